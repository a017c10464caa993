using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>What the projectiles share when they resolve a hit: the level's record, coins, effects, the aircraft's paths.</summary>
internal static class TargetHits
{
    public static MyShooting? Shooter() => EngineObject.FindObjectOfType<MyShooting>();

    public static GameController? Controller() =>
        Shooter()?.GC is { } gc && gc ? gc : EngineObject.FindObjectOfType<GameController>();

    public static SP LevelRecord() => MyShooting.RecordOf(Controller());

    /// <summary>The aircraft kill both projectiles share: coins, zoom out, effects, counters, in that order.</summary>
    public static void KillAircraft(Transform projectile, GameObject target, GameObject? explosionEffect, bool bulletHit)
    {
        var gm = GameManager.Instance;
        var shooter = Shooter();
        int coins = LevelRecord().CashAmount;
        PayCoins(coins);
        HitFeedback.Kill(target, coins);
        ShowCash();
        EngineObject.FindObjectOfType<CameraZooming>()?.ZoomingOut();
        if (projectile.childCount > 0)
        {
            projectile.GetChild(0).gameObject.SetActive(false);
        }
        shooter?.explosion?.Play();
        shooter?.shootbtn?.SetActive(true);
        Time.timeScale = 1f;
        Log.Debug("Jet DEstroyed");
        Log.Debug($"Bullethit is :{(bulletHit ? "True" : "False")}");
        Log.Debug($"bullet index on jet hit :{gm.BulletIndex}");
        Log.Debug($"Hitting object on jet hit is :{target.name}");
        EngineObject.Destroy(target);
        ExplosionAt(explosionEffect, target);
        WreckAt(WreckFor(shooter, target.tag), target);
        gm.JetIndex -= 1;
        gm.TotalTarget -= 1;
        Silence(target);
    }

    /// <summary>Adds coins and writes them to the save file at once.</summary>
    public static void PayCoins(int amount)
    {
        var save = SaveData.Instance ??= new SaveData();
        save.Coins = SaveLoad.Earn(save.Coins, amount);
        SaveLoad.SaveProgress();
        GameSession.Current.RunLog.Kill(amount);
    }

    public static void ShowCash()
    {
        if (Controller()?.Game_Elements.CashText is { } text)
        {
            text.SetNumber(SaveData.Instance?.Coins ?? 0);
        }
    }

    public static void ExplosionAt(GameObject? effect, GameObject target) => EffectAt(effect, target, 1f);

    public static void WreckAt(GameObject? wreck, GameObject target) => EffectAt(wreck, target, 10f);

    public static void EffectAt(GameObject? template, GameObject target, float seconds)
    {
        if (template is null)
        {
            return;
        }
        var pool = ObjectPool.Instance;
        var go = pool.Spawn(template, target.transform.position, target.transform.rotation);
        pool.Release(go, seconds);
    }

    /// <summary>Stops every aircraft on its path; they are listed in <paramref name="aircraft"/>.</summary>
    public static void StopAircraft(List<GameObject> aircraft) => SetFollowers(FindAircraft(aircraft), false);

    /// <summary>Sends every aircraft on along its path again; they are listed in <paramref name="aircraft"/>.</summary>
    public static void RestartAircraft(List<GameObject> aircraft) => SetFollowers(FindAircraft(aircraft), true);

    public static void SetFollowers(List<GameObject> objects, bool on)
    {
        foreach (var o in objects)
        {
            if (o && o.GetComponent<SplineFollower>() is { } follower)
            {
                follower.enabled = on;
            }
        }
    }

    private static List<GameObject> FindAircraft(List<GameObject> into)
    {
        GameObject.FindGameObjectsWithTag(Tags.SplineObject, into);
        return into;
    }

    /// <summary>The aircraft is gone: its body no longer takes forces and its engine falls silent.</summary>
    public static void Silence(GameObject target)
    {
        if (target.GetComponent<Rigidbody>() is { } body)
        {
            EngineObject.Destroy(body);
        }
        if (target.GetComponent<AudioSource>() is { } audio)
        {
            audio.enabled = false;
        }
    }

    public static void CompleteTaskWhenDone()
    {
        if (GameManager.Instance.TotalTarget == 0)
        {
            GameManager.Instance.TaskComplete();
        }
    }

    /// <summary>A paratrooper shot by either projectile.</summary>
    public static void KillParatrooper(GameObject target, MyShooting? shooter)
    {
        var gm = GameManager.Instance;
        if (target.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
        EngineObject.Destroy(target);
        EffectAt(shooter?.KilledParaglider, target, 10f);
        int coins = LevelRecord().ParaShooterCashAmount;
        PayCoins(coins);
        HitFeedback.Kill(target, coins);
        gm.ParaShootersIndex -= 1;
        gm.TotalTarget -= 1;
    }

    /// <summary>The tutorial aircraft of level 1: it falls, but pays and counts nothing.</summary>
    public static void KillTutorialPlane(GameObject target, GameObject? explosion, MyShooting? shooter)
    {
        GameManager.Instance.tutorialplane = false;
        HitFeedback.Kill(target, 0);
        EngineObject.Destroy(target);
        ExplosionAt(explosion, target);
        WreckAt(shooter?.destplan, target);
    }

    public static GameObject? WreckFor(MyShooting? shooter, string tag) =>
        tag == Tags.Helicopter ? shooter?.desthelicopter : shooter?.destplan;
}
