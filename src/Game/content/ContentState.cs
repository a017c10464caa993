namespace SkySentry.Game.Content;

/// <summary>The content a session plays: loaded once from the embedded files at its start.</summary>
public sealed class ContentState
{
    public Campaign Campaign = Campaign.Empty;
    public bool Loaded;
    public IReadOnlyList<string> Problems = Array.Empty<string>();
    public CutsceneCatalogue? Cutscenes;
}
