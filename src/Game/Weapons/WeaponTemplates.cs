/*
 * Defines how missiles, bullets, explosions, wrecks, bombs, snow and muzzle puffs are assembled,
 * and registers them with a World under string names. Register hands over one build delegate per
 * name, and each builder returns a new root object with its components and child shapes. The
 * missile and bullet builders fetch the explosion template through World.Current, so that world
 * must be able to supply it when they run. Trail, FallingWreck and BuildExplosion hold the
 * settings that several builders share. Child order on the projectiles and the bomb is part of the
 * contract, so new children belong after the indexed ones.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Registers the projectile and effect templates. Children 0 and 1 of the missiles and the
/// bullet are their trail and glow, which an on-target shot switches on; child 0 of the bomb
/// is its blast.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>
    /// Missile numbers run from 1 to this value, and each number also selects the weapon whose
    /// colour the body takes.
    /// </summary>
    public const int MissileTemplates = 5;
    public const string SniperBullet = "SniperBullet";
    public const string Explosion = "Explosion";
    public const string PlaneWreck = "PlaneWreck";
    public const string HelicopterWreck = "HelicopterWreck";
    public const string KilledParaglider = "KilledParaglider";
    public const string Bomb = "Bomb";
    public const string SnowFall = "SnowFall";

    /// <summary>
    /// Register and the missile's root object both use this, so number 3 is "Missile3" in both
    /// places. Numbers outside 1 to MissileTemplates give a name that Register does not add.
    /// </summary>
    public static string Missile(int k) => "Missile" + k;

    /// <summary>
    /// Register adds "flash", "smoke" and "flame". The effect text must match one of them exactly,
    /// since it becomes part of the name, as in "Muzzle_flash".
    /// </summary>
    public static string Muzzle(string fireEffect) => "Muzzle_" + fireEffect;

    public static void Register(World world)
    {
        for (int k = 1; k <= MissileTemplates; k++)
        {
            // A for loop has one k for all its passes, and the delegate captures the variable, not
            // its value. Without this copy, delegates run after the loop would all see 6 and build
            // the wrong missile.
            int weapon = k;
            world.RegisterTemplate(Missile(k), () => BuildMissile(weapon));
        }
        world.RegisterTemplate(SniperBullet, BuildBullet);
        // Kills get the large blast with debris. The bomb does not use this template; it builds
        // its own smaller blast.
        world.RegisterTemplate(Explosion, () => BuildExplosion(4.5f, debris: true));
        world.RegisterTemplate(PlaneWreck, BuildPlaneWreck);
        world.RegisterTemplate(HelicopterWreck, BuildHelicopterWreck);
        world.RegisterTemplate(KilledParaglider, BuildKilledParaglider);
        world.RegisterTemplate(Bomb, BuildBomb);
        world.RegisterTemplate(SnowFall, BuildSnow);
        // The end colours have zero alpha, so the puffs fade out. Flash and flame glow additively;
        // smoke does not, because adding grey to the picture would brighten it.
        world.RegisterTemplate(Muzzle("flash"), () => BuildMuzzle(Color.FromBytes(255, 236, 170), Color.FromBytes(255, 150, 40, 0), 0.8f, true));
        world.RegisterTemplate(Muzzle("smoke"), () => BuildMuzzle(Color.FromBytes(150, 150, 150, 150), Color.FromBytes(110, 110, 110, 0), 1.4f, false));
        world.RegisterTemplate(Muzzle("flame"), () => BuildMuzzle(Color.FromBytes(255, 170, 60), Color.FromBytes(200, 40, 10, 0), 1f, true));
    }

    private static GameObject BuildMissile(int weapon)
    {
        var root = new GameObject(Missile(weapon));
        var body = Shapes.ColorOf(Shapes.Weapon(weapon), Color.FromBytes(90, 100, 80));
        // Kinematic and free of gravity, unlike the bomb and the wrecks, so the missile's flight
        // does not come from falling.
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        // The radius of 1.2 reaches far beyond the body, which is 0.26 thick, so contact is
        // registered before the drawn shapes touch.
        root.AddComponent(new SphereCollider { isTrigger = true, radius = 1.2f });
        root.AddComponent<Destroybullet>().explosioneffect = World.Current.LoadTemplate(Explosion);

        // The exhaust keeps the missile's axes: it drifts back along its own forward, which must be the missile's.
        var exhaust = Shapes.Node(root.transform, "Exhaust", new(0, 0, 0.75f));
        // Hung under the exhaust node, so it switches on and off with the trail and takes no child
        // index on the root.
        Shapes.Part(exhaust.transform, "Flame", PrimitiveType.Cone, Vector3.Zero, new(90, 0, 0), new(0.18f, 0.4f, 0.18f), Color.FromBytes(255, 150, 50), unlit: true);
        exhaust.AddComponent(new TrailDelay { seconds = 0.12f });
        exhaust.AddComponent(Trail(Color.FromBytes(225, 225, 225, 170), Color.FromBytes(140, 140, 140, 0), 70f, 1.3f));
        // Has to be the second child added to the root, right after the exhaust, to keep index 1.
        // The smoke trail comes later so that it stays outside the pair that is switched.
        Shapes.Part(root.transform, "Glow", PrimitiveType.Sphere, new(0, 0, 0.6f), Vector3.Zero, new(0.22f), Color.FromBytes(255, 190, 90), unlit: true);
        // Every missile, on target or not, shows its burner and leaves a smoke line to follow with the eye.
        var smoke = Shapes.Node(root.transform, "SmokeTrail", new(0, 0, 0.8f));
        Shapes.Part(smoke.transform, "Burner", PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new(0.5f), Color.FromBytes(255, 196, 110), unlit: true);
        // Mid grey reads against snow and sky alike.
        var line = Trail(Color.FromBytes(120, 118, 114, 210), Color.FromBytes(150, 150, 150, 0), 120f, 1.6f);
        // Thinner at birth and slower than the shared trail settings, so the smoke starts as a
        // narrow line and widens to 2.2 as it ages.
        line.startSize = 0.6f;
        line.endSize = 2.2f;
        line.startSpeed = 0.3f;
        smoke.AddComponent(line);
        // The first metres are left clear: smoke at the muzzle would fog the sight.
        smoke.AddComponent(new TrailDelay { seconds = 0.08f });
        // The body runs from -0.65 to 0.65 along Z. With forward at -Z, the nose cone goes at
        // -0.8, and the fins, glow and exhaust go at positive Z.
        Shapes.Part(root.transform, "Body", PrimitiveType.Cylinder, Vector3.Zero, new(90, 0, 0), new(0.26f, 1.3f, 0.26f), body);
        Shapes.Part(root.transform, "Nose", PrimitiveType.Cone, new(0, 0, -0.8f), new(-90, 0, 0), new(0.26f, 0.32f, 0.26f), Color.FromBytes(170, 60, 40));
        Shapes.Part(root.transform, "FinL", PrimitiveType.Wedge, new(-0.2f, 0, 0.5f), new(0, 0, 90), new(0.03f, 0.22f, 0.3f), Shapes.Shade(body, 0.6f));
        Shapes.Part(root.transform, "FinR", PrimitiveType.Wedge, new(0.2f, 0, 0.5f), new(0, 0, -90), new(0.03f, 0.22f, 0.3f), Shapes.Shade(body, 0.6f));
        return root;
    }

    private static GameObject BuildBullet()
    {
        // The bullet's root is tagged here, while the missile's root gets no tag from its builder.
        var root = new GameObject(SniperBullet) { tag = Tags.SniperBullet };
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        root.AddComponent(new SphereCollider { isTrigger = true, radius = 0.6f });
        root.AddComponent<SnipperBulletDestroy>().explosioneffect = World.Current.LoadTemplate(Explosion);
        // Spark and glow must be added first, as they take child indices 0 and 1. The tracer comes
        // third and is not part of that pair.
        Shapes.Part(root.transform, "Spark", PrimitiveType.Sphere, new(0, 0, 0.3f), Vector3.Zero, new(0.18f), Color.FromBytes(255, 250, 200), unlit: true);
        Shapes.Part(root.transform, "Glow", PrimitiveType.Capsule, new(0, 0, 0.8f), new(90, 0, 0), new(0.12f, 0.8f, 0.12f), Color.FromBytes(255, 210, 110), unlit: true);
        // A long bright streak, so a miss is seen as well as a hit.
        Shapes.Part(root.transform, "Tracer", PrimitiveType.Capsule, new(0, 0, 1.2f), new(90, 0, 0), new(0.1f, 1.8f, 0.1f), Color.FromBytes(255, 240, 180), unlit: true);
        var streak = Trail(Color.FromBytes(255, 225, 150, 150), Color.FromBytes(255, 180, 90, 0), 60f, 0.35f);
        streak.startSize = 0.25f;
        streak.endSize = 0.1f;
        streak.startSpeed = 0.1f;
        streak.additive = true;
        // The streak sits on the root, not on child 0 or 1, so switching those children leaves it
        // running.
        root.AddComponent(streak);
        return root;
    }

    /// <summary>
    /// The size multiplies speeds and particle sizes but not lifetimes or counts. At 4.5 the
    /// fireball's particles grow from 10.8 to 27, at 2.6 from 6.24 to 15.6, over the same 0.9
    /// seconds.
    /// </summary>
    private static GameObject BuildExplosion(float size, bool debris = false)
    {
        var root = new GameObject(Explosion);
        // Burst count equals the particle limit here and in the smoke and debris below, so a whole
        // burst fits. Raise both together, or the limit cuts the burst short.
        root.AddComponent(new ParticleSystem
        {
            maxParticles = 64, burstCount = 64, startLifetime = 0.9f, startSpeed = 16f * size, startSize = 2.4f * size, endSize = 6f * size,
            startColor = Color.FromBytes(255, 200, 90), endColor = Color.FromBytes(120, 40, 10, 0), additive = true, emitting = false,
        });
        var smoke = new GameObject("Smoke", root.transform);
        // The slightly negative gravity lets the smoke rise, and it outlives the fireball by 0.7
        // seconds.
        smoke.AddComponent(new ParticleSystem
        {
            maxParticles = 24, burstCount = 24, startLifetime = 1.6f, startSpeed = 7f * size, startSize = 3f * size, endSize = 8f * size,
            startColor = Color.FromBytes(70, 64, 60, 220), endColor = Color.FromBytes(40, 40, 40, 0), gravityModifier = -0.05f, emitting = false,
        });
        var flash = Shapes.Part(root.transform, "Flash", PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new(3f * size), Color.FromBytes(255, 240, 190), unlit: true);
        // The start scale repeats the sphere's built scale of 3 * size, so the flash does not jump
        // when the fade takes over. At size 4.5 it swells from 13.5 to 40.5 in 0.4 seconds.
        flash.AddComponent(new FlashFade { lifetime = 0.4f, startScale = 3f * size, endScale = 9f * size });
        if (debris)
        {
            // Dark pieces thrown out and falling: the kill reads even where the fireball is a few pixels.
            var pieces = new GameObject("Debris", root.transform);
            pieces.AddComponent(new ParticleSystem
            {
                maxParticles = 28, burstCount = 28, startLifetime = 1f, startSpeed = 9f * size, startSize = 0.5f * size, endSize = 0.35f * size,
                startColor = Color.FromBytes(30, 26, 24), endColor = Color.FromBytes(60, 50, 40, 120), gravityModifier = 2.2f, emitting = false,
            });
        }
        return root;
    }

    private static GameObject BuildPlaneWreck()
    {
        // The falling body, fire and smoke come from FallingWreck; this adds the hull. One long
        // wing and one short stump, set at different angles, make it read as broken.
        var root = FallingWreck(PlaneWreck);
        var charred = Color.FromBytes(38, 34, 32);
        var hull = Color.FromBytes(62, 58, 54);
        var t = root.transform;
        Shapes.Part(t, "Fuselage", PrimitiveType.Cylinder, Vector3.Zero, new(90, 0, 0), new(1.4f, 7f, 1.4f), hull);
        Shapes.Part(t, "Nose", PrimitiveType.Cone, new(0, 0, -4f), new(-90, 0, 0), new(1.4f, 1.6f, 1.4f), charred);
        Shapes.Part(t, "WingL", PrimitiveType.Wedge, new(-2.6f, 0, 0.3f), new(0, 0, 12), new(4f, 0.18f, 2f), charred);
        Shapes.Part(t, "WingStump", PrimitiveType.Wedge, new(1.5f, 0, 0.4f), new(0, 20, -25), new(1.6f, 0.18f, 1.6f), charred);
        Shapes.Part(t, "Tail", PrimitiveType.Wedge, new(0, 1.1f, 3.2f), new(0, 0, 8), new(0.16f, 1.8f, 1.4f), hull);
        return root;
    }

    private static GameObject BuildHelicopterWreck()
    {
        var root = FallingWreck(HelicopterWreck);
        var charred = Color.FromBytes(36, 36, 34);
        var hull = Color.FromBytes(58, 60, 54);
        var t = root.transform;
        Shapes.Part(t, "Cabin", PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new(2.6f, 2.2f, 3.6f), hull);
        // Turned 80 degrees and not 90, so the boom hangs slightly out of line with the cabin.
        Shapes.Part(t, "Boom", PrimitiveType.Cylinder, new(0, 0.3f, 3.2f), new(80, 0, 0), new(0.5f, 4f, 0.5f), charred);
        Shapes.Part(t, "Rotor", PrimitiveType.Cube, new(0.4f, 1.4f, 0), new(0, 30, 14), new(6f, 0.06f, 0.3f), charred);
        Shapes.Part(t, "Skid", PrimitiveType.Cube, new(-0.9f, -1.2f, 0), new(0, 0, 20), new(0.12f, 0.12f, 3f), charred);
        return root;
    }

    /// <summary>
    /// Shared base of both aircraft wrecks: a body that falls against drag, tumbles, and trails
    /// fire and smoke. It adds no collider.
    /// </summary>
    private static GameObject FallingWreck(string name)
    {
        var root = new GameObject(name);
        root.AddComponent(new Rigidbody { useGravity = true, drag = 1.1f });
        root.AddComponent(new Tumble { degreesPerSecond = new(25f, 12f, 70f) });
        var fire = new GameObject("Fire", root.transform);
        // Unlike the explosion, this emits steadily for as long as the wreck exists. About 40 *
        // 0.7 = 28 flames are alive at once, well under the limit of 80; the smoke below reaches
        // about 78 of 120.
        fire.AddComponent(new ParticleSystem
        {
            maxParticles = 80, rateOverTime = 40f, startLifetime = 0.7f, startSpeed = 2.5f, startSize = 2.6f, endSize = 1f,
            startColor = Color.FromBytes(255, 170, 60), endColor = Color.FromBytes(200, 40, 10, 0), additive = true,
        });
        var smoke = new GameObject("Smoke", root.transform);
        smoke.AddComponent(new ParticleSystem
        {
            maxParticles = 120, rateOverTime = 30f, startLifetime = 2.6f, startSpeed = 2f, startSize = 2f, endSize = 7f,
            startColor = Color.FromBytes(50, 48, 46, 210), endColor = Color.FromBytes(90, 90, 90, 0), gravityModifier = -0.08f,
        });
        return root;
    }

    private static GameObject BuildKilledParaglider()
    {
        var root = new GameObject(KilledParaglider);
        // Has the highest drag of the falling templates, so gravity is resisted most here. It does
        // not use FallingWreck, which would add fire and smoke.
        root.AddComponent(new Rigidbody { useGravity = true, drag = 1.4f });
        root.AddComponent(new Tumble { degreesPerSecond = new(60f, 20f, 40f) });
        var uniform = Color.FromBytes(60, 66, 44);
        var t = root.transform;
        Shapes.Part(t, "Body", PrimitiveType.Capsule, Vector3.Zero, Vector3.Zero, new(0.5f, 0.55f, 0.4f), uniform);
        Shapes.Part(t, "Head", PrimitiveType.Sphere, new(0, 0.8f, 0), Vector3.Zero, new(0.36f), Color.FromBytes(150, 110, 90));
        Shapes.Part(t, "Canopy", PrimitiveType.Sphere, new(0.6f, 1.6f, 0.2f), new(30, 0, 50), new(2.2f, 0.25f, 1.2f), Color.FromBytes(120, 110, 90));
        return root;
    }

    private static GameObject BuildBomb()
    {
        var root = new GameObject(Bomb);
        root.AddComponent(new Rigidbody { useGravity = true, drag = 0.2f });
        root.AddComponent(new SphereCollider { isTrigger = true, radius = 0.8f });
        root.AddComponent<Blasting>();
        // Built and attached before the casing so that it becomes child 0. Debris is left at its
        // default of false.
        var blast = BuildExplosion(2.6f);
        blast.name = "Blast";
        // Passing false keeps the blast's local offset, so it sits at the bomb's centre.
        blast.transform.SetParent(root.transform, false);
        // Kept inactive so that the blast does not play while the bomb is still falling; it has to
        // be activated to show.
        blast.SetActive(false);
        var steel = Color.FromBytes(46, 50, 46);
        Shapes.Part(root.transform, "Casing", PrimitiveType.Capsule, Vector3.Zero, Vector3.Zero, new(0.7f, 0.8f, 0.7f), steel);
        // The bomb stands along Y with its tail up. This slab and the next swap their X and Z
        // sizes to form a cross.
        Shapes.Part(root.transform, "Fins", PrimitiveType.Cube, new(0, 1.05f, 0), Vector3.Zero, new(0.9f, 0.35f, 0.06f), steel);
        Shapes.Part(root.transform, "Fins2", PrimitiveType.Cube, new(0, 1.05f, 0), Vector3.Zero, new(0.06f, 0.35f, 0.9f), steel);
        Shapes.Part(root.transform, "Band", PrimitiveType.Cylinder, new(0, -0.2f, 0), Vector3.Zero, new(0.72f, 0.1f, 0.72f), Color.FromBytes(190, 160, 40));
        return root;
    }

    private static GameObject BuildSnow()
    {
        var root = new GameObject(SnowFall);
        root.AddComponent<SnowDrift>();
        // At 140 flakes a second living 10 seconds, exactly 1400 are alive at once, which is the
        // limit. Raising the rate or the lifetime needs a higher limit too, or emission will
        // stall.
        root.AddComponent(new ParticleSystem
        {
            maxParticles = 1400, rateOverTime = 140f, startLifetime = 10f, startSpeed = 0.6f, startSize = 0.22f, endSize = 0.22f,
            startColor = Color.FromBytes(250, 250, 255, 235), endColor = Color.FromBytes(250, 250, 255, 0), gravityModifier = 0.12f,
        });
        return root;
    }

    /// <summary>A puff at the muzzle, a metre or two from the eye: it has to stay small.</summary>
    private static GameObject BuildMuzzle(Color start, Color end, float size, bool glow)
    {
        var root = new GameObject("Muzzle");
        // The size factor touches only the particle size: at 1.4 the smoke puff grows from 0.056
        // to 0.196, while its speed and 0.18 second life stay the same.
        root.AddComponent(new ParticleSystem
        {
            maxParticles = 10, burstCount = 10, startLifetime = 0.18f, startSpeed = 2.5f, startSize = 0.04f * size, endSize = 0.14f * size,
            startColor = start, endColor = end, spread = 0.2f, additive = glow, emitting = false,
        });
        return root;
    }

    /// <summary>
    /// The limit is the number of particles alive at a steady rate, plus 8 spare: 120 a second for
    /// 1.6 seconds gives 192 + 8 = 200. It is fixed at creation, so a caller that later changes
    /// rate or lifetime must adjust it as well; the present callers change only size, speed and
    /// blending.
    /// </summary>
    private static ParticleSystem Trail(Color start, Color end, float rate, float life) => new()
    {
        maxParticles = (int)(rate * life) + 8, rateOverTime = rate, startLifetime = life, startSpeed = 0.6f, startSize = 0.5f, endSize = 2.2f,
        startColor = start, endColor = end,
    };
}
