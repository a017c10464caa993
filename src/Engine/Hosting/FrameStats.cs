using System.Diagnostics;

namespace SkySentry.Engine.Hosting;

/// <summary>
/// Wall time per frame and managed allocation per frame, for the run report. Frame times go
/// into a histogram of fixed size, so a run of any length takes the same memory; its buckets
/// are 0.2% wide, finer than the report's figures need. The allocation count starts after a
/// warm-up (the first second of the frame clock), so a steady frame that allocates nothing
/// reads as 0.
/// </summary>
public sealed class FrameStats
{
    private const double SmallestMs = 0.001;
    private const double LargestMs = 100_000;
    private static readonly double BucketRatio = Math.Log(1.002);
    private static readonly int Buckets = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / BucketRatio) + 1;

    private readonly int[] _histogram = new int[Buckets];
    private double _sumMs;
    private double _minMs = double.MaxValue;
    private double _maxMs;
    private int _count;
    private long _frameStart;
    private double _clockSeconds;
    private long _allocStart = -1;
    private int _allocStartFrame;
    private double _sceneSeconds;

    public int frames => _count;

    /// <summary>The frame just ended came after the first second of its scene: steady play.</summary>
    public bool steady => _sceneSeconds > SceneSettleSeconds + 1e-6;

    /// <summary>Frame-clock seconds before allocations are counted (start-up and warm-up allocate).</summary>
    public double warmupSeconds { get; set; } = 1.0;

    /// <summary>Frames counted for allocation so far.</summary>
    public int measuredFrames => _allocStart < 0 ? 0 : _count - _allocStartFrame;

    /// <summary>Frame-clock seconds after a scene loads before its frames count as steady.</summary>
    public const double SceneSettleSeconds = 1.0;

    /// <summary>The longest frame after the first second of its scene, in milliseconds: the spikes a player feels in play.</summary>
    public double maxSteadyMs { get; private set; }

    /// <summary>A scene has loaded: its first second is not steady play.</summary>
    public void SceneStarted() => _sceneSeconds = 0;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>Ends a frame that advanced the frame clock by <paramref name="frameSeconds"/>.</summary>
    public void EndFrame(float frameSeconds = 1f / 60f) =>
        EndFrame((Stopwatch.GetTimestamp() - _frameStart) * 1000.0 / Stopwatch.Frequency, frameSeconds);

    /// <summary>Ends a frame that took <paramref name="ms"/> of wall time.</summary>
    internal void EndFrame(double ms, float frameSeconds)
    {
        Record(ms);
        _clockSeconds += frameSeconds;
        _sceneSeconds += frameSeconds;
        if (steady && ms > maxSteadyMs)
        {
            maxSteadyMs = ms;
        }
        if (_allocStart < 0 && _clockSeconds >= warmupSeconds - 1e-6)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _allocStartFrame = _count;
        }
    }

    /// <summary>Managed bytes allocated per frame after the warm-up; 0 before any frame was counted.</summary>
    public double allocatedBytesPerFrame
    {
        get
        {
            int frames = measuredFrames;
            if (frames <= 0)
            {
                return 0;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
            return Math.Max(0, bytes) / (double)frames;
        }
    }

    /// <summary>Counts one frame of <paramref name="ms"/> milliseconds.</summary>
    internal void Record(double ms)
    {
        _histogram[BucketOf(ms)]++;
        _count++;
        _sumMs += ms;
        _minMs = Math.Min(_minMs, ms);
        _maxMs = Math.Max(_maxMs, ms);
    }

    /// <summary>Mean, median, 99th percentile and maximum frame time in milliseconds.</summary>
    public (double Mean, double P50, double P99, double Max) Summary() =>
        _count == 0 ? (0, 0, 0, 0) : (_sumMs / _count, Percentile(0.50), Percentile(0.99), _maxMs);

    private static int BucketOf(double ms) =>
        ms <= SmallestMs ? 0 : Math.Min(Buckets - 1, (int)(Math.Log(ms / SmallestMs) / BucketRatio));

    /// <summary>The middle of the bucket that holds the frame at rank p, within the times seen.</summary>
    private double Percentile(double p)
    {
        long rank = Math.Max(1, (long)Math.Ceiling(p * _count));
        long seen = 0;
        for (int i = 0; i < _histogram.Length; i++)
        {
            seen += _histogram[i];
            if (seen >= rank)
            {
                double middle = SmallestMs * Math.Exp((i + 0.5) * BucketRatio);
                return Math.Clamp(middle, _minMs, _maxMs);
            }
        }
        return _maxMs;
    }
}
