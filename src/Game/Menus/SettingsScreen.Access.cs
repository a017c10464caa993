/*
 * Fills the accessibility page with two columns of rows, using the row builders shared by the
 * settings screen. Each row gets one lambda that reads the current setting as text and one that
 * writes the next value, so nothing is cached here. Numbers move along a fixed grid through StepBy
 * and stop at their limits, while colours go round a palette through NextColour. Settings that
 * need it are followed by an Apply call in the same change, after the new value is stored.
 */
using System.Collections.Immutable;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>The accessibility page: seeing on the left; sound cues and the assist on the right.</summary>
public sealed partial class SettingsScreen
{
    private static readonly ImmutableArray<(string Name, string Hex)> CrosshairColours =
    [
        ("White", "#ffffff"), ("Yellow", "#ffe14d"), ("Green", "#4dff88"), ("Cyan", "#4de1ff"), ("Magenta", "#ff66ff"),
    ];

    private const float AccessStep = 42f;
    /// <summary>
    /// Rows start at y 150 and are 38 high every 42, so row 8 ends at 150 + 8 * 42 + 38 = 524.
    /// Across, the last arrow ends at 306 + 36 + 12 + 120 + 12 + 36 = 522, clear of the right
    /// column's labels at 566.
    /// </summary>
    private static readonly Column SeeColumn = new(36, 250, 306, 36, 120, 150, AccessStep, 38, Theme.BodySize - 4);
    /// <summary>
    /// Copies SeeColumn, so it must stay below it: static fields are initialised in the order they
    /// are written. Its last arrow ends at 1052, inside the 1100 wide panel.
    /// </summary>
    private static readonly Column HearColumn = SeeColumn with { LabelX = 566, ControlX = 836 };

    /// <summary>
    /// Looked up through S on each use, so the row lambdas don't hold on to an old settings object.
    /// </summary>
    private static AccessibilitySettings A => S.accessibility;

    private void AccessibilityPage(Transform page)
    {
        var c = SeeColumn;
        Stepper(page, c, 0, "Crosshair colour", "CrosshairColour", () => ColourName(CrosshairColours, A.crosshairColor),
            d => Changed(() => A.crosshairColor = NextColour(CrosshairColours, A.crosshairColor, d)));
        Stepper(page, c, 1, "On-target colour", "OnTargetColour", () => ColourName(AccessibilitySettings.OnTargetColours, A.onTargetColor),
            d => Changed(() => A.onTargetColor = NextColour(AccessibilitySettings.OnTargetColours, A.onTargetColor, d)));
        Stepper(page, c, 2, "Crosshair size", "CrosshairSize", () => Percent(A.crosshairSize),
            d => Changed(() => A.crosshairSize = StepBy(A.crosshairSize, 4f, d, 0.5f, 2f)));
        Stepper(page, c, 3, "Text size", "TextSize", () => Percent(A.textScale),
            d => Changed(() =>
            {
                A.textScale = StepBy(A.textScale, 10f, d, 0.8f, 1.5f);
                DesktopSettings.ApplyTextScale();
            }));
        Stepper(page, c, 4, "Interface scale", "InterfaceScale", () => Percent(A.interfaceScale),
            d => Changed(() =>
            {
                A.interfaceScale = StepBy(A.interfaceScale, 4f, d, 0.75f, 1.5f);
                DesktopSettings.ApplyInterfaceScale();
            }));
        Stepper(page, c, 5, "Brightness", "Brightness", () => Percent(A.brightness),
            d => Changed(() =>
            {
                A.brightness = StepBy(A.brightness, 10f, d, 0.5f, 1.5f);
                DesktopSettings.ApplyBrightness();
            }));
        // At 0.2 steps per unit a press moves five degrees: 60 becomes (12 + 1) / 0.2 = 65, within
        // the limits.
        Stepper(page, c, 6, "Field of view", "FieldOfView", () => ((int)A.fieldOfView).ToString(System.Globalization.CultureInfo.InvariantCulture),
            d => Changed(() => A.fieldOfView = StepBy(A.fieldOfView, 0.2f, d, AccessibilitySettings.MinFieldOfView, AccessibilitySettings.MaxFieldOfView)));
        Toggle(page, c, 7, "Camera shake", "CameraShake", () => A.cameraShake, v => A.cameraShake = v);
        // Two states only, so the direction is ignored and either arrow flips the setting.
        Stepper(page, c, 8, "Screen flashes", "ScreenFlashes", () => A.reduceFlashes ? "Reduced" : "Full",
            _ => Changed(() => A.reduceFlashes = !A.reduceFlashes));

        c = HearColumn;
        Toggle(page, c, 0, "Off-screen markers", "OffScreenMarkers", () => A.offScreenMarkers, v => A.offScreenMarkers = v);
        Toggle(page, c, 1, "Captions", "Captions", () => A.captions, v => A.captions = v);
        Stepper(page, c, 2, "Caption size", "CaptionSize", () => Percent(A.captionSize),
            d => Changed(() => A.captionSize = StepBy(A.captionSize, 4f, d, 1f, 2f)));
        // Row 3 is left empty to set the assist rows apart from the captions above.
        Toggle(page, c, 4, "Assist mode", "AssistMode", () => A.assist.enabled, v => A.assist.enabled = v);
        Stepper(page, c, 5, "Aircraft speed", "AssistSpeed", () => Percent(A.assist.aircraftSpeed),
            d => Changed(() => A.assist.aircraftSpeed = StepBy(A.assist.aircraftSpeed, 20f, d, 0.6f, 1f)));
        // Stops at 0 and 10 instead of going round.
        Stepper(page, c, 6, "Missiles per refill", "AssistMissiles", () => "+" + A.assist.extraMissiles,
            d => Changed(() => A.assist.extraMissiles = Math.Clamp(A.assist.extraMissiles + d, 0, 10)));
        // Shows only the added time: a scale of 1.25 hands 0.25 to Percent.
        Stepper(page, c, 7, "Level timers", "AssistTimers", () => "+" + Percent(A.assist.timerScale - 1f),
            d => Changed(() => A.assist.timerScale = StepBy(A.assist.timerScale, 4f, d, 1f, 2f)));
    }

    /// <summary>One step up or down on a grid of <paramref name="perUnit"/> steps per unit, within the range.</summary>
    private static float StepBy(float value, float perUnit, int direction, float min, float max) =>
        Math.Clamp(MathF.Round(value * perUnit + direction) / perUnit, min, max);

    /// <summary>
    /// Goes round at both ends: from Magenta, index 4 of 5, a step forward gives White. With an
    /// unlisted colour, forward enters at the first entry and back at the last.
    /// </summary>
    private static string NextColour(ImmutableArray<(string Name, string Hex)> palette, string hex, int direction)
    {
        int i = IndexOfColour(palette, hex);
        // A colour of the file's own that is not in the list gives way to the list, starting at its first entry.
        return palette[i < 0 ? (direction > 0 ? 0 : palette.Length - 1) : SettingStepper.Cycle(i, palette.Length, direction)].Hex;
    }

    private static string ColourName(ImmutableArray<(string Name, string Hex)> palette, string hex)
    {
        int i = IndexOfColour(palette, hex);
        // An unlisted colour is shown as its own hex text, so the row still tells what is in use.
        return i < 0 ? hex : palette[i].Name;
    }

    private static int IndexOfColour(ImmutableArray<(string Name, string Hex)> palette, string hex)
    {
        for (int i = 0; i < palette.Length; i++)
        {
            // Case is ignored, so "#FFE14D" in the settings still counts as Yellow; any other
            // difference in spelling makes the colour unlisted.
            if (string.Equals(palette[i].Hex, hex, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
