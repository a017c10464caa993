using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Scenes;

/// <summary>
/// Builds the weapon side of the gameplay scene: the rig is the weapon position (the level
/// controller places it at the level's spawn and switches it on), the first-person models of
/// the pair in use hang under the camera, and the weapon controller gets every reference.
/// </summary>
public static class WeaponRigBuilder
{
    /// <summary>Degrees per virtual pixel of drag: a mouse on a 1280-pixel screen needs less than a thumb.</summary>
    public const float LookSensitivity = 0.3f;

    // Shoulder height, right of the view, scaled so the far end stays out of the centre of the screen.
    private static readonly Vector3 LauncherPose = new(0.3f, -0.3f, -0.78f);
    private static readonly Vector3 RiflePose = new(0.2f, -0.22f, -0.55f);
    private const float LauncherScale = 0.6f;
    private const float RifleScale = 0.7f;
    private static readonly Vector3 MuzzlePose = new(0.3f, -0.3f, -1.6f);

    /// <summary>The weapon controller on the rig, made on first call by whichever builder comes first.</summary>
    public static MyShooting EnsureShooting(GamePlayContext ctx)
    {
        if (ctx.Shooting is null || !ctx.Shooting)
        {
            ctx.Shooting = ctx.Rig.gameObject.GetComponent<MyShooting>() ?? ctx.Rig.gameObject.AddComponent<MyShooting>();
        }
        return ctx.Shooting;
    }

    public static void Build(GamePlayContext ctx)
    {
        var s = EnsureShooting(ctx);
        var rig = ctx.Rig;
        var cam = ctx.Camera;
        var world = World.Current;
        int pair = Math.Clamp(WeaponPairs.PairOf(GameManager.Instance.CurrentPlayer), 1, Math.Max(1, GameContent.Campaign.PairCount));
        s.cam = cam;

        Look(rig, cam, s);
        Models(s, cam, pair);
        Templates(s, world, pair);
        Sounds(s, rig);
        Environment(s, ctx);
        LevelObjects(s, ctx);
        Positions(ctx, s);
        Pool(s, world, ctx.LevelNumber);
    }

    private static void Look(Transform rig, Camera cam, MyShooting s)
    {
        var relay = rig.gameObject.AddComponent<MyScripts>();
        relay.TouchField = s.touchpad?.GetComponent<FixedTouchField>();
        var look = rig.gameObject.AddComponent<FirstPersonRig>();
        look.cameraTransform = cam.transform;
        look.mouseLook.XSensitivity = LookSensitivity;
        look.mouseLook.YSensitivity = LookSensitivity;

        // The shake a rifle hit starts: enabled by the hit, disabled by ShakeStop.
        cam.gameObject.AddComponent(new Animator { defaultClip = AnimationClip.Shake("Shake", 0.22f, 1.5f), enabled = false });
    }

    private static void Models(MyShooting s, Camera cam, int pair)
    {
        var launcher = WeaponModels.Launcher(Shapes.Weapon(pair), cam.transform, "gun");
        launcher.transform.localPosition = LauncherPose;
        launcher.transform.localScale = new Vector3(LauncherScale);
        LoadedWarhead.On(launcher);
        s.gun = launcher;

        var rifleView = new GameObject("SniperAll", cam.transform);
        rifleView.transform.localPosition = RiflePose;
        rifleView.transform.localScale = new Vector3(RifleScale);
        var rifle = WeaponModels.Rifle(Shapes.Weapon(GameContent.Campaign.RifleOf(pair)), rifleView.transform, "Sniper");
        var scoped = rifle.AddComponent<Animator>();
        scoped.OnBool("Scoped", AnimationClip.MoveTo("Raise", new(-0.26f, 0.2f, 0.3f), Vector3.Zero, 0.3f), null);
        s.Sniper = rifle;
        bool rifleFirst = GameContent.Campaign.IsRifle(GameManager.Instance.CurrentPlayer);
        launcher.SetActive(!rifleFirst);
        rifle.SetActive(rifleFirst);

        var recoil = s.gameObject.GetComponent<Animator>() ?? s.gameObject.AddComponent<Animator>();
        recoil.target = launcher.transform;
        recoil.OnTrigger("Fire", AnimationClip.Recoil("Fire", 0.2f, 9f));

        var zoom = cam.gameObject.GetComponent<CameraZooming>() ?? cam.gameObject.AddComponent<CameraZooming>();
        zoom.Snipper = rifle;
        zoom.SniperAll = rifleView;

        s.spawnpoint = Shapes.Node(cam.transform, "spawnpoint", MuzzlePose).transform;
    }

    private static void Templates(MyShooting s, World world, int pair)
    {
        s.bullet = world.LoadTemplate(WeaponTemplates.Missile(1));
        s.bullet22 = world.LoadTemplate(WeaponTemplates.Missile(2));
        s.bullet33 = world.LoadTemplate(WeaponTemplates.Missile(3));
        s.bullet44 = world.LoadTemplate(WeaponTemplates.Missile(4));
        s.bullet55 = world.LoadTemplate(WeaponTemplates.Missile(5));
        s.bullet2 = world.LoadTemplate(WeaponTemplates.SniperBullet);
        s.destplan = world.LoadTemplate(WeaponTemplates.PlaneWreck);
        s.desthelicopter = world.LoadTemplate(WeaponTemplates.HelicopterWreck);
        s.KilledParaglider = world.LoadTemplate(WeaponTemplates.KilledParaglider);
        s.Bomb = world.LoadTemplate(WeaponTemplates.Bomb);
        s.SnowEffect = world.LoadTemplate(WeaponTemplates.SnowFall);
        s.muzzleEffects = new GameObject?[WeaponContentLoader.WeaponCount];
        foreach (int weapon in new[] { pair, GameContent.Campaign.RifleOf(pair) })
        {
            var effect = Shapes.Weapon(weapon)?.fireEffect ?? "flash";
            s.muzzleEffects[weapon - 1] = world.LoadTemplate(WeaponTemplates.Muzzle(effect));
        }
    }

    private static void Sounds(MyShooting s, Transform rig)
    {
        s.launcherShot = new AudioClip("missile", 1.2f);
        s.rifleShot = new AudioClip("sniper", 0.8f);
        s.shootclip = Sound(rig, "ShotSound", s.launcherShot);
        s.retrieveclip = Sound(rig, "ReloadSound", new AudioClip("reload", 0.9f));
        s.explosion = Sound(rig, "ExplosionSound", new AudioClip("explosion", 1.8f));
        s.hitSound = new AudioClip("hit", 0.12f);
        s.killSound = new AudioClip("kill", 0.42f);
        s.lockSound = new AudioClip("lockon", 0.16f);
        s.emptySound = new AudioClip("empty", 0.08f);
        s.cues = Sound(rig, "CueSound", s.hitSound);
    }

    private static AudioSource Sound(Transform parent, string name, AudioClip clip)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>Environments are authored in world space; the skies cover the four level groups.</summary>
    private static void Environment(MyShooting s, GamePlayContext ctx)
    {
        s.scene1pos = new GameObject("scene1pos");
        s.scene2pos = new GameObject("scene2pos");
        s.scene3pos = new GameObject("scene3pos");
        s.scene4pos = new GameObject("scene4pos");
        s.skyboxes = Skies.All();
        // The scene's own sky: the environment step changes it for the later level groups.
        RenderSettings.skybox = s.skyboxes[0];
        s.Snowspawning = Shapes.Node(null, "Snowspawning", SpawnPosition(ctx) + new Vector3(0, 18, -40)).transform;
    }

    /// <summary>Placeholders for the level 1 to 3 openings; their content comes with the cutscenes.</summary>
    private static void LevelObjects(MyShooting s, GamePlayContext ctx)
    {
        s.level1obj = new GameObject("level1obj");
        s.level2obj = new GameObject("level2obj");
        s.level3obj = new GameObject("level3obj");
        // The tutorial aircraft of level 1 when the levels were built first; a stand-in otherwise.
        s.level1jet ??= EnemyBuilder.TutorialJet(ctx) ?? new GameObject("level1jet");
        var opening = Shapes.Node(null, "level1camera", SpawnPosition(ctx) + new Vector3(0, 6, 10));
        opening.AddComponent<CameraShake>();
        opening.SetActive(false);
        s.level1camera = opening;

        var spawn = SpawnPosition(ctx);
        s.level4bombspawning = DropPoints("level4", spawn);
        s.level9bombspawning = DropPoints("level9", spawn);
        s.level13bombspawning = DropPoints("level13", spawn);
    }

    private static Transform[] DropPoints(string level, Vector3 spawn)
    {
        // High over the ground in front of the gun, where the player sees them fall.
        var offsets = new[] { new Vector3(-35, 45, -110), new Vector3(30, 50, -130), new Vector3(-10, 40, -90), new Vector3(45, 55, -160) };
        var points = new Transform[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            var p = Shapes.Node(null, level + "bombspawning" + i, spawn + offsets[i]).transform;
            p.localRotation = Mathf.Euler(0, i * 70f, 0);
            points[i] = p;
        }
        return points;
    }

    /// <summary>Twelve weapon entries over the one rig: the controller places and activates it, the pair shares the controls.</summary>
    private static void Positions(GamePlayContext ctx, MyShooting s)
    {
        var rigObject = ctx.Rig.gameObject;
        var controls = RefillOfferHookup.FindDeep(ctx.Hud.transform, HudBuilder.ControlsName)?.gameObject.GetComponent<Group>();
        var players = new Player_Attributes[WeaponContentLoader.WeaponCount];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new Player_Attributes { PlayerObject = rigObject, PlayerControls = controls };
        }
        ctx.Controller.Players = players;

        if (s.changegunbtn?.GetComponent<ChangeGunClick>() is { } toRifle)
        {
            toRifle.player1 = toRifle.player2 = toRifle.player3 = toRifle.player4 = toRifle.player5 = toRifle.player6 = rigObject;
        }
        if (s.changesnipperbtn?.GetComponent<SnipperChangeclick>() is { } toLauncher)
        {
            toLauncher.player1 = toLauncher.player2 = toLauncher.player3 = toLauncher.player4 = toLauncher.player5 = toLauncher.player6 = rigObject;
        }
        if (s.shootbtn?.GetComponent<OnFireclick>() is { } fire)
        {
            fire.player1 = fire.player2 = fire.player3 = fire.player4 = fire.player5 = fire.player6 = rigObject;
        }
    }

    /// <summary>Spare projectiles and effects made while the scene is built, so the first shots allocate nothing.</summary>
    private static void Pool(MyShooting s, World world, int level)
    {
        var pool = new GameObject("ObjectPool").AddComponent<ObjectPool>();
        // A projectile is taken back five seconds after its shot, and a kill re-arms at once:
        // quick kills put several in the air together.
        pool.Prewarm(s.MissileTemplate(GameManager.Instance.CurrentPlayer), 8);
        pool.Prewarm(s.bullet2, 8);
        // Explosions last a second and wrecks burn for ten, while a kill brings the fire button
        // back at once: kills a second apart keep ten wrecks burning.
        pool.Prewarm(world.LoadTemplate(WeaponTemplates.Explosion), 4);
        pool.Prewarm(s.destplan, 12);
        pool.Prewarm(s.desthelicopter, 8);
        pool.Prewarm(s.KilledParaglider, 4);
        foreach (var effect in s.muzzleEffects)
        {
            pool.Prewarm(effect, 3);
        }
        if (MyShooting.IsSurvivalLevel(level))
        {
            pool.Prewarm(s.Bomb, 4);
        }
    }

    private static Vector3 SpawnPosition(GamePlayContext ctx)
    {
        var p = ctx.Level.primaryPlayer.position;
        return p is { Length: 3 } ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
    }
}
