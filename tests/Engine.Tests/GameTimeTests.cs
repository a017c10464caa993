/*
 * Checks that routines, Invoke calls and delayed destroys run on scaled time, while frames,
 * real-time waits and widget clicks go on at scale zero. Tests add a small behaviour to the world,
 * set Time.timeScale, push frames through with Step and read what was recorded. The one-second
 * tests share OneSecond, whose Begin arms one kind of timer, and Done, which asks whether it has
 * gone off. The scale governs frames stepped after it is set, so its place among the Step calls
 * matters.
 */
using System.Collections;
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>Routines, delayed calls and delayed destroys count game time: the time scale stretches and stops them.</summary>
public class GameTimeTests : EngineTest
{
    public enum Timer
    {
        Routine,
        Invoke,
        DelayedDestroy,
    }

    private sealed class OneSecond : MonoBehaviour
    {
        public bool Fired { get; private set; }

        public void Begin(Timer kind)
        {
            switch (kind)
            {
                case Timer.Routine:
                    StartCoroutine(Wait());
                    break;
                case Timer.Invoke:
                    Invoke(nameof(Fire), 1f);
                    break;
                case Timer.DelayedDestroy:
                    Destroy(gameObject, 1f);
                    break;
            }
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            Fire();
        }

        private void Fire() => Fired = true;
    }

    /// <summary>
    /// A delayed destroy leaves Fired false, so it is judged by the object instead. The test still
    /// holds a real reference in s; the comparison turns true because a destroyed engine object
    /// compares equal to null.
    /// </summary>
    private static bool Done(OneSecond s, Timer kind) => kind == Timer.DelayedDestroy ? s == null : s.Fired;

    public static TheoryData<Timer, float, int, int> OneSecondCases()
    {
        var data = new TheoryData<Timer, float, int, int>();
        foreach (var kind in Enum.GetValues<Timer>())
        {
            data.Add(kind, 1f, 60, 60);
            // The frames needed are the frame rate divided by the time scale: 60 / 0.3 = 200 here,
            // and 50 / 0.5 = 100 below.
            data.Add(kind, 0.3f, 60, 200);
            data.Add(kind, 1f, 50, 50);
            data.Add(kind, 0.5f, 50, 100);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OneSecondCases))]
    public void OneGameSecondTakesItsFramesAtTheTimeScale(Timer kind, float timeScale, int fps, int frames)
    {
        var timer = Add<OneSecond>("timer");
        Time.timeScale = timeScale;
        timer.Begin(kind);

        // Stopping one frame short and then stepping once more pins the exact frame, so a timer
        // that is one frame early fails just as a late one does.
        Step(frames - 1, 1f / fps);
        Assert.False(Done(timer, kind), $"done before frame {frames}");
        Step(1, 1f / fps);
        Assert.True(Done(timer, kind), $"not done at frame {frames}");
    }

    [Theory]
    [InlineData(Timer.Routine)]
    [InlineData(Timer.Invoke)]
    [InlineData(Timer.DelayedDestroy)]
    public void TimeScaleZeroStopsTimersUntilTimeRunsAgain(Timer kind)
    {
        var timer = Add<OneSecond>("timer");
        timer.Begin(kind);
        // Thirty frames use up half the second, the 600 stopped frames must add nothing, and
        // thirty more after the restart complete it.
        Step(30);
        Time.timeScale = 0f;
        Step(600);
        Assert.False(Done(timer, kind));

        Time.timeScale = 1f;
        Step(30);
        Assert.True(Done(timer, kind));
    }

    private sealed class DeltaRecorder : MonoBehaviour
    {
        public List<float> Deltas { get; } = new();
        public List<float> UnscaledDeltas { get; } = new();
        public int FixedSteps { get; private set; }

        protected override void Update()
        {
            Deltas.Add(Time.deltaTime);
            UnscaledDeltas.Add(Time.unscaledDeltaTime);
        }

        protected override void FixedUpdate() => FixedSteps++;
    }

    [Fact]
    public void FramesStillRunAtTimeScaleZeroWithZeroDelta()
    {
        var rec = Add<DeltaRecorder>("rec");
        Time.timeScale = 0f;
        float before = Time.time;

        Step(10);

        Assert.Equal(10, rec.Deltas.Count);
        Assert.All(rec.Deltas, d => Assert.Equal(0f, d));
        Assert.All(rec.UnscaledDeltas, d => Assert.Equal(Frame, d));
        Assert.Equal(before, Time.time);
        // Stopped frames are counted too, and the count must have stood at zero when the test
        // began.
        Assert.Equal(10, Time.frameCount);
    }

    [Fact]
    public void NoPhysicsStepsAtTimeScaleZero()
    {
        var rec = Add<DeltaRecorder>("rec");
        var body = rec.gameObject.AddComponent<Rigidbody>();
        body.velocity = new Vector3(10, 0, 0);
        body.useGravity = false;
        Time.timeScale = 0f;

        Step(120);

        Assert.Equal(0, rec.FixedSteps);
        Assert.Equal(Vector3.Zero, rec.transform.position);

        Time.timeScale = 1f;
        Step(60);
        // Sixty frames make one second, or 50 fixed steps, with one step of slack either way. At
        // 10 units a second a step covers 0.2, hence 9.8 to 10.2 below.
        Assert.InRange(rec.FixedSteps, 49, 51);
        Assert.InRange(rec.transform.position.X, 9.8f, 10.2f);
    }

    [Fact]
    public void RealTimeWaitsIgnoreTheTimeScale()
    {
        var host = Add<Probe>("host");
        bool resumed = false;
        Time.timeScale = 0f;
        host.StartCoroutine(Routine());

        // The wait has to add up the unscaled time of the stepped frames. Measured by the
        // computer's clock, it would not end on exactly the sixtieth frame.
        Step(59);
        Assert.False(resumed);
        Step(1);
        Assert.True(resumed);

        IEnumerator Routine()
        {
            yield return new WaitForSecondsRealtime(1f);
            resumed = true;
        }
    }

    [Fact]
    public void WidgetClicksWorkAtTimeScaleZero()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var buttonObject = new GameObject("button", canvas.transform);
        buttonObject.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var input = new ScriptedInput();
        World.inputSource = input;
        Time.timeScale = 0f;

        // The button sits in the middle of the canvas, and this point is the middle of a 1280 by
        // 720 screen. On a screen of another size the click could miss it.
        input.Click(new Vector2(640, 360));
        Step(3);

        Assert.Equal(1, clicks);
    }
}
