using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// An aircraft-sized composite model of eight primitives (about 12 units nose to tail) and
/// the circling flight both benchmark paths move it along.
/// </summary>
internal static class BenchModel
{
    public readonly record struct Part(string Name, PrimitiveType Shape, Vector3 Position, Vector3 EulerDegrees, Vector3 Scale, Color Color)
    {
        public Matrix4x4 Local =>
            Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(EulerDegrees)) * Matrix4x4.CreateTranslation(Position);
    }

    /// <summary>The models a benchmark draws unless told otherwise.</summary>
    public const int DefaultCount = 200;

    private static readonly Color Body = Color.FromBytes(118, 128, 104);
    private static readonly Color Wing = Color.FromBytes(96, 106, 86);
    private static readonly Color Glass = Color.FromBytes(40, 60, 80);
    private static readonly Color Nose = Color.FromBytes(190, 60, 45);

    public static readonly IReadOnlyList<Part> Parts = Array.AsReadOnly(new[]
    {
        new Part("Fuselage", PrimitiveType.Capsule, Vector3.Zero, new Vector3(90, 0, 0), new Vector3(1.4f, 5.2f, 1.4f), Body),
        new Part("Nose", PrimitiveType.Cone, new Vector3(0, 0, -5.7f), new Vector3(-90, 0, 0), new Vector3(1.2f, 1.4f, 1.2f), Nose),
        new Part("WingLeft", PrimitiveType.Wedge, new Vector3(-3.4f, -0.1f, -0.4f), Vector3.Zero, new Vector3(5.4f, 0.32f, 2.4f), Wing),
        new Part("WingRight", PrimitiveType.Wedge, new Vector3(3.4f, -0.1f, -0.4f), Vector3.Zero, new Vector3(5.4f, 0.32f, 2.4f), Wing),
        new Part("Fin", PrimitiveType.Wedge, new Vector3(0, 1.3f, 4.3f), Vector3.Zero, new Vector3(0.22f, 2.1f, 1.7f), Wing),
        new Part("TailLeft", PrimitiveType.Wedge, new Vector3(-1.4f, 0.2f, 4.6f), Vector3.Zero, new Vector3(2.4f, 0.2f, 1.2f), Wing),
        new Part("TailRight", PrimitiveType.Wedge, new Vector3(1.4f, 0.2f, 4.6f), Vector3.Zero, new Vector3(2.4f, 0.2f, 1.2f), Wing),
        new Part("Cockpit", PrimitiveType.Sphere, new Vector3(0, 0.55f, -2.6f), Vector3.Zero, new Vector3(0.9f, 0.7f, 1.8f), Glass),
    });

    /// <summary>The model as scene objects: a root with one renderer child per part.</summary>
    public static GameObject Build(string name)
    {
        var root = new GameObject(name);
        foreach (var part in Parts)
        {
            var child = new GameObject(part.Name, root.transform);
            child.transform.localPosition = part.Position;
            child.transform.localRotation = Mathf.Euler(part.EulerDegrees);
            child.transform.localScale = part.Scale;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.mesh = part.Shape;
            renderer.material = new Material(part.Color);
        }
        return root;
    }

    /// <summary>
    /// Where model <paramref name="index"/> of <paramref name="count"/> flies at time <paramref name="t"/>: a banked circle.
    /// The circles fill a ring evenly by area, and past the default 200 models the ring's area
    /// grows with the count, so the sky is as crowded with 12,800 models as with 200.
    /// Each model's start on its circle and its height come from a hash of its index, not a
    /// pattern in it: patterned layouts line neighbours up on the same height and course, and
    /// those pairs crowd together more the larger the ring.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Flight(int index, int count, float t)
    {
        const float inner = 60f;
        const float outerAtDefault = 320f;
        float lane = count > 1 ? index / (float)(count - 1) : 0f;
        // The area, not the width, follows the count: a ring of fixed hole widened in proportion
        // would hold the models more closely the more there are.
        float area = (outerAtDefault * outerAtDefault - inner * inner) * MathF.Max(1f, count / (float)DefaultCount);
        float outer = MathF.Sqrt(inner * inner + area);
        float radius = MathF.Sqrt(inner * inner + lane * (outer * outer - inner * inner));
        float speed = 38f + 14f * MathF.Sin(index * 1.7f);
        float phase = Unit(index, 1) * MathF.Tau;
        float angle = phase + t * speed / radius;
        float height = 40f + 70f * Unit(index, 2);
        var position = new Vector3(MathF.Cos(angle) * radius, height + 6f * MathF.Sin(t * 0.7f + phase), -MathF.Sin(angle) * radius - 150f);
        // Flying counter-clockwise seen from above: the nose (-Z) points along the tangent.
        float heading = angle * Mathf.Rad2Deg;
        var rotation = Mathf.Euler(0f, heading, 0f) * Mathf.Euler(0f, 0f, 25f);
        return (position, rotation);
    }

    /// <summary>A number in [0, 1) that looks random in <paramref name="index"/>, one stream per <paramref name="salt"/>.</summary>
    private static float Unit(int index, uint salt)
    {
        // The finaliser of MurmurHash3: every input bit reaches every output bit.
        uint x = (uint)index * 0x9E3779B1u + salt * 0x7F4A7C15u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return (x >> 8) * (1f / (1 << 24));
    }

    /// <summary>The benchmark's fixed view of the circling models.</summary>
    public static (Vector3 Position, Quaternion Rotation) CameraPose() =>
        (new Vector3(0f, 55f, 260f), Mathf.Euler(-8f, 0f, 0f));
}
