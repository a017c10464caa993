using Raylib_cs;
using SkySentry.Engine.Raylib.Desktop;

namespace SkySentry.Engine.Raylib;

/// <summary>The settings screen's requests carried out on the Raylib window.</summary>
internal sealed class RaylibWindowControl : IWindowControl
{
    private int _windowedWidth;
    private int _windowedHeight;
    private readonly Action<Antialiasing> _setAntialiasing;
    private readonly WindowManagerLink? _windowManager;
    // In the window manager's full-screen state (set by us).
    private bool _managed;
    // A windowed size other than the one before was chosen while full screen.
    private bool _resizeOnLeave;
    private bool _pendingResize;

    public RaylibWindowControl(int width, int height, bool vsync, int frameCap, Action<Antialiasing> setAntialiasing, WindowManagerLink? windowManager)
    {
        _windowManager = windowManager;
        _windowedWidth = width;
        _windowedHeight = height;
        Vsync = vsync;
        FrameCap = frameCap;
        _setAntialiasing = setAntialiasing;
    }

    public bool Vsync { get; private set; }

    public int FrameCap { get; private set; }

    public DisplayMode mode
    {
        get
        {
            // The manager may have taken the window out of full screen by its own keys or menu.
            if (_managed && !_windowManager!.IsFullscreen)
            {
                _managed = false;
            }
            return Rl.IsWindowFullscreen() ? DisplayMode.Fullscreen
                : _managed || Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) ? DisplayMode.Borderless
                : DisplayMode.Windowed;
        }
    }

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
                    Rl.SetWindowSize(_windowedWidth, _windowedHeight);
                }
                if (borderless)
                {
                    Rl.ToggleBorderlessWindowed();
                }
                LeaveManagedFullscreen();
                break;
            case DisplayMode.Borderless:
                if (fullscreen)
                {
                    Rl.ToggleFullscreen();
                    // Leaving the monitor's mode takes the manager's state away with it.
                    _managed = false;
                }
                EnterBorderless(borderless);
                break;
            case DisplayMode.Fullscreen:
                // Under a window manager, its full-screen state at the desktop's resolution: the
                // window library's monitor mode asks the manager for that state too, on a
                // connection of its own, and the two crossed (the panel stayed over the game,
                // the way back kept the monitor's size).
                if (!fullscreen && _windowManager is { SupportsFullscreen: true })
                {
                    EnterBorderless(borderless);
                    break;
                }
                if (borderless)
                {
                    Rl.ToggleBorderlessWindowed();
                }
                LeaveManagedFullscreen();
                if (!fullscreen)
                {
                    int monitor = Rl.GetCurrentMonitor();
                    Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
                    Rl.ToggleFullscreen();
                }
                break;
        }
    }

    /// <summary>
    /// Full screen on the desktop: the window manager's full-screen state where a manager keeps
    /// one (it hides its panels over the game and brings the window back to its size and place),
    /// else raylib's borderless window the size of the monitor.
    /// </summary>
    private void EnterBorderless(bool borderless)
    {
        if (_managed || borderless)
        {
            return;
        }
        _resizeOnLeave = false;
        if (_windowManager is { SupportsFullscreen: true } && _windowManager.SetFullscreen(true))
        {
            _managed = true;
            return;
        }
        Rl.ToggleBorderlessWindowed();
    }

    private void LeaveManagedFullscreen()
    {
        if (_managed)
        {
            _windowManager!.SetFullscreen(false);
            _managed = false;
        }
        // A size chosen while full screen waits until the window is a window again; the manager restores the earlier one first.
        _pendingResize |= _resizeOnLeave;
        _resizeOnLeave = false;
    }

    /// <summary>Once a frame: a windowed size chosen in full screen is applied when the manager has restored the window.</summary>
    public void Update()
    {
        if (!_pendingResize || Rl.IsWindowFullscreen() || Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)
            || (_windowManager is not null && _windowManager.IsFullscreen))
        {
            return;
        }
        _pendingResize = false;
        Rl.SetWindowSize(_windowedWidth, _windowedHeight);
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
        (int oldWidth, int oldHeight) = (_windowedWidth, _windowedHeight);
        (_windowedWidth, _windowedHeight) = FitToScreen(width, height);
        if (Rl.IsWindowFullscreen() || Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || _managed)
        {
            _resizeOnLeave |= _windowedWidth != oldWidth || _windowedHeight != oldHeight;
            return;
        }
        Rl.SetWindowSize(_windowedWidth, _windowedHeight);
    }

    /// <summary>Raises and focuses the window, from minimised or another desktop as well (a second start asks).</summary>
    public void Activate()
    {
        if (Rl.IsWindowMinimized())
        {
            Rl.RestoreWindow();
        }
        if (_windowManager is { SupportsActivation: true } && _windowManager.Activate())
        {
            return;
        }
        Rl.SetWindowFocused();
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
        // Negative caps become 0, which raylib takes as no limit.
        FrameCap = Math.Max(0, framesPerSecond);
        Rl.SetTargetFPS(FrameCap);
    }

    public void SetAntialiasing(Antialiasing mode) => _setAntialiasing(mode);
}
