using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// The external addresses the main menu opens. They are settings: the project pages are the
/// defaults, and <see cref="Current"/> is the one place an override is read from.
/// </summary>
public sealed record MenuLinks(string Rate, string MoreGames, string Social, string Privacy)
{
    public const string RateKey = "rateUrl";
    public const string MoreGamesKey = "moreGamesUrl";
    public const string SocialKey = "socialUrl";
    public const string PrivacyKey = "privacyUrl";

    public static readonly MenuLinks Defaults = new(
        "https://skysentry.example/rate",
        "https://skysentry.example/games",
        "https://skysentry.example/community",
        "https://skysentry.example/privacy");

    /// <summary>The addresses in use; the settings store replaces it at start-up.</summary>
    public static MenuLinks Current { get; set; } = Defaults;

    /// <summary>
    /// Builds the addresses from settings values by key; a missing value, or one that is not an
    /// http or https address, keeps its default (and the latter is reported once).
    /// </summary>
    public static MenuLinks FromSettings(IReadOnlyDictionary<string, string> settings) => new(
        Pick(settings, RateKey, Defaults.Rate),
        Pick(settings, MoreGamesKey, Defaults.MoreGames),
        Pick(settings, SocialKey, Defaults.Social),
        Pick(settings, PrivacyKey, Defaults.Privacy));

    private static string Pick(IReadOnlyDictionary<string, string> settings, string key, string fallback)
    {
        if (!settings.TryGetValue(key, out var value) || string.IsNullOrWhiteSpace(value))
        {
            return fallback;
        }
        if (!ExternalLink.IsWebAddress(value))
        {
            Log.Warning($"setting {key}: \"{value}\" is not an http or https address; using {fallback}");
            return fallback;
        }
        return value.Trim();
    }
}
