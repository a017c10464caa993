namespace SkySentry.Game.Ads;

/// <summary>The run-wide count of promotion screens shown, shared by every <see cref="CPShow"/>.</summary>
public sealed class ShowManager
{
    private static ShowManager? _instance;

    public int counter;

    public static ShowManager Instance => _instance ??= new ShowManager();

    /// <summary>A new run (tests).</summary>
    internal static void ResetForNewRun() => _instance = null;
}
