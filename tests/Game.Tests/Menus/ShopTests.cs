/*
 * Exercises the weapon shop scene through button clicks and direct calls, and compares what the
 * player sees with what is written to the save file. Each test makes its own MenuFixture, opens
 * the scene and then fetches the PlayerSelection component from it. Most purchase tests go through
 * OpenShop, which seeds a balance relative to the price of the first weapon for sale and browses
 * to that weapon. Coins are therefore given as the amount above the price, and that same amount is
 * the balance expected after a purchase.
 */
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

public class ShopTests
{
    /// <summary>The first weapon a fresh save does not own that costs something.</summary>
    private static int FirstForSale(PlayerSelection sel)
    {
        for (int i = 0; i < sel.Players.Length; i++)
        {
            // The ownership flags and the shop entries share one index, so the result serves both
            // for browsing and for the save's Gun list.
            if (!SaveData.NewGuns()[i] && sel.Players[i].CashRequired > 0)
            {
                return i;
            }
        }
        throw new InvalidOperationException("nothing for sale");
    }

    /// <summary>
    /// Leaves the shop open on the first weapon for sale with a balance of cost + coinsAboveCost;
    /// -1 gives a player who is one coin short.
    /// </summary>
    private static PlayerSelection OpenShop(MenuFixture f, int coinsAboveCost, out int index, out int cost)
    {
        f.Open("PlayerSelection");
        var sel = MenuFixture.Get<PlayerSelection>();
        index = FirstForSale(sel);
        cost = sel.Players[index].CashRequired;
        // The price can be read only from an open scene, so the save is seeded after the first
        // opening. The second opening makes the shop start from that balance, and the component is
        // fetched again to match.
        f.Seed(coins: cost + coinsAboveCost);
        f.Open("PlayerSelection");
        sel = MenuFixture.Get<PlayerSelection>();
        // Browsing starts at entry 0, so index clicks reach the weapon; the assertion below stops
        // the test if a click was lost.
        for (int i = 0; i < index; i++)
        {
            f.Click("NextButton");
        }
        Assert.Equal(index, sel.Current);
        return sel;
    }

    [Fact]
    public void FreshSaveShowsPlayOnlyForTheTwoStartingWeapons()
    {
        using var f = new MenuFixture();
        f.Open("PlayerSelection");
        var sel = MenuFixture.Get<PlayerSelection>();
        Assert.Equal(12, sel.Players.Length);
        for (int i = 0; i < 12; i++)
        {
            // In a fresh save the entries 0 and 6 are owned; the other ten must show a price and a
            // Buy button instead of Play.
            bool owned = i == 0 || i == 6;
            var ui = sel.Selection_UI;
            Assert.Equal(owned, MenuFixture.IsShown(ui.PlayBtn));
            Assert.Equal(!owned, MenuFixture.IsShown(ui.Buybtn));
            Assert.Equal(!owned, MenuFixture.IsShown(sel.Gunprice));
            Assert.Equal(owned ? sel.Players[i].Info : "", ui.InfoText!.text);
            Assert.True(MenuFixture.IsShown(sel.Players[i].PlayerObject));
            // Counting the visible models shows that moving on hides the one before, which the
            // previous assertion alone would miss.
            Assert.Equal(1, sel.Players.Count(p => MenuFixture.IsShown(p.PlayerObject)));
            Assert.Equal(i > 0, MenuFixture.IsShown(ui.PrevBtn));
            Assert.Equal(i < 11, MenuFixture.IsShown(ui.NextBtn));
            // Twelve calls start from entry 0, so the last is made at entry 11, where the Next
            // button is already hidden, and must leave the selection there.
            sel.Next();
            f.Step();
        }
        // Browsing stops at the last entry and at the first; it never wraps.
        Assert.Equal(11, sel.Current);
        // Eleven calls lead from entry 11 back to 0; the other nine press against the first entry.
        for (int i = 0; i < 20; i++)
        {
            sel.Previous();
        }
        Assert.Equal(0, sel.Current);
    }

    /// <summary>
    /// The limit is inclusive: a balance equal to the price opens the confirmation, and one coin
    /// less opens the notice about insufficient cash.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(250, true)]
    [InlineData(-1, false)]
    public void BuyOpensConfirmationOnlyWhenTheCoinsSuffice(int coinsAboveCost, bool confirms)
    {
        using var f = new MenuFixture();
        var sel = OpenShop(f, coinsAboveCost, out _, out _);
        f.Click("BuyButton");
        Assert.Equal(confirms, MenuFixture.IsShown(sel.Selection_UI.PurchasingScreen));
        Assert.Equal(!confirms, MenuFixture.IsShown(sel.Selection_UI.Insufficientcashscree));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    public void PurchaseSetsTheGunAndChargesThePriceInTheFile(int coinsAboveCost)
    {
        using var f = new MenuFixture();
        // Playing entry n sets CurrentPlayer to n + 1, and the weapon bought here is not entry 0.
        // A purchase that also selected it would thus leave a value other than 1 for the check
        // near the end.
        GameManager.Instance.CurrentPlayer = 1;
        var sel = OpenShop(f, coinsAboveCost, out int index, out int cost);
        Assert.Equal(cost.ToString(), sel.Selection_UI.Price!.text);

        f.Click("BuyButton");
        f.Click("ConfirmBuyButton");

        var file = f.ReadSaveFile();
        Assert.True(file.Gun[index]);
        // With 37 coins above the price, the balance goes from cost + 37 to 37, which shows that
        // the price was charged exactly once.
        Assert.Equal(coinsAboveCost, file.Coins);
        // The file is checked before this frame and the labels after it, so the save may not
        // depend on a later frame.
        f.Step();
        Assert.Equal(coinsAboveCost.ToString(), sel.Selection_UI.Cashtext!.text);
        Assert.False(MenuFixture.IsShown(sel.Selection_UI.PurchasingScreen));
        Assert.True(MenuFixture.IsShown(sel.Selection_UI.PlayBtn));
        Assert.False(MenuFixture.IsShown(sel.Gunprice));
        Assert.Equal(sel.Players[index].Info, sel.Selection_UI.InfoText!.text);
        Assert.Equal(1, GameManager.Instance.CurrentPlayer);
        Assert.Contains("coins left :" + coinsAboveCost, f.Logs.TextsOf(LogLevel.Debug));
    }

    [Fact]
    public void PurchaseWithoutEnoughCoinsChangesNothing()
    {
        using var f = new MenuFixture();
        var sel = OpenShop(f, -1, out int index, out _);
        // Comparing the whole text catches a change to any saved value, not only to the coins and
        // the weapon.
        var before = File.ReadAllText(f.SavePath);

        f.Click("BuyButton");
        f.Click("InsufficientOkButton");

        Assert.Equal(before, File.ReadAllText(f.SavePath));
        Assert.False(SaveData.Instance!.Owns(index));
        Assert.False(MenuFixture.IsShown(sel.Selection_UI.Insufficientcashscree));
        Assert.True(MenuFixture.IsShown(sel.Selection_UI.Buybtn));
    }

    [Fact]
    public void ConfirmingChecksTheCoinsAgain()
    {
        using var f = new MenuFixture();
        // Zero coins above the price is the smallest balance that still opens the confirmation, so
        // losing a single coin is enough to make the purchase impossible.
        var sel = OpenShop(f, 0, out int index, out int cost);
        f.Click("BuyButton");
        Assert.True(MenuFixture.IsShown(sel.Selection_UI.PurchasingScreen));

        // The balance drops while the confirmation is open.
        SaveData.Instance!.Coins = cost - 1;
        // Saving puts the lowered balance in the file as well, so the file read below holds cost -
        // 1 even if the refused purchase writes nothing.
        SaveLoad.SaveProgress();
        f.Click("ConfirmBuyButton");

        var file = f.ReadSaveFile();
        Assert.False(file.Gun[index]);
        Assert.Equal(cost - 1, file.Coins);
        Assert.False(MenuFixture.IsShown(sel.Selection_UI.PurchasingScreen));
        Assert.True(MenuFixture.IsShown(sel.Selection_UI.Insufficientcashscree));
    }

    [Fact]
    public void ConfirmingAnOwnedWeaponChargesNothing()
    {
        using var f = new MenuFixture();
        var sel = OpenShop(f, 1000, out int index, out int cost);
        f.Click("BuyButton");
        // The first call buys the weapon and leaves 1000 coins. The second finds it owned, and a
        // further charge would show as a balance other than 1000.
        sel.Purcahsedgun();
        sel.Purcahsedgun();

        var file = f.ReadSaveFile();
        Assert.True(file.Gun[index]);
        Assert.Equal(1000, file.Coins);
    }

    [Fact]
    public void PurchaseGrowsAShortWeaponListInsteadOfFailing()
    {
        using var f = new MenuFixture();
        f.Open("PlayerSelection");
        int cost = MenuFixture.Get<PlayerSelection>().Players[9].CashRequired;
        // Six flags end at index 5, so entry 9 lies outside the saved list and buying it has to
        // lengthen the list first.
        f.Seed(coins: cost + 5, guns: new[] { true, false, false, false, false, false });
        f.Open("PlayerSelection");
        var sel = MenuFixture.Get<PlayerSelection>();
        for (int i = 0; i < 9; i++)
        {
            sel.Next();
        }
        sel.LoadPurchasescreen();
        sel.Purcahsedgun();

        var file = f.ReadSaveFile();
        // The list grows to one flag per shop entry, keeping the flag already set at 0 and adding
        // the one at 9.
        Assert.Equal(12, file.Gun.Length);
        Assert.True(file.Gun[0]);
        Assert.True(file.Gun[9]);
        Assert.Equal(5, file.Coins);
    }

    [Fact]
    public void PriceTagShowsWhatThePurchaseCharges()
    {
        using var f = new MenuFixture();
        f.Open("PlayerSelection");
        var sel = MenuFixture.Get<PlayerSelection>();
        // The two fields agree in the shop's data, so a label reading the wrong one would go
        // unnoticed; the test makes them differ below.
        Assert.All(sel.Players, p => Assert.Equal(p.price, p.CashRequired));

        sel.Players[0].price = 1;
        sel.Players[0].CashRequired = 750;
        // Refreshes the labels of the entry on show without browsing, so the edited values are
        // picked up in place.
        sel.GetPlayerInfo();
        Assert.Equal("750", sel.Selection_UI.Price!.text);
    }

    [Fact]
    public void PlayTakesTheWeaponOnShowAndLoadsOnce()
    {
        using var f = new MenuFixture();
        // The 4 shows two things: the shop opens at entry 0 whatever weapon was chosen before, and
        // the 7 checked later comes from this press of Play.
        GameManager.Instance.CurrentPlayer = 4;
        f.Open("PlayerSelection");
        var sel = MenuFixture.Get<PlayerSelection>();
        Assert.Equal(0, sel.Current);
        // Six clicks reach entry 6, the second weapon a fresh save owns, so Play is allowed there.
        for (int i = 0; i < 6; i++)
        {
            f.Click("NextButton");
        }
        // Fetched before Play, while the shop scene is still the active one.
        var bar = sel.Selection_UI.FillBar!;

        f.Click("PlayButton");
        // CurrentPlayer counts from 1 while Current counts from 0, so entry 6 is stored as 7.
        Assert.Equal(7, GameManager.Instance.CurrentPlayer);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.True(MenuFixture.IsShown(sel.Selection_UI.LoadingScreen));

        // Further presses while loading change nothing (Next, Play again, Back).
        sel.Next();
        sel.PlayLevel();
        sel.BackBtn();
        Assert.Equal(6, sel.Current);
        // PlayLevel was called again above, so a single log line means the second call stopped
        // before choosing a weapon.
        Assert.Equal(1, f.Logs.TextsOf(LogLevel.Debug).Count(t => t.StartsWith("Current player on selectpress :", StringComparison.Ordinal)));

        var seen = new List<float>();
        // The condition doubles as a probe: each time it is asked, it records the bar's value
        // before testing the scene.
        f.StepUntil(() =>
        {
            // The bar outlives its scene as an object, so its last value can still be read.
            seen.Add(bar.value);
            return f.ActiveScene == "GamePlay";
        });
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Any(v => v > 0f && v < 1f), "the bar shows the load's progress before it jumps to full");
    }

    [Fact]
    public void PlayIgnoresAWeaponThatIsNotOwned()
    {
        using var f = new MenuFixture();
        f.Open("PlayerSelection");
        var sel = MenuFixture.Get<PlayerSelection>();
        // One step on from the start is entry 1, which a fresh save does not own.
        sel.Next();
        sel.PlayLevel();
        // Several frames pass so that a load started by mistake would have time to change the
        // scene.
        f.Step(6);
        Assert.Equal("PlayerSelection", f.ActiveScene);
        Assert.Equal(1, GameManager.Instance.CurrentPlayer);
        Assert.Equal(0, GameManager.Instance.SessionStatus);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackReturnsToLevelSelection(bool byKey)
    {
        using var f = new MenuFixture();
        f.Open("PlayerSelection");
        if (byKey)
        {
            f.Tap(KeyCode.Escape);
        }
        else
        {
            f.Click("BackButton");
        }
        Assert.Equal("LevelSelection", f.ActiveScene);
    }
}
