using SkySentry.Engine;

namespace SkySentry.Game.State;

public enum LevelResultKind
{
    Unfinished,
    Won,
    Lost,
}

/// <summary>What ended a level's entry; <see cref="None"/> while it is still being played.</summary>
public enum LevelEnd
{
    None,
    Won,

    /// <summary>A paratrooper landed.</summary>
    Paratrooper,

    /// <summary>The level's clock ran out.</summary>
    Time,

    /// <summary>The ammunition ran out with no refill to take.</summary>
    Ammunition,

    /// <summary>The refill offer was turned down.</summary>
    Declined,

    /// <summary>The player left the level: restarted it, went to the menus or closed the game.</summary>
    Left,

    /// <summary>The run was stopped from outside (its frame or second bound, Ctrl+C) while the level went on.</summary>
    Stopped,
}

/// <summary>One level played in this run, as the run report lists it.</summary>
public sealed class LevelRun
{
    public int Level { get; init; }
    public int Weapon { get; init; }
    public LevelResultKind Result { get; set; }
    public LevelEnd End { get; set; }

    /// <summary>Stopped while nothing in the level could end it any more.</summary>
    public bool SoftLock { get; set; }

    /// <summary>The refill offer was declined; the loss it brings ends the entry as <see cref="LevelEnd.Declined"/>.</summary>
    public bool RefillDeclined { get; set; }

    /// <summary>Game time of the last shot, or negative infinity before the first.</summary>
    public double LastShotAt { get; set; } = double.NegativeInfinity;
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

    /// <summary>The level being played: the last entry, while nothing has ended it.</summary>
    public LevelRun? Current => _runs.Count > 0 && _runs[^1].End == LevelEnd.None ? _runs[^1] : null;

    /// <summary>Raised when a level is won or lost (the autoplay bot and the report listen).</summary>
    public event Action<LevelRun>? LevelEnded;

    public void LevelStarted(int level, int weapon, double gameTime) =>
        _runs.Add(new LevelRun { Level = level, Weapon = weapon, StartedAt = gameTime });

    public void Shot() => Shot(World.CurrentOrNull?.time.timeAsDouble ?? 0.0);

    public void Shot(double gameTime)
    {
        if (Current is { } r)
        {
            r.Shots++;
            r.LastShotAt = gameTime;
        }
    }

    /// <summary>The player turned the refill down; the loss that follows is theirs.</summary>
    public void Declined()
    {
        if (Current is { } r)
        {
            r.RefillDeclined = true;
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

    /// <summary>The level was won or lost, for the reason given (a declined refill counts as declined).</summary>
    public void Ended(LevelEnd end, double gameTime)
    {
        var r = Current;
        if (r is null)
        {
            return;
        }
        r.Result = end == LevelEnd.Won ? LevelResultKind.Won : LevelResultKind.Lost;
        r.End = end == LevelEnd.Ammunition && r.RefillDeclined ? LevelEnd.Declined : end;
        r.GameSeconds = gameTime - r.StartedAt;
        LevelEnded?.Invoke(r);
    }

    /// <summary>The level's scene ended with the level still open: the player left it (it stays unfinished).</summary>
    public void Left(double gameTime) => Close(LevelEnd.Left, gameTime);

    /// <summary>The run ends with the level still open: the player quit (<see cref="LevelEnd.Left"/>) or it was stopped.</summary>
    public void Close(LevelEnd end, double gameTime)
    {
        if (Current is { } r)
        {
            r.End = end;
            r.GameSeconds = gameTime - r.StartedAt;
        }
    }
}
