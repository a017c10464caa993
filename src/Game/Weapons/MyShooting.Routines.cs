using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>Re-arming after a shot, the openings of levels 1 to 3 and their skip, the survival phase, vibration and the end of the shake.</summary>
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
        WeaponHud.Rearmed(this, rifle);
        Log.Debug("Gun coroutine");
        Time.timeScale = 1f;
    }

    /// <summary>The tutorial is over: play the level 1 opening, then start the level.</summary>
    public void ActivatingtutorialBars() => _opening = StartCoroutine(ActivatingBars());

    public IEnumerator ActivatingBars()
    {
        var gm = GameManager.Instance;
        yield return OneSecond;
        WeaponHud.LevelOneOpeningStarts(this, gm);
        yield return OpeningWait;
        WeaponHud.LevelOneOpeningEnds(this, gm);
        _opening = null;
    }

    /// <summary>Skips the tutorial and the opening: straight to play.</summary>
    public void SkipTurorial()
    {
        if (_opening is not null)
        {
            StopCoroutine(_opening);
            _opening = null;
        }
        WeaponHud.Skipped(this, GameManager.Instance);
    }

    /// <summary>The opening film of level 1, 2 or 3 is over: its objects and the play controls come up.</summary>
    public void OpeningFilmComplete(int level) => WeaponHud.FilmComplete(this, level);

    /// <summary>End of the survival introduction; runs once per frame from 12 seconds into the phase.</summary>
    public void SurvivalModeactivation() => SurvivalPhase.Activate(this);

    /// <summary>Five seconds on, drains the health bar by one frame's share and refreshes the survival results.</summary>
    public IEnumerator DecreseSlider(Slider? slider)
    {
        if (slider is not null && slider && slider.value >= 0f)
        {
            yield return DrainDelay;
            SurvivalPhase.Drain(this, slider);
        }
        yield return null;
    }

    /// <summary>Drops a bomb half a second after a survival shot, from the level's drop points.</summary>
    public IEnumerator BombSpawning()
    {
        yield return BombDelay;
        SurvivalPhase.DropBomb(this, GameManager.Instance);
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
}
