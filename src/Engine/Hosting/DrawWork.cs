using SkySentry.Engine.Core;

namespace SkySentry.Engine.Hosting;

/// <summary>What the GPU was asked to do for one frame: draw calls issued and triangles in them.</summary>
public readonly record struct DrawWork(int DrawCalls, long Triangles);

/// <summary>
/// The median <see cref="DrawWork"/> of a run's frames, in fixed memory: past its first few
/// thousand frames it keeps an even random sample of them all (reservoir sampling, with a fixed
/// seed), so neither a long run nor work that comes and goes on alternate frames skews it.
/// </summary>
public sealed class DrawWorkStats
{
    private const int Capacity = 4096;

    private readonly int[] _calls = new int[Capacity];
    private readonly long[] _triangles = new long[Capacity];
    private Xorshift _random = new(0x5EED);
    private long _seen;

    public void Record(DrawWork work)
    {
        long slot = _seen < Capacity ? _seen : (long)(((ulong)_random.NextUInt() << 32 | _random.NextUInt()) % (ulong)(_seen + 1));
        _seen++;
        if (slot < Capacity)
        {
            _calls[slot] = work.DrawCalls;
            _triangles[slot] = work.Triangles;
        }
    }

    /// <summary>The median draw calls and the median triangles (each on its own); zero without a frame.</summary>
    public DrawWork Median()
    {
        int count = (int)Math.Min(_seen, Capacity);
        return count == 0 ? default : new DrawWork(MiddleOf(_calls.AsSpan(0, count)), MiddleOf(_triangles.AsSpan(0, count)));
    }

    private static T MiddleOf<T>(ReadOnlySpan<T> values) where T : IComparable<T>
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }
}
