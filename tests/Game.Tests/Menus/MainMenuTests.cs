/*
 * Opens the main menu in a MenuFixture and works it by pointer and keys as a player would, then
 * checks the dialogs, the save file, the opened addresses and the focused button. Services and
 * settings that the menu reads are changed after the fixture is built and before the scene opens,
 * so its first frames already use them. Clicks and taps run two frames themselves; a change made
 * behind the menu's back, such as a new consent status, needs a Step before it shows.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Lets a test change the status while the menu is open, which is what the button has to
    /// follow.
    /// </summary>
    private sealed class SettableConsent : IConsentStatusSource
    {
        public int ConsentStatus { get; set; }
    }

    [Fact]
    public void ResetAsksFirstThenWritesANewGameFile()
    {
        using var f = new MenuFixture();
        // The mute choice is a preference, not part of the save, and must come through the reset
        // unchanged, as checked further down.
        PlayerPrefs.SetInt(Music.MutedKey, 1);
        var guns = SaveData.NewGuns();
        guns[3] = true;
        f.Seed(level: 7, coins: 900, guns: guns);
        f.Open("MainMenu");
        var menu = MenuFixture.Get<MainMenu>();
        Assert.Equal("900", menu.playerscash!.text);

        f.Click("ResetButton");
        Assert.True(MenuFixture.IsShown(menu.ResetDialogue));
        f.Click("ResetNoButton");
        Assert.False(MenuFixture.IsShown(menu.ResetDialogue));
        // Opening the dialog and answering no must leave the file alone, so the 900 coins are
        // still in it.
        Assert.Equal(900, f.ReadSaveFile().Coins);

        f.Click("ResetButton");
        f.Click("ResetYesButton");

        var file = f.ReadSaveFile();
        Assert.Equal(1, file.Level);
        Assert.Equal(0, file.Coins);
        Assert.Equal(SaveData.NewGuns(), file.Gun);
        Assert.False(file.Notified);
        Assert.False(MenuFixture.IsShown(menu.ResetDialogue));
        // The label is refreshed by the reset itself, without loading the menu again.
        Assert.Equal("0", menu.playerscash.text);
        Assert.Equal(1, PlayerPrefs.GetInt(Music.MutedKey));

        // The new game shows in level selection too: level 1 only.
        f.Click("PlayButton");
        f.Step();
        Assert.Equal(1, MenuFixture.Get<LevelSelection>().LevelButtons.Count(b => b.IsInteractable()));
    }

    /// <summary>
    /// Consented shows the button, Undetermined and Denied hide it, and DoNotTrack and
    /// PotentialWhitelist leave it as it was: for these two the result equals the state before,
    /// whichever it is.
    /// </summary>
    [Theory]
    [InlineData(false, Consent.Consented, true)]
    [InlineData(true, Consent.Undetermined, false)]
    [InlineData(true, Consent.Denied, false)]
    [InlineData(true, Consent.DoNotTrack, true)]
    [InlineData(false, Consent.DoNotTrack, false)]
    [InlineData(true, Consent.PotentialWhitelist, true)]
    [InlineData(false, Consent.PotentialWhitelist, false)]
    public void WithdrawConsentButtonFollowsTheConsentStatus(bool shownBefore, int status, bool shownAfter)
    {
        using var f = new MenuFixture();
        var consent = new SettableConsent { ConsentStatus = shownBefore ? Consent.Consented : Consent.Denied };
        // Set before the scene opens, so Consented or Denied gives the button the starting state
        // the row asks for.
        Consent.Source = consent;
        f.Open("MainMenu");
        var button = MenuFixture.Get<MainMenu>().revokeConsent!.gameObject;
        Assert.Equal(shownBefore, button.activeSelf);

        consent.ConsentStatus = status;
        // One frame is enough for the open menu to take up the new status.
        f.Step();
        Assert.Equal(shownAfter, button.activeSelf);
    }

    [Theory]
    [InlineData(false, "LevelSelection")]
    [InlineData(true, "MainMenu")]
    public void StartingTheGameAgainBringsTheWindowForwardAndGoesOnToLevelSelectionUnlessADialogIsOpen(bool dialogOpen, string scene)
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        if (dialogOpen)
        {
            // Escape opens the exit dialog, which must then hold the menu in place.
            f.Tap(KeyCode.Escape);
        }
        SecondStart.Answer();
        f.Step(2);
        Assert.Equal(scene, f.ActiveScene);
        // Find returns only active objects, so a hidden dialog comes back as null, which IsShown
        // takes as not shown.
        Assert.Equal(dialogOpen, MenuFixture.IsShown(GameObject.Find("ExitDialogue")));
        // The window comes forward once in both cases; only the move to level selection depends on
        // the dialog.
        Assert.Equal(1, ((NullWindowControl)Window.Control).activations);
    }

    [Fact]
    public void TheBackKeyAsksBeforeQuitting()
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        var menu = MenuFixture.Get<MainMenu>();
        Assert.False(MenuFixture.IsShown(menu.ExitDialogue));

        f.Tap(KeyCode.Escape);
        Assert.True(MenuFixture.IsShown(menu.ExitDialogue));
        f.Click("ExitNoButton");
        Assert.False(MenuFixture.IsShown(menu.ExitDialogue));
        // The test platform only records the request, so the test can go on after the yes button
        // and see it.
        Assert.False(f.Platform.quitRequested);

        f.Tap(KeyCode.Escape);
        f.Click("ExitYesButton");
        Assert.True(f.Platform.quitRequested);
    }

    [Fact]
    public void TheBackKeyClosesTheHelpPanelFirst()
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        var menu = MenuFixture.Get<MainMenu>();
        f.Click("HelpButton");
        Assert.True(MenuFixture.IsShown(menu.HelpScreen));
        // The same key that would open the exit dialog is used up by the help panel, so one press
        // closes help and asks nothing.
        f.Tap(KeyCode.Escape);
        Assert.False(MenuFixture.IsShown(menu.HelpScreen));
        Assert.False(MenuFixture.IsShown(menu.ExitDialogue));
    }

    [Theory]
    [InlineData("RateButton", LinkSettings.DefaultRate)]
    [InlineData("MoreGamesButton", LinkSettings.DefaultMoreGames)]
    [InlineData("SocialButton", LinkSettings.DefaultSocial)]
    [InlineData("PrivacyButton", LinkSettings.DefaultPrivacy)]
    public void LinksOpenTheirProjectPages(string button, string address)
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        f.Click(button);
        Assert.Equal(new[] { address }, f.Urls.opened);
    }

    /// <summary>
    /// Only the https address is taken over. A script, a file address and a text shaped like a
    /// command-line option each fall back to the default link.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/rate", "https://example.org/rate")]
    [InlineData("javascript:alert(1)", LinkSettings.DefaultRate)]
    [InlineData("file:///etc/passwd", LinkSettings.DefaultRate)]
    [InlineData("--help", LinkSettings.DefaultRate)]
    public void TheRateButtonOpensTheAddressOfTheSettingsFile(string setting, string opened)
    {
        using var f = new MenuFixture();
        File.WriteAllText(SettingsStore.PathIn(f.DataDir), "{ \"links\": { \"rate\": \"" + setting + "\" } }");
        // The file is written after the fixture was built, so it is loaded by hand, before the
        // menu opens.
        SettingsStore.Load(f.DataDir);
        f.Open("MainMenu");
        f.Click("RateButton");
        Assert.Equal(new[] { opened }, f.Urls.opened);
    }

    /// <summary>
    /// The third address contains a web address but does not begin with one, and the last is empty;
    /// both are refused like the other schemes.
    /// </summary>
    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-x https://example.org")]
    [InlineData("")]
    public void ANonWebAddressIsNeverOpened(string address)
    {
        using var f = new MenuFixture();
        // Settings changed in memory bypass the file's checks; the menu still refuses them.
        SettingsStore.Current.links.privacy = address;
        f.Open("MainMenu");
        f.Click("PrivacyButton");
        Assert.Empty(f.Urls.opened);
        // The refusal is not silent: one click gives one warning and opens nothing.
        Assert.Equal(1, f.Logs.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void ReturningToTheMenuRestartsTimeAndSound()
    {
        using var f = new MenuFixture();
        // Time and sound are left stopped, as a frozen level leaves time, and opening the menu has
        // to restore both.
        Time.timeScale = 0f;
        AudioListener.pause = true;
        f.Open("MainMenu");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.True(GameManager.Instance.Initialized);
        // Nothing was seeded, so the file can only come from opening the menu.
        Assert.True(File.Exists(f.SavePath));
    }

    [Fact]
    public void TheMenuCarriesTheReminderScheduler()
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        Assert.Single(EngineObject.FindObjectsOfType<SkySentry.Game.Notify.MyNotification>());
    }

    [Fact]
    public void PlayGoesToLevelSelection()
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        f.Click("PlayButton");
        Assert.Equal("LevelSelection", f.ActiveScene);
    }

    [Fact]
    public void KeyboardReachesOnlyTheButtonsOfTheOpenPanel()
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        var menu = MenuFixture.Get<MainMenu>();
        var ui = f.World.ui;

        // Nothing has focus at first, so the first press lands on PlayButton and the second moves
        // on to HelpButton.
        f.Tap(KeyCode.DownArrow);
        Assert.Equal("PlayButton", ui.focused?.name);
        f.Tap(KeyCode.DownArrow);
        Assert.Equal("HelpButton", ui.focused?.name);
        f.Tap(KeyCode.Return);
        Assert.True(MenuFixture.IsShown(menu.HelpScreen));

        // Opened from the keys, it focuses its first button; behind it nothing is reachable, Tab goes round its two buttons.
        Assert.Equal("HelpCloseButton", ui.focused?.name);
        f.Tap(KeyCode.Tab);
        Assert.Equal("HelpControlsButton", ui.focused?.name);
        f.Tap(KeyCode.Tab);
        Assert.Equal("HelpCloseButton", ui.focused?.name);
        // The focus is back on the close button after a full round, so Return closes the panel by
        // the same path as a click.
        f.Tap(KeyCode.Return);
        Assert.False(MenuFixture.IsShown(menu.HelpScreen));
    }
}
