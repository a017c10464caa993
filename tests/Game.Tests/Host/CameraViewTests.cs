/*
 * Tests sphere culling with a camera at the origin and with one that is moved and turned. A sphere
 * may be culled only if no part of it reaches the view.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

public class CameraViewTests
{
    // Camera at the origin looking down -Z, 60 degrees vertically, 16:9, far plane 1000.
    [Theory]
    [InlineData(0, 0, -50, 1, true)]
    [InlineData(0, 0, 50, 1, false)]
    [InlineData(0, 0, 0.5f, 1, true)]
    [InlineData(0, 0, -1100, 50, false)]
    [InlineData(0, 0, -1030, 50, true)]
    [InlineData(0, 40, -50, 1, false)]
    [InlineData(0, 40, -50, 15, true)]
    [InlineData(60, 0, -50, 1, false)]
    [InlineData(60, 0, -50, 15, true)]
    [InlineData(45, 0, -50, 1, true)]
    public void CullsOnlySpheresCompletelyOutsideTheView(float x, float y, float z, float radius, bool visible)
    {
        // At depth 50 the view reaches 50 * tan(30°) = 28.9 up and 51.3 sideways. A centre at
        // height 40 is about 9.6 from the top plane, so radius 1 is culled and radius 15 is not.
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f);

        Assert.Equal(visible, view.MaybeVisible(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void FollowsTheCameraRotation()
    {
        // Turned 90 degrees left, the camera looks down -X.
        var view = new CameraView(new Vector3(10, 0, 0), Mathf.Euler(0, 90, 0), 60f, 16f / 9f, 0.3f, 1000f);

        // From x = 10, these two points lie 50 ahead and 50 behind.
        Assert.True(view.MaybeVisible(new Vector3(-40, 0, 0), 1));
        Assert.False(view.MaybeVisible(new Vector3(60, 0, 0), 1));
        Assert.Equal(-1f, view.Forward.X, 0.001f);
    }
}
