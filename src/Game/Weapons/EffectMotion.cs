using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>A flash that swells and vanishes within its lifetime (explosions, muzzle flashes); a small one with flashes reduced.</summary>
public sealed class FlashFade : MonoBehaviour
{
    /// <summary>How much of its size a flash keeps with flashes reduced.</summary>
    public const float ReducedScale = 0.3f;

    public float lifetime = 0.25f;
    public float startScale = 1f;
    public float endScale = 4f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        transform.localScale = new Vector3(startScale * Reduction());
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float t = _age / lifetime;
        transform.localScale = t >= 1f ? Vector3.Zero : new Vector3((startScale + (endScale - startScale) * t) * Reduction());
    }

    private static float Reduction() => GameSession.CurrentOrNull?.Settings.accessibility.reduceFlashes == true ? ReducedScale : 1f;
}

/// <summary>A slow turn, for wreckage and bodies falling out of the sky.</summary>
public sealed class Tumble : MonoBehaviour
{
    public Vector3 degreesPerSecond = new(35f, 10f, 60f);

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}

/// <summary>Moves a snow emitter to a random spot of a box around where it was placed, so the flakes fill the air.</summary>
public sealed class SnowDrift : MonoBehaviour
{
    public Vector3 halfExtent = new(90f, 12f, 90f);

    private Vector3 _origin;

    protected override void OnEnable() => _origin = transform.position;

    protected override void Update()
    {
        transform.position = _origin + new Vector3(
            GameRandom.Range(-halfExtent.X, halfExtent.X),
            GameRandom.Range(-halfExtent.Y, halfExtent.Y),
            GameRandom.Range(-halfExtent.Z, halfExtent.Z));
    }
}

/// <summary>Holds a trail's emission back for a moment, so it does not smoke up the view right at the muzzle.</summary>
public sealed class TrailDelay : MonoBehaviour
{
    public float seconds = 0.1f;

    private ParticleSystem? _trail;
    private float _left;

    protected override void OnEnable()
    {
        _trail ??= GetComponent<ParticleSystem>();
        _left = seconds;
        if (_trail is not null)
        {
            _trail.emitting = false;
        }
    }

    protected override void Update()
    {
        if (_left <= 0f || _trail is null)
        {
            return;
        }
        _left -= Time.deltaTime;
        if (_left <= 0f)
        {
            _trail.emitting = true;
        }
    }
}
