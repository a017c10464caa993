/*
 * Flies a pooled rifle bullet and settles what its contact with a target does. OnEnable clears the
 * state of the previous flight and builds a fresh Fly iterator, which Move then starts as a
 * coroutine, so Move has to come after the bullet is enabled. OnTriggerEnter sorts contacts by tag
 * and hands the bullet back to ObjectPool through Spend, at most once per spawn. The bulletHit
 * flag links the two paths: the hit code raises it, and a flight still running ends when it next
 * reads it.
 */
using System.Collections;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The rifle bullet: a tracer that kills paratroopers at once and brings an aircraft down at
/// its second hit on that aircraft; the first hit shakes the camera, vibrates and pushes it.
/// </summary>
public sealed class SnipperBulletDestroy : MonoBehaviour
{
    public bool bulletHit;
    public float speed = 100f;
    public float Speed = 10f;
    public IEnumerator? move;
    public GameObject? explosioneffect;
    public Vector2 offset;

    private static readonly Vector3 Push = new(0f, 0f, 40f);

    private bool _spent;
    /// <summary>
    /// The offset as it stood in Awake. Fly scrolls the public offset itself, so OnEnable needs
    /// this copy to start each flight from the same texture position.
    /// </summary>
    private Vector2 _startOffset;
    private MeshRenderer? _tracer;

    protected override void Awake()
    {
        _startOffset = offset;
        // The bullet's own renderer stands in when there is no Tracer child or that child has no
        // MeshRenderer. If both are lacking, Fly still moves the bullet and only skips the
        // scrolling.
        _tracer = transform.Find("Tracer")?.gameObject.GetComponent<MeshRenderer>() ?? GetComponent<MeshRenderer>();
    }

    /// <summary>Each spawn is a new bullet: it is created, then reads the save afresh.</summary>
    protected override void OnEnable()
    {
        Log.Info("Bullet Awake");
        bulletHit = false;
        _spent = false;
        offset = _startOffset;
        // An iterator cannot be rewound, and Fly sets move to null when it ends on a hit, so a
        // reused bullet needs a new one before Move is called.
        move = Fly();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
    }

    public void Move()
    {
        Log.Info("bullet move coroutine called");
        if (move is not null)
        {
            StartCoroutine(move);
        }
    }

    /// <summary>Aircraft that an on-target shot stopped fly on when the bullet is gone, as they do after a missile.</summary>
    protected override void OnDisable()
    {
        TargetHits.RestartAircraft();
    }

    private IEnumerator Fly()
    {
        bool first = true;
        while (true)
        {
            // The first pass moves nothing, which leaves the bullet at its spawn point until the
            // coroutine is resumed.
            if (!first)
            {
                Log.Info("Move bullet coroutine is running");
                float dt = Time.deltaTime;
                transform.Translate(new Vector3(0f, 0f, -speed * dt));
                // The remainder keeps the scroll below 1: with Speed 10 and a frame of 0.02 s the
                // step is 0.2, so 0.9 becomes 0.1.
                offset.Y = (offset.Y + Speed * dt) % 1f;
                if (_tracer is not null)
                {
                    _tracer.material.mainTextureOffset = offset;
                }
                if (transform.childCount > 0)
                {
                    transform.GetChild(0).Translate(new Vector3(0f, 0f, 7f * dt));
                }
            }
            first = false;
            if (bulletHit)
            {
                bulletHit = false;
                move = null;
                Time.timeScale = 1f;
                Log.Info("In move coroutine");
                yield break;
            }
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One bullet may touch several colliders; after the first target with a known tag the rest
        // are ignored, so a single shot cannot score twice. Contacts with other tags leave the
        // bullet unspent and flying.
        if (_spent)
        {
            return;
        }
        var target = other.gameObject;
        switch (target.tag)
        {
            case Tags.Plane:
            case Tags.Helicopter:
                HitAircraft(target);
                break;
            case Tags.ParaShooter:
                Spend();
                TargetHits.KillParatrooper(target, TargetHits.Shooter());
                TargetHits.ShowCash();
                bulletHit = true;
                TargetHits.CompleteTaskWhenDone();
                break;
            case Tags.TutorialPlane:
                Spend();
                TargetHits.KillTutorialPlane(target, explosioneffect, TargetHits.Shooter());
                break;
        }
    }

    private void HitAircraft(GameObject target)
    {
        var gm = GameManager.Instance;
        var shooter = TargetHits.Shooter();
        // Raised on the first hit as well as the second. MyShooting.Update reacts to it by
        // scheduling ShakeStop while game time runs.
        gm.Shaking = true;
        if (shooter?.cam?.GetComponent<Animator>() is { } shake)
        {
            shake.enabled = true;
        }
        shooter?.Vibrate();
        target.GetComponent<Rigidbody>()?.AddForce(Push);
        // The bullet is used up before Register decides, so a hit that does not yet destroy the
        // aircraft also ends it.
        Spend();
        if (!AircraftHits.Register(target))
        {
            return;
        }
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
        Destroy(target);
        TargetHits.ExplosionAt(explosioneffect, target);
        TargetHits.WreckAt(TargetHits.WreckFor(shooter, target.tag), target);
        bulletHit = true;
        // Both counts drop before CompleteTaskWhenDone is called, so that call comes when this
        // aircraft is no longer counted. MyShooting also reads JetIndex to decide whether empty
        // weapons still matter.
        gm.JetIndex -= 1;
        gm.TotalTarget -= 1;
        TargetHits.Silence(target);
        TargetHits.CompleteTaskWhenDone();
    }

    private void Spend()
    {
        // The flag goes up before the release, so a contact reported afterwards is dropped until
        // OnEnable clears it for the next spawn.
        _spent = true;
        ObjectPool.Instance.Release(gameObject);
    }
}
