/*
 * Feeds a GameTutorial scripted actions and checks which step it waits for, which panel is up and
 * when the opening film starts. Each test opens a fixture for a level, and Play then builds the
 * cutscene objects, steps once, finds the tutorial and runs the script on it. Expectations are
 * read from the tutorial's step number, its panels and the static GameManager.Instance. Game time
 * moves only through the fixture, so calls with no wait between them land in the same frame.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Tutorial;

public class GameTutorialTests
{
    /// <summary>Plays a script of step calls ("1", "2", "3") and waits ("w": 1.1 s of game time).</summary>
    private static GameTutorial Play(FilmFixture f, string script)
    {
        CutsceneBuilder.Build(f.Context);
        f.Step();
        var tutorial = EngineObject.FindObjectOfType<GameTutorial>()!;
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "w")
            {
                // Just over the one second a panel change takes, so a change begun before the wait
                // has ended after it.
                f.StepSeconds(1.1f);
            }
            else
            {
                tutorial.ShowInstructionin(int.Parse(token));
            }
        }
        return tutorial;
    }

    /// <summary>
    /// Gives -1 both when the frame is missing or hidden and when the frame is up but no
    /// instruction is active, as during a panel change.
    /// </summary>
    private static int ShownPanel(GameTutorial t)
    {
        if (t.MsgPanel is null || !t.MsgPanel.activeSelf)
        {
            return -1;
        }
        return Array.FindIndex(t.Instruction, p => p.activeSelf);
    }

    /// <summary>
    /// Traced for "1 w 2 3 w": the touch moves the awaited step to 2 and the wait brings up panel
    /// 1; aiming moves it to 3, the shot falls inside that change and is dropped, and the last wait
    /// brings up panel 2.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0, true)]            // waiting for the first touch
    [InlineData("3 w", 1, 0, true)]         // firing before touching: ignored
    [InlineData("2 w", 1, 0, true)]         // aiming before touching: ignored
    [InlineData("1", 2, -1, true)]          // panel changes take a second
    [InlineData("1 1 w", 2, 1, false)]      // a double touch counts once
    [InlineData("1 2 w", 2, 1, false)]      // a step during the change is ignored
    [InlineData("1 w 3 w", 2, 1, false)]    // firing while aiming is awaited: ignored
    [InlineData("1 w 2 w", 3, 2, true)]
    [InlineData("1 w 2 3 w", 3, 2, true)]   // a shot before the fire panel shows does not count
    [InlineData("1 w 2 w 3 w w", 4, -1, true)]
    [InlineData("1 w 2 w 3 3 w 3 w", 4, -1, true)]
    public void AdvancesOnlyOnTheAwaitedAction(string script, int awaited, int panel, bool tutorial2)
    {
        using var f = new FilmFixture(1);
        var t = Play(f, script);
        Assert.Equal(awaited, t.x);
        Assert.Equal(panel, ShownPanel(t));
        Assert.Equal(tutorial2, GameManager.Instance.tutorial2);
        // ShownPanel reports just the first active panel, so a second one left on would go
        // unnoticed without this count.
        Assert.True(t.Instruction.Count(p => p.activeSelf) <= 1);
        // The opening film follows the last panel (a second after it), and only then.
        Assert.Equal(awaited == 4, f.Film(1).activeSelf);
    }

    [Fact]
    public void ShotsAfterTheOpeningNeverReplayIt()
    {
        using var f = new FilmFixture(1);
        Play(f, "1 w 2 w 3 3 w w");
        Assert.True(f.Film(1).activeSelf);
        f.Skip(1).GetComponent<Button>()!.Press();
        f.Step();
        Assert.False(f.Film(1).activeSelf);

        var t = EngineObject.FindObjectOfType<GameTutorial>()!;
        for (int i = 0; i < 5; i++)
        {
            // Shots come 1.5 s apart, longer than the delay before the film, so a replay would
            // have time to start.
            t.ShowInstructionin(3);
            f.StepSeconds(1.5f);
        }
        Assert.False(f.Film(1).activeSelf);
        Assert.True(f.Get("shootbtn").activeSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1 w")]
    [InlineData("1 w 2 w")]
    public void SkipEndsTheTutorialAndStartsPlay(string before)
    {
        using var f = new FilmFixture(1);
        var t = Play(f, before);
        // Switched off by hand first, so that finding them on afterwards proves the skip did it.
        foreach (var name in new[] { "shootbtn", "cashbar", "targetbar" })
        {
            f.Get(name).SetActive(false);
        }

        var skip = GameObject.Find("TutorialSkip")!.GetComponent<Button>()!;
        Assert.True(skip.IsInteractable());
        skip.Press();
        // Long enough for a panel change still under way at the skip to finish, so a panel it
        // brought up would be caught below.
        f.StepSeconds(2f);

        Assert.Equal(-1, ShownPanel(t));
        Assert.DoesNotContain(t.Instruction, p => p.activeSelf);
        Assert.True(f.Get("shootbtn").activeSelf);
        Assert.True(f.Get("cashbar").activeSelf);
        Assert.True(GameManager.Instance.tutorial2);
        t.ShowInstructionin(3);
        f.StepSeconds(2f);
        Assert.False(f.Film(1).activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void FrameShowsOnlyInLevelOne(int level, bool shown)
    {
        using var f = new FilmFixture(level);
        var t = Play(f, "");
        Assert.Equal(shown, t.MsgPanel!.activeSelf);
        // The first instruction is active in itself on other levels too; there the hidden frame
        // keeps it off the screen.
        Assert.True(t.Instruction[0].activeSelf);
        Assert.Equal(1, t.x);
    }
}
