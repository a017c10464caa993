using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Notify;

/// <summary>
/// Reminders handed to the user's service manager as transient timers, so they appear at their
/// time when the game is closed. Each timer runs the game's own program in its reminder mode
/// (<c>--remind ID</c>), which shows the reminder and starts the game if the player asks. Every
/// program is started through <see cref="IProcessRunner"/>, with its arguments one by one.
/// </summary>
public sealed class ReminderTimers
{
    public const string UnitPrefix = "skysentry-reminder-";
    public const string RemindOption = "--remind";
    public const string DataDirOption = "--data-dir";

    private static readonly TimeSpan ManagerTimeout = TimeSpan.FromSeconds(10);
    private static readonly IReadOnlyList<string> ManagerStateQuery = Array.AsReadOnly(new[] { "--user", "is-system-running" });

    // Passed on to the timer, so the reminder finds the desktop session it was made in.
    private static readonly string[] SessionVariables =
    {
        "DISPLAY", "WAYLAND_DISPLAY", "XAUTHORITY", "XDG_RUNTIME_DIR", "DBUS_SESSION_BUS_ADDRESS",
    };

    private readonly IProcessRunner _processes;
    private readonly IReadOnlyList<string> _gameCommand;
    private readonly Func<string, string?> _environment;
    private bool? _available;
    private Task<ProcessOutcome>? _answer;

    /// <param name="gameCommand">The program (and its first arguments) that runs this game.</param>
    public ReminderTimers(IProcessRunner processes, IReadOnlyList<string> gameCommand, Func<string, string?>? environment = null)
    {
        _processes = processes;
        _gameCommand = gameCommand;
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>A user service manager answers; asked once.</summary>
    public bool Available => _available ??= Probe();

    /// <summary>
    /// Asks the service manager now, on another thread: starting its program takes several
    /// milliseconds, which the window's opening hides; <see cref="Available"/> takes the answer.
    /// </summary>
    public void AskAhead() => _answer ??= Task.Run(() => _processes.Run("systemctl", ManagerStateQuery, ManagerTimeout));

    /// <summary>The player wants reminders while the game is closed ("Reminders when the game is closed").</summary>
    public static bool Wanted => SettingsStore.Current.gameplay.remindersWhenClosed;

    public bool InUse => _gameCommand.Count > 0 && Wanted && Available;

    /// <summary>
    /// The timer of reminder <paramref name="id"/> of the progress kept in <paramref name="dataFolder"/>.
    /// The folder is part of the name, so two players' folders on one machine never cancel
    /// each other's reminders.
    /// </summary>
    public static string UnitName(int id, string dataFolder) =>
        UnitsOf(dataFolder) + id.ToString(CultureInfo.InvariantCulture);

    // The first 8 hex digits of the folder's full path hashed: short, and only characters a unit name allows.
    private static string UnitsOf(string dataFolder) =>
        UnitPrefix + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(FullPath(dataFolder))), 0, 4) + "-";

    private static string FullPath(string dataFolder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));

    /// <summary>Stops every reminder timer of this data folder; a reminder on screen and a game it started are left alone.</summary>
    public void CancelAll(string dataFolder)
    {
        if (!Available)
        {
            return;
        }
        var units = UnitsOf(dataFolder);
        _processes.Run("systemctl", new[] { "--user", "stop", units + "*.timer" }, ManagerTimeout);
        _processes.Run("systemctl", new[] { "--user", "reset-failed", units + "*" }, ManagerTimeout);
    }

    /// <summary>One timer for one reminder, due after <paramref name="delay"/>.</summary>
    public void Schedule(int id, TimeSpan delay, string dataFolder)
    {
        if (!InUse)
        {
            return;
        }
        var outcome = _processes.Run("systemd-run", Arguments(id, delay, dataFolder), ManagerTimeout);
        if (!outcome.Succeeded)
        {
            Log.Warning($"reminder {id} could not be given to the service manager; it is shown when the game runs");
        }
    }

    public List<string> Arguments(int id, TimeSpan delay, string dataFolder)
    {
        long seconds = Math.Max(1L, (long)Math.Ceiling(delay.TotalSeconds));
        var args = new List<string>
        {
            "--user",
            "--unit=" + UnitName(id, dataFolder),
            "--description=SkySentry reminder " + id.ToString(CultureInfo.InvariantCulture),
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            // Timers are a minute late by default; a reminder should come when it says.
            "--timer-property=AccuracySec=1s",
            "--collect",
        };
        foreach (var name in SessionVariables)
        {
            var value = _environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                args.Add($"--setenv={name}={value}");
            }
        }
        // The service manager expands $NAME and ${NAME} in the command it runs; "$$" is a "$".
        foreach (var word in _gameCommand)
        {
            args.Add(Literal(word));
        }
        args.Add(RemindOption);
        args.Add(id.ToString(CultureInfo.InvariantCulture));
        args.Add(DataDirOption);
        args.Add(Literal(FullPath(dataFolder)));
        return args;
    }

    private static string Literal(string word) => word.Replace("$", "$$", StringComparison.Ordinal);

    private bool Probe()
    {
        var outcome = _answer?.GetAwaiter().GetResult() ?? _processes.Run("systemctl", ManagerStateQuery, ManagerTimeout);
        // "degraded" still runs timers (and exits 1); "offline" and no answer mean no manager.
        var state = outcome.Started ? outcome.Output.Trim() : "";
        bool up = state is "running" or "degraded" or "starting" or "initializing";
        Log.Info(up
            ? "reminders go to the user service manager"
            : "no user service manager; reminders are shown while the game runs");
        return up;
    }
}
