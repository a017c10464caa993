namespace SkySentry.Engine.Core;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // Held here as well: the physics step and movers read it for every object every frame, and
    // going through the object would touch one more piece of memory each time.
    private Transform? _transform;

    public GameObject gameObject
    {
        get => _gameObject ?? throw NotAttached();
        internal set
        {
            _gameObject = value;
            _transform = value.transform;
        }
    }

    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform transform => _transform ?? throw NotAttached();

    private InvalidOperationException NotAttached() => new($"{GetType().Name} is not attached to an object");

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called when the owning object becomes active in the hierarchy.</summary>
    internal virtual void OnHierarchyActivated()
    {
    }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void OnHierarchyDeactivated()
    {
    }

    /// <summary>Called once when the component (or its object) is destroyed.</summary>
    internal virtual void OnDestroyed()
    {
    }

    /// <summary>Resets per-instance engine state after a template clone copied this component.</summary>
    internal virtual void OnCloned()
    {
        _destroyed = false;
    }
}
