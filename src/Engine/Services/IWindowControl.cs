using SkySentry.Engine.Core;

namespace SkySentry.Engine.Services;

/// <summary>How the game window covers the screen.</summary>
public enum DisplayMode
{
    Windowed,
    Borderless,
    Fullscreen,
}

/// <summary>
/// What the game may ask of its window: the display mode, the windowed size, vsync, a frame
/// cap and antialiasing. The window host implements it; without one every request is only recorded.
/// </summary>
public interface IWindowControl
{
    /// <summary>How the window covers the screen now, whoever put it so (the command line, a key, the settings).</summary>
    DisplayMode mode { get; }

    void SetMode(DisplayMode mode);

    /// <summary>Shows the window, raises it and gives it the focus: a second start of the game asks for it.</summary>
    void Activate();

    /// <summary>The size of the window when windowed, in screen pixels.</summary>
    void SetResolution(int width, int height);

    void SetVsync(bool on);

    /// <summary>Frames per second at most; 0 lifts the cap.</summary>
    void SetFrameCap(int framesPerSecond);

    void SetAntialiasing(Antialiasing mode);
}

/// <summary>No window: keeps the last request of each kind so tests can read them.</summary>
public sealed class NullWindowControl : IWindowControl
{
    public DisplayMode mode { get; private set; }
    public (int Width, int Height) resolution { get; private set; } = (1280, 720);
    public bool vsync { get; private set; } = true;
    public int frameCap { get; private set; } = 60;
    public Antialiasing antialiasing { get; private set; } = Antialiasing.Auto;
    public int requests { get; private set; }
    public int activations { get; private set; }

    public void SetMode(DisplayMode mode)
    {
        this.mode = mode;
        requests++;
    }

    public void Activate() => activations++;

    public void SetResolution(int width, int height)
    {
        resolution = (width, height);
        requests++;
    }

    public void SetVsync(bool on)
    {
        vsync = on;
        requests++;
    }

    public void SetFrameCap(int framesPerSecond)
    {
        frameCap = framesPerSecond;
        requests++;
    }

    public void SetAntialiasing(Antialiasing mode)
    {
        antialiasing = mode;
        requests++;
    }
}

/// <summary>The window of this run, as the game reaches it.</summary>
public static class Window
{
    /// <summary>Set by the window host when it opens; a recording no-op otherwise.</summary>
    public static IWindowControl Control
    {
        get => Ambient<ServiceSet>.Value.window;
        set => Ambient<ServiceSet>.Value.window = value;
    }
}
