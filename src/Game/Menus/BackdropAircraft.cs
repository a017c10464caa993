/*
 * Assembles two decorative aircraft from primitive shapes. Jet and Prop work alike: each makes a
 * root object under the given parent, hangs its coloured parts on that root at fixed local
 * offsets, and returns the root, so a caller can move or turn the whole aircraft through one
 * transform. Negative Z is forward, so nose parts have negative Z offsets and tail parts positive
 * ones.
 */
using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>Simple aircraft for the menu backdrops, nose along -Z.</summary>
public static class BackdropAircraft
{
    private static readonly Color Glass = Color.FromBytes(40, 60, 90);
    private static readonly Color Dark = Color.FromBytes(40, 44, 52);

    /// <summary>A small jet: fuselage, swept wings, tailplane, fin and a glowing exhaust.</summary>
    public static GameObject Jet(Transform parent, string name, Color body, Color trim)
    {
        var root = new GameObject(name, parent);
        var t = root.transform;
        // The capsule's length is its Y scale; the quarter turn about X lays it along Z, the
        // flight axis. Cones and cylinders below are turned the same way.
        Primitives.Part(t, "Fuselage", PrimitiveType.Capsule, Vector3.Zero, new Vector3(1.3f, 3.4f, 1.3f), body, new Vector3(90, 0, 0));
        Primitives.Part(t, "Nose", PrimitiveType.Cone, new Vector3(0, 0, -4.2f), new Vector3(1.0f, 1.4f, 1.0f), trim, new Vector3(-90, 0, 0));
        Primitives.Part(t, "Canopy", PrimitiveType.Sphere, new Vector3(0, 0.55f, -1.6f), new Vector3(0.8f, 0.6f, 1.8f), Glass);
        // The two wings mirror each other in both X offset and yaw, so a change to one needs the
        // opposite sign on the other. Taking the wedge as one unit wide, the outer end lies at 2.6
        // + 2.1 × cos 18°, about 4.6, which is where the tips sit.
        Primitives.Part(t, "WingL", PrimitiveType.Wedge, new Vector3(-2.6f, -0.1f, 0.4f), new Vector3(4.2f, 0.22f, 2.4f), body, new Vector3(0, -18, 0));
        Primitives.Part(t, "WingR", PrimitiveType.Wedge, new Vector3(2.6f, -0.1f, 0.4f), new Vector3(4.2f, 0.22f, 2.4f), body, new Vector3(0, 18, 0));
        Primitives.Part(t, "TipL", PrimitiveType.Cube, new Vector3(-4.6f, -0.1f, 1.2f), new Vector3(0.2f, 0.3f, 1.0f), trim);
        Primitives.Part(t, "TipR", PrimitiveType.Cube, new Vector3(4.6f, -0.1f, 1.2f), new Vector3(0.2f, 0.3f, 1.0f), trim);
        Primitives.Part(t, "Tailplane", PrimitiveType.Wedge, new Vector3(0, 0.1f, 3.2f), new Vector3(3.6f, 0.16f, 1.2f), body);
        // The half turn about Y reverses the wedge's taper compared with the unturned tailplane.
        Primitives.Part(t, "Fin", PrimitiveType.Wedge, new Vector3(0, 1.1f, 3.1f), new Vector3(0.2f, 1.8f, 1.6f), trim, new Vector3(0, 180, 0));
        Primitives.Part(t, "Exhaust", PrimitiveType.Cylinder, new Vector3(0, 0, 3.7f), new Vector3(0.8f, 0.3f, 0.8f), Dark,
            new Vector3(90, 0, 0), Color.FromBytes(255, 140, 40));
        return root;
    }

    /// <summary>A propeller trainer: straight wings and a spinning-disc propeller.</summary>
    public static GameObject Prop(Transform parent, string name, Color body, Color trim)
    {
        var root = new GameObject(name, parent);
        var t = root.transform;
        Primitives.Part(t, "Fuselage", PrimitiveType.Capsule, Vector3.Zero, new Vector3(1.1f, 2.6f, 1.1f), body, new Vector3(90, 0, 0));
        Primitives.Part(t, "Canopy", PrimitiveType.Sphere, new Vector3(0, 0.5f, -0.6f), new Vector3(0.7f, 0.6f, 1.4f), Glass);
        Primitives.Part(t, "Wing", PrimitiveType.Cube, new Vector3(0, -0.2f, -0.4f), new Vector3(8.5f, 0.18f, 1.4f), body);
        // Slightly wider and higher than the wing so that it shows: the wing's top is at -0.2 +
        // 0.09 = -0.11, the stripe's at -0.1 + 0.03 = -0.07.
        Primitives.Part(t, "Stripe", PrimitiveType.Cube, new Vector3(0, -0.1f, -0.4f), new Vector3(8.6f, 0.06f, 0.3f), trim);
        Primitives.Part(t, "Tailplane", PrimitiveType.Cube, new Vector3(0, 0.1f, 2.4f), new Vector3(3.0f, 0.12f, 0.8f), body);
        Primitives.Part(t, "Fin", PrimitiveType.Wedge, new Vector3(0, 0.8f, 2.4f), new Vector3(0.16f, 1.3f, 1.0f), trim, new Vector3(0, 180, 0));
        Primitives.Part(t, "Spinner", PrimitiveType.Cone, new Vector3(0, 0, -2.8f), new Vector3(0.5f, 0.6f, 0.5f), trim, new Vector3(-90, 0, 0));
        // A very thin, see-through cylinder facing forward stands in for turning blades; its alpha
        // is 90 of 255, about 35 percent. Nothing here rotates it.
        Primitives.Part(t, "Disc", PrimitiveType.Cylinder, new Vector3(0, 0, -2.6f), new Vector3(2.4f, 0.02f, 2.4f),
            Color.FromBytes(200, 200, 200, 90), new Vector3(90, 0, 0));
        return root;
    }
}
