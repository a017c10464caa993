using System.Numerics;

namespace SkySentry.Engine.Physics;

/// <summary>What the contact tests read of a collider in a step: where it was, where it is, how big.</summary>
internal struct ContactEntry
{
    public Collider Collider;
    public Vector3 Prev;
    public Vector3 Center;
    public float Radius;
    public int Id;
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
            return b.Collider.OverlapsCapsule(a.Prev + moveB, a.Center, SweepRadius(a.Collider));
        }
        if (fastB > fastA && fastB > 0.0625f * b.Radius * b.Radius)
        {
            return a.Collider.OverlapsCapsule(b.Prev + moveA, b.Center, SweepRadius(b.Collider));
        }
        return StaticOverlap(a.Collider, b.Collider);
    }

    /// <summary>
    /// <see cref="Touching"/> for two spheres, whose entries hold their centres and radii: the
    /// same sweeps and the same sums, so the answer is the one the colliders would give.
    /// </summary>
    public static bool SpheresTouch(in ContactEntry a, in ContactEntry b)
    {
        var moveA = a.Center - a.Prev;
        var moveB = b.Center - b.Prev;
        float fastA = moveA.LengthSquared();
        float fastB = moveB.LengthSquared();
        float reach = b.Radius + a.Radius;
        reach *= reach;
        if (fastA >= fastB && fastA > 0.0625f * a.Radius * a.Radius)
        {
            return Geometry.SegmentPointDistanceSquared(a.Prev + moveB, a.Center, b.Center) <= reach;
        }
        if (fastB > fastA && fastB > 0.0625f * b.Radius * b.Radius)
        {
            return Geometry.SegmentPointDistanceSquared(b.Prev + moveA, b.Center, a.Center) <= reach;
        }
        return Vector3.DistanceSquared(a.Center, b.Center) <= reach;
    }

    private static float SweepRadius(Collider c) => c switch
    {
        SphereCollider s => s.WorldRadius,
        CapsuleCollider k => k.WorldRadius,
        _ => c.BoundingRadius(),
    };

    public static bool StaticOverlap(Collider a, Collider b)
    {
        switch (a)
        {
            case SphereCollider s:
                return b.OverlapsSphere(s.WorldCenter(), s.WorldRadius);
            case CapsuleCollider k:
                k.Segment(out var p, out var q);
                return b.OverlapsCapsule(p, q, k.WorldRadius);
        }
        switch (b)
        {
            case SphereCollider s:
                return a.OverlapsSphere(s.WorldCenter(), s.WorldRadius);
            case CapsuleCollider k:
                k.Segment(out var p, out var q);
                return a.OverlapsCapsule(p, q, k.WorldRadius);
        }
        var ba = (BoxCollider)a;
        var bb = (BoxCollider)b;
        return Geometry.ObbObb(ba.WorldCenter(), ba.transform.rotation, ba.WorldHalf, bb.WorldCenter(), bb.transform.rotation, bb.WorldHalf);
    }
}
