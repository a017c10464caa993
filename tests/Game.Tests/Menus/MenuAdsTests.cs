/*
 * Opens menu scenes with the fixture's recording ad network and checks which calls reached it and
 * in what order. Calls are recorded as text with their arguments, so tests compare either the name
 * before the bracket or the start and end of the whole text.
 */
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

public class MenuAdsTests
{
    /// <summary>The calls of the network, each cut to its operation name.</summary>
    private static List<string> Operations(MenuFixture f) =>
        f.Ads.Calls.Select(c => c.Split('(')[0]).ToList();

    [Fact]
    public void TheMenuStartsTheAdsThenShowsABanner()
    {
        using var f = new MenuFixture();
        f.Ads.Regulation = PrivacyRegulation.Yes;
        f.Open("MainMenu");

        // When the menu wakes: consent, banner, interstitial, rewarded; when it starts: the banner shows.
        var ops = Operations(f).Where(o => o is "IsGdprApplicable" or "LoadConsentDialog" or "RequestBanner" or "RequestInterstitial"
            or "RequestRewardedVideo" or "ShowBanner").Distinct().ToList();
        // Distinct keeps the first occurrence of each name, so this compares the order in which
        // the operations first happen and ignores repeated requests.
        Assert.Equal(new[] { "IsGdprApplicable", "LoadConsentDialog", "RequestBanner", "RequestInterstitial", "RequestRewardedVideo", "ShowBanner" }, ops);
        Assert.Contains(f.Ads.Calls, c => c.StartsWith("ShowBanner(", StringComparison.Ordinal) && c.EndsWith("True)", StringComparison.Ordinal));
    }

    [Fact]
    public void ChoosingALevelShowsAnInterstitialBeforeTheLoad()
    {
        using var f = new MenuFixture();
        f.Open("LevelSelection");
        f.Click("Level1Button");
        Assert.Single(f.Ads.Calls, c => c.StartsWith("ShowInterstitial(", StringComparison.Ordinal));
        // The advertisement is shown while the selection scene is still active, although the
        // chosen level is already set.
        Assert.Equal("LevelSelection", f.ActiveScene);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void WithdrawingConsentHidesTheButton()
    {
        using var f = new MenuFixture();
        // Set before the menu opens, because the button appears only with a status that shows it.
        f.Ads.Status = ConsentStatus.Consented;
        f.Open("MainMenu");
        Assert.True(MenuFixture.Object("RevokeConsentButton").activeSelf);

        f.Click("RevokeConsentButton");
        f.Step();

        Assert.Contains("RevokeConsent", f.Ads.Calls);
        // Find skips inactive objects, so null here means that the button is hidden.
        Assert.Null(SkySentry.Engine.Core.GameObject.Find("RevokeConsentButton"));
    }
}
