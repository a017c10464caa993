/*
 * Delegates player selection setup entirely to SceneCommon.AddSurvivors, so changes there apply
 * here.
 */
namespace SkySentry.Game.Setup;

public static class PlayerSelectionScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
    }
}
