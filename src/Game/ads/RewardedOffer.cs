using System.Collections;
using SkySentry.Engine;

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

    public void ShowRewardedVideo() => Mediation.Instance.ShowRewarded();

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
