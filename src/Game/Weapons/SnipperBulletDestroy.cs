using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The rifle bullet: a tracer that kills paratroopers at once and brings an aircraft down at
/// its second hit on that aircraft; the first hit shakes the camera, vibrates and pushes it.
/// </summary>
public sealed class SnipperBulletDestroy : Projectile
{
    public float Speed = 10f;
    public Vector2 offset;

    private static readonly Vector3 Push = new(0f, 0f, 40f);

    private Vector2 _startOffset;
    private MeshRenderer? _tracer;

    public SnipperBulletDestroy()
        : base(100f)
    {
    }

    private readonly List<GameObject> _restarted = new(32);

    protected override void Awake()
    {
        _startOffset = offset;
        _tracer = transform.Find("Tracer")?.gameObject.GetComponent<MeshRenderer>() ?? GetComponent<MeshRenderer>();
    }

    protected override void OnSpawn() => offset = _startOffset;

    /// <summary>Aircraft that an on-target shot stopped fly on when the bullet is gone, as they do after a missile.</summary>
    protected override void OnDisable()
    {
        TargetHits.RestartAircraft(_restarted);
    }

    protected override void Advance(float dt)
    {
        offset.Y = (offset.Y + Speed * dt) % 1f;
        if (_tracer is not null)
        {
            _tracer.material.mainTextureOffset = offset;
        }
    }

    protected override void OnFlightEnded() => Log.Debug("In move coroutine");

    protected override void HitAircraft(GameObject target)
    {
        var gm = GameManager.Instance;
        var shooter = TargetHits.Shooter();
        gm.Shaking = true;
        if (shooter?.cam?.GetComponent<Animator>() is { } shake && SettingsStore.Current.accessibility.cameraShake)
        {
            shake.enabled = true;
        }
        shooter?.Vibrate();
        target.GetComponent<Rigidbody>()?.AddForce(Push);
        Spend();
        if (!AircraftHits.Register(target))
        {
            return;
        }
        TargetHits.KillAircraft(transform, target, explosioneffect, bulletHit);
        bulletHit = true;
        TargetHits.CompleteTaskWhenDone();
    }
}
