/*
 * Draws particle systems as camera-facing textured quads, tinted per particle and faded by fog.
 * The constructor builds one soft white disc texture that the quads share, so it needs a live
 * graphics context. Draw runs DrawPass twice, for blended and then additive systems, with depth
 * writes and back-face culling off, and turns both back on afterwards. Prewarm takes the same path
 * through the states with two nearly invisible quads. Vertices wait in raylib's render batch and
 * are drawn with the state in force at the flush, so the batch is flushed around the state
 * changes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>Particles as camera-facing soft discs: blended systems first, then additive ones.</summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int TextureSize = 64;
    private readonly Texture2D _texture;

    public ParticleRenderer()
    {
        var pixels = new RlColor[TextureSize * TextureSize];
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                // Samples at texel centres mapped to -1..1: x = 0 gives about -0.984 and x = 63
                // gives 0.984, which keeps the disc symmetric.
                float dx = (x + 0.5f) / TextureSize * 2f - 1f;
                float dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(1f - r);
                // Smoothstep flattens the falloff at centre and rim, so no edge shows. At r = 0.5
                // it gives 0.5, stored as 127; in the corners r exceeds 1 and the clamp has
                // already made it 0.
                a = a * a * (3f - 2f * a);
                pixels[y * TextureSize + x] = new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * 255f));
            }
        }
        // The array must stay pinned while raylib reads it through the raw pointer; the memory
        // belongs to the garbage collector, so the image is not unloaded through raylib.
        fixed (RlColor* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = TextureSize,
                Height = TextureSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _texture = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>Draws every enabled system; call inside 3D mode after the opaque scene.</summary>
    public void Draw(ReadOnlySpan<ParticleSystem> systems, in CameraView view, in FrameLighting light)
    {
        if (systems.IsEmpty)
        {
            return;
        }
        // Geometry queued earlier still needs depth writes and culling, so it goes out before they
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawPass(systems, view, light, additive: false);
        Rl.BeginBlendMode(BlendMode.Additive);
        DrawPass(systems, view, light, additive: true);
        Rl.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One faint quad in each blend mode, so the driver has built both before the first explosion.</summary>
    public void Prewarm(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var at = view.Position + view.Forward * 10f;
        Quad(at, view);
        Rl.BeginBlendMode(BlendMode.Additive);
        Quad(at, view);
        Rl.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Quad(Vector3 at, in CameraView view)
    {
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Alpha 1 of 255 keeps the quad practically unseen while it still passes through blending.
        Rlgl.Color4ub(255, 255, 255, 1);
        Vertex(at - view.Right + view.Up, 0f, 0f);
        Vertex(at - view.Right - view.Up, 0f, 1f);
        Vertex(at + view.Right - view.Up, 1f, 1f);
        Vertex(at + view.Right + view.Up, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawPass(ReadOnlySpan<ParticleSystem> systems, in CameraView view, in FrameLighting light, bool additive)
    {
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var system in systems)
        {
            if (system.additive != additive || system.particleCount == 0 || !system.isActiveAndEnabled)
            {
                continue;
            }
            foreach (ref readonly var p in system.Particles)
            {
                // The floor keeps a particle that has shrunk to nothing from becoming a degenerate
                // quad.
                float radius = MathF.Max(0.01f, p.size * 0.5f);
                if (!view.MaybeVisible(p.position, radius))
                {
                    continue;
                }
                var c = system.ColorAt(p);
                float fog = 1f - MathF.Exp(-light.FogDensity * Vector3.Distance(p.position, view.Position));
                Vector3 rgb;
                float alpha = Mathf.Clamp01(c.a);
                if (additive)
                {
                    // Light added through fog fades out instead of turning grey.
                    rgb = c.Rgb() * (1f - fog) * alpha;
                    // The opacity is already multiplied into rgb; leaving it here too would apply
                    // it twice, since additive blending scales by source alpha.
                    alpha = 1f;
                }
                else
                {
                    rgb = Vector3.Lerp(c.Rgb(), light.FogColor, fog);
                }
                Rlgl.Color4ub(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(alpha));
                // A per-particle spin keeps overlapping puffs from looking stamped.
                float angle = p.seed * MathF.Tau;
                // Rotates the camera's right and up axes within the view plane, so the quad still
                // faces the camera. A seed of 0.25 is a quarter turn: right becomes the camera's
                // up.
                var (sin, cos) = MathF.SinCos(angle);
                var right = (view.Right * cos + view.Up * sin) * radius;
                var up = (view.Up * cos - view.Right * sin) * radius;
                Vertex(p.position - right + up, 0f, 0f);
                Vertex(p.position - right - up, 0f, 1f);
                Vertex(p.position + right - up, 1f, 1f);
                Vertex(p.position + right + up, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Truncates and clamps, so 0.5 becomes 127 and a colour of 1.2 becomes 255; a bare cast would
    /// wrap 306 round to 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    public void Dispose() => Rl.UnloadTexture(_texture);
}
