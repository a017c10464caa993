using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// An offer button that is visible while a rewarded video is ready: it listens to the network's
/// two rewarded-video events while enabled and polls until the button shows again.
/// </summary>
public abstract class RewardedOffer : MonoBehaviour
{
    public bool EnabeOfferWall = true;
    public GameObject? offerWallButton;

    /// <summary>The network listened to, while enabled.</summary>
    protected IAdNetwork? Subscribed { get; private set; }

    protected override void OnEnable()
    {
        Subscribed = AdNetwork.Current;
        Subscribed.RewardedVideoLoaded += OnRewardedVideoLoaded;
        Subscribed.RewardReceived += OnRewardReceived;
    }

    protected override void OnDisable()
    {
        if (Subscribed is null)
        {
            return;
        }
        Subscribed.RewardedVideoLoaded -= OnRewardedVideoLoaded;
        Subscribed.RewardReceived -= OnRewardReceived;
        Subscribed = null;
    }

    protected override void Start()
    {
        offerWallButton?.SetActive(false);
        if (EnabeOfferWall)
        {
            StartCoroutine(CheckRewardedVideo());
        }
    }

    public void ShowRewardedVideo()
    {
        var ads = GameSession.Current.Part<AdsState>();
        ads.Claimant = this;
        ads.ClaimNetwork = AdNetwork.Current;
        ads.ClaimedReward = ads.ClaimNetwork.RewardsEarned + 1;
        Mediation.Instance.ShowRewarded();
    }

    /// <summary>The reward just received is that of a video another offer's button started.</summary>
    protected bool ClaimedByAnother()
    {
        var ads = GameSession.Current.Part<AdsState>();
        var claimant = ads.Claimant;
        return claimant is not null && claimant && !ReferenceEquals(claimant, this)
            && ReferenceEquals(ads.ClaimNetwork, Subscribed) && Subscribed!.RewardsEarned == ads.ClaimedReward;
    }

    public void OnRewardedVideoLoaded() => offerWallButton?.SetActive(true);

    /// <summary>The reward handler of this kind of offer.</summary>
    public abstract void RewardedVideoCompleted();

    /// <summary>The polling routine: waits in 2-second steps of game time until the button is visible.</summary>
    public abstract IEnumerator CheckRewardedVideo();

    protected abstract void OnRewardReceived();

    /// <summary>Hides the button and polls until the next video is ready.</summary>
    protected void HideAndPoll()
    {
        offerWallButton?.SetActive(false);
        if (isActiveAndEnabled)
        {
            StartCoroutine(CheckRewardedVideo());
        }
    }
}
