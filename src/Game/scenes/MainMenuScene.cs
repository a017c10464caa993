/*
 * Sets up the main menu with SceneCommon.AddSurvivors, adding nothing menu-specific here.
 */
namespace SkySentry.Game.Setup;

public static class MainMenuScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
    }
}
