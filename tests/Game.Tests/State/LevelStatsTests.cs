/*
 * Checks the best results kept per level in a file of their own: merging of wins, handling of
 * damage and correction of odd values. The tests pass the bed's data path to static LevelStats
 * methods and read results back with Load, so each recorded win has to reach the disk.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

public sealed class LevelStatsTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void WinsKeepTheBestAccuracyAndTheShortestTimePerLevelAcrossReads()
    {
        LevelStats.RecordWin(_bed.DataPath, 3, 0.5, 90);
        // More accurate but slower than the first win, while the next is faster but less accurate.
        // The best values thus come from different wins: 0.8 from this one and 70 seconds from the
        // next.
        LevelStats.RecordWin(_bed.DataPath, 3, 0.8, 120);
        LevelStats.RecordWin(_bed.DataPath, 3, 0.6, 70);
        LevelStats.RecordWin(_bed.DataPath, 5, 1.0, 40);

        var read = LevelStats.Load(_bed.DataPath);
        var three = LevelStats.Find(read, 3)!;
        Assert.Equal(0.8, three.bestAccuracy);
        Assert.Equal(70, three.bestSeconds);
        Assert.Equal(40, LevelStats.Find(read, 5)!.bestSeconds);
        Assert.Null(LevelStats.Find(read, 4));
        Assert.False(File.Exists(_bed.File(SaveLoad.FileName)));
        Assert.Empty(_bed.Sink.Lines);
    }

    /// <summary>
    /// The last row is valid JSON with text where a number belongs, which counts as damage just
    /// like broken syntax.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"levels\": {\"2\": {\"bestAccuracy\": \"high\"}}}")]
    public void ADamagedFileIsReportedOnceKeptAsideAndStartsAfresh(string text)
    {
        File.WriteAllText(_bed.File(LevelStats.FileName), text);

        var stats = LevelStats.Load(_bed.DataPath);

        Assert.Empty(stats.levels);
        Assert.Single(_bed.Sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(LevelStats.FileName));
        Assert.True(File.Exists(_bed.File(LevelStats.FileName + ".damaged")));
        // Setting the damaged file aside must leave the path free for new wins.
        LevelStats.RecordWin(_bed.DataPath, 2, 0.25, 30);
        Assert.Equal(0.25, LevelStats.Find(LevelStats.Load(_bed.DataPath), 2)!.bestAccuracy);
    }

    [Fact]
    public void ValuesOutOfRangeInAReadableFileAreBroughtBack()
    {
        // Accuracy 7 comes down to 1 and -3 seconds go up to 0. The entry "x" is no level number
        // and is dropped, which leaves one level.
        File.WriteAllText(_bed.File(LevelStats.FileName), "{\"levels\": {\"1\": {\"bestAccuracy\": 7, \"bestSeconds\": -3}, \"x\": {}}}");
        var stats = LevelStats.Load(_bed.DataPath);
        Assert.Equal(1.0, LevelStats.Find(stats, 1)!.bestAccuracy);
        Assert.Equal(0, LevelStats.Find(stats, 1)!.bestSeconds);
        Assert.Single(stats.levels);
    }
}
