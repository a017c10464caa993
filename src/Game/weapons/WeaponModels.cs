/*
 * Builds launcher and rifle models out of primitive shapes under a new root object, which is
 * returned to the caller. Both methods walk the weapon's list of part names and add the shapes for
 * each name they know, in colours drawn from the weapon's body colour and three shared constants.
 * Positions are fixed relative to the root, so the order of names does not affect the layout. No
 * state is kept between calls, and each call makes a separate model.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.Weapons;

/// <summary>First-person weapon models composed from the parts a weapon's data lists. The barrel points along -Z.</summary>
public static class WeaponModels
{
    private static readonly Color Metal = Color.FromBytes(70, 74, 80);
    private static readonly Color Dark = Color.FromBytes(28, 30, 34);
    private static readonly Color Lens = Color.FromBytes(90, 200, 255);

    /// <summary>
    /// A null def, or one without a parts list, gives the tube, grip and sight. An empty list gives
    /// a bare root, an unknown name adds nothing, and a name listed twice adds its shapes twice.
    /// </summary>
    public static GameObject Launcher(WeaponDef? def, Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var body = Shapes.ColorOf(def, Color.FromBytes(91, 107, 78));
        // Trim is derived from the body colour, so a weapon with its own colour gets matching trim
        // without further data.
        var trim = Shapes.Shade(body, 0.6f);
        foreach (var part in def?.parts ?? new[] { "tube", "grip", "sight" })
        {
            var t = root.transform;
            switch (part)
            {
                case "tube":
                    // The 90 degree turn about X lays the upright cylinder along Z, so the middle
                    // scale value is its length. The positions fit a cylinder one unit long before
                    // scaling: 1.3 centred on -0.2 runs from -0.85 to 0.45, where the muzzle and
                    // breech rings sit. Moving or resizing the tube means moving both rings.
                    Shapes.Part(t, "Tube", PrimitiveType.Cylinder, new(0, 0, -0.2f), new(90, 0, 0), new(0.17f, 1.3f, 0.17f), body);
                    Shapes.Part(t, "Muzzle", PrimitiveType.Cylinder, new(0, 0, -0.86f), new(90, 0, 0), new(0.2f, 0.06f, 0.2f), Dark);
                    Shapes.Part(t, "Breech", PrimitiveType.Cylinder, new(0, 0, 0.44f), new(90, 0, 0), new(0.2f, 0.06f, 0.2f), trim);
                    break;
                case "twin":
                    Shapes.Part(t, "Twin", PrimitiveType.Cylinder, new(-0.19f, 0.02f, -0.15f), new(90, 0, 0), new(0.14f, 1.1f, 0.14f), trim);
                    // The bracket is 0.2 wide around x = -0.1, so it spans from -0.2 to 0 and
                    // joins the second tube to the main one.
                    Shapes.Part(t, "Bracket", PrimitiveType.Cube, new(-0.1f, 0.01f, -0.2f), Vector3.Zero, new(0.2f, 0.05f, 0.08f), Metal);
                    break;
                case "grip":
                    Shapes.Part(t, "Grip", PrimitiveType.Cube, new(0, -0.17f, 0.12f), new(-15, 0, 0), new(0.07f, 0.22f, 0.09f), Dark);
                    Shapes.Part(t, "FrontGrip", PrimitiveType.Cube, new(0, -0.15f, -0.3f), new(-10, 0, 0), new(0.06f, 0.16f, 0.07f), Dark);
                    break;
                case "sight":
                    Shapes.Part(t, "Sight", PrimitiveType.Cube, new(0.1f, 0.11f, -0.1f), Vector3.Zero, new(0.06f, 0.09f, 0.16f), Metal);
                    // The lens centre lies 0.01 in front of the sight's face at z = -0.18, which
                    // keeps it from being buried in the block.
                    Shapes.Part(t, "SightLens", PrimitiveType.Cube, new(0.1f, 0.12f, -0.19f), Vector3.Zero, new(0.045f, 0.06f, 0.01f), Lens, unlit: true);
                    break;
                case "warhead":
                    // Turned by -90 where the cylinders use 90: a cone's ends differ, and this
                    // sign sends its +Y end towards -Z, the muzzle side.
                    Shapes.Part(t, "Warhead", PrimitiveType.Cone, new(0, 0, -0.95f), new(-90, 0, 0), new(0.15f, 0.18f, 0.15f), Color.FromBytes(160, 60, 40));
                    break;
                case "fins":
                    Shapes.Part(t, "FinL", PrimitiveType.Wedge, new(-0.11f, 0, 0.36f), new(0, 0, 90), new(0.02f, 0.09f, 0.16f), trim);
                    Shapes.Part(t, "FinR", PrimitiveType.Wedge, new(0.11f, 0, 0.36f), new(0, 0, -90), new(0.02f, 0.09f, 0.16f), trim);
                    break;
                case "shield":
                    Shapes.Part(t, "Shield", PrimitiveType.Cube, new(-0.13f, 0.06f, -0.55f), new(0, 12, 0), new(0.02f, 0.26f, 0.3f), trim);
                    break;
            }
        }
        return root;
    }

    /// <summary>
    /// Works from part names as Launcher does, but the receiver is added outside the list, so even
    /// an empty list yields a visible body. Without a list the rifle gets a barrel, stock and
    /// scope.
    /// </summary>
    public static GameObject Rifle(WeaponDef? def, Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var body = Shapes.ColorOf(def, Color.FromBytes(79, 74, 64));
        var trim = Shapes.Shade(body, 0.65f);
        var t = root.transform;
        // The other parts are placed against this block, which reaches from z = -0.19 to 0.23 and
        // up to y = 0.05. The stock, for one, starts at 0.42 - 0.19 = 0.23, so a change of size
        // here opens gaps elsewhere.
        Shapes.Part(t, "Receiver", PrimitiveType.Cube, new(0, 0, 0.02f), Vector3.Zero, new(0.08f, 0.1f, 0.42f), body);
        foreach (var part in def?.parts ?? new[] { "barrel", "stock", "scope" })
        {
            switch (part)
            {
                case "barrel":
                    Shapes.Part(t, "Barrel", PrimitiveType.Cylinder, new(0, 0.01f, -0.62f), new(90, 0, 0), new(0.035f, 0.86f, 0.035f), Metal);
                    Shapes.Part(t, "Handguard", PrimitiveType.Cube, new(0, -0.005f, -0.32f), Vector3.Zero, new(0.07f, 0.07f, 0.3f), trim);
                    break;
                case "stock":
                    Shapes.Part(t, "Stock", PrimitiveType.Cube, new(0, -0.04f, 0.42f), new(8, 0, 0), new(0.07f, 0.13f, 0.38f), body);
                    Shapes.Part(t, "Butt", PrimitiveType.Cube, new(0, -0.06f, 0.62f), Vector3.Zero, new(0.075f, 0.17f, 0.03f), Dark);
                    Shapes.Part(t, "Grip", PrimitiveType.Cube, new(0, -0.12f, 0.14f), new(-18, 0, 0), new(0.05f, 0.15f, 0.07f), Dark);
                    break;
                case "scope":
                    Shapes.Part(t, "Scope", PrimitiveType.Cylinder, new(0, 0.1f, -0.04f), new(90, 0, 0), new(0.065f, 0.36f, 0.065f), Dark);
                    Shapes.Part(t, "ScopeLens", PrimitiveType.Cylinder, new(0, 0.1f, -0.23f), new(90, 0, 0), new(0.06f, 0.01f, 0.06f), Lens, unlit: true);
                    // Covers y from 0.04 to 0.08, bridging the receiver's top at 0.05 and the
                    // underside of the scope at about 0.07.
                    Shapes.Part(t, "ScopeMount", PrimitiveType.Cube, new(0, 0.06f, -0.04f), Vector3.Zero, new(0.03f, 0.04f, 0.12f), Metal);
                    break;
                case "magazine":
                    Shapes.Part(t, "Magazine", PrimitiveType.Cube, new(0, -0.12f, -0.04f), new(10, 0, 0), new(0.05f, 0.15f, 0.08f), Dark);
                    break;
                case "suppressor":
                    // Sits on the barrel's line at y = 0.01 and overlaps its front end slightly.
                    // It is placed for that barrel, so a list naming it without the barrel leaves
                    // it floating.
                    Shapes.Part(t, "Suppressor", PrimitiveType.Cylinder, new(0, 0.01f, -1.14f), new(90, 0, 0), new(0.06f, 0.24f, 0.06f), Dark);
                    break;
                case "bipod":
                    // The opposite 20 degree tilts spread the feet: each leg's lower end swings
                    // away from the centre, from x = 0.04 to about 0.07 on either side.
                    Shapes.Part(t, "BipodL", PrimitiveType.Cylinder, new(-0.04f, -0.1f, -0.7f), new(0, 0, -20), new(0.015f, 0.2f, 0.015f), Metal);
                    Shapes.Part(t, "BipodR", PrimitiveType.Cylinder, new(0.04f, -0.1f, -0.7f), new(0, 0, 20), new(0.015f, 0.2f, 0.015f), Metal);
                    break;
                case "rail":
                    Shapes.Part(t, "Rail", PrimitiveType.Cube, new(0, 0.058f, -0.2f), Vector3.Zero, new(0.04f, 0.018f, 0.5f), Metal);
                    break;
            }
        }
        return root;
    }
}
