/*
 * Runs the real game as a separate process on a virtual X display of its own, cuts it off from its
 * window in one of two ways, and checks how the process ends. Both tests share one routine, which
 * starts an autoplay run, waits until the window is up, applies the cut it was handed and then
 * reads the exit code, error output, log, save, socket and report.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using SkySentry.Engine.Raylib.Desktop;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>
/// The X server going away under a running window, or another program destroying the window
/// (what `xdotool windowclose` does where no window manager runs): the run still ends as a run
/// does, with exit code 1, and leaves no second-start socket behind.
/// </summary>
public sealed class LostDisplayTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [OwnDisplayFact]
    public async Task ALostDisplayIsOneErrorLineWithTheReportWrittenAndExitOne()
    {
        // Not held by a using statement, because disposing the display is itself the cut.
        var screen = new VirtualDisplay.Own("640x480x24");
        await EndsAsARun(screen, _ => screen.Dispose(), $"the display {screen.Display} was lost; the run ends with its progress saved");
    }

    [OwnDisplayFact]
    public async Task AWindowDestroyedByAnotherProgramIsOneErrorLineWithTheReportWrittenAndExitOne()
    {
        // Here the display has to outlive the game: only the window goes.
        using var screen = new VirtualDisplay.Own("640x480x24");
        await EndsAsARun(screen, game => DestroyWindowOf(screen.Display, game.Id),
            "the window was destroyed by another program; the run ends with its progress saved");
    }

    private async Task EndsAsARun(VirtualDisplay.Own screen, Action<Process> cut, string line)
    {
        var data = _dir.File("data");
        var report = _dir.File("report.json");
        // The frame limit is far too high to be reached, so the run can end only through the cut.
        using var game = GameProcess.StartOn(screen.Display, "--data-dir", data, "--scene", "GamePlay", "--level", "2", "--weapon", "1",
            "--autoplay", "--seed", "1", "--frames", "2000000000", "--report", report);
        // Reading starts before the wait for exit, so a full error pipe cannot block the game.
        var error = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, FileLogSink.FileName);
        // Polls for the window's log line for up to 600 x 50 ms, about 30 seconds; cutting earlier
        // would test the start instead of a running game.
        for (int i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Contains("[info] window ", StringComparison.Ordinal)); i++)
        {
            Thread.Sleep(50);
        }

        var socket = Path.Combine(data, SecondStartSocket.FileName);
        // Proves that the socket existed, or its absence at the end would mean nothing.
        Assert.True(File.Exists(socket), "the game did not listen for second starts");

        cut(game);
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }

        Assert.Equal(1, game.ExitCode);
        Assert.Single((await error).Split('\n'), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Equal($"[error] {line}", File.ReadAllLines(log)[^1]);
        Assert.True(File.Exists(Path.Combine(data, "SavedGame.json")), "no save was written");
        Assert.False(File.Exists(socket), $"{SecondStartSocket.FileName} was left behind");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, json.RootElement.GetProperty("log").GetProperty("error").GetInt32());
        var level = Assert.Single(json.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal("stopped", level.GetProperty("end").GetString());
    }

    /// <summary>What `xdotool windowclose` does: the window destroyed over another client's connection.</summary>
    private static void DestroyWindowOf(string display, int processId)
    {
        ulong window;
        using (var link = WindowManagerLink.TryOpen(display, processId)!)
        {
            // Only the id is kept; the link is closed before the window is destroyed over a fresh
            // connection.
            window = link.WindowId;
        }
        Assert.NotEqual(0UL, window);
        var connection = XOpenDisplay(display);
        XDestroyWindow(connection, window);
        // XDestroyWindow only queues its request; closing the connection sends it.
        XCloseDisplay(connection);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, ulong window);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
