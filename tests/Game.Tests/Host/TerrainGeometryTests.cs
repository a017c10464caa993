/*
 * Drives TerrainGeometry.Build with a TerrainRenderer's settings and inspects the TerrainMeshData
 * it fills: shared points, an index list with three entries per triangle, and chunks that each
 * cover a run of that list. The first test checks the surface against the height field, the second
 * the chunks and their bounding spheres, the third that a mesh object can be filled again. Corners
 * turns a triangle number into its three points for the first two.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

public class TerrainGeometryTests
{
    [Fact]
    public void GroundFollowsTheHeightFieldAndFloodedGroundSitsUnderTheWater()
    {
        new World();
        var terrain = new GameObject("Terrain").AddComponent<TerrainRenderer>();
        terrain.resolution = 16;
        terrain.sizeX = 400f;
        terrain.sizeZ = 300f;
        terrain.waterLevel = 6f;

        var mesh = new TerrainMeshData();
        TerrainGeometry.Build(terrain, mesh);

        // Each grid cell is split into two triangles, so 16 by 16 cells give 512.
        Assert.Equal(16 * 16 * 2, mesh.TriangleCount);
        // Every grid point once, shared by the cells around it.
        Assert.Equal(17 * 17, mesh.Points.Length);
        // Both kinds of ground must turn up, or one branch below would pass without having checked
        // anything.
        bool sawFlooded = false, sawDry = false;
        foreach (var p in mesh.Points)
        {
            // The mesh is centred on the origin: a sizeX of 400 spans -200 to 200.
            Assert.InRange(p.X, -200f, 200f);
            Assert.InRange(p.Z, -150f, 150f);
            float h = terrain.SampleHeight(p.X, p.Z);
            if (h < terrain.waterLevel)
            {
                sawFlooded = true;
                // Flooded points lie on a flat bed at a fixed depth under the water, whatever
                // height was sampled there.
                Assert.Equal(terrain.waterLevel - TerrainGeometry.SeabedDepth, p.Y, 0.001f);
            }
            else
            {
                sawDry = true;
                Assert.Equal(h, p.Y, 0.001f);
            }
        }
        Assert.True(sawFlooded && sawDry);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The normal's direction follows the order of the corners, so this pins the winding of
            // the index list.
            Assert.True(GeometryBuilder.FaceNormal(a, b, c).Y > 0f, "terrain faces must point up");
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(TerrainGeometry.ChunkCells)]
    [InlineData(TerrainGeometry.MaxResolution)]
    [InlineData(500)]
    public void ChunksTileTheIndexListAndTheirSpheresHoldTheirTriangles(int resolution)
    {
        new World();
        var terrain = new GameObject("Terrain").AddComponent<TerrainRenderer>();
        terrain.resolution = resolution;
        terrain.height = 120f;
        var mesh = new TerrainMeshData();
        TerrainGeometry.Build(terrain, mesh);

        int cells = Math.Min(resolution, TerrainGeometry.MaxResolution);
        // Division rounded up: exactly ChunkCells cells make one chunk per side, one cell more
        // makes two.
        int perSide = (cells + TerrainGeometry.ChunkCells - 1) / TerrainGeometry.ChunkCells;
        Assert.Equal(perSide * perSide, mesh.Chunks.Length);
        int next = 0;
        foreach (var chunk in mesh.Chunks)
        {
            // Each chunk must start where the previous one ended; with the final total this rules
            // out gaps and overlaps.
            Assert.Equal(next, chunk.FirstIndex);
            next += chunk.IndexCount;
            for (int t = chunk.FirstIndex / 3; t < (chunk.FirstIndex + chunk.IndexCount) / 3; t++)
            {
                var (a, b, c) = Corners(mesh, t);
                foreach (var p in new[] { a, b, c })
                {
                    Assert.True(Vector3.Distance(p, chunk.Center) <= chunk.Radius + 1e-3f, $"triangle {t} leaves its chunk's sphere");
                }
            }
        }
        Assert.Equal(mesh.IndexCount, next);
        Assert.Equal(cells * cells * 2, mesh.TriangleCount);
    }

    // One builder makes every terrain: a smaller one after a larger must carry nothing over.
    [Fact]
    public void ABuilderReusedAfterALargerTerrainBuildsTheSameMeshAsAFreshOne()
    {
        new World();
        var large = new GameObject("Large").AddComponent<TerrainRenderer>();
        large.resolution = 24;
        large.height = 40f;
        var small = new GameObject("Small").AddComponent<TerrainRenderer>();
        small.resolution = 6;
        small.sizeX = 80f;
        small.waterLevel = 2f;
        var shared = new TerrainMeshData();
        TerrainGeometry.Build(large, shared);

        TerrainGeometry.Build(small, shared);
        var fresh = new TerrainMeshData();
        TerrainGeometry.Build(small, fresh);

        // The larger terrain left 1152 triangles in the shared mesh; only 72 may remain.
        Assert.Equal(6 * 6 * 2, shared.TriangleCount);
        Assert.Equal(fresh.Points.ToArray(), shared.Points.ToArray());
        Assert.Equal(fresh.Indices.ToArray(), shared.Indices.ToArray());
        Assert.Equal(fresh.TriangleColors.ToArray(), shared.TriangleColors.ToArray());
        Assert.Equal(fresh.Chunks.ToArray(), shared.Chunks.ToArray());
    }

    /// <summary>
    /// Triangle 2, for example, reads indices 6, 7 and 8.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C) Corners(TerrainMeshData mesh, int triangle)
    {
        var i = mesh.Indices;
        var p = mesh.Points;
        return (p[i[3 * triangle]], p[i[3 * triangle + 1]], p[i[3 * triangle + 2]]);
    }
}
