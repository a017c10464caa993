using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// The ground's light, worked out once per triangle instead of per pixel: its triangles are
/// flat and the sun is far away, so a triangle's sun and sky light is the same all over it.
/// Only the fog, which grows with the distance, is left to the pixels. Remembers the light it
/// last baked, so a ground is baked again only when that changes.
/// </summary>
internal sealed class TerrainLighting
{
    private (Vector3 Sun, Vector3 SunColor, Vector3 Sky, Vector3 Ground, Matrix4x4 Model)? _bakedFor;

    public bool IsBakedFor(in FrameLighting light, in Matrix4x4 model) => _bakedFor == Key(light, model);

    /// <summary>Writes the lit colour (RGBA floats) of each triangle of <paramref name="data"/> into <paramref name="texels"/>.</summary>
    public void Bake(TerrainMeshData data, in FrameLighting light, in Matrix4x4 model, Span<float> texels)
    {
        _bakedFor = Key(light, model);
        // Normals go through the inverse transpose, so a stretched ground still faces the right way.
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var toSun = -light.SunDirection;
        var points = data.Points;
        var indices = data.Indices;
        var colors = data.TriangleColors;
        for (int t = 0; t < colors.Length; t++)
        {
            var a = points[indices[3 * t]];
            var n = Vector3.TransformNormal(Vector3.Cross(points[indices[3 * t + 1]] - a, points[indices[3 * t + 2]] - a), normalMatrix);
            n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            // Seen from above, whichever way the triangle was wound.
            if (n.Y < 0f)
            {
                n = -n;
            }
            // The colour as a texture would hold it: eight bits a channel.
            var c = colors[t].ToRl();
            var lit = Lit(new Vector3(c.R, c.G, c.B) / 255f, n, toSun, light);
            int i = 4 * t;
            texels[i] = lit.X;
            texels[i + 1] = lit.Y;
            texels[i + 2] = lit.Z;
            texels[i + 3] = 1f;
        }
    }

    /// <summary>The models' lighting without its highlight: wrapped sun diffuse and hemisphere ambient.</summary>
    private static Vector3 Lit(Vector3 baseColor, Vector3 normal, Vector3 toSun, in FrameLighting light)
    {
        float diffuse = MathF.Max((Vector3.Dot(normal, toSun) + 0.3f) / 1.3f, 0f);
        var ambient = Vector3.Lerp(light.GroundAmbient, light.SkyAmbient, normal.Y * 0.5f + 0.5f);
        return baseColor * (ambient + light.SunColor * (diffuse * 0.85f));
    }

    private static (Vector3, Vector3, Vector3, Vector3, Matrix4x4) Key(in FrameLighting light, in Matrix4x4 model) =>
        (light.SunDirection, light.SunColor, light.SkyAmbient, light.GroundAmbient, model);
}
