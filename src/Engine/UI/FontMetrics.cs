namespace SkySentry.Engine.UI;

/// <summary>How wide characters are, so text can be laid out without a window.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/> for a font one unit high.</summary>
    float Advance(char c, bool bold);
}

/// <summary>The UI's fonts and their metrics; the window host draws with the same files.</summary>
public static class FontMetrics
{
    public const string Folder = "/usr/share/fonts/truetype/dejavu";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static IFontMetrics? _default;

    /// <summary>The metrics of the UI font, read once; rough estimates when the font is not installed.</summary>
    public static IFontMetrics Default => _default ??= Load(Folder);

    public static IFontMetrics Load(string folder)
    {
        string regular = Path.Combine(folder, RegularFile);
        string bold = Path.Combine(folder, BoldFile);
        if (TrueTypeMetrics.TryLoad(regular, out var r))
        {
            return new FontPair(r, TrueTypeMetrics.TryLoad(bold, out var b) ? b : r);
        }
        return new EstimatedMetrics();
    }

    private sealed class FontPair : IFontMetrics
    {
        private readonly TrueTypeMetrics _regular;
        private readonly TrueTypeMetrics _bold;

        public FontPair(TrueTypeMetrics regular, TrueTypeMetrics bold)
        {
            _regular = regular;
            _bold = bold;
        }

        public float Advance(char c, bool bold) => (bold ? _bold : _regular).Advance(c);
    }
}

/// <summary>Widths when no font file is at hand: generous, so layouts err on the roomy side.</summary>
public sealed class EstimatedMetrics : IFontMetrics
{
    public float Advance(char c, bool bold) => c == ' ' ? 0.32f : bold ? 0.66f : 0.6f;
}
