/*
 * Starts the game's executable with command-line arguments and judges it by its exit code, its
 * report, its error output and the log in the data folder. A seeded campaign shows that the
 * default level keeps the log short and free of debug lines; a shorter seeded run shows that
 * either the flag or the settings file turns those lines on.
 */
using System.Text.Json;

namespace SkySentry.Game.Tests;

/// <summary>The log says what happened, not every frame: the rules' traces are debug lines, off unless asked for.</summary>
public sealed class LogLevelTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DataDir => _dir.File("data");

    private string[] LogFile() => File.ReadAllLines(Path.Combine(DataDir, FileLogSink.FileName));

    [Fact]
    public void AWholeCampaignAtTheDefaultLevelLogsItsEventsNotItsFrames()
    {
        var report = _dir.File("report.json");
        var (code, _, _) = Executable.Run("--headless", "--autoplay", "--campaign", "--seed", "1", "--frames", "2000000",
            "--data-dir", DataDir, "--report", report);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Level 16 in the report shows that the campaign got that far, so the line limits are not
        // met merely by an early end.
        Assert.Contains(json.RootElement.GetProperty("levels").EnumerateArray(), l => l.GetProperty("level").GetInt32() == 16);
        Assert.InRange(json.RootElement.GetProperty("log").GetProperty("info").GetInt32(), 1, 2999);
        var lines = LogFile();
        Assert.InRange(lines.Length, 1, 999);
        Assert.DoesNotContain(lines, l => l.StartsWith("[debug]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("flag")]
    [InlineData("settings")]
    public void DebugLinesAreWrittenWhenAskedFor(string how)
    {
        // The folder is made before the start because the settings file must already be in it when
        // the game reads its settings.
        Directory.CreateDirectory(DataDir);
        var args = new List<string> { "--headless", "--scene", "GamePlay", "--level", "2", "--weapon", "1", "--autoplay", "--seed", "1", "--frames", "1200", "--data-dir", DataDir };
        if (how == "flag")
        {
            args.AddRange(new[] { "--log-level", "debug" });
        }
        else
        {
            File.WriteAllText(Path.Combine(DataDir, "settings.json"), """{"log": {"level": "debug"}}""");
        }

        var (code, _, error) = Executable.Run(args.ToArray());

        Assert.Equal(0, code);
        // The debug line has to reach both the log file and the error output; only the latter is
        // raw text with newlines.
        Assert.Contains("[debug] Ray is hitting jet", LogFile());
        Assert.Contains("[debug] Ray is hitting jet\n", error);
    }
}
