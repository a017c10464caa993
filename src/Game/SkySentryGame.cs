using SkySentry.Engine;
using SkySentry.Game.Enemies;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.Weapons;

namespace SkySentry.Game;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class SkySentryGame
{
    /// <summary>The scene build table: the Scenes enumeration order (build index = value), then the ads sample scene.</summary>
    public static void Install(World world)
    {
        world.RegisterScene(nameof(Level.Scenes.SplashScreen), SplashScene.Build);
        world.RegisterScene(nameof(Level.Scenes.MainMenu), MainMenuScene.Build);
        world.RegisterScene(nameof(Level.Scenes.LevelSelection), LevelSelectionScene.Build);
        world.RegisterScene(nameof(Level.Scenes.PlayerSelection), PlayerSelectionScene.Build);
        world.RegisterScene(nameof(Level.Scenes.CutScene), CutSceneScene.Build);
        world.RegisterScene(nameof(Level.Scenes.GamePlay), GamePlayScene.Build);
        world.RegisterScene("Quarn_AdsSampleScene", AdsSampleScene.Build);
        world.RegisterScene("Empty", static () => { });
        WeaponTemplates.Register(world);
        EnemyTemplates.Register(world);
        // Full screen and quitting answer on every screen, the splash and the films included.
        world.InputRead += Menus.WindowKeys.Handle;
    }
}
