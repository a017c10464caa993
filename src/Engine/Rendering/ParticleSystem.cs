/*
 * Emits short-lived particles from the object's position and moves them until their lifetime runs
 * out. Enabling sizes the pool, empties it, takes a random stream and fires the burst; after that,
 * each Update emits by rate and then ages and moves what is alive. Both paths go through Emit,
 * which fills the next free slot. The live particles are kept packed in the first _count slots,
 * and whatever reads the particles relies on that.
 */
using System.Numerics;
using SkySentry.Engine.Core;
using SkySentry.Engine.Physics;

namespace SkySentry.Engine.Rendering;

/// <summary>
/// Simple point particles (fire, smoke, sparks) simulated in world space in game time.
/// The arrays are allocated once, so emitting allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float life;
        public float size;
        public float seed;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitAccumulator;
    private Xorshift _rng = new(12345);

    public int maxParticles { get; set; } = 64;
    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 1f;
    public float endSize { get; set; } = 2f;
    public Color startColor { get; set; } = Color.FromBytes(255, 200, 80);
    public Color endColor { get; set; } = Color.FromBytes(60, 60, 60, 0);
    public float gravityModifier { get; set; }
    public float rateOverTime { get; set; }

    /// <summary>Particles emitted at once when the system is enabled.</summary>
    public int burstCount { get; set; }

    /// <summary>Spread of the emission direction: 1 is every direction, 0 straight along the object's forward.</summary>
    public float spread { get; set; } = 1f;

    public bool additive { get; set; }
    public bool emitting { get; set; } = true;

    public int particleCount => _count;
    /// <summary>
    /// A view into the pool, not a copy: later updates change and reorder what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void OnEnable()
    {
        // A changed maxParticles takes effect here, at the next enabling, and at least one slot is
        // always allocated.
        if (_particles.Length != Math.Max(1, maxParticles))
        {
            _particles = new Particle[Math.Max(1, maxParticles)];
        }
        _count = 0;
        // Must come before the burst, which already draws from this stream.
        _rng = RenderState.Current.particles.Next();
        if (burstCount > 0)
        {
            Emit(burstCount);
        }
    }

    internal override void OnEnabledInternal() => RenderState.Current.renderLists.Add(this);
    internal override void OnDisabledInternal() => RenderState.Current.renderLists.Remove(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        // A copy gets particles of its own, not the original's.
        _particles = new Particle[Math.Max(1, maxParticles)];
        _count = 0;
    }

    public void Emit(int n)
    {
        // Covers a call made before the first enabling has allocated the pool.
        if (_particles.Length == 0)
        {
            _particles = new Particle[Math.Max(1, maxParticles)];
        }
        var origin = transform.position;
        var fwd = transform.forward;
        // When the pool is full the rest of the request is dropped; no live particle is replaced.
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            var dir = RandomDirection();
            if (spread < 1f)
            {
                dir = Vector3.Normalize(Vector3.Lerp(fwd, dir, spread));
            }
            // A draw of 0 gives 0.6 of startSpeed, a draw of 0.5 exactly startSpeed.
            float speed = startSpeed * (0.6f + 0.8f * _rng.NextFloat());
            _particles[_count++] = new Particle
            {
                position = origin,
                velocity = dir * speed,
                life = startLifetime * (0.7f + 0.6f * _rng.NextFloat()),
                size = startSize,
                seed = _rng.NextFloat(),
            };
        }
    }

    private Vector3 RandomDirection()
    {
        // Points outside the unit ball are redrawn, or directions would crowd towards the cube's
        // corners; points near zero are too short to normalise. After eight misses the answer is
        // straight up.
        for (int guard = 0; guard < 8; guard++)
        {
            var v = new Vector3(_rng.NextFloat() * 2 - 1, _rng.NextFloat() * 2 - 1, _rng.NextFloat() * 2 - 1);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f)
            {
                return v / MathF.Sqrt(l);
            }
        }
        return Vector3.UnitY;
    }

    /// <summary>
    /// False when nothing draws (the headless host): particles are pure looks, so they are not
    /// simulated, which keeps headless runs fast.
    /// </summary>
    public static bool simulate
    {
        get => RenderState.Current.simulateParticles;
        set => RenderState.Current.simulateParticles = value;
    }

    protected override void Update()
    {
        if (!simulate)
        {
            return;
        }
        float dt = Time.deltaTime;
        if (emitting && rateOverTime > 0f)
        {
            // Carries the fraction between frames: at rate 20 and dt 0.02 each frame adds 0.4, so
            // the third reaches 1.2, emits one and keeps 0.2.
            _emitAccumulator += rateOverTime * dt;
            int n = (int)_emitAccumulator;
            if (n > 0)
            {
                _emitAccumulator -= n;
                Emit(n);
            }
        }
        var g = PhysicsWorld.Current.gravity * gravityModifier;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // The last live particle fills the gap, so i stays put to visit it next; order is
                // not kept.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += g * dt;
            // Drag: dt 0.02 keeps 0.97 of the velocity. The cap makes a long frame stop the
            // particle instead of reversing it.
            p.velocity *= 1f - MathF.Min(1f, 1.5f * dt);
            p.position += p.velocity * dt;
            float t = p.age / p.life;
            p.size = startSize + (endSize - startSize) * t;
            i++;
        }
    }

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.age / p.life);
}
