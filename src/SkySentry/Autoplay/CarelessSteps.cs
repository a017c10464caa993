using SkySentry.Engine;

namespace SkySentry.Autoplay;

/// <summary>One move of a careless player's little routine: a key, a click on a named button, or either.</summary>
internal readonly record struct CarelessStep(CarelessStep.Kind Does, string[] Names, KeyCode Key = KeyCode.None, KeyCode OtherKey = KeyCode.None, int Frames = 20)
{
    public enum Kind
    {
        /// <summary>Taps <see cref="Key"/> or <see cref="OtherKey"/>, at random.</summary>
        Tap,

        /// <summary>Clicks one of the named buttons on screen, at random; nothing when none is there.</summary>
        Click,

        /// <summary>Taps a key or clicks a named button, at random.</summary>
        TapOrClick,
    }

    public static CarelessStep Tap(KeyCode key, KeyCode other = KeyCode.None, int frames = 20) => new(Kind.Tap, Array.Empty<string>(), key, other, frames);

    public static CarelessStep Click(int frames, params string[] names) => new(Kind.Click, names, Frames: frames);

    public static CarelessStep TapOrClick(KeyCode key, KeyCode other, params string[] names) => new(Kind.TapOrClick, names, key, other);
}

/// <summary>
/// The little routines a careless player runs mid-level through the pause menu: a pause and
/// back, a look at the settings with a value changed, a restart, a trip to the menus. Each
/// is a fixed list of moves; the bot plays one move every few frames and drops the rest
/// when the scene changes under it.
/// </summary>
internal static class CarelessRoutines
{
    /// <summary>Settings a careless player changes mid-level: harmless to the run (no keys, no aiming mode), by their buttons' names.</summary>
    private static readonly string[] SettingButtons =
    {
        "LookSpeedLess", "LookSpeedMore", "ScopedLookSpeedMore", "InvertY", "AimAssistMore", "SensitivityLess",
        "CrosshairColourMore", "CrosshairSizeLess", "CrosshairSizeMore", "TextSizeMore",
        "PauseOnFocusLoss", "ShowHouseAds", "VsyncMore", "FrameCapMore", "AntialiasingLess",
    };

    private static readonly string[] SettingTabs = { "TabCONTROLS", "TabACCESSIBILITY", "TabGAME", "TabDISPLAY" };

    private static readonly CarelessStep Resume = CarelessStep.TapOrClick(KeyCode.P, KeyCode.Escape, "Resume");

    public static readonly IReadOnlyList<CarelessStep> PauseAndBack = Array.AsReadOnly(new[]
    {
        CarelessStep.Tap(KeyCode.P, KeyCode.Escape, frames: 70),
        Resume,
    });

    public static readonly IReadOnlyList<CarelessStep> ChangeASetting = Array.AsReadOnly(new[]
    {
        CarelessStep.Tap(KeyCode.Escape, frames: 25),
        CarelessStep.Click(25, "Settings"),
        CarelessStep.Click(15, SettingTabs),
        CarelessStep.Click(20, SettingButtons),
        CarelessStep.TapOrClick(KeyCode.Escape, KeyCode.None, "SettingsBackButton"),
        Resume,
    });

    public static readonly IReadOnlyList<CarelessStep> Restart = Array.AsReadOnly(new[]
    {
        CarelessStep.Tap(KeyCode.Escape, frames: 25),
        CarelessStep.Click(40, "RetryLevel"),
    });

    /// <summary>To the menus, though now and then the leave dialog changes the player's mind.</summary>
    public static readonly IReadOnlyList<CarelessStep> LeaveToMenu = Array.AsReadOnly(new[]
    {
        CarelessStep.Tap(KeyCode.Escape, frames: 25),
        CarelessStep.Click(25, "Quit"),
        CarelessStep.Click(40, "MainMenu", "MainMenu", "MainMenu", "Stay"),
        Resume,
    });
}
