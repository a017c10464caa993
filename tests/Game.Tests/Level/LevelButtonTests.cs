/*
 * Presses the level's retry, next, menu and pause controls on a GameController started by
 * LevelFixture, and checks what follows. A press only requests a scene load; the load shows in the
 * fixture's Loads after the next World.Step, and a further step lets the new level begin.
 * GameManager.Instance carries the level number and the ad counter across the reload.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Level;

public sealed class LevelButtonTests : IDisposable
{
    private readonly LevelFixture _f = new();

    /// <summary>
    /// Set before any test calls Start. Three levels leave a next one after level 2.
    /// </summary>
    public LevelButtonTests() => _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level(), LevelFixture.Level() };

    public void Dispose() => _f.Dispose();

    private static GameManager Gm => GameManager.Instance;

    [Fact]
    public void RetryReloadsTheSceneAndCountsTowardsTheRefillParity()
    {
        var gc = _f.Start(level: 2);
        int counter = Gm.watchadcounter;

        gc.RetryLevel();
        // The loading screen appears at the press itself, before the step that loads the scene.
        Assert.True(_f.E.LoadingScreen!.activeSelf);
        _f.World.Step(LevelFixture.Frame);

        Assert.Equal(new[] { "GamePlay" }, _f.Loads);
        Assert.Equal(counter + 1, Gm.watchadcounter);
        Assert.Equal(2, Gm.CurrentLevel);
        // The reload builds a new controller, so the old reference is stale from here on.
        Assert.NotSame(gc, _f.Gc);
        // The level was left open: its entry says so, and its replay starts a new one.
        Assert.Equal(LevelEnd.Left, Assert.Single(GameSession.Current.RunLog.Levels).End);
        // The second step opens the replay's entry, which has no end yet.
        _f.World.Step(LevelFixture.Frame);
        Assert.Equal(new[] { LevelEnd.Left, LevelEnd.None }, GameSession.Current.RunLog.Levels.Select(l => l.End));
    }

    [Fact]
    public void NextAdvancesTheLevelAndLoadsTheNextScene()
    {
        var gc = _f.Start(level: 2);

        gc.NextLevel();
        _f.World.Step(LevelFixture.Frame);

        Assert.Equal(3, Gm.CurrentLevel);
        Assert.Equal(new[] { "GamePlay" }, _f.Loads);
    }

    [Fact]
    public void MainMenuLeavesToThePreviousScene()
    {
        var gc = _f.Start();

        gc.MainMenu();
        _f.World.Step(LevelFixture.Frame);

        Assert.Equal(new[] { "MainMenu" }, _f.Loads);
    }

    /// <summary>
    /// The first press decides: retry, next, menu loads GamePlay once, adds one to the counter and
    /// leaves the level at 1.
    /// </summary>
    [Theory]
    [InlineData("retry", "retry", "retry")]
    [InlineData("next", "next")]
    [InlineData("menu", "menu")]
    [InlineData("retry", "next", "menu")]
    [InlineData("menu", "retry", "next")]
    public void RepeatedPressesStartOneSceneLoad(params string[] presses)
    {
        var gc = _f.Start(level: 1);
        int counter = Gm.watchadcounter;

        foreach (var p in presses)
        {
            Action press = p switch { "retry" => gc.RetryLevel, "next" => gc.NextLevel, _ => gc.MainMenu };
            press();
        }
        _f.World.Step(LevelFixture.Frame);

        var expected = presses[0] == "menu" ? "MainMenu" : "GamePlay";
        Assert.Equal(new[] { expected }, _f.Loads);
        Assert.Equal(counter + (presses[0] == "retry" ? 1 : 0), Gm.watchadcounter);
        Assert.Equal(presses[0] == "next" ? 2 : 1, Gm.CurrentLevel);
    }

    [Fact]
    public void ButtonsWorkOnTheFrozenResultPanel()
    {
        var gc = _f.Start();
        Gm.TaskComplete();
        // Long enough after the win for the result panel to come up and stop time.
        _f.Run(4f);
        Assert.Equal(0f, Time.timeScale);

        gc.NextLevel();
        // One step loads the scene and one starts the level. Both must work although the time
        // scale is zero, and the new level must run at normal speed again.
        _f.World.Step(LevelFixture.Frame);
        _f.World.Step(LevelFixture.Frame);

        Assert.Equal(new[] { "GamePlay" }, _f.Loads);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, _f.Gc.currentLevel);
    }

    [Fact]
    public void PauseFreezesTimeAndAudioAndResumeRestoresThem()
    {
        var gc = _f.Start();

        gc.PauseGame();
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        gc.ResumeGame();

        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
    }
}
