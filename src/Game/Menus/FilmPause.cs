using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>
/// The cutscene scene's pause: P, Esc, the gamepad's Start, or the window losing its focus
/// (when the setting says so) hold the film and its clock, which run on game time; Resume or the
/// same keys go on with the time scale and sound there were.
/// </summary>
public sealed class FilmPause : MonoBehaviour
{
    public const string Name = "FilmPause";

    public GameObject? Panel;
    public Button? ResumeButton;

    private float _savedTimeScale = 1f;
    private bool _savedAudioPause;
    private bool _wasFocused = true;

    public bool IsOpen => Panel is not null && Panel && Panel.activeSelf;

    /// <summary>Adds the pause to a film scene, its panel on <paramref name="canvas"/> above what is already there.</summary>
    public static FilmPause AddTo(Canvas canvas)
    {
        var shade = Ui.Shade(canvas.transform, Name);
        var box = Ui.Panel(shade.transform, Name + "Box", Ui.Center, Vector2.Zero, new Vector2(420, 220), MenuWidgets.DialogPanel);
        box.outlineColor = Theme.Accent;
        Ui.Label(box.transform, Name + "Title", "PAUSED", Ui.Top, new Vector2(0, 26), new Vector2(380, 60), Theme.HeadingSize,
            color: Theme.Accent, bold: true);
        var pause = new GameObject(Name + "Keys").AddComponent<FilmPause>();
        pause.Panel = shade.gameObject;
        pause.ResumeButton = Ui.Button(box.transform, "Resume", "Resume", Ui.Bottom, new Vector2(0, -40), new Vector2(260, 58), pause.Resume, Theme.Accent);
        shade.gameObject.SetActive(false);
        return pause;
    }

    protected override void Update()
    {
        var input = World.Current.input;
        bool lostFocus = _wasFocused && !input.focused && SettingsStore.Current.gameplay.pauseOnFocusLoss;
        _wasFocused = input.focused;
        bool key = DesktopControls.Down(KeyBindings.Pause) || DesktopControls.Down(KeyBindings.Back);
        if (IsOpen)
        {
            if (key)
            {
                Resume();
            }
        }
        else if (key || lostFocus)
        {
            Open();
        }
    }

    public void Open()
    {
        if (IsOpen || Panel is null)
        {
            return;
        }
        _savedTimeScale = Time.timeScale;
        _savedAudioPause = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        Panel.SetActive(true);
        MenuNavigator.Focus(ResumeButton);
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }
        Panel!.SetActive(false);
        Time.timeScale = _savedTimeScale;
        AudioListener.pause = _savedAudioPause;
    }
}
