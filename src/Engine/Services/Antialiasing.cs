namespace SkySentry.Engine.Services;

/// <summary>Multisampled edges: none, 2 or 4 samples, or chosen by the renderer.</summary>
public enum Antialiasing
{
    Off,
    X2,
    X4,
    /// <summary>Off on a software renderer, where it costs a third of a frame; 4x on a GPU.</summary>
    Auto,
}

/// <summary>What a run was drawn with, for the run report: the GL renderer and the choices in force at its end.</summary>
/// <param name="Msaa">Samples per pixel; 0 when antialiasing is off.</param>
/// <param name="FrameCap">Frames per second at most; 0 for no cap.</param>
public readonly record struct RenderChoices(string Renderer, int Msaa, bool Vsync, int FrameCap)
{
    /// <summary>No window: nothing drawn, nothing waited for.</summary>
    public static readonly RenderChoices Headless = new("none", 0, false, 0);
}
