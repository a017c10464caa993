/*
 * Checks the level selection screen in a running game world: which of its 16 tiles open for a
 * given save, what an accepted or a refused choice does, and how the screen is left. Each test
 * builds a MenuFixture, writes a save with Seed where progress or coins matter, opens the scene,
 * then reads the LevelSelection component or clicks widgets by name. The save has to be written
 * before the scene opens, because the tiles and the coin text are filled from it as the screen
 * starts.
 */
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// The number of open tiles is the saved level capped at 16: level 3 opens tiles 1 to 3, while
    /// 17 and 99 both open 16.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(15, 15)]
    [InlineData(16, 16)]
    [InlineData(17, 16)]
    [InlineData(99, 16)]
    public void LevelsOpenExactlyAsFarAsTheSaveAllows(int reached, int open)
    {
        using var f = new MenuFixture();
        f.Seed(level: reached);
        f.Open("LevelSelection");
        var sel = MenuFixture.Get<LevelSelection>();
        Assert.Equal(16, sel.PlayableLevels);
        Assert.True(sel.Locked);
        Assert.Equal(16, sel.LevelButtons.Count);
        for (int i = 0; i < 16; i++)
        {
            var b = sel.LevelButtons[i];
            Assert.Equal(i < open, b.IsInteractable());
            Assert.Equal(i >= open, MenuFixture.IsShown(b.transform.Find(LevelSelection.LockIconName)!.gameObject));
        }
    }

    /// <summary>
    /// While locked, a tile opens only if it lies within both the saved level and PlayableLevels,
    /// so 6 playable gives 3 at level 3 and 6 at level 10. Unlocked, the saved level is ignored and
    /// PlayableLevels alone counts, capped at the 16 tiles, so 20 gives 16.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 3, 3)]
    [InlineData(true, 6, 10, 6)]
    [InlineData(false, 6, 1, 6)]
    [InlineData(false, 20, 1, 16)]
    [InlineData(true, 0, 5, 0)]
    public void UnlockRuleHonoursLockedAndPlayableLevels(bool locked, int playable, int reached, int open)
    {
        using var f = new MenuFixture();
        f.Seed(level: reached);
        f.Open("LevelSelection");
        var sel = MenuFixture.Get<LevelSelection>();
        sel.Locked = locked;
        sel.PlayableLevels = playable;
        // The scene has already set its tiles by the old values, so LevelsInit must run again for
        // the two changes to reach the buttons.
        sel.LevelsInit();
        Assert.Equal(open, sel.LevelButtons.Count(b => b.IsInteractable()));
        // The count alone would accept any set of open tiles; this requires them to be the first
        // ones.
        Assert.All(sel.LevelButtons.Take(open), b => Assert.True(b.IsInteractable()));
    }

    [Fact]
    public void ChoosingALevelRecordsItAndLoadsTheArmouryOnce()
    {
        using var f = new MenuFixture();
        f.Seed(level: 3);
        f.Open("LevelSelection");
        var sel = MenuFixture.Get<LevelSelection>();
        // Fetched before the load, because the component cannot be looked up once its scene has
        // been replaced.
        var bar = sel.FillBar!;

        f.Click("Level2Button");
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.True(MenuFixture.IsShown(sel.LoadingScreen));

        // A second choice, Back and the back key during the load are all ignored.
        sel.PlayLevel(3);
        sel.BackBtn();
        f.Input.Tap(KeyCode.Escape);
        f.StepUntil(() => f.ActiveScene != "LevelSelection");

        Assert.Equal("PlayerSelection", f.ActiveScene);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Equal(1f, bar.value);
    }

    [Fact]
    public void ALockedLevelCannotBeChosen()
    {
        using var f = new MenuFixture();
        // Without a Seed the game begins at level 1, so the second tile is still locked.
        f.Open("LevelSelection");
        f.Click("Level2Button");
        f.Step(6);
        Assert.Equal("LevelSelection", f.ActiveScene);
        Assert.Equal(0, GameManager.Instance.SessionStatus);
        Assert.False(MenuFixture.IsShown(MenuFixture.Get<LevelSelection>().LoadingScreen));
    }

    [Fact]
    public void AClickOnALockedTileShakesItAndSaysWhichWinOpensIt()
    {
        using var f = new MenuFixture();
        f.Seed(level: 2);
        f.Open("LevelSelection");
        var tile = MenuFixture.Object("Level4Button");
        // Read before the click, since the shake moves the tile itself.
        var rest = tile.GetComponent<UIRect>()!.anchoredPosition;
        var hint = MenuFixture.Object("LockedHint").GetComponent<Text>()!;
        Assert.Equal("", hint.text);

        f.Click("Level4Button");

        Assert.Equal("Win level 3 to unlock level 4", hint.text);
        Assert.True(tile.GetComponent<LockedLevelHint>()!.IsShaking);
        Assert.NotEqual(rest, tile.GetComponent<UIRect>()!.anchoredPosition);
        // An open tile is chosen as before; the shake settles where the tile was.
        f.Step((int)(LockedLevelHint.HintSeconds * 60) + 2);
        Assert.Equal(rest, tile.GetComponent<UIRect>()!.anchoredPosition);
        Assert.Equal("", hint.text);
        f.Click("Level2Button");
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void TheScreenIsDrawnOnlyOnceItShowsTheSavedProgress()
    {
        using var f = new MenuFixture();
        f.Seed(level: 5, coins: 750);
        // Open would also run two frames and so pass over the state under test; loading alone
        // leaves the screen built but not started.
        f.World.LoadSceneNow("LevelSelection");
        var screen = MenuFixture.Get<LevelSelection>().Screen!;
        // Built, not yet started: nothing of it may be drawn with every tile locked and no coins.
        Assert.Equal(0f, screen.alpha);

        f.Step();

        Assert.Equal(1f, screen.alpha);
        Assert.True(MenuFixture.Object("Level5Button").GetComponent<Button>()!.interactable);
        Assert.Equal("750", MenuFixture.Object("Coins").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackAndTheBackKeyReturnToTheMainMenu(bool byKey)
    {
        using var f = new MenuFixture();
        f.Open("LevelSelection");
        if (byKey)
        {
            f.Tap(KeyCode.Escape);
        }
        else
        {
            f.Click("BackButton");
        }
        Assert.Equal("MainMenu", f.ActiveScene);
    }

    [Fact]
    public void CoinBalanceIsShown()
    {
        using var f = new MenuFixture();
        f.Seed(coins: 1234);
        f.Open("LevelSelection");
        Assert.Equal("1234", MenuFixture.Object("Coins").GetComponent<Text>()!.text);
    }
}
