/*
 * Checks the two rewarded offers: OfferWall, which adds 5 to a static counter for a watched video,
 * and OfferWallCoins, which adds 50 coins to the stored save. Both show their button while a video
 * is ready and hide it once the reward has come. Tests of the whole course use the house network
 * and step through its load and play times, while tests of listeners and polling use the recording
 * network and raise its events by hand. The facade is added before the offers, because they
 * request a video as they wake.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Ads;

public class OfferTests : AdsTestBed
{
    private (OfferWall Wall, GameObject Button, Text Total) AddOfferWall(bool polling = true)
    {
        var go = new GameObject("Offer");
        // Kept inactive until the fields are set, because waking already uses them: the polling
        // flag, the button and the text.
        go.SetActive(false);
        var button = new GameObject("OfferButton", go.transform);
        var total = new GameObject("Total", go.transform).AddComponent<Text>();
        var wall = go.AddComponent<OfferWall>();
        wall.EnabeOfferWall = polling;
        wall.offerWallButton = button;
        wall.totalText = total;
        go.SetActive(true);
        return (wall, button, total);
    }

    private (OfferWallCoins Offer, GameObject Button) AddCoinOffer()
    {
        var go = new GameObject("CoinOffer");
        go.SetActive(false);
        var button = new GameObject("CoinButton", go.transform);
        var offer = go.AddComponent<OfferWallCoins>();
        offer.offerWallButton = button;
        go.SetActive(true);
        return (offer, button);
    }

    private static int SavedCoins()
    {
        // The save in memory is replaced by a blank one first, so the result can only come from
        // what was stored. The loaded save then stays in place, and later payments add to it.
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        return SaveData.Instance!.Coins;
    }

    [Fact]
    public void TheOfferShowsWhileAVideoIsReadyAndEachWatchedVideoCountsFiveOnce()
    {
        AddFacade();
        var (wall, button, total) = AddOfferWall();
        Step();
        Assert.False(button.activeSelf);

        StepSeconds(HouseAdNetwork.LoadSeconds);
        Assert.True(button.activeSelf);

        wall.ShowRewardedVideo();
        StepSeconds(HouseAdView.RewardedSeconds);
        Assert.Equal(5, OfferWall.counter);
        Assert.Equal("5", total.text);
        Assert.False(button.activeSelf);

        House.View!.RewardedClose.Press();
        // The extra two seconds cover the polling interval: the next request may come that much
        // later, and only then does the load time begin.
        StepSeconds(HouseAdNetwork.LoadSeconds + 2f);
        Assert.True(button.activeSelf);
        wall.ShowRewardedVideo();
        // Twice the playing time, so a reward given again for the same video would take the
        // counter past 10.
        StepSeconds(HouseAdView.RewardedSeconds * 2);

        Assert.Equal(10, OfferWall.counter);
    }

    [Fact]
    public void TwoOfferWallsListeningAtOnceCountAVideoOnce()
    {
        var net = UseRecordingNetwork();
        AddFacade();
        var a = AddOfferWall();
        var b = AddOfferWall();
        Step();

        // One event reaches both walls, yet the shared counter must rise by 5 and not by 10.
        net.RaiseRewardReceived();
        Step();

        Assert.Equal(5, OfferWall.counter);
        Assert.False(a.Button.activeSelf);
        Assert.False(b.Button.activeSelf);
        Assert.Equal("5", b.Total.text);
    }

    [Fact]
    public void ARewardFromAnyVideoCountsAndSubscriptionsEndWithTheComponent()
    {
        var net = UseRecordingNetwork();
        AddFacade();
        var (wall, button, _) = AddOfferWall(polling: false);
        Step();
        Assert.Equal(1, net.LoadedListeners);

        net.RaiseRewardedVideoLoaded();
        Assert.True(button.activeSelf);
        // No wall has started a video here; the reward event alone is enough to count.
        net.RaiseRewardReceived();
        Assert.Equal(5, OfferWall.counter);

        EngineObject.Destroy(wall.gameObject);
        Step();
        // Raised after the wall is gone: a subscription left behind would bring the counter to 10.
        net.RaiseRewardReceived();

        Assert.Equal(0, net.LoadedListeners);
        Assert.Equal(0, net.RewardListeners);
        Assert.Equal(5, OfferWall.counter);
    }

    [Fact]
    public void PollingAsksForAVideoEveryTwoGameSecondsAndWaitsWhileTimeIsStopped()
    {
        var net = UseRecordingNetwork();
        AddFacade();
        net.Calls.Clear();
        AddOfferWall();
        int Requests() => net.Calls.Count(c => c.StartsWith("RequestRewardedVideo", StringComparison.Ordinal));
        // The wall's waking makes the first request. Four seconds add two more, which gives 3;
        // stopped time adds none.
        Assert.Equal(1, Requests());

        StepSeconds(4f);
        Assert.Equal(3, Requests());

        Time.timeScale = 0f;
        StepSeconds(10f);
        Assert.Equal(3, Requests());

        Time.timeScale = 1f;
        net.RaiseRewardedVideoLoaded();
        StepSeconds(6f);
        // Six running seconds would allow three requests, but only one more comes, so polling ends
        // once a video has loaded.
        Assert.Equal(4, Requests());
    }

    [Fact]
    public void WithoutPollingOnlyTheWakingRequestIsMadeButALoadedVideoStillShowsTheButton()
    {
        var net = UseRecordingNetwork();
        AddFacade();
        net.Calls.Clear();
        var (_, button, _) = AddOfferWall(polling: false);

        StepSeconds(10f);
        Assert.Single(net.Calls);

        net.RaiseRewardedVideoLoaded();
        Assert.True(button.activeSelf);
    }

    [Fact]
    public void HiddenAdsKeepTheOfferButtonFromPlayingAVideo()
    {
        var net = UseRecordingNetwork();
        AddFacade(f => f.hideAds = true);
        var (wall, _, _) = AddOfferWall(polling: false);
        // Cleared after the wall has woken, since its request goes out even with hideAds set; only
        // the show is blocked.
        net.Calls.Clear();

        wall.ShowRewardedVideo();

        Assert.Empty(net.Calls);
    }

    [Fact]
    public void TheCoinOfferPaysFiftySavedAtOnceForEachWatchedVideo()
    {
        AddFacade();
        var (offer, button) = AddCoinOffer();
        Step();
        Assert.Equal(0, SavedCoins());
        StepSeconds(HouseAdNetwork.LoadSeconds);
        Assert.True(button.activeSelf);

        offer.ShowRewardedVideo();
        StepSeconds(HouseAdView.RewardedSeconds);
        Assert.Equal(50, SavedCoins());
        Assert.False(button.activeSelf);

        StepSeconds(HouseAdView.RewardedSeconds);
        // The second wait pays nothing more, so the total stays at 50, and by its end the next
        // video is ready.
        Assert.Equal(50, SavedCoins());
        Assert.True(button.activeSelf);

        // Calling the handler directly adds 50 to the 50 already stored, which gives 100.
        offer.RewardedVideoCompleted();
        Assert.Equal(100, SavedCoins());
    }

    [Fact]
    public void TwoCoinOffersListeningAtOncePayAVideoOnce()
    {
        var net = UseRecordingNetwork();
        AddFacade();
        AddCoinOffer();
        AddCoinOffer();
        Step();

        net.RaiseRewardReceived();

        Assert.Equal(50, SavedCoins());
    }
}
