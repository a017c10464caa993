using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.UiKit;

/// <summary>
/// Builds widgets the same way on every screen. Positions are in the 1280x720 virtual screen:
/// an anchor point of the parent (0..1, (0,0) top left), an offset from it and a size.
/// </summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A root canvas covering the virtual screen.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<UIRect>().Stretch();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty container placed in its parent.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Place(anchor, offset, size);
        return go;
    }

    /// <summary>A container that fills its parent (a full-screen panel, an overlay).</summary>
    public static GameObject Fill(Transform parent, string name, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Stretch(inset);
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float corner = Theme.Corner)
    {
        var go = Node(parent, name, anchor, offset, size);
        var img = go.AddComponent<Image>();
        img.color = color ?? Theme.Panel;
        img.cornerRadius = corner;
        return img;
    }

    /// <summary>A bar across the parent's whole width, at its top (<paramref name="edge"/> 0) or bottom (1).</summary>
    public static Image Band(Transform parent, string name, float edge, float height, Color color)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.anchorMin = new Vector2(0f, edge);
        r.anchorMax = new Vector2(1f, edge);
        r.pivot = new Vector2(0.5f, edge);
        r.sizeDelta = new Vector2(0f, height);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>One half of the parent (<paramref name="side"/> 0 left, 1 right) less <paramref name="inner"/> at the middle.</summary>
    public static Image Side(Transform parent, string name, float side, float inner, Color color)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.anchorMin = new Vector2(side * 0.5f, 0f);
        r.anchorMax = new Vector2(0.5f + side * 0.5f, 1f);
        r.pivot = new Vector2(side, 0.5f);
        r.sizeDelta = new Vector2(-inner, 0f);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A full-screen shade that also blocks clicks to what lies behind.</summary>
    public static Image Shade(Transform parent, string name, Color? color = null)
    {
        var go = Fill(parent, name);
        var img = go.AddComponent<Image>();
        img.color = color ?? Theme.Shade;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        int fontSize = Theme.BodySize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        return Styled(Node(parent, name, anchor, offset, size), text, fontSize, align, color, bold);
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text FillLabel(Transform parent, string name, string text, int fontSize = Theme.BodySize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        return Styled(Fill(parent, name), text, fontSize, align, color, bold);
    }

    private static Text Styled(GameObject go, string text, int fontSize, TextAnchor align, Color? color, bool bold)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? Theme.Text;
        t.bold = bold;
        return t;
    }

    /// <summary>A button with a background image and a centred label; <paramref name="onClick"/> may be null.</summary>
    /// <summary>Virtual pixels a button's label keeps from either side of the button.</summary>
    public const float LabelMargin = 6f;

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Action? onClick = null, Color? color = null, int fontSize = Theme.BodySize)
    {
        var go = Node(parent, name, anchor, offset, size);
        var img = go.AddComponent<Image>();
        img.color = color ?? Theme.Button;
        img.cornerRadius = Theme.Corner;
        var b = go.AddComponent<Button>();
        if (onClick is not null)
        {
            b.onClick.AddListener(onClick);
        }
        if (label.Length > 0)
        {
            var t = FillLabel(go.transform, name + "Label", label, fontSize, TextAnchor.MiddleCenter, Theme.Text, bold: true);
            t.raycastTarget = false;
            // A margin at the sides: a long label shrinks before it reaches the button's edges.
            t.rectTransform.sizeDelta = new Vector2(-2f * LabelMargin, 0f);
        }
        return b;
    }

    /// <summary>A round icon button (fire, zoom, pause) drawn from a sprite name.</summary>
    public static Button IconButton(Transform parent, string name, string sprite, Vector2 anchor, Vector2 offset, float size,
        Action? onClick = null, Color? color = null)
    {
        var go = Node(parent, name, anchor, offset, new Vector2(size, size));
        var img = go.AddComponent<Image>();
        img.color = color ?? Theme.Button;
        img.cornerRadius = size * 0.5f;
        img.sprite = new Sprite(sprite);
        var b = go.AddComponent<Button>();
        if (onClick is not null)
        {
            b.onClick.AddListener(onClick);
        }
        return b;
    }

    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var go = Node(parent, name, anchor, offset, size);
        var img = go.AddComponent<Image>();
        img.sprite = new Sprite(sprite);
        img.color = color ?? Color.white;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A bar drawn by fill amount (ratings, loading, health).</summary>
    public static Image FillBar(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill, float amount = 1f)
    {
        var back = Panel(parent, name + "Back", anchor, offset, size, Color.FromBytes(10, 14, 20, 200), size.Y * 0.5f);
        back.raycastTarget = false;
        var go = Fill(back.transform, name);
        var img = go.AddComponent<Image>();
        img.color = fill;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = amount;
        img.cornerRadius = size.Y * 0.5f;
        img.raycastTarget = false;
        return img;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max, float value, Color? fill = null)
    {
        var go = Node(parent, name, anchor, offset, size);
        var img = go.AddComponent<Image>();
        img.color = Color.clear;
        var s = go.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        if (fill is { } f)
        {
            s.fillColor = f;
        }
        return s;
    }

    /// <summary>A widget group on the object (alpha, interactable, blocks clicks).</summary>
    public static Group GroupOn(GameObject go, float alpha = 1f, bool interactable = true)
    {
        var g = go.GetComponent<Group>() ?? go.AddComponent<Group>();
        g.alpha = alpha;
        g.interactable = interactable;
        g.blocksRaycasts = interactable;
        return g;
    }
}
