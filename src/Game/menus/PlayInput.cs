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
        bool fire = click | DesktopControls.Down(KeyBindings.Fire, KeyCode.GamepadA) | input.GetKeyDown(KeyCode.GamepadRightTrigger);
        bool zoom = DesktopControls.Down(KeyBindings.Zoom, KeyCode.GamepadLeftTrigger) || (input.GetMouseButtonDown(1) && (!mouse || held));
        if (mouse && held && GameManager.Instance.CurrentLevel == 1 && (click || input.pointerMotion != Vector2.Zero))
        {
            // The tutorial's first step asks for a touch of the view; in mouse look that is looking or clicking.
            EngineObject.FindObjectOfType<GameTutorial>()?.ShowInstructionin(1);
        }
        float scroll = mouse && !held ? 0f : input.scrollDelta.Y;
        bool swap = DesktopControls.Down(KeyBindings.SwitchWeapon, KeyCode.GamepadY) || DesktopControls.Down(KeyBindings.SwitchWeaponAlt, KeyCode.None);
        bool toLauncher = Extra(input, KeyCode.Alpha1);
        bool toRifle = Extra(input, KeyCode.Alpha2);
        if (!fire && !zoom && scroll == 0f && !swap && !toLauncher && !toRifle)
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
        if (zoom)
        {
            _ = press(s.zoominbtn) || press(s.zoomoutbtn);
        }
        else if (scroll > 0f)
        {
            press(s.zoominbtn);
        }
        else if (scroll < 0f)
        {
            press(s.zoomoutbtn);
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

    /// <summary>The number keys choose a weapon unless the player bound them to something else.</summary>
    private static bool Extra(InputState input, KeyCode key)
    {
        if (!input.GetKeyDown(key))
        {
            return false;
        }
        foreach (var (_, name) in SettingsStore.Current.controls.bindings)
        {
            if (KeyBindings.TryParse(name, out var bound) && bound == key)
            {
                return false;
            }
        }
        return true;
    }
}
