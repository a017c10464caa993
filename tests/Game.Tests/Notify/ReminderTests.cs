/*
 * Follows the six reminders from the first start of a save, through the file kept by
 * DesktopNotificationScheduler, to their display. Tests of what is sent read the recorded calls in
 * Reminders, while tests of stored times install a real scheduler in Notifications.Scheduler
 * before StartMenu. The save's Notified flag remembers that the reminders were set, so a second
 * StartMenu adds none until the progress is deleted. Time moves by changing Clock, from which due
 * times are counted.
 */
using SkySentry.Engine;
using SkySentry.Game.Notify;
using SkySentry.Game.State;
using SkySentry.Game.Tests.Ads;

namespace SkySentry.Game.Tests.Notify;

public class ReminderTests : AdsTestBed
{
    /// <summary>
    /// The delays are 6 hours and then 1, 3, 5, 7 and 9 days, in seconds: 6 × 3600 = 21600 and 9 ×
    /// 86400 = 777600. The order matters, because the tests compare whole sequences.
    /// </summary>
    private static readonly (int Seconds, string Title, string Message)[] Schedule =
    {
        (21600, "Thanks for Downloading", "Keep supporting us. Click Here to Play"),
        (86400, "Call to commander", "Destroy enemy targets. Click Here to Play"),
        (259200, "Call to commander", "Destroy enemy targets. Click Here to Play"),
        (432000, "Call to commander", "Destroy enemy targets. Click Here to Play"),
        (604800, "Call to commander", "Destroy enemy targets. Click Here to Play"),
        (777600, "Call to commander", "Destroy enemy targets. Click Here to Play"),
    };

    private FixedClock Clock => (FixedClock)Services.Clock;

    /// <summary>
    /// The frame after Add lets what was added do its work, so callers can check the results right
    /// away.
    /// </summary>
    private void StartMenu()
    {
        NotifySetup.Add();
        Step();
    }

    /// <summary>
    /// Puts a blank save in memory before loading, so the flag can come only from the file. The
    /// current SaveData instance is replaced on the way.
    /// </summary>
    private static bool SavedNotified()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        return SaveData.Instance!.Notified;
    }

    [Fact]
    public void TheFirstStartSchedulesTheSixRemindersAndRecordsItInTheSave()
    {
        StartMenu();

        // The cancel has to come first; after the sends it would remove the reminders just made.
        Assert.Equal(new[] { "cancel", "send", "send", "send", "send", "send", "send" }, Reminders.Calls);
        Assert.Equal(Schedule.Select(s => (TimeSpan.FromSeconds(s.Seconds), s.Title, s.Message)),
            Reminders.Sent.Select(s => (s.Delay, s.Title, s.Message)));
        Assert.All(Reminders.Sent, s =>
        {
            Assert.Equal(new Color(0f, 0.6f, 1f, 1f), s.Colour);
            Assert.Equal(NotificationIcon.Bell, s.Icon);
        });
        Assert.True(SavedNotified());
    }

    [Fact]
    public void LaterStartsScheduleNothingAndLeaveTheSaveAlone()
    {
        StartMenu();
        Reminders.Calls.Clear();
        var before = File.ReadAllBytes(SaveLoad.GetSavePath());
        // The time stamp catches a save rewritten with the same bytes, which comparing the
        // contents would miss.
        var stamp = File.GetLastWriteTimeUtc(SaveLoad.GetSavePath());

        SceneManager.LoadScene("Second");
        Step();
        StartMenu();

        Assert.Empty(Reminders.Calls);
        Assert.Equal(before, File.ReadAllBytes(SaveLoad.GetSavePath()));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(SaveLoad.GetSavePath()));
    }

    [Fact]
    public void AProgressResetBringsAFreshScheduleCountedFromThatStart()
    {
        // A real scheduler is needed here because the test reads due times back from the file.
        Notifications.Scheduler = new DesktopNotificationScheduler(DataDir, new RecordingDisplay());
        StartMenu();
        Clock.utcNow += TimeSpan.FromDays(2);
        var resetAt = Clock.utcNow;

        // The save is dropped from memory as well as from disk, so the Notified flag set by the
        // first start cannot carry over and block the new schedule.
        SaveData.Instance = null;
        SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        StartMenu();

        var stored = new DesktopNotificationScheduler(DataDir, new RecordingDisplay()).Load().notifications;
        // Due times count from the reset: the one-day reminder falls three days after the first
        // start, not one. Exactly six entries also means that the old ones are gone.
        Assert.Equal(Schedule.Select(s => resetAt + TimeSpan.FromSeconds(s.Seconds)), stored.Select(n => n.dueAt));
        Assert.All(stored, n => Assert.Equal(resetAt, n.scheduledAt));
        Assert.True(SavedNotified());
    }

    [Fact]
    public void TheScheduleFileRoundTripsAndDueRemindersAreShownOnceTheLatestForAPile()
    {
        var display = new RecordingDisplay();
        var scheduler = new DesktopNotificationScheduler(DataDir, display);
        Notifications.Scheduler = scheduler;
        var start = Clock.utcNow;
        StartMenu();

        // A second scheduler on the same folder reads the file afresh, so this compares what was
        // stored and not what the first one holds in memory.
        var stored = new DesktopNotificationScheduler(DataDir, display).Load().notifications;
        Assert.Equal(Schedule.Select(s => (s.Title, s.Message, start + TimeSpan.FromSeconds(s.Seconds))),
            stored.Select(n => (n.title, n.message, n.dueAt)));
        // Each channel is scaled to 255 and written in hex: 0 gives 00, 0.6 gives 153 or 99, and 1
        // gives ff, with alpha last.
        Assert.All(stored, n => Assert.Equal("#0099ffff", n.smallIconColor));
        Assert.Equal(6, stored.Select(n => n.id).Distinct().Count());

        scheduler.DeliverDue();
        Assert.Empty(display.Shown);

        // After seven hours only the six-hour reminder is due. The second call must show nothing,
        // since the first has already removed it from the schedule.
        Clock.utcNow = start + TimeSpan.FromHours(7);
        scheduler.DeliverDue();
        scheduler.DeliverDue();
        Assert.Equal(new[] { ("Thanks for Downloading", "Keep supporting us. Click Here to Play") }, display.Shown);
        Assert.Equal(5, scheduler.Load().notifications.Count);

        // By now the remaining five are all due. One is shown, taking the count from 1 to 2, and
        // all five leave the schedule.
        Clock.utcNow = start + TimeSpan.FromDays(30);
        scheduler.DeliverDue();
        Assert.Equal(2, display.Shown.Count);
        Assert.Empty(scheduler.Load().notifications);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    /// <summary>
    /// Damage covers more than broken JSON: an empty file, a list in place of the object, a null
    /// list, an entry without a due time and one with a null title are treated alike.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"notifications\": null}")]
    [InlineData("{\"notifications\": [{\"id\": 1, \"title\": \"t\", \"message\": \"m\"}]}")]
    [InlineData("{\"notifications\": [{\"id\": 1, \"title\": null, \"message\": \"m\", \"dueAt\": \"2026-01-01T06:00:00+00:00\"}]}")]
    public void ADamagedScheduleIsReportedOnceAndReplaced(string content)
    {
        var path = Path.Combine(DataDir, DesktopNotificationScheduler.FileName);
        File.WriteAllText(path, content);
        var display = new RecordingDisplay();
        var scheduler = new DesktopNotificationScheduler(DataDir, display);

        scheduler.DeliverDue();

        Assert.Single(Logs.TextsOf(LogLevel.Warning));
        Assert.StartsWith("notifications.json is damaged", Logs.TextsOf(LogLevel.Warning).Single());
        Assert.Empty(display.Shown);
        Assert.Empty(scheduler.Load().notifications);
        // Loading again brings no second warning, which shows that the damaged file was replaced
        // at the first report.
        Assert.Single(Logs.TextsOf(LogLevel.Warning));

        scheduler.SendWithAppIcon(TimeSpan.FromHours(1), "t", "m", Color.white, NotificationIcon.Bell);
        Assert.Single(scheduler.Load().notifications);
    }

    [Fact]
    public void TheWatchChecksAtStartAndEveryRealMinuteInEveryScene()
    {
        NotifySetup.AddReminderWatch();
        Step();
        Assert.Equal(1, Reminders.DueChecks);

        // With game time stopped, the interval still has to run out, so the watch must count real
        // seconds.
        Time.timeScale = 0f;
        StepSeconds(ReminderWatch.CheckSeconds);
        Assert.Equal(2, Reminders.DueChecks);

        SceneManager.LoadScene("Second");
        // Asking for the watch again must not leave two of them; a second one would make checks of
        // its own and push the count past 3.
        NotifySetup.AddReminderWatch();
        StepSeconds(ReminderWatch.CheckSeconds);

        Assert.Equal(3, Reminders.DueChecks);
        Assert.Single(EngineObject.FindObjectsOfType<ReminderWatch>());
    }

    [Fact]
    public void ProgramsAreLookedUpOnlyInAbsoluteFoldersOfThePathAndOneThatCannotRunIsOneWarning()
    {
        var bin = Directory.CreateDirectory(Path.Combine(DataDir, "bin")).FullName;
        var exe = Path.Combine(bin, "systemctl");
        File.WriteAllText(exe, "");
        // Of the three folders, the relative one is to be skipped, the second does not exist and
        // only the third holds the program.
        var path = string.Join(Path.PathSeparator, "relative/bin", Path.Combine(DataDir, "missing"), bin);

        // The lookup goes by the file's presence, so even an empty file is found; that it cannot
        // run comes out only in Run.
        Assert.Equal(exe, SystemProcessRunner.FindOnPath("systemctl", path));
        Assert.Null(SystemProcessRunner.FindOnPath("systemctl", "relative" + Path.PathSeparator + Path.Combine(DataDir, "missing")));
        Assert.Null(SystemProcessRunner.FindOnPath("systemctl", null));

        // An empty file of that name cannot be run.
        Assert.False(new SystemProcessRunner(() => bin).Run("systemctl", new[] { "--user" }).Started);
        Assert.Single(Logs.TextsOf(LogLevel.Warning));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/bus")]
    public void WithoutANotificationServiceTheReminderGoesToTheLog(string? bus)
    {
        var display = new DesktopReminderDisplay(bus);
        display.Show("Call to commander", "Destroy enemy targets. Click Here to Play");
        // Waiting for the answers makes sure that a failed connection has already been turned into
        // the log line checked next.
        display.ReportAnswers(waitForAll: true);
        Assert.Equal(new[] { "Reminder: Call to commander - Destroy enemy targets. Click Here to Play" }, InfoLines);
    }

    private sealed class RecordingDisplay : IReminderDisplay
    {
        public List<(string Title, string Message)> Shown { get; } = new();

        public void Show(string title, string message) => Shown.Add((title, message));
    }
}
