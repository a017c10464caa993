using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>One level as the designer fills it in on the level controller.</summary>
public sealed class Level_Data
{
    public GameObject? LevelObject;
    public PlayerSpawn PrimaryPlayer = new();
    public bool EnableSecondarySpawns;
    public PlayerSpawn[] SecondaryPlayers = Array.Empty<PlayerSpawn>();
    public ItemSpawner[] Items = Array.Empty<ItemSpawner>();
    public Objectives_Info[] Objectives = Array.Empty<Objectives_Info>();
    public bool isTimeBased;
    public int Minutes;
    public int Seconds;
    public bool GiveReward;
    public Reward_Data[] RewardLevels = Array.Empty<Reward_Data>();
    public SP[] spawnPoint = Array.Empty<SP>();
}

/// <summary>Where a weapon entry is placed.</summary>
public sealed class PlayerSpawn
{
    public int PlayerIndex;
    public Transform? SpawnPoint;
}

/// <summary>A scene object moved to a spot at level start.</summary>
public sealed class ItemSpawner
{
    public GameObject? Item;
    public Transform? SpawnPoint;
}

public sealed class Objectives_Info
{
    public GameObject? FinishPoint;
    public string Instruction = "";
}

/// <summary>Ammunition, target counts and coin values of a level.</summary>
public sealed class SP
{
    public int NumberofBullets;
    public int NumberofSnipperBullets;
    public int Numberofplanes;
    public int NumberofParashooters;
    public int NumberOfincrementbullets;
    public int CashAmount;
    public int ParaShooterCashAmount;
    public int NumberOfSurvivalJets;
    public int Totaltarget;
}

/// <summary>A time bracket of a level's reward, in whole percent of the level time left.</summary>
public sealed class Reward_Data
{
    public int MinTime;
    public int MaxTime;
    public Reward_Info[] RewardInfo = Array.Empty<Reward_Info>();
}

public sealed class Reward_Info
{
    public RewardTypes RewardType;
    public int RewardAmount;
}

public enum RewardTypes
{
    Coins = 0,
    Other = 1,
}

/// <summary>One weapon position of the gameplay scene.</summary>
public sealed class Player_Attributes
{
    public GameObject? PlayerObject;
    public Group? PlayerControls;
}

/// <summary>A game-over reason shown on the failure panel.</summary>
public sealed class GameOver
{
    public Sprite? Icon;
    public string Reason = "";
}

/// <summary>The scenes of the game; a scene loads by its enumerator name.</summary>
public enum Scenes
{
    SplashScreen = 0,
    MainMenu = 1,
    LevelSelection = 2,
    PlayerSelection = 3,
    CutScene = 4,
    GamePlay = 5,
}
