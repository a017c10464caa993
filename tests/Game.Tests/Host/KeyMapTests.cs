/*
 * Checks the tables that translate raylib keys and gamepad buttons into the engine's KeyCode. One
 * test covers the tables as a whole, for gaps and double use; the other pins single pairs, which
 * would reveal a shifted range.
 */
using Raylib_cs;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyboardKeyOfTheEngineIsFedAndNoRaylibKeyFeedsTwo()
    {
        // A set, because several raylib keys may feed one engine key. The reverse is ruled out
        // below by comparing the distinct raylib keys with the number of entries.
        var fed = KeyMap.Keyboard.Select(k => k.Key).ToHashSet();
        var keyboardKeys = Enum.GetValues<KeyCode>().Where(k => k is > KeyCode.None and < KeyCode.MouseLeft);

        Assert.All(keyboardKeys, k => Assert.Contains(k, fed));
        Assert.Equal(KeyMap.Keyboard.Count, KeyMap.Keyboard.Select(k => k.Raylib).Distinct().Count());
        // Both sides are sorted, so table order is free, but a missing or repeated gamepad key
        // fails.
        Assert.Equal(
            Enum.GetValues<KeyCode>().Where(k => k is >= KeyCode.GamepadA and < KeyCode.Count).OrderBy(k => k),
            KeyMap.Gamepad.Select(g => g.Key).OrderBy(k => k));
    }

    // Ranges are mapped by offset; a gap in either enumeration would shift every key after it.
    [Theory]
    [InlineData(KeyCode.A, KeyboardKey.A)]
    [InlineData(KeyCode.E, KeyboardKey.E)]
    [InlineData(KeyCode.P, KeyboardKey.P)]
    [InlineData(KeyCode.Q, KeyboardKey.Q)]
    [InlineData(KeyCode.Z, KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha1, KeyboardKey.One)]
    [InlineData(KeyCode.Alpha2, KeyboardKey.Two)]
    [InlineData(KeyCode.Alpha9, KeyboardKey.Kp9)]
    [InlineData(KeyCode.F11, KeyboardKey.F11)]
    [InlineData(KeyCode.Return, KeyboardKey.KpEnter)]
    [InlineData(KeyCode.Escape, KeyboardKey.Escape)]
    [InlineData(KeyCode.LeftAlt, KeyboardKey.LeftAlt)]
    public void KeysMapToTheirNamesakes(KeyCode key, KeyboardKey raylib)
    {
        Assert.Contains((key, raylib), KeyMap.Keyboard);
    }
}
