/*
 * Checks how TypeWriter reveals a caption: letter by letter at its pace, at once when completed
 * early, and not at all while time is frozen. Caption builds a world holding one text with a
 * writer on it, and the tests advance that world in fixed frames and read the text after each.
 * Nothing is typed until the first step, so the pause and the text component are set before it.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Tests.Tutorial;

public class TypeWriterTests
{
    private const float Frame = 1f / 60f;

    private static (World World, TypeWriter Writer, Text Text) Caption(string caption, float letterPause)
    {
        var world = new World();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Caption", canvas.transform);
        var text = go.AddComponent<Text>();
        text.text = caption;
        var writer = go.AddComponent<TypeWriter>();
        writer.letterPause = letterPause;
        writer.textComp = text;
        return (world, writer, text);
    }

    /// <summary>
    /// For "Hello" at 0.1 s the pause is 6 frames, so a letter takes 7, the budget is 5 * 8 + 2 =
    /// 42 frames and the text may not be complete before frame 4 * 6 = 24. A zero pause still
    /// counts as one frame. For an empty caption the lower bound is negative and holds by itself.
    /// </summary>
    [Theory]
    [InlineData("Hello", 0.1f)]
    [InlineData("Man the gun, soldier. Shoot them down!", 0.035f)]
    [InlineData("ab", 0f)]
    [InlineData("", 0.05f)]
    public void RevealsTheWholeCaptionLetterByLetterInItsTime(string caption, float letterPause)
    {
        var (world, writer, text) = Caption(caption, letterPause);
        // Each letter: one frame, then the pause (at least one more frame).
        int perLetter = 1 + Math.Max(1, (int)MathF.Ceiling(letterPause / Frame));
        int budget = caption.Length * (perLetter + 1) + 2;
        // Minus one means no frame has been seen yet, which exempts the first frame from the
        // one-letter limit.
        int shown = -1;
        int doneAt = -1;
        for (int frame = 1; frame <= budget; frame++)
        {
            world.Step(Frame);
            // The caption must start with what is shown, so a wrong or misplaced letter fails at
            // the frame it appears.
            Assert.StartsWith(text.text, caption);
            Assert.True(text.text.Length >= shown, "letters never disappear");
            Assert.True(text.text.Length <= shown + 1 || shown < 0, "one letter at a time");
            shown = text.text.Length;
            if (doneAt < 0 && text.text == caption)
            {
                doneAt = frame;
            }
        }
        Assert.Equal(caption, text.text);
        Assert.False(writer.Typing);
        // It really waits: the pauses alone take most of the letters' share of time.
        Assert.True(doneAt >= (caption.Length - 1) * (perLetter - 1), $"done after {doneAt} frames");
    }

    [Theory]
    [InlineData("Hello", 0.1f, 3)]
    [InlineData("Fighters over the base!", 0.035f, 10)]
    [InlineData("", 0.1f, 1)]
    public void SkipShowsTheCaptionAtOnceAndTypingStops(string caption, float letterPause, int framesBefore)
    {
        var (world, writer, text) = Caption(caption, letterPause);
        for (int i = 0; i < framesBefore; i++)
        {
            world.Step(Frame);
        }
        writer.Complete();
        Assert.Equal(caption, text.text);

        // Far more frames than the longest caption here needs (23 letters at about 4 frames each),
        // so typing that had gone on would show.
        for (int i = 0; i < 200; i++)
        {
            world.Step(Frame);
        }
        Assert.Equal(caption, text.text);
        Assert.False(writer.Typing);
    }

    [Fact]
    public void FrozenGameHoldsTheTyping()
    {
        var (world, _, text) = Caption("Hold the line!", 0.05f);
        // One frame at normal speed reveals the "H"; the 300 frozen frames that follow must add
        // nothing to it.
        world.Step(Frame);
        Time.timeScale = 0f;
        for (int i = 0; i < 300; i++)
        {
            world.Step(Frame);
        }
        Assert.Equal("H", text.text);
        // Time scale is static, so it is put back to 1 here; 14 letters at a 0.05 s pause then fit
        // easily into 300 frames.
        Time.timeScale = 1f;
        for (int i = 0; i < 300; i++)
        {
            world.Step(Frame);
        }
        Assert.Equal("Hold the line!", text.text);
    }
}
