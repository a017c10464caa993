/*
 * Checks that choices made on the settings screen reach three places: the settings in force, the
 * part of the game they steer, and the file. Most tests open the screen from the main menu on one
 * tab, click controls by name, and compare SettingsStore.Current, the window, audio or ad state,
 * or the file read back. Writing is paced, so a quick second change waits until about a second has
 * passed or SettingsStore.Flush is called. That is why some tests step 60 frames before they read
 * the file.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The tab name is added to "Tab" to form the button's name, so it must be given in capitals as
    /// the buttons have it. The main menu stays in the scene behind the screen, and some tests use
    /// it.
    /// </summary>
    private SettingsScreen OpenFromMainMenu(string tab)
    {
        _f.Open("MainMenu");
        _f.Click("SettingsButton");
        var screen = DesktopFixture.Get<SettingsScreen>();
        _f.Click("Tab" + tab);
        return screen;
    }

    /// <summary>
    /// Takes the game's own loading path, whereas OnDisk only parses the text of the file.
    /// </summary>
    private GameSettings ReadFile() => SettingsStore.Load(_f.DataDir);

    /// <summary>The file as it is on disk now, leaving the settings in force alone.</summary>
    private WindowSettings OnDisk() =>
        System.Text.Json.JsonSerializer.Deserialize(File.ReadAllText(_f.SettingsPath), SettingsJsonContext.Default.GameSettings)!.window;

    [Fact]
    public void AChangeIsOnDiskWhileTheScreenIsStillOpenAndQuickChangesAreWrittenOnceASecond()
    {
        var screen = OpenFromMainMenu("DISPLAY");
        _f.Click("Vsync");
        // The window could close now, with the panel open: the change is already kept.
        Assert.True(screen.IsOpen);
        Assert.False(OnDisk().vsync);

        // Within the second: it waits, then goes out once the second is up.
        _f.Click("FrameCapMore");
        // This click followed the vsync write too closely, so the file still holds the old cap.
        Assert.Equal(60, OnDisk().frameCap);
        // Sixty steps make up the second that the waiting change needs.
        _f.Step(60);
        Assert.Equal(120, OnDisk().frameCap);

        // What still waits when the run ends (quit, window closed, Ctrl+C) is written then.
        _f.Click("FrameCapMore");
        Assert.Equal(120, OnDisk().frameCap);
        // Flush reports whether it had anything to write: true for the waiting 144, then false on
        // the second call, when nothing is left.
        Assert.True(SettingsStore.Flush());
        Assert.Equal(144, OnDisk().frameCap);
        Assert.False(SettingsStore.Flush());
        Assert.Empty(_f.Logs.TextsOf(LogLevel.Warning));
    }

    [Fact]
    public void AKeyInUseIsRefusedNamingTheOtherActionAndAFreeOneIsSaved()
    {
        var screen = OpenFromMainMenu("KEYS");

        _f.Click("KeyFire");
        Assert.Equal(KeyBindings.Fire, screen.Capturing);
        // Q already belongs to switching weapons, so this press must end the capture without
        // binding anything.
        _f.Tap(KeyCode.Q);

        Assert.Null(screen.Capturing);
        Assert.Contains("Switch weapon", screen.Status!.text);
        // Both sides are checked: the fire action keeps Space and the weapon switch keeps Q.
        Assert.Equal(KeyCode.Space, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.Fire));
        Assert.Equal(KeyCode.Q, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.SwitchWeapon));
        Assert.Equal("Space", DesktopFixture.Object("KeyFireLabel").GetComponent<Text>()!.text);

        _f.Click("KeyFire");
        _f.Tap(KeyCode.F);
        Assert.Equal("F", DesktopFixture.Object("KeyFireLabel").GetComponent<Text>()!.text);
        _f.Click("SettingsBackButton");

        Assert.False(screen.IsOpen);
        // No frame is stepped after leaving the screen, so the new key must be in the file by the
        // time it has closed.
        Assert.Equal(KeyCode.F, KeyBindings.KeyFor(ReadFile().controls, KeyBindings.Fire));
        Assert.Empty(_f.Logs.TextsOf(LogLevel.Warning));
    }

    [Fact]
    public void EscWhileWaitingForAKeyKeepsTheOldKeyThenClosesTheScreenAndNothingBehindIt()
    {
        var screen = OpenFromMainMenu("KEYS");
        // Held so that its exit dialogue can be checked: the Esc that closes the settings must not
        // also open that dialogue.
        var menu = DesktopFixture.Get<MainMenu>();
        _f.Click("KeyPause");

        // The first Esc only cancels the capture. It is neither bound to the action nor allowed to
        // close the screen.
        _f.Tap(KeyCode.Escape);
        Assert.True(screen.IsOpen);
        Assert.Null(screen.Capturing);
        Assert.Equal(KeyCode.P, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.Pause));

        _f.Tap(KeyCode.Escape);
        Assert.False(screen.IsOpen);
        Assert.False(DesktopFixture.Shown(menu.ExitDialogue));
        // Nothing changed, so nothing was written.
        Assert.False(File.Exists(_f.SettingsPath));
    }

    [Fact]
    public void DefaultKeysUndoRebinding()
    {
        var screen = OpenFromMainMenu("KEYS");
        _f.Click("KeyZoom");
        _f.Tap(KeyCode.X);
        Assert.Equal(KeyCode.X, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.Zoom));
        _f.Click("ResetKeysButton");
        Assert.Equal(KeyCode.Z, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.Zoom));
        // Back is called directly, and the steps after it give a change that is still waiting time
        // to be written.
        screen.Back();
        _f.Step(60);
        Assert.Equal(KeyCode.Z, KeyBindings.KeyFor(ReadFile().controls, KeyBindings.Zoom));
    }

    [Fact]
    public void WindowChoicesGoToTheWindowAndTheFileAtOnce()
    {
        var screen = OpenFromMainMenu("DISPLAY");
        _f.Click("ModeMore");
        _f.Click("ResolutionMore");
        _f.Click("Vsync");
        _f.Click("FrameCapMore");

        // Read from the window while the screen is still open, so the choices must take effect
        // without leaving it.
        Assert.Equal(DisplayMode.Borderless, _f.Window.mode);
        Assert.Equal((1366, 768), _f.Window.resolution);
        Assert.False(_f.Window.vsync);
        Assert.Equal(120, _f.Window.frameCap);
        Assert.Equal("Borderless", DesktopFixture.Object("ModeValue").GetComponent<Text>()!.text);

        screen.Back();
        // Four quick clicks leave later choices waiting after the first write, so a second has to
        // pass before the file is complete.
        _f.Step(60);
        var w = ReadFile().window;
        Assert.Equal((WindowMode.Borderless, 1366, 768, false, 120), (w.mode, w.width, w.height, w.vsync, w.frameCap));
    }

    /// <summary>
    /// The first case would reach 5.1 and stops at 5, the second would reach -0.1 and stops at 0.1,
    /// and the third is a plain step from 1 to 1.1.
    /// </summary>
    [Theory]
    [InlineData(4.8f, 3, 5f)]
    [InlineData(0.3f, -4, 0.1f)]
    [InlineData(1f, 1, 1.1f)]
    public void SensitivityMovesInTenthsAndStopsAtItsEnds(float start, int steps, float expected)
    {
        // Set before the screen opens, so that the clicks count from this value.
        SettingsStore.Current.controls.mouseSensitivity = start;
        OpenFromMainMenu("CONTROLS");
        for (int i = 0; i < Math.Abs(steps); i++)
        {
            _f.Click(steps > 0 ? "SensitivityMore" : "SensitivityLess");
        }
        // Compared to four decimals, since steps of a tenth are not exact in floating point.
        Assert.Equal(expected, SettingsStore.Current.controls.mouseSensitivity, 4);
    }

    [Fact]
    public void VolumesApplyAtOnceAndMutedKeepsTheMusicSilent()
    {
        OpenFromMainMenu("AUDIO");
        var effects = DesktopFixture.Object("EffectsVolume").GetComponent<Slider>()!;
        // Assigning the slider's value is enough to change the volume; no click or frame step is
        // needed. Effects and music go to their own categories, while master goes to the listener
        // as a whole.
        effects.value = 0.4f;
        Assert.Equal(0.4f, AudioListener.GetCategoryVolume(AudioCategory.Effects), 4);
        DesktopFixture.Object("MasterVolume").GetComponent<Slider>()!.value = 0.5f;
        Assert.Equal(0.5f, AudioListener.volume, 4);
        DesktopFixture.Object("MusicVolume").GetComponent<Slider>()!.value = 0.9f;
        Assert.Equal(0.9f, AudioListener.GetCategoryVolume(AudioCategory.Music), 4);
        Assert.Equal(AudioCategory.Music, Music.Instance!.GetComponent<AudioSource>()!.category);

        // The mute is flipped outside the settings screen, so ApplyAudio is called to bring the
        // listener in line with it.
        Music.FlipMuted();
        DesktopSettings.ApplyAudio();
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0f, AudioListener.GetCategoryVolume(AudioCategory.Music));
        // The slider still says 0.9; it speaks again once sound is back on.
        Assert.Equal(0.9f, SettingsStore.Current.audio.music, 4);
        Music.FlipMuted();
        DesktopSettings.ApplyAudio();
        Assert.Equal(0.9f, AudioListener.GetCategoryVolume(AudioCategory.Music), 4);
    }

    [Fact]
    public void TheMainMenuSoundButtonKeepsTheMasterVolumeOfTheSettings()
    {
        // A value other than full volume shows that unmuting returns to the setting and not to 1.
        SettingsStore.Current.audio.master = 0.6f;
        _f.Open("MainMenu");
        Assert.Equal(0.6f, AudioListener.volume, 4);
        _f.Click("SoundButton");
        Assert.Equal(0f, AudioListener.volume);
        _f.Click("SoundButton");
        Assert.Equal(0.6f, AudioListener.volume, 4);
    }

    [Fact]
    public void HouseAdsOffStopsAdCallsAndTakesTheBannerDown()
    {
        OpenFromMainMenu("GAME");
        Assert.True(AdNetwork.Enabled);
        _f.Click("ShowHouseAds");
        Assert.False(SettingsStore.Current.gameplay.houseAds);
        // The network's flag follows the setting on the click itself, in both directions.
        Assert.False(AdNetwork.Enabled);
        _f.Click("ShowHouseAds");
        Assert.True(AdNetwork.Enabled);
    }

    [Fact]
    public void HouseAdsTurnedOnAfterAStartWithThemOffStartTheNetworkThen()
    {
        var net = new RecordingAdNetwork { Regulation = PrivacyRegulation.Yes };
        // The recorder goes in before ApplyAds runs, so any call made while ads are off would be
        // caught by the empty check below.
        AdNetwork.Use(net);
        SettingsStore.Current.gameplay.houseAds = false;
        DesktopSettings.ApplyAds();
        OpenFromMainMenu("GAME");
        Assert.Empty(net.Calls);

        _f.Click("ShowHouseAds");

        var units = AdSettings.Current;
        // The order matters as well as the calls: initialising comes first, then the three kinds
        // of adapter, then the consent steps. Only the first six calls are compared, so later ones
        // are free to vary.
        Assert.Equal(new[]
        {
            $"Initialize({units.BannerAdUnit})",
            $"LoadBannerAdapters({units.BannerAdUnit})",
            $"LoadInterstitialAdapters({units.InterstitialAdUnit})",
            $"LoadRewardedVideoAdapters({units.RewardedVideoAdUnit})",
            "IsGdprApplicable",
            "LoadConsentDialog",
        }, net.Calls.Take(6));
        var facade = Mediation.Instance;
        Assert.Equal((AdPosition.TopCenter, MaxAdSize.Width336Height280), (facade.position, facade.size));
        // Off and on again does not start it a second time.
        _f.Click("ShowHouseAds");
        _f.Click("ShowHouseAds");
        // The record still spans the whole test, so a second start would show up as another
        // Initialize entry.
        Assert.Single(net.Calls, c => c.StartsWith("Initialize", StringComparison.Ordinal));
    }

    [Fact]
    public void RemindersWhenClosedAreOnUntilTurnedOffAndTheChoiceIsSaved()
    {
        OpenFromMainMenu("GAME");
        // Checked before any click, which pins the default to on.
        Assert.True(SettingsStore.Current.gameplay.remindersWhenClosed);

        _f.Click("RemindersWhenClosed");
        _f.Click("SettingsBackButton");

        Assert.False(SettingsStore.Current.gameplay.remindersWhenClosed);
        Assert.False(ReadFile().gameplay.remindersWhenClosed);
    }

    [Fact]
    public void TextSizeScalesEveryTextFromItsBuiltSize()
    {
        OpenFromMainMenu("ACCESSIBILITY");
        var title = DesktopFixture.Object("SettingsTitle").GetComponent<Text>()!;
        // A hidden panel's text grows too.
        var help = DesktopFixture.Get<MainMenu>().HelpScreen!.GetComponentInChildren<Text>(includeInactive: true)!;
        // The built sizes must be read before the first click, as they are the base for both
        // comparisons.
        int builtTitle = title.fontSize, builtHelp = help.fontSize;

        _f.Click("TextSizeMore");
        _f.Click("TextSizeMore");
        // Two steps come to 1.2 times the built size, rounded to a whole number: a size of 16
        // would give 19.2 and so 19.
        Assert.Equal((int)MathF.Round(builtTitle * 1.2f), title.fontSize);
        Assert.Equal((int)MathF.Round(builtHelp * 1.2f), help.fontSize);

        // Each size is taken from the built one, so going back lands exactly where it began.
        _f.Click("TextSizeLess");
        _f.Click("TextSizeLess");
        Assert.Equal(builtTitle, title.fontSize);
        Assert.Equal(builtHelp, help.fontSize);
    }
}
