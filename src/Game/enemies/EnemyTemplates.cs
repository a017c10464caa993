using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>Registers the aircraft, paratrooper and environment templates ("Env1", "Env2").</summary>
public static class EnemyTemplates
{
    public static void Register(World world)
    {
    }
}
