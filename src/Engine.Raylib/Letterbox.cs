using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// How the virtual UI screen maps onto the framebuffer: scaled uniformly by
/// <see cref="UIScreen.Scale"/> from the top-left corner. The virtual screen takes the
/// framebuffer's shape, so it covers it exactly and there are no bars.
/// </summary>
internal readonly record struct Letterbox(float Scale)
{
    /// <summary>The mapping for a framebuffer of this size.</summary>
    public static Letterbox Fit(float framebufferWidth, float framebufferHeight, float interfaceScale = 1f) =>
        new(UIScreen.Scale(framebufferWidth, framebufferHeight, interfaceScale));

    /// <summary>
    /// Maps a pointer position in window coordinates to the virtual screen. Window and
    /// framebuffer sizes differ by the DPI scale on high-density displays, so the point is
    /// first brought into framebuffer pixels by their ratio.
    /// </summary>
    public static Vector2 WindowToVirtual(Vector2 windowPoint, Vector2 windowSize, Vector2 framebufferSize, float interfaceScale = 1f)
    {
        if (windowSize.X <= 0f || windowSize.Y <= 0f)
        {
            return windowPoint;
        }
        var box = Fit(framebufferSize.X, framebufferSize.Y, interfaceScale);
        var pixel = windowPoint * (framebufferSize / windowSize);
        return pixel / box.Scale;
    }

    /// <summary>A virtual-screen point in framebuffer pixels (the inverse of <see cref="WindowToVirtual"/> at DPI 1).</summary>
    public Vector2 VirtualToFramebuffer(Vector2 virtualPoint) =>
        virtualPoint * Scale;
}
