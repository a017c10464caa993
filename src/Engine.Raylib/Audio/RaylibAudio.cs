/*
 * Turns play, stop and pause requests into raylib calls and remembers which AudioSource started
 * which voice. TryCreate opens the device before it builds the clip sounds and loop streams,
 * because the constructor relies on an open device. A looping play takes a LoopVoice, which Update
 * must keep refilling while it is active; a plain play or one-shot goes to a ClipSound, which
 * needs no refilling. Both kinds follow the shared _paused state, and sources are matched to
 * voices by reference. Dispose releases streams and sounds before it closes the device.
 */
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// The engine's audio on raylib: every clip is synthesised once at start-up. One-shots and
/// plain plays use a few aliases of the clip's sound so they overlap; looping plays stream
/// the clip's samples round and round, which never leaves a gap at the seam.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 6;
    private const int LoopVoices = 4;
    /// <summary>
    /// In samples: 4096 at 22050 a second is about 0.19 seconds per chunk, so Update has to come
    /// round more often than the queued chunks run out.
    /// </summary>
    private const int StreamChunk = 4096;

    private readonly Dictionary<string, ClipSound> _clips = new(StringComparer.Ordinal);
    private readonly ClipSound _blip;
    private readonly LoopVoice[] _loops = new LoopVoice[LoopVoices];
    /// <summary>
    /// Scratch space shared by the loop voices. Feed refills it just before each upload, and raylib
    /// copies the data, so nothing may rely on its contents afterwards.
    /// </summary>
    private readonly short[] _chunk = new short[StreamChunk];
    private readonly bool _muted;
    private bool _paused;
    private bool _disposed;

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
        // Releases whatever this source was playing, so a source holds at most one voice and a
        // replay restarts the clip instead of layering it.
        Stop(source);
        var sound = Resolve(clip.name);
        if (loop)
        {
            var voice = FreeLoop();
            voice.Prepare(sound.Samples, source, Math.Clamp(volume, 0f, 1f));
            // Prepare has marked the voice active, so Feed can queue the opening samples.
            // Beginning first would let the stream run on empty buffers.
            Feed(voice);
            voice.Begin(_paused);
            return;
        }
        // The voice is started even during a pause and then paused at once, so it waits at its
        // beginning and sounds when the pause ends.
        int index = sound.Play(volume, source);
        if (_paused)
        {
            sound.PauseVoice(index);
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

    /// <summary>A clip's sound plus aliases that share its samples, each with the source that started it.</summary>
    private sealed class ClipSound : IDisposable
    {
        private readonly Sound[] _voices = new Sound[VoicesPerClip];
        private readonly AudioSource?[] _owners = new AudioSource?[VoicesPerClip];
        /// <summary>
        /// Marks voices halted by a pause. raylib reports a paused sound as not playing, so without
        /// this flag it would look finished and free.
        /// </summary>
        private readonly bool[] _pausedByUs = new bool[VoicesPerClip];
        private int _next;

        public ClipSound(float[] samples)
        {
            Samples = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                // Clamping first keeps the cast from overflowing: 1 becomes 32767, -1 becomes
                // -32767, and 1.2 is treated as 1.
                Samples[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }
            fixed (short* p = Samples)
            {
                var wave = new Wave { SampleCount = (uint)Samples.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                _voices[0] = Rl.LoadSoundFromWave(wave);
            }
            // Voice 0 owns the sample data and the aliases borrow it, which is why Dispose unloads
            // the aliases before voice 0.
            for (int i = 1; i < VoicesPerClip; i++)
            {
                _voices[i] = Rl.LoadSoundAlias(_voices[0]);
            }
        }

        public short[] Samples { get; }

        public int Play(float volume, AudioSource? owner)
        {
            int index = -1;
            // Searches round the ring from _next; with _next at 4 the order is 4, 5, 0, 1, 2, 3.
            for (int k = 0; k < VoicesPerClip; k++)
            {
                int i = (_next + k) % VoicesPerClip;
                if (!Rl.IsSoundPlaying(_voices[i]) && !_pausedByUs[i])
                {
                    index = i;
                    break;
                }
            }
            if (index < 0)
            {
                // With no voice free, the one at _next is restarted. Its owner is overwritten
                // below, so the earlier source loses its claim to it.
                index = _next;
            }
            _next = (index + 1) % VoicesPerClip;
            _owners[index] = owner;
            _pausedByUs[index] = false;
            Rl.SetSoundVolume(_voices[index], Math.Clamp(volume, 0f, 1f));
            Rl.PlaySound(_voices[index]);
            return index;
        }

        public void PauseVoice(int index)
        {
            Rl.PauseSound(_voices[index]);
            _pausedByUs[index] = true;
        }

        public void StopOwnedBy(AudioSource source)
        {
            for (int i = 0; i < VoicesPerClip; i++)
            {
                if (ReferenceEquals(_owners[i], source))
                {
                    Rl.StopSound(_voices[i]);
                    _owners[i] = null;
                    // Without clearing the flag, the end of the pause would resume a voice that
                    // had been stopped.
                    _pausedByUs[i] = false;
                }
            }
        }

        public bool IsPlayingFor(AudioSource source)
        {
            for (int i = 0; i < VoicesPerClip; i++)
            {
                // An owner stays recorded after its clip runs out, so ownership alone does not
                // mean playing. A voice held by a pause still counts as playing.
                if (ReferenceEquals(_owners[i], source) && (_pausedByUs[i] || Rl.IsSoundPlaying(_voices[i])))
                {
                    return true;
                }
            }
            return false;
        }

        public void SetPaused(bool paused)
        {
            for (int i = 0; i < VoicesPerClip; i++)
            {
                // Flags just the voices that were sounding, so ending the pause leaves finished
                // ones silent.
                if (paused && Rl.IsSoundPlaying(_voices[i]))
                {
                    PauseVoice(i);
                }
                else if (!paused && _pausedByUs[i])
                {
                    Rl.ResumeSound(_voices[i]);
                    _pausedByUs[i] = false;
                }
            }
        }

        public void Dispose()
        {
            for (int i = 1; i < VoicesPerClip; i++)
            {
                Rl.UnloadSoundAlias(_voices[i]);
            }
            Rl.UnloadSound(_voices[0]);
        }
    }

    /// <summary>A stream that plays one clip's samples in a loop for one source.</summary>
    private sealed class LoopVoice
    {
        private static long _starts;
        private short[] _samples = Array.Empty<short>();
        private int _position;

        public LoopVoice(AudioStream stream) => Stream = stream;

        public AudioStream Stream { get; }
        public AudioSource? Owner { get; private set; }
        public bool Active { get; private set; }
        public long StartedAt { get; private set; }

        public void Prepare(short[] samples, AudioSource owner, float volume)
        {
            _samples = samples;
            _position = 0;
            Owner = owner;
            // An empty clip leaves the voice inactive, so Feed and Begin skip it and Fill never
            // divides by a zero length.
            Active = samples.Length > 0;
            StartedAt = ++_starts;
            Rl.SetAudioStreamVolume(Stream, volume);
        }

        /// <summary>Starts playback once the first chunks are queued.</summary>
        public void Begin(bool paused)
        {
            if (!Active)
            {
                return;
            }
            Rl.PlayAudioStream(Stream);
            if (paused)
            {
                Rl.PauseAudioStream(Stream);
            }
        }

        public void Fill(short[] chunk)
        {
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = _samples[_position];
                // The position carries over between chunks and wraps inside one. For a clip of
                // 22050 samples, the sixth chunk starts at 20480, wraps after 1570 samples and
                // ends at position 2526.
                _position = (_position + 1) % _samples.Length;
            }
        }

        public void SetPaused(bool paused)
        {
            if (!Active)
            {
                return;
            }
            if (paused)
            {
                Rl.PauseAudioStream(Stream);
            }
            else
            {
                Rl.ResumeAudioStream(Stream);
            }
        }

        public void Stop()
        {
            // An idle voice makes no raylib call here, so stopping twice does no more than
            // stopping once.
            if (Active)
            {
                Rl.StopAudioStream(Stream);
            }
            Active = false;
            Owner = null;
        }
    }
}
