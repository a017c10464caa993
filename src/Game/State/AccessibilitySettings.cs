using System.Collections.Immutable;

namespace SkySentry.Game.State;

/// <summary>What a player changes to see, hear and keep up with the game: sights, view, text and sound cues, and the assist.</summary>
public sealed class AccessibilitySettings
{
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 75f;
    public const float DefaultFieldOfView = 60f;

    /// <summary>On-target crosshair colours, apart for the common colour blindness kinds.</summary>
    public static readonly ImmutableArray<(string Name, string Hex)> OnTargetColours =
    [
        ("Red", "#ff0000"), ("Yellow", "#ffe14d"), ("Cyan", "#4de1ff"), ("Magenta", "#ff4dff"), ("White", "#ffffff"),
    ];

    /// <summary>Crosshair colour when off target, "#rrggbb".</summary>
    public string crosshairColor { get; set; } = "#ffffff";

    /// <summary>Crosshair colour on target, "#rrggbb"; the sight changes shape as well.</summary>
    public string onTargetColor { get; set; } = "#ff0000";

    /// <summary>Crosshair size multiplier, 0.5..2.</summary>
    public float crosshairSize { get; set; } = 1f;

    /// <summary>Text size multiplier, 0.8..1.5.</summary>
    public float textScale { get; set; } = 1f;

    /// <summary>Size of every widget, text included, 0.75..1.5, as far as the window has room.</summary>
    public float interfaceScale { get; set; } = 1f;

    /// <summary>Vertical field of view in degrees out of the scope, 50..75; the scope keeps a third of it.</summary>
    public float fieldOfView { get; set; } = DefaultFieldOfView;

    public bool cameraShake { get; set; } = true;

    /// <summary>Explosions and muzzle flashes small and dim.</summary>
    public bool reduceFlashes { get; set; }

    /// <summary>Scene brightness multiplier, 0.5..1.5; the interface is left as it is.</summary>
    public float brightness { get; set; } = 1f;

    /// <summary>Markers at the screen's edge pointing to aircraft out of view.</summary>
    public bool offScreenMarkers { get; set; }

    /// <summary>Captions for the spoken and important sounds.</summary>
    public bool captions { get; set; }

    /// <summary>Caption text size multiplier, 1..2.</summary>
    public float captionSize { get; set; } = 1f;

    public AssistSettings assist { get; set; } = new();

    /// <summary>
    /// What the sight does on target, in words that hold for this choice: "turns red" for a
    /// named colour apart from the off-target one, else the brackets, which close for every choice.
    /// </summary>
    public string OnTargetCue()
    {
        foreach (var (name, hex) in OnTargetColours)
        {
            if (string.Equals(hex, onTargetColor, StringComparison.OrdinalIgnoreCase))
            {
                return string.Equals(hex, crosshairColor, StringComparison.OrdinalIgnoreCase) ? BracketsCue : "turns " + name.ToLowerInvariant();
            }
        }
        return BracketsCue;
    }

    private const string BracketsCue = "closes its brackets";

    internal void Clamp()
    {
        crosshairColor = IsHexColour(crosshairColor) ? crosshairColor : "#ffffff";
        onTargetColor = IsHexColour(onTargetColor) ? onTargetColor : "#ff0000";
        crosshairSize = GameSettings.Within(crosshairSize, 0.5f, 2f, 1f);
        textScale = GameSettings.Within(textScale, 0.8f, 1.5f, 1f);
        interfaceScale = GameSettings.Within(interfaceScale, 0.75f, 1.5f, 1f);
        fieldOfView = MathF.Round(GameSettings.Within(fieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView));
        brightness = GameSettings.Within(brightness, 0.5f, 1.5f, 1f);
        captionSize = GameSettings.Within(captionSize, 1f, 2f, 1f);
        assist ??= new();
        assist.Clamp();
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    internal static bool IsHexColour(string? s) =>
        s is { Length: 7 } && s[0] == '#' && s.AsSpan(1).IndexOfAnyExcept(HexDigits) < 0;
}

/// <summary>The assist for slow reactions: slower aircraft, more missiles per refill, longer level timers.</summary>
public sealed class AssistSettings
{
    public bool enabled { get; set; }

    /// <summary>Aircraft speed while on, 0.6..1 of the level's.</summary>
    public float aircraftSpeed { get; set; } = 0.8f;

    /// <summary>Missiles added to every refill while on, 0..10.</summary>
    public int extraMissiles { get; set; } = 2;

    /// <summary>Level timers while on, 1..2 times the level's.</summary>
    public float timerScale { get; set; } = 1.5f;

    internal void Clamp()
    {
        aircraftSpeed = MathF.Round(GameSettings.Within(aircraftSpeed, 0.6f, 1f, 0.8f) * 20f) / 20f;
        extraMissiles = Math.Clamp(extraMissiles, 0, 10);
        timerScale = MathF.Round(GameSettings.Within(timerScale, 1f, 2f, 1.5f) * 4f) / 4f;
    }
}
