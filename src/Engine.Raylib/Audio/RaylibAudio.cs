using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// The engine's audio on raylib: every clip is synthesised once at start-up. One-shots and
/// plain plays use a few aliases of the clip's sound so they overlap; looping plays stream
/// the clip's samples round and round, which never leaves a gap at the seam.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int LoopVoices = 4;
    /// <summary>
    /// In samples: 4096 at 22050 a second is about 0.19 seconds per chunk, so Update has to come
    /// round more often than the queued chunks run out.
    /// </summary>
    private const int StreamChunk = 4096;

    private readonly Dictionary<string, ClipSound> _clips = new(StringComparer.Ordinal);
    private readonly ClipSound _blip;
    private readonly LoopVoice[] _loops = new LoopVoice[LoopVoices];
    private readonly short[] _chunk = new short[StreamChunk];
    private readonly bool _muted;
    private bool _paused;
    private bool _disposed;
    private long _loopStarts;

    private RaylibAudio(bool muted)
    {
        _muted = muted;
        foreach (var name in Synth.ClipNames)
        {
            _clips[name] = new ClipSound(Synth.Render(name));
        }
        _blip = new ClipSound(Synth.Blip());
        // Has to precede LoadAudioStream, since the size applies to streams created later. It
        // matches the length of _chunk, so one upload fills one stream buffer exactly.
        Rl.SetAudioStreamBufferSizeDefault(StreamChunk);
        for (int i = 0; i < LoopVoices; i++)
        {
            _loops[i] = new LoopVoice(Rl.LoadAudioStream(Synth.SampleRate, 16, 1));
        }
        Rl.SetMasterVolume(muted ? 0f : 1f);
    }

    /// <summary>Opens the default audio device; null (after one info line) when there is none.</summary>
    public static RaylibAudio? TryCreate(bool muted)
    {
        if (!DeviceLikelyPresent())
        {
            Log.Info("no audio device found; the game runs silent");
            return null;
        }
        // The probe's own complaints stay out of the log; the outcome is reported once below.
        RaylibLog.Muted = true;
        // The finally block restores logging even if opening the device throws; otherwise later
        // raylib messages would be lost.
        try
        {
            Rl.InitAudioDevice();
        }
        finally
        {
            RaylibLog.Muted = false;
        }
        if (!Rl.IsAudioDeviceReady())
        {
            Log.Info("no audio device could be opened; the game runs silent");
            return null;
        }
        return new RaylibAudio(muted);
    }

    /// <summary>
    /// On Linux, trying to open audio without any sound server or card makes the ALSA library
    /// print pages of errors on its own, so look first.
    /// </summary>
    private static bool DeviceLikelyPresent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }
        // Sound servers put their sockets in the runtime directory, so finding either socket is
        // enough to make opening a device worth trying.
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is { Length: > 0 } &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Stop(source);
        var sound = Resolve(clip.name);
        if (loop)
        {
            var voice = FreeLoop();
            voice.Prepare(sound.Samples, source, Math.Clamp(volume, 0f, 1f), ++_loopStarts);
            Feed(voice);
            voice.Begin(_paused);
            return;
        }
        int index = sound.Play(volume, source);
        if (_paused)
        {
            sound.PauseVoice(index);
        }
    }

    /// <summary>A looping source (the music) follows volume changes while it plays.</summary>
    public void SetVolume(AudioSource source, float volume)
    {
        foreach (var loop in _loops)
        {
            if (loop.Active && ReferenceEquals(loop.Owner, source))
            {
                Rl.SetAudioStreamVolume(loop.Stream, Math.Clamp(volume, 0f, 1f));
            }
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // A one-shot asked for during a pause is dropped, not queued for later.
        if (!_paused)
        {
            Resolve(clip.name).Play(volume, owner: null);
        }
    }

    public void Stop(AudioSource source)
    {
        // Searches loops and clip voices alike, because nothing records which kind of voice the
        // source was given.
        foreach (var loop in _loops)
        {
            if (ReferenceEquals(loop.Owner, source))
            {
                loop.Stop();
            }
        }
        foreach (var sound in _clips.Values)
        {
            sound.StopOwnedBy(source);
        }
        _blip.StopOwnedBy(source);
    }

    public bool IsPlaying(AudioSource source)
    {
        foreach (var loop in _loops)
        {
            if (loop.Active && ReferenceEquals(loop.Owner, source))
            {
                return true;
            }
        }
        foreach (var sound in _clips.Values)
        {
            if (sound.IsPlayingFor(source))
            {
                return true;
            }
        }
        return _blip.IsPlayingFor(source);
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused)
        {
            return;
        }
        // Stored as well as passed on, so that voices started during the pause are held too.
        _paused = paused;
        foreach (var sound in _clips.Values)
        {
            sound.SetPaused(paused);
        }
        _blip.SetPaused(paused);
        foreach (var loop in _loops)
        {
            loop.SetPaused(paused);
        }
    }

    /// <summary>
    /// The mute chosen at creation wins over later volume changes.
    /// </summary>
    public void SetMasterVolume(float volume) => Rl.SetMasterVolume(_muted ? 0f : Math.Clamp(volume, 0f, 1f));

    /// <summary>Tops up the looping streams; call once a frame.</summary>
    public void Update()
    {
        foreach (var loop in _loops)
        {
            Feed(loop);
        }
    }

    private void Feed(LoopVoice voice)
    {
        if (!voice.Active)
        {
            return;
        }
        // Keeps uploading while the stream has a played-out buffer, so one call can catch up on
        // more than one chunk after a slow frame.
        while (Rl.IsAudioStreamProcessed(voice.Stream))
        {
            voice.Fill(_chunk);
            fixed (short* p = _chunk)
            {
                Rl.UpdateAudioStream(voice.Stream, p, _chunk.Length);
            }
        }
    }

    private ClipSound Resolve(string name) => _clips.TryGetValue(name, out var sound) ? sound : _blip;

    private LoopVoice FreeLoop()
    {
        foreach (var loop in _loops)
        {
            if (!loop.Active)
            {
                return loop;
            }
        }
        // All busy: the one started longest ago gives way.
        var oldest = _loops[0];
        // StartedAt is a running count, not a clock, so there are no ties: with starts 5, 8, 6 and
        // 7, the voice numbered 5 is taken. Stopping it clears its owner, and IsPlaying then no
        // longer finds that loop for the old source.
        foreach (var loop in _loops)
        {
            if (loop.StartedAt < oldest.StartedAt)
            {
                oldest = loop;
            }
        }
        oldest.Stop();
        return oldest;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // Streams and sounds belong to the open device, so they go before CloseAudioDevice.
        foreach (var loop in _loops)
        {
            loop.Stop();
            Rl.UnloadAudioStream(loop.Stream);
        }
        foreach (var sound in _clips.Values)
        {
            sound.Dispose();
        }
        _blip.Dispose();
        Rl.CloseAudioDevice();
    }
}
