/*
 * Gives the splash scene the same SceneCommon.AddSurvivors setup as the menu scenes.
 */
namespace SkySentry.Game.Setup;

public static class SplashScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
    }
}
