using System.Numerics;
using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.UI;

/// <summary>Listeners of a widget event (a click, a value change).</summary>
public sealed class UIEvent : ICloneRemappable
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may load a scene or remove listeners; iterate over what was there.
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"widget listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    public object CloneRemapped(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = new UIEvent();
        foreach (var l in _listeners)
        {
            if (l.Target is EngineObject target && remap(target) is { } mapped && !ReferenceEquals(mapped, target))
            {
                copy._listeners.Add((Action)Delegate.CreateDelegate(typeof(Action), mapped, l.Method));
            }
            else
            {
                copy._listeners.Add(l);
            }
        }
        return copy;
    }
}

public sealed class UIEvent<T> : ICloneRemappable
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception ex)
            {
                Log.Error($"widget listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    public object CloneRemapped(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = new UIEvent<T>();
        foreach (var l in _listeners)
        {
            if (l.Target is EngineObject target && remap(target) is { } mapped && !ReferenceEquals(mapped, target))
            {
                copy._listeners.Add((Action<T>)Delegate.CreateDelegate(typeof(Action<T>), mapped, l.Method));
            }
            else
            {
                copy._listeners.Add(l);
            }
        }
        return copy;
    }
}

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

public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    private string? _text = "";

    // Numbers and other often-changing texts are kept in a buffer of the widget's own, so a
    // counter or a clock changes without a new string; one is made only when asked for.
    private char[] _chars = Array.Empty<char>();
    private int _charCount;

    public string text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            _text = value ?? "";
            _charCount = 0;
            _version++;
        }
    }

    /// <summary>What is drawn: the text, without making a string of it.</summary>
    public ReadOnlySpan<char> content => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>Shows these characters; nothing is allocated once the buffer is big enough.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(content))
        {
            return;
        }
        if (_chars.Length < value.Length)
        {
            _chars = new char[Math.Max(16, value.Length)];
        }
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = null;
        _version++;
    }

    /// <summary>Shows a whole number, as <see cref="int.ToString()"/> would.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }
    public int fontSize { get; set; } = 24;

    /// <summary>The smallest size the text may shrink to so it fits its box; 0 for 60% of <see cref="fontSize"/>.</summary>
    public int minFontSize { get; set; }

    /// <summary>The largest size it is drawn at, below <see cref="fontSize"/> (0 for none): texts of a row or grid share one size.</summary>
    public float sizeCap { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }
    public bool shadow { get; set; } = true;

    /// <summary>A dark rim round every glyph, so the text reads on a bright or a dark sky alike.</summary>
    public bool outline { get; set; }

    // The last layout, kept until the text, its size or its box changes.
    private List<TextLine>? _lines;
    private int _version;
    private int _laidVersion = -1;
    private int _laidSize;
    private int _laidMin;
    private float _laidCap;
    private bool _laidBold;
    private float _laidWidth;
    private float _laidHeight;
    private IFontMetrics? _laidMetrics;
    private float _fittedSize;

    /// <summary>The lines of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<TextLine> lines => (IReadOnlyList<TextLine>?)_lines ?? Array.Empty<TextLine>();

    /// <summary>The size the text is drawn at in its box: its own, or smaller where it would not fit.</summary>
    public float Layout(Rect box, IFontMetrics metrics)
    {
        if (_lines is not null && _laidVersion == _version && _laidSize == fontSize && _laidMin == minFontSize && _laidCap == sizeCap && _laidBold == bold
            && _laidWidth == box.width && _laidHeight == box.height && ReferenceEquals(_laidMetrics, metrics))
        {
            return _fittedSize;
        }
        _lines ??= new List<TextLine>(2);
        float floor = minFontSize > 0 ? minFontSize : fontSize * TextLayout.DefaultMinimumShare;
        float start = sizeCap > 0f ? MathF.Max(floor, MathF.Min(fontSize, sizeCap)) : fontSize;
        _fittedSize = TextLayout.Fit(content, box.width, box.height, start, floor, bold, metrics, _lines);
        _laidVersion = _version;
        _laidSize = fontSize;
        _laidMin = minFontSize;
        _laidCap = sizeCap;
        _laidBold = bold;
        _laidWidth = box.width;
        _laidHeight = box.height;
        _laidMetrics = metrics;
        return _fittedSize;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        // A copy gets buffers of its own.
        _chars = (char[])_chars.Clone();
        _lines = null;
        _laidVersion = -1;
    }
}

/// <summary>A widget the player can use; it honours its own and its groups' interactable flags.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<Group>();
            if (g is not null && g.enabled && !g.interactable)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The pointer is over it (drawn highlighted).</summary>
    public bool isHovered { get; internal set; }

    /// <summary>A pointer is down on it (drawn pressed).</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Keyboard or gamepad focus (drawn with a ring).</summary>
    public bool isFocused => ReferenceEquals(UISystem.Current.focused, this);
}

public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; private set; } = new();

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    /// <summary>Clicks it as a player would (keyboard activation, bots, tests); ignored when not interactable.</summary>
    public void Press()
    {
        // One event for every key press and bot click: a fire key held down must not allocate.
        var data = PressEvent;
        data.pointerId = -1;
        data.position = data.delta = data.pressPosition = default;
        OnPointerClick(data);
    }

    private static readonly PointerEventData PressEvent = new();

    internal override void OnCloned()
    {
        base.OnCloned();
        onClick = (UIEvent)onClick.CloneRemapped(static o => o);
    }
}

public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            this.value = _value;
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            this.value = _value;
        }
    }

    public bool wholeNumbers { get; set; }

    /// <summary>Clamped to [minValue, maxValue].</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Mathf.Clamp(value, _min, MathF.Max(_min, _max)) : _min;
            if (wholeNumbers)
            {
                v = MathF.Round(v);
            }
            if (v == _value)
            {
                return;
            }
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public UIEvent<float> onValueChanged { get; private set; } = new();

    public Color fillColor { get; set; } = Color.FromBytes(90, 200, 90);
    public Color backgroundColor { get; set; } = Color.FromBytes(30, 30, 30, 200);

    public void OnPointerDown(PointerEventData data) => SetFromPointer(data.position);
    public void OnDrag(PointerEventData data) => SetFromPointer(data.position);

    private void SetFromPointer(Vector2 p)
    {
        if (!IsInteractable())
        {
            return;
        }
        var rect = (GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>()).GetScreenRect();
        if (rect.width <= 0)
        {
            return;
        }
        value = _min + (_max - _min) * Mathf.Clamp01((p.X - rect.x) / rect.width);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = (UIEvent<float>)onValueChanged.CloneRemapped(static o => o);
    }
}
