/*
 * Converts level definitions into Level_Data records and the scene objects they point to. Build
 * walks the table once, calling Record for each entry and then EnemyBuilder for the level whose
 * index matches the context's LevelNumber, and finally stores the roots in the context. Record
 * relies on small converters for spawns, markers, rewards and counts. Records, roots and
 * definitions share one index, the level number minus 1.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;

namespace SkySentry.Game.Scenes;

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
            // LevelNumber counts from 1 and the table from 0, so level 3 matches i = 2. An empty
            // table matches nothing and yields two empty arrays.
            bool current = i == ctx.LevelNumber - 1;
            var root = new GameObject("Level" + (i + 1));
            levels[i] = Record(defs[i], root, current);
            roots[i] = root;
            if (current)
            {
                // Runs after Record, so the level's markers and props already exist. The root is
                // passed in because ctx.LevelRoots is not set until the loop ends.
                EnemyBuilder.Populate(ctx, root, defs[i]);
            }
        }
        ctx.LevelRoots = roots;
        return levels;
    }

    /// <summary>The controller's record of one level; scene objects are made only for the current level.</summary>
    private static Level_Data Record(LevelDef def, GameObject root, bool current)
    {
        var t = root.transform;
        // These fields are filled for every level, current or not. rewardLevels must not be null,
        // since Array.ConvertAll throws on null, but an empty array is fine.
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
        level.Objectives = new Objectives_Info[def.objectives.Length];
        for (int j = 0; j < def.objectives.Length; j++)
        {
            var o = def.objectives[j];
            // The instruction is kept for every level, but FinishPoint is null both for levels not
            // being played and for objectives without a marker. A marker that is present but not 3
            // numbers still gets a flag, at the zero vector.
            level.Objectives[j] = new Objectives_Info
            {
                Instruction = o.instruction,
                FinishPoint = current && o.marker is not null ? Marker(t, j, ToVector(o.marker)) : null,
            };
        }
        // Other levels stop here, with SecondaryPlayers and Items left unassigned.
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
            var spot = new GameObject("ItemSpawn" + (j + 1), t).transform;
            spot.SetPositionAndRotation(ToVector(item.position), Mathf.Euler(0f, item.yaw, 0f));
            // The prop builder receives only the parent, kind and index, so the item's position
            // and yaw travel in SpawnPoint alone.
            level.Items[j] = new ItemSpawner { Item = LevelProps.Build(t, item.kind, j), SpawnPoint = spot };
        }
        return level;
    }

    /// <summary>
    /// Makes an empty object that holds the place and heading, and passes PlayerIndex through
    /// unchanged. Only yaw is taken from the definition, so pitch and roll are zero.
    /// </summary>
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
        // Part positions are local to the marker, so the whole flag follows the objective's
        // position. The pole is the one part without glow.
        MarkerPart(go.transform, PrimitiveType.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.14f, 6f, 0.14f), Color.FromBytes(200, 200, 205), false);
        MarkerPart(go.transform, PrimitiveType.Cube, new Vector3(0.9f, 5.4f, 0f), new Vector3(1.7f, 1.0f, 0.05f), MarkerColor, true);
        // Lifted 0.03 above the marker's position, so it does not lie exactly in the plane of
        // ground at that height.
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
        // A glowing part emits 35% of its own colour; the others emit black, which adds no light.
        mr.material = new Material(color) { emission = glow ? color * 0.35f : Color.black };
    }

    /// <summary>
    /// Only the exact text "Other" gives RewardTypes.Other. Anything else, such as "other" or a
    /// misspelling, becomes Coins without an error. The rewards array must not be null.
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
    /// Copies the numbers across without range checks. Totaltarget comes from its own field and is
    /// not summed from planes and parashooters, so a change to one count leaves it as it was.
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
