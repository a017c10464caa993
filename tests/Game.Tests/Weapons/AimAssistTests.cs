/*
 * Checks when the aim assist takes a target beside the crosshair, which of several it takes and
 * where the shot then goes. Tests place aircraft at a chosen angle from the view, set the assist
 * level in the shared settings and step the range so the aim is evaluated. The result is read from
 * the shooting component, whose Assisted holds the accepted target or null, and from the crosshair
 * colour. The limits by level and zoom are also checked directly, without a range.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

/// <summary>The aim assist accepts a target near the crosshair that the aiming ray itself misses.</summary>
public class AimAssistTests
{
    /// <summary>A plane this many degrees right of the crosshair, far enough that the ray passes beside its body.</summary>
    private static GameObject Beside(WeaponRange range, float degrees, float distance = 400f, string tag = Tags.Plane)
    {
        float rad = degrees * Mathf.Deg2Rad;
        // Zero degrees is straight along -Z and positive angles lie towards +X. At 1.2 degrees and
        // 400 units the plane stands about 8.4 units to the side.
        return range.Aircraft(tag, range.Eye + new Vector3(MathF.Sin(rad), 0f, -MathF.Cos(rad)) * distance, name: "Jet" + degrees);
    }

    /// <summary>
    /// The rows bracket each limit: Low lies between 1.2 and 2.2 degrees, High between 2.2 and 3.5.
    /// </summary>
    [Theory]
    [InlineData(AimAssistLevel.Off, 1.2f, false)]
    [InlineData(AimAssistLevel.Low, 1.2f, true)]
    [InlineData(AimAssistLevel.Low, 2.2f, false)]
    [InlineData(AimAssistLevel.High, 2.2f, true)]
    [InlineData(AimAssistLevel.High, 3.5f, false)]
    public void ATargetCountsOnlyWithinTheAngleOfTheSetting(AimAssistLevel level, float degrees, bool onTarget)
    {
        using var range = WeaponRange.Open();
        SettingsStore.Current.controls.aimAssist = level;
        Beside(range, degrees);
        range.Step(2);

        Assert.Equal(onTarget, range.Shooting.rayhitting);
        Assert.Equal(onTarget ? Color.red : Color.white, range.CrosshairColor);
        Assert.Equal(onTarget, range.Shooting.Assisted is not null);
    }

    [Fact]
    public void TheNearestToTheCentreIsTakenAndTheShotLeavesTowardsItsCentre()
    {
        using var range = WeaponRange.Open();
        SettingsStore.Current.controls.aimAssist = AimAssistLevel.High;
        var far = Beside(range, 2.5f);
        // Closer to the centre on the other side, so angles must be compared by size and not by
        // sign.
        var near = Beside(range, -1.3f, 300f, Tags.ParaShooter);
        range.Step(2);
        Assert.Same(near, range.Shooting.Assisted);

        var muzzle = range.Shooting.spawnpoint!;
        var toNear = Vector3.Normalize(near.transform.position - muzzle.position);
        // Allows about 0.8 degrees of error. For a muzzle at the eye, pointing straight along the
        // view would be 1.3 degrees off, a dot product near 0.9997, and would fail.
        Assert.True(Vector3.Dot(muzzle.forward, toNear) > 0.9999f);

        range.Press("shootbtn");
        Assert.Equal(MyShooting.SlowMotion, Time.timeScale);
        Assert.True(range.StepUntil(() => !near));
        Assert.True(far);
    }

    [Fact]
    public void ATargetBehindAHillIsNotUnderTheCrosshair()
    {
        using var range = WeaponRange.Open();
        SettingsStore.Current.controls.aimAssist = AimAssistLevel.High;
        Beside(range, 1.2f);
        var hill = new GameObject("Hill");
        // Halfway to the plane the line of sight is about 4.2 units right of centre. The hill
        // spans 1 to 7 there, so it blocks that line while the central ray passes beside it.
        hill.transform.position = range.Eye + new Vector3(4f, 0f, -200f);
        hill.AddComponent(new BoxCollider { size = new Vector3(6f, 30f, 4f) });
        range.Step(2);

        Assert.False(range.Shooting.rayhitting);
        Assert.Null(range.Shooting.Assisted);
    }

    [Fact]
    public void ZoomingNarrowsTheAngle()
    {
        Assert.Equal(AimAssist.LowDegrees, AimAssist.Degrees(AimAssistLevel.Low, CameraZooming.WideFov), 4);
        // Fully zoomed in, even the High setting allows less than Low does at the wide view.
        Assert.True(AimAssist.Degrees(AimAssistLevel.High, CameraZooming.NarrowFov) < AimAssist.LowDegrees);
        Assert.Equal(0f, AimAssist.Degrees(AimAssistLevel.Off, CameraZooming.WideFov));
    }
}
