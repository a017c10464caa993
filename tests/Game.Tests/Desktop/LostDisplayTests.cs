using System.Text.Json;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The X server going away under a running window: the run still ends as a run does, with exit code 1.</summary>
public sealed class LostDisplayTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [OwnDisplayFact]
    public async Task ALostDisplayIsOneErrorLineWithTheReportWrittenAndExitOne()
    {
        var data = _dir.File("data");
        var report = _dir.File("report.json");
        var screen = new VirtualDisplay.Own("640x480x24");
        using var game = GameProcess.StartOn(screen.Display, "--data-dir", data, "--scene", "GamePlay", "--level", "2", "--weapon", "1",
            "--autoplay", "--seed", "1", "--frames", "2000000000", "--report", report);
        var error = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, FileLogSink.FileName);
        for (int i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Contains("[info] window ", StringComparison.Ordinal)); i++)
        {
            Thread.Sleep(50);
        }

        screen.Dispose();
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }

        Assert.Equal(1, game.ExitCode);
        var lost = $"[error] the display {screen.Display} was lost; the run ends with its progress saved";
        Assert.Single((await error).Split('\n'), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Equal(lost, File.ReadAllLines(log)[^1]);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, json.RootElement.GetProperty("log").GetProperty("error").GetInt32());
        var level = Assert.Single(json.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal("stopped", level.GetProperty("end").GetString());
    }
}
