using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Fills the background with the sky seen through the camera: gradient, sun and clouds, shaded
/// into a layer smaller than the window (on a software rasteriser the sky's shading cost a
/// third of the frame), then filtered up where nothing covers it.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    /// <summary>
    /// The layer is at least this many times smaller than the window each way, and about this
    /// many pixels high: the sky's softest detail spans more than one layer pixel at any size.
    /// </summary>
    private const int MinDivisor = 2;
    private const int LayerHeight = 360;

    /// <summary>The layer's divisor for a framebuffer height: 2 at 720 rows, 3 at 1080, 6 at 2160.</summary>
    internal static int LayerDivisor(int framebufferHeight) =>
        Math.Max(MinDivisor, (framebufferHeight + LayerHeight / 2) / LayerHeight);

    private readonly Shader _sky;
    private readonly Shader _upscale;
    private readonly bool _valid;
    private readonly int _skySize, _forward, _right, _up, _top, _horizon, _ground, _fog, _sunColor, _sunDir, _cloudiness, _time;
    private readonly int _upscaleSize, _layerTexture;
    private RenderTexture2D _layer;
    private bool _layerFailed;
    private bool _shaded;

    public SkyRenderer()
    {
        _sky = Rl.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _upscale = Rl.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyLayerFragment);
        _valid = Valid(_sky) && Valid(_upscale);
        if (!_valid)
        {
            Log.Warning("sky shader failed to compile; the sky is a flat colour");
        }
        _skySize = Rl.GetShaderLocation(_sky, "screenSize");
        _forward = Rl.GetShaderLocation(_sky, "camForward");
        _right = Rl.GetShaderLocation(_sky, "camRight");
        _up = Rl.GetShaderLocation(_sky, "camUp");
        _top = Rl.GetShaderLocation(_sky, "topColor");
        _horizon = Rl.GetShaderLocation(_sky, "horizonColor");
        _ground = Rl.GetShaderLocation(_sky, "groundColor");
        _fog = Rl.GetShaderLocation(_sky, "fogColor");
        _sunColor = Rl.GetShaderLocation(_sky, "sunColor");
        _sunDir = Rl.GetShaderLocation(_sky, "sunDir");
        _cloudiness = Rl.GetShaderLocation(_sky, "cloudiness");
        _time = Rl.GetShaderLocation(_sky, "time");
        _upscaleSize = Rl.GetShaderLocation(_upscale, "screenSize");
        _layerTexture = Rl.GetShaderLocation(_upscale, "layer");
    }

    private static bool Valid(Shader shader) => Rl.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Shades this frame's sky into its layer. Called before the frame draws anything else: a
    /// software rasteriser then finishes the layer while the scene is still being sent, instead
    /// of stopping the frame's work halfway to render it.
    /// </summary>
    public void Shade(SkyMaterial sky, in CameraView view, float time, int framebufferWidth, int framebufferHeight)
    {
        _shaded = _valid && EnsureLayer(framebufferWidth, framebufferHeight);
        if (!_shaded)
        {
            return;
        }
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        Set(_skySize, new Vector2(width, height));
        Set(_forward, view.Forward);
        Set(_right, view.Right * view.TanHalfFov * view.Aspect);
        Set(_up, view.Up * view.TanHalfFov);
        Set(_top, sky.top.Rgb());
        Set(_horizon, sky.horizon.Rgb());
        Set(_ground, sky.ground.Rgb());
        Set(_fog, sky.fogColor.Rgb());
        Set(_sunColor, sky.sunColor.Rgb());
        var sun = sky.sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sky.sunDirection) : -Vector3.UnitY;
        Set(_sunDir, sun);
        Rl.SetShaderValue(_sky, _cloudiness, Mathf.Clamp01(sky.cloudiness), ShaderUniformDataType.Float);
        Rl.SetShaderValue(_sky, _time, time, ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        uint frame = GlCalls.BoundDrawFramebuffer();
        bool depthTest = GlCalls.DepthTestOn();
        Rlgl.EnableFramebuffer(_layer.Id);
        Rlgl.Viewport(0, 0, _layer.Texture.Width, _layer.Texture.Height);
        Rlgl.DisableDepthTest();
        DrawOpaqueRectangle(_sky, width, height, -1, default);
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, frame);
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        if (depthTest)
        {
            Rlgl.EnableDepthTest();
        }
    }

    /// <summary>
    /// Draws the sky <see cref="Shade"/> shaded wherever the depth buffer is still clear: in 3D
    /// mode after the opaque scene, or outside it over the whole framebuffer.
    /// </summary>
    public void Draw(SkyMaterial sky)
    {
        if (!_shaded)
        {
            Rl.ClearBackground(sky.horizon.ToRl());
            return;
        }
        _shaded = false;
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        Rl.SetShaderValue(_upscale, _upscaleSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Rlgl.DisableDepthMask();
        DrawOpaqueRectangle(_upscale, width, height, _layerTexture, _layer.Texture);
        Rlgl.EnableDepthMask();
    }

    // The sky replaces what is under it, so blending (a read of every pixel) is off.
    private static void DrawOpaqueRectangle(Shader shader, int width, int height, int samplerLocation, Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rl.BeginShaderMode(shader);
        if (samplerLocation >= 0)
        {
            // Bound for the next batch only, so after the flush above.
            Rl.SetShaderValueTexture(shader, samplerLocation, texture);
        }
        Rl.DrawRectangle(0, 0, width, height, RlColor.White);
        Rl.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private bool EnsureLayer(int framebufferWidth, int framebufferHeight)
    {
        int divisor = LayerDivisor(framebufferHeight);
        int width = Math.Max(1, (framebufferWidth + divisor - 1) / divisor);
        int height = Math.Max(1, (framebufferHeight + divisor - 1) / divisor);
        if (_layer.Id != 0 && _layer.Texture.Width == width && _layer.Texture.Height == height)
        {
            return true;
        }
        ReleaseLayer();
        if (_layerFailed || !GlCalls.Available)
        {
            return false;
        }
        _layer = Rl.LoadRenderTexture(width, height);
        if (_layer.Id == 0 || !Rl.IsRenderTextureValid(_layer))
        {
            ReleaseLayer();
            _layerFailed = true;
            Log.Warning($"the driver cannot make a {width}x{height} sky layer; the sky is a flat colour");
            return false;
        }
        Rl.SetTextureFilter(_layer.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(_layer.Texture, TextureWrap.Clamp);
        return true;
    }

    private void ReleaseLayer()
    {
        if (_layer.Id != 0)
        {
            Rl.UnloadRenderTexture(_layer);
        }
        _layer = default;
    }

    private void Set(int location, Vector3 v) => Rl.SetShaderValue(_sky, location, v, ShaderUniformDataType.Vec3);
    private void Set(int location, Vector2 v) => Rl.SetShaderValue(_sky, location, v, ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        ReleaseLayer();
        if (_valid)
        {
            Rl.UnloadShader(_sky);
            Rl.UnloadShader(_upscale);
        }
    }
}
