using System.Diagnostics.CodeAnalysis;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Level;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// The front door: starts the ads, shows the coin balance, and offers play, help, a progress
/// reset, links out of the game, consent withdrawal and quitting.
/// </summary>
public sealed class MainMenu : MonoBehaviour
{
    public Level.Scenes NextScene = Level.Scenes.LevelSelection;
    public GameObject? HelpScreen;
    public GameObject? ExitDialogue;
    public Text? playerscash;
    public Button? revokeConsent;

    /// <summary>Asks before progress is erased; the reset runs only from its Yes button.</summary>
    public GameObject? ResetDialogue;

    /// <summary>Null reads the game-wide <see cref="Consent.Source"/>.</summary>
    public IConsentStatusSource? ConsentSource;

    private int _shownCoins = int.MinValue;

    private IConsentStatusSource ConsentStatus => ConsentSource ?? Consent.Source;

    protected override void Awake()
    {
        var ads = Mediation.Instance;
        ads.LoadConsent();
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewarded();
    }

    protected override void Start()
    {
        Mediation.Instance.ShowBanner();
        ScreenStart.ResumeClockAndAudio();
        ScreenStart.LoadSaveIfNeeded();
        InitializeUI();
    }

    public void InitializeGame() => ScreenStart.InitializeGame();

    public void InitializeUI()
    {
        HelpScreen?.SetActive(false);
        ExitDialogue?.SetActive(false);
        ResetDialogue?.SetActive(false);
    }

    protected override void Update()
    {
        ShowCoins();
        // Esc is the back key on the desktop, so the exit dialog answers it on every platform.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadB))
        {
            Back();
        }
        ApplyConsentStatus();
    }

    private void ShowCoins()
    {
        int coins = ScreenStart.Save.Coins;
        if (coins != _shownCoins && playerscash is not null)
        {
            _shownCoins = coins;
            playerscash.text = coins.ToString();
        }
    }

    /// <summary>The back key closes the open panel first; with none open it asks whether to quit.</summary>
    private void Back()
    {
        if (MenuNavigator.CloseOverlay())
        {
            return;
        }
        if (IsOpen(HelpScreen))
        {
            HideHelp();
        }
        else if (IsOpen(ResetDialogue))
        {
            CancelReset();
        }
        else if (IsOpen(ExitDialogue))
        {
            CloseExitDialogue();
        }
        else
        {
            ShowExitDialogue();
        }
    }

    private void ApplyConsentStatus()
    {
        if (revokeConsent is null)
        {
            return;
        }
        switch (ConsentStatus.ConsentStatus)
        {
            case Consent.Consented:
                revokeConsent.gameObject.SetActive(true);
                break;
            case Consent.Undetermined:
            case Consent.Denied:
                revokeConsent.gameObject.SetActive(false);
                break;
        }
    }

    private static bool IsOpen(GameObject? panel) => panel is not null && panel.activeSelf;

    public void PlayBtn() => SceneManager.LoadScene(NextScene.ToString());

    /// <summary>
    /// The game was started again while this menu is open: the player wants to play, so level
    /// selection comes up, unless a panel is open over the menu, which stays as the player left it.
    /// </summary>
    public void StartedAgain()
    {
        if (IsOpen(HelpScreen) || IsOpen(ResetDialogue) || IsOpen(ExitDialogue)
            || FindObjectOfType<ControlsOverlay>() is not null || FindObjectOfType<SettingsScreen>() is not null)
        {
            return;
        }
        PlayBtn();
    }

    public void ShowHelp() => HelpScreen?.SetActive(true);

    public void HideHelp() => HelpScreen?.SetActive(false);

    /// <summary>Opens the confirmation; nothing is erased yet.</summary>
    public void AskReset() => ResetDialogue?.SetActive(true);

    public void CancelReset() => ResetDialogue?.SetActive(false);

    /// <summary>The confirmation's Yes: erase progress, then close the dialog.</summary>
    public void ConfirmReset()
    {
        ResetSaveData();
        ResetDialogue?.SetActive(false);
    }

    /// <summary>
    /// Erases all progress and writes a new-game file; the mute setting is not progress and
    /// stays. The pending reminders go with the progress; the next start schedules new ones.
    /// </summary>
    public void ResetSaveData()
    {
        Notifications.Scheduler.CancelAllNotifications();
        SaveData.Instance = null;
        SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
    }

    public void ShowRateUs() => ExternalLink.Open(MenuLinks.Current.Rate);

    public void MoreFunBtn() => ExternalLink.Open(MenuLinks.Current.MoreGames);

    public void FB() => ExternalLink.Open(MenuLinks.Current.Social);

    public void Privacy() => ExternalLink.Open(MenuLinks.Current.Privacy);

    public void RevokeGDPRConsent() => Mediation.Instance.RevokeConsent();

    public void ShowExitDialogue() => ExitDialogue?.SetActive(true);

    public void CloseExitDialogue() => ExitDialogue?.SetActive(false);

    public void Exit() => GameQuit.Now();

    [SuppressMessage("Style", "IDE0060", Justification = "The signature is the one the scene data calls.")]
    public void ShowAds(int id)
    {
    }
}
