/*
 * Builds first-person weapon models out of coloured primitives. Launcher and Rifle each make a
 * root object under the given parent, take part list, tier and body colour from the WeaponDef,
 * with fallbacks when it is null, and then hang a group of shapes on the root for each part name
 * that Has finds. The tier sets the main sizes, and most positions are worked out from those sizes
 * so that neighbouring shapes still meet as the weapon grows. Launcher hands the barrel work to
 * Tube, one call per tube. No state is kept between calls.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.Weapons;

/// <summary>
/// One model per weapon, the same in the armoury and in the player's hands: the parts its data
/// lists, in proportions that grow with its tier (launchers get thicker and longer, rifles longer
/// barrels and bigger optics). The muzzle points along -Z; sizes are first-person metres.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Metal = Color.FromBytes(70, 74, 80);
    private static readonly Color Dark = Color.FromBytes(28, 30, 34);
    private static readonly Color Lens = Color.FromBytes(90, 200, 255);
    private static readonly Color Warhead = Color.FromBytes(196, 74, 44);

    /// <summary>The name of a launcher's warhead parts, which show only while it is loaded in play.</summary>
    public const string WarheadName = "Warhead";
    private static readonly Color Band = Color.FromBytes(214, 170, 60);
    private static readonly Color Wood = Color.FromBytes(122, 82, 50);

    /// <summary>
    /// Stands in when the definition or its part list is null. An empty list is not null and gets
    /// no fallback: a launcher is then bare tubes, a rifle a receiver and bolt.
    /// </summary>
    private static readonly string[] LauncherDefault = { "tube", "grip", "sight" };
    private static readonly string[] RifleDefault = { "barrel", "stock", "scope" };

    /// <summary>
    /// The tubes are built whatever the part list says; the other groups depend on their names
    /// being listed. A null definition gives a tier 1 launcher in the fallback colour.
    /// </summary>
    public static GameObject Launcher(WeaponDef? def, Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var t = root.transform;
        var parts = def?.parts ?? LauncherDefault;
        int tier = Tier(def);
        var body = Shapes.ColorOf(def, Color.FromBytes(91, 107, 78));
        var trim = Shapes.Shade(body, 0.6f);
        // Tier 1 gives a tube 0.162 thick and 1.25 long, tier 5 one of 0.21 by 1.45. Later offsets
        // are written in terms of d and length, so a change here carries the attached parts along.
        float d = 0.15f + 0.012f * tier;
        float length = 1.2f + 0.05f * tier;
        bool twin = Has(parts, "twin");
        // A twin launcher carries its two tubes side by side around the grip.
        float[] tubes = twin ? new[] { -d * 0.56f, d * 0.56f } : new[] { 0f };
        // Distance from the centre line to the outermost tube wall. For a twin that is the tube's
        // offset of 0.56 d plus its radius of 0.5 d, hence 1.06 d. The sight and shield are placed
        // outside it.
        float outer = twin ? d * 1.06f : d * 0.5f;

        foreach (float x in tubes)
        {
            Tube(t, new Vector3(x, 0, -0.2f), d, length, body, trim, flare: tier >= 2);
            if (Has(parts, "warhead"))
            {
                // The -90 degree turn points the cone along -Z, ahead of the muzzle. A twin
                // launcher gets two children with this name, so code that shows or hides the
                // warhead has to deal with both.
                Shapes.Part(t, WarheadName, PrimitiveType.Cone, new(x, 0, -0.2f - length / 2 - 0.09f), new(-90, 0, 0), new(d * 0.82f, 0.2f, d * 0.82f), Warhead);
            }
            if (Has(parts, "fins"))
            {
                for (int f = 0; f < 4; f++)
                {
                    // Four fins at 45, 135, 225 and 315 degrees around the tube. The Z rotation of
                    // a - 90 turns the fin's own up axis outwards: at 45 degrees it is rotated by
                    // -45.
                    float a = f * MathF.PI / 2 + MathF.PI / 4;
                    var at = new Vector3(x + MathF.Cos(a) * d * 0.55f, MathF.Sin(a) * d * 0.55f, -0.2f + length / 2 - 0.08f);
                    Shapes.Part(t, "Fin", PrimitiveType.Wedge, at, new(0, 0, a * Mathf.Rad2Deg - 90), new(0.015f, d * 0.35f, 0.16f), trim);
                }
            }
        }
        if (twin)
        {
            // Clamps tie the pair together front and back.
            foreach (float z in new[] { -0.2f - length * 0.32f, -0.2f + length * 0.28f })
            {
                // The pair spans 2.12 d from wall to wall, so a clamp 2.3 d wide shows 0.09 d on
                // each side.
                Shapes.Part(t, "Clamp", PrimitiveType.Cube, new(0, 0, z), Vector3.Zero, new(d * 2.3f, d * 0.55f, 0.06f), Dark);
            }
        }
        if (Has(parts, "grip"))
        {
            // Heights start from the tube's underside at -d * 0.5, so the grips stay attached when
            // a higher tier thickens the tube.
            Shapes.Part(t, "Grip", PrimitiveType.Cube, new(0, -d * 0.5f - 0.09f, 0.12f), new(-15, 0, 0), new(0.06f, 0.2f, 0.08f), Dark);
            Shapes.Part(t, "TriggerGuard", PrimitiveType.Cube, new(0, -d * 0.5f - 0.05f, 0.03f), Vector3.Zero, new(0.02f, 0.02f, 0.12f), Metal);
            Shapes.Part(t, "FrontGrip", PrimitiveType.Cube, new(0, -d * 0.5f - 0.07f, -0.34f), new(-8, 0, 0), new(0.055f, 0.15f, 0.065f), Dark);
            if (tier >= 3)
            {
                Shapes.Part(t, "ShoulderRest", PrimitiveType.Cube, new(0, -d * 0.5f - 0.02f, 0.36f), Vector3.Zero, new(0.09f, 0.06f, 0.2f), Dark);
            }
        }
        if (Has(parts, "sight"))
        {
            // An optic on a bracket at the left of the tubes, lens towards the target.
            float sx = -(outer + 0.05f);
            float scope = 0.16f + 0.02f * tier;
            Shapes.Part(t, "SightBracket", PrimitiveType.Cube, new(-(outer + 0.02f), 0.02f, -0.08f), Vector3.Zero, new(0.05f, 0.03f, 0.1f), Metal);
            Shapes.Part(t, "Sight", PrimitiveType.Cylinder, new(sx, 0.05f, -0.08f), new(90, 0, 0), new(0.055f, scope, 0.055f), Dark);
            Shapes.Part(t, "SightHood", PrimitiveType.Cylinder, new(sx, 0.05f, -0.08f - scope / 2), new(90, 0, 0), new(0.07f, 0.04f, 0.07f), Metal);
            // The hood is 0.04 long and centred on the scope's front end, so it reaches 0.02
            // forward. At 0.021 the lens disc pokes just out of its face; any further back the
            // hood would cover it.
            Shapes.Part(t, "SightLens", PrimitiveType.Cylinder, new(sx, 0.05f, -0.08f - scope / 2 - 0.021f), new(90, 0, 0), new(0.05f, 0.005f, 0.05f), Lens, unlit: true);
        }
        if (Has(parts, "shield"))
        {
            Shapes.Part(t, "Shield", PrimitiveType.Cube, new(-(outer + 0.1f), 0.04f, -0.55f), new(0, 14, 0), new(0.018f, 0.24f, 0.28f), trim);
        }
        return root;
    }

    /// <summary>A tube with a dark muzzle rim, two painted bands and, from the second tier, a flared breech.</summary>
    private static void Tube(Transform t, Vector3 at, float d, float length, Color body, Color trim, bool flare)
    {
        // The cylinder's axis is its Y, so it is turned 90 degrees about X to lie along Z, and the
        // length goes into the Y scale. The rim and bands below use the same turn and are slightly
        // wider than d, which keeps them from vanishing inside the tube.
        Shapes.Part(t, "Tube", PrimitiveType.Cylinder, at, new(90, 0, 0), new(d, length, d), body);
        Shapes.Part(t, "Muzzle", PrimitiveType.Cylinder, at + new Vector3(0, 0, -length / 2), new(90, 0, 0), new(d * 1.15f, 0.06f, d * 1.15f), Dark);
        Shapes.Part(t, "BandFront", PrimitiveType.Cylinder, at + new Vector3(0, 0, -length * 0.36f), new(90, 0, 0), new(d * 1.04f, 0.03f, d * 1.04f), Band);
        Shapes.Part(t, "BandRear", PrimitiveType.Cylinder, at + new Vector3(0, 0, length * 0.2f), new(90, 0, 0), new(d * 1.06f, 0.05f, d * 1.06f), trim);
        if (flare)
        {
            Shapes.Part(t, "Breech", PrimitiveType.Cone, at + new Vector3(0, 0, length / 2 + 0.05f), new(90, 0, 0), new(d * 1.45f, 0.14f, d * 1.45f), trim);
        }
        else
        {
            Shapes.Part(t, "Breech", PrimitiveType.Cylinder, at + new Vector3(0, 0, length / 2), new(90, 0, 0), new(d * 1.12f, 0.06f, d * 1.12f), trim);
        }
    }

    /// <summary>
    /// Receiver and bolt are built for any rifle; the other groups follow the part list. Fixed
    /// offsets are measured from the receiver, and those at the front end from the computed muzzle.
    /// </summary>
    public static GameObject Rifle(WeaponDef? def, Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var t = root.transform;
        var parts = def?.parts ?? RifleDefault;
        int tier = Tier(def);
        var body = Shapes.ColorOf(def, Color.FromBytes(79, 74, 64));
        var trim = Shapes.Shade(body, 0.65f);
        float barrel = 0.5f + 0.08f * tier;
        const float muzzleStart = -0.2f;
        // Forward is -Z, so the barrel length is subtracted. Tier 1 has a 0.58 barrel ending at
        // -0.78, tier 5 a 0.9 barrel ending at -1.1.
        float muzzle = muzzleStart - barrel;

        Shapes.Part(t, "Receiver", PrimitiveType.Cube, new(0, 0, 0.02f), Vector3.Zero, new(0.08f, 0.1f, 0.42f), body);
        Shapes.Part(t, "Bolt", PrimitiveType.Cylinder, new(0.05f, 0.025f, 0.1f), new(0, 0, 90), new(0.02f, 0.05f, 0.02f), Metal);
        if (Has(parts, "barrel"))
        {
            Shapes.Part(t, "Barrel", PrimitiveType.Cylinder, new(0, 0.01f, muzzleStart - barrel / 2), new(90, 0, 0), new(0.032f, barrel, 0.032f), Metal);
            // Spans z -0.46 to -0.18 and so hides the 0.01 gap between the receiver's front at
            // -0.19 and the barrel's start at -0.2.
            Shapes.Part(t, "Handguard", PrimitiveType.Cube, new(0, -0.005f, -0.32f), Vector3.Zero, new(0.07f, 0.075f, 0.28f), trim);
            // The brake and the suppressor would occupy the same place at the muzzle, so the
            // suppressor wins.
            if (!Has(parts, "suppressor") && tier >= 4)
            {
                Shapes.Part(t, "MuzzleBrake", PrimitiveType.Cube, new(0, 0.01f, muzzle - 0.03f), Vector3.Zero, new(0.06f, 0.04f, 0.07f), Dark);
            }
        }
        if (Has(parts, "stock"))
        {
            // Odd tiers get a wooden stock, even tiers one in the body colour.
            var stock = tier % 2 == 1 ? Wood : body;
            Shapes.Part(t, "Stock", PrimitiveType.Wedge, new(0, -0.035f, 0.42f), new(0, 180, 0), new(0.065f, 0.14f, 0.32f), stock);
            Shapes.Part(t, "CheekRest", PrimitiveType.Cube, new(0, 0.035f, 0.38f), Vector3.Zero, new(0.055f, 0.03f, 0.18f), stock);
            Shapes.Part(t, "Butt", PrimitiveType.Cube, new(0, -0.04f, 0.59f), Vector3.Zero, new(0.07f, 0.16f, 0.03f), Dark);
            // Pistol grip and trigger guard belong to the "stock" group, so a part list without it
            // leaves them out too.
            Shapes.Part(t, "Grip", PrimitiveType.Cube, new(0, -0.11f, 0.16f), new(-18, 0, 0), new(0.045f, 0.14f, 0.065f), Dark);
            Shapes.Part(t, "TriggerGuard", PrimitiveType.Cube, new(0, -0.07f, 0.08f), Vector3.Zero, new(0.015f, 0.015f, 0.09f), Metal);
        }
        if (Has(parts, "scope"))
        {
            // Optics grow with the rifle: longer tubes, wider objective bells.
            float scope = 0.24f + 0.025f * tier;
            float sd = 0.045f + 0.004f * tier;
            // The rings reach from 0.045 to 0.085, bridging the receiver's top at 0.05 and the
            // underside of the scope, which is at about 0.076 for tier 1.
            Shapes.Part(t, "ScopeRingFront", PrimitiveType.Cube, new(0, 0.065f, -0.1f), Vector3.Zero, new(0.03f, 0.04f, 0.03f), Metal);
            Shapes.Part(t, "ScopeRingRear", PrimitiveType.Cube, new(0, 0.065f, 0.06f), Vector3.Zero, new(0.03f, 0.04f, 0.03f), Metal);
            Shapes.Part(t, "Scope", PrimitiveType.Cylinder, new(0, 0.1f, -0.02f), new(90, 0, 0), new(sd, scope, sd), Dark);
            Shapes.Part(t, "ScopeBell", PrimitiveType.Cylinder, new(0, 0.1f, -0.02f - scope / 2), new(90, 0, 0), new(sd * 1.45f, 0.07f, sd * 1.45f), Dark);
            Shapes.Part(t, "ScopeEyepiece", PrimitiveType.Cylinder, new(0, 0.1f, -0.02f + scope / 2), new(90, 0, 0), new(sd * 1.2f, 0.04f, sd * 1.2f), Metal);
            Shapes.Part(t, "ScopeTurret", PrimitiveType.Cylinder, new(0, 0.1f + sd * 0.6f, -0.03f), Vector3.Zero, new(0.025f, 0.03f, 0.025f), Metal);
            // The bell extends 0.035 ahead of the scope's end, so 0.036 puts the lens at its front
            // face, where it can be seen.
            Shapes.Part(t, "ScopeLens", PrimitiveType.Cylinder, new(0, 0.1f, -0.02f - scope / 2 - 0.036f), new(90, 0, 0), new(sd * 1.3f, 0.005f, sd * 1.3f), Lens, unlit: true);
        }
        if (Has(parts, "magazine"))
        {
            Shapes.Part(t, "Magazine", PrimitiveType.Cube, new(0, -0.11f, -0.04f), new(10, 0, 0), new(0.05f, 0.14f, 0.08f), Dark);
        }
        if (Has(parts, "suppressor"))
        {
            // Its rear end overlaps the barrel by 0.01, so no gap shows at the joint.
            Shapes.Part(t, "Suppressor", PrimitiveType.Cylinder, new(0, 0.01f, muzzle - 0.1f), new(90, 0, 0), new(0.055f, 0.22f, 0.055f), Dark);
        }
        if (Has(parts, "bipod"))
        {
            Shapes.Part(t, "BipodL", PrimitiveType.Cylinder, new(-0.035f, -0.1f, -0.4f), new(-20, 0, -18), new(0.014f, 0.2f, 0.014f), Metal);
            Shapes.Part(t, "BipodR", PrimitiveType.Cylinder, new(0.035f, -0.1f, -0.4f), new(-20, 0, 18), new(0.014f, 0.2f, 0.014f), Metal);
        }
        if (Has(parts, "rail"))
        {
            Shapes.Part(t, "Rail", PrimitiveType.Cube, new(0, 0.058f, -0.2f), Vector3.Zero, new(0.04f, 0.018f, 0.46f), Metal);
        }
        return root;
    }

    /// <summary>The weapon's pair, from 1: its place in the launcher or rifle line.</summary>
    private static int Tier(WeaponDef? def) => def is null ? 1 : Math.Max(1, GameContent.Campaign.PairOf(def.number));

    /// <summary>
    /// Exact, case-sensitive match. Callers test for presence, so a name listed twice adds its
    /// group once, and a name nobody tests for adds nothing.
    /// </summary>
    private static bool Has(string[] parts, string part) => Array.IndexOf(parts, part) >= 0;
}
