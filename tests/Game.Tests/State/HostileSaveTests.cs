/*
 * Covers saves that cannot be read, written, replaced or found, and checks what happens to the
 * file, to the record in memory and to the log. A test usually writes a good save, spoils the disk
 * or puts UnreadableFiles into Services.Files, and then repeats the game's own cycle of load,
 * change and save. UnreadableFiles throws for the operations it is told to refuse and passes the
 * others to DataFiles.Real. Counts of warnings and errors matter as much as the values, since a
 * fault that recurs with every kill must be reported once.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

/// <summary>What sits at the save's path, or what the folder allows, never costs the player's progress.</summary>
public sealed class HostileSaveTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public void Dispose()
    {
        // Some tests replace the file access, so the real one is put back before the bed goes.
        Services.Files = DataFiles.Real;
        _bed.Dispose();
    }

    [Fact]
    public void ASaveThatCannotBeReadAtTheFirstLoadIsNeverReplacedInThatRun()
    {
        var original = _bed.WriteSave(r =>
        {
            r.Level = 14;
            r.Coins = 4350;
        });
        // A new run: nothing of the file is known yet.
        _bed.NewRun();
        // Only reads of the save fail here and writes would succeed. An unchanged file at the end
        // therefore proves that the game held back, not that the disk refused.
        Services.Files = new UnreadableFiles(SaveLoad.FileName);

        var loaded = _bed.Load();
        // A kill, a purchase, a projectile's reload, the menu's reset: none touches the file.
        loaded.Coins += 100;
        SaveLoad.SaveProgress();
        // The bed installs an empty record before loading, yet the 100 coins are still there
        // afterwards: with no readable file, the load falls back to this run's progress in memory.
        var again = _bed.Load();
        SaveLoad.DeleteProgress();
        SaveLoad.SaveProgress();

        Assert.Equal(original, File.ReadAllText(_bed.SavePath));
        Assert.Equal(100, again.Coins);
        // Two loads, two saves and a delete run into the same fault and must produce a single
        // error between them.
        var error = Assert.Single(_bed.Errors);
        Assert.Contains("nothing is saved this run", error);
        Assert.Empty(_bed.Warnings);
    }

    [Fact]
    public void AReadOnlyFolderResetsATamperedSaveOnceAndKeepsPlayInMemory()
    {
        // The text is changed but the digest inside it is not, so the load sees an edited file.
        // The replacement relies on the exact spacing the game writes.
        var edited = _bed.WriteSave(r => r.Level = 3).Replace("\"Coins\": 0", "\"Coins\": 9000");
        File.WriteAllText(_bed.SavePath, edited);
        // Reads still work, so each load meets the same edited file that the reset could not
        // replace.
        Services.Files = new UnreadableFiles(writesFail: true);

        // 50 rounds of 10 coins give 500 only if the reset happens once and later loads keep the
        // record in memory; a reset on each load would leave 10 at the end.
        for (int kill = 0; kill < 50; kill++)
        {
            var r = _bed.Load();
            r.Coins += 10;
            SaveLoad.SaveProgress();
        }

        Assert.Equal(500, SaveData.Instance!.Coins);
        Assert.Single(_bed.Warnings);
        Assert.Single(_bed.Errors);
        Assert.Equal(edited, File.ReadAllText(_bed.SavePath));
    }

    [Theory]
    [MemberData(nameof(HostileEntry.Kinds), MemberType = typeof(HostileEntry))]
    public void AnythingButASaveFileIsSaidOnceAndANewGameTakesItsPlace(string kind)
    {
        HostileEntry.Make(kind, _bed.SavePath);

        var loaded = _bed.Load();
        // The first load has already put a proper save in place, so this one must add no second
        // warning.
        _bed.Load();

        Assert.Equal((1, 0), (loaded.Level, loaded.Coins));
        Assert.Contains("is empty or not an ordinary file", Assert.Single(_bed.Warnings));
        // A null LinkTarget shows that an ordinary file now sits at the path and not a symbolic
        // link, so the new game was not written through a link to somewhere else.
        Assert.Null(new FileInfo(_bed.SavePath).LinkTarget);
        Assert.True(new FileInfo(_bed.SavePath).Length > 0);
    }

    [Fact]
    public void ASaveTooLargeIsKeptAsideUnreadAndANewGameStarts()
    {
        // One byte over the limit is the smallest size that is refused.
        var huge = new byte[AtomicFile.MaxDataFileBytes + 1];
        File.WriteAllBytes(_bed.SavePath, huge);

        var loaded = _bed.Load();
        // The new game is a good save: the next load says nothing more.
        _bed.Load();

        Assert.Equal((1, 0), (loaded.Level, loaded.Coins));
        var warning = Assert.Single(_bed.Warnings);
        Assert.Contains("is too large (over 1 MB); it is kept as SavedGame.json.damaged and a new game starts", warning);
        // The full length under the .damaged name shows that the file was moved aside whole and
        // not cut.
        Assert.Equal(huge.Length, new FileInfo(_bed.SavePath + ".damaged").Length);
        Assert.Contains(_bed.Sink.TextsOf(LogLevel.Info), t => t.StartsWith("New Game Creation Successful --> ", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first row 999,999,950 + 100 would be 1,000,000,050 and is cut to MaxBalance; the
    /// second row is already at the cap; the third adds up normally to 4,600.
    /// </summary>
    [Theory]
    [InlineData(999_999_950, 100, SaveLoad.MaxBalance)]
    [InlineData(SaveLoad.MaxBalance, 1, SaveLoad.MaxBalance)]
    [InlineData(4_000, 600, 4_600)]
    public void CoinsEarnedStopAtTheCap(int coins, int kill, int expected)
    {
        _bed.WriteSave(r => r.Coins = coins);
        _bed.Load();

        Game.Weapons.TargetHits.PayCoins(kill);

        Assert.Equal(expected, SaveData.Instance!.Coins);
        // PayCoins writes the save itself, as no save call stands between. The comma in the
        // searched text keeps 4600 from matching a longer number that starts the same way.
        Assert.Contains($"\"Coins\": {expected},", File.ReadAllText(_bed.SavePath));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(17, 16)]
    [InlineData(int.MaxValue, 16)]
    public void ALevelOutsideTheCampaignIsTheNearestEnd(int level, int expected)
    {
        // The campaign has to be in place before the load, because its 16 levels set the upper end
        // that 17 is pulled back to.
        Assert.Empty(Content.GameContent.LoadAll());
        // WriteSave stores a digest that matches the odd level, so the load corrects the value
        // without treating the file as edited, and no warning is logged.
        _bed.WriteSave(r => r.Level = level);
        Assert.Equal(expected, _bed.Load().Level);
        Assert.Empty(_bed.Warnings);
    }

    [Fact]
    public void BalancesNearTheLimitHaveRoomToGrow()
    {
        _bed.WriteSave(r =>
        {
            // Adding 600 to this balance would overflow an int. Loading first lowers it to
            // MaxBalance, and raises the negative balance to 0.
            r.Coins = int.MaxValue - 5;
            r.SurvivalmodeCoins = -40;
        });

        var loaded = _bed.Load();
        // Adding to the field directly skips the cap that PayCoins applies, so the sum may stand
        // above MaxBalance until it is loaded again.
        loaded.Coins += 600;

        Assert.Equal(SaveLoad.MaxBalance + 600, loaded.Coins);
        Assert.Equal(0, loaded.SurvivalmodeCoins);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("moved")]
    public void AFolderThatGoesMidRunIsNeverMadeAgainAndPlayGoesOnInMemory(string how)
    {
        _bed.WriteSave(r => r.Coins = 300);
        // Loading once lets the run see the folder while it exists; the folder disappears only
        // afterwards.
        _bed.Load();
        // This is a sibling of the bed's folder, which the bed does not clean up, hence the delete
        // in the finally block.
        string moved = _bed.DataPath + "-moved";
        try
        {
            if (how == "moved")
            {
                Directory.Move(_bed.DataPath, moved);
            }
            else
            {
                Directory.Delete(_bed.DataPath, recursive: true);
            }

            // Every file the game writes, after the folder went.
            Game.Weapons.TargetHits.PayCoins(50);
            // Each of these writers keeps its own file in the folder. If one of them created
            // missing directories, the folder would be back when it is checked below.
            SettingsStore.Save(_bed.DataPath, new GameSettings());
            LevelStats.RecordWin(_bed.DataPath, 1, 0.5, 60);
            new FilePreferences(_bed.DataPath, writable: true).SetInt("Muted", 1);
            new Game.Notify.DesktopNotificationScheduler(_bed.DataPath, new Game.Notify.LogReminderDisplay())
                .SendWithAppIcon(TimeSpan.FromHours(1), "t", "m", default, default);
            var again = _bed.Load();

            Assert.False(Directory.Exists(_bed.DataPath));
            // 300 from the save plus the 50 paid after the folder went: the load keeps the balance
            // in memory.
            Assert.Equal(350, again.Coins);
            Assert.Contains("is gone (deleted or moved while the game ran); it is not made again", Assert.Single(_bed.Errors));
            Assert.Empty(_bed.Warnings);
            if (how == "moved")
            {
                // The moved copy still holds 300, so the later payment did not follow the folder
                // to its new place.
                Assert.Contains("\"Coins\": 300,", File.ReadAllText(Path.Combine(moved, SaveLoad.FileName)));
            }
        }
        finally
        {
            if (Directory.Exists(moved))
            {
                Directory.Delete(moved, recursive: true);
            }
        }
    }

    /// <summary>A file system where one file cannot be read (as a root test cannot make with chmod), or no write succeeds.</summary>
    private sealed class UnreadableFiles(string? unreadable = null, bool writesFail = false) : IDataFiles
    {
        public FileRead TryRead(string path, ref byte[] buffer, out int length, int maxBytes = AtomicFile.MaxDataFileBytes)
        {
            // Matches on the file name alone, so the refusal holds in whatever folder the file
            // lies.
            if (unreadable is not null && Path.GetFileName(path) == unreadable)
            {
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            }
            return DataFiles.Real.TryRead(path, ref buffer, out length, maxBytes);
        }

        public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
        {
            // Throws before the disk is touched, so the existing file keeps its content.
            if (writesFail)
            {
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            }
            DataFiles.Real.WriteAllBytes(path, bytes);
        }

        public void Delete(string path)
        {
            // Deleting counts as a write: a read-only folder refuses both.
            if (writesFail)
            {
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            }
            DataFiles.Real.Delete(path);
        }
    }
}
