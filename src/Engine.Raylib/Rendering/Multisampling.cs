namespace SkySentry.Engine.Raylib;

/// <summary>
/// Draws a frame into a multisampled off-screen buffer and resolves it onto the window, so
/// the sample count can follow a setting (and the renderer) after the window is open.
/// </summary>
internal sealed class Multisampling : IDisposable
{
    // Software rasterisers: every sample is shaded on the CPU.
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast" };

    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _active;
    private int _refused;

    /// <summary>Samples per pixel in force; 0 when off.</summary>
    public int Samples { get; private set; }

    /// <summary>Samples for a choice on a renderer: Auto is off on a software renderer and 4x elsewhere.</summary>
    public static int SamplesFor(Antialiasing mode, string renderer) => mode switch
    {
        Antialiasing.Off => 0,
        Antialiasing.X2 => 2,
        Antialiasing.X4 => 4,
        _ => IsSoftware(renderer) ? 0 : 4,
    };

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Uses <paramref name="samples"/> from the next frame on (fewer if the driver allows fewer); 0 draws straight to the window.</summary>
    public void Use(int samples)
    {
        int asked = samples;
        samples = asked > 0 && GlCalls.Available ? Math.Min(asked, Math.Max(0, GlCalls.MaxSamples())) : 0;
        if (samples < asked && asked != _refused)
        {
            _refused = asked;
            Log.Warning(samples == 0
                ? $"antialiasing {asked}x is not available with this driver; drawing without"
                : $"antialiasing {asked}x is not available with this driver; drawing with {samples}x");
        }
        if (samples != Samples)
        {
            Release();
            Samples = samples;
        }
    }

    /// <summary>Sends this frame's drawing to the multisampled buffer, made or remade for the size.</summary>
    public void Begin(int width, int height)
    {
        if (Samples == 0)
        {
            return;
        }
        if (_framebuffer == 0 || width != _width || height != _height)
        {
            Release();
            if (!Create(width, height))
            {
                Log.Warning($"antialiasing is off: the driver cannot make a {Samples}x multisampled buffer");
                Samples = 0;
                return;
            }
        }
        Rlgl.DrawRenderBatchActive();
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, _framebuffer);
        _active = true;
    }

    /// <summary>Resolves the frame onto the window.</summary>
    public void End()
    {
        if (!_active)
        {
            return;
        }
        _active = false;
        Rlgl.DrawRenderBatchActive();
        GlCalls.BindFramebuffer(GlCalls.ReadFramebuffer, _framebuffer);
        GlCalls.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        GlCalls.Blit(_width, _height);
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, 0);
    }

    private bool Create(int width, int height)
    {
        _width = width;
        _height = height;
        _framebuffer = GlCalls.GenFramebuffer();
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, _framebuffer);
        _color = GlCalls.MultisampleRenderbuffer(Samples, GlCalls.Rgba8, width, height);
        _depth = GlCalls.MultisampleRenderbuffer(Samples, GlCalls.Depth24Stencil8, width, height);
        GlCalls.AttachRenderbuffer(GlCalls.ColorAttachment0, _color);
        GlCalls.AttachRenderbuffer(GlCalls.DepthStencilAttachment, _depth);
        bool complete = GlCalls.Complete();
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, 0);
        if (!complete)
        {
            Release();
        }
        return complete;
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            GlCalls.DeleteFramebuffer(_framebuffer);
            GlCalls.DeleteRenderbuffer(_color);
            GlCalls.DeleteRenderbuffer(_depth);
        }
        _framebuffer = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
