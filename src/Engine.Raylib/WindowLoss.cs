namespace SkySentry.Engine.Raylib;

/// <summary>What went from under a running window.</summary>
public enum WindowLoss
{
    /// <summary>The X server itself: the connection broke.</summary>
    Display,

    /// <summary>The game's own window, destroyed by another program while the server runs on.</summary>
    Window,
}
