using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Menus;

/// <summary>The pieces the menu screens share: coin badge, headers, dialogs, the loading panel.</summary>
public static class MenuWidgets
{
    // Names of the icons the window host draws.
    public const string CoinSprite = "icon_coin";
    public const string LockSprite = "icon_lock";
    public const string SoundOnSprite = "icon_sound_on";
    public const string SoundOffSprite = "icon_sound_off";

    public static readonly Color Gold = Color.FromBytes(255, 206, 64);
    /// <summary>Dialogs are opaque, so the screen behind never shows through their text.</summary>
    public static readonly Color DialogPanel = Color.FromBytes(16, 24, 38);

    /// <summary>
    /// A full-screen shade that also blocks clicks behind it. It reaches well past the virtual
    /// screen, so windows of another shape are covered to their edges too.
    /// </summary>
    public static Image Shade(Transform parent, string name, Color color)
    {
        var img = Ui.Panel(parent, name, Ui.Center, Vector2.Zero, new Vector2(4000, 4000), color, 0f);
        return img;
    }

    /// <summary>A pill with a coin icon and the balance; returns the text to keep up to date.</summary>
    public static Text CoinBadge(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var pill = Ui.Panel(parent, "CoinBadge", anchor, offset, new Vector2(210, 56), Theme.Panel, 28f);
        pill.raycastTarget = false;
        Ui.Icon(pill.transform, "CoinIcon", CoinSprite, Ui.Left, new Vector2(12, 0), new Vector2(36, 36), Gold);
        var t = Ui.Label(pill.transform, "Coins", "0", Ui.Right, new Vector2(-20, 0), new Vector2(140, 48),
            Theme.HeadingSize - 6, TextAnchor.MiddleRight, Gold, bold: true);
        return t;
    }

    /// <summary>Top of a centred screen title: below the strip a top banner ad may take.</summary>
    public const float HeaderTop = 78f;

    /// <summary>A screen title with a thin accent rule under it.</summary>
    public static Text Header(Transform parent, string title, string? subtitle = null)
    {
        var t = Ui.Label(parent, "Header", title, Ui.Top, new Vector2(0, HeaderTop), new Vector2(760, 64), Theme.TitleSize - 8,
            TextAnchor.MiddleCenter, Theme.Text, bold: true);
        var rule = Ui.Panel(parent, "HeaderRule", Ui.Top, new Vector2(0, HeaderTop + 68), new Vector2(220, 4), Theme.Accent, 2f);
        rule.raycastTarget = false;
        if (subtitle is not null)
        {
            Ui.Label(parent, "Subheader", subtitle, Ui.Top, new Vector2(0, HeaderTop + 78), new Vector2(760, 34), Theme.SmallSize,
                TextAnchor.MiddleCenter, Theme.Text);
        }
        return t;
    }

    /// <summary>A back button in the top-left corner.</summary>
    public static Button BackButton(Transform parent, Action onClick) =>
        Ui.Button(parent, "BackButton", "< BACK", Ui.TopLeft, new Vector2(28, 28), new Vector2(150, 56), onClick, Theme.PanelLight);

    /// <summary>
    /// A modal dialog: a shade that blocks what lies behind, a panel with a title and a body,
    /// and a row of buttons. Hidden until shown.
    /// </summary>
    public static GameObject Dialog(Transform parent, string name, string title, string body, out Text bodyText,
        params (string Name, string Label, Action OnClick, Color Color)[] buttons)
    {
        var root = Ui.Fill(parent, name);
        Shade(root.transform, name + "Shade", Theme.Shade);
        var panel = Ui.Panel(root.transform, name + "Panel", Ui.Center, Vector2.Zero, new Vector2(600, 320), DialogPanel, 16f);
        panel.outlineColor = Theme.Accent.WithAlpha(0.8f);
        Ui.Label(panel.transform, name + "Title", title, Ui.Top, new Vector2(0, 22), new Vector2(540, 48), Theme.HeadingSize,
            TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        bodyText = Ui.Label(panel.transform, name + "Body", body, Ui.Top, new Vector2(0, 80), new Vector2(540, 130), Theme.BodySize,
            TextAnchor.MiddleCenter, Theme.Text);
        // A longer question or a larger text size makes the dialog taller, not the text smaller.
        panel.gameObject.AddComponent<FitToText>().text = bodyText;
        float width = 220f, gap = 30f;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (bn, label, onClick, color) = buttons[i];
            float x = -total / 2 + width / 2 + i * (width + gap);
            Ui.Button(panel.transform, bn, label, Ui.Bottom, new Vector2(x, -26), new Vector2(width, 64), onClick, color);
        }
        root.AddComponent<FocusOnOpen>();
        root.SetActive(false);
        return root;
    }

    /// <summary>The full-screen loading panel with its progress bar; hidden until a load starts.</summary>
    public static GameObject LoadingPanel(Transform parent, string tip, out Slider bar)
    {
        var root = Ui.Fill(parent, "LoadingScreen");
        Shade(root.transform, "LoadingBackground", Color.FromBytes(8, 12, 20, 245));
        Ui.Label(root.transform, "LoadingTitle", "LOADING", Ui.Center, new Vector2(0, -70), new Vector2(600, 70), Theme.TitleSize,
            TextAnchor.MiddleCenter, Theme.Text, bold: true);
        var frame = Ui.Panel(root.transform, "LoadingBarFrame", Ui.Center, new Vector2(0, 10), new Vector2(640, 30), Theme.PanelLight, 15f);
        frame.raycastTarget = false;
        bar = Ui.Slider(frame.transform, "LoadingBar", Ui.Center, Vector2.Zero, new Vector2(620, 18), 0f, 1f, 0f, Theme.Accent);
        bar.interactable = false;
        Ui.Label(root.transform, "LoadingTip", tip, Ui.Center, new Vector2(0, 70), new Vector2(900, 40), Theme.SmallSize,
            TextAnchor.MiddleCenter, Theme.TextDim);
        root.SetActive(false);
        return root;
    }
}
