using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Level set-up and the frame step: displays, the aiming ray, the out-of-ammunition offer and the
/// survival phase. The work lies with <see cref="WeaponAim"/>, <see cref="WeaponHud"/>,
/// <see cref="ShotFiring"/>, <see cref="AmmunitionWatch"/>, <see cref="SurvivalPhase"/> and
/// <see cref="LevelScenery"/>; this class keeps the order in which the level sees it happen.
/// </summary>
public sealed partial class MyShooting
{
    public const float AimRange = 50000f;
    public const float SlowMotion = 0.3f;
    public const float ShakeStopDelay = 2f;

    private static readonly SP NoRecord = new();

    private readonly WeaponAim _aim = new();
    private readonly AmmunitionWatch _ammunition = new();
    private FirstPersonRig? _rig;
    private bool _startedWithLauncher = true;
    private int _shownTotal = int.MinValue, _shownParas = int.MinValue, _shownSniper = int.MinValue, _shownJets = int.MinValue;

    /// <summary>The target the aim assist accepted this frame, when the ray itself missed.</summary>
    public GameObject? Assisted => _aim.Assisted;

    /// <summary>Both weapons of the pair in hand are owned, so the change buttons may show.</summary>
    internal bool PairFullyOwned { get; private set; }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        Log.Debug("current player on start is :" + gm.CurrentPlayer);
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();

        PairFullyOwned = WeaponPairs.Owned(gm.CurrentPlayer);
        _startedWithLauncher = !GameContent.Campaign.IsRifle(gm.CurrentPlayer);
        bool known = GameContent.Campaign.Weapon(gm.CurrentPlayer) is not null;
        if (known && _startedWithLauncher)
        {
            Launcher();
            changegunbtn?.SetActive(PairFullyOwned);
        }
        else if (known)
        {
            Snipper();
            SniperChangebtn?.SetActive(PairFullyOwned);
        }

        GC = FindObjectOfType<GameController>();
        // With a rig the ray is cast after the frame's look, so the crosshair's colour is that of the view on screen.
        _rig = FindObjectOfType<FirstPersonRig>();
        if (_rig is not null)
        {
            _rig.Looked += AimAfterLook;
        }
        SetText(GC?.Game_Elements.CashText, SaveData.Instance?.Coins ?? 0);
        WeaponHud.HideSurvivalBars(this);

        var sp = LevelRecord();
        gm.BulletIndex = sp.NumberofBullets;
        gm.JetIndex = sp.Numberofplanes;
        gm.ParaShootersIndex = sp.NumberofParashooters;
        gm.Snipperbulletindex = sp.NumberofSnipperBullets;
        gm.TotalTarget = sp.Totaltarget;

        SetText(GC?.Game_Elements.ShootText, gm.BulletIndex);
        GetComponent<Animator>()?.SetTrigger("Idlee");
        Log.Debug("bullet Index at start :" + gm.BulletIndex);
        Log.Debug("Jet Index at start :" + gm.JetIndex);

        LevelScenery.Place(this, gm.CurrentLevel);
        WeaponHud.LevelStarts(this, gm.CurrentLevel);
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var ui = GC?.Game_Elements;
        WeaponHud.ShowNumber(ui?.TotalTarget, ref _shownTotal, gm.TotalTarget);
        WeaponHud.ShowNumber(ui?.ParashootText, ref _shownParas, gm.ParaShootersIndex);
        WeaponHud.ShowNumber(ui?.SnipperShootText, ref _shownSniper, gm.Snipperbulletindex);
        WeaponHud.ShowNumber(ui?.TargetText, ref _shownJets, gm.JetIndex);

        if (_rig is null)
        {
            _aim.Aim(this, gm);
        }

        if (gm.CurrentLevel == 1 && !gm.tutorial2)
        {
            zoominbtn?.SetActive(true);
        }
        _ammunition.Check(this, gm, ui);
        if (!fire)
        {
            shootbtn?.SetActive(true);
        }
        if (IsSurvivalLevel(gm.CurrentLevel) && gm.Objectives == 1)
        {
            SurvivalPhase.Frame(this, gm);
        }
        if (gm.Shaking && !GameTimeStopped)
        {
            Invoke(nameof(ShakeStop), ShakeStopDelay);
        }
    }

    /// <summary>
    /// Paused or frozen behind a result panel. Calls scheduled every frame would pile up
    /// without running and then all fall due in one frame once play resumes.
    /// </summary>
    internal static bool GameTimeStopped => Time.timeScale <= 0f;

    /// <summary>The launcher can be fired this level: it is the weapon chosen, or the whole pair is owned.</summary>
    internal bool LauncherUsable => _startedWithLauncher || PairFullyOwned;

    /// <summary>The rifle can be fired this level: it is the weapon chosen, or the whole pair is owned.</summary>
    internal bool RifleUsable => !_startedWithLauncher || PairFullyOwned;

    /// <summary>
    /// Every family the player can fire is empty. A family that cannot be reached does not count,
    /// or a player holding only one weapon would never be offered a refill nor lose.
    /// </summary>
    internal bool UsableAmmunitionEmpty(GameManager gm) =>
        (!LauncherUsable || gm.BulletIndex == 0) && (!RifleUsable || gm.Snipperbulletindex == 0);

    private void AimAfterLook() => _aim.Aim(this, GameManager.Instance);

    protected override void OnDestroy()
    {
        if (_rig is not null)
        {
            _rig.Looked -= AimAfterLook;
        }
    }

    /// <summary>Plays one of the aiming cues (hit, kill, lock-on, empty) over whatever else sounds.</summary>
    public void PlayCue(AudioClip? clip)
    {
        if (cues is not null && clip is not null)
        {
            cues.PlayOneShot(clip);
        }
    }

    public void PlayEmpty() => PlayCue(emptySound);

    internal SP LevelRecord() => RecordOf(GC);

    /// <summary>The level's ammunition and target record; an empty one when the scene lacks it.</summary>
    internal static SP RecordOf(GameController? gc)
    {
        var gm = GameManager.Instance;
        var levels = gc?.Levels;
        int i = gm.CurrentLevel - 1;
        if (levels is null || i < 0 || i >= levels.Length || levels[i] is null)
        {
            return NoRecord;
        }
        var records = levels[i].spawnPoint;
        return gm.SPIndex >= 0 && gm.SPIndex < records.Length && records[gm.SPIndex] is { } sp ? sp : NoRecord;
    }

    public static bool IsSurvivalLevel(int level) => GameContent.Campaign.IsSurvival(level);

    private static void SetText(Text? text, int value)
    {
        text?.SetNumber(value);
    }
}
