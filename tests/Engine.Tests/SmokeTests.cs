/*
 * Steps a world with nothing in it once and expects frame count 1.
 */
using SkySentry.Engine;

namespace SkySentry.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EmptyWorldSteps()
    {
        var world = new World();
        world.Step(1f / 60f);
        Assert.Equal(1, world.time.frameCount);
    }
}
