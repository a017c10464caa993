using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>Firing, the family switch and the small operations the scene's widgets call.</summary>
public sealed partial class MyShooting
{
    public const float ProjectileLifetime = 5f;

    /// <summary>Fires the weapon in hand. An on-target shot stops the aircraft and slows the game until the projectile ends.</summary>
    public void Shoot()
    {
        var gm = GameManager.Instance;
        if (IsSurvivalLevel(gm.CurrentLevel) && gm.Objectives == 1)
        {
            StartCoroutine(BombSpawning());
        }

        bool missile = fire && gm.launcher && gm.BulletIndex >= 1;
        bool rifle = fire && gm.snipper && gm.Snipperbulletindex >= 1;
        ShotFiring.SetPace(this, onTarget: rayhitting, firing: missile || rifle);
        if (fire)
        {
            ShotFiring.Fire(this, gm, missile, rifle);
        }
        ObjectPool.Instance.Release(bulletclone, ProjectileLifetime);

        var ui = GC?.Game_Elements;
        if (gm.launcher && gm.BulletIndex > 0)
        {
            gm.BulletIndex -= 1;
            SetText(ui?.ShootText, gm.BulletIndex);
        }
        if (gm.snipper && gm.Snipperbulletindex > 0)
        {
            gm.Snipperbulletindex -= 1;
            SetText(ui?.SnipperShootText, gm.Snipperbulletindex);
            _shownSniper = gm.Snipperbulletindex;
        }
        if (gm.CurrentLevel == 1)
        {
            FindObjectOfType<GameTutorial>()?.ShowInstructionin(3);
        }
        if (gm.BulletIndex == 0 && !gm.mesileover)
        {
            AdsPanel?.SetActive(true);
        }
        if (gm.Snipperbulletindex == 0 && !gm.blletover)
        {
            bulletsover?.SetActive(true);
        }
    }

    /// <summary>The missile template of a weapon: five templates serve the six launchers (6 reuses 1's).</summary>
    public GameObject? MissileTemplate(int player) => WeaponPairs.PairOf(player) switch
    {
        2 => bullet22,
        3 => bullet33,
        4 => bullet44,
        5 => bullet55,
        _ => bullet,
    };

    /// <summary>Puts the launcher of the pair in hand.</summary>
    public void Launcher() => WeaponHud.InHand(this, launcher: true);

    /// <summary>Puts the rifle of the pair in hand.</summary>
    public void Snipper() => WeaponHud.InHand(this, launcher: false);

    public void Retrievesound() => retrieveclip?.Play();

    public void FireSound() => shootclip?.Play();

    public void Shootbtnoff() => shootbtn?.SetActive(false);

    public void ShootBtnOn() => shootbtn?.SetActive(true);

    public void Watchaddtrue() => watchadd = true;

    /// <summary>Accepting the refill on the controller: missiles are loaded, the rifle stays in hand, the offer does not return.</summary>
    public void Addbullet()
    {
        watchadd = false;
        shootbtn?.SetActive(true);
        if (LauncherUsable)
        {
            gun?.SetActive(true);
        }
        Refill(GC, this);
    }

    public void NotwatchingAdds() => Decline();

    /// <summary>
    /// Shared by both accept variants: counter, panel, time and the refill itself. The refill
    /// is missiles, unless the player holds only the rifle: then it is sniper bullets, which
    /// the player can fire.
    /// </summary>
    internal static void Refill(GameController? gc, MyShooting? shooter)
    {
        var gm = GameManager.Instance;
        gm.watchadcounter -= 1;
        gc?.Game_Elements.WatchAdds?.SetActive(false);
        gc?.ResumeGame();
        gm.ResumeTimer();
        int refill = RecordOf(gc).NumberOfincrementbullets + Assist.ExtraMissiles;
        if (shooter is not null && !shooter.LauncherUsable)
        {
            gm.Snipperbulletindex = refill;
            SetText(gc?.Game_Elements.SnipperShootText, refill);
            shooter._shownSniper = refill;
            if (refill > 0)
            {
                // "Used up" is no longer true; the notice comes back when the bullets run out again.
                shooter.bulletsover?.SetActive(false);
            }
            Log.Debug($"bullet index on yes :{refill}");
            return;
        }
        gm.BulletIndex = refill;
        SetText(gc?.Game_Elements.ShootText, gm.BulletIndex);
        Log.Debug($"bullet index on yes :{gm.BulletIndex}");
    }

    /// <summary>Declining the refill loses the level; the offer is not shown again.</summary>
    internal static void Decline()
    {
        var shooter = TargetHits.Shooter();
        if (shooter is not null)
        {
            shooter.watchadd = false;
        }
        TargetHits.Controller()?.Game_Elements.WatchAdds?.SetActive(false);
        GameSession.Current.RunLog.Declined();
        GameManager.Instance.GameLoose(LossReasons.OutOfAmmunition);
    }
}
