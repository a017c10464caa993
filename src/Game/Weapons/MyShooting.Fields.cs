using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The weapon controller of the gameplay scene: aiming, firing, ammunition, the family switch,
/// slow motion and the head-up display. Its scene references are set by the scene builder.
/// </summary>
public sealed partial class MyShooting : MonoBehaviour, IWeaponStation
{
    public GameObject? bullet, bullet22, bullet33, bullet44, bullet55;
    public GameObject? bullet2;
    public Transform? spawnpoint;
    public GameObject? scene1pos, scene2pos, scene3pos, scene4pos;
    public SkyMaterial[] skyboxes = Array.Empty<SkyMaterial>();
    public AudioSource? shootclip;
    public AudioSource? retrieveclip;
    public AudioSource? explosion;
    public GameObject? bulletclone;
    public GameController? GC;
    public Coroutine? active, activesniper;
    public GameObject? gun;
    public GameObject? Sniper;
    public GameObject? GunChangebtn;
    public GameObject? SniperChangebtn;
    public GameObject? shootbtn;
    public GameObject? zoominbtn, zoomoutbtn;
    public GameObject? destplan, desthelicopter;
    public GameObject? KilledParaglider;
    public GameObject? targetbar, bulletbar, Snipperbulletbar, totaltargetbar, cashbar;
    public Slider? helathbar;
    public GameObject? chasedbar, Killsbar, healthimg;
    public GameObject? timer;
    public GameObject? parashooterbar;
    public GameObject? touchpad;
    public GameObject? Bomb;
    public GameObject? bloodscreen;
    public Transform[] level4bombspawning = Array.Empty<Transform>();
    public Transform[] level9bombspawning = Array.Empty<Transform>();
    public Transform[] level13bombspawning = Array.Empty<Transform>();
    public GameObject? survivalmodetext;
    public bool Surivaltxt = true;
    public Camera? cam;
    public bool rayhitting;
    public bool fire = true;
    public bool watchadd = true;
    public GameObject? zoomincrosshair;
    public GameObject? snipperzoomincrosshair;
    public GameObject? changegunbtn;
    public GameObject? changesnipperbtn;
    public GameObject? SnowEffect;
    public Transform? Snowspawning;
    public GameObject? level2obj, level2cutscene, level2skip;
    public GameObject? pausebtn;
    public GameObject? timeunlimitedbar;
    public GameObject? level3obj, level3cutscene, level3skip;
    public GameObject? level1obj, level1cutscene, level1skip, level1camera, level1jet;
    public GameObject? bulletsover;
    public GameObject? AdsPanel;
    public List<GameObject> jets = new(32);

    /// <summary>Firing sounds of the two families, put on <see cref="shootclip"/> before it plays.</summary>
    public AudioClip? launcherShot, rifleShot;

    /// <summary>Where the hit, kill, lock-on and empty cues play, and those cues.</summary>
    public AudioSource? cues;
    public AudioClip? hitSound, killSound, lockSound, emptySound;

    /// <summary>Muzzle effect templates by weapon number - 1 (flash, smoke or flame as the weapon's data says).</summary>
    public GameObject?[] muzzleEffects = Array.Empty<GameObject?>();
}
