using System.Text.Json;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Campaign;

/// <summary>
/// The careless player (misses, pauses, settings mid-level, restarts, trips to the menus,
/// offers taken or turned down at random) never leaves a level that cannot end: every level
/// with a launcher and with a rifle, two seeds, each run done long before its frame bound.
/// Each seed is a class of its own, so the two run side by side. The save has every level
/// open, as a player who got there would have, so a trip to the menus leads back to the
/// named level and not to the first.
/// </summary>
public abstract class CarelessPlayTests : IDisposable
{
    private const int FrameBound = 60000;

    private readonly TempFolder _dir = new();

    protected abstract int Seed { get; }

    public void Dispose()
    {
        _dir.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Every level, with launcher 1 and rifle 7.</summary>
    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        foreach (int weapon in new[] { 1, 7 })
        {
            for (int level = 1; level <= 16; level++)
            {
                runs.Add(level, weapon);
            }
        }
        return runs;
    }

    private static readonly string[] Ends = { "won", "paratrooper", "time", "ammunition", "declined" };

    /// <summary>A consistent save with all levels open and the launcher and this weapon owned, digest and all.</summary>
    private static void WriteSaveWithEveryLevelOpen(string dataDir, int weapon)
    {
        var guns = new bool[12];
        guns[0] = guns[weapon - 1] = true;
        var options = new JsonSerializerOptions { WriteIndented = true };
        string Text(string digest) => JsonSerializer.Serialize(new
        {
            RemoveAds = false, Level = 16, Coins = 300, SurvivalmodeCoins = 0, SurvivalmodeKillsCoins = 0,
            Notified = true, Gun = guns, hashOfSaveData = digest,
        }, options);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, SaveLoad.FileName), Text(SaveLoad.HashGenerator(Text(""))));
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void EveryLevelACarelessPlayerPlaysEnds(int level, int weapon)
    {
        int seed = Seed;
        var report = _dir.File("report.json");
        WriteSaveWithEveryLevelOpen(_dir.File("data"), weapon);
        var (code, _, error) = Executable.Run(
            "--headless", "--autoplay", "careless", "--scene", "GamePlay", "--level", level.ToString(), "--weapon", weapon.ToString(),
            "--seed", seed.ToString(), "--frames", FrameBound.ToString(), "--report", report, "--data-dir", _dir.File("data"));

        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", error);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var entries = root.GetProperty("levels").EnumerateArray()
            .Select(l => (Level: l.GetProperty("level").GetInt32(), End: l.GetProperty("end").GetString(), SoftLock: l.GetProperty("softLock").GetBoolean())).ToList();
        Assert.All(entries, e => Assert.Equal((false, false), (e.End == "stopped", e.SoftLock)));
        // The named level itself was played to a win or a loss, not some other level after a trip to the menus.
        Assert.Contains(entries, e => e.Level == level && Ends.Contains(e.End));
        Assert.Equal(level, entries[^1].Level);
        Assert.Contains(entries[^1].End, Ends);
        Assert.True(root.GetProperty("frames").GetInt32() < FrameBound);
        Assert.Equal(0, root.GetProperty("log").GetProperty("error").GetInt32());
    }
}

public sealed class CarelessPlayWithSeedOneTests : CarelessPlayTests
{
    protected override int Seed => 1;
}

public sealed class CarelessPlayWithSeedTwoTests : CarelessPlayTests
{
    protected override int Seed => 2;
}
