/*
 * Supplies the building blocks that the clip methods combine. A clip allocates a buffer with
 * Buffer, mixes into it with Tone, Kick and Hat or with its own loop over Noise and BandPass, then
 * shapes it with SoftClip and Normalise. The mixing methods add to what is already there, while
 * the last two rewrite the array in place and return the same one. Noise and BandPass carry state
 * from sample to sample, so the order of calls changes the sound.
 */
namespace SkySentry.Engine.Raylib;

/// <summary>The parts the clips are built of: oscillator notes, drums, noise, a filter, clipping and levels.</summary>
public static partial class Synth
{
    private enum Wave
    {
        Sine,
        Square,
        Pulse,
        Triangle,
    }

    /// <summary>
    /// The length is cut to whole samples: 0.09 s gives 1984, not 1984.5.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Adds one note with a linear attack and a release that ends exactly at its length.</summary>
    private static void Tone(float[] s, float start, float length, float freq, Wave wave, float volume, float attack, float release, float vibrato = 0f)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        // A note that runs past the buffer is cut off there, without its release.
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Two ramps multiplied; with length 0.25 and release 0.02, the second is 0.5 at t =
            // 0.24. The 1e-4 floors prevent division by zero.
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Min(1f, (length - t) / MathF.Max(release, 1e-4f));
            float f = freq * (1f + (vibrato > 0f ? 0.012f * MathF.Sin(MathF.Tau * vibrato * t) : 0f));
            // Summing the phase step by step lets vibrato bend the pitch by up to 1.2% without
            // jumps in the wave.
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            // Pulse is high for a quarter of the cycle, and its low level of -0.33 keeps the
            // average near zero. The last arm is the triangle, from -1 at p = 0 to 1 at p = 0.5.
            float v = wave switch
            {
                Wave.Sine => MathF.Sin(MathF.Tau * p),
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Pulse => p < 0.25f ? 1f : -0.33f,
                _ => 1f - 4f * MathF.Abs(p - 0.5f),
            };
            s[from + i] += v * volume * MathF.Max(0f, env);
        }
    }

    private static void Kick(float[] s, float start)
    {
        int from = (int)(start * SampleRate);
        for (int i = 0; i < (int)(0.18f * SampleRate) && from + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 45f + 80f * MathF.Exp(-t / 0.03f);
            // The decay still leaves about 5% at 0.18 s, so the last 0.02 s ramps to zero to avoid
            // a click.
            float fade = MathF.Min(1f, (0.18f - t) / 0.02f);
            s[from + i] += MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t / 0.06f) * 0.7f * fade;
        }
    }

    private static void Hat(float[] s, float start, Noise noise)
    {
        int from = (int)(start * SampleRate);
        float previous = 0f;
        for (int i = 0; i < (int)(0.05f * SampleRate) && from + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            // The difference between neighbouring noise values removes the low frequencies,
            // leaving a hiss.
            s[from + i] += (n - previous) * 0.12f * MathF.Exp(-t / 0.012f);
            previous = n;
        }
    }

    private static float[] SoftClip(float[] s, float drive)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Tanh(s[i] * drive);
        }
        return s;
    }

    private static float[] Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        // A silent buffer stays as it is, since dividing by its peak would fail.
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] *= k;
            }
        }
        return s;
    }

    /// <summary>Repeatable white noise in -1..1.</summary>
    private sealed class Noise
    {
        private uint _state;

        /// <summary>
        /// Setting the lowest bit keeps the state non-zero; from zero the shifts below would yield
        /// zero for ever.
        /// </summary>
        public Noise(uint seed) => _state = seed * 2654435761u | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The top 24 bits, 0 to 16777215, are scaled to -1..1.
            return (_state >> 8) * (2f / 16777215f) - 1f;
        }
    }

    /// <summary>A state-variable band-pass filter.</summary>
    private sealed class BandPass
    {
        private float _low, _band;

        public float Process(float input, float centre, float damping)
        {
            // The cap of SampleRate / 6, 3675 Hz, holds f at 1 or below, because this kind of
            // filter turns unstable as f grows.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, SampleRate / 6f) / SampleRate);
            float high = input - _low - damping * _band;
            _band += f * high;
            _low += f * _band;
            return _band;
        }
    }
}
