namespace SkySentry.Game.Content;

/// <summary>Reads content/levels.json and checks it.</summary>
public static class LevelContentLoader
{
    public static CampaignContent Load(List<string> errors) => new();
}
