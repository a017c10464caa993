using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.Services;

/// <summary>
/// The small JSON files of the data folder (preferences, settings, reminders): read under the
/// folder's rules, problems said in the player's words, and a damaged file kept beside as
/// NAME.damaged so the defaults can take its place without losing what it held.
/// </summary>
public static class DataFileText
{
    public const string DamagedSuffix = ".damaged";

    /// <summary>The file's text; null when it is missing (<paramref name="problem"/> null) or cannot be used (the reason in words).</summary>
    public static string? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            var text = AtomicFile.TryReadText(path, out var result);
            problem = result switch
            {
                FileRead.NotRegular => "it is empty or not an ordinary file",
                FileRead.TooLarge => "it is larger than " + (AtomicFile.MaxDataFileBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB",
                _ => null,
            };
            return text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + ex.Message;
            return null;
        }
    }

    /// <summary>
    /// The file's value; null when it is missing (<paramref name="problem"/> null) or cannot be
    /// used (the reason in words, <paramref name="nothing"/> for a file that holds no value).
    /// </summary>
    public static T? ReadJson<T>(string path, JsonTypeInfo<T> info, string nothing, out string? problem) where T : class
    {
        var text = Read(path, out problem);
        if (text is null)
        {
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize(text, info);
            problem = value is null ? nothing : null;
            return value;
        }
        catch (JsonException ex)
        {
            problem = Describe(ex);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
        {
            problem = "its text is not what the game writes";
        }
        return null;
    }

    /// <summary>A parse failure in words, without the runtime's type names.</summary>
    public static string Describe(JsonException ex) =>
        ex.LineNumber is long line
            ? "its text is not what the game writes (line " + (line + 1).ToString(CultureInfo.InvariantCulture) + ")"
            : "its text is not what the game writes";

    /// <summary>Moves the file aside to NAME.damaged, replacing an older one; false when the folder does not allow it.</summary>
    public static bool KeepAside(string path) => AtomicFile.TryMoveAside(path, path + DamagedSuffix);

    /// <summary>
    /// Says once that a file could not be written: <paramref name="text"/> once per file, or,
    /// when the data folder itself has gone, one line for the whole folder.
    /// </summary>
    public static void ReportWriteFailure(string path, Exception ex, LogLevel level, string text)
    {
        if (ex is DataFolderGoneException gone)
        {
            Log.ReportOnce(LogLevel.Error, gone.Folder, "gone",
                $"the data folder \"{gone.Folder}\" is gone (deleted or moved while the game ran); it is not made again, and the game plays on without saving");
            return;
        }
        Log.ReportOnce(level, path, "write", text);
    }

    /// <summary>
    /// Says once per run that the file is damaged and what happened to it: kept aside, or left
    /// as it is. <paramref name="instead"/> says what the game uses in its place ("default
    /// settings are used").
    /// </summary>
    public static void ReportDamaged(string path, string problem, string instead, bool keptAside)
    {
        string name = Path.GetFileName(path);
        string text = keptAside
            ? $"{name} is damaged ({problem}); it is kept as {name}{DamagedSuffix} and {instead}"
            : $"{name} is damaged ({problem}); {instead}";
        Log.ReportOnce(LogLevel.Warning, path, "damaged", text);
    }
}
