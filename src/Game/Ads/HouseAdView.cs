using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Ads;

/// <summary>
/// Draws the house ads on a canvas above every screen and survives scene loads: banner
/// strips, the interstitial card, the rewarded-video countdown and the consent dialog. It
/// counts real seconds, because the game may be frozen behind a card. Banners show in menus
/// and over result panels, never over play, films or settings (see <see cref="BannerZone"/>);
/// an ad's button does what it says, and ads are made again when the player's progress changes.
/// </summary>
public sealed partial class HouseAdView : MonoBehaviour
{
    public const int SortingOrder = 1000;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseDelay = 2f;

    /// <summary>Real seconds a rewarded video plays before its reward is earned.</summary>
    public const float RewardedSeconds = 5f;

    private const float BannerMaxWidth = 728f;
    private const float BannerMaxHeight = 60f;
    private const float EdgeMargin = 6f;

    private static readonly Color BannerBack = Color.FromBytes(246, 247, 250, 245);
    private static readonly Color BannerInk = Color.FromBytes(24, 30, 44);

    private HouseAdNetwork _network = null!;
    private World _world = null!;
    private HouseAdCard _interstitial = null!;
    private HouseAdCard _rewarded = null!;
    private GameObject _consent = null!;
    private Transform _bannerLayer = null!;
    private Showing _showing;
    private string? _queuedInterstitial;
    private float _elapsed;
    private int _shownSecond = -1;
    private bool _rewardPaid;
    private string _rewardedUnit = "";
    private string _layoutScene = "";
    private bool _bannersAllowed = true;
    private long _progress = long.MinValue;
    private SaveData? _progressRecord;

    private enum Showing
    {
        None,
        Interstitial,
        Rewarded,
        Consent,
    }

    /// <summary>A card is up (interstitial, video or consent); only one at a time.</summary>
    public bool IsPresenting => _showing != Showing.None;

    public bool IsShowingInterstitial => _showing == Showing.Interstitial;
    public bool IsShowingRewarded => _showing == Showing.Rewarded;
    public bool IsShowingConsent => _showing == Showing.Consent;

    public Button InterstitialClose => _interstitial.Close;
    public Button RewardedClose => _rewarded.Close;

    /// <summary>The rewarded card's call to action: it closes the card once the reward is earned.</summary>
    public Button RewardedContinue => _rewarded.CtaButton!;

    public const string RewardedDoneLabel = "Continue";

    internal static HouseAdView Create(HouseAdNetwork network)
    {
        var canvas = Ui.Canvas("HouseAds", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<HouseAdView>();
        view.Build(network);
        return view;
    }

    private void Build(HouseAdNetwork network)
    {
        _network = network;
        _world = World.Current;
        _world.InputRead += TakeBackKeys;
        // Banners first, so a full-screen card covers them.
        _bannerLayer = Ui.Fill(transform, "HouseAdBanners").transform;
        _interstitial = HouseAdCard.Build(transform, "HouseAdInterstitial", "HouseAdClose", CloseCard, ad =>
        {
            CloseCard();
            Act(ad);
        });
        // The video's call to action says what to wait for, then closes the card like Close.
        _rewarded = HouseAdCard.Build(transform, "HouseAdRewarded", "HouseAdRewardClose", CloseCard, act: _ => CloseCard());
        _rewarded.Bar = Ui.FillBar(_rewarded.Panel, "HouseAdProgress", Ui.Bottom, new Vector2(0, -118), new Vector2(560, 14), Theme.Accent, 0f);
        _rewarded.Status = Ui.Label(_rewarded.Panel, "HouseAdRewardStatus", "", Ui.Bottom, new Vector2(0, -140), new Vector2(560, 30),
            Theme.SmallSize, TextAnchor.MiddleCenter, Theme.TextDim, bold: true);
        _consent = HouseAdConsentDialog.Build(transform, AnswerConsent);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _network.Tick(dt);
        if (_queuedInterstitial is { } unit)
        {
            _queuedInterstitial = null;
            _network.PresentQueuedInterstitial(unit);
        }
        if (ProgressChanged())
        {
            _network.RemakeLoaded();
        }
        if (SceneManager.GetActiveScene().name != _layoutScene || BannersAllowed() != _bannersAllowed)
        {
            LayoutBanners();
        }
        switch (_showing)
        {
            case Showing.Interstitial:
                _elapsed += dt;
                ShowCloseCountdown(_interstitial, InterstitialCloseDelay, "Close in ", "Close");
                break;
            case Showing.Rewarded:
                _elapsed += dt;
                _rewarded.Bar!.fillAmount = _elapsed / RewardedSeconds;
                ShowRewardCountdown();
                if (_elapsed >= RewardedSeconds && !_rewardPaid)
                {
                    _rewardPaid = true;
                    _rewarded.Close.interactable = true;
                    _rewarded.CtaButton!.interactable = true;
                    _rewarded.Cta.text = RewardedDoneLabel;
                    _rewarded.Status!.text = "Reward earned!";
                    _network.OnRewardedVideoFinished(_rewardedUnit);
                }
                break;
        }
    }

    protected override void OnDestroy() => _world.InputRead -= TakeBackKeys;

    /// <summary>
    /// Esc or B over a card are the card's alone, read before any screen under it: they close
    /// it once it can be closed, and the screen below never sees them.
    /// </summary>
    private void TakeBackKeys()
    {
        if (_showing == Showing.None)
        {
            return;
        }
        var input = _world.input;
        bool back = false;
        foreach (var key in BackKeys)
        {
            if (input.GetKeyDown(key))
            {
                input.Take(key);
                back = true;
            }
        }
        var close = _showing switch
        {
            Showing.Interstitial => _interstitial.Close,
            Showing.Rewarded => _rewarded.Close,
            _ => null,
        };
        if (back && close is not null && close.IsInteractable())
        {
            close.Press();
        }
    }

    private static readonly KeyCode[] BackKeys = { KeyCode.Escape, KeyCode.GamepadB };

    // ---- full-screen cards --------------------------------------------------------------

    /// <summary>An interstitial asked for; the network decides at this view's next update whether it goes up.</summary>
    internal void QueueInterstitial(string adUnitId) => _queuedInterstitial = adUnitId;

    internal bool HasQueued(string adUnitId) => _queuedInterstitial == adUnitId;

    internal void PresentInterstitial(HouseAdCreative ad)
    {
        Present(_interstitial, ad, Showing.Interstitial);
    }

    internal void PresentRewarded(HouseAdCreative ad, string adUnitId)
    {
        _rewardedUnit = adUnitId;
        _rewardPaid = false;
        _rewarded.Bar!.fillAmount = 0f;
        Present(_rewarded, ad, Showing.Rewarded);
        _rewarded.CloseLabel.text = "Close";
        _rewarded.CtaButton!.interactable = false;
    }

    internal void PresentConsent()
    {
        _showing = Showing.Consent;
        _consent.SetActive(true);
    }

    private void Present(HouseAdCard card, HouseAdCreative ad, Showing kind)
    {
        card.Shown = ad;
        card.Headline.text = ad.Headline;
        card.Body.text = ad.Body;
        card.Cta.text = ad.CallToAction;
        card.Icon.sprite = new Sprite(ad.Icon);
        card.Close.interactable = false;
        _elapsed = 0f;
        _shownSecond = -1;
        _showing = kind;
        card.Root.SetActive(true);
        // The keys work the card while it is up; closing it gives the focus back (the menus' navigator).
        _world.ui.focused = card.Close;
    }

    private void ShowRewardCountdown()
    {
        int left = (int)MathF.Ceiling(RewardedSeconds - _elapsed);
        if (left > 0 && left != _shownSecond)
        {
            _shownSecond = left;
            _rewarded.Status!.text = "Reward in " + left + " s";
        }
    }

    private void ShowCloseCountdown(HouseAdCard card, float wait, string counting, string done)
    {
        if (card.Close.interactable)
        {
            return;
        }
        if (_elapsed >= wait)
        {
            card.Close.interactable = true;
            card.CloseLabel.text = done;
            return;
        }
        // Only a new whole second changes the text, so a frame allocates nothing.
        int left = (int)MathF.Ceiling(wait - _elapsed);
        if (left != _shownSecond)
        {
            _shownSecond = left;
            card.CloseLabel.text = counting + left;
        }
    }

    private void CloseCard()
    {
        _interstitial.Root.SetActive(false);
        _rewarded.Root.SetActive(false);
        _showing = Showing.None;
    }

    private void AnswerConsent(bool granted)
    {
        if (granted)
        {
            _network.GrantConsent();
        }
        else
        {
            _network.RevokeConsent();
        }
        _consent.SetActive(false);
        _showing = Showing.None;
    }
}
