/*
 * Works the menus through key and gamepad taps and checks which control has the focus, what a
 * press does, and that the same keys leave the HUD alone during play. Most tests walk the focus by
 * name in the order the menu lays its controls out, so moving or adding a button changes the
 * number of taps needed. Results are read from the game's own state, such as the retry counter,
 * the settings or the time scale, and not from the focus alone.
 */
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>Every menu by keyboard alone and by gamepad.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.Return)]
    [InlineData(KeyCode.GamepadDown, KeyCode.GamepadUp, KeyCode.GamepadA)]
    public void ThePauseMenuIsWorkedByArrowsAndEnterOrTheDpadAndA(KeyCode down, KeyCode up, KeyCode press)
    {
        _f.OpenLevel();
        // A scale other than 1 shows at the end that Resume restores the earlier value and does
        // not simply set full speed.
        Time.timeScale = 0.3f;
        _f.Tap(KeyCode.P);
        Assert.Equal("Resume", _f.FocusedName);
        _f.Tap(down);
        Assert.Equal("RetryLevel", _f.FocusedName);
        // Two more steps from RetryLevel: one control lies between it and Help.
        _f.Tap(down);
        _f.Tap(down);
        Assert.Equal("Help", _f.FocusedName);
        _f.Tap(press);
        Assert.True(DesktopFixture.Shown(_f.Panels.HelpScreen));

        // The help panel holds the focus: its two buttons, nothing of the pause menu behind it.
        _f.Tap(KeyCode.Tab);
        _f.Tap(KeyCode.Tab);
        _f.Tap(KeyCode.Tab);
        Assert.Contains(_f.FocusedName, new[] { "Close", "Controls" });
        // Closing the help puts the focus back on Help, which is why three steps up end on Resume.
        _f.Tap(KeyCode.Escape);
        _f.Tap(up);
        _f.Tap(up);
        _f.Tap(up);
        Assert.Equal("Resume", _f.FocusedName);
        _f.Tap(press);

        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));
        Assert.Equal(0.3f, Time.timeScale);
    }

    [Fact]
    public void AResultPanelIsWorkedByKeyboard()
    {
        _f.OpenLevel();
        GameManager.Instance.GameLoose(0);
        // Four seconds at 60 frames a second, enough for the failure panel to be up.
        _f.Step(60 * 4);
        // Choosing RetryLevel raises this counter by one, which is how the test sees that Enter
        // pressed the button.
        int retries = GameManager.Instance.watchadcounter;
        _f.Tap(KeyCode.Tab);
        Assert.Equal("RetryLevel", _f.FocusedName);
        _f.Tap(KeyCode.Return);
        Assert.Equal(retries + 1, GameManager.Instance.watchadcounter);
    }

    [Fact]
    public void DuringPlayTheArrowsAndEnterReachNoHudButton()
    {
        _f.OpenLevel();
        int missiles = GameManager.Instance.BulletIndex;
        _f.Tap(KeyCode.DownArrow);
        _f.Tap(KeyCode.Return);
        // With nothing focused, Enter has nothing to press, and the missile count shows that it
        // did not fire either.
        Assert.Null(_f.World.ui.focused);
        Assert.Equal(missiles, GameManager.Instance.BulletIndex);
    }

    [Fact]
    public void TheSettingsScreenIsWorkedByKeyboardAlone()
    {
        _f.Open("MainMenu");
        _f.Tap(KeyCode.DownArrow);
        Assert.Equal("PlayButton", _f.FocusedName);
        _f.Tap(KeyCode.DownArrow);
        _f.Tap(KeyCode.DownArrow);
        Assert.Equal("SettingsButton", _f.FocusedName);
        _f.Tap(KeyCode.Return);
        var screen = DesktopFixture.Get<SettingsScreen>();
        Assert.True(screen.IsOpen);
        Assert.Equal("TabDISPLAY", _f.FocusedName);

        // Down from the tabs reaches the first row; left and right change the value in place.
        _f.Tap(KeyCode.DownArrow);
        Assert.Equal("Mode", _f.FocusedName);
        // Right moves one mode on to Borderless; the first Left below returns to the starting mode
        // and the second goes one further back, to Fullscreen.
        _f.Tap(KeyCode.RightArrow);
        Assert.Equal(WindowMode.Borderless, SettingsStore.Current.window.mode);
        Assert.Equal("Mode", _f.FocusedName);
        _f.Tap(KeyCode.LeftArrow);
        _f.Tap(KeyCode.LeftArrow);
        Assert.Equal(WindowMode.Fullscreen, SettingsStore.Current.window.mode);

        // On to the audio page: a focused slider moves with left and right.
        _f.Tap(KeyCode.UpArrow);
        Assert.StartsWith("Tab", _f.FocusedName);
        // The limit keeps a tab that cannot be reached from looping forever; the check after the
        // loop reports it.
        for (int i = 0; i < 6 && _f.FocusedName != "TabAUDIO"; i++)
        {
            _f.Tap(KeyCode.LeftArrow);
        }
        Assert.Equal("TabAUDIO", _f.FocusedName);
        _f.Tap(KeyCode.Return);
        Assert.Equal(1, screen.Page);
        _f.Tap(KeyCode.DownArrow);
        Assert.Equal("MasterVolume", _f.FocusedName);
        _f.Tap(KeyCode.LeftArrow);
        _f.Tap(KeyCode.LeftArrow);
        Assert.Equal(0.9f, SettingsStore.Current.audio.master, 4);
        // The setting and the live volume are both checked: a slider that only stored its value
        // would change nothing to hear.
        Assert.Equal(0.9f, AudioListener.volume, 4);

        _f.Tap(KeyCode.Escape);
        Assert.False(screen.IsOpen);
        Assert.Equal("SettingsButton", _f.FocusedName);
        // The last of the quick changes goes out within the second.
        _f.Step(60);
        // Loads a fresh copy from the data folder, so the value must have been written and not
        // only held in memory.
        Assert.Equal(WindowMode.Fullscreen, SettingsStore.Load(_f.DataDir).window.mode);
    }

    [Fact]
    public void GamepadBGoesBackInTheMainMenuAndAGamepadTurnedOffDoesNothing()
    {
        _f.Open("MainMenu");
        var menu = DesktopFixture.Get<MainMenu>();
        _f.Tap(KeyCode.GamepadB);
        Assert.True(DesktopFixture.Shown(menu.ExitDialogue));
        _f.Tap(KeyCode.GamepadB);
        Assert.False(DesktopFixture.Shown(menu.ExitDialogue));

        SettingsStore.Current.controls.gamepad = false;
        // Changing the setting alone is not enough here; this call applies it to the input.
        DesktopSettings.ApplyInput();
        // Kept so that a move by the D-pad would be noticed as well as a dialog opened by B.
        var focused = _f.World.ui.focused;
        _f.Tap(KeyCode.GamepadB);
        _f.Tap(KeyCode.GamepadDown);
        Assert.False(DesktopFixture.Shown(menu.ExitDialogue));
        Assert.Same(focused, _f.World.ui.focused);
    }

    /// <summary>A result panel opened while the keys are in use has its first button focused, so one Enter chooses it; after a click it shows no focus.</summary>
    [Theory]
    [InlineData(KeyCode.Space, KeyCode.Return)]
    [InlineData(KeyCode.GamepadA, KeyCode.GamepadA)]
    [InlineData(KeyCode.MouseLeft, KeyCode.Return)]
    public void OneEnterRetriesFromTheFailurePanel(KeyCode lastUsed, KeyCode press)
    {
        _f.OpenLevel();
        // The last device used before the level is lost decides whether the panel opens with a
        // focus, so the click or key has to come first.
        if (lastUsed == KeyCode.MouseLeft)
        {
            _f.ClickAt(new System.Numerics.Vector2(400, 300));
        }
        else
        {
            _f.Tap(lastUsed);
        }
        GameManager.Instance.GameLoose(0);
        _f.Step(60 * 4);
        Assert.True(DesktopFixture.Shown(_f.Panels.LevelFailed));
        var watchCounter = GameManager.Instance.watchadcounter;

        if (lastUsed == KeyCode.MouseLeft)
        {
            // After a click, Enter is pressed twice in all, here and below, and the counter must
            // still rise by just one.
            Assert.Null(_f.World.ui.focused);
            _f.Tap(press);
        }
        else
        {
            Assert.Equal("RetryLevel", _f.FocusedName);
        }
        _f.Tap(press);

        Assert.Equal(watchCounter + 1, GameManager.Instance.watchadcounter);
    }
}
