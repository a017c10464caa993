/*
 * Sets up the gameplay scene in one pass: the shared objects, a context for the chosen level, the
 * camera rig, two canvases and the game controller with its level records. The context carries the
 * rig, camera, canvases and controller, each assigned as it is made.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Setup;

/// <summary>Builds the gameplay scene for the level GameManager names.</summary>
public static class GamePlayScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
        // Keeps the level number within the table: with 5 levels, 0 becomes 1 and 9 becomes 5. An
        // empty table gives 1, and the next line supplies a bare definition for it.
        int n = Math.Clamp(GameManager.Instance.CurrentLevel, 1, Math.Max(1, GameContent.Campaign.levels.Length));
        var def = GameContent.Campaign.levels.Length > 0 ? GameContent.Campaign.levels[n - 1] : new LevelDef { number = 1 };
        var ctx = new GamePlayContext(def, n);

        var camGo = new GameObject("Player Rig");
        ctx.Rig = camGo.transform;
        var eye = new GameObject("Main Camera", camGo.transform) { tag = Tags.MainCamera };
        ctx.Camera = eye.AddComponent<Camera>();
        new GameObject("SFXController");

        ctx.Hud = Ui.Canvas("HUD", 0);
        ctx.Panels = Ui.Canvas("Panels", 10);

        var gcGo = new GameObject("GameController") { tag = Tags.GameController };
        ctx.Controller = gcGo.AddComponent<GameController>();
        // At least one record is made, even when the table is empty.
        ctx.Controller.Levels = new Level_Data[Math.Max(1, GameContent.Campaign.levels.Length)];
        for (int i = 0; i < ctx.Controller.Levels.Length; i++)
        {
            ctx.Controller.Levels[i] = new Level_Data
            {
                LevelObject = new GameObject("Level" + (i + 1)),
                PrimaryPlayer = new PlayerSpawn { SpawnPoint = new GameObject("Spawn" + (i + 1)).transform },
                Objectives = new[] { new Objectives_Info { Instruction = "Destroy the enemy" } },
                spawnPoint = new[] { new SP() },
            };
        }
        ctx.Camera.transform.localPosition = new Vector3(0, 2, 0);
    }
}
