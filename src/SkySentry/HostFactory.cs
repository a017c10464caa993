using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>What the window host is asked for.</summary>
internal sealed record HostSettings(int Width, int Height, bool Fullscreen, bool Mute, bool VSync = true, int FrameCap = 60);

/// <summary>Makes the host a run is drawn by: none with --headless, else the window.</summary>
internal static class HostFactory
{
    public static IHost Create(RunOptions options, WindowSettings windowSettings) =>
        options.Headless ? new HeadlessHost() : new Engine.Raylib.RaylibHost(WindowOptions(For(options, windowSettings)));

    /// <summary>The command line's window choices for this run, else the ones in settings.json.</summary>
    public static HostSettings For(RunOptions options, WindowSettings window) => new(
        options.Width ?? window.width,
        options.Height ?? window.height,
        options.Fullscreen || window.mode != WindowMode.Windowed,
        options.Mute,
        window.vsync,
        window.frameCap);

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
