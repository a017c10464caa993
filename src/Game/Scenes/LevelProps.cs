using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Scenes;

/// <summary>
/// The props that stand around the weapon position: a sandbagged radio post, stacked ammunition
/// crates and a watchtower, each made from unit shapes in colours that say what they are.
/// </summary>
internal static class LevelProps
{
    private static readonly Color Sand = Color.FromBytes(176, 156, 112);
    private static readonly Color SandDark = Color.FromBytes(146, 128, 90);
    private static readonly Color Timber = Color.FromBytes(112, 86, 60);
    private static readonly Color Olive = Color.FromBytes(86, 98, 64);
    private static readonly Color OliveDark = Color.FromBytes(60, 68, 46);
    private static readonly Color Steel = Color.FromBytes(66, 70, 76);
    private static readonly Color Stencil = Color.FromBytes(226, 196, 80);

    public static GameObject Build(Transform parent, string kind, int index)
    {
        var go = new GameObject(kind + (index + 1), parent);
        var t = go.transform;
        switch (kind)
        {
            case "Tower":
                Tower(t);
                break;
            case "Crates":
                Crates(t);
                break;
            default:
                RadioPost(t);
                break;
        }
        return go;
    }

    /// <summary>A watchtower: four legs with cross braces, a platform, a hut with a pointed roof.</summary>
    private static void Tower(Transform t)
    {
        for (int leg = 0; leg < 4; leg++)
        {
            float lx = leg % 2 == 0 ? -1.6f : 1.6f, lz = leg < 2 ? -1.6f : 1.6f;
            Part(t, "Cylinder", PrimitiveType.Cylinder, new(lx, 4.5f, lz), new(0.35f, 9f, 0.35f), Timber);
        }
        Part(t, "Cube", PrimitiveType.Cube, new(0f, 4f, -1.6f), new(3.4f, 0.2f, 0.2f), Timber, new(0, 0, 35));
        Part(t, "Cube", PrimitiveType.Cube, new(0f, 4f, 1.6f), new(3.4f, 0.2f, 0.2f), Timber, new(0, 0, -35));
        Part(t, "Cube", PrimitiveType.Cube, new(0f, 9.2f, 0f), new(4.4f, 0.4f, 4.4f), Color.FromBytes(104, 84, 62));
        Part(t, "Cube", PrimitiveType.Cube, new(0f, 10.6f, 0f), new(3.4f, 2.4f, 3.4f), Color.FromBytes(150, 132, 104));
        Part(t, "Cube", PrimitiveType.Cube, new(0f, 10.9f, -1.72f), new(2.4f, 0.8f, 0.06f), Color.FromBytes(40, 44, 50));
        Part(t, "Cone", PrimitiveType.Cone, new(0f, 12.7f, 0f), new(5f, 1.8f, 5f), Color.FromBytes(140, 60, 48));
    }

    /// <summary>Olive ammunition boxes with lids, steel bands and yellow stencils, one lying open with rounds.</summary>
    private static void Crates(Transform t)
    {
        AmmoBox(t, new(0f, 0f, 0f), 0f);
        AmmoBox(t, new(1.25f, 0f, 0.2f), 8f);
        AmmoBox(t, new(0.6f, 0.72f, 0.1f), -6f);
        // The open one: lid leant against it, rounds inside.
        var open = Group(t, "OpenAmmoBox", new(-1.3f, 0f, 0.5f), new(0f, 25f, 0f)).transform;
        Part(open, "Cube", PrimitiveType.Cube, new(0f, 0.3f, 0f), new(1.1f, 0.6f, 0.7f), Olive);
        Part(open, "Cube", PrimitiveType.Cube, new(0f, 0.62f, 0f), new(0.96f, 0.04f, 0.56f), Color.FromBytes(30, 32, 28));
        for (int i = 0; i < 3; i++)
        {
            Part(open, "Cylinder", PrimitiveType.Cylinder, new(-0.3f + i * 0.3f, 0.66f, 0f), new(0.14f, 0.5f, 0.14f), Color.FromBytes(196, 160, 72), new(90, 0, 0));
            Part(open, "Cone", PrimitiveType.Cone, new(-0.3f + i * 0.3f, 0.66f, -0.31f), new(0.14f, 0.14f, 0.14f), Color.FromBytes(170, 64, 44), new(-90, 0, 0));
        }
        Part(open, "Cube", PrimitiveType.Cube, new(0f, 0.45f, 0.42f), new(1.1f, 0.06f, 0.7f), OliveDark, new(70, 0, 0));
    }

    private static void AmmoBox(Transform parent, Vector3 at, float yaw)
    {
        var box = Group(parent, "AmmoBox", at, new(0f, yaw, 0f)).transform;
        Part(box, "Cube", PrimitiveType.Cube, new(0f, 0.3f, 0f), new(1.1f, 0.6f, 0.7f), Olive);
        Part(box, "Cube", PrimitiveType.Cube, new(0f, 0.64f, 0f), new(1.14f, 0.08f, 0.74f), OliveDark);
        Part(box, "Cube", PrimitiveType.Cube, new(-0.38f, 0.3f, 0f), new(0.06f, 0.62f, 0.72f), Steel);
        Part(box, "Cube", PrimitiveType.Cube, new(0.38f, 0.3f, 0f), new(0.06f, 0.62f, 0.72f), Steel);
        Part(box, "Cube", PrimitiveType.Cube, new(0f, 0.34f, -0.355f), new(0.5f, 0.12f, 0.02f), Stencil);
        Part(box, "Cube", PrimitiveType.Cube, new(0f, 0.7f, 0f), new(0.3f, 0.04f, 0.08f), Steel);
    }

    /// <summary>
    /// A radio post dug in beside the gun: a ring of sandbags open towards the weapon, a timber
    /// roof on posts, and a field radio with its whip antenna on an ammunition box.
    /// </summary>
    private static void RadioPost(Transform t)
    {
        for (int layer = 0; layer < 3; layer++)
        {
            for (int i = 0; i < 9; i++)
            {
                // An arc of three quarters of a circle; the open side faces the gun.
                float a = (i + (layer % 2) * 0.5f) / 9f * MathF.PI * 1.5f + MathF.PI * 0.25f;
                var pos = new Vector3(MathF.Sin(a) * 2.6f, 0.3f + layer * 0.5f, MathF.Cos(a) * 2.6f);
                Part(t, "Sphere", PrimitiveType.Sphere, pos, new(1.3f, 0.55f, 0.75f), layer % 2 == 0 ? SandDark : Sand, new(0, a * Mathf.Rad2Deg + 90f, 0));
            }
        }
        foreach (var (x, z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
        {
            Part(t, "Cylinder", PrimitiveType.Cylinder, new(x, 1.1f, z), new(0.18f, 2.2f, 0.18f), Timber);
        }
        Part(t, "Cube", PrimitiveType.Cube, new(0f, 2.25f, 0f), new(3.8f, 0.14f, 3.8f), Timber);
        Part(t, "Cube", PrimitiveType.Cube, new(0f, 2.38f, 0f), new(3.9f, 0.12f, 3.9f), Color.FromBytes(96, 110, 72));

        // The radio on its box, dial lit, handset beside it.
        Part(t, "Cube", PrimitiveType.Cube, new(0.4f, 0.3f, 0.3f), new(1.0f, 0.6f, 0.6f), Olive);
        Part(t, "Cube", PrimitiveType.Cube, new(0.4f, 0.85f, 0.3f), new(0.7f, 0.5f, 0.4f), Color.FromBytes(52, 60, 44));
        Part(t, "Cube", PrimitiveType.Cube, new(0.4f, 0.92f, 0.095f), new(0.4f, 0.16f, 0.02f), Color.FromBytes(120, 220, 140), emission: Color.FromBytes(60, 140, 80));
        Part(t, "Cylinder", PrimitiveType.Cylinder, new(0.22f, 0.78f, 0.09f), new(0.08f, 0.03f, 0.08f), Steel, new(90, 0, 0));
        Part(t, "Cylinder", PrimitiveType.Cylinder, new(0.58f, 0.78f, 0.09f), new(0.08f, 0.03f, 0.08f), Steel, new(90, 0, 0));
        Part(t, "Cylinder", PrimitiveType.Cylinder, new(0.7f, 2.1f, 0.45f), new(0.025f, 2.0f, 0.025f), Steel);
        Part(t, "Sphere", PrimitiveType.Sphere, new(0.7f, 3.12f, 0.45f), new(0.07f, 0.07f, 0.07f), Color.FromBytes(220, 40, 30), emission: Color.FromBytes(200, 30, 20));
        Part(t, "Capsule", PrimitiveType.Capsule, new(-0.15f, 0.66f, 0.3f), new(0.1f, 0.12f, 0.1f), Color.FromBytes(30, 32, 30), new(0, 0, 90));
    }
}
