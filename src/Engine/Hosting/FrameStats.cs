using System.Diagnostics;

namespace SkySentry.Engine;

/// <summary>Wall time per frame and managed allocation, for the run report.</summary>
public sealed class FrameStats
{
    private float[] _frameMs = new float[4096];
    private int _count;
    private long _allocStart = -1;
    private int _allocStartFrame;
    private long _lastTick;

    public int Frames => _count;

    /// <summary>Frames after this many are counted for allocation (the first second warms up).</summary>
    public int WarmupFrames { get; set; } = 60;

    public void BeginFrame() => _lastTick = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        float ms = (float)((now - _lastTick) * 1000.0 / Stopwatch.Frequency);
        if (_count == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _frameMs.Length * 2);
        }
        _frameMs[_count++] = ms;
        if (_count == WarmupFrames)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _allocStartFrame = _count;
        }
    }

    public double AllocatedBytesPerFrame
    {
        get
        {
            if (_allocStart < 0 || _count <= _allocStartFrame)
            {
                return 0;
            }
            return (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)(_count - _allocStartFrame);
        }
    }

    public (double Mean, double P50, double P99, double Max) Summary()
    {
        if (_count == 0)
        {
            return (0, 0, 0, 0);
        }
        var sorted = new float[_count];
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
