using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>
/// Writes settings.json soon after a change: at once when the last write is a second old or
/// more, else when that second is up, so a dragged slider writes once a second at most. It
/// lives across scene loads from the first change that had to wait; the end of a run writes
/// what is still waiting (<see cref="SettingsStore.Flush"/>).
/// </summary>
public sealed class SettingsAutosave : MonoBehaviour
{
    public const double MinSecondsBetweenWrites = 1.0;

    private const string ObjectName = "SettingsAutosave";

    /// <summary>A setting changed: write it now, or within the second.</summary>
    internal static void Changed()
    {
        var state = GameSession.Current.SettingsFile;
        state.Pending = true;
        if (Now() - state.LastWrite >= MinSecondsBetweenWrites)
        {
            Write(state);
            return;
        }
        if (state.Waiter is null || !state.Waiter)
        {
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            state.Waiter = go.AddComponent<SettingsAutosave>();
        }
    }

    /// <summary>Writes a change still waiting; false when nothing waited or the write failed (already logged).</summary>
    internal static bool Flush()
    {
        var state = GameSession.Current.SettingsFile;
        return state.Pending && Write(state);
    }

    protected override void Update()
    {
        var state = GameSession.Current.SettingsFile;
        if (state.Pending && Now() - state.LastWrite >= MinSecondsBetweenWrites)
        {
            Write(state);
        }
    }

    private static bool Write(SettingsFileState state)
    {
        state.Pending = false;
        state.LastWrite = Now();
        var session = GameSession.Current;
        return SettingsStore.Save(session.DataFolder, session.Settings);
    }

    // Real time, so a frozen game (time scale 0 behind a panel) still writes.
    private static double Now() => World.Current.time.unscaledTimeAsDouble;
}

/// <summary>When settings.json was last written in a session, and whether a change waits for the next write.</summary>
internal sealed class SettingsFileState
{
    public double LastWrite = double.NegativeInfinity;
    public bool Pending;
    public SettingsAutosave? Waiter;
}
