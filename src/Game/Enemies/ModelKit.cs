using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>Builds low-poly models out of the renderer's unit primitives.</summary>
public static class ModelKit
{
    /// <summary>An empty object that groups parts (a rotor, a model root).</summary>
    public static GameObject Group(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        return go;
    }

    /// <summary>One visible primitive, placed in the parent's space.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType mesh, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default, Color? emission = null, bool unlit = false)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.localPosition = position;
        t.localEulerAngles = euler;
        t.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(color) { emission = emission ?? Color.black, unlit = unlit };
        return go;
    }

    /// <summary>A thin cylinder from <paramref name="a"/> to <paramref name="b"/> (lines, struts, cables).</summary>
    public static GameObject Strut(Transform parent, string name, Vector3 a, Vector3 b, float thickness, Color color)
    {
        var d = b - a;
        float length = d.Length();
        var up = MathF.Abs(Vector3.Normalize(d).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // LookRotation turns -Z onto the direction; the extra turn brings the cylinder's +Y there instead.
        var rot = Mathf.LookRotation(d, up) * Mathf.Euler(-90f, 0f, 0f);
        var go = Part(parent, name, PrimitiveType.Cylinder, (a + b) * 0.5f, new Vector3(thickness, length, thickness), color);
        go.transform.localRotation = rot;
        return go;
    }

    /// <summary>Adds a part that spins with an <see cref="ObjectRotator"/>.</summary>
    public static ObjectRotator Spin(GameObject part, ObjectRotator.Axis axis, float degreesPerSecond)
    {
        var r = part.AddComponent<ObjectRotator>();
        r.RotateAxis = axis;
        r.RotarSpeed = degreesPerSecond;
        return r;
    }

    /// <summary>Smoke (and, for a fresh wreck, fire) trailing from a point.</summary>
    public static ParticleSystem Smoke(Transform parent, Vector3 position, bool fire)
    {
        var go = Group(parent, fire ? "Fire" : "Smoke", position);
        var p = go.AddComponent<ParticleSystem>();
        p.maxParticles = 48;
        p.rateOverTime = fire ? 30f : 18f;
        p.startLifetime = fire ? 0.6f : 2.2f;
        p.startSpeed = fire ? 2.5f : 1.5f;
        p.startSize = fire ? 1.2f : 1.6f;
        p.endSize = fire ? 0.3f : 4.5f;
        p.gravityModifier = fire ? -0.05f : -0.1f;
        p.startColor = fire ? Color.FromBytes(255, 170, 60) : Color.FromBytes(70, 68, 66, 200);
        p.endColor = fire ? Color.FromBytes(200, 40, 10, 0) : Color.FromBytes(40, 40, 40, 0);
        p.additive = fire;
        return p;
    }
}
