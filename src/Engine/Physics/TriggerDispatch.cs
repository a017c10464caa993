using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Physics;

/// <summary>
/// The trigger enters and exits a step found, sent after the step in the order of their pair
/// keys: to every trigger-taking behaviour on each collider's object and on its body's object.
/// </summary>
internal sealed class TriggerDispatch
{
    private static readonly Comparison<ContactEvent> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly List<ContactEvent> _events = new(64);
    private readonly List<Behaviour> _receivers = new(16);

    private readonly record struct ContactEvent(long Key, Collider A, Collider B, bool Enter);

    public int Count => _events.Count;

    public void Add(long key, Collider a, Collider b, bool enter) => _events.Add(new ContactEvent(key, a, b, enter));

    /// <summary>Puts the events from <paramref name="from"/> on in key order, so the calls do not depend on hashing.</summary>
    public void SortFrom(int from)
    {
        if (_events.Count - from > 1)
        {
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events)[from..].Sort(ByKey);
        }
    }

    /// <summary>Lets go of the behaviours held from the last dispatch (a scene load).</summary>
    public void ForgetEnded() => _receivers.Clear();

    public void Dispatch()
    {
        Headroom.Keep(_events);
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.A, e.B, e.Enter);
            Send(e.B, e.A, e.Enter);
        }
        _events.Clear();
    }

    /// <summary>Tells the behaviours of the collider's object (and of its body's object) about the other collider.</summary>
    private void Send(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyedObject || other.IsDestroyedObject)
        {
            return;
        }
        _receivers.Clear();
        Collect(self.gameObject);
        var rb = self.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject))
        {
            Collect(rb.gameObject);
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r.isActiveAndEnabled)
            {
                CallTrigger(r, other, enter);
            }
        }
        _receivers.Clear();
    }

    private static void CallTrigger(Behaviour b, Collider other, bool enter)
    {
        try
        {
            ((ITriggerReceiver)b).OnTrigger(other, enter);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.OnTrigger{(enter ? "Enter" : "Exit")} on \"{b.GameObjectOrNull?.name}\" failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void Collect(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b and ITriggerReceiver && b.TypeInfo.HasTrigger)
            {
                _receivers.Add(b);
            }
        }
    }
}
