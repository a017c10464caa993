using System.Diagnostics.CodeAnalysis;
using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>
/// Runs one level of the gameplay scene: checks its definition, places the weapon, activates
/// the level's objects, shows objectives, counts the level time down and plays out the end.
/// </summary>
public sealed partial class GameController : MonoBehaviour
{
    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.GamePlay;
    public Player_Attributes[] Players = Array.Empty<Player_Attributes>();
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    public int PlayableLevels = 16;
    public Level_Data[] Levels = Array.Empty<Level_Data>();
    public bool ReasonBased;
    public GameOver[] States = Array.Empty<GameOver>();
    public float GameWinDelay;
    public float GameLooseDelay;
    public int SequenceID;
    public GameObject? PlayerMain;
    public GameObject? AudioSource_Parent;
    public GameObject? FX_AudioSource;
    public int minutes;
    public int seconds;
    public string time = "";
    public int currentLevel;
    public int currentPlayer;
    public int FinishCount;
    public bool isTimerEnabled;
    public int Rewardamount;
    public bool TimerPaused;
    private int startLevel = 1;
    private int startPlayer = 1;
    private int objectivesLeft;
    private float levelTime;
    private int reward;
    public float TimePerct;

    /// <summary>Set when a button started a scene load, so repeated presses start no second one.</summary>
    private bool _leaving;

    /// <summary>False when the level definition is unusable and the controller sent the player back.</summary>
    private bool _levelValid = true;

    public int StartLevel { get => startLevel; set => startLevel = value; }
    public int StartPlayer { get => startPlayer; set => startPlayer = value; }
    public int ObjectivesLeft { get => objectivesLeft; set => objectivesLeft = value; }
    public float LevelTime { get => levelTime; set => levelTime = value; }

    /// <summary>Set once the level is won or lost: the first outcome stands.</summary>
    public bool OutcomeDecided { get; internal set; }

    /// <summary>Set once the level's objects and objectives are in place; outcome checks before that have nothing to check.</summary>
    internal bool LevelStarted { get; private set; }

    /// <summary>The definition of the level in play.</summary>
    internal Level_Data Definition => Levels[currentLevel - 1];

    private Level_Data L => Definition;

    private GameManager? _listening;

    /// <summary>The forwarding operations of the game state reach the controller in play.</summary>
    protected override void OnEnable()
    {
        _listening = GameManager.Instance;
        _listening.LevelCheck += OnLevelCheck;
        _listening.PlayerSwitch += SwitchPlayer;
        _listening.TimerPause += PauseTimer;
    }

    protected override void OnDisable()
    {
        if (_listening is { } gm)
        {
            gm.LevelCheck -= OnLevelCheck;
            gm.PlayerSwitch -= SwitchPlayer;
            gm.TimerPause -= PauseTimer;
            _listening = null;
        }
    }

    /// <summary>The scene ends with the level still open (restart, the menus): the player left it.</summary>
    protected override void OnDestroy()
    {
        if (LevelStarted && !OutcomeDecided)
        {
            GameSession.Current.RunLog.Left(World.Current.time.timeAsDouble);
        }
    }

    /// <summary>The level's time in seconds, longer with the assist on.</summary>
    public float TimeLimit => MathF.Round((L.Minutes * 60 + L.Seconds) * Assist.TimerScale);

    /// <summary>The level clock still counts towards its end: the level is timed, not over, its timer not held.</summary>
    public bool TimerRunning => LevelStarted && !OutcomeDecided && isTimerEnabled && !TimerPaused && levelTime > 0;

    private void PauseTimer(bool paused) => TimerPaused = paused;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        gm.GameStatus = null;
        Time.timeScale = 1f;
        AudioListener.pause = false;
        currentLevel = gm.CurrentLevel;
        currentPlayer = gm.CurrentPlayer;
        startLevel = currentLevel;
        startPlayer = currentPlayer;

        if (currentLevel < 1 || currentLevel > Levels.Length || Levels[currentLevel - 1] is null)
        {
            Log.Error("Level->" + currentLevel + " has not been defined in the inspector !");
            AbandonLevel();
            return;
        }
        isTimerEnabled = L.isTimeBased;
        Game_Elements.Timer?.SetActive(isTimerEnabled);
        if (!gm.Initialized)
        {
            InitializeGame();
        }

        InitializeLevel();
        InitializeAudio(null, "FX_AudioSource");
        FX_AudioSource = GameObject.Find("FX_AudioSource");
        SpawnPlayers();
        if (!_levelValid)
        {
            return;
        }
        ActivateLevel();
        LevelStarted = true;
        GameSession.Current.RunLog.LevelStarted(currentLevel, GameManager.Instance.CurrentPlayer, World.Current.time.timeAsDouble);
        if (L.Objectives.Length > 0)
        {
            ActivateFinishPoint();
        }
        if (isTimerEnabled)
        {
            InvokeRepeating(nameof(GameTimer), 0f, 1f);
        }
    }

    public void InitializeGame() => GameStartup.InitializeSave();

    /// <summary>Hides the panels and weapons, checks the level's definition and places its items.</summary>
    public void InitializeLevel() => LevelStartup.Prepare(this);

    [SuppressMessage("Style", "IDE0060", Justification = "The signature is the one the scene data calls.")]
    public void InitializeAudio(GameObject? obj, string name)
    {
        AudioSource_Parent = GameObject.Find("SFXController");
        var fx = new GameObject(name);
        if (AudioSource_Parent is not null)
        {
            fx.transform.SetPositionAndRotation(AudioSource_Parent.transform.position, AudioSource_Parent.transform.rotation);
            fx.transform.SetParent(AudioSource_Parent.transform);
        }
        var source = fx.AddComponent<AudioSource>();
        source.priority = 128;
    }

    /// <summary>Places and activates the weapon position(s) of the level.</summary>
    public void SpawnPlayers() => LevelStartup.SpawnPlayers(this);

    public void SetPlayerPosition(GameObject Player, Transform Position)
    {
        Player.transform.SetPositionAndRotation(Position.position, Position.rotation);
    }

    public void SwitchPlayer(int PlayerIndex, bool isActive)
    {
        if (PlayerIndex > Players.Length - 1 || PlayerIndex < 0)
        {
            Log.Error("Player at index-> " + PlayerIndex + " does not exist !");
            return;
        }
        if (PlayerMain is not null)
        {
            DeactivatePlayer(PlayerIndex, isActive);
        }
        currentPlayer = PlayerIndex;
        SwitchControls();
        ActivatePlayer(currentPlayer);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The signature is the one the scene data calls.")]
    public void DeactivatePlayer(int PlayerIndex, bool isActive)
    {
        if (isActive)
        {
            PlayerMain?.SetActive(false);
        }
    }

    public void ActivatePlayer(int PlayerIndex)
    {
        PlayerMain = Players[PlayerIndex].PlayerObject;
        PlayerMain?.SetActive(true);
    }

    /// <summary>Shows the controls of the active weapon and of its pair partner.</summary>
    public void SwitchControls() => WeaponPositions.ShowActive(Players, currentPlayer);

    /// <summary>Keeps the current level's objects, destroys the others', sets the objective count and the level time.</summary>
    public void ActivateLevel() => LevelStartup.ActivateLevel(this);

    public void ActivateFinishPoint()
    {
        var o = L.Objectives;
        int n = o.Length;
        int c = FinishCount;
        if (c == 0)
        {
            if (n > 0)
            {
                o[0].FinishPoint?.SetActive(true);
                ShowInstruction();
            }
        }
        else if (c > 0 && c < n)
        {
            o[c - 1].FinishPoint?.SetActive(false);
            o[c].FinishPoint?.SetActive(true);
            ShowInstruction();
        }
        else if (c == n && n > 0)
        {
            o[n - 1].FinishPoint?.SetActive(false);
        }
    }

    public void ShowInstruction()
    {
        if (Game_Elements.InstructionText is not null)
        {
            Game_Elements.InstructionText.text = L.Objectives[FinishCount].Instruction;
        }
        FinishCount += 1;
    }

    /// <summary>One tick of the level timer, repeated every game second while the level is timed.</summary>
    public void GameTimer() => LevelClock.Tick(this);

    public void PauseGame()
    {
        Time.timeScale = 0f;
        AudioListener.pause = true;
    }

    public void ResumeGame()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    /// <summary>An unusable level definition: say so once and go back instead of playing a broken level.</summary>
    internal void AbandonLevel()
    {
        _levelValid = false;
        OutcomeDecided = true;
        LoadSceneOnce(PreviousScene.ToString());
    }

    private void LoadSceneOnce(string scene)
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        SceneManager.LoadScene(scene);
    }
}
