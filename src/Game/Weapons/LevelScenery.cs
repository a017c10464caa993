/*
 * Dresses a level from its campaign scenery data in one pass: environment first, then sky, then
 * snow. An empty environment name ends the pass early, so that level's sky and snow are not
 * applied either.
 */
using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.Weapons;

/// <summary>Places the environment of a level's group at the station's site for it, with its sky and snowfall.</summary>
internal static class LevelScenery
{
    public static void Place(MyShooting s, int level)
    {
        var scenery = GameContent.Campaign.Scenery(level);
        if (scenery.environment.Length == 0)
        {
            return;
        }
        // A site outside 1 to 4 gives null, which skips the environment but still lets sky and
        // snow through.
        var at = scenery.site switch
        {
            1 => s.scene1pos,
            2 => s.scene2pos,
            3 => s.scene3pos,
            4 => s.scene4pos,
            _ => null,
        };
        var template = World.Current.LoadTemplate(scenery.environment);
        if (template is not null && at is not null)
        {
            EngineObject.Instantiate(template, at.transform.position, at.transform.rotation);
        }
        // No sky, or an index outside the array, keeps the current skybox; with three skyboxes, 0
        // to 2 are accepted.
        if (scenery.sky is int sky && sky >= 0 && sky < s.skyboxes.Length)
        {
            RenderSettings.skybox = s.skyboxes[sky];
        }
        if (scenery.snow && s.SnowEffect is not null && s.Snowspawning is not null)
        {
            EngineObject.Instantiate(s.SnowEffect, s.Snowspawning.position, s.Snowspawning.rotation);
        }
    }
}
