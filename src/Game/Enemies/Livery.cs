using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>How an aircraft is painted: the regular enemy, the tutorial trainer or the red-striped survival raider.</summary>
public enum Livery
{
    Standard,
    Trainer,
    Survival,
}

/// <summary>The colours of one livery; a wreck is the same scheme burnt dark.</summary>
internal readonly record struct Paint(Color Body, Color Wing, Color Trim, Color Stripe, bool Striped)
{
    public static readonly Color Glass = Color.FromBytes(96, 150, 184);
    public static readonly Color GlassGlow = Color.FromBytes(14, 26, 34);
    public static readonly Color Metal = Color.FromBytes(120, 124, 128);
    public static readonly Color Black = Color.FromBytes(26, 26, 28);
    public static readonly Color Soot = Color.FromBytes(34, 32, 30);
    public static readonly Color Ember = Color.FromBytes(255, 110, 30);

    public static Paint PlaneFor(Livery livery) => livery switch
    {
        Livery.Trainer => new(Color.FromBytes(232, 186, 44), Color.FromBytes(214, 166, 36), Color.FromBytes(36, 70, 140), Color.FromBytes(36, 70, 140), false),
        Livery.Survival => new(Color.FromBytes(92, 96, 102), Color.FromBytes(80, 84, 90), Color.FromBytes(40, 40, 44), Color.FromBytes(200, 28, 28), true),
        _ => new(Color.FromBytes(98, 108, 66), Color.FromBytes(84, 94, 58), Color.FromBytes(150, 154, 150), Color.FromBytes(236, 236, 230), false),
    };

    public static Paint HelicopterFor(Livery livery) => livery switch
    {
        Livery.Survival => new(Color.FromBytes(44, 46, 50), Color.FromBytes(36, 38, 42), Color.FromBytes(22, 22, 24), Color.FromBytes(200, 28, 28), true),
        Livery.Trainer => new(Color.FromBytes(232, 186, 44), Color.FromBytes(214, 166, 36), Color.FromBytes(36, 70, 140), Color.FromBytes(36, 70, 140), false),
        _ => new(Color.FromBytes(50, 60, 52), Color.FromBytes(42, 50, 44), Color.FromBytes(24, 26, 24), Color.FromBytes(196, 170, 60), false),
    };

    /// <summary>The same scheme after a kill: burnt towards soot, stripes still faintly visible.</summary>
    public Paint Burnt() => new(
        Color.Lerp(Body, Soot, 0.75f), Color.Lerp(Wing, Soot, 0.8f), Color.Lerp(Trim, Soot, 0.7f), Color.Lerp(Stripe, Soot, 0.55f), Striped);
}
