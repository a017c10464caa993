/*
 * Turns a press of the shoot button into a projectile, keeps the ammunition counters and swaps the
 * launcher and rifle of a pair. Shoot decides which weapon can fire and hands over to FireMissile
 * or FireBullet, which spawn from the pool, set the speed, start the flight and schedule
 * re-arming; Shoot then lowers the counters in GameManager. Launcher and Snipper keep the two
 * weapon flags opposite, and the firing, zoom and refill code depends on them or on
 * LauncherUsable. When ammunition has run out, Refill loads more and resumes the game, while
 * Decline ends the level as a loss.
 */
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>Firing, the family switch and the small operations the scene's widgets call.</summary>
public sealed partial class MyShooting
{
    /// <summary>
    /// Delay before a shot's projectile goes back to the pool. For a missile that hits nothing,
    /// this release is also what lets the stopped aircraft move again.
    /// </summary>
    public const float ProjectileLifetime = 5f;
    public const float MuzzleEffectSeconds = 0.6f;

    /// <summary>Fires the weapon in hand. An on-target shot stops the aircraft and slows the game until the projectile ends.</summary>
    public void Shoot()
    {
        var gm = GameManager.Instance;
        // BombSpawning waits half a second and then checks the level and objective again, so no
        // bomb drops if either has changed by then.
        if (IsSurvivalLevel(gm.CurrentLevel) && gm.Objectives == 1)
        {
            StartCoroutine(BombSpawning());
        }

        // Both are worked out before the counters go down. With one missile left, missile is true,
        // the shot is fired, BulletIndex becomes 0 and the empty check at the end of this same
        // call can open AdsPanel.
        bool missile = fire && gm.launcher && gm.BulletIndex >= 1;
        bool rifle = fire && gm.snipper && gm.Snipperbulletindex >= 1;
        if (rayhitting)
        {
            // Without a projectile there is nothing to follow in slow motion.
            if (missile || rifle)
            {
                TargetHits.StopAircraft(jets);
                // This changes the templates and not a flying projectile, so it has to come before
                // the spawn in FireMissile or FireBullet.
                SetProjectileTrails(true);
                Time.timeScale = SlowMotion;
            }
        }
        else
        {
            Time.timeScale = 1f;
            SetProjectileTrails(false);
        }

        if (fire)
        {
            if (gm.launcher)
            {
                if (missile)
                {
                    FireMissile(gm);
                }
                else
                {
                    Log.Debug("no shoot");
                }
            }
            if (gm.snipper)
            {
                if (rifle)
                {
                    FireBullet(gm);
                }
                else
                {
                    Log.Debug("no shoot");
                }
                if (gm.Shaking)
                {
                    Invoke(nameof(ShakeStop), 4f);
                }
            }
        }
        ObjectPool.Instance.Release(bulletclone, ProjectileLifetime);

        var ui = GC?.Game_Elements;
        // The test for more than zero keeps the counter from going negative when the button is
        // pressed with an empty weapon.
        if (gm.launcher && gm.BulletIndex > 0)
        {
            gm.BulletIndex -= 1;
            SetText(ui?.ShootText, gm.BulletIndex);
        }
        if (gm.snipper && gm.Snipperbulletindex > 0)
        {
            gm.Snipperbulletindex -= 1;
            SetText(ui?.SnipperShootText, gm.Snipperbulletindex);
            // Holds the number now on display; Refill updates it together with the text in the
            // same way.
            _shownSniper = gm.Snipperbulletindex;
        }
        if (gm.CurrentLevel == 1)
        {
            FindObjectOfType<GameTutorial>()?.ShowInstructionin(3);
        }
        // Both counters are checked whichever weapon is in hand. The mesileover and blletover
        // flags, when set, keep their panels from being opened.
        if (gm.BulletIndex == 0 && !gm.mesileover)
        {
            AdsPanel?.SetActive(true);
        }
        if (gm.Snipperbulletindex == 0 && !gm.blletover)
        {
            bulletsover?.SetActive(true);
        }
    }

    private void FireMissile(GameManager gm)
    {
        PlayShot(launcherShot);
        // ZoomingOut shows the zoom-in button again, so it has to run before the buttons are
        // hidden below.
        if (gm.LauncherZoomin)
        {
            FindObjectOfType<CameraZooming>()?.ZoomingOut();
        }
        GetComponent<Animator>()?.SetTrigger("Fire");
        var template = MissileTemplate(gm.CurrentPlayer);
        if (template is not null && spawnpoint is not null)
        {
            bulletclone = ObjectPool.Instance.Spawn(template, spawnpoint.position, spawnpoint.rotation);
            GameSession.Current.RunLog.Shot();
            var missile = bulletclone.GetComponent<Destroybullet>();
            if (missile is not null)
            {
                // Set before Move so that the flight starts at the weapon's speed; the missile's
                // own speed is the fallback.
                missile.speed = ProjectileSpeed(PairOf(gm.CurrentPlayer), missile.speed);
                missile.Move();
            }
            MuzzleEffect(PairOf(gm.CurrentPlayer));
        }
        shootbtn?.SetActive(false);
        gun?.SetActive(false);
        zoominbtn?.SetActive(false);
        zoomoutbtn?.SetActive(false);
        changegunbtn?.SetActive(false);
        // Activegun waits RearmSeconds, then shows the gun and buttons again and returns the time
        // scale to 1.
        active = StartCoroutine(Activegun());
    }

    /// <summary>
    /// Follows the same steps as FireMissile, with two differences: one template, bullet2, serves
    /// every rifle, and speed and muzzle effect are looked up by the rifle's own weapon number from
    /// RifleOf, not by the pair number.
    /// </summary>
    private void FireBullet(GameManager gm)
    {
        PlayShot(rifleShot);
        if (gm.SnipperZoomin)
        {
            FindObjectOfType<CameraZooming>()?.ZoomingOut();
        }
        if (bullet2 is not null && spawnpoint is not null)
        {
            bulletclone = ObjectPool.Instance.Spawn(bullet2, spawnpoint.position, spawnpoint.rotation);
            GameSession.Current.RunLog.Shot();
            var bullet = bulletclone.GetComponent<SnipperBulletDestroy>();
            if (bullet is not null)
            {
                bullet.speed = ProjectileSpeed(GameContent.Campaign.RifleOf(PairOf(gm.CurrentPlayer)), bullet.speed);
                bullet.Move();
            }
            MuzzleEffect(GameContent.Campaign.RifleOf(PairOf(gm.CurrentPlayer)));
        }
        shootbtn?.SetActive(false);
        Sniper?.SetActive(false);
        zoominbtn?.SetActive(false);
        zoomoutbtn?.SetActive(false);
        changesnipperbtn?.SetActive(false);
        activesniper = StartCoroutine(Activesnipper());
    }

    /// <summary>The missile template of a weapon: five templates serve the six launchers (6 reuses 1's).</summary>
    public GameObject? MissileTemplate(int player) => PairOf(player) switch
    {
        2 => bullet22,
        3 => bullet33,
        4 => bullet44,
        5 => bullet55,
        _ => bullet,
    };

    public static int PairOf(int player) => GameContent.Campaign.PairOf(player);

    /// <summary>Children 0 and 1 of the templates are the trail and glow an on-target projectile carries.</summary>
    private void SetProjectileTrails(bool on)
    {
        SetChildren(bullet, on);
        SetChildren(bullet22, on);
        SetChildren(bullet33, on);
        SetChildren(bullet44, on);
        SetChildren(bullet55, on);
        SetChildren(bullet2, on);
    }

    private static void SetChildren(GameObject? template, bool on)
    {
        if (template is null)
        {
            return;
        }
        var t = template.transform;
        // Stops at two children or at as many as there are, so a template with one child has just
        // that one switched.
        for (int i = 0; i < 2 && i < t.childCount; i++)
        {
            t.GetChild(i).gameObject.SetActive(on);
        }
    }

    private static float ProjectileSpeed(int weapon, float fallback)
    {
        // The pattern fails both for an unknown weapon and for a speed of 0 or less, and the
        // fallback is used. A missile still at its default then keeps 150.
        return GameContent.Campaign.Weapon(weapon) is { projectileSpeed: > 0f } w ? w.projectileSpeed : fallback;
    }

    private void MuzzleEffect(int weapon)
    {
        // Weapon numbers start at 1 and the array at 0. With six effects, weapon 6 reads index 5,
        // while 0 and 7 are turned away before the array is read.
        if (spawnpoint is null || weapon < 1 || weapon > muzzleEffects.Length || muzzleEffects[weapon - 1] is not { } effect)
        {
            return;
        }
        var pool = ObjectPool.Instance;
        // The release is scheduled as soon as the effect is spawned, so no routine has to keep
        // track of it.
        pool.Release(pool.Spawn(effect, spawnpoint.position, spawnpoint.rotation), MuzzleEffectSeconds);
    }

    private void PlayShot(AudioClip? clip)
    {
        if (shootclip is null)
        {
            return;
        }
        // With no clip given, the source plays the one it already holds.
        if (clip is not null)
        {
            shootclip.clip = clip;
        }
        shootclip.Play();
    }

    /// <summary>Puts the launcher of the pair in hand.</summary>
    public void Launcher()
    {
        var gm = GameManager.Instance;
        gm.launcher = true;
        gm.snipper = false;
        gun?.SetActive(true);
        Sniper?.SetActive(false);
        GunChangebtn?.SetActive(_pairOwned);
        SniperChangebtn?.SetActive(false);
        bulletbar?.SetActive(true);
        Snipperbulletbar?.SetActive(false);
        // The launcher flag is already set, so ZoomingOut takes its launcher branch, finds
        // SnipperZoomin still true and lowers the scope there.
        if (gm.SnipperZoomin)
        {
            snipperzoomincrosshair?.SetActive(false);
            FindObjectOfType<CameraZooming>()?.ZoomingOut();
        }
    }

    /// <summary>Puts the rifle of the pair in hand.</summary>
    public void Snipper()
    {
        var gm = GameManager.Instance;
        gm.launcher = false;
        gm.snipper = true;
        gun?.SetActive(false);
        Sniper?.SetActive(true);
        GunChangebtn?.SetActive(false);
        SniperChangebtn?.SetActive(_pairOwned);
        bulletbar?.SetActive(false);
        Snipperbulletbar?.SetActive(true);
        // With the rifle flag set, ZoomingOut takes its rifle branch, which does not touch the
        // launcher's zoom crosshair; that is why it is hidden here.
        if (gm.LauncherZoomin)
        {
            zoomincrosshair?.SetActive(false);
            FindObjectOfType<CameraZooming>()?.ZoomingOut();
        }
    }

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
        // Refill chooses between missiles and bullets by the same property, so the gun appears
        // only when missiles are what gets loaded.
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
        // The sum replaces the counter and is not added to it: a record of 3 with 1 extra missile
        // gives 4, whatever was left.
        int refill = RecordOf(gc).NumberOfincrementbullets + Assist.ExtraMissiles;
        // Without a shooter the refill goes to the missiles, as there is nothing to ask about the
        // launcher.
        if (shooter is not null && !shooter.LauncherUsable)
        {
            gm.Snipperbulletindex = refill;
            SetText(gc?.Game_Elements.SnipperShootText, refill);
            shooter._shownSniper = refill;
            // A refill of 0 leaves the notice up, because the rifle is still empty.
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
        // The shooter is looked up because this method is static; without one, the panel is still
        // closed and the level still lost.
        var shooter = TargetHits.Shooter();
        if (shooter is not null)
        {
            shooter.watchadd = false;
        }
        TargetHits.Controller()?.Game_Elements.WatchAdds?.SetActive(false);
        // The refusal is logged before GameLoose ends the level.
        GameSession.Current.RunLog.Declined();
        GameManager.Instance.GameLoose(LossReasons.OutOfAmmunition);
    }
}
