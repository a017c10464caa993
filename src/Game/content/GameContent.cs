namespace SkySentry.Game.Content;

/// <summary>The game's content, loaded once at start-up from the embedded content files.</summary>
public static class GameContent
{
    public static CampaignContent Campaign { get; set; } = new();
    public static WeaponCatalogue Weapons { get; set; } = new();
}
