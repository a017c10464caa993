/*
 * Assembles a weapon's display model from primitive parts under one root object. Build asks the
 * campaign whether the weapon is a rifle, then hands the root to Launcher, which picks a shape by
 * weapon number, or to Rifle, which works out sizes from the weapon's pair number. Launcher gets
 * its body from Tube or Pod, then adds the fittings launchers share. Positions are local to the
 * root and shapes are centred on them, so a part ends half its length away.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.Menus;

/// <summary>
/// The display models of the shop, one per weapon, built from primitives with the muzzle
/// along -Z. Launchers grow from a single tube to a six-cell pod; rifles gain barrel length,
/// optics, a bipod, a suppressor or a muzzle brake.
/// </summary>
public static class ShowroomModels
{
    /// <summary>
    /// These colours stay the same from weapon to weapon; the weapon's own colour reaches only body
    /// parts such as the tubes, pod, receiver and handguard.
    /// </summary>
    private static readonly Color Metal = Color.FromBytes(58, 62, 70);
    private static readonly Color DarkMetal = Color.FromBytes(30, 32, 36);
    private static readonly Color Lens = Color.FromBytes(90, 170, 230);
    private static readonly Color Warhead = Color.FromBytes(200, 80, 50);
    private static readonly Color Wood = Color.FromBytes(120, 80, 48);

    public static GameObject Build(Transform parent, WeaponDef def)
    {
        var root = new GameObject("WeaponModel" + def.number, parent);
        var body = Primitives.ParseHex(def.color, Color.FromBytes(86, 96, 112));
        var campaign = GameContent.Campaign;
        if (!campaign.IsRifle(def.number))
        {
            Launcher(root.transform, def.number, body);
        }
        else
        {
            Rifle(root.transform, campaign.PairOf(def.number), body);
            // Rifles are slimmer; a little larger they read as well as the launchers.
            root.transform.localScale = new Vector3(1.15f, 1.15f, 1.15f);
        }
        return root;
    }

    /// <summary>
    /// k is the weapon number itself: 1 to 4 have shapes of their own, 5 gets a pod of 2 by 2
    /// cells, and any other non-rifle number one of 3 by 2.
    /// </summary>
    private static void Launcher(Transform t, int k, Color body)
    {
        switch (k)
        {
            case 1:
                Tube(t, "Tube", Vector3.Zero, 0.26f, 2.0f, body);
                // The tube is 2.0 long, so it ends at z = -1.0; a cone 0.3 long centred at -1.15
                // has its base exactly there. A new tube length means moving the cone by half the
                // change.
                Primitives.Part(t, "Warhead", PrimitiveType.Cone, new Vector3(0, 0, -1.15f), new Vector3(0.22f, 0.3f, 0.22f), Warhead, new Vector3(-90, 0, 0));
                break;
            case 2:
                Tube(t, "Tube", Vector3.Zero, 0.36f, 2.1f, body);
                Primitives.Part(t, "Flare", PrimitiveType.Cone, new Vector3(0, 0, 1.15f), new Vector3(0.5f, 0.3f, 0.5f), body, new Vector3(90, 0, 0));
                Primitives.Part(t, "Warhead", PrimitiveType.Cone, new Vector3(0, 0, -1.2f), new Vector3(0.3f, 0.4f, 0.3f), Warhead, new Vector3(-90, 0, 0));
                break;
            case 3:
                // Set 0.17 to either side with a diameter of 0.3, the tubes leave a gap of 0.04,
                // and the clamp, 0.7 wide, spans both.
                Tube(t, "TubeL", new Vector3(-0.17f, 0, 0), 0.3f, 2.0f, body);
                Tube(t, "TubeR", new Vector3(0.17f, 0, 0), 0.3f, 2.0f, body);
                Primitives.Part(t, "Clamp", PrimitiveType.Cube, new Vector3(0, 0, 0.1f), new Vector3(0.7f, 0.34f, 0.18f), DarkMetal);
                break;
            case 4:
                Tube(t, "TubeTop", new Vector3(0, 0.2f, 0), 0.28f, 2.0f, body);
                Tube(t, "TubeL", new Vector3(-0.18f, -0.1f, 0), 0.28f, 2.0f, body);
                Tube(t, "TubeR", new Vector3(0.18f, -0.1f, 0), 0.28f, 2.0f, body);
                Primitives.Part(t, "Seeker", PrimitiveType.Sphere, new Vector3(0, 0.45f, -0.6f), new Vector3(0.2f, 0.2f, 0.2f), Lens);
                break;
            default:
                Pod(t, body, k == 5 ? 2 : 3, 2);
                break;
        }
        // Every launcher has a grip, a trigger guard and a sight box.
        Primitives.Part(t, "Grip", PrimitiveType.Cube, new Vector3(0, -0.24f, 0.15f), new Vector3(0.12f, 0.36f, 0.16f), DarkMetal, new Vector3(-12, 0, 0));
        Primitives.Part(t, "ForeGrip", PrimitiveType.Cube, new Vector3(0, -0.2f, -0.45f), new Vector3(0.1f, 0.3f, 0.14f), DarkMetal);
        Primitives.Part(t, "Sight", PrimitiveType.Cube, new Vector3(-0.32f, 0.12f, -0.2f), new Vector3(0.14f, 0.18f, 0.34f), Metal);
        Primitives.Part(t, "SightLens", PrimitiveType.Cylinder, new Vector3(-0.32f, 0.12f, 0.0f), new Vector3(0.1f, 0.02f, 0.1f), Lens,
            new Vector3(90, 0, 0), Lens * 0.4f);
    }

    private static void Tube(Transform t, string name, Vector3 at, float diameter, float length, Color body)
    {
        // The cylinder's axis is Y, so the length goes into the Y scale and the quarter turn about
        // X lays it along Z.
        Primitives.Part(t, name, PrimitiveType.Cylinder, at, new Vector3(diameter, length, diameter), body, new Vector3(90, 0, 0));
        Primitives.Part(t, name + "Rim", PrimitiveType.Cylinder, at + new Vector3(0, 0, -length / 2), new Vector3(diameter * 1.12f, 0.06f, diameter * 1.12f),
            DarkMetal, new Vector3(90, 0, 0));
    }

    private static void Pod(Transform t, Color body, int columns, int rows)
    {
        float cell = 0.26f;
        var size = new Vector3(columns * cell + 0.1f, rows * cell + 0.1f, 1.6f);
        Primitives.Part(t, "Pod", PrimitiveType.Cube, Vector3.Zero, size, body);
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                // Centres the grid on the root: three columns give x = -0.26, 0 and 0.26, two give
                // -0.13 and 0.13. The extra 0.1 in the pod's size leaves a margin of 0.05 around
                // the cells.
                float x = (c - (columns - 1) * 0.5f) * cell;
                float y = (r - (rows - 1) * 0.5f) * cell;
                // The pod is 1.6 deep, so its front face is at z = -0.8; discs and tips start
                // there and stand out by 0.02 and 0.08. A new depth must move both.
                Primitives.Part(t, $"Cell{c}{r}", PrimitiveType.Cylinder, new Vector3(x, y, -0.81f), new Vector3(cell * 0.8f, 0.02f, cell * 0.8f),
                    DarkMetal, new Vector3(90, 0, 0));
                Primitives.Part(t, $"Tip{c}{r}", PrimitiveType.Cone, new Vector3(x, y, -0.84f), new Vector3(cell * 0.45f, 0.08f, cell * 0.45f),
                    Warhead, new Vector3(-90, 0, 0));
            }
        }
        Primitives.Part(t, "Handle", PrimitiveType.Cube, new Vector3(0, size.Y / 2 + 0.06f, 0.1f), new Vector3(0.08f, 0.1f, 0.7f), DarkMetal);
    }

    private static void Rifle(Transform t, int k, Color body)
    {
        // k = 1 gives 1.04 and k = 5 gives 1.6. The barrel grows forward from z = -0.35, the
        // receiver's front face, which is why its centre shifts by half the length.
        float barrel = 0.9f + 0.14f * k;
        Primitives.Part(t, "Receiver", PrimitiveType.Cube, new Vector3(0, 0, 0.1f), new Vector3(0.14f, 0.2f, 0.9f), body);
        Primitives.Part(t, "Barrel", PrimitiveType.Cylinder, new Vector3(0, 0.03f, -0.35f - barrel / 2), new Vector3(0.06f, barrel, 0.06f), DarkMetal,
            new Vector3(90, 0, 0));
        Primitives.Part(t, "Handguard", PrimitiveType.Cube, new Vector3(0, 0.0f, -0.6f), new Vector3(0.12f, 0.14f, 0.55f), body);
        var stock = k % 2 == 1 ? Wood : body;
        Primitives.Part(t, "Stock", PrimitiveType.Wedge, new Vector3(0, -0.04f, 0.85f), new Vector3(0.12f, 0.28f, 0.6f), stock, new Vector3(0, 180, 0));
        Primitives.Part(t, "Butt", PrimitiveType.Cube, new Vector3(0, -0.04f, 1.16f), new Vector3(0.13f, 0.3f, 0.05f), DarkMetal);
        Primitives.Part(t, "Grip", PrimitiveType.Cube, new Vector3(0, -0.2f, 0.38f), new Vector3(0.09f, 0.24f, 0.12f), DarkMetal, new Vector3(-15, 0, 0));
        Primitives.Part(t, "Magazine", PrimitiveType.Cube, new Vector3(0, -0.18f, 0.02f), new Vector3(0.08f, 0.22f, 0.14f), DarkMetal, new Vector3(8, 0, 0));

        // Optics grow with the rifle.
        float scope = 0.4f + 0.06f * k;
        float scopeDiameter = 0.08f + 0.008f * k;
        Primitives.Part(t, "ScopeMount", PrimitiveType.Cube, new Vector3(0, 0.13f, 0.05f), new Vector3(0.05f, 0.06f, 0.3f), DarkMetal);
        Primitives.Part(t, "Scope", PrimitiveType.Cylinder, new Vector3(0, 0.2f, 0.05f), new Vector3(scopeDiameter, scope, scopeDiameter), DarkMetal,
            new Vector3(90, 0, 0));
        // Follows the front end of the scope as it lengthens: at k = 1 the scope is 0.46 long and
        // ends at z = -0.18, with the lens centred at -0.19.
        Primitives.Part(t, "ScopeLens", PrimitiveType.Cylinder, new Vector3(0, 0.2f, 0.05f - scope / 2 - 0.01f),
            new Vector3(scopeDiameter * 1.3f, 0.03f, scopeDiameter * 1.3f), Lens, new Vector3(90, 0, 0), Lens * 0.5f);

        // The barrel's front end, from which the muzzle devices are placed. At k = 4 it is -1.81
        // and the suppressor runs from -1.78 to -2.14, overlapping the barrel by 0.03 so that no
        // gap shows.
        float muzzle = -0.35f - barrel;
        if (k == 4)
        {
            Primitives.Part(t, "Suppressor", PrimitiveType.Cylinder, new Vector3(0, 0.03f, muzzle - 0.15f), new Vector3(0.1f, 0.36f, 0.1f), Metal,
                new Vector3(90, 0, 0));
        }
        else if (k >= 5)
        {
            Primitives.Part(t, "MuzzleBrake", PrimitiveType.Cube, new Vector3(0, 0.03f, muzzle - 0.06f), new Vector3(0.14f, 0.08f, 0.14f), Metal);
        }
        // Chosen apart from the muzzle device, so pair 4 has both suppressor and bipod. The legs
        // stay under the handguard whatever the barrel length.
        if (k >= 3)
        {
            Primitives.Part(t, "BipodL", PrimitiveType.Cylinder, new Vector3(-0.08f, -0.2f, -0.75f), new Vector3(0.03f, 0.42f, 0.03f), DarkMetal,
                new Vector3(-20, 0, 18));
            Primitives.Part(t, "BipodR", PrimitiveType.Cylinder, new Vector3(0.08f, -0.2f, -0.75f), new Vector3(0.03f, 0.42f, 0.03f), DarkMetal,
                new Vector3(-20, 0, -18));
        }
    }
}
