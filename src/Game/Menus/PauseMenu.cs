using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// The pause menu of a level, on the scene's pause panel. Opening it stops game time and
/// pauses the sound; resuming gives back exactly the time scale and sound state there were
/// (the slow motion of a shot included). It opens in every moment of play, the tutorial and
/// the films included (a film holds, as it runs on game time), but not over a result, a level
/// that is decided, or a panel that waits for the player's answer.
/// </summary>
public sealed class PauseMenu : MonoBehaviour
{
    public GameController? Controller;
    public Button? ResumeButton;

    /// <summary>Shown while the level 1 tutorial runs: in mouse look its own skip button lies under the held pointer.</summary>
    public Button? SkipTutorialButton;

    /// <summary>The menu's box and its rows in order, laid out again when the skip row comes or goes.</summary>
    public UIRect? Box;
    public Button[] Rows = Array.Empty<Button>();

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
        return !(Shown(e.LevelComplete) || Shown(e.FinalComplete) || Shown(e.LevelFailed) || Shown(e.WatchAdds)
            || Shown(e.SurvivalModeCompleted) || Shown(e.GameExit) || Shown(e.LoadingScreen));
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
        ShowSkipTutorial(TutorialRunning() is not null);
        gameObject.SetActive(true);
        MenuNavigator.Focus(ResumeButton);
        return true;
    }

    /// <summary>The skip row: back to play, then the tutorial's own skip.</summary>
    public void SkipTutorial()
    {
        var tutorial = TutorialRunning();
        Resume();
        tutorial?.Skip();
    }

    private static GameTutorial? TutorialRunning() =>
        GameManager.Instance.CurrentLevel == 1 && FindObjectOfType<GameTutorial>() is { Finished: false } t ? t : null;

    private void ShowSkipTutorial(bool show)
    {
        if (SkipTutorialButton is null || Box is null)
        {
            return;
        }
        SkipTutorialButton.gameObject.SetActive(show);
        int shown = 0;
        foreach (var row in Rows)
        {
            if (row.gameObject.activeSelf && row.gameObject.GetComponent<UIRect>() is { } rect)
            {
                rect.anchoredPosition = new System.Numerics.Vector2(0f, PauseMenuPanel.RowY(shown++));
            }
        }
        Box.sizeDelta = new System.Numerics.Vector2(Box.sizeDelta.X, PauseMenuPanel.BoxHeight(shown));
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
