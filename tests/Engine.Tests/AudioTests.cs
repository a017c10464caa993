namespace SkySentry.Engine.Tests;

/// <summary>Global audio state and sources.</summary>
public class AudioTests : EngineTest
{
    [Fact]
    public void MasterVolumeAndPausePersistAcrossScenes()
    {
        var backend = (NullAudioBackend)Services.Audio;
        World.RegisterScene("A", () => { });
        World.RegisterScene("B", () => { });
        World.LoadSceneNow("A");
        AudioListener.volume = 0.4f;
        AudioListener.pause = true;

        SceneManager.LoadScene("B");
        Step(2);
        SceneManager.LoadSceneAsync("A");
        Step(6);

        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Equal(0.4f, AudioListener.volume);
        Assert.True(AudioListener.pause);
        Assert.Equal(0.4f, backend.MasterVolume);
        Assert.True(backend.Paused);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void MasterVolumeIsClamped(float set, float expected)
    {
        AudioListener.volume = set;
        Assert.Equal(expected, AudioListener.volume);
    }

    [Fact]
    public void ASourcePlaysOnEnableAfterADelayInGameTimeAndStopsWhenDisabled()
    {
        var backend = (NullAudioBackend)Services.Audio;
        var music = Add<AudioSource>("music", active: false);
        music.clip = new AudioClip("theme");
        music.loop = true;
        music.playOnAwake = true;
        music.gameObject.SetActive(true);
        Assert.True(music.isPlaying);
        music.gameObject.SetActive(false);
        Assert.False(music.isPlaying);

        var sfx = Add<AudioSource>("sfx");
        sfx.clip = new AudioClip("boom");
        sfx.PlayDelayed(0.5f);
        Time.timeScale = 0f;
        Step(60);
        Assert.DoesNotContain("boom", backend.Played);
        Time.timeScale = 1f;
        Step(31);
        Assert.Contains("boom", backend.Played);
    }
}
