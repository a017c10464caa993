/*
 * Checks the pause menu from every side: the ways in, what stands still behind it, the ways out,
 * and the states in which it must not open. One helper performs a chosen way of pausing and
 * another puts a level into a chosen moment of play, so tests can combine the two. A pause sets
 * the time scale to zero and silences the audio, and leaving it must restore what was there
 * before. A finished level also stops time, so tests after a loss look at the menu itself and not
 * just at the time scale.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

public sealed class PauseTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Way
    {
        PKey,
        EscKey,
        PauseButton,
        FocusLoss,
        GamepadStart,
    }

    /// <summary>
    /// Goes through the real input, button or focus path and checks nothing itself, so it also
    /// serves the tests in which no pause may follow.
    /// </summary>
    private void PauseBy(Way way)
    {
        switch (way)
        {
            case Way.PKey:
                _f.Tap(KeyCode.P);
                break;
            case Way.EscKey:
                _f.Tap(KeyCode.Escape);
                break;
            case Way.PauseButton:
                _f.Click("pausebtn");
                break;
            case Way.FocusLoss:
                _f.SetFocused(false);
                break;
            case Way.GamepadStart:
                _f.Tap(KeyCode.GamepadStart);
                break;
        }
    }

    [Theory]
    [InlineData(Way.PKey)]
    [InlineData(Way.EscKey)]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.FocusLoss)]
    [InlineData(Way.GamepadStart)]
    public void EachWayOpensThePauseMenuAndStopsTimeAndSound(Way way)
    {
        _f.OpenLevel();
        PauseBy(way);

        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.True(_f.Audio.paused);
        Assert.Equal("Resume", _f.FocusedName);
        // The world's own clock is compared over 30 frames, which shows that time is really
        // standing and not only that the scale reads zero.
        double before = _f.World.time.timeAsDouble;
        _f.Step(30);
        Assert.Equal(before, _f.World.time.timeAsDouble);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void ResumeGivesBackTheExactTimeScaleAndSound(float scale)
    {
        _f.OpenLevel();
        // A shot on target has slowed the game (0.3) or play runs at full speed.
        Time.timeScale = scale;
        _f.Tap(KeyCode.P);
        Assert.Equal(0f, Time.timeScale);

        _f.Click("Resume");

        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));
        Assert.Equal(scale, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.False(_f.Audio.paused);
    }

    /// <summary>
    /// The menu is opened with P in both cases, so the Escape case also shows that one key closes
    /// what the other opened.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Escape)]
    public void ThePauseKeysAlsoResume(KeyCode key)
    {
        _f.OpenLevel();
        Time.timeScale = 0.3f;
        _f.Tap(KeyCode.P);
        _f.Tap(key);
        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));
        Assert.Equal(0.3f, Time.timeScale);
    }

    [Fact]
    public void AudioPausedBeforeThePauseStaysPausedAfterIt()
    {
        _f.OpenLevel();
        // Sound was already off for another reason. Resuming must put back the state found at the
        // pause, not just switch sound on, while time still returns to full speed.
        AudioListener.pause = true;
        _f.Tap(KeyCode.P);
        _f.Tap(KeyCode.P);
        Assert.True(AudioListener.pause);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(Way.PKey)]
    [InlineData(Way.EscKey)]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.FocusLoss)]
    public void NoPauseBehindAResultPanel(Way way)
    {
        _f.OpenLevel();
        GameManager.Instance.GameLoose(0);
        _f.Step(60 * 4);
        Assert.True(DesktopFixture.Shown(_f.Panels.LevelFailed));
        // The result panel has already stopped time, so a zero scale alone would not tell whether
        // a pause opened as well.
        Assert.Equal(0f, Time.timeScale);

        PauseBy(way);

        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));
        // Resuming from a pause that never was must not unfreeze the result.
        _f.Tap(KeyCode.P);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void NoPauseOnceTheLevelIsDecidedEvenBeforeItsPanelShows()
    {
        _f.OpenLevel();
        GameManager.Instance.GameLoose(0);
        // A single frame after the loss, well before the panel is due: the decided result alone
        // has to block the pause.
        _f.Step();
        _f.Tap(KeyCode.P);
        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));
    }

    public enum Moment
    {
        Tutorial,
        OpeningFilm,
        Landing,
        Survival,
    }

    /// <summary>Puts the level in the moment; returns what shows the moment's own clock (a film's elapsed time, say).</summary>
    private Func<double> Enter(Moment moment)
    {
        switch (moment)
        {
            case Moment.Tutorial:
                _f.OpenLevel(level: 1);
                var tutorial = DesktopFixture.Get<GameTutorial>();
                Assert.True(DesktopFixture.Shown(tutorial.MsgPanel));
                return () => tutorial.x;
            case Moment.OpeningFilm:
                _f.OpenLevel(level: 2);
                // Half a second of film, so that the pause lands in the middle and the elapsed
                // time is above zero.
                _f.Step(30);
                var film = _f.Shooting.level2cutscene!.GetComponentInChildren<CutscenePlayer>()!;
                Assert.True(film.Elapsed > 0f);
                return () => film.Elapsed;
            case Moment.Landing:
                _f.OpenLevel(level: 5);
                var land = DesktopFixture.Get<SkySentry.Game.Enemies.ParaShooterland>();
                // Drops a paratrooper from 2.5 units above the landing spot, so the closing film
                // starts by the ordinary landing and not by a switch thrown in the test.
                EngineObject.Instantiate(_f.World.LoadTemplate(SkySentry.Game.Enemies.EnemyTemplates.ParaShooter)!,
                    land.transform.position + new System.Numerics.Vector3(0f, 2.5f, 0f), System.Numerics.Quaternion.Identity);
                Assert.True(_f.StepUntil(() => land.Cutscenefinal!.activeSelf, 5f));
                // No pause button is on screen during this film, so the tests reach the menu by
                // key.
                Assert.False(DesktopFixture.Shown(_f.Shooting.pausebtn));
                // Reports only whether the film is still up: 0 while it shows, 1 once it has gone.
                return () => land.Cutscenefinal!.activeSelf ? 0 : 1;
            // Survival on level 4: one completed task leaves a single objective, and the health
            // bar is the value that must hold.
            default:
                _f.OpenLevel(level: 4);
                GameManager.Instance.TaskComplete();
                _f.Step(5);
                Assert.Equal(1, GameManager.Instance.Objectives);
                return () => _f.Shooting.helathbar!.value;
        }
    }

    /// <summary>
    /// The combinations are chosen, not complete: none uses the pause button, which is hidden in
    /// the landing film.
    /// </summary>
    [Theory]
    [InlineData(Moment.Tutorial, Way.PKey)]
    [InlineData(Moment.Tutorial, Way.EscKey)]
    [InlineData(Moment.Tutorial, Way.FocusLoss)]
    [InlineData(Moment.OpeningFilm, Way.PKey)]
    [InlineData(Moment.OpeningFilm, Way.FocusLoss)]
    [InlineData(Moment.Landing, Way.PKey)]
    [InlineData(Moment.Survival, Way.PKey)]
    public void EveryMomentOfPlayPausesAndWhatRunsInItHolds(Moment moment, Way way)
    {
        var clock = Enter(moment);
        PauseBy(way);

        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
        Assert.Equal(0f, Time.timeScale);
        // The skip entry belongs to the tutorial, so it must be missing from the menu in the other
        // three moments.
        Assert.Equal(moment == Moment.Tutorial, DesktopFixture.Shown(_f.Pause.SkipTutorialButton!.gameObject));
        // The menu covers the moment's own skip button.
        var skip = moment switch
        {
            Moment.Tutorial => GameObject.Find("TutorialSkip"),
            Moment.OpeningFilm => _f.Shooting.level2skip,
            _ => null,
        };
        if (skip is not null)
        {
            // Asks what a click at the skip button's centre would reach; it must be something
            // else, or a click on the menu could skip the film behind it.
            Assert.NotSame(skip, _f.World.ui.HitTest(DesktopFixture.Centre(skip)));
        }
        double held = clock();
        // Twenty seconds is longer than the landing film has left, as the 13 second limit below
        // shows, so a film that kept running would have lost the level by now.
        _f.Step(60 * 20);
        Assert.Equal(held, clock());
        Assert.Null(GameManager.Instance.GameStatus);

        _f.Click("Resume");
        Assert.Equal(1f, Time.timeScale);
        if (moment == Moment.Landing)
        {
            // The closing film plays its remaining seconds, then the level is lost.
            Assert.True(_f.StepUntil(() => GameManager.Instance.GameStatus == GameManager.Loose, 13f));
        }
    }

    [Fact]
    public void ThePauseMenuSkipsTheTutorialWhileItRuns()
    {
        Enter(Moment.Tutorial);
        // In mouse look the tutorial's own skip points to the pause menu.
        Assert.Equal(SkySentry.Game.Scenes.CutsceneBuilder.SkipByPauseLabel, GameObject.Find("TutorialSkip")!.GetComponentInChildren<Text>()!.text);
        _f.Tap(KeyCode.Escape);
        // Skipping from the menu does two things at once: it ends the tutorial and closes the
        // pause, which is why time runs again below without a click on Resume.
        _f.Click(PauseMenuPanel.SkipTutorialName);

        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(DesktopFixture.Get<GameTutorial>().Finished);
        // The tutorial holds the fire button back, so seeing it shows that play was handed over in
        // full.
        Assert.True(DesktopFixture.Shown(_f.Shooting.shootbtn));
        // A second pause shows that the skip entry goes away once there is nothing left to skip.
        _f.Tap(KeyCode.P);
        Assert.False(DesktopFixture.Shown(_f.Pause.SkipTutorialButton!.gameObject));
    }

    [Fact]
    public void FocusLossPausesOnlyWhenTheSettingSaysSo()
    {
        _f.OpenLevel();
        SettingsStore.Current.gameplay.pauseOnFocusLoss = false;
        _f.SetFocused(false);
        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));

        // Focus has to return first, so that the next call is a new loss of focus under the
        // changed setting.
        _f.SetFocused(true);
        SettingsStore.Current.gameplay.pauseOnFocusLoss = true;
        _f.SetFocused(false);
        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
        // Coming back does not resume by itself.
        _f.SetFocused(true);
        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
    }

    /// <summary>
    /// Opens panels two deep over the pause menu and takes them off again. Each Escape may close
    /// just the topmost one, and time stays stopped until the pause menu itself goes.
    /// </summary>
    [Fact]
    public void EscBacksOutOnePanelAtATime()
    {
        _f.OpenLevel();
        _f.Tap(KeyCode.Escape);
        _f.Click("Help");
        Assert.True(DesktopFixture.Shown(_f.Panels.HelpScreen));
        _f.Click("Controls");
        Assert.True(DesktopFixture.Shown(_f.Controls.Controls!.gameObject));

        _f.Tap(KeyCode.Escape);
        Assert.False(DesktopFixture.Shown(_f.Controls.Controls!.gameObject));
        Assert.True(DesktopFixture.Shown(_f.Panels.HelpScreen));
        _f.Tap(KeyCode.Escape);
        Assert.False(DesktopFixture.Shown(_f.Panels.HelpScreen));
        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
        _f.Click("Settings");
        Assert.True(_f.Controls.Settings!.IsOpen);
        _f.Tap(KeyCode.Escape);
        Assert.False(_f.Controls.Settings!.IsOpen);
        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
        // Still zero after three panels have closed: only leaving the pause menu may start time
        // again.
        Assert.Equal(0f, Time.timeScale);
        _f.Tap(KeyCode.Escape);
        Assert.False(DesktopFixture.Shown(_f.Panels.PauseMenu));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void RestartAndMainMenuLeaveThroughTheLevelController()
    {
        _f.OpenLevel();
        // The counter is read again after the reload and must be one higher, so it has to carry
        // over from the old scene into the new one.
        int retries = GameManager.Instance.watchadcounter;
        _f.Tap(KeyCode.P);
        _f.Click("RetryLevel");
        // Two frames for the scene change to go through before the new level is examined.
        _f.Step(2);
        Assert.Equal(retries + 1, GameManager.Instance.watchadcounter);
        Assert.Equal(nameof(Game.Level.Scenes.GamePlay), _f.ActiveScene);
        // Time and sound were stopped when the level was left; a restart that kept them so would
        // begin frozen and silent.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);

        _f.Tap(KeyCode.P);
        _f.Click("Quit");
        Assert.True(DesktopFixture.Shown(_f.Panels.GameExit));
        Assert.Equal(SkySentry.Game.Scenes.ResultPanels.LeaveCost, DesktopFixture.Object("GameExitMessage").GetComponent<Text>()!.text);
        // Esc on the leave dialog stays in the level, still paused.
        _f.Tap(KeyCode.Escape);
        Assert.False(DesktopFixture.Shown(_f.Panels.GameExit));
        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
        // The dialog is opened a second time because Escape only closed it; its MainMenu button is
        // what really leaves.
        _f.Click("Quit");
        _f.Click("MainMenu");
        _f.Step(2);
        Assert.Equal(nameof(Game.Level.Scenes.MainMenu), _f.ActiveScene);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>Leaving loses the level, so the leave dialog opened from the keys has Stay focused: one Enter stays.</summary>
    [Fact]
    public void EnterOnTheLeaveDialogOpenedFromTheKeysStays()
    {
        _f.OpenLevel();
        _f.Tap(KeyCode.P);
        // Shown directly, with P as the last input, so the dialog opens while the keys are in use
        // and should take the focus.
        _f.Panels.GameExit!.SetActive(true);
        _f.Step(2);

        Assert.Equal("Stay", _f.FocusedName);
        _f.Tap(KeyCode.Return);
        _f.Step(2);
        Assert.False(DesktopFixture.Shown(_f.Panels.GameExit));
        // The scene is checked too, since a dialog that closed because the level was left would
        // pass the check above.
        Assert.Equal(nameof(Game.Level.Scenes.GamePlay), _f.ActiveScene);
    }
}
