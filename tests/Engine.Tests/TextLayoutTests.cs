namespace SkySentry.Engine.Tests;

/// <summary>Line breaking and shrinking to fit, with fixed-width glyphs and with the UI font's real widths.</summary>
public class TextLayoutTests
{
    /// <summary>Every character one unit wide and no tracking worth counting: widths read as character counts.</summary>
    private sealed class Mono : IFontMetrics
    {
        public float Advance(char c, bool bold) => 1f;
    }

    private static readonly IFontMetrics Fixed = new Mono();

    private static string[] Lines(string text, List<TextLine> lines) => lines.Select(l => text.Substring(l.start, l.length)).ToArray();

    [Theory]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("two words", 55f, new[] { "two", "words" })]
    [InlineData("fits in one line", 0f, new[] { "fits in one line" })]
    [InlineData("a b c d", 35f, new[] { "a b", "c d" })]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("ends with newline\n", 1000f, new[] { "ends with newline", "" })]
    [InlineData("wrap here please", 95f, new[] { "wrap here", "please" })]
    [InlineData("many   spaces between", 75f, new[] { "many", "spaces", "between" })]
    // A word wider than the box is never split: it keeps a line of its own.
    [InlineData("PARATROOPERS", 40f, new[] { "PARATROOPERS" })]
    [InlineData("a PARATROOPERS b", 40f, new[] { "a", "PARATROOPERS", "b" })]
    public void BreaksOnlyBetweenWords(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();

        TextLayout.Wrap(text, width, 10f, bold: false, Fixed, lines);

        Assert.Equal(expected, Lines(text, lines));
    }

    [Theory]
    // text, box width, box height, size, floor, expected size, expected lines
    [InlineData("ROCKET", 200f, 40f, 24f, 12f, 24f, 1)]
    [InlineData("ROCKET", 100f, 40f, 24f, 12f, 16f, 1)]
    [InlineData("Watch video", 100f, 40f, 24f, 12f, 18f, 2)]
    [InlineData("Watch video", 100f, 20f, 24f, 12f, 12f, 2)]
    [InlineData("Watch video", 200f, 30f, 24f, 12f, 18f, 1)]
    [InlineData("SKYSENTRY", 300f, 64f, 72f, 24f, 33f, 1)]
    // Nothing fits: the floor, each word whole on its own line.
    [InlineData("too long to fit at all", 30f, 12f, 24f, 12f, 12f, 6)]
    public void ShrinksToTheLargestWholeSizeThatFits(string text, float width, float height, float size, float floor, float expected, int lineCount)
    {
        var lines = new List<TextLine>();

        float chosen = TextLayout.Fit(text, width, height, size, floor, bold: false, Fixed, lines);

        Assert.Equal(expected, chosen);
        Assert.Equal(lineCount, lines.Count);
        if (chosen > floor && chosen < size)
        {
            Assert.True(TextLayout.Fits(text, width, height, chosen, false, Fixed, lines));
            Assert.False(TextLayout.Fits(text, width, height, chosen + 1, false, Fixed, lines));
        }
    }

    [Fact]
    public void ALabelKeepsItsLayoutUntilItsTextOrBoxChanges()
    {
        var text = new Text { fontSize = 20 };
        text.text = "FIRE";
        var box = new Rect(0, 0, 200, 40);

        Assert.Equal(20f, text.Layout(box, Fixed));
        text.SetNumber(123456789);
        Assert.Equal("123456789", new string(text.content));
        Assert.Equal(20f, text.Layout(box, Fixed));
        Assert.Equal(180f + 20f * TextLayout.Tracking * 8, text.lines[0].width, 0.01f);
        Assert.True(text.Layout(box with { width = 90 }, Fixed) < 20f);
    }

    [Fact]
    public void TheUiFontIsReadWithItsRealWidths()
    {
        var metrics = FontMetrics.Default;
        Assert.IsNotType<EstimatedMetrics>(metrics);

        // Proportional: an i is narrower than an m, bold wider than regular, a space narrower than a letter.
        Assert.True(metrics.Advance('i', false) < metrics.Advance('m', false) * 0.5f);
        Assert.True(metrics.Advance('m', true) > metrics.Advance('m', false));
        Assert.InRange(metrics.Advance(' ', false), 0.2f, 0.4f);
        // One unit is the font's full height, ascent to descent, as the rasteriser sizes it.
        Assert.InRange(metrics.Advance('M', false), 0.65f, 0.8f);
        // Characters the font lacks take the question mark's width, as they are drawn with it.
        Assert.Equal(metrics.Advance('?', false), metrics.Advance('\u4e00', false));
    }

    [Fact]
    public void AFileThatIsNotAFontGivesEstimates()
    {
        var path = Path.Combine(Path.GetTempPath(), "not-a-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            var font = Path.Combine(path, FontMetrics.RegularFile);
            File.WriteAllText(font, "this is not a TrueType file");
            Assert.IsType<EstimatedMetrics>(FontMetrics.Load(path));

            // A real font cut short: its tables point past the end.
            var real = File.ReadAllBytes(Path.Combine(FontMetrics.Folder, FontMetrics.RegularFile));
            foreach (int length in new[] { 11, 200, real.Length / 3 })
            {
                File.WriteAllBytes(font, real[..length]);
                Assert.IsType<EstimatedMetrics>(FontMetrics.Load(path));
            }
            Assert.IsType<EstimatedMetrics>(FontMetrics.Load(Path.Combine(path, "missing")));
        }
        finally
        {
            Directory.Delete(path, true);
        }
    }
}
