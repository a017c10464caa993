/*
 * Drives the settings screen and the running game to check how inputs are bound, refused, saved
 * and acted on. Each test works through a DesktopFixture: it clicks controls by name or opens a
 * level, feeds in input, steps frames, and then reads the outcome from KeyBindings, the screen or
 * GameManager. The settings in SettingsStore.Current are static and shared with the game, so tests
 * that need a certain state set it before they open the screen or level. Text on the screen and
 * the key hints are compared word for word, so changing a label or a default binding changes what
 * is expected here.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>
/// xUnit builds a new instance for each case and disposes it afterwards, so no two cases use the
/// same fixture object.
/// </summary>
public sealed class RebindingTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The clicks must run in this order, as each one needs the control that the step before it
    /// brought up. The screen is returned so that tests can watch its capture state.
    /// </summary>
    private SettingsScreen OpenKeys()
    {
        _f.Open("MainMenu");
        _f.Click("SettingsButton");
        _f.Click("TabKEYS");
        return DesktopFixture.Get<SettingsScreen>();
    }

    public enum Kind
    {
        Key,
        MouseButton,
        Wheel,
        PadButton,
    }

    /// <summary>Presses an input of a kind as a player would, and names the input it is.</summary>
    private KeyCode Press(Kind kind)
    {
        switch (kind)
        {
            case Kind.Key:
                _f.Tap(KeyCode.G);
                return KeyCode.G;
            case Kind.MouseButton:
                // Press and release are separate queue entries, and the steps that follow let the
                // game take them in. Button 2 comes back as MouseMiddle, just as button 1 is
                // MouseRight in the refusal test.
                _f.Input.Enqueue(s => s.SetMouseButton(2, true));
                _f.Input.Enqueue(s => s.SetMouseButton(2, false));
                _f.Step(3);
                return KeyCode.MouseMiddle;
            case Kind.Wheel:
                // A scroll of +1 in Y is the input named WheelUp.
                _f.Input.Enqueue(s => s.AddScroll(new Vector2(0, 1)));
                _f.Step(3);
                return KeyCode.WheelUp;
            default:
                _f.Tap(KeyCode.GamepadX);
                return KeyCode.GamepadX;
        }
    }

    [Theory]
    [InlineData(Kind.Key, KeyBindings.Fullscreen, 1)]
    [InlineData(Kind.MouseButton, KeyBindings.SwitchWeapon, 0)]
    [InlineData(Kind.Wheel, KeyBindings.Launcher, 1)]
    [InlineData(Kind.PadButton, KeyBindings.Rifle, 2)]
    public void EachKindOfInputIsBoundInAnySlotAndSurvivesARestart(Kind kind, string action, int slot)
    {
        if (kind == Kind.Wheel)
        {
            // The wheel's default zoom gives way first; a taken input is refused.
            Assert.True(KeyBindings.TryRebind(SettingsStore.Current.controls, KeyBindings.ZoomIn, KeyCode.Alpha8, out _));
        }
        var screen = OpenKeys();
        // Slots count from 0 but button names count from 1, with the first left bare: slot 0 adds
        // nothing, slot 1 adds "2" and slot 2 adds "3".
        _f.Click("Key" + action + (slot == 0 ? "" : (slot + 1).ToString()));
        Assert.Equal((action, slot), (screen.Capturing, screen.CapturingSlot));

        var input = Press(kind);

        Assert.Null(screen.Capturing);
        Assert.Equal(input, KeyBindings.KeyFor(SettingsStore.Current.controls, action, slot));
        _f.Click("SettingsBackButton");

        var restarted = new GameSession(_f.DataDir);
        // The binding is compared after a fresh Load of the data directory, so this passes only if
        // the rebinding reached the file.
        Assert.Equal(input, KeyBindings.KeyFor(SettingsStore.Load(_f.DataDir).controls, action, slot));
        Assert.NotNull(restarted);
    }

    [Theory]
    [InlineData(KeyBindings.Fire, 1, KeyCode.Q, "Switch weapon")]
    [InlineData(KeyBindings.Pause, 2, KeyCode.GamepadA, "Fire")]
    [InlineData(KeyBindings.Launcher, 0, KeyCode.MouseRight, "Zoom scope")]
    public void AnInputInUseAnywhereIsRefusedWithAMessageNamingItsAction(string action, int slot, KeyCode taken, string owner)
    {
        var controls = SettingsStore.Current.controls;
        // Read before the attempt, so that the refused slot can be shown to hold what it held
        // before.
        var before = KeyBindings.KeyFor(controls, action, slot);
        var screen = OpenKeys();
        _f.Click("Key" + action + (slot == 0 ? "" : (slot + 1).ToString()));

        // The right mouse button has to be pressed through mouse button events, while keyboard and
        // gamepad codes go through Tap.
        if (taken == KeyCode.MouseRight)
        {
            _f.Input.Enqueue(s => s.SetMouseButton(1, true));
            _f.Input.Enqueue(s => s.SetMouseButton(1, false));
            _f.Step(3);
        }
        else
        {
            _f.Tap(taken);
        }

        Assert.Null(screen.Capturing);
        Assert.Equal(before, KeyBindings.KeyFor(controls, action, slot));
        // The taken input must still belong to its first owner, so a refusal changes neither side.
        Assert.Equal(owner, KeyBindings.LabelOf(KeyBindings.ActionOf(controls, taken)!));
        Assert.Contains(KeyBindings.DisplayName(taken) + " is already used for " + owner, screen.Status!.text);
    }

    [Fact]
    public void ABoundMouseButtonActsInPlayAndAnOlderFilesSecondSwitchKeyIsKept()
    {
        File.WriteAllText(_f.SettingsPath, """{"controls":{"aimWith":"Drag","bindings":{"SwitchWeapon":"MouseMiddle","SwitchWeaponAlt":"R"}}}""");
        // The loaded settings are put in force before the level opens. The entry SwitchWeaponAlt
        // is expected to turn up as slot 1 of SwitchWeapon, next to MouseMiddle.
        SettingsStore.Current = SettingsStore.Load(_f.DataDir);
        Assert.Equal(KeyCode.R, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.SwitchWeapon, 1));
        _f.OpenLevel(level: 5, weapon: 1);
        var gm = GameManager.Instance;
        Assert.True(gm.launcher);

        // Each input is proved by one switch: the middle button goes from launcher to snipper, and
        // R then goes back to launcher.
        _f.Input.Enqueue(s => s.SetMouseButton(2, true));
        _f.Input.Enqueue(s => s.SetMouseButton(2, false));
        _f.Step(5);
        Assert.True(gm.snipper);

        _f.Tap(KeyCode.R);
        _f.Step(5);
        Assert.True(gm.launcher);
    }

    [Theory]
    [InlineData(ZoomMode.Toggle)]
    [InlineData(ZoomMode.Hold)]
    public void TheZoomKeyZoomsWhileHeldOrByTurns(ZoomMode mode)
    {
        SettingsStore.Current.controls.zoom = mode;
        SettingsStore.Current.controls.aimWith = AimInput.Drag;
        _f.OpenLevel(level: 5, weapon: 1);
        var gm = GameManager.Instance;

        _f.Input.KeyDown(KeyCode.Z);
        _f.Step(20);
        Assert.True(gm.LauncherZoomin);

        _f.Input.KeyUp(KeyCode.Z);
        _f.Step(20);
        // After release the two modes part: Toggle stays zoomed in, Hold has zoomed out.
        Assert.Equal(mode == ZoomMode.Toggle, gm.LauncherZoomin);

        // Toggle: the next press zooms out; hold: a tap is in and out again.
        _f.Tap(KeyCode.Z);
        _f.Step(20);
        Assert.False(gm.LauncherZoomin);
    }

    [Fact]
    public void TheKeyHintsSayTheBindingsOfNow()
    {
        var c = SettingsStore.Current.controls;
        Assert.Equal("LMB fire   RMB / wheel zoom   Q weapon   Esc pause", MouseAim.KeyHintText(c));

        // Removing the wheel bindings and the second zoom slot takes both "RMB" and "wheel" out of
        // the hint, so only the middle button put into slot 1 is named for zoom.
        KeyBindings.Clear(c, KeyBindings.ZoomIn, 0);
        KeyBindings.Clear(c, KeyBindings.ZoomOut, 0);
        KeyBindings.Clear(c, KeyBindings.Zoom, 1);
        Assert.True(KeyBindings.TryRebind(c, KeyBindings.Zoom, 1, KeyCode.MouseMiddle, out _));
        Assert.True(KeyBindings.TryRebind(c, KeyBindings.SwitchWeapon, KeyCode.Tab, out _));

        Assert.Equal("LMB fire   MMB zoom   Tab weapon   Esc pause", MouseAim.KeyHintText(c));
    }
}
