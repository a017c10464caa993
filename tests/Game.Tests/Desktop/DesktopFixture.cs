using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>
/// A fresh run of the whole game in a temporary data folder, driven through scripted mouse and
/// keys the way a desktop player drives it: the real scenes, the real HUD and panels.
/// </summary>
internal sealed class DesktopFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public DesktopFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "skysentry-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Session = new GameSession(DataDir);
        World = Session.World;
        Assert.Empty(GameContent.LoadAll());
        Logs = new MemoryLogSink();
        Log.AddSink(Logs);
        SkySentryGame.Install(World);
        Input = new ScriptedInput();
        World.inputSource = Input;
    }

    public string DataDir { get; }
    public GameSession Session { get; }
    public MemoryLogSink Logs { get; }
    public World World { get; }
    public ScriptedInput Input { get; }

    public string ActiveScene => SceneManager.GetActiveScene().name;
    public NullAudioBackend Audio => (NullAudioBackend)Services.Audio;
    public NullWindowControl Window => (NullWindowControl)Engine.Services.Window.Control;
    public string SettingsPath => SettingsStore.PathIn(DataDir);

    public GameController Controller => Get<GameController>();
    public MyShooting Shooting => Get<MyShooting>();
    public Game_Dialogues Panels => Controller.Game_Elements;
    public PauseMenu Pause => Panels.PauseMenu!.GetComponent<PauseMenu>()!;
    public DesktopControls Controls => Get<DesktopControls>();

    /// <summary>A level past the openings with this weapon owned, and the other weapon of its pair only when <paramref name="ownPair"/>.</summary>
    public void OpenLevel(int level = 5, int weapon = 1, bool ownPair = true)
    {
        var save = new SaveData();
        int k = weapon - 1, partner = k < 6 ? k + 6 : k - 6;
        save.Gun[k] = true;
        save.Gun[partner] = ownPair;
        SaveData.Instance = save;
        SaveLoad.SaveProgress();
        var gm = GameManager.Instance;
        gm.CurrentLevel = level;
        gm.CurrentPlayer = weapon;
        gm.SessionStatus = 1;
        Open(nameof(Game.Level.Scenes.GamePlay));
    }

    /// <summary>Loads a scene and runs its first frames (every Start).</summary>
    public void Open(string scene)
    {
        World.LoadSceneNow(scene);
        Step(2);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Runs frames until the condition holds, at most for the given game-clock seconds at full speed; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(maxSeconds / Frame) && !condition(); i++)
        {
            World.Step(Frame);
        }
        return condition();
    }

    /// <summary>Presses and releases a key (two frames, then one more to settle).</summary>
    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        Step(3);
    }

    /// <summary>Holds one key while tapping another (Alt+Enter, Shift+Tab).</summary>
    public void Chord(KeyCode held, KeyCode key)
    {
        Input.KeyDown(held);
        Input.Tap(key);
        Input.KeyUp(held);
        Step(5);
    }

    /// <summary>Clicks the centre of a named widget with the mouse.</summary>
    public void Click(string name) => ClickAt(Centre(Object(name)));

    public void ClickAt(Vector2 p)
    {
        Input.Click(p);
        Step(3);
    }

    public void SetFocused(bool focused)
    {
        Input.Enqueue(s => s.focused = focused);
        Step(2);
    }

    public static Vector2 Centre(GameObject go) =>
        (go.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{go.name} has no UIRect")).GetScreenRect().center;

    public static GameObject Object(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object named {name}");

    public static T Get<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public static bool Shown(GameObject? go) => go is not null && go && go.activeInHierarchy;

    public string? FocusedName => World.ui.focused?.gameObject.name;

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
