namespace SkySentry.Engine.Scheduling;

/// <summary>An operation that ends in a later frame (a scene load, polled once per frame); a routine can wait on it.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    internal int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading; holds at 0.9 until activation; 1 when done.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool allowSceneActivation { get; set; } = true;
}
