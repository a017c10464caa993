using System.Buffers;
using System.Collections.Immutable;
using System.Text.Json.Serialization;
using SkySentry.Engine;

namespace SkySentry.Game.State;

public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}

/// <summary>
/// The desktop settings kept in settings.json. Missing keys take these defaults and every
/// value is clamped to its range on load (<see cref="Clamp"/>).
/// </summary>
public sealed class GameSettings
{
    public WindowSettings window { get; set; } = new();
    public AudioSettings audio { get; set; } = new();
    public ControlSettings controls { get; set; } = new();
    public AccessibilitySettings accessibility { get; set; } = new();
    public GameplaySettings gameplay { get; set; } = new();
    public AdUnitSettings ads { get; set; } = new();
    public LinkSettings links { get; set; } = new();
    public LogSettings log { get; set; } = new();

    /// <summary>Brings every value into its range and fills what is missing.</summary>
    public GameSettings Clamp()
    {
        window ??= new();
        audio ??= new();
        controls ??= new();
        accessibility ??= new();
        gameplay ??= new();
        ads ??= new();
        links ??= new();
        log ??= new();
        window.Clamp();
        audio.Clamp();
        controls.Clamp();
        accessibility.Clamp();
        ads.Clamp();
        links.Clamp();
        log.Clamp();
        return this;
    }

    /// <summary>A number a hand-edited file may hold: kept within its range, and the default where it is not a number.</summary>
    internal static float Within(float v, float min, float max, float fallback) =>
        float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}

public sealed class WindowSettings
{
    [JsonConverter(typeof(JsonStringEnumConverter<WindowMode>))]
    public WindowMode mode { get; set; } = WindowMode.Windowed;
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public bool vsync { get; set; } = true;

    /// <summary>Frames per second at most; 0 means no cap beyond vsync.</summary>
    public int frameCap { get; set; } = 60;

    /// <summary>The antialiasing choices as settings.json spells them, in the order the settings screen steps through.</summary>
    public static readonly ImmutableArray<string> AntialiasingChoices = ["off", "2x", "4x", "auto"];

    /// <summary>One of <see cref="AntialiasingChoices"/>; "auto" is off on a software renderer and 4x on a GPU.</summary>
    public string antialiasing { get; set; } = "auto";

    public Antialiasing AntialiasingMode => AntialiasingChoices.IndexOf(antialiasing) switch
    {
        0 => Antialiasing.Off,
        1 => Antialiasing.X2,
        2 => Antialiasing.X4,
        _ => Antialiasing.Auto,
    };

    internal void Clamp()
    {
        string chosen = (antialiasing ?? "").Trim().ToLowerInvariant();
        antialiasing = AntialiasingChoices.Contains(chosen) ? chosen : "auto";
        if (!Enum.IsDefined(mode))
        {
            mode = WindowMode.Windowed;
        }
        width = Math.Clamp(width, 640, 7680);
        height = Math.Clamp(height, 360, 4320);
        frameCap = frameCap <= 0 ? 0 : Math.Clamp(frameCap, 30, 360);
    }
}

public sealed class AudioSettings
{
    public float master { get; set; } = 1f;
    public float music { get; set; } = 0.7f;
    public float effects { get; set; } = 1f;

    internal void Clamp()
    {
        master = Unit(master);
        music = Unit(music);
        effects = Unit(effects);
    }

    internal static float Unit(float v) => GameSettings.Within(v, 0f, 1f, 1f);
}

/// <summary>How the mouse turns the view.</summary>
public enum AimInput
{
    /// <summary>The pointer is held in play and its motion turns the view; the left button fires.</summary>
    MouseLook,

    /// <summary>Dragging the view turns it; a still click and the on-screen buttons fire.</summary>
    Drag,
}

public enum ZoomMode
{
    Toggle,
    Hold,
}

public enum AimAssistLevel
{
    Off,
    Low,
    High,
}

public sealed class ControlSettings
{
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;
    public const float MinLookDegrees = 0.5f;
    public const float MaxLookDegrees = 20f;
    public const float DefaultLookDegrees = 4f;
    public const float DefaultScopedDegrees = 1.5f;

    [JsonConverter(typeof(JsonStringEnumConverter<AimInput>))]
    public AimInput aimWith { get; set; } = AimInput.MouseLook;

    /// <summary>Mouse look: degrees of turn per 100 counts of mouse motion, in steps of 0.5.</summary>
    public float lookDegreesPer100 { get; set; } = DefaultLookDegrees;

    /// <summary>The same while the scope is up, where the view is three times narrower.</summary>
    public float scopedDegreesPer100 { get; set; } = DefaultScopedDegrees;

    [JsonConverter(typeof(JsonStringEnumConverter<AimAssistLevel>))]
    public AimAssistLevel aimAssist { get; set; } = AimAssistLevel.Low;

    /// <summary>Drag look speed multiplier, in steps of 0.1 from 0.1 to 5.</summary>
    public float mouseSensitivity { get; set; } = 1f;
    public bool invertY { get; set; }
    public bool gamepad { get; set; } = true;

    /// <summary>Action name to key name (engine KeyCode names): the first slot of each action.</summary>
    public Dictionary<string, string> bindings { get; set; } = KeyBindings.DefaultNames(0);

    /// <summary>The second slot of each action.</summary>
    public Dictionary<string, string> secondBindings { get; set; } = KeyBindings.DefaultNames(1);

    /// <summary>The third slot of each action, a gamepad button by default.</summary>
    public Dictionary<string, string> padBindings { get; set; } = KeyBindings.DefaultNames(2);

    /// <summary>The zoom key zooms while held, or in and out by turns.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ZoomMode>))]
    public ZoomMode zoom { get; set; } = ZoomMode.Toggle;

    internal void Clamp()
    {
        mouseSensitivity = MathF.Round(GameSettings.Within(mouseSensitivity, MinSensitivity, MaxSensitivity, 1f) * 10f) / 10f;
        lookDegreesPer100 = LookDegrees(lookDegreesPer100, DefaultLookDegrees);
        scopedDegreesPer100 = LookDegrees(scopedDegreesPer100, DefaultScopedDegrees);
        if (!Enum.IsDefined(aimWith))
        {
            aimWith = AimInput.MouseLook;
        }
        if (!Enum.IsDefined(aimAssist))
        {
            aimAssist = AimAssistLevel.Low;
        }
        if (!Enum.IsDefined(zoom))
        {
            zoom = ZoomMode.Toggle;
        }
        KeyBindings.Sanitise(this);
    }

    private static float LookDegrees(float v, float fallback) =>
        MathF.Round(GameSettings.Within(v, MinLookDegrees, MaxLookDegrees, fallback) * 2f) / 2f;
}

public sealed class GameplaySettings
{
    public bool pauseOnFocusLoss { get; set; } = true;

    /// <summary>Whether the house ads are shown at all.</summary>
    public bool houseAds { get; set; } = true;

    /// <summary>Reminders appear at their time also when the game is closed (through the user's service manager).</summary>
    public bool remindersWhenClosed { get; set; } = true;

    /// <summary>The controls overlay was shown once on first play.</summary>
    public bool controlsShown { get; set; }
}

/// <summary>The three ad unit identifiers (32 lower-case hex digits each).</summary>
public sealed class AdUnitSettings
{
    public const string DefaultBanner = "5b3f1c9e2d7a4e6f8a0b1c2d3e4f5a6b";
    public const string DefaultInterstitial = "9c8d7e6f5a4b3c2d1e0f9a8b7c6d5e4f";
    public const string DefaultRewarded = "1a2b3c4d5e6f708192a3b4c5d6e7f809";

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdef");

    public string banner { get; set; } = DefaultBanner;
    public string interstitial { get; set; } = DefaultInterstitial;
    public string rewarded { get; set; } = DefaultRewarded;

    internal void Clamp()
    {
        banner = Checked("banner", banner, DefaultBanner);
        interstitial = Checked("interstitial", interstitial, DefaultInterstitial);
        rewarded = Checked("rewarded", rewarded, DefaultRewarded);
    }

    private static string Checked(string key, string? value, string fallback)
    {
        if (IsAdUnit(value))
        {
            return value!;
        }
        if (value is not null)
        {
            Log.Warning($"settings.json: ads.{key} \"{value}\" is not 32 lower-case hex digits; the default is used");
        }
        return fallback;
    }

    public static bool IsAdUnit(string? s) => s is { Length: 32 } && s.AsSpan().IndexOfAnyExcept(HexDigits) < 0;
}

/// <summary>External addresses the menus and promotion tiles open; only http and https are kept.</summary>
public sealed class LinkSettings
{
    public const string DefaultRate = "https://skysentry.example.org/rate";
    public const string DefaultMoreGames = "https://skysentry.example.org/games";
    public const string DefaultSocial = "https://skysentry.example.org/community";
    public const string DefaultPrivacy = "https://skysentry.example.org/privacy";

    public string rate { get; set; } = DefaultRate;
    public string moreGames { get; set; } = DefaultMoreGames;
    public string social { get; set; } = DefaultSocial;
    public string privacy { get; set; } = DefaultPrivacy;
    public static readonly ImmutableArray<string> DefaultPromotions =
    [
        "https://skysentry.example.org/games/harbour-defender",
        "https://skysentry.example.org/games/night-patrol",
        "https://skysentry.example.org/games/iron-convoy",
    ];

    public string[] promotions { get; set; } = DefaultPromotions.ToArray();

    internal void Clamp()
    {
        rate = IsWebAddress(rate) ? rate : DefaultRate;
        moreGames = IsWebAddress(moreGames) ? moreGames : DefaultMoreGames;
        social = IsWebAddress(social) ? social : DefaultSocial;
        privacy = IsWebAddress(privacy) ? privacy : DefaultPrivacy;
        promotions = WebAddressesOf(promotions ?? Array.Empty<string>(), "settings.json: links.promotions").ToArray();
    }

    /// <summary>
    /// The web addresses of a list, in order. What is left out is one warning for the whole
    /// list, however long: a hand-edited file must not fill the log at every start.
    /// </summary>
    public static List<string> WebAddressesOf(IEnumerable<string?> links, string what)
    {
        var kept = new List<string>();
        int bad = 0;
        string? first = null;
        foreach (var link in links)
        {
            if (IsWebAddress(link))
            {
                kept.Add(link!);
            }
            else if (bad++ == 0)
            {
                first = link;
            }
        }
        if (bad > 0)
        {
            const int Shown = 100;
            string shown = first is { Length: > Shown } ? first[..Shown] + "..." : first ?? "null";
            Log.Warning(bad == 1
                ? $"{what} \"{shown}\" is not an http or https address; it is left out"
                : $"{what}: {bad} entries are not http or https addresses and are left out (the first: \"{shown}\")");
        }
        return kept;
    }

    /// <summary>An absolute http or https address; anything else is never opened.</summary>
    public static bool IsWebAddress(string? s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
