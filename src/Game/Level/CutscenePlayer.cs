using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>
/// Plays a film while its object is active: moves the camera shot by shot, lets the actors
/// in on time, shows the caption of each shot, and calls <see cref="finished"/> once when the
/// last shot ends. Everything runs in game time, so a time scale of 0 holds the film.
/// </summary>
public sealed class CutscenePlayer : MonoBehaviour
{
    public Camera? cam;

    /// <summary>Where the film is staged when it first plays (the gun's camera); null keeps the object's own place.</summary>
    public Transform? anchor;

    /// <summary>The caption strip, shown exactly while the film plays.</summary>
    public GameObject? captionCanvas;

    public Action? finished;

    /// <summary>Play overlays (crosshair, objective line) put away while the film shows and put back as they were.</summary>
    public GameObject?[] hideWhilePlaying = Array.Empty<GameObject?>();

    private bool[] _hidden = Array.Empty<bool>();

    private CutsceneShot[] _shots = Array.Empty<CutsceneShot>();
    private CutsceneActor[] _actors = Array.Empty<CutsceneActor>();
    private float _duration;
    private float _elapsed;
    private int _shot = -1;
    private GameObject? _caption;
    private bool _staged;
    private bool _done;

    public float Duration => _duration;
    public float Elapsed => _elapsed;
    public bool Done => _done;

    /// <summary>The caption line showing now, if any.</summary>
    public GameObject? CurrentCaption => _caption;

    public void Setup(CutsceneShot[] shots, CutsceneActor[] actors)
    {
        _shots = shots;
        _actors = actors;
        float t = 0f;
        foreach (var s in shots)
        {
            s.start = t;
            t += s.duration;
        }
        _duration = t;
    }

    protected override void OnEnable()
    {
        captionCanvas?.SetActive(true);
        if (_hidden.Length != hideWhilePlaying.Length)
        {
            _hidden = new bool[hideWhilePlaying.Length];
        }
        for (int i = 0; i < hideWhilePlaying.Length; i++)
        {
            var go = hideWhilePlaying[i];
            _hidden[i] = go is not null && go.activeSelf;
            if (_hidden[i])
            {
                go!.SetActive(false);
            }
        }
        if (!_staged)
        {
            _staged = true;
            Stage();
        }
        if (!_done)
        {
            Pose();
        }
    }

    protected override void OnDisable()
    {
        captionCanvas?.SetActive(false);
        for (int i = 0; i < _hidden.Length; i++)
        {
            if (_hidden[i])
            {
                hideWhilePlaying[i]?.SetActive(true);
                _hidden[i] = false;
            }
        }
    }

    // After the frame's movement, so the camera frames where the actors are now.
    protected override void LateUpdate()
    {
        if (_done)
        {
            return;
        }
        _elapsed += Time.deltaTime;
        Pose();
        if (_elapsed >= _duration)
        {
            _done = true;
            finished?.Invoke();
        }
    }

    /// <summary>Places the film at the anchor and turns the actors' paths into world space.</summary>
    private void Stage()
    {
        if (anchor is not null)
        {
            var f = anchor.forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            var heading = flat.LengthSquared() > 1e-6f ? Mathf.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;
            transform.SetPositionAndRotation(anchor.position, heading);
        }
        foreach (var a in _actors)
        {
            if (a.follower is null || a.body is null)
            {
                continue;
            }
            var world = new Vector3[a.localPoints.Length];
            for (int i = 0; i < world.Length; i++)
            {
                world[i] = transform.TransformPoint(a.localPoints[i]);
            }
            a.follower.points = world;
            a.body.transform.position = a.follower.Evaluate(a.follower.startOffset * a.follower.length);
        }
    }

    private void Pose()
    {
        foreach (var a in _actors)
        {
            if (a.body is null)
            {
                continue;
            }
            bool due = _elapsed >= a.delay;
            bool gone = a.follower is { loop: false, finished: true };
            if (due && !gone && !a.body.activeSelf)
            {
                a.body.SetActive(true);
            }
            else if (gone && a.body.activeSelf)
            {
                // A one-way flight leaves the picture at the end of its path.
                a.body.SetActive(false);
            }
        }

        if (_shots.Length == 0 || cam is null)
        {
            return;
        }
        int i = _shot < 0 ? 0 : _shot;
        while (i < _shots.Length - 1 && _elapsed >= _shots[i].start + _shots[i].duration)
        {
            i++;
        }
        if (i != _shot)
        {
            _shot = i;
            Cut(_shots[i]);
        }
        var shot = _shots[i];
        float u = Mathf.Clamp01((_elapsed - shot.start) / shot.duration);
        var ct = cam.transform;
        ct.localPosition = PathPoint(shot.points, u);
        var target = shot.follow is not null ? shot.follow.position : transform.TransformPoint(shot.lookAt);
        ct.LookAt(target);
    }

    private void Cut(CutsceneShot shot)
    {
        if (cam is not null)
        {
            cam.fieldOfView = shot.fieldOfView;
        }
        if (shot.caption is not null && !ReferenceEquals(shot.caption, _caption))
        {
            _caption?.SetActive(false);
            _caption = shot.caption;
            _caption.SetActive(true);
        }
    }

    /// <summary>A point along a Catmull-Rom path through <paramref name="p"/>, u from 0 to 1.</summary>
    public static Vector3 PathPoint(Vector3[] p, float u)
    {
        int n = p.Length;
        if (n == 0)
        {
            return Vector3.Zero;
        }
        if (n == 1)
        {
            return p[0];
        }
        float x = Mathf.Clamp01(u) * (n - 1);
        int s = Math.Min((int)x, n - 2);
        float t = x - s;
        return SplineFollower.CatmullRom(p[Math.Max(s - 1, 0)], p[s], p[s + 1], p[Math.Min(s + 2, n - 1)], t);
    }
}
