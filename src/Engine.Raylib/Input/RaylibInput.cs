/*
 * Each poll copies raylib's current input into an InputState. Focus and pointer capture are
 * settled first, and a window without focus ends the poll there. Keyboard and gamepad readings are
 * then merged in two shared scratch arrays before any key is reported, so several sources of one
 * key act as one. Poll belongs once in each frame, because raylib's pressed flags, mouse delta and
 * wheel movement describe a single frame.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>Reads the window's mouse, keyboard and first gamepad into the engine's input state.</summary>
internal sealed class RaylibInput
{
    /// <summary>Virtual pixels per second of look at full stick deflection.</summary>
    private const float StickLookSpeed = 900f;

    /// <summary>
    /// Read afresh at each use, so a changed scale applies at the next poll; 1 while there is no
    /// world.
    /// </summary>
    private static float InterfaceScale => World.CurrentOrNull?.ui.interfaceScale ?? 1f;
    private const float StickDeadZone = 0.18f;
    private const float TriggerThreshold = 0.3f;

    /// <summary>
    /// Scratch arrays indexed by KeyCode value, reused by each poll to avoid allocating.
    /// </summary>
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _pressed = new bool[(int)KeyCode.Count];
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Starts true so that a first poll without focus still releases everything.
    /// </summary>
    private bool _wasFocused = true;
    private bool _captured;

    public void Poll(InputState state, float frameSeconds)
    {
        bool focused = Rl.IsWindowFocused() && !Rl.IsWindowMinimized();
        state.focused = focused;
        // Runs before the focus check so that losing focus also frees the cursor; it is held again
        // on return if the state still asks for capture.
        bool toggled = ApplyCapture(state.pointerCaptured && focused);
        if (!focused)
        {
            // Only the first poll after losing focus releases the input; later ones have nothing
            // new to report.
            if (_wasFocused)
            {
                state.ReleaseAll();
            }
            _wasFocused = false;
            return;
        }
        _wasFocused = true;

        if (_captured)
        {
            // The first reading after a capture change holds the jump to the held position.
            if (!toggled)
            {
                state.AddPointerMotion(Rl.GetMouseDelta());
            }
            // A held pointer points at the middle of the screen, so nothing under it hovers or moves.
            state.SetMousePosition(UIScreen.Size(Rl.GetRenderWidth(), Rl.GetRenderHeight(), InterfaceScale) * 0.5f);
        }
        else
        {
            var window = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            var framebuffer = new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());
            state.SetMousePosition(Letterbox.WindowToVirtual(Rl.GetMousePosition(), window, framebuffer, InterfaceScale));
        }
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            bool down = Rl.IsMouseButtonDown(button);
            if (Rl.IsMouseButtonPressed(button) && !down)
            {
                // Pressed and released between two frames: still a click.
                state.SetMouseButton(b, true);
            }
            state.SetMouseButton(b, down);
        }
        var wheel = Rl.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            state.AddScroll(wheel);
        }

        // The readings below are OR-ed in, so without clearing, a key once held would stay held.
        Array.Clear(_held);
        Array.Clear(_pressed);
        foreach (var (key, raylibKey) in KeyMap.KeyboardTable)
        {
            // With Enter up and keypad Enter down, the OR keeps Return held; a plain assignment
            // would depend on row order.
            _held[(int)key] |= Rl.IsKeyDown(raylibKey);
            _pressed[(int)key] |= Rl.IsKeyPressed(raylibKey);
        }
        // Has to come after the clearing and before the loop that reports the keys.
        PollGamepad(state, frameSeconds);
        for (int k = 1; k < _held.Length; k++)
        {
            // A tap shorter than a frame reads pressed but not held, so the key goes down here and
            // up again just below.
            if (_pressed[k] && !_held[k])
            {
                state.SetKey((KeyCode)k, true);
            }
            state.SetKey((KeyCode)k, _held[k]);
        }

        _typed.Clear();
        // Empties raylib's queue of typed characters, which returns 0 at its end.
        for (int c = Rl.GetCharPressed(); c > 0; c = Rl.GetCharPressed())
        {
            // A larger code point does not fit one char: the cast would turn 0x1F600 into 0xF600.
            if (c < 0x10000)
            {
                _typed.Append((char)c);
            }
        }
        if (_typed.Length > 0)
        {
            state.typed = _typed.ToString();
        }
    }

    /// <summary>Holds or frees the pointer as asked; true when that changed this poll.</summary>
    private bool ApplyCapture(bool wanted)
    {
        // The cursor calls are made only on a change, not on each poll.
        if (wanted == _captured)
        {
            return false;
        }
        _captured = wanted;
        if (wanted)
        {
            Rl.DisableCursor();
        }
        else
        {
            Rl.EnableCursor();
        }
        return true;
    }

    private void PollGamepad(InputState state, float frameSeconds)
    {
        if (!Rl.IsGamepadAvailable(0))
        {
            return;
        }
        foreach (var (key, button) in KeyMap.GamepadTable)
        {
            _held[(int)key] |= Rl.IsGamepadButtonDown(0, button);
            _pressed[(int)key] |= Rl.IsGamepadButtonPressed(0, button);
        }
        // Analogue triggers rest at -1 on most pads.
        _held[(int)KeyCode.GamepadLeftTrigger] |= Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerThreshold;
        _held[(int)KeyCode.GamepadRightTrigger] |= Rl.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerThreshold;

        // The sticks add up, so both pushed fully the same way look twice as fast as one.
        var stick = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY) + Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        if (stick != Vector2.Zero)
        {
            // Scaling by frame time keeps the speed independent of frame rate: full deflection at
            // 60 frames per second adds 900 / 60 = 15 pixels a frame.
            state.lookDelta += stick * StickLookSpeed * frameSeconds;
        }
    }

    /// <summary>
    /// Keeps the direction and remaps the length from 0.18..1 to 0..1: a length of 0.59 gives 0.41
    /// / 0.82 = 0.5. Lengths above 1, as a diagonal may read, are capped at 1. The early return
    /// also keeps a centred stick from dividing by zero.
    /// </summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Rl.GetGamepadAxisMovement(0, x), Rl.GetGamepadAxisMovement(0, y));
        float length = v.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }
        // Rescale past the dead zone so motion starts smoothly from zero.
        return v / length * MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
    }
}
