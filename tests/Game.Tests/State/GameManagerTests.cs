/*
 * Pins the values a GameManager holds when a session starts, and checks that its operations can be
 * called while no level is running. The test bed creates the session first, so
 * GameManager.Instance yields a manager no earlier test has touched.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void FirstAccessHoldsTheStartingValues()
    {
        var gm = GameManager.Instance;

        Assert.Same(gm, GameManager.Instance);
        Assert.Equal((1, 1, true, false, 2), (gm.CurrentLevel, gm.CurrentPlayer, gm.launcher, gm.snipper, gm.watchadcounter));
        Assert.True(gm.tutorial && gm.tutorial2 && gm.tutorialplane && gm.tutorialzoom);
        Assert.Null(gm.GameStatus);
        Assert.False(gm.Initialized || gm.SessionAd || gm.SnipperZoomin || gm.LauncherZoomin || gm.Shaking || gm.mesileover || gm.blletover);
        // Twelve counters are checked through one sum, which is 0 at the start.
        Assert.Equal(0, gm.Objectives + gm.SessionStatus + gm.JetIndex + gm.ParaShootersIndex + gm.BulletIndex + gm.Snipperbulletindex
            + gm.Cash + gm.FightingJetIndex + gm.FightingParashooterIndex + gm.SPIndex + gm.Snipperbullethitplane + gm.TotalTarget);
    }

    [Fact]
    public void OperationsWithoutALevelControllerDoNotThrow()
    {
        var gm = GameManager.Instance;
        // One objective is set so that the first TaskComplete takes the count to 0 and the second
        // shows that it stops there instead of going to -1.
        gm.Objectives = 1;

        gm.TaskComplete();
        gm.TaskComplete();
        gm.GameLoose(0);
        gm.GameLoose(0);
        gm.PauseTimer();
        gm.ResumeTimer();
        gm.SwitchPlayer(3, true);

        Assert.Equal(0, gm.Objectives);
        Assert.Equal(GameManager.Loose, gm.GameStatus);
        Assert.Equal("Game loose being called multiple times !", Assert.Single(_bed.Warnings));
        // Both calls leave the trace, even the one with nothing left to count; the text must match
        // the logged string letter for letter.
        Assert.Equal(2, _bed.Sink.TextsOf(LogLevel.Debug).Count(t => t == "traskcomplete"));
    }
}
