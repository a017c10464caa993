using SkySentry.Engine.Input;
using SkySentry.Engine.Runtime;
using SkySentry.Engine.Services;

namespace SkySentry.Engine.Hosting;

/// <summary>
/// Drives frames of a world: supplies each frame's real duration and shows the result.
/// The window host feeds real time and draws; the headless host steps a fixed 1/60 s.
/// </summary>
public interface IHost : IDisposable
{
    /// <summary>Waits for (or simulates) the next frame and returns its duration in real seconds.</summary>
    float NextFrame();

    /// <summary>Draws the world after its frame step (nothing when headless).</summary>
    void Render(World world);

    /// <summary>The player closed the window (or the host has nothing more to show).</summary>
    bool closeRequested { get; }

    /// <summary>Saves the last drawn frame as a PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Where the world reads input from; null when there is none.</summary>
    IInputSource? input { get; }

    /// <summary>The renderer and the drawing choices in force now.</summary>
    RenderChoices drawing { get; }

    /// <summary>The draw calls and triangles of the frame drawn last; none for a host that draws nothing.</summary>
    DrawWork frameWork => default;
}

/// <summary>No window: a fixed 1/60 s per frame, as fast as the machine runs.</summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(float frameSeconds = 1f / 60f) => this.frameSeconds = frameSeconds;

    public float frameSeconds { get; }
    public bool closeRequested => false;
    public IInputSource? input => null;
    public RenderChoices drawing => RenderChoices.Headless;

    public float NextFrame() => frameSeconds;

    public void Render(World world)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
