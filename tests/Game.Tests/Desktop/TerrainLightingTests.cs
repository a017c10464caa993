/*
 * Bakes a small hand-made mesh with TerrainLighting on the CPU and checks two things: the colours
 * written per triangle, and whether an earlier bake still answers for a given light and placement.
 * Ground builds the mesh from the sun direction in Noon, so the slope faces away from whatever sun
 * that lighting holds. Texel reads one triangle's colour back out of the flat float array that
 * Bake fills.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The ground's light, worked out per triangle on the CPU and baked again only when it changes.</summary>
public sealed class TerrainLightingTests
{
    private static readonly FrameLighting Noon = FrameLighting.From(new SkyMaterial(), Vector3.Zero);

    // One flat cell as two triangles wound opposite ways, and a 45° slope turned from the sun.
    private static TerrainMeshData Ground()
    {
        var data = new TerrainMeshData();
        data.Start(2);
        var p = data.Points;
        var toSun = -Noon.SunDirection;
        // Only the horizontal part of the direction counts, so the sun must not stand straight
        // overhead: normalising a zero vector would give NaN points.
        var away = Vector3.Normalize(new Vector3(-toSun.X, 0f, -toSun.Z));
        p[0] = new Vector3(0, 0, 0);
        p[1] = new Vector3(1, 0, 0);
        p[2] = new Vector3(0, 0, 1);
        p[3] = new Vector3(1, 0, 1);
        p[4] = Vector3.Zero;
        p[5] = Vector3.Cross(Vector3.UnitY, away);
        // One unit out and one down makes the 45° slope. With p[4] and p[5] on a level line, the
        // face's upward normal is up plus away, leaning from the sun.
        p[6] = away - Vector3.UnitY;
        data.AddTriangle(0, 2, 3, Color.white);
        data.AddTriangle(0, 3, 2, Color.white);
        data.AddTriangle(4, 5, 6, Color.white);
        return data;
    }

    /// <summary>
    /// Each triangle takes four floats and the first three are compared, so triangle 2 starts at
    /// index 8 and three triangles need the array of 12.
    /// </summary>
    private static Vector3 Texel(float[] texels, int triangle) => new(texels[4 * triangle], texels[4 * triangle + 1], texels[4 * triangle + 2]);

    [Fact]
    public void ATriangleIsLitAlikeWhicheverWayItIsWoundAndASlopeTurnedFromTheSunIsDarker()
    {
        var texels = new float[12];
        new TerrainLighting().Bake(Ground(), Noon, Matrix4x4.Identity, texels);
        Assert.Equal(Texel(texels, 0), Texel(texels, 1));
        Assert.True(Texel(texels, 2).Length() < Texel(texels, 0).Length(), $"{Texel(texels, 2)} is not darker than {Texel(texels, 0)}");
    }

    [Fact]
    public void AGroundIsBakedAgainOnlyWhenTheLightOrItsPlacementChanges()
    {
        var lighting = new TerrainLighting();
        Assert.False(lighting.IsBakedFor(Noon, Matrix4x4.Identity));
        lighting.Bake(Ground(), Noon, Matrix4x4.Identity, new float[12]);
        // The camera and the fog are the pixels' business.
        Assert.True(lighting.IsBakedFor(Noon with { CameraPosition = new Vector3(5, 5, 5), FogDensity = 0.5f }, Matrix4x4.Identity));
        // Each of these lines changes one input against the same single bake, so a failure names
        // the input that was overlooked.
        Assert.False(lighting.IsBakedFor(Noon with { SunDirection = Vector3.Normalize(new Vector3(1f, -0.2f, 0f)) }, Matrix4x4.Identity));
        Assert.False(lighting.IsBakedFor(Noon with { SkyAmbient = Vector3.One }, Matrix4x4.Identity));
        Assert.False(lighting.IsBakedFor(Noon, Matrix4x4.CreateRotationY(0.5f)));
    }
}
