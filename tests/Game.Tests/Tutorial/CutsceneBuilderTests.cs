/*
 * Checks what CutsceneBuilder.Build leaves on the weapon controller and in the scene, using a
 * FilmFixture as the cut-down gameplay scene. One test covers the three level films with their
 * skip buttons, the other the tutorial when there is no controller to fill.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;

namespace SkySentry.Game.Tests.Tutorial;

public class CutsceneBuilderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FillsTheWeaponControllersFilmObjectsOrMakesThem(bool placeholders)
    {
        using var f = new FilmFixture(1, placeholders);
        // References are taken before Build runs, to prove that objects already assigned are kept
        // and filled in, not replaced.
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
            // The fixture parents its placeholders to the weapon, so a null parent here means
            // Build has moved them to the scene root.
            Assert.Null(film.transform.parent);
            Assert.False(film.activeSelf);
            Assert.NotNull(film.GetComponent<CutSceneComplete>());
            var cam = f.Player(level).cam!;
            Assert.True(cam.transform.IsChildOf(film.transform));
            // The film camera needs the greater depth to win over the aiming camera once its film
            // is active.
            Assert.True(cam.depth > f.AimCamera.depth);

            var skip = f.Skip(level);
            Assert.False(skip.activeSelf);
            Assert.NotNull(skip.GetComponentInParent<Canvas>());
            Assert.NotNull(skip.GetComponent<Button>());
            Assert.NotNull(skip.GetComponent<CutSceneSkip>());
        }
        // Holds in both cases: the controller's level1camera field and the level 1 player must
        // share one camera object.
        Assert.Same(f.Shooting.level1camera, f.Player(1).cam!.gameObject);
    }

    [Fact]
    public void TutorialIsBuiltEvenWithoutAWeaponController()
    {
        using var f = new FilmFixture(1);
        f.Context.Shooting = null!;
        CutsceneBuilder.Build(f.Context);
        f.Step();

        var tutorial = EngineObject.FindObjectOfType<GameTutorial>()!;
        Assert.Equal(3, tutorial.Instruction.Length);
        Assert.True(tutorial.MsgPanel!.activeSelf);
        var skip = GameObject.Find("TutorialSkip")!;
        Assert.NotNull(skip.GetComponent<CutSceneSkip>());
        skip.GetComponent<Button>()!.Press();
        Assert.False(tutorial.MsgPanel.activeSelf);
        // A missing controller is reported as a warning and must not log an error or stop the
        // tutorial from being built.
        Assert.Contains(f.Sink.TextsOf(LogLevel.Warning), t => t.Contains("no weapon controller"));
        Assert.Equal(0, f.Sink.CountOf(LogLevel.Error));
    }
}
