/*
 * Walks the whole way from the splash to game play by pointer alone, waiting out each load by the
 * active scene's name, and then checks that the level and weapon chosen on the way have reached
 * GameManager.
 */
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

public class MenuFlowTests
{
    [Fact]
    public void PointerClicksLeadFromTheSplashIntoGamePlay()
    {
        using var f = new MenuFixture();
        f.Open("SplashScreen");
        f.StepUntil(() => f.ActiveScene == "MainMenu");
        f.Step(2);

        f.Click("PlayButton");
        Assert.Equal("LevelSelection", f.ActiveScene);
        f.Step(2);

        f.Click("Level1Button");
        f.StepUntil(() => f.ActiveScene == "PlayerSelection");
        f.Step(2);

        f.Click("PlayButton");
        f.StepUntil(() => f.ActiveScene == "GamePlay");

        var gm = GameManager.Instance;
        Assert.Equal(1, gm.CurrentLevel);
        Assert.Equal(1, gm.CurrentPlayer);
        Assert.Equal(1, gm.SessionStatus);
    }
}
