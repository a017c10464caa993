/*
 * Checks how MyShooting opens a level and how its survival phase runs. Levels one to three begin
 * with the play HUD hidden behind a tutorial or cutscene, and level one is followed through both
 * the full opening and a skip. Levels opened with one objective go straight into survival, where
 * the tests follow the message, the health drain, a pause, and the bombs that shots bring down.
 * Nearly everything here is timed, so the tests step the world to just before or just after a
 * moment and read which objects are active.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class OpeningAndSurvivalTests
{
    /// <summary>
    /// The bars that are shown and hidden together. The fire button, timer and weapon are left out
    /// because the tests check them separately.
    /// </summary>
    private static GameObject?[] PlayBars(MyShooting s) =>
        new[] { s.targetbar, s.bulletbar, s.cashbar, s.pausebtn, s.parashooterbar, s.totaltargetbar };

    [Fact]
    public void LevelOneWaitsForTheTutorialWithThePlayHudHidden()
    {
        using var range = WeaponRange.Open(level: 1);
        var s = range.Shooting;

        Assert.All(PlayBars(s), b => Assert.False(b!.activeSelf));
        Assert.False(s.shootbtn!.activeSelf);
        Assert.False(s.timer!.activeSelf);
        Assert.False(s.timeunlimitedbar!.activeSelf);
        Assert.False(s.level1obj!.activeSelf);
    }

    /// <summary>
    /// Two waits split the sequence: after 1.1 seconds the cutscene must be running with the gun
    /// hidden, and after the full opening length both must have swapped and the bars be back.
    /// </summary>
    [Fact]
    public void TheOpeningPlaysThenStartsTheLevel()
    {
        using var range = WeaponRange.Open(level: 1);
        var s = range.Shooting;
        s.ActivatingtutorialBars();
        range.StepSeconds(1.1f);
        Assert.True(s.level1cutscene!.activeSelf);
        Assert.True(s.level1skip!.activeSelf);
        Assert.False(s.gun!.activeSelf);

        range.StepSeconds(MyShooting.OpeningSeconds);

        Assert.False(s.level1cutscene.activeSelf);
        Assert.False(s.level1skip.activeSelf);
        Assert.True(s.level1obj!.activeSelf);
        Assert.True(s.gun.activeSelf);
        Assert.True(s.shootbtn!.activeSelf);
        Assert.True(s.timeunlimitedbar!.activeSelf);
        Assert.All(PlayBars(s), b => Assert.True(b!.activeSelf));
    }

    [Fact]
    public void SkippingTheOpeningStartsPlayAndTheOpeningChangesNothingLater()
    {
        using var range = WeaponRange.Open(level: 1);
        var s = range.Shooting;
        s.ActivatingtutorialBars();
        range.StepSeconds(2f);

        range.Press("level1skip");
        Assert.False(s.level1cutscene!.activeSelf);
        Assert.True(s.zoominbtn!.activeSelf);
        Assert.True(s.shootbtn!.activeSelf);
        Assert.True(s.timeunlimitedbar!.activeSelf);
        Assert.All(PlayBars(s), b => Assert.True(b!.activeSelf));

        // Waits past the moment when the opening would have ended by itself. Any of its delayed
        // steps that still took effect would change the buttons checked next.
        range.StepSeconds(MyShooting.OpeningSeconds + 2f);
        Assert.True(s.zoominbtn.activeSelf);
        Assert.False(s.zoomoutbtn!.activeSelf);
        // The skip button is still active here, whereas an opening that plays to its end hides it.
        // Finding it hidden would mean the ending step ran after the skip.
        Assert.True(s.level1skip!.activeSelf);
    }

    /// <summary>
    /// Unlike level one, these need no call to ActivatingtutorialBars: the cutscene is already on
    /// once the range has opened.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void LevelsTwoAndThreeOpenWithTheirCutscene(int level)
    {
        using var range = WeaponRange.Open(level: level);
        var s = range.Shooting;

        Assert.True((level == 2 ? s.level2cutscene : s.level3cutscene)!.activeSelf);
        Assert.True((level == 2 ? s.level2skip : s.level3skip)!.activeSelf);
        Assert.False(s.shootbtn!.activeSelf);
        Assert.All(PlayBars(s), b => Assert.False(b!.activeSelf));
    }

    [Fact]
    public void TheSurvivalPhaseHoldsMissilesAtTwentyThenShowsItsHudAndDrains()
    {
        using var range = WeaponRange.Open(level: 4, objectives: 1);
        var s = range.Shooting;
        range.Step();
        Assert.True(s.bloodscreen!.activeSelf);
        Assert.True(s.survivalmodetext!.activeSelf);
        Assert.False(s.shootbtn!.activeSelf);
        Assert.Equal(20, range.Gm.BulletIndex);

        // Calls Shoot directly because the fire button is hidden during the message. The count
        // must stay at 20, so a shot here costs no missile.
        s.Shoot();
        range.Step();
        Assert.Equal(20, range.Gm.BulletIndex);

        // The message lasts about twelve seconds, and the health bar is still full when it goes.
        range.StepSeconds(12.1f);
        Assert.False(s.Surivaltxt);
        Assert.False(s.bloodscreen.activeSelf);
        Assert.True(s.shootbtn.activeSelf);
        Assert.True(s.chasedbar!.activeSelf);
        Assert.True(s.helathbar!.gameObject.activeSelf);
        Assert.Equal(1f, s.helathbar.value);

        range.StepSeconds(10f);
        // The drain is 0.03 a second and covers about five of these ten seconds, so the value
        // should lie between 0.841 and 0.859.
        Assert.InRange(s.helathbar.value, 1f - 0.03f * 5.3f, 1f - 0.03f * 4.7f);
        // Looks at the nested image the player sees, since a correct slider value alone would not
        // show that the bar is redrawn.
        var drawn = RefillOfferHookup.FindDeep(s.helathbar.transform, "Health")!.gameObject.GetComponent<Image>()!;
        Assert.Equal(s.helathbar.value, drawn.fillAmount, 4);
    }

    [Fact]
    public void APauseInTheSurvivalPhaseHoldsTheDrainAndSchedulesNothing()
    {
        using var range = WeaponRange.Open(level: 4, objectives: 1);
        var s = range.Shooting;
        // Twenty seconds is past the message and into the drain, which the check for a value below
        // 1 confirms before the pause begins.
        range.StepSeconds(20f);
        float before = s.helathbar!.value;
        Assert.True(before < 1f);
        int pending = range.World.delayedCallCount;

        Time.timeScale = 0f;
        range.StepSeconds(10f);
        Assert.Equal(before, s.helathbar.value);
        // Frames go on stepping while time stands still. A drain that scheduled a new call each
        // frame would pile up calls here, so the count may fall but not grow.
        Assert.InRange(range.World.delayedCallCount, 0, pending);

        Time.timeScale = 1f;
        range.StepSeconds(1f);
        // One second of drain, not the pause's worth at once.
        Assert.InRange(before - s.helathbar.value, 0.02f, 0.04f);
        Assert.InRange(range.World.delayedCallCount, 0, pending + 2);
    }

    [Fact]
    public void EachSurvivalShotDropsABombHalfASecondLater()
    {
        using var range = WeaponRange.Open(level: 9, objectives: 1);
        var drops = range.Shooting.level9bombspawning;
        // No frame passes between the shots, so their five delays run side by side. Nothing may
        // have dropped at 0.4 seconds, and all five bombs must exist at 0.6.
        for (int i = 0; i < 5; i++)
        {
            range.Shooting.Shoot();
        }
        range.StepSeconds(0.4f);
        Assert.Empty(Bombs());

        range.StepSeconds(0.2f);

        var bombs = Bombs();
        Assert.Equal(5, bombs.Length);
        // Bombs may already have begun to fall when they are read, so each is matched to a drop
        // point within 3 units rather than exactly.
        Assert.All(bombs, b => Assert.Contains(drops, d => Vector3.Distance(d.position, b.transform.position) < 3f));
        Assert.Equal(5, range.Log.Lines.Count(l => l.Text == "bombspawning"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void FewDropPointsDropFromThoseThereAre(int points)
    {
        using var range = WeaponRange.Open(level: 13, objectives: 1);
        var all = range.Shooting.level13bombspawning;
        // Cuts the drop points down to 0, 1 or 2. With none, the shot must drop nothing and log no
        // error; otherwise one bomb must come from a point that was kept.
        range.Shooting.level13bombspawning = all.Take(points).ToArray();

        range.Shooting.Shoot();
        range.StepSeconds(0.6f);

        Assert.Equal(0, range.Log.CountOf(LogLevel.Error));
        var bombs = Bombs();
        Assert.Equal(points == 0 ? 0 : 1, bombs.Length);
        if (points > 0)
        {
            Assert.Contains(all.Take(points), d => Vector3.Distance(d.position, bombs[0].transform.position) < 3f);
        }
    }

    /// <summary>
    /// The bomb falls from 30 through a trigger crate at 20 that lacks the floor tag, then reaches
    /// the tagged floor at 0. Its first child is the explosion, so that child must stay off below
    /// the crate and come on only at the floor.
    /// </summary>
    [Fact]
    public void ABombBlowsUpOnTheFloorOnlyAndIsGoneTwoSecondsLater()
    {
        using var range = WeaponRange.Open();
        var bomb = ObjectPool.Instance.Spawn(range.Shooting.Bomb!, new Vector3(0, 30, -50), Quaternion.Identity);
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 20, -50);
        crate.AddComponent(new BoxCollider { size = new Vector3(10, 1, 10), isTrigger = true });
        var floor = new GameObject("Ground") { tag = Tags.Floor };
        floor.transform.position = new Vector3(0, 0, -50);
        floor.AddComponent(new BoxCollider { size = new Vector3(200, 1, 200), isTrigger = true });

        Assert.True(range.StepUntil(() => bomb.transform.position.Y < 15f, 5f));
        Assert.False(bomb.transform.GetChild(0).gameObject.activeSelf);

        Assert.True(range.StepUntil(() => bomb.transform.GetChild(0).gameObject.activeSelf, 5f));
        Assert.InRange(bomb.transform.position.Y, -2f, 2f);
        // Brackets the two seconds from both sides: still active at 1.9, gone at 2.1.
        range.StepSeconds(1.9f);
        Assert.True(bomb.activeSelf);
        range.StepSeconds(0.2f);
        Assert.False(bomb.activeSelf);
    }

    private static GameObject[] Bombs() =>
        EngineObject.FindObjectsOfType<Blasting>().Select(b => b.gameObject).ToArray();
}
