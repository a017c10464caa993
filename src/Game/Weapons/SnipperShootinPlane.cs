using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>The hit zone of an aircraft (a child trigger volume): counts the rifle bullets that reach it.</summary>
public sealed class SnipperShootinPlane : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != Tags.SniperBullet)
        {
            return;
        }
        var gm = GameManager.Instance;
        gm.Snipperbullethitplane += 1;
        Log.Debug($"sniper bullet hit plane :{gm.Snipperbullethitplane}");
    }
}
