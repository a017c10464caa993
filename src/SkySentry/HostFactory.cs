using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>What the window host is asked for.</summary>
internal sealed record HostSettings(int Width, int Height, bool Fullscreen, bool Mute, bool BenchBare, string DataPath, bool VSync = true, int FrameCap = 60);

/// <summary>Makes the host a run is drawn by: none with --headless, else the window.</summary>
internal static class HostFactory
{
    public static IHost Create(RunOptions options, string dataPath, WindowSettings windowSettings)
    {
        if (options.Headless)
        {
            return new HeadlessHost();
        }
        var settings = For(options, dataPath, windowSettings);
        var window = CreateWindowHost(settings);
        if (window is not null)
        {
            return window;
        }
        Log.Warning("this build has no window host yet; running headless (stop with Ctrl+C)");
        return new HeadlessHost();
    }

    /// <summary>The command line's window choices for this run, else the ones in settings.json.</summary>
    public static HostSettings For(RunOptions options, string dataPath, WindowSettings window) => new(
        options.Width ?? window.width,
        options.Height ?? window.height,
        options.Fullscreen || window.mode != WindowMode.Windowed,
        options.Mute,
        options.BenchBare,
        dataPath,
        window.vsync,
        window.frameCap);

    // The one place the window host is made.
    private static IHost? CreateWindowHost(HostSettings settings) => new Engine.Raylib.RaylibHost(WindowOptions(settings));

    public static Engine.Raylib.RaylibHostOptions WindowOptions(HostSettings settings) => new()
    {
        Width = settings.Width,
        Height = settings.Height,
        Fullscreen = settings.Fullscreen,
        Mute = settings.Mute,
        VSync = settings.VSync,
        TargetFps = settings.FrameCap,
        Title = AppIdentity.WindowClass,
        IconFiles = Array.ConvertAll(AppIdentity.IconSizes, AppIdentity.IconFile),
    };
}
