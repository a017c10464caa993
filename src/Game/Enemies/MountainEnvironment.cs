/*
 * Assembles the snowy mountain scene as one object tree and hands its root back to the caller.
 * Build makes the terrain first, because the scattered pines and rocks, the radar station and the
 * cabins all take their positions from it. Trees and rocks hang under a Props object, while the
 * larger structures sit directly under the root. RadarStation then lays out its parts relative to
 * a single group, so the station moves as a unit.
 */
using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.EnvironmentKit;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

/// <summary>
/// "Env2": a snowy mountain valley at dusk. Snow around the gun, pine forest on the lower
/// slopes, bare rock and snowfields above, a radar station on a rise and cabins with lit windows.
/// </summary>
public static class MountainEnvironment
{
    private static readonly Color Snow = Color.FromBytes(226, 232, 242);
    private static readonly Color DarkRock = Color.FromBytes(86, 84, 90);
    private static readonly Color Concrete = Color.FromBytes(150, 152, 156);
    private static readonly Color WarningRed = Color.FromBytes(255, 40, 30);

    public static GameObject Build()
    {
        var root = new GameObject(EnemyTemplates.Env2);
        var r = root.transform;
        var terrain = Terrain(r, size: 3200f, height: 260f, noiseScale: 0.0024f, octaves: 5, noiseOffset: new(77.7f, 23.1f), flatRadius: 75f, new[]
        {
            // Snow on the valley floor, dark forest on the slopes, bare rock, then snowfields.
            (0.00f, Snow),
            (0.15f, Color.FromBytes(76, 94, 82)),
            (0.27f, Color.FromBytes(98, 94, 92)),
            (0.34f, Color.FromBytes(130, 126, 126)),
            (0.40f, Color.FromBytes(240, 243, 250)),
        });
        // Five times the terrain's size along each side, so snow carries on beyond the terrain's
        // edge; the 0.2 drop keeps this plane from coinciding with surfaces at y = 0.
        Part(r, "Snowfield", PrimitiveType.Plane, new(0f, -0.2f, 0f), new(16000f, 1f, 16000f), Color.FromBytes(214, 220, 232));

        var props = new GameObject("Props", r).transform;
        foreach (var p in Scatter(terrain, 0x9135u, 110, 100f, 1300f, static (x, z, h) => h > 0.04f && h < 0.3f))
        {
            // Pine's trunk starts exactly at its origin, so the 0.3 drop buries the foot and hides
            // gaps on sloping ground. Yaw comes from p.Z and the size key from p.X, so neither
            // needs a random draw here.
            PropModels.Pine(props, p - new Vector3(0f, 0.3f, 0f), Jitter(4, (int)p.X, 1.2f, 2.4f), p.Z * 11f, snowy: true);
        }
        // With no lower height limit, rocks may also land where the pine filter refuses, at h of
        // 0.04 or less.
        foreach (var p in Scatter(terrain, 0x7E11u, 30, 90f, 1100f, static (x, z, h) => h < 0.7f))
        {
            PropModels.Rock(props, p - new Vector3(0f, 0.4f, 0f), Jitter(5, (int)p.Z, 1.2f, 3.4f), p.X * 5f, DarkRock);
        }

        RadarStation(r, terrain, new(-230f, 0f, -170f));
        var cabinWalls = Color.FromBytes(112, 78, 52);
        var cabinRoof = Color.FromBytes(230, 234, 242);
        PropModels.House(r, OnGround(terrain, 170f, 140f), -30f, new(8f, 4f, 6f), cabinWalls, cabinRoof, litWindows: true);
        PropModels.House(r, OnGround(terrain, 196f, 112f), -55f, new(6f, 3.6f, 5f), cabinWalls, cabinRoof, litWindows: true);
        return root;
    }

    /// <summary>
    /// Only X and Z of the requested place count: the height comes from OnGround, so a Y given in
    /// the argument has no effect.
    /// </summary>
    private static void RadarStation(Transform root, TerrainRenderer terrain, Vector3 at)
    {
        var station = Group(root, "Radar Station", OnGround(terrain, at.X, at.Z, sink: 0.5f));
        var t = station.transform;
        Part(t, "Pad", PrimitiveType.Cube, new(0f, 0.5f, 0f), new(34f, 1.4f, 26f), Concrete);
        Part(t, "Control Building", PrimitiveType.Cube, new(-8f, 3.6f, 5f), new(12f, 5f, 8f), Color.FromBytes(120, 128, 120));
        for (int i = 0; i < 3; i++)
        {
            // The building's front face is at z = 5 - 4 = 1; a 0.1 thick pane centred on 0.95
            // stands just proud of it instead of sharing its plane.
            Part(t, "Window", PrimitiveType.Cube, new(-12f + i * 4f, 4.2f, 0.95f), new(2f, 1.2f, 0.1f), Color.FromBytes(255, 214, 140),
                emission: Color.FromBytes(210, 150, 70));
        }

        // The dish turns on a lattice tower.
        Part(t, "Tower", PrimitiveType.Cylinder, new(6f, 7f, -2f), new(1.2f, 12f, 1.2f), Concrete);
        for (int s = -1; s <= 1; s += 2)
        {
            // Feet start at 1.2, the top of the pad (0.5 + 0.7), three units out on each side of
            // the tower.
            Strut(t, "Brace", new(6f + 3f * s, 1.2f, -2f), new(6f, 11f, -2f), 0.35f, Paint.Metal);
            Strut(t, "Brace", new(6f, 1.2f, -2f + 3f * s), new(6f, 11f, -2f), 0.35f, Paint.Metal);
        }
        var dish = Group(t, "Dish Mount", new(6f, 13.4f, -2f));
        var d = dish.transform;
        Part(d, "Turntable", PrimitiveType.Cylinder, Vector3.Zero, new(2.4f, 0.6f, 2.4f), Paint.Metal);
        Part(d, "Dish", PrimitiveType.Sphere, new(0f, 3f, -0.6f), new(8f, 8f, 1.4f), Color.FromBytes(228, 230, 234), new(-20f, 0f, 0f));
        Part(d, "Feed", PrimitiveType.Cylinder, new(0f, 3.6f, -2.6f), new(0.25f, 3.2f, 0.25f), Paint.Metal, new(70f, 0f, 0f));
        // The spin goes on the mount, so turntable, dish and feed turn together, once every 12
        // seconds. The mount's origin must stay on the tower's axis (6, -2), or the dish would
        // swing off centre.
        Spin(dish, ObjectRotator.Axis.Y, 30f);

        Part(t, "Radome Mast", PrimitiveType.Cylinder, new(-9f, 9f, -6f), new(1.6f, 7f, 1.6f), Concrete);
        Part(t, "Radome", PrimitiveType.Sphere, new(-9f, 14f, -6f), new(6f, 5.6f, 6f), Color.FromBytes(244, 244, 246));
        for (int i = 0; i < 2; i++)
        {
            var mast = new Vector3(13f - i * 30f, 0f, 10f);
            Part(t, "Antenna", PrimitiveType.Cylinder, mast + new Vector3(0f, 9f, 0f), new(0.3f, 18f, 0.3f), Paint.Metal);
            // The antenna ends at 18, and a light of radius 0.35 centred at 18.3 just touches its
            // tip.
            Part(t, "Warning Light", PrimitiveType.Sphere, mast + new Vector3(0f, 18.3f, 0f), new(0.7f, 0.7f, 0.7f), WarningRed,
                emission: WarningRed, unlit: true);
        }
        Part(t, "Beacon", PrimitiveType.Sphere, new(-9f, 17f, -6f), new(0.6f, 0.6f, 0.6f), WarningRed, emission: WarningRed, unlit: true);
        for (int i = 0; i < 2; i++)
        {
            Part(t, "Fuel Tank", PrimitiveType.Capsule, new(10f, 2.4f, 8f - i * 3.4f), new(2.8f, 2.6f, 2.8f), Color.FromBytes(170, 176, 160), new(0f, 0f, 90f));
        }
    }
}
