namespace SkySentry.Game.Ads;

public enum HouseAdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}

/// <summary>What pressing an ad's button does.</summary>
public enum HouseAdAction
{
    None,
    /// <summary>Opens the armoury.</summary>
    Shop,
    /// <summary>Starts the ad's level, one the player has unlocked.</summary>
    PlayLevel,
}

/// <summary>
/// One house ad: what the card says, the one short line a banner has room for, which icon it
/// shows, and what its button does (<paramref name="Level"/> for <see cref="HouseAdAction.PlayLevel"/>).
/// </summary>
public sealed record HouseAdCreative(string Headline, string Body, string CallToAction, string Icon, bool Personalised, string BannerLine,
    HouseAdAction Action = HouseAdAction.None, int Level = 0);

/// <summary>
/// What a request carried to the network. Targeting (keywords, location, customer id) travels
/// only with consent; a non-personalised request leaves it out.
/// </summary>
public sealed record HouseAdRequest(HouseAdFormat Format, string AdUnit, bool Personalised, string? Keywords, double? Latitude, double? Longitude, string? CustomerId);
