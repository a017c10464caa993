/*
 * Checks how dragging turns the view. A bare rig drives MouseLook directly with chosen pixel
 * distances, which pins the angles without any input handling, while the range tests go through
 * scripted mouse input and the touch field to the placed rig. Forward vectors are converted to yaw
 * and pitch in degrees before comparison. The last test watches the camera shake over many frames.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Scenes;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class LookTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The camera is a child of the body, so it inherits the yaw and needs only its own pitch.
        /// Init runs once both transforms exist.
        /// </summary>
        public Rig()
        {
            World = new World();
            Body = new GameObject("Body").transform;
            Camera = new GameObject("Camera", Body).transform;
            Look.Init(Body, Camera);
        }

        public World World { get; }
        public Transform Body { get; }
        public Transform Camera { get; }
        public MouseLook Look { get; } = new();

        /// <summary>
        /// The same pixel distance is applied again each frame, so the turn adds up with the number
        /// of frames.
        /// </summary>
        public void Drag(float x, float y, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                World.Step(1f / 60f);
                Look.LookAxis = new Vector2(x, y);
                Look.LookRotation(Body, Camera);
            }
        }
    }

    /// <summary>
    /// Level forward is -Z, hence the negated Z: (0, 0, -1) gives 0 degrees and (1, 0, 0) gives 90,
    /// to the right.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, -forward.Z) * Mathf.Rad2Deg;

    /// <summary>
    /// The clamp keeps a Y that rounding has pushed just past 1 from turning the arcsine into NaN.
    /// </summary>
    private static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void TenPixelsRightTurnTheBodyTwentyDegreesRight()
    {
        var rig = new Rig();
        rig.Drag(10, 0);

        Assert.Equal(20f, Yaw(rig.Body.forward), 3);
        Assert.Equal(0f, Pitch(rig.Camera.forward), 3);
    }

    [Fact]
    public void DraggingUpTiltsTheCameraUpAndTheBodyStaysLevel()
    {
        var rig = new Rig();
        rig.Drag(0, -5);

        Assert.Equal(10f, Pitch(rig.Camera.forward), 3);
        Assert.Equal(0f, rig.Body.forward.Y, 4);
    }

    /// <summary>
    /// At two degrees a pixel, 40 pixels ask for 80 degrees a frame, so the limit is reached on the
    /// second of 30 frames and must hold for the rest.
    /// </summary>
    [Theory]
    [InlineData(-40f, 90f)]
    [InlineData(40f, -90f)]
    public void ThePitchNeverPassesStraightUpOrDown(float dragY, float limit)
    {
        var rig = new Rig();
        rig.Drag(0, dragY, frames: 30);

        Assert.Equal(limit, Pitch(rig.Camera.forward), 1);
    }

    /// <summary>
    /// A turn of -90 about Y swings -Z round to +X, which Yaw reads as +90.
    /// </summary>
    [Fact]
    public void TheRigLooksOnFromWhereTheLevelPlacedIt()
    {
        using var range = WeaponRange.Open(beforeStart: ctx =>
            ctx.Controller.Levels[4].PrimaryPlayer.SpawnPoint!.rotation = Mathf.Euler(0, -90, 0));
        range.Step();

        Assert.Equal(90f, Yaw(range.Ctx.Rig.forward), 2);
    }

    [Fact]
    public void DraggingTheLookFieldTurnsTheRigAndReleasingStops()
    {
        using var range = WeaponRange.Open();
        var input = new ScriptedInput();
        range.World.inputSource = input;
        var field = range.Shooting.touchpad!.GetComponent<FixedTouchField>()!;
        var start = new Vector2(640, 300);

        input.Press(start);
        range.Step();
        Assert.True(field.Pressed);
        input.MoveMouse(start + new Vector2(30, 0));
        range.Step();
        Assert.Equal(new Vector2(30, 0), field.TouchDist);
        float yaw = Yaw(range.Ctx.Rig.forward);
        Assert.Equal(30f * WeaponRigBuilder.LookSensitivity, yaw, 2);

        input.Release();
        range.Step(2);
        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
        Assert.Equal(yaw, Yaw(range.Ctx.Rig.forward), 3);
    }

    /// <summary>
    /// Ten seconds of frames are sampled. The upper bound holds the shake near its starting place,
    /// and the lower bound of 0.1 fails a shake that never moves.
    /// </summary>
    [Fact]
    public void TheShakeWandersWithinItsRadii()
    {
        var rig = new Rig();
        var shaken = new GameObject("Shaken");
        shaken.transform.position = new Vector3(5, 6, 7);
        shaken.AddComponent<CameraShake>();
        float furthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            rig.World.Step(1f / 60f);
            var d = shaken.transform.position - new Vector3(5, 6, 7);
            Assert.Equal(0f, d.Z);
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
        }
        Assert.InRange(furthest, 0.1f, 3.5f);
    }
}
