namespace SkySentry.Engine.Tests;

/// <summary>The run report's draw calls and triangles: medians of the frames, in fixed memory.</summary>
public sealed class DrawWorkStatsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(101)]
    [InlineData(4096)]
    [InlineData(250_001)]
    public void TheMedianOfAnyRunLengthIsItsMiddleFrame(int frames)
    {
        // Two light frames to a heavy one, the light ones drifting up over the run, so a sampler that
        // kept only a stride of the frames or only the start of the run would miss the middle.
        var stats = new DrawWorkStats();
        var calls = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int c = i % 3 != 2 ? 40 + (int)(i * 10L / frames) : 60;
            calls.Add(c);
            stats.Record(new DrawWork(c, c * 1000L));
        }
        calls.Sort();
        var median = stats.Median();
        Assert.InRange(median.DrawCalls, calls[(frames - 1) / 2] - 1, calls[(frames - 1) / 2] + 1);
        Assert.Equal(median.DrawCalls * 1000L, median.Triangles);
    }

    [Fact]
    public void NoFrameGivesNoWork() => Assert.Equal(default, new DrawWorkStats().Median());
}
