/*
 * Checks the Mediation facade from its start step through banners, interstitials, rewarded videos
 * and consent. Most tests put a recording network behind it, which keeps each call as a string in
 * net.Calls, so that order and arguments can be compared exactly; the facade's own log is read
 * through InfoLines. The start step itself makes network calls, so tests clear net.Calls after
 * AddFacade and before the operation they examine. Theories name an operation by string and look
 * it up in the shared Operations table. A few tests run on the house network or on the installed
 * game instead.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;

namespace SkySentry.Game.Tests.Ads;

public class MediationTests : AdsTestBed
{
    /// <summary>
    /// Attribute arguments must be constants, so theories pass a name and find the delegate here.
    /// Each name used in an InlineData row must be a key, or the lookup throws. An entry added here
    /// also joins the tests that take their rows from the keys.
    /// </summary>
    private static readonly Dictionary<string, Action<Mediation>> Operations = new()
    {
        ["RequestBanner"] = m => m.RequestBanner(),
        ["ShowBanner"] = m => m.ShowBanner(),
        ["HideBanner"] = m => m.HideBanner(),
        ["DestroyBanner"] = m => m.DestroyBanner(),
        ["RequestInterstitial"] = m => m.RequestInterstitial(),
        ["ShowInterstitial"] = m => m.ShowInterstitial(),
        ["RequestRewarded"] = m => m.RequestRewarded(),
        ["ShowRewarded"] = m => m.ShowRewarded(),
        ["LoadConsent"] = m => m.LoadConsent(),
        ["ShowConsent"] = m => m.ShowConsent(),
        ["GrantConsent"] = m => m.GrantConsent(),
        ["RevokeConsent"] = m => m.RevokeConsent(),
        ["MakeSingleton"] = m => m.MakeSingleton(),
    };

    /// <summary>
    /// The ways in which a call can find no partner to reach. FacadeDestroyed calls through
    /// Mediation.Instance afterwards, while StaleReferenceAfterDestroy calls through the old
    /// reference.
    /// </summary>
    public enum Situation
    {
        NetworkOff,
        NoFacadeYet,
        FacadeDestroyed,
        StaleReferenceAfterDestroy,
        DuplicateThatRemovedItself,
    }

    /// <summary>
    /// Pairs each operation with each situation: 13 operations times 5 situations make 65 rows.
    /// </summary>
    public static TheoryData<string, Situation> EveryOperationInEverySituation()
    {
        var data = new TheoryData<string, Situation>();
        foreach (var op in Operations.Keys)
        {
            foreach (var s in Enum.GetValues<Situation>())
            {
                data.Add(op, s);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryOperationInEverySituation))]
    public void EveryCallIsHarmlessWhenThereIsNothingToTalkTo(string operation, Situation situation)
    {
        var net = UseRecordingNetwork();
        // Consent calls do nothing where the regulation does not apply, so it is set to Yes here;
        // otherwise their silence would prove nothing about the situation.
        net.Regulation = PrivacyRegulation.Yes;
        var target = Arrange(situation);
        // Arranging may run a facade's start step, which records calls of its own; only what the
        // operation does may count below.
        net.Calls.Clear();
        Logs.Clear();

        Operations[operation](target);
        Step(2);

        Assert.Empty(net.Calls);
        Assert.Empty(Logs.Lines);
        // Instance must yield an object even when no facade was ever added, because callers invoke
        // methods on it directly.
        Assert.NotNull(Mediation.Instance);
    }

    /// <summary>
    /// Returns the object on which the operation is called, which is not always the facade that was
    /// added.
    /// </summary>
    private Mediation Arrange(Situation situation)
    {
        switch (situation)
        {
            case Situation.NetworkOff:
                // Switched off before the facade is added, so that its start step already finds no
                // network.
                AdNetwork.Enabled = false;
                return AddFacade();
            case Situation.NoFacadeYet:
                return Mediation.Instance;
            case Situation.FacadeDestroyed:
                EngineObject.Destroy(AddFacade().gameObject);
                // The step lets the destruction take effect before Instance is read.
                Step();
                return Mediation.Instance;
            case Situation.StaleReferenceAfterDestroy:
                var gone = AddFacade();
                EngineObject.Destroy(gone.gameObject);
                Step();
                return gone;
            default:
                AddFacade();
                // The first facade stays alive here; the later one has removed itself after the
                // step, and its reference is what the test calls.
                var duplicate = AddFacade(start: false);
                Step();
                return duplicate;
        }
    }

    [Fact]
    public void StartStepInitialisesWithTheFirstBannerUnitThenLoadsAdaptersAndTakesThePlacement()
    {
        var net = UseRecordingNetwork();
        // The callback fills the fields before the start step runs, which is why the calls below
        // carry these units.
        var m = AddFacade(f =>
        {
            f._bannerAdUnits = new[] { "b1", "b2" };
            f._interstitialAdUnits = new[] { "i1" };
            f._rewardedVideoAdUnits = new[] { "r1" };
            f.adBannerPosition = BannerPosition.BottomRight;
            f.adBannerSize = BannerSize.ScreenWidthHeight90;
        });

        // Order matters: the network is initialised with b1 alone, then all units of each kind are
        // handed over, banners first, then interstitials and rewarded videos.
        Assert.Equal(new[]
        {
            "Initialize(b1)",
            "LoadBannerAdapters(b1, b2)",
            "LoadInterstitialAdapters(i1)",
            "LoadRewardedVideoAdapters(r1)",
        }, net.Calls);
        // The facade's own placement enums are turned into the network's types during the start
        // step, and later banner requests use the converted values.
        Assert.Equal(AdPosition.BottomRight, m.position);
        Assert.Equal(MaxAdSize.ScreenWidthHeight90, m.size);
    }

    [Fact]
    public void WithoutBannerUnitsNothingIsInitialisedAndThePlacementStaysAtZero()
    {
        var net = UseRecordingNetwork();
        // An empty banner list stops the whole start step: no adapters are loaded for the other
        // kinds either, and the placement is not converted.
        var m = AddFacade(f => f._bannerAdUnits = Array.Empty<string>());

        Assert.Empty(net.Calls);
        Assert.Equal((AdPosition)0, m.position);
        Assert.Equal((MaxAdSize)0, m.size);
    }

    [Fact]
    public void DefaultUnitsComeFromTheSettingsNotFromTheCode()
    {
        // Current is replaced before the facade exists, since the facade takes its units from
        // there. No start step is needed for that, hence start: false.
        AdSettings.Current = AdSettings.Defaults with
        {
            BannerAdUnit = AdSettings.DeriveAdUnit("b"),
            InterstitialAdUnit = AdSettings.DeriveAdUnit("i"),
            RewardedVideoAdUnit = AdSettings.DeriveAdUnit("r"),
        };
        var m = AddFacade(start: false);

        Assert.Equal(new[] { AdSettings.DeriveAdUnit("b") }, m._bannerAdUnits);
        Assert.Equal(new[] { AdSettings.DeriveAdUnit("i") }, m._interstitialAdUnits);
        Assert.Equal(new[] { AdSettings.DeriveAdUnit("r") }, m._rewardedVideoAdUnits);
        foreach (var unit in new[] { AdSettings.Defaults.BannerAdUnit, AdSettings.Defaults.InterstitialAdUnit, AdSettings.Defaults.RewardedVideoAdUnit })
        {
            // The built-in defaults must pass the same format check as units from outside; the
            // unit is the failure message, so the bad one is named.
            Assert.True(AdSettings.IsAdUnit(unit), unit);
        }
    }

    /// <summary>
    /// A list can be missing or have no elements, and the facade must treat the two alike.
    /// </summary>
    public enum EmptyList
    {
        Absent,
        NoElements,
    }

    /// <summary>
    /// Showing, hiding or destroying a banner and showing an interstitial write one line when there
    /// is no unit. The requests and ShowRewarded stay silent, so their expected array is empty.
    /// </summary>
    [Theory]
    [InlineData("RequestBanner", new string[0])]
    [InlineData("ShowBanner", new[] { "No banner AdUnits available" })]
    [InlineData("HideBanner", new[] { "No banner AdUnits available" })]
    [InlineData("DestroyBanner", new[] { "No banner AdUnits available" })]
    [InlineData("RequestInterstitial", new string[0])]
    [InlineData("ShowInterstitial", new[] { "No Interstitial AdUnits available" })]
    [InlineData("RequestRewarded", new string[0])]
    [InlineData("ShowRewarded", new string[0])]
    public void EmptyListsWriteTheirOneLineOrNothing(string operation, string[] expected)
    {
        foreach (var empty in Enum.GetValues<EmptyList>())
        {
            var net = UseRecordingNetwork();
            var units = empty == EmptyList.Absent ? null : Array.Empty<string>();
            var m = AddFacade(f =>
            {
                // For the other kinds the banner list keeps one unit, because without it the start
                // step would do nothing and the facade would never be initialised.
                f._bannerAdUnits = operation.Contains("Banner") ? units : new[] { "b1" };
                f._interstitialAdUnits = units;
                f._rewardedVideoAdUnits = units;
            });
            net.Calls.Clear();
            Logs.Clear();

            Operations[operation](m);

            Assert.Equal(expected, InfoLines);
            Assert.Empty(net.Calls);
            // The facade has to be gone before the next round, or the new one would find it, count
            // as a duplicate and remove itself.
            EngineObject.Destroy(m.gameObject);
            Step();
        }
    }

    /// <summary>
    /// Each row holds the operation, its log lines and its network calls. A show runs through all
    /// units first and then requests them all again: units a and b give show a, show b, request a,
    /// request b. Hiding is a ShowBanner call with False, and neither hiding nor destroying asks
    /// for a new banner. In the recorded strings, null and \"\" are different arguments, so
    /// swapping one for the other fails the test.
    /// </summary>
    [Theory]
    [InlineData("RequestBanner",
        new[] { "requesting banner with AdUnit: a", "requesting banner with AdUnit: b" },
        new[] { "RequestBanner(a, TopCenter, Width336Height280)", "RequestBanner(b, TopCenter, Width336Height280)" })]
    [InlineData("ShowBanner",
        new[] { "showing banner with AdUnit: a", "showing banner with AdUnit: b", "requesting banner with AdUnit: a", "requesting banner with AdUnit: b" },
        new[] { "ShowBanner(a, True)", "ShowBanner(b, True)", "RequestBanner(a, TopCenter, Width336Height280)", "RequestBanner(b, TopCenter, Width336Height280)" })]
    [InlineData("HideBanner",
        new[] { "hiding banner with AdUnit: a", "hiding banner with AdUnit: b" },
        new[] { "ShowBanner(a, False)", "ShowBanner(b, False)" })]
    [InlineData("DestroyBanner",
        new[] { "destroying banner with AdUnit: a", "destroying banner with AdUnit: b" },
        new[] { "DestroyBanner(a)", "DestroyBanner(b)" })]
    [InlineData("RequestInterstitial",
        new[] { "requesting interstitial with AdUnit: a", "requesting interstitial with AdUnit: b" },
        new[] { "RequestInterstitial(a, \"\", \"\")", "RequestInterstitial(b, \"\", \"\")" })]
    [InlineData("ShowInterstitial",
        new[] { "showing interstitial with AdUnit: a", "showing interstitial with AdUnit: b", "requesting interstitial with AdUnit: a", "requesting interstitial with AdUnit: b" },
        new[] { "ShowInterstitial(a)", "ShowInterstitial(b)", "RequestInterstitial(a, \"\", \"\")", "RequestInterstitial(b, \"\", \"\")" })]
    [InlineData("RequestRewarded",
        new[] { "requesting rewarded video with AdUnit: a", "requesting rewarded video with AdUnit: b" },
        new[]
        {
            "RequestRewardedVideo(a, null, \"rewarded, video, houseads\", null, 37.7833, 122.4167, \"customer101\")",
            "RequestRewardedVideo(b, null, \"rewarded, video, houseads\", null, 37.7833, 122.4167, \"customer101\")",
        })]
    [InlineData("ShowRewarded",
        new[] { "showing rewarded video with AdUnit: a", "showing rewarded video with AdUnit: b", "requesting rewarded video with AdUnit: a", "requesting rewarded video with AdUnit: b" },
        new[]
        {
            "ShowRewardedVideo(a, null)", "ShowRewardedVideo(b, null)",
            "RequestRewardedVideo(a, null, \"rewarded, video, houseads\", null, 37.7833, 122.4167, \"customer101\")",
            "RequestRewardedVideo(b, null, \"rewarded, video, houseads\", null, 37.7833, 122.4167, \"customer101\")",
        })]
    public void TwoUnitsAreServedInListOrderAndAShowRequestsAgainOnceAfterTheLoop(string operation, string[] lines, string[] calls)
    {
        var net = UseRecordingNetwork();
        var m = AddFacade(f =>
        {
            f._bannerAdUnits = new[] { "a", "b" };
            f._interstitialAdUnits = new[] { "a", "b" };
            f._rewardedVideoAdUnits = new[] { "a", "b" };
        });
        // Only the recorded calls are cleared, not the log, so the exact match on InfoLines also
        // fails if the start step wrote an info line.
        net.Calls.Clear();

        Operations[operation](m);

        Assert.Equal(lines, InfoLines);
        Assert.Equal(calls, net.Calls);
    }

    [Fact]
    public void ABannerRequestedBeforeTheStartStepUsesTopLeftAndTheSmallestSize()
    {
        var net = UseRecordingNetwork();
        // Without the start step the placement is still zero in both enums, which the recorder
        // prints as TopLeft and Width300Height50. After a start step with default settings the
        // same request carries TopCenter and Width336Height280.
        var m = AddFacade(f => f._bannerAdUnits = new[] { "a" }, start: false);

        m.RequestBanner();

        Assert.Equal(new[] { "RequestBanner(a, TopLeft, Width300Height50)" }, net.Calls);
    }

    /// <summary>
    /// The flag tells whether the operation still reaches the network while hideAds is set. Only
    /// the presence of a call is checked, not which one.
    /// </summary>
    [Theory]
    [InlineData("ShowRewarded", false)]
    [InlineData("ShowConsent", false)]
    [InlineData("RequestRewarded", true)]
    [InlineData("RequestBanner", true)]
    [InlineData("ShowBanner", true)]
    [InlineData("HideBanner", true)]
    [InlineData("DestroyBanner", true)]
    [InlineData("RequestInterstitial", true)]
    [InlineData("ShowInterstitial", true)]
    [InlineData("LoadConsent", true)]
    public void HideAdsSilencesOnlyTheRewardedShowAndTheConsentDialog(string operation, bool acts)
    {
        var net = UseRecordingNetwork();
        // Needed for the LoadConsent row: where the regulation does not apply it makes no call,
        // whatever hideAds says.
        net.Regulation = PrivacyRegulation.Yes;
        var m = AddFacade(f => f.hideAds = true);
        net.Calls.Clear();

        Operations[operation](m);

        Assert.Equal(acts, net.Calls.Count > 0);
    }

    /// <summary>
    /// Loading depends on the regulation alone, showing on the status too. Yes with Consented loads
    /// the dialog but does not show it, Yes with Denied does both, and Undetermined with Denied
    /// does neither.
    /// </summary>
    [Theory]
    [InlineData(PrivacyRegulation.Yes, ConsentStatus.Unknown, true)]
    [InlineData(PrivacyRegulation.Yes, ConsentStatus.Denied, true)]
    [InlineData(PrivacyRegulation.Yes, ConsentStatus.DoNotTrack, false)]
    [InlineData(PrivacyRegulation.Yes, ConsentStatus.PotentialWhitelist, false)]
    [InlineData(PrivacyRegulation.Yes, ConsentStatus.Consented, false)]
    [InlineData(PrivacyRegulation.No, ConsentStatus.Unknown, false)]
    [InlineData(PrivacyRegulation.Undetermined, ConsentStatus.Unknown, false)]
    [InlineData(PrivacyRegulation.Undetermined, ConsentStatus.Denied, false)]
    public void TheConsentDialogIsLoadedWhereTheRegulationAppliesAndShownOnlyWithoutConsent(PrivacyRegulation regulation, ConsentStatus status, bool shows)
    {
        var net = UseRecordingNetwork();
        var m = AddFacade();
        // Set after the start step, so the facade has to read regulation and status at the time of
        // the call and not keep earlier values.
        net.Regulation = regulation;
        net.Status = status;
        net.Calls.Clear();

        m.LoadConsent();
        m.ShowConsent();

        Assert.Equal(regulation == PrivacyRegulation.Yes, net.Calls.Contains("LoadConsentDialog"));
        Assert.Equal(shows, net.Calls.Contains("ShowConsentDialog"));
    }

    [Fact]
    public void GrantAndRevokeGoStraightToThePartnerCalls()
    {
        var net = UseRecordingNetwork();
        var m = AddFacade();
        net.Calls.Clear();

        m.GrantConsent();
        // Checked between the two calls, because revoking overwrites the status that granting has
        // set.
        Assert.Equal(ConsentStatus.Consented, net.CurrentConsentStatus);
        m.RevokeConsent();

        Assert.Equal(new[] { "GrantConsent", "RevokeConsent" }, net.Calls);
        Assert.Equal(ConsentStatus.Denied, net.CurrentConsentStatus);
    }

    [Fact]
    public void ASecondFacadeInALaterSceneRemovesItselfAndTheFirstKeepsItsOwnSettings()
    {
        var net = UseRecordingNetwork();
        var first = AddFacade(f =>
        {
            f._bannerAdUnits = new[] { "first" };
            f.hideAds = true;
        });
        // The builder runs during the scene load and adds a rival facade with other units, as a
        // scene with its own facade would.
        World.RegisterScene("WithFacade", static () =>
        {
            var m = new GameObject("Mediation").AddComponent<Mediation>();
            m._bannerAdUnits = new[] { "second" };
        });
        net.Calls.Clear();

        SceneManager.LoadScene("WithFacade");
        Step(2);

        Assert.Same(first, Mediation.Instance);
        Assert.True(first.gameObject.activeInHierarchy);
        Assert.Single(EngineObject.FindObjectsOfType<Mediation>());
        Assert.Equal(new[] { "first" }, Mediation.Instance._bannerAdUnits);
        Assert.True(Mediation.Instance.hideAds);
        // A duplicate that got as far as its start step would record an Initialize call with its
        // own unit.
        Assert.DoesNotContain(net.Calls, c => c.StartsWith("Initialize", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFacadeSurvivesSceneLoadsAndIsReachableFromEveryScene()
    {
        var first = AddFacade();

        SceneManager.LoadScene("Second");
        Step();
        SceneManager.LoadScene("First");
        Step();

        Assert.Same(first, Mediation.Instance);
        // Same compares references and would pass for a destroyed object; the conversion to bool
        // is true only while the object is alive.
        Assert.True(first);
    }

    [Fact]
    public void TheMenusReadTheConsentStatusOfTheNetworkInUse()
    {
        // Starts from a source that has no network behind it. Since granting through the facade
        // later changes what Source reports, the source must by then follow the network.
        Consent.Source = new UndeterminedConsent();
        AddFacade();
        Assert.Equal(Consent.Undetermined, Consent.Source.ConsentStatus);

        Mediation.Instance.GrantConsent();
        Assert.Equal(Consent.Consented, Consent.Source.ConsentStatus);
        Mediation.Instance.RevokeConsent();
        Assert.Equal(Consent.Denied, Consent.Source.ConsentStatus);

        AdNetwork.Enabled = false;
        // The last status was Denied, so Undetermined shows that the source looks at the network
        // on each read and keeps no copy.
        Assert.Equal(Consent.Undetermined, Consent.Source.ConsentStatus);
    }

    /// <summary>
    /// Runs on the house network, as no recording one is installed. Each operation is called once
    /// on a facade that has not started and once through Instance, with the length of a rewarded
    /// video after each call so that a video begun by it can run out. Info lines are allowed;
    /// warnings and errors are not.
    /// </summary>
    [Theory]
    [MemberData(nameof(OperationNames))]
    public void EveryCallBeforeTheStartStepIsSafeOnTheHouseNetwork(string operation)
    {
        var m = AddFacade(start: false);

        Operations[operation](m);
        StepSeconds(HouseAdView.RewardedSeconds);
        Operations[operation](Mediation.Instance);
        StepSeconds(HouseAdView.RewardedSeconds);

        Assert.Equal(0, Logs.CountOf(LogLevel.Warning) + Logs.CountOf(LogLevel.Error));
    }

    public static TheoryData<string> OperationNames() => new(Operations.Keys);

    [Fact]
    public void TheFacadeIsAwakeBeforeTheMainMenuWakesWhicheverSceneComesFirst()
    {
        var world = World;
        SkySentryGame.Install(world);
        world.LoadSceneNow("MainMenu");
        var unit = AdSettings.Current.BannerAdUnit;

        // No frame has been stepped yet, so these lines can only be there if the facade was ready
        // when the menu made its requests during the load.
        Assert.Contains("requesting banner with AdUnit: " + unit, InfoLines);
        Assert.Contains("requesting interstitial with AdUnit: " + AdSettings.Current.InterstitialAdUnit, InfoLines);
        Assert.Contains("requesting rewarded video with AdUnit: " + AdSettings.Current.RewardedVideoAdUnit, InfoLines);
        var facade = Mediation.Instance;
        Assert.Equal(AdsSetupName, facade.gameObject.name);

        world.Step(Frame);
        // The show line is looked for after the first frame, whereas the requests belong to the
        // load itself.
        Assert.Contains("showing banner with AdUnit: " + unit, InfoLines);
        SceneManager.LoadScene("LevelSelection");
        world.Step(Frame);
        world.Step(Frame);

        // Moving to another scene must neither replace the facade nor leave a second one behind.
        Assert.Same(facade, Mediation.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Mediation>());
    }

    private const string AdsSetupName = Game.Scenes.AdsSetup.FacadeName;
}
