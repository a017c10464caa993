using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>
/// Shows a reminder with the desktop's notify-send where it is on the PATH (started directly,
/// arguments passed one by one, no shell), and otherwise writes it to the log.
/// </summary>
public sealed class NotifySendDisplay : IReminderDisplay
{
    public const string Program = "notify-send";
    public const string AppName = "SkySentry";

    /// <summary>The action a reminder offers: its key, as notify-send prints it when chosen, and its button text.</summary>
    public const string PlayAction = "play";
    public const string PlayActionLabel = "Play";

    private readonly IProcessRunner _processes;

    public NotifySendDisplay(IProcessRunner? processes = null) => _processes = processes ?? new SystemProcessRunner();

    public void Show(string title, string message)
    {
        if (_processes.Run(Program, Arguments(title, message, IconPath(), withPlayAction: false), TimeSpan.FromSeconds(10)).Succeeded)
        {
            return;
        }
        Log.Info("Reminder: " + title + " - " + message);
    }

    /// <summary>
    /// The argument list of one reminder. With the play action, notify-send waits until the
    /// reminder is closed and prints the action's key if the player chose it.
    /// </summary>
    public static List<string> Arguments(string title, string message, string? icon, bool withPlayAction)
    {
        var args = new List<string> { "--app-name=" + AppName };
        if (icon is not null)
        {
            args.Add("--icon=" + icon);
        }
        if (withPlayAction)
        {
            args.Add($"--action={PlayAction}={PlayActionLabel}");
            args.Add("--wait");
        }
        args.Add(NotAnOption(title));
        args.Add(NotAnOption(message));
        return args;
    }

    /// <summary>The game's icon shipped next to the program, or null when it is not there.</summary>
    public static string? IconPath()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "icons", "skysentry-256.png");
        return File.Exists(path) ? path : null;
    }

    /// <summary>The full path of an executable file of that name in one of the PATH's folders, or null.</summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative entries would make the choice depend on the working folder.
            if (!Path.IsPathFullyQualified(dir))
            {
                continue;
            }
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    // A text that starts with '-' would be read as an option of notify-send.
    private static string NotAnOption(string text) => text.StartsWith('-') ? " " + text : text;
}
