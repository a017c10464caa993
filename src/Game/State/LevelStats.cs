using System.Text.Json;
using System.Text.Json.Serialization;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>The bests of one level: the highest accuracy of a win and its shortest time.</summary>
public sealed class LevelBest
{
    public double bestAccuracy { get; set; }

    /// <summary>Seconds of play of the fastest win; 0 before the first win.</summary>
    public double bestSeconds { get; set; }
}

/// <summary>Best accuracy and best time per level, kept in stats.json beside the save and never in it.</summary>
public sealed class LevelStatsFile
{
    public Dictionary<string, LevelBest> levels { get; set; } = new();
}

/// <summary>
/// Reads and writes stats.json in the data folder: written atomically after each win, and a
/// file that cannot be read is reported once, kept aside and started afresh.
/// </summary>
public static class LevelStats
{
    public const string FileName = "stats.json";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static LevelStatsFile Load(string folder)
    {
        var path = PathIn(folder);
        AtomicFile.CleanStrays(path);
        const string NoRecords = "it holds no level records";
        var stats = DataFileText.ReadJson(path, LevelStatsJsonContext.Default.LevelStatsFile, NoRecords, out var problem);
        if (stats is not null && stats.levels is null)
        {
            problem = NoRecords;
        }
        if (problem is not null)
        {
            bool keptAside = DataFileText.KeepAside(path);
            DataFileText.ReportDamaged(path, problem, "the records start afresh", keptAside);
            stats = null;
        }
        return Sanitised(stats);
    }

    /// <summary>Takes a won level into the bests and writes the file; returns the record now kept for it.</summary>
    public static LevelBest RecordWin(string folder, int level, double accuracy, double seconds)
    {
        var stats = Load(folder);
        var key = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var best = stats.levels.TryGetValue(key, out var b) ? b : stats.levels[key] = new LevelBest();
        best.bestAccuracy = Math.Max(best.bestAccuracy, Math.Clamp(accuracy, 0.0, 1.0));
        if (seconds > 0 && (best.bestSeconds <= 0 || seconds < best.bestSeconds))
        {
            best.bestSeconds = seconds;
        }
        try
        {
            AtomicFile.WriteAllText(PathIn(folder), JsonSerializer.Serialize(stats, LevelStatsJsonContext.Default.LevelStatsFile));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFileText.ReportWriteFailure(PathIn(folder), ex, LogLevel.Warning, $"{FileName} could not be written: {ex.Message.Split('\n')[0]}");
        }
        return best;
    }

    public static LevelBest? Find(LevelStatsFile stats, int level) =>
        stats.levels.TryGetValue(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var b) ? b : null;

    /// <summary>Values from a readable file that are out of range are brought back into it.</summary>
    private static LevelStatsFile Sanitised(LevelStatsFile? stats)
    {
        stats ??= new LevelStatsFile();
        stats.levels ??= new();
        foreach (var key in stats.levels.Keys.ToArray())
        {
            var b = stats.levels[key];
            if (b is null || !int.TryParse(key, out _))
            {
                stats.levels.Remove(key);
                continue;
            }
            b.bestAccuracy = double.IsFinite(b.bestAccuracy) ? Math.Clamp(b.bestAccuracy, 0.0, 1.0) : 0.0;
            b.bestSeconds = double.IsFinite(b.bestSeconds) && b.bestSeconds > 0 ? b.bestSeconds : 0.0;
        }
        return stats;
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(LevelStatsFile))]
internal sealed partial class LevelStatsJsonContext : JsonSerializerContext;
