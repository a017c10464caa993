/*
 * Covers rifle hits, where an aircraft needs two hits of its own while a paratrooper falls at the
 * first. Tests open the range with weapon 7 and either use FireAndSettle for complete shots or
 * step by hand when the frames after a hit matter. The hit count in range.Gm runs across aircraft,
 * so kills are judged by the target itself, JetIndex and the saved coins.
 */
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class SniperTests
{
    /// <summary>
    /// Fires once and waits for the bullet to end and the weapon to re-arm. The results of
    /// StepUntil are ignored, so a timeout does not fail here but shows up in the caller's asserts.
    /// </summary>
    private static void FireAndSettle(WeaponRange range)
    {
        range.Press("shootbtn");
        range.StepUntil(() => !ObjectPool.IsLive(range.Shooting.bulletclone), 6f);
        // Past the two-second re-arm, so the next shot can go.
        range.StepUntil(() => range.Shooting.shootbtn!.activeSelf, 8f);
        range.Step();
    }

    [Fact]
    public void AnAircraftFallsAtItsSecondRifleHit()
    {
        using var range = WeaponRange.Open(weapon: 7);
        var jet = range.Ahead(Tags.Plane, 40f, hitZone: true);
        range.Step(2);

        FireAndSettle(range);
        Assert.True(jet);
        Assert.Equal(3, range.Gm.JetIndex);
        // The first hit pays nothing; the 100 coins come with the kill.
        Assert.Equal(0, range.SavedOnDisk().Coins);

        FireAndSettle(range);
        Assert.False(jet);
        Assert.Equal(2, range.Gm.JetIndex);
        Assert.Equal(4, range.Gm.TotalTarget);
        Assert.Equal(100, range.SavedOnDisk().Coins);
        Assert.Equal(2, range.Gm.Snipperbullethitplane);
        Assert.True(range.Log.Contains(LogLevel.Debug, "sniper bullet hit plane :2"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void TheRunWideHitCountDoesNotDecideAKill(int hitsEarlierInTheRun)
    {
        using var range = WeaponRange.Open(weapon: 7);
        // Seeding the shared count shows that it has no say: starting from 1, this hit raises it
        // to 2, yet the aircraft must survive.
        range.Gm.Snipperbullethitplane = hitsEarlierInTheRun;
        var first = range.Ahead(Tags.Plane, 40f, hitZone: true, name: "First");
        range.Step(2);
        FireAndSettle(range);

        Assert.True(first);
        Assert.Equal(3, range.Gm.JetIndex);
        Assert.Equal(hitsEarlierInTheRun + 1, range.Gm.Snipperbullethitplane);
    }

    [Fact]
    public void HitsOnDifferentAircraftDoNotAddUp()
    {
        using var range = WeaponRange.Open(weapon: 7);
        var first = range.Ahead(Tags.Plane, 40f, name: "First");
        range.Step(2);
        FireAndSettle(range);
        // The first aircraft goes away after one hit, so the helicopter's hit is the second of the
        // run but the first on that aircraft.
        EngineObject.Destroy(first.transform.parent!.gameObject);
        var second = range.Ahead(Tags.Helicopter, 40f, name: "Second");
        range.Step(2);

        FireAndSettle(range);

        Assert.True(second);
        Assert.Equal(3, range.Gm.JetIndex);
    }

    [Fact]
    public void AFirstHitShakesVibratesOneFrameLaterAndTheShakeStopsTwoSecondsOn()
    {
        using var range = WeaponRange.Open(weapon: 7);
        range.Ahead(Tags.Plane, 40f);
        range.Step(2);
        var shake = range.Ctx.Camera.GetComponent<Animator>()!;
        Assert.False(shake.enabled);

        range.Press("shootbtn");
        Assert.True(range.StepUntil(() => range.Gm.Shaking, 3f));
        Assert.True(shake.enabled);
        // The shake starts in the frame of the hit and the vibration one frame later, so the count
        // is still 0 here.
        Assert.Equal(0, range.Vibration.count);
        range.Step();
        Assert.Equal(1, range.Vibration.count);
        Assert.True(range.Log.Contains(LogLevel.Debug, "vibration ON"));

        // Taken one frame after the hit, which is why the range below starts slightly under two
        // seconds.
        float hitAt = Time.time;
        Assert.True(range.StepUntil(() => !range.Gm.Shaking, 10f));
        Assert.False(shake.enabled);
        Assert.InRange(Time.time - hitAt, 1.9f, 2.2f);
    }

    [Fact]
    public void AnAircraftWithoutABodyIsShakenButNotPushed()
    {
        using var range = WeaponRange.Open(weapon: 7);
        // With no body there is nothing to push. The hit must still vibrate, use up the bullet and
        // log no error.
        var jet = range.Ahead(Tags.Plane, 40f, body: false);
        range.Step(2);

        FireAndSettle(range);

        Assert.True(jet);
        Assert.Equal(1, range.Vibration.count);
        Assert.Equal(0, range.Log.CountOf(LogLevel.Error));
        Assert.False(ObjectPool.IsLive(range.Shooting.bulletclone));
    }

    [Theory]
    [InlineData(Tags.SurvivalPlane)]
    [InlineData(Tags.SurvivalParaShooter)]
    public void RifleBulletsPassThroughSurvivalTargets(string tag)
    {
        using var range = WeaponRange.Open(weapon: 7);
        var target = range.Ahead(tag, 40f);
        range.Step(2);

        range.Press("shootbtn");
        // One second is enough to pass a target 40 units away but well within the bullet's five,
        // so a live bullet means it was not stopped.
        range.StepSeconds(1f);

        Assert.True(target);
        Assert.True(ObjectPool.IsLive(range.Shooting.bulletclone));
        Assert.Equal(0, range.Gm.FightingJetIndex + range.Gm.FightingParashooterIndex);
    }

    [Fact]
    public void ARifleBulletKillsAParatrooperAtOnce()
    {
        using var range = WeaponRange.Open(weapon: 7);
        var para = range.Ahead(Tags.ParaShooter, 40f);
        range.Step(2);

        range.Press("shootbtn");
        range.StepSeconds(2.5f);

        Assert.False(para);
        Assert.Equal(1, range.Gm.ParaShootersIndex);
        Assert.Equal(40, range.SavedOnDisk().Coins);
        Assert.Equal("40", range.Ui.CashText!.text);
    }
}
