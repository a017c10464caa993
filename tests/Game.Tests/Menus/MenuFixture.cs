/*
 * Builds a whole game session on a temporary folder and gives the menu tests the means to play it.
 * The constructor creates the session first, then puts in the log sink, the ad network and any
 * given preferences, and only then installs the game's scenes. A test may seed a save file, opens
 * a scene, and clicks or taps through scripted input; these helpers step the world, since nothing
 * moves between calls. Services and the save data are static, so one fixture works on the state
 * the last one set.
 */
using System.Text.Json.Nodes;
using System.Text.Json;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

/// <summary>A fresh session in a temporary data folder: services, log, game state and a world with the game's scenes.</summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(IPreferences? preferences = null)
    {
        // The new Guid keeps the folder apart from those of other tests and earlier runs.
        DataDir = Path.Combine(Path.GetTempPath(), "skysentry-menus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Session = new GameSession(DataDir);
        World = Session.World;
        if (preferences is not null)
        {
            Services.Preferences = preferences;
        }
        Logs = new MemoryLogSink();
        Log.AddSink(Logs);
        // The tests read the rules' traces.
        World.logger.MinimumLevel = LogLevel.Debug;
        Ads = new RecordingAdNetwork();
        // In place before the install and before a scene opens, so the calls made as the menu
        // wakes are recorded too.
        AdNetwork.Use(Ads);
        SkySentryGame.Install(World);
        Input = new ScriptedInput();
        World.inputSource = Input;
    }

    public string DataDir { get; }
    public GameSession Session { get; }

    /// <summary>Every call that reached the ad network.</summary>
    public RecordingAdNetwork Ads { get; }
    public MemoryLogSink Logs { get; }
    public World World { get; }
    public ScriptedInput Input { get; }

    public string ActiveScene => SceneManager.GetActiveScene().name;
    public string SavePath => Path.Combine(DataDir, SaveLoad.FileName);
    /// <summary>
    /// The cast holds only while the session's test opener is installed; another opener would make
    /// it throw.
    /// </summary>
    public RecordingUrlOpener Urls => (RecordingUrlOpener)Services.Urls;
    public TestPlatform Platform => (TestPlatform)Services.Platform;

    /// <summary>Writes a valid save file as an earlier run would have left it.</summary>
    public void Seed(int level = 1, int coins = 0, bool[]? guns = null)
    {
        // Saved through the game's own SaveProgress, so the file carries a digest that the game
        // accepts.
        SaveData.Instance = new SaveData { Level = level, Coins = coins, Gun = guns ?? SaveData.NewGuns() };
        SaveLoad.SaveProgress();
        // Cleared so that the seeded values must come from the file and not from memory.
        SaveData.Instance = null;
    }

    /// <summary>The save file as the next run would read it; its digest must match.</summary>
    public SaveData ReadSaveFile()
    {
        var root = JsonNode.Parse(File.ReadAllText(SavePath))!;
        var file = new SaveData
        {
            RemoveAds = root["RemoveAds"]!.GetValue<bool>(),
            Level = root["Level"]!.GetValue<int>(),
            Coins = root["Coins"]!.GetValue<int>(),
            SurvivalmodeCoins = root["SurvivalmodeCoins"]!.GetValue<int>(),
            SurvivalmodeKillsCoins = root["SurvivalmodeKillsCoins"]!.GetValue<int>(),
            Notified = root["Notified"]!.GetValue<bool>(),
            Gun = root["Gun"]!.AsArray().Select(g => g!.GetValue<bool>()).ToArray(),
            hashOfSaveData = root["hashOfSaveData"]!.GetValue<string>(),
        };
        // SaveObjectJSON takes no argument and works on the shared instance, so the parsed copy
        // stands in for it while the digest is computed, and the former one is put back before the
        // assertion can throw.
        var keep = SaveData.Instance;
        SaveData.Instance = file;
        var digest = SaveLoad.HashGenerator(SaveLoad.SaveObjectJSON());
        SaveData.Instance = keep;
        Assert.Equal(digest, file.hashOfSaveData);
        return file;
    }

    /// <summary>Loads a scene and runs its first frames (Start).</summary>
    public void Open(string scene)
    {
        World.LoadSceneNow(scene);
        Step(2);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // A fixed step of a sixtieth of a second makes 60 steps one second, independent of the
            // machine's speed.
            World.Step(1f / 60f);
        }
    }

    public void StepUntil(Func<bool> done, int maxFrames = 600)
    {
        // The condition is asked before each step, so none is run if it already holds; the default
        // of 600 frames is ten seconds of game time.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Step();
        }
        Assert.True(done(), "the condition did not come true in time");
    }

    /// <summary>Clicks the centre of a named widget with the pointer, as a player would.</summary>
    public void Click(string name)
    {
        var rect = Object(name).GetComponent<UIRect>() ?? throw new InvalidOperationException($"{name} has no UIRect");
        // The position comes from the widget's present place on the screen, so the click goes the
        // way of a real pointer and calls no handler directly.
        Input.Click(rect.GetScreenRect().center);
        Step(2);
    }

    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        Step(2);
    }

    public static GameObject Object(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object named {name}");

    public static T Get<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>
    /// A panel under a hidden parent counts as hidden, even if it is active itself.
    /// </summary>
    public static bool IsShown(GameObject? go) => go is not null && go.activeInHierarchy;

    public void Dispose()
    {
        // An IOException, as from a file still held open, leaves the folder behind but does not
        // fail the test.
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
