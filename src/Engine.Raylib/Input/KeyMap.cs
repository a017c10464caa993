/*
 * Two fixed tables pair engine keys with raylib inputs: one lists keyboard rows, the other gamepad
 * buttons. An input poll walks the rows, asks raylib about the second item and records the answer
 * under the first. An engine key may appear in several rows, so a reader has to combine their
 * answers instead of letting the last row win. Both tables are filled when the class is
 * initialised and stay constant afterwards.
 */
using System.Collections.Immutable;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>Which raylib keys and gamepad buttons stand for each engine key.</summary>
internal static class KeyMap
{
    // Immutable arrays: the per-frame poll loops over them without allocating an enumerator.
    internal static readonly ImmutableArray<(KeyCode Key, KeyboardKey Raylib)> KeyboardTable = ImmutableArray.Create(BuildKeyboard());

    /// <summary>
    /// Both trigger rows cover only the digital button reading; RaylibInput also sets the same two
    /// keys from the analogue axes.
    /// </summary>
    internal static readonly ImmutableArray<(KeyCode Key, GamepadButton Button)> GamepadTable =
    [
        (KeyCode.GamepadA, GamepadButton.RightFaceDown),
        (KeyCode.GamepadB, GamepadButton.RightFaceRight),
        (KeyCode.GamepadX, GamepadButton.RightFaceLeft),
        (KeyCode.GamepadY, GamepadButton.RightFaceUp),
        (KeyCode.GamepadStart, GamepadButton.MiddleRight),
        (KeyCode.GamepadLeftBumper, GamepadButton.LeftTrigger1),
        (KeyCode.GamepadRightBumper, GamepadButton.RightTrigger1),
        (KeyCode.GamepadLeftTrigger, GamepadButton.LeftTrigger2),
        (KeyCode.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (KeyCode.GamepadUp, GamepadButton.LeftFaceUp),
        (KeyCode.GamepadDown, GamepadButton.LeftFaceDown),
        (KeyCode.GamepadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.GamepadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>Keyboard keys; several raylib keys may feed one engine key (Enter and keypad Enter).</summary>
    public static IReadOnlyList<(KeyCode Key, KeyboardKey Raylib)> Keyboard => KeyboardTable;

    public static IReadOnlyList<(KeyCode Key, GamepadButton Button)> Gamepad => GamepadTable;

    /// <summary>
    /// Lists the irregular keys by hand, then adds digits, letters and function keys by offset. The
    /// loops need each run of values to be consecutive in both enums, so a member inserted inside a
    /// run would shift the pairs after it.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeyboard()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash),
        };
        for (int i = 0; i <= 9; i++)
        {
            // Two rows per digit: with i = 7, both the top-row 7 and the keypad 7 feed Alpha0 + 7.
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        // Offsets 0 to 11 cover F1 to F12.
        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        return map.ToArray();
    }
}
