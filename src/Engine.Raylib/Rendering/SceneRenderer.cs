using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Draws the 3D scene of the current world through <see cref="Camera.current"/>: the ground,
/// the opaque mesh renderers (culled, then batched by shape), the sky where they left it
/// showing, then the see-through renderers, water and particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Bounding-sphere radius of each unit shape, by <see cref="PrimitiveType"/>.</summary>
    private static readonly float[] ShapeRadius = { 0.87f, 0.5f, 0.71f, 0.71f, 1f, 0.71f, 0.87f };

    private const float WaterAlpha = 0.86f;
    /// <summary>
    /// Water spreads over three times the terrain's size around the terrain's origin: a sizeX of
    /// 1000 gives a sheet 3000 wide.
    /// </summary>
    private const float WaterExtent = 3f;

    private readonly LitShader _single;
    private readonly TerrainShader _ground;
    private readonly MeshBatcher _batcher;
    private readonly SkyRenderer _sky;
    private readonly TerrainCache _terrains = new();
    private readonly ParticleRenderer _particles;
    private Raylib_cs.Material _material;

    public SceneRenderer(bool allowInstancing)
    {
        _single = new LitShader(Shaders.LitSingleVertex);
        if (!_single.IsValid)
        {
            Log.Warning("lighting shader failed to compile; the scene is drawn unlit");
        }
        _ground = new TerrainShader();
        if (!_ground.IsValid)
        {
            Log.Warning("ground shader failed to compile; the ground is not drawn");
        }
        _batcher = new MeshBatcher(_single, allowInstancing);
        _sky = new SkyRenderer();
        _particles = new ParticleRenderer();
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _single.Shader;
    }

    public bool Instancing => _batcher.Instancing;

    // A scene's renderers are all there by its second frame; then the buffers get their room.
    private const int SettleFrames = 2;
    private World? _world;
    private int _settleIn;

    /// <summary>
    /// Runs at the start of each Draw with a camera or without. A new world sets the count to 2 and
    /// this same call takes it to 1, so the reservation happens at the start of the second frame.
    /// Once at 0 it stays there until another scene loads.
    /// </summary>
    private void SettleFor(World world)
    {
        if (!ReferenceEquals(world, _world))
        {
            if (_world is not null)
            {
                // Without this, a scene loading in the previous world would restart the count for
                // the current one.
                _world.SceneLoaded -= OnSceneLoaded;
            }
            _world = world;
            world.SceneLoaded += OnSceneLoaded;
            _settleIn = SettleFrames;
        }
        if (_settleIn > 0 && --_settleIn == 0)
        {
            _batcher.ReserveFor(RenderRegistry.meshRenderers);
        }
    }

    private void OnSceneLoaded(Scene _) => _settleIn = SettleFrames;

    /// <summary>Objects drawn last frame (after culling).</summary>
    public int DrawnObjects { get; private set; }

    internal MeshBatcher Batcher => _batcher;

    public void Draw(World world, int framebufferWidth, int framebufferHeight)
    {
        SettleFor(world);
        var sky = RenderSettings.skybox;
        float aspect = framebufferHeight > 0 ? (float)framebufferWidth / framebufferHeight : 16f / 9f;
        float time = (float)world.time.unscaledTimeAsDouble;
        var camera = Camera.current;
        // Menus without a camera still get a sky behind them, seen just above the horizon.
        var view = camera is null
            ? new CameraView(Vector3.Zero, Mathf.Euler(10f, 0f, 0f), 60f, aspect, 0.3f, 1000f)
            : new CameraView(camera.transform.position, camera.transform.rotation, camera.fieldOfView, aspect,
                camera.nearClipPlane, camera.farClipPlane);
        _sky.Shade(sky, view, time, framebufferWidth, framebufferHeight);
        Rl.ClearBackground(sky.horizon.ToRl());
        if (camera is null)
        {
            _sky.Draw(sky);
            return;
        }
        var light = FrameLighting.From(sky, view.Position);

        BeginScene(sky, view, out var viewProj);
        DrawTerrains(view, light, viewProj);
        DrawnObjects = SubmitMeshRenderers(view, framebufferHeight);
        _batcher.DrawOpaque(light, viewProj);
        // After the opaque scene, so only the pixels nothing covers are shaded.
        _sky.Draw(sky);
        _batcher.DrawTransparent();
        DrawWater();
        _particles.Draw(RenderRegistry.particleSystems, view, light);
        Rl.EndMode3D();
        _terrains.EndFrame();
    }

    /// <summary>3D mode with the camera; returns raylib's view-projection for custom draws.</summary>
    internal void BeginScene(SkyMaterial sky, in CameraView view, out Matrix4x4 viewProj)
    {
        var camera3D = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Rl.BeginMode3D(camera3D);
        viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _single.SetFrame(FrameLighting.From(sky, view.Position));
    }

    /// <summary>The frame's sky into its layer, before anything else is drawn.</summary>
    internal void ShadeSky(SkyMaterial sky, in CameraView view, float time, int framebufferWidth, int framebufferHeight) =>
        _sky.Shade(sky, view, time, framebufferWidth, framebufferHeight);

    /// <summary>The sky where the depth buffer is still clear; in 3D mode, after the opaque scene.</summary>
    internal void DrawSky(SkyMaterial sky) => _sky.Draw(sky);

    /// <summary>
    /// Draws what a scene draws, once, with nothing of a scene: the sky, ground and water, every
    /// shape lit, unlit and see-through, and particles in both blend modes. Drivers that build a
    /// shader for each state on its first draw (software ones above all) then have them all
    /// before the first scene's first frame.
    /// </summary>
    internal void Prewarm(int framebufferWidth, int framebufferHeight)
    {
        var sky = new SkyMaterial();
        float aspect = framebufferHeight > 0 ? (float)framebufferWidth / framebufferHeight : 16f / 9f;
        var view = new CameraView(new Vector3(0f, 5f, 0f), Quaternion.Identity, 60f, aspect, 0.3f, 1000f);
        var light = FrameLighting.From(sky, view.Position);
        _sky.Shade(sky, view, 0f, framebufferWidth, framebufferHeight);
        BeginScene(sky, view, out var viewProj);
        var ground = Matrix4x4.CreateScale(50f, 1f, 50f);
        _single.SetSpecular(0.03f, 8f);
        _single.SetEmission(Vector4.Zero);
        SetMaterialColor(RlColor.White);
        Rl.DrawMesh(_batcher.MeshOf(PrimitiveType.Plane).Mesh, _material, Matrix4x4.Transpose(ground));
        if (_ground.IsValid)
        {
            _ground.Lit.SetFrame(light);
            _terrains.Prewarm(_ground, view, light, viewProj);
        }
        for (int shape = 0; shape < ShapeRadius.Length; shape++)
        {
            var at = Matrix4x4.CreateTranslation(shape * 2f - 6f, 5f, -20f);
            foreach (bool coarse in new[] { false, true })
            {
                _batcher.Submit((PrimitiveType)shape, at, Vector4.One, Vector4.Zero, coarse);
                _batcher.Submit((PrimitiveType)shape, at, Vector4.One, new Vector4(1f, 0.5f, 0f, 1f), coarse);
                _batcher.Submit((PrimitiveType)shape, at, new Vector4(1f, 1f, 1f, 0.5f), Vector4.Zero, coarse);
            }
        }
        _batcher.DrawOpaque(light, viewProj);
        _sky.Draw(sky);
        _batcher.DrawTransparent();
        Rlgl.DisableDepthMask();
        _single.SetSpecular(0.8f, 160f);
        SetMaterialColor(RlColor.White with { A = 200 });
        Rl.DrawMesh(_batcher.MeshOf(PrimitiveType.Plane).Mesh, _material, Matrix4x4.Transpose(ground));
        Rlgl.EnableDepthMask();
        _particles.Prewarm(view);
        Rl.EndMode3D();
    }

    /// <summary>A round shape whose bounding radius covers fewer pixels than this is drawn coarse: the facets differ by under a pixel.</summary>
    private const float CoarseBelowPixels = 5f;

    /// <summary>Pixels per unit of radius at unit depth along the view.</summary>
    internal static float PixelsPerUnit(in CameraView view, int framebufferHeight) => framebufferHeight * 0.5f / view.TanHalfFov;

    /// <summary>The bounding-sphere radius of a unit shape placed by <paramref name="world"/>.</summary>
    internal static float BoundingRadius(PrimitiveType mesh, in Matrix4x4 world)
    {
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                      world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        int shape = (int)mesh;
        return scale * (shape >= 0 && shape < ShapeRadius.Length ? ShapeRadius[shape] : 1f);
    }

    /// <summary>True when a shape this big and this far covers too few pixels for its full segments to show.</summary>
    internal static bool IsCoarse(float radius, in Matrix4x4 world, in CameraView view, float pixelsPerUnit) =>
        radius * pixelsPerUnit < CoarseBelowPixels * Vector3.Dot(world.Translation - view.Position, view.Forward);

    private int SubmitMeshRenderers(in CameraView view, int framebufferHeight)
    {
        int drawn = 0;
        float pixelsPerUnit = PixelsPerUnit(view, framebufferHeight);
        foreach (var r in RenderRegistry.meshRenderers)
        {
            var world = r.transform.localToWorldMatrix;
            float radius = BoundingRadius(r.mesh, world);
            if (!view.MaybeVisible(world.Translation, radius))
            {
                continue;
            }
            var m = r.material;
            var e = m.emission;
            // W above 0.5 marks it unlit; below, half its rim weight.
            _batcher.Submit(r.mesh, world, m.color.Rgba(), new Vector4(e.r, e.g, e.b, m.unlit ? 1f : Math.Clamp(m.rim, 0f, 1f) * 0.5f),
                IsCoarse(radius, world, view, pixelsPerUnit));
            drawn++;
        }
        return drawn;
    }

    private void DrawTerrains(in CameraView view, in FrameLighting light, Matrix4x4 viewProj)
    {
        var terrains = RenderRegistry.terrains;
        if (terrains.IsEmpty || !_ground.IsValid)
        {
            return;
        }
        _ground.Lit.SetFrame(light);
        foreach (var t in terrains)
        {
            var model = t.transform.localToWorldMatrix;
            _terrains.Get(t, light, model).Draw(_ground, view, model, viewProj);
        }
    }

    private void DrawWater()
    {
        bool any = false;
        foreach (var t in RenderRegistry.terrains)
        {
            // A level that is NaN or infinite means this terrain has no water.
            if (!float.IsFinite(t.waterLevel))
            {
                continue;
            }
            if (!any)
            {
                any = true;
                // Without depth writes the surface does not hide particles drawn later below it.
                // DrawMesh draws at once instead of batching, so no flush is needed here.
                Rlgl.DisableDepthMask();
                _single.SetSpecular(0.8f, 160f);
                _single.SetEmission(Vector4.Zero);
            }
            SetMaterialColor(t.waterColor.ToRl(WaterAlpha));
            // Scale applies first, then the lift to the water level, then the terrain's transform,
            // so the level is measured in the terrain's own space.
            var local = Matrix4x4.CreateScale(t.sizeX * WaterExtent, 1f, t.sizeZ * WaterExtent) *
                        Matrix4x4.CreateTranslation(0f, t.waterLevel, 0f);
            Rl.DrawMesh(_batcher.MeshOf(PrimitiveType.Plane).Mesh, _material, Matrix4x4.Transpose(local * t.transform.localToWorldMatrix));
        }
        if (any)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// Maps is a pointer, so this writes into memory raylib allocated with the material and lasts
    /// until the next call.
    /// </summary>
    private void SetMaterialColor(RlColor color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        if (_world is not null)
        {
            _world.SceneLoaded -= OnSceneLoaded;
        }
        _terrains.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _batcher.Dispose();
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Rl.UnloadMaterial(_material);
        _ground.Dispose();
        _single.Dispose();
    }
}
