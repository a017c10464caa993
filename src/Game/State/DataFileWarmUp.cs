using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace SkySentry.Game.State;

/// <summary>
/// The first read of a data file builds its JSON metadata and compiles the serialiser's code for
/// its value types: some 20 ms for settings.json on a cold start. The start-up thread does that
/// here on an empty object while the main thread is busy elsewhere; nothing is read or kept.
/// </summary>
public static class DataFileWarmUp
{
    /// <summary>settings.json, which the window waits for.</summary>
    public static void Settings() => Parse(SettingsJsonContext.Default.GameSettings);

    /// <summary>The level records, which the first scene reads.</summary>
    public static void LevelStats() => Parse(LevelStatsJsonContext.Default.LevelStatsFile);

    public static void Parse<T>(JsonTypeInfo<T> info) => JsonSerializer.Deserialize("{}", info);
}
