using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Tutorial;

/// <summary>
/// A gameplay scene cut down to what the tutorial and the level films touch: the aiming
/// camera, the two canvases and a weapon controller whose HUD objects are plain objects.
/// The controller is disabled, so its own level set-up never runs; tests play its part.
/// </summary>
public sealed class FilmFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder _folder = new();

    public FilmFixture(int level, bool placeholders = true)
    {
        World = new GameSession(_folder.Path).World;
        Log.AddSink(Sink);
        GameManager.Instance.CurrentLevel = level;
        CutsceneContentLoader.Current = CutsceneContentLoader.Load(new List<string>());

        var rig = new GameObject("Player Rig");
        rig.transform.position = new Vector3(30, 5, -12);
        rig.transform.rotation = Mathf.Euler(0, 160, 0);
        var eye = new GameObject("Main Camera", rig.transform) { tag = Tags.MainCamera };
        AimCamera = eye.AddComponent<Camera>();

        Context = new GamePlayContext(new LevelDef { number = level }, level)
        {
            Camera = AimCamera,
            Rig = rig.transform,
            Hud = Ui.Canvas("HUD", 0),
            Panels = Ui.Canvas("Panels", 10),
        };

        var weapon = new GameObject("Weapon1");
        Shooting = weapon.AddComponent<MyShooting>();
        Shooting.enabled = false;
        Shooting.cam = AimCamera;
        foreach (var name in HudNames)
        {
            Hud(name);
        }
        if (placeholders)
        {
            Shooting.level1cutscene = new GameObject("level1cutscene", weapon.transform);
            Shooting.level2cutscene = new GameObject("level2cutscene", weapon.transform);
            Shooting.level3cutscene = new GameObject("level3cutscene", weapon.transform);
            Shooting.level1camera = new GameObject("level1camera", weapon.transform);
            Shooting.level1skip = new GameObject("level1skip", weapon.transform);
            Shooting.level2skip = new GameObject("level2skip", weapon.transform);
            Shooting.level3skip = new GameObject("level3skip", weapon.transform);
        }
        Context.Shooting = Shooting;
        WideCrosshair = Ui.Node(Context.Hud.transform, CutsceneBuilder.WideCrosshairName, Ui.Center, Vector2.Zero, new Vector2(60, 60));
    }

    /// <summary>The HUD's unzoomed sight, which has no field on the weapon controller.</summary>
    public GameObject WideCrosshair { get; }

    /// <summary>The play objects a hand-over brings back, by field name.</summary>
    public static readonly string[] HudNames =
    {
        "cashbar", "parashooterbar", "targetbar", "totaltargetbar", "pausebtn", "timeunlimitedbar", "shootbtn", "zoominbtn",
        "zoomoutbtn", "bulletbar", "Snipperbulletbar", "changegunbtn", "changesnipperbtn", "gun", "Sniper",
        "level1obj", "level2obj", "level3obj", "level1jet", "zoomincrosshair", "timer",
    };

    public MemoryLogSink Sink { get; } = new();
    public World World { get; }
    public Camera AimCamera { get; }
    public MyShooting Shooting { get; }
    public GamePlayContext Context { get; }

    public GameObject Get(string field) =>
        (GameObject)typeof(MyShooting).GetField(field)!.GetValue(Shooting)!;

    private void Hud(string field)
    {
        var go = new GameObject(field);
        typeof(MyShooting).GetField(field)!.SetValue(Shooting, go);
    }

    public GameObject Film(int level) => Get($"level{level}cutscene");
    public GameObject Skip(int level) => Get($"level{level}skip");
    public CutscenePlayer Player(int level) => Film(level).GetComponent<CutscenePlayer>()!;

    /// <summary>What the weapon controller does at the start of level 2 or 3: the HUD goes, the film and its skip come.</summary>
    public void StartLevelFilm(int level)
    {
        foreach (var name in new[] { "cashbar", "parashooterbar", "targetbar", "bulletbar", "Snipperbulletbar", "totaltargetbar",
                     "pausebtn", "timeunlimitedbar", "shootbtn", "zoominbtn", "changegunbtn" })
        {
            Get(name).SetActive(false);
        }
        Film(level).SetActive(true);
        Skip(level).SetActive(true);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void Dispose() => _folder.Dispose();
}
