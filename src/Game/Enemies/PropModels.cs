/*
 * Builds scenery props from coloured primitives through ModelKit. Except for the crate, which is
 * one part, a prop is a group carrying position and yaw, with its parts placed in that group's
 * local space. Trees and rocks take a size factor that is multiplied into the offsets and scales
 * of their parts, since the group itself stays unscaled; a new part must do the same or it will
 * drift out of place at other sizes.
 */
using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

/// <summary>Scenery for the environments: trees, rocks, buildings. No colliders, so nothing blocks the aim.</summary>
public static class PropModels
{
    private static readonly Color Bark = Color.FromBytes(104, 78, 52);
    private static readonly Color Snow = Color.FromBytes(238, 242, 250);

    public static GameObject RoundTree(Transform parent, Vector3 position, float size, float yaw)
    {
        var tree = Group(parent, "Tree", position, new(0f, yaw, 0f));
        var t = tree.transform;
        // A part is placed by its centre, so a trunk 3.2 high sits at 1.6 to stand on y = 0. The
        // crown spans 2.7 to 6.1 and swallows the trunk's top.
        Part(t, "Trunk", PrimitiveType.Cylinder, new(0f, 1.6f * size, 0f), new Vector3(0.5f, 3.2f, 0.5f) * size, Bark);
        Part(t, "Crown", PrimitiveType.Sphere, new(0f, 4.4f * size, 0f), new Vector3(3.8f, 3.4f, 3.6f) * size, Color.FromBytes(74, 128, 54));
        Part(t, "Crown Top", PrimitiveType.Sphere, new(0.5f * size, 5.6f * size, 0.3f * size), new Vector3(2.4f, 2.2f, 2.4f) * size, Color.FromBytes(92, 146, 62));
        return tree;
    }

    public static GameObject Palm(Transform parent, Vector3 position, float size, float yaw)
    {
        var palm = Group(parent, "Palm", position, new(0f, yaw, 0f));
        var t = palm.transform;
        // A leaning trunk in two pieces, fronds fanned out at the top.
        Part(t, "Trunk Low", PrimitiveType.Cylinder, new(0.2f * size, 2f * size, 0f), new Vector3(0.45f, 4f, 0.45f) * size, Color.FromBytes(140, 112, 76), new(0f, 0f, -6f));
        // Position and tilt belong together: at size 1 this piece runs from about (0.37, 3.85),
        // inside the lower piece's end at (0.41, 3.99), to about (1.24, 7.35), where the fronds
        // meet. Changing one angle alone opens a gap.
        Part(t, "Trunk High", PrimitiveType.Cylinder, new(0.8f * size, 5.6f * size, 0f), new Vector3(0.38f, 3.6f, 0.38f) * size, Color.FromBytes(150, 120, 82), new(0f, 0f, -14f));
        var top = new Vector3(1.25f * size, 7.4f * size, 0f);
        for (int i = 0; i < 5; i++)
        {
            // Each slab is centred on the trunk's top and sticks out both ways, so five slabs 72
            // degrees apart show ten ends, about 36 degrees apart.
            Part(t, "Frond", PrimitiveType.Cube, top, new Vector3(0.9f, 0.08f, 4.2f) * size, Color.FromBytes(68, 132, 50), new(-20f, i * 72f, 0f));
        }
        return palm;
    }

    public static GameObject Pine(Transform parent, Vector3 position, float size, float yaw, bool snowy)
    {
        var pine = Group(parent, "Pine", position, new(0f, yaw, 0f));
        var t = pine.transform;
        var needles = Color.FromBytes(34, 70, 48);
        Part(t, "Trunk", PrimitiveType.Cylinder, new(0f, 1f * size, 0f), new Vector3(0.5f, 2f, 0.5f) * size, Bark);
        Part(t, "Tier Low", PrimitiveType.Cone, new(0f, 3.4f * size, 0f), new Vector3(4.4f, 4f, 4.4f) * size, needles);
        Part(t, "Tier Mid", PrimitiveType.Cone, new(0f, 5.6f * size, 0f), new Vector3(3.3f, 3.4f, 3.3f) * size, Color.Lerp(needles, Color.black, 0.1f));
        Part(t, "Tier Top", PrimitiveType.Cone, new(0f, 7.6f * size, 0f), new Vector3(2.1f, 2.8f, 2.1f) * size, needles);
        if (snowy)
        {
            // Shares its apex with the top tier (8.3 + 0.7 = 7.6 + 1.4 = 9) but is slightly wider
            // for its height, so the snow lies outside the needles rather than inside them.
            Part(t, "Snow Cap", PrimitiveType.Cone, new(0f, 8.3f * size, 0f), new Vector3(1.1f, 1.4f, 1.1f) * size, Snow);
        }
        return pine;
    }

    public static GameObject Rock(Transform parent, Vector3 position, float size, float yaw, Color color)
    {
        var rock = Group(parent, "Rock", position, new(0f, yaw, 0f));
        var t = rock.transform;
        // Before the tilt the boulder reaches 0.3 * size below the origin, so it looks bedded in
        // the ground.
        Part(t, "Boulder", PrimitiveType.Sphere, new(0f, 0.5f * size, 0f), new Vector3(2.6f, 1.6f, 2.0f) * size, color, new(8f, 0f, 12f));
        Part(t, "Chunk", PrimitiveType.Cube, new(1.0f * size, 0.35f * size, 0.6f * size), new Vector3(1.3f, 1.0f, 1.1f) * size, Color.Lerp(color, Color.black, 0.15f), new(14f, 35f, 20f));
        return rock;
    }

    /// <summary>A house: walls, a pitched roof (two wedges), a door and lit windows at dusk.</summary>
    public static GameObject House(Transform parent, Vector3 position, float yaw, Vector3 size, Color walls, Color roof, bool litWindows)
    {
        var house = Group(parent, "House", position, new(0f, yaw, 0f));
        var t = house.transform;
        Part(t, "Walls", PrimitiveType.Cube, new(0f, size.Y * 0.5f, 0f), size, walls);
        float half = size.Z * 0.5f;
        // Each wedge covers half the depth plus 0.3: for a depth of 6 it is 3.3 deep around 1.5,
        // reaching 0.15 past the ridge line and 0.15 past the wall. The half turn makes the two
        // slopes mirror each other.
        Part(t, "Roof Front", PrimitiveType.Wedge, new(0f, size.Y + 0.9f, -half * 0.5f), new(size.X + 0.6f, 1.8f, half + 0.3f), roof, new(0f, 180f, 0f));
        Part(t, "Roof Back", PrimitiveType.Wedge, new(0f, size.Y + 0.9f, half * 0.5f), new(size.X + 0.6f, 1.8f, half + 0.3f), roof);
        // The 0.02 offset keeps the door's centre just outside the wall, so its face is not
        // coplanar with it.
        Part(t, "Door", PrimitiveType.Cube, new(0f, 1.1f, -half - 0.02f), new(1.1f, 2.2f, 0.1f), Color.FromBytes(90, 62, 40));
        var window = litWindows ? Color.FromBytes(255, 196, 110) : Color.FromBytes(80, 110, 130);
        var glow = litWindows ? Color.FromBytes(220, 140, 50) : Color.black;
        for (int s = -1; s <= 1; s += 2)
        {
            Part(t, "Window", PrimitiveType.Cube, new(s * size.X * 0.3f, size.Y * 0.6f, -half - 0.02f), new(1.0f, 1.0f, 0.1f), window, emission: glow);
        }
        return house;
    }

    /// <summary>
    /// The position is the centre of the base, hence the lift by half the size. The returned object
    /// is the scaled mesh itself, so anything parented to it is scaled too.
    /// </summary>
    public static GameObject Crate(Transform parent, Vector3 position, float size, float yaw, Color color) =>
        Part(parent, "Crate", PrimitiveType.Cube, position + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), color, new(0f, yaw, 0f));

    /// <summary>A small boat: hull, pointed bow, wheelhouse and mast.</summary>
    public static GameObject Boat(Transform parent, Vector3 position, float yaw, Color hull)
    {
        var boat = Group(parent, "Boat", position, new(0f, yaw, 0f));
        var t = boat.transform;
        Part(t, "Hull", PrimitiveType.Cube, new(0f, 0.5f, 0.8f), new(3.2f, 1.4f, 7f), hull);
        // The quarter turn points the cone along -Z and makes its 1.4 scale the height, matching
        // the hull. Its base lands at -3.9 + 1.2 = -2.7, exactly the hull's front end.
        Part(t, "Bow", PrimitiveType.Cone, new(0f, 0.5f, -3.9f), new(3.2f, 2.4f, 1.4f), hull, new(-90f, 0f, 0f));
        // The hull's top is at 1.2; the deck reaches 1.25, so it shows above the hull instead of
        // flickering against it.
        Part(t, "Deck", PrimitiveType.Cube, new(0f, 1.22f, 0.8f), new(2.9f, 0.06f, 6.6f), Color.FromBytes(170, 140, 100));
        Part(t, "Wheelhouse", PrimitiveType.Cube, new(0f, 2.1f, 1.6f), new(2.0f, 1.8f, 2.2f), Color.FromBytes(236, 236, 230));
        Part(t, "Mast", PrimitiveType.Cylinder, new(0f, 4.0f, -0.6f), new(0.15f, 5f, 0.15f), Color.FromBytes(200, 200, 196));
        return boat;
    }
}
