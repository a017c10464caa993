/*
 * Runs the reminder code over a real D-Bus session bus, with RecordingNotificationService as the
 * desktop's service and RecordingProcesses in place of started programs. The first three tests put
 * a reminder in the schedule with Stored and pass its id to Remind, the mode that a timer runs;
 * the last two use DesktopReminderDisplay as the running game does. A handled reminder is
 * recognised by its id having left the schedule file. The bus is declared before the service, so
 * that disposal in reverse order closes the connection before the bus ends.
 */
using SkySentry.Engine;
using SkySentry.Game.Notify;
using SkySentry.Game.Tests.Ads;

namespace SkySentry.Game.Tests.Notify;

/// <summary>
/// Reminders through a notification service on a private session bus: what the service is
/// given, what the player's answer starts, and what waits when no service answers.
/// </summary>
public sealed class NotificationServiceTests : AdsTestBed
{
    private const string Title = "Call to commander";
    private const string Message = "Destroy enemy targets. Click Here to Play";

    private readonly RecordingProcesses _processes = new();

    /// <summary>A reminder stored in the schedule, as the main menu stores them; its id.</summary>
    private int Stored()
    {
        var schedule = new DesktopNotificationScheduler(DataDir, new LogReminderDisplay());
        schedule.SendWithAppIcon(TimeSpan.FromHours(6), Title, Message, new Color(0f, 0.6f, 1f, 1f), NotificationIcon.Bell);
        // Single also requires that the folder held no other reminder, so the id belongs to the
        // one just sent.
        return schedule.Load().notifications.Single().id;
    }

    /// <summary>
    /// The lookup passed in answers for the bus address alone and gives null for other names, so
    /// the developer's own desktop session cannot affect the result.
    /// </summary>
    private int Remind(int id, string? bus) =>
        RemindMode.Run(id, new RunOptions { DataDir = DataDir, Remind = id }, TextWriter.Null,
            name => name == "DBUS_SESSION_BUS_ADDRESS" ? bus : null, DataDir, _processes);

    /// <summary>
    /// Searches the raw text with one space after the colon, so it depends on how the scheduler
    /// lays out its JSON; a change of layout has to be followed here.
    /// </summary>
    private bool StillScheduled(int id) => File.ReadAllText(Path.Combine(DataDir, DesktopNotificationScheduler.FileName)).Contains($"\"id\": {id}");

    [SessionBusFact]
    public void AReminderTimerShowsTheIconTitleAndPlayActionAndPlayStartsTheGameOnItsFolder()
    {
        int id = Stored();
        using var bus = new PrivateSessionBus();
        using var service = RecordingNotificationService.Start(bus.Address);
        // Set before the reminder is run, because the service sends its answer while handling the
        // request.
        service.Choose = DesktopNotifications.PlayAction;

        Assert.Equal(0, Remind(id, bus.Address));

        var shown = Assert.Single(service.Received);
        Assert.Equal((DesktopNotifications.AppName, Title, Message), (shown.AppName, shown.Summary, shown.Body));
        Assert.Equal(DesktopNotifications.Icon(), shown.Icon);
        Assert.True(File.Exists(new Uri(shown.Icon).LocalPath), $"icon {shown.Icon} is not a file");
        Assert.Equal(shown.Icon, shown.Hints["image-path"].GetString());
        Assert.Equal("io.github.skysentry.SkySentry", shown.Hints["desktop-entry"].GetString());
        // The actions form a flat list of key and label in turn, so a key stands at an even index
        // with its label right after it: "play" at 0 goes with "Play" at 1.
        int play = Array.IndexOf(shown.Actions, "play");
        Assert.True(play >= 0 && play % 2 == 0 && shown.Actions[play + 1] == "Play", string.Join(",", shown.Actions));

        var started = Assert.Single(_processes.Runs);
        // Only the end of the command is compared, since what precedes it depends on how the game
        // itself is started.
        Assert.Equal(new[] { "--data-dir", DataDir }, started.Args.TakeLast(2));
        Assert.False(StillScheduled(id));
    }

    [SessionBusFact]
    public void AReminderClosedWithoutPlayStartsNothing()
    {
        int id = Stored();
        using var bus = new PrivateSessionBus();
        using var service = RecordingNotificationService.Start(bus.Address);

        // With Choose left null, the service closes the reminder without an action; it counts as
        // shown and leaves the schedule all the same.
        Assert.Equal(0, Remind(id, bus.Address));

        Assert.Single(service.Received);
        Assert.Empty(_processes.Runs);
        Assert.False(StillScheduled(id));
    }

    [SessionBusFact]
    public void WhereNoServiceAnswersTheReminderWaitsForTheNextStart()
    {
        int id = Stored();
        using var bus = new PrivateSessionBus();

        // Two ways of having no service: a bus on which nobody owns the name, then no bus address
        // at all. The second run needs the reminder that the first one left in the schedule.
        Assert.Equal(0, Remind(id, bus.Address));
        Assert.Equal(0, Remind(id, null));

        Assert.Empty(_processes.Runs);
        Assert.True(StillScheduled(id));
    }

    [SessionBusFact]
    public void AReminderDueInPlayIsShownByTheServiceWithoutActions()
    {
        using var bus = new PrivateSessionBus();
        using var service = RecordingNotificationService.Start(bus.Address);

        var display = new DesktopReminderDisplay(bus.Address);
        display.Show(Title, Message);
        // Waits for the service's answer, so the empty log checked below means that the reminder
        // was accepted and not merely still pending.
        display.ReportAnswers(waitForAll: true);

        var shown = Assert.Single(service.Received);
        Assert.Equal((Title, Message), (shown.Summary, shown.Body));
        Assert.Empty(shown.Actions);
        Assert.Empty(InfoLines);
    }

    [SessionBusFact]
    public void AReminderDueInPlayDoesNotHoldTheFrameForAServiceThatNeverAnswersAndGoesToTheLogLater()
    {
        using var bus = new PrivateSessionBus();
        using var service = RecordingNotificationService.Start(bus.Address);
        service.Silent = true;
        var schedule = new DesktopNotificationScheduler(DataDir, new DesktopReminderDisplay(bus.Address));
        Notifications.Scheduler = schedule;
        // A delay of zero makes the reminder due at once, so the watch added next finds it on its
        // first frame.
        schedule.SendWithAppIcon(TimeSpan.Zero, Title, Message, new Color(0f, 0.6f, 1f, 1f), NotificationIcon.Bell);
        NotifySetup.AddReminderWatch();

        // The watch's first frame finds the reminder due and returns without the service's answer.
        Step();
        Assert.Empty(InfoLines);
        // The reminder leaves the schedule before any answer is known; from here on it is up to
        // the display to bring it to the log.
        Assert.Empty(schedule.Load().notifications);

        // Later frames give the answer up and log the reminder, once.
        for (int i = 0; i < 1000 && !InfoLines.Any(); i++)
        {
            Thread.Sleep(10);
            Step();
        }
        // (On a loaded machine the bus itself may take the time up before the service is asked.)
        Assert.True(service.Received.Count <= 1);
        Assert.Equal(new[] { $"Reminder: {Title} - {Message}" }, InfoLines);
        Step();
        Assert.Single(InfoLines);
    }
}
