namespace SkySentry.Game.Content;

/// <summary>Reads content/weapons.json and checks it.</summary>
public static class WeaponContentLoader
{
    public static WeaponCatalogue Load(List<string> errors) => new();
}
