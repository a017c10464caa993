/*
 * Exercises coroutines and calls delayed by method name, frame by frame. Components start the
 * work, Step advances the world, and the results are read from counters, the shared Trace and
 * World's counts of pending routines and calls. Within a frame the order is Update, then routines,
 * then delayed calls, then LateUpdate, and many expected values rest on it. Work belongs to the
 * component that started it and ends when that component is destroyed or its scene is unloaded.
 * The handle tests also cover reusing a finished Coroutine without allocating.
 */
using System.Collections;

namespace SkySentry.Engine.Tests;

/// <summary>Timed routines and delayed calls by name.</summary>
[Collection(AllocationCollection.Name)]
public class SchedulingTests : EngineTest
{
    private sealed class Caller : MonoBehaviour
    {
        public int Ticks { get; private set; }
        public int Others { get; private set; }
        /// <summary>
        /// Lets a test run code inside this component's Update, where scheduling behaves
        /// differently from a call made between frames.
        /// </summary>
        public Action<Caller>? EveryFrame { get; set; }

        public void Tick()
        {
            Ticks++;
            Trace.Add($"tick@{Time.frameCount}");
        }

        public void Other() => Others++;

        protected override void Update() => EveryFrame?.Invoke(this);
    }

    /// <summary>Counts to a limit, one a frame, then ends.</summary>
    private sealed class Tally : ReusableRoutine
    {
        /// <summary>
        /// Restart does not clear this, so the tests set it to 0 themselves before each new run.
        /// </summary>
        public int Count;
        public int Limit = 3;

        /// <summary>
        /// The first call after Restart only waits; each later call counts one and waits again
        /// until the limit is met. With Limit 3 that makes four calls, the last of which returns
        /// false and ends the routine.
        /// </summary>
        protected override bool Step()
        {
            if (step > 0)
            {
                Count++;
            }
            return Count < Limit && WaitThen(null, 1);
        }
    }

    [Fact]
    public void ARoutineStartedIntoItsHandleReusesItOnceOverAndNeverWhileItRuns()
    {
        var c = Add<Caller>("c");
        var tally = new Tally();
        Coroutine? handle = null;

        c.StartCoroutine(tally.Restart(), ref handle);
        var first = handle;
        Step(5);
        Assert.True(first!.isDone);
        Assert.Equal(3, tally.Count);

        tally.Count = 0;
        c.StartCoroutine(tally.Restart(), ref handle);
        // The finished run left its Coroutine free, so the same object is used again for the new
        // run.
        Assert.Same(first, handle);
        Assert.False(handle!.isDone);

        // The handle is still running tally here, so it must be replaced and not taken over. Both
        // runs then finish on their own, with counts of 3 and 10.
        var other = new Tally { Limit = 10 };
        c.StartCoroutine(other.Restart(), ref handle);
        Assert.NotSame(first, handle);
        Step(12);
        Assert.Equal((3, 10), (tally.Count, other.Count));
        Assert.True(first.isDone && handle!.isDone);
        Assert.Equal(0, World.routineCount);

        // A handle stopped from outside is free again, and an idle one is ready from the start.
        tally.Count = 0;
        // A limit far beyond the frames stepped ensures that this run ends by being stopped and
        // not by finishing.
        tally.Limit = 100;
        c.StartCoroutine(tally.Restart(), ref handle);
        c.StopCoroutine(handle);
        Coroutine? idle = Coroutine.Idle();
        c.StartCoroutine(tally.Restart(), ref idle);
        Assert.False(idle!.isDone);
        Step(2);
        // Only the run started on the idle handle is left; the stopped one no longer counts.
        Assert.Equal(1, World.routineCount);
    }

    [Fact]
    public void RestartingAKeptRoutineIntoItsHandleAllocatesNothing()
    {
        var c = Add<Caller>("c");
        var tally = new Tally { Limit = 2 };
        Coroutine? handle = null;
        // Warm-up rounds: allocations made only on first use, such as the handle itself, happen
        // before the measurement starts.
        for (int i = 0; i < 3; i++)
        {
            tally.Count = 0;
            c.StartCoroutine(tally.Restart(), ref handle);
            Step(3);
        }

        // This counter covers the current thread only, so other threads' allocations do not
        // disturb it. The world is stepped on this same thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            tally.Count = 0;
            c.StartCoroutine(tally.Restart(), ref handle);
            Step(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: the measured rounds must really have run to their
        // limit.
        Assert.Equal(2, tally.Count);
    }

    [Fact]
    public void EverySchedulingAddsACall()
    {
        var c = Add<Caller>("c");
        int scheduled = 0;
        c.EveryFrame = self =>
        {
            if (scheduled++ < 10)
            {
                self.Invoke(nameof(Caller.Tick), 0.5f);
            }
        };

        Step(10);
        // Each of the ten frames queued its own call, and the first is not due for half a second.
        // Ten pending entries show that repeated requests for one name are kept apart and not
        // merged.
        Assert.Equal(10, World.delayedCallCount);
        Step(60);

        Assert.Equal(10, c.Ticks);
        Assert.Equal(0, World.delayedCallCount);
    }

    [Fact]
    public void DelayZeroRunsInTheNextFrameNotAtOnce()
    {
        var c = Add<Caller>("c");
        Step();
        c.Invoke(nameof(Caller.Tick), 0f);
        Assert.Equal(0, c.Ticks);

        c.EveryFrame = self =>
        {
            // Delayed calls run after Update in the same frame, so a zero delay requested here
            // could fire in frame 2. It must wait for frame 3, while the call queued between
            // frames ran in frame 2.
            if (Time.frameCount == 2)
            {
                self.Invoke(nameof(Caller.Tick), 0f);
            }
        };
        Step();
        Assert.Equal(new[] { "tick@2" }, Trace.Lines);
        Step();
        Assert.Equal(new[] { "tick@2", "tick@3" }, Trace.Lines);
    }

    [Fact]
    public void RepeatingCallWithoutDelayTicksInTheFirstFrameThenEveryPeriod()
    {
        var c = Add<Caller>("c");
        c.InvokeRepeating(nameof(Caller.Tick), 0f, 0.5f);

        Step();
        Assert.Equal(1, c.Ticks);
        // At 60 frames a second the ticks fall due at 0, 0.5, 1 and 1.5 seconds, which gives one
        // by frame 1, two by frame 30 and four by frame 90. The period counts from the request;
        // counting from the first tick would push the second to frame 31.
        Step(29);
        Assert.Equal(2, c.Ticks);
        Step(60);
        Assert.Equal(4, c.Ticks);
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));
    }

    [Fact]
    public void CancelInvokeWithoutANameClearsEveryCallOfThatComponentOnly()
    {
        var c = Add<Caller>("c");
        var bystander = Add<Caller>("bystander");
        c.Invoke(nameof(Caller.Tick), 0.1f);
        c.Invoke(nameof(Caller.Tick), 0.2f);
        c.InvokeRepeating(nameof(Caller.Other), 0f, 0.1f);
        bystander.Invoke(nameof(Caller.Tick), 0.1f);

        c.CancelInvoke();

        Assert.False(c.IsInvoking());
        Assert.False(c.IsInvoking(nameof(Caller.Tick)));
        Assert.True(bystander.IsInvoking(nameof(Caller.Tick)));
        // Runs well past the due times, so a call that was merely hidden from IsInvoking would
        // still show up in the counters.
        Step(60);
        Assert.Equal(0, c.Ticks);
        Assert.Equal(0, c.Others);
        Assert.Equal(1, bystander.Ticks);
    }

    [Fact]
    public void CancelInvokeByNameLeavesTheOtherNames()
    {
        var c = Add<Caller>("c");
        c.Invoke(nameof(Caller.Tick), 0.1f);
        c.Invoke(nameof(Caller.Other), 0.1f);

        c.CancelInvoke(nameof(Caller.Tick));
        Step(60);

        Assert.Equal(0, c.Ticks);
        Assert.Equal(1, c.Others);
    }

    [Fact]
    public void InvokingAMissingOperationIsReportedAndIgnored()
    {
        var c = Add<Caller>("c");
        c.Invoke("NoSuchThing", 0f);
        Step(2);
        Assert.Contains(Errors, e => e.Contains("NoSuchThing", StringComparison.Ordinal));
        // The bad request must not stay queued, where it could be tried and reported again.
        Assert.Equal(0, World.delayedCallCount);
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnce()
    {
        var host = Add<Quiet>("host");
        Step();
        Trace.Clear();

        // The code before the first yield runs inside StartCoroutine itself, so its line is there
        // before another frame is stepped.
        host.StartCoroutine(Routine());
        Assert.Equal(new[] { "first" }, Trace.Lines);
        Step();
        Assert.Equal(new[] { "first", "second" }, Trace.Lines);

        static IEnumerator Routine()
        {
            Trace.Add("first");
            yield return null;
            Trace.Add("second");
        }
    }

    public static TheoryData<string, object?> ZeroWaits() => new()
    {
        { "null", null },
        { "WaitForSeconds(0)", new WaitForSeconds(0f) },
        { "WaitForSecondsRealtime(0)", new WaitForSecondsRealtime(0f) },
        { "WaitForEndOfFrame", new WaitForEndOfFrame() },
    };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void AZeroWaitResumesInTheNextFrame(string name, object? wait)
    {
        var host = Add<Probe>("host");
        host.OnUpdate = p =>
        {
            if (Time.frameCount == 2)
            {
                // Started from Update, ahead of the same frame's routine pass. A zero wait must
                // skip that pass and resume in frame 3.
                p.StartCoroutine(Routine());
            }
        };
        Step(3);

        // Leaves out the probe's own callback lines, which carry the host: prefix.
        Assert.Equal(new[] { "before@2", "after@3" }, Trace.Lines.Where(l => !l.StartsWith("host:", StringComparison.Ordinal)));
        Assert.NotNull(name);

        IEnumerator Routine()
        {
            Trace.Add($"before@{Time.frameCount}");
            yield return wait;
            Trace.Add($"after@{Time.frameCount}");
        }
    }

    [Fact]
    public void RoutinesResumeAfterUpdateAndDelayedCallsBeforeLateUpdate()
    {
        var probe = Add<Probe>("p");
        var caller = probe.gameObject.AddComponent<Caller>();
        Step();
        probe.StartCoroutine(Routine());
        caller.Invoke(nameof(Caller.Tick), 0f);
        Trace.Clear();

        Step();

        // FixedUpdate is filtered out because the number of fixed steps in a frame is not what
        // this test is about.
        Assert.Equal(new[] { "p:Update", "routine", "tick@2", "p:LateUpdate" }, Trace.Lines.Where(l => l != "p:FixedUpdate"));

        static IEnumerator Routine()
        {
            yield return null;
            Trace.Add("routine");
        }
    }

    [Fact]
    public void StoppingARoutineByHandleOrByEnumeratorEndsIt()
    {
        var host = Add<Probe>("host");
        var byHandle = host.StartCoroutine(Counter("handle"));
        var enumerator = Counter("enumerator");
        host.StartCoroutine(enumerator);
        var kept = host.StartCoroutine(Counter("kept"));
        Step(2);

        host.StopCoroutine(byHandle);
        // Stopping by enumerator needs the very instance that was started; another call to Counter
        // would give a different one.
        host.StopCoroutine(enumerator);
        Trace.Clear();
        Step(3);

        Assert.True(byHandle.isDone);
        Assert.False(kept.isDone);
        Assert.Equal(3, Trace.Count("kept"));
        Assert.Equal(0, Trace.Count("handle") + Trace.Count("enumerator"));
    }

    /// <summary>
    /// Yields before it writes, so starting it leaves no line and each later frame adds one.
    /// </summary>
    private static IEnumerator Counter(string label)
    {
        while (true)
        {
            yield return null;
            Trace.Add(label);
        }
    }

    [Fact]
    public void ARoutineWaitsForAnotherRoutine()
    {
        var host = Add<Probe>("host");
        host.StartCoroutine(Outer(host));
        Step(40);
        Assert.Equal(new[] { "inner done", "outer done" }, Trace.Lines.Where(l => l.Contains("done", StringComparison.Ordinal)));

        static IEnumerator Outer(Probe p)
        {
            // Yielding the inner routine's handle holds the outer one until the inner has ended,
            // which puts the inner line first.
            yield return p.StartCoroutine(Inner());
            Trace.Add("outer done");
        }

        static IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.25f);
            Trace.Add("inner done");
        }
    }

    /// <summary>
    /// The ways an owner can end; each must take its routines and delayed calls along.
    /// </summary>
    public enum Ending
    {
        DestroyObject,
        DestroyComponent,
        LoadScene,
    }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.LoadScene)]
    public void RoutinesAndDelayedCallsDieWithTheirObject(Ending ending)
    {
        World.RegisterScene("A", () => { });
        World.RegisterScene("B", () => { });
        // Loaded before the caller is created, so that the caller belongs to scene A and goes when
        // B replaces it.
        World.LoadSceneNow("A");
        var c = Add<Caller>("c");
        c.StartCoroutine(Counter("routine"));
        // Due well after the single frame stepped below, so the counters are still 0 when the
        // owner ends.
        c.Invoke(nameof(Caller.Tick), 0.5f);
        c.InvokeRepeating(nameof(Caller.Other), 0.5f, 0.1f);
        Step();

        switch (ending)
        {
            case Ending.DestroyObject:
                EngineObject.Destroy(c.gameObject);
                break;
            case Ending.DestroyComponent:
                EngineObject.Destroy(c);
                break;
            case Ending.LoadScene:
                SceneManager.LoadScene("B");
                break;
        }
        // Gives the requested ending a frame to take effect. The trace is cleared afterwards, and
        // the 60 frames that follow run past the half-second due time.
        Step();
        Trace.Clear();
        Step(60);

        Assert.Empty(Trace.Lines);
        Assert.Equal(0, c.Ticks);
        Assert.Equal(0, c.Others);
        Assert.Equal(0, World.routineCount);
        Assert.Equal(0, World.delayedCallCount);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivated()
    {
        var host = Add<Probe>("host");
        host.StartCoroutine(Counter("routine"));
        Step();
        host.gameObject.SetActive(false);
        Trace.Clear();
        Step(5);
        Assert.Equal(0, Trace.Count("routine"));
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectIsReported()
    {
        var host = Add<Probe>("host", active: false);
        var co = host.StartCoroutine(Counter("routine"));
        // The caller gets a finished handle and not null, so code that checks or waits on it keeps
        // working.
        Assert.True(co.isDone);
        Assert.Single(Errors);
    }
}
