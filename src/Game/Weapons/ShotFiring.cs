using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Sends one projectile from the station's muzzle: the shot's sound, the scope closing, the
/// projectile with its weapon's speed, the muzzle effect, and the re-arm routine of its family.
/// </summary>
internal static class ShotFiring
{
    public const float MuzzleEffectSeconds = 0.6f;

    /// <summary>
    /// An on-target shot that sends a projectile stops the aircraft and slows the game until the
    /// projectile ends; an off-target shot sets the pace back to normal.
    /// </summary>
    public static void SetPace(MyShooting s, bool onTarget, bool firing)
    {
        if (onTarget)
        {
            // Without a projectile there is nothing to follow in slow motion.
            if (firing)
            {
                TargetHits.StopAircraft(s.jets);
                SetProjectileTrails(s, true);
                Time.timeScale = MyShooting.SlowMotion;
            }
        }
        else
        {
            Time.timeScale = 1f;
            SetProjectileTrails(s, false);
        }
    }

    /// <summary>Fires the family in hand when it has ammunition; a rifle shot also schedules the end of the shake.</summary>
    public static void Fire(MyShooting s, GameManager gm, bool missile, bool rifle)
    {
        if (gm.launcher)
        {
            if (missile)
            {
                FireMissile(s, gm);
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
                FireBullet(s, gm);
            }
            else
            {
                Log.Debug("no shoot");
            }
            if (gm.Shaking)
            {
                s.Invoke(nameof(MyShooting.ShakeStop), 4f);
            }
        }
    }

    private static void FireMissile(MyShooting s, GameManager gm)
    {
        PlayShot(s, s.launcherShot);
        if (gm.LauncherZoomin)
        {
            EngineObject.FindObjectOfType<CameraZooming>()?.ZoomingOut();
        }
        s.GetComponent<Animator>()?.SetTrigger("Fire");
        Launch(s, s.MissileTemplate(gm.CurrentPlayer), GameContent.Campaign.PairOf(gm.CurrentPlayer));
        WeaponHud.Fired(s, rifle: false);
        s.active = s.StartCoroutine(s.Activegun());
    }

    private static void FireBullet(MyShooting s, GameManager gm)
    {
        PlayShot(s, s.rifleShot);
        if (gm.SnipperZoomin)
        {
            EngineObject.FindObjectOfType<CameraZooming>()?.ZoomingOut();
        }
        Launch(s, s.bullet2, GameContent.Campaign.RifleOf(GameContent.Campaign.PairOf(gm.CurrentPlayer)));
        WeaponHud.Fired(s, rifle: true);
        s.activesniper = s.StartCoroutine(s.Activesnipper());
    }

    /// <summary>The projectile leaves the muzzle at its weapon's speed, with the weapon's muzzle effect.</summary>
    private static void Launch(MyShooting s, GameObject? template, int weapon)
    {
        if (template is null || s.spawnpoint is null)
        {
            return;
        }
        s.bulletclone = ObjectPool.Instance.Spawn(template, s.spawnpoint.position, s.spawnpoint.rotation);
        GameSession.Current.RunLog.Shot();
        if (s.bulletclone.GetComponent<Projectile>() is { } projectile)
        {
            projectile.speed = ProjectileSpeed(weapon, projectile.speed);
            projectile.Move();
        }
        MuzzleEffect(s, weapon);
    }

    /// <summary>Children 0 and 1 of the templates are the trail and glow an on-target projectile carries.</summary>
    private static void SetProjectileTrails(MyShooting s, bool on)
    {
        SetChildren(s.bullet, on);
        SetChildren(s.bullet22, on);
        SetChildren(s.bullet33, on);
        SetChildren(s.bullet44, on);
        SetChildren(s.bullet55, on);
        SetChildren(s.bullet2, on);
    }

    private static void SetChildren(GameObject? template, bool on)
    {
        if (template is null)
        {
            return;
        }
        var t = template.transform;
        for (int i = 0; i < 2 && i < t.childCount; i++)
        {
            t.GetChild(i).gameObject.SetActive(on);
        }
    }

    private static float ProjectileSpeed(int weapon, float fallback)
    {
        return GameContent.Campaign.Weapon(weapon) is { projectileSpeed: > 0f } w ? w.projectileSpeed : fallback;
    }

    private static void MuzzleEffect(MyShooting s, int weapon)
    {
        var effects = s.muzzleEffects;
        if (s.spawnpoint is null || weapon < 1 || weapon > effects.Length || effects[weapon - 1] is not { } effect)
        {
            return;
        }
        var pool = ObjectPool.Instance;
        pool.Release(pool.Spawn(effect, s.spawnpoint.position, s.spawnpoint.rotation), MuzzleEffectSeconds);
    }

    private static void PlayShot(MyShooting s, AudioClip? clip)
    {
        if (s.shootclip is null)
        {
            return;
        }
        if (clip is not null)
        {
            s.shootclip.clip = clip;
        }
        s.shootclip.Play();
    }
}
