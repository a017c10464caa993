namespace SkySentry.Engine;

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
    void SetMode(DisplayMode mode);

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
    public DisplayMode Mode { get; private set; }
    public (int Width, int Height) Resolution { get; private set; } = (1280, 720);
    public bool Vsync { get; private set; } = true;
    public int FrameCap { get; private set; } = 60;
    public Antialiasing Antialiasing { get; private set; } = Antialiasing.Auto;
    public int Requests { get; private set; }

    public void SetMode(DisplayMode mode)
    {
        Mode = mode;
        Requests++;
    }

    public void SetResolution(int width, int height)
    {
        Resolution = (width, height);
        Requests++;
    }

    public void SetVsync(bool on)
    {
        Vsync = on;
        Requests++;
    }

    public void SetFrameCap(int framesPerSecond)
    {
        FrameCap = framesPerSecond;
        Requests++;
    }

    public void SetAntialiasing(Antialiasing mode)
    {
        Antialiasing = mode;
        Requests++;
    }
}

/// <summary>The window of this run, as the game reaches it.</summary>
public static class Window
{
    /// <summary>Set by the window host when it opens; a recording no-op otherwise.</summary>
    public static IWindowControl Control
    {
        get => World.Current.services.window;
        set => World.Current.services.window = value;
    }
}
