/*
 * Opens its own window, draws the circling models for a set number of frames and returns the
 * timings and draw work as a BenchResult. Each frame takes its poses from BenchModel.Flight,
 * submits every part to the scene's batcher, and draws opaque shapes, sky and transparent shapes
 * in that order. Set-up and teardown are ordered around the window: GPU objects are created after
 * InitWindow and released before CloseWindow.
 */
using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// The floor for the engine's frame time: the same window, sky, meshes, lighting and batching
/// as <see cref="RaylibHost"/>, drawing N circling <see cref="BenchModel"/>s with no engine,
/// no objects and no UI, as fast as the machine allows.
/// </summary>
public static class BareBench
{
    public static BenchResult Run(int models, int frames, RaylibHostOptions? options = null)
    {
        // Zero models is allowed and measures the empty scene; at least one frame is required.
        if (models < 0 || frames <= 0)
        {
            throw new ArgumentOutOfRangeException(models < 0 ? nameof(models) : nameof(frames), "models must be >= 0 and frames > 0");
        }
        // Frame cap, vertical sync, audio and title are overridden on a copy; size, antialiasing
        // and instancing stay as the caller chose.
        var o = (options ?? new RaylibHostOptions()) with { TargetFps = 0, VSync = false, Audio = false, Title = "SkySentry bench" };
        // raylib handles one window per process, so a running game must be closed first.
        if (Rl.IsWindowReady())
        {
            throw new InvalidOperationException("close the game window before running the bare benchmark");
        }
        using var display = DisplayProbe.EnsureAvailable();
        RaylibLog.Install();
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Rl.InitWindow(o.Width, o.Height, o.Title);
        if (!Rl.IsWindowReady())
        {
            throw new WindowUnavailableException("cannot open a window: the display refused it");
        }
        DrawCounter.Install();
        Rl.SetTargetFPS(0);
        // Multisampled as the engine's window is, so the pair compares like with like.
        string renderer = GlCalls.Renderer();
        using var multisampling = new Multisampling();
        multisampling.Use(Multisampling.SamplesFor(o.Antialiasing, renderer));
        var stats = new FrameStats();
        var work = new DrawWorkStats();
        var sky = new SkyMaterial();
        var parts = BenchModel.Parts;
        var locals = new Matrix4x4[parts.Count];
        var colors = new Vector4[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            // Part.Local rebuilds its matrix on each read, so it is read once here, outside the
            // timed loop.
            locals[i] = parts[i].Local;
            colors[i] = parts[i].Color.Rgba();
        }
        var (cameraPosition, cameraRotation) = BenchModel.CameraPose();
        // The block disposes the scene while the window's graphics context still exists.
        using (var scene = new SceneRenderer(o.Instancing && Rlgl.GetVersion() >= Raylib_cs.GlVersion.OpenGl33))
        {
            var batcher = scene.Batcher;
            // Closing the window ends the run early, and the result then covers only the frames
            // drawn.
            for (int f = 0; f < frames && !Rl.WindowShouldClose(); f++)
            {
                stats.BeginFrame();
                DrawCounter.Take();
                // Time comes from the frame number, not a clock: frame 60 is always t = 1.
                // Machines of different speed therefore draw the same poses, and BenchFlight uses
                // the same division.
                float t = f / 60f;
                int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
                // The floor of 1 avoids dividing by zero when the window has no height.
                var view = new CameraView(cameraPosition, cameraRotation, 60f, (float)width / Math.Max(1, height), 0.3f, 5000f);
                var light = FrameLighting.From(sky, view.Position);
                Rl.BeginDrawing();
                multisampling.Begin(width, height);
                scene.ShadeSky(sky, view, t, width, height);
                Rl.ClearBackground(sky.horizon.ToRl());
                scene.BeginScene(sky, view, out var viewProj);
                // Small shapes drawn coarse as the engine draws them, so the pair draws the same triangles.
                float pixelsPerUnit = SceneRenderer.PixelsPerUnit(view, height);
                for (int m = 0; m < models; m++)
                {
                    var (position, rotation) = BenchModel.Flight(m, models, t);
                    var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                    for (int p = 0; p < locals.Length; p++)
                    {
                        // With row vectors the left matrix applies first: the part is placed in
                        // the model, then the model in the world.
                        var partWorld = locals[p] * world;
                        bool coarse = SceneRenderer.IsCoarse(SceneRenderer.BoundingRadius(parts[p].Shape, partWorld), partWorld, view, pixelsPerUnit);
                        batcher.Submit(parts[p].Shape, partWorld, colors[p], Vector4.Zero, coarse);
                    }
                }
                batcher.DrawOpaque(light, viewProj);
                scene.DrawSky(sky);
                // Comes last so that transparent shapes blend over both the opaque ones and the
                // sky.
                batcher.DrawTransparent();
                Rl.EndMode3D();
                multisampling.End();
                Rl.EndDrawing();
                work.Record(DrawCounter.Take());
                // Runs after EndDrawing, so the frame time includes the buffer swap.
                stats.EndFrame();
            }
        }
        var render = new RenderChoices(renderer, multisampling.Samples, false, 0);
        // Released by hand because the using declaration would act only on return, after the
        // window has closed.
        multisampling.Dispose();
        Rl.CloseWindow();
        RaylibLog.Flush();
        return BenchResult.From(stats, render, work.Median());
    }
}
