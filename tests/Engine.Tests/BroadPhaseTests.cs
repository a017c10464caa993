using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>The grid finds exactly the overlapping pairs a check of every pair finds, however boxes are laid out and grouped.</summary>
public class BroadPhaseTests
{
    public static TheoryData<string, int> Layouts()
    {
        var data = new TheoryData<string, int>();
        string[] layouts = ["line along X", "line along Y", "line along Z", "cube", "one crowded spot", "mixed sizes with giants", "points and flat boxes", "touching faces", "far outliers"];
        foreach (var layout in layouts)
        {
            // Nine layouts with four fixed seeds make 36 cases. A failing case can be repeated
            // exactly from its name and seed.
            for (int seed = 1; seed <= 4; seed++)
            {
                data.Add(layout, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void FindsTheSamePairsAsCheckingEveryPair(string layout, int seed)
    {
        var random = new Random(seed);
        var boxes = Layout(layout, random, count: 150 + random.Next(350));
        // Some boxes ungrouped, the rest in groups of about three, as a model's parts are: some
        // added one after another (the grid's clusters), some apart.
        var groups = new int[boxes.Length];
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i] = random.Next(3) == 0 ? 0 : i > 0 && groups[i - 1] != 0 && random.Next(2) == 0 ? groups[i - 1] : 1 + random.Next(boxes.Length / 3);
        }
        var grid = new BroadPhase();
        var pairs = new List<(int A, int B)>();

        // Twice with the same grid: buffers reused from a larger layout must not leak into a smaller one.
        foreach (var round in new[] { boxes, boxes[..(boxes.Length / 2)] })
        {
            grid.Clear();
            for (int i = 0; i < round.Length; i++)
            {
                grid.Add(round[i], groups[i]);
            }
            grid.FindPairs(pairs);

            var expected = BruteForce(round, groups);
            Assert.Equal(pairs.Count, pairs.Distinct().Count());
            Assert.All(pairs, p => Assert.True(p.A < p.B));
            Assert.Equal(expected, pairs.OrderBy(p => p).ToList());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoBoxesHaveNoPairs(int count)
    {
        var grid = new BroadPhase();
        for (int i = 0; i < count; i++)
        {
            grid.Add(new Aabb { Min = Vector3.Zero, Max = Vector3.One });
        }
        // The list starts with a stale pair, so the test also shows that FindPairs empties it when
        // there is nothing to compare.
        var pairs = new List<(int A, int B)> { (0, 1) };
        grid.FindPairs(pairs);
        Assert.Empty(pairs);
    }

    private static List<(int A, int B)> BruteForce(Aabb[] boxes, int[] groups)
    {
        var pairs = new List<(int A, int B)>();
        for (int a = 0; a < boxes.Length; a++)
        {
            // Starting at a + 1 visits each pair once, with the smaller index first.
            for (int b = a + 1; b < boxes.Length; b++)
            {
                // Group 0 means ungrouped: two boxes in group 0 can still pair, while two that
                // share any other group cannot.
                bool oneGroup = groups[a] != 0 && groups[a] == groups[b];
                if (!oneGroup && boxes[a].Overlaps(boxes[b]))
                {
                    pairs.Add((a, b));
                }
            }
        }
        return pairs;
    }

    private static Aabb[] Layout(string layout, Random r, int count)
    {
        var boxes = new Aabb[count];
        for (int i = 0; i < count; i++)
        {
            // F draws a number between lo and hi, and V draws a point in a box centred on the
            // origin. V can give negative parts, so half sizes pass through Vector3.Abs to keep
            // Min from exceeding Max.
            float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
            Vector3 V(float sx, float sy, float sz) => new(F(-sx, sx), F(-sy, sy), F(-sz, sz));
            (Vector3 center, Vector3 half) = layout switch
            {
                "line along X" => (V(2000, 8, 8), Vector3.Abs(V(6, 3, 6))),
                "line along Y" => (V(8, 2000, 8), Vector3.Abs(V(6, 3, 6))),
                "line along Z" => (V(8, 8, 2000), Vector3.Abs(V(6, 3, 6))),
                "cube" => (V(150, 150, 150), Vector3.Abs(V(8, 8, 8))),
                "one crowded spot" => (V(5, 5, 5), Vector3.Abs(V(3, 3, 3))),
                "mixed sizes with giants" => (V(400, 100, 400), i % 40 == 0 ? Vector3.Abs(V(600, 50, 600)) : Vector3.Abs(V(5, 5, 5)) * F(0.1f, 4f)),
                "points and flat boxes" => (V(100, 100, 100), i % 2 == 0 ? Vector3.Zero : new Vector3(F(0, 20), 0, F(0, 20))),
                // Whole-number boxes of size 2 on a grid of 2: neighbours share a face exactly.
                "touching faces" => (new Vector3(r.Next(12), r.Next(12), r.Next(12)) * 2f, Vector3.One),
                "far outliers" => (i % 25 == 0 ? V(1e6f, 1e6f, 1e6f) : V(60, 60, 60), Vector3.Abs(V(4, 4, 4))),
                _ => throw new ArgumentException(layout),
            };
            // In "touching faces", centres at x = 2 and x = 4 give the spans 1 to 3 and 3 to 5,
            // which meet at exactly 3. Whether that counts is up to Aabb.Overlaps, and the grid
            // must agree with it.
            boxes[i] = new Aabb { Min = center - half, Max = center + half };
        }
        return boxes;
    }
}

/// <summary>The grid's buffers, once grown, hold a sky that churns about its size.</summary>
[Collection(AllocationCollection.Name)]
public class BroadPhaseAllocationTests
{
    [Fact]
    public void ARoundWithSomeMoreCellEntriesAllocatesNothing()
    {
        // Unit boxes one to a cell of 3 (three times their size), the first at the grid's corner.
        // Moved back half a unit, a third of them straddle two cells, still clear of their
        // neighbours: the same boxes, a third more cell entries, as a moving sky has from one
        // step to the next.
        const int side = 16;
        var still = new Aabb[side * side * side];
        var moved = new Aabb[still.Length];
        for (int i = 0; i < still.Length; i++)
        {
            var at = new Vector3(i % side, i / side % side, i / (side * side)) * 3f;
            var shift = i % 3 == 1 && at.X > 0 ? new Vector3(-0.5f, 0, 0) : Vector3.Zero;
            still[i] = new Aabb { Min = at, Max = at + Vector3.One };
            moved[i] = new Aabb { Min = at + shift, Max = at + shift + Vector3.One };
        }
        var grid = new BroadPhase();
        var pairs = new List<(int A, int B)>();
        void Round(Aabb[] boxes)
        {
            grid.Clear();
            for (int i = 0; i < boxes.Length; i++)
            {
                grid.Add(boxes[i]);
            }
            grid.FindPairs(pairs);
        }

        Round(still);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(moved);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(pairs);
    }
}
