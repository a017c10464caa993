using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace SkySentry.Game.Tests.Notify;

/// <summary>
/// A notification service for tests: owns org.freedesktop.Notifications on a bus, writes down
/// every reminder it is asked to show, and answers as a player would, by choosing an action
/// (or none) and closing it.
/// </summary>
public sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    public const uint FirstId = 41;

    public sealed record Shown(string AppName, string Icon, string Summary, string Body, string[] Actions, Dictionary<string, VariantValue> Hints);

    private readonly DBusConnection _bus;
    private uint _nextId = FirstId;

    private RecordingNotificationService(DBusConnection bus) => _bus = bus;

    /// <summary>Connected and owning the service's name, ready to be asked.</summary>
    public static RecordingNotificationService Start(string address) => StartAsync(address).GetAwaiter().GetResult();

    private static async Task<RecordingNotificationService> StartAsync(string address)
    {
        var bus = new DBusConnection(address);
        await bus.ConnectAsync();
        var service = new RecordingNotificationService(bus);
        bus.AddMethodHandler(service);
        await bus.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return service;
    }

    public ConcurrentQueue<Shown> Received { get; } = new();

    /// <summary>True makes a service that takes each reminder and never answers.</summary>
    public bool Silent { get; set; }

    /// <summary>The action the "player" chooses as each reminder appears; null closes it without one.</summary>
    public string? Choose { get; set; }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        string app = reader.ReadString();
        reader.ReadUInt32();
        string icon = reader.ReadString();
        string summary = reader.ReadString();
        string body = reader.ReadString();
        string[] actions = reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue();
        Received.Enqueue(new Shown(app, icon, summary, body, actions, hints));
        if (Silent)
        {
            // Left undisposed, the call is never answered, not even with an error.
            context.DisposesAsynchronously = true;
            return ValueTask.CompletedTask;
        }
        uint id = _nextId++;
        using (var reply = context.CreateReplyWriter("u"))
        {
            reply.WriteUInt32(id);
            context.Reply(reply.CreateMessage());
        }
        if (Choose is { } action)
        {
            using var invoked = Signal("ActionInvoked", "us");
            invoked.WriteUInt32(id);
            invoked.WriteString(action);
            _bus.TrySendMessage(invoked.CreateMessage());
        }
        using var closed = Signal("NotificationClosed", "uu");
        closed.WriteUInt32(id);
        // 2: dismissed by the user.
        closed.WriteUInt32(2);
        _bus.TrySendMessage(closed.CreateMessage());
        return ValueTask.CompletedTask;
    }

    private MessageWriter Signal(string member, string signature)
    {
        var writer = _bus.GetMessageWriter();
        writer.WriteSignalHeader(null, Path, "org.freedesktop.Notifications", member, signature);
        return writer;
    }

    public void Dispose() => _bus.Dispose();
}
