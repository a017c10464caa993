/*
 * Holds the widget references that PlayerSelection reads and drives; each may be null, and that
 * class checks before use, so a scene lacking one of them still runs with that piece left out.
 */
using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>The widgets of the weapon selection screen.</summary>
public sealed class Selection_Elements
{
    public GameObject? LoadingScreen;
    public GameObject? PurchasingScreen;
    public GameObject? Insufficientcashscree;
    public Slider? FillBar;
    public Image? Speed_Bar;
    public Image? Handling_Bar;
    public Image? Acceleration_Bar;
    public Text? GunName;
    public Text? Price;
    public Text? InfoText;
    public Text? Range;
    public Text? Accuracy;
    public Text? Cashtext;
    public GameObject? PlayBtn;
    public GameObject? Buybtn;
    public GameObject? NextBtn;
    public GameObject? PrevBtn;
}
