using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>
/// The one place the game talks to the ad network through. Every call is fire-and-forget.
/// </summary>
public sealed class Mediation : MonoBehaviour
{
    private static Mediation? _instance;

    /// <summary>The live facade, or an inert one that does nothing, so callers never need a null check.</summary>
    public static Mediation Instance => _instance is not null && _instance ? _instance : Inert;

    private static readonly Mediation Inert = new();

    public void RequestBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void RequestInterstitial()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void RequestRewarded()
    {
    }

    public void ShowRewarded()
    {
    }

    public void LoadConsent()
    {
    }

    public void ShowConsent()
    {
    }

    public void GrantConsent()
    {
    }

    public void RevokeConsent()
    {
    }

    protected override void Awake()
    {
        if (_instance is not null && _instance && !ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }
}
