using System.Numerics;

namespace SkySentry.Engine.UI;

/// <summary>
/// The virtual screen the UI is laid out in. It has the window's shape: the short side keeps
/// the reference layout's 720 (or 1280) units, the long side grows, so widgets anchored to an
/// edge or a corner sit at the window's edge at any aspect. Small windows keep a floor on the
/// scale so text stays readable; the virtual screen is then smaller than the reference layout.
/// An interface scale makes every widget larger or smaller; larger only as far as the window
/// keeps <see cref="MinimumSize"/> of room, so every screen still fits.
/// </summary>
public static class UIScreen
{
    /// <summary>Pixels per virtual unit below which the UI is not shrunk further while room allows.</summary>
    public const float MinimumScale = 0.75f;

    /// <summary>The least room in virtual units every screen is laid out to work in.</summary>
    public static readonly Vector2 MinimumSize = new(1100f, 620f);

    public static readonly Vector2 Reference = new(UIRect.ReferenceWidth, UIRect.ReferenceHeight);

    /// <summary>Framebuffer pixels per virtual unit for a framebuffer of this size and an interface scale.</summary>
    public static float Scale(float pixelWidth, float pixelHeight, float interfaceScale)
    {
        float fit = Scale(pixelWidth, pixelHeight);
        if (!float.IsFinite(interfaceScale) || interfaceScale <= 0f || interfaceScale == 1f || pixelWidth <= 0f || pixelHeight <= 0f)
        {
            return fit;
        }
        float wanted = fit * interfaceScale;
        if (interfaceScale < 1f)
        {
            return wanted;
        }
        float roomiest = MathF.Min(pixelWidth / MinimumSize.X, pixelHeight / MinimumSize.Y);
        return MathF.Max(fit, MathF.Min(wanted, roomiest));
    }

    /// <summary>Framebuffer pixels per virtual unit for a framebuffer of this size.</summary>
    public static float Scale(float pixelWidth, float pixelHeight)
    {
        if (pixelWidth <= 0f || pixelHeight <= 0f)
        {
            return 1f;
        }
        float fit = MathF.Min(pixelWidth / Reference.X, pixelHeight / Reference.Y);
        if (fit >= MinimumScale)
        {
            return fit;
        }
        float floor = MathF.Min(MinimumScale, MathF.Min(pixelWidth / MinimumSize.X, pixelHeight / MinimumSize.Y));
        return MathF.Max(fit, floor);
    }

    /// <summary>The virtual screen's size for a framebuffer of this size (and an interface scale).</summary>
    public static Vector2 Size(float pixelWidth, float pixelHeight, float interfaceScale = 1f)
    {
        if (pixelWidth <= 0f || pixelHeight <= 0f)
        {
            return Reference;
        }
        float s = Scale(pixelWidth, pixelHeight, interfaceScale);
        return new Vector2(pixelWidth / s, pixelHeight / s);
    }
}
