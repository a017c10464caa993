using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>Why a level was lost: the index of its reason in the level controller's <c>States</c>.</summary>
public static class LossReasons
{
    /// <summary>A paratrooper landed.</summary>
    public const int BrokeThrough = 0;

    /// <summary>The level's clock reached zero.</summary>
    public const int TimeUp = 1;

    /// <summary>Every weapon the player holds is empty and no refill was taken.</summary>
    public const int OutOfAmmunition = 2;

    /// <summary>How a loss for this reason ends the level's entry in the run log.</summary>
    public static LevelEnd EndOf(int reasonIndex) => reasonIndex switch
    {
        BrokeThrough => LevelEnd.Paratrooper,
        TimeUp => LevelEnd.Time,
        _ => LevelEnd.Ammunition,
    };
}
