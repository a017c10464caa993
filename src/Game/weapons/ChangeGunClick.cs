/*
 * Gives PairButtons.Bind six handlers, one for each weapon pair. A handler passes its own player
 * object and pair number to Switch, which asks PairButtons.Shooting for the matching component and
 * calls Snipper on it.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>The launcher family's change button: puts the rifle of the pair in use in hand.</summary>
public sealed class ChangeGunClick : MonoBehaviour
{
    public GameObject? player1, player2, player3, player4, player5, player6;

    protected override void Start() => PairButtons.Bind(this, Rocket1, Rocket2, Rocket3, Rocket4, Rocket5, Rocket6);

    public void Rocket1()
    {
        Log.Info("change buton clicked");
        Switch(player1, 1);
    }

    public void Rocket2() => Switch(player2, 2);
    public void Rocket3() => Switch(player3, 3);
    public void Rocket4() => Switch(player4, 4);
    public void Rocket5() => Switch(player5, 5);
    public void Rocket6() => Switch(player6, 6);

    private static void Switch(GameObject? position, int pair)
    {
        // A null result means there is nothing to switch for this pair, and the click has no
        // effect.
        if (PairButtons.Shooting(position, pair) is { } shooting)
        {
            shooting.Snipper();
        }
    }
}
