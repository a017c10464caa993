namespace SkySentry.Game.Ads;

/// <summary>Where the banner sits on the screen (scene setting of the facade).</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    BottomLeft = 4,
    BottomCenter = 5,
    BottomRight = 6,
}
