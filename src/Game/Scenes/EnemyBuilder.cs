/*
 * Turns a level definition into scene objects under that level's root. Populate reads the gun
 * position once, then builds the ground, the flights and the wave spawner, passing the gun on
 * where something has to be staged around it or face it. Authored numbers go through TryVector and
 * TryPath; a bad flight or spawn point is logged and left out while the rest of the level is still
 * built. The tutorial aircraft reaches the weapon controller in one of two ways: BuildFlights
 * stores it if the controller already exists, otherwise TutorialJet finds it later.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Enemies;
using SkySentry.Game.State;

namespace SkySentry.Game.Scenes;

/// <summary>
/// Puts a level's enemies under the level's root object: the aircraft on their authored paths,
/// the wave spawner with its spawn points, and the ground where paratroopers land.
/// </summary>
public static class EnemyBuilder
{
    /// <summary>Width and depth of the flat ground and of the landing volume above it.</summary>
    public const float GroundSize = 6000f;

    /// <summary>Height of the landing volume: a paratrooper whose boots come this low has landed.</summary>
    public const float LandingHeight = 1f;

    /// <summary>
    /// The enemy names a wave may use. BuildSpawner checks against this list before loading a
    /// template and prints it in the error message, so a new wave enemy has to be added here.
    /// </summary>
    private static readonly string[] WaveEnemies =
    {
        EnemyTemplates.ParaShooter, EnemyTemplates.SurvivalParaShooter,
        EnemyTemplates.Plane, EnemyTemplates.Helicopter, EnemyTemplates.SurvivalPlane, EnemyTemplates.TutorialPlane,
    };

    public static void Populate(GamePlayContext ctx, GameObject levelRoot, LevelDef def)
    {
        string where = "level " + def.number;
        // A missing or malformed gun position becomes the origin, and the landing scene and spawn
        // headings are then worked out from there.
        var gun = TryVector(def.primaryPlayer.position, out var g) ? g : Vector3.Zero;
        BuildGround(levelRoot.transform, gun, def.primaryPlayer.yaw);
        BuildFlights(ctx, levelRoot.transform, def, where);
        BuildSpawner(levelRoot.transform, def.spawner, gun, where);
    }

    /// <summary>
    /// The path carrier of the current level's tutorial aircraft (the weapon controller's
    /// <c>level1jet</c>), or null. For a weapon rig built after the levels.
    /// </summary>
    public static GameObject? TutorialJet(GamePlayContext ctx)
    {
        // Level numbers count from 1 and the roots from 0: level 1 reads index 0, while level 0
        // gives -1 and returns null.
        int i = ctx.LevelNumber - 1;
        if (i < 0 || i >= ctx.LevelRoots.Length || ctx.LevelRoots[i] == null)
        {
            return null;
        }
        // Passing true includes inactive objects, so the aircraft is found even while its level is
        // hidden.
        foreach (var follower in ctx.LevelRoots[i].GetComponentsInChildren<SplineFollower>(true))
        {
            var t = follower.transform;
            // The tag is on the carrier's first child, the aircraft itself, while the follower and
            // the returned object are the carrier above it.
            if (t.childCount > 0 && t.GetChild(0).CompareTag(Tags.TutorialPlane))
            {
                return follower.gameObject;
            }
        }
        return null;
    }

    /// <summary>The "Floor" the bombs hit, the landing volume just above it and the hidden closing scene.</summary>
    private static void BuildGround(Transform root, Vector3 gun, float yaw)
    {
        var ground = new GameObject("Ground", root);
        var floor = new GameObject("Floor", ground.transform) { tag = Tags.Floor };
        // The box is 1 high and centred at -0.5, so its top face lies exactly at Y 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(GroundSize, 1f, GroundSize);

        var zone = new GameObject("Landing Zone", ground.transform);
        // Centred at half its height, the volume spans Y 0 to 1 and rests on the floor's top face.
        // As a trigger it reports a paratrooper without holding it up.
        zone.transform.position = new Vector3(0f, LandingHeight * 0.5f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(GroundSize, LandingHeight, GroundSize);
        var land = zone.AddComponent<ParaShooterland>();
        var (scene, trooper) = LandingScene.Build(ground.transform, gun, yaw);
        land.Cutscenefinal = scene;
        land.Skydiveshooter = trooper;
    }

    /// <summary>
    /// Checks each flight by itself: kind, path, count and template must all hold before an
    /// aircraft is made, and a failure moves on to the next flight.
    /// </summary>
    private static void BuildFlights(GamePlayContext ctx, Transform root, LevelDef def, string where)
    {
        if (def.flights.Length == 0)
        {
            return;
        }
        var group = new GameObject("Flights", root).transform;
        Transform? survivalWing = null;
        for (int i = 0; i < def.flights.Length; i++)
        {
            var f = def.flights[i];
            var parent = group;
            if (f.kind == EnemyTemplates.SurvivalPlane)
            {
                // Created at the first survival flight and reused by later ones, so a level
                // without such flights gets no wing.
                survivalWing ??= SurvivalWingUnder(group);
                parent = survivalWing;
            }
            if (!EnemyTemplates.Aircraft.Contains(f.kind))
            {
                Log.Error($"{where}: flight {i} has kind \"{f.kind}\"; expected one of {string.Join(", ", EnemyTemplates.Aircraft)}");
                continue;
            }
            if (!TryPath(f.points, out var points))
            {
                Log.Error($"{where}: flight {i} needs at least 2 points of 3 numbers each");
                continue;
            }
            if (f.count < 1)
            {
                Log.Warning($"{where}: flight {i} has count {f.count}; no aircraft fly it");
                continue;
            }
            var template = World.Current.LoadTemplate(f.kind);
            if (template is null)
            {
                continue;
            }
            // With a count of 4 the offsets below come to 0, 0.25, 0.5 and 0.75. The cast to float
            // matters: integer division would give 0 for all and stack the aircraft on one spot.
            for (int k = 0; k < f.count; k++)
            {
                var carrier = EngineObject.Instantiate(template, points[0], Quaternion.Identity, parent);
                carrier.name = $"Flight {i} {f.kind} {k}";
                var follower = carrier.GetComponent<SplineFollower>()!;
                follower.points = points;
                follower.loop = f.loop;
                // Spread evenly along the path, so a flight of several keeps its spacing.
                follower.startOffset = (float)k / f.count;
                // A speed of zero, below zero or NaN keeps the speed the template came with. The
                // message is written for the first aircraft only, not once per copy.
                if (f.speed > 0f)
                {
                    follower.speed = f.speed;
                }
                else if (k == 0)
                {
                    Log.Error($"{where}: flight {i} has speed {f.speed}; flying at {follower.speed} instead");
                }
                // When the weapon rig is already built; otherwise it asks TutorialJet.
                if (f.kind == EnemyTemplates.TutorialPlane && ctx.Shooting is not null && ctx.Shooting.level1jet is null)
                {
                    // Only the first tutorial carrier lands here, since later ones find the field
                    // filled; TutorialJet likewise returns the first match.
                    ctx.Shooting.level1jet = carrier;
                }
            }
        }
    }

    /// <summary>A hidden group for the survival aircraft, shown when the survival phase starts.</summary>
    private static Transform SurvivalWingUnder(Transform flights)
    {
        // Switched off before any aircraft is put under it, so they are hidden from the start. The
        // component that knows the wing sits on the flights group, which is not switched off with
        // it.
        var wing = new GameObject("Survival Wing", flights);
        wing.SetActive(false);
        flights.gameObject.AddComponent<SurvivalWing>().wing = wing;
        return wing.transform;
    }

    private static void BuildSpawner(Transform root, SpawnerDef def, Vector3 gun, string where)
    {
        // Both must be empty to skip the spawner; a level with a wave total but no listed waves
        // still gets one.
        if (def.waves.Length == 0 && def.totalWaves == 0)
        {
            return;
        }
        var go = new GameObject("WaveSpawner", root);
        var spawner = go.AddComponent<WaveSpawner>();
        spawner.timeBetweenWaves = def.timeBetweenWaves;
        spawner.TotalWaves = def.totalWaves;
        spawner.waves = new WaveSpawner.Wave[def.waves.Length];
        for (int i = 0; i < def.waves.Length; i++)
        {
            var w = def.waves[i];
            GameObject? enemy = null;
            if (Array.IndexOf(WaveEnemies, w.enemy) >= 0)
            {
                enemy = World.Current.LoadTemplate(w.enemy);
            }
            else
            {
                Log.Error($"{where}: wave {i} names enemy \"{w.enemy}\"; expected one of {string.Join(", ", WaveEnemies)}");
            }
            // A wave with an unknown enemy keeps its slot with a null enemy, so wave indexes still
            // match the level data.
            spawner.waves[i] = new WaveSpawner.Wave { Name = w.name, enemy = enemy, count = w.count, rate = w.rate };
        }

        // Skipped points leave no gap in the spawner's list, which can end up shorter than the
        // authored one; object names keep the authored index.
        for (int i = 0; i < def.spawnPoints.Length; i++)
        {
            if (!TryVector(def.spawnPoints[i], out var p))
            {
                Log.Error($"{where}: spawn point {i} needs 3 numbers");
                continue;
            }
            var point = new GameObject("SpawnPoint " + i, go.transform);
            // Enemies appear facing the gun.
            var toGun = new Vector3(gun.X - p.X, 0f, gun.Z - p.Z);
            // Height is left out of the direction, so enemies start level: a point at (0, 50, 300)
            // with the gun at the origin looks along (0, 0, -300). Within 0.01 units of the gun
            // horizontally (squared, 1e-4) there is no usable direction and the rotation stays
            // identity.
            point.transform.SetPositionAndRotation(p, toGun.LengthSquared() > 1e-4f ? Mathf.LookRotation(toGun, Vector3.UnitY) : Quaternion.Identity);
            spawner.temp.Add(point.transform);
        }
    }

    /// <summary>
    /// All or nothing: one bad point rejects the whole path and leaves the result empty, since
    /// dropping a point would silently change the route. Two points are the least that make a path.
    /// </summary>
    private static bool TryPath(float[][]? raw, out Vector3[] points)
    {
        points = Array.Empty<Vector3>();
        if (raw is null || raw.Length < 2)
        {
            return false;
        }
        var result = new Vector3[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            if (!TryVector(raw[i], out result[i]))
            {
                return false;
            }
        }
        points = result;
        return true;
    }

    /// <summary>
    /// Accepts exactly three finite numbers; null, another length, NaN or infinity gives false and
    /// a zero vector, so callers must check the result to tell failure from a real origin.
    /// </summary>
    private static bool TryVector(float[]? a, out Vector3 v)
    {
        v = Vector3.Zero;
        if (a is null || a.Length != 3 || !float.IsFinite(a[0]) || !float.IsFinite(a[1]) || !float.IsFinite(a[2]))
        {
            return false;
        }
        v = new Vector3(a[0], a[1], a[2]);
        return true;
    }
}
