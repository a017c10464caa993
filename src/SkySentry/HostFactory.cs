using SkySentry.Engine;

namespace SkySentry;

/// <summary>What the window host is asked for.</summary>
internal sealed record HostSettings(int Width, int Height, bool Fullscreen, bool Mute, bool BenchBare, string DataPath);

/// <summary>Makes the host a run is drawn by: none with --headless, else the window.</summary>
internal static class HostFactory
{
    public static IHost Create(RunOptions options, string dataPath)
    {
        if (options.Headless)
        {
            return new HeadlessHost();
        }
        var settings = new HostSettings(options.Width, options.Height, options.Fullscreen, options.Mute, options.BenchBare, dataPath);
        var window = CreateWindowHost(settings);
        if (window is not null)
        {
            return window;
        }
        Log.Warning("this build has no window host yet; running headless (stop with Ctrl+C)");
        return new HeadlessHost();
    }

    // The one place the window host is made; it becomes `new RaylibHost(...)` once that host lands.
    private static IHost? CreateWindowHost(HostSettings settings) => null;
}
