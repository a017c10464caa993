/*
 * Checks where TextWrap breaks lines, using a font whose characters all have the same width so
 * that the results can be counted by hand.
 */
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

public class TextWrapTests
{
    private struct FixedWidth : IGlyphMetrics
    {
        /// <summary>
        /// At 10 per character, a width of 40 holds four, so the 11 letters of "unbreakable" split
        /// into 4, 4 and 3. A width of 0 turns wrapping off.
        /// </summary>
        public float Advance(char c) => 10f;
    }

    [Theory]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("two words", 50f, new[] { "two", "words" })]
    [InlineData("fits in one line", 0f, new[] { "fits in one line" })]
    [InlineData("a b c d", 30f, new[] { "a b", "c d" })]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("ends with newline\n", 1000f, new[] { "ends with newline", "" })]
    [InlineData("unbreakable", 40f, new[] { "unbr", "eaka", "ble" })]
    [InlineData("wrap here please", 90f, new[] { "wrap here", "please" })]
    public void BreaksAtSpacesThenCharacters(string text, float width, string[] expected)
    {
        var lines = new List<(int Start, int Length)>();
        var metrics = new FixedWidth();

        TextWrap.Lines(text, width, ref metrics, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }
}
