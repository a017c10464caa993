/*
 * Turns one clip's float samples into 16-bit audio, loads it as a raylib sound and adds aliases so
 * that plays can overlap. Play picks a voice, starts it and records its owner; StopOwnedBy and
 * IsPlayingFor later find voices by that owner. The three arrays run in parallel, one slot per
 * voice, and must change together.
 */
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>A clip's sound plus aliases that share its samples, each with the source that started it.</summary>
internal sealed unsafe class ClipSound : IDisposable
{
    private const int VoicesPerClip = 6;

    private readonly Sound[] _voices = new Sound[VoicesPerClip];
    private readonly AudioSource?[] _owners = new AudioSource?[VoicesPerClip];
    /// <summary>
    /// raylib reports a paused sound as not playing, so this flag is what keeps a paused voice from
    /// looking free in Play or finished in IsPlayingFor.
    /// </summary>
    private readonly bool[] _pausedByUs = new bool[VoicesPerClip];
    private int _next;

    public ClipSound(float[] samples)
    {
        Samples = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast in range: 1.5 becomes 32767 instead of overflowing.
            Samples[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        fixed (short* p = Samples)
        {
            var wave = new Wave { SampleCount = (uint)Samples.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            _voices[0] = Rl.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < VoicesPerClip; i++)
        {
            _voices[i] = Rl.LoadSoundAlias(_voices[0]);
        }
    }

    public short[] Samples { get; }

    public int Play(float volume, AudioSource? owner)
    {
        int index = -1;
        for (int k = 0; k < VoicesPerClip; k++)
        {
            // Starts at _next and wraps: with _next at 4 the order is 4, 5, 0, 1, 2, 3.
            int i = (_next + k) % VoicesPerClip;
            if (!Rl.IsSoundPlaying(_voices[i]) && !_pausedByUs[i])
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            // With no free voice, the one at _next is restarted and its former owner loses track
            // of it.
            index = _next;
        }
        _next = (index + 1) % VoicesPerClip;
        // A null owner marks a one-shot, which StopOwnedBy cannot match.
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
                _pausedByUs[i] = false;
            }
        }
    }

    public bool IsPlayingFor(AudioSource source)
    {
        for (int i = 0; i < VoicesPerClip; i++)
        {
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
        // Aliases go first because they share the samples that unloading voice 0 frees.
        for (int i = 1; i < VoicesPerClip; i++)
        {
            Rl.UnloadSoundAlias(_voices[i]);
        }
        Rl.UnloadSound(_voices[0]);
    }
}
