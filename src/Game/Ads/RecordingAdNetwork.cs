/*
 * Holds the regulation answer, consent status, reward count and call log in memory, so no ad is
 * loaded or shown. The request and show methods only append to the log and raise no event; a test
 * makes a video ready or pays its reward by calling the two Raise methods. The consent methods
 * also change what later queries return.
 */
using System.Globalization;

namespace SkySentry.Game.Ads;

/// <summary>
/// A test double: writes down every call as one line ("ShowBanner(id, True)") and lets a
/// test set the regulation answer and consent status and raise the two events.
/// </summary>
public sealed class RecordingAdNetwork : IAdNetwork
{
    /// <summary>
    /// Lines stay in call order and are not cleared here. Reading CurrentConsentStatus or raising
    /// an event adds none.
    /// </summary>
    public List<string> Calls { get; } = new();

    public PrivacyRegulation Regulation { get; set; } = PrivacyRegulation.Undetermined;
    public ConsentStatus Status { get; set; } = ConsentStatus.Unknown;
    public int RewardsEarned { get; private set; }

    public event Action? RewardedVideoLoaded;
    public event Action? RewardReceived;

    public void Initialize(string adUnitId) => Calls.Add($"Initialize({adUnitId})");
    public void LoadBannerAdapters(IReadOnlyList<string> adUnits) => Calls.Add($"LoadBannerAdapters({string.Join(", ", adUnits)})");
    public void LoadInterstitialAdapters(IReadOnlyList<string> adUnits) => Calls.Add($"LoadInterstitialAdapters({string.Join(", ", adUnits)})");
    public void LoadRewardedVideoAdapters(IReadOnlyList<string> adUnits) => Calls.Add($"LoadRewardedVideoAdapters({string.Join(", ", adUnits)})");
    public void RequestBanner(string adUnitId, AdPosition position, MaxAdSize maxSize) => Calls.Add($"RequestBanner({adUnitId}, {position}, {maxSize})");
    public void ShowBanner(string adUnitId, bool show) => Calls.Add($"ShowBanner({adUnitId}, {show})");
    public void DestroyBanner(string adUnitId) => Calls.Add($"DestroyBanner({adUnitId})");
    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) => Calls.Add($"RequestInterstitial({adUnitId}, \"{keywords}\", \"{userDataKeywords}\")");
    public void ShowInterstitial(string adUnitId) => Calls.Add($"ShowInterstitial({adUnitId})");

    /// <summary>
    /// The invariant culture writes a latitude of 0.5 as "0.5" even where the decimal sign is a
    /// comma. Null user keywords appear as a bare null, distinct from an empty quoted pair;
    /// settings that are not null appear only as the word settings, without their entries.
    /// </summary>
    public void RequestRewardedVideo(string adUnitId, IReadOnlyDictionary<string, string>? mediationSettings, string keywords,
        string? userDataKeywords, double latitude, double longitude, string customerId) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture,
            $"RequestRewardedVideo({adUnitId}, {(mediationSettings is null ? "null" : "settings")}, \"{keywords}\", {(userDataKeywords is null ? "null" : "\"" + userDataKeywords + "\"")}, {latitude}, {longitude}, \"{customerId}\")"));

    public void ShowRewardedVideo(string adUnitId, string? customData) => Calls.Add($"ShowRewardedVideo({adUnitId}, {customData ?? "null"})");

    public PrivacyRegulation IsGdprApplicable()
    {
        Calls.Add("IsGdprApplicable");
        return Regulation;
    }

    public ConsentStatus CurrentConsentStatus => Status;

    public void LoadConsentDialog() => Calls.Add("LoadConsentDialog");
    public void ShowConsentDialog() => Calls.Add("ShowConsentDialog");

    public void ForceGdprApplicable()
    {
        Calls.Add("ForceGdprApplicable");
        // IsGdprApplicable answers Yes from here on, until a test sets Regulation again.
        Regulation = PrivacyRegulation.Yes;
    }

    public void GrantConsent()
    {
        Calls.Add("GrantConsent");
        Status = ConsentStatus.Consented;
    }

    public void RevokeConsent()
    {
        Calls.Add("RevokeConsent");
        Status = ConsentStatus.Denied;
    }

    public void RaiseRewardedVideoLoaded() => RewardedVideoLoaded?.Invoke();

    public void RaiseRewardReceived()
    {
        // Counted before the handlers run: RewardedOffer.ShowRewardedVideo stores RewardsEarned +
        // 1 as its claim and ClaimedByAnother tests for equality. With 2 earned at the click the
        // claim is 3, which matches only after this step.
        RewardsEarned++;
        RewardReceived?.Invoke();
    }

    /// <summary>How many handlers listen to each event (subscriptions must be balanced).</summary>
    public int LoadedListeners => RewardedVideoLoaded?.GetInvocationList().Length ?? 0;
    /// <summary>
    /// An event without handlers is null, hence the 0.
    /// </summary>
    public int RewardListeners => RewardReceived?.GetInvocationList().Length ?? 0;
}
