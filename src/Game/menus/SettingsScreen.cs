using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>
/// The settings screen, in the main menu and behind the pause menu: pages of settings chosen by
/// tabs, each change applied at once and written soon after (see <see cref="SettingsAutosave"/>). Key bindings are
/// changed by pressing the new key; a key another action uses is refused and that action named.
/// Esc is the screen's host's to route: it calls <see cref="Back"/>.
/// </summary>
public sealed partial class SettingsScreen : ClosablePanel
{
    public Text? Status;
    public Button[] Tabs = Array.Empty<Button>();
    public GameObject[] Pages = Array.Empty<GameObject>();
    public Button? BackButton;

    private readonly List<SettingStepper> _steppers = new();
    private readonly List<(Slider Slider, Text Percent)> _volumes = new();
    private readonly List<(string Action, Button Button, Text Key)> _keyRows = new();
    private GameObject? _mutedHint;
    private string? _capturing;
    private int _captureFrame;
    private int _page;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? Capturing => _capturing;

    public int Page => _page;

    private static GameSettings S => SettingsStore.Current;

    /// <summary>True while an open settings screen waits for a key, so nothing else acts on that key.</summary>
    public static bool IsCapturingKey() => FindObjectOfType<SettingsScreen>() is { Capturing: not null };

    public void Open(Action? onClosed = null)
    {
        Show(onClosed);
        ShowPage(_page);
        SetStatus("", Theme.TextDim);
        MenuNavigator.Focus(Tabs.Length > _page ? Tabs[_page] : BackButton);
    }

    /// <summary>Esc or B: stops waiting for a key first, then closes the screen.</summary>
    public void Back()
    {
        if (_capturing is not null)
        {
            EndCapture("Key unchanged", Theme.TextDim);
            return;
        }
        Close();
    }

    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == _page);
            if (i < Tabs.Length && Tabs[i].GetComponent<Image>() is { } img)
            {
                img.color = i == _page ? Theme.Accent : Theme.PanelLight;
            }
        }
        Refresh();
    }

    /// <summary>Shows every value as the settings hold it now.</summary>
    public void Refresh()
    {
        foreach (var s in _steppers)
        {
            s.Refresh();
        }
        var a = S.audio;
        SetVolumeRow(0, a.master);
        SetVolumeRow(1, a.music);
        SetVolumeRow(2, a.effects);
        _mutedHint?.SetActive(Music.IsMuted);
        foreach (var (action, _, key) in _keyRows)
        {
            key.text = action == _capturing ? "press a key" : KeyBindings.DisplayName(KeyBindings.KeyFor(S.controls, action));
        }
    }

    public void BeginRebind(string action)
    {
        _capturing = action;
        // The Enter that pressed the button is still down this frame; the new key comes later.
        _captureFrame = Time.frameCount;
        SetStatus("Press a key for " + KeyBindings.LabelOf(action) + ", or Esc to keep the old one", Theme.Text);
        Refresh();
    }

    public void ResetKeys()
    {
        _capturing = null;
        S.controls.bindings = KeyBindings.DefaultNames();
        DesktopSettings.Changed();
        SetStatus("Keys set back to their defaults", Theme.TextDim);
        Refresh();
    }

    protected override void Update()
    {
        if (_capturing is null || Time.frameCount <= _captureFrame)
        {
            return;
        }
        var key = World.Current.input.FirstKeyDown();
        // Esc reaches Back through the host; gamepad buttons are not keys to bind.
        if (key is KeyCode.None or KeyCode.Escape || key >= KeyCode.GamepadA)
        {
            return;
        }
        string action = _capturing;
        if (KeyBindings.TryRebind(S.controls, action, key, out var conflict))
        {
            DesktopSettings.Changed();
            EndCapture(KeyBindings.LabelOf(action) + ": " + KeyBindings.DisplayName(key), Theme.Good);
        }
        else if (conflict is not null)
        {
            EndCapture(KeyBindings.DisplayName(key) + " is already used for " + KeyBindings.LabelOf(conflict) + ": choose another key", Theme.Bad);
        }
        else
        {
            EndCapture(KeyBindings.DisplayName(key) + " cannot be bound", Theme.Bad);
        }
    }

    protected override void OnDisable() => _capturing = null;

    private void EndCapture(string message, Color color)
    {
        _capturing = null;
        SetStatus(message, color);
        Refresh();
    }

    private void SetStatus(string message, Color color)
    {
        if (Status is not null)
        {
            Status.text = message;
            Status.color = color;
        }
    }

    /// <summary>A setting changed: put it in force, have it written, show the new values.</summary>
    private void Changed(Action apply)
    {
        apply();
        DesktopSettings.Changed();
        Refresh();
    }

    private void SetVolumeRow(int i, float value)
    {
        if (i >= _volumes.Count)
        {
            return;
        }
        var (slider, percent) = _volumes[i];
        slider.value = value;
        percent.text = Percent(value);
    }

    private static string Percent(float v) => (int)MathF.Round(v * 100f) + "%";
}
