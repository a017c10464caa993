/*
 * Holds pending calls in one packed array, in the order they were scheduled. MonoBehaviour's
 * Invoke methods add, cancel and query entries here, and Run walks the array and fires those that
 * are due. An action may schedule or cancel while that walk is under way, so cancelling only marks
 * an entry and Compact removes it afterwards. FindMethod is the cached reflection lookup behind
 * the names, which MonoBehaviour also uses to start coroutines by name.
 */
using System.Collections.Concurrent;
using System.Reflection;
using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Scheduling;

/// <summary>
/// Delayed and repeating calls by operation name, in game time. Every scheduling adds a call;
/// none replaces another. A single call never runs in the frame that scheduled it; a
/// repeating call with no initial delay ticks in that same frame.
/// </summary>
internal sealed class InvokeScheduler
{
    private struct Call
    {
        public MonoBehaviour Owner;
        public Action Action;
        public string Name;
        public double Due;
        public float Period;
        public int ScheduledFrame;
        public bool Repeating;
        public bool Cancelled;
    }

    /// <summary>
    /// Keyed by the type asked about, not the declaring one. A failed lookup is stored as null, so
    /// it isn't searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly TimeState _time;
    private Call[] _calls = new Call[64];
    private int _count;
    private bool _running;

    public InvokeScheduler(TimeState time) => _time = time;

    internal static InvokeScheduler Current => Ambient<InvokeScheduler>.Value;

    /// <summary>
    /// Includes cancelled entries until the next compaction.
    /// </summary>
    public int Count => _count;

    public void Schedule(MonoBehaviour owner, string methodName, float delay, float period, bool repeating)
    {
        if (owner.IsDestroyedObject)
        {
            return;
        }
        var action = owner.ResolveInvokeTarget(methodName);
        if (action is null)
        {
            Log.Error($"{owner.GetType().Name} has no parameterless operation named \"{methodName}\" to invoke");
            return;
        }
        if (_count == _calls.Length)
        {
            // The old array is cleared: an old generation's garbage naming scene objects keeps them alive.
            var old = _calls;
            Array.Resize(ref _calls, _calls.Length * 2);
            Array.Clear(old);
        }
        // A negative or non-finite delay or period becomes 0: a delay of -1 at time 10 is due at
        // 10.
        _calls[_count++] = new Call
        {
            Owner = owner,
            Action = action,
            Name = methodName,
            Due = _time.timeAsDouble + (float.IsFinite(delay) ? Math.Max(0f, delay) : 0f),
            Period = float.IsFinite(period) ? Math.Max(0f, period) : 0f,
            ScheduledFrame = _time.frameCount,
            Repeating = repeating,
        };
    }

    public void Cancel(MonoBehaviour owner, string? methodName)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            if (ReferenceEquals(c.Owner, owner) && (methodName is null || c.Name == methodName))
            {
                // The slot stays in place, so a cancel from inside a running action doesn't shift
                // entries under RunDue.
                c.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(MonoBehaviour owner, string? methodName)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (methodName is null || c.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Lets go of the calls of ended components, so the objects of an unloaded scene can be freed at once.</summary>
    public void DropEnded()
    {
        // Compacting here would move entries under the walk in RunDue, which drops ended owners
        // itself.
        if (_running)
        {
            return;
        }
        for (int i = 0; i < _count; i++)
        {
            if (_calls[i].Owner.IsDestroyedObject)
            {
                _calls[i].Cancelled = true;
            }
        }
        Compact();
    }

    /// <summary>Runs every call that is due; once per frame.</summary>
    public void Run()
    {
        _running = true;
        try
        {
            RunDue();
        }
        finally
        {
            _running = false;
        }
    }

    private void RunDue()
    {
        double now = _time.timeAsDouble;
        int frame = _time.frameCount;
        // Calls added by an action land past this count and wait for the next Run, even repeating
        // ones with no delay.
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref _calls[i];
            if (c.Cancelled)
            {
                continue;
            }
            if (c.Owner.IsDestroyedObject)
            {
                c.Cancelled = true;
                continue;
            }
            if (now + TimeState.Epsilon < c.Due || (!c.Repeating && c.ScheduledFrame == frame))
            {
                continue;
            }
            if (c.Repeating)
            {
                // A period of 0 leaves the due time alone, so the call ticks at each Run. With due
                // 1.0 and period 0.5, a tick at 1.02 gives 1.5, keeping the rhythm; at 3.0, 1.5 is
                // already past, so the next is 3.5.
                c.Due += c.Period > 0f ? c.Period : 0.0;
                if (c.Period > 0f && c.Due <= now)
                {
                    // After a stall, tick once and line up with the clock instead of replaying every period.
                    c.Due = now + c.Period;
                }
            }
            else
            {
                // Marked before the action runs, so IsInvoking no longer counts this call inside
                // it, and a throwing action isn't retried.
                c.Cancelled = true;
            }
            // Copied out first: if the action schedules enough to grow the array, c still refers
            // to the old, cleared one.
            var action = c.Action;
            var owner = c.Owner;
            var name = c.Name;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error($"{owner.GetType().Name}.{name} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Compact();
    }

    /// <summary>
    /// Keeps the order of the survivors: A, cancelled, B becomes A, B, and the freed tail slot is
    /// reset to let go of its owner and delegate.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (!_calls[r].Cancelled)
            {
                if (w != r)
                {
                    _calls[w] = _calls[r];
                }
                w++;
            }
        }
        for (int i = w; i < _count; i++)
        {
            _calls[i] = default;
        }
        _count = w;
    }

    public void Clear()
    {
        Array.Clear(_calls, 0, _count);
        _count = 0;
    }

    internal static MethodInfo? FindMethod(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var m))
        {
            return m;
        }
        // Walks up by hand because reflection doesn't return a base class's private methods for a
        // derived type. The nearest declaration wins; if its return type is unsuitable, the result
        // is null even if a base has a fitting one.
        for (var t = type; t is not null && m is null; t = t.BaseType)
        {
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        }
        if (m is not null && m.ReturnType != typeof(void) && m.ReturnType != typeof(System.Collections.IEnumerator))
        {
            m = null;
        }
        Methods[(type, name)] = m;
        return m;
    }
}
