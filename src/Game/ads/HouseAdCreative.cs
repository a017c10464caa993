namespace SkySentry.Game.Ads;

public enum HouseAdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}

/// <summary>One house ad: what the card says, the one short line a banner has room for, and which icon it shows.</summary>
public sealed record HouseAdCreative(string Headline, string Body, string CallToAction, string Icon, bool Personalised, string Short);

/// <summary>
/// What a request carried to the network. Targeting (keywords, location, customer id) travels
/// only with consent; a non-personalised request leaves it out.
/// </summary>
public sealed record HouseAdRequest(HouseAdFormat Format, string AdUnit, bool Personalised, string? Keywords, double? Latitude, double? Longitude, string? CustomerId);
