using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>Registers the projectile and effect templates.</summary>
public static class WeaponTemplates
{
    public static void Register(World world)
    {
    }
}
