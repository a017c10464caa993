/*
 * Checks that the mute choice is stored and applied in each screen, that one music player lasts
 * through scene changes, and that the splash moves on after its wait or at a click. Sound is
 * judged by AudioListener.volume, the button's sprite and the stored preference together. The
 * splash tests count frames of 1/60 second, so they depend on how many frames the fixture's
 * helpers run.
 */
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

public class SoundAndSplashTests
{
    private static string? SoundIcon() => MenuFixture.Object("SoundButton").GetComponent<Image>()!.sprite?.name;

    [Fact]
    public void FirstRunPlaysWithSoundOn()
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(MenuWidgets.SoundOnSprite, SoundIcon());
        // Playing with sound on is the default and must not be written down until the player
        // presses the button.
        Assert.False(PlayerPrefs.HasKey(Music.MutedKey));
    }

    [Fact]
    public void TheSoundButtonTogglesAndTwoPressesRestoreTheFirstState()
    {
        using var f = new MenuFixture();
        f.Open("MainMenu");
        f.Click("SoundButton");
        Assert.Equal(1, PlayerPrefs.GetInt(Music.MutedKey));
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(MenuWidgets.SoundOffSprite, SoundIcon());

        f.Click("SoundButton");
        // Unmuting stores 0 and does not remove the key.
        Assert.Equal(0, PlayerPrefs.GetInt(Music.MutedKey));
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(MenuWidgets.SoundOnSprite, SoundIcon());
    }

    [Fact]
    public void MutedStaysMutedInTheNextRun()
    {
        var store = new MemoryPreferences();
        // The first run is disposed before the second begins; only the preference store is passed
        // on.
        using (var first = new MenuFixture(store))
        {
            first.Open("MainMenu");
            first.Click("SoundButton");
        }
        using var second = new MenuFixture(store);
        // The new session starts at full volume, so the silence after Open can only come from the
        // stored preference.
        Assert.Equal(1f, AudioListener.volume);
        second.Open("MainMenu");
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(MenuWidgets.SoundOffSprite, SoundIcon());
    }

    [Fact]
    public void AStoredMuteHoldsInAScreenWithoutASoundButton()
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt(Music.MutedKey, 1);
        f.Open("LevelSelection");
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void SoundOnUsesTheMasterVolumeOfTheSettings()
    {
        using var f = new MenuFixture();
        // With a master volume below 1, unmuting has to return to 0.4 and not to full volume.
        SettingsStore.Current.audio.master = 0.4f;
        f.Open("MainMenu");
        Assert.Equal(0.4f, AudioListener.volume);
        f.Click("SoundButton");
        Assert.Equal(0f, AudioListener.volume);
        f.Click("SoundButton");
        Assert.Equal(0.4f, AudioListener.volume);
    }

    [Fact]
    public void OneMusicPlayerPlaysOnThroughEveryScene()
    {
        using var f = new MenuFixture();
        f.Open("SplashScreen");
        var first = Music.Instance;
        Assert.NotNull(first);
        // SplashScreen comes up a second time here, so loading the scene where the music began
        // must not add another player.
        foreach (var scene in new[] { "MainMenu", "LevelSelection", "PlayerSelection", "SplashScreen", "GamePlay" })
        {
            f.Open(scene);
            var players = EngineObject.FindObjectsOfType<Music>();
            Assert.Single(players);
            Assert.Same(first, players[0]);
        }
        Assert.True(first!.GetComponent<AudioSource>()!.isPlaying);
        // Besides there being one player, its clip may be started only once; a restart at a scene
        // change would raise the count.
        Assert.Equal(1, ((NullAudioBackend)Services.Audio).played.Count(n => n == "music"));
    }

    [Fact]
    public void SplashLoadsTheSaveWaitsThenOpensTheMainMenu()
    {
        using var f = new MenuFixture();
        f.Open("SplashScreen");
        Assert.True(GameManager.Instance.Initialized);
        Assert.True(File.Exists(f.SavePath));
        var splash = MenuFixture.Get<SplashScreen>();

        // Game time: frames of 1/60 s until just before and just after the wait.
        int frames = (int)(splash.WaitTime * 60f);
        // Open has already run two frames, so this stops four short of the wait; the eight that
        // follow end four past it. WaitTime must be longer than six frames for this to work.
        f.Step(frames - 6);
        Assert.Equal("SplashScreen", f.ActiveScene);
        f.Step(8);
        Assert.Equal("MainMenu", f.ActiveScene);
    }

    [Fact]
    public void ZeroWaitLoadsOnTheFrameAfterTheSplashStarts()
    {
        using var f = new MenuFixture();
        f.World.LoadSceneNow("SplashScreen");
        // Set between loading and the first frame, so that the splash starts with it; Open would
        // have run its frames too early.
        MenuFixture.Get<SplashScreen>().WaitTime = 0f;
        f.Step();
        Assert.Equal("SplashScreen", f.ActiveScene);
        f.Step();
        Assert.Equal("MainMenu", f.ActiveScene);
    }

    [Fact]
    public void AClickSkipsTheSplash()
    {
        using var f = new MenuFixture();
        f.Open("SplashScreen");
        // Title only supplies a position on the screen to click. The two frames that Click runs
        // are enough to reach the menu.
        f.Click("Title");
        Assert.Equal("MainMenu", f.ActiveScene);
        f.Step(3);
        // The click that skipped the splash does not press anything on the menu.
        Assert.Equal("MainMenu", f.ActiveScene);
    }
}
