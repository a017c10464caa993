/*
 * Applies display changes at run time through raylib's window functions, and remembers the
 * windowed size, the vsync flag and the frame cap. SetResolution stores a size and SetMode applies
 * it when the window returns to windowed mode, so a size chosen while borderless or fullscreen
 * waits until then. Antialiasing goes to the callback given at construction. The constructor
 * records its arguments and makes no window call.
 */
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
        // Both states are read before anything changes: raylib only offers toggles, so each must
        // run only when the state differs, or it would switch the wrong way.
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
                    // The window takes the current monitor's size before the toggle, so fullscreen
                    // does not run at the windowed size.
                    Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
                    Rl.ToggleFullscreen();
                }
                break;
        }
    }

    public void SetResolution(int width, int height)
    {
        // Sizes have a floor of 320 by 180: a request for 100 by 900 is kept as 320 by 900.
        _windowedWidth = Math.Max(320, width);
        _windowedHeight = Math.Max(180, height);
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
        // Negative caps become 0, which raylib takes as no limit.
        FrameCap = Math.Max(0, framesPerSecond);
        Rl.SetTargetFPS(FrameCap);
    }

    public void SetAntialiasing(Antialiasing mode) => _setAntialiasing(mode);
}
