/*
 * Steps the GamePlay scene for two seconds at three different levels and expects no object tagged
 * as a survival plane, then lowers the objective count to 1 and expects at least one within two
 * steps. The constructor loads the game content first and fails the case if loading reports
 * anything.
 */
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;

namespace SkySentry.Game.Tests.Enemies;

public sealed class SurvivalWingTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public SurvivalWingTests() => Assert.Empty(GameContent.LoadAll());

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(13)]
    public void SurvivalAircraftFlyOnlyOnceTheSurvivalPhaseBegins(int level)
    {
        // Set before the scene loads, so everything the load builds sees this case's level.
        GameManager.Instance.CurrentLevel = level;
        var world = _bed.Session.World;
        SkySentryGame.Install(world);
        world.LoadSceneNow(nameof(Game.Level.Scenes.GamePlay));
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Empty(GameObject.FindGameObjectsWithTag(Tags.SurvivalPlane));

        // The first objective is done: one is left, the survival one.
        GameManager.Instance.Objectives = 1;
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(Tags.SurvivalPlane));
    }
}
