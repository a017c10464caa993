/*
 * Builds each primitive mesh and checks its bounds, its orientation and the winding of its
 * triangles. The checks work on the raw positions, normals and triangle indices, so they hold for
 * any tessellation that keeps the shape.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

public class PrimitiveGeometryTests
{
    // The unit sizes the engine documents for each shape.
    [Theory]
    [InlineData(PrimitiveType.Cube, 1, 1, 1)]
    [InlineData(PrimitiveType.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveType.Cylinder, 1, 1, 1)]
    [InlineData(PrimitiveType.Cone, 1, 1, 1)]
    [InlineData(PrimitiveType.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveType.Plane, 1, 0, 1)]
    [InlineData(PrimitiveType.Wedge, 1, 1, 1)]
    public void ShapesHaveTheirDocumentedSizeAroundTheOrigin(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveGeometry.Build(type);
        // The bounds start inverted, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Size has a looser tolerance than the centre below, which leaves room for round shapes
        // whose flat segments stop just short of the full diameter.
        Assert.Equal(new Vector3(x, y, z).X, (max - min).X, 0.02f);
        Assert.Equal(y, (max - min).Y, 0.02f);
        Assert.Equal(z, (max - min).Z, 0.02f);
        Assert.Equal(0f, ((max + min) / 2).X, 0.001f);
        Assert.Equal(0f, ((max + min) / 2).Y, 0.001f);
        Assert.Equal(0f, ((max + min) / 2).Z, 0.001f);
    }

    [Fact]
    public void ConeBaseIsAtTheBottomAndWedgeIsTallAtTheBack()
    {
        var cone = PrimitiveGeometry.Build(PrimitiveType.Cone);
        // The tip must be on the axis at the top, and the next check allows no top vertex away
        // from the axis, so an upside-down cone fails both.
        Assert.Contains(cone.Positions.ToArray(), p => p.Y > 0.49f && MathF.Abs(p.X) < 1e-4f && MathF.Abs(p.Z) < 1e-4f);
        Assert.DoesNotContain(cone.Positions.ToArray(), p => p.Y > 0.49f && (MathF.Abs(p.X) > 1e-3f || MathF.Abs(p.Z) > 1e-3f));

        var wedge = PrimitiveGeometry.Build(PrimitiveType.Wedge);
        Assert.All(wedge.Positions.ToArray().Where(p => p.Y > 0.49f), p => Assert.Equal(-0.5f, p.Z, 0.001f));
    }

    // With back faces culled, a triangle wound the wrong way is a hole in the model.
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Wedge)]
    public void EveryTriangleFacesOutwardAndItsNormalsAgree(PrimitiveType type)
    {
        var mesh = PrimitiveGeometry.Build(type);
        // The mean of the vertices lies inside these convex shapes, which makes it a reference
        // point for telling outward from inward.
        var inside = mesh.Positions.ToArray().Aggregate(Vector3.Zero, (s, p) => s + p) / mesh.VertexCount;
        Assert.True(mesh.TriangleCount > 0);

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var pa = mesh.Positions[a];
            var pb = mesh.Positions[b];
            var pc = mesh.Positions[c];
            // The direction follows the winding: corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1).
            // Corners on one line give length zero and no direction, so that is ruled out before
            // the dot products.
            var face = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(face.Length() > 1e-7f, $"{type}: triangle {t} is degenerate");
            var centroid = (pa + pb + pc) / 3;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{type}: triangle {t} faces inward");
            foreach (int v in new[] { a, b, c })
            {
                Assert.Equal(1f, mesh.Normals[v].Length(), 0.001f);
                // A positive dot product allows anything under 90 degrees, so smooth normals that
                // differ from the flat face still pass.
                Assert.True(Vector3.Dot(mesh.Normals[v], face) > 0f, $"{type}: normal of vertex {v} disagrees with triangle {t}");
            }
        }
    }

    [Fact]
    public void PlaneFacesUp()
    {
        // The plane has its own test because its vertices are coplanar: the offset from their mean
        // to a triangle lies in the plane, so the outward check would give 0.
        var plane = PrimitiveGeometry.Build(PrimitiveType.Plane);

        for (int t = 0; t < plane.TriangleCount; t++)
        {
            var (a, b, c) = plane.Triangle(t);
            var face = Vector3.Cross(plane.Positions[b] - plane.Positions[a], plane.Positions[c] - plane.Positions[a]);
            Assert.True(face.Y > 0f);
        }
    }
}
