using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.UI;

/// <summary>A rectangle in the virtual screen (origin top left, y down).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// Where a UI object sits inside its parent: anchors (0..1 of the parent, (0,0) top left),
/// a pivot (0..1 of itself), an offset and a size in virtual pixels. The root is the virtual
/// screen (<see cref="UIScreen"/>): 1280x720 at 16:9, wider or taller at other shapes.
/// </summary>
public sealed class UIRect : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in virtual screen coordinates.</summary>
    public Rect GetScreenRect()
    {
        var parentRect = ParentRect();
        float aMinX = parentRect.x + anchorMin.X * parentRect.width;
        float aMinY = parentRect.y + anchorMin.Y * parentRect.height;
        float aMaxX = parentRect.x + anchorMax.X * parentRect.width;
        float aMaxY = parentRect.y + anchorMax.Y * parentRect.height;
        float w = aMaxX - aMinX + sizeDelta.X;
        float h = aMaxY - aMinY + sizeDelta.Y;
        float px = aMinX + (aMaxX - aMinX) * pivot.X + anchoredPosition.X;
        float py = aMinY + (aMaxY - aMinY) * pivot.Y + anchoredPosition.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    private Rect ParentRect()
    {
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            var r = p.gameObject.GetComponent<UIRect>();
            if (r is not null)
            {
                return r.GetScreenRect();
            }
        }
        var screen = Ambient<UISystem>.OrNull is { } ui ? ui.screenSize : UIScreen.Reference;
        return new Rect(0, 0, screen.X, screen.Y);
    }

    /// <summary>Fills the parent.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors at a point of the parent, with this size, the pivot at the same relative point.</summary>
    public UIRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = offset;
        sizeDelta = size;
        return this;
    }
}
