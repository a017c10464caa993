using System.Numerics;

namespace SkySentry.Engine;

/// <summary>
/// Moves its object along a Catmull-Rom curve through authored points at a constant speed by
/// arc length, looping or once, facing along the path. While disabled it holds the object in
/// place; enabled again, it goes on from where it stopped.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _arc = Array.Empty<float>();
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float _length;
    private float _distance;
    private bool _built;

    private const int SamplesPerSegment = 24;

    /// <summary>The points the path passes through, in world space.</summary>
    public Vector3[] points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector3>();
            _built = false;
        }
    }

    public float speed { get; set; } = 20f;
    public bool loop { get; set; } = true;
    public bool faceAlongPath { get; set; } = true;

    /// <summary>Bank into turns by up to this many degrees.</summary>
    public float maxBank { get; set; } = 25f;

    /// <summary>Where along the path the object starts, 0..1.</summary>
    public float startOffset { get; set; }

    /// <summary>Distance travelled along the path.</summary>
    public float distance
    {
        get => _distance;
        set => _distance = value;
    }

    public float length
    {
        get
        {
            Build();
            return _length;
        }
    }

    public bool finished => !loop && _built && _distance >= _length;

    protected internal override void Start()
    {
        Build();
        _distance = startOffset * _length;
        Apply(0f);
    }

    protected internal override void Update()
    {
        if (_points.Length < 2)
        {
            return;
        }
        Build();
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        _distance += speed * dt;
        if (loop && _length > 0f)
        {
            _distance %= _length;
        }
        else if (_distance > _length)
        {
            _distance = _length;
        }
        Apply(dt);
    }

    private void Apply(float dt)
    {
        if (_points.Length == 0)
        {
            return;
        }
        var pos = Evaluate(_distance);
        if (faceAlongPath && _points.Length >= 2)
        {
            float ahead = MathF.Max(0.5f, speed * 0.25f);
            var next = Evaluate(loop ? (_distance + ahead) % MathF.Max(_length, 1e-3f) : MathF.Min(_length, _distance + ahead));
            var prev = Evaluate(loop ? (_distance - ahead + _length) % MathF.Max(_length, 1e-3f) : MathF.Max(0f, _distance - ahead));
            var dir = next - prev;
            if (dir.LengthSquared() > 1e-6f)
            {
                var fwd = Vector3.Normalize(dir);
                var rot = Mathf.LookRotation(fwd, Vector3.UnitY);
                var behind = pos - prev;
                var front = next - pos;
                // At the ends of a one-way path one side is empty and there is no turn to bank into.
                if (maxBank > 0f && behind.LengthSquared() > 1e-6f && front.LengthSquared() > 1e-6f)
                {
                    // Bank by how sharply the path turns: a left turn (turn > 0) lowers the left wing,
                    // which is a positive roll about the local +Z (backward) axis.
                    var d1 = Vector3.Normalize(behind);
                    var d2 = Vector3.Normalize(front);
                    float turn = Vector3.Cross(d1, d2).Y;
                    float bank = Mathf.Clamp(turn * 300f, -maxBank, maxBank);
                    rot *= Mathf.AngleAxis(bank, Vector3.UnitZ);
                }
                transform.rotation = rot;
            }
        }
        transform.position = pos;
    }

    /// <summary>Point at a distance along the path (by arc length).</summary>
    public Vector3 Evaluate(float dist)
    {
        Build();
        if (_samples.Length == 0)
        {
            return transform.position;
        }
        if (_samples.Length == 1 || _length <= 0f)
        {
            return _samples[0];
        }
        dist = Mathf.Clamp(dist, 0f, _length);
        int lo = 0, hi = _arc.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_arc[mid] <= dist)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = _arc[hi] - _arc[lo];
        float t = span > 1e-6f ? (dist - _arc[lo]) / span : 0f;
        return Vector3.Lerp(_samples[lo], _samples[hi], t);
    }

    private void Build()
    {
        if (_built)
        {
            return;
        }
        _built = true;
        int n = _points.Length;
        if (n < 2)
        {
            _samples = n == 1 ? new[] { _points[0] } : Array.Empty<Vector3>();
            _arc = n == 1 ? new[] { 0f } : Array.Empty<float>();
            _length = 0f;
            return;
        }
        int segments = loop ? n : n - 1;
        _samples = new Vector3[segments * SamplesPerSegment + 1];
        _arc = new float[_samples.Length];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            var p0 = Point(s - 1, n);
            var p1 = Point(s, n);
            var p2 = Point(s + 1, n);
            var p3 = Point(s + 2, n);
            for (int i = 0; i < SamplesPerSegment; i++)
            {
                _samples[k++] = CentripetalCatmullRom(p0, p1, p2, p3, i / (float)SamplesPerSegment);
            }
        }
        _samples[k] = loop ? _points[0] : _points[n - 1];
        _length = 0f;
        _arc[0] = 0f;
        for (int i = 1; i < _samples.Length; i++)
        {
            _length += Vector3.Distance(_samples[i - 1], _samples[i]);
            _arc[i] = _length;
        }
    }

    private Vector3 Point(int i, int n)
    {
        if (loop)
        {
            return _points[((i % n) + n) % n];
        }
        return _points[Math.Clamp(i, 0, n - 1)];
    }

    /// <summary>
    /// Centripetal Catmull-Rom (knots spaced by the square root of the chord): passes through p1
    /// at t=0 and p2 at t=1 and, unlike the uniform form, makes no cusps or loops where
    /// neighbouring points are spaced very unevenly.
    /// </summary>
    public static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t1 = Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = Blend(p0, p1, 0f, t1, u);
        var a2 = Blend(p1, p2, t1, t2, u);
        var a3 = Blend(p2, p3, t2, t3, u);
        var b1 = Blend(a1, a2, 0f, t2, u);
        var b2 = Blend(a2, a3, t1, t3, u);
        return Blend(b1, b2, t1, t2, u);
    }

    // Repeated points (the clamped ends of an open path) get a tiny knot step instead of a zero one.
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float u) => ((tb - u) * a + (u - ta) * b) / (tb - ta);

    /// <summary>Uniform Catmull-Rom: passes through p1 at t=0 and p2 at t=1.</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _built = false;
    }
}
