using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>A stream that plays one clip's samples in a loop for one source.</summary>
internal sealed class LoopVoice
{
    private short[] _samples = Array.Empty<short>();
    private int _position;

    public LoopVoice(AudioStream stream) => Stream = stream;

    public AudioStream Stream { get; }
    public AudioSource? Owner { get; private set; }
    public bool Active { get; private set; }
    public long StartedAt { get; private set; }

    /// <summary>Takes the clip for a new play; <paramref name="startedAt"/> orders the plays, so the oldest gives way first.</summary>
    public void Prepare(short[] samples, AudioSource owner, float volume, long startedAt)
    {
        _samples = samples;
        _position = 0;
        Owner = owner;
        Active = samples.Length > 0;
        StartedAt = startedAt;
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
        if (Active)
        {
            Rl.StopAudioStream(Stream);
        }
        Active = false;
        Owner = null;
    }
}
