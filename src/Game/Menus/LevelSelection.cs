using System.Diagnostics.CodeAnalysis;
using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// The level list: the unlocked levels can be chosen, which shows an interstitial, records the
/// level in the game state and loads the next scene behind a loading bar.
/// </summary>
public sealed class LevelSelection : MonoBehaviour
{
    /// <summary>Name of the child of a level button that shows it is locked.</summary>
    public const string LockIconName = "Lock";

    public Level.Scenes PreviousScene = Level.Scenes.MainMenu;
    public Level.Scenes NextScene = Level.Scenes.PlayerSelection;
    public bool Locked;
    public int PlayableLevels = 6;
    public GameObject? LoadingScreen;
    public Slider? FillBar;
    public List<Button> LevelButtons = new();

    /// <summary>The screen's widgets, hidden until the buttons show the player's progress.</summary>
    public Group? Screen;

    private AsyncOperation? async;

    /// <summary>A load is under way: further choices, Back and the back key are ignored.</summary>
    public bool IsLoading => async is not null;

    protected override void Start()
    {
        if (FillBar is not null)
        {
            FillBar.value = 0f;
        }
        ScreenStart.ResumeClockAndAudio();
        LoadingScreen?.SetActive(false);
        ScreenStart.LoadSaveIfNeeded();
        LevelsInit();
        if (Screen is not null)
        {
            Screen.alpha = 1f;
        }
    }

    public void InitializeGame() => ScreenStart.InitializeGame();

    /// <summary>Levels 1 to min(reached level, playable levels) are open; the rest are closed and show a lock.</summary>
    public void LevelsInit()
    {
        int reached = ScreenStart.Save.Level;
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            var b = LevelButtons[i];
            if (b is null)
            {
                continue;
            }
            bool open = Locked ? i < reached && i < PlayableLevels : i < PlayableLevels;
            b.interactable = open;
            b.transform.Find(LockIconName)?.gameObject.SetActive(!open);
        }
    }

    public void PlayLevel(int level)
    {
        if (IsLoading)
        {
            return;
        }
        Mediation.Instance.ShowInterstitial();
        var gm = GameManager.Instance;
        gm.CurrentLevel = level;
        gm.SessionStatus = 1;
        LoadingScreen?.SetActive(true);
        StartCoroutine(LevelStart());
    }

    public IEnumerator LevelStart()
    {
        async = SceneManager.LoadSceneAsync(NextScene.ToString());
        LoadingScreen?.SetActive(true);
        yield return async;
    }

    protected override void Update()
    {
        // Esc is the desktop's back key.
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            BackBtn();
        }
        if (async is not null && FillBar is not null)
        {
            FillBar.value = async.progress >= 0.9f ? 1f : async.progress;
        }
    }

    public void BackBtn()
    {
        if (IsLoading)
        {
            return;
        }
        SceneManager.LoadScene(PreviousScene.ToString());
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The signature is the one the scene data calls.")]
    public void ShowAds(int id)
    {
    }
}
