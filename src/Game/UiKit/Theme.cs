using SkySentry.Engine;

namespace SkySentry.Game.UiKit;

/// <summary>The colours and sizes every screen shares, so the game looks like one piece.</summary>
public static class Theme
{
    public static readonly Color Panel = Color.FromBytes(16, 24, 38, 225);
    public static readonly Color PanelLight = Color.FromBytes(34, 48, 70, 235);
    public static readonly Color Accent = Color.FromBytes(255, 176, 32);
    public static readonly Color AccentDark = Color.FromBytes(196, 120, 16);
    public static readonly Color Good = Color.FromBytes(72, 190, 96);
    public static readonly Color Bad = Color.FromBytes(214, 64, 56);
    public static readonly Color Text = Color.FromBytes(240, 244, 250);
    public static readonly Color TextDim = Color.FromBytes(170, 182, 200);
    public static readonly Color Button = Color.FromBytes(44, 92, 160);
    public static readonly Color ButtonDanger = Color.FromBytes(170, 52, 46);
    public static readonly Color Shade = Color.FromBytes(0, 0, 0, 150);

    /// <summary>Behind a dialog opened over another panel: dark enough that the panel's text does not read through.</summary>
    public static readonly Color DialogShade = Color.FromBytes(0, 0, 0, 215);

    public const int TitleSize = 56;
    public const int HeadingSize = 36;
    public const int BodySize = 24;
    public const int SmallSize = 18;
    public const float Corner = 10f;
}
