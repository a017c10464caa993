using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// What a shot tells the player at the crosshair: a hit marker on every hit (red on a kill),
/// and at each kill a callout of the coins in coin colour over the kind of target, rising and
/// fading. Timed in real seconds, so slow motion does not hold them on screen.
/// </summary>
public sealed class HitFeedback : MonoBehaviour
{
    public const float MarkerSeconds = 0.35f;
    public const float CalloutSeconds = 1.4f;
    public const float CalloutRise = 36f;

    public Image? marker;
    public GameObject? callout;
    public Text? coinsText;
    public Text? kindText;

    private float _markerLeft;
    private float _calloutLeft;
    private Vector2? _calloutHome;
    private Color _markerColour = Color.white;

    /// <summary>Shows the hit marker (at the scene's HUD, if it has one) and plays the hit cue.</summary>
    public static void Hit()
    {
        FindObjectOfType<HitFeedback>()?.ShowMarker(Color.white);
        TargetHits.Shooter()?.PlayCue(TargetHits.Shooter()?.hitSound);
    }

    /// <summary>The callout of a kill: "+coins" and the target's kind.</summary>
    public static void Kill(GameObject target, int coins)
    {
        var shooter = TargetHits.Shooter();
        shooter?.PlayCue(shooter.killSound);
        FindObjectOfType<HitFeedback>()?.ShowKill(KindOf(target.tag), coins);
    }

    public static string KindOf(string tag) => tag switch
    {
        Tags.Helicopter => "HELICOPTER",
        Tags.ParaShooter or Tags.SurvivalParaShooter => "PARATROOPER",
        _ => "PLANE",
    };

    public bool MarkerShown => marker is not null && marker.gameObject.activeSelf;

    public bool CalloutShown => callout is not null && callout.activeSelf;

    private void ShowMarker(Color colour)
    {
        _markerColour = colour;
        _markerLeft = MarkerSeconds;
        marker?.gameObject.SetActive(true);
    }

    private void ShowKill(string kind, int coins)
    {
        ShowMarker(Color.red);
        if (coinsText is not null)
        {
            Span<char> text = stackalloc char[12];
            text[0] = '+';
            coins.TryFormat(text[1..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
            coinsText.SetText(text[..(n + 1)]);
            coinsText.gameObject.SetActive(coins > 0);
        }
        if (kindText is not null)
        {
            kindText.text = kind;
        }
        _calloutLeft = CalloutSeconds;
        callout?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (_markerLeft > 0f && marker is not null)
        {
            _markerLeft -= dt;
            marker.color = _markerColour.WithAlpha(Mathf.Clamp01(_markerLeft / MarkerSeconds * 1.5f));
            if (_markerLeft <= 0f)
            {
                marker.gameObject.SetActive(false);
            }
        }
        if (_calloutLeft > 0f && callout is not null)
        {
            _calloutLeft -= dt;
            float done = 1f - Mathf.Clamp01(_calloutLeft / CalloutSeconds);
            if (callout.GetComponent<UIRect>() is { } rect)
            {
                _calloutHome ??= rect.anchoredPosition;
                rect.anchoredPosition = _calloutHome.Value - new Vector2(0f, CalloutRise * done);
            }
            float alpha = Mathf.Clamp01(_calloutLeft / 0.45f);
            if (coinsText is not null)
            {
                coinsText.color = coinsText.color.WithAlpha(alpha);
            }
            if (kindText is not null)
            {
                kindText.color = kindText.color.WithAlpha(alpha);
            }
            if (_calloutLeft <= 0f)
            {
                callout.SetActive(false);
            }
        }
    }
}
