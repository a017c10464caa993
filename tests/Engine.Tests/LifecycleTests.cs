/*
 * Pins down the order and timing of the calls a behaviour receives, from Awake to OnDestroy. Most
 * tests put Probe behaviours on objects, change something such as activity, enabled state or
 * scene, step some frames and compare the lines gathered in Trace. Awake and OnEnable come inside
 * the call that makes or activates an object, while Start and the frame calls need a Step.
 * Trace.Clear drops earlier lines where only later ones matter. Singleton and Counter keep static
 * state that outlives a test, so their tests reset it first.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>Awake, OnEnable, Start, the frame calls, OnDisable and OnDestroy, and when each comes.</summary>
public class LifecycleTests : EngineTest
{
    [Fact]
    public void InstancingWakesTheCopyBeforeInstantiateReturns()
    {
        var template = World.BuildTemplate(() =>
        {
            var go = new GameObject("enemy");
            go.AddComponent<Probe>();
            new GameObject("wing", go.transform).AddComponent<Probe>().Label = "wing";
            return go;
        });
        // Building the template must not wake its Probes; otherwise their lines would mix with
        // those of the copy below.
        Assert.Empty(Trace.Lines);

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        // Each object gets Awake and OnEnable as a pair before its child's turn comes, and no Step
        // has run yet.
        Assert.Equal(new[] { "enemy:Awake", "enemy:OnEnable", "wing:Awake", "wing:OnEnable" }, Trace.Lines);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
    }

    [Fact]
    public void AnInactiveCopySleepsUntilActivatedAndThenWakesLikeAnyCopy()
    {
        var template = World.BuildTemplate(() =>
        {
            var go = new GameObject("enemy");
            go.AddComponent<Probe>();
            new GameObject("wing", go.transform).AddComponent<Probe>().Label = "wing";
            return go;
        });

        var copy = EngineObject.InstantiateInactive(template);
        Step(2);

        Assert.Empty(Trace.Lines);
        Assert.False(copy.activeSelf);
        // The search does not find behaviours on an inactive object.
        Assert.Null(EngineObject.FindObjectOfType<Probe>());

        copy.SetActive(true);
        Step();

        // Both Starts come before the first frame call of either object. Take(6) cuts off the
        // frame calls that follow in the same Step.
        Assert.Equal(new[] { "enemy:Awake", "enemy:OnEnable", "wing:Awake", "wing:OnEnable", "enemy:Start", "wing:Start" },
            Trace.Lines.Take(6));
    }

    [Fact]
    public void StartRunsBeforeTheFirstUpdateAndOnlyOnce()
    {
        Add<Probe>("a");
        Step(2);
        // FixedUpdate lines are left out because fixed steps do not match frames one to one: at 60
        // frames and 50 steps a second, some frames have none.
        Assert.Equal(
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" },
            Trace.Lines.Where(l => l != "a:FixedUpdate"));
        Assert.Equal(1, Trace.Count("a:Start"));
    }

    [Fact]
    public void AnObjectMadeDuringUpdateStartsBeforeItsFirstUpdateInTheNextFrame()
    {
        var spawner = Add<Probe>("spawner");
        spawner.OnUpdate = p =>
        {
            // Spawning in the second of three frames leaves just one full frame for the new
            // object.
            if (Time.frameCount == 2)
            {
                new GameObject("spawned").AddComponent<Probe>();
            }
        };
        Step(3);

        var spawned = Trace.Of("spawned:").Where(l => l != "spawned:FixedUpdate").ToList();
        // Awake and OnEnable come at once in frame 2, the rest in frame 3. A second LateUpdate in
        // the list would mean that the object had already joined the frame it was made in.
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable", "spawned:Start", "spawned:Update", "spawned:LateUpdate" }, spawned);
    }

    [Fact]
    public void InactiveObjectsGetNoCallsUntilFirstActivated()
    {
        var parent = new GameObject("parent");
        // The child is made under a parent that is already off, so it is inactive through its
        // parent although it was never switched off itself.
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>();
        var own = Add<Probe>("own", active: false);
        Step(5);
        Assert.Empty(Trace.Lines);

        parent.SetActive(true);
        own.gameObject.SetActive(true);
        // The calls come from within SetActive, in the order of the two activations; Start waits
        // for the Step below.
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "own:Awake", "own:OnEnable" }, Trace.Lines);
        Step();
        Assert.Contains("child:Start", Trace.Lines);
        Assert.Contains("own:Update", Trace.Lines);
    }

    [Fact]
    public void InstancingAnInactiveTemplateWakesNothingUntilActivated()
    {
        var template = World.BuildTemplate(() =>
        {
            var go = new GameObject("panel");
            go.AddComponent<Probe>();
            // The template's own inactive state carries over to the copy, so plain Instantiate
            // leaves it asleep here.
            go.SetActive(false);
            return go;
        });

        var copy = EngineObject.Instantiate(template);
        Step();
        Assert.Empty(Trace.Lines);

        copy.SetActive(true);
        Assert.Equal(new[] { "panel:Awake", "panel:OnEnable" }, Trace.Lines);
    }

    [Fact]
    public void EnableAndDisableCallsFollowEveryToggle()
    {
        var p = Add<Probe>("p");
        var go = p.gameObject;
        Step();
        Trace.Clear();

        // A call is due only when "active and enabled" as a whole changes. The second
        // SetActive(false) changes nothing, and near the end disabling p on the inactive object
        // and then reactivating the object are silent too. Only the last line turns the behaviour
        // on again, so nine toggles give six calls.
        go.SetActive(false);
        go.SetActive(false);
        go.SetActive(true);
        p.enabled = false;
        p.enabled = true;
        go.SetActive(false);
        p.enabled = false;
        go.SetActive(true);
        p.enabled = true;

        Assert.Equal(
            new[] { "p:OnDisable", "p:OnEnable", "p:OnDisable", "p:OnEnable", "p:OnDisable", "p:OnEnable" },
            Trace.Lines);
    }

    [Fact]
    public void DisabledBehavioursGetNoFrameCalls()
    {
        var p = Add<Probe>("p");
        Step();
        p.enabled = false;
        // Cleared after the switch-off, because setting enabled to false logs an OnDisable of its
        // own.
        Trace.Clear();
        Step(3);
        Assert.Empty(Trace.Lines);
    }

    [Fact]
    public void DestroyAndSceneUnloadSendDisableThenDestroy()
    {
        World.RegisterScene("A", () => new GameObject("scene").AddComponent<Probe>());
        World.RegisterScene("B", () => { });
        World.LoadSceneNow("A");
        var destroyed = Add<Probe>("destroyed");
        Step();
        Trace.Clear();

        EngineObject.Destroy(destroyed.gameObject);
        Step();
        // Destroy takes effect during the following Step, in which frame calls may still be
        // logged, so only the lines starting with On are compared.
        Assert.Equal(new[] { "destroyed:OnDisable", "destroyed:OnDestroy" }, Trace.Of("destroyed:").Where(l => l.StartsWith("destroyed:On", StringComparison.Ordinal)));

        // Unlike LoadSceneNow, this load is carried out by the next Step, and unloading scene A
        // must end its objects in the same way as Destroy.
        SceneManager.LoadScene("B");
        Step();
        Assert.Equal(new[] { "scene:OnDisable", "scene:OnDestroy" }, Trace.Of("scene:On"));
    }

    [Fact]
    public void DisablingItselfInAwakeGetsNeitherEnableNorDisable()
    {
        var go = new GameObject("self-off");
        // With the object off, Awake is held back until the OnAwake hook has been set.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.OnAwake = self => self.enabled = false;

        go.SetActive(true);
        Step();
        go.SetActive(false);
        EngineObject.Destroy(go);
        Step();

        // OnDisable only answers an earlier OnEnable, which never came. OnDestroy is still sent
        // because Awake has run.
        Assert.Equal(new[] { "self-off:Awake", "self-off:OnDestroy" }, Trace.Lines);
    }

    /// <summary>The usual single-instance pattern: the first one lives on, later copies remove themselves.</summary>
    private sealed class Singleton : MonoBehaviour
    {
        /// <summary>
        /// Static, so it can still point at an object of an earlier test. Set it to null before a
        /// test makes its first Singleton.
        /// </summary>
        public static Singleton? Instance;
        public static int Starts;

        protected override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                // Destroy does not end the object on the spot, so the return is needed to keep the
                // duplicate from taking over Instance.
                Destroy(gameObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }

        protected override void Start() => Starts++;
    }

    [Fact]
    public void ADuplicateSingletonDestroyedInAwakeNeverStarts()
    {
        Singleton.Instance = null;
        Singleton.Starts = 0;
        World.RegisterScene("Menu", () => new GameObject("music").AddComponent<Singleton>());
        World.LoadSceneNow("Menu");
        var first = Singleton.Instance;
        Step(2);

        // Loading the same scene builds a second "music" object, while the first survives through
        // DontDestroyOnLoad. The second removes itself in Awake, before its Start is due.
        SceneManager.LoadScene("Menu");
        Step();
        Assert.Equal(1, Singleton.Starts);
        Step(2);

        Assert.Equal(1, Singleton.Starts);
        Assert.Same(first, Singleton.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Singleton>());
    }

    [Fact]
    public void ADuplicateMadeDuringAFixedStepNeverStartsEither()
    {
        Singleton.Instance = null;
        Singleton.Starts = 0;
        Add<Singleton>("first");
        Step();
        var spawner = Add<FixedSpawner>("spawner");
        // Three frames last 0.05 s, enough for at least two fixed steps of 0.02 s.
        Step(3);
        Assert.Equal(1, Singleton.Starts);
        // Without this check the test would also pass if FixedUpdate had never run and no
        // duplicate had been made.
        Assert.True(spawner.Spawned);
    }

    private sealed class FixedSpawner : MonoBehaviour
    {
        public bool Spawned { get; private set; }

        protected override void FixedUpdate()
        {
            // Limits the spawner to one copy, however many fixed steps run.
            if (!Spawned)
            {
                Spawned = true;
                new GameObject("copy").AddComponent<Singleton>();
            }
        }
    }

    private static class Counter
    {
        public static int Loads;
    }

    [Fact]
    public void StaticStateSurvivesSceneLoads()
    {
        Counter.Loads = 0;
        World.RegisterScene("A", () => Counter.Loads++);
        World.LoadSceneNow("A");
        for (int i = 0; i < 3; i++)
        {
            SceneManager.LoadScene("A");
            Step();
        }
        // One immediate load and three through Step make four. Loading the scene that is already
        // current has to run its builder again.
        Assert.Equal(4, Counter.Loads);
    }
}
