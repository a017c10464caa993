using System.Collections.Concurrent;
using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Animation;

/// <summary>A short motion of one transform, expressed as an offset from its pose when the clip starts.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Func<float, (Vector3 Position, Vector3 Euler)> offsetAt, bool loop = false, bool hold = false)
    {
        this.name = name;
        this.duration = MathF.Max(1e-3f, duration);
        OffsetAt = offsetAt;
        this.loop = loop;
        this.hold = hold;
    }

    public string name { get; }
    public float duration { get; }
    public bool loop { get; }

    /// <summary>Keeps the last pose when done instead of going back to the start pose.</summary>
    public bool hold { get; }

    /// <summary>Offset at normalised time 0..1.</summary>
    internal Func<float, (Vector3 Position, Vector3 Euler)> OffsetAt { get; }

    /// <summary>A kick back along local +Z and a return (weapon recoil).</summary>
    public static AnimationClip Recoil(string name, float distance, float pitchDegrees, float duration = 0.35f) =>
        new(name, duration, t =>
        {
            float k = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
            k = k * k * (3 - 2 * k);
            return (new Vector3(0, 0, distance * k), new Vector3(pitchDegrees * k, 0, 0));
        });

    /// <summary>A looping noise wobble (camera shake).</summary>
    public static AnimationClip Shake(string name, float amplitude, float rollDegrees, float frequency = 9f) =>
        new(name, 1f, t =>
        {
            float x = (Perlin.Noise(t * frequency, 0.5f) - 0.5f) * 2f;
            float y = (Perlin.Noise(3.7f, t * frequency) - 0.5f) * 2f;
            return (new Vector3(x * amplitude, y * amplitude, 0), new Vector3(y * rollDegrees, x * rollDegrees, x * rollDegrees));
        }, loop: true);

    /// <summary>Eases to an offset and stays there (a raised scope, a panel sliding in).</summary>
    public static AnimationClip MoveTo(string name, Vector3 positionOffset, Vector3 eulerOffset, float duration = 0.3f) =>
        new(name, duration, t =>
        {
            float k = t * t * (3 - 2 * t);
            return (positionOffset * k, eulerOffset * k);
        }, hold: true);

    /// <summary>A slow turn about local Y, for showroom models.</summary>
    public static AnimationClip Turntable(string name, float secondsPerTurn) =>
        new(name, secondsPerTurn, t => (Vector3.Zero, new Vector3(0, t * 360f, 0)), loop: true);
}

/// <summary>
/// Named trigger, bool and int parameters that choose which clip plays on a transform.
/// Runs in game time; disabling it puts the transform back in its resting pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, bool> _bools = new();
    private Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, AnimationClip> _onTrigger = new();
    private readonly Dictionary<string, (AnimationClip? WhenTrue, AnimationClip? WhenFalse)> _onBool = new();
    private AnimationClip? _playing;
    private float _clipTime;
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;
    private bool _hasBase;

    /// <summary>The transform the clips move; the animator's own by default.</summary>
    public Transform? target { get; set; }

    /// <summary>Plays (looping) while enabled and nothing else plays, e.g. a camera shake.</summary>
    public AnimationClip? defaultClip { get; set; }

    public string? currentClip => _playing?.name;

    /// <summary>How many parameter changes <see cref="history"/> keeps.</summary>
    public const int HistoryLength = 64;

    /// <summary>The latest parameter changes, oldest first (tests and tools read it).</summary>
    public List<string> history { get; private set; } = new(HistoryLength);

    public void OnTrigger(string trigger, AnimationClip clip) => _onTrigger[trigger] = clip;

    public void OnBool(string parameter, AnimationClip? whenTrue, AnimationClip? whenFalse) => _onBool[parameter] = (whenTrue, whenFalse);

    public void SetTrigger(string name)
    {
        Record(RecordOf("trigger:", name, ""));
        if (_onTrigger.TryGetValue(name, out var clip))
        {
            Play(clip);
        }
    }

    /// <summary>Sets a bool; only a change plays its clip, so setting it every frame lets the clip run.</summary>
    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out bool old) && old == value)
        {
            return;
        }
        _bools[name] = value;
        Record(RecordOf("bool:", name, value ? "=True" : "=False"));
        if (_onBool.TryGetValue(name, out var pair))
        {
            var clip = value ? pair.WhenTrue : pair.WhenFalse;
            if (clip is not null)
            {
                Play(clip);
            }
            else
            {
                StopClip();
            }
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out int old) && old == value)
        {
            return;
        }
        _ints[name] = value;
        Record($"int:{name}={value}");
    }

    // A trigger pulled at every shot records the same few texts: each is made once.
    private static readonly ConcurrentDictionary<(string Kind, string Name, string Value), string> Records = new();

    private static string RecordOf(string kind, string name, string value)
    {
        if (!Records.TryGetValue((kind, name, value), out var text))
        {
            Records[(kind, name, value)] = text = kind + name + value;
        }
        return text;
    }

    private void Record(string change)
    {
        if (history.Count == HistoryLength)
        {
            history.RemoveAt(0);
        }
        history.Add(change);
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;

    private Transform Target => target ?? transform;

    private void Play(AnimationClip clip)
    {
        if (!_hasBase)
        {
            CaptureBase();
        }
        else
        {
            RestoreBase();
        }
        _playing = clip;
        _clipTime = 0f;
    }

    private void CaptureBase()
    {
        _basePosition = Target.localPosition;
        _baseRotation = Target.localRotation;
        _hasBase = true;
    }

    private void RestoreBase()
    {
        if (_hasBase)
        {
            Target.localPosition = _basePosition;
            Target.localRotation = _baseRotation;
        }
    }

    private void StopClip()
    {
        RestoreBase();
        _playing = null;
        _hasBase = false;
    }

    protected override void OnEnable()
    {
        if (defaultClip is not null && _playing is null)
        {
            Play(defaultClip);
        }
    }

    protected override void OnDisable()
    {
        if (_playing is not null && !_playing.hold)
        {
            StopClip();
        }
    }

    protected override void Update()
    {
        var clip = _playing;
        if (clip is null)
        {
            return;
        }
        _clipTime += Time.deltaTime;
        float t = _clipTime / clip.duration;
        if (t >= 1f)
        {
            if (clip.loop)
            {
                _clipTime %= clip.duration;
                t = _clipTime / clip.duration;
            }
            else
            {
                Apply(clip, 1f);
                if (!clip.hold)
                {
                    StopClip();
                    if (defaultClip is not null)
                    {
                        Play(defaultClip);
                    }
                }
                else
                {
                    _playing = null;
                }
                return;
            }
        }
        Apply(clip, t);
    }

    private void Apply(AnimationClip clip, float t)
    {
        var (pos, euler) = clip.OffsetAt(t);
        Target.localPosition = _basePosition + Vector3.Transform(pos, _baseRotation);
        Target.localRotation = _baseRotation * Mathf.Euler(euler);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _playing = null;
        _hasBase = false;
        _bools = new Dictionary<string, bool>(_bools);
        _ints = new Dictionary<string, int>(_ints);
        history = new List<string>();
    }
}
