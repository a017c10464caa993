using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Runtime;

/// <summary>
/// Runs a world's frame in its fixed order; no exception leaves a frame: a failing stage or
/// callback is logged as an error and the frame goes on.
/// </summary>
/// <remarks>
/// 1. the clock advances; 2. input is read, widget events are dispatched (they work at
/// time scale 0) and the input handlers run; 3. pending Start calls; 4. fixed steps (FixedUpdate, then physics), none at
/// time scale 0; 5. pending Start calls again, so Start always runs before the first Update;
/// 6. Update; 7. timed routines; 8. delayed calls; 9. LateUpdate; 10. the destroy queue (and
/// delayed destroys that are due); 11. a pending scene load; 12. the holes of ended objects
/// and behaviours are closed and this frame's input edges end. The host renders afterwards.
/// </remarks>
internal sealed class FrameRunner
{
    private readonly World _world;
    private readonly SceneSwitcher _scenes;

    public FrameRunner(World world, SceneSwitcher scenes)
    {
        _world = world;
        _scenes = scenes;
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        var w = _world;
        AdvanceClock(w.time, unscaledDelta);
        ReadInput(w);

        var life = w.lifecycle;
        life.FlushStarts();
        RunFixedSteps();
        life.FlushStarts();
        life.RunUpdates();
        try
        {
            w.coroutines.Run();
        }
        catch (Exception ex)
        {
            Fault("timed routines", ex);
        }
        try
        {
            w.invokes.Run();
        }
        catch (Exception ex)
        {
            Fault("delayed calls", ex);
        }
        life.RunLateUpdates();
        w.destroys.QueueDueDelayed();
        w.destroys.Process();

        int due = w.scenes.TakeDueLoad();
        if (due >= 0)
        {
            _scenes.Switch(due);
        }
        if (w.objects.IsDirty)
        {
            w.objects.Compact();
        }
        life.Compact();
        // Edges (pressed this frame) end with the frame, so input set between frames is seen by the next one.
        w.input.BeginFrame();
    }

    private static void AdvanceClock(TimeState t, float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        unscaledDelta = MathF.Min(unscaledDelta, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = unscaledDelta;
        t.deltaTime = unscaledDelta * t.timeScale;
        t.unscaledTimeAsDouble += unscaledDelta;
        t.timeAsDouble += t.deltaTime;
    }

    private static void ReadInput(World w)
    {
        if (w.inputSource is not null)
        {
            try
            {
                w.inputSource.Poll(w.input);
            }
            catch (Exception ex)
            {
                Log.Error($"input source failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        try
        {
            w.ui.DispatchPointerEvents();
        }
        catch (Exception ex)
        {
            Fault("widget events", ex);
        }
        try
        {
            w.RaiseInputRead();
        }
        catch (Exception ex)
        {
            Fault("input handlers", ex);
        }
    }

    private void RunFixedSteps()
    {
        var t = _world.time;
        if (t.timeScale <= 0f)
        {
            return;
        }
        t.fixedAccumulator += t.deltaTime;
        int steps = 0;
        while (t.fixedAccumulator >= t.fixedDeltaTime - TimeState.Epsilon && steps < t.maxFixedStepsPerFrame)
        {
            t.fixedAccumulator -= t.fixedDeltaTime;
            steps++;
            t.inFixedStep = true;
            try
            {
                _world.lifecycle.RunFixedUpdates();
                _world.physics.Step(t.fixedDeltaTime);
            }
            catch (Exception ex)
            {
                Fault("physics step", ex);
            }
            finally
            {
                t.inFixedStep = false;
            }
        }
        if (steps == t.maxFixedStepsPerFrame && t.fixedAccumulator > t.fixedDeltaTime)
        {
            // Drop the backlog after a stall instead of spiralling.
            t.fixedAccumulator = 0;
        }
    }

    private static void Fault(string stage, Exception ex) =>
        Log.Error($"engine {stage} failed: {ex.GetType().Name}: {ex.Message}");
}
