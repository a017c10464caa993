using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The house ads as a desktop player meets them, through the real screens.</summary>
public sealed class AdBehaviourTests : IDisposable
{
    private readonly DesktopFixture _f = new();
    private int _cardFrames;

    public void Dispose() => _f.Dispose();

    private static HouseAdNetwork House => (HouseAdNetwork)AdNetwork.Current;

    /// <summary>Steps until the scene is up (and its ads have had time to load), counting frames with a full-screen card.</summary>
    private void StepInto(string scene, int settleFrames = 60)
    {
        for (int i = 0; i < 900 && _f.ActiveScene != scene; i++)
        {
            Watch();
        }
        Assert.Equal(scene, _f.ActiveScene);
        for (int i = 0; i < settleFrames; i++)
        {
            Watch();
        }
    }

    private void Watch()
    {
        _f.Step();
        _cardFrames += House.View is { IsPresenting: true } ? 1 : 0;
    }

    [Fact]
    public void FromAFreshStartIntoTheFirstLevelNoFullScreenAdAndNoAdForTheLevelBeingEntered()
    {
        _f.Open("SplashScreen");
        StepInto("MainMenu");
        _f.Click("PlayButton");
        StepInto("LevelSelection");
        _f.Click("Level1Button");
        StepInto("PlayerSelection");
        var banner = House.VisibleBanner(AdSettings.Current.BannerAdUnit);
        Assert.NotNull(banner);
        Assert.False(banner!.Action == HouseAdAction.PlayLevel && banner.Level == 1, banner.BannerLine);
        _f.Click("PlayButton");
        StepInto("GamePlay", settleFrames: 10);

        Assert.Equal(0, _cardFrames);
    }

    /// <summary>The main menu with its banner loaded and, a level played, an interstitial up.</summary>
    private MainMenu MenuWithAnInterstitial(string? focused)
    {
        _f.Open("MainMenu");
        _f.Step(60);
        if (focused is not null)
        {
            MenuNavigator.Focus(DesktopFixture.Object(focused).GetComponent<Button>());
            _f.Step();
        }
        GameSession.Current.RunLog.LevelStarted(1, 1, 0);
        Mediation.Instance.ShowInterstitial();
        _f.Step();
        Assert.True(House.View!.IsShowingInterstitial);
        return DesktopFixture.Get<MainMenu>();
    }

    [Theory]
    [InlineData("SettingsButton", "SettingsButton")]
    // Nothing had the focus: the screen's first control takes it, not the ad's banner.
    [InlineData(null, "PlayButton")]
    public void EscOverAnAdClosesOnlyTheAdAndTheFocusGoesBack(string? focused, string after)
    {
        var menu = MenuWithAnInterstitial(focused);

        // Before it can be closed Esc does nothing, on the card or under it.
        _f.Tap(KeyCode.Escape);
        Assert.True(House.View!.IsShowingInterstitial);
        Assert.False(DesktopFixture.Shown(menu.ExitDialogue));

        _f.Step((int)(HouseAdView.InterstitialCloseDelay * 60f));
        _f.Tap(KeyCode.Escape);
        Assert.False(House.View.IsPresenting);
        Assert.False(DesktopFixture.Shown(menu.ExitDialogue));
        Assert.Equal(after, _f.FocusedName);
    }

    [Fact]
    public void TabStartsAtTheScreensMainControlAndComesToTheAdsLast()
    {
        _f.Open("MainMenu");
        _f.Step(60);
        Assert.True(DesktopFixture.Shown(GameObject.Find("HouseAdBanner")));

        var order = new List<string>();
        for (int i = 0; i < 20 && !order.Contains(_f.FocusedName ?? ""); i++)
        {
            if (_f.FocusedName is { } name)
            {
                order.Add(name);
            }
            _f.Tap(KeyCode.Tab);
        }

        Assert.Equal("PlayButton", order[0]);
        // The ring goes through the screen's controls in reading order, then the ads, then round to its top.
        Assert.Equal(new[] { "HouseAdBanner", "PromoTile", "SoundButton" }, order.Skip(order.IndexOf("HouseAdBanner")));
    }
}
