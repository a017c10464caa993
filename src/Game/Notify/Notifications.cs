using SkySentry.Game.State;

namespace SkySentry.Game.Notify;

/// <summary>Where the session's reminders go: the desktop scheduler in its data folder unless a test put in a double.</summary>
public static class Notifications
{
    public static INotificationScheduler Scheduler
    {
        get
        {
            var session = GameSession.Current;
            var notify = session.Part<NotifyState>();
            return notify.Scheduler ??= new DesktopNotificationScheduler(session.DataFolder, new LogReminderDisplay());
        }
        set => GameSession.Current.Part<NotifyState>().Scheduler = value;
    }
}
