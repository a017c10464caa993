namespace SkySentry.Engine.UI;

/// <summary>One laid-out line: a range of the text and its width in virtual pixels.</summary>
public readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Fits a text into its box: lines break at spaces and newlines only, never inside a word, and
/// when the lines still do not fit the size goes down until they do (to a floor).
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Space between characters, in font sizes (the window host draws with the same).</summary>
    public const float Tracking = 0.01f;

    /// <summary>A label shrinks to no less than this share of its size unless it names its own floor.</summary>
    public const float DefaultMinimumShare = 0.6f;

    /// <summary>Height the lines take: the glyph box of the first plus a line step for each further one.</summary>
    public static float Height(int lines, float size) => lines <= 0 ? 0f : size * (1f + LineSpacing * (lines - 1));

    public static float Width(ReadOnlySpan<char> text, float size, bool bold, IFontMetrics metrics)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += metrics.Advance(c, bold);
        }
        return text.IsEmpty ? 0f : (w + Tracking * (text.Length - 1)) * size;
    }

    /// <summary>
    /// The largest size from <paramref name="size"/> down to <paramref name="minSize"/> at which the
    /// text fits <paramref name="width"/> by <paramref name="height"/>, with its lines in
    /// <paramref name="lines"/>. When nothing fits, the lines at <paramref name="minSize"/>.
    /// </summary>
    public static float Fit(ReadOnlySpan<char> text, float width, float height, float size, float minSize, bool bold,
        IFontMetrics metrics, List<TextLine> lines)
    {
        minSize = MathF.Max(1f, MathF.Min(minSize, size));
        if (Fits(text, width, height, size, bold, metrics, lines) || size <= minSize)
        {
            return size;
        }
        // Whole pixel sizes: the largest that fits, by halving the range.
        int lo = (int)MathF.Ceiling(minSize), hi = (int)MathF.Ceiling(size) - 1;
        int best = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(text, width, height, mid, bold, metrics, lines))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        float chosen = best > 0 ? best : minSize;
        Wrap(text, width, chosen, bold, metrics, lines);
        return chosen;
    }

    public static bool Fits(ReadOnlySpan<char> text, float width, float height, float size, bool bold, IFontMetrics metrics, List<TextLine> lines)
    {
        float widest = Wrap(text, width, size, bold, metrics, lines);
        // Half a pixel of slack for rounding in box sizes.
        return widest <= width + 0.5f && Height(lines.Count, size) <= height + 0.5f;
    }

    /// <summary>
    /// Breaks at newlines and, where a line would pass <paramref name="maxWidth"/>, at its last
    /// space; a word wider than the box stays whole on a line of its own. Returns the widest line.
    /// </summary>
    public static float Wrap(ReadOnlySpan<char> text, float maxWidth, float size, bool bold, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        float widest = 0f;
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int end = text[paragraph..].IndexOf('\n');
            end = end < 0 ? text.Length : paragraph + end;
            int lineStart = paragraph;
            int i = paragraph;
            while (true)
            {
                // The next word runs from i to the next space or the paragraph's end.
                int wordEnd = i;
                while (wordEnd < end && text[wordEnd] != ' ')
                {
                    wordEnd++;
                }
                if (wrap && wordEnd > i && i > lineStart && Width(text[lineStart..wordEnd], size, bold, metrics) > maxWidth)
                {
                    // Close the line before this word, without the spaces in between.
                    int close = i;
                    while (close > lineStart && text[close - 1] == ' ')
                    {
                        close--;
                    }
                    widest = Add(text, lineStart, close, size, bold, metrics, lines, widest);
                    lineStart = i;
                }
                if (wordEnd >= end)
                {
                    break;
                }
                i = wordEnd + 1;
            }
            widest = Add(text, lineStart, end, size, bold, metrics, lines, widest);
            paragraph = end + 1;
        }
        return widest;
    }

    private static float Add(ReadOnlySpan<char> text, int start, int end, float size, bool bold, IFontMetrics metrics, List<TextLine> lines, float widest)
    {
        float w = Width(text[start..end], size, bold, metrics);
        lines.Add(new TextLine(start, end - start, w));
        return MathF.Max(widest, w);
    }
}
