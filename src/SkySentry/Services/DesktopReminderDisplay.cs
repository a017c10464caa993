using SkySentry.Engine;
using SkySentry.Game.Notify;

namespace SkySentry;

/// <summary>
/// A reminder due while the game runs, shown by the desktop's notification service. The bus is
/// spoken to on the thread pool, so the frame that found the reminder due goes on at once; a
/// later frame logs the answer, and where no service answers in a moment the reminder goes to
/// the log.
/// </summary>
internal sealed class DesktopReminderDisplay : IReminderDisplay
{
    // Reminders come a few times over days; a service this slow counts as none.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    private readonly string? _busAddress;
    private readonly List<Sending> _sending = new();

    public DesktopReminderDisplay(string? busAddress) => _busAddress = busAddress;

    public void Show(string title, string message) =>
        _sending.Add(new Sending(title, message, Task.Run(() => ShowAsync(title, message)).WaitAsync(Limit)));

    public void ReportAnswers(bool waitForAll)
    {
        int open = 0;
        for (int i = 0; i < _sending.Count; i++)
        {
            var s = _sending[i];
            if (waitForAll)
            {
                // Faults and the time limit are answers too; they are read below.
                ((IAsyncResult)s.Shown).AsyncWaitHandle.WaitOne();
            }
            if (!s.Shown.IsCompleted)
            {
                _sending[open++] = s;
            }
            else if (s.Shown.IsCompletedSuccessfully && s.Shown.Result)
            {
                Log.Debug("reminder shown by the desktop: " + s.Title);
            }
            else
            {
                LogReminderDisplay.Write(s.Title, s.Message);
            }
        }
        _sending.RemoveRange(open, _sending.Count - open);
    }

    private async Task<bool> ShowAsync(string title, string message)
    {
        using var notifications = await DesktopNotifications.ConnectAsync(_busAddress).ConfigureAwait(false);
        if (notifications is null)
        {
            return false;
        }
        try
        {
            return await notifications.ShowAsync(title, message, withPlay: false).WaitAsync(Limit).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            // The connection closes here, and with it the call left unanswered.
            return false;
        }
    }

    private readonly record struct Sending(string Title, string Message, Task<bool> Shown);
}
