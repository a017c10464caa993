using System.Globalization;

namespace SkySentry.Game.Level;

/// <summary>
/// The "mm:ss" texts of the level clock, made once each and kept: the clock changes every
/// second of play, and a level prepares the texts of its whole length before it starts.
/// </summary>
public static class ClockText
{
    // Up to 100 minutes: no level lasts that long; longer or negative times are made afresh.
    private static readonly string?[] Texts = new string?[100 * 60];

    public static string Of(int minutes, int seconds)
    {
        int total = minutes * 60 + seconds;
        if (seconds < 0 || seconds >= 60 || total < 0 || total >= Texts.Length)
        {
            return Format(minutes, seconds);
        }
        return Texts[total] ??= Format(minutes, seconds);
    }

    /// <summary>Makes the texts from 0 up to <paramref name="totalSeconds"/> now.</summary>
    public static void Prepare(int totalSeconds)
    {
        for (int t = Math.Min(totalSeconds, Texts.Length - 1); t >= 0; t--)
        {
            Of(t / 60, t % 60);
        }
    }

    private static string Format(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
}
