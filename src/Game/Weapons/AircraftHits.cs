using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>Rifle hits taken by one aircraft; the second one brings it down.</summary>
public sealed class AircraftHits : Component
{
    public const int HitsToKill = 2;

    public int count { get; private set; }

    /// <summary>Counts a hit on the aircraft and says whether it was the killing one.</summary>
    public static bool Register(GameObject aircraft)
    {
        var hits = aircraft.GetComponent<AircraftHits>() ?? aircraft.AddComponent<AircraftHits>();
        hits.count++;
        return hits.count >= HitsToKill;
    }
}
