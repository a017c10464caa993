/*
 * Gives the reminder file its JSON shape: a NotificationFile wraps the list of reminders, and the
 * source-generated context writes it indented. No naming policy is set, so the property names are
 * the JSON keys, and renaming one leaves its value in existing files unread.
 */
using System.Text.Json.Serialization;

namespace SkySentry.Game.Notify;

/// <summary>One scheduled reminder as kept in notifications.json.</summary>
public sealed class StoredNotification
{
    public int id { get; set; }
    public string title { get; set; } = "";
    public string message { get; set; } = "";

    /// <summary>"#rrggbbaa".</summary>
    public string smallIconColor { get; set; } = "";

    public int smallIcon { get; set; }
    public bool largeIconIsAppIcon { get; set; } = true;
    public DateTimeOffset scheduledAt { get; set; }
    public DateTimeOffset dueAt { get; set; }
}

/// <summary>The whole notifications.json file.</summary>
public sealed class NotificationFile
{
    /// <summary>
    /// Starts as an empty list, so a file without this key loads with no reminders.
    /// </summary>
    public List<StoredNotification> notifications { get; set; } = new();
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(NotificationFile))]
internal sealed partial class NotificationJsonContext : JsonSerializerContext
{
}
