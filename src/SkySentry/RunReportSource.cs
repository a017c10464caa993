namespace SkySentry;

/// <summary>How a level of a run ended.</summary>
internal enum LevelOutcome
{
    Unfinished,
    Won,
    Lost,
}

/// <summary>One level played during a run, as the run report lists it; <paramref name="End"/> is what ended it, as the report spells it.</summary>
internal sealed record LevelResult(int Level, int Weapon, LevelOutcome Result, double GameSeconds, int Shots, int Hits, int Kills, int CoinsEarned,
    string End = "stopped", bool SoftLock = false);

/// <summary>What the game tells the run report at exit: the levels played, the coins held and the saves that failed.</summary>
internal interface IRunReportSource
{
    IReadOnlyList<LevelResult> Levels { get; }

    int Coins { get; }

    /// <summary>Writes of the save file that failed.</summary>
    int SaveFailures { get; }
}
