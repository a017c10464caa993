/*
 * Carries a frame's light from the sky settings to the uniforms of a lighting program.
 * FrameLighting.From turns the settings into usable values, and LitShader compiles a program,
 * looks up its uniform locations once and writes values to them. SetFrame supplies what a whole
 * frame shares, while the specular and emission setters serve the draws that follow. Values stay
 * in the program until they are written again. Check IsValid after construction, before relying on
 * the program.
 */
using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>The scene's light for one frame, from the sky settings and the camera.</summary>
internal readonly record struct FrameLighting(
    Vector3 CameraPosition,
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 FogColor,
    float FogDensity,
    Vector3 RimColor)
{
    public static FrameLighting From(SkyMaterial sky, Vector3 cameraPosition)
    {
        // Normalising a zero vector would give NaN, so a direction shorter than about 0.0001 is
        // replaced by straight down.
        var sun = sky.sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sky.sunDirection) : -Vector3.UnitY;
        var ambient = sky.ambient.Rgb();
        // Moves 45% of the way from the ambient to the ground colour, then dims to three quarters:
        // ambient 0.4 and ground 0.2 give 0.31, then 0.2325.
        var ground = Vector3.Lerp(ambient, sky.ground.Rgb(), 0.45f) * 0.75f;
        return new FrameLighting(cameraPosition, sun, sky.sunColor.Rgb(), ambient, ground, sky.fogColor.Rgb(), MathF.Max(0f, sky.fogDensity),
            sky.rimLight.Rgb());
    }
}

/// <summary>One compiled lighting program and the locations of its uniforms.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// A location is -1 when the program has no such uniform, and writing to it then does nothing,
    /// so programs with different uniforms can share this class.
    /// </summary>
    private readonly int _cameraPos, _sunDir, _sunColor, _skyAmbient, _groundAmbient, _fogColor, _fogDensity, _specular, _shininess, _rimColor;

    public LitShader(string vertexSource, string fragmentSource = Shaders.LitFragment)
    {
        Shader = Rl.LoadShaderFromMemory(vertexSource, fragmentSource);
        // A failed compile can still yield a valid shader, raylib's default, so the id is compared
        // as well.
        IsValid = Rl.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _cameraPos = Rl.GetShaderLocation(Shader, "cameraPos");
        _sunDir = Rl.GetShaderLocation(Shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Rl.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Rl.GetShaderLocation(Shader, "groundAmbient");
        _fogColor = Rl.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Rl.GetShaderLocation(Shader, "fogDensity");
        _specular = Rl.GetShaderLocation(Shader, "specular");
        _shininess = Rl.GetShaderLocation(Shader, "shininess");
        _rimColor = Rl.GetShaderLocation(Shader, "rimColor");
        ViewProjLocation = Rl.GetShaderLocation(Shader, "viewProj");
        EmissionLocation = Rl.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the program (raylib then hands back its default one).</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Public so that a caller can test it: MeshBatcher gives up instancing when this is negative.
    /// </summary>
    public int ViewProjLocation { get; }
    public int EmissionLocation { get; }

    /// <summary>Sets the frame's light; leaves the program bound.</summary>
    public void SetFrame(in FrameLighting light)
    {
        Set(_cameraPos, light.CameraPosition);
        Set(_sunDir, light.SunDirection);
        Set(_sunColor, light.SunColor);
        Set(_skyAmbient, light.SkyAmbient);
        Set(_groundAmbient, light.GroundAmbient);
        Set(_fogColor, light.FogColor);
        Set(_rimColor, light.RimColor);
        Rl.SetShaderValue(Shader, _fogDensity, light.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Strength and tightness of the sun's highlight for the following draws.</summary>
    public void SetSpecular(float strength, float shininess = 24f)
    {
        // Stays in force until the next call; SetFrame does not touch it.
        Rl.SetShaderValue(Shader, _specular, strength, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _shininess, shininess, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Passed on without transposing, so the matrix must already be in raylib's convention.
    /// </summary>
    public void SetViewProjection(Matrix4x4 raylibViewProj) => Rl.SetShaderValueMatrix(Shader, ViewProjLocation, raylibViewProj);

    /// <summary>
    /// MeshBatcher calls this before each object it draws singly; W above 0.5 marks the object
    /// unlit.
    /// </summary>
    public void SetEmission(Vector4 emission) => Rl.SetShaderValue(Shader, EmissionLocation, emission, ShaderUniformDataType.Vec4);

    private void Set(int location, Vector3 v) => Rl.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // An invalid instance may hold raylib's default program, which raylib's own drawing
        // shares, so it is left alone.
        if (IsValid)
        {
            Rl.UnloadShader(Shader);
        }
    }
}
