using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>Ad actions for scene buttons. It starts the ads when its scene starts.</summary>
public sealed class Quarn_AdsManager : MonoBehaviour
{
    protected override void Start()
    {
        // Forced first, so the consent operations treat the player as subject to the regulation.
        ForceGDPR();
        RequestBanner();
        RequestInterstitial();
        RequestRewarded();
    }

    public void RequestBanner() => Mediation.Instance.RequestBanner();
    public void ShowBanner() => Mediation.Instance.ShowBanner();
    public void HideBanner() => Mediation.Instance.HideBanner();
    public void DestroyBanner() => Mediation.Instance.DestroyBanner();
    public void RequestInterstitial() => Mediation.Instance.RequestInterstitial();
    public void ShowInterstitial() => Mediation.Instance.ShowInterstitial();
    public void RequestRewarded() => Mediation.Instance.RequestRewarded();
    public void LoadConsent() => Mediation.Instance.LoadConsent();
    public void RevokeConsent() => Mediation.Instance.RevokeConsent();

    public void ForceGDPR() => AdNetwork.Current.ForceGdprApplicable();

    public void SignIn()
    {
    }

    public void Achievements()
    {
    }

    public void Leaderboard()
    {
    }

    public void SignOut()
    {
    }
}
