/*
 * Scene objects that own an ordered component list and form a tree through their transforms.
 * Construction creates the transform and registers the object with the current ObjectSpace; later
 * components enter through Attach, which notifies them at once if the object is active. SetActive,
 * parent changes and the end of a clone go through RefreshActive into SetHierarchyActive, which
 * recomputes the effective state, notifies components and descends into children. Component
 * lookups walk the same list and tree and skip destroyed entries, while the static finders ask the
 * object registry.
 */
namespace SkySentry.Engine.Core;

/// <summary>A named, tagged object of the scene: a transform, components and children.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string _tag = Untagged;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    /// <summary>
    /// The transform is at index 0: the constructor adds it first and Attach refuses a second one.
    /// </summary>
    internal readonly List<Component> _components = new(4);
    /// <summary>
    /// Keeps the object inactive in the hierarchy whatever its own flag says, and makes
    /// DestroyQueue refuse to destroy it.
    /// </summary>
    internal bool _isTemplate;
    internal bool _survivesLoads;
    internal int _worldSlot = -1;
    internal ObjectRegistry? _registry;
    // The physics step's name for the colliders of this object without a body; 0 until it needs one.
    internal int _physicsGroup;

    public GameObject(string name = "GameObject") : this(name, false)
    {
    }

    internal GameObject(string name, bool deferActivation)
    {
        // Set before registration, so any activation check from there on already sees the flag.
        DeferActivation = deferActivation;
        this.name = name;
        transform = new Transform { name = name };
        // The setter also caches value.transform in the component, so the transform property must
        // be assigned before this line.
        transform.gameObject = this;
        _components.Add(transform);
        ObjectSpace.Current.objects.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null)
        {
            transform.SetParent(parent, false);
        }
    }

    public Transform transform { get; }

    public bool isTemplate => _isTemplate;

    public int layer { get; set; }

    public string tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (_tag == value)
            {
                return;
            }
            // Runs while _tag still holds the old value; the registry is given both tags to move
            // the object between them.
            _registry?.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string t) => _tag == t;

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// A destroyed object reads as inactive even if the stored flag is still true.
    /// </summary>
    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;

    /// <summary>Activates or deactivates; enable and disable calls follow for the whole subtree. A destroyed object ignores it.</summary>
    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        var parent = transform.parent;
        // A root counts as having an active parent, so its state depends on its own flags alone.
        bool parentActive = parent is null || parent.gameObject._activeInHierarchy;
        SetHierarchyActive(parentActive);
    }

    /// <summary>While set (during a clone), activation waits until the whole copy exists.</summary>
    internal bool DeferActivation;

    /// <summary>
    /// Changes the flag without notifying anything, so the effective state stays as it was until a
    /// later RefreshActive. Cloner relies on this while a copy is still being built.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void SetHierarchyActive(bool parentActive)
    {
        // Every condition must hold. With an active parent but activeSelf false, the result is
        // false, and the children then receive false as their parentActive.
        bool now = parentActive && _activeSelf && !_isTemplate && !_destroyed && !DeferActivation;
        // Children depend on this object only through this value, so when it is unchanged the
        // whole subtree can be left alone.
        if (now == _activeInHierarchy)
        {
            return;
        }
        // Stored before the callbacks, so they see the new state and a component attached by one
        // of them is activated by Attach.
        _activeInHierarchy = now;
        // The count is fixed up front so components added by a callback are not activated a second
        // time here; the second bound in the loop covers removals.
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c._destroyed)
            {
                continue;
            }
            if (now)
            {
                c.OnHierarchyActivated();
            }
            else
            {
                c.OnHierarchyDeactivated();
            }
            // A callback may destroy this object or switch it back. The nested call has then dealt
            // with the newer state, and going on would send outdated notifications to the
            // remaining components and children.
            if (_destroyed || _activeInHierarchy != now)
            {
                return;
            }
        }
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.SetHierarchyActive(now);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>Adds an already configured component (for builders that set fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (_destroyed)
        {
            throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object {name}");
        }
        if (c is Transform)
        {
            throw new InvalidOperationException("an object has exactly one transform");
        }
        // Must come before the activation callback, which may use gameObject or transform; both
        // throw while unattached.
        c.gameObject = this;
        if (c is Behaviour b)
        {
            // Learn its life-cycle calls now, not when it first wakes in the middle of play.
            _ = b.TypeInfo;
        }
        if (string.IsNullOrEmpty(c.name))
        {
            c.name = name;
        }
        _components.Add(c);
        StructureVersion.Bump();
        // Comes last, so the callback finds the component already in the list. On an inactive
        // object the call waits for SetHierarchyActive.
        if (_activeInHierarchy)
        {
            c.OnHierarchyActivated();
        }
    }

    /// <summary>
    /// Only takes the component off the list; DestroyQueue calls OnDestroyed and marks it destroyed
    /// beforehand.
    /// </summary>
    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        StructureVersion.Bump();
    }

    /// <summary>
    /// Returns the first live match in list order, whether or not the object is active.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (TypeTest<T>.As(_components[i]) is { } t && !_components[i]._destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type, so callers must check
        // the result first.
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (TypeTest<T>.As(c) is { } t && !c._destroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active either.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Depth first: a match deep under the first child wins over one directly on the second
        // child.
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to one shared list through the recursion, own components before those of the
    /// children, and does not clear it.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (TypeTest<T>.As(c) is { } t && !c._destroyed)
            {
                into.Add(t);
            }
        }
        foreach (var child in transform._children)
        {
            child.gameObject.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, then climbs to the root; inactive objects are searched
        // too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => ObjectSpace.Current.objects.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => ObjectSpace.Current.objects.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => ObjectSpace.Current.objects.FindWithTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => ObjectSpace.Current.objects.FindAllWithTag(tag);

    /// <summary>Every active object with this tag, into <paramref name="results"/> (cleared first), without allocating.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        ObjectSpace.Current.objects.CollectWithTag(tag, results);
    }
}
