using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

public sealed class LevelStatsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _log = new();

    public LevelStatsTests()
    {
        _ = new GameSession(_dir.Path);
        Log.AddSink(_log);
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void WinsKeepTheBestAccuracyAndTheShortestTimePerLevelAcrossReads()
    {
        LevelStats.RecordWin(_dir.Path, 3, 0.5, 90);
        LevelStats.RecordWin(_dir.Path, 3, 0.8, 120);
        LevelStats.RecordWin(_dir.Path, 3, 0.6, 70);
        LevelStats.RecordWin(_dir.Path, 5, 1.0, 40);

        var read = LevelStats.Load(_dir.Path);
        var three = LevelStats.Find(read, 3)!;
        Assert.Equal(0.8, three.bestAccuracy);
        Assert.Equal(70, three.bestSeconds);
        Assert.Equal(40, LevelStats.Find(read, 5)!.bestSeconds);
        Assert.Null(LevelStats.Find(read, 4));
        Assert.False(File.Exists(_dir.File(SaveLoad.FileName)));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"levels\": {\"2\": {\"bestAccuracy\": \"high\"}}}")]
    public void ADamagedFileIsReportedOnceKeptAsideAndStartsAfresh(string text)
    {
        File.WriteAllText(_dir.File(LevelStats.FileName), text);

        var stats = LevelStats.Load(_dir.Path);

        Assert.Empty(stats.levels);
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(LevelStats.FileName));
        Assert.True(File.Exists(_dir.File(LevelStats.FileName + ".damaged")));
        LevelStats.RecordWin(_dir.Path, 2, 0.25, 30);
        Assert.Equal(0.25, LevelStats.Find(LevelStats.Load(_dir.Path), 2)!.bestAccuracy);
    }

    [Fact]
    public void ValuesOutOfRangeInAReadableFileAreBroughtBack()
    {
        File.WriteAllText(_dir.File(LevelStats.FileName), "{\"levels\": {\"1\": {\"bestAccuracy\": 7, \"bestSeconds\": -3}, \"x\": {}}}");
        var stats = LevelStats.Load(_dir.Path);
        Assert.Equal(1.0, LevelStats.Find(stats, 1)!.bestAccuracy);
        Assert.Equal(0, LevelStats.Find(stats, 1)!.bestSeconds);
        Assert.Single(stats.levels);
    }
}
