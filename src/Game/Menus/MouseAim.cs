using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>
/// Mouse look as the desktop plays it: the look speed in degrees per count, the on-screen
/// weapon buttons traded for a strip of key hints, and presses that go to a button the
/// player can no longer see but whose weapon is ready.
/// </summary>
public static class MouseAim
{
    public const string KeyHintsName = "KeyHints";

    /// <summary>A run that must drag whatever the settings say (the classic autoplay bot); never saved.</summary>
    public static bool ForceDrag
    {
        get => GameSession.Current.Options.ForceDragAim;
        set => GameSession.Current.Options.ForceDragAim = value;
    }

    public static bool Active => !ForceDrag && SettingsStore.Current.controls.aimWith == AimInput.MouseLook;

    public static float DegreesPerCount(ControlSettings c, GameManager gm) =>
        (gm.SnipperZoomin || gm.LauncherZoomin ? c.scopedDegreesPer100 : c.lookDegreesPer100) / 100f;

    public static GameObject BuildKeyHints(Transform hud)
    {
        // Top centre, above the objective line: the held weapon fills the bottom right at every aspect.
        var strip = Ui.Panel(hud, KeyHintsName, Ui.Top, new Vector2(0, 16), new Vector2(430, 34), Theme.Panel, 10);
        strip.raycastTarget = false;
        var text = Ui.FillLabel(strip.transform, "Hints", KeyHintText(SettingsStore.Current.controls, canSwitch: false),
            Theme.SmallSize, TextAnchor.MiddleCenter, Theme.TextDim, bold: true);
        text.raycastTarget = false;
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }

    /// <summary>
    /// The strip's line for these bindings: "LMB fire   RMB / wheel zoom   Q weapon   Esc pause"
    /// by default; without the weapon key where there is no other weapon to switch to.
    /// </summary>
    public static string KeyHintText(ControlSettings c, bool canSwitch = true)
    {
        var zoom = new List<string>();
        foreach (var action in new[] { KeyBindings.Zoom, KeyBindings.ZoomIn, KeyBindings.ZoomOut })
        {
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var k = KeyBindings.KeyFor(c, action, slot);
                string name = k switch
                {
                    KeyCode.MouseRight => "RMB",
                    KeyCode.MouseMiddle => "MMB",
                    KeyCode.WheelUp or KeyCode.WheelDown => "wheel",
                    _ => "",
                };
                if (name.Length > 0 && !zoom.Contains(name))
                {
                    zoom.Add(name);
                }
            }
        }
        if (zoom.Count == 0)
        {
            zoom.Add(KeyBindings.DisplayName(KeyBindings.KeyFor(c, KeyBindings.Zoom)));
        }
        var swap = KeyBindings.KeyFor(c, KeyBindings.SwitchWeapon);
        return "LMB fire   " + string.Join(" / ", zoom) + " zoom   " + (swap == KeyCode.None || !canSwitch ? "" : KeyBindings.DisplayName(swap) + " weapon   ") + "Esc pause";
    }

    /// <summary>True while a weapon button is there to take: the other weapon is owned and switching is allowed now.</summary>
    public static bool CanSwitch(MyShooting? s) => s is not null && (s.changegunbtn?.activeSelf == true || s.changesnipperbtn?.activeSelf == true);

    /// <summary>Writes the strip's line for the bindings of now, hidden or not (it is refreshed before it shows).</summary>
    public static void RefreshKeyHints(GameObject? strip, bool canSwitch)
    {
        if (strip?.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            string line = KeyHintText(SettingsStore.Current.controls, canSwitch);
            if (text.text != line)
            {
                text.text = line;
            }
        }
    }

    public const string AimHintName = "AimHint";

    /// <summary>Under the crosshair: says that the pointer is free and how to take it, so that click is not taken for a lost shot.</summary>
    public static GameObject BuildAimHint(Transform hud)
    {
        var hint = Ui.Panel(hud, AimHintName, Ui.Center, new Vector2(0, 64), new Vector2(300, 34), Theme.Panel, 10);
        hint.raycastTarget = false;
        var text = Ui.FillLabel(hint.transform, "Text", "Click into the view to aim", Theme.SmallSize, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        text.raycastTarget = false;
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    /// <summary>In mouse look the weapon buttons keep working for the game but are neither drawn nor clicked.</summary>
    public static void ShowButtons(MyShooting? s, GameObject? hints, bool show)
    {
        hints?.SetActive(!show);
        if (s is null)
        {
            return;
        }
        foreach (var go in new[] { s.shootbtn, s.zoominbtn, s.zoomoutbtn, s.changegunbtn, s.changesnipperbtn })
        {
            if (go is null)
            {
                continue;
            }
            if (go.GetComponent<ChangeButtonGate>() is { } gate)
            {
                gate.veiled = !show;
                continue;
            }
            var veil = go.GetComponent<Group>() ?? go.AddComponent<Group>();
            veil.alpha = show ? 1f : 0f;
            veil.blocksRaycasts = show;
        }
    }

    /// <summary>Presses a weapon button that is out and usable, drawn or not.</summary>
    public static bool PressIfArmed(GameObject? go)
    {
        if (go is null || !go || !go.activeInHierarchy || go.GetComponent<Button>() is not { } button || !button.IsInteractable())
        {
            return false;
        }
        button.Press();
        return true;
    }

    /// <summary>A click with nothing left to fire in the weapon in hand.</summary>
    public static void Empty(MyShooting s)
    {
        var gm = GameManager.Instance;
        if ((gm.launcher && gm.BulletIndex == 0) || (gm.snipper && gm.Snipperbulletindex == 0))
        {
            s.PlayEmpty();
        }
    }
}
