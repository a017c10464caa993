/*
 * Answers the geometric questions behind raycasts and contact tests, with no state of its own:
 * each answer comes from the arguments alone. RayCapsule builds on RaySphere, SegmentAabb on
 * RayAabb, and SegmentPointDistanceSquared on ClosestOnSegment. RaySphere and RayCapsule count on
 * a direction of length one, which also makes t a distance; t is a hit only when the method
 * returns true. The boxes in RayAabb and SegmentAabb are axis-aligned, so callers with a turned
 * box bring the ray or segment into its frame first.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SkySentry.Engine.Physics;

/// <summary>
/// Min must not exceed Max on any axis. The comparisons are inclusive, so boxes that share just a
/// face overlap.
/// </summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    // Inlined: the grid asks it of every two boxes sharing a cell.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}

/// <summary>Intersection and distance tests the physics step and raycasts share.</summary>
internal static class Geometry
{
    /// <summary>
    /// Solves t² + 2bt + cc = 0, whose leading 1 is the squared length of d. From (0,0,-5) along +Z
    /// at a unit sphere on the origin, b = -5, cc = 24, disc = 1 and t = 5 - 1 = 4.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        t = 0f;
        // Starting outside and heading away from the centre, both roots would lie behind the
        // origin.
        if (cc > 0f && b > 0f)
        {
            return false;
        }
        float disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        // From inside the sphere the near root is negative, so the hit is at distance 0.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>
    /// Narrows the stretch [tmin, tmax] to what lies between the two faces of each axis in turn; an
    /// empty stretch is a miss. A ray that starts inside keeps tmin at 0 and gets a zero normal.
    /// </summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t, out Vector3 normal)
    {
        float tmin = 0f, tmax = float.MaxValue;
        normal = Vector3.Zero;
        var n = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // Running parallel to these faces, the ray either misses outright or is not limited by
            // this axis; dividing by da would blow up.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < mn || oa > mx)
                {
                    t = 0;
                    return false;
                }
                continue;
            }
            float inv = 1f / da;
            float t1 = (mn - oa) * inv, t2 = (mx - oa) * inv;
            // Moving up the axis the ray enters by the min face, whose normal points down it; the
            // swap below means the opposite.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                t = 0;
                return false;
            }
        }
        t = tmin;
        normal = n;
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        // March in closed form: the nearest of the two end spheres and the cylinder.
        t = float.MaxValue;
        bool hit = false;
        if (RaySphere(o, d, a, r, out float ta)) { t = ta; hit = true; }
        if (RaySphere(o, d, b, r, out float tb) && tb < t) { t = tb; hit = true; }
        var ab = b - a;
        float abLen2 = ab.LengthSquared();
        if (abLen2 > 1e-12f)
        {
            var ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            // Shrinks to 0 as the ray turns parallel to the axis, where the end spheres alone
            // decide.
            float qa = abLen2 - abd * abd;
            float qb = abLen2 * Vector3.Dot(ao, d) - abao * abd;
            float qc = abLen2 * Vector3.Dot(ao, ao) - abao * abao - r * r * abLen2;
            float disc = qb * qb - qa * qc;
            if (qa > 1e-12f && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                float y = abao + tc * abd;
                // Since y is the place along the axis times its length, 0 to abLen2 spans the
                // cylinder between the end centres.
                if (tc >= 0f && y > 0f && y < abLen2 && tc < t)
                {
                    t = tc;
                    hit = true;
                }
            }
        }
        return hit;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Too short to divide by: either end will do.
        if (len2 < 1e-12f)
        {
            return a;
        }
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float SegmentPointDistanceSquared(Vector3 a, Vector3 b, Vector3 p) =>
        Vector3.DistanceSquared(ClosestOnSegment(a, b, p), p);

    /// <summary>
    /// Finds the closest points at fractions s and t of the two segments, treating one shorter than
    /// about 1e-6 as a point.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.LengthSquared();
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel lines give no single closest pair, so s starts at 0 and t follows from
                // it.
                s = denom != 0f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, s no longer fits it and is found again by
                // projecting that end onto the first segment.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        var c1 = p1 + d1 * s;
        var c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Does the segment a-b touch the box [min, max]?</summary>
    public static bool SegmentAabb(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        if (Inside(a, min, max) || Inside(b, min, max))
        {
            return true;
        }
        var d = b - a;
        float len = d.Length();
        // Both ends are outside by now, so a segment this short misses, and the division below is
        // spared a zero length.
        if (len < 1e-9f)
        {
            return false;
        }
        return RayAabb(a, d / len, min, max, out float t, out _) && t <= len;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool ObbObb(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb)
    {
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        axA[0] = Vector3.Transform(Vector3.UnitX, ra);
        axA[1] = Vector3.Transform(Vector3.UnitY, ra);
        axA[2] = Vector3.Transform(Vector3.UnitZ, ra);
        axB[0] = Vector3.Transform(Vector3.UnitX, rb);
        axB[1] = Vector3.Transform(Vector3.UnitY, rb);
        axB[2] = Vector3.Transform(Vector3.UnitZ, rb);
        var t = cb - ca;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axA[i], t, axA, ha, axB, hb) || Separated(axB[i], t, axA, ha, axB, hb))
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Near-parallel edges give a cross product close to zero, which is no usable
                // direction, so it is skipped.
                var axis = Vector3.Cross(axA[i], axB[j]);
                if (axis.LengthSquared() > 1e-8f && Separated(axis, t, axA, ha, axB, hb))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Compares the centre offset along the axis with the summed reach of both boxes. The axis need
    /// not have length one, as both sides scale with it. With reaches of 1 and 1, an offset of 2.5
    /// separates them while 2 still counts as touching.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, Span<Vector3> axA, Vector3 ha, Span<Vector3> axB, Vector3 hb)
    {
        float ra = MathF.Abs(Vector3.Dot(axA[0], axis)) * ha.X + MathF.Abs(Vector3.Dot(axA[1], axis)) * ha.Y + MathF.Abs(Vector3.Dot(axA[2], axis)) * ha.Z;
        float rb = MathF.Abs(Vector3.Dot(axB[0], axis)) * hb.X + MathF.Abs(Vector3.Dot(axB[1], axis)) * hb.Y + MathF.Abs(Vector3.Dot(axB[2], axis)) * hb.Z;
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }
}
