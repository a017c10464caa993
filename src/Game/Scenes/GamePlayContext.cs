using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Scenes;

/// <summary>What the parts of the gameplay scene builder hand to each other while the scene is put together.</summary>
public sealed class GamePlayContext
{
    public GamePlayContext(LevelDef level, int levelNumber)
    {
        Level = level;
        LevelNumber = levelNumber;
    }

    /// <summary>The level being started (the one GameManager.CurrentLevel names).</summary>
    public LevelDef Level { get; }
    public int LevelNumber { get; }

    public GameController Controller { get; set; } = null!;
    public MyShooting Shooting { get; set; } = null!;

    /// <summary>The aiming camera and the rig that turns with the look field.</summary>
    public Camera Camera { get; set; } = null!;
    public Transform Rig { get; set; } = null!;

    /// <summary>Canvas of the head-up display and the one for panels above it.</summary>
    public Canvas Hud { get; set; } = null!;
    public Canvas Panels { get; set; } = null!;

    /// <summary>Root of each level's objects, index = level number - 1 (others are light placeholders).</summary>
    public GameObject[] LevelRoots { get; set; } = Array.Empty<GameObject>();

    /// <summary>The refill offer's buttons (on Game_Elements.WatchAdds); the weapon rig binds what they do.</summary>
    public Button AcceptRefill { get; set; } = null!;
    public Button DeclineRefill { get; set; } = null!;

    /// <summary>The survival result's button (on Game_Elements.SurvivalModeCompleted); the survival task binds it.</summary>
    public Button SurvivalContinue { get; set; } = null!;
}
