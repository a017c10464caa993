/*
 * Checks when destroyed objects and components go away and how references to them behave
 * afterwards. Each test destroys something, calls Step so that the end of the frame carries it
 * out, and then reads the Trace lines written by Probe or the state of the object. Until that Step
 * has run, the object still counts as alive.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>Destruction waits for the end of the frame; what is gone reads as null and ignores changes.</summary>
public class DestroyTests : EngineTest
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var victim = Add<Probe>("victim");
        var victimObject = victim.gameObject;
        var killer = Add<Probe>("killer");
        bool aliveInLateUpdate = false;
        killer.OnUpdate = _ =>
        {
            // Acts in the second frame, when the victim has already had one full frame. The flag
            // is read straight after Destroy, while the object must still be alive and active.
            if (Time.frameCount == 2)
            {
                EngineObject.Destroy(victim.gameObject);
                aliveInLateUpdate = victim.gameObject != null && victim.gameObject.activeInHierarchy;
            }
        };
        Step();
        Step();

        Assert.True(aliveInLateUpdate);
        // Two LateUpdate calls in all: one from the first frame and one from the frame in which
        // the victim was destroyed.
        Assert.Equal(1, Trace.Count("victim:LateUpdate") - 1);
        // The variable still holds a reference; it is the engine's own comparison and bool
        // conversion that report the object as gone.
        Assert.True(victimObject == null);
        Assert.False(victimObject);
        Assert.True(victim == null);
        Assert.Null(GameObject.Find("victim"));
    }

    [Fact]
    public void DestroyingTwiceOrDestroyingNothingIsHarmless()
    {
        var p = Add<Probe>("p");
        EngineObject.Destroy(p.gameObject);
        EngineObject.Destroy(p.gameObject);
        EngineObject.Destroy(p);
        EngineObject.Destroy(null);
        Step();
        EngineObject.Destroy(p.gameObject);
        // Seventy frames are about 1.17 s, so the one-second delay runs out within the test and
        // the late destruction is tried too.
        EngineObject.Destroy(p.gameObject, 1f);
        Step(70);

        Assert.Equal(1, Trace.Count("p:OnDestroy"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each entry is a label and a change to apply. The second argument is a living transform,
    /// needed only as the new parent.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Transform>> ChangesToADestroyedObject() => new()
    {
        { "activate", (go, _) => go.SetActive(true) },
        { "deactivate", (go, _) => go.SetActive(false) },
        { "move", (go, _) => go.transform.position = new Vector3(5, 5, 5) },
        { "translate", (go, _) => go.transform.Translate(Vector3.One) },
        { "rotate", (go, _) => go.transform.Rotate(0, 90, 0) },
        { "scale", (go, _) => go.transform.localScale = new Vector3(3, 3, 3) },
        { "reparent", (go, other) => go.transform.SetParent(other) },
        { "toggle a component", (go, _) => Toggle(go._components.OfType<Probe>().Single()) },
    };

    private static void Toggle(Behaviour b)
    {
        // Off and then on, so that at least one of the two is a real change whatever state the
        // component was left in.
        b.enabled = false;
        b.enabled = true;
    }

    [Theory]
    [MemberData(nameof(ChangesToADestroyedObject))]
    public void ChangingADestroyedObjectDoesNothing(string change, Action<GameObject, Transform> apply)
    {
        var p = Add<Probe>("p");
        var go = p.gameObject;
        var other = new GameObject("other").transform;
        var pos = go.transform.position;
        var rot = go.transform.rotation;
        EngineObject.Destroy(go);
        Step();
        // Drops the lines written by the destruction itself, so anything traced from here on was
        // caused by the change.
        Trace.Clear();

        apply(go, other);
        Step();

        Assert.Empty(Trace.Lines);
        Assert.Equal(pos, go.transform.position);
        Assert.Equal(rot, go.transform.rotation);
        Assert.Equal(Vector3.One, go.transform.localScale);
        // A reparent has two sides: the living transform must not gain a destroyed child either.
        Assert.Equal(0, other.childCount);
        Assert.False(go.activeInHierarchy);
        // The label only tells the cases apart; the change itself is in apply.
        Assert.NotNull(change);
    }

    [Fact]
    public void ChildrenGoWithTheirParentAndAComponentCanGoAlone()
    {
        var parent = new GameObject("parent");
        new GameObject("child", parent.transform).AddComponent<Probe>();
        var lone = Add<Probe>("lone");
        var kept = lone.gameObject.AddComponent<Quiet>();

        EngineObject.Destroy(parent);
        EngineObject.Destroy(lone);
        Step();

        Assert.Null(GameObject.Find("child"));
        Assert.Equal(1, Trace.Count("child:OnDestroy"));
        Assert.Equal(1, Trace.Count("lone:OnDestroy"));
        // Destroying one component leaves its object and the other components on it alive.
        Assert.True(kept.gameObject != null);
        Assert.Null(kept.gameObject.GetComponent<Probe>());
    }

    [Fact]
    public void DestroyingATransformIsAnErrorThatChangesNothing()
    {
        var go = new GameObject("go");
        EngineObject.Destroy(go.transform);
        Step();
        // A transform cannot be removed on its own: the request is refused with one logged error,
        // and the object lives on.
        Assert.True(go != null);
        Assert.Single(Errors);
    }
}
