using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The survival phase of levels 4, 9 and 13 as the station plays it: the introduction over the
/// play bars, the draining health bar with its running results, and bombs after every shot.
/// </summary>
internal static class SurvivalPhase
{
    public const float ActivationDelay = 12f;

    /// <summary>Every frame of the phase: the introduction holds the controls, the play bars stay down, missiles stay at 20.</summary>
    public static void Frame(MyShooting s, GameManager gm)
    {
        if (!MyShooting.GameTimeStopped)
        {
            s.Invoke(nameof(MyShooting.SurvivalModeactivation), ActivationDelay);
        }
        if (s.Surivaltxt)
        {
            s.shootbtn?.SetActive(false);
            s.changegunbtn?.SetActive(false);
            s.changesnipperbtn?.SetActive(false);
            s.bloodscreen?.SetActive(true);
            s.survivalmodetext?.SetActive(true);
            s.zoominbtn?.SetActive(false);
        }
        s.targetbar?.SetActive(false);
        s.bulletbar?.SetActive(false);
        s.Snipperbulletbar?.SetActive(false);
        s.parashooterbar?.SetActive(false);
        s.totaltargetbar?.SetActive(false);
        s.timer?.SetActive(false);
        gm.BulletIndex = 20;
        Log.Debug("objectives i sone");
    }

    /// <summary>The introduction is over: the survival bars come up and the health bar starts to drain.</summary>
    public static void Activate(MyShooting s)
    {
        s.Surivaltxt = false;
        s.zoominbtn?.SetActive(true);
        s.bloodscreen?.SetActive(false);
        s.StartCoroutine(s.DecreseSlider(s.helathbar));
        s.chasedbar?.SetActive(true);
        s.Killsbar?.SetActive(true);
        s.helathbar?.gameObject.SetActive(true);
        s.healthimg?.SetActive(true);
        s.shootbtn?.SetActive(true);
        s.survivalmodetext?.SetActive(false);
    }

    /// <summary>Drains the health bar by one frame's share and refreshes the survival results.</summary>
    public static void Drain(MyShooting s, Slider slider)
    {
        slider.value -= 0.03f * Time.deltaTime;
        var gm = GameManager.Instance;
        var ui = s.GC?.Game_Elements;
        if (slider.value <= 0f)
        {
            ui?.SurvivalModeCompleted?.SetActive(true);
        }
        if (ui is not null)
        {
            // Refreshed every frame of the drain; the widget ignores an unchanged number.
            ui.SurvivalModeCrashedjets?.SetNumber(gm.FightingJetIndex);
            ui.SurvivalModeKilledParashooters?.SetNumber(gm.FightingParashooterIndex);
            var save = SaveData.Instance;
            // The two running survival totals are shown as one coin figure.
            ui.SurvivalModecash?.SetNumber((save?.SurvivalmodeCoins ?? 0) + (save?.SurvivalmodeKillsCoins ?? 0));
        }
    }

    /// <summary>Drops a bomb from the level's drop points, while the phase lasts.</summary>
    public static void DropBomb(MyShooting s, GameManager gm)
    {
        if (!MyShooting.IsSurvivalLevel(gm.CurrentLevel) || gm.Objectives != 1)
        {
            return;
        }
        var points = gm.CurrentLevel switch
        {
            4 => s.level4bombspawning,
            9 => s.level9bombspawning,
            _ => s.level13bombspawning,
        };
        // The draw uses the first four points, or as many as the level has.
        int n = Math.Min(4, points.Length);
        if (n == 0 || s.Bomb is null)
        {
            Log.Warning("no bomb drop points for level " + gm.CurrentLevel);
            return;
        }
        var at = points[GameRandom.Range(0, n)];
        var turn = points[GameRandom.Range(0, n)];
        if (at is null || !at || turn is null || !turn)
        {
            return;
        }
        ObjectPool.Instance.Spawn(s.Bomb, at.position, turn.rotation);
        Log.Debug("bombspawning");
    }
}
