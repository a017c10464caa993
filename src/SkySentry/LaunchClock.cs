using System.Diagnostics;
using System.Globalization;

namespace SkySentry;

/// <summary>
/// Milliseconds since this process started, for the report's first frame. The time before
/// Main (runtime start-up, JIT of the first code) is read once from the kernel's own record
/// of the process, which counts in hundredths of a second.
/// </summary>
internal static class LaunchClock
{
    private static long _mainTimestamp;
    private static double _beforeMainMs;

    /// <summary>Called first thing in Main.</summary>
    public static void Start()
    {
        _mainTimestamp = Stopwatch.GetTimestamp();
        _beforeMainMs = BeforeMainMs();
    }

    public static double SinceStartMs() =>
        _mainTimestamp == 0 ? 0 : _beforeMainMs + Stopwatch.GetElapsedTime(_mainTimestamp).TotalMilliseconds;

    // /proc/self/stat field 22 is the start in clock ticks after boot; /proc/uptime is seconds after boot.
    private static double BeforeMainMs()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startSeconds = long.Parse(fields[19], CultureInfo.InvariantCulture) / 100.0;
            double upSeconds = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            return Math.Max(0, (upSeconds - startSeconds) * 1000);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or OverflowException)
        {
            return 0;
        }
    }
}
