using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// An offer button that is visible while a rewarded video is ready; each earned reward adds
/// 5 to a counter that lasts for the run.
/// </summary>
public sealed class OfferWall : RewardedOffer
{
    public const int RewardUnits = 5;

    /// <summary>Units earned so far in this run, shared by every offer wall.</summary>
    public static int counter
    {
        get => Ads.OfferWallUnits;
        set => Ads.OfferWallUnits = value;
    }

    private static AdsState Ads => GameSession.Current.Part<AdsState>();

    public Text? totalText;

    private int _shownCounter = -1;

    protected override void Awake() => Mediation.Instance.RequestRewarded();

    protected override void Update() => ShowTotal();

    /// <summary>The reward handler: 5 more units, the button hidden until the next video is ready.</summary>
    public override void RewardedVideoCompleted()
    {
        counter += RewardUnits;
        ShowTotal();
        HideAndPoll();
    }

    protected override void OnRewardReceived()
    {
        int earned = Subscribed?.RewardsEarned ?? 0;
        var ads = Ads;
        if (ClaimedByAnother() || (ReferenceEquals(ads.CountedNetwork, Subscribed) && earned == ads.CountedRewards))
        {
            // Another offer's video, or another offer wall has counted this reward already.
            HideAndPoll();
            return;
        }
        ads.CountedNetwork = Subscribed;
        ads.CountedRewards = earned;
        RewardedVideoCompleted();
    }

    /// <summary>Asks for a video every 2 game seconds until the button is visible.</summary>
    public override IEnumerator CheckRewardedVideo()
    {
        while (offerWallButton is null || !offerWallButton.activeSelf)
        {
            yield return new WaitForSeconds(2.0f);
            Mediation.Instance.RequestRewarded();
        }
    }

    private void ShowTotal()
    {
        // The text only changes with the counter, so a frame allocates nothing.
        if (totalText is null || _shownCounter == counter)
        {
            return;
        }
        _shownCounter = counter;
        totalText.text = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
