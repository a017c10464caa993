using System.Numerics;

namespace SkySentry.Engine.Physics;

/// <summary>
/// What the contact tests read of a collider in a step: where it was, where it is, its shape
/// there. Spheres and boxes are tested from this alone; a capsule asks its collider.
/// </summary>
internal struct ContactEntry
{
    public Collider Collider;
    public Vector3 Prev;
    public Vector3 Center;
    // The bounding radius: a sphere's own, the half diagonal of a box.
    public float Radius;
    public Quaternion Rotation;
    // A box's half size in its own frame, scaled.
    public Vector3 Half;
    public int Id;
    public ShapeKind Kind;
}

/// <summary>
/// Whether two colliders touched during a step: the faster one is swept, in the frame of the
/// other, when it moved a real part of its size; otherwise their volumes are tested as they stand.
/// </summary>
internal static class ContactTests
{
    public static bool Touching(in ContactEntry a, in ContactEntry b)
    {
        var moveA = a.Center - a.Prev;
        var moveB = b.Center - b.Prev;
        float fastA = moveA.LengthSquared();
        float fastB = moveB.LengthSquared();
        // Sweep the faster one, in the frame of the other, when it moved a real part of its size.
        if (fastA >= fastB && fastA > 0.0625f * a.Radius * a.Radius)
        {
            return OverlapsCapsule(b, a.Prev + moveB, a.Center, SweepRadius(a));
        }
        if (fastB > fastA && fastB > 0.0625f * b.Radius * b.Radius)
        {
            return OverlapsCapsule(a, b.Prev + moveA, b.Center, SweepRadius(b));
        }
        return StaticOverlap(a, b);
    }

    private static float SweepRadius(in ContactEntry e) => e.Kind == ShapeKind.Capsule ? ((CapsuleCollider)e.Collider).WorldRadius : e.Radius;

    private static bool StaticOverlap(in ContactEntry a, in ContactEntry b)
    {
        if (a.Kind != ShapeKind.Box)
        {
            return RoundOverlap(a, b);
        }
        if (b.Kind != ShapeKind.Box)
        {
            return RoundOverlap(b, a);
        }
        return Geometry.ObbObb(a.Center, a.Rotation, a.Half, b.Center, b.Rotation, b.Half);
    }

    /// <summary>A sphere or capsule against any shape, as the shape takes a sphere or a swept sphere.</summary>
    private static bool RoundOverlap(in ContactEntry round, in ContactEntry other)
    {
        if (round.Kind == ShapeKind.Sphere)
        {
            return OverlapsSphere(other, round.Center, round.Radius);
        }
        var k = (CapsuleCollider)round.Collider;
        k.Segment(out var p, out var q);
        return OverlapsCapsule(other, p, q, k.WorldRadius);
    }

    /// <summary>Does a sphere at p with radius r touch the shape?</summary>
    private static bool OverlapsSphere(in ContactEntry e, Vector3 p, float r)
    {
        switch (e.Kind)
        {
            case ShapeKind.Sphere:
            {
                float rr = e.Radius + r;
                return Vector3.DistanceSquared(p, e.Center) <= rr * rr;
            }
            case ShapeKind.Box:
            {
                var local = Vector3.Transform(p - e.Center, Quaternion.Inverse(e.Rotation));
                var closest = Vector3.Clamp(local, -e.Half, e.Half);
                return Vector3.DistanceSquared(local, closest) <= r * r;
            }
            default:
                return ((CapsuleCollider)e.Collider).OverlapsSphere(p, r);
        }
    }

    /// <summary>Does a sphere swept from a to b with radius r touch the shape?</summary>
    private static bool OverlapsCapsule(in ContactEntry e, Vector3 a, Vector3 b, float r)
    {
        switch (e.Kind)
        {
            case ShapeKind.Sphere:
            {
                float rr = e.Radius + r;
                return Geometry.SegmentPointDistanceSquared(a, b, e.Center) <= rr * rr;
            }
            case ShapeKind.Box:
            {
                var inv = Quaternion.Inverse(e.Rotation);
                var la = Vector3.Transform(a - e.Center, inv);
                var lb = Vector3.Transform(b - e.Center, inv);
                var half = e.Half + new Vector3(r);
                // The box grown by r stands in for the rounded box: generous only at its corners.
                return Geometry.SegmentAabb(la, lb, -half, half);
            }
            default:
                return ((CapsuleCollider)e.Collider).OverlapsCapsule(a, b, r);
        }
    }
}
