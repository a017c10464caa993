/*
 * Checks that the three spinning components turn a part at the right rate, about the right axis
 * and in step with the time scale. Part builds a rotor of a given kind under a turned parent,
 * while Expected and Rate hold the rotation and speed it should show. The last test follows one
 * ObjectRotator for 100 s to see that its angle wraps.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Enemies;

namespace SkySentry.Game.Tests.Enemies;

public sealed class RotorTests
{
    private static readonly Vector3 Start = new(10f, 20f, 0f);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// lets the two differ by a little over one degree.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99995f;

    private static ObjectRotator Spin(GameObject part, ObjectRotator.Axis axis, float speed)
    {
        var r = part.AddComponent<ObjectRotator>();
        r.RotateAxis = axis;
        r.RotarSpeed = speed;
        return r;
    }

    /// <summary>A spinning part under a parent that itself turns, as a rotor under an aircraft on its path.</summary>
    private static Transform Part(string kind)
    {
        var parent = new GameObject("Aircraft");
        // The turned parent makes a mix-up of world and local axes visible, since the tests
        // compare local rotation only.
        parent.transform.rotation = Mathf.Euler(0f, 70f, 15f);
        var part = new GameObject("Part", parent.transform);
        part.transform.localEulerAngles = Start;
        switch (kind)
        {
            case nameof(Rotate):
                part.AddComponent<Rotate>();
                break;
            case nameof(TailRotator):
                part.AddComponent<TailRotator>();
                break;
            default:
                Spin(part, ObjectRotator.Axis.Y, 300f);
                break;
        }
        return part.transform;
    }

    /// <summary>
    /// Rotate and TailRotator add their turn to the starting rotation, about the part's own Y or X
    /// axis. ObjectRotator replaces the Y angle instead: after 35 degrees the part stands at (10,
    /// 35, 0), and the starting 20 about Y is gone.
    /// </summary>
    private static Quaternion Expected(string kind, float degrees) => kind switch
    {
        nameof(Rotate) => Mathf.Euler(Start) * Mathf.Euler(0f, degrees, 0f),
        nameof(TailRotator) => Mathf.Euler(Start) * Mathf.Euler(degrees, 0f, 0f),
        // An absolute angle about Y, the other two starting angles kept.
        _ => Mathf.Euler(Start.X, degrees, Start.Z),
    };

    private static float Rate(string kind) => kind switch
    {
        nameof(Rotate) => 600f,
        nameof(TailRotator) => 200f,
        _ => 300f,
    };

    [Theory]
    [InlineData(nameof(Rotate), 1f)]
    [InlineData(nameof(Rotate), 0.3f)]
    [InlineData(nameof(Rotate), 0f)]
    [InlineData(nameof(TailRotator), 1f)]
    [InlineData(nameof(TailRotator), 0.3f)]
    [InlineData(nameof(TailRotator), 0f)]
    [InlineData(nameof(ObjectRotator), 1f)]
    [InlineData(nameof(ObjectRotator), 0.3f)]
    [InlineData(nameof(ObjectRotator), 0f)]
    public void PartsSpinAtTheirRateScaledByTheTimeScale(string kind, float timeScale)
    {
        using var w = new EnemyWorld();
        var part = Part(kind);
        w.World.Step(EnemyWorld.Frame);
        Time.timeScale = timeScale;

        w.Run(0.1f);

        // 0.1 s of real time: 60, 20 and 30 degrees at full speed, all under half a turn.
        float firstFrame = Rate(kind) * EnemyWorld.Frame;
        // The first step ran at full speed before the time scale changed, so its share is added
        // unscaled. For Rotate that is 10 degrees, giving 70 at full speed, 28 at 0.3 and 10 at 0.
        var expected = Expected(kind, firstFrame + Rate(kind) * timeScale * 0.1f);
        Assert.True(Same(expected, part.localRotation), $"{kind} at time scale {timeScale}: {Mathf.ToEuler(part.localRotation)}, expected {Mathf.ToEuler(expected)}");
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(-1000f)]
    [InlineData(0f)]
    public void ObjectRotatorStaysWithinOneTurnAndKeepsItsOtherAngles(float speed)
    {
        using var w = new EnemyWorld();
        var part = new GameObject("Propeller");
        var original = new Vector3(25f, 0f, 40f);
        part.transform.localEulerAngles = original;
        var rotator = Spin(part, ObjectRotator.Axis.Y, speed);

        int frames = 0;
        float largest = 0f;
        for (; frames < 60 * 100; frames++)
        {
            w.World.Step(EnemyWorld.Frame);
            // The largest angle is tracked on each frame, because a look at the final one alone
            // would miss an overshoot in between.
            largest = MathF.Max(largest, MathF.Abs(rotator.RotateDegree));
        }

        Assert.True(largest < 360f, $"angle reached {largest}");
        Assert.True(speed >= 0 ? rotator.RotateDegree >= 0f : rotator.RotateDegree <= 0f, "the angle keeps the sign of the speed");
        // At 1000 degrees per second 6,000 frames make 100,000 degrees, which leaves 280 after
        // whole turns. The remainder takes the sign of the speed, so -1000 gives -280. The half
        // degree allowed below covers rounding that builds up over the frames.
        float turned = speed * EnemyWorld.Frame * frames % 360f;
        Assert.True(MathF.Abs(turned - rotator.RotateDegree) < 0.5f, $"angle {rotator.RotateDegree}, expected {turned}");
        Assert.True(Same(Mathf.Euler(original.X, rotator.RotateDegree, original.Z), part.transform.localRotation));
    }
}
