using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// The 3D scenery behind the menus: a late-afternoon sky, rolling hills with trees, a camera
/// that sways gently and aircraft flying loops overhead.
/// </summary>
public static class MenuBackdrop
{
    private static readonly Color Trunk = Color.FromBytes(92, 64, 40);
    private static readonly Color Pine = Color.FromBytes(44, 92, 52);
    private static readonly Color PineLight = Color.FromBytes(70, 120, 60);

    /// <summary>Sky and light shared by every menu screen.</summary>
    public static void Sky()
    {
        RenderSettings.skybox = new SkyMaterial
        {
            name = "MenuSky",
            top = Color.FromBytes(40, 86, 160),
            horizon = Color.FromBytes(250, 196, 140),
            ground = Color.FromBytes(96, 110, 92),
            sunColor = Color.FromBytes(255, 226, 180),
            sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.35f, 0.9f)),
            ambient = Color.FromBytes(120, 120, 140),
            fogColor = Color.FromBytes(236, 196, 160),
            fogDensity = 0.0016f,
            cloudiness = 0.5f,
        };
    }

    /// <summary>The hills and a scatter of pines around the open centre.</summary>
    public static GameObject Landscape(int trees = 48)
    {
        var root = new GameObject("Landscape");
        var terrainGo = new GameObject("Terrain", root.transform);
        var terrain = terrainGo.AddComponent<TerrainRenderer>();
        terrain.sizeX = 2400f;
        terrain.sizeZ = 2400f;
        terrain.resolution = 128;
        terrain.height = 90f;
        terrain.noiseScale = 0.0035f;
        terrain.flattenRadius = 50f;
        terrain.waterLevel = 2f;

        // A golden-angle spiral spreads the trees evenly without a random source.
        for (int i = 0; i < trees; i++)
        {
            float angle = i * 137.508f * Mathf.Deg2Rad;
            float radius = 40f + 14f * MathF.Sqrt(i + 1) * 2.2f;
            float x = MathF.Cos(angle) * radius;
            float z = MathF.Sin(angle) * radius - 40f;
            float ground = terrain.SampleHeight(x, z);
            if (ground < terrain.waterLevel + 0.5f)
            {
                continue;
            }
            float size = 0.8f + (i % 5) * 0.15f;
            Tree(root.transform, i, new Vector3(x, ground, z), size);
        }
        return root;
    }

    private static void Tree(Transform parent, int i, Vector3 at, float size)
    {
        var tree = new GameObject("Tree" + i, parent);
        tree.transform.localPosition = at;
        tree.transform.localScale = new Vector3(size, size, size);
        var t = tree.transform;
        Primitives.Part(t, "Trunk", PrimitiveType.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.6f, 2f, 0.6f), Trunk);
        Primitives.Part(t, "Crown", PrimitiveType.Cone, new Vector3(0, 4.5f, 0), new Vector3(4f, 6f, 4f), i % 3 == 0 ? PineLight : Pine);
        Primitives.Part(t, "Top", PrimitiveType.Cone, new Vector3(0, 7.5f, 0), new Vector3(2.6f, 3.5f, 2.6f), i % 3 == 0 ? PineLight : Pine);
    }

    /// <summary>The menu camera; it sways around <paramref name="position"/> and keeps <paramref name="target"/> in view.</summary>
    public static Camera Camera(Vector3 position, Vector3 target, float fieldOfView = 55f, float sway = 2f)
    {
        var go = new GameObject("Menu Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(target);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = 4000f;
        if (sway > 0f)
        {
            var drift = go.AddComponent<CameraDrift>();
            drift.Anchor = position;
            drift.LookAt = target;
            drift.Amplitude = sway;
        }
        return cam;
    }

    /// <summary>An aircraft flying a closed loop through the given points.</summary>
    public static GameObject Flight(string name, Vector3[] points, float speed, float startOffset, bool jet, Color body, Color trim)
    {
        var root = new GameObject(name);
        var model = jet ? BackdropAircraft.Jet(root.transform, name + "Model", body, trim) : BackdropAircraft.Prop(root.transform, name + "Model", body, trim);
        model.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        var path = root.AddComponent<SplineFollower>();
        path.points = points;
        path.speed = speed;
        path.loop = true;
        path.startOffset = startOffset;
        path.maxBank = 35f;
        return root;
    }

    /// <summary>An oval in the sky ahead of a camera at the origin looking along -Z.</summary>
    public static Vector3[] Oval(Vector3 centre, float halfWidth, float halfDepth, float rise, int points = 8)
    {
        var p = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            p[i] = centre + new Vector3(MathF.Cos(a) * halfWidth, MathF.Sin(a * 2f) * rise, MathF.Sin(a) * halfDepth);
        }
        return p;
    }
}
