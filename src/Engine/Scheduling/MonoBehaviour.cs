using System.Collections;
using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;
using SkySentry.Engine.Physics;

namespace SkySentry.Engine.Scheduling;

/// <summary>A scripted component: the life-cycle calls plus trigger calls, timed routines and delayed calls by name.</summary>
public abstract class MonoBehaviour : Behaviour, ITriggerReceiver
{
    private List<Coroutine>? _coroutines;
    private Dictionary<string, Action>? _invokeTargets;

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (_destroyed || GameObjectOrNull is not { activeInHierarchy: true })
        {
            Log.Error($"{GetType().Name} on {(GameObjectOrNull?.name ?? "nothing")} cannot start a routine while inactive");
            return new Coroutine { isDone = true };
        }
        return CoroutineScheduler.Current.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine into the caller's own handle: a finished routine's handle is used
    /// again instead of a new one, so a routine started at every shot allocates nothing.
    /// Whoever still waits on the old handle waits for the new run.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, ref Coroutine? handle)
    {
        if (handle is null || !handle.isDone || _destroyed || GameObjectOrNull is not { activeInHierarchy: true })
        {
            return handle = StartCoroutine(routine);
        }
        return CoroutineScheduler.Current.Start(this, routine, handle);
    }

    /// <summary>Starts a parameterless routine operation by name.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var m = InvokeScheduler.FindMethod(GetType(), methodName);
        if (m is null || m.ReturnType != typeof(IEnumerator))
        {
            Log.Error($"{GetType().Name} has no routine named \"{methodName}\"");
            return new Coroutine { isDone = true };
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine) => CoroutineScheduler.Stop(routine);

    /// <summary>Stops the running routine made from this enumerator, if any.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null || _coroutines is null)
        {
            return;
        }
        for (int i = _coroutines.Count - 1; i >= 0; i--)
        {
            if (i < _coroutines.Count && ReferenceEquals(_coroutines[i].Routine, routine))
            {
                CoroutineScheduler.Stop(_coroutines[i]);
            }
        }
    }

    public void StopAllCoroutines()
    {
        if (_coroutines is null)
        {
            return;
        }
        for (int i = _coroutines.Count - 1; i >= 0; i--)
        {
            if (i < _coroutines.Count)
            {
                CoroutineScheduler.Stop(_coroutines[i]);
            }
        }
    }

    /// <summary>Calls the named operation after <paramref name="time"/> game seconds (never in this frame).</summary>
    public void Invoke(string methodName, float time) => InvokeScheduler.Current.Schedule(this, methodName, time, 0f, false);

    /// <summary>Calls the named operation after <paramref name="time"/> game seconds, then every <paramref name="repeatRate"/>.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        InvokeScheduler.Current.Schedule(this, methodName, time, repeatRate, true);

    public void CancelInvoke() => InvokeScheduler.Current.Cancel(this, null);
    public void CancelInvoke(string methodName) => InvokeScheduler.Current.Cancel(this, methodName);
    public bool IsInvoking() => InvokeScheduler.Current.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => InvokeScheduler.Current.IsInvoking(this, methodName);

    internal Action? ResolveInvokeTarget(string methodName)
    {
        _invokeTargets ??= new Dictionary<string, Action>();
        if (_invokeTargets.TryGetValue(methodName, out var a))
        {
            return a;
        }
        a = CreateInvokeTarget(methodName);
        if (a is not null)
        {
            _invokeTargets[methodName] = a;
        }
        return a;
    }

    // Kept apart from the lookup: the routine lambda's closure would otherwise be allocated on every call, cached or not.
    private Action? CreateInvokeTarget(string methodName)
    {
        var m = InvokeScheduler.FindMethod(GetType(), methodName);
        if (m is null)
        {
            return null;
        }
        if (m.ReturnType == typeof(IEnumerator))
        {
            return () => StartCoroutine((IEnumerator)m.Invoke(this, null)!);
        }
        return m.CreateDelegate<Action>(this);
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    void ITriggerReceiver.OnTrigger(Collider other, bool enter) => DispatchTrigger(other, enter);

    internal void DispatchTrigger(Collider other, bool enter)
    {
        if (enter)
        {
            OnTriggerEnter(other);
        }
        else
        {
            OnTriggerExit(other);
        }
    }

    internal void TrackCoroutine(Coroutine co) => (_coroutines ??= new List<Coroutine>(2)).Add(co);
    internal void UntrackCoroutine(Coroutine co) => _coroutines?.Remove(co);

    internal override void OnHierarchyDeactivated()
    {
        base.OnHierarchyDeactivated();
        // Routines stop when their object goes inactive; delayed calls keep their time.
        StopAllCoroutines();
    }

    internal override void OnDestroyed()
    {
        base.OnDestroyed();
        StopAllCoroutines();
        InvokeScheduler.Current.Cancel(this, null);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _coroutines = null;
        _invokeTargets = null;
    }
}
