using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>Level set-up and the frame step: displays, the aiming ray, the out-of-ammunition offer and the survival phase.</summary>
public sealed partial class MyShooting
{
    public const float AimRange = 50000f;
    public const float SlowMotion = 0.3f;
    public const float SurvivalActivationDelay = 12f;
    public const float ShakeStopDelay = 2f;

    private static readonly Vector3 ScreenCentre = new(0.5f, 0.5f, 0f);
    private static readonly SP NoRecord = new();

    private Image? _crosshair;
    private readonly List<GameObject> _assistScratch = new(64);
    private FirstPersonRig? _rig;

    /// <summary>The target the aim assist accepted this frame, when the ray itself missed.</summary>
    public GameObject? Assisted { get; private set; }
    private bool _pairOwned;
    private bool _startedWithLauncher = true;
    private bool _lostForAmmo;
    private int _shownTotal = int.MinValue, _shownParas = int.MinValue, _shownSniper = int.MinValue, _shownJets = int.MinValue;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        Log.Debug("current player on start is :" + gm.CurrentPlayer);
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();

        _pairOwned = PairOwned(gm.CurrentPlayer);
        _startedWithLauncher = !GameContent.Campaign.IsRifle(gm.CurrentPlayer);
        bool known = GameContent.Campaign.Weapon(gm.CurrentPlayer) is not null;
        if (known && _startedWithLauncher)
        {
            Launcher();
            changegunbtn?.SetActive(_pairOwned);
        }
        else if (known)
        {
            Snipper();
            SniperChangebtn?.SetActive(_pairOwned);
        }

        GC = FindObjectOfType<GameController>();
        // With a rig the ray is cast after the frame's look, so the crosshair's colour is that of the view on screen.
        _rig = FindObjectOfType<FirstPersonRig>();
        if (_rig is not null)
        {
            _rig.Looked += AimAfterLook;
        }
        SetText(GC?.Game_Elements.CashText, SaveData.Instance?.Coins ?? 0);
        healthimg?.SetActive(false);
        chasedbar?.SetActive(false);
        Killsbar?.SetActive(false);
        helathbar?.gameObject.SetActive(false);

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

        PlaceEnvironment(gm.CurrentLevel);
        HideHudForOpening(gm.CurrentLevel);
        if (gm.CurrentLevel >= 4 && gm.CurrentLevel <= 15)
        {
            timeunlimitedbar?.SetActive(false);
            timer?.SetActive(true);
        }
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var ui = GC?.Game_Elements;
        ShowNumber(ui?.TotalTarget, ref _shownTotal, gm.TotalTarget);
        ShowNumber(ui?.ParashootText, ref _shownParas, gm.ParaShootersIndex);
        ShowNumber(ui?.SnipperShootText, ref _shownSniper, gm.Snipperbulletindex);
        ShowNumber(ui?.TargetText, ref _shownJets, gm.JetIndex);

        if (_rig is null)
        {
            Aim(gm);
        }

        if (gm.CurrentLevel == 1 && !gm.tutorial2)
        {
            zoominbtn?.SetActive(true);
        }
        OfferOrFailWhenEmpty(gm, ui);
        if (!fire)
        {
            shootbtn?.SetActive(true);
        }
        if (IsSurvivalLevel(gm.CurrentLevel) && gm.Objectives == 1)
        {
            SurvivalFrame(gm);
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
    private static bool GameTimeStopped => Time.timeScale <= 0f;

    /// <summary>The launcher can be fired this level: it is the weapon chosen, or the whole pair is owned.</summary>
    internal bool LauncherUsable => _startedWithLauncher || _pairOwned;

    /// <summary>The rifle can be fired this level: it is the weapon chosen, or the whole pair is owned.</summary>
    internal bool RifleUsable => !_startedWithLauncher || _pairOwned;

    /// <summary>
    /// Every family the player can fire is empty. A family that cannot be reached does not count,
    /// or a player holding only one weapon would never be offered a refill nor lose.
    /// </summary>
    internal bool UsableAmmunitionEmpty(GameManager gm) =>
        (!LauncherUsable || gm.BulletIndex == 0) && (!RifleUsable || gm.Snipperbulletindex == 0);

    private void AimAfterLook() => Aim(GameManager.Instance);

    protected override void OnDestroy()
    {
        if (_rig is not null)
        {
            _rig.Looked -= AimAfterLook;
        }
    }

    private void Aim(GameManager gm)
    {
        if (cam is null || !cam)
        {
            return;
        }
        var ray = cam.ViewportPointToRay(ScreenCentre);
        var crosshair = Crosshair();
        bool struck = Physics.Raycast(ray, out var hit, AimRange);
        bool onTarget = struck && IsAimTarget(hit.transform.gameObject.tag);
        Assisted = onTarget ? null : AimAssist.Pick(ray, AimAssist.Degrees(SettingsStore.Current.controls.aimAssist, cam.fieldOfView), _assistScratch);
        if (Assisted is not null)
        {
            // The shot leaves towards the target the assist accepted.
            AimMuzzle(Assisted.transform.position);
        }
        else
        {
            AimMuzzle(struck ? hit.point : ray.GetPoint(1000f));
        }
        if (struck)
        {
            touchpad?.SetActive(true);
        }
        if (!onTarget && Assisted is null)
        {
            // Open sky is off target too: a shot into it must not stop the aircraft or slow the game.
            OffTarget(crosshair);
            return;
        }
        if (!rayhitting)
        {
            PlayCue(lockSound);
        }
        rayhitting = true;
        Log.Debug("Ray is hitting jet");
        if (crosshair is not null)
        {
            crosshair.color = Color.red;
        }
        if (gm.CurrentLevel == 1 && !gm.tutorial2)
        {
            FindObjectOfType<GameTutorial>()?.ShowInstructionin(2);
            zoominbtn?.SetActive(false);
            zoomoutbtn?.SetActive(false);
            shootbtn?.SetActive(true);
            gm.tutorial2 = true;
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

    private void OffTarget(Image? crosshair)
    {
        if (crosshair is not null)
        {
            crosshair.color = Color.white;
        }
        rayhitting = false;
    }

    /// <summary>The muzzle sits beside the view axis, so it is turned to meet the aiming ray where it lands.</summary>
    private void AimMuzzle(Vector3 point)
    {
        if (spawnpoint is not null && spawnpoint)
        {
            spawnpoint.LookAt(point, cam!.transform.up);
        }
    }

    private void OfferOrFailWhenEmpty(GameManager gm, Game_Dialogues? ui)
    {
        bool empty = UsableAmmunitionEmpty(gm) && !ObjectPool.IsLive(bulletclone)
            && (gm.JetIndex != 0 || gm.ParaShootersIndex != 0);
        if (!empty)
        {
            return;
        }
        if (!watchadd)
        {
            // The offer was spent in this level (the controller's own accept): nothing more
            // can be fired or won, so the level is lost rather than left standing.
            FailForAmmunition(gm, ui);
            return;
        }
        if (gm.watchadcounter % 2 == 0)
        {
            ui?.WatchAdds?.SetActive(true);
            gm.PauseTimer();
            return;
        }
        FailForAmmunition(gm, ui);
    }

    private void FailForAmmunition(GameManager gm, Game_Dialogues? ui)
    {
        ui?.WatchAdds?.SetActive(false);
        ui?.LevelFailed?.SetActive(true);
        gm.PauseTimer();
        if (!_lostForAmmo && gm.GameStatus != GameManager.Loose)
        {
            // The failure panel is the end of the level, not a picture over a game that plays on.
            _lostForAmmo = true;
            gm.GameLoose(LossReasons.OutOfAmmunition);
        }
    }

    private void SurvivalFrame(GameManager gm)
    {
        if (!GameTimeStopped)
        {
            Invoke(nameof(SurvivalModeactivation), SurvivalActivationDelay);
        }
        if (Surivaltxt)
        {
            shootbtn?.SetActive(false);
            changegunbtn?.SetActive(false);
            changesnipperbtn?.SetActive(false);
            bloodscreen?.SetActive(true);
            survivalmodetext?.SetActive(true);
            zoominbtn?.SetActive(false);
        }
        targetbar?.SetActive(false);
        bulletbar?.SetActive(false);
        Snipperbulletbar?.SetActive(false);
        parashooterbar?.SetActive(false);
        totaltargetbar?.SetActive(false);
        timer?.SetActive(false);
        gm.BulletIndex = 20;
        Log.Debug("objectives i sone");
    }

    private void PlaceEnvironment(int level)
    {
        var scenery = GameContent.Campaign.Scenery(level);
        if (scenery.environment.Length == 0)
        {
            return;
        }
        var at = scenery.site switch
        {
            1 => scene1pos,
            2 => scene2pos,
            3 => scene3pos,
            4 => scene4pos,
            _ => null,
        };
        var template = World.Current.LoadTemplate(scenery.environment);
        if (template is not null && at is not null)
        {
            Instantiate(template, at.transform.position, at.transform.rotation);
        }
        if (scenery.sky is int sky && sky >= 0 && sky < skyboxes.Length)
        {
            RenderSettings.skybox = skyboxes[sky];
        }
        if (scenery.snow && SnowEffect is not null && Snowspawning is not null)
        {
            Instantiate(SnowEffect, Snowspawning.position, Snowspawning.rotation);
        }
    }

    /// <summary>Levels 1 to 3 open with a cutscene or the tutorial; the play controls wait for it.</summary>
    private void HideHudForOpening(int level)
    {
        var gm = GameManager.Instance;
        if (level == 2 || level == 3)
        {
            (level == 2 ? level2cutscene : level3cutscene)?.SetActive(true);
            HidePlayHud();
            (level == 2 ? level2skip : level3skip)?.SetActive(true);
        }
        else if (level == 1)
        {
            level1obj?.SetActive(false);
            level1cutscene?.SetActive(false);
            timer?.SetActive(false);
            timeunlimitedbar?.SetActive(false);
            targetbar?.SetActive(false);
            bulletbar?.SetActive(false);
            cashbar?.SetActive(false);
            pausebtn?.SetActive(false);
            shootbtn?.SetActive(false);
            parashooterbar?.SetActive(false);
            Snipperbulletbar?.SetActive(false);
            totaltargetbar?.SetActive(false);
            zoominbtn?.SetActive(false);
            HideChangeButtonInHand(gm);
        }
    }

    private void HidePlayHud()
    {
        cashbar?.SetActive(false);
        parashooterbar?.SetActive(false);
        targetbar?.SetActive(false);
        bulletbar?.SetActive(false);
        Snipperbulletbar?.SetActive(false);
        totaltargetbar?.SetActive(false);
        pausebtn?.SetActive(false);
        timeunlimitedbar?.SetActive(false);
        shootbtn?.SetActive(false);
        zoominbtn?.SetActive(false);
        HideChangeButtonInHand(GameManager.Instance);
    }

    private void HideChangeButtonInHand(GameManager gm)
    {
        if (gm.snipper)
        {
            changesnipperbtn?.SetActive(false);
        }
        if (gm.launcher)
        {
            changegunbtn?.SetActive(false);
        }
    }

    /// <summary>Shows the change button of the family in hand, but only when the player owns both weapons of the pair.</summary>
    private void ShowChangeButtonInHand(GameManager gm)
    {
        if (gm.snipper)
        {
            changesnipperbtn?.SetActive(_pairOwned);
        }
        if (gm.launcher)
        {
            changegunbtn?.SetActive(_pairOwned);
        }
    }

    private Image? Crosshair()
    {
        if (_crosshair is null && zoomincrosshair is not null)
        {
            _crosshair = zoomincrosshair.GetComponent<Image>();
        }
        return _crosshair;
    }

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

    /// <summary>The tags of what the crosshair can be on: aircraft and paratroopers.</summary>
    internal static readonly string[] AimTargetTags = { Tags.Plane, Tags.Helicopter, Tags.TutorialPlane, Tags.ParaShooter };

    public static bool IsAimTarget(string tag) => Array.IndexOf(AimTargetTags, tag) >= 0;

    public static bool IsSurvivalLevel(int level) => GameContent.Campaign.IsSurvival(level);

    /// <summary>Both weapons of the player's pair are owned.</summary>
    public static bool PairOwned(int player)
    {
        var c = GameContent.Campaign;
        var save = SaveData.Instance;
        if (save is null || c.Weapon(player) is null)
        {
            return false;
        }
        int k = c.PairOf(player);
        return save.Owns(k - 1) && save.Owns(c.RifleOf(k) - 1);
    }

    private static void ShowNumber(Text? text, ref int shown, int value)
    {
        // The texts are refreshed only when the number changes.
        if (text is null || shown == value)
        {
            return;
        }
        shown = value;
        text.SetNumber(value);
    }

    private static void SetText(Text? text, int value)
    {
        text?.SetNumber(value);
    }
}
