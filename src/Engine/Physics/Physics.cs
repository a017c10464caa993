using System.Numerics;

namespace SkySentry.Engine.Physics;

/// <summary>Scene-wide physics queries of the current world.</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.gravity;
        set => PhysicsWorld.Current.gravity = value;
    }

    /// <summary>The nearest hit of the ray against enabled, non-trigger colliders on active objects.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue) =>
        PhysicsWorld.Current.Raycast(ray, out hit, maxDistance);

    public static bool Raycast(Ray ray, float maxDistance = float.MaxValue) =>
        PhysicsWorld.Current.Raycast(ray, out _, maxDistance);
}

/// <summary>
/// What the physics step has done in a world so far: its steps, the colliders, candidate pairs
/// and contacts it met (summed over the steps), and its time in stopwatch ticks, all of it
/// and the broad phase's part.
/// </summary>
public readonly record struct PhysicsTotals(long steps, long colliders, long pairs, long contacts, long stepTicks, long broadPhaseTicks)
{
    public static PhysicsTotals operator -(PhysicsTotals a, PhysicsTotals b) => new(
        a.steps - b.steps, a.colliders - b.colliders, a.pairs - b.pairs, a.contacts - b.contacts,
        a.stepTicks - b.stepTicks, a.broadPhaseTicks - b.broadPhaseTicks);
}
