/*
 * Builds a screen for trying the ad actions by hand. Build lays out the canvas, creates the ad
 * manager, binds a table of labels and actions to a grid of buttons, then has BuildOffers fill the
 * column on the right. Nothing is requested or shown by this code itself: each ad call waits for a
 * click.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Level;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>"Quarn_AdsSampleScene": every ad action on a button, the two offers and a way back.</summary>
public static class AdsSampleScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();

        var canvas = Ui.Canvas("AdsSample");
        var root = canvas.transform;
        Ui.Shade(root, "Background", Theme.Panel);
        Ui.Label(root, "Title", "Ads sample", Ui.Top, new Vector2(0, 90), new Vector2(800, 64), Theme.TitleSize, bold: true);

        // Has to exist before the action table, whose method references are bound to this one
        // instance. The two lambdas there look up Mediation.Instance at the click instead, so
        // building the table does not touch it.
        var manager = new GameObject("AdsManager").AddComponent<Quarn_AdsManager>();
        var grid = Ui.Node(root, "Actions", Ui.Center, new Vector2(-140, 30), new Vector2(840, 360));
        (string Label, Action Act)[] actions =
        {
            ("Request banner", manager.RequestBanner),
            ("Show banner", manager.ShowBanner),
            ("Hide banner", manager.HideBanner),
            ("Destroy banner", manager.DestroyBanner),
            ("Request interstitial", manager.RequestInterstitial),
            ("Show interstitial", manager.ShowInterstitial),
            ("Request rewarded", manager.RequestRewarded),
            ("Force privacy rules", manager.ForceGDPR),
            ("Load consent", manager.LoadConsent),
            ("Show consent", static () => Mediation.Instance.ShowConsent()),
            ("Grant consent", static () => Mediation.Instance.GrantConsent()),
            ("Revoke consent", manager.RevokeConsent),
        };
        const int columns = 3;
        for (int i = 0; i < actions.Length; i++)
        {
            // Fills row by row: index 7 gives column 1 and row 2, so offset (280, 168). Buttons of
            // 264 by 68 leave gaps of 16, and twelve of them take 824 by 320 of the 840 by 360
            // grid; a sixth row would not fit.
            var offset = new Vector2(i % columns * 280, i / columns * 84);
            // The object name is the label without its spaces, so "Show banner" becomes
            // "AdsShowbanner"; rewording a label renames its object too.
            Ui.Button(grid.transform, "Ads" + actions[i].Label.Replace(" ", ""), actions[i].Label, Ui.TopLeft, offset,
                new Vector2(264, 68), actions[i].Act, fontSize: Theme.SmallSize);
        }

        BuildOffers(root);
        Ui.Button(root, "Back", "Back", Ui.BottomLeft, new Vector2(40, -40), new Vector2(200, 68),
            static () => SceneManager.LoadScene(nameof(Level.Scenes.MainMenu)), Theme.ButtonDanger);
    }

    private static void BuildOffers(Transform root)
    {
        var column = Ui.Panel(root, "Offers", Ui.Right, new Vector2(-40, 30), new Vector2(300, 360), Theme.PanelLight);
        Ui.Label(column.transform, "OffersTitle", "Rewarded offers", Ui.Top, new Vector2(0, 16), new Vector2(280, 36), Theme.BodySize, bold: true);

        // Made without a click action, because the component that handles the click needs this
        // button first; the listener is added once both exist.
        var wallButton = Ui.Button(column.transform, "OfferWallButton", "Watch: +5", Ui.Top, new Vector2(0, 70), new Vector2(250, 64), null, Theme.Good);
        var total = Ui.Label(column.transform, "OfferWallTotal", "0", Ui.Top, new Vector2(0, 140), new Vector2(250, 36), Theme.BodySize, color: Theme.Accent);
        var wall = column.gameObject.AddComponent<OfferWall>();
        wall.offerWallButton = wallButton.gameObject;
        wall.totalText = total;
        wallButton.onClick.AddListener(wall.ShowRewardedVideo);

        var coinsButton = Ui.Button(column.transform, "OfferWallCoinsButton", "Watch: +50 coins", Ui.Top, new Vector2(0, 210), new Vector2(250, 64), null, Theme.Good);
        // This offer sits on a child object of its own and, unlike the one above, is given no
        // total label.
        var coins = new GameObject("OfferWallCoins", column.transform).AddComponent<OfferWallCoins>();
        coins.offerWallButton = coinsButton.gameObject;
        coinsButton.onClick.AddListener(coins.ShowRewardedVideo);
    }
}
