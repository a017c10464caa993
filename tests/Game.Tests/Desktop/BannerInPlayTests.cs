using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The house banner in a real level: absent while the player fights, there once the result panel is up.</summary>
public class BannerInPlayTests
{
    private static bool BannerShown() => GameObject.Find("HouseAdBanner") is { } strip && strip.activeInHierarchy;

    [Fact]
    public void TheBannerStaysOffThePlayAndComesWithTheResultPanel()
    {
        using var f = new DesktopFixture();
        f.OpenLevel(level: 5);
        Mediation.Instance.ShowBanner();
        f.Step(90);
        Assert.False(BannerShown());

        GameManager.Instance.GameLoose(0);
        // The loss delay, the two seconds before the freeze, then the banner's load in real time.
        f.Step(60 * 8);

        Assert.True(DesktopFixture.Shown(f.Panels.LevelFailed));
        Assert.True(BannerShown());
    }
}
