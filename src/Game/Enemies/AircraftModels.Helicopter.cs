/*
 * Builds the helicopter model from primitive shapes under one root object, either flying or as a
 * wreck. Helicopter first settles the paint, then places the hull, the mirrored side parts and the
 * markings, and last the two rotor groups. The flying version gets rotor components and navigation
 * lights, while the wreck gets a tilted rotor with blade stumps and smoke. Positions are offsets
 * from the parent group, with the nose towards -Z, the tail towards +Z and +Y up.
 */
using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

public static partial class AircraftModels
{
    /// <summary>Name of the main rotor group (it carries a <see cref="Rotate"/>).</summary>
    public const string MainRotorName = "MainRotor";

    /// <summary>Name of the tail rotor group (it carries a <see cref="TailRotator"/>).</summary>
    public const string TailRotorName = "TailRotor";

    /// <summary>
    /// A dark gunship: bulbous cabin, tapering tail boom, stub wings with rocket pods, skids, an
    /// 11-unit main rotor and a tail rotor. A wreck is burnt, its rotors stand bent and still.
    /// </summary>
    public static GameObject Helicopter(Transform parent, bool wreck, Livery livery = Livery.Standard)
    {
        // Settled before any part is made, so that parts coloured from paint take the burnt shades
        // in a wreck. Those using the fixed Paint colours, such as Metal and Black, look the same
        // in both.
        var paint = Paint.HelicopterFor(livery);
        if (wreck)
        {
            paint = paint.Burnt();
        }
        var root = Group(parent, wreck ? "Helicopter Wreck Model" : "Helicopter Model", Vector3.Zero);
        var m = root.transform;

        Part(m, "Cabin", PrimitiveType.Sphere, new(0f, 0f, 0f), new(2.6f, 2.4f, 4.6f), paint.Body);
        Part(m, "Canopy", PrimitiveType.Sphere, new(0f, 0.25f, -1.7f), new(2.0f, 1.6f, 2.3f), Paint.Glass, emission: Paint.GlassGlow);
        Part(m, "Engine", PrimitiveType.Capsule, new(0f, 1.2f, 0.5f), new(1.2f, 1.25f, 1.2f), paint.Trim, new(90f, 0f, 0f));
        // The turn of 90 about X lays the shape's Y axis along the fuselage, so the middle size
        // number, 6.2, is its length. The engine, pods and skids use the same turn.
        Part(m, "Tail Boom", PrimitiveType.Cone, new(0f, 0.4f, 5.0f), new(0.95f, 6.2f, 0.95f), paint.Body, new(90f, 0f, 0f));
        Part(m, "Tail Fin", PrimitiveType.Wedge, new(0f, 1.15f, 7.7f), new(0.15f, 1.7f, 1.2f), paint.Wing, new(0f, 180f, 0f));
        Part(m, "Stabiliser", PrimitiveType.Cube, new(0f, 0.45f, 6.8f), new(2.1f, 0.1f, 0.5f), paint.Wing);
        Part(m, "Stub Wings", PrimitiveType.Cube, new(0f, -0.35f, 0.6f), new(3.8f, 0.12f, 0.8f), paint.Wing);
        // Takes just the values -1 and 1; multiplying X by s mirrors each part, so the left pod
        // sits at -1.7 and the right at 1.7.
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s > 0 ? "R" : "L";
            Part(m, "Rocket Pod " + side, PrimitiveType.Cylinder, new(1.7f * s, -0.6f, 0.5f), new(0.38f, 1.5f, 0.38f), Paint.Metal, new(90f, 0f, 0f));
            Part(m, "Skid " + side, PrimitiveType.Cylinder, new(1.05f * s, -1.6f, 0.1f), new(0.14f, 4.6f, 0.14f), Paint.Black, new(90f, 0f, 0f));
            // The lower end repeats the skid's X of 1.05 and Y of -1.6; move the skid and both
            // struts must follow, or they come apart.
            Strut(m, "Strut Front " + side, new(0.75f * s, -0.9f, -1.0f), new(1.05f * s, -1.6f, -1.0f), 0.1f, Paint.Black);
            Strut(m, "Strut Rear " + side, new(0.75f * s, -0.9f, 1.2f), new(1.05f * s, -1.6f, 1.2f), 0.1f, Paint.Black);
        }
        if (paint.Striped)
        {
            Part(m, "Boom Stripe Front", PrimitiveType.Cylinder, new(0f, 0.4f, 3.6f), new(0.8f, 0.35f, 0.8f), paint.Stripe, new(90f, 0f, 0f));
            // Narrower than the front stripe, 0.62 against 0.8, because the boom tapers towards
            // the tail.
            Part(m, "Boom Stripe Rear", PrimitiveType.Cylinder, new(0f, 0.4f, 5.4f), new(0.62f, 0.35f, 0.62f), paint.Stripe, new(90f, 0f, 0f));
            // Slightly wider than the 2.6 cabin, so the band is not hidden inside it.
            Part(m, "Cabin Stripe", PrimitiveType.Cube, new(0f, 0.05f, 0.4f), new(2.66f, 0.32f, 0.5f), paint.Stripe);
        }
        else
        {
            Part(m, "Marking", PrimitiveType.Cylinder, new(1.22f, 0.1f, 0.9f), new(0.6f, 0.04f, 0.6f), paint.Stripe, new(0f, 0f, 90f));
        }

        Part(m, "Mast", PrimitiveType.Cylinder, new(0f, 1.85f, 0.2f), new(0.22f, 0.5f, 0.22f), Paint.Metal);
        // The blades hang under this group, placed at the top of the mast, so turning the group
        // swings them around the hub. Only a wreck gets the tilt.
        var rotor = Group(m, MainRotorName, new(0f, 2.1f, 0.2f), wreck ? new(8f, 30f, -6f) : default);
        Part(rotor.transform, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new(0.55f, 0.22f, 0.55f), Paint.Black);
        if (wreck)
        {
            // Each stump reaches out from the hub to one side: 3.4 long and centred at 1.6, this
            // one runs from about -0.1 to 3.3 before tilting.
            Part(rotor.transform, "Blade Stump A", PrimitiveType.Cube, new(1.6f, 0f, 0f), new(3.4f, 0.06f, 0.45f), Paint.Black, new(0f, 0f, -10f));
            Part(rotor.transform, "Blade Stump B", PrimitiveType.Cube, new(0f, 0f, -2.4f), new(0.45f, 0.06f, 4.8f), Paint.Black, new(12f, 0f, 0f));
        }
        else
        {
            // Two crossed bars through the hub look like four blades of 5.5 units each.
            Part(rotor.transform, "Blades A", PrimitiveType.Cube, Vector3.Zero, new(11f, 0.06f, 0.45f), Paint.Black);
            Part(rotor.transform, "Blades B", PrimitiveType.Cube, Vector3.Zero, new(0.45f, 0.06f, 11f), Paint.Black);
            rotor.AddComponent<Rotate>();
        }

        // Built for a wreck as well, but without the TailRotator, so it stays still. The blades
        // are thin along X and stand in the upright plane beside the fin.
        var tail = Group(m, TailRotorName, new(0.3f, 1.1f, 8.0f));
        Part(tail.transform, "Blades A", PrimitiveType.Cube, Vector3.Zero, new(0.06f, 2.0f, 0.22f), Paint.Black);
        Part(tail.transform, "Blades B", PrimitiveType.Cube, Vector3.Zero, new(0.06f, 0.22f, 2.0f), Paint.Black);
        if (!wreck)
        {
            tail.AddComponent<TailRotator>();
        }
        else
        {
            // Fire burns at the engine, and plain smoke rises from the boom behind it.
            Smoke(m, new(0f, 1.2f, 0.6f), fire: true);
            Smoke(m, new(0f, 0.6f, 3.0f), fire: false);
        }
        if (!wreck)
        {
            // The first position lies just past the stub wing's tip at 1.9, the second at the top
            // of the tail fin; keep them in step with those parts.
            NavigationLights(m, new Vector3(1.95f, -0.35f, 0.6f), new Vector3(0f, 2.0f, 8.1f), 0.65f);
        }
        // Comes last so that the complete model is under the root when it is passed on.
        return WithRim(root);
    }
}
