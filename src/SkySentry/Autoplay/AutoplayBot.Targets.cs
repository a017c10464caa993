using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Autoplay;

/// <summary>The hand's eyes on the sky: which target to go for, and how big it looks.</summary>
internal abstract partial class AutoplayBot
{
    private static readonly string[] TargetTags =
    {
        Tags.Plane, Tags.Helicopter, Tags.TutorialPlane, Tags.ParaShooter, Tags.SurvivalPlane, Tags.SurvivalParaShooter,
    };

    private GameObject? _target;
    private MyShooting? _shooting;
    private readonly List<GameObject> _candidates = new();

    /// <summary>
    /// The target to go for: paratroopers close to the ground first (they lose the level when
    /// they land), then whatever is nearest the crosshair; the current one is kept while it lives.
    /// </summary>
    protected GameObject? PickTarget(Camera cam)
    {
        GameObject? best = null;
        float bestScore = float.MaxValue;
        var forward = cam.transform.forward;
        var eye = cam.transform.position;
        _candidates.Clear();
        foreach (var tag in TargetTags)
        {
            _world.CollectWithTag(tag, _candidates);
        }
        foreach (var go in _candidates)
        {
            var tag = go.tag;
            var dir = System.Numerics.Vector3.Normalize(go.transform.position - eye);
            float angle = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(dir, forward), -1f, 1f));
            float score = angle;
            if (tag is Tags.ParaShooter or Tags.SurvivalParaShooter)
            {
                float height = go.transform.position.Y;
                score -= height < 25f ? 3f : height < 45f ? 1f : 0f;
            }
            if (ReferenceEquals(go, _target))
            {
                score -= 0.35f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = go;
            }
        }
        _target = best;
        return best;
    }

    /// <summary>About half the size of a target of that kind, in world units.</summary>
    protected static float HalfSize(string tag) => tag switch
    {
        Tags.Plane or Tags.TutorialPlane or Tags.SurvivalPlane => 4.5f,
        Tags.Helicopter => 2.5f,
        _ => 1.6f,
    };
}
