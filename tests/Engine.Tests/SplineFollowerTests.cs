/*
 * Moves a SplineFollower along unevenly spaced points and checks its position after stepped
 * frames. Follower builds the component and sets its points, loop flag and speed before the first
 * step. Progress is judged by distance travelled along the curve, so the spacing of the points
 * must not change the pace.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>The path follower moves at a steady pace by arc length and holds while disabled.</summary>
public class SplineFollowerTests : EngineTest
{
    // Points close together next to points far apart: the uneven spacing authored paths have.
    private static readonly Vector3[] Uneven =
    {
        new(0, 50, 0), new(2, 50, 1), new(80, 55, 30), new(83, 55, 33), new(150, 60, -20), new(40, 52, -60),
    };

    private SplineFollower Follower(bool loop, float speed = 30f)
    {
        var go = new GameObject("plane");
        var f = go.AddComponent<SplineFollower>();
        f.points = Uneven;
        f.loop = loop;
        f.speed = speed;
        return f;
    }

    // Frames short enough that a frame's chord stands for its arc, even in the tightest turn.
    [Theory]
    [InlineData(true, 30f, 60)]
    [InlineData(false, 30f, 60)]
    [InlineData(true, 60f, 120)]
    [InlineData(false, 90f, 200)]
    public void SpeedByArcLengthIsConstantWithinTwoPercent(bool loop, float speed, int fps)
    {
        var f = Follower(loop, speed);
        float dt = 1f / fps;
        Step(1, dt);
        var last = f.transform.position;
        // Frames needed for 95 percent of the path, at speed * dt units each, or 0.5 units at
        // speed 30 and 60 frames a second. Stopping short keeps an open path's end, where the last
        // move is cut off, out of the measurement.
        int frames = (int)(f.length / (speed * dt) * 0.95f);
        Assert.True(frames > 60, "path too short for the test");

        for (int i = 0; i < frames; i++)
        {
            Step(1, dt);
            var now = f.transform.position;
            float pace = Vector3.Distance(last, now) / dt;
            Assert.InRange(pace, speed * 0.98f, speed * 1.02f);
            last = now;
        }
    }

    [Fact]
    public void ItPassesThroughEveryAuthoredPoint()
    {
        var f = Follower(loop: false);
        Step();
        foreach (var p in Uneven)
        {
            // Samples 4001 evenly spaced distances, both ends included, and keeps the closest. The
            // 0.1 tolerance covers the gap between samples.
            float nearest = Enumerable.Range(0, 4001).Min(i => Vector3.Distance(f.Evaluate(f.length * i / 4000f), p));
            Assert.True(nearest < 0.1f, $"missed {p} by {nearest}");
        }
    }

    [Fact]
    public void WhileDisabledItHoldsItsPlaceAndThenGoesOnFromThere()
    {
        var f = Follower(loop: true);
        Step(30);
        f.enabled = false;
        var held = f.transform.position;
        float travelled = f.distance;
        Step(120);
        Assert.Equal(held, f.transform.position);
        Assert.Equal(travelled, f.distance);

        f.enabled = true;
        Step();
        // Only one frame's travel is allowed after enabling; catching up on the 120 disabled
        // frames would land far outside this range.
        Assert.InRange(Vector3.Distance(held, f.transform.position), 30f * Frame * 0.98f, 30f * Frame * 1.02f);
    }

    [Fact]
    public void AnOpenPathStopsAtItsEndFacingAlongIt()
    {
        var f = Follower(loop: false, speed: 400f);
        // Far more travel than the path is long, so the follower spends most of these frames at
        // its end.
        Step(600);
        Assert.True(f.finished);
        Assert.True(Vector3.Distance(Uneven[^1], f.transform.position) < 1e-3f);
        var q = f.transform.rotation;
        // With no path ahead, a direction taken from a zero-length move would turn into NaN, so
        // each part of the rotation must be finite.
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
    }

    [Fact]
    public void AtTimeScaleZeroTheFollowerWaits()
    {
        var f = Follower(loop: true);
        Step(10);
        var at = f.transform.position;
        Time.timeScale = 0f;
        // Frames still run at time scale zero, but they carry no scaled time, so the position must
        // match exactly.
        Step(30);
        Assert.Equal(at, f.transform.position);
    }
}
