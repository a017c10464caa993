using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>The game's level log as the run report reads it; coins are those earned in this run.</summary>
internal sealed class GameRunReport : IRunReportSource
{
    private readonly RunLog _log;

    public GameRunReport(RunLog log) => _log = log;

    public IReadOnlyList<LevelResult> Levels =>
        _log.Levels.Select(r => new LevelResult(r.Level, r.Weapon, Outcome(r.Result), r.GameSeconds, r.Shots, r.Hits, r.Kills, r.CoinsEarned, EndOf(r.End), r.SoftLock)).ToArray();

    public int Coins => _log.Levels.Sum(r => r.CoinsEarned);

    public int SaveFailures => SaveLoad.Failures;

    /// <summary>The report's word for what ended a level; an entry nothing closed was cut by the run's end.</summary>
    private static string EndOf(LevelEnd end) => end == LevelEnd.None ? "stopped" : end.ToString().ToLowerInvariant();

    private static LevelOutcome Outcome(LevelResultKind kind) => kind switch
    {
        LevelResultKind.Won => LevelOutcome.Won,
        LevelResultKind.Lost => LevelOutcome.Lost,
        _ => LevelOutcome.Unfinished,
    };
}
