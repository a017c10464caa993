/*
 * Drives scene changes through SceneManager and checks what is left after a number of frames. The
 * constructor registers Menu and Play and loads Menu at once, so each test starts from a known
 * scene. SceneManager requests take effect as frames are stepped, whereas World.LoadSceneNow
 * completes before it returns. Results are read from object lookups, the active scene, the shared
 * Trace and the Errors list.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace SkySentry.Engine.Tests;

/// <summary>Scene loads: when they happen, what survives them, and the progress of an asynchronous load.</summary>
public class SceneTests : EngineTest
{
    public SceneTests()
    {
        // Registration order sets the build index: Menu is 0 and Play is 1, which the tests that
        // load or compare by index depend on.
        World.RegisterScene("Menu", () => new GameObject("menu-root").AddComponent<Probe>().Label = "menu");
        World.RegisterScene("Play", () => new GameObject("play-root").AddComponent<Probe>().Label = "play");
        World.LoadSceneNow("Menu");
    }

    [Fact]
    public void SurvivorsKeepTheirChildrenAndRoutinesAcrossLoads()
    {
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeper-child", keeper.transform).AddComponent<Probe>();
        var host = keeper.AddComponent<Quiet>();
        int ticks = 0;
        host.StartCoroutine(Forever());
        // The call names the child's component, yet the parent, the child and the routine running
        // on the parent must all survive the load.
        EngineObject.DontDestroyOnLoad(child);
        Step();

        SceneManager.LoadScene("Play");
        Step();
        // Read after the load has happened, so the three further frames must add exactly three
        // ticks. A routine that was stopped would add none, and one that was started twice would
        // add six.
        int before = ticks;
        Step(3);

        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeper-child"));
        Assert.Null(GameObject.Find("menu-root"));
        Assert.NotNull(GameObject.Find("play-root"));
        Assert.Equal(before + 3, ticks);
        Assert.Equal(0, Trace.Count("keeper-child:OnDestroy"));

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ASynchronousLoadHappensAtTheEndOfTheFrameAndTheCallerCarriesOn()
    {
        var caller = Add<Probe>("caller");
        bool carriedOn = false;
        caller.OnUpdate = _ =>
        {
            // The request is made during the second frame's Update. Two LateUpdate entries then
            // prove that the caller finished that frame before it was removed with its scene.
            if (Time.frameCount == 2)
            {
                SceneManager.LoadScene("Play");
                carriedOn = true;
            }
        };
        Step();
        Step();

        Assert.True(carriedOn);
        Assert.Equal(2, Trace.Count("caller:LateUpdate"));
        Assert.Equal("Play", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("caller"));
    }

    public static TheoryData<string, Func<AsyncOperation>> AsyncLoads() => new()
    {
        { "by name", () => SceneManager.LoadSceneAsync("Play") },
        { "by build index", () => SceneManager.LoadSceneAsync(1) },
    };

    [Theory]
    [MemberData(nameof(AsyncLoads))]
    public void AnAsyncLoadHoldsAtNineTenthsUntilActivationIsAllowed(string how, Func<AsyncOperation> load)
    {
        var op = load();
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            Step();
            seen.Add(op.progress);
        }

        Assert.Equal(0.9f, seen[^1], 4);
        // Skip(1).Zip(seen) pairs each sample with the one before it: First is the later value and
        // Second the earlier, so progress may stand still but not fall.
        Assert.True(seen.Skip(1).Zip(seen).All(p => p.First >= p.Second), "progress went back");
        // Seven of the ten samples must sit at 0.9, which leaves at most three frames for the
        // climb.
        Assert.True(seen.Count(p => p >= 0.9f - 1e-4f) >= 7, "progress did not hold at 0.9");
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("menu-root"));

        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Play", SceneManager.GetActiveScene().name);
        // The name only labels the case in the test output; this assertion gives the parameter a
        // use.
        Assert.NotNull(how);
    }

    [Fact]
    public void ARoutineWaitingOnAnAsyncLoadResumesWhenItIsDone()
    {
        var keeper = Add<Quiet>("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        bool resumed = false;
        keeper.StartCoroutine(LoadAndWait());
        Step(10);
        Assert.True(resumed);

        IEnumerator LoadAndWait()
        {
            yield return SceneManager.LoadSceneAsync("Play");
            // Stores the comparison instead of plain true, so a routine resumed before Play became
            // active would fail the test.
            resumed = SceneManager.GetActiveScene().name == "Play";
        }
    }

    [Fact]
    public void ASecondAsyncLoadWinsAndTheFirstFinishesWithIt()
    {
        var first = SceneManager.LoadSceneAsync("Play");
        Step();
        var second = SceneManager.LoadSceneAsync("Menu");
        Step(6);

        // The first operation must also report done although its scene did not win; otherwise a
        // routine waiting on it would never resume.
        Assert.True(first.isDone);
        Assert.True(second.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsReportedAndChangesNothing()
    {
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        var op = SceneManager.LoadSceneAsync("Nowhere");
        Step(5);

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(op.isDone);
        // One error for each request: the unknown name, the index 7 that is out of range, and the
        // asynchronous load. The last still returns an operation, already finished by now, so its
        // caller has something to wait on.
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void ASceneBuilderThatThrowsIsLoggedAndTheFramesGoOn()
    {
        World.RegisterScene("Broken", () =>
        {
            new GameObject("half-built");
            throw new InvalidOperationException("missing content");
        });
        SceneManager.LoadScene("Broken");
        Step(3);

        Assert.Contains(Errors, e => e.Contains("missing content", StringComparison.Ordinal));
        // The failed build is not rolled back: the scene counts as active and keeps the object
        // made before the exception.
        Assert.Equal("Broken", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("half-built"));
    }

    [Fact]
    public void ALoadLetsGoOfTheEndedSceneBeforeTheNextIsBuilt()
    {
        var order = new List<string>();
        // The counts are taken at the moment of unloading, so the recorded text shows that
        // routines and delayed calls were gone before the next builder ran.
        World.SceneUnloaded += () => order.Add($"unloaded, routines {World.routineCount}, calls {World.delayedCallCount}");
        World.RegisterScene("Next", () => order.Add("built"));
        var (sibling, held) = BuildBusyScene();

        World.LoadSceneNow("Next");
        // The second collection picks up objects that the first one only handed to their
        // finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(new[] { "unloaded, routines 0, calls 0", "built" }, order);
        // A survivor that kept one ended object keeps that one, not the scene it was part of.
        Assert.True(held.IsAlive);
        // Sibling and leaf share the parent ended-middle. If the held leaf kept its link to that
        // parent, the sibling would still be reachable through it.
        Assert.False(sibling.IsAlive);
    }

    // Not inlined: the ended scene must not stay reachable from this test's own locals.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Sibling, WeakReference Held) BuildBusyScene()
    {
        var root = new GameObject("ended-root");
        var middle = new GameObject("ended-middle", root.transform);
        var sibling = new GameObject("ended-sibling", middle.transform).AddComponent<Quiet>();
        var leaf = new GameObject("ended-leaf", middle.transform);
        // An endless routine and a call due in 100 seconds are both pending when the scene ends,
        // so either would keep the sibling alive if the world did not drop it.
        sibling.StartCoroutine(Forever());
        sibling.Invoke(nameof(Quiet.Ping), 100f);
        var keeper = new GameObject("keeper").AddComponent<Keeper>();
        EngineObject.DontDestroyOnLoad(keeper);
        keeper.Held = leaf;
        Step();
        // Weak references let the test watch both objects without keeping them alive itself.
        return (new WeakReference(sibling.gameObject), new WeakReference(leaf));

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    private sealed class Keeper : MonoBehaviour
    {
        public GameObject? Held;
    }

    [Fact]
    public void RegisteringASceneTwiceIsAProgrammingError()
    {
        Assert.Throws<InvalidOperationException>(() => World.RegisterScene("Menu", () => { }));
    }
}
