using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>Fills the background with the sky seen through the camera: gradient, sun and clouds.</summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly bool _valid;
    private readonly int _screenSize, _resolution, _forward, _right, _up, _top, _horizon, _ground, _fog, _sunColor, _sunDir, _cloudiness, _time;

    public SkyRenderer()
    {
        _shader = Rl.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _valid = Rl.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_valid)
        {
            Log.Warning("sky shader failed to compile; the sky is a flat colour");
        }
        _screenSize = Rl.GetShaderLocation(_shader, "screenSize");
        _resolution = Rl.GetShaderLocation(_shader, "resolution");
        _forward = Rl.GetShaderLocation(_shader, "camForward");
        _right = Rl.GetShaderLocation(_shader, "camRight");
        _up = Rl.GetShaderLocation(_shader, "camUp");
        _top = Rl.GetShaderLocation(_shader, "topColor");
        _horizon = Rl.GetShaderLocation(_shader, "horizonColor");
        _ground = Rl.GetShaderLocation(_shader, "groundColor");
        _fog = Rl.GetShaderLocation(_shader, "fogColor");
        _sunColor = Rl.GetShaderLocation(_shader, "sunColor");
        _sunDir = Rl.GetShaderLocation(_shader, "sunDir");
        _cloudiness = Rl.GetShaderLocation(_shader, "cloudiness");
        _time = Rl.GetShaderLocation(_shader, "time");
    }

    /// <summary>
    /// Draws the sky wherever the depth buffer is still clear: in 3D mode after the opaque
    /// scene, or outside it over the whole framebuffer.
    /// </summary>
    public void Draw(SkyMaterial sky, in CameraView view, float time, int framebufferWidth, int framebufferHeight)
    {
        if (!_valid)
        {
            Rl.ClearBackground(sky.horizon.ToRl());
            return;
        }
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        Set(_screenSize, new Vector2(width, height));
        Set(_resolution, new Vector2(framebufferWidth, framebufferHeight));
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
        Rl.SetShaderValue(_shader, _cloudiness, Mathf.Clamp01(sky.cloudiness), ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        Rl.BeginShaderMode(_shader);
        Rl.DrawRectangle(0, 0, width, height, RlColor.White);
        Rl.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    private void Set(int location, Vector3 v) => Rl.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec3);
    private void Set(int location, Vector2 v) => Rl.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        if (_valid)
        {
            Rl.UnloadShader(_shader);
        }
    }
}
