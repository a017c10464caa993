using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// A terrain's height field in the terrain's local space, centred on its origin: one vertex per
/// grid point, shared by the cells around it, and two triangles a cell, each with its own colour
/// (its height band with a little variation), so the ground stays faceted. The triangles are
/// grouped in square chunks, each a run of the index list, so a renderer can leave out the
/// chunks the camera does not see; a triangle's colour is at its place in that list.
/// </summary>
internal static class TerrainGeometry
{
    /// <summary>How far under the water surface flooded ground sits, so the two never flicker.</summary>
    public const float SeabedDepth = 0.6f;

    /// <summary>Cells along a side at most: the grid's points still fit 16-bit indices.</summary>
    public const int MaxResolution = 180;

    /// <summary>Cells along a chunk's side.</summary>
    public const int ChunkCells = 15;

    public const int MaxPoints = (MaxResolution + 1) * (MaxResolution + 1);
    public const int MaxTriangles = MaxResolution * MaxResolution * 2;
    public const int MaxChunks = (MaxResolution + ChunkCells - 1) / ChunkCells * ((MaxResolution + ChunkCells - 1) / ChunkCells);

    /// <summary>Builds into <paramref name="mesh"/>, replacing what it held.</summary>
    public static void Build(TerrainRenderer terrain, TerrainMeshData mesh)
    {
        int n = Math.Clamp(terrain.resolution, 1, MaxResolution);
        float sx = terrain.sizeX, sz = terrain.sizeZ;
        float maxHeight = terrain.height > 0f ? terrain.height : 1f;
        bool water = float.IsFinite(terrain.waterLevel);
        mesh.Start(n);
        var points = mesh.Points;
        for (int j = 0; j <= n; j++)
        {
            for (int i = 0; i <= n; i++)
            {
                float x = -sx / 2 + sx * i / n, z = -sz / 2 + sz * j / n;
                float h = terrain.SampleHeight(x, z);
                if (water && h < terrain.waterLevel)
                {
                    h = terrain.waterLevel - SeabedDepth;
                }
                points[j * (n + 1) + i] = new Vector3(x, h, z);
            }
        }

        for (int cj = 0; cj < n; cj += ChunkCells)
        {
            for (int ci = 0; ci < n; ci += ChunkCells)
            {
                int first = mesh.IndexCount;
                for (int j = cj; j < Math.Min(n, cj + ChunkCells); j++)
                {
                    for (int i = ci; i < Math.Min(n, ci + ChunkCells); i++)
                    {
                        int p00 = j * (n + 1) + i, p10 = p00 + 1, p01 = p00 + n + 1, p11 = p01 + 1;
                        // Alternate the diagonal so the facets do not line up into visible stripes.
                        if (((i + j) & 1) == 0)
                        {
                            Face(mesh, terrain, maxHeight, p00, p01, p11, i, j, 0);
                            Face(mesh, terrain, maxHeight, p00, p11, p10, i, j, 1);
                        }
                        else
                        {
                            Face(mesh, terrain, maxHeight, p00, p01, p10, i, j, 0);
                            Face(mesh, terrain, maxHeight, p10, p01, p11, i, j, 1);
                        }
                    }
                }
                var low = new Vector3(float.MaxValue);
                var high = new Vector3(float.MinValue);
                for (int j = cj; j <= Math.Min(n, cj + ChunkCells); j++)
                {
                    for (int i = ci; i <= Math.Min(n, ci + ChunkCells); i++)
                    {
                        low = Vector3.Min(low, points[j * (n + 1) + i]);
                        high = Vector3.Max(high, points[j * (n + 1) + i]);
                    }
                }
                mesh.AddChunk(new TerrainChunk(first, mesh.IndexCount - first, (low + high) / 2, Vector3.Distance(low, high) / 2));
            }
        }
    }

    private static void Face(TerrainMeshData mesh, TerrainRenderer terrain, float maxHeight, int ia, int ic, int id, int i, int j, int k)
    {
        var points = mesh.Points;
        Vector3 a = points[ia], c = points[ic], d = points[id];
        float h = (a.Y + c.Y + d.Y) / 3f / maxHeight;
        var color = terrain.ColorAt(Mathf.Clamp01(h));
        // Steep faces show bare rock-like darkening, and each facet varies slightly.
        var normal = GeometryBuilder.FaceNormal(a, c, d);
        float steep = Mathf.Clamp01((0.85f - normal.Y) * 2.5f);
        float jitter = 0.94f + 0.12f * Hash(i, j, k);
        float shade = jitter * (1f - 0.25f * steep);
        mesh.AddTriangle(ia, ic, id, new Color(color.r * shade, color.g * shade, color.b * shade, 1f));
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

/// <summary>A run of a terrain's index list, and the sphere around its triangles in the terrain's space.</summary>
internal readonly record struct TerrainChunk(int FirstIndex, int IndexCount, Vector3 Center, float Radius);

/// <summary>
/// A built terrain before upload: grid points, triangle indices by chunk and a colour per
/// triangle. Its buffers are sized for the finest terrain once and reused for every terrain
/// after, so building one leaves no large garbage behind.
/// </summary>
internal sealed class TerrainMeshData
{
    private readonly Vector3[] _points = new Vector3[TerrainGeometry.MaxPoints];
    private readonly ushort[] _indices = new ushort[TerrainGeometry.MaxTriangles * 3];
    private readonly Color[] _colors = new Color[TerrainGeometry.MaxTriangles];
    private readonly TerrainChunk[] _chunks = new TerrainChunk[TerrainGeometry.MaxChunks];
    private int _pointCount, _indexCount, _chunkCount;

    /// <summary>Cells along a side of the terrain last built.</summary>
    public int Resolution { get; private set; }

    public Span<Vector3> Points => _points.AsSpan(0, _pointCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<Color> TriangleColors => _colors.AsSpan(0, _indexCount / 3);
    public ReadOnlySpan<TerrainChunk> Chunks => _chunks.AsSpan(0, _chunkCount);
    public int IndexCount => _indexCount;
    public int TriangleCount => _indexCount / 3;

    public void Start(int resolution)
    {
        Resolution = resolution;
        _pointCount = (resolution + 1) * (resolution + 1);
        _indexCount = 0;
        _chunkCount = 0;
    }

    public void AddTriangle(int a, int b, int c, Color color)
    {
        _colors[_indexCount / 3] = color;
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }

    public void AddChunk(TerrainChunk chunk) => _chunks[_chunkCount++] = chunk;
}
