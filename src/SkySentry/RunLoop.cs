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
    public static RunSummary Run(World world, IHost host, IPlatform platform, RunOptions options, FrameStats stats, Func<bool> stopRequested,
        SecondStartListener? secondStarts = null)
    {
        var wall = Stopwatch.StartNew();
        var gc = new GcWatch();
        var drawn = new DrawWorkStats();
        int frames = 0;
        double firstFrameMs = 0;
        // The first second compiles and warms up; the physics figures leave it out.
        var physicsFrom = default(PhysicsTotals);
        bool warm = false;
        while (!ShouldStop(world, host, platform, options, frames) && !stopRequested())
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
            drawn.Record(host.frameWork);
            // Once a frame, not once a line: the terminal and the log file are live, and cheap.
            Log.EndFrame();
            gc.Sample(stats.steady);
            if (frames++ == 0)
            {
                firstFrameMs = LaunchClock.SinceStartMs();
            }
            if (!warm && world.time.timeAsDouble >= 1.0)
            {
                physicsFrom = world.physics.totals;
                warm = true;
            }
        }
        double allocated = stats.allocatedBytesPerFrame;
        var physics = world.physics.totals - physicsFrom;
        return new RunSummary(frames, world.time.timeAsDouble, wall.Elapsed.TotalSeconds, allocated, gc.Counts(), Math.Round(firstFrameMs, 1), physics,
            drawn.Median());
    }

    private static bool ShouldStop(World world, IHost host, IPlatform platform, RunOptions options, int frames) =>
        (options.Frames is int n && frames >= n)
        || (options.Seconds is double s && world.time.timeAsDouble + 1e-6 >= s)
        || platform.quitRequested
        || host.closeRequested;
}
