using System.ComponentModel;
using System.Diagnostics;
using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>
/// Shows a reminder with the desktop's notify-send where it is on the PATH (started directly,
/// arguments passed one by one, no shell), and otherwise writes it to the log.
/// </summary>
public sealed class NotifySendDisplay : IReminderDisplay
{
    public const string Program = "notify-send";

    private readonly Func<string?> _pathVariable;

    /// <param name="pathVariable">Where the PATH comes from; the process environment unless given.</param>
    public NotifySendDisplay(Func<string?>? pathVariable = null) =>
        _pathVariable = pathVariable ?? (static () => Environment.GetEnvironmentVariable("PATH"));

    public void Show(string title, string message)
    {
        var exe = FindOnPath(Program, _pathVariable());
        if (exe is not null && TryNotifySend(exe, title, message))
        {
            return;
        }
        Log.Info("Reminder: " + title + " - " + message);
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

    private static bool TryNotifySend(string exe, string title, string message)
    {
        var start = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("--app-name=SkySentry");
        start.ArgumentList.Add(NotAnOption(title));
        start.ArgumentList.Add(NotAnOption(message));
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception ex)
        {
            Log.Warning($"{Program} could not be started: {ex.Message}");
            return false;
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning($"{Program} could not be started: {ex.Message}");
            return false;
        }
    }

    // A text that starts with '-' would be read as an option of notify-send.
    private static string NotAnOption(string text) => text.StartsWith('-') ? " " + text : text;
}
