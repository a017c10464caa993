using SkySentry.Engine;

namespace SkySentry.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void GameInstalls()
    {
        var world = new World();
        SkySentryGame.Install(world);
        world.LoadSceneNow("Empty");
        world.Step(1f / 60f);
    }
}
