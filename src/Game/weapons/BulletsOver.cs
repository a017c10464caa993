using System.Globalization;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>The used-up notices: dismiss them for the run, or watch a video for one more missile.</summary>
public sealed class BulletsOver : MonoBehaviour
{
    public const string UsedUpTitle = "Missiles used up";
    public const string WatchLabel = "Watch video: +1 missile";
    public const string WatchAgainLabel = "Watch again: +1 missile";

    /// <summary>The missile notice's title and watch-button label; the rifle notice has neither.</summary>
    public Text? title, watchLabel;

    private int _shownMissiles = -1;

    public void MessileOver()
    {
        Log.Debug("click");
        TargetHits.Shooter()?.AdsPanel?.SetActive(false);
        GameManager.Instance.mesileover = true;
    }

    public void BulletOver()
    {
        Log.Debug("click2");
        TargetHits.Shooter()?.bulletsover?.SetActive(false);
        GameManager.Instance.blletover = true;
    }

    /// <summary>
    /// The missile is granted on the press; the video is fire-and-forget. The count and the
    /// notice show it at once, so the reward is not taken for lost behind the video.
    /// </summary>
    public void wATCHaD()
    {
        Mediation.Instance.RequestRewarded();
        Mediation.Instance.ShowRewarded();
        var gm = GameManager.Instance;
        gm.BulletIndex += 1;
        TargetHits.Controller()?.Game_Elements.ShootText?.SetNumber(gm.BulletIndex);
        ShowMissiles(gm.BulletIndex);
    }

    protected override void OnEnable() => ShowMissiles(GameManager.Instance.BulletIndex);

    protected override void Update() => ShowMissiles(GameManager.Instance.BulletIndex);

    private void ShowMissiles(int missiles)
    {
        if (title is null || missiles == _shownMissiles)
        {
            return;
        }
        _shownMissiles = missiles;
        title.text = missiles <= 0 ? UsedUpTitle
            : string.Create(CultureInfo.InvariantCulture, $"{missiles} missile{(missiles == 1 ? "" : "s")} ready");
        if (watchLabel is not null)
        {
            watchLabel.text = missiles <= 0 ? WatchLabel : WatchAgainLabel;
        }
    }
}
