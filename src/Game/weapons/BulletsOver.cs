using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>The used-up notices: dismiss them for the run, or watch a video for one more missile.</summary>
public sealed class BulletsOver : MonoBehaviour
{
    public void MessileOver()
    {
        Log.Info("click");
        TargetHits.Shooter()?.AdsPanel?.SetActive(false);
        GameManager.Instance.mesileover = true;
    }

    public void BulletOver()
    {
        Log.Info("click2");
        TargetHits.Shooter()?.bulletsover?.SetActive(false);
        GameManager.Instance.blletover = true;
    }

    /// <summary>The missile is granted on the press; the video is fire-and-forget.</summary>
    public void wATCHaD()
    {
        Mediation.Instance.RequestRewarded();
        Mediation.Instance.ShowRewarded();
        GameManager.Instance.BulletIndex += 1;
    }
}
