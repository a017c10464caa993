using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>Keeps a text showing the saved coin balance; the text is rebuilt only when the balance changes.</summary>
public sealed class CoinCounter : MonoBehaviour
{
    public Text? Target;

    private int _shown = int.MinValue;

    // Filled before the first frame is drawn, so no screen ever shows a balance of 0 first.
    protected override void Start() => Update();

    protected override void Update()
    {
        int coins = ScreenStart.Save.Coins;
        if (coins != _shown && Target is not null)
        {
            _shown = coins;
            Target.text = coins.ToString();
        }
    }
}
