using SkySentry.Engine;

namespace SkySentry.Game.Content;

/// <summary>What runs a world and keeps its content: the game's session, which this layer does not see.</summary>
public interface IContentHolder
{
    ContentState Content { get; }
}

/// <summary>The content a session plays: loaded once from the embedded files at its start.</summary>
public sealed class ContentState
{
    /// <summary>The content of the session of the current world.</summary>
    public static ContentState Current =>
        World.CurrentOrNull?.owner is IContentHolder holder ? holder.Content : throw new InvalidOperationException("no game session is running");

    public Campaign Campaign = Campaign.Empty;
    public bool Loaded;
    public IReadOnlyList<string> Problems = Array.Empty<string>();
    public CutsceneCatalogue? Cutscenes;
}
