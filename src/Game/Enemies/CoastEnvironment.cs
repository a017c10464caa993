using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.EnvironmentKit;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

/// <summary>
/// "Env1": a sunny coast. The gun stands on a wide sandy beach; ahead (towards -Z) the bay
/// fills the low ground, so its shore follows the rising land and distant hills become islands.
/// Green hills with trees lie behind and around, a lighthouse and a small harbour on the shore,
/// the open sea all round beyond the land.
/// </summary>
public static class CoastEnvironment
{
    /// <summary>Where the bay begins on the flat beach, ahead of the gun.</summary>
    public const float ShoreZ = -200f;

    /// <summary>Radius of the flat beach; the land rises to full height at three times this.</summary>
    public const float BeachRadius = 450f;

    public const float SeaLevel = 0.35f;

    private const float Height = 70f;

    private static readonly Color Sand = Color.FromBytes(218, 200, 150);
    private static readonly Color RockGrey = Color.FromBytes(128, 124, 116);
    private static readonly Color Planks = Color.FromBytes(122, 92, 62);

    public static GameObject Build()
    {
        var root = new GameObject(EnemyTemplates.Env1);
        var r = root.transform;
        var terrain = Terrain(r, size: 3200f, height: Height, noiseScale: 0.0032f, octaves: 4, noiseOffset: new(42f, 35.1f), flatRadius: BeachRadius, new[]
        {
            (0.00f, Sand),
            (0.04f, Color.FromBytes(128, 172, 82)),
            (0.30f, Color.FromBytes(88, 140, 62)),
            (0.62f, Color.FromBytes(112, 114, 98)),
            (0.85f, Color.FromBytes(156, 152, 142)),
        });

        // The ocean lies under the whole terrain and shows past its edges; the bay floods the
        // low ground ahead of the gun.
        Part(r, "Ocean", PrimitiveType.Plane, new(0f, -0.2f, 0f), new(16000f, 1f, 16000f), Color.FromBytes(34, 98, 150));
        Part(r, "Bay", PrimitiveType.Plane, new(0f, SeaLevel, ShoreZ - 1400f), new(6000f, 1f, 2800f), Color.FromBytes(40, 112, 162));
        Part(r, "Shallows", PrimitiveType.Plane, new(0f, SeaLevel + 0.02f, ShoreZ - 12f), new(2 * BeachRadius, 1f, 24f), Color.FromBytes(76, 168, 176));
        Part(r, "Surf", PrimitiveType.Plane, new(0f, SeaLevel + 0.03f, ShoreZ - 1f), new(2 * BeachRadius, 1f, 2.5f), Color.FromBytes(236, 244, 240));

        var props = new GameObject("Props", r).transform;
        // Big enough to read as woods on the hills from the beach.
        foreach (var p in Scatter(terrain, 0xC0A57u, 110, BeachRadius, 1400f, static (x, z, h) => Dry(z, h) && h > 0.06f && h < 0.6f))
        {
            PropModels.RoundTree(props, p - new Vector3(0f, 0.3f, 0f), Jitter(1, (int)p.X, 1.6f, 2.8f), p.X * 7f);
        }
        foreach (var p in Scatter(terrain, 0xBA1Au, 22, 90f, BeachRadius + 150f,
            static (x, z, h) => Dry(z, h) && z < ShoreZ + 120f && h < 0.05f && MathF.Abs(x - HarbourX) > 60f && MathF.Abs(x - LighthouseX) > 30f))
        {
            PropModels.Palm(props, p, Jitter(2, (int)p.X, 0.8f, 1.2f), p.Z * 13f);
        }
        foreach (var p in Scatter(terrain, 0x50C5u, 26, 120f, 1300f, static (x, z, h) => z > ShoreZ - 40f && h < 0.8f))
        {
            PropModels.Rock(props, p - new Vector3(0f, 0.3f, 0f), Jitter(3, (int)p.Z, 1f, 2.6f), p.X * 3f, RockGrey);
        }

        Lighthouse(r, terrain, new(LighthouseX, 0f, ShoreZ + 12f));
        Harbour(r, terrain, HarbourX);
        return root;
    }

    private const float LighthouseX = 250f;
    private const float HarbourX = -190f;

    /// <summary>Above the water: behind the beach's shore line, or raised above sea level beyond it.</summary>
    private static bool Dry(float z, float h) => z > ShoreZ + 6f || h * Height > SeaLevel + 1f;

    private static void Lighthouse(Transform root, TerrainRenderer terrain, Vector3 at)
    {
        var ground = OnGround(terrain, at.X, at.Z);
        var lh = Group(root, "Lighthouse", ground);
        var t = lh.transform;
        PropModels.Rock(t, new(-3f, -0.5f, 2f), 3.2f, 20f, RockGrey);
        PropModels.Rock(t, new(4f, -0.5f, -1f), 2.6f, 75f, RockGrey);
        Part(t, "Base", PrimitiveType.Cylinder, new(0f, 1f, 0f), new(8f, 2f, 8f), Color.FromBytes(150, 146, 138));
        var white = Color.FromBytes(240, 240, 236);
        var red = Color.FromBytes(200, 40, 36);
        for (int i = 0; i < 5; i++)
        {
            float w = 5f - i * 0.45f;
            Part(t, "Tower " + i, PrimitiveType.Cylinder, new(0f, 4.4f + i * 4.4f, 0f), new(w, 4.4f, w), i % 2 == 0 ? white : red);
        }
        Part(t, "Gallery", PrimitiveType.Cylinder, new(0f, 24.4f, 0f), new(4.4f, 0.4f, 4.4f), Paint.Black);
        Part(t, "Lamp Room", PrimitiveType.Cylinder, new(0f, 25.9f, 0f), new(2.6f, 2.6f, 2.6f), Color.FromBytes(255, 236, 160),
            emission: Color.FromBytes(255, 210, 120), unlit: true);
        Part(t, "Roof", PrimitiveType.Cone, new(0f, 28.2f, 0f), new(3.2f, 2.2f, 3.2f), red);
        // The beam sweeps round slowly: two long pale blades from the lamp.
        var beam = Group(t, "Beam", new(0f, 25.9f, 0f));
        var glow = Color.FromBytes(255, 244, 196, 90);
        Part(beam.transform, "Ray A", PrimitiveType.Cube, new(0f, 0f, -22f), new(1.4f, 1.2f, 40f), glow, unlit: true);
        Part(beam.transform, "Ray B", PrimitiveType.Cube, new(0f, 0f, 22f), new(1.4f, 1.2f, 40f), glow, unlit: true);
        Spin(beam, ObjectRotator.Axis.Y, 36f);
        Part(t, "Keeper's House", PrimitiveType.Cube, new(7f, 2f, 3f), new(6f, 4f, 5f), white);
        Part(t, "Keeper's Roof", PrimitiveType.Wedge, new(7f, 4.8f, 3f), new(6.4f, 1.6f, 5.4f), red, new(0f, 90f, 0f));
    }

    private static void Harbour(Transform root, TerrainRenderer terrain, float x)
    {
        var harbour = Group(root, "Harbour", new(x, 0f, 0f));
        var t = harbour.transform;
        // The pier runs from the beach out over the bay.
        const float pierStart = ShoreZ + 24f, pierEnd = ShoreZ - 80f;
        float pierLength = pierStart - pierEnd;
        Part(t, "Pier", PrimitiveType.Cube, new(0f, 1.4f, (pierStart + pierEnd) * 0.5f), new(7f, 0.5f, pierLength), Planks);
        for (float z = pierStart - 4f; z > pierEnd; z -= 12f)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                Part(t, "Post", PrimitiveType.Cylinder, new(3.2f * s, 0.6f, z), new(0.6f, 2.4f, 0.6f), Color.FromBytes(84, 64, 44));
            }
        }
        PropModels.Boat(t, new(8f, SeaLevel - 0.4f, ShoreZ - 40f), 4f, Color.FromBytes(40, 84, 150));
        PropModels.Boat(t, new(-8.5f, SeaLevel - 0.4f, ShoreZ - 62f), -8f, Color.FromBytes(176, 52, 40));
        PropModels.Boat(t, new(14f, SeaLevel - 0.4f, ShoreZ - 80f), 150f, Color.FromBytes(230, 230, 222));

        var shed = OnGround(terrain, x - 16f, ShoreZ + 60f) - new Vector3(x, 0f, 0f);
        Part(t, "Warehouse", PrimitiveType.Cube, shed + new Vector3(0f, 3.5f, 0f), new(18f, 7f, 11f), Color.FromBytes(170, 160, 140));
        Part(t, "Warehouse Roof", PrimitiveType.Wedge, shed + new Vector3(0f, 7.9f, 0f), new(11.6f, 1.8f, 18.6f), Color.FromBytes(92, 100, 108), new(0f, 90f, 0f));
        Part(t, "Warehouse Door", PrimitiveType.Cube, shed + new Vector3(0f, 2.5f, -5.55f), new(6f, 5f, 0.1f), Color.FromBytes(70, 86, 100));

        var yard = OnGround(terrain, x + 14f, ShoreZ + 48f) - new Vector3(x, 0f, 0f);
        var containers = new[] { Color.FromBytes(180, 64, 40), Color.FromBytes(40, 96, 150), Color.FromBytes(210, 160, 40) };
        for (int i = 0; i < 3; i++)
        {
            Part(t, "Container", PrimitiveType.Cube, yard + new Vector3(i * 2.9f, 1.3f, 0f), new(2.6f, 2.6f, 8f), containers[i]);
        }
        Part(t, "Container", PrimitiveType.Cube, yard + new Vector3(1.45f, 3.9f, 0.5f), new(2.6f, 2.6f, 8f), containers[1]);
        for (int i = 0; i < 5; i++)
        {
            PropModels.Crate(t, yard + new Vector3(-4f - (i % 2) * 1.4f, (i / 2) * 1.3f, 6f + (i % 3)), 1.3f, i * 17f, Color.FromBytes(150, 116, 70));
        }

        var homes = new[] { (-30f, 95f, 10f), (-8f, 110f, -6f), (18f, 118f, 4f), (-52f, 122f, 22f) };
        foreach (var (dx, dz, yaw) in homes)
        {
            var p = OnGround(terrain, x + dx, ShoreZ + dz) - new Vector3(x, 0f, 0f);
            PropModels.House(t, p, yaw, new(7f, 4.5f, 6f), Color.FromBytes(238, 232, 218), Color.FromBytes(176, 70, 50), litWindows: false);
        }
    }
}
