using System.Collections.Immutable;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>
/// The player's actions and what is bound to them: three slots each, a key, a second input and a
/// gamepad button by default, though any slot takes any key, mouse button, wheel step or pad
/// button. One input serves one action in one slot only.
/// </summary>
public static class KeyBindings
{
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string ZoomIn = "ZoomIn";
    public const string ZoomOut = "ZoomOut";
    public const string SwitchWeapon = "SwitchWeapon";
    public const string Launcher = "Launcher";
    public const string Rifle = "Rifle";
    public const string Pause = "Pause";
    public const string Back = "Back";
    public const string Fullscreen = "Fullscreen";

    /// <summary>An older file's second switch key, read into the switch's second slot.</summary>
    private const string SwitchWeaponAlt = "SwitchWeaponAlt";

    public const int Slots = 3;

    /// <summary>Every action in the order the settings screen lists them, with its label and its three default inputs.</summary>
    public static readonly ImmutableArray<(string Action, string Label, KeyCode Key, KeyCode Second, KeyCode Pad)> Actions =
    [
        (Fire, "Fire", KeyCode.Space, KeyCode.GamepadRightTrigger, KeyCode.GamepadA),
        (Zoom, "Zoom scope", KeyCode.Z, KeyCode.MouseRight, KeyCode.GamepadLeftTrigger),
        (ZoomIn, "Zoom in", KeyCode.WheelUp, KeyCode.None, KeyCode.None),
        (ZoomOut, "Zoom out", KeyCode.WheelDown, KeyCode.None, KeyCode.None),
        (SwitchWeapon, "Switch weapon", KeyCode.Q, KeyCode.E, KeyCode.GamepadY),
        (Launcher, "Launcher", KeyCode.Alpha1, KeyCode.None, KeyCode.None),
        (Rifle, "Rifle", KeyCode.Alpha2, KeyCode.None, KeyCode.None),
        (Pause, "Pause", KeyCode.P, KeyCode.None, KeyCode.GamepadStart),
        (Back, "Back / menu", KeyCode.Escape, KeyCode.None, KeyCode.GamepadB),
        (Fullscreen, "Full screen", KeyCode.F11, KeyCode.None, KeyCode.None),
    ];

    private static readonly int SwitchWeaponIndex = IndexOfAction(SwitchWeapon);

    /// <summary>Where an action stands in <see cref="Actions"/>, or -1.</summary>
    private static int IndexOfAction(string action)
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            if (Actions[i].Action == action)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The default of one slot of an action.</summary>
    public static KeyCode DefaultOf(int action, int slot) => slot switch
    {
        0 => Actions[action].Key,
        1 => Actions[action].Second,
        _ => Actions[action].Pad,
    };

    public static Dictionary<string, string> DefaultNames(int slot = 0)
    {
        var names = new Dictionary<string, string>();
        for (int i = 0; i < Actions.Length; i++)
        {
            names[Actions[i].Action] = DefaultOf(i, slot).ToString();
        }
        return names;
    }

    /// <summary>The dictionary of settings.json that holds one slot.</summary>
    public static Dictionary<string, string> SlotOf(ControlSettings controls, int slot) => slot switch
    {
        0 => controls.bindings,
        1 => controls.secondBindings,
        _ => controls.padBindings,
    };

    private static void SetSlot(ControlSettings controls, int slot, Dictionary<string, string> names)
    {
        switch (slot)
        {
            case 0:
                controls.bindings = names;
                break;
            case 1:
                controls.secondBindings = names;
                break;
            default:
                controls.padBindings = names;
                break;
        }
    }

    /// <summary>
    /// Known actions with valid inputs, each input in one place: the first slot of every action
    /// keeps its input before any second, and the second before any pad slot. A slot the file does
    /// not name, or names wrongly, takes its default unless that input is taken; anything else is unbound.
    /// </summary>
    public static void Sanitise(ControlSettings controls)
    {
        var raw = new[] { controls.bindings, controls.secondBindings, controls.padBindings };
        // A file from before the second slots: its second switch key takes the slot while that still holds the default.
        if (raw[0] is { } first && first.TryGetValue(SwitchWeaponAlt, out var alt)
            && (raw[1] is null || !raw[1].TryGetValue(SwitchWeapon, out var second) || second == DefaultOf(SwitchWeaponIndex, 1).ToString()))
        {
            (raw[1] ??= new())[SwitchWeapon] = alt;
        }
        var used = new HashSet<KeyCode>();
        for (int slot = 0; slot < Slots; slot++)
        {
            var result = new Dictionary<string, string>();
            for (int i = 0; i < Actions.Length; i++)
            {
                var action = Actions[i].Action;
                KeyCode chosen = DefaultOf(i, slot);
                if (raw[slot] is { } file && file.TryGetValue(action, out var name))
                {
                    // A slot left empty stays empty; a name that is no input gives way to the default.
                    chosen = name == nameof(KeyCode.None) ? KeyCode.None : TryParse(name, out var k) && Bindable(k) ? k : chosen;
                }
                if (chosen != KeyCode.None && !used.Add(chosen))
                {
                    chosen = KeyCode.None;
                }
                result[action] = chosen.ToString();
            }
            SetSlot(controls, slot, result);
        }
    }

    /// <summary>What a slot may hold: every key, mouse button but the left (it fires and clicks) and pad button.</summary>
    public static bool Bindable(KeyCode key) => key is > KeyCode.None and < KeyCode.Count && key != KeyCode.MouseLeft;

    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        return name is not null && Enum.TryParse(name, ignoreCase: false, out key) && key is >= KeyCode.None and < KeyCode.Count
            && Enum.IsDefined(key);
    }

    /// <summary>The name the settings screen shows for an action ("Switch weapon").</summary>
    public static string LabelOf(string action)
    {
        foreach (var d in Actions)
        {
            if (d.Action == action)
            {
                return d.Label;
            }
        }
        return action;
    }

    /// <summary>An input as players read it: "Esc", "1", "Left Shift", "Right button", "Wheel up", "Pad A"; "none" when unbound.</summary>
    public static string DisplayName(KeyCode key) => key switch
    {
        KeyCode.None => "none",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.Equals => "=",
        KeyCode.Minus => "-",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.MouseLeft => "Left button",
        KeyCode.MouseRight => "Right button",
        KeyCode.MouseMiddle => "Middle button",
        KeyCode.WheelUp => "Wheel up",
        KeyCode.WheelDown => "Wheel down",
        KeyCode.GamepadLeftTrigger => "Pad left trigger",
        KeyCode.GamepadRightTrigger => "Pad right trigger",
        KeyCode.GamepadLeftBumper => "Pad left bumper",
        KeyCode.GamepadRightBumper => "Pad right bumper",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.GamepadA => "Pad " + key.ToString()["Gamepad".Length..],
        _ => key.ToString(),
    };

    /// <summary>The inputs of the last bindings a session asked about, read once: the game asks for them every frame.</summary>
    internal sealed class Cache
    {
        public readonly KeyCode[] Keys = new KeyCode[Actions.Length * Slots];
        public readonly Dictionary<string, string>?[] From = new Dictionary<string, string>?[Slots];
        public int Version;
        public int CachedVersion = -1;
    }

    /// <summary>The input in the first slot of an action.</summary>
    public static KeyCode KeyFor(ControlSettings controls, string action) => KeyFor(controls, action, 0);

    public static KeyCode KeyFor(ControlSettings controls, string action, int slot)
    {
        int i = IndexOfAction(action);
        return i < 0 ? KeyCode.None : Keys(controls)[i * Slots + slot];
    }

    /// <summary>Whether any input of the action went down this frame.</summary>
    public static bool Pressed(ControlSettings controls, string action, InputState input) => Any(controls, action, input, held: false);

    /// <summary>Whether any input of the action is held now.</summary>
    public static bool Held(ControlSettings controls, string action, InputState input) => Any(controls, action, input, held: true);

    private static bool Any(ControlSettings controls, string action, InputState input, bool held)
    {
        var keys = Keys(controls);
        for (int i = 0; i < Actions.Length; i++)
        {
            if (Actions[i].Action != action)
            {
                continue;
            }
            for (int slot = 0; slot < Slots; slot++)
            {
                var k = keys[i * Slots + slot];
                if (k != KeyCode.None && (held ? input.GetKey(k) : input.GetKeyDown(k)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The action an input is bound to in any slot, or null.</summary>
    public static string? ActionOf(ControlSettings controls, KeyCode key)
    {
        var keys = Keys(controls);
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key && key != KeyCode.None)
            {
                return Actions[i / Slots].Action;
            }
        }
        return null;
    }

    private static KeyCode[] Keys(ControlSettings controls)
    {
        var cache = GameSession.Current.Keys;
        bool stale = cache.CachedVersion != cache.Version;
        for (int slot = 0; slot < Slots && !stale; slot++)
        {
            stale = !ReferenceEquals(SlotOf(controls, slot), cache.From[slot]);
        }
        if (stale)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                var names = SlotOf(controls, slot);
                for (int i = 0; i < Actions.Length; i++)
                {
                    cache.Keys[i * Slots + slot] = names.TryGetValue(Actions[i].Action, out var n) && TryParse(n, out var k) ? k : KeyCode.None;
                }
                cache.From[slot] = names;
            }
            cache.CachedVersion = cache.Version;
        }
        return cache.Keys;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the first slot of <paramref name="action"/>. An input already
    /// bound elsewhere is refused and that action is returned in <paramref name="conflict"/>.
    /// </summary>
    public static bool TryRebind(ControlSettings controls, string action, KeyCode key, out string? conflict) =>
        TryRebind(controls, action, 0, key, out conflict);

    public static bool TryRebind(ControlSettings controls, string action, int slot, KeyCode key, out string? conflict)
    {
        conflict = null;
        if (IndexOfAction(action) < 0 || slot is < 0 or >= Slots || !Bindable(key))
        {
            return false;
        }
        var keys = Keys(controls);
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key && !(Actions[i / Slots].Action == action && i % Slots == slot))
            {
                conflict = Actions[i / Slots].Action;
                return false;
            }
        }
        SlotOf(controls, slot)[action] = key.ToString();
        GameSession.Current.Keys.Version++;
        return true;
    }

    /// <summary>Leaves a slot unbound.</summary>
    public static void Clear(ControlSettings controls, string action, int slot)
    {
        SlotOf(controls, slot)[action] = KeyCode.None.ToString();
        GameSession.Current.Keys.Version++;
    }

    /// <summary>Every slot back to its default.</summary>
    public static void Reset(ControlSettings controls)
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            SetSlot(controls, slot, DefaultNames(slot));
        }
        GameSession.Current.Keys.Version++;
    }
}
