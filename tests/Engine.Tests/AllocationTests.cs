/*
 * Checks that engine code which runs again and again settles to zero allocated bytes, and that
 * frame statistics stay accurate in fixed memory. The allocation tests share a pattern: build a
 * scene or object, run it long enough for first-call costs and growing buffers to be paid, read
 * the thread's allocation counter, run the same work again and compare. BuildBusyScene supplies
 * the load, with Busy behaviours driving callbacks, routines, repeated calls and raycasts. Other
 * assertions check that the measured work really took place, since an idle scene would also
 * allocate nothing. The counter covers the calling thread alone, so anything that allocates in the
 * test itself must stay outside the measured span.
 */
using System.Collections;
using System.Numerics;

namespace SkySentry.Engine.Tests;

// The class, not the namespace of the same name that this one sits beside.
using Physics = SkySentry.Engine.Physics.Physics;

/// <summary>
/// A steady frame of a busy scene allocates nothing in the engine. This counts bytes, not time:
/// the count does not depend on the machine.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AllocationTests : EngineTest
{
    private sealed class Busy : MonoBehaviour
    {
        private static readonly Ray Aim = new(new Vector3(0, 0, 50), -Vector3.UnitZ);
        /// <summary>
        /// Made once per object and yielded by Waiting, so the wait and its delegate are paid for
        /// at construction and not during the measured frames.
        /// </summary>
        private readonly WaitUntil _never;
        private float _spin;
        public int Ticks;
        public int Hits;

        /// <summary>
        /// The condition stays false: at 60 frames a second Update adds about 0.0167 to _spin while
        /// LateUpdate takes away 0.001, so it climbs and the waiting routine stays alive to be
        /// polled.
        /// </summary>
        public Busy() => _never = new WaitUntil(() => _spin < 0f);

        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(Waiting());
            // One repeating call per object, which the busy frame test later counts as 300 delayed
            // calls.
            InvokeRepeating(nameof(Tick), 0f, 0.1f);
        }

        protected override void Update()
        {
            _spin += Time.deltaTime;
            transform.Rotate(0, 30f * Time.deltaTime, 0);
            // The ray runs from z = 50 to z = -50 through the z = 0 plane where the scene's bodies
            // lie, so the query does real work in each Update.
            if (Physics.Raycast(Aim, out var hit, 100f) && hit.transform != null)
            {
                Hits++;
            }
        }

        protected override void FixedUpdate() => _spin += Time.fixedDeltaTime * 0.5f;

        protected override void LateUpdate() => _spin -= 0.001f;

        protected override void OnTriggerEnter(Collider other) => Ticks++;

        private void Tick() => Ticks++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }

        private IEnumerator Waiting()
        {
            yield return _never;
        }
    }

    [Fact]
    public void ASteadyFrameOfABusySceneAllocatesNothing()
    {
        BuildBusyScene();
        // Four seconds of warm-up, enough for first calls to be compiled, starts to run and
        // contacts to begin before the counter is read.
        Step(240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: 300 Busy objects with two routines each give 600, and
        // one InvokeRepeating each gives 300. If routines had ended, the zero above would prove
        // little.
        Assert.True(World.routineCount >= 600);
        Assert.True(World.delayedCallCount >= 300);
    }

    [Fact]
    public void ASkyThatGrowsBusierInSteadyPlayAllocatesNothing()
    {
        // A thousand touching pairs, then two hundred more closing in from 1.3 s on: records of
        // pairs and contacts that the first second never reached.
        for (int i = 0; i < 1200; i++)
        {
            bool late = i >= 1000;
            var zone = new GameObject($"zone{i}");
            // Integer division picks the row, so pairs sit 20 m apart and touch only their own
            // partner: i = 1005 gives column 5 and row 25, at (100, 500, 0).
            zone.transform.position = new Vector3(i % 40 * 20f, i / 40 * 20f, 0);
            zone.AddComponent<SphereCollider>().isTrigger = true;
            var ship = new GameObject($"ship{i}");
            // Two radii of 0.5 touch below 1 m. An early ship at 0.8 m overlaps at once; a late
            // one at 2.3 m closing at 1 m/s touches after 1.3 s and is only 0.7 m past the centre
            // at 3 s, so it is still in contact when the test ends.
            ship.transform.position = zone.transform.position + new Vector3(late ? 2.3f : 0.8f, 0, 0);
            ship.AddComponent<SphereCollider>();
            var body = ship.AddComponent<Rigidbody>();
            // With gravity on, the ships would fall out of their zones and the contact count below
            // would not hold.
            body.useGravity = false;
            body.velocity = new Vector3(late ? -1f : 0f, 0, 0);
        }
        // One second, which must end before the late pairs meet at 1.3 s, so that their contacts
        // begin inside the measured span.
        Step(60);

        long contacts = World.physics.totals.contacts;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 steps of the first thousand, and some 85 of the late ones.
        Assert.InRange(World.physics.totals.contacts - contacts, 100 * 1000 + 80 * 200, 100 * 1000 + 90 * 200);
    }

    [Fact]
    public void WalkingEveryObjectAsTheRendererDoesAllocatesNothing()
    {
        BuildBusyScene();
        var gone = new GameObject("gone");
        EngineObject.Destroy(gone);
        // Lets the destroy take effect, so the walk is also tried after an object has left the
        // world.
        Step(2);
        int Count()
        {
            int n = 0;
            foreach (var go in World.AllObjects())
            {
                Assert.NotNull(go);
                n++;
            }
            return n;
        }
        // Serves as the warm-up too: the first call pays for compiling the walk, and the second is
        // measured.
        int expected = Count();

        long before = GC.GetAllocatedBytesForCurrentThread();
        int counted = Count();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, counted);
        Assert.Equal(World.objectCount, counted);
        Assert.DoesNotContain(gone, World.AllObjects());
    }

    [Fact]
    public void ASteadyFrameOfAnEmptySceneAllocatesNothing()
    {
        World.RegisterScene("Empty", () => { });
        World.LoadSceneNow("Empty");
        Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void FrameStatsCountNothingForAnEmptyLoop()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 5000; i++)
        {
            stats.BeginFrame();
            stats.EndFrame(Frame);
        }
        Assert.Equal(0, stats.allocatedBytesPerFrame);
        // The first 60 frames, one second at this frame length, are left out of the measurement.
        Assert.Equal(5000 - 60, stats.measuredFrames);
        var (mean, p50, p99, max) = stats.Summary();
        Assert.True(mean >= 0 && p50 <= p99 && p99 <= max);
    }

    [Fact]
    public void InterpolatedLogLinesReadRightAndAllocateNothingOnceWarm()
    {
        var plain = new TextWriterLogSink(TextWriter.Null);
        Log.AddSink(plain);
        int coins = 1250;
        string name = "Jet(Clone)";
        var longName = new string('x', 700);
        Log.Info($"coins {coins}, target {name}, share {0.5f}");
        // The 700-character value makes this line far longer than those measured below, so any
        // growth for length is paid for here.
        Log.Warning($"long {longName} {coins}");
        Log.Info("plain");

        Assert.Equal(
            new[] { (LogLevel.Info, "coins 1250, target Jet(Clone), share 0.5"), (LogLevel.Warning, $"long {longName} 1250"), (LogLevel.Info, "plain") },
            Sink.Lines);

        // The memory sink keeps each line as text, which would itself allocate, so it has to go
        // before counting. The writer sink stays and keeps the formatting path in use.
        Log.RemoveSink(Sink);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Log.Info($"bullet index on jet hit :{i} of {name}");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two Info lines from the warm-up and 100 from the loop; the warning is counted under its
        // own level.
        Assert.Equal(102, Log.Count(LogLevel.Info));
    }

    private static void BuildBusyScene()
    {
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject($"busy{i}");
            go.transform.position = new Vector3(i % 20 * 3f, i / 20 * 3f, 0);
            go.AddComponent<Busy>();
        }
        for (int i = 0; i < 60; i++)
        {
            var body = new GameObject($"body{i}");
            body.transform.position = new Vector3(i * 2f, 0, 0);
            var c = body.AddComponent<SphereCollider>();
            c.isTrigger = i % 3 == 0;
            var rb = body.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // Neighbours move in opposite directions: bodies 0 and 1 start 2 m apart and close at
            // 6 m/s, so their spheres meet after about a sixth of a second. Contacts therefore
            // begin and end while the scene runs.
            rb.velocity = new Vector3(i % 2 == 0 ? 3f : -3f, 0, 0);
        }
        var plane = new GameObject("plane");
        var path = plane.AddComponent<SplineFollower>();
        path.points = new[] { Vector3.Zero, new Vector3(100, 0, 0), new Vector3(100, 0, 100), new Vector3(0, 20, 100) };
        var animator = plane.AddComponent<Animator>();
        animator.defaultClip = AnimationClip.Shake("shake", 0.2f, 2f);
        var smoke = plane.AddComponent<ParticleSystem>();
        smoke.rateOverTime = 30f;
        var canvas = new GameObject("hud").AddComponent<Canvas>();
        for (int i = 0; i < 20; i++)
        {
            var b = new GameObject($"button{i}", canvas.transform);
            b.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(i * 60, 10), new Vector2(50, 50));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            var label = new GameObject("label", b.transform).AddComponent<Text>();
            label.text = "Fire";
        }
        var bar = new GameObject("bar", canvas.transform).AddComponent<Slider>();
        bar.gameObject.AddComponent<Image>();
    }
}

/// <summary>Frame times in fixed memory whatever the length of the run.</summary>
[Collection(AllocationCollection.Name)]
public sealed class FrameStatsTests
{
    [Fact]
    public void PercentilesAreWithinTheBucketWidthOfTheExactOnes()
    {
        var stats = new FrameStats();
        var times = new List<double>();
        var rng = new Random(3);
        for (int i = 0; i < 20_000; i++)
        {
            // Exactly 200 of the 20,000 samples are slow, at 40 ms or more; the rest stay below
            // 3.2 ms.
            double ms = i % 100 == 0 ? 40 + rng.NextDouble() * 200 : 0.2 + rng.NextDouble() * 3;
            times.Add(ms);
            stats.Record(ms);
        }
        times.Sort();
        var (mean, p50, p99, max) = stats.Summary();

        // Mean and maximum are held to six decimals, unlike the percentiles, which may be off by
        // 0.3 percent.
        Assert.Equal(times.Average(), mean, 6);
        Assert.Equal(times[^1], max, 6);
        Assert.InRange(p50 / times[9_999], 0.997, 1.003);
        // Index 19,799 is the last of the 19,800 fast samples. A rank one too high would jump from
        // about 3.2 ms to over 40 ms, so this catches an off-by-one as well as a coarse bucket.
        Assert.InRange(p99 / times[19_799], 0.997, 1.003);
    }

    [Fact]
    public void AnEndlessRunTakesNoMoreMemory()
    {
        // First calls load and initialise what the recording uses; only the steady cost is asked about.
        var warm = new FrameStats();
        for (int i = 0; i < 1000; i++)
        {
            warm.Record(i % 7);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var stats = new FrameStats();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < 1_000_000; i++)
        {
            stats.Record(i % 7);
        }
        // The total must still equal the cost of construction, so a million records added nothing.
        // The lower bound of 1 below shows that the counter did see the object being made.
        Assert.Equal(made, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(made, 1, 64 * 1024);
    }

    [Fact]
    public void TheLongestSteadyFrameLeavesOutTheFirstSecondOfEachScene()
    {
        var stats = new FrameStats();
        const float frame = 1f / 60f;
        void Frames(int count, double ms)
        {
            for (int i = 0; i < count; i++)
            {
                stats.EndFrame(ms, frame);
            }
        }

        stats.SceneStarted();
        Frames(1, 300);      // the load itself
        Frames(57, 5);       // still the first second
        Frames(1, 40);
        // 1 + 57 + 1 frames make 59, or 0.983 s, so even the 40 ms frame falls within the scene's
        // first second.
        Assert.Equal(0, stats.maxSteadyMs);
        Frames(120, 7);
        Assert.Equal(7, stats.maxSteadyMs);

        stats.SceneStarted();
        Frames(30, 250);     // the next scene's first half second
        Frames(60, 9);
        // The 250 ms frames and the first 30 of the 9 ms ones fill the new scene's first second.
        // The remaining 9 ms frames then beat the 7 ms kept from the scene before.
        Assert.Equal(9, stats.maxSteadyMs);
        // The summary leaves nothing out for scene starts, so the 300 ms load is still its
        // maximum.
        Assert.Equal(300, stats.Summary().Max, 3);
    }
}
