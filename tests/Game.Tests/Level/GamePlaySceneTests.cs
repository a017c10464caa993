/*
 * Runs the GamePlay scene in a GameTestBed and reads the outcome from GameManager, from the
 * GameController found by tag and from the panels it holds. The level, and where needed the
 * weapon, goes into GameManager before the scene is loaded. Started then installs the game, loads
 * the scene and takes the first frame, and Run advances it in steps of 1/60 second. A press or a
 * result may replace the scene, so tests fetch the controller again through Controller instead of
 * keeping an old reference.
 */
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;

namespace SkySentry.Game.Tests.Level;

public sealed class GamePlaySceneTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so a content error fails here, before any
    /// scene is loaded.
    /// </summary>
    public GamePlaySceneTests() => Assert.Empty(GameContent.LoadAll());

    public void Dispose() => _bed.Dispose();

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        // The bound 16 stands here and again in the loop over "Level" objects below; both must
        // follow the length of the level table.
        for (int n = 1; n <= 16; n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryLevelStartsAndRuns600FramesWithoutErrors(int level)
    {
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.CurrentPlayer = 1;
        var world = _bed.Session.World;
        SkySentryGame.Install(world);
        world.LoadSceneNow(nameof(Game.Level.Scenes.GamePlay));

        // 600 steps of 1/60 second are ten seconds of play without input.
        for (int i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Empty(_bed.Errors);
        Assert.Empty(_bed.Warnings);
        var gc = GameObject.FindWithTag(Tags.GameController)!.GetComponent<GameController>()!;
        Assert.Equal(level, gc.currentLevel);
        Assert.Equal(nameof(Game.Level.Scenes.GamePlay), SceneManager.GetActiveScene().name);
        Assert.Equal(gc.Levels[level - 1].Objectives.Length, GameManager.Instance.Objectives);
        // Ten seconds must not decide a level: no result is set and time still runs at normal
        // speed.
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(1f, Time.timeScale);
        // The flag and the scheduled GameTimer must agree both ways: a timed level has it pending,
        // an untimed one does not.
        Assert.Equal(gc.Levels[level - 1].isTimeBased, gc.IsInvoking(nameof(GameController.GameTimer)));
        for (int other = 1; other <= 16; other++)
        {
            // For level 3, "Level3" must be found and the other fifteen names must not.
            Assert.Equal(other == level, GameObject.Find("Level" + other) is not null);
        }
        Assert.True(gc.PlayerMain!.activeSelf);
    }

    [Fact]
    public void ResultPanelButtonsDriveTheLevelController()
    {
        var world = Started(level: 2);
        GameManager.Instance.TaskComplete();
        Run(world, 4f);
        var gc = Controller();
        Assert.True(gc.Game_Elements.LevelComplete!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Time is frozen at this point, so the press and the load after it have to work at time
        // scale 0.
        ButtonOn(gc.Game_Elements.LevelComplete, "NextLevel").Press();
        Run(world, 0.1f);

        Assert.Equal(3, Controller().currentLevel);
        GameManager.Instance.GameLoose(0);
        Run(world, 4f);
        gc = Controller();
        Assert.True(gc.Game_Elements.LevelFailed!.activeSelf);
        Assert.True(gc.Game_Elements.ReasonObject!.activeSelf);
        Assert.NotEqual("", gc.Game_Elements.GameOverText!.text);
        int counter = GameManager.Instance.watchadcounter;
        ButtonOn(gc.Game_Elements.LevelFailed, "RetryLevel").Press();
        Run(world, 0.1f);

        // The counter lives on GameManager, so the increment made by the press is still there
        // after the reload.
        Assert.Equal(counter + 1, GameManager.Instance.watchadcounter);
        // The panel is switched on by hand, which leaves PauseGame out of this test.
        Controller().Game_Elements.PauseMenu!.SetActive(true);
        ButtonOn(Controller().Game_Elements.PauseMenu!, "Quit").Press();
        ButtonOn(Controller().Game_Elements.GameExit!, "MainMenu").Press();
        Run(world, 0.1f);
        Assert.Equal(nameof(Game.Level.Scenes.MainMenu), SceneManager.GetActiveScene().name);
        Assert.Empty(_bed.Errors);
    }

    /// <summary>
    /// The ways of losing that the theory below brings about, each through its own setup in the
    /// switch.
    /// </summary>
    public enum LossCause
    {
        ParatrooperLanded,
        ClockRanOut,
        AmmunitionRanOut,
    }

    [Theory]
    [InlineData(LossCause.ParatrooperLanded, "The enemy broke through before every target was down.")]
    [InlineData(LossCause.ClockRanOut, "Time ran out before every target was down.")]
    [InlineData(LossCause.AmmunitionRanOut, "The ammunition ran out before every target was down.")]
    public void EachCauseOfALossShowsItsOwnReason(LossCause cause, string reason)
    {
        var world = Started(level: 5);
        var gm = GameManager.Instance;
        switch (cause)
        {
            case LossCause.ParatrooperLanded:
                // The trigger event is dispatched by hand to the landing component, so no body has
                // to fall to the ground first.
                var ground = new GameObject("Ground").AddComponent<SkySentry.Game.Enemies.ParaShooterland>();
                var para = new GameObject("Para") { tag = Tags.ParaShooter };
                ground.DispatchTrigger(para.AddComponent(new SphereCollider()), enter: true);
                break;
            case LossCause.ClockRanOut:
                // Level 5 is time-based, so two seconds on the clock run out well inside the 18
                // seconds played below.
                Controller().LevelTime = 2f;
                break;
            case LossCause.AmmunitionRanOut:
                // Both bullet counts go to zero, and the counter gets a fixed value so that the
                // result does not hang on what the setup left there.
                gm.BulletIndex = 0;
                gm.Snipperbulletindex = 0;
                gm.watchadcounter = 3;
                break;
        }
        // All three causes share this wait, so it has to be long enough for the slowest of them.
        Run(world, 18f);

        var e = Controller().Game_Elements;
        Assert.True(e.LevelFailed!.activeSelf);
        Assert.True(e.ReasonObject!.activeSelf);
        Assert.Equal(reason, e.GameOverText!.text);
        Assert.Empty(_bed.Errors);
    }

    [Fact]
    public void ARifleOnlyPlayerIsOfferedSniperBullets()
    {
        // Weapon 8 is one of the rifles, 7 to 12. It is chosen before the scene loads, while the
        // bullets are taken away only once the level is running.
        GameManager.Instance.CurrentPlayer = 8;
        GameManager.Instance.SessionStatus = 1;
        var world = Started(level: 5);
        GameManager.Instance.Snipperbulletindex = 0;
        Run(world, 0.5f);

        var offer = Controller().Game_Elements.WatchAdds!;
        Assert.True(offer.activeSelf);
        var texts = offer.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("OUT OF BULLETS", texts);
        // Only the ending is compared, which leaves the number of bullets offered free to change.
        Assert.Contains(texts, t => t.EndsWith("more sniper bullets?", StringComparison.Ordinal));
    }

    [Fact]
    public void RefillOfferAndSurvivalResultCarryNamedButtonsForTheirOwners()
    {
        Started(level: 4);
        var e = Controller().Game_Elements;

        // ButtonOn finds these although both panels are still closed, as the last two assertions
        // confirm.
        Assert.NotNull(ButtonOn(e.WatchAdds!, "AcceptRefill"));
        Assert.NotNull(ButtonOn(e.WatchAdds!, "DeclineRefill"));
        Assert.NotNull(ButtonOn(e.SurvivalModeCompleted!, "SurvivalContinue"));
        Assert.All(new[] { e.SurvivalModeCrashedjets, e.SurvivalModecash, e.SurvivalModeKilledParashooters }, Assert.NotNull);
        Assert.False(e.WatchAdds!.activeSelf);
        Assert.False(e.SurvivalModeCompleted!.activeSelf);
    }

    private World Started(int level)
    {
        GameManager.Instance.CurrentLevel = level;
        var world = _bed.Session.World;
        SkySentryGame.Install(world);
        world.LoadSceneNow(nameof(Game.Level.Scenes.GamePlay));
        world.Step(1f / 60f);
        return world;
    }

    /// <summary>
    /// The count is truncated to whole frames, so 0.1 seconds gives 6 steps. It counts steps and
    /// not game time, so the loop also ends while time is frozen.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            world.Step(1f / 60f);
        }
    }

    private static GameController Controller() => GameObject.FindWithTag(Tags.GameController)!.GetComponent<GameController>()!;

    /// <summary>
    /// Searches hidden children too, and fails unless exactly one button on the panel has the name.
    /// </summary>
    private static Button ButtonOn(GameObject panel, string name) =>
        Assert.Single(panel.GetComponentsInChildren<Button>(includeInactive: true), b => b.gameObject.name == name);
}
