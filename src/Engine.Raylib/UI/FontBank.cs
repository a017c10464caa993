using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// DejaVu Sans (regular and bold) rasterised at several pixel sizes; text is drawn from the
/// smallest atlas at least as large as its on-screen size, so it stays crisp when scaled.
/// </summary>
internal sealed unsafe class FontBank : IDisposable
{
    public const string FontFolder = FontMetrics.Folder;
    private static readonly int[] Sizes = { 10, 14, 20, 28, 40, 56, 80, 112 };

    // Typography and the few symbols the game's captions use (before the code points built from them).
    private static readonly int[] Symbols = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x266A, 0x266B };

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly short[] GlyphIndex = BuildIndex();

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _fallback;

    // The atlases not uploaded yet, by face and size: an atlas goes up when text first needs
    // it, and the rest after the first frame, so the first frame waits only for its own.
    private readonly FontImage[]? _regularImages;
    private readonly FontImage[]? _boldImages;
    private readonly bool[] _regularUp = new bool[Sizes.Length];
    private readonly bool[] _boldUp = new bool[Sizes.Length];
    // A white texel block in each uploaded atlas, for shapes drawn between its text (empty when none).
    private readonly Rectangle[] _regularWhite = new Rectangle[Sizes.Length];
    private readonly Rectangle[] _boldWhite = new Rectangle[Sizes.Length];

    /// <summary>Takes atlases rasterised by <see cref="Rasterise"/>; call with a window open.</summary>
    public FontBank(FontImages? images)
    {
        if (images is null)
        {
            _fallback = true;
            _regular = _bold = new[] { Rl.GetFontDefault() };
            return;
        }
        _regularImages = images.Regular;
        _regular = FontsOf(images.Regular);
        _boldImages = images.Bold ?? images.Regular;
        _bold = images.Bold is null ? _regular : FontsOf(images.Bold);
        if (images.Bold is null)
        {
            _boldUp = _regularUp;
            _boldWhite = _regularWhite;
        }
    }

    /// <summary>
    /// Starts rasterising the glyphs of every size on another thread: no GL is needed for that,
    /// so it runs while the window opens. Null when the fonts are not installed.
    /// </summary>
    public static Task<FontImages?> Rasterise(string folder = FontFolder)
    {
        string regular = Path.Combine(folder, FontMetrics.RegularFile);
        string bold = Path.Combine(folder, FontMetrics.BoldFile);
        if (!File.Exists(regular))
        {
            Log.Info($"font {regular} not found (Debian package fonts-dejavu-core); using raylib's built-in font");
            return Task.FromResult<FontImages?>(null);
        }
        return Task.Run(() => (FontImages?)new FontImages(RasteriseSizes(regular), File.Exists(bold) ? RasteriseSizes(bold) : null));
    }

    private static FontImage[] RasteriseSizes(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        var images = new FontImage[Sizes.Length];
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                // As raylib's own font loader does it, minus the upload.
                var glyphs = Rl.LoadFontData(data, file.Length, Sizes[i], codepoints, Codepoints.Length, FontType.Default);
                Rectangle* recs = null;
                var atlas = Rl.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, Sizes[i], GlyphPadding, 0);
                images[i] = new FontImage(Sizes[i], (nint)glyphs, (nint)recs, atlas);
            }
        }
        return images;
    }

    /// <summary>The fonts with their glyphs and no texture yet.</summary>
    private static Font[] FontsOf(FontImage[] images)
    {
        var fonts = new Font[images.Length];
        for (int i = 0; i < images.Length; i++)
        {
            var image = images[i];
            fonts[i] = new Font
            {
                BaseSize = image.Size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Recs = (Rectangle*)image.Recs,
                Glyphs = (GlyphInfo*)image.Glyphs,
            };
        }
        return fonts;
    }

    private void Upload(bool bold, int i)
    {
        var (fonts, images, up, white) = bold ? (_bold, _boldImages!, _boldUp, _boldWhite) : (_regular, _regularImages!, _regularUp, _regularWhite);
        if (up[i])
        {
            return;
        }
        up[i] = true;
        white[i] = WhiteBlock(images[i].Atlas);
        var texture = Rl.LoadTextureFromImage(images[i].Atlas);
        Rl.UnloadImage(images[i].Atlas);
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        fonts[i].Texture = texture;
    }

    /// <summary>Uploads every atlas text has not needed yet, so none is uploaded mid-play.</summary>
    public void UploadAll()
    {
        if (_fallback)
        {
            return;
        }
        for (int i = 0; i < Sizes.Length; i++)
        {
            Upload(false, i);
            Upload(true, i);
        }
    }

    // raylib's padding around each glyph in its atlases.
    private const int GlyphPadding = 4;

    /// <summary>
    /// A 3x3 white block in the atlas's bottom-right corner, which raylib's atlas maker keeps
    /// free of glyphs (and normally fills itself). Shapes drawn from its middle texel share the
    /// text's texture, so text and the panels between it go to the driver as one draw.
    /// </summary>
    private static Rectangle WhiteBlock(Raylib_cs.Image atlas)
    {
        const int Block = 3;
        if (atlas.Width < Block || atlas.Height < Block)
        {
            return default;
        }
        bool white = true, empty = true;
        for (int y = atlas.Height - Block; y < atlas.Height; y++)
        {
            for (int x = atlas.Width - Block; x < atlas.Width; x++)
            {
                var c = Rl.GetImageColor(atlas, x, y);
                white &= c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
                empty &= c.A == 0;
            }
        }
        if (!white && !empty)
        {
            return default;
        }
        if (!white)
        {
            for (int y = atlas.Height - Block; y < atlas.Height; y++)
            {
                for (int x = atlas.Width - Block; x < atlas.Width; x++)
                {
                    Rl.ImageDrawPixel(&atlas, x, y, RlColor.White);
                }
            }
        }
        return new Rectangle(atlas.Width - Block + 1, atlas.Height - Block + 1, 1, 1);
    }

    /// <summary>The atlas to draw text of this on-screen pixel size from.</summary>
    public Font Pick(bool bold, float pixelSize)
    {
        var set = bold ? _bold : _regular;
        if (_fallback)
        {
            return set[0];
        }
        int pick = SizeIndex(pixelSize);
        Upload(bold, pick);
        return set[pick];
    }

    /// <summary>
    /// Draws the shapes that follow from the white block of the atlas <see cref="Pick"/> gives
    /// for this size, where it has one; otherwise from raylib's own white texture.
    /// </summary>
    public void DrawShapesWith(bool bold, float pixelSize)
    {
        int pick = SizeIndex(pixelSize);
        var white = _fallback ? default : (bold ? _boldWhite : _regularWhite)[pick];
        if (white.Width > 0f)
        {
            Rl.SetShapesTexture((bold ? _bold : _regular)[pick].Texture, white);
        }
        else
        {
            DrawShapesPlain();
        }
    }

    /// <summary>Shapes from raylib's own 1x1 white texture again.</summary>
    public static void DrawShapesPlain() =>
        Rl.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            new Rectangle(0f, 0f, 1f, 1f));

    private static int SizeIndex(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                return i;
            }
        }
        return Sizes.Length - 1;
    }

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="position"/>. Glyphs advance by
    /// the layout's metrics rather than the atlas's whole-pixel advances, so a line is exactly as
    /// wide as it was measured.
    /// </summary>
    public void DrawLine(in Font font, ReadOnlySpan<char> text, Vector2 position, float size, RlColor color, IFontMetrics metrics, bool bold)
    {
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float spacing = TextLayout.Tracking * size;
        float x = position.X;
        foreach (char c in text)
        {
            int i = IndexOf(font, c);
            if (i >= 0 && c != ' ' && c != '\t')
            {
                var glyph = font.Glyphs[i];
                var rec = font.Recs[i];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, position.Y + (glyph.OffsetY - pad) * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                Rl.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += metrics.Advance(c, bold) * size + spacing;
        }
    }


    private int IndexOf(in Font font, char c)
    {
        if (_fallback)
        {
            int j = Rl.GetGlyphIndex(font, c);
            return j;
        }
        int index = c < GlyphIndex.Length ? GlyphIndex[c] : -1;
        return index >= 0 ? index : GlyphIndex['?'];
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange(Symbols);
        return list.ToArray();
    }

    private static short[] BuildIndex()
    {
        var index = new short[0x2800];
        Array.Fill(index, (short)-1);
        for (int i = 0; i < Codepoints.Length; i++)
        {
            index[Codepoints[i]] = (short)i;
        }
        return index;
    }

    public void Dispose()
    {
        if (_fallback)
        {
            return;
        }
        for (int i = 0; i < Sizes.Length; i++)
        {
            // An atlas never uploaded still has its image; its font has no texture to free.
            if (!_regularUp[i])
            {
                Rl.UnloadImage(_regularImages![i].Atlas);
                _regularUp[i] = true;
            }
            if (!_boldUp[i])
            {
                Rl.UnloadImage(_boldImages![i].Atlas);
                _boldUp[i] = true;
            }
        }
        foreach (var f in _regular)
        {
            Rl.UnloadFont(f);
        }
        if (!ReferenceEquals(_bold, _regular))
        {
            foreach (var f in _bold)
            {
                Rl.UnloadFont(f);
            }
        }
    }
}

/// <summary>One face rasterised at every size, before upload: the atlases and what raylib's fonts keep of them.</summary>
internal sealed record FontImages(FontImage[] Regular, FontImage[]? Bold);

/// <summary>A face at one pixel size: raylib's glyph records and rectangles, and the atlas image to upload.</summary>
internal readonly record struct FontImage(int Size, nint Glyphs, nint Recs, Raylib_cs.Image Atlas);
