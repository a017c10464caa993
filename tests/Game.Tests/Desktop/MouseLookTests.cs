/*
 * Covers who holds the mouse pointer during play, how motion turns the player, and what the key
 * hint strip shows, followed by two smaller fixtures for the result figures and the level 1
 * tutorial in mouse look. The tests drive a whole level through the desktop fixture: they queue
 * input or change settings, step frames, then read the capture flag, the rig's rotation and the
 * missile count. Stepping matters, because most effects are checked only after frames have run.
 * The missile count tells a press that fired from one that only closed a panel or took the pointer
 * back.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>Mouse look, the desktop default: the pointer held in play, freed by whatever covers play.</summary>
public sealed class MouseLookTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    private bool Captured => _f.World.input.pointerCaptured;

    private Transform Body => DesktopFixture.Get<FirstPersonRig>().transform;

    /// <summary>
    /// Heading in degrees with -Z as zero and +X as +90, so a turn to the right raises it: forward
    /// (1, 0, 0) gives atan2(1, 0), which is 90.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, -forward.Z) * Mathf.Rad2Deg;

    /// <summary>
    /// Queues the same motion once per frame asked for, then steps one frame more than that, so the
    /// last motion has been handled before the caller looks.
    /// </summary>
    private void Move(float x, float y, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _f.Input.Motion(new Vector2(x, y));
        }
        _f.Step(frames + 1);
    }

    public enum Cover
    {
        Pause,
        Result,
        Refill,
        MissileNotice,
        Settings,
        Advert,
        FocusLoss,
    }

    /// <summary>
    /// Brings up one cover and steps three frames so the capture state can react. Result, refill
    /// and missile notice are switched on directly, without playing up to them, so these cases test
    /// the reaction to a visible panel and not what opens it.
    /// </summary>
    private void Raise(Cover cover)
    {
        var e = _f.Panels;
        switch (cover)
        {
            case Cover.Pause:
                _f.Tap(KeyCode.P);
                break;
            case Cover.Result:
                e.LevelComplete!.SetActive(true);
                break;
            case Cover.Refill:
                e.WatchAdds!.SetActive(true);
                break;
            case Cover.MissileNotice:
                _f.Shooting.AdsPanel!.SetActive(true);
                break;
            case Cover.Settings:
                _f.Controls.OpenSettings();
                break;
            case Cover.Advert:
                // Adverts have to be enabled and one requested before it can be shown; the steps
                // run past the load time at 60 frames a second, with two frames to spare.
                AdNetwork.Enabled = true;
                Mediation.Instance!.RequestInterstitial();
                _f.Step((int)(HouseAdNetwork.LoadSeconds * 60f) + 2);
                Mediation.Instance!.ShowInterstitial();
                break;
            case Cover.FocusLoss:
                _f.SetFocused(false);
                break;
        }
        _f.Step(3);
    }

    [Theory]
    [InlineData(Cover.Pause)]
    [InlineData(Cover.Result)]
    [InlineData(Cover.Refill)]
    [InlineData(Cover.MissileNotice)]
    [InlineData(Cover.Settings)]
    [InlineData(Cover.Advert)]
    [InlineData(Cover.FocusLoss)]
    public void ThePointerIsHeldInPlayAndFreedByWhateverCoversItAndLookInputIsDropped(Cover cover)
    {
        _f.OpenLevel();
        // Without this check a pointer that was never held would pass as one that was freed.
        Assert.True(Captured);
        Raise(cover);

        Assert.False(Captured);
        Assert.Null(GameObject.Find(MouseAim.KeyHintsName));
        // Taken after the cover is up, so only the 3 x 200 counts sent next could change it.
        var facing = Body.localRotation;
        Move(200, 0, 3);
        Assert.Equal(facing, Body.localRotation);
    }

    public enum Uncover
    {
        ResumeClick,
        ResumeByP,
        ResumeByEnter,
        NoticeClose,
        FilmSkip,
    }

    [Theory]
    [InlineData(Uncover.ResumeClick)]
    [InlineData(Uncover.ResumeByP)]
    [InlineData(Uncover.ResumeByEnter)]
    [InlineData(Uncover.NoticeClose)]
    [InlineData(Uncover.FilmSkip)]
    public void WhatFreedThePointerGivesItBackAsItGoesAndThePressThatClosedItFiresNothing(Uncover way)
    {
        // The film case needs level 2, which opens with one; level 5 goes straight into play, so
        // there the test raises its own notice or pause menu.
        _f.OpenLevel(level: way == Uncover.FilmSkip ? 2 : 5);
        if (way == Uncover.NoticeClose)
        {
            _f.Shooting.AdsPanel!.SetActive(true);
        }
        else if (way != Uncover.FilmSkip)
        {
            _f.Tap(KeyCode.P);
        }
        _f.Step(2);
        Assert.False(Captured);
        // Read while the pointer is still free, so a shot fired by the closing press itself would
        // show up as a lower count.
        int missiles = GameManager.Instance.BulletIndex;

        switch (way)
        {
            case Uncover.ResumeClick:
                _f.Click("Resume");
                break;
            case Uncover.ResumeByP:
                _f.Tap(KeyCode.P);
                break;
            case Uncover.ResumeByEnter:
                _f.Tap(KeyCode.Return);
                break;
            case Uncover.NoticeClose:
                _f.Click("Dismiss");
                break;
            case Uncover.FilmSkip:
                _f.Click("level2skip");
                break;
        }

        Assert.True(Captured);
        Assert.Equal(missiles, GameManager.Instance.BulletIndex);
        // One click now costs exactly one missile: the closing press is swallowed, but firing is
        // not left blocked after it.
        _f.ClickAt(new Vector2(400, 300));
        Assert.Equal(missiles - 1, GameManager.Instance.BulletIndex);
    }

    [Fact]
    public void AfterFocusCameBackWithNothingOnScreenTheFirstClickHoldsThePointerWithoutFiring()
    {
        // With the pause on focus loss switched off, no menu opens to hand the pointer back, so a
        // click in the window has to do it.
        SettingsStore.Current.gameplay.pauseOnFocusLoss = false;
        _f.OpenLevel();
        Assert.False(DesktopFixture.Shown(_f.Controls.AimHint));
        _f.SetFocused(false);
        _f.SetFocused(true);
        Assert.False(Captured);
        Assert.True(DesktopFixture.Shown(_f.Controls.AimHint));

        int missiles = GameManager.Instance.BulletIndex;
        // The first click only takes the pointer, so the count must hold; the second one, below,
        // is an ordinary shot.
        _f.ClickAt(new Vector2(400, 300));
        Assert.True(Captured);
        Assert.False(DesktopFixture.Shown(_f.Controls.AimHint));
        Assert.Equal(missiles, GameManager.Instance.BulletIndex);
        _f.ClickAt(new Vector2(640, 360));
        Assert.Equal(missiles - 1, GameManager.Instance.BulletIndex);
    }

    [Fact]
    public void TheOpeningFilmFreesThePointerAndItsLookInputIsIgnored()
    {
        _f.OpenLevel(level: 2);
        Assert.True(DesktopFixture.Shown(_f.Shooting.level2cutscene));
        // The film is still running here, so the 5 x -400 counts of upward or downward look that
        // follow must leave the body as it is.
        var facing = Body.localRotation;
        Move(0, -400, 5);
        Assert.False(Captured);
        Assert.Equal(facing, Body.localRotation);
    }

    /// <summary>
    /// Unzoomed, the turn is degrees x counts / 100: 4 x 100 / 100 = 4, and 6 x 50 / 100 = 3.
    /// Zoomed, the same 4 degree setting and 100 counts turn only 1.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(4f, false, 100, 4f)]
    [InlineData(6f, false, 50, 3f)]
    [InlineData(4f, true, 100, 1.5f)]
    public void MotionTurnsByTheDegreesPerHundredCountsAndTheScopedSpeedWhileZoomed(float degrees, bool zoomed, int counts, float expected)
    {
        SettingsStore.Current.controls.lookDegreesPer100 = degrees;
        _f.OpenLevel();
        if (zoomed)
        {
            _f.Tap(KeyCode.Z);
            Assert.True(GameManager.Instance.LauncherZoomin);
        }
        float before = Yaw(Body.forward);
        Move(counts, 0);
        // Compared to two decimals, since the heading is worked back from a direction vector.
        Assert.Equal(expected, Yaw(Body.forward) - before, 2);
    }

    [Fact]
    public void MouseLookTradesTheWeaponButtonsForKeyHintsAndDragGetsThemBack()
    {
        _f.OpenLevel();
        var fire = _f.Shooting.shootbtn!;
        Assert.True(DesktopFixture.Shown(DesktopFixture.Object(MouseAim.KeyHintsName)));
        // The button object is still found and only its group is transparent, so the test reads
        // alpha instead of the active state.
        Assert.Equal(0f, fire.GetComponent<Group>()!.alpha);

        // Changed in the middle of a level: the switch has to take effect within two frames,
        // without reloading the scene.
        SettingsStore.Current.controls.aimWith = AimInput.Drag;
        _f.Step(2);
        Assert.Equal(1f, fire.GetComponent<Group>()!.alpha);
        Assert.Null(GameObject.Find(MouseAim.KeyHintsName));
        Assert.False(Captured);
        int missiles = GameManager.Instance.BulletIndex;
        // Back in drag mode the button must work as well as show, hence a real click that costs
        // one missile.
        _f.Click("shootbtn");
        Assert.Equal(missiles - 1, GameManager.Instance.BulletIndex);
    }

    [Fact]
    public void TheWeaponKeyJoinsTheKeyHintsWhenTheTutorialEndsBehindThePauseMenu()
    {
        // The tutorial holds the weapon buttons back; the strip is hidden under the pause menu when they come.
        _f.OpenLevel(level: 1);
        // Taken before the tutorial ends, to show that the weapon key is added later and was not
        // there from the start.
        Assert.DoesNotContain("weapon", HintLine());
        _f.Tap(KeyCode.Escape);
        _f.Click(PauseMenuPanel.SkipTutorialName);
        _f.Step(2);
        Assert.Equal("LMB fire   RMB / wheel zoom   Q weapon   Esc pause", HintLine());
    }

    /// <summary>
    /// Inactive children are included, so the text can be read even while the strip is hidden.
    /// </summary>
    private static string HintLine() => DesktopFixture.Object(MouseAim.KeyHintsName).GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Theory]
    [InlineData(true, "LMB fire   RMB / wheel zoom   Q weapon   Esc pause")]
    [InlineData(false, "LMB fire   RMB / wheel zoom   Esc pause")]
    public void TheKeyHintsNameTheWeaponKeyOnlyWhereThereIsAnotherWeapon(bool ownPair, string hints)
    {
        // Owning the second weapon of the pair is the only difference between the two cases.
        _f.OpenLevel(ownPair: ownPair);
        _f.Step(2);
        Assert.Equal(hints, HintLine());
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(640, 900)]
    public void TheKeyHintsStayInTheWindowClearOfTheCountersAndTheHeldWeapon(int width, int height)
    {
        _f.OpenLevel();
        // The window size is turned into the interface's own screen size, and the bounds below are
        // measured against that, not against pixels.
        var screen = UIScreen.Size(width, height);
        _f.World.ui.screenSize = screen;
        var hints = DesktopFixture.Object(MouseAim.KeyHintsName).GetComponent<UIRect>()!.GetScreenRect();

        Assert.True(hints.x >= 0 && hints.y >= 0 && hints.xMax <= screen.X && hints.yMax <= screen.Y, "the hints leave the window");
        // The held weapon takes the lower right; the counters and the objective the rest of the top.
        Assert.True(hints.yMax < screen.Y * 0.5f, "the hints reach down to the weapon");
        foreach (var name in new[] { "cashbar", "totaltargetbar", "targetbar", "parashooterbar", "bulletbar", "timer", "pausebtn", "InstructionText" })
        {
            var o = DesktopFixture.Object(name).GetComponent<UIRect>()!.GetScreenRect();
            // Two rectangles overlap only if they cross on both axes; the strict comparisons let
            // the strip touch a bar's edge.
            Assert.False(hints.x < o.xMax && hints.xMax > o.x && hints.y < o.yMax && hints.yMax > o.y, "the hints lie over " + name);
        }
    }
}

/// <summary>The result panel carries the level's numbers and keeps its bests in stats.json.</summary>
public sealed class ResultNumbersTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AWonLevelShowsItsShotsHitsAccuracyKillsCoinsAndTimeAndRecordsItsBests()
    {
        _f.OpenLevel();
        // This real shot supplies the 1 under Shots; hits, kills and coins are written into the
        // run log by hand, so the expected figures are known without having to hit a target.
        _f.Tap(KeyCode.Space);
        var run = GameSession.Current.RunLog.Current!;
        run.Hits = 1;
        run.Kills = 1;
        run.CoinsEarned = 60;
        var gm = GameManager.Instance;
        // Completing tasks until no objective is left wins the level, however many it starts with.
        while (gm.Objectives > 0)
        {
            gm.TaskComplete();
        }
        var panel = _f.Panels.LevelComplete!;
        // The panel comes up some time after the win, so up to 600 frames are allowed for it.
        for (int i = 0; i < 600 && !panel.activeSelf; i++)
        {
            _f.Step();
        }
        Assert.True(panel.activeSelf);

        string Figure(string part) => DesktopFixture.Object("LevelComplete" + part).GetComponent<Text>()!.text;
        Assert.Equal("1", Figure("Shots"));
        Assert.Equal("1", Figure("Hits"));
        // One hit from one shot. The panel shows it as a percentage, while the stats file checked
        // below keeps it as the fraction 1.0.
        Assert.Equal("100%", Figure("Accuracy"));
        Assert.Equal("1", Figure("Kills"));
        Assert.Equal("+60", Figure("Coins"));
        Assert.Matches(@"^\d\d:\d\d$", Figure("Time"));
        Assert.StartsWith("Best accuracy 100%", Figure("Best"));
        // Reloaded from the data folder, so the best must have reached the disk.
        Assert.Equal(1.0, LevelStats.Find(LevelStats.Load(_f.DataDir), 5)!.bestAccuracy);
    }
}

/// <summary>The level 1 tutorial in mouse look: looking around answers the first step; later steps keep the pointer held.</summary>
public sealed class MouseLookTutorialTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void LookingAroundAnswersTheFirstStepAndTheNextStepsKeepThePointer()
    {
        _f.OpenLevel(level: 1);
        var tutorial = DesktopFixture.Get<SkySentry.Game.Level.GameTutorial>();
        Assert.True(DesktopFixture.Shown(tutorial.MsgPanel));

        // The pointer is held from the start: looking around answers the first step.
        Assert.True(_f.World.input.pointerCaptured);
        _f.Input.Motion(new Vector2(30, 0));
        _f.Step(2);
        Assert.Equal(2, tutorial.x);

        // The next step asks for more looking: its text must not take the mouse away mid-turn.
        for (int i = 0; i < 120 && !DesktopFixture.Shown(tutorial.MsgPanel); i++)
        {
            _f.Step();
        }
        _f.Step(2);
        Assert.True(DesktopFixture.Shown(tutorial.MsgPanel));
        Assert.True(_f.World.input.pointerCaptured);
        // Both texts are searched with inactive children included, as just one of the two steps
        // need be on screen.
        Assert.Contains(tutorial.Instruction[1].GetComponentsInChildren<Text>(true), t => t.text.Contains("crosshair"));
        Assert.Contains(tutorial.Instruction[0].GetComponentsInChildren<Text>(true), t => t.text.Contains("move the mouse"));
    }
}
