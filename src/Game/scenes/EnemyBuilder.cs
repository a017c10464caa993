using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.Setup;

/// <summary>Puts a level's aircraft, paths and wave spawner under the level's root object.</summary>
public static class EnemyBuilder
{
    public static void Populate(GamePlayContext ctx, GameObject levelRoot, LevelDef def)
    {
    }
}
