using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Setup;

namespace SkySentry.Game;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class SkySentryGame
{
    /// <summary>The scene build table: the Scenes enumeration order, then the ads sample scene.</summary>
    public static void Install(World world)
    {
        world.RegisterScene(nameof(Scenes.SplashScreen), static () => { });
        world.RegisterScene(nameof(Scenes.MainMenu), static () => { });
        world.RegisterScene(nameof(Scenes.LevelSelection), static () => { });
        world.RegisterScene(nameof(Scenes.PlayerSelection), static () => { });
        world.RegisterScene(nameof(Scenes.CutScene), static () => { });
        world.RegisterScene(nameof(Scenes.GamePlay), GamePlayScene.Build);
        world.RegisterScene("Quarn_AdsSampleScene", static () => { });
        world.RegisterScene("Empty", static () => { });
    }
}
