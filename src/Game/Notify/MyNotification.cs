using System.Collections.Immutable;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Notify;

/// <summary>Schedules the six reminders once per save file, on the first start after the save was made.</summary>
public sealed class MyNotification : MonoBehaviour
{
    public const string ThanksTitle = "Thanks for Downloading";
    public const string ThanksMessage = "Keep supporting us. Click Here to Play";
    public const string CallTitle = "Call to commander";
    public const string CallMessage = "Destroy enemy targets. Click Here to Play";

    /// <summary>The small icon's light blue.</summary>
    public static readonly Color SmallIconColor = new(0f, 0.6f, 1f, 1f);

    /// <summary>Delays of the reminders after the first, in seconds: 1, 3, 5, 7 and 9 days.</summary>
    public static readonly ImmutableArray<int> AdvanceDelays = [86400, 259200, 432000, 604800, 777600];

    public const int NormalDelay = 21600;

    protected override void Start()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        if (SaveData.Instance!.Notified)
        {
            return;
        }
        Notifications.Scheduler.CancelAllNotifications();
        // One write of the schedule for all six, not one each, on the first frame of a first start.
        var reminders = new List<(TimeSpan, string, string)>(1 + AdvanceDelays.Length) { Reminder(NormalDelay, ThanksTitle, ThanksMessage) };
        foreach (int seconds in AdvanceDelays)
        {
            reminders.Add(Reminder(seconds, CallTitle, CallMessage));
        }
        Notifications.Scheduler.SendAllWithAppIcon(reminders, SmallIconColor, NotificationIcon.Bell);
        SaveData.Instance.Notified = true;
        SaveLoad.SaveProgress();
    }

    private static (TimeSpan, string, string) Reminder(int seconds, string title, string message) => (TimeSpan.FromSeconds(seconds), title, message);
}
