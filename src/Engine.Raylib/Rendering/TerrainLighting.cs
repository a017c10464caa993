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
        // Normals go through the inverse transpose, so a stretched ground still faces the right way;
        // a ground only moved (the usual one) keeps them as they are.
        bool turned = !IsTranslation(model);
        var normalMatrix = turned && Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var toSun = -light.SunDirection;
        var points = data.Points;
        var indices = data.Indices;
        var colors = data.TriangleColors;
        // Neighbouring triangles mostly share a colour band: its eight-bit form is worked out once.
        var lastColor = new Color(-1f, -1f, -1f, -1f);
        var baseColor = Vector3.Zero;
        for (int t = 0; t < colors.Length; t++)
        {
            var a = points[indices[3 * t]];
            var n = Vector3.Cross(points[indices[3 * t + 1]] - a, points[indices[3 * t + 2]] - a);
            if (turned)
            {
                n = Vector3.TransformNormal(n, normalMatrix);
            }
            float length = n.Length();
            n = length > 0f ? n / length : Vector3.UnitY;
            // Seen from above, whichever way the triangle was wound.
            if (n.Y < 0f)
            {
                n = -n;
            }
            if (colors[t] != lastColor)
            {
                lastColor = colors[t];
                // The colour as a texture would hold it: eight bits a channel.
                var c = lastColor.ToRl();
                baseColor = new Vector3(c.R, c.G, c.B) / 255f;
            }
            var lit = Lit(baseColor, n, toSun, light);
            int i = 4 * t;
            texels[i] = lit.X;
            texels[i + 1] = lit.Y;
            texels[i + 2] = lit.Z;
            texels[i + 3] = 1f;
        }
    }

    private static bool IsTranslation(in Matrix4x4 m) =>
        m.M11 == 1f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M22 == 1f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f && m.M33 == 1f;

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
