using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Core;

/// <summary>
/// Destroys asked for during a frame, carried out at its end (with the delayed ones that are
/// due); also the immediate destroy that scene unloads and tests use.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly ObjectRegistry _objects;
    private readonly TimeState _time;
    private readonly List<EngineObject> _queue = new();
    private readonly List<EngineObject> _destroying = new();
    private readonly List<(EngineObject Obj, double At)> _delayed = new();
    private bool _processing;

    public DestroyQueue(ObjectRegistry objects, TimeState time)
    {
        _objects = objects;
        _time = time;
    }

    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }
        if (obj is Transform)
        {
            Log.Error($"the transform of {obj.name} cannot be destroyed; destroy its object instead");
            return;
        }
        if (obj is GameObject { _isTemplate: true })
        {
            Log.Error($"template {obj.name} cannot be destroyed");
            return;
        }
        if (delay > 0f && float.IsFinite(delay))
        {
            Registry.Add(_delayed, (obj, _time.timeAsDouble + delay));
            return;
        }
        if (!obj._destroyPending)
        {
            obj._destroyPending = true;
            Registry.Add(_queue, obj);
        }
    }

    /// <summary>Moves the delayed destroys that are due into the queue.</summary>
    public void QueueDueDelayed()
    {
        if (_delayed.Count == 0)
        {
            return;
        }
        double now = _time.timeAsDouble;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayed[i];
            if (obj._destroyed)
            {
                _delayed.RemoveAt(i);
            }
            else if (now + TimeState.Epsilon >= at)
            {
                _delayed.RemoveAt(i);
                Destroy(obj);
            }
        }
    }

    /// <summary>Forgets entries for objects that ended another way (a scene unload).</summary>
    public void DropEnded()
    {
        _queue.RemoveAll(static o => o._destroyed);
        _delayed.RemoveAll(static d => d.Obj._destroyed);
    }

    public void Process()
    {
        if (_processing)
        {
            return; // a scene switch from inside OnDestroy: the running pass takes the rest
        }
        _processing = true;
        try
        {
            Drain();
        }
        finally
        {
            _processing = false;
        }
    }

    private void Drain()
    {
        // OnDestroy may destroy more; those go in the same pass.
        while (_queue.Count > 0)
        {
            _destroying.AddRange(_queue);
            _queue.Clear();
            foreach (var obj in _destroying)
            {
                if (obj is GameObject go)
                {
                    DestroyImmediate(go);
                }
                else if (obj is Component c)
                {
                    DestroyComponent(c);
                }
            }
            _destroying.Clear();
        }
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go._destroyed)
        {
            return;
        }
        if (go.activeInHierarchy)
        {
            go.SetHierarchyActive(false);
        }
        MarkDestroyed(go);
        go.transform.DetachFromParent();
    }

    private void MarkDestroyed(GameObject go)
    {
        // Children first, so a parent's OnDestroy sees its children gone already.
        var children = go.transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                MarkDestroyed(children[i].gameObject);
            }
        }
        for (int i = 0; i < go._components.Count; i++)
        {
            var c = go._components[i];
            if (!c._destroyed)
            {
                c.OnDestroyed();
                c._destroyed = true;
            }
        }
        go._destroyed = true;
        _objects.Unregister(go);
    }

    private static void DestroyComponent(Component c)
    {
        if (c._destroyed || c is Transform)
        {
            return;
        }
        c.OnDestroyed();
        c._destroyed = true;
        c.GameObjectOrNull?.RemoveComponent(c);
    }
}
