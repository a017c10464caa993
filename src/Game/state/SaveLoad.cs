using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>
/// Reads and writes "SavedGame.json" and checks its digest. The file is the authority:
/// every load reads it afresh and every change is written back at once.
/// </summary>
public static class SaveLoad
{
    public const string FileName = "SavedGame.json";

    // The path whose last file operation failed and was reported; a folder that cannot be
    // written is reported once, not at every coin.
    private static string? _failureReported;

    public static string GetSavePath() => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>A copy of the current record without its digest: the content the digest covers.</summary>
    public static SaveData SaveObjectCreator()
    {
        var r = SaveData.Instance ?? throw new InvalidOperationException("SaveData.Instance must be installed before saving");
        return new SaveData(r.RemoveAds, r.Level, r.Coins, r.SurvivalmodeCoins, r.SurvivalmodeKillsCoins, r.Gun, r.Notified);
    }

    public static string SaveObjectJSON() => ToJson(SaveObjectCreator());

    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));

    public static void SaveProgress()
    {
        var r = SaveData.Instance;
        if (r is null)
        {
            Log.Error("There is no progress record to save");
            return;
        }
        r.hashOfSaveData = HashGenerator(SaveObjectJSON());
        var p = GetSavePath();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            AtomicFile.WriteAllText(p, ToJson(r));
            _failureReported = null;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            ReportOnce(p, "Cannot write the save file " + p + " (" + ex.Message + "); play goes on without saving");
        }
    }

    /// <summary>Loads the file into <see cref="SaveData.Instance"/>, or starts a new game when it is missing or was tampered with.</summary>
    public static void LoadProgress()
    {
        var p = GetSavePath();
        var r = SaveData.Instance ??= new SaveData();
        if (!File.Exists(p))
        {
            Log.Info("New Game Creation Successful --> " + p);
            SaveProgress();
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(p);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            ReportOnce(p, "Cannot read the save file " + p + " (" + ex.Message + "); play goes on with the progress in memory");
            return;
        }

        // A digest that is missing from the file must not be taken from the record.
        r.hashOfSaveData = null;
        var problem = SaveFileReader.Populate(text, r);
        if (problem is not null)
        {
            Log.Info("The save file " + p + " cannot be used: " + problem);
        }
        if (problem is not null || HashGenerator(SaveObjectJSON()) != r.hashOfSaveData)
        {
            ResetProgress();
        }
        else if (r.Gun.Length < SaveData.WeaponCount)
        {
            // The digest covered the short array as it was; in play every weapon has an entry.
            Array.Resize(ref r.Gun, SaveData.WeaponCount);
        }
        Log.Info("Game Load Successful --> " + p);
    }

    public static void DeleteProgress()
    {
        var p = GetSavePath();
        try
        {
            if (File.Exists(p))
            {
                File.Delete(p);
            }
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            ReportOnce(p, "Cannot delete the save file " + p + " (" + ex.Message + ")");
        }
    }

    /// <summary>Removes temporary files that a write cut short by a crash left next to the save file.</summary>
    public static void RemoveStrayTempFiles() => AtomicFile.CleanStrays(GetSavePath());

    private static void ResetProgress()
    {
        SaveData.Instance = null;
        SaveData.Instance = new SaveData();
        DeleteProgress();
        SaveProgress();
        Log.Warning("Save file modification detected, Resetting your progress !");
    }

    private static string ToJson(SaveData data) => JsonSerializer.Serialize(data, SaveJsonContext.Default.SaveData);

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private static void ReportOnce(string path, string message)
    {
        if (_failureReported == path)
        {
            return;
        }
        _failureReported = path;
        Log.Error(message);
    }
}
