/*
 * Plays whole levels headless through Executable.Run, with a bot in the player's place, and judges
 * a game by its exit code, its error text and the JSON report it leaves. One test asks for a win,
 * the other plays a seed twice and compares the two reports. The report and the save data go into
 * a temporary folder that Dispose deletes after the test.
 */
using System.Text.Json;

namespace SkySentry.Game.Tests.Campaign;

/// <summary>The bot plays real levels through the player's input and wins them; scripts/campaign.sh runs all sixteen.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("bot", 1, 1)]
    [InlineData("bot", 3, 1)]
    [InlineData("bot", 8, 1)]
    // In mouse look the change buttons are not drawn: the emptied rifle gives way to the launcher by its key.
    [InlineData("human", 2, 7)]
    public void TheBotWinsTheLevel(string profile, int level, int weapon)
    {
        var report = _dir.File("report.json");
        var (code, _, error) = Executable.Run(
            "--headless", "--autoplay", profile, "--scene", "GamePlay", "--level", level.ToString(), "--weapon", weapon.ToString(),
            "--seed", "1", "--frames", "30000", "--report", report, "--data-dir", _dir.File("data"));

        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", error);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var levels = doc.RootElement.GetProperty("levels").EnumerateArray().ToList();
        // A run may list more than one level entry; the last one has to be the win on the named
        // level.
        var last = levels[^1];
        Assert.Equal(level, last.GetProperty("level").GetInt32());
        Assert.Equal("won", last.GetProperty("result").GetString());
        Assert.True(last.GetProperty("kills").GetInt32() >= 1);
        Assert.Equal(0, doc.RootElement.GetProperty("log").GetProperty("error").GetInt32());
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        string Play(string name)
        {
            var report = _dir.File(name);
            // The data folder carries the run's name, so the second game does not start from the
            // first one's save.
            Executable.Run("--headless", "--autoplay", "--scene", "GamePlay", "--level", "3", "--weapon", "1",
                "--seed", "7", "--frames", "20000", "--report", report, "--data-dir", _dir.File(name + "-data"));
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            // Just the frame count and the raw level entries are compared, because wall-clock
            // figures in a report differ between equal games.
            return root.GetProperty("frames").GetInt32() + " " + root.GetProperty("levels").GetRawText();
        }

        Assert.Equal(Play("a.json"), Play("b.json"));
    }
}
