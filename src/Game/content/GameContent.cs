using SkySentry.Engine;

namespace SkySentry.Game.Content;

/// <summary>The game's content, loaded once at start-up from the embedded content files.</summary>
public static class GameContent
{
    public static CampaignContent Campaign { get; set; } = new();
    public static WeaponCatalogue Weapons { get; set; } = new();

    public static bool Loaded { get; private set; }

    /// <summary>Loads and checks every content file; returns one line per problem (empty when all is well).</summary>
    public static IReadOnlyList<string> LoadAll()
    {
        var errors = new List<string>();
        Campaign = LevelContentLoader.Load(errors);
        Weapons = WeaponContentLoader.Load(errors);
        CutsceneContentLoader.Load(errors);
        Loaded = true;
        return errors;
    }

    /// <summary>Loads the content when a scene is built before start-up did (tests, tools); problems become error lines.</summary>
    public static void EnsureLoaded()
    {
        if (Loaded)
        {
            return;
        }
        foreach (var problem in LoadAll())
        {
            Log.Error(problem);
        }
    }
}
