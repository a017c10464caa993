using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>
/// What the physics step keeps of a collider's shape between steps, so a step reads the
/// collider's transform and not the collider: in a busy sky the colliders lie spread over the
/// heap, and each one read is a wait on memory. The collider's setters have it read again.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public bool Trigger;
    public Vector3 Center;
    // A box's size.
    public Vector3 Size;
    // A sphere's radius.
    public float Radius;

    /// <summary>
    /// Puts the shape where its transform stands, into what the contact tests read, and gives
    /// half the size of the world-axis box around it. The sums are the collider's own, so the
    /// tests give the answers the collider would.
    /// </summary>
    public readonly void Place(Transform transform, Collider collider, ref ContactEntry e, out Vector3 extents)
    {
        e.Kind = Kind;
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                transform.ReadPose(out var world, out _, out var scale);
                e.Center = Vector3.Transform(Center, world);
                e.Radius = SphereCollider.RadiusAt(Radius, scale);
                extents = new Vector3(e.Radius);
                break;
            }
            case ShapeKind.Box:
            {
                transform.ReadPose(out var world, out var rotation, out var scale);
                e.Center = Vector3.Transform(Center, world);
                e.Rotation = rotation;
                e.Half = BoxCollider.HalfAt(Size, scale);
                e.Radius = e.Half.Length();
                extents = BoxCollider.ExtentsOf(e.Half, rotation);
                break;
            }
            default:
                e.Center = collider.WorldCenter();
                e.Radius = collider.BoundingRadius();
                extents = collider.WorldExtents();
                break;
        }
    }
}
