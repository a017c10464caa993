using SkySentry.Engine;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Settings;

/// <summary>A damaged preferences, settings or reminders file is kept aside and replaced, so its warning is said once, not every run.</summary>
public sealed class DamagedDataFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _log = new();

    public DamagedDataFileTests()
    {
        _ = new GameSession(_dir.Path);
        Log.AddSink(_log);
    }

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> Cases()
    {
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
        string path = _dir.File(file);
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

        var warning = Assert.Single(_log.TextsOf(LogLevel.Warning));
        Assert.StartsWith(file + " is damaged (", warning);
        Assert.Contains("kept as " + file + ".damaged", warning);
        Assert.DoesNotContain("`", warning);
        Assert.DoesNotContain("System.", warning);
        if (original is not null)
        {
            Assert.Equal(original, File.ReadAllBytes(path + ".damaged"));
        }
        Assert.Null(new FileInfo(path).LinkTarget);

        // The next run finds a good file and says nothing.
        _log.Clear();
        _ = new GameSession(_dir.Path);
        Log.AddSink(_log);
        Open(file);
        Assert.Empty(_log.Lines);
    }

    private void Open(string file)
    {
        switch (file)
        {
            case "prefs.json":
                _ = new FilePreferences(_dir.Path, writable: true);
                break;
            case "settings.json":
                SettingsStore.Load(_dir.Path);
                break;
            default:
                new DesktopNotificationScheduler(_dir.Path, new NotifySendDisplay()).Load();
                break;
        }
    }
}
