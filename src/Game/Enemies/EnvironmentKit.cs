using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>Shared steps of the environment builders: the terrain and placing props on it.</summary>
public static class EnvironmentKit
{
    /// <summary>Nothing but flat ground within this distance of the environment's origin, where the gun stands.</summary>
    public const float OpenRadius = 60f;

    /// <summary>A height field whose ground is flat within <paramref name="flatRadius"/> and reaches full height at three times that.</summary>
    public static TerrainRenderer Terrain(Transform root, float size, float height, float noiseScale, int octaves, Vector2 noiseOffset,
        float flatRadius, (float Height, Color Color)[] bands)
    {
        var go = new GameObject("Terrain", root);
        var t = go.AddComponent<TerrainRenderer>();
        t.sizeX = size;
        t.sizeZ = size;
        t.resolution = 192;
        t.height = height;
        t.noiseScale = noiseScale;
        t.octaves = octaves;
        t.noiseOffset = noiseOffset;
        t.flattenRadius = MathF.Max(flatRadius, OpenRadius);
        t.bands = bands;
        return t;
    }

    /// <summary>
    /// Points on the terrain between two distances from the origin, accepted by a rule on their
    /// place and normalised height (0..1). Deterministic for a seed, so every run looks the same.
    /// </summary>
    public static List<Vector3> Scatter(TerrainRenderer terrain, uint seed, int count, float minRadius, float maxRadius,
        Func<float, float, float, bool> accept)
    {
        var rng = new Xorshift(seed);
        var result = new List<Vector3>(count);
        minRadius = MathF.Max(minRadius, OpenRadius);
        for (int tries = 0; result.Count < count && tries < count * 40; tries++)
        {
            float angle = rng.NextFloat() * MathF.Tau;
            // Square root spreads the points evenly over the ring's area.
            float r = MathF.Sqrt(Mathf.LerpUnclamped(minRadius * minRadius, maxRadius * maxRadius, rng.NextFloat()));
            float x = MathF.Cos(angle) * r, z = MathF.Sin(angle) * r;
            float h = terrain.SampleHeight(x, z);
            if (accept(x, z, h / terrain.height))
            {
                result.Add(new Vector3(x, h, z));
            }
        }
        return result;
    }

    /// <summary>Ground height under a point, sunk a little so nothing floats on a slope.</summary>
    public static Vector3 OnGround(TerrainRenderer terrain, float x, float z, float sink = 0.2f) =>
        new(x, terrain.SampleHeight(x, z) - sink, z);

    /// <summary>A deterministic size jitter in [min, max] for the i-th prop.</summary>
    public static float Jitter(uint seed, int i, float min, float max)
    {
        var rng = new Xorshift((seed ^ ((uint)i * 2654435761u)) | 1u);
        rng.NextUInt();
        return Mathf.LerpUnclamped(min, max, rng.NextFloat());
    }
}
