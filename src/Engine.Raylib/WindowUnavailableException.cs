namespace SkySentry.Engine.Raylib;

/// <summary>No window can be opened here (no display, or the display refused); the message is one line for the user.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
