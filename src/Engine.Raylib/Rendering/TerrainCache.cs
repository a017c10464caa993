using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Terrain meshes built once per distinct set of terrain settings and kept while used, so a
/// scene reload with the same ground costs nothing and a changed setting rebuilds. The menu's
/// and the cut-scene's grounds come back after every level, so grounds no one has drawn for a
/// while are only freed once more than a few are held.
/// </summary>
internal sealed class TerrainCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    public const int KeptTerrains = 4;

    private readonly Dictionary<TerrainKey, Entry> _entries = new();
    // Every terrain is built here, so a new level's ground reuses the last one's buffers; room
    // for the finest from the start, so a finer ground than the menu's never outgrows them.
    private readonly TerrainMeshData _builder = new();
    private readonly float[] _texels = new float[GpuTerrain.MaxTexels];
    private int _frame;

    /// <summary>The ground for <paramref name="terrain"/>, placed by <paramref name="model"/> and lit by <paramref name="light"/>.</summary>
    public GpuTerrain Get(TerrainRenderer terrain, in FrameLighting light, in Matrix4x4 model)
    {
        var key = TerrainKey.Of(terrain);
        bool built = false;
        if (!_entries.TryGetValue(key, out var entry))
        {
            TerrainGeometry.Build(terrain, _builder);
            built = true;
            entry = new Entry(new GpuTerrain(_builder));
            _entries[key with { Bands = ((float, Color)[])terrain.bands.Clone() }] = entry;
        }
        if (!entry.Mesh.IsLitFor(light, model))
        {
            // Another sky over a ground already made (rare): its triangles are built again to be lit.
            if (!built)
            {
                TerrainGeometry.Build(terrain, _builder);
            }
            entry.Mesh.Light(_builder, light, model, _texels);
        }
        entry.LastUsed = _frame;
        return entry.Mesh;
    }

    /// <summary>Draws a one-cell ground once, so the driver has built the ground's program before play.</summary>
    public void Prewarm(TerrainShader shader, in CameraView view, in FrameLighting light, Matrix4x4 raylibViewProj)
    {
        _builder.Start(1);
        var points = _builder.Points;
        points[0] = new Vector3(-10f, 0f, -30f);
        points[1] = new Vector3(10f, 0f, -30f);
        points[2] = new Vector3(-10f, 0f, -10f);
        points[3] = new Vector3(10f, 0f, -10f);
        _builder.AddTriangle(0, 2, 3, Color.white);
        _builder.AddTriangle(0, 3, 1, Color.white);
        _builder.AddChunk(new TerrainChunk(0, 6, new Vector3(0f, 0f, -20f), 15f));
        using var ground = new GpuTerrain(_builder);
        ground.Light(_builder, light, Matrix4x4.Identity, _texels);
        ground.Draw(shader, view, Matrix4x4.Identity, raylibViewProj);
    }

    /// <summary>Ends a frame: frees the longest-unused meshes beyond the few kept.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }
        while (_entries.Count > KeptTerrains && OldestIdle() is { } key)
        {
            _entries[key].Mesh.Dispose();
            _entries.Remove(key);
        }
    }

    private TerrainKey? OldestIdle()
    {
        TerrainKey? oldest = null;
        int oldestUse = _frame - EvictAfterFrames;
        foreach (var (key, entry) in _entries)
        {
            if (entry.LastUsed < oldestUse)
            {
                oldest = key;
                oldestUse = entry.LastUsed;
            }
        }
        return oldest;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Mesh.Dispose();
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(GpuTerrain mesh) => Mesh = mesh;
        public GpuTerrain Mesh { get; }
        public int LastUsed { get; set; }
    }

    private readonly record struct TerrainKey(
        float SizeX, float SizeZ, int Resolution, float Height, float NoiseScale, int Octaves,
        Vector2 NoiseOffset, float WaterLevel, float FlattenRadius, (float Height, Color Color)[] Bands)
    {
        public static TerrainKey Of(TerrainRenderer t) =>
            new(t.sizeX, t.sizeZ, t.resolution, t.height, t.noiseScale, t.octaves, t.noiseOffset, t.waterLevel, t.flattenRadius, t.bands);

        public bool Equals(TerrainKey other) =>
            SizeX == other.SizeX && SizeZ == other.SizeZ && Resolution == other.Resolution && Height == other.Height &&
            NoiseScale == other.NoiseScale && Octaves == other.Octaves && NoiseOffset == other.NoiseOffset &&
            WaterLevel.Equals(other.WaterLevel) && FlattenRadius == other.FlattenRadius && Bands.AsSpan().SequenceEqual(other.Bands);

        public override int GetHashCode()
        {
            var h = new HashCode();
            h.Add(SizeX);
            h.Add(SizeZ);
            h.Add(Resolution);
            h.Add(Height);
            h.Add(NoiseScale);
            h.Add(Octaves);
            h.Add(NoiseOffset);
            h.Add(WaterLevel);
            h.Add(FlattenRadius);
            foreach (var band in Bands)
            {
                h.Add(band.Height);
                h.Add(band.Color);
            }
            return h.ToHashCode();
        }
    }
}
