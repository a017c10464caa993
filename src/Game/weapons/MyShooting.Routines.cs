using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>Re-arming after a shot, the level 1 opening and its skip, the survival phase, vibration and the end of the shake.</summary>
public sealed partial class MyShooting
{
    public const float RearmSeconds = 2f;
    public const float OpeningSeconds = 64f;

    // The waits are immutable, so one of each serves every routine.
    private static readonly WaitForSeconds RearmWait = new(RearmSeconds);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds OpeningWait = new(OpeningSeconds);
    private static readonly WaitForSeconds DrainDelay = new(5f);
    private static readonly WaitForSeconds BombDelay = new(0.5f);

    private Coroutine? _opening;

    /// <summary>Re-arms the launcher two game seconds after a shot.</summary>
    public IEnumerator Activegun() => Rearm(rifle: false);

    /// <summary>Re-arms the rifle two game seconds after a shot.</summary>
    public IEnumerator Activesnipper() => Rearm(rifle: true);

    private IEnumerator Rearm(bool rifle)
    {
        yield return RearmWait;
        shootbtn?.SetActive(true);
        if (rifle)
        {
            zoominbtn?.SetActive(true);
            changesnipperbtn?.SetActive(_pairOwned);
            Sniper?.SetActive(true);
        }
        else
        {
            gun?.SetActive(true);
            changegunbtn?.SetActive(_pairOwned);
            zoominbtn?.SetActive(true);
        }
        Log.Debug("Gun coroutine");
        Time.timeScale = 1f;
    }

    /// <summary>The tutorial is over: play the level 1 opening, then start the level.</summary>
    public void ActivatingtutorialBars() => _opening = StartCoroutine(ActivatingBars());

    public IEnumerator ActivatingBars()
    {
        var gm = GameManager.Instance;
        yield return OneSecond;
        gun?.SetActive(false);
        if (gm.tutorialplane)
        {
            level1jet?.SetActive(false);
        }
        level1cutscene?.SetActive(true);
        level1skip?.SetActive(true);
        shootbtn?.SetActive(false);
        zoominbtn?.SetActive(false);
        zoomoutbtn?.SetActive(false);
        zoomincrosshair?.SetActive(false);
        HideChangeButtonInHand(gm);

        yield return OpeningWait;
        level1camera?.SetActive(false);
        level1cutscene?.SetActive(false);
        level1skip?.SetActive(false);
        level1obj?.SetActive(true);
        ShowWeaponInHand(gm);
        if (gm.tutorialplane)
        {
            level1jet?.SetActive(false);
        }
        shootbtn?.SetActive(true);
        zoominbtn?.SetActive(false);
        zoomoutbtn?.SetActive(true);
        ShowPlayBars();
        ShowChangeButtonInHand(gm);
        if (gm.CurrentLevel >= 1 && gm.CurrentLevel <= 3)
        {
            timeunlimitedbar?.SetActive(true);
        }
        else
        {
            timer?.SetActive(true);
        }
        _opening = null;
    }

    /// <summary>Skips the tutorial and the opening: straight to play.</summary>
    public void SkipTurorial()
    {
        var gm = GameManager.Instance;
        if (_opening is not null)
        {
            StopCoroutine(_opening);
            _opening = null;
        }
        ShowWeaponInHand(gm);
        level1cutscene?.SetActive(false);
        level1obj?.SetActive(true);
        shootbtn?.SetActive(true);
        zoominbtn?.SetActive(true);
        zoomoutbtn?.SetActive(false);
        ShowPlayBars();
        ShowChangeButtonInHand(gm);
        if (gm.CurrentLevel >= 1 && gm.CurrentLevel <= 3)
        {
            timeunlimitedbar?.SetActive(true);
        }
    }

    private void ShowWeaponInHand(GameManager gm)
    {
        if (gm.launcher)
        {
            gun?.SetActive(true);
        }
        if (gm.snipper)
        {
            Sniper?.SetActive(true);
        }
    }

    private void ShowPlayBars()
    {
        targetbar?.SetActive(true);
        bulletbar?.SetActive(true);
        cashbar?.SetActive(true);
        pausebtn?.SetActive(true);
        parashooterbar?.SetActive(true);
        totaltargetbar?.SetActive(true);
    }

    /// <summary>End of the survival introduction; runs once per frame from 12 seconds into the phase.</summary>
    public void SurvivalModeactivation()
    {
        Surivaltxt = false;
        zoominbtn?.SetActive(true);
        bloodscreen?.SetActive(false);
        StartCoroutine(DecreseSlider(helathbar));
        chasedbar?.SetActive(true);
        Killsbar?.SetActive(true);
        helathbar?.gameObject.SetActive(true);
        healthimg?.SetActive(true);
        shootbtn?.SetActive(true);
        survivalmodetext?.SetActive(false);
    }

    /// <summary>Five seconds on, drains the health bar by one frame's share and refreshes the survival results.</summary>
    public IEnumerator DecreseSlider(Slider? slider)
    {
        if (slider is not null && slider && slider.value >= 0f)
        {
            yield return DrainDelay;
            DrainStep(slider);
        }
        yield return null;
    }

    private void DrainStep(Slider slider)
    {
        slider.value -= 0.03f * Time.deltaTime;
        var gm = GameManager.Instance;
        var ui = GC?.Game_Elements;
        if (slider.value <= 0f)
        {
            ui?.SurvivalModeCompleted?.SetActive(true);
        }
        if (ui is not null)
        {
            SetTextIfChanged(ui.SurvivalModeCrashedjets, gm.FightingJetIndex);
            SetTextIfChanged(ui.SurvivalModeKilledParashooters, gm.FightingParashooterIndex);
            var save = SaveData.Instance;
            // The two running survival totals are shown as one coin figure.
            SetTextIfChanged(ui.SurvivalModecash, (save?.SurvivalmodeCoins ?? 0) + (save?.SurvivalmodeKillsCoins ?? 0));
        }
    }

    /// <summary>Drops a bomb half a second after a survival shot, from the level's drop points.</summary>
    public IEnumerator BombSpawning()
    {
        yield return BombDelay;
        var gm = GameManager.Instance;
        if (!IsSurvivalLevel(gm.CurrentLevel) || gm.Objectives != 1)
        {
            yield break;
        }
        var points = gm.CurrentLevel switch
        {
            4 => level4bombspawning,
            9 => level9bombspawning,
            _ => level13bombspawning,
        };
        // The draw uses the first four points, or as many as the level has.
        int n = Math.Min(4, points.Length);
        if (n == 0 || Bomb is null)
        {
            Log.Warning("no bomb drop points for level " + gm.CurrentLevel);
            yield break;
        }
        var at = points[GameRandom.Range(0, n)];
        var turn = points[GameRandom.Range(0, n)];
        if (at is null || !at || turn is null || !turn)
        {
            yield break;
        }
        ObjectPool.Instance.Spawn(Bomb, at.position, turn.rotation);
        Log.Debug("bombspawning");
    }

    /// <summary>A vibration a frame after a rifle hit.</summary>
    public void Vibrate() => StartCoroutine(Vibration());

    public IEnumerator Vibration()
    {
        yield return null;
        Handheld.Vibrate();
        Log.Debug("vibration ON");
    }

    /// <summary>Ends the camera shake a rifle hit started.</summary>
    public void ShakeStop()
    {
        if (cam is not null && cam && cam.GetComponent<Animator>() is { } shake)
        {
            shake.enabled = false;
        }
        GameManager.Instance.Shaking = false;
    }

    private static void SetTextIfChanged(Text? text, int value)
    {
        // Refreshed every frame of the drain; the widget ignores an unchanged number.
        text?.SetNumber(value);
    }
}
