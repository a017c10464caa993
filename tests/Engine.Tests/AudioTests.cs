/*
 * Checks volume, pause and playback by setting engine state and then reading what reached the
 * audio backend. The tests cast the current world's audio service to NullAudioBackend, which
 * records volumes, pause and played clips in place of sound. The base class makes a new world for
 * each test, so volumes changed in one do not carry into the next. Delayed playback needs the
 * world to be stepped, while volume changes are checked straight after the call.
 */
namespace SkySentry.Engine.Tests;

// The class, not the namespace of the same name that this one sits beside.
using Services = SkySentry.Engine.Services.Services;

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
        // Scene loads are given frames to complete, and the asynchronous one gets more. Ending in
        // A by way of B means the settings outlive two scene changes.
        Step(2);
        SceneManager.LoadSceneAsync("A");
        Step(6);

        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Equal(0.4f, AudioListener.volume);
        Assert.True(AudioListener.pause);
        Assert.Equal(0.4f, backend.masterVolume);
        Assert.True(backend.paused);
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
        // Added inactive so that the clip and playOnAwake are in place before the source is first
        // enabled; activation is what starts it.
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
        // A full second of frames, twice the delay, passes with game time stopped, so a delay
        // counted in real time would play here.
        Step(60);
        Assert.DoesNotContain("boom", backend.played);
        Time.timeScale = 1f;
        // 31 frames are 0.517 s, just over the delay; 30 would land on 0.5 s, where rounding could
        // decide the result.
        Step(31);
        Assert.Contains("boom", backend.played);
    }
}

/// <summary>Music and effect volumes on top of the master volume.</summary>
public class AudioCategoryTests : EngineTest
{
    [Fact]
    public void ACategoryVolumeScalesNewPlaysAndWhatPlaysNow()
    {
        var backend = (NullAudioBackend)Services.Audio;
        var music = Add<AudioSource>("music");
        music.clip = new AudioClip("theme");
        music.loop = true;
        music.volume = 0.6f;
        music.category = AudioCategory.Music;
        var sfx = Add<AudioSource>("sfx");
        sfx.clip = new AudioClip("boom");
        music.Play();

        AudioListener.SetCategoryVolume(AudioCategory.Music, 0.5f);
        // The source's 0.6 times the category's 0.5, applied to a sound that is already playing.
        Assert.Equal(0.3f, backend.volumes[music], 4);

        AudioListener.SetCategoryVolume(AudioCategory.Effects, 0.25f);
        // The source was given no category and follows the effects volume: 0.8 times 0.25 gives
        // 0.2.
        sfx.PlayOneShot(sfx.clip, 0.8f);
        Assert.Equal(0.2f, backend.lastOneShotVolume, 4);
        // The music is not an effect: moving the effects volume left it alone.
        Assert.Equal(0.3f, backend.volumes[music], 4);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(9f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void CategoryVolumesAreClampedAndLastUntilANewWorld(float set, float expected)
    {
        AudioListener.SetCategoryVolume(AudioCategory.Music, set);
        Assert.Equal(expected, AudioListener.GetCategoryVolume(AudioCategory.Music));
        Assert.Equal(1f, AudioListener.GetCategoryVolume(AudioCategory.Effects));

        // Constructing a world makes it the current one, so the static helper now reads the new
        // world's volumes.
        _ = new World();
        Assert.Equal(1f, AudioListener.GetCategoryVolume(AudioCategory.Music));
    }
}
