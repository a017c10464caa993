namespace SkySentry.Game.Content;

/// <summary>The campaign as stored in content/levels.json. Vectors are [x, y, z] arrays.</summary>
public sealed class CampaignContent
{
    public LevelDef[] levels { get; set; } = Array.Empty<LevelDef>();
}

public sealed class LevelDef
{
    public int number { get; set; }
    public string name { get; set; } = "";

    /// <summary>The last objective is the survival phase.</summary>
    public bool survival { get; set; }

    public SceneryDef scenery { get; set; } = new();
    public ObjectiveDef[] objectives { get; set; } = Array.Empty<ObjectiveDef>();
    public bool isTimeBased { get; set; }
    public int minutes { get; set; }
    public int seconds { get; set; }
    public bool giveReward { get; set; }
    public RewardBracketDef[] rewardLevels { get; set; } = Array.Empty<RewardBracketDef>();
    public SpDef sp { get; set; } = new();
    public PlayerSpawnDef primaryPlayer { get; set; } = new();
    public bool enableSecondarySpawns { get; set; }
    public PlayerSpawnDef[] secondaryPlayers { get; set; } = Array.Empty<PlayerSpawnDef>();
    public ItemDef[] items { get; set; } = Array.Empty<ItemDef>();

    /// <summary>Aircraft flying authored paths from the start of the level.</summary>
    public FlightDef[] flights { get; set; } = Array.Empty<FlightDef>();

    /// <summary>Enemies released in timed waves at spawn points.</summary>
    public SpawnerDef spawner { get; set; } = new();
}

/// <summary>The landscape a level is played in and its sky.</summary>
public sealed class SceneryDef
{
    /// <summary>Environment template, "Env1" or "Env2".</summary>
    public string environment { get; set; } = "Env1";

    /// <summary>Which of the scene's four environment spots it stands on, 1..4.</summary>
    public int site { get; set; } = 1;

    /// <summary>Index of the gameplay scene's sky, or null to keep the scene's own.</summary>
    public int? sky { get; set; }

    /// <summary>Snow falls over the level.</summary>
    public bool snow { get; set; }
}

public sealed class ObjectiveDef
{
    public string instruction { get; set; } = "";

    /// <summary>Where the objective's marker stands, or null for none.</summary>
    public float[]? marker { get; set; }
}

public sealed class RewardBracketDef
{
    public int minTime { get; set; }
    public int maxTime { get; set; }
    public RewardDef[] rewards { get; set; } = Array.Empty<RewardDef>();
}

public sealed class RewardDef
{
    /// <summary>"Coins" or "Other".</summary>
    public string type { get; set; } = "Coins";
    public int amount { get; set; }
}

/// <summary>Ammunition, target counts and coin values (the level's SP record).</summary>
public sealed class SpDef
{
    public int numberofBullets { get; set; }
    public int numberofSnipperBullets { get; set; }
    public int numberofplanes { get; set; }
    public int numberofParashooters { get; set; }
    public int numberOfincrementbullets { get; set; }
    public int cashAmount { get; set; }
    public int paraShooterCashAmount { get; set; }
    public int numberOfSurvivalJets { get; set; }
    public int totaltarget { get; set; }
}

public sealed class PlayerSpawnDef
{
    public int playerIndex { get; set; }
    public float[] position { get; set; } = { 0, 0, 0 };

    /// <summary>Heading in degrees about the up axis (0 looks along -Z).</summary>
    public float yaw { get; set; }
}

public sealed class ItemDef
{
    /// <summary>A prop template name (e.g. "Bunker", "Tower", "Crates").</summary>
    public string kind { get; set; } = "";
    public float[] position { get; set; } = { 0, 0, 0 };
    public float yaw { get; set; }
}

public sealed class FlightDef
{
    /// <summary>"Plane", "Helicopter", "TutorialPlane", "SurvivalPlane".</summary>
    public string kind { get; set; } = "Plane";
    public float[][] points { get; set; } = Array.Empty<float[]>();
    public float speed { get; set; } = 25f;
    public bool loop { get; set; } = true;

    /// <summary>Aircraft on this path, spread evenly along it.</summary>
    public int count { get; set; } = 1;
}

public sealed class SpawnerDef
{
    public float timeBetweenWaves { get; set; } = 5f;
    public int totalWaves { get; set; }
    public WaveDef[] waves { get; set; } = Array.Empty<WaveDef>();
    public float[][] spawnPoints { get; set; } = Array.Empty<float[]>();
}

public sealed class WaveDef
{
    public string name { get; set; } = "";

    /// <summary>"ParaShooter", "SurvivalParaShooter", "Plane", "Helicopter", "SurvivalPlane".</summary>
    public string enemy { get; set; } = "ParaShooter";
    public int count { get; set; }
    public float rate { get; set; } = 1f;
}
