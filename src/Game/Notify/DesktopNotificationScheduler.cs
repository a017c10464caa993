using System.Globalization;
using System.Text.Json;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Notify;

/// <summary>
/// Reminders for the desktop: the schedule lives in notifications.json in the data folder,
/// each reminder due at its scheduling time plus its delay. Where the user's service manager
/// runs, each reminder is also a timer that shows it when the game is closed; the game shows
/// the ones that are due while it runs (<see cref="DeliverDue"/>), and those a timer missed.
/// </summary>
public sealed class DesktopNotificationScheduler : INotificationScheduler
{
    public const string FileName = "notifications.json";

    /// <summary>With timers, the game leaves a reminder this long to its timer before showing it itself.</summary>
    public static readonly TimeSpan TimerGrace = TimeSpan.FromMinutes(2);

    private readonly IReminderDisplay _display;
    private readonly ReminderTimers? _timers;

    /// <param name="dataFolder">The session's data folder, where the schedule file lives.</param>
    public DesktopNotificationScheduler(string dataFolder, IReminderDisplay display, ReminderTimers? timers = null)
    {
        _dataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        _display = display;
        _timers = timers;
    }

    private readonly string _dataFolder;

    public string FilePath { get; }

    public void SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon) =>
        SendAllWithAppIcon(new[] { (delay, title, message) }, smallIconColor, smallIcon);

    /// <summary>One write of the schedule for all of them (each write is flushed to the disk), then their timers.</summary>
    public void SendAllWithAppIcon(IReadOnlyList<(TimeSpan Delay, string Title, string Message)> reminders, Color smallIconColor, NotificationIcon smallIcon)
    {
        var file = Load();
        var now = Services.Clock.utcNow;
        int id = 1;
        foreach (var n in file.notifications)
        {
            id = Math.Max(id, n.id + 1);
        }
        int first = id;
        foreach (var (delay, title, message) in reminders)
        {
            file.notifications.Add(new StoredNotification
            {
                id = id++,
                title = title,
                message = message,
                smallIconColor = Hex(smallIconColor),
                smallIcon = (int)smallIcon,
                scheduledAt = now,
                dueAt = now + delay,
            });
        }
        Save(file);
        for (int i = 0; i < reminders.Count; i++)
        {
            _timers?.Schedule(first + i, reminders[i].Delay, _dataFolder);
        }
    }

    public void CancelAllNotifications()
    {
        Save(new NotificationFile());
        _timers?.CancelAll(_dataFolder);
    }

    /// <summary>
    /// The timers are made anew from the stored schedule: a start after a reboot brings back
    /// the ones the system forgot, and the setting turned off leaves none.
    /// </summary>
    public void Restore()
    {
        if (_timers is null)
        {
            return;
        }
        _timers.CancelAll(_dataFolder);
        if (!_timers.InUse || !File.Exists(FilePath))
        {
            return;
        }
        var now = Services.Clock.utcNow;
        foreach (var n in Load().notifications)
        {
            if (n.dueAt > now)
            {
                _timers.Schedule(n.id, n.dueAt - now, _dataFolder);
            }
        }
    }

    /// <summary>One reminder of the schedule, left in it; null when it is not there.</summary>
    public StoredNotification? Find(int id) => File.Exists(FilePath) ? Load().notifications.Find(n => n.id == id) : null;

    /// <summary>Takes one reminder out of the schedule (its timer is showing it); null when it is no longer there.</summary>
    public StoredNotification? Take(int id)
    {
        if (!File.Exists(FilePath))
        {
            return null;
        }
        var file = Load();
        int i = file.notifications.FindIndex(n => n.id == id);
        if (i < 0)
        {
            return null;
        }
        var taken = file.notifications[i];
        file.notifications.RemoveAt(i);
        Save(file);
        return taken;
    }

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
        var now = Services.Clock.utcNow;
        // A reminder that has a timer is the timer's to show, unless the timer has clearly missed it.
        var cutoff = _timers is { InUse: true } ? now - TimerGrace : now;
        StoredNotification? latest = null;
        for (int i = file.notifications.Count - 1; i >= 0; i--)
        {
            var n = file.notifications[i];
            if (n.dueAt > cutoff)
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

    /// <summary>The schedule's reader made ready ahead of the first scene, which reads it (see <see cref="DataFileWarmUp"/>).</summary>
    public static void WarmUp() => DataFileWarmUp.Parse(NotificationJsonContext.Default.NotificationFile);

    public void ReportAnswers(bool waitForAll) => _display.ReportAnswers(waitForAll);

    /// <summary>The stored schedule; a damaged file is reported once and replaced by an empty one.</summary>
    public NotificationFile Load()
    {
        var path = FilePath;
        var file = DataFileText.ReadJson(path, NotificationJsonContext.Default.NotificationFile, NoList, out var problem);
        if (file is not null)
        {
            problem = Check(file);
        }
        if (problem is null)
        {
            return file ?? new NotificationFile();
        }
        bool keptAside = DataFileText.KeepAside(path);
        DataFileText.ReportDamaged(path, problem, "an empty schedule is used", keptAside);
        var fresh = new NotificationFile();
        if (keptAside)
        {
            Save(fresh);
        }
        return fresh;
    }

    private const string NoList = "no notification list";

    private static string? Check(NotificationFile file)
    {
        if (file.notifications is null)
        {
            return NoList;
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
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(file, NotificationJsonContext.Default.NotificationFile));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFileText.ReportWriteFailure(path, ex, LogLevel.Warning, $"{FileName} could not be written ({ex.Message}); reminders are not kept");
        }
    }

    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.r):x2}{B(c.g):x2}{B(c.b):x2}{B(c.a):x2}");
    }
}
