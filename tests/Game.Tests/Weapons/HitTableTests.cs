/*
 * Pins down what a hit does for each kind of target: coins, counters, the target's removal, the
 * projectile's end and the wreck left behind. Tests place a target 40 units ahead, fire once and
 * let 1.2 seconds pass, then compare range.Gm with its starting counts and read the coins back
 * through SavedOnDisk, so a reward that was not saved counts as missing. The later tests cover
 * growing survival pay, task completion and one projectile touching two targets.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class HitTableTests
{
    // Record: 100 coins an aircraft, 40 a paratrooper; 3 aircraft, 2 paratroopers, 5 targets.
    [Theory]
    [InlineData(Tags.Plane, 100, -1, 0, -1, 0, 0, true, true, "PlaneWreck")]
    [InlineData(Tags.Helicopter, 100, -1, 0, -1, 0, 0, true, true, "HelicopterWreck")]
    [InlineData(Tags.ParaShooter, 40, 0, -1, -1, 0, 0, true, true, "KilledParaglider")]
    [InlineData(Tags.TutorialPlane, 0, 0, 0, 0, 0, 0, true, true, "PlaneWreck")]
    [InlineData(Tags.SurvivalPlane, 10, 0, 0, 0, 1, 0, true, true, "PlaneWreck")]
    [InlineData(Tags.SurvivalParaShooter, 10, 0, 0, 0, 0, 1, false, true, null)]
    [InlineData("Untagged", 0, 0, 0, 0, 0, 0, false, false, null)]
    public void MissileHitsByTag(string tag, int coins, int jets, int paras, int total, int survivalJets, int survivalParas, bool gone, bool spent, string? leaves)
    {
        using var range = WeaponRange.Open();
        var target = range.Ahead(tag, 40f);
        range.Step(2);
        int coinsBefore = SaveData.Instance!.Coins;

        range.Press("shootbtn");
        // At 150 units a second the missile needs about 0.27 seconds for 40 units. The wait is far
        // below its five-second lifetime, so a missile that is gone was used up by the hit.
        range.StepSeconds(1.2f);

        var gm = range.Gm;
        // The row values are changes to the starting counts. A plane gives 3 - 1 = 2 aircraft and
        // 5 - 1 = 4 targets, with 100 coins added.
        Assert.Equal(3 + jets, gm.JetIndex);
        Assert.Equal(2 + paras, gm.ParaShootersIndex);
        Assert.Equal(5 + total, gm.TotalTarget);
        Assert.Equal(survivalJets, gm.FightingJetIndex);
        Assert.Equal(survivalParas, gm.FightingParashooterIndex);
        // Removal and spending are separate: a SurvivalParaShooter uses up the missile but remains
        // in the scene, while an untagged object does neither.
        Assert.Equal(gone, !target);
        Assert.Equal(coinsBefore + coins, range.SavedOnDisk().Coins);
        Assert.Equal(!spent, ObjectPool.IsLive(range.Shooting.bulletclone));
        if (leaves is not null)
        {
            Assert.Contains(EngineObject.FindObjectsOfType<PooledInstance>(), p => p.gameObject.name == leaves);
        }
        if (tag == Tags.TutorialPlane)
        {
            Assert.False(gm.tutorialplane);
        }
    }

    [Fact]
    public void AnAircraftKillShowsTheSavedCoins()
    {
        using var range = WeaponRange.Open();
        range.Ahead(Tags.Plane, 40f);
        range.Step(2);
        range.Press("shootbtn");
        range.StepSeconds(1.2f);

        Assert.Equal("100", range.Ui.CashText!.text);
        Assert.True(range.Log.Contains(LogLevel.Debug, "Jet DEstroyed"));
        Assert.True(range.Log.Contains(LogLevel.Debug, "Hitting object on jet hit is :Jet"));
    }

    [Fact]
    public void SurvivalAircraftPayTheGrowingTotalAndTheFifthCompletesTheTask()
    {
        using var range = WeaponRange.Open(level: 4, objectives: 3);
        // Four kills are preset so that this one is the fifth, which completes the task and lowers
        // Objectives by one.
        range.Gm.FightingJetIndex = 4;
        SaveData.Instance!.SurvivalmodeCoins = 40;
        // The preset total is stored before the shot, because the rewards are checked in the save
        // file.
        SaveLoad.SaveProgress();
        range.Ahead(Tags.SurvivalPlane, 40f);
        range.Step(2);
        int objectives = range.Gm.Objectives;

        range.Press("shootbtn");
        range.StepSeconds(1.2f);

        var saved = range.SavedOnDisk();
        Assert.Equal(50, saved.SurvivalmodeCoins);
        // The kill raises the survival total from 40 to 50, and it is that whole total, not the 10
        // just earned, that goes to Coins.
        Assert.Equal(50, saved.Coins);
        Assert.Equal(5, range.Gm.FightingJetIndex);
        Assert.Equal("5", range.Ui.ChasedText!.text);
        Assert.Equal(objectives - 1, range.Gm.Objectives);
    }

    [Fact]
    public void TheLastTargetCompletesTheTaskOnce()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(total: 1), objectives: 3);
        range.Ahead(Tags.Plane, 40f);
        range.Step(2);

        range.Press("shootbtn");
        range.StepSeconds(1.2f);

        Assert.Equal(0, range.Gm.TotalTarget);
        // The text must match the logged spelling exactly, and Single fails on a second completion
        // as well as on none.
        Assert.Single(range.Log.Lines, l => l.Text == "traskcomplete");
    }

    [Fact]
    public void AMissileTouchingTwoAircraftAtOncePaysAndCountsOnce()
    {
        using var range = WeaponRange.Open();
        // The aircraft sit 0.8 units to either side of the line of fire, close enough for the
        // missile to touch both at once.
        var left = range.Aircraft(Tags.Plane, range.Eye + new Vector3(-0.8f, 0, -40f), name: "Left");
        var right = range.Aircraft(Tags.Plane, range.Eye + new Vector3(0.8f, 0, -40f), name: "Right");
        range.Step(2);

        range.Press("shootbtn");
        range.StepSeconds(1.2f);

        Assert.Equal(100, range.SavedOnDisk().Coins);
        Assert.Equal(2, range.Gm.JetIndex);
        Assert.Equal(4, range.Gm.TotalTarget);
        // The exclusive or holds when exactly one of the two has been destroyed, whichever it is.
        Assert.True(!left ^ !right);
    }

    [Fact]
    public void ABulletTouchingTwoParatroopersAtOnceKillsOne()
    {
        using var range = WeaponRange.Open(weapon: 7);
        range.Aircraft(Tags.ParaShooter, range.Eye + new Vector3(-0.3f, 0, -40f), name: "Para");
        range.Aircraft(Tags.ParaShooter, range.Eye + new Vector3(0.3f, 0, -40f), name: "Para2");
        range.Step(2);

        range.Press("shootbtn");
        range.StepSeconds(1.2f);

        // One of the two paratroopers is counted, 2 - 1 = 1, and paid for once with 40 coins.
        Assert.Equal(1, range.Gm.ParaShootersIndex);
        Assert.Equal(40, range.SavedOnDisk().Coins);
    }
}
