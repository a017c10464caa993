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

    /// <summary>Several reminders at once, in order: a scheduler that keeps a file writes it once for all of them.</summary>
    void SendAllWithAppIcon(IReadOnlyList<(TimeSpan Delay, string Title, string Message)> reminders, Color smallIconColor, NotificationIcon smallIcon)
    {
        foreach (var (delay, title, message) in reminders)
        {
            SendWithAppIcon(delay, title, message, smallIconColor, smallIcon);
        }
    }

    /// <summary>Removes every reminder that is scheduled and not yet shown.</summary>
    void CancelAllNotifications();

    /// <summary>Shows the reminders whose time has come while the game runs.</summary>
    void DeliverDue();

    /// <summary>What became of the reminders shown, in the log as it is known: once a frame, and waited for as the run ends.</summary>
    void ReportAnswers(bool waitForAll)
    {
    }

    /// <summary>At the start of a run, or when the player changes the setting: hands the pending reminders to the system afresh.</summary>
    void Restore()
    {
    }
}
