using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>Reads and writes "SavedGame.json" and checks its digest.</summary>
public static class SaveLoad
{
    public const string FileName = "SavedGame.json";

    public static string GetSavePath() => Path.Combine(Application.persistentDataPath, FileName);

    public static SaveData SaveObjectCreator()
    {
        var r = SaveData.Instance ?? throw new InvalidOperationException("SaveData.Instance must be installed before saving");
        return new SaveData(r.RemoveAds, r.Level, r.Coins, r.SurvivalmodeCoins, r.SurvivalmodeKillsCoins, r.Gun, r.Notified);
    }

    public static string SaveObjectJSON() => ToJson(SaveObjectCreator());

    public static string HashGenerator(string saveContent)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(saveContent));
        return Convert.ToHexStringLower(bytes);
    }

    public static void SaveProgress()
    {
        var r = SaveData.Instance ?? throw new InvalidOperationException("SaveData.Instance must be installed before saving");
        r.hashOfSaveData = HashGenerator(ToJson(SaveObjectCreator()));
        var path = GetSavePath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, ToJson(r), new UTF8Encoding(false));
    }

    public static void LoadProgress()
    {
        var p = GetSavePath();
        if (!File.Exists(p))
        {
            Log.Info("New Game Creation Successful --> " + p);
            SaveProgress();
            return;
        }
        var text = File.ReadAllText(p);
        var loaded = JsonSerializer.Deserialize(text, SaveJsonContext.Default.SaveData) ?? new SaveData();
        SaveData.Instance = loaded;
        var d = HashGenerator(ToJson(SaveObjectCreator()));
        if (d != loaded.hashOfSaveData)
        {
            SaveData.Instance = null;
            SaveData.Instance = new SaveData();
            DeleteProgress();
            SaveProgress();
            Log.Warning("Save file modification detected, Resetting your progress !");
        }
        Log.Info("Game Load Successful --> " + p);
    }

    public static void DeleteProgress()
    {
        var p = GetSavePath();
        if (File.Exists(p))
        {
            File.Delete(p);
        }
    }

    private static string ToJson(SaveData data)
    {
        var copy = data.hashOfSaveData is null ? data : data;
        return JsonSerializer.Serialize(copy, SaveJsonContext.Default.SaveData);
    }
}
