/*
 * Flies a missile and settles what its first valid contact does to coins, counters, effects and
 * level progress. OnEnable resets the state and prepares the Fly routine, and Move, called by the
 * shooter once the speed is set, starts it. OnTriggerEnter then picks a handler by tag, and the
 * handlers work through TargetHits, GameManager and the shared SaveData. Spend marks the missile
 * as used and returns it to the pool, while OnDisable restarts the aircraft that the shot had
 * stopped.
 */
using System.Collections;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The missile: flies straight ahead, resolves its first hit by the tag of what it touched,
/// and when it ends (hit, time limit, scene end) sends the stopped aircraft on again.
/// </summary>
public sealed class Destroybullet : MonoBehaviour
{
    /// <summary>
    /// A signal from the hit handlers to Fly, which clears it and ends the flight; _spent is what
    /// blocks further hits.
    /// </summary>
    public bool bulletHit;
    public float speed = 150f;
    public IEnumerator? move;
    public GameObject? explosioneffect;
    public GameObject[] jets = Array.Empty<GameObject>();

    /// <summary>Set by the first hit that spends the missile; later contacts in the same step are ignored.</summary>
    private bool _spent;

    /// <summary>Each spawn is a new missile: it is created, then reads the save afresh.</summary>
    protected override void OnEnable()
    {
        Log.Info("Bullet Awake");
        bulletHit = false;
        _spent = false;
        jets = Array.Empty<GameObject>();
        // This only creates the iterator; no part of Fly runs until Move starts it. An iterator
        // cannot be rewound, so each spawn needs a new one.
        move = Fly();
        // Replaces the shared instance, so a SaveData reference taken before this spawn points to
        // the old object.
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
    }

    /// <summary>
    /// Does nothing once Fly has seen a hit and cleared move, until OnEnable prepares a new
    /// routine.
    /// </summary>
    public void Move()
    {
        Log.Info("bullet move coroutine called");
        if (move is not null)
        {
            StartCoroutine(move);
        }
    }

    protected override void OnDisable()
    {
        // Done here and not in the hit handlers, so that a missile that hits nothing and is
        // released by its time limit also sends the aircraft on.
        jets = TargetHits.RestartAircraft();
    }

    private IEnumerator Fly()
    {
        // A coroutine runs up to its first yield as soon as it is started, so this flag keeps the
        // missile at the muzzle until the next frame.
        bool first = true;
        while (true)
        {
            if (!first)
            {
                Log.Info("Move bullet coroutine is running");
                float dt = Time.deltaTime;
                // Ahead is the missile's negative Z axis. At speed 150 and a frame of 0.02 seconds
                // it moves 3 units.
                transform.Translate(new Vector3(0f, 0f, -speed * dt));
                if (transform.childCount > 0)
                {
                    // The exhaust falls behind the missile.
                    transform.GetChild(0).Translate(new Vector3(0f, 0f, 7f * dt));
                }
            }
            first = false;
            if (bulletHit)
            {
                bulletHit = false;
                move = null;
                Time.timeScale = 1f;
                yield break;
            }
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Without this, a missile touching two aircraft in one step would pay twice and lower
        // JetIndex by 2.
        if (_spent)
        {
            return;
        }
        var target = other.gameObject;
        // A contact with any other tag falls through with _spent still false, so the missile flies
        // on and can hit later.
        switch (target.tag)
        {
            case Tags.Plane:
            case Tags.Helicopter:
                HitAircraft(target);
                break;
            case Tags.TutorialPlane:
                Spend();
                TargetHits.KillTutorialPlane(target, explosioneffect, TargetHits.Shooter());
                break;
            case Tags.SurvivalPlane:
                HitSurvivalPlane(target);
                break;
            case Tags.SurvivalParaShooter:
                HitSurvivalParatrooper(target);
                break;
            case Tags.ParaShooter:
                Spend();
                TargetHits.KillParatrooper(target, TargetHits.Shooter());
                TargetHits.ShowCash();
                bulletHit = true;
                TargetHits.CompleteTaskWhenDone();
                break;
        }
    }

    /// <summary>
    /// Besides paying for the hit, this undoes what the shot set up: zoom, hidden shoot button and
    /// slow motion. The missile is marked spent at the start but released near the end, after its
    /// own child and jets have been used.
    /// </summary>
    private void HitAircraft(GameObject target)
    {
        var gm = GameManager.Instance;
        var shooter = TargetHits.Shooter();
        _spent = true;
        TargetHits.PayCoins(TargetHits.LevelRecord().CashAmount);
        TargetHits.ShowCash();
        EngineObject.FindObjectOfType<CameraZooming>()?.ZoomingOut();
        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(false);
        }
        shooter?.explosion?.Play();
        shooter?.shootbtn?.SetActive(true);
        Time.timeScale = 1f;
        Log.Info("Jet DEstroyed");
        Log.Info("Bullethit is :" + (bulletHit ? "True" : "False"));
        Log.Info("bullet index on jet hit :" + gm.BulletIndex);
        Log.Info("Hitting object on jet hit is :" + target.name);
        // The calls below still use target for its position, tag and sound, so they rely on
        // Destroy not taking effect at once.
        Destroy(target);
        TargetHits.ExplosionAt(explosioneffect, target);
        TargetHits.WreckAt(TargetHits.WreckFor(shooter, target.tag), target);
        bulletHit = true;
        gm.JetIndex -= 1;
        gm.TotalTarget -= 1;
        TargetHits.Silence(target);
        TargetHits.SetFollowers(jets, true);
        Spend();
        TargetHits.CompleteTaskWhenDone();
    }

    private void HitSurvivalPlane(GameObject target)
    {
        var gm = GameManager.Instance;
        var save = SaveData.Instance ??= new SaveData();
        save.SurvivalmodeCoins += 10;
        TargetHits.PayCoins(save.SurvivalmodeCoins);
        TargetHits.ShowCash();
        gm.FightingJetIndex += 1;
        if (TargetHits.Controller()?.Game_Elements.ChasedText is { } chased)
        {
            chased.text = gm.FightingJetIndex.ToString();
        }
        Spend();
        Destroy(target);
        TargetHits.ExplosionAt(explosioneffect, target);
        TargetHits.WreckAt(TargetHits.Shooter()?.destplan, target);
        // The test is for equality, so the task is completed on the fifth plane and not again on a
        // sixth.
        if (gm.FightingJetIndex == 5)
        {
            gm.TaskComplete();
        }
    }

    /// <summary>
    /// The paratrooper is not removed at once: gravity makes the body fall for five seconds, and
    /// with its box collider off it should not be hit and counted a second time through that
    /// collider.
    /// </summary>
    private void HitSurvivalParatrooper(GameObject target)
    {
        var gm = GameManager.Instance;
        var save = SaveData.Instance ??= new SaveData();
        save.SurvivalmodeKillsCoins += 10;
        TargetHits.PayCoins(save.SurvivalmodeKillsCoins);
        TargetHits.ShowCash();
        if (target.GetComponent<Rigidbody>() is { } body)
        {
            body.useGravity = true;
        }
        if (target.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
        Destroy(target, 5f);
        Spend();
        gm.FightingParashooterIndex += 1;
        if (TargetHits.Controller()?.Game_Elements.KilledText is { } killed)
        {
            killed.text = gm.FightingParashooterIndex.ToString();
        }
    }

    /// <summary>The missile is used up: it takes no further hits and leaves the scene at the end of the frame.</summary>
    private void Spend()
    {
        _spent = true;
        ObjectPool.Instance.Release(gameObject);
    }
}
