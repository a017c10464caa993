/*
 * Builds the splash scene entirely in code, as the callback that SkySentryGame.Install registers
 * for it. Build lays down the surviving objects and the 3D backdrop, then the canvas with title,
 * progress bar and hint. Last comes the SplashScreen component, which receives the next scene, the
 * wait and the bar.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>The opening screen: the title over a landscape with aircraft looping past.</summary>
public static class SplashScene
{
    public const float WaitSeconds = 2.5f;

    public static void Build()
    {
        SceneCommon.AddSurvivors();
        MenuBackdrop.Sky();
        MenuBackdrop.Landscape();
        MenuBackdrop.Camera(new Vector3(0, 18, 40), new Vector3(0, 36, -160), 58f, sway: 1.5f);
        MenuBackdrop.Flight("SplashJet1", MenuBackdrop.Oval(new Vector3(0, 62, -90), 90, 35, 6), 40f, 0.0f, jet: true,
            Color.FromBytes(170, 176, 186), Color.FromBytes(200, 60, 50));
        MenuBackdrop.Flight("SplashJet2", MenuBackdrop.Oval(new Vector3(10, 50, -130), 110, 45, 8), 44f, 0.45f, jet: true,
            Color.FromBytes(120, 130, 110), Color.FromBytes(240, 190, 60));

        var canvas = Ui.Canvas("SplashCanvas");
        var c = canvas.transform;
        // Everything that should fade in hangs under this group, so one FadeIn covers it; the bar
        // and hint are parented to the canvas instead and stay out of the fade.
        var titleGroup = Ui.Fill(c, "TitleGroup");
        titleGroup.AddComponent<FadeIn>().Duration = 0.8f;
        var g = titleGroup.transform;
        // Made before the title, rule and subtitle, because later siblings are drawn on top.
        var band = Ui.Panel(g, "TitleBand", Ui.Center, new Vector2(0, -40), new Vector2(1280, 230), Color.FromBytes(8, 14, 26, 140), 0f);
        band.raycastTarget = false;
        var title = Ui.Label(g, "Title", "SKYSENTRY", Ui.Center, new Vector2(0, -70), new Vector2(1100, 140), 120, TextAnchor.MiddleCenter,
            Theme.Text, bold: true);
        title.shadow = true;
        Ui.Panel(g, "TitleRule", Ui.Center, new Vector2(0, 10), new Vector2(360, 5), Theme.Accent, 2f).raycastTarget = false;
        Ui.Label(g, "Subtitle", "HOLD THE LINE. OWN THE SKY.", Ui.Center, new Vector2(0, 44), new Vector2(900, 40), Theme.BodySize + 4,
            TextAnchor.MiddleCenter, Theme.Accent, bold: true);

        var bar = Ui.FillBar(c, "SplashProgress", Ui.Bottom, new Vector2(0, -60), new Vector2(420, 8), Theme.Accent, 0f);
        Ui.Label(c, "SplashHint", "Click or press Enter to continue", Ui.Bottom, new Vector2(0, -78), new Vector2(600, 30), Theme.SmallSize,
            TextAnchor.MiddleCenter, Theme.Text);

        var splash = new GameObject("SplashScreen").AddComponent<SplashScreen>();
        // The Level prefix is needed: inside this namespace a bare Scenes means the
        // SkySentry.Game.Scenes namespace, not the enumeration.
        splash.NextScene = Level.Scenes.MainMenu;
        splash.WaitTime = WaitSeconds;
        splash.ProgressBar = bar;
    }
}
