using System.Numerics;

namespace SkySentry.Engine.Physics;

/// <summary>
/// Finds every pair of overlapping boxes through a uniform grid hashed into buckets, so the
/// work grows with the number of boxes and their real neighbours whichever way they spread.
/// Boxes given the same group (the parts of one body) never pair. Boxes of one group added one
/// after another go into the grid as one cluster, the box around them all: a model's hull and
/// hit zone are one grid entry, and only where two clusters overlap are their parts tested.
/// The cell edge follows the mean cluster size (three times it, which measured fastest: fewer
/// cells a cluster, few clusters a cell); a cluster that would cover too many cells is tested
/// against all the others instead. Nothing is allocated once the buffers have grown.
/// </summary>
internal sealed class BroadPhase
{
    // A box spanning more cells than this (the ground, a wide zone) is cheaper tested against all.
    private const int MaxCellsPerBox = 64;
    // Cell coordinates are packed 21 bits an axis into the bucket key.
    private const int CoordinateLimit = (1 << 21) - 1;

    private Aabb[] _boxes = new Aabb[256];
    private int[] _groups = new int[256];
    private Cluster[] _clusters = new Cluster[256];
    private Span3[] _spans = new Span3[256];
    private Ref[] _refs = new Ref[1024];
    private int[] _bucketStart = new int[1025];
    private int[] _large = new int[16];
    private int _count;
    private int _clusterCount;
    private int _largeCount;
    private Vector3 _origin;
    private float _inverseCell;
    private int _bucketShift;

    private struct Ref
    {
        public long Key;
        public int Box;
        // Kept beside the box (it fills what would be padding), so same-group pairs are passed over unread.
        public int Group;
    }

    // Boxes First .. First + Count - 1, all of one group (or a lone box of none), and the box around them.
    private struct Cluster
    {
        public Aabb Box;
        public int Group;
        public int First;
        public int Count;
    }

    private struct Span3
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds a box and returns its index, the one the pairs name. Group 0 is no group.</summary>
    public int Add(in Aabb box, int group = 0)
    {
        if (_count == _boxes.Length)
        {
            Array.Resize(ref _boxes, _count * 2);
            Array.Resize(ref _groups, _count * 2);
            Array.Resize(ref _clusters, _count * 2);
            Array.Resize(ref _spans, _count * 2);
        }
        _boxes[_count] = box;
        _groups[_count] = group;
        return _count++;
    }

    private static bool SameGroup(int a, int b) => a == b && a != 0;

    /// <summary>Fills <paramref name="pairs"/> with every overlapping pair (A &lt; B) not of one group, each once.</summary>
    public void FindPairs(List<(int A, int B)> pairs)
    {
        pairs.Clear();
        if (_count < 2)
        {
            return;
        }
        FormClusters();
        ChooseCells();
        int refCount = SpanBoxes();
        int buckets = BucketsFor(refCount);
        FillBuckets(refCount, buckets);
        PairsInBuckets(buckets, pairs);
        PairsWithLarge(pairs);
    }

    /// <summary>Joins each run of boxes of one group into a cluster.</summary>
    private void FormClusters()
    {
        _clusterCount = 0;
        for (int i = 0; i < _count; i++)
        {
            int group = _groups[i];
            if (_clusterCount > 0 && group != 0 && _clusters[_clusterCount - 1].Group == group)
            {
                ref var run = ref _clusters[_clusterCount - 1];
                run.Box.Min = Vector3.Min(run.Box.Min, _boxes[i].Min);
                run.Box.Max = Vector3.Max(run.Box.Max, _boxes[i].Max);
                run.Count++;
                continue;
            }
            _clusters[_clusterCount++] = new Cluster { Box = _boxes[i], Group = group, First = i, Count = 1 };
        }
    }

    /// <summary>The cell edge is three times the mean largest cluster extent, kept wide enough that coordinates fit their bits.</summary>
    private void ChooseCells()
    {
        var min = _clusters[0].Box.Min;
        var max = _clusters[0].Box.Max;
        double extents = 0;
        for (int i = 0; i < _clusterCount; i++)
        {
            ref readonly var b = ref _clusters[i].Box;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            var size = b.Max - b.Min;
            extents += MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        }
        var spread = max - min;
        float widest = MathF.Max(spread.X, MathF.Max(spread.Y, spread.Z));
        float cell = (float)(extents / _clusterCount) * 3f;
        if (!(cell > 0f))
        {
            // Points only: about one a cell along the widest spread.
            cell = widest / _clusterCount;
        }
        cell = MathF.Max(cell, MathF.Max(widest / (CoordinateLimit - 1), 1e-4f));
        _origin = min;
        _inverseCell = 1f / cell;
    }

    /// <summary>Works out each cluster's cells; returns how many cell entries the grid holds.</summary>
    private int SpanBoxes()
    {
        _largeCount = 0;
        int refs = 0;
        for (int i = 0; i < _clusterCount; i++)
        {
            ref readonly var b = ref _clusters[i].Box;
            var lo = CellOf(b.Min);
            var hi = CellOf(b.Max);
            var span = new Span3 { X0 = lo.X, Y0 = lo.Y, Z0 = lo.Z, X1 = hi.X, Y1 = hi.Y, Z1 = hi.Z };
            long cells = (long)(span.X1 - span.X0 + 1) * (span.Y1 - span.Y0 + 1) * (span.Z1 - span.Z0 + 1);
            if (cells > MaxCellsPerBox)
            {
                if (_largeCount == _large.Length)
                {
                    Array.Resize(ref _large, _largeCount * 2);
                }
                _large[_largeCount++] = i;
                span.X0 = -1;
            }
            else
            {
                refs += (int)cells;
            }
            _spans[i] = span;
        }
        return refs;
    }

    private (int X, int Y, int Z) CellOf(Vector3 p)
    {
        var c = (p - _origin) * _inverseCell;
        return (Coordinate(c.X), Coordinate(c.Y), Coordinate(c.Z));
    }

    private static int Coordinate(float v) => v <= 0f ? 0 : v >= CoordinateLimit ? CoordinateLimit : (int)v;

    private static long Key(int x, int y, int z) => ((long)x << 42) | ((long)y << 21) | (long)z;

    private int BucketsFor(int refs)
    {
        int buckets = 16;
        while (buckets < refs)
        {
            buckets <<= 1;
        }
        _bucketShift = 64 - BitOperations.Log2((uint)buckets);
        return buckets;
    }

    // Fibonacci hashing: the top bits of the key times the golden ratio.
    private int Bucket(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _bucketShift);

    /// <summary>A counting sort of the cell entries by bucket: two passes over the boxes' cells.</summary>
    private void FillBuckets(int refCount, int buckets)
    {
        // Grown to twice the need, so a sky that churns about its size grows them once, not
        // each time it sets a new record.
        if (_refs.Length < refCount)
        {
            _refs = new Ref[Math.Max(refCount * 2, _refs.Length * 2)];
        }
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets * 2 + 1];
        }
        var start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();
        for (int i = 0; i < _clusterCount; i++)
        {
            ref readonly var s = ref _spans[i];
            if (s.X0 < 0)
            {
                continue;
            }
            for (int x = s.X0; x <= s.X1; x++)
            {
                for (int y = s.Y0; y <= s.Y1; y++)
                {
                    for (int z = s.Z0; z <= s.Z1; z++)
                    {
                        start[Bucket(Key(x, y, z))]++;
                    }
                }
            }
        }
        for (int b = 1; b < buckets; b++)
        {
            start[b] += start[b - 1];
        }
        // Each bucket's count summed up is its end; filling backwards leaves its start there.
        for (int i = _clusterCount - 1; i >= 0; i--)
        {
            ref readonly var s = ref _spans[i];
            if (s.X0 < 0)
            {
                continue;
            }
            for (int x = s.X0; x <= s.X1; x++)
            {
                for (int y = s.Y0; y <= s.Y1; y++)
                {
                    for (int z = s.Z0; z <= s.Z1; z++)
                    {
                        long key = Key(x, y, z);
                        int slot = --start[Bucket(key)];
                        _refs[slot] = new Ref { Key = key, Box = i, Group = _clusters[i].Group };
                    }
                }
            }
        }
        start[buckets] = refCount;
    }

    /// <summary>
    /// Two clusters share several cells when they overlap widely; the pair is kept only in the
    /// cell that holds the low corner of their overlap, which both of them cover.
    /// </summary>
    private void PairsInBuckets(int buckets, List<(int A, int B)> pairs)
    {
        for (int bucket = 0; bucket < buckets; bucket++)
        {
            int end = _bucketStart[bucket + 1];
            for (int i = _bucketStart[bucket]; i < end; i++)
            {
                var a = _refs[i];
                ref readonly var boxA = ref _clusters[a.Box].Box;
                for (int j = i + 1; j < end; j++)
                {
                    var b = _refs[j];
                    if (b.Key != a.Key || SameGroup(a.Group, b.Group) || !boxA.Overlaps(_clusters[b.Box].Box))
                    {
                        continue;
                    }
                    var corner = CellOf(Vector3.Max(boxA.Min, _clusters[b.Box].Box.Min));
                    if (Key(corner.X, corner.Y, corner.Z) == a.Key)
                    {
                        PartsThatOverlap(a.Box, b.Box, pairs);
                    }
                }
            }
        }
    }

    private void PairsWithLarge(List<(int A, int B)> pairs)
    {
        for (int k = 0; k < _largeCount; k++)
        {
            int l = _large[k];
            ref readonly var large = ref _clusters[l];
            for (int i = 0; i < _clusterCount; i++)
            {
                // Two large clusters meet once: when the later one is the one scanning.
                if (i == l || (_spans[i].X0 < 0 && i > l) || SameGroup(large.Group, _clusters[i].Group) || !large.Box.Overlaps(_clusters[i].Box))
                {
                    continue;
                }
                PartsThatOverlap(i, l, pairs);
            }
        }
    }

    /// <summary>The pairs of boxes, one from each of two overlapping clusters, that overlap.</summary>
    private void PartsThatOverlap(int ca, int cb, List<(int A, int B)> pairs)
    {
        ref readonly var a = ref _clusters[ca];
        ref readonly var b = ref _clusters[cb];
        if (a.Count == 1 && b.Count == 1)
        {
            // Lone boxes are their clusters: the overlap is known.
            pairs.Add(a.First < b.First ? (a.First, b.First) : (b.First, a.First));
            return;
        }
        for (int i = a.First; i < a.First + a.Count; i++)
        {
            ref readonly var box = ref _boxes[i];
            for (int j = b.First; j < b.First + b.Count; j++)
            {
                if (box.Overlaps(_boxes[j]))
                {
                    pairs.Add(i < j ? (i, j) : (j, i));
                }
            }
        }
    }
}
