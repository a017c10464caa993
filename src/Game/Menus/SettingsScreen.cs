using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>
/// The settings screen, in the main menu and behind the pause menu: pages of settings chosen by
/// tabs, each change applied at once and written soon after (see <see cref="SettingsAutosave"/>). Bindings are
/// changed by pressing the new input; one another action uses is refused and that action named.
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
    private GameObject? _mutedHint;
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
        RefreshKeys();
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
