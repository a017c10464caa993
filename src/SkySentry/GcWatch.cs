namespace SkySentry;

/// <summary>
/// The runtime's collections over a run, per generation, and the longest pause among them; and
/// apart, those of steady play (after the first second of a scene), which a player can feel,
/// where the ones a scene load runs on purpose are not.
/// </summary>
internal sealed class GcWatch
{
    private static readonly GCKind[] Kinds = { GCKind.Ephemeral, GCKind.FullBlocking, GCKind.Background };

    private readonly int[] _atStart = new int[3];
    private readonly long[] _lastIndex = new long[3];
    private int _seen;
    private double _maxPauseMs;
    private int _steadyCollections;
    private double _maxSteadyPauseMs;

    public GcWatch()
    {
        for (int g = 0; g < 3; g++)
        {
            _atStart[g] = GC.CollectionCount(g);
            _lastIndex[g] = GC.GetGCMemoryInfo(Kinds[g]).Index;
        }
        _seen = _atStart[0];
    }

    /// <summary>Called once a frame, saying whether the frame was steady play; reads the pause records only after a collection.</summary>
    public void Sample(bool steady = false)
    {
        // Every collection counts as one of generation 0, whatever generation it reached.
        int count = GC.CollectionCount(0);
        if (count == _seen)
        {
            return;
        }
        if (steady)
        {
            _steadyCollections += count - _seen;
        }
        _seen = count;
        for (int k = 0; k < Kinds.Length; k++)
        {
            var info = GC.GetGCMemoryInfo(Kinds[k]);
            if (info.Index <= _lastIndex[k])
            {
                continue;
            }
            _lastIndex[k] = info.Index;
            foreach (var pause in info.PauseDurations)
            {
                _maxPauseMs = Math.Max(_maxPauseMs, pause.TotalMilliseconds);
                if (steady)
                {
                    _maxSteadyPauseMs = Math.Max(_maxSteadyPauseMs, pause.TotalMilliseconds);
                }
            }
        }
    }

    public GcCounts Counts()
    {
        Sample();
        return new GcCounts(
            GC.CollectionCount(0) - _atStart[0],
            GC.CollectionCount(1) - _atStart[1],
            GC.CollectionCount(2) - _atStart[2],
            Math.Round(_maxPauseMs, 3),
            _steadyCollections,
            Math.Round(_maxSteadyPauseMs, 3));
    }
}

/// <summary>
/// Collections of each generation over a run (a higher one counts in the lower ones too) and
/// the longest pause; then the collections in steady play and their longest pause.
/// </summary>
internal sealed record GcCounts(int Gen0, int Gen1, int Gen2, double MaxPauseMs, int SteadyCollections = 0, double MaxSteadyPauseMs = 0);
