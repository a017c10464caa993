/*
 * Covers the save file from its first creation to its reset: its layout, the digest that reveals
 * edits, the repair of damaged content, the cost of saving during play and the behaviour when the
 * disk fails. Tests write a file through the bed or by hand, load it, and compare the record, the
 * log lines and the file on disk. SaveLoad and SaveData.Instance work on the current session, so a
 * record must be installed before LoadProgress; the bed's Load does both steps. Many resets end in
 * AssertFileHoldsNewGame, which loads once more to prove that the repaired file is valid.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which suits a
/// class that measures allocations.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Compared with the logged text in full, so both must change together.
    /// </summary>
    private const string Reset = "Save file modification detected, Resetting your progress !";

    /// <summary>
    /// The order counts: the first-run test compares it with the member order in the file.
    /// </summary>
    private static readonly string[] Members =
        { "RemoveAds", "Level", "Coins", "SurvivalmodeCoins", "SurvivalmodeKillsCoins", "Notified", "Gun", "hashOfSaveData" };

    private readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void FirstRunWritesANewGameWhoseDigestCoversTheTextWithAnEmptyDigest()
    {
        var r = _bed.Load();

        // Single also shows that a first run logs nothing else, neither a warning nor a second
        // load message.
        Assert.Equal(("New Game Creation Successful --> " + _bed.SavePath), Assert.Single(_bed.Sink.Lines).Text);
        var bytes = File.ReadAllBytes(_bed.SavePath);
        // Raw bytes are examined because ReadAllText would swallow a byte-order mark without a
        // trace.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        var text = Encoding.UTF8.GetString(bytes);
        var root = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(Members, root.Select(m => m.Key));
        Assert.False(root["RemoveAds"]!.GetValue<bool>());
        Assert.Equal(1, root["Level"]!.GetValue<int>());
        Assert.Equal(0, root["Coins"]!.GetValue<int>());
        Assert.False(root["Notified"]!.GetValue<bool>());
        // A new game owns the guns at index 0 and 6 out of 12.
        Assert.Equal(new[] { true, false, false, false, false, false, true, false, false, false, false, false },
            root["Gun"]!.AsArray().Select(g => g!.GetValue<bool>()));
        var digest = root["hashOfSaveData"]!.GetValue<string>();
        Assert.Matches("^[0-9a-f]{64}$", digest);
        Assert.Equal(digest, r.hashOfSaveData);

        // The digest text is the file itself with the digest written as "", one member and one
        // array element per line.
        var digestText = text.Replace(digest, "");
        Assert.Equal(digest, SaveLoad.HashGenerator(digestText));
        Assert.Equal(digestText, SaveLoad.SaveObjectJSON());
        Assert.Contains("\"hashOfSaveData\": \"\"", digestText);
        // Counts the lines with more than one character after trimming: 8 members, 12 gun values,
        // and the line that closes the array with its comma. The lone braces are one character
        // each and drop out.
        Assert.Equal(8 + 12 + 1, text.Split('\n').Count(l => l.Trim().Length > 1));
    }

    [Fact]
    public void AKillsSaveAndAShotsReloadStayWellWithinAFramesBudget()
    {
        var r = _bed.Load();
        // The sink keeps each line it receives, which would add its own memory to the measurement.
        Log.RemoveSink(_bed.Sink);
        // One round of play as the game performs it: a kill pays coins and saves, then a shot
        // installs a fresh record and reads the file back.
        void KillThenShot()
        {
            SaveData.Instance!.Coins += 50;
            SaveLoad.SaveProgress();
            SaveData.InstallFresh();
            SaveLoad.LoadProgress();
        }
        // Warm-up rounds take the one-time costs of first use, so that the measured rounds show
        // the steady state.
        for (int i = 0; i < 3; i++)
        {
            KillThenShot();
        }

        // Counts this thread alone, so work elsewhere in the process does not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            KillThenShot();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // After all the rounds the installed record is still the object from the first load, so
        // the reload leaves no new record in its place.
        Assert.Same(r, SaveData.Instance);
        // 3 warm-up rounds and 20 measured ones, at 50 coins each, make 1150.
        Assert.Equal(23 * 50, r.Coins);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
        Assert.Equal(SaveLoad.HashGenerator(SaveLoad.SaveObjectJSON()), r.hashOfSaveData);
        // A file handle and the temporary file's name per write; a frame's budget is about 1 KB.
        Assert.InRange(allocated / 20.0, 0, 512);
    }

    [Fact]
    public void DigestIsLowercaseHexOfSha256OverUtf8()
    {
        // Fixed expected strings pin the algorithm, the encoding and the letter case. A change to
        // any of them would make existing saves fail their digest check and reset the player's
        // progress.
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", SaveLoad.HashGenerator(""));
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", SaveLoad.HashGenerator("abc"));
    }

    [Fact]
    public void ConsistentFileLoadsItsValues()
    {
        _bed.WriteSave(r =>
        {
            r.Level = 7;
            r.Coins = 1234;
            r.SurvivalmodeCoins = 30;
            r.SurvivalmodeKillsCoins = 20;
            r.Notified = true;
            r.RemoveAds = true;
            r.Gun[3] = true;
        });

        // Load starts from a fresh record, so the values checked below can only come from the
        // file.
        var loaded = _bed.Load();

        Assert.Equal((7, 1234, 30, 20, true, true), (loaded.Level, loaded.Coins, loaded.SurvivalmodeCoins, loaded.SurvivalmodeKillsCoins, loaded.Notified, loaded.RemoveAds));
        Assert.True(loaded.Gun[3]);
        Assert.Empty(_bed.Warnings);
        Assert.Equal("Game Load Successful --> " + _bed.SavePath, _bed.Sink.Lines.Last().Text);
    }

    [Fact]
    public void ValueEditedByHandResetsToANewGameWithTheWarning()
    {
        var text = _bed.WriteSave(r => r.Coins = 40);
        // The digest still belongs to a balance of 40, so the file no longer agrees with itself.
        File.WriteAllText(_bed.SavePath, text.Replace("\"Coins\": 40", "\"Coins\": 99999"));

        var loaded = _bed.Load();

        Assert.Equal((1, 0), (loaded.Level, loaded.Coins));
        Assert.Same(loaded, SaveData.Instance);
        // The filter drops other Info lines, such as the one for creating a new game, and leaves
        // the order that matters: the warning first, then the successful load.
        Assert.Equal(new[] { Reset, "Game Load Successful --> " + _bed.SavePath },
            _bed.Sink.Lines.Where(l => l.Level != LogLevel.Info || l.Text.StartsWith("Game Load")).Select(l => l.Text));
        AssertFileHoldsNewGame();
    }

    /// <summary>
    /// The digest is checked against the values and not the file's bytes, so spacing, line ends,
    /// member order and unknown members make no difference.
    /// </summary>
    [Theory]
    [InlineData("compact")]
    [InlineData("reversed")]
    [InlineData("tabs and CRLF")]
    [InlineData("unknown member added")]
    public void SameValuesInAnotherLayoutStillLoad(string layout)
    {
        var text = _bed.WriteSave(r =>
        {
            r.Coins = 250;
            r.Level = 3;
        });
        var root = JsonNode.Parse(text)!.AsObject();
        // For the reversed layout the nodes are cloned, because a JsonNode may have only one
        // parent. The last arm adds a nested value ahead of the known members, which the loader
        // has to skip as a whole.
        string changed = layout switch
        {
            "compact" => root.ToJsonString(),
            "reversed" => new JsonObject(root.Reverse().Select(m => KeyValuePair.Create(m.Key, m.Value?.DeepClone()))).ToJsonString(new JsonSerializerOptions { WriteIndented = true }),
            "tabs and CRLF" => text.Replace("\n", "\r\n").Replace("  ", "\t"),
            _ => text.Replace("\"RemoveAds\"", "\"Extra\": [1, {\"a\": null}],\n  \"RemoveAds\""),
        };
        File.WriteAllText(_bed.SavePath, changed);

        var loaded = _bed.Load();

        Assert.Empty(_bed.Warnings);
        Assert.Equal((3, 250), (loaded.Level, loaded.Coins));
    }

    [Theory]
    [InlineData("digest removed")]
    [InlineData("digest uppercase")]
    [InlineData("digest empty")]
    [InlineData("digest null")]
    public void MissingOrAlteredDigestResets(string change)
    {
        var text = _bed.WriteSave(r => r.Coins = 500);
        var root = JsonNode.Parse(text)!.AsObject();
        var digest = root["hashOfSaveData"]!.GetValue<string>();
        // The uppercase case shows that the comparison minds letter case: the same hexadecimal
        // number in capitals counts as altered. A digest that is absent, empty or null is treated
        // as a mismatch and not as a save without protection.
        switch (change)
        {
            case "digest removed": root.Remove("hashOfSaveData"); break;
            case "digest uppercase": root["hashOfSaveData"] = digest.ToUpperInvariant(); break;
            case "digest empty": root["hashOfSaveData"] = ""; break;
            default: root["hashOfSaveData"] = null; break;
        }
        File.WriteAllText(_bed.SavePath, root.ToJsonString());

        var loaded = _bed.Load();

        Assert.Equal(0, loaded.Coins);
        Assert.Equal(Reset, Assert.Single(_bed.Warnings));
        AssertFileHoldsNewGame();
    }

    [Fact]
    public void DigestMissingFromFileIsNotTakenFromTheInstalledRecord()
    {
        var text = _bed.WriteSave(r => r.Coins = 500);
        var root = JsonNode.Parse(text)!.AsObject();
        var digest = root["hashOfSaveData"]!.GetValue<string>();
        root.Remove("hashOfSaveData");
        File.WriteAllText(_bed.SavePath, root.ToJsonString());

        // The installed record already carries the right coins and the right digest. If the loader
        // filled this record and left the missing member alone, the stale digest would match and
        // the file would pass. LoadProgress is called directly because the bed's Load would
        // replace the record first.
        SaveData.Instance = new SaveData { Coins = 500, hashOfSaveData = digest };
        SaveLoad.LoadProgress();

        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Equal(Reset, Assert.Single(_bed.Warnings));
    }

    [Fact]
    public void LongerGunArrayRoundTripsWithItsLength()
    {
        // 14 entries, two more than a new game has; the last one is set so that a cut at 12 would
        // be noticed.
        _bed.WriteSave(r => r.Gun = new[] { true, false, false, false, false, false, true, false, false, false, false, false, true, true });

        var loaded = _bed.Load();
        Assert.Empty(_bed.Warnings);
        Assert.Equal(14, loaded.Gun.Length);
        // The loaded record is saved and read again, because the length must survive the game's
        // own rewrite and not only the first read.
        SaveLoad.SaveProgress();
        _bed.Load();

        Assert.Empty(_bed.Warnings);
        Assert.Equal(14, JsonNode.Parse(File.ReadAllText(_bed.SavePath))!["Gun"]!.AsArray().Count);
        Assert.True(SaveData.Instance!.Gun[13]);
    }

    [Fact]
    public void ShorterGunArrayIsPaddedInMemoryAndSavedFull()
    {
        // Three entries stand for a save with fewer guns than a new game's 12.
        _bed.WriteSave(r => r.Gun = new[] { true, true, false });

        var loaded = _bed.Load();

        Assert.Empty(_bed.Warnings);
        // The nine added slots are all false. Index 6, owned in a new game, stays false too, so
        // padding does not hand out guns.
        Assert.Equal(new[] { true, true, false, false, false, false, false, false, false, false, false, false }, loaded.Gun);
        Assert.False(loaded.Owns(11));
        SaveLoad.SaveProgress();
        Assert.Equal(12, _bed.Load().Gun.Length);
        Assert.Empty(_bed.Warnings);
    }

    /// <summary>
    /// Each row pairs a label with file content. The rows cover broken syntax, a wrong root, values
    /// of the wrong type, numbers that do not fit an int and very deep nesting, which must not
    /// bring down the parser.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "whitespace", "  \n " },
        { "truncated", "{\n  \"RemoveAds\": false,\n  \"Level\": 4,\n  \"Coi" },
        { "not JSON", "this is not a save file" },
        { "root is an array", "[true, 1, 2]" },
        { "root is a number", "42" },
        { "level as text", "{\"Level\": \"3\", \"hashOfSaveData\": \"\"}" },
        { "coins fractional", "{\"Coins\": 1.5}" },
        { "coins null", "{\"Coins\": null}" },
        { "gun of numbers", "{\"Gun\": [1, 0, 1]}" },
        { "gun is an object", "{\"Gun\": {\"0\": true}}" },
        { "flag as number", "{\"Notified\": 1}" },
        { "digest as number", "{\"hashOfSaveData\": 12}" },
        { "huge coins", "{\"Coins\": 99999999999999999999999}" },
        { "huge level exponent", "{\"Level\": 1e400}" },
        { "deep nesting", new string('[', 5000) },
        { "trailing garbage", "{\"Level\": 1} }" },
        { "comment", "// hi\n{\"Level\": 1}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileResetsToANewGameAndLeavesAValidFile(string _, string content)
    {
        File.WriteAllText(_bed.SavePath, content);

        var loaded = _bed.Load();

        Assert.Equal((1, 0, 12), (loaded.Level, loaded.Coins, loaded.Gun.Length));
        // Damage gets the same single warning as an edited file, and no error, because the new
        // game could be written.
        Assert.Equal(Reset, Assert.Single(_bed.Warnings));
        Assert.Empty(_bed.Errors);
        AssertFileHoldsNewGame();
    }

    [Fact]
    public void WriteReplacesTheWholeFileAndLeavesNoTemporaryFile()
    {
        // The old content is longer than a save, so writing over it without shortening the file
        // would leave a tail of x characters.
        File.WriteAllText(_bed.SavePath, new string('x', 5000));
        SaveData.Instance = new SaveData { Coins = 5 };

        SaveLoad.SaveProgress();

        Assert.Equal(new[] { SaveLoad.FileName }, Directory.GetFileSystemEntries(_bed.DataPath).Select(Path.GetFileName));
        Assert.Equal(5, _bed.Load().Coins);
        Assert.Empty(_bed.Warnings);
    }

    [Fact]
    public void StartUpRemovesStrayTemporaryFilesAndLoadsOnce()
    {
        // Follows the pattern of a temporary file for the save: a dot, the file name, a number and
        // the suffix. A file that does not fit it, such as prefs.json below, must survive.
        var stray = Path.Combine(_bed.DataPath, "." + SaveLoad.FileName + ".4242" + AtomicFile.TempSuffix);
        File.WriteAllText(stray, "{half");
        var other = Path.Combine(_bed.DataPath, "prefs.json");
        File.WriteAllText(other, "{}");

        GameStartup.Run();
        var first = SaveData.Instance;
        // The second run has to leave the loaded record alone: the same object stays installed and
        // the log shows one new game.
        GameStartup.Run();

        Assert.False(File.Exists(stray));
        Assert.True(File.Exists(other));
        Assert.True(GameManager.Instance.Initialized);
        Assert.Same(first, SaveData.Instance);
        Assert.Single(_bed.Sink.TextsOf(LogLevel.Info), t => t.StartsWith("New Game Creation Successful"));
    }

    [Fact]
    public void StartUpRestoresTimeAndAudio()
    {
        // These two values are what a paused game leaves behind; without the reset the next start
        // would be frozen and silent.
        Time.timeScale = 0f;
        AudioListener.pause = true;

        GameStartup.Run();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void DirectoryInTheFilesPlaceIsReportedOnceAndPlayGoesOn()
    {
        // A directory at this path makes both reading and writing the save fail on the real file
        // system.
        Directory.CreateDirectory(_bed.SavePath);

        var loaded = _bed.Load();
        loaded.Coins = 10;
        SaveLoad.SaveProgress();
        _bed.Load();
        // Deleting must not remove the directory, and this fourth failing step must not add
        // another error.
        SaveLoad.DeleteProgress();

        Assert.Equal(1, loaded.Level);
        var error = Assert.Single(_bed.Errors);
        Assert.Contains(_bed.SavePath, error);
        Assert.True(Directory.Exists(_bed.SavePath));
    }

    [Fact]
    public void AFileThatCannotBeReadKeepsTheProgressLastKnownRatherThanANewGame()
    {
        _bed.WriteSave(r =>
        {
            r.Level = 4;
            r.Coins = 500;
        });
        // This load tells the run what the player's progress is; the fallback below depends on it.
        _bed.Load();
        var moved = _bed.SavePath + ".away";
        File.Move(_bed.SavePath, moved);
        Directory.CreateDirectory(_bed.SavePath);

        // A projectile's reload: a fresh record, then the file, which cannot be read.
        SaveData.InstallFresh();
        SaveLoad.LoadProgress();
        SaveData.Instance!.Coins += 50;
        // With the directory gone the path is free, so the next save can succeed.
        Directory.Delete(_bed.SavePath);
        SaveLoad.SaveProgress();

        // Level 4 and 500 + 50 coins: the reload took the last known progress back instead of
        // starting at level 1 with nothing.
        Assert.Equal((4, 550), (SaveData.Instance.Level, SaveData.Instance.Coins));
        Assert.Contains(_bed.SavePath, Assert.Single(_bed.Warnings));
        // Loads once more from disk to show that the recovered progress was really written.
        var onDisk = _bed.Load();
        Assert.Equal((4, 550), (onDisk.Level, onDisk.Coins));
        Assert.Empty(_bed.Errors);
    }

    [Fact]
    public void FileWhereTheDataFolderShouldBeIsReportedOnceAndPlayGoesOn()
    {
        // An ordinary file takes the place of the parent folder, so the data folder below it
        // cannot be created.
        var blocked = Path.Combine(_bed.DataPath, "blocked");
        File.WriteAllText(blocked, "not a folder");
        // The constructor must cope with the blocked folder. The new session has its own log, so
        // the bed's sink is added again, and the bed's Load then acts on this session.
        _ = new GameSession(Path.Combine(blocked, "data"));
        Log.AddSink(_bed.Sink);

        var loaded = _bed.Load();
        loaded.Coins = 3;
        SaveLoad.SaveProgress();
        SaveLoad.SaveProgress();

        Assert.Equal(3, SaveData.Instance!.Coins);
        Assert.Single(_bed.Errors);
    }

    [Fact]
    public void AFolderThatFailsTwiceInARunIsReportedOnce()
    {
        Directory.CreateDirectory(_bed.SavePath);
        _bed.Load();
        Directory.Delete(_bed.SavePath);
        // A save succeeds between the two failures, to check that success does not make the same
        // error be reported again.
        SaveLoad.SaveProgress();
        Assert.True(File.Exists(_bed.SavePath));
        File.Delete(_bed.SavePath);
        Directory.CreateDirectory(_bed.SavePath);

        _bed.Load();
        SaveLoad.SaveProgress();

        // Filters by the start of the message, so only the write error is counted.
        Assert.Single(_bed.Errors, e => e.StartsWith("Cannot write the save file", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveThatFailedIsCountedAndTriedAgainAtTheEnd()
    {
        _bed.Load();
        File.Delete(_bed.SavePath);
        Directory.CreateDirectory(_bed.SavePath);
        SaveData.Instance!.Coins = 40;
        // Both attempts fail and both are counted, although the log reports the fault only once
        // per run.
        SaveLoad.SaveProgress();
        SaveLoad.SaveProgress();
        Assert.Equal(2, SaveLoad.Failures);

        Directory.Delete(_bed.SavePath);
        // With no record installed, the final attempt has to use the progress that the failed
        // saves kept.
        SaveData.Instance = null;
        SaveLoad.SaveWhatIsBehind();

        // A new session remembers nothing, so the 40 coins loaded next must come from the disk.
        _bed.NewRun();
        Assert.Equal(40, _bed.Load().Coins);
        Assert.Empty(_bed.Warnings);
    }

    [Fact]
    public void MenuResetDeletesAndRecreatesTheFile()
    {
        _bed.WriteSave(r => r.Level = 9);

        // The reset has to work with no record installed.
        SaveData.Instance = null;
        SaveLoad.DeleteProgress();
        Assert.False(File.Exists(_bed.SavePath));
        var loaded = _bed.Load();

        Assert.Equal(1, loaded.Level);
        AssertFileHoldsNewGame();
    }

    /// <summary>The file on disk is a consistent new game: it loads again without a warning.</summary>
    private void AssertFileHoldsNewGame()
    {
        // Callers have often caused a reset warning already, so the check is that the count does
        // not grow, not that it is zero.
        var before = _bed.Warnings.Count();
        // Load installs a fresh record before reading, and the unchanged warning count shows that
        // the file's digest fits its values.
        var again = _bed.Load();
        Assert.Equal(before, _bed.Warnings.Count());
        Assert.Equal((1, 0, 0, 0, false, false), (again.Level, again.Coins, again.SurvivalmodeCoins, again.SurvivalmodeKillsCoins, again.Notified, again.RemoveAds));
        Assert.Equal(SaveData.NewGuns(), again.Gun);
    }
}
