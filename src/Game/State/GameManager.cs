using SkySentry.Engine;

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

    /// <summary>An objective is done (0) or the level is lost (the reason): the level controller decides what follows.</summary>
    public event Action<int>? LevelCheck;

    /// <summary>The level's weapon changes to this index, shown or hidden.</summary>
    public event Action<int, bool>? PlayerSwitch;

    /// <summary>The level timer stops (true) or runs on (false).</summary>
    public event Action<bool>? TimerPause;

    /// <summary>An objective of the level is done; each call re-runs the outcome check.</summary>
    public void TaskComplete()
    {
        Log.Debug("traskcomplete");
        if (Objectives >= 1)
        {
            Objectives -= 1;
        }
        LevelCheck?.Invoke(0);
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
        LevelCheck?.Invoke(reasonIndex);
    }

    public void SwitchPlayer(int index, bool active) => PlayerSwitch?.Invoke(index, active);

    public void PauseTimer() => TimerPause?.Invoke(true);

    public void ResumeTimer() => TimerPause?.Invoke(false);

    public void UpdateInventory()
    {
    }
}
