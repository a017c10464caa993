using SkySentry.Engine;
using SkySentry.Game.Ads;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The house ads as a desktop player meets them, through the real screens.</summary>
public sealed class AdBehaviourTests : IDisposable
{
    private readonly DesktopFixture _f = new();
    private int _cardFrames;

    public void Dispose() => _f.Dispose();

    private static HouseAdNetwork House => (HouseAdNetwork)AdNetwork.Current;

    /// <summary>Steps until the scene is up (and its ads have had time to load), counting frames with a full-screen card.</summary>
    private void StepInto(string scene, int settleFrames = 60)
    {
        for (int i = 0; i < 900 && _f.ActiveScene != scene; i++)
        {
            Watch();
        }
        Assert.Equal(scene, _f.ActiveScene);
        for (int i = 0; i < settleFrames; i++)
        {
            Watch();
        }
    }

    private void Watch()
    {
        _f.Step();
        _cardFrames += House.View is { IsPresenting: true } ? 1 : 0;
    }

    [Fact]
    public void FromAFreshStartIntoTheFirstLevelNoFullScreenAdAndNoAdForTheLevelBeingEntered()
    {
        _f.Open("SplashScreen");
        StepInto("MainMenu");
        _f.Click("PlayButton");
        StepInto("LevelSelection");
        _f.Click("Level1Button");
        StepInto("PlayerSelection");
        var banner = House.VisibleBanner(AdSettings.Current.BannerAdUnit);
        Assert.NotNull(banner);
        Assert.False(banner!.Action == HouseAdAction.PlayLevel && banner.Level == 1, banner.Short);
        _f.Click("PlayButton");
        StepInto("GamePlay", settleFrames: 10);

        Assert.Equal(0, _cardFrames);
    }
}
