/*
 * On start, adds one of six handlers, chosen by the current player number, to the click event of
 * the Button on the same object; only the first handler does anything.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>A listener on the fire button that only writes a log line for the first launcher.</summary>
public sealed class OnFireclick : MonoBehaviour
{
    public GameObject? player1, player2, player3, player4, player5, player6;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        int player = GameManager.Instance.CurrentPlayer;
        // Numbers outside 1 to 6 get no listener, as they would index outside the six handlers.
        if (button is null || player < 1 || player > 6)
        {
            return;
        }
        Action[] rockets = { Rocket1, Rocket2, Rocket3, Rocket4, Rocket5, Rocket6 };
        // Player 3 takes index 2, Rocket3.
        button.onClick.AddListener(rockets[player - 1]);
    }

    public void Rocket1() => Log.Debug("change buton clicked");

    public void Rocket2()
    {
    }

    public void Rocket3()
    {
    }

    public void Rocket4()
    {
    }

    public void Rocket5()
    {
    }

    public void Rocket6()
    {
    }
}
