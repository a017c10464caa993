using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// The coin-paying offer: visible while a rewarded video is ready, and each earned reward
/// adds 50 coins to the saved progress and saves at once.
/// </summary>
public sealed class OfferWallCoins : MonoBehaviour
{
    public const int RewardCoins = 50;

    private static IAdNetwork? _paidNetwork;
    private static int _paidRewards;

    public bool EnabeOfferWall = true;
    public GameObject? offerWallButton;

    private IAdNetwork? _subscribed;

    protected override void Awake()
    {
        Mediation.Instance.RequestRewarded();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
    }

    // Wired to the network like the offer wall; without it the offer could never pay.
    protected override void OnEnable()
    {
        _subscribed = AdNetwork.Current;
        _subscribed.RewardedVideoLoaded += OnRewardedVideoLoaded;
        _subscribed.RewardReceived += OnRewardReceived;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null)
        {
            return;
        }
        _subscribed.RewardedVideoLoaded -= OnRewardedVideoLoaded;
        _subscribed.RewardReceived -= OnRewardReceived;
        _subscribed = null;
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

    /// <summary>The coin handler: 50 coins, saved at once, the button hidden until the next video.</summary>
    public void RewardedVideoCompleted()
    {
        if (SaveData.Instance is null)
        {
            SaveData.Instance = new SaveData();
            SaveLoad.LoadProgress();
        }
        SaveData.Instance!.Coins += RewardCoins;
        SaveLoad.SaveProgress();
        offerWallButton?.SetActive(false);
        if (isActiveAndEnabled)
        {
            StartCoroutine(CheckRewardedVideo());
        }
    }

    /// <summary>Waits in 2-second steps of game time until the button is visible.</summary>
    public IEnumerator CheckRewardedVideo()
    {
        while (offerWallButton is null || !offerWallButton.activeSelf)
        {
            yield return new WaitForSeconds(2.0f);
        }
    }

    private void OnRewardReceived()
    {
        int earned = _subscribed?.RewardsEarned ?? 0;
        if (ReferenceEquals(_paidNetwork, _subscribed) && earned == _paidRewards)
        {
            // Another coin offer has paid this reward already.
            offerWallButton?.SetActive(false);
            return;
        }
        _paidNetwork = _subscribed;
        _paidRewards = earned;
        RewardedVideoCompleted();
    }
}
