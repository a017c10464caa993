/*
 * Implements the ad interface with empty bodies and fixed answers, holding no state, so calls may
 * come in any order and repeat freely.
 */
namespace SkySentry.Game.Ads;

/// <summary>The network when ads are off: it accepts every call and does nothing.</summary>
public sealed class NullAdNetwork : IAdNetwork
{
    /// <summary>
    /// One shared object is enough, since no call leaves anything behind in it.
    /// </summary>
    public static readonly NullAdNetwork Instance = new();

    public void Initialize(string adUnitId)
    {
    }

    public void LoadBannerAdapters(IReadOnlyList<string> adUnits)
    {
    }

    public void LoadInterstitialAdapters(IReadOnlyList<string> adUnits)
    {
    }

    public void LoadRewardedVideoAdapters(IReadOnlyList<string> adUnits)
    {
    }

    public void RequestBanner(string adUnitId, AdPosition position, MaxAdSize maxSize)
    {
    }

    public void ShowBanner(string adUnitId, bool show)
    {
    }

    public void DestroyBanner(string adUnitId)
    {
    }

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords)
    {
    }

    public void ShowInterstitial(string adUnitId)
    {
    }

    public void RequestRewardedVideo(string adUnitId, IReadOnlyDictionary<string, string>? mediationSettings, string keywords,
        string? userDataKeywords, double latitude, double longitude, string customerId)
    {
    }

    public void ShowRewardedVideo(string adUnitId, string? customData)
    {
    }

    /// <summary>
    /// No makes Mediation's LoadConsent and ShowConsent return before they reach a dialog call.
    /// </summary>
    public PrivacyRegulation IsGdprApplicable() => PrivacyRegulation.No;

    /// <summary>
    /// Mediation.ShowConsent would open the dialog on Unknown, but it checks IsGdprApplicable first
    /// and stops there.
    /// </summary>
    public ConsentStatus CurrentConsentStatus => ConsentStatus.Unknown;

    public void LoadConsentDialog()
    {
    }

    public void ShowConsentDialog()
    {
    }

    public void ForceGdprApplicable()
    {
    }

    public void GrantConsent()
    {
    }

    public void RevokeConsent()
    {
    }

    public int RewardsEarned => 0;

    /// <summary>
    /// Handlers are dropped, not stored, so this long-lived instance keeps no subscriber alive and
    /// removing one is harmless.
    /// </summary>
    public event Action? RewardedVideoLoaded
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Never raised, in step with RewardsEarned staying at 0.
    /// </summary>
    public event Action? RewardReceived
    {
        add { }
        remove { }
    }
}
