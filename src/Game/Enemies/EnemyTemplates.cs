using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Enemies;

/// <summary>
/// Registers the enemy templates and the environments by name. An aircraft template is a
/// carrier tagged "splineobject" with the path follower, whose only child is the aircraft
/// itself (tagged for the hit rules, with its collider, body, engine sound and hit zone).
/// </summary>
public static class EnemyTemplates
{
    public const string Plane = "Plane";
    public const string Helicopter = "Helicopter";
    public const string TutorialPlane = "TutorialPlane";
    public const string SurvivalPlane = "SurvivalPlane";
    public const string ParaShooter = "ParaShooter";
    public const string SurvivalParaShooter = "SurvivalParaShooter";
    public const string Env1 = "Env1";
    public const string Env2 = "Env2";

    /// <summary>The aircraft templates, which fly paths.</summary>
    public static readonly IReadOnlyList<string> Aircraft = Array.AsReadOnly(new[] { Plane, Helicopter, TutorialPlane, SurvivalPlane });

    public static void Register(World world)
    {
        world.RegisterTemplate(Plane, static () => BuildAircraft(Plane, Tags.Plane, helicopter: false, Livery.Standard, speed: 28f));
        world.RegisterTemplate(Helicopter, static () => BuildAircraft(Helicopter, Tags.Helicopter, helicopter: true, Livery.Standard, speed: 14f));
        world.RegisterTemplate(TutorialPlane, static () => BuildAircraft(TutorialPlane, Tags.TutorialPlane, helicopter: false, Livery.Trainer, speed: 18f));
        world.RegisterTemplate(SurvivalPlane, static () => BuildAircraft(SurvivalPlane, Tags.SurvivalPlane, helicopter: false, Livery.Survival, speed: 34f));
        world.RegisterTemplate(ParaShooter, static () => BuildParatrooper(ParaShooter, Tags.ParaShooter, survival: false));
        world.RegisterTemplate(SurvivalParaShooter, static () => BuildParatrooper(SurvivalParaShooter, Tags.SurvivalParaShooter, survival: true));
        world.RegisterTemplate(Env1, CoastEnvironment.Build);
        world.RegisterTemplate(Env2, MountainEnvironment.Build);
    }

    /// <summary>The aircraft under a path carrier (the carrier's child 0).</summary>
    public static GameObject AircraftOf(GameObject carrier) => carrier.transform.GetChild(0).gameObject;

    private static GameObject BuildAircraft(string name, string tag, bool helicopter, Livery livery, float speed)
    {
        var carrier = new GameObject(name + " Flight") { tag = Tags.SplineObject };
        var follower = carrier.AddComponent<SplineFollower>();
        follower.speed = speed;
        follower.loop = true;
        follower.maxBank = helicopter ? 12f : 30f;
        carrier.AddComponent<AircraftPace>();
        // A spawned aircraft flies a circuit ahead of its spawn point; authored flights replace it.
        carrier.AddComponent<FlightCircuit>().localPoints = helicopter ? FlightCircuit.Oval(90f, 160f) : FlightCircuit.Oval(220f, 520f);

        var aircraft = new GameObject(name, carrier.transform) { tag = tag };
        if (helicopter)
        {
            AircraftModels.Helicopter(aircraft.transform, wreck: false, livery);
        }
        else
        {
            AircraftModels.Plane(aircraft.transform, wreck: false, livery);
        }

        // The rifle's hit count travels with every copy, so a first hit adds no component in play.
        aircraft.AddComponent<Weapons.AircraftHits>();

        AddAircraftPhysics(aircraft, helicopter);

        var engine = aircraft.AddComponent<AudioSource>();
        engine.clip = new AudioClip(helicopter ? "helicopter_rotor" : "plane_engine");
        engine.loop = true;
        engine.playOnAwake = true;
        engine.volume = 0.5f;

        return carrier;
    }

    /// <summary>
    /// An aircraft's collider, body and hit zone, as every aircraft template has them (the
    /// physics benchmark gives them to its models too).
    /// </summary>
    public static void AddAircraftPhysics(GameObject aircraft, bool helicopter)
    {
        var body = aircraft.AddComponent<BoxCollider>();
        body.center = helicopter ? new Vector3(0f, 0f, 2.6f) : new Vector3(0f, 0.1f, 0f);
        body.size = helicopter ? new Vector3(3.6f, 3.6f, 11f) : new Vector3(11f, 2.6f, 13f);

        // Not kinematic: a sniper hit pushes the aircraft with a force, which a kinematic body
        // ignores. No gravity, and drag so the shove dies out within a second.
        var rb = aircraft.AddComponent<Rigidbody>();
        rb.isKinematic = false;
        rb.useGravity = false;
        rb.mass = 0.2f;
        rb.drag = 1.5f;

        var zone = new GameObject(AircraftModels.HitZoneName, aircraft.transform);
        zone.transform.localPosition = body.center;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = helicopter ? 5f : 6.2f;
    }

    private static GameObject BuildParatrooper(string name, string tag, bool survival)
    {
        var root = new GameObject(name) { tag = tag };
        AircraftModels.Paratrooper(root.transform, dead: false, survival);
        var box = root.AddComponent<BoxCollider>();
        // Body and canopy, from the boots to the top of the canopy.
        box.center = new Vector3(0f, 3.4f, 0f);
        box.size = new Vector3(4.4f, 6.9f, 4.2f);
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // A shot survival paratrooper falls by switching gravity on, which needs a dynamic body.
        rb.isKinematic = !survival;
        root.AddComponent<ParaShootersmove>();
        return root;
    }
}
