namespace SkySentry.Engine.Raylib;

/// <summary>Frame times of a benchmark run, in milliseconds, and its median draw work per frame.</summary>
public readonly record struct BenchResult(int Frames, double MeanMs, double P50Ms, double P99Ms, double MaxMs, double MaxSteadyMs, RenderChoices Render, DrawWork Work)
{
    public static BenchResult From(FrameStats stats, RenderChoices render, DrawWork work)
    {
        var (mean, p50, p99, max) = stats.Summary();
        return new BenchResult(stats.frames, mean, p50, p99, max, stats.maxSteadyMs, render, work);
    }

    public override string ToString() => $"{Frames} frames: mean {MeanMs:F2} ms, p50 {P50Ms:F2} ms, p99 {P99Ms:F2} ms, max {MaxMs:F2} ms";
}
