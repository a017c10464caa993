/*
 * Checks what happens when a paratrooper sinks to the ground: the controls are hidden, a closing
 * scene plays, the phone vibrates and the level is lost. LandingScene builds the controller, the
 * HUD and the landing ground that these steps act on, and it has to be made after the EnemyWorld
 * whose steps drive it. A test then takes one step, spawns a paratrooper just above the ground and
 * runs for a set time. Results are read from log lines, the vibration count, the game status and
 * which objects are active.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Enemies;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Enemies;

public sealed class ParatrooperTests
{
    /// <summary>Counts how often an object is switched on.</summary>
    private sealed class EnableCounter : MonoBehaviour
    {
        public int Count;

        protected override void OnEnable() => Count++;
    }

    /// <summary>A one-level gameplay scene: level controller, weapon controller with its HUD, the level's ground.</summary>
    private sealed class LandingScene
    {
        public LandingScene(bool withWeapon = true)
        {
            var gcGo = new GameObject("GameController") { tag = Tags.GameController };
            Controller = gcGo.AddComponent<GameController>();
            var failed = new GameObject("LevelFailed");
            // The object is switched off before the counter is added, so Count starts at 0 and
            // goes up only when the failure screen is really shown.
            failed.SetActive(false);
            Failed = failed.AddComponent<EnableCounter>();
            Controller.Game_Elements.LevelFailed = failed;
            Controller.Players = new[] { new Player_Attributes { PlayerObject = new GameObject("Weapon 1") } };
            var levelRoot = new GameObject("Level1");
            Controller.Levels = new[]
            {
                new Level_Data
                {
                    LevelObject = levelRoot,
                    PrimaryPlayer = new PlayerSpawn { SpawnPoint = new GameObject("Spawn1").transform },
                    Objectives = new[] { new Objectives_Info { Instruction = "Stop the paratroopers" } },
                    spawnPoint = new[] { new SP() },
                },
            };

            if (withWeapon)
            {
                var weapon = new GameObject("MyShooting");
                Shooting = weapon.AddComponent<MyShooting>();
                // Only its scene references matter here; its own steps stay out of the way.
                Shooting.enabled = false;
                foreach (var f in HudFields)
                {
                    // Each HUD element is an active object placed in the MyShooting field of the
                    // same name. The names in HudFields must therefore match public GameObject
                    // fields there; a name that is not found gives null and the constructor
                    // throws.
                    var element = new GameObject(f);
                    typeof(MyShooting).GetField(f)!.SetValue(Shooting, element);
                }
            }

            var def = new LevelDef { number = 1 };
            var ctx = new GamePlayContext(def, 1) { Controller = Controller };
            // Populating comes last because it is given the finished controller through the
            // context. It also puts the ParaShooterland under the level root, where the next line
            // looks it up.
            EnemyBuilder.Populate(ctx, levelRoot, def);
            Land = levelRoot.GetComponentInChildren<ParaShooterland>()!;
        }

        public GameController Controller { get; }
        public MyShooting? Shooting { get; }
        public EnableCounter Failed { get; }
        public ParaShooterland Land { get; }

        /// <summary>
        /// Needs a scene built with the weapon: without one there is no instance to read the field
        /// from, and the call throws.
        /// </summary>
        public bool Active(string field) => ((GameObject)typeof(MyShooting).GetField(field)!.GetValue(Shooting)!).activeSelf;
    }

    private static readonly string[] AlwaysHidden =
    {
        "cashbar", "parashooterbar", "targetbar", "bulletbar", "Snipperbulletbar", "totaltargetbar", "pausebtn",
        "timeunlimitedbar", "timer", "shootbtn", "zoominbtn", "zoomoutbtn",
    };

    /// <summary>
    /// Has to stay below AlwaysHidden. Static fields are initialised in the order they are written,
    /// so further up it would read a null array. The names added here are the elements whose state
    /// after a landing depends on the weapon or the tutorial flag.
    /// </summary>
    private static readonly string[] HudFields = AlwaysHidden.Concat(new[] { "changegunbtn", "changesnipperbtn", "gun", "Sniper", "level1jet" }).ToArray();

    /// <summary>Feet this high above the ground land after a little under two seconds.</summary>
    private static readonly Vector3 DropPoint = new(3f, 2.5f, -10f);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.3f)]
    [InlineData(0f, 0f)]
    [InlineData(30f, 1f)]
    public void ParatrooperSinksAlongItsOwnDownAxis(float tilt, float timeScale)
    {
        using var w = new EnemyWorld();
        var trooper = w.Spawn(EnemyTemplates.ParaShooter, new Vector3(0f, 200f, 0f), Mathf.Euler(0f, 0f, tilt));
        w.World.Step(EnemyWorld.Frame);
        // The starting point is taken after the first step and before the time scale changes, so
        // the full-speed frame does not count towards the distance.
        var from = trooper.transform.position;
        Time.timeScale = timeScale;

        w.Run(2f);

        // The sink rate is 0.9 units per second of game time along the trooper's own axis. Over 2
        // s of real time that is 1.8 units at full speed, 0.54 at time scale 0.3 and none at 0.
        // With a tilt of 30 degrees the path slants instead of going straight down.
        var expected = from + trooper.transform.up * -(0.9f * 2f * timeScale);
        Assert.True(Vector3.Distance(expected, trooper.transform.position) < 0.01f, $"at {trooper.transform.position}, expected {expected}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LandingHidesTheControlsAndLosesTheLevelAfterTheClosingScene(bool launcher, bool tutorialplane)
    {
        using var w = new EnemyWorld();
        var gm = GameManager.Instance;
        var scene = new LandingScene();
        w.World.Step(EnemyWorld.Frame);
        gm.launcher = launcher;
        gm.snipper = !launcher;
        gm.tutorialplane = tutorialplane;
        w.Spawn(EnemyTemplates.ParaShooter, DropPoint);

        w.Run(2f);

        Assert.Equal(1, w.Lines("parashooter on land"));
        Assert.True(scene.Land.Cutscenefinal!.activeSelf);
        Assert.True(scene.Land.Skydiveshooter!.activeSelf);
        Assert.All(AlwaysHidden, f => Assert.False(scene.Active(f), f + " is hidden"));
        // The elements of the weapon in use stay and those of the other one go: with launcher set,
        // gun and its button are hidden while Sniper and its button remain.
        Assert.Equal(!launcher, scene.Active("changegunbtn"));
        Assert.Equal(!launcher, scene.Active("gun"));
        Assert.Equal(launcher, scene.Active("changesnipperbtn"));
        Assert.Equal(launcher, scene.Active("Sniper"));
        Assert.Equal(tutorialplane, scene.Active("level1jet"));
        Assert.Null(gm.GameStatus);

        // The landing came about 1.7 s after the drop: the phone vibrates 12 s later, the loss follows 0.5 s after that.
        w.Run(10.5f);
        // Counted from the drop, this check falls at 12.5 s, the next at 13.9 s and the one after
        // at 14.5 s. The vibration is due at about 13.7 s and the loss at about 14.2 s, so each
        // check sits just before or after one of them.
        Assert.Equal(0, ((RecordingVibration)Services.Vibration).count);
        w.Run(1.4f);
        Assert.Equal(1, ((RecordingVibration)Services.Vibration).count);
        Assert.Equal(1, w.Lines("vibration ON"));
        Assert.Null(gm.GameStatus);
        Assert.True(scene.Land.Cutscenefinal.activeSelf);

        w.Run(0.6f);
        Assert.Equal(GameManager.Loose, gm.GameStatus);
        Assert.False(scene.Land.Cutscenefinal.activeSelf);
        Assert.False(scene.Land.Skydiveshooter.activeSelf);
        Assert.Equal(1, ((RecordingVibration)Services.Vibration).count);

        w.Run(3f);
        // The screen is checked three seconds after the status, which leaves room for a delay
        // between the loss and its display. A count of 1 also shows that it was not opened twice.
        Assert.Equal(1, scene.Failed.Count);
        Assert.True(scene.Controller.OutcomeDecided);
    }

    [Fact]
    public void ASecondLandingRepeatsTheSequenceButTheLevelIsLostOnce()
    {
        using var w = new EnemyWorld();
        var scene = new LandingScene();
        w.World.Step(EnemyWorld.Frame);
        w.Spawn(EnemyTemplates.ParaShooter, DropPoint);
        // Starting 0.9 units higher makes this one land a second later, at about 2.7 s. Its
        // vibration is then due near 14.7 s and its loss near 15.2 s, both inside the 16 s run and
        // after the first loss.
        w.Spawn(EnemyTemplates.ParaShooter, DropPoint + new Vector3(20f, 0.9f, 0f));

        w.Run(16f);

        Assert.Equal(2, w.Lines("parashooter on land"));
        Assert.Equal(2, ((RecordingVibration)Services.Vibration).count);
        // The second loss is turned away with this log line, so the status and the failure screen
        // stay as the first one left them.
        Assert.Equal(1, w.Lines("Game loose being called multiple times !"));
        Assert.Equal(1, scene.Failed.Count);
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
    }

    [Theory]
    [InlineData("Plane")]
    [InlineData("Survivalparashooter")]
    [InlineData("parashooter")]
    [InlineData("Untagged")]
    public void AnythingButAParatrooperReachingTheGroundChangesNothing(string tag)
    {
        using var w = new EnemyWorld();
        var scene = new LandingScene();
        w.World.Step(EnemyWorld.Frame);
        var other = w.Spawn(EnemyTemplates.ParaShooter, DropPoint);
        // The tag is changed before the next step, so the object has its new tag by the time it
        // reaches the ground.
        other.tag = tag;
        int delayed = w.World.delayedCallCount;

        w.Run(16f);

        // Shows that the object really passed the ground and did not just stop short of it: 16 s
        // at 0.9 units per second is 14.4 units, from 2.5 down to about -11.9.
        Assert.True(other.transform.position.Y < -5f, "it went through the landing volume");
        Assert.Equal(0, w.Lines("parashooter on land"));
        // No delayed call from a landing may be left waiting.
        Assert.Equal(delayed, w.World.delayedCallCount);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.All(HudFields, f => Assert.True(scene.Active(f), f + " is untouched"));
        Assert.False(scene.Land.Cutscenefinal!.activeSelf);
        Assert.Equal(0, ((RecordingVibration)Services.Vibration).count);
        Assert.Equal(0, scene.Failed.Count);
    }

    [Fact]
    public void WithoutAWeaponControllerALandingStillLosesTheLevel()
    {
        using var w = new EnemyWorld();
        var scene = new LandingScene(withWeapon: false);
        w.World.Step(EnemyWorld.Frame);
        w.Spawn(EnemyTemplates.ParaShooter, DropPoint);

        w.Run(16f);

        Assert.Equal(1, w.Lines("parashooter landed but the scene has no weapon controller"));
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.Equal(1, scene.Failed.Count);
        // Only errors that name ParaShooterland fail this check; errors from other parts of the
        // scene are let through.
        Assert.DoesNotContain(w.Errors, e => e.Contains("ParaShooterland", StringComparison.Ordinal));
    }
}
