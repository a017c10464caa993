using System.Collections;
using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Scheduling;

/// <summary>Something a timed routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits a number of game seconds (the time scale stretches and stops it).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}

public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}

/// <summary>Resumes in the next frame (the same as yielding null).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>A running timed routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal IEnumerator? _routine;
    internal MonoBehaviour? _owner;
    internal int _lastStepFrame;
    internal WaitKind _wait;
    internal double _resumeAt;
    internal Func<bool>? _condition;
    internal Coroutine? _waitingFor;
    internal AsyncOperation? _waitingOp;
    internal Coroutine? _parent;

    /// <summary>In the scheduler's list; a handle started again keeps its one place there.</summary>
    internal bool _listed;

    public bool isDone { get; internal set; }

    /// <summary>A handle with no routine yet, made ahead of need, to start into with <see cref="MonoBehaviour.StartCoroutine(System.Collections.IEnumerator, ref Coroutine?)"/>.</summary>
    public static Coroutine Idle() => new() { isDone = true };

    internal IEnumerator? Routine => _routine;
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Until,
    While,
    Routine,
    Operation,
}

/// <summary>Runs timed routines once per frame, after the frame steps.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _active = new();
    private bool _running;
    private readonly TimeState _time;

    public CoroutineScheduler(TimeState time) => _time = time;

    internal static CoroutineScheduler Current => Ambient<CoroutineScheduler>.Value;

    public int Count => _active.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, Coroutine? reuse = null)
    {
        var co = reuse ?? new Coroutine();
        co._routine = routine;
        co._owner = owner;
        co._lastStepFrame = 0;
        co._wait = WaitKind.NextFrame;
        co._parent = null;
        co.isDone = false;
        owner.TrackCoroutine(co);
        // The first step runs at once, up to the first wait.
        Step(co);
        if (!co.isDone && !co._listed)
        {
            co._listed = true;
            Registry.Add(_active, co);
        }
        return co;
    }

    public static void Stop(Coroutine? co)
    {
        if (co is null || co.isDone)
        {
            return;
        }
        Finish(co);
    }

    /// <summary>Resumes every routine whose wait is over; runs once per frame.</summary>
    public void Run()
    {
        int frame = _time.frameCount;
        int count = _active.Count;
        _running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var co = _active[i];
                if (co.isDone || co._lastStepFrame == frame || !Ready(co))
                {
                    continue;
                }
                Step(co);
            }
        }
        finally
        {
            _running = false;
        }
        DropFinished();
    }

    /// <summary>
    /// Takes finished routines off the list; at a scene load too, so the routines of the
    /// ended scene no longer hold its objects.
    /// </summary>
    public void DropFinished()
    {
        if (_running)
        {
            return;
        }
        _active.RemoveAll(static c =>
        {
            c._listed = !c.isDone;
            return c.isDone;
        });
    }

    private bool Ready(Coroutine co)
    {
        switch (co._wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameTime:
                return _time.timeAsDouble + TimeState.Epsilon >= co._resumeAt;
            case WaitKind.RealTime:
                return _time.unscaledTimeAsDouble + TimeState.Epsilon >= co._resumeAt;
            case WaitKind.Until:
                return SafeCondition(co, true);
            case WaitKind.While:
                return !SafeCondition(co, false);
            case WaitKind.Routine:
                return co._waitingFor is null || co._waitingFor.isDone;
            case WaitKind.Operation:
                return co._waitingOp is null || co._waitingOp.isDone;
            default:
                return true;
        }
    }

    private static bool SafeCondition(Coroutine co, bool onError)
    {
        try
        {
            return co._condition?.Invoke() ?? true;
        }
        catch (Exception ex)
        {
            Log.Error($"{co._owner?.GetType().Name}: wait condition failed: {ex.Message}");
            return onError;
        }
    }

    private void Step(Coroutine co)
    {
        co._lastStepFrame = _time.frameCount;
        var routine = co._routine!;
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Error($"{co._owner?.GetType().Name}: routine failed: {ex.GetType().Name}: {ex.Message}");
            more = false;
        }
        if (co.isDone)
        {
            return; // stopped from inside its own step
        }
        if (!more)
        {
            Finish(co);
            return;
        }
        SetWait(co, routine.Current);
    }

    private void SetWait(Coroutine co, object? current)
    {
        co._condition = null;
        co._waitingFor = null;
        co._waitingOp = null;
        switch (current)
        {
            case null:
            case WaitForEndOfFrame:
                co._wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co._wait = WaitKind.GameTime;
                co._resumeAt = _time.timeAsDouble + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                co._wait = WaitKind.RealTime;
                co._resumeAt = _time.unscaledTimeAsDouble + r.seconds;
                break;
            case WaitUntil u:
                co._wait = WaitKind.Until;
                co._condition = u.condition;
                break;
            case WaitWhile w:
                co._wait = WaitKind.While;
                co._condition = w.condition;
                break;
            case Coroutine other:
                co._wait = WaitKind.Routine;
                co._waitingFor = other;
                break;
            case AsyncOperation op:
                co._wait = WaitKind.Operation;
                co._waitingOp = op;
                break;
            case IEnumerator nested when co._owner is not null:
                co._wait = WaitKind.Routine;
                co._waitingFor = Start(co._owner, nested);
                break;
            default:
                co._wait = WaitKind.NextFrame;
                break;
        }
    }

    private static void Finish(Coroutine co)
    {
        co.isDone = true;
        co._owner?.UntrackCoroutine(co);
        co._condition = null;
        co._waitingFor = null;
        co._waitingOp = null;
    }

    public void Clear()
    {
        foreach (var co in _active)
        {
            co.isDone = true;
            co._listed = false;
        }
        _active.Clear();
    }
}
