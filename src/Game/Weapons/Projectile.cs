using System.Collections;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// What the missile and the rifle bullet share: a new life at every spawn that reads the save
/// afresh, a straight flight that ends after a kill, the first-hit-only rule, and the hit rows
/// both resolve the same way (paratroopers and the tutorial aircraft).
/// </summary>
public abstract class Projectile : MonoBehaviour
{
    public bool bulletHit;
    public float speed;
    public IEnumerator? move;
    public GameObject? explosioneffect;

    /// <summary>Set by the first hit that spends the projectile; later contacts in the same step are ignored.</summary>
    private bool _spent;

    private Flight _flight;

    protected Projectile(float defaultSpeed)
    {
        speed = defaultSpeed;
        _flight = new Flight(this);
    }

    /// <summary>Each spawn is a new projectile: it is created, then reads the save afresh.</summary>
    protected override void OnEnable()
    {
        Log.Debug("Bullet Awake");
        bulletHit = false;
        _spent = false;
        OnSpawn();
        move = _flight.Restart();
        SaveData.InstallFresh();
        SaveLoad.LoadProgress();
    }

    public void Move()
    {
        Log.Debug("bullet move coroutine called");
        if (move is not null)
        {
            StartCoroutine(move, ref _flight.Handle);
        }
    }

    /// <summary>Resets what the kind of projectile keeps per flight.</summary>
    protected virtual void OnSpawn()
    {
    }

    /// <summary>Extra motion of a flight step, after the move ahead (the tracer's scrolling pattern).</summary>
    protected virtual void Advance(float dt)
    {
    }

    /// <summary>Called when the flight routine ends after a kill.</summary>
    protected virtual void OnFlightEnded()
    {
    }

    /// <summary>
    /// The straight flight, one step a frame until a kill ends it. An object of the projectile's
    /// own, run again at every spawn, so a shot allocates no routine.
    /// </summary>
    private sealed class Flight : ReusableRoutine, ICloneRemappable
    {
        private readonly Projectile _owner;

        /// <summary>The flight's handle, made with the copy (usually at load) so the first shot of a pooled projectile allocates none.</summary>
        public Coroutine? Handle = Coroutine.Idle();

        public Flight(Projectile owner) => _owner = owner;

        protected override bool Step()
        {
            var p = _owner;
            if (step > 0)
            {
                Log.Debug("Move bullet coroutine is running");
                float dt = Time.deltaTime;
                var t = p.transform;
                t.Translate(new Vector3(0f, 0f, -p.speed * dt));
                p.Advance(dt);
                if (t.childCount > 0)
                {
                    // The exhaust or tracer tail falls behind.
                    t.GetChild(0).Translate(new Vector3(0f, 0f, 7f * dt));
                }
            }
            if (p.bulletHit)
            {
                p.bulletHit = false;
                p.move = null;
                Time.timeScale = 1f;
                p.OnFlightEnded();
                return false;
            }
            return WaitThen(null, 1);
        }

        public object CloneRemapped(Func<EngineObject?, EngineObject?> remap) =>
            new Flight((Projectile)(remap(_owner) ?? _owner));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent)
        {
            return;
        }
        var target = other.gameObject;
        // Counted before the hit resolves: the last kill ends the level within it.
        if (Resolves(target.tag))
        {
            Struck();
        }
        HitTarget(target);
    }

    /// <summary>The tags whose contact spends this kind of projectile.</summary>
    protected virtual bool Resolves(string tag) =>
        tag is Tags.Plane or Tags.Helicopter or Tags.TutorialPlane or Tags.ParaShooter;

    private void HitTarget(GameObject target)
    {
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
            case Tags.ParaShooter:
                Spend();
                TargetHits.KillParatrooper(target, TargetHits.Shooter());
                TargetHits.ShowCash();
                bulletHit = true;
                TargetHits.CompleteTaskWhenDone();
                break;
            default:
                HitOther(target);
                break;
        }
    }

    /// <summary>The shot struck something it resolves: counted for the report, marked at the crosshair.</summary>
    private static void Struck()
    {
        GameSession.Current.RunLog.Hit();
        HitFeedback.Hit();
    }

    protected abstract void HitAircraft(GameObject target);

    /// <summary>Targets only one kind of projectile resolves (the survival ones); nothing by default.</summary>
    protected virtual void HitOther(GameObject target)
    {
    }

    /// <summary>Marks the projectile used up without releasing it yet.</summary>
    protected void MarkSpent() => _spent = true;

    /// <summary>The projectile is used up: it takes no further hits and leaves the scene at the end of the frame.</summary>
    protected void Spend()
    {
        _spent = true;
        ObjectPool.Instance.Release(gameObject);
    }
}
