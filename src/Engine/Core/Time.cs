namespace SkySentry.Engine.Core;

/// <summary>The clock of one world.</summary>
public sealed class TimeState
{
    /// <summary>Slack when comparing clock readings with due times, so float frame steps land on time.</summary>
    internal const double Epsilon = 1e-5;

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public double timeAsDouble { get; internal set; }
    public double unscaledTimeAsDouble { get; internal set; }
    public int frameCount { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames longer than this (a stall, a debugger) count as this long.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public int maxFixedStepsPerFrame { get; set; } = 5;
    internal bool inFixedStep;
    internal double fixedAccumulator;
}

/// <summary>Game time of the current world. Game time is scaled by <see cref="timeScale"/>.</summary>
public static class Time
{
    private static TimeState T => ObjectSpace.Current.time;

    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value;
    }

    /// <summary>Scaled duration of the last frame (of the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => T.inFixedStep ? T.fixedDeltaTime : T.deltaTime;

    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => (float)T.timeAsDouble;
    public static float unscaledTime => (float)T.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)T.unscaledTimeAsDouble;
    public static int frameCount => T.frameCount;

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = value;
    }
}
