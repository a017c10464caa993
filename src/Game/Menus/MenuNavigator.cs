using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;

namespace SkySentry.Game.Menus;

/// <summary>A widget that the left and right keys change in place (a setting's value) instead of moving the focus away.</summary>
public interface IMenuAdjustable
{
    void Adjust(int direction);
}

/// <summary>
/// Keyboard and gamepad use of a screen's widgets: arrows or the d-pad move the focus to the
/// nearest usable widget in that direction, Tab and Shift+Tab go through them in reading
/// order (the screen's own controls first, ads last), Enter or A presses the focused button, left and right change a focused slider or
/// setting, and Esc or B go back when the screen says what back means. Only widgets a click
/// could reach right now count, so an open panel keeps the focus to itself; when it closes
/// the focus goes back where it was.
/// </summary>
public sealed class MenuNavigator : MonoBehaviour
{
    /// <summary>The widget focused when the keyboard is first used on this screen.</summary>
    public Selectable? Preferred;

    /// <summary>Only widgets under this object take part (the panels of the gameplay scene, not its HUD); null for all.</summary>
    public Transform? Scope;

    /// <summary>What Esc and B do here; null leaves them to the screen's own controller.</summary>
    public Action? Back;

    private const int RememberedFocus = 8;

    private readonly List<Selectable> _reachable = new();

    // The widgets that had the focus before the one that has it now, the latest last.
    private readonly List<Selectable> _earlier = new();
    private Selectable? _seen;

    protected override void Update()
    {
        FollowFocus();
        if (Input.GetMouseButtonDown(0))
        {
            FollowPointer();
        }
        int dx = 0, dy = 0;
        if (Down(KeyCode.LeftArrow, KeyCode.GamepadLeft))
        {
            dx = -1;
        }
        else if (Down(KeyCode.RightArrow, KeyCode.GamepadRight))
        {
            dx = 1;
        }
        else if (Down(KeyCode.UpArrow, KeyCode.GamepadUp))
        {
            dy = -1;
        }
        else if (Down(KeyCode.DownArrow, KeyCode.GamepadDown))
        {
            dy = 1;
        }
        bool tab = Input.GetKeyDown(KeyCode.Tab);
        // Alt+Enter belongs to the window, not to the focused button.
        bool press = (Input.GetKeyDown(KeyCode.Return) && !AltHeld()) || Input.GetKeyDown(KeyCode.GamepadA);
        bool back = Back is not null && Down(KeyCode.Escape, KeyCode.GamepadB);
        if ((dx | dy) == 0 && !tab && !press && !back)
        {
            return;
        }
        if (SettingsScreen.IsCapturingKey())
        {
            return;
        }
        if (back)
        {
            Back!();
        }
        else if (tab)
        {
            Cycle(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
        }
        else if (press)
        {
            Activate();
        }
        else if (dx != 0 && Focused is { } f && TryAdjust(f, dx))
        {
            return;
        }
        else
        {
            Move(new Vector2(dx, dy));
        }
    }

    /// <summary>The focused widget if a click could reach it now, else null.</summary>
    public Selectable? Focused => World.Current.ui.focused is { } s && IsReachable(s) && InScope(s) ? s : null;

    /// <summary>Esc over the desktop overlays: closes the controls overlay, else backs out of the settings screen; false when neither is open.</summary>
    public static bool CloseOverlay()
    {
        if (FindObjectOfType<ControlsOverlay>() is { } controls)
        {
            controls.Close();
            return true;
        }
        if (FindObjectOfType<SettingsScreen>() is { } settings)
        {
            settings.Back();
            return true;
        }
        return false;
    }

    /// <summary>Focuses a widget (a panel that opens puts the focus on its first button).</summary>
    public static void Focus(Selectable? s) => World.Current.ui.focused = s;

    /// <summary>
    /// A panel that closed (a dialog, the settings, an ad) takes the focus it had with it: the
    /// focus goes back to the widget that had it before, or to the screen's first main control
    /// (in play, only after an ad: a closing overlay there gives the keys back to the game), so
    /// the next key acts instead of only finding the focus again.
    /// </summary>
    private void FollowFocus()
    {
        var ui = World.Current.ui;
        var f = ui.focused;
        if (_seen is not null && !Alive(f))
        {
            // During play (a scoped navigator) the keys go back to the game, unless it was an ad that closed.
            bool first = Scope is null || (_seen && IsAd(_seen));
            f = Earlier();
            ui.focused = f;
            if (f is null && first)
            {
                FocusFirst();
                f = ui.focused;
            }
        }
        if (ReferenceEquals(f, _seen))
        {
            return;
        }
        if (Alive(_seen))
        {
            _earlier.Remove(_seen!);
            if (_earlier.Count == RememberedFocus)
            {
                _earlier.RemoveAt(0);
            }
            _earlier.Add(_seen!);
        }
        _seen = f;
    }

    private static bool Alive(Selectable? s) => s is not null && s && s.gameObject.activeInHierarchy;

    /// <summary>The latest earlier focus a click could reach again now, or null.</summary>
    private Selectable? Earlier()
    {
        for (int i = _earlier.Count - 1; i >= 0; i--)
        {
            var s = _earlier[i];
            _earlier.RemoveAt(i);
            if (Alive(s) && IsReachable(s) && InScope(s))
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>A click moves the focus to what it pressed, so the keys go on from there and the ring is never left behind.</summary>
    private void FollowPointer()
    {
        var hit = World.Current.ui.HitTest(Input.mousePosition);
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is { } s)
            {
                if (InScope(s) && s.GetComponent<PointerOnly>() is null && s.IsInteractable())
                {
                    Focus(s);
                }
                return;
            }
        }
    }

    private static bool Down(KeyCode key, KeyCode pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

    private static bool AltHeld() => Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);

    private void Activate()
    {
        var f = Focused;
        if (f is null)
        {
            FocusFirst();
            return;
        }
        if (f is Button b)
        {
            b.Press();
        }
    }

    private static bool TryAdjust(Selectable s, int direction)
    {
        if (s.GetComponent<IMenuAdjustable>() is { } adjustable)
        {
            adjustable.Adjust(direction);
            return true;
        }
        if (s is Slider slider)
        {
            float step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 20f;
            slider.value += direction * step;
            return true;
        }
        return false;
    }

    private void Move(Vector2 dir)
    {
        var from = Focused;
        if (from is null)
        {
            FocusFirst();
            return;
        }
        CollectReachable();
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (ReferenceEquals(s, from))
            {
                continue;
            }
            var d = Centre(s) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }
            // What lies straight ahead beats what is nearer but off to the side.
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best is not null)
        {
            Focus(best);
        }
    }

    private void Cycle(int step)
    {
        CollectReachable();
        if (_reachable.Count == 0)
        {
            return;
        }
        _reachable.Sort(ReadingOrder);
        var from = Focused;
        if (from is null && step > 0 && Preferred is not null && _reachable.Contains(Preferred))
        {
            // Tab on a screen with nothing focused starts at its main control.
            Focus(Preferred);
            return;
        }
        int i = from is null ? -1 : _reachable.IndexOf(from);
        int next = i < 0 ? (step > 0 ? 0 : _reachable.Count - 1) : (i + step + _reachable.Count) % _reachable.Count;
        Focus(_reachable[next]);
    }

    /// <summary>The screen's own controls first, ads after them; rows first, with slack for widgets of different heights, then left to right.</summary>
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        bool adA = IsAd(a), adB = IsAd(b);
        if (adA != adB)
        {
            return adA ? 1 : -1;
        }
        var ca = Centre(a);
        var cb = Centre(b);
        if (MathF.Abs(ca.Y - cb.Y) > 12f)
        {
            return ca.Y.CompareTo(cb.Y);
        }
        return ca.X.CompareTo(cb.X);
    }

    /// <summary>
    /// Focuses <paramref name="preferred"/> if a click could reach it, else the first control in
    /// reading order under <paramref name="panel"/> that one could; false when there is none yet.
    /// </summary>
    public static bool FocusFirstIn(Transform panel, Selectable? preferred = null)
    {
        if (preferred is not null && IsReachable(preferred))
        {
            Focus(preferred);
            return true;
        }
        Selectable? first = null;
        foreach (var s in panel.GetComponentsInChildren<Selectable>())
        {
            if (!IsAd(s) && s.GetComponent<PointerOnly>() is null && IsReachable(s) && (first is null || ReadingOrder(s, first) < 0))
            {
                first = s;
            }
        }
        if (first is null)
        {
            return false;
        }
        Focus(first);
        return true;
    }

    private void FocusFirst()
    {
        if (Preferred is not null && IsReachable(Preferred) && InScope(Preferred))
        {
            Focus(Preferred);
            return;
        }
        Cycle(1);
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        foreach (var s in FindObjectsOfType<Selectable>())
        {
            if (InScope(s) && IsReachable(s) && s.GetComponent<PointerOnly>() is null)
            {
                _reachable.Add(s);
            }
        }
    }

    /// <summary>An ad's widget: a banner, a card over every screen, or a tile promoting another game.</summary>
    private static bool IsAd(Selectable s) =>
        s.GetComponentInParent<HouseAdView>() is not null || s.GetComponent<PromoUpdater>() is not null || s.GetComponent<DataLoader>() is not null;

    /// <summary>Under <see cref="Scope"/>; ads sit above every screen and are always in it.</summary>
    private bool InScope(Selectable s)
    {
        if (Scope is null || IsAd(s))
        {
            return true;
        }
        for (var t = s.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, Scope))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Usable, and the topmost thing under its centre, so a click there would land on it.</summary>
    public static bool IsReachable(Selectable s)
    {
        if (!s || !s.IsInteractable())
        {
            return false;
        }
        var hit = World.Current.ui.HitTest(Centre(s));
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var owner = t.gameObject.GetComponent<Selectable>();
            if (owner is not null)
            {
                return ReferenceEquals(owner, s);
            }
        }
        return false;
    }

    private static Vector2 Centre(Selectable s) => (s.GetComponent<UIRect>()?.GetScreenRect() ?? default).center;
}
