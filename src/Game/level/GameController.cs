/*
 * Sets up and runs one level of the gameplay scene. Start takes the level and player numbers from
 * GameManager, checks them, resets the panels, places the weapon, activates the level's objects
 * and starts a one-second clock; the order matters, because later steps read what earlier ones
 * set. While enabled, the controller listens to the game state's events, which drive outcome
 * checks, weapon switches and timer pauses. The flags _levelStarted, _outcomeDecided and _leaving
 * keep an outcome from being settled too early or twice, and a scene from being loaded twice. An
 * unusable definition ends in AbandonLevel, which loads the previous scene.
 */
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
    /// <summary>
    /// Indexed by the loss reason passed to OnLevelCheck; read only when ReasonBased is set.
    /// </summary>
    public GameOver[] States = Array.Empty<GameOver>();
    public float GameWinDelay;
    public float GameLooseDelay;
    public int SequenceID;
    /// <summary>
    /// The weapon object in play; ActivatePlayer replaces it on each switch.
    /// </summary>
    public GameObject? PlayerMain;
    public GameObject? AudioSource_Parent;
    public GameObject? FX_AudioSource;
    public int minutes;
    public int seconds;
    public string time = "";
    public int currentLevel;
    /// <summary>
    /// Counts from 1 when Start copies it from the game state, but holds an index into Players,
    /// counted from 0, once SwitchPlayer has run.
    /// </summary>
    public int currentPlayer;
    /// <summary>
    /// How many objectives have been shown so far, which is also the index of the next one to show.
    /// </summary>
    public int FinishCount;
    public bool isTimerEnabled;
    public int Rewardamount;
    public bool TimerPaused;
    private int startLevel = 1;
    private int startPlayer = 1;
    private int objectivesLeft;
    /// <summary>
    /// Seconds left. It starts at TimeLimit and falls by 1 per tick, so it stays a whole number.
    /// </summary>
    private float levelTime;
    private int reward;
    public float TimePerct;

    /// <summary>Set once the level is won or lost: the first outcome stands.</summary>
    private bool _outcomeDecided;

    /// <summary>Set when a button started a scene load, so repeated presses start no second one.</summary>
    private bool _leaving;

    /// <summary>False when the level definition is unusable and the controller sent the player back.</summary>
    private bool _levelValid = true;

    /// <summary>Set once the level's objects and objectives are in place; outcome checks before that have nothing to check.</summary>
    private bool _levelStarted;

    public int StartLevel { get => startLevel; set => startLevel = value; }
    public int StartPlayer { get => startPlayer; set => startPlayer = value; }
    public int ObjectivesLeft { get => objectivesLeft; set => objectivesLeft = value; }
    public float LevelTime { get => levelTime; set => levelTime = value; }

    /// <summary>
    /// Also true for an abandoned level, which was neither won nor lost.
    /// </summary>
    public bool OutcomeDecided => _outcomeDecided;

    /// <summary>
    /// Level numbers count from 1 and the array from 0. This throws for a number outside the array,
    /// so it may be used only after Start has checked currentLevel.
    /// </summary>
    private Level_Data L => Levels[currentLevel - 1];

    private GameManager? _listening;

    /// <summary>The forwarding operations of the game state reach the controller in play.</summary>
    protected override void OnEnable()
    {
        // Kept so that OnDisable unsubscribes from the same object, even if GameManager.Instance
        // has changed by then.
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
        // An abandoned level never sets _levelStarted, and a finished one has its end logged
        // already, so neither is logged as left.
        if (_levelStarted && !_outcomeDecided)
        {
            GameSession.Current.RunLog.Left(World.Current.time.timeAsDouble);
        }
    }

    /// <summary>The level clock still counts towards its end: the level is timed, not over, its timer not held.</summary>
    /// <summary>The level's time in seconds, longer with the assist on.</summary>
    public float TimeLimit => MathF.Round((L.Minutes * 60 + L.Seconds) * Assist.TimerScale);

    public bool TimerRunning => _levelStarted && !_outcomeDecided && isTimerEnabled && !TimerPaused && levelTime > 0;

    private void PauseTimer(bool paused) => TimerPaused = paused;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        // Clears a loss from the previous try, which would otherwise stop the clock and turn the
        // first outcome check into a loss.
        gm.GameStatus = null;
        // The previous scene may have ended with time frozen by a result panel or a pause, and
        // with the sound paused.
        Time.timeScale = 1f;
        AudioListener.pause = false;
        currentLevel = gm.CurrentLevel;
        currentPlayer = gm.CurrentPlayer;
        startLevel = currentLevel;
        startPlayer = currentPlayer;

        // Everything below reads L, so a bad number has to stop here. With 16 levels, 1 to 16
        // pass, while 0, 17 or an empty slot sends the player back.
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
        // Looked up by name, because InitializeAudio creates the object without returning it.
        // PlayOnFx plays its sounds through it.
        FX_AudioSource = GameObject.Find("FX_AudioSource");
        SpawnPlayers();
        // SpawnPlayers may have abandoned the level. Going on would start the level and its clock
        // while the previous scene is loading.
        if (!_levelValid)
        {
            return;
        }
        ActivateLevel();
        // Set only after ActivateLevel has written the objective count: a check before that could
        // read 0 objectives and settle a win.
        _levelStarted = true;
        GameSession.Current.RunLog.LevelStarted(currentLevel, GameManager.Instance.CurrentPlayer, World.Current.time.timeAsDouble);
        if (L.Objectives.Length > 0)
        {
            ActivateFinishPoint();
        }
        if (isTimerEnabled)
        {
            // The first tick comes without delay and already takes a second off, so a level of 90
            // s shows 1 minute 29 first.
            InvokeRepeating(nameof(GameTimer), 0f, 1f);
        }
    }

    public void InitializeGame() => GameStartup.InitializeSave();

    public void InitializeLevel()
    {
        Time.timeScale = 1f;
        Game_Elements.LevelComplete?.SetActive(false);
        Game_Elements.FinalComplete?.SetActive(false);
        Game_Elements.LevelFailed?.SetActive(false);
        Game_Elements.GameExit?.SetActive(false);
        Game_Elements.LoadingScreen?.SetActive(false);
        Game_Elements.PauseMenu?.SetActive(false);
        Game_Elements.HelpScreen?.SetActive(false);

        if (Players.Length == 0)
        {
            Log.Error("No Players have been assigned in the inspector !");
        }
        else
        {
            // Every weapon and its controls start hidden; SwitchPlayer then brings up the one in
            // play.
            foreach (var p in Players)
            {
                p.PlayerObject?.SetActive(false);
                HideControls(p.PlayerControls);
            }
        }

        if (L.Objectives.Length == 0)
        {
            Log.Error("No Objectives have been defined in the inspector !");
        }
        else
        {
            for (int i = 0; i < L.Objectives.Length; i++)
            {
                var o = L.Objectives[i];
                // All finish points go off here, so that ActivateFinishPoint can show them one at
                // a time.
                o.FinishPoint?.SetActive(false);
                if (o.Instruction == "")
                {
                    Log.Warning("Please write insctruction for Level->" + GameManager.Instance.CurrentLevel + " Objective->" + (i + 1) + " in the inspector !");
                }
            }
        }

        foreach (var item in L.Items)
        {
            if (item.Item is not null && item.SpawnPoint is not null)
            {
                SetPlayerPosition(item.Item, item.SpawnPoint);
            }
        }

        if (L.GiveReward && L.RewardLevels.Length == 0)
        {
            Log.Error("No Rewards have been defined in the inspector !");
        }
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The signature is the one the scene data calls.")]
    public void InitializeAudio(GameObject? obj, string name)
    {
        AudioSource_Parent = GameObject.Find("SFXController");
        // Created even when there is no SFXController; it then stays at the scene's root.
        var fx = new GameObject(name);
        if (AudioSource_Parent is not null)
        {
            fx.transform.SetPositionAndRotation(AudioSource_Parent.transform.position, AudioSource_Parent.transform.rotation);
            fx.transform.SetParent(AudioSource_Parent.transform);
        }
        var source = fx.AddComponent<AudioSource>();
        source.priority = 128;
    }

    public void SpawnPlayers()
    {
        if (Players.Length == 0)
        {
            return;
        }
        // currentPlayer still counts from 1 here, because SwitchPlayer has not run yet.
        if (currentPlayer - 1 >= Players.Length || currentPlayer < 1)
        {
            Log.Error("Player->" + currentPlayer + " has not been assigned in the inspector !");
            AbandonLevel();
            return;
        }
        var p = L.PrimaryPlayer;
        if (p.PlayerIndex >= 0 && p.PlayerIndex < Players.Length)
        {
            // With session status 1 the player's own choice replaces the level's weapon: player 3
            // gives index 2. The spawn point is the level's in both cases.
            int k = GameManager.Instance.SessionStatus == 1 ? currentPlayer - 1 : p.PlayerIndex;
            var obj = Players[k].PlayerObject;
            if (obj is null || p.SpawnPoint is null)
            {
                Log.Error("Player at Index->" + k + " has not been assigned in the inspector !");
                AbandonLevel();
                return;
            }
            SetPlayerPosition(obj, p.SpawnPoint);
            SwitchPlayer(k, true);
        }
        else
        {
            Log.Error("Player at Index->" + p.PlayerIndex + " has not been assigned in the inspector !");
        }

        if (!L.EnableSecondarySpawns)
        {
            return;
        }
        if (L.SecondaryPlayers.Length == 0)
        {
            Log.Warning("You have not specified any secondary players for Level->" + currentLevel);
            return;
        }
        foreach (var s in L.SecondaryPlayers)
        {
            // Placing the primary weapon again would move it away from the spawn point it has just
            // been given.
            if (s.PlayerIndex == p.PlayerIndex)
            {
                Log.Error("Secondary player at Index->" + s.PlayerIndex + " already specified as primary !");
            }
            else if (s.PlayerIndex < 0 || s.PlayerIndex >= Players.Length || Players[s.PlayerIndex].PlayerObject is null || s.SpawnPoint is null)
            {
                Log.Error("Player at Index->" + s.PlayerIndex + " has not been assigned in the inspector !");
            }
            else
            {
                // Only placed, not shown: the object stays inactive until SwitchPlayer picks it.
                SetPlayerPosition(Players[s.PlayerIndex].PlayerObject!, s.SpawnPoint);
            }
        }
    }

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
        // The old weapon has to go off before ActivatePlayer overwrites PlayerMain. Switching to
        // the weapon already in play is fine, as it is turned on again below.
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
        // With false the old weapon stays visible beside the new one.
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

    public void SwitchControls()
    {
        int i = currentPlayer;
        if (i < 0 || i >= Players.Length)
        {
            return;
        }
        // PartnerOf works with numbers counted from 1, hence the shift both ways. A result of 0
        // becomes -1, fails the range check and shows no second set of controls.
        int partner = GameContent.Campaign.PartnerOf(i + 1) - 1;
        Players[i].PlayerObject?.SetActive(true);
        ShowControls(Players[i].PlayerControls);
        if (partner >= 0 && partner < Players.Length)
        {
            ShowControls(Players[partner].PlayerControls);
        }
    }

    public void ActivateLevel()
    {
        for (int i = 0; i < Levels.Length; i++)
        {
            var level = Levels[i];
            if (level is null)
            {
                continue;
            }
            if (i == currentLevel - 1)
            {
                level.LevelObject?.SetActive(true);
            }
            else
            {
                if (level.PrimaryPlayer.SpawnPoint is not null)
                {
                    Destroy(level.PrimaryPlayer.SpawnPoint.gameObject);
                }
                // The other levels' objects are removed for good, so changing level needs a fresh
                // load of the scene.
                Destroy(level.LevelObject);
            }
        }
        GameManager.Instance.Objectives = L.Objectives.Length;
        objectivesLeft = L.Objectives.Length;
        // TimeLimit is rounded to whole seconds, which lets GameTimer count down to exactly 0.
        // With a scale of 1.25, 90 s becomes 112.5 and is rounded to the even 112.
        levelTime = TimeLimit;
        ClockText.Prepare((int)levelTime);
    }

    public void ActivateFinishPoint()
    {
        var o = L.Objectives;
        int n = o.Length;
        // Each call moves one step. With two objectives, the call from Start shows the first, the
        // next hides it and shows the second, and the third only hides the second; later calls
        // just repeat that.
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
            // FinishCount is still the index of the objective just activated, so the text must be
            // set before the count goes up.
            Game_Elements.InstructionText.text = L.Objectives[FinishCount].Instruction;
        }
        // Counted even without a text field, since ActivateFinishPoint relies on it to move on.
        FinishCount += 1;
    }

    public void GameTimer()
    {
        if (TimerPaused)
        {
            return;
        }
        var gm = GameManager.Instance;
        // Time stands still once the level is lost or no objective is left, so the seconds left at
        // a win remain for the reward.
        if (levelTime >= 0 && gm.GameStatus != GameManager.Loose && gm.Objectives >= 1)
        {
            levelTime -= 1;
        }
        int t = (int)levelTime;
        // 89 s gives 1 minute and 29 seconds.
        minutes = t / 60;
        seconds = t - 60 * minutes;
        time = ClockText.Of(minutes, seconds);
        if (Game_Elements.Timer_txt is not null)
        {
            Game_Elements.Timer_txt.text = time;
        }
        // The last 15 seconds turn the clock red and switch the countdown on, unless all
        // objectives are done. Zero is left to the check below.
        if (levelTime > 0 && levelTime <= 15)
        {
            if (Game_Elements.Timer_txt is not null)
            {
                Game_Elements.Timer_txt.color = new Color(1, 0, 0, 1);
            }
            SFX_Elements.CountDown?.SetActive(true);
            if (gm.Objectives <= 0)
            {
                SFX_Elements.CountDown?.SetActive(false);
            }
            return;
        }
        // The exact comparison works because levelTime starts whole and moves in steps of 1.
        if (levelTime == 0 && gm.GameStatus != GameManager.Loose && gm.Objectives >= 1)
        {
            SFX_Elements.CountDown?.SetActive(false);
            gm.GameLoose(LossReasons.TimeUp);
        }
    }

    public void PauseGame()
    {
        // Stops game time and sound together; ResumeGame has to undo both.
        Time.timeScale = 0f;
        AudioListener.pause = true;
    }

    public void ResumeGame()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    private static void HideControls(Group? g)
    {
        if (g is null)
        {
            return;
        }
        // Zero alpha only makes the group invisible; the other two settings keep it from taking
        // input or blocking what lies behind it.
        g.alpha = 0f;
        g.interactable = false;
        g.blocksRaycasts = false;
    }

    private static void ShowControls(Group? g)
    {
        if (g is null)
        {
            return;
        }
        g.alpha = 1f;
        g.interactable = true;
        g.blocksRaycasts = true;
    }

    /// <summary>An unusable level definition: say so once and go back instead of playing a broken level.</summary>
    private void AbandonLevel()
    {
        _levelValid = false;
        // Marks the outcome as settled, so checks that arrive before the scene changes do nothing.
        _outcomeDecided = true;
        LoadSceneOnce(PreviousScene.ToString());
    }

    private void LoadSceneOnce(string scene)
    {
        // Nothing in the controller clears the flag: once a load has begun, every later request is
        // dropped until a new scene brings a new controller.
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        SceneManager.LoadScene(scene);
    }
}
