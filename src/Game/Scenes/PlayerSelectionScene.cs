/*
 * Build creates the armoury: the backdrop, a pedestal with a turning stand, one model per campaign
 * weapon, and the canvas for browsing and buying. Showroom returns the stand, and the models
 * become its children so that they turn with it. Weapon data is copied into
 * PlayerSelection.Players in campaign order, while the widgets go to the component through
 * Selection_UI and a few fields of its own. StatsPanel and Rating build the left panel with empty
 * texts and bars, which are left for the component to fill. Content must be loaded before the
 * weapons are read.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>
/// The armoury: the weapon on show turns on a pedestal in the open, its ratings on the left,
/// price and Buy or Play on the right.
/// </summary>
public static class PlayerSelectionScene
{
    /// <summary>
    /// Showroom registers the rising animation under this name, so code that starts it must use the
    /// same constant.
    /// </summary>
    public const string ActiveTrigger = "Active";
    public const string ReadySound = "gun_ready";

    public static void Build()
    {
        SceneCommon.AddSurvivors();
        GameContent.EnsureLoaded();
        MenuBackdrop.Sky();
        MenuBackdrop.Landscape();
        // The camera looks a little left of the stand, so the weapon sits right of the stats panel.
        MenuBackdrop.Camera(new Vector3(-0.6f, 2.0f, 6.9f), new Vector3(-0.75f, 1.45f, 0), 36f, sway: 0.12f);
        MenuBackdrop.Flight("ArmouryJet", MenuBackdrop.Oval(new Vector3(0, 70, -320), 220, 60, 10), 60f, 0.3f, jet: true,
            Color.FromBytes(150, 160, 170), Color.FromBytes(200, 60, 50));
        // Has to come before the weapon loop, which hangs the models on the stand.
        var turntable = Showroom();

        var go = new GameObject("PlayerSelection");
        var sel = go.AddComponent<PlayerSelection>();
        sel.PreviousScene = Level.Scenes.LevelSelection;
        sel.NextScene = Level.Scenes.GamePlay;
        sel.playerone = turntable;
        sel.gunactive = go.AddComponent<AudioSource>();
        sel.gunactive.clip = new AudioClip(ReadySound, 0.6f);

        var campaign = GameContent.Campaign;
        var defs = campaign.Weapons;
        // Players follows the order of the campaign's weapons: index i is weapon number i + 1.
        sel.Players = new PlayerAttributes[defs.Length];
        for (int i = 0; i < defs.Length; i++)
        {
            var d = defs[i];
            var model = ShowroomModels.Build(turntable.transform, d);
            // All models stand in the same spot, so just the first is left visible; with none
            // hidden they would overlap.
            model.SetActive(i == 0);
            // Price counts weapons from 1, so index 0 asks for Price(1). A blank gunName falls
            // back to the weapon's name, so the panel's heading is not left empty by a missing
            // title.
            sel.Players[i] = new PlayerAttributes
            {
                Name = d.name,
                GunName = string.IsNullOrWhiteSpace(d.gunName) ? d.name : d.gunName,
                Info = d.info,
                PlayerObject = model,
                Speed = d.speed,
                Handling = d.handling,
                Acceleration = d.acceleration,
                // One number: what the tag shows is what the purchase charges.
                price = campaign.Price(i + 1),
                CashRequired = campaign.Price(i + 1),
                range = d.range,
                acccuuracy = d.accuracy,
            };
        }

        var canvas = Ui.Canvas("ArmouryCanvas");
        var c = canvas.transform;
        var ui = sel.Selection_UI;
        MenuWidgets.Header(c, "ARMOURY");
        MenuWidgets.BackButton(c, sel.BackBtn);
        ui.Cashtext = MenuWidgets.CoinBadge(c, Ui.TopRight, new Vector2(-28, 28));

        // Fills the name, caption, info and rating widgets into sel and ui, which is why both are
        // passed along.
        StatsPanel(c, sel, ui);

        // The arrows sit at -185 and 395, so the middle between them is 105 right of the screen's
        // centre. That matches the camera, which is aimed to put the weapon right of the stats
        // panel; move one and the other has to follow.
        ui.PrevBtn = Ui.Button(c, "PrevButton", "<", Ui.Center, new Vector2(-185, 30), new Vector2(76, 76), sel.Previous, Theme.PanelLight,
            Theme.TitleSize - 10).gameObject;
        ui.NextBtn = Ui.Button(c, "NextButton", ">", Ui.Center, new Vector2(395, 30), new Vector2(76, 76), sel.Next, Theme.PanelLight,
            Theme.TitleSize - 10).gameObject;

        // Sits above the Play and Buy buttons: they reach from 40 to 120 above the bottom edge,
        // and the tag begins at 134, a gap of 14.
        var tag = Ui.Panel(c, "PriceTag", Ui.BottomRight, new Vector2(-28, -134), new Vector2(300, 60), Theme.Panel, 30f);
        tag.raycastTarget = false;
        Ui.Icon(tag.transform, "PriceCoin", MenuWidgets.CoinSprite, Ui.Left, new Vector2(18, 0), new Vector2(36, 36), MenuWidgets.Gold);
        ui.Price = Ui.Label(tag.transform, "Price", "0", Ui.Right, new Vector2(-24, 0), new Vector2(220, 50), Theme.HeadingSize - 4,
            TextAnchor.MiddleRight, MenuWidgets.Gold, bold: true);
        // The whole tag is handed over, not just the number, so hiding it takes the coin icon
        // along.
        sel.Gunprice = tag.gameObject;

        var play = Ui.Button(c, "PlayButton", "PLAY", Ui.BottomRight, new Vector2(-28, -40), new Vector2(300, 80), sel.PlayLevel, Theme.Accent,
            Theme.HeadingSize);
        ui.PlayBtn = play.gameObject;
        // Buy takes exactly the place and size of Play, so the two must not be visible together.
        // Buy starts hidden, and both are stored as objects so they can be swapped.
        ui.Buybtn = Ui.Button(c, "BuyButton", "BUY", Ui.BottomRight, new Vector2(-28, -40), new Vector2(300, 80), sel.LoadPurchasescreen,
            Theme.Good, Theme.HeadingSize).gameObject;
        ui.Buybtn.SetActive(false);

        // The message starts empty and its label is kept, because the text depends on the weapon
        // and cannot be written here. The dialog for too few coins below works the same way.
        ui.PurchasingScreen = MenuWidgets.Dialog(c, "PurchasingScreen", "CONFIRM PURCHASE", "", out var question,
            ("ConfirmBuyButton", "CONFIRM", sel.Purcahsedgun, Theme.Good),
            ("CancelBuyButton", "CANCEL", sel.PurchasedNoGun, Theme.PanelLight));
        sel.PurchaseText = question;
        ui.Insufficientcashscree = MenuWidgets.Dialog(c, "InsufficientCashScreen", "NOT ENOUGH COINS", "", out var notice,
            ("InsufficientOkButton", "OK", sel.Insufficientpanel, Theme.Button));
        sel.InsufficientText = notice;

        // Made last on this canvas so that it covers the panels and dialogs before it.
        ui.LoadingScreen = MenuWidgets.LoadingPanel(c, "Moving the weapon into position...", out var bar);
        ui.FillBar = bar;
        go.AddComponent<MenuNavigator>().Preferred = play;
    }

    /// <summary>The pedestal and the turning stand the models sit on; returns the stand.</summary>
    private static GameObject Showroom()
    {
        var root = new GameObject("Showroom");
        var r = root.transform;
        // The parts overlap slightly in height so that no gap shows: the pad spans 0 to 0.1, the
        // pedestal 0.05 to 0.35, the ring 0.34 to 0.38 and the top 0.37 to 0.43. The ring is 0.1
        // wider than the pedestal, so it stands out as a glowing edge.
        Primitives.Part(r, "Pad", PrimitiveType.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(4.2f, 0.1f, 4.2f), Color.FromBytes(120, 116, 108));
        Primitives.Part(r, "Pedestal", PrimitiveType.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(2.6f, 0.3f, 2.6f), Color.FromBytes(52, 58, 68));
        Primitives.Part(r, "Ring", PrimitiveType.Cylinder, new Vector3(0, 0.36f, 0), new Vector3(2.7f, 0.04f, 2.7f), Theme.Accent,
            default, Theme.Accent * 0.25f);
        Primitives.Part(r, "Top", PrimitiveType.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(2.4f, 0.06f, 2.4f), Color.FromBytes(70, 76, 88));

        var stand = new GameObject("Turntable", r);
        stand.transform.localPosition = new Vector3(0, 1.25f, 0);
        var animator = stand.AddComponent<Animator>();
        animator.defaultClip = AnimationClip.Turntable("Turn", 12f);
        // The weapon rises onto the stand with a half turn when the screen opens.
        animator.OnTrigger(ActiveTrigger, new AnimationClip("Present", 0.9f, t =>
        {
            // Turns progress into the distance still to go, then eases it at both ends. At t = 0,
            // k is 1, giving 0.6 below the stand and -180 degrees; at 0.5 it is 0.5, giving -0.3
            // and -90; at 1 both are zero, so the weapon ends at rest.
            float k = 1f - t;
            k = k * k * (3 - 2 * k);
            return (new Vector3(0, -0.6f * k, 0), new Vector3(0, -180f * k, 0));
        }));
        // The stand is returned and not the root, because children of the root would stay still
        // while the stand turns.
        return stand;
    }

    private static void StatsPanel(Transform c, PlayerSelection sel, Selection_Elements ui)
    {
        var panel = Ui.Panel(c, "StatsPanel", Ui.Left, new Vector2(28, 30), new Vector2(370, 470), Theme.Panel, 16f);
        panel.raycastTarget = false;
        var p = panel.transform;
        ui.GunName = Ui.Label(p, "GunName", "", Ui.TopLeft, new Vector2(26, 20), new Vector2(320, 50), Theme.BodySize + 4, TextAnchor.MiddleLeft,
            Theme.Text, bold: true);
        sel.CaptionText = Ui.Label(p, "Caption", "", Ui.TopLeft, new Vector2(26, 70), new Vector2(320, 26), Theme.SmallSize - 2,
            TextAnchor.MiddleLeft, Theme.Accent, bold: true);
        // Ratings are 60 apart. A label of 24, a gap of 4 and a bar of 14 take up 42, so the last
        // one ends at 282, clear of the info text at 306.
        ui.Speed_Bar = Rating(p, "Speed", "SPEED", 120);
        ui.Handling_Bar = Rating(p, "Handling", "HANDLING", 180);
        ui.Acceleration_Bar = Rating(p, "Acceleration", "ACCELERATION", 240);
        ui.InfoText = Ui.Label(p, "InfoText", "", Ui.TopLeft, new Vector2(26, 306), new Vector2(320, 140), Theme.SmallSize,
            TextAnchor.UpperLeft, Theme.TextDim);
    }

    private static Image Rating(Transform p, string name, string label, float y)
    {
        Ui.Label(p, name + "Label", label, Ui.TopLeft, new Vector2(26, y), new Vector2(200, 24), Theme.SmallSize - 2, TextAnchor.MiddleLeft,
            Theme.TextDim, bold: true);
        // Starts at zero fill and is returned so the component can set it for the weapon on show.
        // The width of 318 leaves a margin of 26 on both sides of the 370 wide panel.
        return Ui.FillBar(p, name + "_Bar", Ui.TopLeft, new Vector2(26, y + 28), new Vector2(318, 14), Theme.Accent, 0f);
    }
}
