namespace SkySentry.Game.State;

/// <summary>
/// The assist for slow reactions as play reads it: the three figures it changes, each the
/// level's own while it is off. A bot run never has it on.
/// </summary>
public static class Assist
{
    public static bool Active =>
        SettingsStore.Current.accessibility.assist.enabled && !GameSession.Current.Options.NoAssist;

    /// <summary>What aircraft speeds are multiplied by.</summary>
    public static float AircraftSpeed => Active ? SettingsStore.Current.accessibility.assist.aircraftSpeed : 1f;

    /// <summary>Missiles added to a refill.</summary>
    public static int ExtraMissiles => Active ? SettingsStore.Current.accessibility.assist.extraMissiles : 0;

    /// <summary>What a level's time limit is multiplied by.</summary>
    public static float TimerScale => Active ? SettingsStore.Current.accessibility.assist.timerScale : 1f;

    /// <summary>The result panel's line while the assist is on, or null.</summary>
    public static string? Summary()
    {
        if (!Active)
        {
            return null;
        }
        var a = SettingsStore.Current.accessibility.assist;
        int speed = (int)MathF.Round(a.aircraftSpeed * 100f), longer = (int)MathF.Round((a.timerScale - 1f) * 100f);
        return "Assist on: aircraft at " + speed + "%, +" + a.extraMissiles + " missiles a refill, timers +" + longer + "%";
    }
}
