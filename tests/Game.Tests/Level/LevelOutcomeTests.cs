/*
 * Drives a level to its win or its loss through the GameManager singleton and checks what follows:
 * panels, sounds, the timer, the time scale and the unlocked level in the save file. A test that
 * needs its own levels or controller settings assigns Levels or Configure before it calls Start,
 * then acts through Gm and lets Run pass game seconds. The outcome is decided at once, but its
 * panel comes later and the freeze later still, so the lengths given to Run place each check
 * before or after such a moment. Several tests decide a level twice to show that the first outcome
 * stands.
 */
using System.Text.Json.Nodes;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Level;

public sealed class LevelOutcomeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's levels,
    /// sounds or save file.
    /// </summary>
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads the singleton afresh on each use, so a manager replaced during Start is not held on
    /// to.
    /// </summary>
    private static GameManager Gm => GameManager.Instance;

    [Fact]
    public void ObjectivesAdvanceInOrderAndTheLevelIsWonWhenNoneIsLeft()
    {
        _f.Levels = () => new[] { LevelFixture.Level(objectives: 3) };
        var gc = _f.Start();
        // The finish markers are collected once, before play, so the same objects are looked at
        // after each completion.
        var markers = gc.Levels[0].Objectives.Select(o => o.FinishPoint!).ToArray();
        var seen = new List<string>();

        for (int i = 0; i < 3; i++)
        {
            Gm.TaskComplete();
            // One entry joins the shown text, a digit for each marker and the decided flag:
            // "Objective 2 010 False" means that only the second marker is active and the level is
            // still open.
            seen.Add(_f.E.InstructionText!.text + " " + string.Concat(markers.Select(m => m.activeSelf ? "1" : "0")) + " " + gc.OutcomeDecided);
        }

        // The third completion has no objective to move on to, so the text stays at "Objective 3"
        // while the last marker goes dark and the outcome is decided.
        Assert.Equal(new[] { "Objective 2 010 False", "Objective 3 001 False", "Objective 3 000 True" }, seen);
        Assert.Equal(0, Gm.Objectives);
        Assert.Equal(0, gc.ObjectivesLeft);
        // The logged text is matched letter for letter, so a change of its spelling in the game
        // must be made here too.
        Assert.Equal(3, _f.Bed.Sink.TextsOf(LogLevel.Debug).Count(t => t == "traskcomplete"));
        Assert.Equal(new[] { "win" }, _f.Audio.played);
        Assert.False(gc.SFX_Elements.BGMusicLoops[0].activeSelf);
        // A win leaves GameStatus null; the timer test shows a loss setting it to Loose.
        Assert.Null(Gm.GameStatus);
    }

    [Fact]
    public void WinPanelAppearsAfterItsDelayAndTwoSecondsLaterTheGameFreezes()
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level() };
        var gc = _f.Start();

        Gm.TaskComplete();
        // The sums bracket both delays: the panel is hidden at 1.4 s and shown at 1.6 s, time
        // still runs at 3.4 s and stands still at 3.7 s.
        _f.Run(1.4f);
        Assert.False(_f.E.LevelComplete!.activeSelf);
        _f.Run(0.2f);
        Assert.True(_f.E.LevelComplete.activeSelf);
        Assert.False(_f.E.FinalComplete!.activeSelf);
        _f.Run(1.8f);
        Assert.Equal(1f, Time.timeScale);
        _f.Run(0.3f);

        Assert.Equal(0f, Time.timeScale);
        Assert.False(_f.E.LevelFailed!.activeSelf);
        Assert.True(gc.TimerPaused);
    }

    [Fact]
    public void WinningTheLastPlayableLevelShowsTheFinalPanelAndNextDoesNothing()
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level() };
        // With two playable levels and a start in level 2, the win is in the last one, which
        // selects the final panel instead of the ordinary one.
        _f.Configure = gc => gc.PlayableLevels = 2;
        var gc = _f.Start(level: 2);

        Gm.TaskComplete();
        _f.Run(4f);
        gc.NextLevel();
        // One more frame gives a load requested by NextLevel the chance to show before the checks
        // that nothing was loaded.
        _f.World.Step(LevelFixture.Frame);

        Assert.True(_f.E.FinalComplete!.activeSelf);
        Assert.False(_f.E.LevelComplete!.activeSelf);
        Assert.Equal(2, Gm.CurrentLevel);
        Assert.Empty(_f.Loads);
        Assert.False(_f.E.LoadingScreen!.activeSelf);
    }

    [Fact]
    public void TimerCountsDownTurnsRedInTheLastFifteenSecondsAndLosesOnceAtZero()
    {
        _f.Levels = () => new[] { LevelFixture.Level(seconds: 20) };
        var gc = _f.Start();
        var text = _f.E.Timer_txt!;
        // The first second is already taken off when Start returns, so 20 seconds read as 19.
        Assert.Equal("00:19", text.text);
        Assert.Equal(Color.white, text.color);

        // The half seconds keep the checks away from the ticks: three ticks by 3.5 s give 16, a
        // fourth by 4.5 s gives 15, and nineteen by 19.5 s give 0.
        _f.Run(3.5f);
        Assert.Equal("00:16", text.text);
        Assert.False(gc.SFX_Elements.CountDown!.activeSelf);
        _f.Run(1f);
        Assert.Equal("00:15", text.text);
        Assert.Equal(new Color(1, 0, 0, 1), text.color);
        Assert.True(gc.SFX_Elements.CountDown.activeSelf);
        _f.Run(15f);

        Assert.Equal("00:00", text.text);
        Assert.Equal(GameManager.Loose, Gm.GameStatus);
        Assert.False(gc.SFX_Elements.CountDown.activeSelf);
        // The repeating timer call must end at zero; if it went on, it could report the loss
        // again, which would show as a warning or a second "lose" sound below.
        Assert.False(gc.IsInvoking(nameof(GameController.GameTimer)));
        _f.Run(3.5f);
        Assert.True(_f.E.LevelFailed!.activeSelf);
        Assert.Equal(new[] { "lose" }, _f.Audio.played);
        Assert.Empty(_f.Bed.Warnings);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void LongLevelTimeIsShownAsMinutesAndSeconds()
    {
        _f.Levels = () => new[] { LevelFixture.Level(seconds: 126) };
        _f.Start();

        // 126 seconds less the first tick are 125, that is 2 minutes and 5 seconds.
        Assert.Equal("02:05", _f.E.Timer_txt!.text);
    }

    [Fact]
    public void TimeStopsWhenTheLevelIsWonAndWhilePaused()
    {
        _f.Levels = () => new[] { LevelFixture.Level(objectives: 2, seconds: 30) };
        var gc = _f.Start();

        Gm.PauseTimer();
        // Five seconds pass without a tick while paused, and after the resume two seconds take
        // exactly two: 29 to 27.
        _f.Run(5f);
        Assert.Equal("00:29", _f.E.Timer_txt!.text);
        Gm.ResumeTimer();
        _f.Run(2f);
        Assert.Equal("00:27", _f.E.Timer_txt.text);
        Gm.TaskComplete();
        Gm.TaskComplete();
        // Taken after the second of two objectives, when the level is won, so that a single later
        // tick would make the exact comparison fail.
        float left = gc.LevelTime;
        _f.Run(5f);

        Assert.Equal(left, gc.LevelTime);
        Assert.Null(Gm.GameStatus);
        Assert.True(_f.E.LevelComplete!.activeSelf);
    }

    [Fact]
    public void SecondLossOnlyWarns()
    {
        var gc = _f.Start();

        Gm.GameLoose(0);
        // The first call settles the loss; the second may only add the warning, which the single
        // "lose" sound confirms.
        Gm.GameLoose(0);
        _f.Run(4f);

        Assert.Equal("Game loose being called multiple times !", Assert.Single(_f.Bed.Warnings));
        Assert.Equal(new[] { "lose" }, _f.Audio.played);
        Assert.True(_f.E.LevelFailed!.activeSelf);
    }

    [Fact]
    public void TaskCompletedAfterTheLossChangesNothing()
    {
        var gc = _f.Start();
        Gm.GameLoose(0);
        _f.Run(0.5f);

        Gm.TaskComplete();
        _f.Run(4f);

        // The count of objectives is zero here just as after a win, so the checks that follow show
        // that the loss holds and unlocks nothing.
        Assert.Equal(0, Gm.Objectives);
        Assert.Equal(new[] { "lose" }, _f.Audio.played);
        Assert.True(_f.E.LevelFailed!.activeSelf);
        Assert.False(_f.E.LevelComplete!.activeSelf);
        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.Equal(1, ReadSavedLevel());
    }

    [Fact]
    public void LossAfterTheWinChangesNothing()
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level() };
        _f.Start();
        Gm.TaskComplete();
        _f.Run(0.5f);

        Gm.GameLoose(0);
        // A second completion after the win must not count either: there is one "win" sound, and
        // the saved level is 2.
        Gm.TaskComplete();
        _f.Run(4f);

        Assert.Equal(new[] { "win" }, _f.Audio.played);
        Assert.True(_f.E.LevelComplete!.activeSelf);
        Assert.False(_f.E.LevelFailed!.activeSelf);
        Assert.Equal(2, ReadSavedLevel());
    }

    [Fact]
    public void WinOfTheHighestUnlockedLevelUnlocksTheNextInTheFile()
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level() };
        _f.Start();

        Gm.TaskComplete();
        // A single frame is enough, so the unlock is saved without waiting for the panel's delay.
        _f.World.Step(LevelFixture.Frame);

        Assert.Equal(2, SaveData.Instance!.Level);
        Assert.Equal(2, ReadSavedLevel());
        Assert.Empty(_f.Bed.Warnings);
    }

    [Fact]
    public void WinOfALowerLevelChangesNothingAndWritesNothing()
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level(), LevelFixture.Level() };
        // With level 3 already unlocked, a win in level 2 has nothing to unlock.
        _f.Bed.WriteSave(r => r.Level = 3);
        var before = File.ReadAllBytes(_f.Bed.SavePath);
        var written = File.GetLastWriteTimeUtc(_f.Bed.SavePath);
        // The file's time is set back an hour so that a rewrite with the same bytes would still be
        // noticed by its newer time.
        File.SetLastWriteTimeUtc(_f.Bed.SavePath, written.AddHours(-1));
        _f.Start(level: 2);

        Gm.TaskComplete();
        _f.Run(4f);

        Assert.Equal(3, SaveData.Instance!.Level);
        Assert.Equal(before, File.ReadAllBytes(_f.Bed.SavePath));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(_f.Bed.SavePath));
        Assert.True(_f.E.LevelComplete!.activeSelf);
    }

    [Fact]
    public void LossWithAReasonShowsItAndAMissingReasonIsAnError()
    {
        _f.Configure = gc =>
        {
            gc.ReasonBased = true;
            // The argument of GameLoose picks the entry of this array, so index 0 shows this icon
            // and text.
            gc.States = new[] { new GameOver { Icon = new Sprite("skull"), Reason = "They landed" } };
        };
        _f.Start();
        Gm.GameLoose(0);
        Assert.True(_f.E.ReasonObject!.activeSelf);
        Assert.Equal("They landed", _f.E.GameOverText!.text);
        Assert.Equal("skull", _f.E.GameOverLogo!.sprite!.name);

        // The second start replaces the first configuration and sets no States, so index 0 has no
        // entry: an error is logged and the reason stays hidden, but the failure panel still
        // appears.
        _f.Configure = gc => gc.ReasonBased = true;
        _f.Start();
        Gm.GameLoose(0);
        _f.Run(3.5f);

        Assert.Equal("Game over reason for index 0 does not exist !", Assert.Single(_f.Bed.Errors));
        Assert.False(_f.E.ReasonObject!.activeSelf);
        Assert.True(_f.E.LevelFailed!.activeSelf);
    }

    /// <summary>
    /// Reads the file itself, not SaveData.Instance, so an unlock kept only in memory does not
    /// pass.
    /// </summary>
    private int ReadSavedLevel() => JsonNode.Parse(File.ReadAllText(_f.Bed.SavePath))!["Level"]!.GetValue<int>();
}
