using System.Collections;

namespace SkySentry.Engine.Scheduling;

/// <summary>
/// A timed routine written as an object that can run again: a compiler-made routine is a new
/// object at every start, so one started at every shot or kill is written as one of these
/// instead. <see cref="Step"/> is a state machine over <see cref="step"/>. One object runs
/// one routine at a time: restart it only once its handle is done.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "step is the state the subclasses switch over, Step() the step that moves it; C# tells them apart")]
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>Where the routine stands: 0 before its first step.</summary>
    protected int step;

    public object? Current { get; protected set; }

    /// <summary>Ready to run from the start; give the result to StartCoroutine.</summary>
    public IEnumerator Restart()
    {
        step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext() => Step();

    /// <summary>One step: set <see cref="Current"/> to what to wait for and return true, or return false at the end.</summary>
    protected abstract bool Step();

    /// <summary>Waits for <paramref name="instruction"/> (null: the next frame) and goes on at <paramref name="next"/>.</summary>
    protected bool WaitThen(object? instruction, int next)
    {
        Current = instruction;
        step = next;
        return true;
    }

    public void Reset() => Restart();
}
