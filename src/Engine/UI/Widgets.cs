using SkySentry.Engine.Core;

namespace SkySentry.Engine.UI;

/// <summary>Marks the root of a UI tree; higher sorting orders draw on top and get pointer events first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder { get; set; }

    internal override void OnEnabledInternal() => UISystem.Current.AddCanvas(this);
    internal override void OnDisabledInternal() => UISystem.Current.RemoveCanvas(this);
}

/// <summary>Fades and locks a subtree of widgets.</summary>
public sealed class Group : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}

/// <summary>Something drawn in the UI: a colour, a rectangle and whether it takes pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    private UIRect? _rect;

    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    public UIRect rectTransform => _rect ??= gameObject.GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();

    internal override void OnCloned()
    {
        base.OnCloned();
        _rect = null;
    }

    /// <summary>Product of the alphas of the groups above, 1 without groups.</summary>
    public float GroupAlpha()
    {
        float a = 1f;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<Group>();
            if (g is not null && g.enabled)
            {
                a *= g.alpha;
            }
        }
        return a;
    }
}

/// <summary>A named picture; the host draws known names as procedural icons.</summary>
public sealed record Sprite(string name);

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A coloured panel or picture, optionally drawn only in part (a fill bar, a radial timer).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1, clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
    }

    /// <summary>Rounded corner radius in virtual pixels.</summary>
    public float cornerRadius { get; set; }

    public Color outlineColor { get; set; } = Color.clear;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
