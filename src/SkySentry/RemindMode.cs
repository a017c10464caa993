using SkySentry.Engine;
using SkySentry.Game.Notify;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>
/// What a reminder timer runs (<c>--remind ID</c>): the reminder is taken from the schedule and
/// shown with a Play action, and choosing Play starts the game. It opens no window and leaves
/// the game's log file alone.
/// </summary>
internal static class RemindMode
{
    public static int Run(int id, RunOptions options, TextWriter stderr, Func<string, string?> environment, string home)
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
            var processes = new SystemProcessRunner(() => environment("PATH"));
            var reminder = new DesktopNotificationScheduler(session.DataFolder, new NotifySendDisplay(processes)).Take(id);
            if (reminder is not null)
            {
                Show(reminder.title, reminder.message, processes, GameCommand.Current(), folder.Path);
            }
            return 0;
        }
        finally
        {
            logger.RemoveSink(toStderr);
        }
    }

    /// <summary>Shows the reminder and waits for it; the game it starts is waited for too, so the timer's service lives as long as the game.</summary>
    internal static void Show(string title, string message, IProcessRunner processes, IReadOnlyList<string> gameCommand, string dataFolder)
    {
        var icon = NotifySendDisplay.IconPath();
        var shown = processes.Run(NotifySendDisplay.Program, NotifySendDisplay.Arguments(title, message, icon, withPlayAction: true));
        if (shown.Started && shown.ExitCode != 0)
        {
            // A notify-send without actions: the reminder alone.
            shown = processes.Run(NotifySendDisplay.Program, NotifySendDisplay.Arguments(title, message, icon, withPlayAction: false), TimeSpan.FromSeconds(10));
        }
        if (!shown.Started)
        {
            Log.Info("Reminder: " + title + " - " + message);
            return;
        }
        if (!ChosePlay(shown.Output) || gameCommand.Count == 0)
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

    private static bool ChosePlay(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            if (line.Trim() == NotifySendDisplay.PlayAction)
            {
                return true;
            }
        }
        return false;
    }
}
