using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>
/// Reads and writes "SavedGame.json" and checks its digest. The file is the authority:
/// every load reads it afresh and every change is written back at once. Both run at every
/// shot and kill, so they work in reused buffers and allocate nothing.
/// </summary>
public static class SaveLoad
{
    public const string FileName = "SavedGame.json";

    // Every balance is loaded at most this high, so that rewards added in play never wrap.
    public const int MaxBalance = 1_000_000_000;

    // Buffers, paths and the progress last known live with the session: see SaveFileState.
    private static SaveFileState S => GameSession.Current.SaveFile;

    private static void Remember(SaveData r, string path)
    {
        r.CopyTo(S.LastKnown);
        S.LastKnownPath = path;
    }

    public static string GetSavePath()
    {
        var f = S;
        return f.Path ??= GameSession.Current.PathOf(FileName);
    }

    /// <summary>A copy of the current record without its digest: the content the digest covers.</summary>
    public static SaveData SaveObjectCreator()
    {
        var r = SaveData.Instance ?? throw new InvalidOperationException("SaveData.Instance must be installed before saving");
        return new SaveData(r.RemoveAds, r.Level, r.Coins, r.SurvivalmodeCoins, r.SurvivalmodeKillsCoins, r.Gun, r.Notified);
    }

    /// <summary>The digest text of the current record: the file as it would be written, with the digest as "".</summary>
    public static string SaveObjectJSON()
    {
        WriteText(SaveObjectCreator(), withDigest: false);
        return Encoding.UTF8.GetString(S.Text.WrittenSpan);
    }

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
        Span<byte> digest = stackalloc byte[2 * SHA256.HashSizeInBytes];
        r.SetDigest(DigestOf(r, digest));
        var p = GetSavePath();
        Remember(r, p);
        if (ReferenceEquals(S.SavingOff, p))
        {
            return;
        }
        try
        {
            WriteText(r, withDigest: true);
            Services.Files.WriteAllBytes(p, S.Text.WrittenSpan);
            S.FileBehind = null;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // Until a save goes through, the file is behind and the progress in memory is the
            // one loads use.
            S.FileBehind = p;
            S.Failures++;
            DataFileText.ReportWriteFailure(p, ex, LogLevel.Error, "Cannot write the save file " + p + " (" + ex.Message + "); play goes on without saving");
        }
    }

    /// <summary>Writes of the save file that failed in this run.</summary>
    public static int Failures => S.Failures;

    /// <summary>At the end of a run: one more try at the progress a failed write left in memory only.</summary>
    public static void SaveWhatIsBehind()
    {
        if (S.FileBehind is null)
        {
            return;
        }
        var record = new SaveData();
        S.LastKnown.CopyTo(record);
        var current = SaveData.Instance;
        SaveData.Instance = record;
        SaveProgress();
        SaveData.Instance = current;
    }

    /// <summary>Loads the file into <see cref="SaveData.Instance"/>, or starts a new game when it is missing or was tampered with.</summary>
    public static void LoadProgress()
    {
        var p = GetSavePath();
        var r = SaveData.Instance ??= new SaveData();
        if (ReferenceEquals(S.SavingOff, p) || ReferenceEquals(S.FileBehind, p))
        {
            // The file does not hold this run's progress: memory does.
            S.LastKnown.CopyTo(r);
            return;
        }
        FileRead read;
        int length;
        try
        {
            read = Services.Files.TryRead(p, ref S.FileBytes, out length);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // The caller has just installed a fresh record: carrying on with it would write a new
            // game over the player's progress at the next coin. The last progress known is kept,
            // and a file never read in this run is never replaced in it.
            if (ReferenceEquals(S.LastKnownPath, p))
            {
                S.LastKnown.CopyTo(r);
            }
            else
            {
                Remember(r, p);
            }
            S.SavingOff = p;
            Log.ReportOnce(LogLevel.Error, p, "read", "Cannot read the save file " + p + " (" + ex.Message + "); play goes on with the progress in memory and nothing is saved this run");
            return;
        }
        if (read == FileRead.NotRegular)
        {
            if (ReferenceEquals(S.LastKnownPath, p))
            {
                // It was a save earlier in this run: the progress since then is in memory.
                S.LastKnown.CopyTo(r);
                Log.ReportOnce(LogLevel.Warning, p, "kind", "The save file " + p + " is empty or not an ordinary file; play goes on with the progress in memory");
                return;
            }
            Log.ReportOnce(LogLevel.Warning, p, "kind", "The save file " + p + " is empty or not an ordinary file; a new game takes its place");
        }
        if (read is FileRead.Missing or FileRead.NotRegular)
        {
            Log.Info($"New Game Creation Successful --> {p}");
            SaveProgress();
            return;
        }

        if (read == FileRead.TooLarge)
        {
            StartOverBesideTooLarge(p, r);
            return;
        }

        // A digest that is missing from the file must not be taken from the record.
        r.ClearDigest();
        var problem = SaveFileFormat.Populate(S.FileBytes.AsSpan(0, length), r);
        if (problem is not null)
        {
            Log.Info($"The save file {p} cannot be used: {problem}");
        }
        Span<byte> digest = stackalloc byte[2 * SHA256.HashSizeInBytes];
        if (problem is not null || !r.HasDigest || !DigestOf(r, digest).SequenceEqual(r.DigestUtf8))
        {
            ResetProgress();
        }
        else
        {
            if (r.Gun.Length < SaveData.WeaponCount)
            {
                // The digest covered the short array as it was; in play every weapon has an entry.
                Array.Resize(ref r.Gun, SaveData.WeaponCount);
            }
            BringIntoRange(r);
        }
        Remember(SaveData.Instance ?? r, p);
        Log.Info($"Game Load Successful --> {p}");
    }

    /// <summary>
    /// A file far larger than any save is no edit of one: it is kept aside whole and a new game
    /// takes its place. Where it cannot be moved, it is left alone and nothing is saved this run.
    /// </summary>
    private static void StartOverBesideTooLarge(string p, SaveData r)
    {
        string limit = (AtomicFile.MaxDataFileBytes >> 20).ToString(System.Globalization.CultureInfo.InvariantCulture);
        new SaveData().CopyTo(r);
        if (!DataFileText.KeepAside(p))
        {
            Remember(r, p);
            S.SavingOff = p;
            Log.ReportOnce(LogLevel.Warning, p, "damaged", "The save file " + p + " is too large (over " + limit + " MB) and cannot be kept aside; a new game is played and nothing is saved this run");
            return;
        }
        Log.ReportOnce(LogLevel.Warning, p, "damaged", "The save file " + p + " is too large (over " + limit + " MB); it is kept as " + FileName + DataFileText.DamagedSuffix + " and a new game starts");
        Log.Info($"New Game Creation Successful --> {p}");
        SaveProgress();
    }

    /// <summary>
    /// A file can carry any numbers its digest covers; in play they stay where the game can use
    /// them: a level that exists, and balances with room to grow without wrapping.
    /// </summary>
    private static void BringIntoRange(SaveData r)
    {
        int levels = Content.GameContent.Campaign.LevelCount;
        r.Level = Math.Clamp(r.Level, 1, levels > 0 ? levels : int.MaxValue);
        r.Coins = Math.Clamp(r.Coins, 0, MaxBalance);
        r.SurvivalmodeCoins = Math.Clamp(r.SurvivalmodeCoins, 0, MaxBalance);
        r.SurvivalmodeKillsCoins = Math.Clamp(r.SurvivalmodeKillsCoins, 0, MaxBalance);
    }

    /// <summary>Forgets what the last run learned about its save file: a new run reads it afresh.</summary>
    public static void DeleteProgress()
    {
        var p = GetSavePath();
        if (ReferenceEquals(S.SavingOff, p))
        {
            return;
        }
        try
        {
            Services.Files.Delete(p);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Log.ReportOnce(LogLevel.Error, p, "write", "Cannot delete the save file " + p + " (" + ex.Message + ")");
        }
    }

    /// <summary>Removes temporary files that a write cut short by a crash left next to the save file.</summary>
    public static void RemoveStrayTempFiles() => AtomicFile.CleanStrays(GetSavePath());

    /// <summary>A balance after earning <paramref name="amount"/>: it stops at the cap rather than passing it.</summary>
    public static int Earn(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, MaxBalance);

    private static void ResetProgress()
    {
        SaveData.Instance = null;
        SaveData.Instance = new SaveData();
        DeleteProgress();
        SaveProgress();
        Log.Warning("Save file modification detected, Resetting your progress !");
    }

    /// <summary>The lowercase hex SHA-256 of the record's digest text, as UTF-8 in <paramref name="into"/>.</summary>
    private static ReadOnlySpan<byte> DigestOf(SaveData r, Span<byte> into)
    {
        WriteText(r, withDigest: false);
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(S.Text.WrittenSpan, hash);
        ReadOnlySpan<byte> hex = "0123456789abcdef"u8;
        for (int i = 0; i < hash.Length; i++)
        {
            into[2 * i] = hex[hash[i] >> 4];
            into[2 * i + 1] = hex[hash[i] & 0xF];
        }
        return into[..(2 * hash.Length)];
    }

    private static void WriteText(SaveData r, bool withDigest)
    {
        S.Text.ResetWrittenCount();
        S.Json.Reset(S.Text);
        SaveFileFormat.Write(S.Json, r, withDigest);
    }

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
