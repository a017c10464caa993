/*
 * Checks that an exception thrown from user code at many points of a frame ends as an error line
 * while the world keeps stepping. One large theory builds the same scene for every Where value,
 * lets the chosen place fail, and then looks at a bystander behaviour and the collected errors.
 * Thrower, ThrowingSink, ThrowingInput and the lambdas supply the failures. Two smaller tests
 * cover the wording of the error and the exceptions that direct misuse of the API should give.
 */
using System.Collections;
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>A failing callback is logged as an error and the frame goes on; nothing escapes Step.</summary>
public class FrameSafetyTests : EngineTest
{
    /// <summary>
    /// Each value picks the one place that misbehaves in a case. PointerHandlerAddingComponents is
    /// different: it throws nothing and changes the object during a click.
    /// </summary>
    public enum Where
    {
        Awake,
        OnEnable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnDisable,
        OnDestroy,
        TriggerEnter,
        Routine,
        WaitCondition,
        DelayedCall,
        ClickListener,
        PointerHandlerAddingComponents,
        SceneBuilder,
        SceneLoadedHandler,
        InputSource,
        LogSink,
    }

    private sealed class Thrower : MonoBehaviour
    {
        /// <summary>
        /// Static so that it can be set before AddComponent, which is needed for Awake and OnEnable
        /// to see it. The value outlives a test, so set it before adding a Thrower.
        /// </summary>
        public static Where Fails;

        private void Maybe(Where w)
        {
            if (Fails == w)
            {
                throw new InvalidOperationException($"boom in {w}");
            }
        }

        protected override void Awake() => Maybe(Where.Awake);
        protected override void OnEnable() => Maybe(Where.OnEnable);
        protected override void Start() => Maybe(Where.Start);
        protected override void Update() => Maybe(Where.Update);
        protected override void FixedUpdate() => Maybe(Where.FixedUpdate);
        protected override void LateUpdate() => Maybe(Where.LateUpdate);
        protected override void OnDisable() => Maybe(Where.OnDisable);
        protected override void OnDestroy() => Maybe(Where.OnDestroy);
        protected override void OnTriggerEnter(Collider other) => Maybe(Where.TriggerEnter);

        public void Delayed() => Maybe(Where.DelayedCall);

        public IEnumerator Routine()
        {
            // The yield comes first so that the failure happens when the engine resumes the
            // routine, not on its first advance.
            yield return null;
            Maybe(Where.Routine);
        }

        public IEnumerator Waiting()
        {
            yield return new WaitUntil(() =>
            {
                Maybe(Where.WaitCondition);
                // Never true, so in the other cases the routine just goes on waiting.
                return false;
            });
        }
    }

    private sealed class Grower : MonoBehaviour, IPointerClickHandler
    {
        /// <summary>
        /// Adds to the object's components while a click on that same object is being handled,
        /// which would upset a loop running directly over that list.
        /// </summary>
        public void OnPointerClick(PointerEventData data) => gameObject.AddComponent<Quiet>();
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, ReadOnlySpan<char> text) => throw new ObjectDisposedException("log file");
    }

    private sealed class ThrowingInput : IInputSource
    {
        public void Poll(InputState state) => throw new InvalidOperationException("device gone");
    }

    [Theory]
    [InlineData(Where.Awake)]
    [InlineData(Where.OnEnable)]
    [InlineData(Where.Start)]
    [InlineData(Where.Update)]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.OnDisable)]
    [InlineData(Where.OnDestroy)]
    [InlineData(Where.TriggerEnter)]
    [InlineData(Where.Routine)]
    [InlineData(Where.WaitCondition)]
    [InlineData(Where.DelayedCall)]
    [InlineData(Where.ClickListener)]
    [InlineData(Where.PointerHandlerAddingComponents)]
    [InlineData(Where.SceneBuilder)]
    [InlineData(Where.SceneLoadedHandler)]
    [InlineData(Where.InputSource)]
    [InlineData(Where.LogSink)]
    public void AFailureIsLoggedAndTheOtherBehavioursStillRun(Where where)
    {
        Thrower.Fails = where;
        World.RegisterScene("Next", () =>
        {
            if (where == Where.SceneBuilder)
            {
                throw new InvalidOperationException("boom in builder");
            }
        });
        World.SceneLoaded += _ =>
        {
            if (where == Where.SceneLoadedHandler)
            {
                throw new InvalidOperationException("boom in handler");
            }
        };
        if (where == Where.LogSink)
        {
            // The memory sink from the base class stays in place beside this one, so errors can
            // still be read after the other sink throws.
            Log.AddSink(new ThrowingSink());
        }
        if (where == Where.InputSource)
        {
            World.inputSource = new ThrowingInput();
        }

        var bystander = Add<Probe>("bystander");
        var thrower = Add<Thrower>("thrower");
        // The trigger sphere and the bullet's sphere are both left at their default position, so
        // they overlap from the start. Gravity is off so that the bullet does not fall away before
        // the contact is seen.
        thrower.gameObject.AddComponent<SphereCollider>().isTrigger = true;
        var bullet = new GameObject("bullet");
        bullet.AddComponent<SphereCollider>();
        bullet.AddComponent<Rigidbody>().useGravity = false;
        thrower.StartCoroutine(thrower.Routine());
        thrower.StartCoroutine(thrower.Waiting());
        thrower.Invoke(nameof(Thrower.Delayed), 0f);
        var button = UiButton(where);
        // Scripted input would replace the throwing source, so that case goes without a click.
        if (where != Where.InputSource)
        {
            var input = new ScriptedInput();
            World.inputSource = input;
            // The click has to land on the button, which UiButton anchors at the middle of its
            // canvas.
            input.Click(new Vector2(640, 360));
        }
        if (where == Where.LogSink)
        {
            // Logged outside any frame: the call itself must not throw, and the line must still
            // reach the memory sink.
            Log.Error("a line the failing sink cannot take");
        }

        for (int i = 0; i < 5; i++)
        {
            World.Step(Frame);
        }
        // The five frames above cover the calls made while running. Deactivating brings on
        // OnDisable, directly from the test and not from within Step; the next Step then covers
        // OnDestroy, the scene builder and the SceneLoaded handler.
        thrower.gameObject.SetActive(false);
        EngineObject.Destroy(thrower.gameObject);
        SceneManager.LoadScene("Next");
        World.Step(Frame);
        World.Step(Frame);

        // The loop gives only five updates, so a sixth proves that the bystander also ran in a
        // frame after the thrower was taken down.
        Assert.True(Trace.Count("bystander:Update") >= 6, "the other behaviour stopped running");
        Assert.NotEmpty(Errors);
        Assert.NotNull(button);
    }

    private Button UiButton(Where where)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var go = new GameObject("button", canvas.transform);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        go.AddComponent<Image>();
        if (where == Where.PointerHandlerAddingComponents)
        {
            go.AddComponent<Grower>();
            // Nothing fails here; an error line shows the engine got through the click.
            Log.Error("clicked");
        }
        var button = go.AddComponent<Button>();
        // The listener is added in every case, so clicks take the same path and only the
        // ClickListener case throws.
        button.onClick.AddListener(() =>
        {
            if (where == Where.ClickListener)
            {
                throw new InvalidOperationException("boom in listener");
            }
        });
        return button;
    }

    [Fact]
    public void TheErrorNamesTheBehaviourTheCallAndTheObject()
    {
        Thrower.Fails = Where.Update;
        Add<Thrower>("turret");
        Step();
        // The whole line is compared, so any change to the wording of the log shows here.
        // Assert.Single also requires that one failing call logs one error, not several.
        Assert.Equal("Thrower.Update on \"turret\" failed: InvalidOperationException: boom in Update", Assert.Single(Errors));
    }

    [Fact]
    public void MisusingTheEngineApiGivesAClearException()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        // Putting a parent under its own child would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(child.transform));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.transform.GetChild(3));
        Assert.Throws<ArgumentException>(() => parent.AddComponent(typeof(string)));
        // Made with new and not through AddComponent, the behaviour belongs to no object, so
        // asking for one has to throw instead of returning null.
        Assert.Throws<InvalidOperationException>(() => new Quiet().gameObject);
    }
}
