/*
 * Feeds damaged and good data files to their loaders and checks the warnings and what is left on
 * disk. Cases pairs each file with each kind of damage, and Open picks the loader that belongs to
 * a file name. The damage test loads twice over the same folder: the first run must warn once and
 * set the file aside, the second must log nothing.
 */
using SkySentry.Engine;
using SkySentry.Game.Notify;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;

namespace SkySentry.Game.Tests.Settings;

/// <summary>A damaged preferences, settings or reminders file is kept aside and replaced, so its warning is said once, not every run.</summary>
public sealed class DamagedDataFileTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public static TheoryData<string, string> Cases()
    {
        // Three files with five kinds of damage give 15 cases.
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "prefs.json", "settings.json", "notifications.json" })
        {
            foreach (var damage in new[] { "torn", "wrong shape", "fifo", "zero", "huge" })
            {
                data.Add(file, damage);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ItIsKeptAsDamagedAndTheDefaultsTakeItsPlace(string file, string damage)
    {
        string path = _bed.File(file);
        // One text serves the three files: "wrong shape" is valid JSON with a wrong type under a
        // key of each. Null means the damage is not plain bytes to write, so HostileEntry makes
        // it. "huge" is 10 bytes over the size limit.
        byte[]? original = damage switch
        {
            "torn" => "{\"Muted\": 1, \"window\": {\"wid"u8.ToArray(),
            "wrong shape" => "{\"Muted\": \"yes\", \"window\": 3, \"notifications\": 7}"u8.ToArray(),
            "huge" => new byte[AtomicFile.MaxDataFileBytes + 10],
            _ => null,
        };
        if (original is null)
        {
            HostileEntry.Make(damage, path);
        }
        else
        {
            File.WriteAllBytes(path, original);
        }

        Open(file);

        var warning = Assert.Single(_bed.Sink.TextsOf(LogLevel.Warning));
        Assert.StartsWith(file + " is damaged (", warning);
        Assert.Contains("kept as " + file + ".damaged", warning);
        // A backtick or "System." would mean that a .NET type name, such as that of a generic
        // type, had leaked into the message.
        Assert.DoesNotContain("`", warning);
        Assert.DoesNotContain("System.", warning);
        if (original is not null)
        {
            // Compared just where the test wrote the bytes itself and so knows them.
            Assert.Equal(original, File.ReadAllBytes(path + ".damaged"));
        }
        Assert.Null(new FileInfo(path).LinkTarget);

        // The next run finds a good file and says nothing.
        _bed.Sink.Clear();
        // Lines is checked below without regard to level, so even a harmless message in the second
        // run fails the test.
        _bed.NewRun();
        Open(file);
        Assert.Empty(_bed.Sink.Lines);
    }

    [Theory]
    [InlineData("prefs.json", "{\"Muted\": 1}")]
    [InlineData("settings.json", "{\"window\": {\"width\": 1000}}")]
    [InlineData("notifications.json", "{\"notifications\": []}")]
    [InlineData("stats.json", "{\"levels\": {\"3\": {\"bestAccuracy\": 0.5, \"bestSeconds\": 40}}}")]
    public void AByteOrderMarkInFrontOfAGoodFileIsNoDamage(string file, string json)
    {
        string path = _bed.File(file);
        // The mark is put in front by hand, because WriteAllText writes UTF-8 without one by
        // default.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(json)]);

        Open(file);

        Assert.Empty(_bed.Sink.TextsOf(LogLevel.Warning));
        Assert.False(File.Exists(path + ".damaged"));
    }

    private void Open(string file)
    {
        switch (file)
        {
            case "stats.json":
                LevelStats.Load(_bed.DataPath);
                break;
            case "prefs.json":
                // The constructor does the loading, so the object itself is not needed.
                _ = new FilePreferences(_bed.DataPath, writable: true);
                break;
            case "settings.json":
                SettingsStore.Load(_bed.DataPath);
                break;
            // Stands for notifications.json; another file name needs a case of its own, or it
            // would be loaded as reminders.
            default:
                new DesktopNotificationScheduler(_bed.DataPath, new LogReminderDisplay()).Load();
                break;
        }
    }
}
