/*
 * Gets a level ready to play in three steps that work on the controller passed in and on the
 * shared GameManager. Prepare resets the clock speed, hides panels and weapons and reports gaps in
 * the level's definition. SpawnPlayers then moves the starting weapon to its spot and switches to
 * it, so it has to come after Prepare, which would switch that weapon off again. ActivateLevel
 * removes the other levels from the scene and sets the objective count that LevelOutcome.Check
 * later reads to tell a win from a next objective.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>
/// The level controller's start sequence: the level's definition checked (each gap one log line),
/// the panels and weapons hidden, items and weapon positions placed, and the level's own objects
/// kept while those of the other levels go.
/// </summary>
internal static class LevelStartup
{
    /// <summary>Hides the panels and weapons, checks the objectives and rewards, places the items.</summary>
    public static void Prepare(GameController c)
    {
        // LevelOutcome.Play leaves the time scale at 0 when a level ends, so without this reset
        // the next level would start frozen and its game-time waits would not elapse.
        Time.timeScale = 1f;
        var ui = c.Game_Elements;
        ui.LevelComplete?.SetActive(false);
        ui.FinalComplete?.SetActive(false);
        ui.LevelFailed?.SetActive(false);
        ui.GameExit?.SetActive(false);
        ui.LoadingScreen?.SetActive(false);
        ui.PauseMenu?.SetActive(false);
        ui.HelpScreen?.SetActive(false);

        if (c.Players.Length == 0)
        {
            Log.Error("No Players have been assigned in the inspector !");
        }
        else
        {
            foreach (var p in c.Players)
            {
                // The object and its controls are switched off separately because the controls are
                // a Group of their own, hidden through alpha and input flags rather than by
                // deactivation.
                p.PlayerObject?.SetActive(false);
                WeaponPositions.SetControls(p.PlayerControls, false);
            }
        }

        var level = c.Definition;
        if (level.Objectives.Length == 0)
        {
            Log.Error("No Objectives have been defined in the inspector !");
        }
        else
        {
            for (int i = 0; i < level.Objectives.Length; i++)
            {
                var o = level.Objectives[i];
                o.FinishPoint?.SetActive(false);
                // An empty instruction is only reported; the objective stays in play. The log
                // counts from 1, so index 0 appears as Objective->1.
                if (o.Instruction == "")
                {
                    Log.Warning("Please write insctruction for Level->" + GameManager.Instance.CurrentLevel + " Objective->" + (i + 1) + " in the inspector !");
                }
            }
        }

        foreach (var item in level.Items)
        {
            // An entry lacking its object or its spot is passed over without a log line, and the
            // object stays where the scene put it.
            if (item.Item is not null && item.SpawnPoint is not null)
            {
                c.SetPlayerPosition(item.Item, item.SpawnPoint);
            }
        }

        if (level.GiveReward && level.RewardLevels.Length == 0)
        {
            Log.Error("No Rewards have been defined in the inspector !");
        }
    }

    /// <summary>
    /// Places and activates the level's primary weapon position (the chosen weapon when the
    /// player came through the menus) and, where the level has them, its secondary ones.
    /// </summary>
    public static void SpawnPlayers(GameController c)
    {
        var players = c.Players;
        if (players.Length == 0)
        {
            return;
        }
        // The player number counts from 1 while the array counts from 0. With three positions, 1
        // to 3 pass, and 0 or 4 abandon the level. The check applies even when the level's own
        // PlayerIndex is used below.
        int current = c.currentPlayer;
        if (current - 1 >= players.Length || current < 1)
        {
            Log.Error("Player->" + current + " has not been assigned in the inspector !");
            c.AbandonLevel();
            return;
        }
        var level = c.Definition;
        var p = level.PrimaryPlayer;
        if (p.PlayerIndex >= 0 && p.PlayerIndex < players.Length)
        {
            // With SessionStatus 1 the chosen weapon replaces the level's own: player 2 gives k =
            // 1, whatever PlayerIndex says. The spot still comes from the level's primary entry.
            int k = GameManager.Instance.SessionStatus == 1 ? current - 1 : p.PlayerIndex;
            var obj = players[k].PlayerObject;
            if (obj is null || p.SpawnPoint is null)
            {
                Log.Error("Player at Index->" + k + " has not been assigned in the inspector !");
                c.AbandonLevel();
                return;
            }
            c.SetPlayerPosition(obj, p.SpawnPoint);
            c.SwitchPlayer(k, true);
        }
        else
        {
            Log.Error("Player at Index->" + p.PlayerIndex + " has not been assigned in the inspector !");
        }

        if (!level.EnableSecondarySpawns)
        {
            return;
        }
        if (level.SecondaryPlayers.Length == 0)
        {
            Log.Warning("You have not specified any secondary players for Level->" + c.currentLevel);
            return;
        }
        foreach (var s in level.SecondaryPlayers)
        {
            if (s.PlayerIndex == p.PlayerIndex)
            {
                Log.Error("Secondary player at Index->" + s.PlayerIndex + " already specified as primary !");
            }
            else if (s.PlayerIndex < 0 || s.PlayerIndex >= players.Length || players[s.PlayerIndex].PlayerObject is null || s.SpawnPoint is null)
            {
                Log.Error("Player at Index->" + s.PlayerIndex + " has not been assigned in the inspector !");
            }
            else
            {
                // Secondary positions are moved but not passed to SwitchPlayer, so the primary
                // stays the one switched to. The branch above has already ruled out a null object
                // here.
                c.SetPlayerPosition(players[s.PlayerIndex].PlayerObject!, s.SpawnPoint);
            }
        }
    }

    /// <summary>Keeps the current level's objects, destroys the others', and sets the objective count and the level time.</summary>
    public static void ActivateLevel(GameController c)
    {
        var levels = c.Levels;
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (level is null)
            {
                continue;
            }
            // Level numbers count from 1, so level 3 keeps index 2. Null slots were skipped above,
            // which leaves the numbering of the others unchanged.
            if (i == c.currentLevel - 1)
            {
                level.LevelObject?.SetActive(true);
            }
            else
            {
                if (level.PrimaryPlayer.SpawnPoint is not null)
                {
                    // The spawn point is destroyed through its own object, apart from the level
                    // object. A level must therefore not share its primary spawn point with
                    // another level, or it would lose it here.
                    EngineObject.Destroy(level.PrimaryPlayer.SpawnPoint.gameObject);
                }
                EngineObject.Destroy(level.LevelObject);
            }
        }
        int objectives = c.Definition.Objectives.Length;
        // LevelOutcome.Check takes 0 as a win and 1 or more as another objective to go, so this
        // count must be in place before a check can decide anything. A level with two objectives
        // starts at 2.
        GameManager.Instance.Objectives = objectives;
        c.ObjectivesLeft = objectives;
        c.LevelTime = c.TimeLimit;
        // The cast drops any fraction of a second, so 90.5 would be prepared as 90.
        ClockText.Prepare((int)c.LevelTime);
    }
}
