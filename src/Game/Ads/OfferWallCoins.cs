using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// The coin-paying offer: visible while a rewarded video is ready, and each earned reward
/// adds 50 coins to the saved progress and saves at once. It listens to the network like the
/// offer wall; without that the offer could never pay.
/// </summary>
public sealed class OfferWallCoins : RewardedOffer
{
    public const int RewardCoins = 50;

    protected override void Awake()
    {
        Mediation.Instance.RequestRewarded();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
    }

    /// <summary>The coin handler: 50 coins, saved at once, the button hidden until the next video.</summary>
    public override void RewardedVideoCompleted()
    {
        if (SaveData.Instance is null)
        {
            SaveData.Instance = new SaveData();
            SaveLoad.LoadProgress();
        }
        SaveData.Instance!.Coins = SaveLoad.Earn(SaveData.Instance.Coins, RewardCoins);
        SaveLoad.SaveProgress();
        HideAndPoll();
    }

    /// <summary>Waits in 2-second steps of game time until the button is visible.</summary>
    public override IEnumerator CheckRewardedVideo()
    {
        while (offerWallButton is null || !offerWallButton.activeSelf)
        {
            yield return new WaitForSeconds(2.0f);
        }
    }

    protected override void OnRewardReceived()
    {
        int earned = Subscribed?.RewardsEarned ?? 0;
        var ads = GameSession.Current.Part<AdsState>();
        if (ClaimedByAnother() || (ReferenceEquals(ads.PaidNetwork, Subscribed) && earned == ads.PaidRewards))
        {
            // Another offer's video, or another coin offer has paid this reward already.
            offerWallButton?.SetActive(false);
            return;
        }
        ads.PaidNetwork = Subscribed;
        ads.PaidRewards = earned;
        RewardedVideoCompleted();
    }
}
