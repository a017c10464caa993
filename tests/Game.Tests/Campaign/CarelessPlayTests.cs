using System.Text.Json;

namespace SkySentry.Game.Tests.Campaign;

/// <summary>
/// The careless player (misses, pauses, settings mid-level, restarts, trips to the menus,
/// offers taken or turned down at random) never leaves a level that cannot end: every level
/// with a launcher and with a rifle, two seeds, each run done long before its frame bound.
/// Each seed is a class of its own, so the two run side by side.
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

    [Theory]
    [MemberData(nameof(Runs))]
    public void EveryLevelACarelessPlayerPlaysEnds(int level, int weapon)
    {
        int seed = Seed;
        var report = _dir.File("report.json");
        var (code, _, error) = Executable.Run(
            "--headless", "--autoplay", "careless", "--scene", "GamePlay", "--level", level.ToString(), "--weapon", weapon.ToString(),
            "--seed", seed.ToString(), "--frames", FrameBound.ToString(), "--report", report, "--data-dir", _dir.File("data"));

        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", error);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var entries = root.GetProperty("levels").EnumerateArray()
            .Select(l => (End: l.GetProperty("end").GetString(), SoftLock: l.GetProperty("softLock").GetBoolean())).ToList();
        Assert.NotEmpty(entries);
        Assert.All(entries, e => Assert.Equal((false, false), (e.End == "stopped", e.SoftLock)));
        // Done with a level won or lost, not cut off by the bound somewhere between levels.
        Assert.Contains(entries[^1].End, new[] { "won", "paratrooper", "time", "ammunition", "declined" });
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
