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
            // Low sun from behind and left of the menu cameras, so what they look at is lit.
            sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.45f, -0.75f)),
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
        // Meadows low down, rock and snow on the tops; no water, so the open centre stays dry ground.
        terrain.bands = new[]
        {
            (0.0f, Color.FromBytes(104, 142, 72)),
            (0.22f, Color.FromBytes(82, 124, 58)),
            (0.5f, Color.FromBytes(62, 102, 50)),
            (0.76f, Color.FromBytes(124, 116, 102)),
            (0.92f, Color.FromBytes(236, 238, 244)),
        };

        // A golden-angle spiral spreads the trees evenly without a random source.
        for (int i = 0; i < trees; i++)
        {
            float angle = i * 137.508f * Mathf.Deg2Rad;
            float radius = 40f + 14f * MathF.Sqrt(i + 1) * 2.2f;
            float x = MathF.Cos(angle) * radius;
            float z = MathF.Sin(angle) * radius - 40f;
            float ground = terrain.SampleHeight(x, z);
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

    /// <summary>A sandbagged gun position with a twin launcher raised at the sky, for the foreground.</summary>
    public static GameObject Emplacement(Vector3 at, float yaw)
    {
        var root = new GameObject("Emplacement");
        root.transform.position = at;
        root.transform.rotation = Mathf.Euler(0, yaw, 0);
        var t = root.transform;
        var sand = Color.FromBytes(168, 150, 110);
        var sandDark = Color.FromBytes(140, 124, 90);
        for (int layer = 0; layer < 2; layer++)
        {
            for (int i = 0; i < 14; i++)
            {
                // A gap at the back is the way in.
                if (i is 6 or 7)
                {
                    continue;
                }
                float a = (i + layer * 0.5f) * MathF.Tau / 14f;
                var pos = new Vector3(MathF.Sin(a) * 3.4f, 0.35f + layer * 0.6f, -MathF.Cos(a) * 3.4f);
                Primitives.Part(t, "Sandbag", PrimitiveType.Sphere, pos, new Vector3(1.7f, 0.7f, 0.9f), layer == 0 ? sandDark : sand,
                    new Vector3(0, -a * Mathf.Rad2Deg, 0));
            }
        }
        var metal = Color.FromBytes(70, 80, 66);
        var dark = Color.FromBytes(34, 36, 40);
        Primitives.Part(t, "Base", PrimitiveType.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), dark);
        Primitives.Part(t, "Post", PrimitiveType.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.4f, 1.2f, 0.4f), metal);
        var mount = new GameObject("Mount", t);
        mount.transform.localPosition = new Vector3(0, 1.8f, 0);
        mount.transform.localRotation = Mathf.Euler(28, 0, 0);
        var m = mount.transform;
        Primitives.Part(m, "Cradle", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.3f, 0.3f, 0.8f), metal);
        Primitives.Part(m, "TubeL", PrimitiveType.Cylinder, new Vector3(-0.4f, 0.3f, -0.3f), new Vector3(0.45f, 3.2f, 0.45f), metal, new Vector3(90, 0, 0));
        Primitives.Part(m, "TubeR", PrimitiveType.Cylinder, new Vector3(0.4f, 0.3f, -0.3f), new Vector3(0.45f, 3.2f, 0.45f), metal, new Vector3(90, 0, 0));
        Primitives.Part(m, "Sight", PrimitiveType.Cube, new Vector3(0, 0.65f, 0.2f), new Vector3(0.3f, 0.3f, 0.5f), dark);
        // An ammunition box beside the launcher: olive, with a lid, steel bands and a stencil.
        var box = new GameObject("AmmoBox", t);
        box.transform.localPosition = new Vector3(1.8f, 0f, 1.2f);
        box.transform.localRotation = Mathf.Euler(0, 20, 0);
        var b = box.transform;
        var olive = Color.FromBytes(86, 98, 64);
        Primitives.Part(b, "Body", PrimitiveType.Cube, new Vector3(0, 0.35f, 0), new Vector3(1.0f, 0.7f, 0.7f), olive);
        Primitives.Part(b, "Lid", PrimitiveType.Cube, new Vector3(0, 0.74f, 0), new Vector3(1.04f, 0.08f, 0.74f), olive * 0.7f);
        Primitives.Part(b, "BandL", PrimitiveType.Cube, new Vector3(-0.34f, 0.36f, 0), new Vector3(0.06f, 0.72f, 0.72f), Color.FromBytes(66, 70, 76));
        Primitives.Part(b, "BandR", PrimitiveType.Cube, new Vector3(0.34f, 0.36f, 0), new Vector3(0.06f, 0.72f, 0.72f), Color.FromBytes(66, 70, 76));
        Primitives.Part(b, "Stencil", PrimitiveType.Cube, new Vector3(0, 0.4f, -0.355f), new Vector3(0.44f, 0.12f, 0.02f), Color.FromBytes(226, 196, 80));
        return root;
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
