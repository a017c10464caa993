using System.Buffers;
using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// A terrain's height field as faceted triangles in the terrain's local space, centred on its
/// origin, each triangle coloured by its height band with a little variation.
/// </summary>
internal static class TerrainGeometry
{
    /// <summary>How far under the water surface flooded ground sits, so the two never flicker.</summary>
    public const float SeabedDepth = 0.6f;

    /// <summary>Cells along a side at most.</summary>
    public const int MaxResolution = 180;

    /// <summary>Vertices of the finest terrain: two flat triangles a cell.</summary>
    public const int MaxVertices = MaxResolution * MaxResolution * 6;

    /// <summary>Builds into <paramref name="builder"/>, whose buffers the result views.</summary>
    public static MeshData Build(TerrainRenderer terrain, GeometryBuilder builder)
    {
        int n = Math.Clamp(terrain.resolution, 1, MaxResolution);
        float sx = terrain.sizeX, sz = terrain.sizeZ;
        float maxHeight = terrain.height > 0f ? terrain.height : 1f;
        bool water = float.IsFinite(terrain.waterLevel);
        // Rented: the grid is large-object sized, and wanted only while the faces are made.
        var heights = ArrayPool<float>.Shared.Rent((n + 1) * (n + 1));
        for (int j = 0; j <= n; j++)
        {
            for (int i = 0; i <= n; i++)
            {
                float h = terrain.SampleHeight(-sx / 2 + sx * i / n, -sz / 2 + sz * j / n);
                if (water && h < terrain.waterLevel)
                {
                    h = terrain.waterLevel - SeabedDepth;
                }
                heights[j * (n + 1) + i] = h;
            }
        }

        // Two flat triangles a cell.
        var b = builder;
        b.Start(indexed: false, vertices: n * n * 6);
        Vector3 P(int i, int j) => new(-sx / 2 + sx * i / n, heights[j * (n + 1) + i], -sz / 2 + sz * j / n);
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                var p00 = P(i, j);
                var p10 = P(i + 1, j);
                var p01 = P(i, j + 1);
                var p11 = P(i + 1, j + 1);
                // Alternate the diagonal so the facets do not line up into visible stripes.
                if (((i + j) & 1) == 0)
                {
                    Face(b, terrain, maxHeight, p00, p01, p11, i, j, 0);
                    Face(b, terrain, maxHeight, p00, p11, p10, i, j, 1);
                }
                else
                {
                    Face(b, terrain, maxHeight, p00, p01, p10, i, j, 0);
                    Face(b, terrain, maxHeight, p10, p01, p11, i, j, 1);
                }
            }
        }
        ArrayPool<float>.Shared.Return(heights);
        return b.Build();
    }

    private static void Face(GeometryBuilder b, TerrainRenderer terrain, float maxHeight, Vector3 a, Vector3 c, Vector3 d, int i, int j, int k)
    {
        float h = (a.Y + c.Y + d.Y) / 3f / maxHeight;
        var color = terrain.ColorAt(Mathf.Clamp01(h));
        // Steep faces show bare rock-like darkening, and each facet varies slightly.
        var normal = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        float steep = Mathf.Clamp01((0.85f - normal.Y) * 2.5f);
        float jitter = 0.94f + 0.12f * Hash(i, j, k);
        float shade = jitter * (1f - 0.25f * steep);
        b.CurrentColor = new Color(color.r * shade, color.g * shade, color.b * shade, 1f);
        b.FlatTriangle(a, c, d);
    }

    private static float Hash(int i, int j, int k)
    {
        uint h = (uint)(i * 73856093) ^ (uint)(j * 19349663) ^ (uint)(k * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
