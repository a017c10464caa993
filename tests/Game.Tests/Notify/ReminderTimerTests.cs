/*
 * Checks the commands by which pending reminders are handed to systemd user timers and withdrawn
 * again. RecordingProcesses stands in for systemctl and systemd-run, and UseTimers installs a
 * scheduler built on it, which must happen before StartMenu so that the menu's reminders go
 * through it. The tests then compare the recorded command lines, often clearing Runs first so that
 * only the later phase counts. Where timers are off, unavailable or overdue, the reminder is
 * expected on the recording display instead.
 */
using SkySentry.Engine;
using SkySentry.Game.Notify;
using SkySentry.Game.State;
using SkySentry.Game.Tests.Ads;

namespace SkySentry.Game.Tests.Notify;

/// <summary>Programs "run" by a test: every argument list is written down and the answers are scripted.</summary>
internal sealed class RecordingProcesses : IProcessRunner
{
    public List<(string Program, List<string> Args)> Runs { get; } = new();

    /// <summary>What <c>systemctl --user is-system-running</c> prints; null means systemctl is not there.</summary>
    public string? ManagerState { get; set; } = "running";

    /// <summary>
    /// Asked before the built-in answers, but only an outcome that started is used. A null or
    /// unstarted one falls through to the defaults, so a missing systemctl is set up through
    /// ManagerState.
    /// </summary>
    public Func<string, IReadOnlyList<string>, ProcessOutcome>? Answer { get; set; }

    public ProcessOutcome Run(string program, IReadOnlyList<string> arguments, TimeSpan? timeout = null)
    {
        // The arguments are copied, so a caller reusing its list cannot alter the record, and they
        // are noted before an answer is chosen, so failed attempts count too.
        Runs.Add((program, arguments.ToList()));
        if (Answer?.Invoke(program, arguments) is { Started: true } scripted)
        {
            return scripted;
        }
        if (program == "systemctl" && arguments.Contains("is-system-running"))
        {
            // Only "running" exits with 0; another state such as "offline" is printed with exit
            // code 1.
            return ManagerState is null ? ProcessOutcome.NotStarted : new ProcessOutcome(true, ManagerState == "running" ? 0 : 1, ManagerState + "\n");
        }
        // Other commands, among them making and stopping timers, succeed without output.
        return new ProcessOutcome(true, 0, "");
    }

    public List<List<string>> Of(string program) => Runs.Where(r => r.Program == program).Select(r => r.Args).ToList();

    public List<List<string>> Timers => Of("systemd-run");

    /// <summary>Stops of one data folder's timers, whichever folder.</summary>
    public int Cancels => Of("systemctl").Count(a => a.Count == 3 && a[0] == "--user" && a[1] == "stop"
        && System.Text.RegularExpressions.Regex.IsMatch(a[2], "^skysentry-reminder-[0-9a-f]{8}-\\*\\.timer$"));
}

public class ReminderTimerTests : AdsTestBed
{
    private static readonly string[] Game = { "/opt/skysentry/skysentry" };
    /// <summary>
    /// The only variables the timers can see; other names give null, which is why Expected has
    /// exactly two setenv options.
    /// </summary>
    private static readonly Dictionary<string, string> Session = new() { ["DISPLAY"] = ":0", ["XDG_RUNTIME_DIR"] = "/run/user/1000" };

    private readonly RecordingProcesses _processes = new();
    private readonly RecordingDisplay _display = new();

    private FixedClock Clock => (FixedClock)Services.Clock;

    /// <summary>
    /// Reads the data folder from the session current at the time of the call, so whatever changes
    /// the session has to come first.
    /// </summary>
    private DesktopNotificationScheduler UseTimers()
    {
        var timers = new ReminderTimers(_processes, Game, name => Session.GetValueOrDefault(name));
        var scheduler = new DesktopNotificationScheduler(GameSession.Current.DataFolder, _display, timers);
        Notifications.Scheduler = scheduler;
        return scheduler;
    }

    /// <summary>
    /// The settings are static and one test switches the reminders off, so each test starts from
    /// fresh defaults.
    /// </summary>
    public ReminderTimerTests() => SettingsStore.Current = new GameSettings();

    private void StartMenu()
    {
        NotifySetup.Add();
        Step();
    }

    /// <summary>
    /// Arguments are compared position by position, so their order is part of the check: options
    /// for systemd-run first, then the game's command with its own options.
    /// </summary>
    private static List<string> Expected(int id, long seconds, string dataDir) => new()
    {
        "--user",
        "--unit=" + ReminderTimers.UnitName(id, dataDir),
        $"--description=SkySentry reminder {id}",
        $"--on-active={seconds}s",
        "--timer-property=AccuracySec=1s",
        "--collect",
        "--setenv=DISPLAY=:0",
        "--setenv=XDG_RUNTIME_DIR=/run/user/1000",
        "/opt/skysentry/skysentry",
        "--remind",
        id.ToString(),
        "--data-dir",
        dataDir,
    };

    [Fact]
    public void EachReminderBecomesAUserTimerThatRunsTheGamesReminderMode()
    {
        UseTimers();
        StartMenu();

        // The state of the user's service manager is asked before anything is cancelled or made.
        Assert.Equal(new[] { "--user", "is-system-running" }, _processes.Runs[0].Args);
        Assert.Equal(1, _processes.Cancels);
        long[] delays = { 21600, 86400, 259200, 432000, 604800, 777600 };
        // Ids count from 1 in schedule order, so index 0 stands for reminder 1 with 21600 seconds.
        Assert.Equal(delays.Select((d, i) => Expected(i + 1, d, DataDir)), _processes.Timers);
    }

    /// <summary>
    /// Each dollar is doubled on its own: the three in "a$$b$" become six, whether or not a
    /// variable name follows.
    /// </summary>
    [Theory]
    [InlineData("/data/$HOME/x", "/data/$$HOME/x")]
    [InlineData("/data/${PATH}", "/data/$${PATH}")]
    [InlineData("/data/a$$b$", "/data/a$$$$b$$")]
    public void ADollarInThePathReachesTheServiceManagerEscaped(string folder, string escaped)
    {
        // The service manager expands $NAME in a command line; "$$" is its literal "$".
        var args = new ReminderTimers(_processes, new[] { "/opt/$kit/skysentry" }, name => Session.GetValueOrDefault(name)).Arguments(2, TimeSpan.FromHours(1), folder);

        // The program's own path is escaped as well as the folder, so the last five arguments are
        // compared.
        Assert.Equal(new[] { "/opt/$$kit/skysentry", "--remind", "2", "--data-dir", escaped }, args.TakeLast(5));
        // The unit name is made from the folder as given, without escaping, so that it matches the
        // name computed elsewhere for the same folder.
        Assert.Equal("--unit=" + ReminderTimers.UnitName(2, folder), args[1]);
    }

    [Fact]
    public void EachDataFolderHasItsOwnTimersSoOneFoldersStartLeavesAnothersAlone()
    {
        string a = Path.Combine(DataDir, "alice"), b = Path.Combine(DataDir, "bob");
        // Eight hex digits stand for the folder and the number after them is the reminder's id.
        Assert.Matches("^skysentry-reminder-[0-9a-f]{8}-3$", ReminderTimers.UnitName(3, a));
        Assert.NotEqual(ReminderTimers.UnitName(3, a), ReminderTimers.UnitName(3, b));
        // However the folder is spelled, it is the same folder.
        Assert.Equal(ReminderTimers.UnitName(3, a), ReminderTimers.UnitName(3, a + Path.DirectorySeparatorChar));
        Assert.Equal(ReminderTimers.UnitName(3, a), ReminderTimers.UnitName(3, Path.Combine(b, "..", "alice")));

        new ReminderTimers(_processes, Game).CancelAll(a);
        var stop = Assert.Single(_processes.Of("systemctl"), r => r.Contains("stop"));
        string pattern = stop[2];
        // Turns the wildcard pattern into a regular expression. The dots are escaped before the
        // star is replaced, since otherwise the dot in ".*" would be escaped too.
        Assert.Matches(pattern.Replace(".", "\\.").Replace("*", ".*"), ReminderTimers.UnitName(7, a) + ".timer");
        Assert.DoesNotMatch(pattern.Replace(".", "\\.").Replace("*", ".*"), ReminderTimers.UnitName(7, b) + ".timer");
    }

    [Fact]
    public void EveryStartCancelsTheTimersAndMakesThePendingOnesAgainWithTheTimeLeft()
    {
        var scheduler = UseTimers();
        StartMenu();
        _processes.Runs.Clear();
        // Two days are 172800 seconds, so the delays of 21600 and 86400 have run out and 259200
        // has 86400 left.
        Clock.utcNow += TimeSpan.FromDays(2);

        scheduler.Restore();

        Assert.Equal(1, _processes.Cancels);
        // The first two were due by now; the others have two days less to go.
        Assert.Equal(new[] { 259200L, 432000, 604800, 777600 }.Select((d, i) => Expected(i + 3, d - 172800, DataDir)), _processes.Timers);
        // The stop command matches all of the folder's timers by pattern, so running it after the
        // new ones were made would stop those too.
        int cancel = _processes.Runs.FindIndex(r => r.Program == "systemctl" && r.Args.Contains("stop"));
        int firstTimer = _processes.Runs.FindIndex(r => r.Program == "systemd-run");
        Assert.True(cancel < firstTimer);
    }

    [Fact]
    public void TurningTheSettingOffCancelsTheTimersAndTheGameShowsTheRemindersItself()
    {
        UseTimers();
        StartMenu();
        var menuAt = Clock.utcNow;
        _processes.Runs.Clear();
        Step();
        var settings = SettingsStore.Current;

        settings.gameplay.remindersWhenClosed = false;
        SkySentry.Game.Menus.DesktopSettings.ApplyReminders();

        Assert.Equal(1, _processes.Cancels);
        Assert.Empty(_processes.Timers);
        // One second past the due time is enough here: with timers off, the game shows the
        // reminder without waiting for the grace period.
        Clock.utcNow = menuAt + TimeSpan.FromHours(6) + TimeSpan.FromSeconds(1);
        Notifications.Scheduler.DeliverDue();
        Assert.Equal("Thanks for Downloading", Assert.Single(_display.Shown).Title);

        settings.gameplay.remindersWhenClosed = true;
        SkySentry.Game.Menus.DesktopSettings.ApplyReminders();
        // One of the six has been shown, so switching the setting back on makes timers for the
        // five that remain.
        Assert.Equal(5, _processes.Timers.Count);
    }

    [Fact]
    public void WithTimersTheGameLeavesADueReminderToItsTimerUnlessTheTimerMissedIt()
    {
        var scheduler = UseTimers();
        StartMenu();
        var start = Clock.utcNow;

        // Thirty seconds late is within the grace period, so the game holds back and the reminder
        // is not shown twice.
        Clock.utcNow = start + TimeSpan.FromHours(6) + TimeSpan.FromSeconds(30);
        scheduler.DeliverDue();
        Assert.Empty(_display.Shown);

        // Once the grace period has passed, the timer is taken to have missed the reminder and the
        // game shows it.
        Clock.utcNow = start + TimeSpan.FromHours(6) + DesktopNotificationScheduler.TimerGrace + TimeSpan.FromSeconds(1);
        scheduler.DeliverDue();
        Assert.Single(_display.Shown);
    }

    [Fact]
    public void AProgressResetCancelsThePendingTimers()
    {
        using var menus = new SkySentry.Game.Tests.Menus.MenuFixture();
        // Called after the fixture is made and before the menu opens, so the scheduler takes its
        // folder from the current session and receives the menu's reminders.
        UseTimers();
        menus.Open("MainMenu");
        _processes.Runs.Clear();

        menus.Click("ResetButton");
        menus.Click("ResetYesButton");

        Assert.Equal(1, _processes.Cancels);
        Assert.Empty(_processes.Timers);
        // Read back from the file by a new scheduler: the reset has to empty the stored schedule
        // as well as stop the timers.
        Assert.Empty(new DesktopNotificationScheduler(menus.DataDir, _display).Load().notifications);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData(null)]
    public void WithoutAUserServiceManagerNothingIsHandedOverAndTheGameShowsThem(string? state)
    {
        _processes.ManagerState = state;
        var scheduler = UseTimers();
        StartMenu();
        scheduler.Restore();

        Assert.Equal(new[] { "systemctl" }, _processes.Runs.Select(r => r.Program).Distinct());
        // Both the menu's start and Restore ran, yet there is one command: the state is asked once
        // and the answer is kept.
        Assert.Single(_processes.Runs);
        // Exactly six hours on, the first reminder counts as due, and without timers there is no
        // grace period to wait for.
        Clock.utcNow += TimeSpan.FromHours(6);
        scheduler.DeliverDue();
        Assert.Single(_display.Shown);
    }

    private sealed class RecordingDisplay : IReminderDisplay
    {
        public List<(string Title, string Message)> Shown { get; } = new();

        public void Show(string title, string message) => Shown.Add((title, message));
    }
}
