using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

public static partial class AircraftModels
{
    private static readonly Color Uniform = Color.FromBytes(86, 92, 58);
    private static readonly Color SurvivalUniform = Color.FromBytes(40, 40, 44);
    private static readonly Color Skin = Color.FromBytes(206, 160, 122);
    private static readonly Color Webbing = Color.FromBytes(48, 44, 36);
    private static readonly Color Canopy = Color.FromBytes(255, 122, 24);
    private static readonly Color CanopyBand = Color.FromBytes(250, 232, 200);
    private static readonly Color SurvivalCanopy = Color.FromBytes(204, 30, 30);
    private static readonly Color Cord = Color.FromBytes(230, 226, 214);

    /// <summary>
    /// A paratrooper hanging under a bright canopy, feet at the origin, facing -Z: about 1.9 units
    /// tall, the canopy 4.6 across with its rim 5 units up. The dead variant hangs limp under a
    /// collapsed, streaming canopy.
    /// </summary>
    public static GameObject Paratrooper(Transform parent, bool dead, bool survival = false)
    {
        var root = Group(parent, dead ? "Dead Paratrooper Model" : "Paratrooper Model", Vector3.Zero);
        var m = root.transform;
        var uniform = survival ? SurvivalUniform : Uniform;

        // A limp body swings back and to one side; a live one hangs straight.
        var body = Group(m, "Body", new(0f, 0.9f, 0f), dead ? new(-62f, 0f, 18f) : default);
        Figure(body.transform, uniform, dead ? Pose.Limp : Pose.Hanging);

        var canopyColor = survival ? SurvivalCanopy : Canopy;
        if (dead)
        {
            var chute = Group(m, "Collapsed Canopy", new(0.5f, 4.2f, 0.6f), new(-14f, 0f, 20f));
            Part(chute.transform, "Streamer", PrimitiveType.Capsule, Vector3.Zero, new(1.1f, 1.7f, 0.7f), Color.Lerp(canopyColor, Webbing, 0.25f));
            Part(chute.transform, "Band", PrimitiveType.Capsule, new(0f, 0.9f, 0f), new(1.2f, 0.3f, 0.75f), CanopyBand);
            Strut(m, "Lines", new(0f, 1.5f, 0.4f), new(0.4f, 2.6f, 0.6f), 0.04f, Cord);
            return WithRim(root);
        }

        Part(m, "Canopy", PrimitiveType.Sphere, new(0f, 5.7f, 0f), new(4.6f, 2.0f, 4.2f), canopyColor);
        Part(m, "Canopy Band", PrimitiveType.Sphere, new(0f, 5.72f, 0f), new(4.7f, 1.7f, 1.1f), survival ? CanopyBand : Color.Lerp(CanopyBand, canopyColor, 0.2f));
        if (survival)
        {
            Part(m, "Canopy Band Cross", PrimitiveType.Sphere, new(0f, 5.72f, 0f), new(1.1f, 1.7f, 4.3f), CanopyBand);
        }
        Part(m, "Vent", PrimitiveType.Cone, new(0f, 6.75f, 0f), new(0.7f, 0.3f, 0.7f), CanopyBand);
        // Suspension lines from the shoulders to the rim of the canopy.
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1f : 1f;
            float sz = (i & 2) == 0 ? -1f : 1f;
            Strut(m, "Line " + i, new(0.22f * sx, 1.62f, 0.08f * sz), new(2.0f * sx, 5.1f, 1.7f * sz), 0.035f, Cord);
        }
        return WithRim(root);
    }

    /// <summary>The soldier alone, standing with his feet at the origin (a landed paratrooper).</summary>
    public static GameObject Soldier(Transform parent, bool survival)
    {
        var body = Group(parent, "Body", new(0f, 0.9f, 0f));
        Figure(body.transform, survival ? SurvivalUniform : Uniform, Pose.Standing);
        return body;
    }

    private enum Pose
    {
        Hanging,
        Limp,
        Standing,
    }

    private static void Figure(Transform body, Color uniform, Pose pose)
    {
        // Placed from the hips (the body group's origin, 0.9 above the feet).
        Part(body, "Torso", PrimitiveType.Capsule, new(0f, 0.32f, 0f), new(0.5f, 0.38f, 0.32f), uniform);
        Part(body, "Pack", PrimitiveType.Cube, new(0f, 0.36f, 0.22f), new(0.42f, 0.5f, 0.2f), Webbing);
        Part(body, "Head", PrimitiveType.Sphere, new(0f, 0.88f, 0f), new(0.3f, 0.3f, 0.3f), Skin);
        Part(body, "Helmet", PrimitiveType.Sphere, new(0f, 0.96f, 0.01f), new(0.35f, 0.22f, 0.37f), Color.Lerp(uniform, Webbing, 0.5f));
        // Hanging hands reach up and out to the risers; otherwise the arms hang.
        float armRoll = pose == Pose.Hanging ? -28f : 8f;
        float armLift = pose == Pose.Hanging ? 0.9f : 0.3f;
        float legSpread = pose == Pose.Limp ? 20f : 0f;
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s > 0 ? "R" : "L";
            Part(body, "Leg " + side, PrimitiveType.Capsule, new(0.13f * s, -0.42f, 0f), new(0.2f, 0.42f, 0.2f), uniform, new(legSpread * s, 0f, 0f));
            Part(body, "Boot " + side, PrimitiveType.Cube, new(0.13f * s, -0.82f, -0.05f), new(0.2f, 0.16f, 0.32f), Webbing);
            Part(body, "Arm " + side, PrimitiveType.Capsule, new(0.32f * s, armLift, 0f), new(0.15f, 0.32f, 0.15f), uniform, new(0f, 0f, armRoll * s));
        }
        // Slung on a hanging man, held across the chest by a standing one.
        var rifleAt = pose == Pose.Standing ? new Vector3(0f, 0.45f, -0.3f) : new Vector3(0.2f, 0.25f, -0.2f);
        var rifleTurn = pose == Pose.Standing ? new Vector3(0f, 70f, 25f) : new Vector3(30f, 0f, 0f);
        Part(body, "Rifle", PrimitiveType.Cube, rifleAt, new(0.07f, 0.09f, 0.95f), Paint.Black, rifleTurn);
    }
}
