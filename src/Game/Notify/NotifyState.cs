namespace SkySentry.Game.Notify;

/// <summary>What the reminders keep for a session: where they are scheduled and the watch that shows them.</summary>
public sealed class NotifyState
{
    public INotificationScheduler? Scheduler;
    public ReminderWatch? Watch;
}
