using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Autoplay;

/// <summary>
/// The human profile's eyes and mouse hand in play. It sees what the bot sees, but a reaction
/// time late: it aims at where the target was 200 ms ago, carried on by the motion it saw
/// then; it turns at a limited rate with some wobble, through the captured mouse's motion in
/// whole counts, and clicks the left button 200 ms after it saw the crosshair held red a moment.
/// </summary>
internal sealed class HumanHand
{
    public const float ReactionSeconds = 0.2f;
    public const float MaxTurnDegreesPerSecond = 220f;

    /// <summary>How long the crosshair must have been seen red, without a break, before the finger moves.</summary>
    public const float SteadySeconds = 0.1f;

    /// <summary>How much of the remaining error a second of steady aiming closes.</summary>
    private const float Gain = 7f;

    /// <summary>Relative size of the hand's wobble on each move, and the steady tremor in degrees per second.</summary>
    private const float Wobble = 0.15f;
    private const float Tremor = 0.9f;

    private readonly int _delayFrames;
    private readonly int _steadyFrames;
    private int _redRun;
    private readonly Sight[] _seen;
    private int _next;
    private int _count;
    private Vector2 _leftover;
    private uint _rng;

    private struct Sight
    {
        public GameObject? Target;
        public Vector3 Position;
        public Vector3 Velocity;
        public bool Red;
        public bool Ready;
    }

    public HumanHand(int seed, float frameSeconds = 1f / 60f)
    {
        _delayFrames = Math.Max(1, (int)MathF.Round(ReactionSeconds / frameSeconds));
        _steadyFrames = Math.Max(1, (int)MathF.Round(SteadySeconds / frameSeconds));
        _seen = new Sight[_delayFrames + 1];
        _rng = (uint)seed * 2654435761u | 1u;
    }

    /// <summary>Forgets what it saw (a new scene, a panel that hid the view).</summary>
    public void Reset()
    {
        _count = 0;
        _next = 0;
        _redRun = 0;
        _leftover = Vector2.Zero;
    }

    /// <summary>Looks at the screen this frame; returns what it saw a reaction time ago, once it has seen that long.</summary>
    public bool Look(MyShooting shooting, GameObject? target, out GameObject? seenTarget, out Vector3 aimPoint, out bool seenRed)
    {
        var previous = _seen[(_next + _seen.Length - 1) % _seen.Length];
        var now = new Sight
        {
            Target = target,
            Position = target is not null ? target.transform.position : default,
            Red = shooting.rayhitting,
            Ready = shooting.shootbtn is { } b && b && b.activeInHierarchy,
        };
        if (_count > 0 && target is not null && ReferenceEquals(previous.Target, target))
        {
            float dt = MathF.Max(1e-4f, Time.unscaledDeltaTime);
            // Seen motion is smoothed, as an eye follows a target rather than measuring it.
            now.Velocity = Vector3.Lerp(previous.Velocity, (now.Position - previous.Position) / dt, 0.25f);
        }
        _seen[_next] = now;
        _next = (_next + 1) % _seen.Length;
        _count++;
        seenTarget = null;
        aimPoint = default;
        seenRed = false;
        if (_count <= _delayFrames)
        {
            return false;
        }
        var late = _seen[_next];
        seenTarget = late.Target is not null && late.Target ? late.Target : null;
        aimPoint = late.Position + late.Velocity * ReactionSeconds;
        _redRun = late.Red && late.Ready ? _redRun + 1 : 0;
        seenRed = _redRun >= _steadyFrames;
        return true;
    }

    /// <summary>Moves the captured mouse towards the aim point, in whole counts.</summary>
    public void Turn(InputState state, Camera cam, Vector3 aimPoint, float frameSeconds)
    {
        var eye = cam.transform.position;
        var local = Vector3.Transform(aimPoint - eye, Quaternion.Inverse(cam.transform.rotation));
        float yaw = MathF.Atan2(local.X, -local.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathf.Rad2Deg;
        var error = new Vector2(yaw, pitch);
        var step = error * MathF.Min(1f, Gain * frameSeconds);
        float limit = MaxTurnDegreesPerSecond * frameSeconds;
        if (step.Length() > limit)
        {
            step = Vector2.Normalize(step) * limit;
        }
        step *= 1f + Wobble * Signed();
        step += new Vector2(Signed(), Signed()) * (Tremor * frameSeconds);

        var c = SettingsStore.Current.controls;
        float perCount = MouseAim.DegreesPerCount(c, GameManager.Instance);
        // Mouse y grows downwards; looking up is moving the mouse away, unless inverted.
        var counts = new Vector2(step.X, c.invertY ? step.Y : -step.Y) / perCount + _leftover;
        var whole = new Vector2(MathF.Round(counts.X), MathF.Round(counts.Y));
        _leftover = counts - whole;
        if (whole != Vector2.Zero)
        {
            state.AddPointerMotion(whole);
        }
    }

    /// <summary>Uniform in -1..1.</summary>
    private float Signed()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (2f / 16777216f) - 1f;
    }
}
