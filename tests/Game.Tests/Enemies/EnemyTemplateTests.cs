/*
 * Fixes what enemies, wrecks, waves and scenery must look like once built: tags, colliders, rigid
 * bodies, flight paths and open ground. Tests spawn one template through EnemyWorld.Spawn, call
 * AircraftModels directly, or let EnemyBuilder.Populate build a level under a root, and several
 * then run the world to see the result move. A flight is two objects: a carrier with the
 * SplineFollower, and the tagged aircraft that EnemyTemplates.AircraftOf finds from it. Each test
 * creates its EnemyWorld before any object, and the errors that world gathers show how bad level
 * data was reported.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Enemies;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Enemies;

public sealed class EnemyTemplateTests
{
    [Theory]
    [InlineData(EnemyTemplates.Plane, Tags.Plane)]
    [InlineData(EnemyTemplates.Helicopter, Tags.Helicopter)]
    [InlineData(EnemyTemplates.TutorialPlane, Tags.TutorialPlane)]
    [InlineData(EnemyTemplates.SurvivalPlane, Tags.SurvivalPlane)]
    public void AircraftCarryThePathAndTheHitContract(string template, string tag)
    {
        using var w = new EnemyWorld();
        var carrier = w.Spawn(template, new Vector3(0f, 80f, -200f));
        w.World.Step(EnemyWorld.Frame);

        // The two objects carry different tags: the carrier is known as a SplineObject, while the
        // aircraft has the enemy tag that the aiming ray test looks for.
        Assert.Equal(Tags.SplineObject, carrier.tag);
        Assert.NotNull(carrier.GetComponent<SplineFollower>());
        var aircraft = EnemyTemplates.AircraftOf(carrier);
        Assert.Equal(tag, aircraft.tag);
        // The body is solid and the hit zone further down is a separate trigger sphere, so contact
        // with one can be told from contact with the other.
        var body = aircraft.GetComponent<Collider>()!;
        Assert.False(body.isTrigger);
        var rb = aircraft.GetComponent<Rigidbody>()!;
        Assert.False(rb.useGravity);
        var engine = aircraft.GetComponent<AudioSource>()!;
        Assert.True(engine.loop && engine.isPlaying, "the engine drone plays");
        var zone = aircraft.transform.Find(AircraftModels.HitZoneName)!.gameObject;
        Assert.True(zone.GetComponent<SphereCollider>()!.isTrigger);
        // Something spins: propellers on planes, both rotors on helicopters.
        bool helicopter = template == EnemyTemplates.Helicopter;
        // Exact counts also catch a spinner of the wrong kind: a plane has two ObjectRotators and
        // neither of the others, a helicopter one Rotate, one TailRotator and no ObjectRotator.
        Assert.Equal(helicopter ? 0 : 2, aircraft.GetComponentsInChildren<ObjectRotator>().Length);
        Assert.Equal(helicopter ? 1 : 0, aircraft.GetComponentsInChildren<Rotate>().Length);
        Assert.Equal(helicopter ? 1 : 0, aircraft.GetComponentsInChildren<TailRotator>().Length);
    }

    /// <summary>
    /// The last value raises the ray above the spawn height. Aircraft are met at 60 itself,
    /// paratroopers at 63.4.
    /// </summary>
    [Theory]
    [InlineData(EnemyTemplates.Plane, Tags.Plane, 0f)]
    [InlineData(EnemyTemplates.Helicopter, Tags.Helicopter, 0f)]
    [InlineData(EnemyTemplates.TutorialPlane, Tags.TutorialPlane, 0f)]
    [InlineData(EnemyTemplates.ParaShooter, Tags.ParaShooter, 3.4f)]
    [InlineData(EnemyTemplates.SurvivalParaShooter, Tags.SurvivalParaShooter, 3.4f)]
    public void TheAimingRayFindsTheEnemyByItsTag(string template, string tag, float aimHeight)
    {
        using var w = new EnemyWorld();
        var enemy = w.Spawn(template, new Vector3(0f, 60f, -150f));
        // Stop a flight where it stands so the ray knows where to look.
        if (enemy.GetComponent<SplineFollower>() is { } follower)
        {
            follower.enabled = false;
        }
        w.World.Step(EnemyWorld.Frame);

        // The ray runs level along -Z from above the origin to the enemy 150 units away. The tag
        // is read from hit.transform with no search through its parents, so the object that the
        // hit reports must carry the tag itself.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 60f + aimHeight, 0f), -Vector3.UnitZ), out var hit, 50000f));
        Assert.Equal(tag, hit.transform.tag);
    }

    [Theory]
    [InlineData(EnemyTemplates.ParaShooter, Tags.ParaShooter, true)]
    [InlineData(EnemyTemplates.SurvivalParaShooter, Tags.SurvivalParaShooter, false)]
    public void ParatroopersCarryABoxAndABody(string template, string tag, bool kinematic)
    {
        using var w = new EnemyWorld();
        var trooper = w.Spawn(template, new Vector3(0f, 100f, 0f));

        Assert.Equal(tag, trooper.tag);
        Assert.False(trooper.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(trooper.GetComponent<ParaShootersmove>());
        var rb = trooper.GetComponent<Rigidbody>()!;
        // The two kinds differ here: the ordinary paratrooper is kinematic and so not moved by
        // forces, while the survival one is a free body held up only by having its gravity off.
        Assert.Equal(kinematic, rb.isKinematic);
        Assert.False(rb.useGravity);

        // What a missile does to a shot survival paratrooper: it must then fall.
        rb.useGravity = true;
        w.Run(1f);
        // One comparison covers both kinds. After a second the kinematic trooper must still be
        // above 98, having lost less than 2 of its 100, and the survival one must have fallen to
        // 98 or lower.
        Assert.Equal(kinematic, trooper.transform.position.Y > 98f);
    }

    [Fact]
    public void ASniperHitShovesAnAircraftAndTheShoveDiesOut()
    {
        using var w = new EnemyWorld();
        var carrier = w.Spawn(EnemyTemplates.Plane, new Vector3(0f, 80f, -200f));
        // The path is switched off, since the flight itself would otherwise move the plane and
        // hide the effect of the push.
        carrier.GetComponent<SplineFollower>()!.enabled = false;
        w.World.Step(EnemyWorld.Frame);
        var plane = EnemyTemplates.AircraftOf(carrier);
        var from = plane.transform.position;

        plane.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 40f));
        // Three seconds let the push play out, and one more measures what motion is left. The
        // plane must have gone more than 1 along Z in the first stretch and less than 0.2 in any
        // direction in the second.
        w.Run(3f);
        var shoved = plane.transform.position;
        w.Run(1f);

        Assert.True(shoved.Z - from.Z > 1f, $"moved {shoved.Z - from.Z} along the push");
        Assert.True(Vector3.Distance(shoved, plane.transform.position) < 0.2f, "and came to rest");
        // The push has no vertical part and the plane's gravity is off, so its height must not
        // change.
        Assert.Equal(from.Y, plane.transform.position.Y, 3);
    }

    [Fact]
    public void ASpawnedAircraftFliesACircuitFromItsSpawnPoint()
    {
        using var w = new EnemyWorld();
        var spot = new Vector3(300f, 90f, -100f);
        var carrier = w.Spawn(EnemyTemplates.Plane, spot, Mathf.Euler(0f, 90f, 0f));
        var follower = carrier.GetComponent<SplineFollower>()!;

        // The path exists as soon as Spawn returns, before any step, and its first point is the
        // spawn point.
        Assert.Equal(spot, follower.points[0]);
        w.Run(1f);
        // The spawn point faces -X (yaw 90), so the circuit starts out that way, level.
        var travelled = carrier.transform.position - spot;
        // More than 20 units in a second shows real flight along -X, and the next check holds the
        // climb or drop under 0.01. The path must also not have ended yet.
        Assert.True(travelled.X < -20f, $"moved {travelled}");
        Assert.True(MathF.Abs(travelled.Y) < 0.01f);
        Assert.False(follower.finished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WrecksAreStillAndSmoke(bool helicopter)
    {
        using var w = new EnemyWorld();
        var parent = new GameObject("Wreck").transform;
        var wreck = helicopter ? AircraftModels.Helicopter(parent, wreck: true) : AircraftModels.Plane(parent, wreck: true);

        // These are the same three spinner types that are counted on live aircraft; a wreck may
        // have none of them.
        Assert.Empty(wreck.GetComponentsInChildren<ObjectRotator>());
        Assert.Empty(wreck.GetComponentsInChildren<Rotate>());
        Assert.Empty(wreck.GetComponentsInChildren<TailRotator>());
        Assert.NotEmpty(wreck.GetComponentsInChildren<ParticleSystem>());
        // Without colliders a wreck cannot be hit by a raycast.
        Assert.Empty(wreck.GetComponentsInChildren<Collider>());
    }

    [Fact]
    public void PopulateBuildsTheLevelUnderItsRoot()
    {
        using var w = new EnemyWorld();
        var root = new GameObject("Level3");
        // Flight 0 is good and asks for two aircraft, flight 1 has an unknown kind, and flight 2
        // has one point where two are needed. The spawner has three spawn points for three enemies
        // in all: two paratroopers in the first wave and a plane in the second.
        var def = new LevelDef
        {
            number = 3,
            primaryPlayer = new PlayerSpawnDef { position = new[] { 0f, 0f, 0f } },
            flights = new[]
            {
                new FlightDef { kind = "Helicopter", points = new[] { new[] { 0f, 50f, -100f }, new[] { 100f, 50f, -200f }, new[] { -80f, 60f, -150f } }, count = 2 },
                new FlightDef { kind = "Zeppelin", points = new[] { new[] { 0f, 50f, 0f }, new[] { 10f, 50f, 0f } } },
                new FlightDef { kind = "Plane", points = new[] { new[] { 0f, 50f, 0f } } },
            },
            spawner = new SpawnerDef
            {
                timeBetweenWaves = 2f,
                totalWaves = 2,
                waves = new[] { new WaveDef { name = "Drop", enemy = "ParaShooter", count = 2, rate = 1f }, new WaveDef { name = "Raid", enemy = "Plane", count = 1, rate = 1f } },
                spawnPoints = new[] { new[] { 40f, 80f, -60f }, new[] { -40f, 80f, -60f }, new[] { 0f, 200f, -400f } },
            },
        };
        // Snapshot before the build, so that the difference afterwards is what Populate made. The
        // root already exists here and therefore does not count as added.
        var existing = w.World.AllObjects().ToHashSet();

        EnemyBuilder.Populate(new GamePlayContext(def, 3), root, def);

        var added = w.World.AllObjects().Where(o => !existing.Contains(o)).ToList();
        Assert.All(added, o => Assert.True(o.transform.IsChildOf(root.transform), o.name + " is under the level root"));

        var floor = Assert.Single(added, o => o.tag == Tags.Floor);
        var floorBox = floor.GetComponent<BoxCollider>()!;
        Assert.False(floorBox.isTrigger);
        // The centre plus half the box height is the top face, which has to lie at height 0; a box
        // 2 high would have its centre at -1.
        Assert.Equal(0f, floor.transform.position.Y + floorBox.size.Y * 0.5f, 3);

        var land = root.GetComponentInChildren<ParaShooterland>()!;
        Assert.True(land.GetComponent<BoxCollider>()!.isTrigger);
        // Both landing objects must be assigned but inactive when the level begins.
        Assert.False(land.Cutscenefinal!.activeSelf);
        Assert.False(land.Skydiveshooter!.activeSelf);

        // The two carriers both come from flight 0 with its count of 2; the bad flights add none,
        // and the wave plane is not there yet.
        Assert.Equal(2, added.Count(o => o.tag == Tags.SplineObject));
        // A bad flight is reported and skipped without stopping the build. The messages number the
        // flights from 0.
        Assert.Equal(2, w.Errors.Count());
        Assert.Contains(w.Errors, e => e.Contains("flight 1 has kind \"Zeppelin\"", StringComparison.Ordinal));
        Assert.Contains(w.Errors, e => e.Contains("flight 2 needs at least 2 points", StringComparison.Ordinal));

        var spawner = root.GetComponentInChildren<WaveSpawner>()!;
        Assert.Equal(2, spawner.TotalWaves);
        Assert.Equal(2f, spawner.timeBetweenWaves);
        // One entry per spawn point before play; entries leave the list as enemies are spawned.
        Assert.Equal(3, spawner.temp.Count);
        Assert.All(spawner.waves, wave => Assert.NotNull(wave.enemy));
        // Enemies appear facing the gun.
        var p = spawner.temp[0];
        // The second vector points from the spawn point to the origin with the height left out. A
        // dot product above 0.999 allows a turn of about 2.5 degrees away from it.
        Assert.True(Vector3.Dot(p.forward, Vector3.Normalize(-new Vector3(p.position.X, 0f, p.position.Z))) > 0.999f);

        // The level plays: the waves come and the wave plane flies from its point.
        w.Run(12f);
        // Three enemies have used up the three spawn points, so the list is empty.
        Assert.Empty(spawner.temp);
        Assert.Equal(2, EngineObject.FindObjectsOfType<ParaShootersmove>().Length);
        // Two carriers from flight 0 and one from the wave plane.
        Assert.Equal(3, GameObject.FindGameObjectsWithTag(Tags.SplineObject).Length);
        // Still only the two errors from the build, so playing the waves added none.
        Assert.Equal(2, w.Errors.Count());
    }

    [Fact]
    public void TheTutorialAircraftIsFoundForTheWeaponRig()
    {
        using var w = new EnemyWorld();
        var root = new GameObject("Level1");
        var path = new[] { new[] { 0f, 50f, -100f }, new[] { 100f, 50f, -200f }, new[] { -80f, 60f, -150f } };
        // Both flights share one path and the ordinary plane comes first, so a search that took
        // the first carrier would return the wrong one.
        var def = new LevelDef { number = 1, flights = new[] { new FlightDef { kind = "Plane", points = path }, new FlightDef { kind = "TutorialPlane", points = path } } };
        // TutorialJet is given only the context, so the root has to be listed in LevelRoots for
        // the aircraft to be found.
        var ctx = new GamePlayContext(def, 1) { LevelRoots = new[] { root } };
        EnemyBuilder.Populate(ctx, root, def);

        // What comes back is the carrier, not the aircraft; AircraftOf leads from it to the object
        // with the tutorial tag.
        var jet = EnemyBuilder.TutorialJet(ctx)!;
        Assert.Equal(Tags.SplineObject, jet.tag);
        Assert.Equal(Tags.TutorialPlane, EnemyTemplates.AircraftOf(jet).tag);
    }

    [Fact]
    public void AnUnknownWaveEnemyIsNamedAndStopsTheSpawner()
    {
        using var w = new EnemyWorld();
        var root = new GameObject("Level2");
        var def = new LevelDef
        {
            number = 2,
            spawner = new SpawnerDef
            {
                totalWaves = 1,
                waves = new[] { new WaveDef { name = "Oops", enemy = "Dragon", count = 1 } },
                spawnPoints = new[] { new[] { 0f, 80f, -60f } },
            },
        };
        // An unknown enemy name does not throw. The builder logs it with the level, the wave index
        // and the name, and the spawner reports the missing template in an error of its own.
        EnemyBuilder.Populate(new GamePlayContext(def, 2), root, def);
        w.Run(10f);

        Assert.Contains(w.Errors, e => e.StartsWith("level 2: wave 0 names enemy \"Dragon\"", StringComparison.Ordinal));
        Assert.Contains(w.Errors, e => e.StartsWith("WaveSpawner", StringComparison.Ordinal) && e.Contains("no enemy template", StringComparison.Ordinal));
        // The only spawn point is still in the list after ten seconds, so nothing was spawned from
        // it.
        Assert.Single(root.GetComponentInChildren<WaveSpawner>()!.temp);
    }

    [Theory]
    [InlineData(EnemyTemplates.Env1)]
    [InlineData(EnemyTemplates.Env2)]
    public void EnvironmentsLeaveThePlayAreaOpenAndFlat(string template)
    {
        using var w = new EnemyWorld();
        var env = w.Spawn(template, Vector3.Zero);

        var terrain = env.GetComponentInChildren<TerrainRenderer>()!;
        // Samples the ground along 13 directions, half a radian apart from 0 to 6, and every 10
        // units outwards up to OpenRadius. The height must be 0 to two decimals at each point.
        for (float a = 0f; a < MathF.Tau; a += 0.5f)
        {
            for (float r = 0f; r <= EnvironmentKit.OpenRadius; r += 10f)
            {
                Assert.Equal(0f, terrain.SampleHeight(MathF.Cos(a) * r, MathF.Sin(a) * r), 2);
            }
        }
        // Scenery never blocks the aim, and stands clear of the gun.
        Assert.Empty(env.GetComponentsInChildren<Collider>(true));
        foreach (var part in env.GetComponentsInChildren<MeshRenderer>())
        {
            var p = part.transform.position;
            var s = part.transform.lossyScale;
            // A part scaled wider than 1000 in X counts as a ground sheet. It may lie over the
            // play area but no higher than 0.5, while other parts must be farther out than
            // OpenRadius.
            bool groundSheet = s.X > 1000f;
            // The distance is taken over the ground from the part's own position, with its height
            // ignored and its width not counted.
            Assert.True(groundSheet || new Vector2(p.X, p.Z).Length() > EnvironmentKit.OpenRadius, $"{part.gameObject.name} at {p}");
            Assert.True(!groundSheet || p.Y <= 0.5f, $"{part.gameObject.name} lies at or below the ground");
        }
    }
}
