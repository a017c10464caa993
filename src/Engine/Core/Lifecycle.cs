using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Core;

/// <summary>
/// Who gets which life-cycle call in one world: the start queue and the update, fixed and
/// late phase lists, and the guarded call through which every life-cycle call goes.
/// </summary>
internal sealed class Lifecycle
{
    private readonly PhaseList _updates = new(0);
    private readonly PhaseList _fixedUpdates = new(1);
    private readonly PhaseList _lateUpdates = new(2);
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startBatch = new();

    public void QueueStart(Behaviour b)
    {
        if (!b._inStartQueue)
        {
            b._inStartQueue = true;
            Registry.Add(_startQueue, b);
        }
    }

    public void AddToPhases(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate)
        {
            _updates.Add(b);
        }
        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(b);
        }
        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(b);
        }
    }

    public void RemoveFromPhases(Behaviour b)
    {
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
    }

    /// <summary>Runs the pending Start calls, and those of objects their Starts create.</summary>
    public void FlushStarts()
    {
        for (int guard = 0; _startQueue.Count > 0 && guard < 64; guard++)
        {
            (_startQueue, _startBatch) = (_startBatch, _startQueue);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b._inStartQueue = false;
                // An object destroyed before its first frame (a duplicate singleton) never starts.
                if (b._started || !b.isActiveAndEnabled || b.IsPendingDestroy)
                {
                    continue;
                }
                b._started = true;
                Call(b, CallKind.Start);
                if (b.isActiveAndEnabled)
                {
                    AddToPhases(b);
                }
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdates() => Run(_updates, CallKind.Update);

    public void RunFixedUpdates() => Run(_fixedUpdates, CallKind.FixedUpdate);

    public void RunLateUpdates() => Run(_lateUpdates, CallKind.LateUpdate);

    private static void Run(PhaseList list, CallKind kind)
    {
        var items = list.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null)
            {
                continue;
            }
            Call(b, kind);
        }
    }

    /// <summary>Closes the holes removals left in the phase lists (after the frame).</summary>
    public void Compact()
    {
        _updates.Compact();
        _fixedUpdates.Compact();
        _lateUpdates.Compact();
    }

    /// <summary>Runs one life-cycle call; an exception is logged and the frame goes on.</summary>
    public static void Call(Behaviour b, CallKind kind)
    {
        try
        {
            b.Dispatch(kind);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.{kind} on \"{b.GameObjectOrNull?.name}\" failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
