using System.Text.Json;
using System.Text.Json.Serialization;
using SkySentry.Engine;

namespace SkySentry;

/// <summary>The JSON run report written by --report at exit.</summary>
internal sealed record RunReport(
    string Version,
    string Scene,
    int Frames,
    double GameSeconds,
    double WallSeconds,
    double FirstFrameMs,
    LevelReport[] Levels,
    int Coins,
    FrameTimes FrameMs,
    double AllocatedBytesPerFrame,
    GcCounts Gc,
    RenderReport Render,
    PhysicsReport Physics,
    int SaveFailures,
    LogCounts Log)
{
    public static RunReport From(string scene, RunSummary run, FrameStats stats, IRunReportSource game, RenderChoices render)
    {
        var (mean, p50, p99, max) = stats.Summary();
        var levels = game.Levels.Select(l => new LevelReport(
            l.Level, l.Weapon, Outcome(l.Result), l.End, l.SoftLock, Round(l.GameSeconds), l.Shots, l.Hits, Accuracy(l.Shots, l.Hits), l.Kills, l.CoinsEarned)).ToArray();
        return new RunReport(
            CommandLine.Version,
            scene,
            run.Frames,
            Round(run.GameSeconds),
            Round(run.WallSeconds),
            run.FirstFrameMs,
            levels,
            game.Coins,
            new FrameTimes(Round(mean, 4), Round(p50, 4), Round(p99, 4), Round(max, 4), Round(stats.maxSteadyMs, 4)),
            Round(run.AllocatedBytesPerFrame),
            run.Gc,
            RenderReport.From(render, run.Drawn),
            PhysicsReport.From(run.Physics),
            game.SaveFailures,
            new LogCounts(Engine.Logging.Log.Count(LogLevel.Info), Engine.Logging.Log.Count(LogLevel.Warning), Engine.Logging.Log.Count(LogLevel.Error)));
    }

    private static string Outcome(LevelOutcome o) => o switch
    {
        LevelOutcome.Won => "won",
        LevelOutcome.Lost => "lost",
        _ => "unfinished",
    };

    /// <summary>Hits per shot, 0 when nothing was fired.</summary>
    public static double Accuracy(int shots, int hits) => shots == 0 ? 0.0 : Round((double)hits / shots);

    private static double Round(double v, int digits = 3) => Math.Round(v, digits);

    /// <summary>Writes the report atomically; false (after an error line) when it cannot be written.</summary>
    public bool TryWrite(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this, AppJsonContext.Default.RunReport) + "\n");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Logging.Log.Error($"cannot write the run report to \"{path}\": {ex.Message}");
            return false;
        }
    }
}

internal sealed record LevelReport(int Level, int Weapon, string Result, string End, bool SoftLock, double GameSeconds, int Shots, int Hits, double Accuracy, int Kills, int CoinsEarned);

/// <param name="MaxSteady">The longest frame after the first second of each scene.</param>
internal sealed record FrameTimes(double Mean, double P50, double P99, double Max, double MaxSteady);

/// <summary>
/// The GL renderer and the drawing choices in force: samples per pixel (0 for none), vsync, the
/// frame cap (0 for none); then the median draw calls and triangles of a frame.
/// </summary>
internal sealed record RenderReport(string Renderer, int Msaa, bool Vsync, int FrameCap, int DrawCalls, long Triangles)
{
    public static RenderReport From(RenderChoices c, DrawWork drawn) => new(c.Renderer, c.Msaa, c.Vsync, c.FrameCap, drawn.DrawCalls, drawn.Triangles);
}

/// <summary>
/// The physics step per step, from the second second of game time on: the colliders, the
/// candidate pairs the broad phase found and the touching pairs, and the milliseconds of the
/// whole step and of its broad phase.
/// </summary>
internal sealed record PhysicsReport(long Steps, double Colliders, double Pairs, double Contacts, double StepMs, double BroadPhaseMs)
{
    public static PhysicsReport From(PhysicsTotals t)
    {
        double steps = Math.Max(1, t.steps);
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency / steps;
        return new(t.steps, Math.Round(t.colliders / steps, 1), Math.Round(t.pairs / steps, 1), Math.Round(t.contacts / steps, 1),
            Math.Round(t.stepTicks * ms, 4), Math.Round(t.broadPhaseTicks * ms, 4));
    }
}

internal sealed record LogCounts(int Info, int Warning, int Error);

/// <summary>JSON shapes of the executable's files, generated at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(RunReport))]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class AppJsonContext : JsonSerializerContext;
