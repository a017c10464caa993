using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>One camera move of a film. Points and the look point are in the film's own space.</summary>
public sealed class CutsceneShot
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float start;
    public float duration;
    public Vector3 lookAt;

    /// <summary>An actor the camera follows instead of looking at <see cref="lookAt"/>.</summary>
    public Transform? follow;

    public float fieldOfView = 55f;

    /// <summary>The caption line shown from the start of this shot, or null to keep the one showing.</summary>
    public GameObject? caption;
}

/// <summary>An aircraft of a film: its path in the film's own space and when it appears.</summary>
public sealed class CutsceneActor
{
    public GameObject? body;
    public SplineFollower? follower;
    public Vector3[] localPoints = Array.Empty<Vector3>();
    public float delay;
}
