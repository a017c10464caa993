/*
 * Checks that confirming the survival result panel completes the last objective and wins the level
 * a single time. Controller assembles a level 4 GameController, with the panel either built by
 * ResultPanels or left bare. The test then sets the save and manager state, steps once so the
 * objectives are counted, completes the first one and presses the continue button twice. Progress
 * is read from the static GameManager.Instance and SaveData.Instance, so both are set before that
 * first step.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Tests.Tutorial;

public class SurvivalModetaskTests
{
    /// <summary>A level 4 controller with two objectives, the second one the survival phase.</summary>
    private static GameController Controller(FilmFixture f, bool panelHasButton)
    {
        var go = new GameObject("GameController") { tag = Tags.GameController };
        var gc = go.AddComponent<GameController>();
        gc.Players = new[] { new Player_Attributes { PlayerObject = f.Shooting.gameObject } };
        gc.Levels = new Level_Data[4];
        // Level numbers start at 1 and the array at 0, so level 4 needs four entries and uses the
        // last.
        for (int i = 0; i < 4; i++)
        {
            gc.Levels[i] = new Level_Data
            {
                LevelObject = new GameObject("Level" + (i + 1)),
                PrimaryPlayer = new PlayerSpawn { SpawnPoint = new GameObject("Spawn" + (i + 1)).transform },
                Objectives = new[] { new Objectives_Info { Instruction = "Destroy the enemy" }, new Objectives_Info { Instruction = "Survive" } },
                spawnPoint = new[] { new SP() },
            };
        }
        // Set before the panels are built, because ResultPanels.Build is handed nothing but the
        // context.
        f.Context.Controller = gc;
        if (panelHasButton)
        {
            // The level's own result panels, continue button included.
            ResultPanels.Build(f.Context);
        }
        else
        {
            gc.Game_Elements.LevelComplete = new GameObject("LevelComplete");
            gc.Game_Elements.LevelComplete.SetActive(false);
            // A bare panel without a continue button; the test still expects to find one on it
            // after the first step.
            var panel = Ui.Shade(f.Context.Panels.transform, "SurvivalModeCompleted").gameObject;
            panel.SetActive(false);
            gc.Game_Elements.SurvivalModeCompleted = panel;
        }
        return gc;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConfirmingTheResultWinsTheLevelOnce(bool panelHasButton)
    {
        using var f = new FilmFixture(4);
        var gc = Controller(f, panelHasButton);
        CutsceneBuilder.Build(f.Context);
        SaveData.Instance = new SaveData { Level = 4 };
        GameManager.Instance.Initialized = true;
        f.Step();
        Assert.Equal(2, GameManager.Instance.Objectives);
        // Completes the ordinary objective, taking the count from 2 to 1 and leaving the survival
        // phase as the one the button must finish.
        GameManager.Instance.TaskComplete();
        Assert.Equal(1, GameManager.Instance.Objectives);

        // The survival drain shows the result panel once the health bar is empty.
        var panel = gc.Game_Elements.SurvivalModeCompleted!;
        // Shown before the search below, which does not ask for inactive objects.
        panel.SetActive(true);
        var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.name == ResultPanels.SurvivalContinue).ToArray();
        // Fails on no button and also on two, so a panel built with its own button must not be
        // given another.
        var button = Assert.Single(buttons);
        button.Press();

        Assert.False(panel.activeSelf);
        Assert.Equal(0, GameManager.Instance.Objectives);
        Assert.True(gc.OutcomeDecided);
        // The win moves the saved level from 4 to 5; counting the second press as well would make
        // it 6.
        Assert.Equal(5, SaveData.Instance!.Level);

        // Shown again by the drain and confirmed again: the panel goes, the level is not won twice.
        panel.SetActive(true);
        button.Press();
        Assert.False(panel.activeSelf);
        Assert.Equal(5, SaveData.Instance!.Level);
        // The level-complete panel is looked for after half a second of game time, not in the
        // frame of the press.
        f.StepSeconds(0.5f);
        Assert.True(gc.Game_Elements.LevelComplete!.activeSelf);
    }
}
