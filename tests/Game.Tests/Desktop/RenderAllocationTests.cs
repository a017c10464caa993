/*
 * Measures what drawing costs: the managed bytes a frame allocates, and the draw calls and
 * triangles the host counts for it. Each test registers a scene builder on its own World, loads
 * the scene, and runs NextFrame, Step and Render in that order on the host of SharedWindow.
 * Warm-up frames come before the readings so that first-time building stays out of them, except in
 * the terrain test, where the building frame is the one measured. Several builders read captured
 * locals, so a test gets a variant of a scene by changing the local and loading the scene again.
 */
using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>Drawing allocates nothing once a scene has settled, nor once more objects have appeared in it.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderAllocationTests
{
    [WindowFact]
    public void FramesAfterWrecksAppearedAllocateNothing()
    {
        var world = new World();
        var host = SharedWindow.Host;
        var later = new List<GameObject>();
        world.RegisterScene("Sky", () =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 5, 40);
            for (int i = 0; i < 300; i++)
            {
                var cube = new GameObject("Cube" + i);
                // Integer division makes rows of 20, two units apart: cube 45 is in column 5 of
                // row 2, at x = -10 and y = 4.
                cube.transform.position = new Vector3(i % 20 * 2f - 20f, i / 20 * 2f, 0);
                // Indices divisible by three become spheres, so the scene holds 100 spheres and
                // 200 cubes and two shapes are drawn.
                cube.AddComponent<MeshRenderer>().mesh = i % 3 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube;
            }
            // Wreck pieces that only appear in play, fewer than the scene already has.
            for (int i = 0; i < 250; i++)
            {
                var piece = new GameObject("Piece" + i);
                piece.transform.position = new Vector3(i % 25 * 1.5f - 18f, 10f + i / 25, 5f);
                piece.AddComponent<MeshRenderer>().mesh = PrimitiveType.Cube;
                // Inactive pieces exist from the start, so creating them is not part of the
                // measurement; only their first appearance is new to the renderer. The list keeps
                // them within reach for switching on later.
                piece.SetActive(false);
                later.Add(piece);
            }
        });
        world.LoadSceneNow("Sky");
        // One full frame per turn, so the measured stretch covers the host's frame start and the
        // world's step as well as the drawing.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.NextFrame();
                world.Step(1f / 60f);
                host.Render(world);
            }
        }
        // These frames settle the 300 objects alone, before the pieces join them.
        Frames(4);
        foreach (var piece in later)
        {
            piece.SetActive(true);
        }
        // Lists and buffers may grow once for the newcomers; drawing them frame after frame allocates nothing.
        Frames(1);

        // The counter covers the current thread only, so allocations made on other threads would
        // not show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(20);
        // The second reading is taken before Assert.Equal is entered, so the assertion's own
        // allocations are not counted. A single small object in any of the 20 frames is enough to
        // fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A terrain is hundreds of thousands of vertices: building one must not leave its copies behind.
    [WindowFact]
    public void ANewTerrainIsBuiltWithoutLeavingItsVerticesAsGarbage()
    {
        var world = new World();
        var host = SharedWindow.Host;
        // Read by the builder at load time: 0 gives a noise offset of 0 in X, and 1 gives 97,
        // which makes the second terrain a different one.
        int ground = 0;
        world.RegisterScene("Ground", () =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 60, 0);
            var terrain = new GameObject("Terrain").AddComponent<TerrainRenderer>();
            terrain.resolution = 180;
            terrain.noiseOffset = new Vector2(ground * 97f, 13f);
        });
        // Stops short of rendering, so that the Render call can be measured alone.
        void Load()
        {
            world.LoadSceneNow("Ground");
            host.NextFrame();
            world.Step(1f / 60f);
        }
        Load();
        // The first ground is drawn outside the measurement, which takes one-time costs out of the
        // later reading.
        host.Render(world);
        ground++;
        Load();

        // The second ground differs from the first, so this frame builds and uploads it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Render(world);
        // Unlike the settled frames, this one may allocate, up to 262,144 bytes. The limit is
        // there to catch vertex copies, not small objects.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
    }
}

/// <summary>The host counts the draw calls and triangles each frame asks of GL.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawWorkTests
{
    // A few frames, so what the first frames of a scene build is behind the one measured.
    private static void Settle(World world, Engine.Raylib.RaylibHost host, string scene)
    {
        world.LoadSceneNow(scene);
        for (int i = 0; i < 3; i++)
        {
            host.NextFrame();
            world.Step(1f / 60f);
            host.Render(world);
        }
    }

    [WindowFact]
    public void MoreObjectsOfOneShapeAddTheirTrianglesButNoDrawCall()
    {
        var world = new World();
        var host = SharedWindow.Host;
        // Captured by the scene builder, so it must be set before Settle loads the scene again.
        int cubes = 0;
        world.RegisterScene("Cubes", () =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 5, 60);
            for (int i = 0; i < cubes; i++)
            {
                var cube = new GameObject("Cube" + i);
                cube.transform.position = new Vector3(i % 20 * 2f - 20f, i / 20 * 2f, 0);
                cube.AddComponent<MeshRenderer>().mesh = PrimitiveType.Cube;
            }
        });
        DrawWork Frame(int count)
        {
            cubes = count;
            Settle(world, host, "Cubes");
            return host.frameWork;
        }

        var few = Frame(10);
        var many = Frame(110);
        // Taken from the geometry builder, so the expected total follows the cube mesh if its
        // triangle count changes.
        int perCube = Engine.Raylib.PrimitiveGeometry.Build(PrimitiveType.Cube).TriangleCount;
        // Without this check, two counts of zero would pass the equality below.
        Assert.True(few.DrawCalls > 0, "no draw call was counted");
        Assert.Equal(few.DrawCalls, many.DrawCalls);
        // Going from 10 to 110 cubes adds exactly 100 cubes' worth of triangles, which also shows
        // that the added cubes were drawn.
        Assert.Equal(100L * perCube, many.Triangles - few.Triangles);
    }

    [WindowFact]
    public void PanelsBetweenLabelsOfOneSizeJoinTheLabelsDraw()
    {
        var world = new World();
        var host = SharedWindow.Host;
        int panels = 0;
        world.RegisterScene("Panels", () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UIRect>().Stretch();
            for (int i = 0; i < panels; i++)
            {
                var panel = new GameObject("Panel" + i, canvas.transform);
                // Six columns 200 apart and rows 80 apart leave gaps of 20 around panels of 180 by
                // 60, so none overlap. Panel 7 sits at (220, 100).
                panel.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(20 + i % 6 * 200, 20 + i / 6 * 80), new Vector2(180, 60));
                var image = panel.AddComponent<Image>();
                image.color = new Color(0.1f, 0.15f, 0.25f, 0.8f);
                image.cornerRadius = 10;
                image.outlineColor = Color.white;
                var label = new GameObject("Label", panel.transform);
                label.AddComponent<UIRect>().Stretch();
                var text = label.AddComponent<Text>();
                text.text = "PANEL " + i;
                // The labels share one font size, which is the condition this test is about.
                text.fontSize = 20;
            }
        });
        DrawWork Frame(int count)
        {
            panels = count;
            Settle(world, host, "Panels");
            return host.frameWork;
        }

        var few = Frame(2);
        var many = Frame(24);
        Assert.True(few.DrawCalls > 0, "no draw call was counted");
        // Each panel comes with its own label, so drawing them in turn would cost more calls for
        // 24 panels than for 2.
        Assert.Equal(few.DrawCalls, many.DrawCalls);
    }

    [WindowFact]
    public void OnlyTheGroundInViewIsDrawn()
    {
        var world = new World();
        var host = SharedWindow.Host;
        // Captured by the builder, so each reload places the camera where the latest call to
        // Triangles asked.
        var pose = (Position: Vector3.Zero, Down: false);
        world.RegisterScene("Ground", () =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = pose.Position;
            // A turn of -90 degrees about X swings a view along -Z round to -Y, straight down.
            cam.transform.rotation = pose.Down ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2) : Quaternion.Identity;
            // Must reach well past the 3000 units of the high view, or the ground would be cut off
            // there.
            cam.farClipPlane = 10_000f;
            var terrain = new GameObject("Terrain").AddComponent<TerrainRenderer>();
            terrain.resolution = 180;
        });
        long Triangles(Vector3 position, bool down)
        {
            pose = (position, down);
            Settle(world, host, "Ground");
            return host.frameWork.Triangles;
        }
        // Two triangles for each cell of a 180 by 180 grid, 64,800 in all; it has to follow the
        // resolution set in the builder.
        const long ground = 180 * 180 * 2;

        long level = Triangles(new Vector3(0, 30, 0), down: false);
        long above = Triangles(new Vector3(0, 3000, 0), down: true);

        // Between 6,480 and 32,400 triangles: the lower end proves that ground is drawn at all,
        // the upper end that at least half is left out.
        Assert.InRange(level, ground / 10, ground / 2);
        Assert.True(above >= ground, $"seen from high above, only {above} of the ground's {ground} triangles were drawn");
    }
}
