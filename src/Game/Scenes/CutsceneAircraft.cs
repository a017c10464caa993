/*
 * Assembles low-detail aircraft for the films out of scaled primitives, with no model assets.
 * CutsceneFilm asks Build for a kind and gets back one root object, to which it adds the path
 * follower, so moving the root carries the whole aircraft. The model methods place fixed parts
 * through Part and hang moving ones on a pivot from Spinner, which CutsceneRotor turns while the
 * film runs. Positions, angles and sizes are local to the root, so a new part must keep to the
 * nose-toward--Z layout or it will appear to fly backwards.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Scenes;

/// <summary>The aircraft models of the films, put together from primitives. Noses point along -Z.</summary>
internal static class CutsceneAircraft
{
    /// <summary>
    /// Glass, Marking and Metal are shared by several models, so changing one recolours more than
    /// one aircraft; the body colour is local to each model method.
    /// </summary>
    private static readonly Color Glass = Color.FromBytes(40, 70, 110);
    private static readonly Color Marking = Color.FromBytes(190, 40, 36);
    private static readonly Color Metal = Color.FromBytes(52, 56, 62);
    private static readonly Color Glow = Color.FromBytes(255, 150, 60);

    /// <summary>Builds a model of <paramref name="kind"/> under <paramref name="parent"/>; unknown kinds get a fighter.</summary>
    public static GameObject Build(string kind, string name, Transform parent) => kind switch
    {
        "Bomber" => Bomber(name, parent),
        "Helicopter" => Helicopter(name, parent),
        "Transport" => Transport(name, parent),
        _ => Fighter(name, parent),
    };

    /// <summary>
    /// Also stands in for any kind that Build does not know, so a misspelt kind in the film data
    /// shows up as a jet instead of failing.
    /// </summary>
    private static GameObject Fighter(string name, Transform parent)
    {
        var skin = Color.FromBytes(122, 130, 142);
        var root = new GameObject(name, parent);
        var t = root.transform;
        // A quarter turn about X lays the capsule's long Y axis along Z, the flight direction. The
        // scale is therefore read before the turn: 4.6 is the length, 1.2 the thickness.
        Part(t, "Body", PrimitiveType.Capsule, new(0, 0, 0), new(90, 0, 0), new(1.2f, 4.6f, 1.2f), skin);
        // Turned by -90 rather than 90, so the cone's +Y end points to -Z, ahead of the aircraft.
        // The shade is derived from the skin and follows it when that changes.
        Part(t, "Nose", PrimitiveType.Cone, new(0, 0, -5.4f), new(-90, 0, 0), new(1.0f, 1.6f, 1.0f), skin * 0.8f);
        Part(t, "Canopy", PrimitiveType.Sphere, new(0, 0.55f, -2.4f), Vector3.Zero, new(0.75f, 0.65f, 2.2f), Glass);
        Part(t, "Wings", PrimitiveType.Wedge, new(0, -0.15f, 0.9f), Vector3.Zero, new(9.6f, 0.22f, 2.2f), skin);
        Part(t, "WingRoot", PrimitiveType.Wedge, new(0, -0.12f, 0.5f), Vector3.Zero, new(4.2f, 0.26f, 3.4f), skin);
        Part(t, "Tailplane", PrimitiveType.Wedge, new(0, 0.1f, 4.2f), Vector3.Zero, new(3.8f, 0.16f, 1.1f), skin);
        // The half turn about Y sets the wedge the other way round front to back than the wings
        // and tailplane.
        Part(t, "Fin", PrimitiveType.Wedge, new(0, 1.1f, 3.9f), new(0, 180, 0), new(0.2f, 2.0f, 1.8f), skin);
        Part(t, "RoundelL", PrimitiveType.Cylinder, new(-3.4f, -0.1f, 1.0f), Vector3.Zero, new(0.9f, 0.3f, 0.9f), Marking);
        Part(t, "RoundelR", PrimitiveType.Cylinder, new(3.4f, -0.1f, 1.0f), Vector3.Zero, new(0.9f, 0.3f, 0.9f), Marking);
        Part(t, "Nozzle", PrimitiveType.Cylinder, new(0, 0, 4.7f), new(90, 0, 0), new(0.9f, 0.7f, 0.9f), Metal);
        // Sits behind the nozzle, at Z 5.2 against 4.7, because +Z is the tail end.
        Lamp(t, "Afterburner", new(0, 0, 5.2f), new(0.65f, 0.65f, 0.5f), Glow);
        return root;
    }

    /// <summary>
    /// The largest wingspan of the four models, 32 units, with engines and propellers added in one
    /// loop so that the two always stay in line.
    /// </summary>
    private static GameObject Bomber(string name, Transform parent)
    {
        var skin = Color.FromBytes(96, 102, 74);
        var root = new GameObject(name, parent);
        var t = root.transform;
        Part(t, "Body", PrimitiveType.Capsule, Vector3.Zero, new(90, 0, 0), new(2.4f, 10f, 2.4f), skin);
        Part(t, "Nose", PrimitiveType.Sphere, new(0, 0.1f, -9.6f), Vector3.Zero, new(2.0f, 1.9f, 2.4f), Glass);
        Part(t, "Wings", PrimitiveType.Wedge, new(0, 0.2f, -1f), Vector3.Zero, new(32f, 0.5f, 6f), skin);
        Part(t, "Tailplane", PrimitiveType.Wedge, new(0, 0.4f, 9.2f), Vector3.Zero, new(11f, 0.3f, 3f), skin);
        Part(t, "Fin", PrimitiveType.Wedge, new(0, 2.8f, 8.6f), new(0, 180, 0), new(0.35f, 5f, 4f), skin);
        Part(t, "Roundel", PrimitiveType.Cylinder, new(-10f, 0.5f, -0.6f), Vector3.Zero, new(1.8f, 0.05f, 1.8f), Marking);
        Part(t, "Roundel2", PrimitiveType.Cylinder, new(10f, 0.5f, -0.6f), Vector3.Zero, new(1.8f, 0.05f, 1.8f), Marking);
        // Engine positions mirror around the body. Neighbours on one wing are 5.5 apart and the
        // propellers span 4.2, which leaves 1.3 between their discs; a larger span must stay below
        // 5.5.
        foreach (float x in new[] { -10.5f, -5f, 5f, 10.5f })
        {
            Part(t, "Engine", PrimitiveType.Cylinder, new(x, -0.5f, -2.6f), new(90, 0, 0), new(1.3f, 3.4f, 1.3f), skin * 0.85f);
            Propeller(t, new(x, -0.5f, -4.5f), 4.2f);
        }
        return root;
    }

    /// <summary>
    /// Unlike the bomber it carries its wing high, at Y 1.6, and its tailplane above the middle of
    /// the fin, 3.6 against 2.6. The engines at Y 1.0 hang just below that wing.
    /// </summary>
    private static GameObject Transport(string name, Transform parent)
    {
        var skin = Color.FromBytes(120, 124, 128);
        var root = new GameObject(name, parent);
        var t = root.transform;
        Part(t, "Body", PrimitiveType.Capsule, Vector3.Zero, new(90, 0, 0), new(3.2f, 9f, 3.2f), skin);
        Part(t, "Cockpit", PrimitiveType.Sphere, new(0, 0.9f, -7.2f), Vector3.Zero, new(2.2f, 1.2f, 2.2f), Glass);
        Part(t, "Wings", PrimitiveType.Wedge, new(0, 1.6f, -1f), Vector3.Zero, new(28f, 0.5f, 5f), skin);
        Part(t, "Tailplane", PrimitiveType.Wedge, new(0, 3.6f, 9.4f), Vector3.Zero, new(10f, 0.3f, 2.6f), skin);
        Part(t, "Fin", PrimitiveType.Wedge, new(0, 2.6f, 8.4f), new(0, 180, 0), new(0.35f, 5f, 3.6f), skin);
        Part(t, "Stripe", PrimitiveType.Cube, new(0, 0, 0), Vector3.Zero, new(3.3f, 0.5f, 6f), Marking);
        foreach (float x in new[] { -6.5f, 6.5f })
        {
            Part(t, "Engine", PrimitiveType.Cylinder, new(x, 1.0f, -2.4f), new(90, 0, 0), new(1.5f, 3.6f, 1.5f), skin * 0.85f);
            // Placed at Z -4.4, ahead of the engine's centre at -2.4, and at the same X and Y so
            // that it turns on the engine's axis.
            Propeller(t, new(x, 1.0f, -4.4f), 4.6f);
        }
        return root;
    }

    /// <summary>
    /// Has two pivots instead of propellers: the main rotor turns about Y above the mast, the tail
    /// rotor about X beside the fin. Blade parts are children of their pivot, not of the body, or
    /// they would stand still.
    /// </summary>
    private static GameObject Helicopter(string name, Transform parent)
    {
        var skin = Color.FromBytes(78, 92, 62);
        var root = new GameObject(name, parent);
        var t = root.transform;
        Part(t, "Body", PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new(3f, 2.7f, 5.6f), skin);
        Part(t, "Cockpit", PrimitiveType.Sphere, new(0, 0.3f, -2.1f), Vector3.Zero, new(2.5f, 1.9f, 2.5f), Glass);
        Part(t, "Boom", PrimitiveType.Cylinder, new(0, 0.4f, 5.4f), new(90, 0, 0), new(0.6f, 7f, 0.6f), skin);
        Part(t, "Fin", PrimitiveType.Wedge, new(0, 1.2f, 8.8f), new(0, 180, 0), new(0.2f, 2f, 1.6f), skin);
        Part(t, "Mast", PrimitiveType.Cylinder, new(0, 1.6f, 0), Vector3.Zero, new(0.4f, 0.6f, 0.4f), Metal);
        Part(t, "SkidL", PrimitiveType.Cube, new(-1.3f, -1.8f, 0), Vector3.Zero, new(0.18f, 0.18f, 5f), Metal);
        Part(t, "SkidR", PrimitiveType.Cube, new(1.3f, -1.8f, 0), Vector3.Zero, new(0.18f, 0.18f, 5f), Metal);
        // The turn about Z tips the cylinder's axis sideways, so its round face looks out from the
        // +X flank.
        Part(t, "Marking", PrimitiveType.Cylinder, new(1.45f, 0.2f, 0.6f), new(0, 0, 90), new(1f, 0.05f, 1f), Marking);

        var rotor = Spinner(t, "Rotor", new(0, 2f, 0), Vector3.UnitY, 720f);
        // Both blades are centred on the pivot, so each one reaches to both sides: two crossed
        // bars give four blade tips. At 720 degrees per second the rotor makes two turns a second.
        Part(rotor, "Blade1", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new(15f, 0.08f, 0.6f), Metal);
        Part(rotor, "Blade2", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new(0.6f, 0.08f, 15f), Metal);
        var tail = Spinner(t, "TailRotor", new(0.35f, 1.0f, 9.1f), Vector3.UnitX, 1400f);
        // The thin side of these bars is X, the axis of the tail rotor, so they sweep the YZ
        // plane. If the axis changes, the blade scales must change with it.
        Part(tail, "Blade1", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new(0.06f, 2.6f, 0.3f), Metal);
        Part(tail, "Blade2", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new(0.06f, 0.3f, 2.6f), Metal);
        return root;
    }

    /// <summary>
    /// The blades cross in the XY plane and turn about Z, the flight axis. The span is the full
    /// tip-to-tip width, so 4.2 reaches 2.1 from the hub.
    /// </summary>
    private static void Propeller(Transform parent, Vector3 at, float span)
    {
        var hub = Spinner(parent, "Propeller", at, Vector3.UnitZ, 1500f);
        Part(hub, "Spinner", PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new(0.6f, 0.6f, 0.9f), Metal);
        Part(hub, "Blade1", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new(span, 0.3f, 0.08f), Metal);
        Part(hub, "Blade2", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new(0.3f, span, 0.08f), Metal);
    }

    /// <summary>
    /// Makes an empty, unscaled pivot. Scaling it would stretch the blades parented to it, so sizes
    /// belong on the parts themselves.
    /// </summary>
    private static Transform Spinner(Transform parent, string name, Vector3 at, Vector3 axis, float speed)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var spin = go.AddComponent<CutsceneRotor>();
        spin.axis = axis;
        spin.degreesPerSecond = speed;
        return go.transform;
    }

    /// <summary>One primitive part; <paramref name="fill"/> lifts its shadowed side (aircraft are mostly seen from below).</summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveType mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color, float fill = 0.22f)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.localPosition = position;
        t.localRotation = Mathf.Euler(euler);
        t.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Each part gets a material of its own, which lets Lamp alter one part without touching
        // others of the same colour.
        r.material = new Material(color) { emission = color * fill };
        return r;
    }

    /// <summary>
    /// Builds an ordinary part first and then replaces its partial emission with the full colour
    /// and turns lighting off, so the glow looks the same from the lit and the shadowed side.
    /// </summary>
    private static void Lamp(Transform parent, string name, Vector3 position, Vector3 scale, Color color)
    {
        var r = Part(parent, name, PrimitiveType.Sphere, position, Vector3.Zero, scale, color);
        r.material.emission = color;
        r.material.unlit = true;
    }
}
