/*
 * Converts level definitions into Level_Data records in table order, so level n is at index n - 1
 * in both the returned array and ctx.LevelRoots. Build makes a root per level and passes it to
 * Record, which hangs spawn points, markers and props under it through Spawn, Marker and Prop.
 * Bracket, Sp and ToVector convert plain data and create no scene objects.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;

namespace SkySentry.Game.Setup;

/// <summary>
/// Turns the level table into the level controller's records. Only the level being played gets
/// its objects (markers, props, spawn spots, enemies); the others get a bare root and spawn
/// point, which the controller destroys when the level starts.
/// </summary>
public static class LevelBuilder
{
    private static readonly Color MarkerColor = Color.FromBytes(255, 196, 40);

    public static Level_Data[] Build(GamePlayContext ctx, LevelDef[] defs)
    {
        var levels = new Level_Data[defs.Length];
        var roots = new GameObject[defs.Length];
        for (int i = 0; i < defs.Length; i++)
        {
            // LevelNumber counts from 1, so level 3 is index 2. A number outside the table matches
            // no index, and every level is then built bare.
            bool current = i == ctx.LevelNumber - 1;
            var root = new GameObject("Level" + (i + 1));
            levels[i] = Record(defs[i], root, current);
            roots[i] = root;
            if (current)
            {
                EnemyBuilder.Populate(ctx, root, defs[i]);
            }
        }
        // Set only once the loop is done, so EnemyBuilder.Populate must use the root it is passed
        // and not this array.
        ctx.LevelRoots = roots;
        return levels;
    }

    /// <summary>The controller's record of one level; scene objects are made only for the current level.</summary>
    private static Level_Data Record(LevelDef def, GameObject root, bool current)
    {
        var t = root.transform;
        var level = new Level_Data
        {
            LevelObject = root,
            PrimaryPlayer = Spawn(t, "PrimarySpawn", def.primaryPlayer),
            EnableSecondarySpawns = def.enableSecondarySpawns,
            isTimeBased = def.isTimeBased,
            Minutes = def.minutes,
            Seconds = def.seconds,
            GiveReward = def.giveReward,
            RewardLevels = Array.ConvertAll(def.rewardLevels, Bracket),
            spawnPoint = new[] { Sp(def.sp) },
        };
        // Every level keeps its instructions, but FinishPoint stays null for a level not being
        // played and for an objective without a marker.
        level.Objectives = new Objectives_Info[def.objectives.Length];
        for (int j = 0; j < def.objectives.Length; j++)
        {
            var o = def.objectives[j];
            level.Objectives[j] = new Objectives_Info
            {
                Instruction = o.instruction,
                FinishPoint = current && o.marker is not null ? Marker(t, j, ToVector(o.marker)) : null,
            };
        }
        // The primary spawn and the flags above are filled in for every level; SecondaryPlayers
        // and Items are assigned only below, so don't read them from another level's record.
        if (!current)
        {
            return level;
        }
        level.SecondaryPlayers = new PlayerSpawn[def.secondaryPlayers.Length];
        for (int j = 0; j < def.secondaryPlayers.Length; j++)
        {
            level.SecondaryPlayers[j] = Spawn(t, "SecondarySpawn" + (j + 1), def.secondaryPlayers[j]);
        }
        level.Items = new ItemSpawner[def.items.Length];
        for (int j = 0; j < def.items.Length; j++)
        {
            var item = def.items[j];
            // The spot holds the item's place and yaw; the prop itself is left at its parent's
            // origin.
            var spot = new GameObject("ItemSpawn" + (j + 1), t).transform;
            spot.SetPositionAndRotation(ToVector(item.position), Mathf.Euler(0f, item.yaw, 0f));
            level.Items[j] = new ItemSpawner { Item = Prop(t, item.kind, j), SpawnPoint = spot };
        }
        return level;
    }

    private static PlayerSpawn Spawn(Transform parent, string name, PlayerSpawnDef def)
    {
        var spot = new GameObject(name, parent).transform;
        spot.SetPositionAndRotation(ToVector(def.position), Mathf.Euler(0f, def.yaw, 0f));
        return new PlayerSpawn { PlayerIndex = def.playerIndex, SpawnPoint = spot };
    }

    /// <summary>A flag on a pole over a ring on the ground: where the current objective is.</summary>
    private static GameObject Marker(Transform parent, int index, Vector3 at)
    {
        var go = new GameObject("Objective" + (index + 1), parent);
        go.transform.position = at;
        // Shapes are centred, so a pole 6 high at y = 3 stands on the ground. The flag, 1.7 wide
        // at x = 0.9, starts at 0.05, inside the pole's radius of 0.07, so the two join. The
        // ring's underside is at 0.005, just clear of the ground plane.
        MarkerPart(go.transform, PrimitiveType.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.14f, 6f, 0.14f), Color.FromBytes(200, 200, 205), false);
        MarkerPart(go.transform, PrimitiveType.Cube, new Vector3(0.9f, 5.4f, 0f), new Vector3(1.7f, 1.0f, 0.05f), MarkerColor, true);
        MarkerPart(go.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(3.2f, 0.05f, 3.2f), MarkerColor.WithAlpha(0.8f), true);
        return go;
    }

    private static void MarkerPart(Transform parent, PrimitiveType mesh, Vector3 at, Vector3 size, Color color, bool glow)
    {
        var part = new GameObject("Marker part", parent);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        var mr = part.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.material = new Material(color) { emission = glow ? color * 0.35f : Color.black };
    }

    /// <summary>A prop built from unit shapes; the controller moves it to its spot when the level starts.</summary>
    private static GameObject Prop(Transform parent, string kind, int index)
    {
        // The number is the item's place in the whole list, not a count per kind: Crates followed
        // by Tower gives Crates1 and Tower2.
        var go = new GameObject(kind + (index + 1), parent);
        switch (kind)
        {
            case "Tower":
                // A watchtower: four legs, a platform, a hut with a pointed roof.
                var wood = Color.FromBytes(120, 96, 70);
                // The parity of leg picks the x side and its half the z side: 0 is (-1.6, -1.6), 1
                // is (1.6, -1.6), 2 is (-1.6, 1.6) and 3 is (1.6, 1.6).
                for (int leg = 0; leg < 4; leg++)
                {
                    float lx = (leg % 2 == 0 ? -1.6f : 1.6f), lz = (leg < 2 ? -1.6f : 1.6f);
                    Part(go.transform, PrimitiveType.Cylinder, new Vector3(lx, 4.5f, lz), new Vector3(0.35f, 9f, 0.35f), wood);
                }
                // The parts stack without gaps: legs to 9.0, platform to 9.4, hut to 11.8, roof to
                // 13.6. Changing one height means shifting whatever stands above it.
                Part(go.transform, PrimitiveType.Cube, new Vector3(0f, 9.2f, 0f), new Vector3(4.4f, 0.4f, 4.4f), Color.FromBytes(104, 84, 62));
                Part(go.transform, PrimitiveType.Cube, new Vector3(0f, 10.6f, 0f), new Vector3(3.4f, 2.4f, 3.4f), Color.FromBytes(150, 132, 104));
                Part(go.transform, PrimitiveType.Cone, new Vector3(0f, 12.7f, 0f), new Vector3(5f, 1.8f, 5f), Color.FromBytes(140, 60, 48));
                break;
            case "Crates":
                // Two unit crates stand 0.1 apart on the ground, and the third rests across both.
                Part(go.transform, PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), Vector3.One, Color.FromBytes(150, 112, 64));
                Part(go.transform, PrimitiveType.Cube, new Vector3(1.1f, 0.5f, 0.2f), Vector3.One, Color.FromBytes(138, 102, 58));
                Part(go.transform, PrimitiveType.Cube, new Vector3(0.5f, 1.5f, 0.1f), Vector3.One, Color.FromBytes(160, 120, 70));
                break;
            // Any kind not named above ends here, and the match is case-sensitive, so "tower" gets
            // this block too.
            default:
                Part(go.transform, PrimitiveType.Cube, new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 4f), Color.FromBytes(92, 100, 84));
                Part(go.transform, PrimitiveType.Wedge, new Vector3(0f, 2.4f, 0f), new Vector3(6f, 0.8f, 4f), Color.FromBytes(80, 88, 72));
                break;
        }
        return go;
    }

    private static void Part(Transform parent, PrimitiveType mesh, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(mesh.ToString(), parent);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.material = new Material(color);
    }

    /// <summary>
    /// Only the exact text "Other" gives RewardTypes.Other; any other text, a misspelling included,
    /// counts as Coins. The rewards array must not be null, since Array.ConvertAll throws on it.
    /// </summary>
    private static Reward_Data Bracket(RewardBracketDef b) => new()
    {
        MinTime = b.minTime,
        MaxTime = b.maxTime,
        RewardInfo = Array.ConvertAll(b.rewards, r => new Reward_Info
        {
            RewardType = r.type == nameof(RewardTypes.Other) ? RewardTypes.Other : RewardTypes.Coins,
            RewardAmount = r.amount,
        }),
    };

    /// <summary>
    /// Makes a new SP on each call, so changing the record's counts leaves the definition as it
    /// was.
    /// </summary>
    private static SP Sp(SpDef s) => new()
    {
        NumberofBullets = s.numberofBullets,
        NumberofSnipperBullets = s.numberofSnipperBullets,
        Numberofplanes = s.numberofplanes,
        NumberofParashooters = s.numberofParashooters,
        NumberOfincrementbullets = s.numberOfincrementbullets,
        CashAmount = s.cashAmount,
        ParaShooterCashAmount = s.paraShooterCashAmount,
        NumberOfSurvivalJets = s.numberOfSurvivalJets,
        Totaltarget = s.totaltarget,
    };

    /// <summary>A content vector as a position; the loader has already reported any that is not 3 numbers.</summary>
    public static Vector3 ToVector(float[]? v) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
}
