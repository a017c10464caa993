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

    /// <summary>
    /// The line that points to the other weapon of the pair while it is still loaded: with it the
    /// level goes on, and without a word the player would take an empty launcher for the end.
    /// </summary>
    public Text? otherWeapon;

    /// <summary>This is the rifle's notice, so the other weapon is the launcher.</summary>
    public bool forRifle;

    private int _shownMissiles = -1;
    private int _shownOther = -1;
    private KeyCode _shownKey = KeyCode.None;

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

    protected override void OnEnable()
    {
        ShowMissiles(GameManager.Instance.BulletIndex);
        ShowOtherWeapon();
    }

    protected override void Update()
    {
        if (OtherWeaponInHand())
        {
            // The player did what the notice says: it goes as if closed, so the other weapon's
            // shots do not bring it back, and play (the pointer too) is theirs again.
            if (forRifle)
            {
                GameManager.Instance.blletover = true;
            }
            else
            {
                GameManager.Instance.mesileover = true;
            }
            gameObject.SetActive(false);
            return;
        }
        ShowMissiles(GameManager.Instance.BulletIndex);
        ShowOtherWeapon();
    }

    /// <summary>The weapon this notice points to is in hand and loaded.</summary>
    private bool OtherWeaponInHand()
    {
        var gm = GameManager.Instance;
        return forRifle ? gm.launcher && gm.BulletIndex > 0 : gm.snipper && gm.Snipperbulletindex > 0;
    }

    private void ShowOtherWeapon()
    {
        if (otherWeapon is null)
        {
            return;
        }
        var gm = GameManager.Instance;
        var shooter = TargetHits.Shooter();
        bool usable = shooter is not null && (forRifle ? shooter.LauncherUsable : shooter.RifleUsable);
        int left = usable ? Math.Max(0, forRifle ? gm.BulletIndex : gm.Snipperbulletindex) : 0;
        var key = KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.SwitchWeapon);
        if (left == _shownOther && key == _shownKey)
        {
            return;
        }
        _shownOther = left;
        _shownKey = key;
        otherWeapon.text = left == 0 ? "" : OtherWeaponLine(forRifle, left, key);
    }

    /// <summary>"Rifle loaded: 9 bullets (Q to switch)".</summary>
    public static string OtherWeaponLine(bool toLauncher, int left, KeyCode key)
    {
        string what = toLauncher ? (left == 1 ? "missile" : "missiles") : (left == 1 ? "bullet" : "bullets");
        string switchBy = key == KeyCode.None ? "" : " (" + KeyBindings.DisplayName(key) + " to switch)";
        return string.Create(CultureInfo.InvariantCulture, $"{(toLauncher ? "Launcher" : "Rifle")} loaded: {left} {what}{switchBy}");
    }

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
