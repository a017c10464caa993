using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Scenes;

/// <summary>
/// Lays out the head-up display of the gameplay scene and hands its pieces to the weapon
/// controller and the level controller. Counters hold the top corners, the weapon buttons the
/// right edge above the held weapon, whatever the window's shape.
/// </summary>
public static class HudBuilder
{
    public const string ControlsName = "WeaponControls";

    /// <summary>The bottom-right corner of the weapon controls: on the right edge, above the held weapon.</summary>
    public static readonly Vector2 ControlsAnchor = new(1f, 0.62f);

    private static readonly Vector2 BarSize = new(126, 50);
    private const int CaptionSize = 13;
    private static readonly Color FireRed = Color.FromBytes(200, 56, 44);

    /// <summary>A light edge on the dark HUD panels, so they stay apart from a night sky.</summary>
    private static readonly Color PanelRim = Color.FromBytes(200, 214, 236, 110);

    public static void Build(GamePlayContext ctx)
    {
        var s = WeaponRigBuilder.EnsureShooting(ctx);
        var ui = ctx.Controller.Game_Elements;
        var hud = ctx.Hud.transform;
        var def = ctx.Level;

        // Back to front: the look field under everything, then sights, overlays, bars and buttons.
        s.touchpad = LookField(hud);
        var sight = Crosshairs(hud, s);
        s.bloodscreen = Overlay(hud, "bloodscreen", Color.FromBytes(150, 0, 0, 90));
        s.survivalmodetext = Ui.Label(hud, "survivalmodetext", "SURVIVAL\nHold out against the bombers", Ui.Center, new(0, -150), new(820, 120),
            Theme.HeadingSize, color: Theme.Accent, bold: true).gameObject;
        s.survivalmodetext.SetActive(false);
        s.level1cutscene = CutscenePlaceholder(hud, "level1cutscene", "The enemy is coming over the ridge...");
        s.level2cutscene = CutscenePlaceholder(hud, "level2cutscene", "Snow squadrons inbound...");
        s.level3cutscene = CutscenePlaceholder(hud, "level3cutscene", "Night falls over the valley...");

        s.cashbar = Bar(hud, "cashbar", "COINS", Ui.TopLeft, new(12, 12), Theme.Accent, out ui.CashText, "icon_coin");
        s.totaltargetbar = Bar(hud, "totaltargetbar", "TARGETS", Ui.TopLeft, new(144, 12), Theme.Text, out ui.TotalTarget);
        s.targetbar = Bar(hud, "targetbar", "AIRCRAFT", Ui.TopLeft, new(12, 68), Theme.Text, out ui.TargetText);
        s.parashooterbar = Bar(hud, "parashooterbar", "PARATROOPERS", Ui.TopLeft, new(144, 68), Theme.Text, out ui.ParashootText);
        s.chasedbar = Bar(hud, "chasedbar", "SHOT DOWN", Ui.TopLeft, new(144, 12), Theme.Good, out ui.ChasedText);
        s.Killsbar = Bar(hud, "Killsbar", "TROOPERS HIT", Ui.TopLeft, new(12, 68), Theme.Good, out ui.KilledText);
        s.healthimg = Ui.Icon(hud, "healthimg", "icon_heart", Ui.TopLeft, new(12, 124), new(36, 36), Theme.Bad).gameObject;
        s.helathbar = HealthBar(hud);

        s.bulletbar = Bar(hud, "bulletbar", "MISSILES", Ui.TopRight, new(-12, 74), Theme.Text, out ui.ShootText);
        s.Snipperbulletbar = Bar(hud, "Snipperbulletbar", "BULLETS", Ui.TopRight, new(-12, 74), Theme.Text, out ui.SnipperShootText);
        s.timer = Bar(hud, "timer", "TIME LEFT", Ui.TopRight, new(-80, 12), Theme.Text, out ui.Timer_txt);
        ui.Timer = s.timer;
        ui.Timer_txt.text = LevelTime(def.minutes, def.seconds);
        s.timeunlimitedbar = Bar(hud, "timeunlimitedbar", "TIME", Ui.TopRight, new(-80, 12), Theme.TextDim, out var unlimited);
        unlimited.text = "--:--";
        s.timer.SetActive(def.isTimeBased);
        s.timeunlimitedbar.SetActive(!def.isTimeBased);

        // Between the counters on the left and the right even in the narrowest window; outlined so it reads on any sky.
        // Room for a second line: a long objective at a large text size wraps rather than shrinking away.
        ui.InstructionText = Ui.Label(hud, "InstructionText", "", Ui.Top, new(0, 104), new(540, 64), Theme.BodySize, TextAnchor.UpperCenter,
            Theme.Text, bold: true);
        ui.InstructionText.outline = true;

        var pause = PauseButton(hud);
        var toggle = pause.gameObject.AddComponent<PauseButton>();
        pause.onClick.AddListener(toggle.Toggle);
        s.pausebtn = pause.gameObject;

        s.level1skip = SkipButton(hud, "level1skip", s.SkipTurorial);
        s.level2skip = SkipButton(hud, "level2skip", null);
        s.level3skip = SkipButton(hud, "level3skip", null);

        Controls(hud, s);
        Notices(hud, s);

        // The offer panel may come before or after the HUD; whichever is later binds it.
        RefillOfferHookup.Bind(ui.WatchAdds);
        ctx.Hud.gameObject.AddComponent<RefillOfferHookup>();
        ZoomComponent(ctx, s, sight);
    }

    /// <summary>A round dark backing with a light rim and a white pause sign, so it shows on night and day skies alike.</summary>
    private static Button PauseButton(Transform hud)
    {
        var backing = Ui.Panel(hud, "pausebtn", Ui.TopRight, new(-12, 12), new(56, 56), Theme.Panel, 28f);
        backing.outlineColor = PanelRim;
        var button = backing.gameObject.AddComponent<Button>();
        Ui.Icon(backing.transform, "PauseIcon", "icon_pause", Ui.Center, Vector2.Zero, new(34, 34), Theme.Text);
        return button;
    }

    /// <summary>The survival health: a slider for the game, drawn as a plain bar (a slider's own look has a knob).</summary>
    private static Slider HealthBar(Transform hud)
    {
        var size = new Vector2(214, 20);
        var go = Ui.Node(hud, "helathbar", Ui.TopLeft, new(56, 132), size);
        var slider = go.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 1f;
        slider.interactable = false;
        var fill = Ui.FillBar(go.transform, "Health", Ui.Left, Vector2.Zero, size, Theme.Bad, 1f);
        slider.onValueChanged.AddListener(_ => fill.fillAmount = slider.normalizedValue);
        return slider;
    }

    /// <summary>The full-screen transparent field that turns drags into looking around; everything else lies on top.</summary>
    private static GameObject LookField(Transform hud)
    {
        var go = Ui.Fill(hud, "touchpad");
        go.AddComponent<Image>().color = Color.clear;
        go.AddComponent<FixedTouchField>();
        return go;
    }

    /// <summary>The sights; returns the one shown while not zoomed.</summary>
    private static GameObject Crosshairs(Transform hud, MyShooting s)
    {
        // The aiming crosshair (the launcher's zoomed sight): its own image is the tint the other sights copy.
        var aim = Ui.Icon(hud, "zoomincrosshair", "crosshair", Ui.Center, Vector2.Zero, new(96, 96), Color.white);
        var dot = Ui.Panel(aim.transform, "Dot", Ui.Center, Vector2.Zero, new(6, 6), Color.white, 3);
        dot.raycastTarget = false;
        Tint(aim.gameObject, aim, new[] { dot });
        aim.gameObject.SetActive(false);
        s.zoomincrosshair = aim.gameObject;

        var wide = Ui.Icon(hud, "zoomoutcrosshair", "crosshair", Ui.Center, Vector2.Zero, new(52, 52), Color.white);
        Tint(wide.gameObject, aim, new[] { wide });

        s.snipperzoomincrosshair = Scope(hud, aim);
        HitMarks(hud);
        return wide.gameObject;
    }

    /// <summary>The hit marker round the crosshair and the kill callout just under it.</summary>
    private static void HitMarks(Transform hud)
    {
        var root = Ui.Fill(hud, "HitFeedback");
        var feedback = root.AddComponent<HitFeedback>();
        var marker = Ui.Icon(root.transform, "HitMarker", "hitmarker", Ui.Center, Vector2.Zero, new(64, 64), Color.white);
        marker.raycastTarget = false;
        var callout = Ui.Node(root.transform, "KillCallout", Ui.Center, new(0, 92), new(360, 80));
        var coins = Ui.Label(callout.transform, "Coins", "+0", Ui.Top, Vector2.Zero, new(360, 46), Theme.HeadingSize, color: Theme.Accent, bold: true);
        coins.raycastTarget = false;
        var kind = Ui.Label(callout.transform, "Kind", "PLANE", Ui.Bottom, Vector2.Zero, new(360, 30), Theme.BodySize, color: Theme.Text, bold: true);
        kind.raycastTarget = false;
        feedback.marker = marker;
        feedback.callout = callout;
        feedback.coinsText = coins;
        feedback.kindText = kind;
        marker.gameObject.SetActive(false);
        callout.SetActive(false);
    }

    private static void Tint(GameObject go, Image source, Image[] pieces)
    {
        var tint = go.AddComponent<CrosshairTint>();
        tint.source = source;
        tint.pieces = pieces;
    }

    /// <summary>The rifle scope: dark surround, a round lens edge and a fine reticle.</summary>
    private static GameObject Scope(Transform hud, Image aim)
    {
        var scope = Ui.Fill(hud, "snipperzoomincrosshair");
        // One mask: black everywhere outside the lens, however wide the window, with a soft rim and the reticle.
        var mask = Ui.Icon(scope.transform, "ScopeMask", "scope", Ui.Center, Vector2.Zero, new(640, 640), Color.FromBytes(2, 3, 4));
        mask.raycastTarget = false;
        var dot = Ui.Panel(scope.transform, "Dot", Ui.Center, Vector2.Zero, new(6, 6), Color.white, 3);
        dot.raycastTarget = false;
        Tint(scope, aim, new[] { dot });
        scope.SetActive(false);
        return scope;
    }

    private static GameObject Overlay(Transform hud, string name, Color color)
    {
        var img = Ui.Shade(hud, name, color);
        img.raycastTarget = false;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    /// <summary>A stand-in for an in-level cutscene: letterbox bars and a caption.</summary>
    private static GameObject CutscenePlaceholder(Transform hud, string name, string caption)
    {
        var go = Ui.Fill(hud, name);
        var bar = Color.FromBytes(0, 0, 0, 235);
        Ui.Band(go.transform, "TopBar", 0f, 90, bar).raycastTarget = false;
        Ui.Band(go.transform, "BottomBar", 1f, 90, bar).raycastTarget = false;
        Ui.Label(go.transform, "Caption", caption, Ui.Bottom, new(0, -24), new(900, 44), Theme.BodySize, color: Theme.Text);
        go.SetActive(false);
        return go;
    }

    private static GameObject SkipButton(Transform hud, string name, Action? onClick)
    {
        var b = Ui.Button(hud, name, "Skip", Ui.TopRight, new(-12, 136), new(120, 44), onClick, Theme.PanelLight);
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    /// <summary>A counter pill: a small caption over the number, or the host's icon beside it.</summary>
    private static GameObject Bar(Transform hud, string name, string caption, Vector2 anchor, Vector2 offset, Color textColor, out Text text, string? icon = null)
    {
        var panel = Ui.Panel(hud, name, anchor, offset, BarSize, Theme.Panel, 14);
        panel.raycastTarget = false;
        panel.outlineColor = PanelRim;
        if (icon is not null)
        {
            Ui.Icon(panel.transform, "Icon", icon, Ui.Left, new(10, 0), new(28, 28), textColor);
            text = Ui.Label(panel.transform, "Value", "0", Ui.Right, new(-12, 0), new(76, 36), Theme.BodySize, TextAnchor.MiddleRight, textColor, bold: true);
            return panel.gameObject;
        }
        Ui.Label(panel.transform, "Caption", caption, Ui.TopLeft, new(12, 4), new(104, 16), CaptionSize, TextAnchor.MiddleLeft, Theme.TextDim, bold: true);
        text = Ui.Label(panel.transform, "Value", "0", Ui.BottomRight, new(-12, -2), new(100, 28), Theme.BodySize, TextAnchor.MiddleRight, textColor, bold: true);
        return panel.gameObject;
    }

    /// <summary>
    /// Fire, zoom and weapon change at the right edge, in the group the level controller shows and
    /// hides. The box ends above the weapon model, which fills the lower right of the view.
    /// </summary>
    private static void Controls(Transform hud, MyShooting s)
    {
        var box = Ui.Node(hud, ControlsName, ControlsAnchor, Vector2.Zero, new(420, 420));
        box.GetComponent<UIRect>()!.pivot = Ui.BottomRight;
        Ui.GroupOn(box);
        var t = box.transform;

        var shoot = Ui.IconButton(t, "shootbtn", "fire", Ui.BottomRight, new(-40, -40), 150, s.Shoot, FireRed);
        Caption(shoot.transform, "FIRE");
        shoot.gameObject.AddComponent<OnFireclick>();
        s.shootbtn = shoot.gameObject;

        var zoomIn = Ui.IconButton(t, "zoominbtn", "zoom-in", Ui.BottomRight, new(-77, -214), 76, null, Theme.Button);
        Caption(zoomIn.transform, "+");
        s.zoominbtn = zoomIn.gameObject;
        var zoomOut = Ui.IconButton(t, "zoomoutbtn", "zoom-out", Ui.BottomRight, new(-77, -214), 76, null, Theme.Button);
        Caption(zoomOut.transform, "-");
        s.zoomoutbtn = zoomOut.gameObject;
        s.zoomoutbtn.SetActive(false);

        var toRifle = Ui.IconButton(t, "changegunbtn", "swap", Ui.BottomRight, new(-240, -40), 76, null, Theme.PanelLight);
        Caption(toRifle.transform, "RIFLE");
        toRifle.gameObject.AddComponent<ChangeGunClick>();
        toRifle.gameObject.AddComponent<ChangeButtonGate>();
        s.changegunbtn = s.GunChangebtn = toRifle.gameObject;
        var toLauncher = Ui.IconButton(t, "changesnipperbtn", "swap", Ui.BottomRight, new(-240, -40), 76, null, Theme.PanelLight);
        Caption(toLauncher.transform, "ROCKET");
        toLauncher.gameObject.AddComponent<SnipperChangeclick>();
        toLauncher.gameObject.AddComponent<ChangeButtonGate>();
        s.changesnipperbtn = s.SniperChangebtn = toLauncher.gameObject;
        bool rifleFirst = GameManager.Instance.CurrentPlayer > 6;
        s.changegunbtn.SetActive(!rifleFirst);
        s.changesnipperbtn.SetActive(rifleFirst);
    }

    private static void Caption(Transform parent, string text)
    {
        var t = Ui.FillLabel(parent, "Caption", text, text.Length > 2 ? Theme.SmallSize : Theme.HeadingSize, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        t.raycastTarget = false;
        t.rectTransform.sizeDelta = new(-2f * Ui.LabelMargin, 0f);
    }

    /// <summary>The used-up notices, above the bottom edge and clear of the fire button.</summary>
    private static void Notices(Transform hud, MyShooting s)
    {
        var missiles = Ui.Panel(hud, "AdsPanel", Ui.Bottom, new(-80, -24), new(460, 140), Theme.Panel);
        var onMissiles = missiles.gameObject.AddComponent<BulletsOver>();
        onMissiles.title = Ui.Label(missiles.transform, "Title", BulletsOver.UsedUpTitle, Ui.Top, new(0, 12), new(420, 36), Theme.BodySize, color: Theme.Accent, bold: true);
        var watch = Ui.Button(missiles.transform, "WatchVideo", BulletsOver.WatchLabel, Ui.BottomLeft, new(16, -16), new(270, 52), onMissiles.wATCHaD, Theme.Good, Theme.SmallSize);
        onMissiles.watchLabel = watch.GetComponentInChildren<Text>();
        onMissiles.otherWeapon = Ui.Label(missiles.transform, "OtherWeapon", "", Ui.Top, new(0, 46), new(420, 26), Theme.SmallSize, color: Theme.Text);
        Ui.Button(missiles.transform, "Dismiss", "Close", Ui.BottomRight, new(-16, -16), new(140, 52), onMissiles.MessileOver, Theme.ButtonDanger, Theme.SmallSize);
        missiles.gameObject.SetActive(false);
        s.AdsPanel = missiles.gameObject;

        var bullets = Ui.Panel(hud, "bulletsover", Ui.Bottom, new(-80, -176), new(460, 110), Theme.Panel);
        var onBullets = bullets.gameObject.AddComponent<BulletsOver>();
        Ui.Label(bullets.transform, "Title", "Sniper bullets used up", Ui.TopLeft, new(20, 12), new(300, 36), Theme.BodySize, TextAnchor.MiddleLeft, Theme.Accent, bold: true);
        onBullets.forRifle = true;
        onBullets.otherWeapon = Ui.Label(bullets.transform, "OtherWeapon", "", Ui.TopLeft, new(20, 58), new(280, 36), Theme.SmallSize, TextAnchor.MiddleLeft, Theme.Text);
        Ui.Button(bullets.transform, "Dismiss", "Close", Ui.BottomRight, new(-16, -16), new(140, 52), onBullets.BulletOver, Theme.ButtonDanger, Theme.SmallSize);
        bullets.gameObject.SetActive(false);
        s.bulletsover = bullets.gameObject;
    }

    private static void ZoomComponent(GamePlayContext ctx, MyShooting s, GameObject wideSight)
    {
        var camGo = ctx.Camera.gameObject;
        var zoom = camGo.GetComponent<CameraZooming>() ?? camGo.AddComponent<CameraZooming>();
        zoom.zoominbtn = s.zoominbtn;
        zoom.zoomoutbtn = s.zoomoutbtn;
        zoom.zoomincrosshair = s.zoomincrosshair;
        zoom.zoomoutcrosshair = wideSight;
        zoom.sniperzoomincrosshair = s.snipperzoomincrosshair;
        s.zoominbtn?.GetComponent<Button>()?.onClick.AddListener(zoom.ZoomingIn);
        s.zoomoutbtn?.GetComponent<Button>()?.onClick.AddListener(zoom.ZoomingOut);
    }

    private static string LevelTime(int minutes, int seconds)
    {
        int total = Math.Max(0, minutes * 60 + seconds);
        return (total / 60).ToString("00") + ":" + (total % 60).ToString("00");
    }
}
