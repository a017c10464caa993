using SkySentry.Engine;

namespace SkySentry.Game.Content;

/// <summary>The game's content, loaded once at start-up from the embedded content files.</summary>
public static class GameContent
{
    public static Campaign Campaign { get; set; } = Campaign.Empty;

    public static bool Loaded { get; private set; }

    /// <summary>What the last load found wrong, one line per problem.</summary>
    public static IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    /// <summary>Loads and checks every content file; returns one line per problem (empty when all is well).</summary>
    public static IReadOnlyList<string> LoadAll()
    {
        var errors = new List<string>();
        var weapons = WeaponContentLoader.Load(errors);
        Campaign = new Campaign(LevelContentLoader.Load(errors), weapons);
        CutsceneContentLoader.Load(errors);
        Loaded = true;
        Problems = errors;
        return errors;
    }

    // Start-up loads the content on a second thread while the window opens; whoever asks first loads it.
    private static readonly Lock Loading = new();

    /// <summary>Loads the content unless it is loaded already; the problems stay in <see cref="Problems"/>.</summary>
    public static (Campaign Campaign, IReadOnlyList<string> Problems) Load()
    {
        lock (Loading)
        {
            if (!Loaded)
            {
                LoadAll();
            }
        }
        return (Campaign, Problems);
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
