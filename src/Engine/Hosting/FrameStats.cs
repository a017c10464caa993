using System.Diagnostics;

namespace SkySentry.Engine;

/// <summary>
/// Wall time per frame and managed allocation per frame, for the run report. The allocation
/// count starts after a warm-up (the first second of the frame clock) and leaves out what this
/// class allocates itself, so a steady frame that allocates nothing reads as 0.
/// </summary>
public sealed class FrameStats
{
    private float[] _frameMs;
    private int _count;
    private long _frameStart;
    private double _clockSeconds;
    private long _allocStart = -1;
    private int _allocStartFrame;
    private long _ownBytes;
    private double _sceneSeconds;

    /// <param name="expectedFrames">Room reserved up front; more frames grow the buffer.</param>
    public FrameStats(int expectedFrames = 4096) => _frameMs = new float[Math.Max(16, expectedFrames)];

    public int Frames => _count;

    /// <summary>Frame-clock seconds before allocations are counted (start-up and warm-up allocate).</summary>
    public double WarmupSeconds { get; set; } = 1.0;

    /// <summary>Frames counted for allocation so far.</summary>
    public int MeasuredFrames => _allocStart < 0 ? 0 : _count - _allocStartFrame;

    /// <summary>Frame-clock seconds after a scene loads before its frames count as steady.</summary>
    public const double SceneSettleSeconds = 1.0;

    /// <summary>The longest frame after the first second of its scene, in milliseconds: the spikes a player feels in play.</summary>
    public double MaxSteadyMs { get; private set; }

    /// <summary>A scene has loaded: its first second is not steady play.</summary>
    public void SceneStarted() => _sceneSeconds = 0;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>Ends a frame that advanced the frame clock by <paramref name="frameSeconds"/>.</summary>
    public void EndFrame(float frameSeconds = 1f / 60f)
    {
        long now = Stopwatch.GetTimestamp();
        if (_count == _frameMs.Length)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Array.Resize(ref _frameMs, _frameMs.Length * 2);
            _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        float ms = (float)((now - _frameStart) * 1000.0 / Stopwatch.Frequency);
        _frameMs[_count++] = ms;
        _clockSeconds += frameSeconds;
        _sceneSeconds += frameSeconds;
        if (_sceneSeconds > SceneSettleSeconds + 1e-6 && ms > MaxSteadyMs)
        {
            MaxSteadyMs = ms;
        }
        if (_allocStart < 0 && _clockSeconds >= WarmupSeconds - 1e-6)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _allocStartFrame = _count;
            _ownBytes = 0;
        }
    }

    /// <summary>Managed bytes allocated per frame after the warm-up; 0 before any frame was counted.</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            int frames = MeasuredFrames;
            if (frames <= 0)
            {
                return 0;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart - _ownBytes;
            return Math.Max(0, bytes) / (double)frames;
        }
    }

    /// <summary>Mean, median, 99th percentile and maximum frame time in milliseconds.</summary>
    public (double Mean, double P50, double P99, double Max) Summary()
    {
        if (_count == 0)
        {
            return (0, 0, 0, 0);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sorted = new float[_count];
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Copy(_frameMs, sorted, _count);
        Array.Sort(sorted);
        double sum = 0;
        foreach (var v in sorted)
        {
            sum += v;
        }
        return (sum / _count, Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted[^1]);
    }

    private static double Percentile(float[] sorted, double p)
    {
        int idx = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(idx, 0, sorted.Length - 1)];
    }
}
