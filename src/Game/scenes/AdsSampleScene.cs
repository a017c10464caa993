/*
 * Builds a scene from just the objects SceneCommon.AddSurvivors adds.
 */
namespace SkySentry.Game.Setup;

public static class AdsSampleScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
    }
}
