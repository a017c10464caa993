namespace SkySentry.Engine;

/// <summary>How a level of a run ended.</summary>
public enum LevelOutcome
{
    Unfinished,
    Won,
    Lost,
}

/// <summary>One level played during a run, as the run report lists it.</summary>
public sealed record LevelResult(int Level, int Weapon, LevelOutcome Result, double GameSeconds, int Shots, int Hits, int Kills, int CoinsEarned);

/// <summary>What the game tells the run report at exit: the levels played and the coins held.</summary>
public interface IRunReportSource
{
    IReadOnlyList<LevelResult> Levels { get; }

    int Coins { get; }
}

/// <summary>No levels, no coins: the report of a run whose game reports nothing.</summary>
public sealed class EmptyRunReportSource : IRunReportSource
{
    public static readonly EmptyRunReportSource Instance = new();

    public IReadOnlyList<LevelResult> Levels => Array.Empty<LevelResult>();

    public int Coins => 0;
}
