using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>
/// The play keys of the desktop controls, read while play lies open: fire, zoom and the weapon
/// switch, each pressed through its on-screen button, and a short click on the look field as a
/// shot when the mouse drags the view.
/// </summary>
internal sealed class PlayInput
{
    private bool _fieldClick;
    private float _clickTime;

    public void Read(InputState input)
    {
        bool mouse = MouseAim.Active;
        bool held = mouse && input.pointerCaptured;
        // The click is followed every frame, whatever else is pressed.
        bool click = mouse ? held && input.GetMouseButtonDown(0) : FieldClicked(input);
        // In mouse look a free pointer's buttons and wheel are the desktop's: the click that comes back holds it.
        bool mouseOk = !mouse || held;
        bool fire = click | Act(input, KeyBindings.Fire, mouseOk);
        var zoomMode = SettingsStore.Current.controls.zoom;
        bool zoom = Act(input, KeyBindings.Zoom, mouseOk);
        // Hold: the scope comes down as the last of the zoom inputs is let go.
        bool unzoom = zoomMode == ZoomMode.Hold && Released(input, KeyBindings.Zoom);
        if (mouse && held && GameManager.Instance.CurrentLevel == 1 && (click || input.pointerMotion != Vector2.Zero))
        {
            // The tutorial's first step asks for a touch of the view; in mouse look that is looking or clicking.
            EngineObject.FindObjectOfType<GameTutorial>()?.ShowInstructionin(1);
        }
        bool zoomIn = Act(input, KeyBindings.ZoomIn, mouseOk);
        bool zoomOut = Act(input, KeyBindings.ZoomOut, mouseOk);
        bool swap = Act(input, KeyBindings.SwitchWeapon, mouseOk);
        bool toLauncher = Act(input, KeyBindings.Launcher, mouseOk);
        bool toRifle = Act(input, KeyBindings.Rifle, mouseOk);
        if (!fire && !zoom && !unzoom && !zoomIn && !zoomOut && !swap && !toLauncher && !toRifle)
        {
            return;
        }
        var s = EngineObject.FindObjectOfType<MyShooting>();
        if (s is null)
        {
            return;
        }
        Func<GameObject?, bool> press = mouse ? MouseAim.PressIfArmed : PressIfUsable;
        if (fire && !press(s.shootbtn) && mouse)
        {
            MouseAim.Empty(s);
        }
        if (zoom && zoomMode == ZoomMode.Hold)
        {
            press(s.zoominbtn);
        }
        else if (zoom)
        {
            _ = press(s.zoominbtn) || press(s.zoomoutbtn);
        }
        else if (unzoom || zoomOut)
        {
            press(s.zoomoutbtn);
        }
        else if (zoomIn)
        {
            press(s.zoominbtn);
        }
        if (swap)
        {
            _ = press(s.changegunbtn) || press(s.changesnipperbtn);
        }
        // changegunbtn puts the rifle in hand, changesnipperbtn the launcher.
        if (toRifle)
        {
            press(s.changegunbtn);
        }
        if (toLauncher)
        {
            press(s.changesnipperbtn);
        }
    }

    /// <summary>Presses a HUD button as a click would: only when shown, usable and on top where it sits.</summary>
    public static bool PressIfUsable(GameObject? go)
    {
        if (go is null || !go || !go.activeInHierarchy || go.GetComponent<Button>() is not { } button || !MenuNavigator.IsReachable(button))
        {
            return false;
        }
        button.Press();
        return true;
    }

    /// <summary>
    /// A click on the look field, with the pointer still from press to release, fires through
    /// the fire button; the least movement makes it a drag that only looks.
    /// </summary>
    private bool FieldClicked(InputState input)
    {
        if (input.GetMouseButtonDown(0))
        {
            var field = EngineObject.FindObjectOfType<MyShooting>()?.touchpad;
            var hit = World.Current.ui.HitTest(input.mousePosition);
            _fieldClick = field is not null && ReferenceEquals(hit, field);
            _clickTime = Time.unscaledTime;
            return false;
        }
        if (input.mouseDelta != Vector2.Zero)
        {
            _fieldClick = false;
        }
        if (!input.GetMouseButtonUp(0) || !_fieldClick)
        {
            return false;
        }
        _fieldClick = false;
        return Time.unscaledTime - _clickTime <= DesktopControls.ClickSeconds;
    }

    /// <summary>Any input of an action went down, its mouse inputs only when <paramref name="mouseOk"/>.</summary>
    private static bool Act(InputState input, string action, bool mouseOk)
    {
        var controls = SettingsStore.Current.controls;
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            var k = KeyBindings.KeyFor(controls, action, slot);
            if (k != KeyCode.None && input.GetKeyDown(k) && (mouseOk || !IsMouse(k)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An input of the action was let go this frame and none is held.</summary>
    private static bool Released(InputState input, string action)
    {
        var controls = SettingsStore.Current.controls;
        bool released = false;
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            var k = KeyBindings.KeyFor(controls, action, slot);
            if (k != KeyCode.None && input.GetKey(k))
            {
                return false;
            }
            released |= k != KeyCode.None && input.GetKeyUp(k);
        }
        return released;
    }

    private static bool IsMouse(KeyCode k) => k is >= KeyCode.MouseLeft and <= KeyCode.WheelDown;
}
