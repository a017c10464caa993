/*
 * Installs the game in a new session's world, loads the "Empty" scene and steps one frame; passing
 * means nothing threw.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void GameInstalls()
    {
        using var folder = new TempFolder();
        var world = new GameSession(folder.Path).World;
        SkySentryGame.Install(world);
        world.LoadSceneNow("Empty");
        world.Step(1f / 60f);
    }
}
