using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Paths;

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
    private bool _loop = true;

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

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _built = false;
        }
    }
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

    protected override void Start()
    {
        Build();
        _distance = startOffset * _length;
        Apply();
    }

    protected override void Update()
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
        Apply();
    }

    private void Apply()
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
                var toPos = pos - prev;
                var fromPos = next - pos;
                // At the ends of an open path one side is empty: no bank there.
                if (maxBank > 0f && toPos.LengthSquared() > 1e-6f && fromPos.LengthSquared() > 1e-6f)
                {
                    // Bank by how sharply the path turns: a left turn (turn > 0) lowers the left wing,
                    // which is a positive roll about the local +Z (backward) axis.
                    var d1 = Vector3.Normalize(toPos);
                    var d2 = Vector3.Normalize(fromPos);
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
        var pts = DistinctPoints();
        int n = pts.Length;
        if (n < 2)
        {
            _samples = n == 1 ? new[] { pts[0] } : Array.Empty<Vector3>();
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
            var p0 = Point(pts, s - 1);
            var p1 = Point(pts, s);
            var p2 = Point(pts, s + 1);
            var p3 = Point(pts, s + 2);
            for (int i = 0; i < SamplesPerSegment; i++)
            {
                _samples[k++] = CentripetalCatmullRom(p0, p1, p2, p3, i / (float)SamplesPerSegment);
            }
        }
        _samples[k] = loop ? pts[0] : pts[n - 1];
        _length = 0f;
        _arc[0] = 0f;
        for (int i = 1; i < _samples.Length; i++)
        {
            _length += Vector3.Distance(_samples[i - 1], _samples[i]);
            _arc[i] = _length;
        }
    }

    /// <summary>The authored points without repeats, which would give the curve a zero-length knot.</summary>
    private Vector3[] DistinctPoints()
    {
        var list = new List<Vector3>(_points.Length);
        foreach (var p in _points)
        {
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-8f)
            {
                list.Add(p);
            }
        }
        if (loop && list.Count > 2 && Vector3.DistanceSquared(list[0], list[^1]) <= 1e-8f)
        {
            list.RemoveAt(list.Count - 1);
        }
        return list.ToArray();
    }

    private Vector3 Point(Vector3[] pts, int i)
    {
        int n = pts.Length;
        if (loop)
        {
            return pts[((i % n) + n) % n];
        }
        // Beyond the ends, mirror the neighbour so the curve leaves the end point straight.
        if (i < 0)
        {
            return 2f * pts[0] - pts[1];
        }
        if (i >= n)
        {
            return 2f * pts[n - 1] - pts[n - 2];
        }
        return pts[i];
    }

    /// <summary>Uniform Catmull-Rom: passes through p1 at t=0 and p2 at t=1.</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// Centripetal Catmull-Rom (knots spaced by the square root of the chord), from p1 at t=0 to
    /// p2 at t=1. Unlike the uniform form it makes no loops or cusps where authored points are
    /// unevenly spaced, so the path keeps a steady pace.
    /// </summary>
    public static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float k0 = 0f;
        float k1 = k0 + Knot(p0, p1);
        float k2 = k1 + Knot(p1, p2);
        float k3 = k2 + Knot(p2, p3);
        float u = k1 + (k2 - k1) * t;
        var a1 = Mix(p0, p1, k0, k1, u);
        var a2 = Mix(p1, p2, k1, k2, u);
        var a3 = Mix(p2, p3, k2, k3, u);
        var b1 = Mix(a1, a2, k0, k2, u);
        var b2 = Mix(a2, a3, k1, k3, u);
        return Mix(b1, b2, k1, k2, u);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ka, float kb, float u) =>
        ((kb - u) * a + (u - ka) * b) / (kb - ka);

    /// <summary>Builds the path's tables now (while a level loads) rather than when it first moves.</summary>
    public void Prepare() => Build();

    internal override void OnCloned()
    {
        base.OnCloned();
        // The tables are never changed once built (new points build new ones), so a copy shares
        // its original's; otherwise it builds them with the copy rather than when it wakes.
        Build();
    }
}
