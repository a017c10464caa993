using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// The one place the game talks to the ad network through. Every call is fire-and-forget:
/// nothing is returned, no network event is watched, and every show is passed on.
/// </summary>
public sealed class Mediation : MonoBehaviour
{
    private const string RewardedKeywords = "rewarded, video, " + HouseAdNetwork.SdkName;
    private const double RewardedLatitude = 37.7833;
    private const double RewardedLongitude = 122.4167;
    private const string RewardedCustomerId = "customer101";

    private static Mediation? Live
    {
        get => GameSession.CurrentOrNull?.Part<AdsState>().Facade;
        set => GameSession.Current.Part<AdsState>().Facade = value;
    }
    private static readonly Mediation Inert = new(inert: true);

    private readonly bool _inert;
    private bool _retired;
    private bool _networkStarted;
    private World? _world;

    /// <summary>When true, ShowRewarded and ShowConsent do nothing.</summary>
    public bool hideAds;

    public BannerPosition adBannerPosition = BannerPosition.TopCenter;
    public BannerSize adBannerSize = BannerSize.Width336Height280;

    /// <summary>Working copies made by the start step; banner requests use them.</summary>
    public AdPosition position;
    public MaxAdSize size;

    public string[]? _bannerAdUnits = { AdSettings.Current.BannerAdUnit };
    public string[]? _interstitialAdUnits = { AdSettings.Current.InterstitialAdUnit };
    public string[]? _rewardedVideoAdUnits = { AdSettings.Current.RewardedVideoAdUnit };

    public Mediation()
    {
    }

    private Mediation(bool inert) => _inert = inert;

    /// <summary>The live facade of the current world, or an inert one that does nothing, so callers never check.</summary>
    public static Mediation Instance => HasLiveFacade ? Live! : Inert;

    /// <summary>Whether a facade has woken in the current world and is still there.</summary>
    public static bool HasLiveFacade =>
        Live is { } live && live && ReferenceEquals(live._world, World.CurrentOrNull);

    /// <summary>Ads are off, this is the inert stand-in, a removed duplicate, or its object is gone.</summary>
    private bool Idle => _inert || _retired || IsDestroyedObject || !AdNetwork.Enabled;

    private static IAdNetwork Network => AdNetwork.Current;

    public static bool IsAdUnitArrayNullOrEmpty(string[]? adUnits) => adUnits is null || adUnits.Length == 0;

    protected override void Awake() => MakeSingleton();

    /// <summary>The first facade of a run stays for the whole run; a later one removes its own object.</summary>
    public void MakeSingleton()
    {
        if (_inert || _retired || IsDestroyedObject)
        {
            return;
        }
        if (HasLiveFacade && !ReferenceEquals(Live, this))
        {
            _retired = true;
            Destroy(gameObject);
            return;
        }
        Live = this;
        _world = World.Current;
        DontDestroyOnLoad(gameObject);
        // The menus read consent through this; a source put in on purpose (a test's) stays.
        if (Consent.Source is UndeterminedConsent)
        {
            Consent.Source = AdNetworkConsent.Instance;
        }
    }

    protected override void Start() => StartNetwork();

    /// <summary>
    /// The start step: once per facade, as soon as ads are on. A run that began with ads off
    /// comes here again when they are turned on, so the network starts then.
    /// </summary>
    public void StartNetwork()
    {
        if (_networkStarted || Idle || IsAdUnitArrayNullOrEmpty(_bannerAdUnits))
        {
            return;
        }
        _networkStarted = true;
        var net = Network;
        net.Initialize(_bannerAdUnits![0]);
        net.LoadBannerAdapters(_bannerAdUnits);
        net.LoadInterstitialAdapters(_interstitialAdUnits ?? Array.Empty<string>());
        net.LoadRewardedVideoAdapters(_rewardedVideoAdUnits ?? Array.Empty<string>());
        position = (AdPosition)(int)adBannerPosition;
        size = (MaxAdSize)(int)adBannerSize;
    }

    /// <summary>Ads turned on during the run: the start step, then what the main menu does when it wakes.</summary>
    public void StartLate()
    {
        bool wasStarted = _networkStarted;
        StartNetwork();
        if (wasStarted || !_networkStarted)
        {
            return;
        }
        LoadConsent();
        RequestInterstitial();
        RequestRewarded();
    }

    // ---- banners ------------------------------------------------------------------------

    public void RequestBanner()
    {
        if (Idle || IsAdUnitArrayNullOrEmpty(_bannerAdUnits))
        {
            return;
        }
        foreach (var unit in _bannerAdUnits!)
        {
            Log.Info("requesting banner with AdUnit: " + unit);
            Network.RequestBanner(unit, position, size);
        }
    }

    public void ShowBanner()
    {
        if (Idle)
        {
            return;
        }
        ForEachUnit(_bannerAdUnits, NoBannerUnits, "showing banner with AdUnit: ", static (network, unit) => network.ShowBanner(unit, true));
        RequestBanner();
    }

    public void HideBanner()
    {
        if (!Idle)
        {
            ForEachUnit(_bannerAdUnits, NoBannerUnits, "hiding banner with AdUnit: ", static (network, unit) => network.ShowBanner(unit, false));
        }
    }

    public void DestroyBanner()
    {
        if (!Idle)
        {
            ForEachUnit(_bannerAdUnits, NoBannerUnits, "destroying banner with AdUnit: ", static (network, unit) => network.DestroyBanner(unit));
        }
    }

    private const string NoBannerUnits = "No banner AdUnits available";

    /// <summary>Logs <paramref name="line"/> and the unit, then acts, for each unit; an empty list logs <paramref name="none"/> instead.</summary>
    private static void ForEachUnit(string[]? units, string none, string line, Action<IAdNetwork, string> act)
    {
        if (IsAdUnitArrayNullOrEmpty(units))
        {
            Log.Info(none);
            return;
        }
        foreach (var unit in units!)
        {
            Log.Info(line + unit);
            act(Network, unit);
        }
    }

    // ---- interstitials ------------------------------------------------------------------

    public void RequestInterstitial()
    {
        if (Idle || IsAdUnitArrayNullOrEmpty(_interstitialAdUnits))
        {
            return;
        }
        foreach (var unit in _interstitialAdUnits!)
        {
            Log.Info("requesting interstitial with AdUnit: " + unit);
            Network.RequestInterstitial(unit, "", "");
        }
    }

    public void ShowInterstitial()
    {
        if (Idle)
        {
            return;
        }
        ForEachUnit(_interstitialAdUnits, "No Interstitial AdUnits available", "showing interstitial with AdUnit: ",
            static (network, unit) => network.ShowInterstitial(unit));
        RequestInterstitial();
    }

    // ---- rewarded videos ----------------------------------------------------------------

    public void RequestRewarded()
    {
        if (Idle || IsAdUnitArrayNullOrEmpty(_rewardedVideoAdUnits))
        {
            return;
        }
        foreach (var unit in _rewardedVideoAdUnits!)
        {
            Log.Info("requesting rewarded video with AdUnit: " + unit);
            Network.RequestRewardedVideo(unit, null, RewardedKeywords, null, RewardedLatitude, RewardedLongitude, RewardedCustomerId);
        }
    }

    public void ShowRewarded()
    {
        if (Idle || hideAds)
        {
            return;
        }
        if (!IsAdUnitArrayNullOrEmpty(_rewardedVideoAdUnits))
        {
            foreach (var unit in _rewardedVideoAdUnits!)
            {
                Log.Info("showing rewarded video with AdUnit: " + unit);
                Network.ShowRewardedVideo(unit, null);
            }
        }
        RequestRewarded();
    }

    // ---- consent ------------------------------------------------------------------------

    public void LoadConsent()
    {
        if (Idle)
        {
            return;
        }
        if (Network.IsGdprApplicable() == PrivacyRegulation.Yes)
        {
            Network.LoadConsentDialog();
        }
    }

    /// <summary>Shows the dialog only where the regulation applies and no consent was given yet (or it was denied).</summary>
    public void ShowConsent()
    {
        if (Idle || hideAds)
        {
            return;
        }
        var net = Network;
        if (net.IsGdprApplicable() != PrivacyRegulation.Yes)
        {
            return;
        }
        var status = net.CurrentConsentStatus;
        if (status is ConsentStatus.Unknown or ConsentStatus.Denied)
        {
            net.ShowConsentDialog();
        }
    }

    public void GrantConsent()
    {
        if (!Idle)
        {
            Network.GrantConsent();
        }
    }

    public void RevokeConsent()
    {
        if (!Idle)
        {
            Network.RevokeConsent();
        }
    }
}
