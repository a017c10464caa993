/*
 * Measures what a frame costs, in milliseconds and in allocated bytes, before and after a level
 * with 200 aircraft is populated in the same world. Measure runs once on each state, so the
 * difference between the two printed lines is the cost of the populated level. Nothing is
 * asserted; the figures only go to the test output.
 */
using System.Diagnostics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Scenes;
using Xunit.Abstractions;

namespace SkySentry.Game.Tests.Enemies;

/// <summary>Frame cost of many aircraft on their paths. Measured by hand: remove the Skip and run this class.</summary>
public sealed class FlightBenchmark
{
    private readonly ITestOutputHelper _output;

    public FlightBenchmark(ITestOutputHelper output) => _output = output;

    [Fact(Skip = "benchmark, run by hand")]
    public void TwoHundredAircraftOnPaths()
    {
        using var w = new EnemyWorld();
        var baseline = Measure(w, 600);

        var root = new GameObject("Level1");
        var flights = new List<FlightDef>();
        for (int i = 0; i < 20; i++)
        {
            // With i from 0 to 19 the radius runs from 150 to 625 and the base height from 50 to
            // 126, so no two flights share a path.
            float r = 150f + i * 25f, y = 50f + i * 4f;
            var points = new float[8][];
            for (int k = 0; k < points.Length; k++)
            {
                float a = k * MathF.Tau / points.Length;
                // Uneven, hilly ovals.
                points[k] = new[] { r * MathF.Cos(a) * (1f + 0.3f * (k % 2)), y + 10f * (k % 3), -r * MathF.Sin(a) };
            }
            flights.Add(new FlightDef { kind = i % 2 == 0 ? "Plane" : "Helicopter", points = points, speed = i % 2 == 0 ? 28f : 14f, count = 10 });
        }
        var def = new LevelDef { number = 1, flights = flights.ToArray() };
        EnemyBuilder.Populate(new GamePlayContext(def, 1), root, def);
        var loaded = Measure(w, 1200);

        _output.WriteLine($"empty scene: {baseline.Ms:F4} ms/frame, {baseline.Bytes:F0} B/frame");
        _output.WriteLine($"200 aircraft: {loaded.Ms:F4} ms/frame, {loaded.Bytes:F0} B/frame (objects {w.World.objectCount}, colliders {w.World.physics.colliderCount})");
    }

    private static (double Ms, double Bytes) Measure(EnemyWorld w, int frames)
    {
        // A second of wall time first, so the JIT has moved the hot paths to optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1000)
        {
            w.World.Step(EnemyWorld.Frame);
        }
        // This counter covers the calling thread alone, so memory that a step allocates on another
        // thread would be missing from the result. The Stopwatch made next is counted too, but
        // divided over hundreds of frames it hardly shows.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            w.World.Step(EnemyWorld.Frame);
        }
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }
}
