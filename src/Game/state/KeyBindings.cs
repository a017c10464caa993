using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>The player's actions and the keys bound to them.</summary>
public static class KeyBindings
{
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string SwitchWeapon = "SwitchWeapon";
    public const string SwitchWeaponAlt = "SwitchWeaponAlt";
    public const string Pause = "Pause";
    public const string Back = "Back";
    public const string Fullscreen = "Fullscreen";

    /// <summary>Every action in the order the settings screen lists them, with its default key.</summary>
    public static readonly (string Action, KeyCode Key, string Label)[] Defaults =
    {
        (Fire, KeyCode.Space, "Fire"),
        (Zoom, KeyCode.Z, "Zoom scope"),
        (SwitchWeapon, KeyCode.Q, "Switch weapon"),
        (SwitchWeaponAlt, KeyCode.E, "Switch weapon (alt)"),
        (Pause, KeyCode.P, "Pause"),
        (Back, KeyCode.Escape, "Back / menu"),
        (Fullscreen, KeyCode.F11, "Fullscreen"),
    };

    public static Dictionary<string, string> DefaultNames() => Defaults.ToDictionary(d => d.Action, d => d.Key.ToString());

    /// <summary>Known actions with valid, distinct keys; anything else falls back to the default.</summary>
    public static Dictionary<string, string> Sanitise(Dictionary<string, string>? raw)
    {
        var result = new Dictionary<string, string>();
        var used = new HashSet<KeyCode>();
        foreach (var (action, key, _) in Defaults)
        {
            KeyCode chosen = key;
            if (raw is not null && raw.TryGetValue(action, out var name) && TryParse(name, out var k) && !used.Contains(k))
            {
                chosen = k;
            }
            else if (used.Contains(chosen))
            {
                chosen = KeyCode.None;
            }
            if (chosen != KeyCode.None)
            {
                used.Add(chosen);
            }
            result[action] = chosen.ToString();
        }
        return result;
    }

    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        return name is not null && Enum.TryParse(name, ignoreCase: false, out key) && key is > KeyCode.None and < KeyCode.Count
            && Enum.IsDefined(key);
    }

    /// <summary>The name the settings screen shows for an action ("Switch weapon").</summary>
    public static string LabelOf(string action)
    {
        foreach (var d in Defaults)
        {
            if (d.Action == action)
            {
                return d.Label;
            }
        }
        return action;
    }

    /// <summary>A key as players read it: "Esc", "1", "Left Shift", "Pad A"; "none" when unbound.</summary>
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
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.GamepadA => "Pad " + key.ToString()["Gamepad".Length..],
        _ => key.ToString(),
    };

    /// <summary>The keys of the last bindings a session asked about, read once: the game asks for them every frame.</summary>
    internal sealed class Cache
    {
        public readonly KeyCode[] Keys = new KeyCode[Defaults.Length];
        public Dictionary<string, string>? From;
        public int Version;
        public int CachedVersion = -1;
    }

    public static KeyCode KeyFor(ControlSettings controls, string action)
    {
        var bindings = controls.bindings;
        var cache = GameSession.Current.Keys;
        if (!ReferenceEquals(bindings, cache.From) || cache.CachedVersion != cache.Version)
        {
            for (int i = 0; i < Defaults.Length; i++)
            {
                cache.Keys[i] = bindings.TryGetValue(Defaults[i].Action, out var n) && TryParse(n, out var k) ? k : KeyCode.None;
            }
            cache.From = bindings;
            cache.CachedVersion = cache.Version;
        }
        for (int i = 0; i < Defaults.Length; i++)
        {
            if (Defaults[i].Action == action)
            {
                return cache.Keys[i];
            }
        }
        return KeyCode.None;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. A key already bound to another
    /// action is refused and that action is returned in <paramref name="conflict"/>.
    /// </summary>
    public static bool TryRebind(ControlSettings controls, string action, KeyCode key, out string? conflict)
    {
        conflict = null;
        if (!Defaults.Any(d => d.Action == action) || key is KeyCode.None or KeyCode.Count)
        {
            return false;
        }
        foreach (var (other, name) in controls.bindings)
        {
            if (other != action && TryParse(name, out var k) && k == key)
            {
                conflict = other;
                return false;
            }
        }
        controls.bindings[action] = key.ToString();
        GameSession.Current.Keys.Version++;
        return true;
    }
}
