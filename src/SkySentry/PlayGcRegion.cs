using System.Runtime;
using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// Keeps the collector out of play. A scene's play allocates next to nothing, so once the scene
/// has run its first frames the runtime is asked for a region without collections, far larger
/// than play needs; the next scene load ends it, and loading collects as usual. Should play
/// ever use up the region, the runtime simply collects and the region is over.
/// </summary>
/// <remarks>
/// Besides pauses this keeps out the collector's budget bookkeeping, which otherwise shows up
/// now and then as some 49 KB "allocated" by the game thread in a frame that allocates nothing.
/// </remarks>
internal sealed class PlayGcRegion : IDisposable
{
    private const long Budget = 48L << 20;

    // Frames a new scene runs first: its Start calls and first frame make what play keeps.
    private const int SettleFrames = 2;

    private readonly World _world;
    private int _sceneFrames;

    public PlayGcRegion(World world)
    {
        _world = world;
        world.SceneLoaded += OnSceneLoaded;
    }

    private static bool Active => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Call after every frame.</summary>
    public void FrameDone()
    {
        if (++_sceneFrames == SettleFrames && !Active)
        {
            try
            {
                // An ephemeral collection at most, here at the end of a load.
                GC.TryStartNoGCRegion(Budget, disallowFullBlockingGC: true);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentOutOfRangeException)
            {
                // Another region is on, or the budget does not fit this runtime: play collects as usual.
            }
        }
    }

    private void OnSceneLoaded(Scene _)
    {
        End();
        _sceneFrames = 0;
    }

    private static void End()
    {
        if (!Active)
        {
            return;
        }
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The region ended by itself (a collection happened): nothing to end.
        }
    }

    public void Dispose()
    {
        _world.SceneLoaded -= OnSceneLoaded;
        End();
    }
}
