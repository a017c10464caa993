using SkySentry.Engine;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>
/// What a reminder timer runs (<c>--remind ID</c>): the reminder is shown by the desktop's
/// notification service with a Play action, and choosing Play starts the game. Where no
/// service answers, the reminder stays in the schedule and the game shows it at its next start.
/// It opens no window and leaves the game's log file alone.
/// </summary>
internal static class RemindMode
{
    /// <summary>How long a reminder on screen is waited on; a service that keeps it past this is left with it.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromHours(12);

    public static int Run(int id, RunOptions options, TextWriter stderr, Func<string, string?> environment, string home, IProcessRunner? processes = null)
    {
        var logger = new Logger();
        var toStderr = new TextWriterLogSink(stderr);
        logger.AddSink(toStderr);
        try
        {
            using var folder = DataFolder.Open(DataFolder.Resolve(options.DataDir, environment, home), logger, environment);
            var session = new GameSession(folder.Path, canWrite: folder.Writable, logger: logger);
            session.World.services.platform = new DesktopPlatform();
            session.World.services.clock = new SystemClock();
            var schedule = new DesktopNotificationScheduler(session.DataFolder, new LogReminderDisplay());
            if (schedule.Find(id) is not { } reminder)
            {
                return 0;
            }
            var answer = Show(reminder.title, reminder.message, DesktopNotifications.SessionAddress(environment), () => schedule.Take(id));
            if (answer == ReminderAnswer.NotShown)
            {
                Log.Info($"no notification service answers; reminder {id} waits for the next start of the game");
            }
            else if (answer == ReminderAnswer.Play)
            {
                StartGame(processes ?? new SystemProcessRunner(() => environment("PATH")), GameCommand.Current(), folder.Path);
            }
            return 0;
        }
        finally
        {
            logger.RemoveSink(toStderr);
        }
    }

    /// <summary>
    /// Shows the reminder and waits for the player; <paramref name="shown"/> runs, on this
    /// thread, once it is on screen. The process has nothing else to do, so it blocks.
    /// </summary>
    private static ReminderAnswer Show(string title, string message, string? busAddress, Action shown)
    {
        using var notifications = DesktopNotifications.ConnectAsync(busAddress).GetAwaiter().GetResult();
        if (notifications is null || !notifications.ShowWithPlayAsync(title, message).GetAwaiter().GetResult())
        {
            return ReminderAnswer.NotShown;
        }
        shown();
        return notifications.AnswerAsync(AnswerLimit).GetAwaiter().GetResult();
    }

    /// <summary>The game, on the reminder's data folder; waited for, so the timer's service lives as long as the game.</summary>
    private static void StartGame(IProcessRunner processes, IReadOnlyList<string> gameCommand, string dataFolder)
    {
        if (gameCommand.Count == 0)
        {
            return;
        }
        var args = new List<string>();
        for (int i = 1; i < gameCommand.Count; i++)
        {
            args.Add(gameCommand[i]);
        }
        args.Add(ReminderTimers.DataDirOption);
        args.Add(dataFolder);
        processes.Run(gameCommand[0], args);
    }
}
