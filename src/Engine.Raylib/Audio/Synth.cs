/*
 * Maps each clip name to a method that computes its samples from scratch. RaylibAudio renders
 * every entry of ClipNames once at start-up and uses Blip for names it does not find. Noise seeds
 * are fixed, so a clip comes out the same on every run. Each method builds its mix first and calls
 * Normalise last, so volumes inside a clip set only the balance between its parts, and the final
 * peak sets its loudness.
 */
namespace SkySentry.Engine.Raylib;

/// <summary>
/// The game's sound effects and music loop, synthesised from oscillators and filtered noise
/// so the game ships no audio files. Every clip is mono at <see cref="SampleRate"/>, in -1..1.
/// </summary>
public static partial class Synth
{
    /// <summary>
    /// Converts seconds to samples here and sets the playback rate in ClipSound and RaylibAudio, so
    /// both sides must use this one constant.
    /// </summary>
    public const int SampleRate = 22050;
    public const string Music = "music";

    /// <summary>Clip names with a sound of their own; any other name plays <see cref="Blip"/>.</summary>
    public static readonly IReadOnlyList<string> ClipNames = Array.AsReadOnly(new[]
    {
        "shot", "missile", "explosion", "click", "alarm", "sniper", "reload", "countdown", "win", "lose",
        "hit", "kill", "lockon", "empty", Music,
    });

    /// <summary>
    /// The names here, in ClipNames and in Render must agree. A name missing from ClipNames is
    /// never rendered by RaylibAudio and plays the blip, even if Render has an arm for it.
    /// </summary>
    public static bool IsKnown(string name) => name switch
    {
        "shot" or "missile" or "explosion" or "click" or "alarm" or "sniper" or "reload" or "countdown" or "win" or "lose"
            or "hit" or "kill" or "lockon" or "empty" or Music => true,
        _ => false,
    };

    public static float[] Render(string name) => name switch
    {
        "shot" => Shot(),
        "missile" => Missile(),
        "explosion" => Explosion(),
        "click" => Click(),
        "alarm" => Alarm(),
        "sniper" => Sniper(),
        "reload" => Reload(),
        "countdown" => Countdown(),
        "win" => Win(),
        "lose" => Lose(),
        "hit" => Hit(),
        "kill" => Kill(),
        "lockon" => LockOn(),
        "empty" => Empty(),
        Music => MusicLoop(),
        _ => Blip(),
    };

    /// <summary>The sound of a name nobody synthesised: a short soft beep.</summary>
    public static float[] Blip()
    {
        var s = Buffer(0.09f);
        Tone(s, 0f, 0.09f, 660f, Wave.Sine, 0.6f, 0.004f, 0.05f);
        return Normalise(s, 0.5f);
    }

    /// <summary>A short bright tick: the shot struck.</summary>
    private static float[] Hit()
    {
        var s = Buffer(0.12f);
        Tone(s, 0f, 0.05f, 1760f, Wave.Square, 0.35f, 0.001f, 0.04f);
        // Starts 0.03 s before the first tone ends, so the two blend into one tick.
        Tone(s, 0.02f, 0.09f, 2637f, Wave.Sine, 0.6f, 0.001f, 0.07f);
        return Normalise(s, 0.55f);
    }

    /// <summary>A rising two-note chime over the explosion: the target is down.</summary>
    private static float[] Kill()
    {
        var s = Buffer(0.42f);
        Tone(s, 0f, 0.16f, 880f, Wave.Triangle, 0.7f, 0.003f, 0.08f);
        // Overlaps the first note by 0.04 s and ends at 0.42 s, exactly where the buffer does; a
        // longer note would lose its release.
        Tone(s, 0.12f, 0.3f, 1318.5f, Wave.Triangle, 0.8f, 0.003f, 0.22f);
        Tone(s, 0.12f, 0.3f, 2637f, Wave.Sine, 0.25f, 0.003f, 0.2f);
        return Normalise(s, 0.6f);
    }

    /// <summary>Two quick high beeps: something is under the crosshair.</summary>
    private static float[] LockOn()
    {
        var s = Buffer(0.16f);
        Tone(s, 0f, 0.05f, 1568f, Wave.Sine, 0.6f, 0.002f, 0.02f);
        // The first beep ends at 0.05 s, which leaves 0.03 s of silence to separate the two.
        Tone(s, 0.08f, 0.06f, 2093f, Wave.Sine, 0.6f, 0.002f, 0.03f);
        return Normalise(s, 0.4f);
    }

    /// <summary>A dry hollow clack: nothing left to fire.</summary>
    private static float[] Empty()
    {
        var s = Buffer(0.08f);
        var noise = new Noise(61);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The decay is down to about 0.1% by the end of the buffer, so no separate fade-out is
            // needed.
            s[i] = (MathF.Sin(MathF.Tau * 420f * t) * 0.6f + noise.Next() * 0.4f) * MathF.Exp(-t / 0.012f);
        }
        return Normalise(s, 0.55f);
    }

    private static float[] Shot()
    {
        var s = Buffer(0.3f);
        var noise = new Noise(11);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t / 0.045f);
            float cutoff = 0.15f + 0.6f * MathF.Exp(-t / 0.03f);
            // A one-pole low-pass: low moves towards the noise by the fraction cutoff, which is
            // not in hertz. It falls from 0.75 towards 0.15, so the bang starts bright and turns
            // dull.
            low += (noise.Next() - low) * cutoff;
            // The bracket is the integral of 60 + 80·exp(-t / 0.05), so the pitch really glides
            // from 140 Hz to 60 Hz. Multiplying a changing frequency by t would give a different
            // glide.
            float thump = MathF.Sin(MathF.Tau * (60f * t + 80f * 0.05f * (1f - MathF.Exp(-t / 0.05f)))) * MathF.Exp(-t / 0.07f);
            s[i] = low * env + 0.8f * thump;
        }
        // Clipping comes first because tanh changes the peak; Normalise then sets it to 0.9.
        return Normalise(SoftClip(s, 1.6f), 0.9f);
    }

    private static float[] Missile()
    {
        var s = Buffer(1.2f);
        var noise = new Noise(23);
        var filter = new BandPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Rises over 0.05 s, holds until 0.15 s, then decays.
            float env = MathF.Min(1f, t / 0.05f) * MathF.Exp(-MathF.Max(0f, t - 0.15f) / 0.45f);
            // The band sweeps down from 3200 Hz towards 600 Hz, staying under the filter's 3675 Hz
            // cap.
            float centre = 600f + 2600f * MathF.Exp(-t / 0.35f);
            float whoosh = filter.Process(noise.Next(), centre, 1.4f);
            float rumble = MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t / 0.5f);
            float kick = MathF.Sin(MathF.Tau * (90f * t)) * MathF.Exp(-t / 0.04f);
            s[i] = whoosh * env * 2.2f + 0.35f * rumble + 0.6f * kick;
        }
        return Normalise(SoftClip(s, 1.3f), 0.85f);
    }

    private static float[] Explosion()
    {
        var s = Buffer(1.8f);
        var noise = new Noise(37);
        float low = 0f, low2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.42f);
            float cutoff = 0.02f + 0.25f * MathF.Exp(-t / 0.15f);
            low += (noise.Next() - low) * cutoff;
            // A second pass through the same low-pass removes more of the highs than one pass
            // would.
            low2 += (low - low2) * cutoff;
            float boomFreq = 30f + 45f * MathF.Exp(-t / 0.12f);
            float boom = MathF.Sin(MathF.Tau * boomFreq * t) * MathF.Exp(-t / 0.3f);
            // About 0.75% of samples pass the threshold, some 165 a second. Each hit draws one
            // more noise value for its level, so changing the threshold also alters the noise that
            // follows.
            float crackle = noise.Next() > 0.985f ? noise.Next() * MathF.Exp(-t / 0.5f) : 0f;
            s[i] = low2 * env * 4f + boom * 0.9f + crackle * 0.5f;
        }
        return Normalise(SoftClip(s, 2f), 0.95f);
    }

    private static float[] Click()
    {
        var s = Buffer(0.05f);
        var noise = new Noise(41);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (MathF.Sin(MathF.Tau * 2200f * t) * 0.7f + noise.Next() * 0.3f) * MathF.Exp(-t / 0.007f);
        }
        return Normalise(s, 0.6f);
    }

    private static float[] Alarm()
    {
        // Four quarter-second tones; loops seamlessly since every tone fades in and out.
        var s = Buffer(1f);
        // An even number of tones keeps 880 and 660 Hz alternating across the loop's seam.
        for (int k = 0; k < 4; k++)
        {
            Tone(s, k * 0.25f, 0.25f, k % 2 == 0 ? 880f : 660f, Wave.Square, 0.5f, 0.01f, 0.02f);
        }
        return Normalise(s, 0.55f);
    }

    private static float[] Sniper()
    {
        var s = Buffer(1f);
        var noise = new Noise(53);
        float low = 0f, previous = 0f;
        // Kept apart from s so the echoes read only the direct sound; mixing in place would echo
        // the echoes too.
        var dry = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            // The same noise value feeds both the crack, as a difference that keeps the highs, and
            // the body, through a low-pass that keeps the lows.
            float crack = (n - previous) * MathF.Exp(-t / 0.008f);
            previous = n;
            low += (n - low) * 0.08f;
            float body = low * MathF.Exp(-t / 0.12f) * 3f;
            float thump = MathF.Sin(MathF.Tau * 70f * t) * MathF.Exp(-t / 0.06f);
            dry[i] = crack * 1.4f + body + thump * 0.7f;
        }
        // Two echoes off distant hills.
        for (int i = 0; i < s.Length; i++)
        {
            // Delays are whole samples, 4189 and 9040. A negative index means that echo has not
            // arrived yet and adds nothing.
            int d1 = i - (int)(0.19f * SampleRate);
            int d2 = i - (int)(0.41f * SampleRate);
            s[i] = dry[i] + (d1 >= 0 ? dry[d1] * 0.3f : 0f) + (d2 >= 0 ? dry[d2] * 0.12f : 0f);
        }
        return Normalise(SoftClip(s, 1.5f), 0.92f);
    }

    private static float[] Reload()
    {
        var s = Buffer(0.6f);
        var noise = new Noise(67);
        foreach (float at in new[] { 0.04f, 0.36f })
        {
            int start = (int)(at * SampleRate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float env = MathF.Exp(-t / 0.018f);
                // Reached about 0.17 s after each clack starts, so the first is over by roughly
                // 0.21 s, well before the second at 0.36 s.
                if (env < 1e-4f)
                {
                    break;
                }
                // The three frequencies are not whole multiples of one another, which makes the
                // ring sound like metal rather than a note.
                float metal = MathF.Sin(MathF.Tau * 1800f * t) + 0.7f * MathF.Sin(MathF.Tau * 2650f * t) + 0.4f * MathF.Sin(MathF.Tau * 3920f * t);
                s[i] += (metal * 0.5f + noise.Next() * 0.6f) * env;
            }
        }
        return Normalise(s, 0.7f);
    }

    private static float[] Countdown()
    {
        var s = Buffer(0.25f);
        Tone(s, 0f, 0.25f, 880f, Wave.Sine, 0.8f, 0.004f, 0.15f);
        // An octave above the main tone, and held 0.05 s longer before its release begins.
        Tone(s, 0f, 0.25f, 1760f, Wave.Sine, 0.2f, 0.004f, 0.1f);
        return Normalise(s, 0.7f);
    }

    private static float[] Win()
    {
        var s = Buffer(1.5f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int k = 0; k < notes.Length; k++)
        {
            // Notes start every 0.14 s but last 0.16 s, so they overlap slightly. The last runs
            // from 0.42 to 1.32 s, inside the 1.5 s buffer.
            float length = k == notes.Length - 1 ? 0.9f : 0.16f;
            Tone(s, k * 0.14f, length, notes[k], Wave.Square, 0.35f, 0.005f, length * 0.6f);
            Tone(s, k * 0.14f, length, notes[k] * 0.5f, Wave.Triangle, 0.5f, 0.005f, length * 0.6f);
        }
        return Normalise(s, 0.75f);
    }

    private static float[] Lose()
    {
        var s = Buffer(1.6f);
        float[] notes = { 392f, 369.99f, 349.23f, 329.63f };
        for (int k = 0; k < notes.Length; k++)
        {
            // The last note starts at 0.78 s and ends at 1.58 s, just inside the buffer; it alone
            // gets vibrato.
            float length = k == notes.Length - 1 ? 0.8f : 0.26f;
            Tone(s, k * 0.26f, length, notes[k], Wave.Triangle, 0.7f, 0.01f, length * 0.5f, vibrato: k == notes.Length - 1 ? 6f : 0f);
            Tone(s, k * 0.26f, length, notes[k] * 0.5f, Wave.Square, 0.15f, 0.01f, length * 0.5f);
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>Eight bars at 120 beats a minute: bass, arpeggiated lead, kick and hats over Am-F-C-G.</summary>
    private static float[] MusicLoop()
    {
        const float beat = 0.5f;
        const int bars = 8;
        // 8 bars of 4 half-second beats make 16 s, or 352800 samples.
        var s = Buffer(bars * 4 * beat);
        float[][] chords =
        {
            new[] { 220.00f, 261.63f, 329.63f }, // A minor
            new[] { 174.61f, 220.00f, 261.63f }, // F
            new[] { 261.63f, 329.63f, 392.00f }, // C
            new[] { 196.00f, 246.94f, 293.66f }, // G
        };
        int[] pattern = { 0, 1, 2, 1, 0, 2, 1, 2 };
        var noise = new Noise(71);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            float barStart = bar * 4 * beat;
            for (int e = 0; e < 8; e++)
            {
                float t = barStart + e * beat / 2;
                // The bass sounds for 0.225 s of each 0.25 s step, so the last note ends at 15.975
                // s and nothing is cut at the loop's seam.
                Tone(s, t, beat / 2 * 0.9f, chord[0] / 2, Wave.Triangle, 0.55f, 0.005f, 0.06f);
                // Each bar starts one step further into the pattern: bar 0 begins with 0, 1, 2 and
                // bar 1 with 1, 2, 1.
                int step = pattern[(e + bar) % pattern.Length];
                // In the second half, steps 3 and 7 of each bar jump an octave higher.
                float octave = bar >= 4 && e % 4 == 3 ? 4f : 2f;
                Tone(s, t, beat / 2 * 0.8f, chord[step] * octave, Wave.Pulse, 0.16f, 0.004f, 0.08f);
            }
            for (int b = 0; b < 4; b++)
            {
                Kick(s, barStart + b * beat);
                // Hats fall halfway between kicks. They share one noise generator, so successive
                // hats differ.
                Hat(s, barStart + b * beat + beat / 2, noise);
            }
        }
        return Normalise(SoftClip(s, 1.2f), 0.6f);
    }
}
