/*
 * Hides its widget group on waking, then raises the alpha on unscaled time until it reaches 1,
 * even at time scale 0.
 */
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>Fades a widget group in after a delay (titles, splash texts).</summary>
public sealed class FadeIn : MonoBehaviour
{
    public float Delay;
    public float Duration = 0.6f;

    private Group? _group;
    private float _t;

    protected override void Awake()
    {
        _group = GetComponent<Group>() ?? gameObject.AddComponent<Group>();
        _group.alpha = 0f;
    }

    protected override void Update()
    {
        if (_group is null || _group.alpha >= 1f)
        {
            return;
        }
        _t += Time.unscaledDeltaTime;
        // With Delay 1 and Duration 0.6, 1.3 seconds give 0.5; a Duration of 0 skips the Delay
        // too.
        _group.alpha = Duration > 0f ? (_t - Delay) / Duration : 1f;
    }
}
