using System.Diagnostics.CodeAnalysis;
using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// The weapon selection screen and coin shop: browse the twelve weapons, buy unowned ones and
/// start the level with an owned one.
/// </summary>
public sealed class PlayerSelection : MonoBehaviour
{
    public Level.Scenes PreviousScene = Level.Scenes.LevelSelection;
    public Level.Scenes NextScene = Level.Scenes.GamePlay;
    public Selection_Elements Selection_UI = new();
    public PlayerAttributes[] Players = Array.Empty<PlayerAttributes>();
    private AsyncOperation? async;
    private int current;
    public GameObject? playerone;
    public AudioSource? gunactive;
    public GameObject? Gunprice;

    /// <summary>The question on the confirmation panel and the notice on the not-enough-coins panel.</summary>
    public Text? PurchaseText;
    public Text? InsufficientText;

    /// <summary>Optional line naming the weapon family and its place in the catalogue.</summary>
    public Text? CaptionText;

    private int _shownCoins = int.MinValue;

    /// <summary>Catalogue index of the weapon on show.</summary>
    public int Current => current;

    /// <summary>Play started the next scene's load; further presses are ignored.</summary>
    public bool IsLoading => async is not null;

    private PlayerAttributes Shown => Players[current];

    protected override void Start()
    {
        var ui = Selection_UI;
        ScreenStart.LoadSaveIfNeeded();
        ShowCoins();
        gunactive?.PlayDelayed(0.5f);
        playerone?.GetComponent<Animator>()?.SetTrigger("Active");
        ScreenStart.ResumeClockAndAudio();
        if (ui.FillBar is not null)
        {
            ui.FillBar.value = 0f;
        }
        ui.LoadingScreen?.SetActive(false);
        ui.PurchasingScreen?.SetActive(false);
        ui.Insufficientcashscree?.SetActive(false);
        if (Players.Length > 0)
        {
            GetPlayerInfo();
        }
    }

    public void InitializeGame() => ScreenStart.InitializeGame();

    /// <summary>Refreshes the whole panel for the weapon on show.</summary>
    public void GetPlayerInfo()
    {
        var ui = Selection_UI;
        for (int i = 0; i < Players.Length; i++)
        {
            Players[i].PlayerObject?.SetActive(i == current);
            if (i == current)
            {
                Log.Debug("Current player on player info :" + GameManager.Instance.CurrentPlayer);
            }
        }
        var p = Shown;
        SetFill(ui.Speed_Bar, p.Speed);
        SetFill(ui.Handling_Bar, p.Handling);
        SetFill(ui.Acceleration_Bar, p.Acceleration);
        // The tag shows what a purchase charges, so the two can never disagree.
        SetText(ui.Price, p.CashRequired.ToString());
        SetText(ui.GunName, p.GunName ?? "");
        SetText(CaptionText, (current < 6 ? "MISSILE LAUNCHER" : "SNIPER RIFLE") + "   " + (current + 1) + " / " + Players.Length);
        if (ScreenStart.Save.Owns(current))
        {
            p.Locked = false;
            SetText(ui.InfoText, p.Info ?? "");
            ui.PlayBtn?.SetActive(true);
            ui.Buybtn?.SetActive(false);
        }
        else
        {
            p.Locked = true;
            SetText(ui.InfoText, "");
            ui.PlayBtn?.SetActive(false);
            ui.Buybtn?.SetActive(true);
        }
        ui.PrevBtn?.SetActive(current > 0);
        ui.NextBtn?.SetActive(current + 1 < Players.Length);
    }

    protected override void Update()
    {
        if (Players.Length == 0)
        {
            return;
        }
        var ui = Selection_UI;
        if (ScreenStart.Save.Owns(current))
        {
            Shown.Locked = false;
            Gunprice?.SetActive(false);
            ui.PlayBtn?.SetActive(true);
            ui.Buybtn?.SetActive(false);
        }
        else
        {
            Gunprice?.SetActive(true);
        }
        ShowCoins();
        if (async is not null && ui.FillBar is not null)
        {
            ui.FillBar.value = async.progress >= 0.9f ? 1f : async.progress;
        }
        // Esc is the desktop's back key: it closes an open panel, else goes back.
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Back();
        }
    }

    private void Back()
    {
        var ui = Selection_UI;
        if (ui.PurchasingScreen is { activeSelf: true })
        {
            PurchasedNoGun();
        }
        else if (ui.Insufficientcashscree is { activeSelf: true })
        {
            Insufficientpanel();
        }
        else
        {
            BackBtn();
        }
    }

    private void ShowCoins()
    {
        int coins = ScreenStart.Save.Coins;
        if (coins != _shownCoins && Selection_UI.Cashtext is not null)
        {
            _shownCoins = coins;
            Selection_UI.Cashtext.text = coins.ToString();
        }
    }

    public void Previous()
    {
        if (current <= 0 || IsLoading)
        {
            return;
        }
        current -= 1;
        GetPlayerInfo();
    }

    public void Next()
    {
        if (current + 1 >= Players.Length || IsLoading)
        {
            return;
        }
        current += 1;
        GetPlayerInfo();
        Log.Debug("player is :" + GameManager.Instance.CurrentPlayer);
    }

    /// <summary>The Buy button: the confirmation when the coins suffice, else the not-enough-coins notice.</summary>
    public void LoadPurchasescreen()
    {
        Log.Debug("current player :" + GameManager.Instance.CurrentPlayer);
        if (ScreenStart.Save.Coins < Shown.CashRequired)
        {
            ShowInsufficient();
            return;
        }
        if (PurchaseText is not null)
        {
            PurchaseText.text = $"Buy {Shown.GunName} for {Shown.CashRequired} coins?";
        }
        Selection_UI.PurchasingScreen?.SetActive(true);
    }

    /// <summary>
    /// The confirmation's Yes. The balance and ownership are checked again here: the panel may
    /// have stayed open while they changed, and a purchase must never overdraw or charge twice.
    /// </summary>
    public void Purcahsedgun()
    {
        var ui = Selection_UI;
        var save = ScreenStart.Save;
        if (save.Owns(current))
        {
            ui.PurchasingScreen?.SetActive(false);
            GetPlayerInfo();
            return;
        }
        int cost = Shown.CashRequired;
        if (save.Coins < cost)
        {
            ui.PurchasingScreen?.SetActive(false);
            ShowInsufficient();
            return;
        }
        SetOwned(save, current);
        GetPlayerInfo();
        ui.Buybtn?.SetActive(false);
        ui.PlayBtn?.SetActive(true);
        ui.PurchasingScreen?.SetActive(false);
        save.Coins -= cost;
        SaveLoad.SaveProgress();
        Log.Debug("coins left :" + save.Coins);
    }

    public void PurchasedNoGun() => Selection_UI.PurchasingScreen?.SetActive(false);

    public void Insufficientpanel() => Selection_UI.Insufficientcashscree?.SetActive(false);

    private void ShowInsufficient()
    {
        if (InsufficientText is not null)
        {
            int missing = Shown.CashRequired - ScreenStart.Save.Coins;
            InsufficientText.text = $"{Shown.GunName} costs {Shown.CashRequired} coins.\nYou need {missing} more.";
        }
        Selection_UI.Insufficientcashscree?.SetActive(true);
    }

    /// <summary>Takes the weapon on show and loads the next scene; only an owned weapon can be played.</summary>
    public void PlayLevel()
    {
        if (IsLoading || Players.Length == 0 || !ScreenStart.Save.Owns(current))
        {
            return;
        }
        var gm = GameManager.Instance;
        Log.Debug("Current player on selectpress :" + gm.CurrentPlayer);
        gm.SessionStatus = 1;
        gm.CurrentPlayer = current + 1;
        StartCoroutine(LevelStart());
    }

    public IEnumerator LevelStart()
    {
        async = SceneManager.LoadSceneAsync(NextScene.ToString());
        Selection_UI.LoadingScreen?.SetActive(true);
        yield return async;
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

    /// <summary>A save file may carry a shorter weapon list; it grows rather than failing the purchase.</summary>
    private static void SetOwned(SaveData save, int index)
    {
        if (index >= save.Gun.Length)
        {
            var grown = save.Gun;
            Array.Resize(ref grown, Math.Max(index + 1, SaveData.WeaponCount));
            save.Gun = grown;
        }
        save.Gun[index] = true;
    }

    private static void SetFill(Image? bar, int rating)
    {
        if (bar is not null)
        {
            bar.fillAmount = rating / 100f;
        }
    }

    private static void SetText(Text? t, string value)
    {
        if (t is not null)
        {
            t.text = value;
        }
    }
}
