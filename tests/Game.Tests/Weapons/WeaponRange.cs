/*
 * Sets up a small playable weapon scene in code and drives it frame by frame, so tests can act on
 * it and read the results. Open does the whole setup in a fixed order: a session on a temporary
 * folder, game and save state, the camera rig and controller, the builders, the panels, then one
 * frame. After that a test places targets with Ahead or Aircraft, presses HUD buttons by name, and
 * advances time through the stepping methods. Session state such as GameManager.Instance and
 * SaveData.Instance is reached through statics rather than held by the range. Disposing deletes
 * the temporary folder.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

/// <summary>
/// A small gameplay scene for weapon tests: the rig, the HUD and the weapon controller as the
/// builders make them, a level controller with one level record, stand-in offer and failure
/// panels, and whatever targets a test puts in front of the camera (which looks along -Z).
/// </summary>
internal sealed class WeaponRange : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Loaded by the first Open and reused by later ones, so a change made to this object in one
    /// test is visible to the next.
    /// </summary>
    private static Content.Campaign? _campaign;

    private WeaponRange(string dir, MemoryLogSink log, World world, GamePlayContext ctx)
    {
        Dir = dir;
        Log = log;
        World = world;
        Ctx = ctx;
    }

    public string Dir { get; }
    public MemoryLogSink Log { get; }
    public World World { get; }
    public GamePlayContext Ctx { get; }
    public MyShooting Shooting => Ctx.Shooting;
    public GameController Controller => Ctx.Controller;
    public Game_Dialogues Ui => Ctx.Controller.Game_Elements;
    public GameManager Gm => GameManager.Instance;
    /// <summary>
    /// The cast throws if some other vibration implementation is installed.
    /// </summary>
    public RecordingVibration Vibration => (RecordingVibration)Services.Vibration;
    /// <summary>
    /// Read from the camera's transform at each use, so Ahead still places targets correctly after
    /// a test has moved the rig.
    /// </summary>
    public Vector3 Eye => Ctx.Camera.transform.position;

    /// <summary>
    /// The parameter names differ from the fields: missiles fills NumberofBullets and bullets fills
    /// NumberofSnipperBullets. The default total of 5 matches 3 planes plus 2 paras but is not
    /// computed from them, so a test that changes either count must pass total as well.
    /// </summary>
    public static SP Record(int missiles = 5, int bullets = 5, int planes = 3, int paras = 2, int total = 5, int cash = 100, int paraCash = 40, int refill = 4) => new()
    {
        NumberofBullets = missiles,
        NumberofSnipperBullets = bullets,
        Numberofplanes = planes,
        NumberofParashooters = paras,
        Totaltarget = total,
        CashAmount = cash,
        ParaShooterCashAmount = paraCash,
        NumberOfincrementbullets = refill,
    };

    /// <summary>Builds and starts the scene (one frame runs, so every Start has happened).</summary>
    public static WeaponRange Open(int level = 5, int weapon = 1, SP? record = null, bool ownPair = false, int objectives = 2,
        Action<GamePlayContext>? beforeStart = null)
    {
        // A new GUID in the name keeps each range's save files apart from those of other tests.
        var dir = Path.Combine(Path.GetTempPath(), "skysentry-weapons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var world = new GameSession(dir).World;
        var log = new MemoryLogSink();
        SkySentry.Engine.Logging.Log.AddSink(log);
        // The tests read the rules' traces.
        world.logger.MinimumLevel = LogLevel.Debug;
        world.RegisterTemplate("Env1", static () => new GameObject("Env1"));
        world.RegisterTemplate("Env2", static () => new GameObject("Env2"));
        WeaponTemplates.Register(world);
        GameContent.Campaign = _campaign ??= new Content.Campaign(LevelContentLoader.Load(new List<string>()), WeaponContentLoader.Load(new List<string>()));

        var gm = GameManager.Instance;
        gm.CurrentLevel = level;
        gm.CurrentPlayer = weapon;
        gm.SessionStatus = 1;
        gm.Initialized = true;
        SaveData.Instance = new SaveData();
        if (ownPair)
        {
            // The pair number k counts from 1 and its two guns sit six slots apart: k = 1 sets
            // slots 0 and 6, k = 2 sets slots 1 and 7.
            int k = WeaponPairs.PairOf(weapon);
            SaveData.Instance.Gun[k - 1] = true;
            SaveData.Instance.Gun[k + 5] = true;
        }
        // Saved only after the guns are set, so the stored progress includes the owned pair.
        SaveLoad.SaveProgress();

        var def = new LevelDef { number = level, name = "Range" };
        var ctx = new GamePlayContext(def, level);
        var rig = new GameObject("Player Rig");
        ctx.Rig = rig.transform;
        var eye = new GameObject("Main Camera", rig.transform) { tag = Tags.MainCamera };
        eye.transform.localPosition = new Vector3(0, 2, 0);
        ctx.Camera = eye.AddComponent<Camera>();
        new GameObject("SFXController");
        ctx.Hud = SkySentry.Game.UiKit.Ui.Canvas("HUD", 0);
        ctx.Panels = SkySentry.Game.UiKit.Ui.Canvas("Panels", 10);
        var gcGo = new GameObject("GameController") { tag = Tags.GameController };
        ctx.Controller = gcGo.AddComponent<GameController>();
        // All 16 slots get the same weapon, objectives and record values, so the slot that is read
        // makes no difference to the setup. PlayerIndex counts from 0 while weapon counts from 1.
        var levels = new Level_Data[16];
        for (int i = 0; i < levels.Length; i++)
        {
            var goals = new Objectives_Info[objectives];
            for (int o = 0; o < objectives; o++)
            {
                goals[o] = new Objectives_Info { Instruction = "Objective " + (o + 1) };
            }
            levels[i] = new Level_Data
            {
                LevelObject = new GameObject("Level" + (i + 1)),
                PrimaryPlayer = new PlayerSpawn { PlayerIndex = weapon - 1, SpawnPoint = new GameObject("Spawn" + (i + 1)).transform },
                Objectives = goals,
                spawnPoint = new[] { record ?? Record() },
            };
        }
        ctx.Controller.Levels = levels;

        HudBuilder.Build(ctx);
        WeaponRigBuilder.Build(ctx);
        Panels(ctx);
        // Runs after everything is built but before the first frame, which is the last chance to
        // alter the scene before any Start sees it.
        beforeStart?.Invoke(ctx);

        var range = new WeaponRange(dir, log, world, ctx);
        range.Step();
        return range;
    }

    private static void Panels(GamePlayContext ctx)
    {
        var ui = ctx.Controller.Game_Elements;
        var p = ctx.Panels.transform;
        var offer = SkySentry.Game.UiKit.Ui.Panel(p, "WatchAdds", SkySentry.Game.UiKit.Ui.Center, Vector2.Zero, new(400, 200));
        SkySentry.Game.UiKit.Ui.Button(offer.transform, RefillOfferHookup.AcceptName, "Watch", SkySentry.Game.UiKit.Ui.BottomLeft, new(10, -10), new(150, 50));
        SkySentry.Game.UiKit.Ui.Button(offer.transform, RefillOfferHookup.DeclineName, "No", SkySentry.Game.UiKit.Ui.BottomRight, new(-10, -10), new(150, 50));
        // The offer starts hidden, so a test that finds it active knows that the game showed it.
        offer.gameObject.SetActive(false);
        ui.WatchAdds = offer.gameObject;
        ui.LevelFailed = new GameObject("LevelFailed", p);
        ui.SurvivalModeCompleted = new GameObject("SurvivalModeCompleted", p);
        ui.SurvivalModeCompleted.SetActive(false);
        ui.SurvivalModeCrashedjets = new GameObject("Crashed", p).AddComponent<Text>();
        ui.SurvivalModeKilledParashooters = new GameObject("Killed", p).AddComponent<Text>();
        ui.SurvivalModecash = new GameObject("Cash", p).AddComponent<Text>();
        ui.LevelComplete = new GameObject("LevelComplete", p);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Runs frames for this much real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs frames until the condition holds, at most for the given real time; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        // Rounds up to whole frames: 10 seconds gives 600. The condition is tested before each
        // frame, so one that already holds costs no frame.
        int frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.Step(Frame);
        }
        // Checks the state left by the last frame; with maxSeconds at zero this is the only check.
        return condition();
    }

    /// <summary>An aircraft on a (slow) path: the path object carries the follower, the aircraft child the tag, collider and body.</summary>
    public GameObject Aircraft(string tag, Vector3 at, bool body = true, bool hitZone = false, string name = "Jet")
    {
        var path = new GameObject(name + "Path") { tag = Tags.SplineObject };
        var follower = path.AddComponent<SplineFollower>();
        // The route runs 40 units along -Z from the start point, which takes the target away from
        // the camera.
        follower.points = new[] { at, at + new Vector3(0, 0, -40f) };
        follower.speed = 0.5f;
        follower.loop = false;
        follower.faceAlongPath = false;
        // The jet is a child with no offset of its own, so placing the path here puts the jet at
        // the requested point before the follower has run.
        path.transform.position = at;
        var jet = new GameObject(name, path.transform) { tag = tag };
        jet.AddComponent(new BoxCollider { size = new Vector3(8, 4, 8) });
        if (body)
        {
            // Kinematic and without gravity, so the path alone moves the jet and physics does not
            // pull it down.
            jet.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        }
        if (hitZone)
        {
            var zone = new GameObject("HitZone", jet.transform);
            // Centred on the jet and one unit larger in each dimension, the trigger reaches half a
            // unit beyond every face of the 8 by 4 by 8 body collider.
            zone.AddComponent(new BoxCollider { size = new Vector3(9, 5, 9), isTrigger = true });
            zone.AddComponent<SnipperShootinPlane>();
        }
        // Returns the tagged child; its follower is on the parent path object.
        return jet;
    }

    /// <summary>A plain target straight ahead of the eye.</summary>
    public GameObject Ahead(string tag, float distance = 60f, bool body = true, bool hitZone = false, string name = "Jet") =>
        Aircraft(tag, Eye + new Vector3(0, 0, -distance), body, hitZone, name);

    /// <summary>
    /// Throws with the requested name when nothing matches, so a misspelt name is easy to tell from
    /// a failed assertion.
    /// </summary>
    public GameObject Hud(string name) =>
        RefillOfferHookup.FindDeep(Ctx.Hud.transform, name)?.gameObject ?? throw new InvalidOperationException("no HUD object " + name);

    public void Press(string hudName) => Hud(hudName).GetComponent<Button>()!.Press();

    public Color CrosshairColor => Shooting.zoomincrosshair!.GetComponent<Image>()!.color;

    public SaveData SavedOnDisk()
    {
        // A blank instance goes in before loading, so unsaved values in memory cannot pass for
        // stored ones. It also replaces the live save data for the rest of the test.
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        return SaveData.Instance!;
    }

    /// <summary>
    /// True only if no path differs from the requested state. With one follower on and one off,
    /// both Followers(true) and Followers(false) return false; with no paths, both return true.
    /// </summary>
    public bool Followers(bool enabled)
    {
        foreach (var path in GameObject.FindGameObjectsWithTag(Tags.SplineObject))
        {
            if (path.GetComponent<SplineFollower>()!.enabled != enabled)
            {
                return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        try
        {
            // An IOException here, such as from a file still in use, is ignored so that cleanup
            // does not fail the test; other exceptions still surface.
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
        }
    }
}
