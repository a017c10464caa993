/*
 * Follows a level's entry from RunLog, which records starts, shots and ends with their times, to
 * GameRunReport, which turns them into an end, a result, a duration and a soft-lock flag. The
 * first two tests feed a log by hand with made-up times. The last plays a real level on a
 * WeaponRange and closes it through GameLaunch.Finish, which also logs an error when the level
 * could no longer end.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Tests.Weapons;

namespace SkySentry.Game.Tests.Level;

/// <summary>Every level entry of a run says what ended it, and a level cut off while nothing could end it is a soft-lock.</summary>
public sealed class LevelEndTests
{
    /// <summary>
    /// A negative reason stands for a win. Running out of ammunition appears twice because
    /// declining the refill first changes the reported cause.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "won")]
    [InlineData(LossReasons.BrokeThrough, false, "paratrooper")]
    [InlineData(LossReasons.TimeUp, false, "time")]
    [InlineData(LossReasons.OutOfAmmunition, false, "ammunition")]
    [InlineData(LossReasons.OutOfAmmunition, true, "declined")]
    public void AnOutcomeEndsTheEntryWithItsCause(int lossReason, bool declined, string end)
    {
        var log = new RunLog();
        // Starts at 10 and ends at 40, hence the 30 seconds expected below; the late end at 45
        // must not stretch it.
        log.LevelStarted(4, 1, 10);
        if (declined)
        {
            log.Declined();
        }
        log.Ended(lossReason < 0 ? LevelEnd.Won : LossReasons.EndOf(lossReason), 40);
        // A late outcome of the same level changes nothing.
        log.Ended(LevelEnd.Time, 45);

        var entry = Assert.Single(new GameRunReport(log).Levels);
        var result = lossReason < 0 ? LevelOutcome.Won : LevelOutcome.Lost;
        Assert.Equal((end, result, 30.0, false), (entry.End, entry.Result, entry.GameSeconds, entry.SoftLock));
    }

    [Fact]
    public void ALevelLeftForAnotherIsLeftAndTheNextOneIsPlayed()
    {
        var log = new RunLog();
        log.LevelStarted(2, 1, 0);
        log.Left(12);
        // This shot falls between two levels, so neither entry counts it: the first reports 0
        // shots and the second only its own 1.
        log.Shot(13);
        log.LevelStarted(2, 1, 15);
        log.Shot(16);
        log.Close(LevelEnd.Stopped, 20);

        var levels = new GameRunReport(log).Levels;
        // Durations are end minus start: 12 - 0 and 20 - 15.
        Assert.Equal(new[] { ("left", LevelOutcome.Unfinished, 12.0, 0), ("stopped", LevelOutcome.Unfinished, 5.0, 1) },
            levels.Select(l => (l.End, l.Result, l.GameSeconds, l.Shots)));
    }

    /// <summary>
    /// Apart from NothingLeft, each value adds one circumstance to a level with no bullets.
    /// HeldStillBehindNothing is a pause with no panel on screen, which still leaves the player
    /// stuck.
    /// </summary>
    public enum Situation
    {
        NothingLeft,
        MissileLeft,
        ProjectileInFlight,
        RefillOffered,
        ParatrooperComingDown,
        Paused,
        HeldStillBehindNothing,
        PlayerQuit,
    }

    [Theory]
    [InlineData(Situation.NothingLeft, true)]
    [InlineData(Situation.MissileLeft, false)]
    [InlineData(Situation.ProjectileInFlight, false)]
    [InlineData(Situation.RefillOffered, false)]
    [InlineData(Situation.ParatrooperComingDown, false)]
    [InlineData(Situation.Paused, false)]
    [InlineData(Situation.HeldStillBehindNothing, true)]
    [InlineData(Situation.PlayerQuit, false)]
    public void ALevelStoppedWhileNothingCanEndItIsASoftLock(Situation situation, bool softLock)
    {
        // A projectile that never ends holds back the offer and the failure that follow the last shot.
        using var range = WeaponRange.Open(level: 5, record: WeaponRange.Record(missiles: situation == Situation.MissileLeft ? 1 : 0, bullets: 0),
            beforeStart: ctx => ctx.Shooting.bulletclone = new GameObject("Stuck missile"));
        // The stuck object alone does not count as a projectile in flight, as the NothingLeft case
        // shows; a freshly logged shot does.
        if (situation == Situation.ProjectileInFlight)
        {
            GameSession.Current.RunLog.Shot();
        }
        if (situation == Situation.RefillOffered)
        {
            range.Ui.WatchAdds!.SetActive(true);
        }
        if (situation == Situation.ParatrooperComingDown)
        {
            range.Aircraft(Tags.ParaShooter, new System.Numerics.Vector3(0, 40, -80));
        }
        // Both cases stop time, but only Paused also gets a menu to wait behind, and that alone
        // separates a pause from a soft-lock.
        if (situation is Situation.Paused or Situation.HeldStillBehindNothing)
        {
            range.Controller.PauseGame();
        }
        if (situation == Situation.Paused)
        {
            range.Ui.PauseMenu = new GameObject("PauseMenu", range.Ctx.Panels.transform);
        }
        range.Step(30);

        // Closes the open entry: "left" if the player quit, otherwise "stopped". Quitting is never
        // a soft-lock, even with nothing left to fire.
        GameLaunch.Finish(GameSession.Current, playerQuit: situation == Situation.PlayerQuit);

        var entry = Assert.Single(new GameRunReport(GameSession.Current.RunLog).Levels);
        Assert.Equal((situation == Situation.PlayerQuit ? "left" : "stopped", softLock), (entry.End, entry.SoftLock));
        var errors = range.Log.TextsOf(LogLevel.Error).ToList();
        if (softLock)
        {
            // The message lists every way out that was ruled out, and it must be logged exactly
            // once.
            Assert.Equal("level 5 can never end: no ammunition left, no projectile younger than 5 s, no level timer running, "
                + "no panel waiting for the player and no paratrooper coming down", Assert.Single(errors));
        }
        else
        {
            Assert.Empty(errors);
        }
    }
}
