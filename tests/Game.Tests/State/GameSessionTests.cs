/*
 * Shows that a GameSession carries the state behind the game's static accessors, and that a run
 * writes inside its own data folder. The first test builds two sessions, changes the first, and
 * checks that the second starts from defaults and that MakeCurrent brings the first one's values
 * back. The second test drives a whole headless run through Program.Run and inspects the folders
 * afterwards.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

/// <summary>A session is a whole run: two of them side by side share nothing, and each keeps its files in its own folder.</summary>
public sealed class GameSessionTests : IDisposable
{
    private readonly TempFolder _a = new();
    private readonly TempFolder _b = new();

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
    }

    [Fact]
    public void TwoSessionsKeepTheirOwnRunRecordProgressSettingsAdsAndLog()
    {
        // The constructor makes the session current, so the static calls that follow, Log.AddSink
        // among them, act on this session until another takes over.
        var first = new GameSession(_a.Path);
        var firstLog = new MemoryLogSink();
        Log.AddSink(firstLog);
        // The values set from here on differ from a new session's (level 1, no record, volume 1,
        // ads on, 16 levels), so any sharing would show below.
        GameManager.Instance.CurrentLevel = 7;
        SaveData.Instance = new SaveData { Coins = 40 };
        SaveLoad.SaveProgress();
        SettingsStore.Current.audio.master = 0.25f;
        AdNetwork.Enabled = false;
        GameContent.Campaign = Content.Campaign.Empty;
        Log.Info("first");

        var second = new GameSession(_b.Path);
        var secondLog = new MemoryLogSink();
        Log.AddSink(secondLog);
        Assert.Same(second, GameSession.Current);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Null(SaveData.Instance);
        Assert.Equal(1f, SettingsStore.Current.audio.master);
        Assert.True(AdNetwork.Enabled);
        Assert.Equal(16, GameContent.Campaign.LevelCount);
        Assert.Equal(Path.Combine(_b.Path, SaveLoad.FileName), SaveLoad.GetSavePath());
        Log.Info("second");

        // Switching back must restore the first session's state as it was left, not start it over.
        first.MakeCurrent();
        Assert.Equal(7, GameManager.Instance.CurrentLevel);
        Assert.Equal(40, SaveData.Instance!.Coins);
        Assert.False(AdNetwork.Enabled);
        Assert.Equal(new[] { "first" }, firstLog.TextsOf(LogLevel.Info));
        Assert.Equal(new[] { "second" }, secondLog.TextsOf(LogLevel.Info));
        Assert.True(File.Exists(_a.File(SaveLoad.FileName)));
        Assert.False(File.Exists(_b.File(SaveLoad.FileName)));
    }

    [Fact]
    public void EveryFileOfARunIsInItsDataFolder()
    {
        // This subfolder does not exist yet; the run has to create it.
        string data = _a.File("data");
        // A home and an XDG folder the run must never touch.
        string elsewhere = _b.Path;
        // The environment lookup and the home folder both point at the other directory, so
        // ignoring --data-dir would leave something there.
        int code = Program.Run(new[] { "--headless", "--scene", "MainMenu", "--frames", "30", "--data-dir", data },
            TextWriter.Null, TextWriter.Null, name => name == "XDG_DATA_HOME" ? elsewhere : null, elsewhere, () => null);

        Assert.Equal(0, code);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        var files = Directory.GetFiles(data).Select(Path.GetFileName).ToHashSet();
        // Superset allows further files; only these two are required.
        Assert.Superset(new HashSet<string?> { SaveLoad.FileName, "skysentry.log" }, files);
        Assert.Equal(data, GameSession.Current.DataFolder);
    }
}
