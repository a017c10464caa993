using System.Diagnostics;

namespace SkySentry.Game.Tests;

/// <summary>The built game as a child process, for what only a real process shows: locks, signals, exit codes.</summary>
internal static class GameProcess
{
    public static Process Start(params string[] args) => StartOn(display: null, args);

    /// <summary>The game with DISPLAY set to <paramref name="display"/>, where it is not null.</summary>
    public static Process StartOn(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skysentry.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        return p;
    }

    /// <summary>Waits until the game on <paramref name="dataDir"/> has written its first log line: by then it holds the folder.</summary>
    public static void WaitUntilPlaying(string dataDir)
    {
        var log = Path.Combine(dataDir, FileLogSink.FileName);
        for (int i = 0; i < 600 && !(File.Exists(log) && new FileInfo(log).Length > 0); i++)
        {
            Thread.Sleep(50);
        }
    }

    public static void Signal(Process p, string signal)
    {
        using var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        kill.WaitForExit();
    }
}
