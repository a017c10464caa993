using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>
/// The numbers of a result panel: shots, hits, accuracy, kills, coins earned and time, with the
/// level's best accuracy and best time from stats.json. A win is taken into the bests once,
/// when its panel first shows.
/// </summary>
public sealed class ResultStats : MonoBehaviour
{
    public Text? Shots, Hits, Accuracy, Kills, Coins, Time, TimeCaption, Best;

    /// <summary>Says the assist was on, and how much; empty while it is off.</summary>
    public Text? AssistNote;
    public bool Win;

    private LevelRun? _recorded;

    /// <summary>When the panel was made: a run that started before it belongs to an earlier scene.</summary>
    private readonly double _madeAt = World.Current.time.timeAsDouble;

    protected override void OnEnable()
    {
        var levels = GameSession.Current.RunLog.Levels;
        var run = levels.Count > 0 ? levels[^1] : null;
        if (run is null || run.Result == LevelResultKind.Unfinished || run.StartedAt < _madeAt)
        {
            return;
        }
        if (AssistNote is not null)
        {
            AssistNote.text = Assist.Summary() ?? "";
        }
        SetNumber(Shots, run.Shots);
        SetNumber(Hits, run.Hits);
        SetNumber(Kills, run.Kills);
        if (Accuracy is not null)
        {
            Accuracy.text = Percent(run.Accuracy);
        }
        if (Coins is not null)
        {
            Coins.text = "+" + run.CoinsEarned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var gc = FindObjectOfType<GameController>();
        int n = run.Level - 1;
        var def = gc is not null && n >= 0 && n < gc.Levels.Length ? gc.Levels[n] : null;
        bool timed = def is not null && def.isTimeBased && def.Minutes * 60 + def.Seconds > 0;
        if (TimeCaption is not null)
        {
            TimeCaption.text = timed ? "TIME LEFT" : "TIME";
        }
        if (Time is not null)
        {
            Time.text = Clock(timed && gc is not null ? gc.LevelTime : run.GameSeconds);
        }
        var folder = GameSession.Current.DataFolder;
        LevelBest? best;
        if (Win && run.Result == LevelResultKind.Won && !ReferenceEquals(_recorded, run))
        {
            _recorded = run;
            best = LevelStats.RecordWin(folder, run.Level, run.Accuracy, run.GameSeconds);
        }
        else
        {
            best = LevelStats.Find(LevelStats.Load(folder), run.Level);
        }
        if (Best is not null)
        {
            Best.text = best is null || best.bestSeconds <= 0
                ? "No win of this level yet"
                : "Best accuracy " + Percent(best.bestAccuracy) + "    Best time " + Clock(best.bestSeconds);
        }
    }

    public static string Percent(double share) =>
        Math.Round(share * 100.0).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";

    public static string Clock(double seconds)
    {
        int s = (int)Math.Max(0, Math.Round(seconds));
        return (s / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetNumber(Text? t, int value) => t?.SetNumber(value);
}
