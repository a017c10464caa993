using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>The notification objects the scene builders add.</summary>
public static class NotifySetup
{
    /// <summary>The reminder scheduler of the main menu.</summary>
    public static void Add() => new GameObject("MyNotification").AddComponent<MyNotification>();

    /// <summary>The watch that shows due reminders; every scene carries it, duplicates remove themselves.</summary>
    public static void AddReminderWatch() => new GameObject("ReminderWatch").AddComponent<ReminderWatch>();
}
