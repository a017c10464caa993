using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Autoplay;

/// <summary>
/// Reads the screen the way a player does: which buttons are visible, what they say, where
/// they are. One snapshot a frame; lists are reused so reading allocates nothing once warm.
/// </summary>
internal sealed class UiReader
{
    private readonly World _world;
    private readonly List<Graphic> _graphics = new();
    private readonly List<SeenButton> _buttons = new();
    private int _snapshotFrame = -1;

    public UiReader(World world) => _world = world;

    /// <summary>Drops the last snapshot (a scene was unloaded: its widgets must not be kept).</summary>
    public void Forget()
    {
        _graphics.Clear();
        _buttons.Clear();
        _snapshotFrame = -1;
    }

    public readonly record struct SeenButton(Button Button, string Label, Vector2 Center);

    /// <summary>Visible, interactable buttons, back to front (refreshed once a frame).</summary>
    public List<SeenButton> VisibleButtons()
    {
        int frame = _world.time.frameCount;
        if (frame == _snapshotFrame)
        {
            return _buttons;
        }
        _snapshotFrame = frame;
        _buttons.Clear();
        _world.ui.CollectGraphics(_graphics, forHits: true);
        foreach (var g in _graphics)
        {
            var b = g.GetComponent<Button>();
            if (b is null || !b.IsInteractable() || g.GroupAlpha() < 0.05f)
            {
                continue;
            }
            var center = g.rectTransform.GetScreenRect().center;
            var screen = _world.ui.screenSize;
            if (center.X < 0 || center.Y < 0 || center.X > screen.X || center.Y > screen.Y)
            {
                continue;
            }
            _buttons.Add(new SeenButton(b, LabelOf(b.gameObject), center));
        }
        return _buttons;
    }

    /// <summary>True when a click at the button's centre reaches it (nothing covers it).</summary>
    public bool Reachable(in SeenButton b)
    {
        var top = _world.ui.HitTest(b.Center);
        return top is not null && top.transform.IsChildOf(b.Button.transform);
    }

    /// <summary>The first reachable button whose label (or object name) matches one of the words, case-insensitive.</summary>
    public SeenButton? Find(params ReadOnlySpan<string> words)
    {
        foreach (var w in words)
        {
            if (Find(w) is { } b)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>The reachable button whose label (or object name) is this word, case-insensitive, topmost first.</summary>
    public SeenButton? Find(string word)
    {
        var buttons = VisibleButtons();
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if ((string.Equals(b.Label, word, StringComparison.OrdinalIgnoreCase) || string.Equals(b.Button.gameObject.name, word, StringComparison.OrdinalIgnoreCase)) && Reachable(b))
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>The button on (or under) this object when a click would reach it now, checked directly.</summary>
    public SeenButton? FindObject(GameObject? go)
    {
        if (go is null || !go || !go.activeInHierarchy)
        {
            return null;
        }
        var b = go.GetComponent<Button>() ?? go.GetComponentInChildren<Button>();
        var g = b?.GetComponent<Graphic>();
        if (b is null || g is null || !b.IsInteractable() || !g.enabled || g.GroupAlpha() < 0.05f)
        {
            return null;
        }
        var seen = new SeenButton(b, "", g.rectTransform.GetScreenRect().center);
        return Reachable(seen) ? seen : null;
    }

    public static string LabelOf(GameObject go)
    {
        var text = go.GetComponentInChildren<Text>();
        return text is null ? "" : text.text;
    }

    /// <summary>A point of the look field that no button or panel covers.</summary>
    public Vector2? FreePointOn(GameObject? lookField)
    {
        if (lookField is null)
        {
            return null;
        }
        for (int y = 300; y <= 560; y += 40)
        {
            for (int x = 360; x <= 920; x += 40)
            {
                var p = new Vector2(x, y);
                var hit = _world.ui.HitTest(p);
                if (hit is not null && hit.transform.IsChildOf(lookField.transform))
                {
                    return p;
                }
            }
        }
        return null;
    }
}
