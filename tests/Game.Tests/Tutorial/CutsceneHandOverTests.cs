/*
 * Follows the level films from their start, through their natural end or a skip, to the return of
 * normal play. CutsceneBuilder.Build prepares a FilmFixture, PlayFilm puts a film on screen, and
 * the tests compare cameras, crosshairs and HUD objects before and after the hand-over. Repeated
 * hand-overs and a frozen clock are covered too.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Tutorial;

public class CutsceneHandOverTests
{
    /// <summary>
    /// Names of fields on the weapon controller, which the fixture looks up by reflection. The
    /// zoom-out and sniper controls are left out, so their state after a hand-over is not asserted
    /// here.
    /// </summary>
    private static readonly string[] PlayHud = { "cashbar", "parashooterbar", "targetbar", "totaltargetbar", "pausebtn", "timeunlimitedbar", "shootbtn", "zoominbtn", "bulletbar", "changegunbtn" };

    /// <summary>Brings the level's film on screen the way the game does.</summary>
    private static void PlayFilm(FilmFixture f, int level)
    {
        if (level == 1)
        {
            // After the tutorial's last panel the weapon controller opens level 1 a second later.
            f.Shooting.ActivatingtutorialBars();
            // The extra 0.1 s carries the clock past the one-second wait, so the film is already
            // running when this returns.
            f.StepSeconds(1.1f);
        }
        else
        {
            f.StartLevelFilm(level);
            f.Step();
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void FinishedOrSkippedFilmHandsOverToPlayExactlyOnce(int level, bool skip)
    {
        using var f = new FilmFixture(level);
        CutsceneBuilder.Build(f.Context);
        f.Step();
        // Taken before the film starts, so the later checks follow this same object when it is
        // hidden and shown again.
        var crosshair = f.Get("zoomincrosshair");
        PlayFilm(f, level);

        var film = f.Film(level);
        var player = f.Player(level);
        Assert.True(film.activeInHierarchy);
        Assert.False(f.Get("shootbtn").activeSelf);
        Assert.Same(player.cam, Camera.current);
        Assert.True(player.captionCanvas!.activeInHierarchy);
        Assert.False(crosshair.activeSelf);
        Assert.False(f.WideCrosshair.activeSelf);

        if (skip)
        {
            f.StepSeconds(2f);
            f.Skip(level).GetComponent<Button>()!.Press();
            f.Step();
        }
        else
        {
            // The margin of about 12 frames lets the film reach its end and the hand-over run.
            f.StepSeconds(player.Duration + 0.2f);
        }

        Assert.False(film.activeInHierarchy);
        Assert.False(f.Skip(level).activeSelf);
        Assert.False(player.captionCanvas.activeInHierarchy);
        Assert.Same(f.AimCamera, Camera.current);
        Assert.True(f.Get($"level{level}obj").activeSelf);
        // The crosshair the film put away is back, in level 1 too, whose opening hides it as well.
        Assert.True(crosshair.activeSelf);
        Assert.True(f.WideCrosshair.activeSelf);
        foreach (var name in PlayHud)
        {
            Assert.True(f.Get(name).activeSelf, name);
        }

        // Play goes on: a shot hides the fire button until it re-arms. No late hand-over, neither
        // from the film's own end nor from the 64-second wait of level 1's opening, may bring it back.
        f.Get("shootbtn").SetActive(false);
        // The skip button is already inactive; pressing it again must still not repeat the
        // hand-over. The 70 s that follow outlast the 64 s wait of level 1.
        f.Skip(level).GetComponent<Button>()!.Press();
        f.StepSeconds(70f);
        Assert.False(f.Get("shootbtn").activeSelf);
        Assert.False(film.activeInHierarchy);
        Assert.Same(f.AimCamera, Camera.current);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void HandOverTwiceEqualsOnce(int level, bool tutorialPlane)
    {
        using var f = new FilmFixture(level);
        CutsceneBuilder.Build(f.Context);
        GameManager.Instance.tutorialplane = tutorialPlane;
        PlayFilm(f, level);
        // Switched on after the film has started, so an inactive jet further down can be put down
        // to the hand-over.
        f.Get("level1jet").SetActive(true);
        var complete = f.Film(level).GetComponent<CutSceneComplete>()!;

        // The hand-over is called directly, without waiting for the film or its button, and the
        // state is recorded after each call.
        Call(complete, level);
        var once = Snapshot(f);
        Call(complete, level);

        Assert.Equal(once, Snapshot(f));
        // The tutorial aircraft is put away only while it is still flying.
        Assert.Equal(!(level == 1 && tutorialPlane), f.Get("level1jet").activeSelf);
    }

    [Fact]
    public void FilmHoldsWhileTheGameIsFrozen()
    {
        using var f = new FilmFixture(2);
        CutsceneBuilder.Build(f.Context);
        PlayFilm(f, 2);
        var player = f.Player(2);
        f.StepSeconds(1f);
        var pose = player.cam!.transform.position;

        Time.timeScale = 0f;
        // Longer than the whole film, so a film running on unscaled time would have ended by now.
        f.StepSeconds(player.Duration + 5f);
        Assert.True(f.Film(2).activeSelf);
        Assert.Equal(pose, player.cam.transform.position);

        Time.timeScale = 1f;
        // One second was played before the freeze, so a full Duration more is sure to pass the
        // end.
        f.StepSeconds(player.Duration);
        Assert.False(f.Film(2).activeSelf);
    }

    private static void Call(CutSceneComplete c, int level)
    {
        switch (level)
        {
            case 1: c.Cutscene1Complete(); break;
            case 2: c.Cutscene2Complete(); break;
            default: c.Cutscene3Complete(); break;
        }
    }

    /// <summary>
    /// Joins name=state pairs into one string, so a failed comparison shows which object differs.
    /// The HUD names are copied into a new list, leaving the fixture's shared array untouched.
    /// WideCrosshair is absent because Get reads controller fields and it has none.
    /// </summary>
    private static string Snapshot(FilmFixture f)
    {
        var names = new List<string>(FilmFixture.HudNames) { "level1cutscene", "level2cutscene", "level3cutscene", "level1camera", "level1skip", "level2skip", "level3skip" };
        return string.Join(",", names.Select(n => n + "=" + f.Get(n).activeSelf));
    }
}
