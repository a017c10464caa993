using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Weapons;

/// <summary>The out-of-ammunition offer: accept for a refill of missiles, decline and the level is lost.</summary>
public sealed class WAtchAddScript : MonoBehaviour
{
    public GameController? GC;

    protected override void Start() => GC = FindObjectOfType<GameController>();

    /// <summary>A player without the launcher is offered what the refill gives them: sniper bullets.</summary>
    protected override void OnEnable()
    {
        var shooter = TargetHits.Shooter();
        if (shooter is null || shooter.LauncherUsable)
        {
            return;
        }
        GC ??= FindObjectOfType<GameController>();
        int more = MyShooting.RecordOf(GC).NumberOfincrementbullets;
        SetText("WatchAddsTitle", "OUT OF BULLETS");
        SetText("WatchAddsMessage", "Watch a short video to load " + more + " more sniper bullets?");
    }

    private void SetText(string name, string text)
    {
        if (RefillOfferHookup.FindDeep(transform, name)?.gameObject.GetComponent<Text>() is { } label && label.text != text)
        {
            label.text = text;
        }
    }

    /// <summary>
    /// The refill is granted on the press: the launcher of the pair in hand, loaded. A player
    /// without the launcher keeps the rifle, and the rifle is loaded instead.
    /// </summary>
    public void Addbullet()
    {
        GC ??= FindObjectOfType<GameController>();
        var shooter = TargetHits.Shooter();
        if (shooter is not null && shooter.LauncherUsable)
        {
            shooter.Launcher();
            shooter.shootbtn?.SetActive(true);
            shooter.gun?.SetActive(true);
            shooter.Sniper?.SetActive(false);
        }
        else if (shooter is not null)
        {
            shooter.shootbtn?.SetActive(true);
        }
        MyShooting.Refill(GC, shooter);
    }

    public void NotwatchingAdds() => MyShooting.Decline();
}
