using System.Security.Cryptography;
using System.Text;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// The ad unit identifiers (32 lower-case hex digits each) and the promotion links. The
/// start-up code fills <see cref="Current"/> from the desktop settings; until then the
/// defaults hold.
/// </summary>
public sealed record AdSettings(string BannerAdUnit, string InterstitialAdUnit, string RewardedVideoAdUnit, IReadOnlyList<string> PromotionLinks)
{
    /// <summary>The defaults of settings.json, so a run without the file uses the same identifiers.</summary>
    public static AdSettings Defaults { get; } = new(
        AdUnitSettings.DefaultBanner,
        AdUnitSettings.DefaultInterstitial,
        AdUnitSettings.DefaultRewarded,
        LinkSettings.DefaultPromotions);

    public static AdSettings Current
    {
        get => GameSession.Current.Part<AdsState>().Settings;
        set => GameSession.Current.Part<AdsState>().Settings = value;
    }

    /// <summary>A stable identifier of the right shape made from a text, so no identifier is typed in by hand.</summary>
    public static string DeriveAdUnit(string seed) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(seed)), 0, 16);

    public static bool IsAdUnit(string? s) => AdUnitSettings.IsAdUnit(s);

    /// <summary>An absolute http or https address; nothing else is ever opened.</summary>
    public static bool IsWebAddress(string? s) => LinkSettings.IsWebAddress(s);

    /// <summary>
    /// Settings from outside (settings.json): a malformed identifier falls back to its default
    /// and links that are not http or https are dropped, each kind with one warning line.
    /// </summary>
    public static AdSettings FromValues(string? banner, string? interstitial, string? rewarded, IEnumerable<string?>? promotionLinks)
    {
        var links = LinkSettings.WebAddressesOf(promotionLinks ?? Defaults.PromotionLinks, "promotion link");
        return new AdSettings(
            UnitOrDefault("banner", banner, Defaults.BannerAdUnit),
            UnitOrDefault("interstitial", interstitial, Defaults.InterstitialAdUnit),
            UnitOrDefault("rewarded video", rewarded, Defaults.RewardedVideoAdUnit),
            links);
    }

    private static string UnitOrDefault(string format, string? value, string fallback)
    {
        if (value is null || IsAdUnit(value))
        {
            return value ?? fallback;
        }
        Log.Warning($"{format} ad unit \"{value}\" is not 32 lower-case hex digits; using the default");
        return fallback;
    }
}
