/*
 * Checks the engine's pose arithmetic on real objects: facing directions, parent-to-child
 * composition, LookAt, and the mapping between viewport and world. Expected values are worked out
 * by hand, and Near compares them with a tolerance because rotations bring floating-point error.
 * Each test builds its own objects, changes a pose and reads it back, so the order of writes and
 * reads is part of what is checked. The camera tests rest on the same transforms, going out along
 * a ray and back through a projection.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>Transforms (right-handed, +Y up, forward -Z) and the aiming ray of a camera.</summary>
public class TransformAndCameraTests : EngineTest
{
    /// <summary>
    /// Compares by straight-line distance, so one tolerance covers the three axes together. A NaN
    /// in the result fails too, because NaN &lt; tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ForwardIsMinusZAndYawTurnsLeft()
    {
        var t = new GameObject("t").transform;
        Near(-Vector3.UnitZ, t.forward);
        Near(Vector3.UnitX, t.right);
        // A yaw of +90 about +Y carries -Z onto -X, a left turn seen from above.
        t.rotation = Mathf.Euler(0, 90, 0);
        Near(-Vector3.UnitX, t.forward);
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, 5, -5)]
    [InlineData(-3, -4, 12)]
    public void LookAtPointsForwardAtTheTarget(float x, float y, float z)
    {
        var t = new GameObject("gun").transform;
        t.position = new Vector3(1, 2, 3);
        var target = new Vector3(x, y, z);
        t.LookAt(target);
        Near(Vector3.Normalize(target - t.position), t.forward);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirWorldPlaceWhenReparented()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Mathf.Euler(0, 90, 0);
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(0, 0, -2);

        // The yaw turns the offset (0, 0, -2) into (-2, 0, 0), and 10 - 2 gives 8.
        Near(new Vector3(8, 0, 0), child.position);
        parent.position = new Vector3(20, 0, 0);
        Near(new Vector3(18, 0, 0), child.position);

        child.SetParent(null);
        Near(new Vector3(18, 0, 0), child.position);
        Near(-Vector3.UnitX, child.forward);
        // Keeping the local values places (18, 0, 0) in the turned parent's axes.
        child.SetParent(parent, worldPositionStays: false);
        // The yaw turns (18, 0, 0) into (0, 0, -18), and the parent's own 20 is added on X.
        Near(new Vector3(20, 0, -18), child.position);
    }

    [Fact]
    public void ADeepChildReadsEveryChangeAboveItWhicheverLevelWasReadLast()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid", root).transform;
        var leaf = new GameObject("leaf", mid).transform;
        mid.localPosition = new Vector3(0, 1, 0);
        leaf.localPosition = new Vector3(0, 0, -1);
        Near(new Vector3(0, 1, -1), leaf.position);
        // Taken straight after a read of the leaf, so a later rise can only come from the changes
        // made above it.
        int seen = leaf.version;

        // The root moves twice and only the middle is read in between: the leaf must still follow.
        root.position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 1, 0), mid.position);
        root.rotation = Mathf.Euler(0, 90, 0);
        Assert.True(leaf.version > seen);
        // The leaf's offset from the root, (0, 1, -1), turns into (-1, 1, 0) and is added to (5,
        // 0, 0).
        Near(new Vector3(4, 1, 0), leaf.position);
        Near(-Vector3.UnitX, leaf.forward);

        // Moved under another parent without its world place kept: the new parent's pose counts.
        var other = new GameObject("other").transform;
        other.position = new Vector3(0, 0, 30);
        Near(new Vector3(0, 0, 30), other.position);
        // The new parent does not move after this call, so the reparenting itself has to make the
        // leaf's earlier pose stale.
        leaf.SetParent(other, worldPositionStays: false);
        Near(new Vector3(0, 0, 29), leaf.position);
        Near(-Vector3.UnitZ, leaf.forward);
    }

    [Fact]
    public void TheCentreRayOfACameraGoesAlongItsForward()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 5, 0);
        cam.transform.LookAt(new Vector3(30, 5, -40));

        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));

        Near(cam.transform.position, ray.origin);
        Near(cam.transform.forward, ray.direction);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.95f, 0.2f)]
    public void ViewportPointsAndWorldPointsMatch(float vx, float vy)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.transform.rotation = Mathf.Euler(-10, 30, 0);
        var ray = cam.ViewportPointToRay(new Vector3(vx, vy, 0));

        // Any distance along the ray must project back to the same viewport point; 25 is just one
        // in front of the camera.
        var back = cam.WorldToViewportPoint(ray.GetPoint(25f));

        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        Assert.True(back.Z > 0);
        // Five units behind the camera the Z is negative, so its sign tells front from back.
        Assert.True(cam.WorldToViewportPoint(cam.transform.position - cam.transform.forward * 5).Z < 0);
    }

    [Fact]
    public void TheMainCameraIsTheEnabledOneTaggedMainCamera()
    {
        var other = new GameObject("other").AddComponent<Camera>();
        other.depth = 5;
        var main = new GameObject("main") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        main.enabled = false;
        // With the tagged camera disabled, the untagged one is returned instead of null.
        Assert.Same(other, Camera.main);
    }
}
