using System.Numerics;

namespace SkySentry.Engine.Core;

/// <summary>
/// The objects of one world and what keeps them: the clock, the registry, the life-cycle
/// lists, the destroy queue and the templates. Objects and components reach the one of the
/// world current on the calling thread; the world owns it.
/// </summary>
internal sealed class ObjectSpace
{
    public ObjectSpace()
    {
        templates = new TemplateStore();
        objects = new ObjectRegistry(templates);
        destroys = new DestroyQueue(objects, time);
    }

    public static ObjectSpace Current => Ambient<ObjectSpace>.Value;

    public TimeState time { get; } = new();
    public ObjectRegistry objects { get; }
    public Lifecycle lifecycle { get; } = new();
    public DestroyQueue destroys { get; }
    public TemplateStore templates { get; }

    // Bumped whenever parents or components change, so lookups up the hierarchy can be cached.
    public int structureVersion;

    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObjectOrNull;
        if (go is null || go._destroyed)
        {
            return;
        }
        go.transform.root.gameObject._survivesLoads = true;
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool inactive = false)
    {
        if (original is null || original._destroyed)
        {
            throw new ArgumentException("cannot instantiate a destroyed or missing object");
        }
        return Cloner.Clone(original, position, rotation, parent, inactive);
    }
}
