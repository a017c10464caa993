using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>
/// Our own ad network: house ads made from the game's content, drawn in the window by a
/// <see cref="HouseAdView"/>. Loading takes a short while in real seconds, so ads load and
/// play while the game is frozen at time scale 0. Consent is kept in the preferences.
/// </summary>
public sealed partial class HouseAdNetwork : IAdNetwork
{
    public const string SdkName = "houseads";
    public const string ConsentKey = "AdConsent";

    /// <summary>Real seconds an ad takes to load.</summary>
    public const float LoadSeconds = 0.6f;

    private readonly List<AdSlot> _slots = new();
    private readonly FullScreenCap _cap = new();
    private HouseAdView? _view;
    private World? _viewWorld;
    private bool _initialized;
    private bool _forcedApplicable;
    private int _serial;

    public bool Initialized => _initialized;

    /// <summary>The consent dialog has been fetched (it is local, so this only records the call).</summary>
    public bool ConsentDialogLoaded { get; private set; }

    public int RewardsEarned { get; private set; }

    public event Action? RewardedVideoLoaded;
    public event Action? RewardReceived;

    /// <summary>The view drawing the ads in the current world, if one was needed yet.</summary>
    public HouseAdView? View => ReferenceEquals(_viewWorld, World.HasCurrent ? World.Current : null) && _view ? _view : null;

    public void Initialize(string adUnitId) => _initialized = true;

    public void LoadBannerAdapters(IReadOnlyList<string> adUnits)
    {
    }

    public void LoadInterstitialAdapters(IReadOnlyList<string> adUnits)
    {
    }

    public void LoadRewardedVideoAdapters(IReadOnlyList<string> adUnits)
    {
    }

    // ---- banners ------------------------------------------------------------------------

    public void RequestBanner(string adUnitId, AdPosition position, MaxAdSize maxSize)
    {
        var slot = Slot(HouseAdFormat.Banner, adUnitId, create: true);
        if (slot is null)
        {
            return;
        }
        slot.Position = position;
        slot.MaxSize = maxSize;
        // A request on a shown banner loads the next ad behind it and swaps when ready.
        StartLoad(slot, Targeting(HouseAdFormat.Banner, adUnitId, null, null, null, null));
        View?.LayoutBanners();
    }

    public void ShowBanner(string adUnitId, bool show)
    {
        var slot = Slot(HouseAdFormat.Banner, adUnitId, create: true);
        if (slot is null)
        {
            return;
        }
        slot.Visible = show;
        View?.LayoutBanners();
    }

    public void DestroyBanner(string adUnitId)
    {
        var slot = Slot(HouseAdFormat.Banner, adUnitId, create: false);
        if (slot is null)
        {
            return;
        }
        _slots.Remove(slot);
        HouseAdView.RemoveBanner(slot);
    }

    // ---- rewarded videos ----------------------------------------------------------------

    public void RequestRewardedVideo(string adUnitId, IReadOnlyDictionary<string, string>? mediationSettings, string keywords,
        string? userDataKeywords, double latitude, double longitude, string customerId)
    {
        var slot = Slot(HouseAdFormat.RewardedVideo, adUnitId, create: true);
        if (slot is null)
        {
            return;
        }
        var request = Targeting(HouseAdFormat.RewardedVideo, adUnitId, keywords, latitude, longitude, customerId);
        switch (slot.State)
        {
            case SlotState.Empty:
                StartLoad(slot, request);
                break;
            case SlotState.Ready:
                // Already loaded: say so again, so a listener that missed it learns it now.
                slot.AnnounceLoaded = true;
                break;
            case SlotState.Playing:
                // The next video loads after this one has paid out.
                slot.PendingRequest = request;
                break;
        }
    }

    public void ShowRewardedVideo(string adUnitId, string? customData)
    {
        var slot = Slot(HouseAdFormat.RewardedVideo, adUnitId, create: false);
        var view = ViewForShow();
        if (slot is not { State: SlotState.Ready } || view is null || view.IsPresenting)
        {
            return;
        }
        var creative = slot.Creative!;
        slot.Creative = null;
        slot.State = SlotState.Playing;
        slot.AnnounceLoaded = false;
        view.PresentRewarded(creative, adUnitId);
    }

    /// <summary>The view's countdown reached its end: the reward is earned, once per video.</summary>
    internal void OnRewardedVideoFinished(string adUnitId)
    {
        var slot = Slot(HouseAdFormat.RewardedVideo, adUnitId, create: false);
        if (slot is null || slot.State != SlotState.Playing)
        {
            return;
        }
        slot.State = SlotState.Empty;
        RewardsEarned++;
        Raise(RewardReceived);
        if (slot.PendingRequest is { } next)
        {
            slot.PendingRequest = null;
            StartLoad(slot, next);
        }
    }

    // ---- consent ------------------------------------------------------------------------

    /// <summary>We cannot tell where the player lives, so once started every player counts as subject to the regulation.</summary>
    public PrivacyRegulation IsGdprApplicable() => _initialized || _forcedApplicable ? PrivacyRegulation.Yes : PrivacyRegulation.Undetermined;

    public ConsentStatus CurrentConsentStatus
    {
        get
        {
            int v = Services.Preferences.GetInt(ConsentKey, 0);
            return v is >= 0 and <= 4 ? (ConsentStatus)v : ConsentStatus.Unknown;
        }
    }

    public void LoadConsentDialog() => ConsentDialogLoaded = true;

    public void ShowConsentDialog()
    {
        var view = ViewForShow();
        if (view is not null && !view.IsPresenting)
        {
            view.PresentConsent();
        }
    }

    public void ForceGdprApplicable() => _forcedApplicable = true;

    public void GrantConsent() => Services.Preferences.SetInt(ConsentKey, (int)ConsentStatus.Consented);

    public void RevokeConsent() => Services.Preferences.SetInt(ConsentKey, (int)ConsentStatus.Denied);

    // ---- what tests, tools and the view read ---------------------------------------------

    /// <summary>The last request made for a unit, or null.</summary>
    public HouseAdRequest? LastRequest(HouseAdFormat format, string adUnitId) => Slot(format, adUnitId, create: false)?.LastRequest;

    /// <summary>Whether the unit has an ad loaded and waiting to be shown.</summary>
    public bool IsReady(HouseAdFormat format, string adUnitId) => Slot(format, adUnitId, create: false) is { State: SlotState.Ready };

    /// <summary>The banner the unit shows, or null when it is hidden or has nothing loaded.</summary>
    public HouseAdCreative? VisibleBanner(string adUnitId) =>
        Slot(HouseAdFormat.Banner, adUnitId, create: false) is { Visible: true, Displayed: { } shown } ? shown : null;

    internal IReadOnlyList<AdSlot> Slots => _slots;

    /// <summary>Advances loads by a frame's real duration; the view calls it every frame.</summary>
    internal void Tick(float realSeconds)
    {
        int loaded = 0;
        bool bannersChanged = false;
        int count = _slots.Count;
        for (int i = 0; i < count; i++)
        {
            var slot = _slots[i];
            if (slot.AnnounceLoaded)
            {
                slot.AnnounceLoaded = false;
                loaded++;
            }
            if (slot.State != SlotState.Loading)
            {
                continue;
            }
            slot.LoadLeft -= realSeconds;
            if (slot.LoadLeft > 0f)
            {
                continue;
            }
            slot.State = SlotState.Ready;
            slot.Creative = HouseAdCatalogue.Make(slot.Format, slot.LastRequest?.Personalised ?? false, _serial++);
            if (slot.Format == HouseAdFormat.Banner)
            {
                slot.Displayed = slot.Creative;
                bannersChanged = true;
            }
            else if (slot.Format == HouseAdFormat.RewardedVideo)
            {
                loaded++;
            }
        }
        if (bannersChanged)
        {
            View?.LayoutBanners();
        }
        for (int i = 0; i < loaded; i++)
        {
            Raise(RewardedVideoLoaded);
        }
    }

    /// <summary>
    /// The player's progress changed (a win, a purchase, a reset): every loaded ad is made again,
    /// so none offers a weapon now owned or a mission that is locked again.
    /// </summary>
    internal void RemakeLoaded()
    {
        foreach (var slot in _slots)
        {
            bool personalised = slot.LastRequest?.Personalised ?? false;
            if (slot.Creative is not null && slot.State == SlotState.Ready)
            {
                slot.Creative = HouseAdCatalogue.Make(slot.Format, personalised, _serial++);
            }
            if (slot.Format == HouseAdFormat.Banner && slot.Displayed is not null)
            {
                slot.Displayed = slot.State == SlotState.Ready && slot.Creative is not null
                    ? slot.Creative
                    : HouseAdCatalogue.Make(HouseAdFormat.Banner, personalised, _serial++);
            }
        }
        View?.LayoutBanners();
    }

    /// <summary>The world changed (a new run or test): ads of the old one are gone.</summary>
    internal void ForgetSession()
    {
        _slots.Clear();
        _view = null;
    }

    private HouseAdRequest Targeting(HouseAdFormat format, string adUnitId, string? keywords, double? latitude, double? longitude, string? customerId)
    {
        bool personalised = CurrentConsentStatus == ConsentStatus.Consented;
        return personalised
            ? new HouseAdRequest(format, adUnitId, true, keywords, latitude, longitude, customerId)
            : new HouseAdRequest(format, adUnitId, false, null, null, null, null);
    }

    private static void StartLoad(AdSlot slot, HouseAdRequest request)
    {
        slot.LastRequest = request;
        if (slot.State == SlotState.Loading)
        {
            return;
        }
        slot.State = SlotState.Loading;
        slot.LoadLeft = LoadSeconds;
    }

    private AdSlot? Slot(HouseAdFormat format, string? adUnitId, bool create)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }
        if (create)
        {
            // Loading needs a view to tick it; making one also drops ads of an earlier world.
            EnsureView();
        }
        else if (World.HasCurrent && !ReferenceEquals(_viewWorld, World.Current))
        {
            return null;
        }
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (s.Format == format && s.Id == adUnitId)
            {
                return s;
            }
        }
        if (!create)
        {
            return null;
        }
        var slot = new AdSlot(format, adUnitId);
        _slots.Add(slot);
        return slot;
    }

    private HouseAdView? ViewForShow() => World.HasCurrent ? EnsureView() : null;

    private HouseAdView? EnsureView()
    {
        if (!World.HasCurrent)
        {
            return null;
        }
        var world = World.Current;
        if (!ReferenceEquals(_viewWorld, world))
        {
            ForgetSession();
            _viewWorld = world;
        }
        if (_view is null || !_view)
        {
            _view = HouseAdView.Create(this);
            // Cards of a view that is gone can never close; their slots start over.
            foreach (var s in _slots)
            {
                if (s.State == SlotState.Playing)
                {
                    s.State = SlotState.Empty;
                }
            }
        }
        return _view;
    }

    private static void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception ex)
            {
                Log.Error($"ad event handler failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
