namespace SkySentry.Game.Setup;

/// <summary>Lays out the head-up display of the gameplay scene.</summary>
public static class HudBuilder
{
    public static void Build(GamePlayContext ctx)
    {
    }
}
