/*
 * Builds the settings screen in code: Build makes the shade, the panel, a tab and an empty page
 * for each name, then has one method per page fill in the rows. Nearly all rows come down to the
 * Column form of Stepper, which ties a label, a value button and two arrows to a SettingStepper;
 * volumes use sliders instead. Rows hold read and write lambdas rather than values, and their text
 * stays blank until the stepper's Refresh runs. Steppers and sliders are also collected in lists
 * shared with the rest of the class. The finished screen is handed back hidden.
 */
using System.Globalization;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>The layout of the settings screen: tabs across the top, one page of rows below, status and Back at the bottom.</summary>
public sealed partial class SettingsScreen
{
    public const string RootName = "SettingsScreen";

    // The least room a screen has, so the panel fits whole at any interface scale.
    private static readonly Vector2 PanelSize = new(1100, 620);
    /// <summary>
    /// The order is shared with the page calls in Build, which fill Pages by index, so a name moved
    /// here needs its call moved too. Six tabs take 6 * 165 + 5 * 12 = 1050 of the panel's 1100; a
    /// seventh at this width would not fit.
    /// </summary>
    private static readonly string[] PageNames = { "DISPLAY", "AUDIO", "CONTROLS", "KEYS", "ACCESSIBILITY", "GAME" };
    /// <summary>
    /// Row n starts at 160 + n * 54, below the tabs, which end at 84 + 48 = 132. Row 6, the lowest
    /// one used in this layout, runs from 484 to 530.
    /// </summary>
    private const float RowTop = 160f;
    private const float RowStep = 54f;
    private const float RowHeight = 46f;
    private const float LabelX = 90f;
    private const float ControlX = 520f;

    /// <summary>Builds the screen, hidden, as the last child of <paramref name="parent"/> so it lies over what is there.</summary>
    public static SettingsScreen Build(Transform parent)
    {
        var root = Ui.Fill(parent, RootName);
        MenuWidgets.Shade(root.transform, RootName + "Shade", Theme.Shade);
        var screen = root.AddComponent<SettingsScreen>();
        var panel = Ui.Panel(root.transform, "SettingsPanel", Ui.Center, Vector2.Zero, PanelSize, MenuWidgets.DialogPanel, 16f);
        panel.outlineColor = Theme.Accent.WithAlpha(0.8f);
        var p = panel.transform;
        Ui.Label(p, "SettingsTitle", "SETTINGS", Ui.Top, new Vector2(0, 18), new Vector2(600, 52), Theme.HeadingSize, color: Theme.Accent, bold: true);

        screen.Tabs = new Button[PageNames.Length];
        screen.Pages = new GameObject[PageNames.Length];
        const float tabWidth = 165f, tabGap = 12f;
        // Centres the strip of tabs: (1100 - 1050) / 2 = 25, so the tabs start at 25, 202, 379 and
        // so on.
        float x0 = (PanelSize.X - (PageNames.Length * tabWidth + (PageNames.Length - 1) * tabGap)) * 0.5f;
        var tabLabels = p.gameObject.AddComponent<EvenTextSize>();
        for (int i = 0; i < PageNames.Length; i++)
        {
            // The click handler needs its own copy: a for loop has a single variable, so handlers
            // capturing i would all ask for page 6, past the end.
            int page = i;
            screen.Tabs[i] = Ui.Button(p, "Tab" + PageNames[i], PageNames[i], Ui.TopLeft, new Vector2(x0 + i * (tabWidth + tabGap), 84),
                new Vector2(tabWidth, 48), () => screen.ShowPage(page), Theme.PanelLight, Theme.SmallSize);
            // A margin inside the tab: a long name shrinks before it reaches the tab's edges, and every name with it.
            var label = screen.Tabs[i].GetComponentInChildren<Text>()!;
            label.rectTransform.Stretch(10f);
            tabLabels.texts.Add(label);
            screen.Pages[i] = Ui.Fill(p, "Page" + PageNames[i]);
        }
        // Each index here must match the page's place in PageNames, or a tab opens another page's
        // rows.
        screen.DisplayPage(screen.Pages[0].transform);
        screen.AudioPage(screen.Pages[1].transform);
        screen.ControlsPage(screen.Pages[2].transform);
        screen.KeysPage(screen.Pages[3].transform);
        screen.AccessibilityPage(screen.Pages[4].transform);
        screen.GamePage(screen.Pages[5].transform);
        foreach (var page in screen.Pages)
        {
            // Runs after the pages are filled, because it gathers the labels that exist at that
            // moment.
            EvenLabels(page);
        }

        screen.Status = Ui.Label(p, "SettingsStatus", "", Ui.BottomLeft, new Vector2(40, -30), new Vector2(780, 50), Theme.SmallSize,
            TextAnchor.MiddleLeft, Theme.TextDim);
        screen.BackButton = Ui.Button(p, "SettingsBackButton", "BACK", Ui.BottomRight, new Vector2(-30, -24), new Vector2(200, 56), screen.Back, Theme.Accent);
        // Settings are no place for an advert.
        BannerZone.On(root, shows: false);
        // Hidden only once everything is built; the caller decides when to show it.
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Each handler stores the new value before calling ApplyWindow, so the apply step finds it in
    /// the settings.
    /// </summary>
    private void DisplayPage(Transform page)
    {
        Stepper(page, 0, "Window", "Mode",
            () => ModeName(S.window.mode),
            d => Changed(() =>
            {
                // The cast relies on the modes being numbered 0 to 2: from 2, a step forward gives
                // (2 + 1) % 3 = 0.
                S.window.mode = (WindowMode)SettingStepper.Cycle((int)S.window.mode, 3, d);
                DesktopSettings.ApplyWindow();
            }));
        Stepper(page, 1, "Window size", "Resolution",
            () => S.window.width + " x " + S.window.height,
            d => Changed(() =>
            {
                // The list is made anew on each press with the current size in it, so the index
                // found below is never -1. A size that is not a standard one drops out of the
                // choices once the player steps away from it.
                var sizes = SizesWith(S.window.width, S.window.height);
                int i = sizes.IndexOf((S.window.width, S.window.height));
                (S.window.width, S.window.height) = sizes[SettingStepper.Cycle(i, sizes.Count, d)];
                DesktopSettings.ApplyWindow();
            }));
        Toggle(page, 2, "Vertical sync", "Vsync", () => S.window.vsync, v =>
        {
            S.window.vsync = v;
            DesktopSettings.ApplyWindow();
        });
        Stepper(page, 3, "Frame rate cap", "FrameCap",
            () => S.window.frameCap == 0 ? "No cap" : S.window.frameCap + " fps",
            d => Changed(() =>
            {
                var caps = DesktopSettings.FrameCaps;
                int i = caps.IndexOf(S.window.frameCap);
                // A cap missing from the list is treated as if it stood at index 1, so forward
                // leads to entry 2 and back to entry 0.
                S.window.frameCap = caps[SettingStepper.Cycle(i < 0 ? 1 : i, caps.Length, d)];
                DesktopSettings.ApplyWindow();
            }));
        Stepper(page, 4, "Antialiasing", "Antialiasing",
            () => AntialiasingName(S.window.antialiasing),
            d => Changed(() =>
            {
                var choices = WindowSettings.AntialiasingChoices;
                // A choice missing from the list has index -1, so a step forward lands on (-1 + 1)
                // = 0, the first entry.
                S.window.antialiasing = choices[SettingStepper.Cycle(choices.IndexOf(S.window.antialiasing), choices.Length, d)];
                DesktopSettings.ApplyWindow();
            }));
    }

    // Auto is off on a software renderer and 4x on a graphics card.
    private static string AntialiasingName(string choice) => choice switch
    {
        "off" => "Off",
        "auto" => "Auto",
        _ => choice,
    };

    private void AudioPage(Transform page)
    {
        Volume(page, 0, "Master volume", "MasterVolume", () => S.audio.master, v => S.audio.master = v);
        Volume(page, 1, "Music", "MusicVolume", () => S.audio.music, v => S.audio.music = v);
        Volume(page, 2, "Effects", "EffectsVolume", () => S.audio.effects, v => S.audio.effects = v);
        // Placed where row 3 would be, under the three sliders. The object is kept in a field so
        // that it can be shown or hidden later.
        var hint = Ui.Label(page, "MutedHint", "Sound is muted: the sound button of the main menu turns it back on.",
            Ui.TopLeft, new Vector2(LabelX, RowTop + 3 * RowStep), new Vector2(900, RowHeight), Theme.SmallSize, TextAnchor.MiddleLeft, Theme.Accent);
        _mutedHint = hint.gameObject;
    }

    private void ControlsPage(Transform page)
    {
        Stepper(page, 0, "Aim with", "AimWith", () => S.controls.aimWith == AimInput.Drag ? "Drag" : "Mouse look",
            d => Changed(() => S.controls.aimWith = (AimInput)SettingStepper.Cycle((int)S.controls.aimWith, 2, d)));
        // A speed off the half-degree grid is drawn onto it by the first press: 12.3 forward is
        // 12.3 * 2 + 1 = 25.6, rounded to 26, giving 13.0 before the limits apply.
        LookStepper(page, 1, "Look speed", "LookSpeed",
            () => S.controls.lookDegreesPer100, v => S.controls.lookDegreesPer100 = v);
        LookStepper(page, 2, "Scoped look speed", "ScopedLookSpeed",
            () => S.controls.scopedDegreesPer100, v => S.controls.scopedDegreesPer100 = v);
        Toggle(page, 3, "Invert vertical look", "InvertY", () => S.controls.invertY, v => S.controls.invertY = v);
        Stepper(page, 4, "Aim assist", "AimAssist", () => S.controls.aimAssist.ToString(),
            d => Changed(() => S.controls.aimAssist = (AimAssistLevel)SettingStepper.Cycle((int)S.controls.aimAssist, 3, d)));
        Stepper(page, 5, "Drag sensitivity", "Sensitivity",
            () => S.controls.mouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture),
            d => Changed(() =>
            {
                // Counts in whole tenths, so repeated presses don't pile up float error: 1.24
                // forward is 12.4 + 1 = 13.4, rounded to 13, giving 1.3.
                float next = MathF.Round(S.controls.mouseSensitivity * 10f + d) / 10f;
                S.controls.mouseSensitivity = Math.Clamp(next, ControlSettings.MinSensitivity, ControlSettings.MaxSensitivity);
            }));
        // The lambda only writes and applies; Toggle already wraps it in Changed.
        Toggle(page, 6, "Gamepad", "Gamepad", () => S.controls.gamepad, v =>
        {
            S.controls.gamepad = v;
            DesktopSettings.ApplyInput();
        });
    }

    /// <summary>A mouse-look speed in half-degree steps, shown in degrees per 100 counts of the mouse.</summary>
    private void LookStepper(Transform page, int row, string label, string name, Func<float> read, Action<float> write) =>
        Stepper(page, row, label, name, () => read().ToString("0.0", CultureInfo.InvariantCulture) + " deg / 100",
            d => Changed(() => write(Math.Clamp(MathF.Round(read() * 2f + d) / 2f, ControlSettings.MinLookDegrees, ControlSettings.MaxLookDegrees))));

    /// <summary>
    /// Losing focus needs nothing but the stored flag here, while the other two rows also call
    /// their Apply step to pass the new value on.
    /// </summary>
    private void GamePage(Transform page)
    {
        Toggle(page, 0, "Pause when the window loses focus", "PauseOnFocusLoss", () => S.gameplay.pauseOnFocusLoss, v => S.gameplay.pauseOnFocusLoss = v);
        Toggle(page, 1, "House ads", "ShowHouseAds", () => S.gameplay.houseAds, v =>
        {
            S.gameplay.houseAds = v;
            DesktopSettings.ApplyAds();
        });
        Toggle(page, 2, "Reminders when the game is closed", "RemindersWhenClosed", () => S.gameplay.remindersWhenClosed, v =>
        {
            S.gameplay.remindersWhenClosed = v;
            DesktopSettings.ApplyReminders();
        });
    }

    /// <summary>The row labels of a page at one size, so a long one is not the only one shrunk.</summary>
    private static void EvenLabels(GameObject page)
    {
        var even = page.AddComponent<EvenTextSize>();
        foreach (var text in page.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // Takes only direct children of the page whose names end in "Label", which is how the
            // row builders name them. Value texts sit inside their buttons, and percentages and
            // the muted hint are named otherwise, so those keep their own size.
            if (ReferenceEquals(text.transform.parent, page.transform) && text.gameObject.name.EndsWith("Label", StringComparison.Ordinal))
            {
                even.texts.Add(text);
            }
        }
    }

    /// <summary>Where a page's rows go: one column across the page, or one of two.</summary>
    private readonly record struct Column(float LabelX, float LabelWidth, float ControlX, float ArrowWidth, float ValueWidth,
        float Top, float Step, float Height, int LabelSize);

    // The label ends well short of the arrows, so a label shrunk to fit never touches them.
    private static readonly Column Single = new(LabelX, 400, ControlX, 60, 260, RowTop, RowStep, RowHeight, Theme.BodySize);

    /// <summary>A row with a label, arrow buttons and the value button between them.</summary>
    private void Stepper(Transform page, int row, string label, string name, Func<string> read, Action<int> step) =>
        Stepper(page, Single, row, label, name, read, step);

    /// <summary>
    /// The other Stepper form and both Toggle forms end here, so a change to this layout reaches
    /// every row except the volume sliders.
    /// </summary>
    private void Stepper(Transform page, Column c, int row, string label, string name, Func<string> read, Action<int> step)
    {
        float y = c.Top + row * c.Step;
        Ui.Label(page, name + "Label", label, Ui.TopLeft, new Vector2(c.LabelX, y), new Vector2(c.LabelWidth, c.Height), c.LabelSize, TextAnchor.MiddleLeft);
        // Gaps of 12 separate the three buttons. In the single column the value starts at 520 + 60
        // + 12 = 592 and the right arrow at 592 + 260 + 12 = 864, ending at 924.
        float valueX = c.ControlX + c.ArrowWidth + 12, moreX = valueX + c.ValueWidth + 12;
        // Made without a click handler, since the stepper it must call is a component added to
        // this very button further down.
        var value = Ui.Button(page, name, "", Ui.TopLeft, new Vector2(valueX, y), new Vector2(c.ValueWidth, c.Height), null, Theme.Button, Theme.SmallSize);
        var text = Ui.FillLabel(value.transform, name + "Value", "", c.LabelSize - 2, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        // The text covers the button, so it must let the pointer through to it.
        text.raycastTarget = false;
        // Narrows the stretched text by one margin on each side of the button.
        text.rectTransform.sizeDelta = new Vector2(-2f * Ui.LabelMargin, 0f);
        var stepper = value.gameObject.AddComponent<SettingStepper>();
        stepper.Value = text;
        stepper.Read = read;
        stepper.Step = step;
        // Goes through Adjust, as the arrows do, rather than calling step directly: Adjust also
        // refreshes the text after the change.
        value.onClick.AddListener(() => stepper.Adjust(1));
        Ui.Button(page, name + "Less", "<", Ui.TopLeft, new Vector2(c.ControlX, y), new Vector2(c.ArrowWidth, c.Height), () => stepper.Adjust(-1), Theme.PanelLight)
            .gameObject.AddComponent<PointerOnly>();
        Ui.Button(page, name + "More", ">", Ui.TopLeft, new Vector2(moreX, y), new Vector2(c.ArrowWidth, c.Height), () => stepper.Adjust(1), Theme.PanelLight)
            .gameObject.AddComponent<PointerOnly>();
        // Registered so the rows can be refreshed together, for values changed by something other
        // than their own buttons.
        _steppers.Add(stepper);
    }

    private void Toggle(Transform page, int row, string label, string name, Func<bool> read, Action<bool> write) =>
        Toggle(page, Single, row, label, name, read, write);

    /// <summary>
    /// The direction is dropped, so both arrows and a press on the value flip the setting. It is
    /// read at the time of the press, not when the row is built.
    /// </summary>
    private void Toggle(Transform page, Column c, int row, string label, string name, Func<bool> read, Action<bool> write) =>
        Stepper(page, c, row, label, name, () => read() ? "ON" : "OFF", _ => Changed(() => write(!read())));

    /// <summary>
    /// Covers the full range from 0 to 1 with a slider, so it has no SettingStepper and has to
    /// report and apply its changes itself.
    /// </summary>
    private void Volume(Transform page, int row, string label, string name, Func<float> read, Action<float> write)
    {
        float y = RowTop + row * RowStep;
        Ui.Label(page, name + "Label", label, Ui.TopLeft, new Vector2(LabelX, y), new Vector2(420, RowHeight), Theme.BodySize, TextAnchor.MiddleLeft);
        // The track is 46 - 32 = 14 high and starts 16 down, which centres it in the row. The
        // slider starts at 1, in line with the "100%" its label begins with.
        var slider = Ui.Slider(page, name, Ui.TopLeft, new Vector2(ControlX + 12, y + 16), new Vector2(300, RowHeight - 32), 0f, 1f, 1f, Theme.Accent);
        // The slider's image tints its track; the kit leaves it clear.
        slider.GetComponent<Image>()!.color = Color.white;
        slider.backgroundColor = Theme.PanelLight;
        var percent = Ui.Label(page, name + "Percent", "100%", Ui.TopLeft, new Vector2(ControlX + 340, y), new Vector2(90, RowHeight),
            Theme.BodySize, TextAnchor.MiddleRight, Theme.Text, bold: true);
        slider.onValueChanged.AddListener(v =>
        {
            // Set before the comparison below, so the percentage also follows when the slider is
            // moved to the stored value.
            percent.text = Percent(v);
            // Showing the stored value moves the slider too; only the player's moves are changes.
            if (read() != v)
            {
                // The value is stored first, as the calls after it act on the settings.
                write(v);
                DesktopSettings.Changed();
                DesktopSettings.ApplyAudio();
            }
        });
        // Slider and label are kept as a pair, so both can be reached when stored volumes are
        // shown.
        _volumes.Add((slider, percent));
    }

    private static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "Borderless",
        WindowMode.Fullscreen => "Full screen",
        _ => "Windowed",
    };

    /// <summary>The offered window sizes, with the one in the file among them when it is not a standard one.</summary>
    private static List<(int Width, int Height)> SizesWith(int width, int height)
    {
        // A copy, so that adding and sorting leave the shared list of resolutions as it was.
        var sizes = new List<(int Width, int Height)>(DesktopSettings.Resolutions);
        if (!sizes.Contains((width, height)))
        {
            sizes.Add((width, height));
            // Tuples sort by width, then height, so 1700 x 900 goes after the 1600 wide sizes and
            // before the 1920 wide ones, and the arrows pass it in order of size.
            sizes.Sort();
        }
        return sizes;
    }
}
