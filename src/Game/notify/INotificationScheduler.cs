using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>The small icon a reminder carries; the bell is the default.</summary>
public enum NotificationIcon
{
    Bell = 0,
}

/// <summary>Local reminders: one is sent after a delay, with the application's icon as its large icon.</summary>
public interface INotificationScheduler
{
    void SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon);

    /// <summary>Removes every reminder that is scheduled and not yet shown.</summary>
    void CancelAllNotifications();

    /// <summary>Shows the reminders whose time has come (a desktop has no system that does it for us).</summary>
    void DeliverDue();
}
