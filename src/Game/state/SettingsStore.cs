using System.Text.Json;
using System.Text.Json.Serialization;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>Loads and saves settings.json in the data folder; damage never stops the game.</summary>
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
        GameSettings settings;
        if (!File.Exists(path))
        {
            settings = new GameSettings();
        }
        else
        {
            try
            {
                settings = JsonSerializer.Deserialize(File.ReadAllText(path), SettingsJsonContext.Default.GameSettings) ?? new GameSettings();
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning($"{FileName} could not be read ({FirstLine(ex.Message)}); using default settings");
                settings = new GameSettings();
            }
        }
        Current = settings.Clamp();
        return Current;
    }

    /// <summary>Writes the settings atomically; a folder that cannot be written is logged and play goes on.</summary>
    public static bool Save(string folder, GameSettings settings)
    {
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(PathIn(folder), JsonSerializer.Serialize(settings.Clamp(), SettingsJsonContext.Default.GameSettings));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be written: {FirstLine(ex.Message)}");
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
