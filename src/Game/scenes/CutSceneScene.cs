/*
 * Builds the cutscene scene from SceneCommon.AddSurvivors alone, adding nothing else.
 */
namespace SkySentry.Game.Setup;

public static class CutSceneScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
    }
}
