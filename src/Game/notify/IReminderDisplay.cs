namespace SkySentry.Game.Notify;

/// <summary>Puts a due reminder in front of the player.</summary>
public interface IReminderDisplay
{
    void Show(string title, string message);
}
