using SkySentry.Engine;

namespace SkySentry;

/// <summary>The desktop the game runs on: its kind and the quit request.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    public RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;
}
