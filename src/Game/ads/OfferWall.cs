using System.Collections;
using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>
/// An offer button that is visible while a rewarded video is ready; each earned reward adds
/// 5 to a counter that lasts for the run.
/// </summary>
public sealed class OfferWall : RewardedOffer
{
    public const int RewardUnits = 5;

    /// <summary>Units earned so far in this run, shared by every offer wall.</summary>
    public static int counter;

    // The network and its reward count at the last counted reward, so two offer walls
    // listening at once still count each reward once.
    private static IAdNetwork? _countedNetwork;
    private static int _countedRewards;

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
        if (ClaimedByAnother() || (ReferenceEquals(_countedNetwork, Subscribed) && earned == _countedRewards))
        {
            // Another offer's video, or another offer wall has counted this reward already.
            HideAndPoll();
            return;
        }
        _countedNetwork = Subscribed;
        _countedRewards = earned;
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

    /// <summary>Resets the run-wide counter (a new run, a new test).</summary>
    public static void ResetCounter()
    {
        counter = 0;
        _countedNetwork = null;
        _countedRewards = 0;
        ResetClaim();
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
