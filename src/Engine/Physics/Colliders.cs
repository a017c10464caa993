using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Physics;

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>The rigid body of the hit collider, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The object of the hit collider's rigid body when it has one, else the collider's own.</summary>
    public Transform transform => (collider.attachedRigidbody is { } rb ? rb.transform : collider.transform);
}

/// <summary>A collision volume. Trigger colliders report contacts and are not hit by raycasts.</summary>
public abstract class Collider : Behaviour
{
    internal int _physicsSlot = -1;
    internal int _physicsId;

    public bool isTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            // The physics step asks for every collider every step; the answer only changes when
            // the hierarchy or its components change.
            if (_rbVersion == StructureVersion.Current && (_rb is null || !_rb._destroyed))
            {
                return _rb;
            }
            _rb = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null)
                {
                    _rb = rb;
                    break;
                }
            }
            _rbVersion = StructureVersion.Current;
            return _rb;
        }
    }

    private Rigidbody? _rb;
    private int _rbVersion = -1;

    internal override void OnEnabledInternal() => PhysicsWorld.Current.Add(this);
    internal override void OnDisabledInternal() => PhysicsWorld.Current.Remove(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        _physicsSlot = -1;
        _rb = null;
        _rbVersion = -1;
    }

    /// <summary>World-space centre of the volume.</summary>
    internal abstract Vector3 WorldCenter();

    /// <summary>Half the size of a world-axis box around <see cref="WorldCenter"/> that holds the volume.</summary>
    internal virtual Vector3 WorldExtents() => new(BoundingRadius());

    /// <summary>Radius of a sphere around <see cref="WorldCenter"/> that holds the whole volume.</summary>
    internal abstract float BoundingRadius();

    /// <summary>Centre, world-axis half size and bounding radius at once, as the physics step takes them for every collider.</summary>
    internal virtual void WorldBounds(out Vector3 center, out Vector3 extents, out float radius)
    {
        center = WorldCenter();
        extents = WorldExtents();
        radius = BoundingRadius();
    }

    internal abstract bool RaycastLocal(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Signed distance-like test: does a sphere at p with radius r touch this volume?</summary>
    internal abstract bool OverlapsSphere(Vector3 p, float r);

    /// <summary>Does a sphere swept from a to b with radius r touch this volume?</summary>
    internal abstract bool OverlapsCapsule(Vector3 a, Vector3 b, float r);
}

public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    internal float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override Vector3 WorldCenter() => transform.TransformPoint(center);
    internal override float BoundingRadius() => WorldRadius;

    internal override void WorldBounds(out Vector3 center, out Vector3 extents, out float radius)
    {
        transform.ReadPose(out var m, out _, out var s);
        center = Vector3.Transform(this.center, m);
        radius = this.radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        extents = new Vector3(radius);
    }

    internal override bool RaycastLocal(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = WorldCenter();
        float r = WorldRadius;
        bool hit = Geometry.RaySphere(ray.origin, ray.direction, c, r, out distance);
        normal = hit ? Vector3.Normalize(ray.GetPoint(distance) - c) : Vector3.Zero;
        return hit && distance <= maxDistance;
    }

    internal override bool OverlapsSphere(Vector3 p, float r)
    {
        float rr = WorldRadius + r;
        return Vector3.DistanceSquared(p, WorldCenter()) <= rr * rr;
    }

    internal override bool OverlapsCapsule(Vector3 a, Vector3 b, float r)
    {
        float rr = WorldRadius + r;
        return Geometry.SegmentPointDistanceSquared(a, b, WorldCenter()) <= rr * rr;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    internal override Vector3 WorldCenter() => transform.TransformPoint(center);

    internal Vector3 WorldHalf => Vector3.Abs(size * transform.lossyScale) * 0.5f;

    internal override float BoundingRadius() => WorldHalf.Length();

    // A flat ground box must not reach the sky: its world box follows its rotation, not its bounding sphere.
    internal override Vector3 WorldExtents() => ExtentsOf(WorldHalf, transform.rotation);

    internal override void WorldBounds(out Vector3 center, out Vector3 extents, out float radius)
    {
        transform.ReadPose(out var world, out var rotation, out var scale);
        center = Vector3.Transform(this.center, world);
        var h = Vector3.Abs(size * scale) * 0.5f;
        extents = ExtentsOf(h, rotation);
        radius = h.Length();
    }

    private static Vector3 ExtentsOf(Vector3 h, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    internal override bool RaycastLocal(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var rot = transform.rotation;
        var inv = Quaternion.Inverse(rot);
        var o = Vector3.Transform(ray.origin - WorldCenter(), inv);
        var d = Vector3.Transform(ray.direction, inv);
        bool hit = Geometry.RayAabb(o, d, -WorldHalf, WorldHalf, out distance, out var localNormal);
        normal = Vector3.Transform(localNormal, rot);
        return hit && distance <= maxDistance;
    }

    internal override bool OverlapsSphere(Vector3 p, float r)
    {
        var local = Vector3.Transform(p - WorldCenter(), Quaternion.Inverse(transform.rotation));
        var half = WorldHalf;
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= r * r;
    }

    internal override bool OverlapsCapsule(Vector3 a, Vector3 b, float r)
    {
        var inv = Quaternion.Inverse(transform.rotation);
        var c = WorldCenter();
        var la = Vector3.Transform(a - c, inv);
        var lb = Vector3.Transform(b - c, inv);
        var half = WorldHalf + new Vector3(r);
        // The box grown by r stands in for the rounded box: generous only at its corners.
        return Geometry.SegmentAabb(la, lb, -half, half);
    }
}

public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction { get; set; } = 1;

    internal override Vector3 WorldCenter() => transform.TransformPoint(center);

    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal void Segment(out Vector3 a, out Vector3 b)
    {
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float half = MathF.Max(0f, height * 0.5f - radius);
        a = transform.TransformPoint(center - axis * half);
        b = transform.TransformPoint(center + axis * half);
    }

    internal override float BoundingRadius()
    {
        Segment(out var a, out var b);
        return Vector3.Distance(a, b) * 0.5f + WorldRadius;
    }

    internal override bool RaycastLocal(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        Segment(out var a, out var b);
        bool hit = Geometry.RayCapsule(ray.origin, ray.direction, a, b, WorldRadius, out distance);
        normal = hit ? Vector3.Normalize(ray.GetPoint(distance) - Geometry.ClosestOnSegment(a, b, ray.GetPoint(distance))) : Vector3.Zero;
        return hit && distance <= maxDistance;
    }

    internal override bool OverlapsSphere(Vector3 p, float r)
    {
        Segment(out var a, out var b);
        float rr = WorldRadius + r;
        return Geometry.SegmentPointDistanceSquared(a, b, p) <= rr * rr;
    }

    internal override bool OverlapsCapsule(Vector3 a, Vector3 b, float r)
    {
        Segment(out var c, out var d);
        float rr = WorldRadius + r;
        return Geometry.SegmentSegmentDistanceSquared(a, b, c, d) <= rr * rr;
    }
}

public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}

/// <summary>A body moved by the physics step: velocity, gravity and forces. A kinematic body is moved by code only.</summary>
public sealed class Rigidbody : Component
{
    internal Vector3 _accumulatedForce;
    internal int _physicsSlot = -1;
    // The physics step's name for this body's colliders as one group; 0 until it needs one.
    internal int _physicsGroup;

    public Vector3 velocity { get; set; }
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_destroyed)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: _accumulatedForce += force; break;
            case ForceMode.Acceleration: _accumulatedForce += force * mass; break;
            case ForceMode.Impulse: velocity += force / MathF.Max(mass, 1e-4f); break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    internal override void OnHierarchyActivated() => PhysicsWorld.Current.AddBody(this);
    internal override void OnHierarchyDeactivated() => PhysicsWorld.Current.RemoveBody(this);

    internal override void OnDestroyed()
    {
        PhysicsWorld.Current.RemoveBody(this);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _physicsSlot = -1;
        _physicsGroup = 0;
        _accumulatedForce = Vector3.Zero;
    }
}
