namespace SkySentry.Game.Ads;

// The ad network's own enumerations. Position and size mirror the facade's by numeric value.

/// <summary>Where the network places a banner.</summary>
public enum AdPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    BottomLeft = 4,
    BottomCenter = 5,
    BottomRight = 6,
}

/// <summary>The largest banner the network may place.</summary>
public enum MaxAdSize
{
    Width300Height50 = 0,
    Width300Height250 = 1,
    Width320Height50 = 2,
    Width336Height280 = 3,
    Width468Height60 = 4,
    Width728Height90 = 5,
    Width970Height90 = 6,
    Width970Height250 = 7,
    ScreenWidthHeight50 = 8,
    ScreenWidthHeight90 = 9,
    ScreenWidthHeight250 = 10,
    ScreenWidthHeight280 = 11,
}

/// <summary>Whether the privacy regulation applies to the player.</summary>
public enum PrivacyRegulation
{
    Undetermined,
    Yes,
    No,
}

/// <summary>The player's consent to personalised ads, as the network stores it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Denied = 1,
    DoNotTrack = 2,
    PotentialWhitelist = 3,
    Consented = 4,
}

/// <summary>Pixel sizes of <see cref="MaxAdSize"/>; screen-wide sizes use the virtual screen width.</summary>
public static class MaxAdSizes
{
    public static (float Width, float Height) Pixels(MaxAdSize size) => size switch
    {
        MaxAdSize.Width300Height50 => (300, 50),
        MaxAdSize.Width300Height250 => (300, 250),
        MaxAdSize.Width320Height50 => (320, 50),
        MaxAdSize.Width336Height280 => (336, 280),
        MaxAdSize.Width468Height60 => (468, 60),
        MaxAdSize.Width728Height90 => (728, 90),
        MaxAdSize.Width970Height90 => (970, 90),
        MaxAdSize.Width970Height250 => (970, 250),
        MaxAdSize.ScreenWidthHeight50 => (Engine.UI.UIRect.ReferenceWidth, 50),
        MaxAdSize.ScreenWidthHeight90 => (Engine.UI.UIRect.ReferenceWidth, 90),
        MaxAdSize.ScreenWidthHeight250 => (Engine.UI.UIRect.ReferenceWidth, 250),
        MaxAdSize.ScreenWidthHeight280 => (Engine.UI.UIRect.ReferenceWidth, 280),
        _ => (300, 50),
    };
}
