namespace SkySentry.Game.Ads;

/// <summary>
/// The ad network as the game uses it. Every call returns at once; loading and showing
/// happen later on the main thread, and the two rewarded-video events arrive there too.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string adUnitId);

    void LoadBannerAdapters(IReadOnlyList<string> adUnits);
    void LoadInterstitialAdapters(IReadOnlyList<string> adUnits);
    void LoadRewardedVideoAdapters(IReadOnlyList<string> adUnits);

    void RequestBanner(string adUnitId, AdPosition position, MaxAdSize maxSize);

    /// <summary>true makes the unit's banner visible, false hides it.</summary>
    void ShowBanner(string adUnitId, bool show);

    void DestroyBanner(string adUnitId);

    void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords);
    void ShowInterstitial(string adUnitId);

    void RequestRewardedVideo(string adUnitId, IReadOnlyDictionary<string, string>? mediationSettings, string keywords,
        string? userDataKeywords, double latitude, double longitude, string customerId);

    void ShowRewardedVideo(string adUnitId, string? customData);

    PrivacyRegulation IsGdprApplicable();
    ConsentStatus CurrentConsentStatus { get; }
    void LoadConsentDialog();
    void ShowConsentDialog();
    void ForceGdprApplicable();
    void GrantConsent();
    void RevokeConsent();

    /// <summary>How many rewards have been earned since the network started; lets listeners count each reward once.</summary>
    int RewardsEarned { get; }

    /// <summary>A rewarded video has finished loading.</summary>
    event Action? RewardedVideoLoaded;

    /// <summary>The player has earned the reward of a video.</summary>
    event Action? RewardReceived;
}
