using System.Diagnostics;
using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// What a run did: its frames, game time, wall time, steady allocation (read as the loop ends),
/// how long after the process started its first frame was shown, and the physics step's work
/// from the second second of game time on (from the start in a shorter run), and the median
/// draw calls and triangles of its frames.
/// </summary>
internal sealed record RunSummary(int Frames, double GameSeconds, double WallSeconds, double AllocatedBytesPerFrame, GcCounts Gc, double FirstFrameMs = 0,
    PhysicsTotals Physics = default, DrawWork Drawn = default);

/// <summary>
/// The frame loop: the host waits for (or simulates) a frame, the world steps, the host draws.
/// It stops after --frames, after --seconds of game time, on a quit request, a closed window,
/// or when told to (Ctrl+C, the bot's goal met), so the report is still written.
/// </summary>
internal static class RunLoop
{
    /// <param name="secondStarts">Second starts of the game waiting between frames, where the window and scenes may be touched.</param>
    /// <param name="tally">What the loop has done so far, for a run cut short where the loop cannot return (a lost display).</param>
    /// <param name="afterFirstFrame">Work that waits until the first frame is on screen.</param>
    public static RunSummary Run(World world, IHost host, IPlatform platform, RunOptions options, FrameStats stats, Func<bool> stopRequested,
        SecondStartListener? secondStarts = null, RunTally? tally = null, Action? afterFirstFrame = null)
    {
        var t = tally ?? new RunTally(world, stats);
        while (!ShouldStop(world, host, platform, options, t.Frames) && !stopRequested())
        {
            if (secondStarts is not null && secondStarts.TakeRequest())
            {
                Game.Menus.SecondStart.Answer();
                secondStarts.Answered();
            }
            float dt = host.NextFrame();
            stats.BeginFrame();
            world.Step(dt);
            host.Render(world);
            stats.EndFrame(dt);
            // Once a frame, not once a line: the terminal and the log file are live, and cheap.
            Log.EndFrame();
            t.FrameDone(host.frameWork);
            if (t.Frames == 1)
            {
                afterFirstFrame?.Invoke();
            }
        }
        return t.Summary();
    }

    private static bool ShouldStop(World world, IHost host, IPlatform platform, RunOptions options, int frames) =>
        (options.Frames is int n && frames >= n)
        || (options.Seconds is double s && world.time.timeAsDouble + 1e-6 >= s)
        || platform.quitRequested
        || host.closeRequested;
}

/// <summary>The run's figures as the frame loop gathers them; a summary can be taken at any point between frames.</summary>
internal sealed class RunTally
{
    private readonly World _world;
    private readonly FrameStats _stats;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly GcWatch _gc = new();
    private readonly DrawWorkStats _drawn = new();
    private double _firstFrameMs;

    // The first second compiles and warms up; the physics figures leave it out.
    private PhysicsTotals _physicsFrom;
    private bool _warm;

    public RunTally(World world, FrameStats stats)
    {
        _world = world;
        _stats = stats;
    }

    public int Frames { get; private set; }

    public void FrameDone(DrawWork drawn)
    {
        _drawn.Record(drawn);
        _gc.Sample(_stats.steady);
        if (Frames++ == 0)
        {
            _firstFrameMs = LaunchClock.SinceStartMs();
        }
        if (!_warm && _world.time.timeAsDouble >= 1.0)
        {
            _physicsFrom = _world.physics.totals;
            _warm = true;
        }
    }

    public RunSummary Summary() => new(Frames, _world.time.timeAsDouble, _wall.Elapsed.TotalSeconds, _stats.allocatedBytesPerFrame, _gc.Counts(),
        Math.Round(_firstFrameMs, 1), _world.physics.totals - _physicsFrom, _drawn.Median());
}
