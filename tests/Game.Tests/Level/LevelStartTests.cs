/*
 * Tests what the controller does in the first frame of a level: it picks the level and weapon,
 * places and shows objects, hides panels and reports gaps in the data. A test shapes the data
 * through the fixture's Levels and Configure, lets Start run that frame, then compares state and
 * log. Some gaps let the level go on, such as an empty objective list; others lead back to the
 * menu, such as a missing spawn point. Level numbers and the weapon chosen in the menus count from
 * 1, while Players and PlayerIndex count from 0.
 */
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Level;

public sealed class LevelStartTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void StartKeepsTheCurrentLevelDestroysTheOthersAndShowsTheFirstObjective()
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level(objectives: 2), LevelFixture.Level() };
        // A status left over from an earlier loss, so that the null below proves that starting a
        // level clears it.
        GameManager.Instance.GameStatus = GameManager.Loose;
        var gc = _f.Start(level: 2);

        Assert.Null(GameManager.Instance.GameStatus);
        // Uses == because a destroyed object counts as null there. Level 2 is index 1, so indices
        // 0 and 2 must be gone.
        Assert.True(gc.Levels[0].LevelObject == null, "other levels are destroyed");
        Assert.True(gc.Levels[0].PrimaryPlayer.SpawnPoint!.gameObject == null, "with their spawn points");
        Assert.True(gc.Levels[2].LevelObject == null);
        var current = gc.Levels[1];
        Assert.True(current.LevelObject!.activeSelf);
        Assert.Equal(2, GameManager.Instance.Objectives);
        Assert.Equal(2, gc.ObjectivesLeft);
        Assert.True(current.Objectives[0].FinishPoint!.activeSelf);
        Assert.False(current.Objectives[1].FinishPoint!.activeSelf);
        Assert.Equal("Objective 1", _f.E.InstructionText!.text);
        Assert.True(GameManager.Instance.Initialized);
        Assert.True(File.Exists(SaveLoad.GetSavePath()));
        // The fixture makes no such object; the start of the level creates it under SFXController.
        var fx = GameObject.Find("FX_AudioSource")!;
        Assert.Same(fx, gc.FX_AudioSource);
        Assert.Equal("SFXController", fx.transform.parent!.gameObject.name);
        Assert.Empty(_f.Bed.Errors);
    }

    /// <summary>
    /// Status 0 ignores the chosen weapon 5 and takes the level's own PlayerIndex, 0. Status 1
    /// takes the menu choice, which counts from 1, so 9 becomes index 8 and 3 becomes index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(1, 9, 8)]
    [InlineData(1, 3, 2)]
    public void WeaponComesFromTheMenusOnlyWhenThePlayerWentThroughThem(int sessionStatus, int currentPlayer, int expectedIndex)
    {
        GameManager.Instance.SessionStatus = sessionStatus;
        GameManager.Instance.CurrentPlayer = currentPlayer;

        var gc = _f.Start();

        Assert.Equal(expectedIndex, gc.currentPlayer);
        var active = gc.Players[expectedIndex];
        Assert.Same(active.PlayerObject, gc.PlayerMain);
        Assert.True(active.PlayerObject!.activeSelf);
        Assert.Equal(new Rounded(3, 1, -2), Rounded.Of(active.PlayerObject.transform));
        // The controls belonging to the same slot in the other half of the twelve: 0 pairs with 6,
        // 8 with 2 and 2 with 8.
        int partner = expectedIndex < 6 ? expectedIndex + 6 : expectedIndex - 6;
        for (int k = 0; k < 12; k++)
        {
            bool shown = k == expectedIndex || k == partner;
            var g = gc.Players[k].PlayerControls!;
            // Both halves of the pair show their controls, but only the chosen weapon's object is
            // active. Hidden controls are also closed to input, not just transparent.
            Assert.Equal((shown ? 1f : 0f, shown, shown), (g.alpha, g.interactable, g.blocksRaycasts));
            Assert.Equal(k == expectedIndex, gc.Players[k].PlayerObject!.activeSelf);
        }
    }

    [Fact]
    public void NoWeaponPositionsIsOneErrorAndTheLevelStillStarts()
    {
        // An empty list is reported and the level goes on without a weapon, whereas a weapon
        // number past a filled list ends it.
        _f.Configure = gc => gc.Players = Array.Empty<Player_Attributes>();

        var gc = _f.Start();

        Assert.Equal("No Players have been assigned in the inspector !", Assert.Single(_f.Bed.Errors));
        Assert.Null(gc.PlayerMain);
        Assert.Equal(1, GameManager.Instance.Objectives);
        Assert.Empty(_f.Loads);
    }

    [Fact]
    public void SecondaryEntriesArePlacedExceptOneRepeatingThePrimary()
    {
        _f.Levels = () =>
        {
            var l = LevelFixture.Level();
            l.EnableSecondarySpawns = true;
            var spot = new Spot(7, 0, 7);
            // Covers three cases: index 0 repeats the primary and is refused, 4 is valid, and 20
            // lies past the twelve positions.
            l.SecondaryPlayers = new[]
            {
                new PlayerSpawn { PlayerIndex = 0, SpawnPoint = spot.Make() },
                new PlayerSpawn { PlayerIndex = 4, SpawnPoint = spot.Make() },
                new PlayerSpawn { PlayerIndex = 20, SpawnPoint = spot.Make() },
            };
            return new[] { l };
        };

        var gc = _f.Start();

        Assert.Equal(new[]
        {
            "Secondary player at Index->0 already specified as primary !",
            "Player at Index->20 has not been assigned in the inspector !",
        }, _f.Bed.Errors);
        Assert.Equal(new Rounded(7, 0, 7), Rounded.Of(gc.Players[4].PlayerObject!.transform));
        // A secondary weapon is moved to its spot but stays inactive.
        Assert.False(gc.Players[4].PlayerObject!.activeSelf);
    }

    [Fact]
    public void DefinitionGapsAreReportedWithTheirTexts()
    {
        _f.Levels = () =>
        {
            // Leaves three gaps in one level: an empty second instruction, rewards turned on
            // without brackets, and secondary spawns turned on without entries.
            var l = LevelFixture.Level(objectives: 2);
            l.Objectives[1].Instruction = "";
            l.GiveReward = true;
            l.EnableSecondarySpawns = true;
            return new[] { l, LevelFixture.Level(), LevelFixture.Level() };
        };

        _f.Start(level: 1);

        Assert.Equal(new[] { "Please write insctruction for Level->1 Objective->2 in the inspector !", "You have not specified any secondary players for Level->1" }, _f.Bed.Warnings);
        // This start-up message has a capital R in "Rewards"; the one logged at a win has a small
        // one, so the two can be told apart.
        Assert.Equal(new[] { "No Rewards have been defined in the inspector !" }, _f.Bed.Errors);
    }

    [Fact]
    public void EmptyObjectiveListIsReportedAndTheLevelStillStarts()
    {
        _f.Levels = () => new[] { LevelFixture.Level(objectives: 0) };

        _f.Start();

        Assert.Equal("No Objectives have been defined in the inspector !", Assert.Single(_f.Bed.Errors));
        Assert.Equal(0, GameManager.Instance.Objectives);
        Assert.Empty(_f.Loads);
    }

    /// <summary>
    /// Each entry holds a case name, the action that breaks the setup and the error expected. The
    /// actions run inside the test, after its fixture exists: some change GameManager at once,
    /// others set Configure, which takes effect at the next load. Messages for a chosen weapon show
    /// the number from the menus, while "at Index" messages count from 0.
    /// </summary>
    public static TheoryData<string, Action<LevelFixture>, string> Unplayable => new()
    {
        { "level past the list", f => GameManager.Instance.CurrentLevel = 3, "Level->3 has not been defined in the inspector !" },
        { "level zero", f => GameManager.Instance.CurrentLevel = 0, "Level->0 has not been defined in the inspector !" },
        { "weapon past the list", f => Chosen(13), "Player->13 has not been assigned in the inspector !" },
        { "weapon zero", f => Chosen(0), "Player->0 has not been assigned in the inspector !" },
        { "weapon object missing", f => f.Configure = gc => gc.Players[0].PlayerObject = null, "Player at Index->0 has not been assigned in the inspector !" },
        { "spawn point missing", f => f.Configure = gc => gc.Levels[0].PrimaryPlayer.SpawnPoint = null, "Player at Index->0 has not been assigned in the inspector !" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void UnplayableLevelIsReportedAndLeadsBackToTheMenu(string _, Action<LevelFixture> breakIt, string error)
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level() };
        // A sound start comes first, and its log is cleared, so the single error below belongs to
        // the broken load alone.
        _f.Start();
        _f.Bed.Sink.Clear();
        GameManager.Instance.CurrentLevel = 1;
        breakIt(_f);
        int level = GameManager.Instance.CurrentLevel;

        // Loads by hand instead of calling Start, which would replace the level number that the
        // case has set.
        _f.World.LoadSceneNow("GamePlay");
        _f.Loads.Clear();
        // Set again before the step, so that the controller starts with the case's number whatever
        // the load did to it.
        GameManager.Instance.CurrentLevel = level;
        _f.World.Step(LevelFixture.Frame);
        _f.Run(1f);
        // Sent after the game has returned to the menu; it must add neither an error nor another
        // load.
        GameManager.Instance.TaskComplete();

        Assert.Equal(error, Assert.Single(_f.Bed.Errors));
        Assert.Equal(new[] { "MainMenu" }, _f.Loads);
    }

    /// <summary>
    /// The weapon number counts only with session status 1, so both are set together.
    /// </summary>
    private static void Chosen(int weapon)
    {
        GameManager.Instance.SessionStatus = 1;
        GameManager.Instance.CurrentPlayer = weapon;
    }

    [Fact]
    public void SwitchPlayerOutOfRangeKeepsTheWeapon()
    {
        var gc = _f.Start();

        // Tries the first index past the end, 12, through the manager, and the one below the
        // start, -1, on the controller itself. Both must meet the same range check.
        GameManager.Instance.SwitchPlayer(12, true);
        gc.SwitchPlayer(-1, true);

        Assert.Equal(new[] { "Player at index-> 12 does not exist !", "Player at index-> -1 does not exist !" }, _f.Bed.Errors);
        Assert.Equal(0, gc.currentPlayer);
        Assert.True(gc.Players[0].PlayerObject!.activeSelf);
    }

    [Fact]
    public void SwitchingWeaponsHidesTheOldOneAndLeavesItsControlsShown()
    {
        var gc = _f.Start();

        GameManager.Instance.SwitchPlayer(7, true);

        Assert.False(gc.Players[0].PlayerObject!.activeSelf);
        Assert.True(gc.Players[7].PlayerObject!.activeSelf);
        // Index 1 is the partner of 7 in the other half, so its controls appear as well.
        Assert.Equal(1f, gc.Players[1].PlayerControls!.alpha);
        Assert.Equal(1f, gc.Players[0].PlayerControls!.alpha);
    }

    [Fact]
    public void PanelsStartHiddenAndATimerOnlyInTimedLevels()
    {
        _f.Levels = () => new[] { LevelFixture.Level(), LevelFixture.Level(seconds: 30) };

        var gc = _f.Start(level: 1);

        var e = _f.E;
        // The fixture creates these panels active, so finding them off shows that the start hid
        // them.
        Assert.All(new[] { e.LevelComplete, e.FinalComplete, e.LevelFailed, e.GameExit, e.LoadingScreen, e.PauseMenu, e.HelpScreen }, p => Assert.False(p!.activeSelf));
        Assert.False(e.Timer!.activeSelf);
        Assert.False(gc.IsInvoking(nameof(GameController.GameTimer)));
        Assert.Equal(0f, gc.LevelTime);

        gc = _f.Start(level: 2);
        // Goes through the fixture again because e still refers to the panels of the first scene.
        Assert.True(_f.E.Timer!.activeSelf);
        Assert.True(gc.IsInvoking(nameof(GameController.GameTimer)));
    }
}

/// <summary>A position rounded for comparison.</summary>
public readonly record struct Rounded(float X, float Y, float Z)
{
    /// <summary>
    /// Three decimals absorb small float errors, and the record struct then compares by value.
    /// </summary>
    public static Rounded Of(Transform t) => new(MathF.Round(t.position.X, 3), MathF.Round(t.position.Y, 3), MathF.Round(t.position.Z, 3));
}

/// <summary>Makes spawn spots at one place.</summary>
public readonly record struct Spot(float X, float Y, float Z)
{
    /// <summary>
    /// Makes a new object per call, so call it from a Levels callback to have the object in the
    /// scene being built.
    /// </summary>
    public Transform Make()
    {
        var t = new GameObject("Spot").transform;
        t.position = new System.Numerics.Vector3(X, Y, Z);
        return t;
    }
}
