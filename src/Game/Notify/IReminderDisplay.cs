namespace SkySentry.Game.Notify;

/// <summary>Puts a due reminder in front of the player.</summary>
public interface IReminderDisplay
{
    /// <summary>Hands the reminder on; a display that asks another program must not hold the frame for its answer.</summary>
    void Show(string title, string message);

    /// <summary>
    /// Says in the log what became of the reminders shown so far, as their answers come: once a
    /// frame, and with <paramref name="waitForAll"/> as the run ends, when each still open is waited for.
    /// </summary>
    void ReportAnswers(bool waitForAll)
    {
    }
}
