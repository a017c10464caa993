/*
 * Drives the house ad code through the facade, the view and the catalogue, and reads the result
 * from the engine's objects. The banner tests ask for a banner, step the clock by the network's
 * load time, and only then change the scene, a panel or the saved progress, so a missing strip
 * means it was hidden and not that it was still loading. The button tests register the scenes a
 * click could reach and check which is active afterwards. SaveData.Instance and
 * GameManager.Instance are shared state, so each test that depends on progress sets it before
 * making or pressing an ad.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Ads;

/// <summary>Where house banners show on the desktop, what their buttons do, and that they offer only what the player can use.</summary>
public class HouseAdPlacementTests : AdsTestBed
{
    /// <summary>
    /// A strip that does not exist counts as not shown, and so does one whose parent is inactive,
    /// because activeInHierarchy looks at the whole chain.
    /// </summary>
    private static bool StripShown() => GameObject.Find("HouseAdBanner") is { } strip && strip.activeInHierarchy;

    // scene, panels up in it (R result, S settings), banner shown
    [Theory]
    [InlineData("MainMenu", "", true)]
    [InlineData("MainMenu", "S", false)]
    [InlineData("LevelSelection", "", true)]
    [InlineData("GamePlay", "", false)]
    [InlineData("GamePlay", "R", true)]
    [InlineData("GamePlay", "RS", false)]
    [InlineData("CutScene", "", false)]
    public void BannersShowInMenusAndOnResultPanelsNeverOverPlayFilmsOrSettings(string scene, string panels, bool shown)
    {
        // The panels are made inside the scene's builder, so they come up with the load and not
        // before it. With "RS" both zones are up and the hiding one must win.
        World.RegisterScene(scene, () =>
        {
            if (panels.Contains('R'))
            {
                BannerZone.On(new GameObject("Result"), shows: true);
            }
            if (panels.Contains('S'))
            {
                BannerZone.On(new GameObject("Settings"), shows: false);
            }
        });
        var m = AddFacade();
        m.ShowBanner();
        StepSeconds(HouseAdNetwork.LoadSeconds);

        SceneManager.LoadScene(scene);
        Step(2);

        Assert.Equal(shown, StripShown());
        // The rule itself is checked beside the strip, so the decision and what is drawn cannot
        // drift apart.
        Assert.Equal(shown, HouseAdView.BannersAllowed());
    }

    [Fact]
    public void ABannerComesBackWhenThePanelThatHidItCloses()
    {
        var settings = new GameObject("Settings");
        // Switched off before the zone is attached, so the banner first appears with the panel
        // closed and the later change is due to the panel alone.
        settings.SetActive(false);
        BannerZone.On(settings, shows: false);
        var m = AddFacade();
        m.ShowBanner();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        Assert.True(StripShown());

        settings.SetActive(true);
        Step();
        Assert.False(StripShown());

        settings.SetActive(false);
        Step();
        Assert.True(StripShown());
    }

    [Fact]
    public void TheNetworkCapsFullScreenAdsWhileTheFacadePassesAndLogsEveryShow()
    {
        World.RegisterScene("PlayerSelection", static () => { });
        var m = AddFacade();
        m.RequestInterstitial();
        int shows = 0;
        // Asks for one interstitial and tells whether it is up a step later. The sameFrame action
        // runs after the request but before that step, which lets a scene load start in the same
        // frame as the show.
        bool Shown(Action? sameFrame = null)
        {
            // Waiting out the load time first means a false result is a refusal, not an ad that
            // had yet to load.
            StepSeconds(HouseAdNetwork.LoadSeconds);
            m.ShowInterstitial();
            shows++;
            sameFrame?.Invoke();
            Step();
            bool up = House.View!.IsShowingInterstitial;
            if (up)
            {
                // An ad that came up is closed again once its close button's delay has passed;
                // left open, it would be what the next call sees.
                StepSeconds(HouseAdView.InterstitialCloseDelay);
                House.View.InterstitialClose.Press();
            }
            return up;
        }

        // On the way into the session's first level: none.
        Assert.False(Shown());
        LevelPlayed();
        Assert.True(Shown());
        // At most one between two levels.
        Assert.False(Shown());
        // This level earns an ad that the next two requests do not use up: both are refused
        // because of the armoury, and the one made in "First" still shows.
        LevelPlayed();
        // None over the armoury: asked for just before the load that goes there, or on it.
        Assert.False(Shown(() => SceneManager.LoadSceneAsync("PlayerSelection")));
        Step(5);
        Assert.Equal("PlayerSelection", SceneManager.GetActiveScene().name);
        Assert.False(Shown());
        SceneManager.LoadScene("First");
        Step();
        Assert.True(Shown());

        // Six requests were made and only two ads came up, yet six lines must be logged: the
        // facade logs the request, not its outcome.
        Assert.Equal(shows, InfoLines.Count(l => l.StartsWith("showing interstitial with AdUnit: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void NoAdOffersTheLevelBeingEntered()
    {
        World.RegisterScene("PlayerSelection", static () => { });
        SaveData.Instance = new SaveData { Level = 3 };
        // Level 2 is below the reached level 3, so being unlocked would not keep it out of an ad;
        // only its being the level about to start does.
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadScene("PlayerSelection");
        Step(2);
        for (int serial = 0; serial < 60; serial++)
        {
            foreach (bool personalised in new[] { false, true })
            {
                var ad = HouseAdCatalogue.Make(HouseAdFormat.Interstitial, personalised, serial);
                Assert.False(ad.Action == HouseAdAction.PlayLevel && ad.Level == 2, ad.Headline);
            }
        }
    }

    [Theory]
    [InlineData(HouseAdAction.Shop, 0, 3, "PlayerSelection", 1)]
    // An ad's level goes through the armoury, to choose its weapon, never straight into play.
    [InlineData(HouseAdAction.PlayLevel, 2, 3, "PlayerSelection", 2)]
    // A level the player has not unlocked is never started by an ad.
    [InlineData(HouseAdAction.PlayLevel, 5, 3, "Start", 1)]
    public void AnAdsButtonDoesWhatItSays(HouseAdAction action, int level, int reached, string expectedScene, int expectedLevel)
    {
        World.RegisterScene("Start", static () => { });
        World.RegisterScene("PlayerSelection", static () => { });
        World.RegisterScene("GamePlay", static () => { });
        // Beginning in "Start" at level 1 gives the refused case something to show: for level 5
        // with 3 reached, both the scene and the level must stay as they were.
        World.LoadSceneNow("Start");
        SaveData.Instance = new SaveData { Level = reached };
        GameManager.Instance.CurrentLevel = 1;

        HouseAdView.Act(new HouseAdCreative("h", "b", "go", "icon_play", false, "s", action, level));
        Step(2);

        Assert.Equal(expectedScene, SceneManager.GetActiveScene().name);
        Assert.Equal(expectedLevel, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void AClickOnTheBannerDoesWhatItsLineSays()
    {
        World.RegisterScene("PlayerSelection", static () => { });
        World.RegisterScene("GamePlay", static () => { });
        SaveData.Instance = new SaveData { Level = 2 };
        var m = AddFacade();
        m.ShowBanner();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        var ad = House.VisibleBanner(Banner)!;
        // An ad without an action would give the press nothing to do. Shop and an unlocked
        // PlayLevel both lead to the armoury, so the scene check below holds whichever of them was
        // drawn.
        Assert.NotEqual(HouseAdAction.None, ad.Action);

        GameObject.Find("HouseAdBanner")!.GetComponent<Button>()!.Press();
        Step(2);

        Assert.Equal("PlayerSelection", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AdsOfferOnlyUnlockedMissionsAndWeaponsNotOwnedAndChangeWhenProgressIsReset()
    {
        SaveData.Instance = new SaveData { Level = 4, Coins = 0 };
        for (int serial = 0; serial < 60; serial++)
        {
            foreach (bool personalised in new[] { false, true })
            {
                var ad = HouseAdCatalogue.Make(HouseAdFormat.Banner, personalised, serial);
                if (ad.Action == HouseAdAction.PlayLevel)
                {
                    // The reached level itself counts as unlocked, so 4 is allowed and 5 is the
                    // first that is not.
                    Assert.InRange(ad.Level, 1, 4);
                }
                // The text is checked for every ad, since a line could name a locked mission
                // without having PlayLevel as its action.
                Assert.DoesNotContain("Mission 5", ad.BannerLine);
            }
        }

        // A banner showing mission 4 no longer does once progress is reset to level 1.
        var m = AddFacade();
        m.ShowBanner();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        // Progress is reset by replacing the whole save, and no new banner is asked for, so the
        // banner already up has to notice the change within the two steps.
        SaveData.Instance = new SaveData();
        Step(2);
        var shown = House.VisibleBanner(Banner)!;
        Assert.DoesNotContain("Mission 4", shown.BannerLine);
        Assert.True(shown.Action != HouseAdAction.PlayLevel || shown.Level == 1);
        // Compares the text on screen with the ad now held, which catches a strip that swapped its
        // ad but kept the old words.
        Assert.Equal(shown.BannerLine, GameObject.Find("HouseAdBanner")!.transform.Find("Headline")!.gameObject.GetComponent<Text>()!.text);
    }
}
