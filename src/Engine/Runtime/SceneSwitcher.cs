using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Runtime;

/// <summary>
/// Ends the old scene (its survivors stay), lets every holder forget what ended, collects the
/// young generation while the ended scene is all the garbage there is, then builds the next.
/// </summary>
internal sealed class SceneSwitcher
{
    private readonly World _world;

    public SceneSwitcher(World world) => _world = world;

    /// <summary>Raised when the old scene's objects have ended, before the next one is built.</summary>
    public event Action? Unloaded;

    public void Switch(int index)
    {
        var w = _world;
        bool unloading = w.scenes.Active.IsValid();
        EndScene(w.objects, w.destroys);
        ForgetEnded(w);
        if (unloading)
        {
            // The ended scene is garbage now and the next one is not built yet: a young collection
            // here keeps almost nothing, where one that fell due in the middle of the next level
            // would have to keep (and move) that whole freshly built scene.
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        }
        try
        {
            w.scenes.Build(index);
        }
        catch (Exception ex)
        {
            Log.Error($"building scene \"{w.scenes.NameOf(index)}\" failed: {ex.GetType().Name}: {ex.Message}");
        }
        w.scenes.CompleteAsync();
        // Objects the new scene destroyed while waking (duplicate singletons) go before its first frame.
        w.destroys.Process();
    }

    private static void EndScene(ObjectRegistry objects, DestroyQueue destroys)
    {
        // Everything of the old scene ends, except the objects that survive loads.
        var slots = objects.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var go = slots[i];
            if (go is not null && !go._destroyed && go.transform.parent is null && !go._survivesLoads)
            {
                destroys.DestroyImmediate(go);
                go.transform.ReleaseEndedChildren();
            }
        }
        destroys.DropEnded();
        objects.Compact();
    }

    private void ForgetEnded(World w)
    {
        w.ui.ForgetEnded();
        w.physics.ForgetEnded();
        w.coroutines.DropFinished();
        w.invokes.DropEnded();
        Unloaded?.Invoke();
    }
}
