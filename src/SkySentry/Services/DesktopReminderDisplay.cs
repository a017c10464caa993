using SkySentry.Engine;
using SkySentry.Game.Notify;

namespace SkySentry;

/// <summary>
/// A reminder due while the game runs, shown by the desktop's notification service; where none
/// answers in a moment, it goes to the log.
/// </summary>
internal sealed class DesktopReminderDisplay : IReminderDisplay
{
    // Reminders come a few times over days, never in play's way for longer than this.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    private readonly string? _busAddress;

    public DesktopReminderDisplay(string? busAddress) => _busAddress = busAddress;

    public void Show(string title, string message)
    {
        if (!Shown(title, message))
        {
            LogReminderDisplay.Write(title, message);
        }
    }

    private bool Shown(string title, string message)
    {
        try
        {
            // The bus is spoken to on the thread pool; the frame waits for its answer, briefly.
            return ShowAsync(title, message).WaitAsync(Limit).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private async Task<bool> ShowAsync(string title, string message)
    {
        using var notifications = await DesktopNotifications.ConnectAsync(_busAddress).ConfigureAwait(false);
        return notifications is not null && await notifications.ShowAsync(title, message, withPlay: false).ConfigureAwait(false);
    }
}
