using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Where the 1280x720 virtual UI screen sits in the framebuffer: scaled uniformly to fit and
/// centred, with bars on the sides that do not match 16:9.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const float VirtualWidth = UIRect.ReferenceWidth;
    public const float VirtualHeight = UIRect.ReferenceHeight;

    public float Width => VirtualWidth * Scale;
    public float Height => VirtualHeight * Scale;

    /// <summary>The largest uniform fit of the virtual screen into a framebuffer of this size.</summary>
    public static Letterbox Fit(float framebufferWidth, float framebufferHeight)
    {
        if (framebufferWidth <= 0f || framebufferHeight <= 0f)
        {
            return new Letterbox(1f, 0f, 0f);
        }
        float scale = MathF.Min(framebufferWidth / VirtualWidth, framebufferHeight / VirtualHeight);
        return new Letterbox(
            scale,
            (framebufferWidth - VirtualWidth * scale) * 0.5f,
            (framebufferHeight - VirtualHeight * scale) * 0.5f);
    }

    /// <summary>
    /// Maps a pointer position in window coordinates to the virtual screen. Window and
    /// framebuffer sizes differ by the DPI scale on high-density displays, so the point is
    /// first brought into framebuffer pixels by their ratio.
    /// </summary>
    public static Vector2 WindowToVirtual(Vector2 windowPoint, Vector2 windowSize, Vector2 framebufferSize)
    {
        if (windowSize.X <= 0f || windowSize.Y <= 0f)
        {
            return windowPoint;
        }
        var box = Fit(framebufferSize.X, framebufferSize.Y);
        var pixel = windowPoint * (framebufferSize / windowSize);
        return new Vector2((pixel.X - box.OffsetX) / box.Scale, (pixel.Y - box.OffsetY) / box.Scale);
    }

    /// <summary>A virtual-screen point in framebuffer pixels (the inverse of <see cref="WindowToVirtual"/> at DPI 1).</summary>
    public Vector2 VirtualToFramebuffer(Vector2 virtualPoint) =>
        new(OffsetX + virtualPoint.X * Scale, OffsetY + virtualPoint.Y * Scale);
}
