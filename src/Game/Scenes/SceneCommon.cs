namespace SkySentry.Game.Scenes;

/// <summary>What every scene carries, so any scene can be the first one loaded.</summary>
public static class SceneCommon
{
    /// <summary>Adds the surviving ad facade and music objects; duplicates remove themselves.</summary>
    public static void AddSurvivors()
    {
        AdsSetup.AddFacade();
        MusicSetup.AddMusic();
    }
}
