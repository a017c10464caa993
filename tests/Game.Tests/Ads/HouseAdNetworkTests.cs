/*
 * Drives the house ads as the game does, through the Mediation facade, and checks the result on
 * the network, its view and the objects in the world. An ad is requested, loads over
 * HouseAdNetwork.LoadSeconds of stepped time, is shown, and is closed by pressing its buttons.
 * Loading and countdowns advance only while frames are stepped. Tests that expect an interstitial
 * to appear call LevelPlayed first, or the network's cap holds it back. House looks up the current
 * network at each use, so after a new session or network is installed it refers to that one.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Ads;

public class HouseAdNetworkTests : AdsTestBed
{
    private static string Interstitial => AdSettings.Current.InterstitialAdUnit;
    private static string Rewarded => AdSettings.Current.RewardedVideoAdUnit;

    [Fact]
    public void AShownBannerAppearsAsAStripAtTheTopCentreOnceLoaded()
    {
        var m = AddFacade();
        m.ShowBanner();
        // Showing also starts the load when nothing was requested before, so the strip cannot be
        // there yet.
        Assert.Null(House.VisibleBanner(Banner));

        StepSeconds(HouseAdNetwork.LoadSeconds);

        Assert.NotNull(House.VisibleBanner(Banner));
        var strip = StripRect();
        Assert.Equal(640f, strip.center.X, 1);
        // Screen y grows downwards, so a small y means the top edge.
        Assert.True(strip.y < 20f && strip.height <= 60f, strip.ToString());
        Assert.True(strip.width <= 336f);

        m.HideBanner();
        Step();
        Assert.Null(House.VisibleBanner(Banner));
        Assert.Null(GameObject.Find("HouseAdBanner"));

        m.ShowBanner();
        m.DestroyBanner();
        // Waits out a full load after the destroy, to show that no late load brings the strip
        // back.
        StepSeconds(HouseAdNetwork.LoadSeconds);
        Assert.Null(House.VisibleBanner(Banner));
        Assert.Null(GameObject.Find("HouseAdBanner"));
    }

    /// <summary>
    /// A bottom position keeps its side when it moves up, as BottomLeft becomes TopLeft. The first
    /// row shows that it stays put outside play, and the last two that TopCenter and Centered are
    /// left alone in play.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.BottomRight, false, AdPosition.BottomRight)]
    [InlineData(AdPosition.BottomRight, true, AdPosition.TopRight)]
    [InlineData(AdPosition.BottomCenter, true, AdPosition.TopCenter)]
    [InlineData(AdPosition.BottomLeft, true, AdPosition.TopLeft)]
    [InlineData(AdPosition.TopCenter, true, AdPosition.TopCenter)]
    [InlineData(AdPosition.Centered, true, AdPosition.Centered)]
    public void DuringPlayNoBannerSitsOnTheBottomEdgeWhereTheFireControlsAre(AdPosition requested, bool inPlay, AdPosition placed)
    {
        Assert.Equal(placed, HouseAdView.PlacedPosition(requested, inPlay));
    }

    [Fact]
    public void ABottomRightBannerMovesToTheTopOverAResultPanelInPlay()
    {
        // The result panel is the one place in play a banner may show.
        World.RegisterScene(nameof(Game.Level.Scenes.GamePlay), static () => BannerZone.On(new GameObject("ResultPanel"), shows: true));
        // Set through the configure callback, which runs while the object is still inactive, so
        // the position is in place before the facade wakes.
        var m = AddFacade(f => f.adBannerPosition = BannerPosition.BottomRight);
        m.ShowBanner();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        // In the first scene, outside play, the strip is still at the bottom edge.
        Assert.True(StripRect().yMax > 700f);

        SceneManager.LoadScene(nameof(Game.Level.Scenes.GamePlay));
        // The frames let the scene change and the strip be placed again. ShowBanner is not called
        // a second time: the banner already up has to move.
        Step(2);

        var strip = StripRect();
        Assert.True(strip.y < 20f && strip.xMax > 1200f, strip.ToString());
    }

    [Fact]
    public void AnInterstitialLoadsAndClosesInRealSecondsWhileTheGameIsFrozen()
    {
        LevelPlayed();
        var m = AddFacade();
        // Stops scaled time. The load and the close delay below can then finish only if they count
        // unscaled time.
        Time.timeScale = 0f;
        m.RequestInterstitial();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        Assert.True(House.IsReady(HouseAdFormat.Interstitial, Interstitial));

        m.ShowInterstitial();
        Step();
        var view = House.View!;
        Assert.True(view.IsShowingInterstitial);
        // The close button starts locked and opens once InterstitialCloseDelay has passed.
        Assert.False(view.InterstitialClose.IsInteractable());

        StepSeconds(HouseAdView.InterstitialCloseDelay);
        Assert.True(view.InterstitialClose.IsInteractable());
        view.InterstitialClose.Press();

        // No frame is stepped after the press, so the card must go, and its object stop being
        // found, at once.
        Assert.False(view.IsPresenting);
        Assert.Null(GameObject.Find("HouseAdInterstitial"));
        // The facade asked for the next one right after the show.
        StepSeconds(HouseAdNetwork.LoadSeconds);
        Assert.True(House.IsReady(HouseAdFormat.Interstitial, Interstitial));
    }

    [Fact]
    public void AFullScreenCardCoversTheBanner()
    {
        LevelPlayed();
        var m = AddFacade();
        m.ShowBanner();
        m.RequestInterstitial();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        m.ShowInterstitial();
        Step();

        var drawn = new List<Graphic>();
        // The list comes in drawing order, so a lower index lies further back.
        World.ui.CollectGraphics(drawn);
        int banner = drawn.FindIndex(g => g.gameObject.name == "HouseAdBanner");
        int shade = drawn.FindIndex(g => g.gameObject.name == "Shade" && g.transform.parent!.name == "HouseAdInterstitial");
        // FindIndex gives -1 for something missing. A missing banner falls below 0, and a missing
        // shade makes the upper limit -2, so either one fails the test.
        Assert.InRange(banner, 0, shade - 1);
    }

    [Fact]
    public void AnInterstitialWithNothingLoadedShowsNothing()
    {
        var m = AddFacade();

        m.ShowInterstitial();
        Step();

        Assert.False(House.View!.IsPresenting);
    }

    [Fact]
    public void ARewardedVideoPaysOnceAtTheEndOfItsCountdownThenLoadsAgain()
    {
        var m = AddFacade();
        var events = new List<string>();
        House.RewardedVideoLoaded += () => events.Add("loaded");
        House.RewardReceived += () => events.Add("reward");
        Time.timeScale = 0f;

        m.RequestRewarded();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        Assert.Equal(new[] { "loaded" }, events);

        m.ShowRewarded();
        // A second show while the video is up must not start another or earn a second reward.
        m.ShowRewarded();
        // Stops a second short of the end, when nothing may have been paid yet.
        StepSeconds(HouseAdView.RewardedSeconds - 1f);
        Assert.Equal(new[] { "loaded" }, events);

        // The last second brings the reward, and the extra load time brings the next video without
        // a request from the test. The list also fixes the order: reward first, then loaded.
        StepSeconds(1f + HouseAdNetwork.LoadSeconds);
        Assert.Equal(new[] { "loaded", "reward", "loaded" }, events);
        Assert.Equal(1, House.RewardsEarned);

        var close = House.View!.RewardedClose;
        Assert.True(close.IsInteractable());
        close.Press();
        // Waits a whole video length after closing, so a countdown left running would show up as a
        // further reward.
        StepSeconds(HouseAdView.RewardedSeconds);
        Assert.Equal(new[] { "loaded", "reward", "loaded" }, events);
    }

    [Fact]
    public void TheVideosCallToActionWaitsForTheRewardThenClosesTheCard()
    {
        var m = AddFacade();
        m.RequestRewarded();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        m.ShowRewarded();
        Step();
        var view = House.View!;
        var cta = view.RewardedContinue;
        Assert.False(cta.IsInteractable());
        // Pressing a locked button must do nothing; the card is still up a frame later.
        cta.Press();
        Step();
        Assert.True(view.IsShowingRewarded);

        StepSeconds(HouseAdView.RewardedSeconds);

        Assert.True(cta.IsInteractable());
        Assert.Equal(HouseAdView.RewardedDoneLabel, cta.GetComponentInChildren<Text>()!.text);
        // The same button now closes the card, and the count below shows that this press adds no
        // reward of its own.
        cta.Press();
        Step();
        Assert.False(view.IsShowingRewarded);
        Assert.Equal(1, House.RewardsEarned);
    }

    [Fact]
    public void RequestingAVideoThatIsAlreadyLoadedSaysSoAgain()
    {
        var m = AddFacade();
        int loaded = 0;
        House.RewardedVideoLoaded += () => loaded++;
        m.RequestRewarded();
        StepSeconds(HouseAdNetwork.LoadSeconds);

        m.RequestRewarded();
        // One frame is enough because nothing has to load: the listener is told again about the
        // video already held, which makes two calls.
        Step();

        Assert.Equal(2, loaded);
    }

    [Fact]
    public void AfterConsentIsWithdrawnRequestsCarryNoPersonalData()
    {
        var m = AddFacade();
        Assert.Equal(ConsentStatus.Unknown, House.CurrentConsentStatus);
        m.RequestRewarded();
        // Compared by value. Before any answer the request goes out unpersonalised, with every
        // personal field null.
        Assert.Equal(new HouseAdRequest(HouseAdFormat.RewardedVideo, Rewarded, false, null, null, null, null),
            House.LastRequest(HouseAdFormat.RewardedVideo, Rewarded));

        m.GrantConsent();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        m.ShowRewarded();
        // The request checked next is not the one made above, which went out before consent. It is
        // the follow-up for the next video, sent after the show, and so it carries the personal
        // fields.
        StepSeconds(HouseAdView.RewardedSeconds);
        Assert.Equal(ConsentStatus.Consented, House.CurrentConsentStatus);
        Assert.Equal(new HouseAdRequest(HouseAdFormat.RewardedVideo, Rewarded, true, "rewarded, video, houseads", 37.7833, 122.4167, "customer101"),
            House.LastRequest(HouseAdFormat.RewardedVideo, Rewarded));

        // Consent is withdrawn after a personalised request has gone out, so these requests show
        // that the earlier answer is not kept in use.
        m.RevokeConsent();
        m.RequestBanner();
        m.RequestInterstitial();

        Assert.Equal(ConsentStatus.Denied, House.CurrentConsentStatus);
        Assert.False(House.LastRequest(HouseAdFormat.Banner, Banner)!.Personalised);
        Assert.False(House.LastRequest(HouseAdFormat.Interstitial, Interstitial)!.Personalised);
    }

    [Fact]
    public void ConsentIsRememberedInThePreferences()
    {
        AddFacade().GrantConsent();

        // The new network was never told the answer, so it can know it only from what was stored.
        AdNetwork.Use(new HouseAdNetwork());

        Assert.Equal(ConsentStatus.Consented, AdNetwork.Current.CurrentConsentStatus);
    }

    [Fact]
    public void TheConsentDialogAsksOnceAndTheAnswerStands()
    {
        var m = AddFacade();
        m.ShowConsent();
        var view = House.View!;
        Assert.True(view.IsShowingConsent);

        GameObject.Find("HouseAdConsentAllow")!.GetComponent<Button>()!.Press();
        // Asked again after an answer, the dialog must stay closed and the status unchanged.
        m.ShowConsent();

        Assert.False(view.IsPresenting);
        Assert.Equal(ConsentStatus.Consented, House.CurrentConsentStatus);
    }

    [Fact]
    public void TheRegulationIsUndeterminedUntilTheNetworkStarts()
    {
        // Without the first frame the facade is awake but has not started the network.
        var m = AddFacade(start: false);
        Assert.Equal(PrivacyRegulation.Undetermined, House.IsGdprApplicable());
        m.ShowConsent();
        // Either state will do here: no view made yet, or one with nothing on it.
        Assert.True(House.View is null || !House.View.IsPresenting);

        Step();

        Assert.Equal(PrivacyRegulation.Yes, House.IsGdprApplicable());
    }

    [Fact]
    public void TheAdsSurviveASceneLoadAndAFreshWorldStartsClean()
    {
        LevelPlayed();
        var m = AddFacade();
        m.RequestInterstitial();
        StepSeconds(HouseAdNetwork.LoadSeconds);
        m.ShowInterstitial();
        SceneManager.LoadScene("Second");
        Step();
        // The card was shown in the first scene and must still be up after the second has replaced
        // it.
        Assert.True(House.View!.IsShowingInterstitial);

        // A new session on the same data folder becomes the current one, so House and LevelPlayed
        // now act on it. The loaded ad and the card of the old session must not carry over.
        var next = new GameSession(DataDir).World;
        next.RegisterScene("Only", static () => new GameObject("Mediation").AddComponent<Mediation>());
        next.LoadSceneNow("Only");
        next.Step(Frame);
        LevelPlayed();

        Assert.NotSame(m, Mediation.Instance);
        Assert.False(House.IsReady(HouseAdFormat.Interstitial, Interstitial));
        Mediation.Instance.RequestInterstitial();
        // The inherited Step drives the old world, so the new one is stepped by hand: 60 frames
        // make one second, which covers the load.
        for (int i = 0; i < 60; i++)
        {
            next.Step(Frame);
        }
        Mediation.Instance.ShowInterstitial();
        next.Step(Frame);
        Assert.True(House.View!.IsShowingInterstitial);
    }

    /// <summary>
    /// The columns are weapons present, levels present and personalised.
    /// </summary>
    public static TheoryData<bool, bool, bool> ContentCases() => new()
    {
        { false, false, false },
        { true, false, false },
        { true, true, false },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(ContentCases))]
    public void AdsAreMadeFromTheGamesContentWithStandInsWhileItIsMissing(bool withWeapons, bool withLevels, bool personalised)
    {
        // The campaign is static and would leak into later tests, so it is put back in the finally
        // block even when an assertion fails.
        var oldCampaign = GameContent.Campaign;
        try
        {
            GameContent.Campaign = new Content.Campaign(
                new CampaignContent
                {
                    levels = withLevels ? new[] { new LevelDef { number = 1, name = "Harbour dawn" } } : Array.Empty<LevelDef>(),
                },
                new WeaponCatalogue
                {
                    weapons = withWeapons ? new[] { new WeaponDef { number = 1, name = "Kestrel", price = 0 }, new WeaponDef { number = 2, name = "Osprey", price = 900 } } : Array.Empty<WeaponDef>(),
                });
            SaveData.Instance = new SaveData { Coins = 1200 };
            var texts = new List<string>();
            // The serial varies the ad, so a run of six in each format gives both the weapon and
            // the level a chance to be mentioned.
            for (int serial = 0; serial < 6; serial++)
            {
                foreach (var format in Enum.GetValues<HouseAdFormat>())
                {
                    var ad = HouseAdCatalogue.Make(format, personalised, serial);
                    Assert.False(string.IsNullOrWhiteSpace(ad.Headline));
                    Assert.False(string.IsNullOrWhiteSpace(ad.CallToAction));
                    Assert.False(string.IsNullOrWhiteSpace(ad.BannerLine));
                    texts.Add(ad.Headline + " " + ad.Body);
                }
            }
            if (personalised)
            {
                // Personalised ads must each name the weapon and the balance, not just some of
                // them.
                Assert.All(texts, t => Assert.Contains("Osprey is waiting for you", t));
                Assert.All(texts, t => Assert.Contains("you have 1200", t));
            }
            else
            {
                Assert.DoesNotContain(texts, t => t.Contains("you have", StringComparison.Ordinal));
                // Tests both directions: the name turns up somewhere when the content exists, and
                // nowhere when it does not.
                Assert.Equal(withWeapons, texts.Exists(t => t.Contains("Osprey", StringComparison.Ordinal)));
                Assert.Equal(withLevels, texts.Exists(t => t.Contains("Harbour dawn", StringComparison.Ordinal)));
            }
        }
        finally
        {
            GameContent.Campaign = oldCampaign;
        }
    }

    /// <summary>
    /// Finds the strip by its object's name and fails the test if there is none, so callers must
    /// first let a banner load and show.
    /// </summary>
    private static Rect StripRect()
    {
        var strip = GameObject.Find("HouseAdBanner");
        Assert.NotNull(strip);
        return strip.GetComponent<UIRect>()!.GetScreenRect();
    }
}
