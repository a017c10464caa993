namespace SkySentry.Game.State;

public enum LevelResultKind
{
    Unfinished,
    Won,
    Lost,
}

/// <summary>One level played in this run, as the run report lists it.</summary>
public sealed class LevelRun
{
    public int Level { get; init; }
    public int Weapon { get; init; }
    public LevelResultKind Result { get; set; }
    public double StartedAt { get; init; }
    public double GameSeconds { get; set; }
    public int Shots { get; set; }

    /// <summary>Shots that struck a target.</summary>
    public int Hits { get; set; }
    public int Kills { get; set; }

    /// <summary>Hits per shot; 0 before the first shot.</summary>
    public double Accuracy => Shots == 0 ? 0.0 : (double)Hits / Shots;
    public int CoinsEarned { get; set; }
}

/// <summary>What happened in the levels of a session; the executable writes it into the run report.</summary>
public sealed class RunLog
{
    private readonly List<LevelRun> _runs = new();

    public IReadOnlyList<LevelRun> Levels => _runs;

    public LevelRun? Current => _runs.Count > 0 && _runs[^1].Result == LevelResultKind.Unfinished ? _runs[^1] : null;

    /// <summary>Raised when a level is won or lost (the autoplay bot and the report listen).</summary>
    public event Action<LevelRun>? LevelEnded;

    public void LevelStarted(int level, int weapon, double gameTime) =>
        _runs.Add(new LevelRun { Level = level, Weapon = weapon, StartedAt = gameTime });

    public void Shot()
    {
        if (Current is { } r)
        {
            r.Shots++;
        }
    }

    public void Hit()
    {
        if (Current is { } r)
        {
            r.Hits++;
        }
    }

    public void Kill(int coins)
    {
        if (Current is { } r)
        {
            r.Kills++;
            r.CoinsEarned += coins;
        }
    }

    public void Coins(int coins)
    {
        if (Current is { } r)
        {
            r.CoinsEarned += coins;
        }
    }

    public void Ended(bool won, double gameTime)
    {
        var r = Current;
        if (r is null)
        {
            return;
        }
        r.Result = won ? LevelResultKind.Won : LevelResultKind.Lost;
        r.GameSeconds = gameTime - r.StartedAt;
        LevelEnded?.Invoke(r);
    }

    /// <summary>Gives unfinished levels their time so far (for a report written mid-level).</summary>
    public void CloseUnfinished(double gameTime)
    {
        foreach (var r in _runs)
        {
            if (r.Result == LevelResultKind.Unfinished)
            {
                r.GameSeconds = gameTime - r.StartedAt;
            }
        }
    }
}
