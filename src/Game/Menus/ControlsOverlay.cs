/*
 * Shows a table of actions and their inputs in a panel that can be closed. Lines turns the control
 * settings into rows of text; Build lays those rows out once and leaves the panel hidden, and Open
 * rewrites the input column through Refresh before showing it. Showing, closing and the closing
 * callback come from ClosablePanel. The action column is written only in Build, so the rows have
 * to keep their number and order whatever the settings are.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>
/// The keys and mouse actions of the game, read from the current bindings each time it opens:
/// shown once on a player's first level and from the help screens.
/// </summary>
public sealed class ControlsOverlay : ClosablePanel
{
    public const string RootName = "ControlsOverlay";

    /// <summary>
    /// Entry i shows the inputs of row i of Lines. It is empty until Build fills it, and Refresh
    /// then does nothing.
    /// </summary>
    public Text[] Keys = Array.Empty<Text>();
    public Button? CloseButton;

    /// <summary>
    /// The text is renewed while the panel is still hidden, and focus moves once the button's
    /// object has been activated. Opening again before a close replaces the earlier callback, which
    /// then does not run.
    /// </summary>
    public void Open(Action? onClosed = null)
    {
        Refresh();
        Show(onClosed);
        MenuNavigator.Focus(CloseButton);
    }

    public void Refresh()
    {
        var lines = Lines(SettingsStore.Current.controls);
        for (int i = 0; i < Keys.Length && i < lines.Length; i++)
        {
            Keys[i].text = lines[i].Keys;
        }
    }

    /// <summary>What each action is and how to do it with these bindings.</summary>
    public static (string Action, string Keys)[] Lines(ControlSettings c)
    {
        bool pad = c.gamepad;
        // The inputs of an action, keys and mouse or pad buttons, as the line lists them.
        string Bound(string action, bool pads, string joint = " or ")
        {
            // Collects the bound slots of one kind: pad buttons are the key codes from GamepadA
            // upwards, the rest are keys and mouse. Slots bound to Q and E give "Q or E"; an
            // action with no binding of that kind gives an empty string.
            var names = new List<string>();
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var k = KeyBindings.KeyFor(c, action, slot);
                if (k != KeyCode.None && (k >= KeyCode.GamepadA) == pads)
                {
                    names.Add(KeyBindings.DisplayName(k));
                }
            }
            return string.Join(joint, names);
        }
        string Pads(params string[] actions)
        {
            // Actions without a pad button drop out, so no stray "or" is left. The leading "; " is
            // added only when pads are enabled and a name remains, which lets callers append the
            // result unconditionally.
            var names = string.Join(" or ", actions.Select(a => Bound(a, pads: true)).Where(n => n.Length > 0));
            return pad && names.Length > 0 ? "; " + names : "";
        }
        // Skips empty parts, so an unbound action leaves no dangling comma.
        string Joined(params string[] parts) => string.Join(", ", parts.Where(p => p.Length > 0));
        // Settings change the wording of a row but not which rows exist. In the full screen row
        // the comma from Joined is turned into " or ": a key F gives "F or Alt+Enter", and no key
        // gives just "Alt+Enter". The menus row is fixed text apart from its pad ending.
        return new[]
        {
            MouseAim.Active
                ? ("Look around", "Move the mouse; Esc pauses and frees the pointer, closing the pause takes it back" + (pad ? "; right stick" : ""))
                : ("Look around", "Drag with the left mouse button" + (pad ? "; right stick" : "")),
            ("Fire", Joined(Bound(KeyBindings.Fire, false)) + (MouseAim.Active ? " or the left button" : " or a click") + Pads(KeyBindings.Fire)),
            ("Zoom the scope", Joined(Bound(KeyBindings.Zoom, false, ", "), Bound(KeyBindings.ZoomIn, false), Bound(KeyBindings.ZoomOut, false))
                + (c.zoom == ZoomMode.Hold ? " (held)" : "") + Pads(KeyBindings.Zoom, KeyBindings.ZoomIn, KeyBindings.ZoomOut)),
            ("Switch weapon", Bound(KeyBindings.SwitchWeapon, false) + "; " + Joined(Bound(KeyBindings.Launcher, false)) + " launcher, "
                + Joined(Bound(KeyBindings.Rifle, false)) + " rifle" + Pads(KeyBindings.SwitchWeapon, KeyBindings.Launcher, KeyBindings.Rifle)),
            ("Pause", Bound(KeyBindings.Pause, false) + " or " + Bound(KeyBindings.Back, false) + Pads(KeyBindings.Pause, KeyBindings.Back)),
            ("Full screen", Joined(Bound(KeyBindings.Fullscreen, false), "Alt+Enter").Replace(", ", " or ")),
            ("Menus", "Arrows or Tab move, Enter chooses, Esc goes back, Ctrl+Q quits" + (pad ? "; d-pad, A, B" : "")),
        };
    }

    /// <summary>Builds the overlay, hidden, as the last child of <paramref name="parent"/>.</summary>
    public static ControlsOverlay Build(Transform parent)
    {
        var root = Ui.Fill(parent, RootName);
        MenuWidgets.Shade(root.transform, RootName + "Shade", Theme.DialogShade);
        var overlay = root.AddComponent<ControlsOverlay>();
        var panel = Ui.Panel(root.transform, "ControlsPanel", Ui.Center, Vector2.Zero, new Vector2(960, 560), MenuWidgets.DialogPanel, 16f);
        panel.outlineColor = Theme.Accent.WithAlpha(0.8f);
        var p = panel.transform;
        Ui.Label(p, "ControlsTitle", "CONTROLS", Ui.Top, new Vector2(0, 20), new Vector2(600, 52), Theme.HeadingSize, color: Theme.Accent, bold: true);
        var lines = Lines(SettingsStore.Current.controls);
        overlay.Keys = new Text[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            // Rows are 50 apart, so the seventh starts at 392 and ends at 436. The button's top
            // edge is at 560 - 24 - 60 = 476; an eighth row, from 442 to 486, would run into it.
            float y = 92 + i * 50;
            Ui.Label(p, "ControlsAction" + i, lines[i].Action, Ui.TopLeft, new Vector2(50, y), new Vector2(250, 44), Theme.BodySize,
                TextAnchor.MiddleLeft, Theme.Accent, bold: true);
            overlay.Keys[i] = Ui.Label(p, "ControlsKeys" + i, lines[i].Keys, Ui.TopLeft, new Vector2(310, y), new Vector2(610, 44),
                Theme.BodySize - 2, TextAnchor.MiddleLeft, Theme.Text);
        }
        overlay.CloseButton = Ui.Button(p, "ControlsCloseButton", "GOT IT", Ui.Bottom, new Vector2(0, -24), new Vector2(240, 60), overlay.Close, Theme.Accent);
        // Hidden directly rather than through Close, as there is no opener to tell yet. IsOpen
        // stays false until Open is called.
        root.SetActive(false);
        return overlay;
    }
}
