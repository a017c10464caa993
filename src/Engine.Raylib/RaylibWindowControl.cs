using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>The settings screen's requests carried out on the Raylib window.</summary>
internal sealed class RaylibWindowControl : IWindowControl
{
    private int _windowedWidth;
    private int _windowedHeight;
    private readonly Action<Antialiasing> _setAntialiasing;

    public RaylibWindowControl(int width, int height, bool vsync, int frameCap, Action<Antialiasing> setAntialiasing)
    {
        _windowedWidth = width;
        _windowedHeight = height;
        Vsync = vsync;
        FrameCap = frameCap;
        _setAntialiasing = setAntialiasing;
    }

    public bool Vsync { get; private set; }

    public int FrameCap { get; private set; }

    public void SetMode(DisplayMode mode)
    {
        bool borderless = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool fullscreen = Rl.IsWindowFullscreen();
        switch (mode)
        {
            case DisplayMode.Windowed:
                if (fullscreen)
                {
                    Rl.ToggleFullscreen();
                }
                if (borderless)
                {
                    Rl.ToggleBorderlessWindowed();
                }
                Rl.SetWindowSize(_windowedWidth, _windowedHeight);
                break;
            case DisplayMode.Borderless:
                if (fullscreen)
                {
                    Rl.ToggleFullscreen();
                }
                if (!borderless)
                {
                    Rl.ToggleBorderlessWindowed();
                }
                break;
            case DisplayMode.Fullscreen:
                if (borderless)
                {
                    Rl.ToggleBorderlessWindowed();
                }
                if (!fullscreen)
                {
                    int monitor = Rl.GetCurrentMonitor();
                    Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
                    Rl.ToggleFullscreen();
                }
                break;
        }
    }

    /// <summary>The size of the screen the window is on; (0, 0) where the display does not say.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        int monitor = Rl.GetCurrentMonitor();
        return (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
    }

    /// <summary>A window size no larger than the screen, and no smaller than the least the window takes.</summary>
    public static (int Width, int Height) FitToScreen(int width, int height)
    {
        var (screenWidth, screenHeight) = ScreenSize();
        if (screenWidth > 0 && screenHeight > 0)
        {
            width = Math.Min(width, screenWidth);
            height = Math.Min(height, screenHeight);
        }
        return (Math.Max(320, width), Math.Max(180, height));
    }

    public void SetResolution(int width, int height)
    {
        (_windowedWidth, _windowedHeight) = FitToScreen(width, height);
        if (!Rl.IsWindowFullscreen() && !Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Rl.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    public void SetVsync(bool on)
    {
        Vsync = on;
        if (on)
        {
            Rl.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void SetFrameCap(int framesPerSecond)
    {
        FrameCap = Math.Max(0, framesPerSecond);
        Rl.SetTargetFPS(FrameCap);
    }

    public void SetAntialiasing(Antialiasing mode) => _setAntialiasing(mode);
}
