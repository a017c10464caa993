namespace SkySentry.Game.Setup;

/// <summary>Builds the twelve weapon positions and the weapon controller of the gameplay scene.</summary>
public static class WeaponRigBuilder
{
    public static void Build(GamePlayContext ctx)
    {
    }
}
