using System.Globalization;
using System.Text.Json;
using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>
/// Reminders for the desktop: the schedule lives in notifications.json in the data folder,
/// each reminder due at its scheduling time plus its delay, and the game shows the ones
/// that are due while it runs (<see cref="DeliverDue"/>).
/// </summary>
public sealed class DesktopNotificationScheduler : INotificationScheduler
{
    public const string FileName = "notifications.json";

    private readonly IReminderDisplay _display;

    /// <param name="filePath">The schedule file, in the session's data folder.</param>
    public DesktopNotificationScheduler(string filePath, IReminderDisplay display)
    {
        FilePath = filePath;
        _display = display;
    }

    public string FilePath { get; }

    public void SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon)
    {
        var file = Load();
        var now = Services.Clock.UtcNow;
        int id = 1;
        foreach (var n in file.notifications)
        {
            id = Math.Max(id, n.id + 1);
        }
        file.notifications.Add(new StoredNotification
        {
            id = id,
            title = title,
            message = message,
            smallIconColor = Hex(smallIconColor),
            smallIcon = (int)smallIcon,
            scheduledAt = now,
            dueAt = now + delay,
        });
        Save(file);
    }

    public void CancelAllNotifications() => Save(new NotificationFile());

    /// <summary>
    /// Shows what is due and drops it from the schedule. Reminders that fell due while the game
    /// was closed are shown as one, the latest, rather than as a pile.
    /// </summary>
    public void DeliverDue()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        var file = Load();
        var now = Services.Clock.UtcNow;
        StoredNotification? latest = null;
        for (int i = file.notifications.Count - 1; i >= 0; i--)
        {
            var n = file.notifications[i];
            if (n.dueAt > now)
            {
                continue;
            }
            if (latest is null || n.dueAt > latest.dueAt)
            {
                latest = n;
            }
            file.notifications.RemoveAt(i);
        }
        if (latest is null)
        {
            return;
        }
        Save(file);
        _display.Show(latest.title, latest.message);
    }

    /// <summary>The stored schedule; a damaged file is reported once and replaced by an empty one.</summary>
    public NotificationFile Load()
    {
        var path = FilePath;
        var text = DataFileText.Read(path, out var problem);
        NotificationFile? file = null;
        if (text is not null)
        {
            try
            {
                file = JsonSerializer.Deserialize(text, NotificationJsonContext.Default.NotificationFile);
                problem = Check(file);
            }
            catch (JsonException ex)
            {
                problem = DataFileText.Describe(ex);
            }
        }
        if (problem is null)
        {
            return file ?? new NotificationFile();
        }
        bool keptAside = DataFileText.KeepAside(path);
        DataFileText.ReportDamaged(path, problem, "an empty schedule", keptAside);
        var fresh = new NotificationFile();
        if (keptAside)
        {
            Save(fresh);
        }
        return fresh;
    }

    private static string? Check(NotificationFile? file)
    {
        if (file?.notifications is null)
        {
            return "no notification list";
        }
        foreach (var n in file.notifications)
        {
            if (n is null || n.title is null || n.message is null)
            {
                return "a reminder without title or message";
            }
            if (n.dueAt == default)
            {
                return "a reminder without a due time";
            }
        }
        return null;
    }

    private void Save(NotificationFile file)
    {
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(file, NotificationJsonContext.Default.NotificationFile));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.ReportOnce(LogLevel.Warning, path, "write", $"{FileName} could not be written ({ex.Message}); reminders are not kept");
        }
    }

    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.r):x2}{B(c.g):x2}{B(c.b):x2}{B(c.a):x2}");
    }
}
