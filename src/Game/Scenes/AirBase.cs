/*
 * Assembles the air base from primitive shapes under the given root, with positions local to it,
 * so the base moves as one with that root. Build places runway, hangars, tower, guns and tanks,
 * then calls Fire for the burning hangar. Every solid shape goes through Part, while Fire adds two
 * particle systems. The layout is fixed numbers, some of which depend on each other across the
 * methods.
 */
using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Scenes;

/// <summary>The player's air base of the cutscene scene: runway, hangars, tower, guns, and a burning hangar.</summary>
internal static class AirBase
{
    private static readonly Color Concrete = Color.FromBytes(128, 126, 120);
    private static readonly Color Asphalt = Color.FromBytes(48, 50, 54);
    private static readonly Color Paint = Color.FromBytes(230, 228, 214);
    private static readonly Color Olive = Color.FromBytes(84, 96, 66);
    private static readonly Color Steel = Color.FromBytes(70, 74, 80);

    public static void Build(Transform root)
    {
        var runway = new GameObject("Runway", root).transform;
        runway.localPosition = new Vector3(90, 0, -20);
        // The same 18 degree turn as the hangars below, which keeps them square to the runway;
        // change both together.
        runway.localRotation = Mathf.Euler(0, 18, 0);
        Part(runway, "Strip", PrimitiveType.Cube, new(0, 0.1f, 0), new(34, 0.2f, 380), Asphalt);
        for (int i = 0; i < 12; i++)
        {
            // Twelve stripes run from z -165 to 165, inside the 380 long strip. Their tops lie at
            // 0.245 against the asphalt's 0.2, so the paint is not hidden in the surface.
            Part(runway, "Stripe", PrimitiveType.Cube, new(0, 0.22f, -165 + i * 30), new(1.2f, 0.05f, 14), Paint);
        }

        for (int i = 0; i < 3; i++)
        {
            var hangar = new GameObject("Hangar" + (i + 1), root).transform;
            // The third hangar (i = 2) lands at (-132, 0, 64), the spot given to Fire at the end
            // of this method; moving the row means moving the fire as well.
            hangar.localPosition = new Vector3(-40 - i * 46, 0, 40 + i * 12);
            hangar.localRotation = Mathf.Euler(0, 18, 0);
            Part(hangar, "Walls", PrimitiveType.Cube, new(0, 5, 0), new(34, 10, 40), Olive);
            // Laid on its side by the 90 degree turn, so the y scale of 40 becomes the length and
            // matches the walls. Centred at the wall top, it shows only its upper half as an arch.
            Part(hangar, "Roof", PrimitiveType.Cylinder, new(0, 10, 0), new(34, 40, 12), Olive * 0.85f, new(90, 0, 0));
            // The walls end at z -20, so the door stands slightly proud of them and stays visible.
            Part(hangar, "Door", PrimitiveType.Cube, new(0, 4.5f, -20.1f), new(26, 9, 0.3f), Steel);
        }

        var tower = new GameObject("Tower", root).transform;
        tower.localPosition = new Vector3(30, 0, 70);
        Part(tower, "Shaft", PrimitiveType.Cylinder, new(0, 11, 0), new(5, 22, 5), Concrete);
        Part(tower, "Cab", PrimitiveType.Cube, new(0, 24, 0), new(10, 4, 10), Concrete);
        // Slightly wider than the cab (10.4 against 10) and half as tall, so it shows as a band
        // around it.
        var glass = Part(tower, "Glass", PrimitiveType.Cube, new(0, 24, 0), new(10.4f, 2, 10.4f), Color.FromBytes(90, 150, 190));
        glass.material.emission = Color.FromBytes(40, 70, 90);
        // A separate pivot, so the rotor component acts on the dish and leaves the tower still.
        var radar = new GameObject("Radar", tower).transform;
        radar.localPosition = new Vector3(0, 27.5f, 0);
        radar.gameObject.AddComponent<Level.CutsceneRotor>().degreesPerSecond = 90f;
        Part(radar, "Dish", PrimitiveType.Cube, new(0, 0.8f, 0), new(7, 1.6f, 0.4f), Paint);

        foreach (var (x, z) in new[] { (-10f, -30f), (60f, -90f), (-120f, -40f), (150f, 60f) })
        {
            Gun(root, new Vector3(x, 0, z));
        }
        for (int i = 0; i < 4; i++)
        {
            Part(root, "FuelTank", PrimitiveType.Cylinder, new(-150 + i * 14, 5, 110), new(10, 10, 10), Color.FromBytes(170, 168, 156));
        }

        // The first strike has already hit the far hangar.
        Fire(root, new Vector3(-132, 10, 64));
    }

    private static void Gun(Transform root, Vector3 at)
    {
        var gun = new GameObject("AAGun", root).transform;
        gun.localPosition = at;
        Part(gun, "Sandbags", PrimitiveType.Cylinder, new(0, 0.8f, 0), new(9, 1.6f, 9), Color.FromBytes(150, 134, 100));
        Part(gun, "Mount", PrimitiveType.Cylinder, new(0, 2.2f, 0), new(2.4f, 1.4f, 2.4f), Steel);
        // The barrels differ only in the sign of x; an equal tilt keeps them parallel.
        Part(gun, "BarrelL", PrimitiveType.Cylinder, new(-0.5f, 4.2f, -1.6f), new(0.35f, 5, 0.35f), Steel, new(-50, 0, 0));
        Part(gun, "BarrelR", PrimitiveType.Cylinder, new(0.5f, 4.2f, -1.6f), new(0.35f, 5, 0.35f), Steel, new(-50, 0, 0));
    }

    private static void Fire(Transform root, Vector3 at)
    {
        var smoke = new GameObject("Smoke", root);
        smoke.transform.localPosition = at;
        smoke.transform.localRotation = Mathf.Euler(90, 0, 0);
        var s = smoke.AddComponent<ParticleSystem>();
        // Must stay above rate times lifetime: 24 * 6 = 144 live particles here, and 40 * 1.1 = 44
        // of 90 for the flames. A higher rate or lifetime may need a higher cap.
        s.maxParticles = 160;
        s.rateOverTime = 24f;
        s.startLifetime = 6f;
        s.startSpeed = 9f;
        s.spread = 0.25f;
        s.startSize = 6f;
        s.endSize = 26f;
        s.startColor = Color.FromBytes(60, 56, 54, 200);
        s.endColor = Color.FromBytes(120, 116, 112, 0);

        var flames = new GameObject("Flames", root);
        flames.transform.localPosition = at;
        flames.transform.localRotation = Mathf.Euler(90, 0, 0);
        var f = flames.AddComponent<ParticleSystem>();
        f.maxParticles = 90;
        f.rateOverTime = 40f;
        f.startLifetime = 1.1f;
        f.startSpeed = 7f;
        f.spread = 0.35f;
        f.startSize = 4f;
        f.endSize = 1.5f;
        f.additive = true;
        f.startColor = Color.FromBytes(255, 170, 60);
        f.endColor = Color.FromBytes(200, 40, 10, 0);
    }

    /// <summary>
    /// Takes scale before the optional rotation, while CutsceneAircraft.Part wants rotation first.
    /// All are Vector3, so a swapped pair would still compile.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, PrimitiveType mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        CutsceneAircraft.Part(parent, name, mesh, position, euler, scale, color, 0f);
}
