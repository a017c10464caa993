/*
 * Builds a gameplay scene in code for the level tests and drives it frame by frame. The
 * constructor registers two scenes on the session's world; a test then sets Levels and Configure,
 * calls Start, which loads the gameplay scene and steps it once, and moves time on with Run.
 * BuildScene runs for each load of that scene and replaces Gc, so both callbacks must be set
 * before the load, and a controller kept from an earlier Start is stale after the next one.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;

namespace SkySentry.Game.Tests.Level;

/// <summary>
/// A small gameplay scene put together by hand: a controller with plain panels, twelve bare
/// weapon positions and the levels a test describes, plus a main menu to leave to.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// Length in seconds of one simulated step, so Run(1.5f) takes 90 steps.
    /// </summary>
    public const float Frame = 1f / 60f;

    private readonly GameTestBed _bed = new();


    public LevelFixture()
    {
        World = _bed.Session.World;
        // An empty scene is enough here: leaving the game only needs a name that can be loaded,
        // and the load shows up in Loads.
        World.RegisterScene("MainMenu", () => { });
        World.RegisterScene("GamePlay", BuildScene);
        World.SceneLoaded += s => Loads.Add(s.name);
    }

    public World World { get; }
    public GameTestBed Bed => _bed;
    public List<string> Loads { get; } = new();

    /// <summary>Builds the levels of each new scene (scene objects belong to one scene).</summary>
    public Func<Level_Data[]> Levels { get; set; } = () => new[] { Level() };

    /// <summary>Changes the controller or its data before the scene starts.</summary>
    public Action<GameController> Configure { get; set; } = _ => { };

    /// <summary>
    /// Null until the gameplay scene is first built. BuildScene assigns it after Configure has run,
    /// so a Configure callback must use its argument and not this property.
    /// </summary>
    public GameController Gc { get; private set; } = null!;
    public Game_Dialogues E => Gc.Game_Elements;
    public NullAudioBackend Audio => (NullAudioBackend)Services.Audio;

    /// <summary>One level: objectives named "Objective k" with markers, a time (0 = not time-based) and a reward bracket list.</summary>
    public static Level_Data Level(int objectives = 1, int seconds = 0, Reward_Data[]? rewards = null)
    {
        var root = new GameObject("LevelRoot");
        var o = new Objectives_Info[objectives];
        // Names count from 1 while the array counts from 0. The markers hang under the level's
        // root, so they go when the root is destroyed.
        for (int i = 0; i < objectives; i++)
        {
            o[i] = new Objectives_Info { Instruction = "Objective " + (i + 1), FinishPoint = new GameObject("Marker" + (i + 1), root.transform) };
        }
        var spawn = new GameObject("Spawn", root.transform).transform;
        spawn.position = new Vector3(3, 1, -2);
        // The time is split over two fields: 126 seconds become 2 and 6. A null rewards argument
        // leaves GiveReward off, while an empty array turns it on with no brackets.
        return new Level_Data
        {
            LevelObject = root,
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = spawn },
            Objectives = o,
            isTimeBased = seconds > 0,
            Minutes = seconds / 60,
            Seconds = seconds % 60,
            GiveReward = rewards is not null,
            RewardLevels = rewards ?? Array.Empty<Reward_Data>(),
            spawnPoint = new[] { new SP { Totaltarget = 1 } },
        };
    }

    /// <summary>
    /// Each amount becomes one Coins entry, in the order given; with no amounts the bracket has an
    /// empty entry list.
    /// </summary>
    public static Reward_Data Bracket(int min, int max, params int[] amounts) => new()
    {
        MinTime = min,
        MaxTime = max,
        RewardInfo = Array.ConvertAll(amounts, a => new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = a }),
    };

    /// <summary>Loads the gameplay scene for <paramref name="level"/> and runs its first frame.</summary>
    public GameController Start(int level = 1)
    {
        // The level number counts from 1 and must be in place before the step below, in which the
        // controller starts.
        GameManager.Instance.CurrentLevel = level;
        World.LoadSceneNow("GamePlay");
        // Drops the load just made but keeps a load caused by the first frame, because the step
        // comes after.
        Loads.Clear();
        World.Step(Frame);
        return Gc;
    }

    public void Run(float seconds)
    {
        // Rounds instead of truncating, since a quotient such as 1.4 / Frame may land just under
        // 84 and lose a step.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void Dispose() => _bed.Dispose();

    private void BuildScene()
    {
        new GameObject("SFXController");
        var go = new GameObject("GameController") { tag = Tags.GameController };
        var gc = go.AddComponent<GameController>();
        gc.PreviousScene = Game.Level.Scenes.MainMenu;
        gc.NextScene = Game.Level.Scenes.GamePlay;
        gc.GameWinDelay = 1.5f;
        gc.GameLooseDelay = 1f;
        var e = gc.Game_Elements;
        e.LevelComplete = new GameObject("LevelComplete");
        e.FinalComplete = new GameObject("FinalComplete");
        e.LevelFailed = new GameObject("LevelFailed");
        e.ReasonObject = new GameObject("ReasonObject", e.LevelFailed.transform);
        // Off from the beginning, so a test that finds it active knows the loss turned it on. The
        // panels around it stay active, which lets a test see the controller hide them.
        e.ReasonObject.SetActive(false);
        e.GameOverLogo = new GameObject("GameOverLogo", e.ReasonObject.transform).AddComponent<Image>();
        e.GameOverText = new GameObject("GameOverText", e.ReasonObject.transform).AddComponent<Text>();
        e.LoadingScreen = new GameObject("LoadingScreen");
        e.GameExit = new GameObject("GameExit");
        e.PauseMenu = new GameObject("PauseMenu");
        e.HelpScreen = new GameObject("HelpScreen");
        e.Timer = new GameObject("Timer");
        e.Timer_txt = new GameObject("TimerText", e.Timer.transform).AddComponent<Text>();
        e.InstructionText = new GameObject("Instruction").AddComponent<Text>();
        var music = new GameObject("Music");
        var countDown = new GameObject("CountDown");
        countDown.SetActive(false);
        gc.SFX_Elements = new SFX_Objects
        {
            BGMusicLoops = new[] { music },
            LevelCompleteSFX = new AudioClip("win"),
            LevelFailedSFX = new AudioClip("lose"),
            CountDown = countDown,
        };
        // Twelve positions, index 0 to 11, form two halves: the controls of k and k + 6 are shown
        // together.
        gc.Players = new Player_Attributes[12];
        for (int k = 0; k < 12; k++)
        {
            gc.Players[k] = new Player_Attributes
            {
                PlayerObject = new GameObject("Weapon" + (k + 1)),
                PlayerControls = new GameObject("Controls" + (k + 1)).AddComponent<Group>(),
            };
        }
        gc.Levels = Levels();
        // Higher than the level numbers the tests play, so a win shows the ordinary panel unless
        // Configure lowers it.
        gc.PlayableLevels = 16;
        // Runs last so that it can override what was set above, the levels included.
        Configure(gc);
        Gc = gc;
    }
}
