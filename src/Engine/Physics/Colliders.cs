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
    private bool _isTrigger;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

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

    /// <summary>What the physics step keeps of this collider between steps, so it reads only the transform.</summary>
    internal abstract ColliderShape Shape();

    /// <summary>The step holds a copy of the shape: a change has it read again.</summary>
    private protected void ShapeChanged()
    {
        if (_physicsSlot >= 0)
        {
            PhysicsWorld.Current.Reshape(this);
        }
    }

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

    internal abstract bool RaycastLocal(in Ray ray, float maxDistance, out float distance, out Vector3 normal);
}

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal float WorldRadius => RadiusAt(radius, transform.lossyScale);

    /// <summary>A sphere stays a sphere under any scale: the largest axis sets its radius.</summary>
    internal static float RadiusAt(float radius, Vector3 scale) =>
        radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    internal override Vector3 WorldCenter() => transform.TransformPoint(center);
    internal override float BoundingRadius() => WorldRadius;

    internal override ColliderShape Shape() => new() { Kind = ShapeKind.Sphere, Trigger = isTrigger, Center = center, Radius = radius };

    internal override bool RaycastLocal(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = WorldCenter();
        float r = WorldRadius;
        bool hit = Geometry.RaySphere(ray.origin, ray.direction, c, r, out distance);
        normal = hit ? Vector3.Normalize(ray.GetPoint(distance) - c) : Vector3.Zero;
        return hit && distance <= maxDistance;
    }

}

public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 WorldCenter() => transform.TransformPoint(center);

    internal Vector3 WorldHalf => HalfAt(size, transform.lossyScale);

    internal static Vector3 HalfAt(Vector3 size, Vector3 scale) => Vector3.Abs(size * scale) * 0.5f;

    internal override float BoundingRadius() => WorldHalf.Length();

    // A flat ground box must not reach the sky: its world box follows its rotation, not its bounding sphere.
    internal override Vector3 WorldExtents() => ExtentsOf(WorldHalf, transform.rotation);

    internal override ColliderShape Shape() => new() { Kind = ShapeKind.Box, Trigger = isTrigger, Center = center, Size = size };

    /// <summary>Half the size of the world-axis box around a box of half size <paramref name="h"/> turned by <paramref name="rotation"/>.</summary>
    internal static Vector3 ExtentsOf(Vector3 h, Quaternion rotation)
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

}

public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction { get; set; } = 1;

    // The step reads a capsule whole each time (no game object has one), so it keeps no copy to refresh.
    internal override ColliderShape Shape() => new() { Kind = ShapeKind.Capsule, Trigger = isTrigger };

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

    /// <summary>Does a sphere at p with radius r touch this capsule?</summary>
    internal bool OverlapsSphere(Vector3 p, float r)
    {
        Segment(out var a, out var b);
        float rr = WorldRadius + r;
        return Geometry.SegmentPointDistanceSquared(a, b, p) <= rr * rr;
    }

    /// <summary>Does a sphere swept from a to b with radius r touch this capsule?</summary>
    internal bool OverlapsCapsule(Vector3 a, Vector3 b, float r)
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
    // Set by the step when nothing moves the body; whatever could move it again wakes it.
    internal bool _resting;
    private Vector3 _velocity;
    private bool _useGravity = true;
    private bool _isKinematic;

    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            Wake();
        }
    }

    public float mass { get; set; } = 1f;
    public float drag { get; set; }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Wake();
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Wake();
        }
    }

    // The flag stays set until the body's own world has it moving again.
    private void Wake()
    {
        if (_resting && _physicsSlot >= 0)
        {
            PhysicsWorld.Current.WakeBody(this);
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_destroyed)
        {
            return;
        }
        Wake();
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
        _resting = false;
        _accumulatedForce = Vector3.Zero;
    }
}
