using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>
/// The pause menu of a level, on the scene's pause panel. Opening it stops game time and
/// pauses the sound; resuming gives back exactly the time scale and sound state there were
/// (the slow motion of a shot included). It does not open over a result, a level that is
/// over, or while the HUD hides its pause button (an opening, a landing's closing scene).
/// </summary>
public sealed class PauseMenu : MonoBehaviour
{
    public GameController? Controller;
    public Button? ResumeButton;

    private bool _frozen;
    private float _savedTimeScale = 1f;
    private bool _savedAudioPause;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Game time and sound are held by this menu (open, or the first-play overlay on top).</summary>
    public bool IsFrozen => _frozen;

    /// <summary>Whether a pause would be taken now.</summary>
    public bool CanPause()
    {
        var gc = Controller;
        if (gc is null || !gc || gc.OutcomeDecided || GameManager.Instance.GameStatus == GameManager.Loose)
        {
            return false;
        }
        var e = gc.Game_Elements;
        if (Shown(e.LevelComplete) || Shown(e.FinalComplete) || Shown(e.LevelFailed) || Shown(e.WatchAdds)
            || Shown(e.SurvivalModeCompleted) || Shown(e.GameExit) || Shown(e.LoadingScreen))
        {
            return false;
        }
        // The HUD hides the pause button where pausing has no place, the landing's closing scene among them.
        var pauseButton = FindObjectOfType<MyShooting>()?.pausebtn;
        return pauseButton is null || pauseButton.activeInHierarchy;
    }

    /// <summary>Opens the menu; false when a pause is not possible now.</summary>
    public bool Open()
    {
        if (IsOpen)
        {
            return true;
        }
        if (!CanPause())
        {
            return false;
        }
        Freeze();
        gameObject.SetActive(true);
        MenuNavigator.Focus(ResumeButton);
        return true;
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }
        gameObject.SetActive(false);
        Thaw();
    }

    /// <summary>Stops game time and sound, keeping what they were; a second call keeps the first state.</summary>
    public void Freeze()
    {
        if (_frozen)
        {
            return;
        }
        _frozen = true;
        _savedTimeScale = Time.timeScale;
        _savedAudioPause = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
    }

    /// <summary>Gives back the time scale and sound state <see cref="Freeze"/> found.</summary>
    public void Thaw()
    {
        if (!_frozen)
        {
            return;
        }
        _frozen = false;
        Time.timeScale = _savedTimeScale;
        AudioListener.pause = _savedAudioPause;
    }

    private static bool Shown(GameObject? panel) => panel is not null && panel && panel.activeInHierarchy;
}
