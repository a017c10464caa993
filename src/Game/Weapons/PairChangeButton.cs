using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// What the two change buttons share: the weapon positions of the six pairs, the listener for
/// the pair in use, and the ownership check; each button says which weapon of the pair it takes.
/// </summary>
public abstract class PairChangeButton : MonoBehaviour
{
    public GameObject? player1, player2, player3, player4, player5, player6;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        int player = GameManager.Instance.CurrentPlayer;
        if (button is null || player < 1 || player > 12)
        {
            return;
        }
        Action rocket = WeaponPairs.PairOf(player) switch
        {
            1 => Rocket1,
            2 => Rocket2,
            3 => Rocket3,
            4 => Rocket4,
            5 => Rocket5,
            _ => Rocket6,
        };
        button.onClick.AddListener(rocket);
    }

    public void Rocket1()
    {
        Log.Debug("change buton clicked");
        Switch(player1, 1);
    }

    public void Rocket2() => Switch(player2, 2);
    public void Rocket3() => Switch(player3, 3);
    public void Rocket4() => Switch(player4, 4);
    public void Rocket5() => Switch(player5, 5);
    public void Rocket6() => Switch(player6, 6);

    /// <summary>Puts this button's weapon of the pair in hand.</summary>
    protected abstract void Take(MyShooting shooting);

    private void Switch(GameObject? position, int pair)
    {
        // Only when the player owns both weapons of the pair.
        if (position is null || !position || !WeaponPairs.Owned(pair))
        {
            return;
        }
        if (position.GetComponent<MyShooting>() is { } shooting)
        {
            Take(shooting);
        }
    }
}
