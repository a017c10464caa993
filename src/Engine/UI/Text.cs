namespace SkySentry.Engine.UI;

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
