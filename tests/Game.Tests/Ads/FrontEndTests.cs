/*
 * Tests the scripts and scenes that sit in front of the ad facade: the ads manager, the timed jump
 * to the sample scene, and the sample scene's buttons. Manager tests put in a recording network
 * before adding the facade, then clear its list so that only the manager's own calls remain. Scene
 * tests use the house network and press real buttons, stepping frames so that loads, countdowns
 * and scene changes can happen.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Ads;

public class FrontEndTests : AdsTestBed
{
    [Fact]
    public void TheAdsManagerForcesThePrivacyRulesBeforeItsFirstRequest()
    {
        var net = UseRecordingNetwork();
        AddFacade();
        // Drops whatever the facade sent while starting, so index 0 below is the manager's first
        // call.
        net.Calls.Clear();

        new GameObject("Ads").AddComponent<Quarn_AdsManager>();
        Step();

        Assert.Equal("ForceGdprApplicable", net.Calls[0]);
        // Recorded requests look like a name followed by arguments, and the slice keeps the name.
        // An entry without a bracket would make IndexOf return -1 and the slice throw.
        Assert.Equal(new[] { "RequestBanner", "RequestInterstitial", "RequestRewardedVideo" },
            net.Calls.Skip(1).Select(c => c[..c.IndexOf('(')]));
        Mediation.Instance.ShowConsent();
        Assert.Contains("ShowConsentDialog", net.Calls);
    }

    [Fact]
    public void ThePlayServiceButtonsChangeNothing()
    {
        var net = UseRecordingNetwork();
        AddFacade();
        var manager = new GameObject("Ads").AddComponent<Quarn_AdsManager>();
        Step();
        net.Calls.Clear();
        Logs.Clear();

        manager.SignIn();
        manager.Achievements();
        manager.Leaderboard();
        manager.SignOut();

        Assert.Empty(net.Calls);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void TheSampleSceneIsLoadedOnceThreeGameSecondsAfterStartAndNotWhileTimeIsStopped()
    {
        var loads = new List<string>();
        World.RegisterScene(GotoSampleScene.SampleScene, static () => { });
        World.SceneLoaded += s => loads.Add(s.name);
        new GameObject("Goto").AddComponent<GotoSampleScene>();
        Step();

        Time.timeScale = 0f;
        StepSeconds(5f);
        Assert.Empty(loads);

        Time.timeScale = 1f;
        // 170 frames are about 2.83 seconds, just short of three even with the frame stepped
        // before time was stopped. The next second takes the total past three.
        Step(170);
        Assert.Empty(loads);
        StepSeconds(1f);
        Assert.Equal(new[] { GotoSampleScene.SampleScene }, loads);
        StepSeconds(5f);
        Assert.Single(loads);
    }

    [Fact]
    public void TheSampleSceneOffersEveryAdActionAndLeadsBackToTheMainMenu()
    {
        var world = World;
        SkySentryGame.Install(world);
        world.LoadSceneNow("Quarn_AdsSampleScene");
        world.Step(Frame);
        var loads = new List<string>();
        // Subscribed after the sample scene has loaded, so the list holds only what the Back
        // button causes.
        world.SceneLoaded += s => loads.Add(s.name);

        Assert.True(Mediation.HasLiveFacade);
        foreach (var name in new[] { "AdsShowbanner", "AdsShowinterstitial", "AdsRequestrewarded", "AdsShowconsent", "AdsRevokeconsent" })
        {
            Assert.NotNull(GameObject.Find(name));
        }
        GameObject.Find("AdsShowconsent")!.GetComponent<Button>()!.Press();
        Assert.True(((HouseAdNetwork)AdNetwork.Current).View!.IsShowingConsent);

        GameObject.Find("Back")!.GetComponent<Button>()!.Press();
        world.Step(Frame);

        Assert.Equal(new[] { "MainMenu" }, loads);
        Assert.True(Mediation.HasLiveFacade);
    }

    [Fact]
    public void InTheSampleSceneAVideoPaysOnlyTheOfferWhoseButtonStartedIt()
    {
        var world = World;
        SkySentryGame.Install(world);
        world.LoadSceneNow("Quarn_AdsSampleScene");
        void Run(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60) + 1; i++)
            {
                world.Step(Frame);
            }
        }
        // Reads the coins from saved progress: a blank SaveData replaces the one in memory before
        // loading, so a reward that was never saved would not count. Calling it therefore discards
        // unsaved progress.
        int Coins()
        {
            SaveData.Instance = new SaveData();
            SaveLoad.LoadProgress();
            return SaveData.Instance!.Coins;
        }
        int coinsBefore = Coins();
        var house = (HouseAdNetwork)AdNetwork.Current;

        // Both rows compare with the coins held at the start: the first video adds none and the
        // second adds 50. The counter reads 5 after each, so the second video does not raise it.
        foreach (var (button, counter, coins) in new[] { ("OfferWallButton", 5, 0), ("OfferWallCoinsButton", 5, 50) })
        {
            // Lets a video finish loading before the press; on the second pass this is the one
            // that follows the first show.
            Run(HouseAdNetwork.LoadSeconds + 2.5f);
            var offer = GameObject.Find(button);
            Assert.NotNull(offer);
            offer.GetComponent<Button>()!.Press();
            // Half a second past the countdown, so the reward is due before the video is closed.
            Run(HouseAdView.RewardedSeconds + 0.5f);
            house.View!.RewardedClose.Press();

            Assert.Equal(counter, OfferWall.counter);
            Assert.Equal(coinsBefore + coins, Coins());
        }
    }
}
