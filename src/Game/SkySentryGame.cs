using SkySentry.Engine;

namespace SkySentry.Game;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class SkySentryGame
{
    public static void Install(World world)
    {
        world.RegisterScene("Empty", static () => { });
    }
}
