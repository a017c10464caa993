using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.State;

/// <summary>
/// The run-wide state every gameplay component shares. Created on first use and kept for the
/// whole session, so counters carry over from one level, retry or scene to the next unless a level start
/// sets them again.
/// </summary>
public sealed class GameManager
{
    /// <summary>The record of the current session, made on its first use.</summary>
    public static GameManager Instance => GameSession.Current.Manager;

    public bool Initialized;
    public int CurrentLevel = 1;
    public int CurrentPlayer = 1;
    public string? GameStatus;
    public int Objectives;
    public int SessionStatus;
    public bool SessionAd;
    public int JetIndex;
    public int ParaShootersIndex;
    public int BulletIndex;
    public int Snipperbulletindex;
    public int Cash;
    public int FightingJetIndex;
    public int FightingParashooterIndex;
    public int SPIndex;
    public bool snipper;
    public bool launcher = true;
    public bool SnipperZoomin;
    public bool LauncherZoomin;
    public int Snipperbullethitplane;
    public int watchadcounter = 2;
    public int TotalTarget;
    public bool tutorial = true;
    public bool tutorial2 = true;
    public bool Shaking;
    public bool tutorialplane = true;
    public bool tutorialzoom = true;
    public bool mesileover;
    public bool blletover;

    public const string Loose = "Loose";

    /// <summary>An objective of the level is done; each call re-runs the outcome check.</summary>
    public void TaskComplete()
    {
        Log.Info("traskcomplete");
        if (Objectives >= 1)
        {
            Objectives -= 1;
        }
        Controller()?.OnLevelCheck(0);
    }

    /// <summary>The level is lost; only the first call of a level counts.</summary>
    public void GameLoose(int reasonIndex)
    {
        if (GameStatus == Loose)
        {
            Log.Warning("Game loose being called multiple times !");
            return;
        }
        GameStatus = Loose;
        Controller()?.OnLevelCheck(reasonIndex);
    }

    public void SwitchPlayer(int index, bool active) => Controller()?.SwitchPlayer(index, active);

    public void PauseTimer()
    {
        var gc = Controller();
        if (gc is not null)
        {
            gc.TimerPaused = true;
        }
    }

    public void ResumeTimer()
    {
        var gc = Controller();
        if (gc is not null)
        {
            gc.TimerPaused = false;
        }
    }

    public void UpdateInventory()
    {
    }

    private static GameController? Controller() =>
        GameObject.FindWithTag(Tags.GameController)?.GetComponent<GameController>();
}
