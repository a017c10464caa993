namespace SkySentry.Game.Notify;

/// <summary>Where the game's reminders go; tests put in a double.</summary>
public static class Notifications
{
    public static INotificationScheduler Scheduler { get; set; } = NewDefault();

    /// <summary>Back to the desktop scheduler (a new run, a new test).</summary>
    public static void Reset() => Scheduler = NewDefault();

    private static INotificationScheduler NewDefault() => new DesktopNotificationScheduler(new NotifySendDisplay());
}
