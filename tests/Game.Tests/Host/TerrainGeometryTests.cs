/*
 * Builds terrain meshes and compares them with the height field they come from, then checks that a
 * shared GeometryBuilder leaves no trace of an earlier terrain. Both tests create a World before
 * any game object.
 */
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

        var mesh = TerrainGeometry.Build(terrain, new GeometryBuilder(indexed: false));

        // Each of the 16 by 16 cells is two triangles, 512 in all.
        Assert.Equal(16 * 16 * 2, mesh.TriangleCount);
        bool sawFlooded = false, sawDry = false;
        foreach (var p in mesh.Positions)
        {
            // The mesh is centred on the origin, so 400 by 300 reaches 200 and 150 to either side.
            Assert.InRange(p.X, -200f, 200f);
            Assert.InRange(p.Z, -150f, 150f);
            float h = terrain.SampleHeight(p.X, p.Z);
            if (h < terrain.waterLevel)
            {
                sawFlooded = true;
                // Flooded vertices are flattened to one depth below the water and do not follow
                // the height field.
                Assert.Equal(terrain.waterLevel - TerrainGeometry.SeabedDepth, p.Y, 0.001f);
            }
            else
            {
                sawDry = true;
                Assert.Equal(h, p.Y, 0.001f);
            }
        }
        // Without both kinds of ground, one branch above would have checked nothing.
        Assert.True(sawFlooded && sawDry);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, _, _) = mesh.Triangle(t);
            Assert.True(mesh.Normals[a].Y > 0f, "terrain faces must point up");
        }
    }

    // One builder makes every terrain: a smaller one after a larger must carry nothing over.
    [Fact]
    public void ABuilderReusedAfterALargerTerrainBuildsTheSameMeshAsAFreshOne()
    {
        new World();
        var large = new GameObject("Large").AddComponent<TerrainRenderer>();
        // This gives 1152 triangles against 72 for the small terrain, so anything left in the
        // builder would show in the counts or the arrays.
        large.resolution = 24;
        large.height = 40f;
        var small = new GameObject("Small").AddComponent<TerrainRenderer>();
        small.resolution = 6;
        small.sizeX = 80f;
        small.waterLevel = 2f;
        var shared = new GeometryBuilder(indexed: false);
        TerrainGeometry.Build(large, shared);

        var reused = TerrainGeometry.Build(small, shared);
        // Built with its own builder, so it cannot overwrite the reused mesh before the two are
        // compared.
        var fresh = TerrainGeometry.Build(small, new GeometryBuilder(indexed: false));

        Assert.Equal(6 * 6 * 2, reused.TriangleCount);
        Assert.Equal(fresh.Positions.ToArray(), reused.Positions.ToArray());
        Assert.Equal(fresh.Normals.ToArray(), reused.Normals.ToArray());
        Assert.Equal(fresh.Colors.ToArray(), reused.Colors.ToArray());
    }
}
