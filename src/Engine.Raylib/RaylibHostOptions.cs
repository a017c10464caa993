namespace SkySentry.Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to cap at; 0 draws as fast as possible (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    public bool Mute { get; init; }

    /// <summary>The title at creation is also the window's class (WM_CLASS), by which docks match a desktop entry.</summary>
    public string Title { get; init; } = "SkySentry";

    /// <summary>PNG files of the window icon, in any order of size; none leaves the desktop's default.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = Array.Empty<string>();

    /// <summary>Multisampled edges; Auto leaves them off on software renderers, where they cost a third of a frame.</summary>
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;

    /// <summary>Draws many alike objects in one call where the driver supports it.</summary>
    public bool Instancing { get; init; } = true;

    /// <summary>Opens the audio device when one exists; off for tests and benchmarks.</summary>
    public bool Audio { get; init; } = true;
}
