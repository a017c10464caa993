using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Enemies;

/// <summary>Flies its path at the level's speed times the assist's, following the setting as it changes.</summary>
public sealed class AircraftPace : MonoBehaviour
{
    private SplineFollower? _follower;
    private float _authored;
    private float _applied = 1f;

    protected override void Start()
    {
        _follower = GetComponent<SplineFollower>();
        // The builders have set the flight's own speed by now.
        _authored = _follower?.speed ?? 0f;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        float factor = Assist.AircraftSpeed;
        if (_follower is null || factor == _applied)
        {
            return;
        }
        _applied = factor;
        _follower.speed = _authored * factor;
    }
}
