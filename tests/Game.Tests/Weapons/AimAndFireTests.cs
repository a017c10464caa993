/*
 * Checks the crosshair, slow motion, the stopping of aircraft and the flight of projectiles by
 * playing short scenes on a WeaponRange. A typical test opens a range, puts targets in the line of
 * sight with Ahead, steps two frames so the crosshair reflects them, presses the fire button and
 * then steps until the outcome shows. Results are read from range.Shooting and from the static
 * Time, so those reads belong inside the lifetime of the test's own range. Limits passed to
 * StepUntil are upper bounds for the wait; the exact timing is asserted separately where it
 * matters.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class AimAndFireTests
{
    /// <summary>
    /// The crosshair's idea of a target is narrower than the missile's: SurvivalPlane leaves it
    /// white here, although a missile does destroy one.
    /// </summary>
    [Theory]
    [InlineData(Tags.Plane, true)]
    [InlineData(Tags.Helicopter, true)]
    [InlineData(Tags.TutorialPlane, true)]
    [InlineData(Tags.ParaShooter, true)]
    [InlineData(Tags.SurvivalPlane, false)]
    [InlineData(Tags.Floor, false)]
    [InlineData("Untagged", false)]
    public void CrosshairTurnsRedOnlyOnTargets(string tag, bool red)
    {
        using var range = WeaponRange.Open();
        range.Ahead(tag);
        range.Step(2);

        Assert.Equal(red, range.Shooting.rayhitting);
        Assert.Equal(red ? Color.red : Color.white, range.CrosshairColor);
        // The debug line is tied to the same flag, so on the white rows the test also proves that
        // it was not logged.
        Assert.Equal(red, range.Log.Contains(LogLevel.Debug, "Ray is hitting jet"));
    }

    [Fact]
    public void CrosshairGoesWhiteWhenTheAimMovesOntoSomethingElse()
    {
        using var range = WeaponRange.Open();
        range.Ahead(Tags.Plane);
        // The view looks along negative Z, so +60 puts this untagged object behind the eye. After
        // the half turn the ray meets a real object, and white has to come from its tag rather
        // than from empty sky.
        range.Aircraft("Untagged", range.Eye + new Vector3(0, 0, 60f));
        range.Step(2);
        Assert.Equal(Color.red, range.CrosshairColor);

        range.Ctx.Rig.localRotation = Mathf.Euler(0, 180, 0);
        range.Step(2);

        Assert.False(range.Shooting.rayhitting);
        Assert.Equal(Color.white, range.CrosshairColor);
    }

    [Fact]
    public void TheCrosshairFollowsTheViewOfTheSameFrame()
    {
        using var range = WeaponRange.Open();
        var input = new ScriptedInput();
        range.World.inputSource = input;
        range.Ahead(Tags.Plane);
        range.Step(2);
        Assert.Equal(Color.red, range.CrosshairColor);

        // One frame's look swings the view well off the plane: that frame's crosshair is already white.
        input.Enqueue(s => s.lookDelta = new Vector2(0f, -80f));
        // A single step is essential here: a second one would hide a crosshair that lags one frame
        // behind the view.
        range.Step();
        Assert.False(range.Shooting.rayhitting);
        Assert.Equal(Color.white, range.CrosshairColor);
    }

    [Fact]
    public void OpenSkyIsOffTargetAndAShotIntoItRunsAtFullSpeed()
    {
        using var range = WeaponRange.Open();
        var jet = range.Ahead(Tags.Plane);
        range.Step(2);
        Assert.Equal(Color.red, range.CrosshairColor);

        // With the jet gone the ray meets nothing at all, which must clear the earlier red state
        // just as a non-target does.
        EngineObject.Destroy(jet);
        range.Step(2);
        Assert.False(range.Shooting.rayhitting);
        Assert.Equal(Color.white, range.CrosshairColor);

        range.Press("shootbtn");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(range.Followers(true));
    }

    [Fact]
    public void OnTargetShotSlowsTimeAndStopsTheAircraftUntilTheMissileHits()
    {
        using var range = WeaponRange.Open();
        var jet = range.Ahead(Tags.Plane);
        // A second aircraft outlives the first, so one is still in the scene when the followers
        // are checked after the kill.
        range.Ahead(Tags.Plane, 300f, name: "Far");
        range.Step(2);

        range.Press("shootbtn");
        range.Step();
        Assert.Equal(MyShooting.SlowMotion, Time.timeScale);
        Assert.True(range.Followers(false));

        // The negation is true once the engine object has been destroyed. The extra step
        // afterwards gives the game a frame to restore time and the followers.
        Assert.True(range.StepUntil(() => !jet, 5f));
        range.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(range.Followers(true));
        Assert.False(ObjectPool.IsLive(range.Shooting.bulletclone));
    }

    [Fact]
    public void OnTargetShotThatMissesIsUndoneWhenTheMissileEnds()
    {
        using var range = WeaponRange.Open();
        var jet = range.Ahead(Tags.Plane);
        // Moved 60 units sideways, the helicopter stays in the scene but out of the missile's
        // path.
        range.Ahead(Tags.Helicopter, 400f, name: "Bystander").transform.parent!.position += new Vector3(60, 0, 0);
        range.Step(2);
        range.Press("shootbtn");
        range.Step();
        // Removing the target together with its parent after the shot turns an on-target shot into
        // a miss.
        EngineObject.Destroy(jet.transform.parent!.gameObject);
        range.Step();
        Assert.True(range.Followers(false));

        // Re-armed (and back to full speed) after two game seconds; the missile itself lives five.
        Assert.True(range.StepUntil(() => Time.timeScale == 1f, 8f));
        Assert.True(ObjectPool.IsLive(range.Shooting.bulletclone));
        // Time and aircraft recover at different moments: re-arming restores the speed after two
        // seconds, while the followers wait for the missile's end. About three of its five seconds
        // remain, which the limit of 4 below covers.
        Assert.True(range.Followers(false));
        Assert.True(range.StepUntil(() => !ObjectPool.IsLive(range.Shooting.bulletclone), 4f));
        range.Step();
        Assert.True(range.Followers(true));
    }

    [Fact]
    public void OnTargetRifleShotRestartsTheAircraftWhenTheBulletIsGone()
    {
        using var range = WeaponRange.Open(weapon: 7);
        range.Ahead(Tags.Plane);
        range.Step(2);
        range.Press("shootbtn");
        range.Step();
        Assert.Equal(MyShooting.SlowMotion, Time.timeScale);
        Assert.True(range.Followers(false));

        // One rifle hit does not bring a plane down, so the restart is tied to the bullet's end
        // and not to a kill.
        Assert.True(range.StepUntil(() => !ObjectPool.IsLive(range.Shooting.bulletclone), 5f));
        range.Step();
        Assert.True(range.Followers(true));
    }

    [Fact]
    public void OnTargetShotWithNothingToFireNeitherStopsTheAircraftNorSlowsTime()
    {
        // The aim is on target but the launcher is empty, so a valid target alone must not trigger
        // the slow motion or the stop.
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 0));
        range.Ahead(Tags.Plane);
        range.Step(2);

        range.Press("shootbtn");
        range.Step();

        Assert.Equal(1f, Time.timeScale);
        Assert.True(range.Followers(true));
        Assert.True(range.Log.Contains(LogLevel.Debug, "no shoot"));
        Assert.Null(range.Shooting.bulletclone);
    }

    [Fact]
    public void OffTargetShotRunsAtFullSpeedAndItsMissileCarriesNoTrail()
    {
        using var range = WeaponRange.Open();
        range.Step(2);
        // Starting from half speed makes the check meaningful: the 1 asserted below can come from
        // nothing but the shot.
        Time.timeScale = 0.5f;

        range.Press("shootbtn");

        Assert.Equal(1f, Time.timeScale);
        var missile = range.Shooting.bulletclone!;
        Assert.False(missile.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(missile.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(range.Followers(true));
    }

    [Fact]
    public void OnTargetShotGivesLaterProjectilesTheirTrail()
    {
        using var range = WeaponRange.Open();
        range.Ahead(Tags.Plane);
        range.Step(2);

        range.Press("shootbtn");

        var missile = range.Shooting.bulletclone!;
        Assert.True(missile.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(missile.transform.GetChild(1).gameObject.activeSelf);
        // The trail must be switched on in bullet2 as well as in the projectile just fired, and by
        // the press itself, as no frame is stepped in between.
        Assert.True(range.Shooting.bullet2!.transform.GetChild(0).gameObject.activeSelf);
    }

    /// <summary>
    /// What happens between the shot and the projectile's end. The lifetime is counted in game
    /// time, so none of these may shorten or lengthen it.
    /// </summary>
    public enum Meanwhile
    {
        Nothing,
        Pause,
        SlowMotion,
        WeaponSwitch,
    }

    [Theory]
    [InlineData(1, Meanwhile.Nothing)]
    [InlineData(7, Meanwhile.Nothing)]
    [InlineData(1, Meanwhile.Pause)]
    [InlineData(7, Meanwhile.Pause)]
    [InlineData(1, Meanwhile.SlowMotion)]
    [InlineData(7, Meanwhile.SlowMotion)]
    [InlineData(1, Meanwhile.WeaponSwitch)]
    [InlineData(7, Meanwhile.WeaponSwitch)]
    public void AProjectileThatHitsNothingEndsFiveGameSecondsAfterItsShot(int weapon, Meanwhile meanwhile)
    {
        // Both weapons of the pair are owned because the WeaponSwitch case changes to the other
        // family.
        using var range = WeaponRange.Open(weapon: weapon, ownPair: true);
        range.Step(2);
        range.Press("shootbtn");
        var shot = range.Shooting.bulletclone!;
        float shotAt = Time.time;
        switch (meanwhile)
        {
            case Meanwhile.Pause:
                // One second of flight, then twenty with the clock stopped, then normal speed
                // again. Time.time stands still during the pause, so about four seconds of flight
                // must remain.
                range.StepSeconds(1f);
                Time.timeScale = 0f;
                range.StepSeconds(20f);
                Time.timeScale = 1f;
                break;
            case Meanwhile.SlowMotion:
                Time.timeScale = MyShooting.SlowMotion;
                break;
            case Meanwhile.WeaponSwitch:
                // Waiting out the re-arm puts the switch at roughly 2.1 seconds, well before the
                // projectile's end at five.
                range.StepSeconds(MyShooting.RearmSeconds + 0.1f);
                range.Press(weapon == 1 ? "changegunbtn" : "changesnipperbtn");
                break;
        }

        Assert.True(range.StepUntil(() => !ObjectPool.IsLive(shot), 30f));
        Assert.InRange(Time.time - shotAt, MyShooting.ProjectileLifetime, MyShooting.ProjectileLifetime + 0.05f);
        // Clearing the log limits the next check to messages written after the end. Ten frames
        // without the movement message show that the flight loop has stopped too.
        range.Log.Clear();
        range.Step(10);
        Assert.False(range.Log.Contains(LogLevel.Debug, "Move bullet coroutine is running"));
    }

    [Fact]
    public void AMissileFliesStraightOnWithItsExhaustFallingBehind()
    {
        using var range = WeaponRange.Open();
        range.Step(2);
        range.Press("shootbtn");
        var missile = range.Shooting.bulletclone!;
        var start = missile.transform.position;
        var exhaustStart = missile.transform.GetChild(0).localPosition;

        range.StepSeconds(0.5f);

        float flown = Vector3.Distance(start, missile.transform.position);
        // Half a second at 150 units a second is 75 units; the range accepts 67.5 to 82.5.
        Assert.InRange(flown, 0.45f * 150f, 0.55f * 150f);
        // Both vectors have unit length, so a dot product above 0.999 keeps the path within about
        // 2.6 degrees of the missile's nose.
        Assert.True(Vector3.Dot(Vector3.Normalize(missile.transform.position - start), missile.transform.forward) > 0.999f);
        var drift = missile.transform.GetChild(0).localPosition - exhaustStart;
        // The exhaust is measured in the missile's local space, which leaves out the flight
        // itself. At 7 units a second it shifts by about 3.5 along Z and not sideways.
        Assert.InRange(drift.Z, 0.45f * 7f, 0.55f * 7f);
        Assert.Equal(0f, drift.X, 3);
        Assert.Equal(0f, drift.Y, 3);
    }

    [Theory]
    [InlineData(1, "Missile1")]
    [InlineData(2, "Missile2")]
    [InlineData(3, "Missile3")]
    [InlineData(4, "Missile4")]
    [InlineData(5, "Missile5")]
    [InlineData(6, "Missile1")]
    [InlineData(8, "Missile2")]
    [InlineData(12, "Missile1")]
    public void EachWeaponFiresItsMissile(int weapon, string template)
    {
        using var range = WeaponRange.Open(weapon: weapon, ownPair: true);
        // Weapons above 6 start with the rifle in hand, so the launcher of the pair has to be
        // selected first. Weapon 8 then fires Missile2, and weapon 12 fires Missile1 just as
        // weapon 6 does.
        if (weapon > 6)
        {
            range.Press("changesnipperbtn");
        }
        range.Press("shootbtn");

        Assert.Equal(template, range.Shooting.bulletclone!.name);
        Assert.Equal(GameContentSpeed(WeaponPairs.PairOf(weapon)), range.Shooting.bulletclone.GetComponent<Destroybullet>()!.speed);
    }

    /// <summary>
    /// Weapon numbers start at 1 and the campaign list at 0, so weapon 1 reads entry 0.
    /// </summary>
    private static float GameContentSpeed(int weapon) => SkySentry.Game.Content.GameContent.Campaign.Weapons[weapon - 1].projectileSpeed;
}
