/*
 * Builds the triangle meshes for the engine's primitive shapes, centred on the origin, with Y up.
 * Build picks a generator for the shape and a segment count for the round ones. Each generator
 * fills a GeometryBuilder of its own and returns a view of its buffers, so a later call does not
 * disturb a mesh returned earlier. Flat faces go through FlatQuad and FlatTriangle, which work out
 * normals from the corner order, while round sides add vertices and indices by hand, taking
 * directions from Around. Reversing a corner order therefore turns a face inside out.
 */
using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// The engine's unit primitives as low-poly indexed meshes at the sizes
/// <see cref="PrimitiveType"/> documents: flat boxes and wedges, rounded shapes with smooth
/// sides and flat caps.
/// </summary>
internal static class PrimitiveGeometry
{
    /// <summary>
    /// Both this and its half must give Capsule an even ring count, or no ring lands on the
    /// equator: 12 gives 8 rings and 6 gives 4, but 8 would give 5.
    /// </summary>
    private const int FineSegments = 12;

    /// <summary>Round shapes come coarse too, with half the segments, for objects a few pixels across.</summary>
    public static bool IsRound(PrimitiveType type) =>
        type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Cone or PrimitiveType.Capsule;

    public static MeshData Build(PrimitiveType type, bool coarse = false)
    {
        // For flat shapes the coarse flag changes nothing; round ones drop from 12 segments to 6.
        int segments = coarse && IsRound(type) ? FineSegments / 2 : FineSegments;
        return type switch
        {
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Sphere => Capsule(0f, segments),
            PrimitiveType.Cylinder => Cylinder(segments),
            PrimitiveType.Cone => Cone(segments),
            PrimitiveType.Capsule => Capsule(1f, segments),
            PrimitiveType.Plane => Plane(),
            PrimitiveType.Wedge => Wedge(),
            _ => Cube(),
        };
    }

    private static MeshData Cube()
    {
        var b = new GeometryBuilder();
        const float h = 0.5f;
        var p = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the signs of x, y and z in turn: corner 5 is binary 101, so (h,
            // -h, h). The face lists below depend on this numbering.
            p[i] = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
        }
        b.FlatQuad(p[4], p[5], p[7], p[6]); // +Z
        b.FlatQuad(p[1], p[0], p[2], p[3]); // -Z
        b.FlatQuad(p[5], p[1], p[3], p[7]); // +X
        b.FlatQuad(p[0], p[4], p[6], p[2]); // -X
        b.FlatQuad(p[6], p[7], p[3], p[2]); // +Y
        b.FlatQuad(p[0], p[1], p[5], p[4]); // -Y
        return b.Build();
    }

    private static MeshData Plane()
    {
        var b = new GeometryBuilder();
        // Wound to face +Y, with no underside: the first edge runs along +X and the last corner
        // lies towards -Z.
        b.FlatQuad(new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f));
        return b.Build();
    }

    private static MeshData Wedge()
    {
        var b = new GeometryBuilder();
        const float h = 0.5f;
        var backBottomL = new Vector3(-h, -h, -h);
        var backBottomR = new Vector3(h, -h, -h);
        var backTopL = new Vector3(-h, h, -h);
        var backTopR = new Vector3(h, h, -h);
        var frontL = new Vector3(-h, -h, h);
        var frontR = new Vector3(h, -h, h);
        b.FlatQuad(backBottomR, backBottomL, backTopL, backTopR); // back, facing -Z
        b.FlatQuad(backBottomL, backBottomR, frontR, frontL); // bottom
        // The slope falls from the top back edge to the bottom front edge, so its normal comes out
        // as about (0, 0.71, 0.71).
        b.FlatQuad(frontL, frontR, backTopR, backTopL); // slope
        b.FlatTriangle(backBottomR, backTopR, frontR); // +X side
        b.FlatTriangle(backBottomL, frontL, backTopL); // -X side
        return b.Build();
    }

    /// <summary>Point <paramref name="i"/> of a ring; going round counter-clockwise seen from above.</summary>
    private static Vector3 Around(int i, int segments)
    {
        float a = i * MathF.Tau / segments;
        // Z is negated to get that direction: with 12 segments, point 3 lies at about (0, 0, -1).
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }

    /// <summary>
    /// A fan around a centre vertex. It adds its own rim vertices because the sides' normals point
    /// outwards, not along Y.
    /// </summary>
    private static void Cap(GeometryBuilder b, float y, float radius, bool up, int segments)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0, y, 0), n);
        int first = b.Vertex(Around(0, segments) * radius + new Vector3(0, y, 0), n);
        for (int i = 1; i <= segments; i++)
        {
            int previous = first + i - 1;
            // The last step adds no vertex but closes the fan on the first rim point; with 6
            // segments its triangle uses rim points 5 and 0.
            int current = i < segments ? b.Vertex(Around(i, segments) * radius + new Vector3(0, y, 0), n) : first;
            if (up)
            {
                b.Triangle(centre, previous, current);
            }
            else
            {
                // Swapped order, so the triangle faces down.
                b.Triangle(centre, current, previous);
            }
        }
    }

    private static MeshData Cylinder(int segments)
    {
        var b = new GeometryBuilder();
        // Runs one column past the last segment, repeating column 0, so each quad can join a
        // column to the one before it.
        for (int i = 0; i <= segments; i++)
        {
            var d = Around(i, segments);
            int lo = b.Vertex(d * 0.5f + new Vector3(0, -0.5f, 0), d);
            b.Vertex(d * 0.5f + new Vector3(0, 0.5f, 0), d);
            if (i > 0)
            {
                // Columns are stored as bottom, top pairs, so lo - 2 and lo - 1 are the previous
                // column's bottom and top.
                b.Triangle(lo - 2, lo, lo + 1);
                b.Triangle(lo - 2, lo + 1, lo - 1);
            }
        }
        Cap(b, 0.5f, 0.5f, up: true, segments);
        Cap(b, -0.5f, 0.5f, up: false, segments);
        return b.Build();
    }

    private static MeshData Cone(int segments)
    {
        var b = new GeometryBuilder();
        // The side normal leans up by the slope: height 1 over radius 0.5.
        const float apexY = 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var d0 = Around(i, segments);
            var d1 = Around(i + 1, segments);
            var mid = d0 + d1;
            // The side runs 0.5 out for 1 down, and (1, 0.5) is perpendicular to that: the normal
            // is about 0.89 outwards and 0.45 up.
            var n0 = Vector3.Normalize(d0 + new Vector3(0, 0.5f, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, 0.5f, 0));
            var na = Vector3.Normalize(Vector3.Normalize(mid) + new Vector3(0, 0.5f, 0));
            int a = b.Vertex(d0 * 0.5f + new Vector3(0, -0.5f, 0), n0);
            b.Vertex(d1 * 0.5f + new Vector3(0, -0.5f, 0), n1);
            // Each segment gets its own apex vertex, with a normal halfway between its two edges,
            // as one shared apex could hold only one direction.
            b.Vertex(new Vector3(0, apexY, 0), na);
            b.Triangle(a, a + 1, a + 2);
        }
        Cap(b, -0.5f, 0.5f, up: false, segments);
        return b.Build();
    }

    /// <summary>Two hemispheres of radius 0.5 joined by a straight part of this length (0 is a sphere).</summary>
    private static MeshData Capsule(float straight, int segments)
    {
        var b = new GeometryBuilder();
        const float r = 0.5f;
        // Rings from pole to pole: two thirds of the segments round, so the facets stay square.
        int sphereRings = segments * 2 / 3;
        int half = sphereRings / 2;
        // Rings from the bottom pole to the top pole; the equator ring is doubled when stretched.
        var rings = new List<(float Phi, float Offset)>();
        for (int k = 0; k <= half; k++)
        {
            // Latitude from -90 degrees up to the equator; with 8 rings the steps are 22.5
            // degrees.
            rings.Add((-MathF.PI / 2 + k * MathF.PI / sphereRings, -straight * 0.5f));
        }
        // A sphere skips the second equator ring, which would coincide with the first and add a
        // band of zero-area triangles. At 12 segments a sphere has 9 rings and a capsule 10.
        for (int k = straight > 0f ? half : half + 1; k <= sphereRings; k++)
        {
            rings.Add((-MathF.PI / 2 + k * MathF.PI / sphereRings, straight * 0.5f));
        }
        int columns = segments + 1;
        foreach (var (phi, offset) in rings)
        {
            float ringRadius = MathF.Cos(phi);
            float y = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                var n = Around(i, segments) * ringRadius + new Vector3(0, y, 0);
                // The offset moves only the position, so both equator rings keep the same level
                // normals and the straight part shades as a cylinder.
                b.Vertex(n * r + new Vector3(0, offset, 0), Vector3.Normalize(n));
            }
        }
        for (int k = 0; k < rings.Count - 1; k++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a0 = k * columns + i, a1 = a0 + 1;
                int b0 = a0 + columns, b1 = b0 + 1;
                // The bottom ring is a single point, so a0 and a1 coincide there and this triangle
                // would have no area.
                if (k > 0)
                {
                    b.Triangle(a0, a1, b1);
                }
                // Likewise b0 and b1 meet at the top pole in the last band.
                if (k < rings.Count - 2)
                {
                    b.Triangle(a0, b1, b0);
                }
            }
        }
        return b.Build();
    }
}
