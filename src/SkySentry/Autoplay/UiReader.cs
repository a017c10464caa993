using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Autoplay;

/// <summary>Reads the screen the way a player does: which buttons are visible, what they say, where they are.</summary>
internal sealed class UiReader
{
    private readonly World _world;
    private readonly List<Graphic> _graphics = new();

    public UiReader(World world) => _world = world;

    public readonly record struct SeenButton(Button Button, string Label, Vector2 Center);

    /// <summary>Buttons a click would reach now: visible, interactable and on top at their centre.</summary>
    public List<SeenButton> VisibleButtons()
    {
        var result = new List<SeenButton>();
        _world.ui.CollectGraphics(_graphics, forHits: true);
        foreach (var g in _graphics)
        {
            var b = g.GetComponent<Button>();
            if (b is null || !b.IsInteractable() || g.GroupAlpha() < 0.05f)
            {
                continue;
            }
            var rect = g.rectTransform.GetScreenRect();
            var center = rect.center;
            if (center.X < 0 || center.Y < 0 || center.X > UIRect.ReferenceWidth || center.Y > UIRect.ReferenceHeight)
            {
                continue;
            }
            var top = _world.ui.HitTest(center);
            if (top is null || !top.transform.IsChildOf(b.transform))
            {
                continue;
            }
            result.Add(new SeenButton(b, LabelOf(b.gameObject), center));
        }
        return result;
    }

    /// <summary>The first visible button whose label or name matches one of the words (case-insensitive, whole label).</summary>
    public SeenButton? Find(params string[] words)
    {
        var buttons = VisibleButtons();
        foreach (var w in words)
        {
            foreach (var b in buttons)
            {
                if (string.Equals(b.Label, w, StringComparison.OrdinalIgnoreCase))
                {
                    return b;
                }
            }
        }
        foreach (var w in words)
        {
            foreach (var b in buttons)
            {
                if (string.Equals(b.Button.gameObject.name, w, StringComparison.OrdinalIgnoreCase))
                {
                    return b;
                }
            }
        }
        return null;
    }

    public SeenButton? FindObject(GameObject? go)
    {
        if (go is null || !go)
        {
            return null;
        }
        foreach (var b in VisibleButtons())
        {
            if (ReferenceEquals(b.Button.gameObject, go) || b.Button.transform.IsChildOf(go.transform))
            {
                return b;
            }
        }
        return null;
    }

    public static string LabelOf(GameObject go)
    {
        var text = go.GetComponentInChildren<Text>();
        return text?.text.Trim() ?? "";
    }

    /// <summary>A point of the look field that no button or panel covers.</summary>
    public Vector2? FreePointOn(Func<GameObject, bool> isLookField)
    {
        for (int y = 300; y <= 560; y += 40)
        {
            for (int x = 360; x <= 920; x += 40)
            {
                var p = new Vector2(x, y);
                var hit = _world.ui.HitTest(p);
                if (hit is not null && isLookField(hit))
                {
                    return p;
                }
            }
        }
        return null;
    }
}
