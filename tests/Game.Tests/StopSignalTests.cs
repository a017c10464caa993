/*
 * Runs the game as a real child process with a frame count it is not expected to reach, sends it
 * one signal once play has begun, and checks what the stopped process leaves behind: exit code,
 * report, log and data folder.
 */
using System.Text.Json;

namespace SkySentry.Game.Tests;

/// <summary>A desktop ending the session, or Ctrl+C: the run ends at the next frame as if it had reached its end.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "Ctrl+C")]
    public async Task ASignalEndsTheRunWithItsReportAClosingLineAndExitZero(string signal, string said)
    {
        var data = _dir.File("data");
        var report = _dir.File("report.json");
        using var game = GameProcess.Start("--data-dir", data, "--headless", "--autoplay", "--campaign", "--seed", "1",
            "--frames", "2000000000", "--report", report);
        // Reading starts before the wait, because a child that fills an undrained error pipe would
        // block and never exit; the text is awaited only after the exit.
        var error = game.StandardError.ReadToEndAsync();
        GameProcess.WaitUntilPlaying(data);

        GameProcess.Signal(game, signal);
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop");
        }

        Assert.Equal(0, game.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
        var log = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName));
        // The closing line has to be the very last in the log, so anything logged after it fails
        // here.
        Assert.StartsWith($"[info] stopped by {said} after ", log[^1]);
        Assert.Contains($"[info] stopped by {said} after ", await error);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }
}
