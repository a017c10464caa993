using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

/// <summary>
/// Low-poly models of the enemies, nose along -Z. They are only the look: no colliders, tags
/// or bodies, so the enemy templates and the wreck templates can share them.
/// </summary>
public static partial class AircraftModels
{
    /// <summary>Name of the child that carries an aircraft's trigger hit zone.</summary>
    public const string HitZoneName = "HitZone";

    /// <summary>Propeller spin, in degrees per second; the left engine turns the other way.</summary>
    public const float PropellerSpeed = 1440f;

    /// <summary>
    /// A twin-engine attack plane with swept wings, about 12 units long and 12 across. A wreck is
    /// burnt, has lost its right wing and trails smoke; its propellers stand still.
    /// </summary>
    public static GameObject Plane(Transform parent, bool wreck, Livery livery = Livery.Standard)
    {
        var paint = Paint.PlaneFor(livery);
        if (wreck)
        {
            paint = paint.Burnt();
        }
        var root = Group(parent, wreck ? "Plane Wreck Model" : "Plane Model", Vector3.Zero);
        var m = root.transform;

        Part(m, "Fuselage", PrimitiveType.Capsule, new(0f, 0f, 0f), new(1.5f, 5.6f, 1.5f), paint.Body, new(90f, 0f, 0f));
        Part(m, "Nose", PrimitiveType.Cone, new(0f, 0f, -6.4f), new(1.1f, 1.6f, 1.1f), paint.Trim, new(-90f, 0f, 0f));
        Part(m, "Canopy", PrimitiveType.Sphere, new(0f, 0.62f, -2.9f), new(0.95f, 0.8f, 2.5f), Paint.Glass, emission: Paint.GlassGlow);

        Wing(m, "Wing R", +1f, paint, wreck);
        if (!wreck)
        {
            Wing(m, "Wing L", -1f, paint, false);
        }
        else
        {
            // The stub of the wing that broke off.
            Part(m, "Wing L Stub", PrimitiveType.Wedge, new(-1.4f, -0.25f, 0.1f), new(1.6f, 0.35f, 2.6f), paint.Wing, new(0f, 18f, -12f));
        }

        Part(m, "Fin", PrimitiveType.Wedge, new(0f, 1.55f, 4.7f), new(0.18f, 2.1f, 2.2f), paint.Wing, new(wreck ? 14f : 0f, 180f, wreck ? 22f : 0f));
        Part(m, "Tailplane R", PrimitiveType.Wedge, new(1.35f, 0.15f, 5.0f), new(2.3f, 0.16f, 1.3f), paint.Wing, new(0f, -24f, 0f));
        Part(m, "Tailplane L", PrimitiveType.Wedge, new(-1.35f, 0.15f, 5.0f), new(2.3f, 0.16f, 1.3f), paint.Wing, new(0f, 24f, 0f));

        if (paint.Striped)
        {
            Part(m, "Stripe Front", PrimitiveType.Cylinder, new(0f, 0f, 1.4f), new(1.56f, 0.35f, 1.56f), paint.Stripe, new(90f, 0f, 0f));
            Part(m, "Stripe Rear", PrimitiveType.Cylinder, new(0f, 0f, 2.5f), new(1.5f, 0.35f, 1.5f), paint.Stripe, new(90f, 0f, 0f));
            Part(m, "Fin Stripe", PrimitiveType.Cube, new(0f, 2.3f, 5.45f), new(0.2f, 0.3f, 1.0f), paint.Stripe);
        }

        if (wreck)
        {
            Smoke(m, new(1.8f, 0.2f, 0.2f), fire: true);
            Smoke(m, new(0f, 0.4f, 2.5f), fire: false);
        }
        else
        {
            // Wing tips as the swept wing places them, and the top of the fin.
            NavigationLights(m, new Vector3(5.85f, -0.2f, 1.3f), new Vector3(0f, 2.65f, 5.4f), 0.8f);
        }
        return WithRim(root);
    }

    private static void Wing(Transform m, string name, float side, Paint paint, bool wreck)
    {
        // Swept back: the tip sits further aft than the root.
        float sweep = -18f * side;
        var wing = Part(m, name, PrimitiveType.Wedge, new(3.2f * side, -0.25f, 0.4f), new(5.6f, 0.35f, 2.6f), paint.Wing, new(0f, sweep, 0f));
        if (paint.Striped)
        {
            Part(wing.transform, "Tip", PrimitiveType.Cube, new(0.44f, 0.05f, 0f), new(0.12f, 1.1f, 1.02f), paint.Stripe);
        }
        else
        {
            // The wedge's top slopes down to the trailing edge, so the marking sits on the front half.
            Part(wing.transform, "Roundel", PrimitiveType.Cylinder, new(0.22f, 0.28f, -0.25f), new(0.16f, 0.15f, 0.32f), paint.Stripe);
        }

        // Engine nacelle with its propeller, on the leading edge.
        var nacellePos = new Vector3(2.7f * side, -0.3f, -0.9f);
        Part(m, name + " Engine", PrimitiveType.Cylinder, nacellePos, new(0.8f, 3.0f, 0.8f), paint.Trim, new(90f, 0f, 0f));
        Part(m, name + " Exhaust", PrimitiveType.Cylinder, nacellePos + new Vector3(0f, 0f, 1.6f), new(0.55f, 0.3f, 0.55f), Paint.Black, new(90f, 0f, 0f),
            emission: wreck ? Color.black : Color.FromBytes(90, 40, 10));
        var prop = Group(m, name + " Propeller", nacellePos + new Vector3(0f, 0f, -1.6f));
        Part(prop.transform, "Spinner", PrimitiveType.Cone, new(0f, 0f, -0.2f), new(0.45f, 0.5f, 0.45f), paint.Body, new(-90f, 0f, 0f));
        Part(prop.transform, "Blades", PrimitiveType.Cube, Vector3.Zero, new(0.2f, 2.7f, 0.06f), Paint.Black, wreck ? new(0f, 0f, 35f) : default);
        if (!wreck)
        {
            Spin(prop, ObjectRotator.Axis.Z, PropellerSpeed * side);
        }
    }
}
