namespace SkySentry.Engine.Raylib;

/// <summary>How wide each character is, for line breaking.</summary>
internal interface IGlyphMetrics
{
    float Advance(char c);
}

/// <summary>Breaks text into lines at newlines and, where a line would overflow, at the last space.</summary>
internal static class TextWrap
{
    /// <summary>
    /// Fills <paramref name="lines"/> with (start, length) ranges of <paramref name="text"/>.
    /// A word longer than the width is broken between characters; spaces at a break are dropped.
    /// </summary>
    public static void Lines<TMetrics>(ReadOnlySpan<char> text, float maxWidth, ref TMetrics metrics, List<(int Start, int Length)> lines)
        where TMetrics : IGlyphMetrics
    {
        lines.Clear();
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int end = text[paragraph..].IndexOf('\n');
            end = end < 0 ? text.Length : paragraph + end;
            int lineStart = paragraph;
            int lastSpace = -1;
            float width = 0f;
            for (int j = paragraph; j < end; j++)
            {
                char c = text[j];
                float w = metrics.Advance(c);
                if (c == ' ')
                {
                    lastSpace = j;
                }
                else if (wrap && width + w > maxWidth && j > lineStart)
                {
                    if (lastSpace > lineStart)
                    {
                        lines.Add((lineStart, lastSpace - lineStart));
                        lineStart = lastSpace + 1;
                    }
                    else
                    {
                        lines.Add((lineStart, j - lineStart));
                        lineStart = j;
                    }
                    lastSpace = -1;
                    width = 0f;
                    for (int k = lineStart; k < j; k++)
                    {
                        width += metrics.Advance(text[k]);
                    }
                }
                width += w;
            }
            lines.Add((lineStart, end - lineStart));
            paragraph = end + 1;
        }
    }
}
