using SkySentry.Engine.Core;

namespace SkySentry.Engine.Audio;

/// <summary>A sound by name; the host synthesises or loads what the name stands for.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length = 1f)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }
    public float length { get; }

    public override string ToString() => name;
}

/// <summary>The volume groups the player sets apart: music, and every other sound.</summary>
public enum AudioCategory
{
    Effects,
    Music,
}

/// <summary>What actually makes sound; the window host provides one, tests a recording double.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    void PlayOneShot(AudioClip clip, float volume);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetPaused(bool paused);
    void SetMasterVolume(float volume);

    /// <summary>Changes the volume of what a source is playing now (a category volume moved).</summary>
    void SetVolume(AudioSource source, float volume)
    {
    }
}

/// <summary>No sound at all (no window, no audio device): it only knows which loops are on.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly HashSet<AudioSource> _playing = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (loop)
        {
            _playing.Add(source);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public void Stop(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);

    public void SetPaused(bool paused)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}

/// <summary>A silent backend that records what was played, for tests; its records grow with every sound.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly HashSet<AudioSource> _playing = new();

    public List<string> played { get; } = new();
    public bool paused { get; private set; }
    public float masterVolume { get; private set; } = 1f;

    /// <summary>The volume each source last played at or was set to.</summary>
    public Dictionary<AudioSource, float> volumes { get; } = new();

    /// <summary>The volume of the last one-shot.</summary>
    public float lastOneShotVolume { get; private set; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        played.Add(clip.name);
        volumes[source] = volume;
        if (loop)
        {
            _playing.Add(source);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        played.Add(clip.name);
        lastOneShotVolume = volume;
    }

    public void SetVolume(AudioSource source, float volume) => volumes[source] = volume;
    public void Stop(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    public void SetPaused(bool paused) => this.paused = paused;
    public void SetMasterVolume(float volume) => masterVolume = volume;
}

/// <summary>The audio state of one world: pause, master and category volumes; it lasts across scene loads.</summary>
internal sealed class AudioMix
{
    public bool Pause;
    public float Volume = 1f;
    public readonly float[] CategoryVolumes = { 1f, 1f };
    public Action<AudioClip>? Started;
}

/// <summary>Where a world's sounds go: the backend its services hold (shared by the worlds that share them).</summary>
internal sealed class AudioOutput
{
    public static AudioOutput Current => Ambient<AudioOutput>.Value;

    public IAudioBackend backend = new NullAudioBackend();
}

/// <summary>The current world's audio state.</summary>
public static class AudioListener
{
    private static AudioMix Mix => Ambient<AudioMix>.Value;
    private static IAudioBackend Backend => AudioOutput.Current.backend;

    public static bool pause
    {
        get => Mix.Pause;
        set
        {
            Mix.Pause = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>Master volume, clamped to 0..1.</summary>
    public static float volume
    {
        get => Mix.Volume;
        set
        {
            Mix.Volume = Mathf.Clamp01(value);
            Backend.SetMasterVolume(Mix.Volume);
        }
    }

    /// <summary>
    /// Told of every clip a source starts, whatever the volumes (captions for what is heard, or
    /// would be heard); called on the main thread as the clip starts.
    /// </summary>
    public static event Action<AudioClip> clipStarted
    {
        add => Mix.Started += value;
        remove => Mix.Started -= value;
    }

    internal static void Started(AudioClip clip)
    {
        if (Ambient<AudioMix>.OrNull is { Started: { } started })
        {
            started(clip);
        }
    }

    /// <summary>The volume of one category, 0..1, on top of the master volume.</summary>
    public static float GetCategoryVolume(AudioCategory category) => Mix.CategoryVolumes[(int)category];

    /// <summary>Sets a category's volume (clamped to 0..1); what plays in it now follows at once.</summary>
    public static void SetCategoryVolume(AudioCategory category, float volume)
    {
        if (Ambient<AudioMix>.OrNull is null)
        {
            return;
        }
        float v = float.IsFinite(volume) ? Mathf.Clamp01(volume) : 1f;
        var volumes = Mix.CategoryVolumes;
        if (volumes[(int)category] == v)
        {
            return;
        }
        volumes[(int)category] = v;
        foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
        {
            if (source.category == category && source.isPlaying)
            {
                Backend.SetVolume(source, source.EffectiveVolume);
            }
        }
    }
}

/// <summary>Plays clips from a point in the scene.</summary>
public sealed class AudioSource : Behaviour
{
    private static IAudioBackend Backend => AudioOutput.Current.backend;

    private float _playDelay = -1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public float volume { get; set; } = 1f;
    public int priority { get; set; } = 128;

    /// <summary>Which volume group it plays in.</summary>
    public AudioCategory category { get; set; }

    /// <summary>Its own volume scaled by its category's.</summary>
    public float EffectiveVolume => volume * AudioListener.GetCategoryVolume(category);

    public bool isPlaying => Backend.IsPlaying(this);

    public void Play()
    {
        if (clip is not null && !IsDestroyedObject)
        {
            Backend.Play(this, clip, EffectiveVolume, loop);
            AudioListener.Started(clip);
        }
    }

    /// <summary>Plays after a delay in game seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f)
        {
            Play();
            return;
        }
        _playDelay = delay;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is not null && !IsDestroyedObject)
        {
            Backend.PlayOneShot(oneShot, EffectiveVolume * volumeScale);
            AudioListener.Started(oneShot);
        }
    }

    public void Stop() => Backend.Stop(this);

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (_playDelay > 0f)
        {
            _playDelay -= Time.deltaTime;
            if (_playDelay <= 0f)
            {
                _playDelay = -1f;
                Play();
            }
        }
    }

    protected override void OnDisable() => Stop();
}
