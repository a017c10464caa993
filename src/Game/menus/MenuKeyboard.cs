using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// Moves the widget focus between the buttons a pointer could click right now with the arrow
/// keys and Tab, and presses the focused one with Enter. A button under a modal panel, or a
/// hidden or disabled one, cannot be reached, so dialogs keep the focus to themselves.
/// </summary>
public sealed class MenuKeyboard : MonoBehaviour
{
    /// <summary>The button focused when the keyboard is first used on this screen.</summary>
    public Button? Preferred;

    private readonly List<Button> _reachable = new();

    protected override void Update()
    {
        Vector2 dir;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.GamepadLeft))
        {
            dir = new Vector2(-1, 0);
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.GamepadRight))
        {
            dir = new Vector2(1, 0);
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.GamepadUp))
        {
            dir = new Vector2(0, -1);
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.GamepadDown))
        {
            dir = new Vector2(0, 1);
        }
        else if (Input.GetKeyDown(KeyCode.Tab))
        {
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            Cycle(back ? -1 : 1);
            return;
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.GamepadA))
        {
            Activate();
            return;
        }
        else
        {
            return;
        }
        Move(dir);
    }

    /// <summary>The focused button if a click could reach it now, else null.</summary>
    public Button? Focused
    {
        get
        {
            var ui = World.Current.ui;
            return ui.focused is Button b && IsReachable(b) ? b : null;
        }
    }

    private void Activate()
    {
        var b = Focused;
        if (b is null)
        {
            FocusFirst();
            return;
        }
        b.Press();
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
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _reachable)
        {
            if (ReferenceEquals(b, from))
            {
                continue;
            }
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }
            // Prefer what lies straight ahead over what is nearer but off to the side.
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null)
        {
            World.Current.ui.focused = best;
        }
    }

    private void Cycle(int step)
    {
        CollectReachable();
        if (_reachable.Count == 0)
        {
            return;
        }
        _reachable.Sort(static (a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            // Rows first (with some slack for buttons of different heights), then left to right.
            if (MathF.Abs(ca.Y - cb.Y) > 12f)
            {
                return ca.Y.CompareTo(cb.Y);
            }
            return ca.X.CompareTo(cb.X);
        });
        var from = Focused;
        int i = from is null ? -1 : _reachable.IndexOf(from);
        int next = i < 0 ? (step > 0 ? 0 : _reachable.Count - 1) : (i + step + _reachable.Count) % _reachable.Count;
        World.Current.ui.focused = _reachable[next];
    }

    private void FocusFirst()
    {
        if (Preferred is not null && IsReachable(Preferred))
        {
            World.Current.ui.focused = Preferred;
            return;
        }
        Cycle(1);
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        foreach (var b in FindObjectsOfType<Button>())
        {
            if (IsReachable(b))
            {
                _reachable.Add(b);
            }
        }
    }

    /// <summary>Interactable, and the topmost thing under its centre, so a click there would land on it.</summary>
    public static bool IsReachable(Button b)
    {
        if (!b || !b.IsInteractable())
        {
            return false;
        }
        var hit = World.Current.ui.HitTest(Centre(b));
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var owner = t.gameObject.GetComponent<Button>();
            if (owner is not null)
            {
                return ReferenceEquals(owner, b);
            }
        }
        return false;
    }

    private static Vector2 Centre(Button b) => (b.GetComponent<UIRect>()?.GetScreenRect() ?? default).center;
}
