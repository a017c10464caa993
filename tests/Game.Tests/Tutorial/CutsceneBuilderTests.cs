/*
 * Checks what CutsceneBuilder puts into a gameplay scene, using FilmFixture as a cut-down level.
 * One test builds the three level films with and without objects already on the weapon controller,
 * another builds with no controller and expects the tutorial to work all the same. The wording
 * test builds the tutorial alone, then changes the static SettingsStore.Current and steps a frame
 * to see both texts follow.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using System.Numerics;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Tests.Tutorial;

public class CutsceneBuilderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FillsTheWeaponControllersFilmObjectsOrMakesThem(bool placeholders)
    {
        using var f = new FilmFixture(1, placeholders);
        // Kept from before Build, so the checks below can tell a reused object from a replacement.
        var given = placeholders ? f.Shooting.level2cutscene : null;
        var givenCamera = placeholders ? f.Shooting.level1camera : null;

        CutsceneBuilder.Build(f.Context);

        if (placeholders)
        {
            Assert.Same(given, f.Shooting.level2cutscene);
            Assert.Same(givenCamera, f.Shooting.level1camera);
        }
        for (int level = 1; level <= 3; level++)
        {
            var film = f.Film(level);
            // The fixture's placeholders start as children of the weapon, so a null parent shows
            // that Build has moved them to the root.
            Assert.Null(film.transform.parent);
            Assert.False(film.activeSelf);
            Assert.NotNull(film.GetComponent<CutSceneComplete>());
            var cam = f.Player(level).cam!;
            Assert.True(cam.transform.IsChildOf(film.transform));
            Assert.True(cam.depth > f.AimCamera.depth);

            var skip = f.Skip(level);
            Assert.False(skip.activeSelf);
            Assert.NotNull(skip.GetComponentInParent<Canvas>());
            Assert.NotNull(skip.GetComponent<Button>());
            Assert.NotNull(skip.GetComponent<CutSceneSkip>());
        }
        // Holds in both cases: the controller's level1camera field is the very object that carries
        // the first film's camera.
        Assert.Same(f.Shooting.level1camera, f.Player(1).cam!.gameObject);
    }

    [Fact]
    public void TutorialIsBuiltEvenWithoutAWeaponController()
    {
        using var f = new FilmFixture(1);
        // Takes the controller away before Build, which must then log a warning, not an error, and
        // go on.
        f.Context.Shooting = null!;
        CutsceneBuilder.Build(f.Context);
        f.Step();

        var tutorial = EngineObject.FindObjectOfType<GameTutorial>()!;
        Assert.Equal(3, tutorial.Instruction.Length);
        Assert.True(tutorial.MsgPanel!.activeSelf);
        var skip = GameObject.Find("TutorialSkip")!;
        Assert.NotNull(skip.GetComponent<CutSceneSkip>());
        skip.GetComponent<Button>()!.Press();
        // No frame runs between the press and this check, so the skip has to close the panel at
        // once.
        Assert.False(tutorial.MsgPanel.activeSelf);
        Assert.Contains(f.Sink.TextsOf(LogLevel.Warning), t => t.Contains("no weapon controller"));
        Assert.Equal(0, f.Sink.CountOf(LogLevel.Error));
    }
}

/// <summary>The tutorial and the in-level help tell the on-target cue the player chose, not a fixed red, even when it changes mid-level.</summary>
public sealed class OnTargetWordingTests
{
    [Theory]
    [InlineData("#ff0000", "#ffffff", "turns red")]
    [InlineData("#ffe14d", "#ffffff", "turns yellow")]
    [InlineData("#4DE1FF", "#ffffff", "turns cyan")]
    // White on a white sight, or a colour hand-written in the file: no colour to name, the brackets close.
    [InlineData("#ffffff", "#ffffff", "closes its brackets")]
    [InlineData("#123456", "#ffffff", "closes its brackets")]
    public void TheTextsNameTheChosenCue(string onTarget, string offTarget, string cue)
    {
        using var f = new FilmFixture(1);
        var tutorial = CutsceneBuilder.BuildTutorial(f.Context.Panels);
        var help = Ui.Label(f.Context.Panels.transform, "HelpText", "", Ui.Center, Vector2.Zero, new Vector2(640, 200), 20);
        OnTargetWording.Follow(help, ResultPanels.HowToPlay);
        // The search includes inactive objects, as this panel need not be showing yet.
        var body = tutorial.Instruction[1].GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "Body");
        // Relies on the new fixture starting with the red cue, before the shared settings are
        // changed below.
        Assert.Contains("It turns red when", body.text);

        // Chosen in the settings while the level runs.
        SettingsStore.Current.accessibility.onTargetColor = onTarget;
        SettingsStore.Current.accessibility.crosshairColor = offTarget;
        // The panel is made active before the step so that its text can update in that frame.
        tutorial.Instruction[1].SetActive(true);
        f.Step();

        Assert.Equal("Put the crosshair on the plane.\nIt " + cue + " when you are on target.", body.text);
        Assert.Contains("\nWhen the crosshair " + cue + ", fire.\n", help.text);
        // In the red row the word itself is expected, so the check is that no raw {cue} is left.
        // The other rows search for the letters "red" anywhere, so even a word such as "fired"
        // added to either text would fail them.
        Assert.DoesNotContain(cue == "turns red" ? "{cue}" : "red", body.text + help.text);
    }
}
