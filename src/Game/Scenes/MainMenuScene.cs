/*
 * Build puts the main menu together in code: backdrop and flying aircraft, the MainMenu component,
 * the command panel with its buttons, the corner widgets, and the screens that open over them.
 * Buttons call methods of MainMenu, and the menu in turn receives references to the widgets and
 * dialogs it has to show, hide or fill. The order matters in two ways: the component must exist
 * before buttons bind to it, and overlays are made last so that they cover the rest. Two buttons
 * are therefore created without an action and wired once their overlay exists.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.Notify;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>The main menu: a command panel on the left over the landscape, coins and sound at the top right.</summary>
public static class MainMenuScene
{
    // Keys are named by the Controls overlay, read from the bindings; a fixed text here would
    // go wrong as soon as one is rebound or the aim is switched between mouse look and drag.
    public const string HelpBody =
        "Aim with the mouse, fire with the left button, zoom for far targets.\n" +
        "Own both weapons of a pair to switch between them in a level.\n" +
        "Pause at any moment; CONTROLS shows every key as it is set now.\n\n" +
        "Shoot down the aircraft and paratroopers each objective asks for.\n" +
        "A paratrooper that lands, or a timer that runs out, loses the level.\n" +
        "Every kill earns coins: spend them on new weapons in the armoury.";

    public static void Build()
    {
        SceneCommon.AddSurvivors();
        // The reminder scheduler lives in the main menu.
        NotifySetup.Add();
        MenuBackdrop.Sky();
        MenuBackdrop.Landscape();
        MenuBackdrop.Camera(new Vector3(10, 9, 60), new Vector3(-40, 26, -150), 55f, sway: 1f);
        MenuBackdrop.Emplacement(new Vector3(20, 0, 30), 30f);
        MenuBackdrop.Flight("MenuJet", MenuBackdrop.Oval(new Vector3(40, 58, -120), 110, 45, 8), 44f, 0.2f, jet: true,
            Color.FromBytes(170, 176, 186), Color.FromBytes(200, 60, 50));
        MenuBackdrop.Flight("MenuProp", MenuBackdrop.Oval(new Vector3(-30, 44, -90), 70, 30, 5), 28f, 0.7f, jet: false,
            Color.FromBytes(230, 190, 70), Color.FromBytes(40, 70, 140));

        // The component comes before the canvas because the buttons below take its methods as
        // their click actions.
        var menuGo = new GameObject("MainMenu");
        var menu = menuGo.AddComponent<MainMenu>();
        menu.NextScene = Level.Scenes.LevelSelection;

        var canvas = Ui.Canvas("MenuCanvas");
        var c = canvas.transform;

        // The shade reaches past the virtual screen, so windows of other shapes show no gap around it.
        var shade = Ui.Panel(c, "CommandShade", Ui.Left, new Vector2(-800, 0), new Vector2(1270, 2000), Color.FromBytes(8, 14, 26, 170), 0f);
        // The shade starts 800 left of the screen edge and is 1270 wide, so it ends at 470, level
        // with the right edge of the command panel. As mere decoration it must not catch the
        // pointer.
        shade.raycastTarget = false;
        // As tall as the least room a screen has (a larger interface scale leaves less), centred in more.
        var s = Ui.Node(c, "CommandPanel", Ui.Left, Vector2.Zero, new Vector2(470, UIScreen.MinimumSize.Y)).transform;
        Ui.Label(s, "Title", "SKYSENTRY", Ui.TopLeft, new Vector2(56, 22), new Vector2(400, 80), 60, TextAnchor.MiddleLeft, Theme.Text, bold: true);
        Ui.Panel(s, "TitleRule", Ui.TopLeft, new Vector2(60, 108), new Vector2(140, 5), Theme.Accent, 2f).raycastTarget = false;
        Ui.Label(s, "Subtitle", "AIR DEFENCE COMMAND", Ui.TopLeft, new Vector2(60, 120), new Vector2(380, 32), Theme.SmallSize,
            TextAnchor.MiddleLeft, Theme.TextDim, bold: true);

        // Shared by the four buttons below PLAY. At 52 high and 58 apart they leave gaps of 6,
        // from 252 down to 426 + 52 = 478, so another button or a taller one means moving those
        // after it.
        var size = new Vector2(350, 52);
        var play = Ui.Button(s, "PlayButton", "PLAY", Ui.TopLeft, new Vector2(60, 168), new Vector2(350, 72), menu.PlayBtn, Theme.Accent,
            Theme.HeadingSize);
        Ui.Button(s, "HelpButton", "HOW TO PLAY", Ui.TopLeft, new Vector2(60, 252), size, menu.ShowHelp, Theme.PanelLight);
        // No action yet: the settings screen is built at the end of this method, and the click is
        // wired there.
        var settingsButton = Ui.Button(s, "SettingsButton", "SETTINGS", Ui.TopLeft, new Vector2(60, 310), size, null, Theme.PanelLight);
        Ui.Button(s, "ResetButton", "RESET PROGRESS", Ui.TopLeft, new Vector2(60, 368), size, menu.AskReset, Theme.PanelLight);
        Ui.Button(s, "QuitButton", "QUIT", Ui.TopLeft, new Vector2(60, 426), size, menu.ShowExitDialogue, Theme.PanelLight);

        // Two links and their gap match the width of the main buttons: the second column starts at
        // 60 + 167 + 16 = 243 and ends at 410, the same as 60 + 350. The rows hang from the bottom
        // edge, so their offsets are negative.
        var linkSize = new Vector2(167, 44);
        Ui.Button(s, "RateButton", "RATE US", Ui.BottomLeft, new Vector2(60, -74), linkSize, menu.ShowRateUs, Theme.PanelLight, Theme.SmallSize);
        Ui.Button(s, "MoreGamesButton", "MORE GAMES", Ui.BottomLeft, new Vector2(243, -74), linkSize, menu.MoreFunBtn, Theme.PanelLight, Theme.SmallSize);
        Ui.Button(s, "SocialButton", "COMMUNITY", Ui.BottomLeft, new Vector2(60, -22), linkSize, menu.FB, Theme.PanelLight, Theme.SmallSize);
        Ui.Button(s, "PrivacyButton", "PRIVACY", Ui.BottomLeft, new Vector2(243, -22), linkSize, menu.Privacy, Theme.PanelLight, Theme.SmallSize);

        menu.playerscash = MenuWidgets.CoinBadge(c, Ui.TopRight, new Vector2(-28, 28));
        // Created without an action because its handler belongs to the toggle component, which is
        // added to this very button and needs it as a reference.
        var sound = Ui.IconButton(c, "SoundButton", MenuWidgets.SoundOnSprite, Ui.TopRight, new Vector2(-254, 28), 56f, null, Theme.PanelLight);
        var toggle = sound.gameObject.AddComponent<soudddss>();
        toggle.musictoggleButton = sound;
        toggle.musicOnSprite = new Sprite(MenuWidgets.SoundOnSprite);
        toggle.musicOffSprite = new Sprite(MenuWidgets.SoundOffSprite);
        // One click has two handlers: the toggle's own, registered first, and then the one that
        // applies the audio settings.
        sound.onClick.AddListener(toggle.PasueMusic);
        sound.onClick.AddListener(DesktopSettings.ApplyAudio);
        sound.gameObject.AddComponent<DesktopAudio>();

        PromoTiles.Rotating(c, Ui.TopRight, new Vector2(-28, 110));

        menu.revokeConsent = Ui.Button(c, "RevokeConsentButton", "WITHDRAW AD CONSENT", Ui.BottomRight, new Vector2(-28, -30),
            new Vector2(300, 44), menu.RevokeGDPRConsent, Theme.PanelLight, Theme.SmallSize);
        // Starts hidden. The menu keeps the reference, so the button can be switched on later
        // without being built again.
        menu.revokeConsent.gameObject.SetActive(false);

        // The help panel hands back its CONTROLS button, since the overlay that button opens does
        // not exist yet.
        menu.HelpScreen = HelpPanel(c, menu, out var showControls);
        // The wording is fixed, so the text label the dialog offers is discarded. Each tuple gives
        // a button's object name, caption, action and colour; the object name is also what
        // FocusOnOpen looks for below, so the two must stay the same.
        menu.ResetDialogue = MenuWidgets.Dialog(c, "ResetDialogue", "RESET PROGRESS?",
            "Unlocked levels, coins and bought weapons will all be lost. This cannot be undone.", out _,
            ("ResetYesButton", "RESET", menu.ConfirmReset, Theme.ButtonDanger),
            ("ResetNoButton", "CANCEL", menu.CancelReset, Theme.Button));
        // Reset cannot be undone: a keyboard player's Enter lands on the way out.
        FocusOnOpen.Prefer(menu.ResetDialogue, "ResetNoButton");
        menu.ExitDialogue = MenuWidgets.Dialog(c, "ExitDialogue", "QUIT SKYSENTRY?", "Your progress is saved.", out _,
            ("ExitYesButton", "QUIT", menu.Exit, Theme.ButtonDanger),
            ("ExitNoButton", "STAY", menu.CloseExitDialogue, Theme.Button));

        // Last, so they lie over everything else of the menu.
        var settings = SettingsScreen.Build(c);
        // Open is given a callback that puts the focus on the button that led there, so a keyboard
        // player can carry on from the same place.
        settingsButton.onClick.AddListener(() => settings.Open(() => MenuNavigator.Focus(settingsButton)));
        var controls = ControlsOverlay.Build(c);
        // Wired the same way as the settings, but the focus goes to the button inside the help
        // panel, not to one of the command panel.
        showControls.onClick.AddListener(() => controls.Open(() => MenuNavigator.Focus(showControls)));

        // PLAY is the button the navigator prefers for focus on this screen.
        menuGo.AddComponent<MenuNavigator>().Preferred = play;
    }

    /// <summary>
    /// Builds the help screen as a full-size root with a shade and a centred panel, and returns it
    /// switched off for MainMenu to show. The caller must give showControls an action, because it
    /// leaves here with none.
    /// </summary>
    private static GameObject HelpPanel(Transform parent, MainMenu menu, out Button showControls)
    {
        var root = Ui.Fill(parent, "HelpScreen");
        MenuWidgets.Shade(root.transform, "HelpShade", Theme.Shade);
        var panel = Ui.Panel(root.transform, "HelpPanel", Ui.Center, Vector2.Zero, new Vector2(860, 480), MenuWidgets.DialogPanel, 16f);
        panel.outlineColor = Theme.Accent.WithAlpha(0.8f);
        var p = panel.transform;
        Ui.Label(p, "HelpTitle", "HOW TO PLAY", Ui.Top, new Vector2(0, 24), new Vector2(700, 56), Theme.HeadingSize + 4,
            TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        Ui.Label(p, "HelpBody", HelpBody, Ui.Top, new Vector2(0, 96), new Vector2(780, 300), Theme.BodySize - 2, TextAnchor.UpperLeft, Theme.Text);
        // The two buttons are 240 wide and centred 130 either side of the middle, which leaves a
        // gap of 20 between them.
        Ui.Button(p, "HelpCloseButton", "GOT IT", Ui.Bottom, new Vector2(-130, -28), new Vector2(240, 64), menu.HideHelp, Theme.Accent);
        showControls = Ui.Button(p, "HelpControlsButton", "CONTROLS", Ui.Bottom, new Vector2(130, -28), new Vector2(240, 64), null, Theme.PanelLight);
        root.AddComponent<FocusOnOpen>();
        // Switched off only after all children and the focus component are in place, so that
        // showing it later takes no more than activating the root.
        root.SetActive(false);
        return root;
    }
}
