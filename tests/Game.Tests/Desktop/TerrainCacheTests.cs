using System.Numerics;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>Grounds that come back (the menu's after every level) are drawn from the meshes already made.</summary>
[Collection(WindowCollection.Name)]
public sealed class TerrainCacheTests
{
    private static readonly FrameLighting Light = FrameLighting.From(new SkyMaterial(), Vector3.Zero);

    private static TerrainRenderer Ground(int seed)
    {
        var t = new GameObject("Terrain" + seed).AddComponent<TerrainRenderer>();
        t.resolution = 8;
        t.noiseOffset = new Vector2(seed * 31f, 0f);
        return t;
    }

    private static void Frames(TerrainCache cache, TerrainRenderer drawn, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            cache.Get(drawn, Light, Matrix4x4.Identity);
            cache.EndFrame();
        }
    }

    [WindowFact]
    public void AGroundUnusedForLongIsKeptUntilMoreThanAFewAreHeld()
    {
        new World();
        _ = SharedWindow.Host;
        using var cache = new TerrainCache();
        var menu = Ground(0);
        var first = cache.Get(menu, Light, Matrix4x4.Identity);
        cache.EndFrame();

        // A long level, then back to the menu: its ground is the same mesh.
        Frames(cache, Ground(1), 1200);
        Assert.Same(first, cache.Get(menu, Light, Matrix4x4.Identity));

        // Enough long levels after it, each with its own ground, and the menu's is the one let go.
        for (int level = 2; level < 2 + TerrainCache.KeptTerrains; level++)
        {
            Frames(cache, Ground(level), 700);
        }
        Assert.NotSame(first, cache.Get(menu, Light, Matrix4x4.Identity));
    }
}
