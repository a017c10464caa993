/*
 * Reads a font file once and keeps a table of character widths, so that later lookups only index
 * an array. Loading finds the needed tables in the file's directory, picks a character map, then
 * turns each covered character into a glyph number and that glyph into a scaled width. Missing or
 * unusable tables end in a false or null result, and an instance does not change once built.
 */
using System.Buffers.Binary;

namespace SkySentry.Engine.UI;

/// <summary>
/// Advance widths read from a TrueType file (its cmap, hhea and hmtx tables), scaled the way the
/// window's rasteriser scales glyphs: one unit of size is the font's ascent minus its descent.
/// </summary>
public sealed class TrueTypeMetrics
{
    // Latin, punctuation, arrows and the few symbols the captions use all sit below this.
    private const int Covered = 0x2800;
    /// <summary>
    /// Indexed by character code. -1 marks a character without a glyph, because 0 is a valid width.
    /// </summary>
    private readonly float[] _advance;
    private readonly float _fallback;

    private TrueTypeMetrics(float[] advance, float fallback)
    {
        _advance = advance;
        _fallback = fallback;
    }

    public float Advance(char c)
    {
        float a = c < Covered ? _advance[c] : -1f;
        return a >= 0f ? a : _fallback;
    }

    /// <summary>
    /// On false, metrics is null in spite of its type, so callers must test the result first.
    /// </summary>
    public static bool TryLoad(string path, out TrueTypeMetrics metrics)
    {
        metrics = null!;
        try
        {
            var info = new FileInfo(path);
            // A UI font is a few hundred kilobytes; anything far larger is not what we expect.
            if (!info.Exists || info.Length > 16 << 20)
            {
                return false;
            }
            var parsed = Parse(File.ReadAllBytes(path));
            if (parsed is null)
            {
                return false;
            }
            metrics = parsed;
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (ArgumentOutOfRangeException)
        {
            // Tables that point past the file's end: a damaged font.
            return false;
        }
    }

    internal static TrueTypeMetrics? Parse(ReadOnlySpan<byte> font)
    {
        // The last hhea field read below is the two bytes at 34, hence the minimum of 36.
        if (!Table(font, "hhea", out var hhea) || !Table(font, "hmtx", out var hmtx) || !Table(font, "cmap", out var cmap)
            || hhea.Length < 36)
        {
            return null;
        }
        int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        // Descent is signed and normally negative: ascent 1900 and descent -500 make 2400 units,
        // so an advance of 1200 becomes 0.5.
        float scale = ascent - descent > 0 ? 1f / (ascent - descent) : 0f;
        // Each long metric takes four bytes, an advance and a side bearing. At least one is
        // needed, since the lookup below falls back on the last.
        if (scale == 0f || longMetrics == 0 || hmtx.Length < longMetrics * 4 || !UnicodeMap(cmap, out var map))
        {
            return null;
        }
        var advance = new float[Covered];
        Array.Fill(advance, -1f);
        for (int c = 0; c < Covered; c++)
        {
            int glyph = Glyph(map, c);
            // Glyph 0 is the font's missing glyph, so such characters stay at -1.
            if (glyph > 0)
            {
                // Glyphs past the last long metric share its advance: with 3 long metrics, glyph
                // 10 reads record 2, at byte 8.
                int m = Math.Min(glyph, longMetrics - 1);
                advance[c] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(m * 4)..]) * scale;
            }
        }
        // A character the font lacks is drawn as a question mark.
        float fallback = advance['?'] >= 0f ? advance['?'] : 0.5f;
        return new TrueTypeMetrics(advance, fallback);
    }

    /// <summary>
    /// Looks through the directory, 16-byte records after a 12-byte header, and slices out the
    /// first table with this tag. The tag must have four characters.
    /// </summary>
    private static bool Table(ReadOnlySpan<byte> font, string tag, out ReadOnlySpan<byte> table)
    {
        table = default;
        if (font.Length < 12)
        {
            return false;
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + i * 16;
            if (at + 16 > font.Length)
            {
                return false;
            }
            var record = font.Slice(at, 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                // Added as 64-bit, since two large 32-bit values could wrap round and pass. Once
                // this holds, both fit the int casts below.
                if (offset + (ulong)length > (ulong)font.Length)
                {
                    return false;
                }
                table = font.Slice((int)offset, (int)length);
                return true;
            }
        }
        return false;
    }

    /// <summary>The format 4 subtable for Unicode's basic plane (Windows or Unicode platform).</summary>
    private static bool UnicodeMap(ReadOnlySpan<byte> cmap, out ReadOnlySpan<byte> map)
    {
        map = default;
        if (cmap.Length < 4)
        {
            return false;
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        // Takes the first subtable that qualifies; one of another format, or whose length runs
        // past the table, is passed over and the search goes on.
        for (int i = 0; i < count && 4 + i * 8 + 8 <= cmap.Length; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            if ((platform == 3 && encoding == 1 || platform == 0) && offset + 14 <= cmap.Length
                && BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]) == 4)
            {
                int length = BinaryPrimitives.ReadUInt16BigEndian(cmap[((int)offset + 2)..]);
                if (offset + length <= cmap.Length)
                {
                    map = cmap.Slice((int)offset, length);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Returns the glyph number for a character, or 0 when the map has none.
    /// </summary>
    private static int Glyph(ReadOnlySpan<byte> map, int c)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
        // Four parallel arrays follow the 14-byte header, with two bytes of padding after the
        // first. Three segments put them at 14, 22, 28 and 34.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        if (ranges + segments * 2 > map.Length)
        {
            return 0;
        }
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + s * 2)..]);
            // Segments are sorted by end, so the first one ending at or after c is the only one
            // that can hold it. If it starts later, c lies in a gap.
            if (c > end)
            {
                continue;
            }
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + s * 2)..]);
            if (c < start)
            {
                return 0;
            }
            int delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(map[(ranges + s * 2)..]);
            if (rangeOffset == 0)
            {
                // Glyph numbers are modulo 65536, so the mask brings a negative sum back into
                // range. Character 65 with delta -29 gives glyph 36.
                return (c + delta) & 0xFFFF;
            }
            // The offset counts bytes from its own slot in the ranges array: slot 36, offset 4 and
            // the segment's third character give 36 + 4 + 4 = 44.
            int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
            if (at + 2 > map.Length)
            {
                return 0;
            }
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(map[at..]);
            // A stored 0 means no glyph, so the delta must not turn it into a real one.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}
