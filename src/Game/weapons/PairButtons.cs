using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>What the two change buttons share: the listener for the pair in use and the ownership check.</summary>
internal static class PairButtons
{
    public static void Bind(MonoBehaviour owner, params Action[] rockets)
    {
        var button = owner.GetComponent<Button>();
        int player = GameManager.Instance.CurrentPlayer;
        int k = MyShooting.PairOf(player);
        if (button is not null && player >= 1 && player <= 12)
        {
            button.onClick.AddListener(rockets[k - 1]);
        }
    }

    /// <summary>The controller of the weapon position, when the player owns both weapons of the pair.</summary>
    public static MyShooting? Shooting(GameObject? position, int pair)
    {
        if (position is null || !position || !MyShooting.PairOwned(pair))
        {
            return null;
        }
        return position.GetComponent<MyShooting>();
    }
}
