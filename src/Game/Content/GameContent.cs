using SkySentry.Engine;

namespace SkySentry.Game.Content;

/// <summary>
/// The content a session plays. The embedded files never change, so they are read and checked
/// once per process; each session plays them unless it is given other content (tests).
/// </summary>
public static class GameContent
{
    private static readonly Lazy<ShippedContent> Files = new(Read, LazyThreadSafetyMode.ExecutionAndPublication);

    private static ContentState State => ContentState.Current;

    /// <summary>The campaign in force, the shipped one unless the session was given another.</summary>
    public static Campaign Campaign
    {
        get
        {
            EnsureLoaded();
            return State.Campaign;
        }
        set
        {
            var state = State;
            state.Campaign = value;
            state.Loaded = true;
        }
    }

    public static bool Loaded => State.Loaded;

    /// <summary>What the last load found wrong, one line per problem.</summary>
    public static IReadOnlyList<string> Problems => State.Problems;

    /// <summary>Puts the shipped content in force for the session; returns one line per problem (empty when all is well).</summary>
    public static IReadOnlyList<string> LoadAll()
    {
        var shipped = Files.Value;
        var state = State;
        state.Campaign = shipped.Campaign;
        state.Cutscenes = shipped.Cutscenes;
        state.Loaded = true;
        state.Problems = shipped.Problems;
        return shipped.Problems;
    }

    /// <summary>The shipped content and its problems, without a session (the command line checks against it).</summary>
    public static (Campaign Campaign, IReadOnlyList<string> Problems) Load() => (Files.Value.Campaign, Files.Value.Problems);

    /// <summary>The shipped films, for a session that asks before its content was loaded.</summary>
    internal static CutsceneCatalogue ShippedFilms => Files.Value.Cutscenes;

    /// <summary>Loads the content when a scene is built before start-up did (tests, tools); problems become error lines.</summary>
    public static void EnsureLoaded()
    {
        if (State.Loaded)
        {
            return;
        }
        foreach (var problem in LoadAll())
        {
            Log.Error(problem);
        }
    }

    private static ShippedContent Read()
    {
        var errors = new List<string>();
        var weapons = WeaponContentLoader.Load(errors);
        var campaign = new Campaign(LevelContentLoader.Load(errors), weapons);
        var films = CutsceneContentLoader.Read(errors);
        return new ShippedContent(campaign, films, errors);
    }

    private sealed record ShippedContent(Campaign Campaign, CutsceneCatalogue Cutscenes, IReadOnlyList<string> Problems);
}
