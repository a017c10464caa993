/*
 * Builds the level selection scene solely through the shared SceneCommon.AddSurvivors call.
 */
namespace SkySentry.Game.Setup;

public static class LevelSelectionScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
    }
}
