using Tmds.DBus.Protocol;

namespace SkySentry;

/// <summary>What became of a reminder shown with its Play action.</summary>
internal enum ReminderAnswer
{
    /// <summary>No notification service answered: nothing was shown.</summary>
    NotShown,

    /// <summary>Closed, dismissed, expired, or the wait ran out, without Play.</summary>
    Closed,

    Play,
}

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) on the session bus,
/// spoken to directly: no helper program is needed. A reminder carries the game's icon (as
/// the application's and as the large image), its title and text, and a Play action, which a
/// click on the reminder itself chooses as well.
/// </summary>
internal sealed class DesktopNotifications : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";
    public const string AppName = "SkySentry";
    public const string PlayAction = "play";
    public const string PlayLabel = "Play";

    // What a click on the reminder's body invokes.
    private const string DefaultAction = "default";

    private readonly DBusConnection _bus;
    private readonly object _gate = new();
    private readonly List<(uint Id, ReminderAnswer Answer)> _early = new();
    private readonly List<IDisposable> _watches = new();
    private TaskCompletionSource<ReminderAnswer>? _answer;
    private uint _shownId;

    private DesktopNotifications(DBusConnection bus) => _bus = bus;

    /// <summary>
    /// The session bus of the environment: DBUS_SESSION_BUS_ADDRESS, else the bus a systemd
    /// user session keeps in XDG_RUNTIME_DIR; null without either.
    /// </summary>
    public static string? SessionAddress(Func<string, string?> environment)
    {
        if (environment("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address)
        {
            return address;
        }
        return environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "bus"))
            ? "unix:path=" + Path.Combine(runtime, "bus")
            : null;
    }

    /// <summary>Connected to the bus, or null where none can be reached.</summary>
    public static async Task<DesktopNotifications?> ConnectAsync(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return null;
        }
        var bus = new DBusConnection(address);
        try
        {
            await bus.ConnectAsync().ConfigureAwait(false);
            return new DesktopNotifications(bus);
        }
        catch (Exception ex) when (ex is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            bus.Dispose();
            return null;
        }
    }

    /// <summary>The icon the reminders carry: the game's own image beside the program, else its name in the icon theme.</summary>
    public static string Icon()
    {
        var file = AppIdentity.IconFile(256);
        return File.Exists(file) ? new Uri(file).AbsoluteUri : AppIdentity.Id;
    }

    /// <summary>Shows a reminder; false when no notification service answers.</summary>
    public async Task<bool> ShowAsync(string title, string message, bool withPlay)
    {
        try
        {
            uint id = await _bus.CallMethodAsync(NotifyMessage(title, message, withPlay), static (Message m, object? _) => m.GetBodyReader().ReadUInt32())
                .ConfigureAwait(false);
            lock (_gate)
            {
                _shownId = id;
                foreach (var (early, answer) in _early)
                {
                    if (early == id)
                    {
                        _answer?.TrySetResult(answer);
                    }
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is DBusExceptionBase or IOException)
        {
            // Nothing owns the name and nothing can be started for it, or the bus went.
            return false;
        }
    }

    /// <summary>Shows the reminder with its Play action; false when no notification service answers. <see cref="AnswerAsync"/> then waits for the player.</summary>
    public async Task<bool> ShowWithPlayAsync(string title, string message)
    {
        _answer = new TaskCompletionSource<ReminderAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Watched before the reminder exists: a quick click must not come before the watch.
        _watches.Add(await _bus.WatchSignalAsync(null, ObjectPath, Interface, "ActionInvoked",
            static (Message m, object? _) => ReadIdAndKey(m), OnActionInvoked, ObserverFlags.EmitOnConnectionClosed, false, null).ConfigureAwait(false));
        _watches.Add(await _bus.WatchSignalAsync(null, ObjectPath, Interface, "NotificationClosed",
            static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), OnClosed, ObserverFlags.EmitOnConnectionClosed, false, null).ConfigureAwait(false));
        return await ShowAsync(title, message, withPlay: true).ConfigureAwait(false);
    }

    /// <summary>The player's answer to the reminder shown with Play, waited for at most <paramref name="limit"/>.</summary>
    public async Task<ReminderAnswer> AnswerAsync(TimeSpan limit)
    {
        if (_answer is null)
        {
            return ReminderAnswer.NotShown;
        }
        var waited = await Task.WhenAny(_answer.Task, Task.Delay(limit)).ConfigureAwait(false);
        return waited == _answer.Task ? await _answer.Task.ConfigureAwait(false) : ReminderAnswer.Closed;
    }

    private static (uint Id, string Key) ReadIdAndKey(Message message)
    {
        var reader = message.GetBodyReader();
        return (reader.ReadUInt32(), reader.ReadString());
    }

    private void OnActionInvoked(Notification<(uint Id, string Key)> signal) =>
        Answer(signal.HasValue, signal.HasValue ? signal.Value.Id : 0,
            signal.HasValue && signal.Value.Key is PlayAction or DefaultAction ? ReminderAnswer.Play : ReminderAnswer.Closed);

    private void OnClosed(Notification<uint> signal) => Answer(signal.HasValue, signal.HasValue ? signal.Value : 0, ReminderAnswer.Closed);

    private void Answer(bool signalled, uint id, ReminderAnswer answer)
    {
        lock (_gate)
        {
            if (!signalled)
            {
                // The bus is gone (the session ended): nobody is left to choose.
                _answer?.TrySetResult(ReminderAnswer.Closed);
            }
            else if (_shownId == 0)
            {
                _early.Add((id, answer));
            }
            else if (id == _shownId)
            {
                _answer?.TrySetResult(answer);
            }
        }
    }

    private MessageBuffer NotifyMessage(string title, string message, bool withPlay)
    {
        using var writer = _bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, signature: "susssasa{sv}i", member: "Notify");
        string icon = Icon();
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(Escaped(message));
        writer.WriteArray(withPlay ? new[] { DefaultAction, PlayLabel, PlayAction, PlayLabel } : Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString(AppIdentity.Id);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("image-path");
        writer.WriteVariantString(icon);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEnd(hints);
        // The service's own time on screen.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    // The body may be read as markup.
    private static string Escaped(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    public void Dispose()
    {
        foreach (var watch in _watches)
        {
            watch.Dispose();
        }
        _bus.Dispose();
    }
}
