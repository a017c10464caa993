using System.Text.Json;
using System.Text.Json.Serialization;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>Loads and saves settings.json in the data folder; damage never stops the game: a damaged file is kept as settings.json.damaged and the defaults take its place.</summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The settings in force for this run.</summary>
    public static GameSettings Current
    {
        get => GameSession.Current.Settings;
        set => GameSession.Current.Settings = value;
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Reads the file (defaults when missing or damaged, with one warning) and makes it current.</summary>
    public static GameSettings Load(string folder)
    {
        var path = PathIn(folder);
        AtomicFile.CleanStrays(path);
        var settings = DataFileText.ReadJson(path, SettingsJsonContext.Default.GameSettings, "it holds no settings", out var problem);
        Current = (settings ?? new GameSettings()).Clamp();
        if (problem is not null)
        {
            // Kept aside and replaced by the defaults, so the warning is not repeated at every start.
            bool keptAside = DataFileText.KeepAside(path);
            DataFileText.ReportDamaged(path, problem, "default settings are used", keptAside);
            if (keptAside)
            {
                Save(folder, Current);
            }
        }
        return Current;
    }

    /// <summary>A value of <see cref="Current"/> changed: written at once, or within the second when the last write is younger.</summary>
    public static void Changed() => SettingsAutosave.Changed();

    /// <summary>Writes a change still waiting for its second (quit, window close, Ctrl+C); false when none waited.</summary>
    public static bool Flush() => SettingsAutosave.Flush();

    /// <summary>Writes the settings atomically; a folder that cannot be written is logged and play goes on.</summary>
    public static bool Save(string folder, GameSettings settings)
    {
        try
        {
            AtomicFile.WriteAllText(PathIn(folder), JsonSerializer.Serialize(settings.Clamp(), SettingsJsonContext.Default.GameSettings));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFileText.ReportWriteFailure(PathIn(folder), ex, LogLevel.Warning, $"{FileName} could not be written: {FirstLine(ex.Message)}");
            return false;
        }
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
}
