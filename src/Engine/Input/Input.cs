using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Input;

public enum KeyCode
{
    None = 0,
    Escape, Space, Return, Tab, Backspace,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash,
    // The mouse's buttons and wheel as keys, so they can be bound as keys are; a wheel step is a press with no hold.
    MouseLeft, MouseRight, MouseMiddle, WheelUp, WheelDown,
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart, GamepadLeftBumper, GamepadRightBumper,
    GamepadLeftTrigger, GamepadRightTrigger, GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    Count,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Feeds a frame's input (the window, a script, a bot).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>
/// The input of the current frame. Positions are in the 1280x720 virtual screen, origin at
/// the top left, y growing downwards. The mouse is pointer id -1.
/// </summary>
public sealed class InputState
{
    internal static InputState Current => Ambient<InputState>.Value;

    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly bool[] _up = new bool[(int)KeyCode.Count];
    // Keys something on top has used, until they are released.
    private readonly bool[] _taken = new bool[(int)KeyCode.Count];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public Vector2 scrollDelta { get; private set; }

    private Vector2 _lookDelta;
    private bool _gamepadEnabled = true;

    /// <summary>Analogue look input (a gamepad stick), in virtual pixels this frame; none while the gamepad is off.</summary>
    public Vector2 lookDelta
    {
        get => _lookDelta;
        set => _lookDelta = _gamepadEnabled ? value : Vector2.Zero;
    }

    /// <summary>When false, gamepad buttons and sticks are ignored (the player turned the gamepad off).</summary>
    public bool gamepadEnabled
    {
        get => _gamepadEnabled;
        set
        {
            if (!value)
            {
                for (int k = (int)KeyCode.GamepadA; k < (int)KeyCode.Count; k++)
                {
                    SetKey((KeyCode)k, false);
                }
                _lookDelta = Vector2.Zero;
            }
            _gamepadEnabled = value;
        }
    }

    public List<Touch> touches { get; } = new();

    /// <summary>Text typed this frame (for rebinding prompts); empty most frames.</summary>
    public string typed { get; set; } = "";

    /// <summary>False while the window has no focus or is minimised.</summary>
    public bool focused { get; set; } = true;

    /// <summary>
    /// Relative pointer motion this frame in device counts, measured even while the pointer is
    /// captured and its position stands still.
    /// </summary>
    public Vector2 pointerMotion { get; private set; }

    /// <summary>
    /// Asked by the game: the window holds the pointer, hides it and reports only its motion.
    /// The host applies it at the next poll and never while the window has no focus.
    /// </summary>
    public bool pointerCaptured { get; set; }

    /// <summary>
    /// The last press came from the keyboard or a gamepad, not a mouse button: screens show
    /// a focus where the keys are what the player uses.
    /// </summary>
    public bool keysInUse { get; private set; }

    public void AddPointerMotion(Vector2 counts) => pointerMotion += counts;

    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        scrollDelta = Vector2.Zero;
        mouseDelta = Vector2.Zero;
        pointerMotion = Vector2.Zero;
        _lookDelta = Vector2.Zero;
        typed = "";
    }

    public void SetMousePosition(Vector2 p)
    {
        mouseDelta += p - mousePosition;
        mousePosition = p;
    }

    public void AddScroll(Vector2 d)
    {
        scrollDelta += d;
        if (d.Y > 0f)
        {
            _down[(int)KeyCode.WheelUp] = true;
        }
        else if (d.Y < 0f)
        {
            _down[(int)KeyCode.WheelDown] = true;
        }
    }

    public void SetMouseButton(int button, bool held)
    {
        if (button < 0 || button > 2 || _mouseHeld[button] == held)
        {
            return;
        }
        _mouseHeld[button] = held;
        if (held)
        {
            _mouseDown[button] = true;
        }
        else
        {
            _mouseUp[button] = true;
        }
        SetKey(KeyCode.MouseLeft + button, held);
    }

    public void SetKey(KeyCode key, bool held)
    {
        int k = (int)key;
        if (k <= 0 || k >= _held.Length || _held[k] == held || (held && !_gamepadEnabled && key >= KeyCode.GamepadA))
        {
            return;
        }
        _held[k] = held;
        if (!held && _taken[k])
        {
            _taken[k] = false;
            return;
        }
        if (held)
        {
            _down[k] = true;
            keysInUse = key is < KeyCode.MouseLeft or > KeyCode.MouseMiddle;
        }
        else
        {
            _up[k] = true;
        }
    }

    /// <summary>Releases everything held (focus loss).</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < _held.Length; k++)
        {
            SetKey((KeyCode)k, false);
        }
        for (int b = 0; b < 3; b++)
        {
            SetMouseButton(b, false);
        }
    }

    /// <summary>
    /// What sits on top used this press: for the rest of the frame the key reads neither down
    /// nor held, and its release is never reported.
    /// </summary>
    public void Take(KeyCode key)
    {
        int k = (int)key;
        if (k > 0 && k < _held.Length && (_held[k] || _down[k]))
        {
            _taken[k] = _held[k];
            _down[k] = false;
            _up[k] = false;
        }
    }

    public bool GetKey(KeyCode k) => _held[(int)k] && !_taken[(int)k];
    public bool GetKeyDown(KeyCode k) => _down[(int)k];
    public bool GetKeyUp(KeyCode k) => _up[(int)k];
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouseHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouseDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && _mouseUp[b];

    /// <summary>The first key pressed this frame, for rebinding.</summary>
    public KeyCode FirstKeyDown()
    {
        for (int k = 1; k < _down.Length; k++)
        {
            if (_down[k])
            {
                return (KeyCode)k;
            }
        }
        return KeyCode.None;
    }
}

/// <summary>The current frame's input, as gameplay code reads it.</summary>
public static class Input
{
    private static InputState S => InputState.Current;

    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseScrollDelta => S.scrollDelta;
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static int touchCount => S.touches.Count;
    public static Touch GetTouch(int index) => S.touches[index];
    public static bool mousePresent => true;
    public static Vector2 pointerMotion => S.pointerMotion;

    /// <summary>The last press was a key or a gamepad button (see <see cref="InputState.keysInUse"/>).</summary>
    public static bool keysInUse => S.keysInUse;

    /// <summary>Whether the game holds the pointer for looking around (see <see cref="InputState.pointerCaptured"/>).</summary>
    public static bool pointerCaptured
    {
        get => S.pointerCaptured;
        set => S.pointerCaptured = value;
    }
}

/// <summary>
/// Input driven by code: tests and the autoplay bot press, move and release through it,
/// and the engine sees it exactly as it sees a mouse and keyboard.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _pending = new();
    private Vector2 _mouse = new(640, 360);

    public Vector2 mouse => _mouse;

    /// <summary>Queues a change for the next frame.</summary>
    public void Enqueue(Action<InputState> change) => _pending.Enqueue(change);

    public void MoveMouse(Vector2 p)
    {
        _mouse = p;
        Enqueue(s => s.SetMousePosition(p));
    }

    public void Press(Vector2 p)
    {
        _mouse = p;
        Enqueue(s =>
        {
            s.SetMousePosition(p);
            s.SetMouseButton(0, true);
        });
    }

    public void Release()
    {
        Enqueue(s => s.SetMouseButton(0, false));
    }

    /// <summary>Presses this frame and releases next frame.</summary>
    public void Click(Vector2 p)
    {
        Press(p);
        Release();
    }

    /// <summary>Queues relative pointer motion, as a captured mouse reports it.</summary>
    public void Motion(Vector2 counts) => Enqueue(s => s.AddPointerMotion(counts));

    public void KeyDown(KeyCode k) => Enqueue(s => s.SetKey(k, true));
    public void KeyUp(KeyCode k) => Enqueue(s => s.SetKey(k, false));

    public void Tap(KeyCode k)
    {
        KeyDown(k);
        KeyUp(k);
    }

    public int pendingCount => _pending.Count;

    /// <summary>Applies one queued change per frame, so a press and its release land in different frames.</summary>
    public void Poll(InputState state)
    {
        if (_pending.Count > 0)
        {
            _pending.Dequeue()(state);
        }
    }
}
