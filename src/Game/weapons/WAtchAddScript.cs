using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Weapons;

/// <summary>The out-of-ammunition offer: accept for a refill of missiles, decline and the level is lost.</summary>
public sealed class WAtchAddScript : MonoBehaviour
{
    public GameController? GC;

    protected override void Start() => GC = FindObjectOfType<GameController>();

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
