using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Tutorial;

/// <summary>A film is worth watching only if its camera finds the aircraft, wherever the gun stands and faces.</summary>
public class FilmFramingTests
{
    private const float Sample = 0.25f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryShotOfALevelFilmKeepsAnAircraftInView(int level)
    {
        // The fixture's gun stands off the origin and faces well round from -Z.
        using var f = new FilmFixture(level);
        CutsceneBuilder.Build(f.Context);
        f.Step();
        if (level == 1)
        {
            f.Shooting.ActivatingtutorialBars();
            f.StepSeconds(1f);
        }
        else
        {
            f.StartLevelFilm(level);
        }
        f.Step();

        // The attack comes from where the gun faces.
        var gun = f.AimCamera.transform;
        foreach (var a in f.Film(level).GetComponentsInChildren<SplineFollower>(includeInactive: true))
        {
            var start = a.Evaluate(0f);
            Assert.True(Vector3.Dot(gun.forward, start - gun.position) > 0f, $"{a.name} starts behind the gun");
        }
        AssertFramed(f.Player(level), () => f.StepSeconds(Sample));
    }

    [Fact]
    public void EveryShotOfTheSceneFilmKeepsAnAircraftInView()
    {
        using var folder = new TempFolder();
        var world = new GameSession(folder.Path).World;
        world.RegisterScene("CutScene", CutSceneScene.Build);
        world.RegisterScene("GamePlay", static () => { });
        world.LoadSceneNow("CutScene");
        world.Step(1f / 60f);
        AssertFramed(EngineObject.FindObjectOfType<CutscenePlayer>()!, () =>
        {
            for (int i = 0; i < 15; i++)
            {
                world.Step(1f / 60f);
            }
        });
    }

    /// <summary>Samples the film to its end; in every second but one, an aircraft is on screen in most samples.</summary>
    private static void AssertFramed(CutscenePlayer player, Action advance)
    {
        var actors = player.gameObject.GetComponentsInChildren<SplineFollower>(includeInactive: true);
        var seconds = new Dictionary<int, (int Framed, int Samples)>();
        while (!player.Done && player.Elapsed < player.Duration - Sample)
        {
            var cam = player.cam!;
            bool framed = actors.Any(a => a.gameObject.activeInHierarchy && InView(cam, a.transform.position));
            int second = (int)player.Elapsed;
            var (n, total) = seconds.GetValueOrDefault(second);
            seconds[second] = (n + (framed ? 1 : 0), total + 1);
            advance();
        }
        int framedSeconds = seconds.Values.Count(v => v.Framed * 2 >= v.Samples);
        Assert.True(framedSeconds >= seconds.Count - 1, $"aircraft in view in {framedSeconds} of {seconds.Count} seconds");
    }

    private static bool InView(Camera cam, Vector3 p)
    {
        var v = cam.WorldToViewportPoint(p);
        return v.Z > 0f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f;
    }
}
