/*
 * Checks how aircraft fly their paths: speed, stopping and resuming, spacing within a flight,
 * heading and bank. Each test makes an EnemyWorld first and then calls Fly, which populates a
 * level from one flight definition, takes the first step and returns the carriers. From there the
 * tests step the world and compare aircraft positions between frames, or read the distance kept by
 * the carrier's SplineFollower. The carrier holds the follower, while the visible position is read
 * from the aircraft that AircraftOf finds for it.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Enemies;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Enemies;

public sealed class FlightTests
{
    /// <summary>Points 6 units apart next to others 200 apart.</summary>
    private static readonly float[][] Uneven =
    {
        new[] { 0f, 40f, 0f }, new[] { 6f, 40f, -2f }, new[] { 180f, 45f, -30f },
        new[] { 200f, 40f, -240f }, new[] { 190f, 40f, -250f }, new[] { -60f, 60f, -120f },
    };

    private static float[][] Circle(float radius, bool counterClockwise)
    {
        var points = new float[12][];
        for (int i = 0; i < points.Length; i++)
        {
            // Negating the angle visits the same twelve positions in reverse order, so the two
            // cases differ only in the way the aircraft turns.
            float a = i * MathF.Tau / points.Length * (counterClockwise ? 1f : -1f);
            points[i] = new[] { radius * MathF.Cos(a), 60f, -radius * MathF.Sin(a) };
        }
        return points;
    }

    private static GameObject[] Fly(EnemyWorld w, FlightDef flight)
    {
        var root = new GameObject("Level1");
        var def = new LevelDef { number = 1, flights = new[] { flight } };
        EnemyBuilder.Populate(new GamePlayContext(def, 1), root, def);
        // This step already moves the followers on by speed / 60, so distances read after Fly are
        // one frame past their starting offsets.
        w.World.Step(EnemyWorld.Frame);
        return GameObject.FindGameObjectsWithTag(Tags.SplineObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AircraftFlyAtConstantSpeedOnUnevenlySpacedPoints(bool loop)
    {
        using var w = new EnemyWorld();
        var carrier = Assert.Single(Fly(w, new FlightDef { kind = "Plane", points = Uneven, speed = 25f, loop = loop }));
        var follower = carrier.GetComponent<SplineFollower>()!;
        var plane = EnemyTemplates.AircraftOf(carrier).transform;
        var last = plane.position;
        int frames = 0;
        float slowest = float.MaxValue, fastest = 0f;
        // The cap of 3,600 frames, one minute of flight, ends the loop for a path that does not
        // finish.
        for (; frames < 60 * 60 && !follower.finished; frames++)
        {
            w.World.Step(EnemyWorld.Frame);
            // The frame that reaches the end may cover only a remainder of a full step, so it is
            // left out; counting it could pull slowest below the range.
            if (follower.finished)
            {
                break;
            }
            var step = plane.position - last;
            last = plane.position;
            float speed = step.Length() / EnemyWorld.Frame;
            slowest = MathF.Min(slowest, speed);
            fastest = MathF.Max(fastest, speed);
        }

        // Guards against a flight that ends early and passes on a handful of frames. Straight
        // lines through the one-way points add up to about 690 units, which takes over 27 s at 25
        // units per second, well beyond 600 frames.
        Assert.True(frames > 600, "flew for a while");
        Assert.InRange(slowest, 25f * 0.98f, 25f * 1.02f);
        Assert.InRange(fastest, 25f * 0.98f, 25f * 1.02f);
        if (!loop)
        {
            Assert.True(follower.finished);
            Assert.True(Vector3.Distance(new Vector3(-60f, 60f, -120f), plane.position) < 0.01f, $"a one-way flight ends at its last point, not {plane.position} / {carrier.transform.position}");
        }
    }

    [Fact]
    public void StoppedAircraftHoldTheirPlaceAndResumeFromThere()
    {
        using var w = new EnemyWorld();
        var carriers = Fly(w, new FlightDef { kind = "Helicopter", points = Uneven, speed = 12f, count = 2 });
        w.Run(3f);
        var before = carriers.Select(c => EnemyTemplates.AircraftOf(c).transform.position).ToArray();
        var distances = carriers.Select(c => c.GetComponent<SplineFollower>()!.distance).ToArray();

        // As an on-target shot does: stop every path object and slow the game down.
        foreach (var c in GameObject.FindGameObjectsWithTag(Tags.SplineObject))
        {
            c.GetComponent<SplineFollower>()!.enabled = false;
        }
        Time.timeScale = 0.3f;
        w.Run(3f);
        for (int i = 0; i < carriers.Length; i++)
        {
            // The comparison is exact, without tolerance: a stopped aircraft may not drift at all,
            // even though the world keeps stepping.
            Assert.Equal(before[i], EnemyTemplates.AircraftOf(carriers[i]).transform.position);
        }

        foreach (var c in GameObject.FindGameObjectsWithTag(Tags.SplineObject))
        {
            c.GetComponent<SplineFollower>()!.enabled = true;
        }
        // Full speed has to be back before the step, because the distances expected below are for
        // a whole unscaled frame.
        Time.timeScale = 1f;
        w.World.Step(EnemyWorld.Frame);
        for (int i = 0; i < carriers.Length; i++)
        {
            var moved = Vector3.Distance(before[i], EnemyTemplates.AircraftOf(carriers[i]).transform.position);
            // One frame at 12 units per second is 0.2 units, so 0.196 to 0.204 passes. A follower
            // that made up for the pause would jump much further: 3 s at time scale 0.3 is 0.9 s
            // of game time, or 10.8 units.
            Assert.InRange(moved, 12f * EnemyWorld.Frame * 0.98f, 12f * EnemyWorld.Frame * 1.02f);
            Assert.Equal(distances[i] + 12f * EnemyWorld.Frame, carriers[i].GetComponent<SplineFollower>()!.distance, 3);
        }
    }

    [Fact]
    public void AFlightOfSeveralIsSpreadEvenlyAlongItsPath()
    {
        using var w = new EnemyWorld();
        var carriers = Fly(w, new FlightDef { kind = "Plane", points = Circle(150f, true), speed = 20f, count = 4 });

        Assert.Equal(4, carriers.Length);
        float length = carriers[0].GetComponent<SplineFollower>()!.length;
        // Taking off the first frame's travel, 20 / 60 units, gives back the starting offsets.
        // They are sorted so that the test does not depend on the order in which the carriers were
        // found.
        var offsets = carriers.Select(c => c.GetComponent<SplineFollower>()!.distance - 20f * EnemyWorld.Frame).OrderBy(d => d).ToArray();
        for (int k = 0; k < 4; k++)
        {
            // On a path of about 940 units the four offsets would be near 0, 235, 470 and 705.
            Assert.Equal(k * length / 4f, offsets[k], 1);
        }
        Assert.All(carriers, c => Assert.Equal(Tags.Plane, EnemyTemplates.AircraftOf(c).tag));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AircraftFaceAlongThePathAndBankIntoTheirTurns(bool counterClockwise)
    {
        using var w = new EnemyWorld();
        var carrier = Assert.Single(Fly(w, new FlightDef { kind = "Plane", points = Circle(120f, counterClockwise), speed = 30f }));
        w.Run(2f);
        var plane = EnemyTemplates.AircraftOf(carrier).transform;
        var from = plane.position;
        w.World.Step(EnemyWorld.Frame);

        Assert.True(Vector3.Dot(plane.forward, Vector3.Normalize(plane.position - from)) > 0.995f, "the nose points where the aircraft goes");
        // The circle is centred on the origin, so the negated horizontal position points to its
        // centre.
        var toCentre = Vector3.Normalize(new Vector3(-plane.position.X, 0f, -plane.position.Z));
        // A dot product above 0.2 means a lean of more than about 11.5 degrees towards the centre.
        // Both directions of flight are tried because a fixed roll to one side would pass only one
        // of them.
        Assert.True(Vector3.Dot(plane.up, toCentre) > 0.2f, $"up {plane.up} should lean towards the centre {toCentre}");
    }
}
