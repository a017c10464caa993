using System.Reflection;

namespace SkySentry.Engine;

/// <summary>
/// A component with an enabled flag and the life-cycle calls the engine makes:
/// Awake (on creation, or on first activation), OnEnable, Start (before the first Update it
/// gets), FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy and OnTriggerEnter.
/// </summary>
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
            _enabled = value;
            var go = GameObjectOrNull;
            if (go is null || !go.activeInHierarchy)
            {
                return;
            }
            if (value)
            {
                EnsureAwake();
                if (!_destroyed)
                {
                    Enable();
                }
            }
            else if (_awoken)
            {
                Disable();
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && !_destroyed && GameObjectOrNull is { activeInHierarchy: true };

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    internal override void OnHierarchyActivated()
    {
        EnsureAwake();
        if (_enabled && !_destroyed && gameObject.activeInHierarchy)
        {
            Enable();
        }
    }

    internal override void OnHierarchyDeactivated()
    {
        if (_enabled && _awoken)
        {
            Disable();
        }
    }

    internal override void OnDestroyed()
    {
        if (_awoken && _enabled && GameObjectOrNull is { activeInHierarchy: true })
        {
            Disable();
        }
        World.Current.Unschedule(this);
        if (_awoken)
        {
            World.Current.Call(this, CallKind.OnDestroy);
        }
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _awoken = false;
        _started = false;
        _inStartQueue = false;
        _updateSlot = _fixedSlot = _lateSlot = _registrySlot = -1;
    }

    internal void EnsureAwake()
    {
        if (_awoken)
        {
            return;
        }
        _awoken = true;
        World.Current.Call(this, CallKind.Awake);
    }

    private void Enable()
    {
        World.Current.Call(this, CallKind.OnEnable);
        if (_destroyed || !_enabled || !gameObject.activeInHierarchy)
        {
            return;
        }
        if (_started)
        {
            World.Current.AddToPhases(this);
        }
        else
        {
            World.Current.QueueStart(this);
        }
        OnEnabledInternal();
    }

    private void Disable()
    {
        World.Current.RemoveFromPhases(this);
        OnDisabledInternal();
        World.Current.Call(this, CallKind.OnDisable);
    }

    /// <summary>Engine components hook their registries (physics, cameras, UI) here.</summary>
    internal virtual void OnEnabledInternal()
    {
    }

    internal virtual void OnDisabledInternal()
    {
    }
}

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
    private static readonly Dictionary<Type, BehaviourTypeInfo> Cache = new();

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
            HasUpdate = Overrides(type, nameof(Behaviour.Update)),
            HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
            HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
            HasTrigger = Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerExit)),
        };
        Cache[type] = info;
        return info;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null,
            method.StartsWith("OnTrigger", StringComparison.Ordinal) ? new[] { typeof(Collider) } : Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
