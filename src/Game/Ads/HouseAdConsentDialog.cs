/*
 * Builds the consent question as a full-window widget tree and hands its root back to the caller,
 * which decides when it is shown and receives the player's choice through a callback.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Ads;

/// <summary>The house network's consent question: may the player's progress choose the ads, with its two answers.</summary>
internal static class HouseAdConsentDialog
{
    /// <summary>Builds the hidden dialog under <paramref name="parent"/>; <paramref name="answer"/> hears true for Allow.</summary>
    public static GameObject Build(Transform parent, Action<bool> answer)
    {
        var root = Ui.Fill(parent, "HouseAdConsent");
        // Black at alpha 190 of 255, about 75% opaque, so the screen behind stays faintly visible;
        // it is made before the card so that the card is drawn over it.
        Ui.Shade(root.transform, "Shade", Color.FromBytes(0, 0, 0, 190));
        var panel = Ui.Panel(root.transform, "Card", Ui.Center, Vector2.Zero, new Vector2(760, 380), Theme.Panel, 16f);
        var p = panel.transform;
        Ui.Label(p, "Title", "Personalised ads", Ui.Top, new Vector2(0, 30), new Vector2(700, 56), Theme.HeadingSize, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        // One sentence split by hand over two labels: this one spans 110 to 144 and the next
        // starts at 146, so reword both together.
        Ui.Label(p, "Line1", "May we use your progress in this game", Ui.Top, new Vector2(0, 110), new Vector2(700, 34), Theme.BodySize, TextAnchor.MiddleCenter, Theme.TextDim);
        Ui.Label(p, "Line2", "to choose the house ads you see?", Ui.Top, new Vector2(0, 146), new Vector2(700, 34), Theme.BodySize, TextAnchor.MiddleCenter, Theme.TextDim);
        Ui.Label(p, "Line3", "You can withdraw this from the main menu.", Ui.Top, new Vector2(0, 190), new Vector2(700, 28), Theme.SmallSize, TextAnchor.MiddleCenter, Theme.TextDim);
        // The press only reports the answer; storing it and hiding the dialog are left to the
        // callback. Centres 300 apart with widths of 250 leave a gap of 50 between the buttons.
        Ui.Button(p, "HouseAdConsentAllow", "Allow", Ui.Bottom, new Vector2(-150, -36), new Vector2(250, 64), () => answer(true), Theme.Good);
        Ui.Button(p, "HouseAdConsentDeny", "No thanks", Ui.Bottom, new Vector2(150, -36), new Vector2(250, 64), () => answer(false), Theme.Button);
        root.SetActive(false);
        return root;
    }
}
