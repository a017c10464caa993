using System.Diagnostics;
using System.Text.Json;

namespace SkySentry.Game.Tests;

/// <summary>A data folder on a small disk: the log gives way, so every save still goes through.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task OnATinyDiskTheLogIsOneLineAndTheSaveKeepsUpWithTheCampaign()
    {
        // A small disk of its own needs root and a mount namespace; elsewhere the log's free-space seam is tested alone.
        if (Environment.UserName != "root" || !File.Exists("/usr/bin/unshare"))
        {
            return;
        }
        var data = Directory.CreateDirectory(_dir.File("data")).FullName;
        var kept = Directory.CreateDirectory(_dir.File("kept")).FullName;
        var report = _dir.File("report.json");
        // The debug traces make the log as loud as it gets.
        var game = $"dotnet '{Path.Combine(AppContext.BaseDirectory, "skysentry.dll")}' --data-dir '{data}' --headless --autoplay --campaign --seed 1 --frames 2000000 --log-level debug --report '{report}'";
        // The disk goes with the namespace: what it held is copied out first.
        var script = $"mount -t tmpfs -o size=128k tmpfs '{data}' && {{ {game}; code=$?; cp '{data}/SavedGame.json' '{data}/skysentry.log' '{kept}/'; exit $code; }}";

        var info = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-m", "sh", "-c", script })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the game hung");
        await error;

        Assert.Equal(0, p.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        int lastWon = json.RootElement.GetProperty("levels").EnumerateArray()
            .Where(l => l.GetProperty("result").GetString() == "won").Max(l => l.GetProperty("level").GetInt32());
        Assert.Equal(16, lastWon);
        Assert.Equal(0, json.RootElement.GetProperty("saveFailures").GetInt32());
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(kept, "SavedGame.json")));
        Assert.Equal(lastWon + 1, save.RootElement.GetProperty("Level").GetInt32());
        var log = File.ReadAllLines(Path.Combine(kept, "skysentry.log"));
        var line = Assert.Single(log);
        Assert.StartsWith("[warning] the disk of the data folder has less than 16 MB free; the log pauses", line);
    }
}
