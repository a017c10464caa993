using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>The pair a weapon belongs to (launcher k and rifle k + 6), and whether the player owns all of it.</summary>
public static class WeaponPairs
{
    public static int PairOf(int player) => GameContent.Campaign.PairOf(player);

    /// <summary>Both weapons of the player's pair are owned.</summary>
    public static bool Owned(int player)
    {
        var c = GameContent.Campaign;
        var save = SaveData.Instance;
        if (save is null || c.Weapon(player) is null)
        {
            return false;
        }
        int k = c.PairOf(player);
        return save.Owns(k - 1) && save.Owns(c.RifleOf(k) - 1);
    }
}
