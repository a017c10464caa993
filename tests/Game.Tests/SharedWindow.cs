using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests;

/// <summary>
/// The one window every window test draws into. A second GL window opened in the same process
/// after the first was closed crashes the process now and then, so the window is opened once
/// and closed with the display.
/// </summary>
public static class SharedWindow
{
    private static RaylibHost? _host;

    public static RaylibHost Host => _host ??= new RaylibHost(
        new RaylibHostOptions { TargetFps = 0, VSync = false, Audio = false, Antialiasing = Engine.Services.Antialiasing.Off });

    public static void Close()
    {
        _host?.Dispose();
        _host = null;
    }
}
