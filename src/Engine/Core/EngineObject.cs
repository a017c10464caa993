using System.Numerics;

namespace SkySentry.Engine.Core;

/// <summary>
/// Base of every scene object and component. A destroyed object compares equal to null and
/// converts to false, so code that kept a reference sees it as gone.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;

    // Queued for destruction at the end of this frame; such a behaviour never starts.
    internal bool _destroyPending;

    public string name { get; set; } = "";

    protected internal bool IsDestroyedObject => _destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed;
        bool bGone = b is null || b._destroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && _destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => ObjectSpace.Current.destroys.Destroy(obj, delay);

    /// <summary>Marks a root object (or the root of a component's object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => ObjectSpace.DontDestroyOnLoad(obj);

    public static GameObject Instantiate(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return Instantiate(original, original.transform.localPosition, original.transform.localRotation);
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectSpace.Instantiate(original, position, rotation, parent);

    /// <summary>
    /// A copy that starts inactive whatever the original's state, so nothing of it wakes (no
    /// Awake or OnEnable) until it is activated: for copies made ahead of need, at load time.
    /// </summary>
    public static GameObject InstantiateInactive(GameObject original) =>
        ObjectSpace.Instantiate(original, original.transform.localPosition, original.transform.localRotation, null, inactive: true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component
    {
        var go = ObjectSpace.Instantiate(original.gameObject, position, rotation, null);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"clone of {original.name} lost its {typeof(T).Name}");
    }

    /// <summary>The first component of type T on an active object, in creation order.</summary>
    public static T? FindObjectOfType<T>() where T : class => ObjectSpace.Current.objects.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => ObjectSpace.Current.objects.FindObjectsOfType<T>();
}
