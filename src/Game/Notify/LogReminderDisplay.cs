using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>Reminders written to the log: headless runs, tests, and a desktop without a notification service.</summary>
public sealed class LogReminderDisplay : IReminderDisplay
{
    public void Show(string title, string message) => Write(title, message);

    public static void Write(string title, string message) => Log.Info("Reminder: " + title + " - " + message);
}
