using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>What the window host is asked for.</summary>
internal sealed record HostSettings(int Width, int Height, bool Fullscreen, bool Mute, bool VSync = true, int FrameCap = 60,
    Antialiasing Antialiasing = Antialiasing.Auto);

/// <summary>Makes the host a run is drawn by: none with --headless, else the window.</summary>
internal static class HostFactory
{
    public static IHost Create(RunOptions options, WindowSettings windowSettings) =>
        options.Headless ? new HeadlessHost() : new Engine.Raylib.RaylibHost(WindowOptions(For(options, windowSettings)));

    /// <summary>
    /// The command line's window choices for this run, else the ones in settings.json. A
    /// benchmark scene draws uncapped with vsync off, as --bench-bare does, so the pair
    /// measures drawing and not waiting.
    /// </summary>
    public static HostSettings For(RunOptions options, WindowSettings window)
    {
        bool bench = options.Scene is GameLaunch.BenchSceneName or GameLaunch.BenchPhysSceneName;
        return new(
            options.Width ?? window.width,
            options.Height ?? window.height,
            options.Fullscreen || window.mode != WindowMode.Windowed,
            options.Mute,
            window.vsync && !bench,
            bench ? 0 : window.frameCap,
            window.AntialiasingMode);
    }

    public static Engine.Raylib.RaylibHostOptions WindowOptions(HostSettings settings) => new()
    {
        Width = settings.Width,
        Height = settings.Height,
        Fullscreen = settings.Fullscreen,
        Mute = settings.Mute,
        VSync = settings.VSync,
        TargetFps = settings.FrameCap,
        Antialiasing = settings.Antialiasing,
        Title = AppIdentity.WindowClass,
        IconFiles = AppIdentity.IconSizes.Select(AppIdentity.IconFile).ToArray(),
    };
}
