using System.Collections.Concurrent;
using System.Reflection;

namespace SkySentry.Engine.Core;

/// <summary>
/// A component with an enabled flag and the life-cycle calls the engine makes:
/// Awake (on creation, or on first activation), OnEnable, Start (before the first Update it
/// gets), FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy and OnTriggerEnter.
/// </summary>
/// <remarks>
/// OnEnable and OnDisable always come in pairs: OnDisable is only sent to a behaviour that got
/// OnEnable, so disabling itself in Awake means neither is sent.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _inStartQueue;
    internal int _updateSlot = -1;
    internal int _fixedSlot = -1;
    internal int _lateSlot = -1;
    internal int _registrySlot = -1;

    // OnEnable was delivered and OnDisable not yet.
    private bool _live;
    private BehaviourTypeInfo? _typeInfo;

    internal BehaviourTypeInfo TypeInfo => _typeInfo ??= BehaviourTypeInfo.For(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || _destroyed)
            {
                return;
            }
            // Stored even while the object is inactive; OnHierarchyActivated acts on it later.
            _enabled = value;
            var go = GameObjectOrNull;
            if (go is null || !go.activeInHierarchy)
            {
                return;
            }
            if (value)
            {
                EnsureAwake();
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && !_destroyed && GameObjectOrNull is { activeInHierarchy: true };

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The engine's single door into the life-cycle calls.</summary>
    internal void Dispatch(CallKind kind)
    {
        switch (kind)
        {
            case CallKind.Awake: Awake(); break;
            case CallKind.OnEnable: OnEnable(); break;
            case CallKind.Start: Start(); break;
            case CallKind.FixedUpdate: FixedUpdate(); break;
            case CallKind.Update: Update(); break;
            case CallKind.LateUpdate: LateUpdate(); break;
            case CallKind.OnDisable: OnDisable(); break;
            case CallKind.OnDestroy: OnDestroy(); break;
        }
    }

    internal override void OnHierarchyActivated()
    {
        // Awake runs even for a disabled behaviour; only OnEnable depends on the flag. The
        // conditions are read after Awake because it may have changed them.
        EnsureAwake();
        if (_enabled && !_destroyed && gameObject.activeInHierarchy)
        {
            Enable();
        }
    }

    internal override void OnHierarchyDeactivated() => Disable();

    internal override void OnDestroyed()
    {
        Disable();
        ObjectSpace.Current.lifecycle.RemoveFromPhases(this);
        if (_awoken)
        {
            Lifecycle.Call(this, CallKind.OnDestroy);
        }
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        // The copy has to go through Awake, OnEnable and Start itself and must not claim its
        // source's slots. _enabled is not reset here.
        _awoken = false;
        _started = false;
        _inStartQueue = false;
        _live = false;
        _updateSlot = _fixedSlot = _lateSlot = _registrySlot = -1;
    }

    internal void EnsureAwake()
    {
        if (_awoken)
        {
            return;
        }
        _awoken = true;
        Lifecycle.Call(this, CallKind.Awake);
    }

    /// <summary>True when this behaviour or an object above it waits in the destroy queue.</summary>
    internal bool IsPendingDestroy
    {
        get
        {
            if (_destroyPending)
            {
                return true;
            }
            // Climbs from its own object to the root, since a queued ancestor takes this behaviour
            // with it.
            for (var t = GameObjectOrNull?.transform; t is not null; t = t.parent)
            {
                if (t.gameObject._destroyPending)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private void Enable()
    {
        if (_live || _destroyed || !_enabled || GameObjectOrNull is not { activeInHierarchy: true })
        {
            return;
        }
        _live = true;
        Lifecycle.Call(this, CallKind.OnEnable);
        if (!_live || _destroyed || !_enabled || !gameObject.activeInHierarchy)
        {
            return;
        }
        if (_started)
        {
            ObjectSpace.Current.lifecycle.AddToPhases(this);
        }
        else
        {
            ObjectSpace.Current.lifecycle.QueueStart(this);
        }
        OnEnabledInternal();
    }

    private void Disable()
    {
        if (!_live)
        {
            return;
        }
        _live = false;
        ObjectSpace.Current.lifecycle.RemoveFromPhases(this);
        OnDisabledInternal();
        Lifecycle.Call(this, CallKind.OnDisable);
    }

    /// <summary>Engine components hook their registries (physics, cameras, UI) here.</summary>
    internal virtual void OnEnabledInternal()
    {
    }

    /// <summary>
    /// Also runs when OnEnable switched the behaviour off before OnEnabledInternal was reached, so
    /// an override must accept that nothing was registered.
    /// </summary>
    internal virtual void OnDisabledInternal()
    {
    }
}

/// <summary>
/// Each value needs its case in Dispatch; a value without one would be ignored silently.
/// </summary>
internal enum CallKind
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}

/// <summary>Which phase methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    /// <summary>
    /// Two threads may both miss and build an entry for the same type; the results are equal, so
    /// the last write does no harm.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public bool HasUpdate;
    public bool HasFixedUpdate;
    public bool HasLateUpdate;
    public bool HasTrigger;

    public static BehaviourTypeInfo For(Type type)
    {
        if (Cache.TryGetValue(type, out var info))
        {
            return info;
        }
        info = new BehaviourTypeInfo
        {
            HasUpdate = Overrides(type, "Update", Type.EmptyTypes),
            HasFixedUpdate = Overrides(type, "FixedUpdate", Type.EmptyTypes),
            HasLateUpdate = Overrides(type, "LateUpdate", Type.EmptyTypes),
            HasTrigger = OverridesByName(type, "OnTriggerEnter") || OverridesByName(type, "OnTriggerExit"),
        };
        Cache[type] = info;
        return info;
    }

    private static bool Overrides(Type type, string method, Type[] parameters)
    {
        // The lookup returns the most derived version, so a declaring type other than Behaviour
        // means a class below it overrides the method. For Animator, Update is declared by
        // Animator and counts, while LateUpdate is still Behaviour's and does not.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    // The trigger calls are declared above this layer (with the collider), so they are found by name.
    private static bool OverridesByName(Type type, string method)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name == method && m.GetParameters().Length == 1 && m.GetBaseDefinition().DeclaringType != m.DeclaringType)
            {
                return true;
            }
        }
        return false;
    }
}
