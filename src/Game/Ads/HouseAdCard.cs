using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Ads;

/// <summary>
/// One full-screen house-ad card (the interstitial's or the rewarded video's): headline, pitch,
/// icon, call to action and a close button, with the ad it shows now.
/// </summary>
internal sealed class HouseAdCard
{
    private HouseAdCard(GameObject root, Transform panel, Text headline, Text body, Text cta, Button? ctaButton, Image icon, Button close, Text closeLabel)
    {
        CtaButton = ctaButton;
        Root = root;
        Panel = panel;
        Headline = headline;
        Body = body;
        Cta = cta;
        Icon = icon;
        Close = close;
        CloseLabel = closeLabel;
    }

    public GameObject Root { get; }
    public Transform Panel { get; }
    public Text Headline { get; }
    public Text Body { get; }
    public Text Cta { get; }

    /// <summary>The call to action as a button; null on a card built without an action.</summary>
    public Button? CtaButton { get; }
    public Image Icon { get; }
    public Button Close { get; }
    public Text CloseLabel { get; }
    public Image? Bar { get; set; }
    public Text? Status { get; set; }

    /// <summary>The ad on the card now.</summary>
    public HouseAdCreative? Shown { get; set; }

    /// <summary>
    /// Builds a hidden card under <paramref name="parent"/>. With <paramref name="act"/> its call
    /// to action is a button handed the ad on the card; without, it only says what to wait for.
    /// </summary>
    public static HouseAdCard Build(Transform parent, string name, string closeName, Action close, Action<HouseAdCreative?>? act)
    {
        var root = Ui.Fill(parent, name);
        Ui.Shade(root.transform, "Shade", Color.FromBytes(0, 0, 0, 190));
        var panel = Ui.Panel(root.transform, "Card", Ui.Center, Vector2.Zero, new Vector2(820, 470), Theme.Panel, 16f);
        panel.outlineColor = Theme.Accent;
        var p = panel.transform;
        Ui.Label(p, "Tag", "Advertisement", Ui.TopLeft, new Vector2(28, 20), new Vector2(300, 28), Theme.SmallSize, TextAnchor.MiddleLeft, Theme.TextDim);
        var iconBack = Ui.Panel(p, "IconBack", Ui.TopLeft, new Vector2(40, 96), new Vector2(180, 180), Theme.PanelLight, 20f);
        iconBack.raycastTarget = false;
        var icon = Ui.Icon(iconBack.transform, "Icon", "icon_star", Ui.Center, Vector2.Zero, new Vector2(120, 120), Theme.Accent);
        var headline = Ui.Label(p, "Headline", "", Ui.TopLeft, new Vector2(250, 96), new Vector2(540, 80), Theme.HeadingSize, TextAnchor.MiddleLeft, Theme.Text, bold: true);
        var body = Ui.Label(p, "Body", "", Ui.TopLeft, new Vector2(250, 186), new Vector2(540, 80), Theme.BodySize, TextAnchor.UpperLeft, Theme.TextDim);
        // A long pitch or a large text size makes the card taller rather than the words smaller.
        panel.gameObject.AddComponent<FitToText>().text = body;
        var ctaBack = Ui.Panel(p, "CtaBack", Ui.Bottom, new Vector2(0, -40), new Vector2(520, 60), Theme.Accent, 30f);
        // An interstitial's call to action is a button; a video's only says what to wait for.
        ctaBack.raycastTarget = act is not null;
        HouseAdCard? made = null;
        Button? ctaButton = null;
        if (act is not null)
        {
            ctaButton = ctaBack.gameObject.AddComponent<Button>();
            ctaButton.onClick.AddListener(() => act(made?.Shown));
        }
        var cta = Ui.FillLabel(ctaBack.transform, "Cta", "", Theme.BodySize, TextAnchor.MiddleCenter, Theme.Panel, bold: true);
        cta.shadow = false;
        var closeButton = Ui.Button(p, closeName, "", Ui.TopRight, new Vector2(-20, 18), new Vector2(250, 46), close, Theme.ButtonDanger, Theme.SmallSize);
        var closeLabel = Ui.FillLabel(closeButton.transform, closeName + "Label", "", Theme.SmallSize, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        root.SetActive(false);
        made = new HouseAdCard(root, p, headline, body, cta, ctaButton, icon, closeButton, closeLabel);
        return made;
    }
}
