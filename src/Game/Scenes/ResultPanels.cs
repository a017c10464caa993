using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>
/// The panels of the gameplay scene above the HUD: result, failure, final, refill offer, survival
/// result, pause, help, exit and loading. All start hidden; the level controller shows them.
/// </summary>
public static class ResultPanels
{
    public const string AcceptRefill = "AcceptRefill";
    public const string DeclineRefill = "DeclineRefill";
    public const string SurvivalContinue = "SurvivalContinue";

    /// <summary>What the leave dialog warns of: coins are saved at each kill, but the level itself starts over.</summary>
    public const string LeaveCost = "Progress in this level is lost.";

    private static readonly Vector2 BoxSize = new(620, 380);
    private static readonly Vector2 ResultSize = new(640, 500);

    /// <summary>Where the message (or the failure's reason) sits on a result panel, above its numbers.</summary>
    private const float ResultMessageY = -128f;
    private static readonly Vector2 ButtonSize = new(170, 60);

    public static void Build(GamePlayContext ctx)
    {
        var gc = ctx.Controller;
        var e = gc.Game_Elements;
        var root = ctx.Panels.transform;

        e.LevelComplete = Result(root, "LevelComplete", "MISSION COMPLETE", Theme.Good, "The sky is clear. On to the next sector.",
            ("NextLevel", "Next", gc.NextLevel), ("RetryLevel", "Retry", gc.RetryLevel), ("MainMenu", "Menu", gc.MainMenu));
        e.FinalComplete = Result(root, "FinalComplete", "CAMPAIGN COMPLETE", Theme.Accent, "Every sector is safe. Well flown, sentry.",
            ("RetryLevel", "Retry", gc.RetryLevel), ("MainMenu", "Menu", gc.MainMenu));
        e.LevelFailed = Result(root, "LevelFailed", "MISSION FAILED", Theme.Bad, "",
            ("RetryLevel", "Retry", gc.RetryLevel), ("MainMenu", "Menu", gc.MainMenu));
        BuildReason(e);
        e.WatchAdds = RefillOffer(ctx, root);
        e.SurvivalModeCompleted = SurvivalResult(ctx, root);
        e.PauseMenu = PauseMenuPanel.Build(gc, root);
        e.HelpScreen = HelpScreen(root);
        e.GameExit = ExitConfirm(gc, root);
        e.LoadingScreen = Loading(root);

        // The result panels are where a banner may show in play.
        foreach (var result in new[] { e.LevelComplete, e.FinalComplete, e.LevelFailed, e.SurvivalModeCompleted })
        {
            BannerZone.On(result, shows: true);
        }
        foreach (var panel in new[] { e.LevelComplete, e.FinalComplete, e.LevelFailed, e.WatchAdds, e.SurvivalModeCompleted, e.PauseMenu, e.HelpScreen, e.GameExit, e.LoadingScreen })
        {
            panel.SetActive(false);
        }
    }

    /// <summary>
    /// Puts the panels back above what was built on their canvas after them (the tutorial's
    /// frame, the films' skip buttons), so a pause or a result covers those and takes their clicks.
    /// </summary>
    public static void RaiseAbovePlay(Game_Dialogues e)
    {
        foreach (var panel in new[] { e.LevelComplete, e.FinalComplete, e.LevelFailed, e.WatchAdds, e.SurvivalModeCompleted, e.PauseMenu, e.HelpScreen, e.GameExit, e.LoadingScreen })
        {
            panel?.transform.SetAsLastSibling();
        }
    }

    /// <summary>A shaded full-screen panel with a centred box, a title, a line of text and a row of buttons.</summary>
    private static GameObject Result(Transform root, string name, string title, Color accent, string message,
        params (string Name, string Label, Action Click)[] buttons)
    {
        var box = Box(root, name, title, accent, ResultSize);
        if (message.Length > 0)
        {
            Ui.Label(box, name + "Message", message, Ui.Center, new Vector2(0, ResultMessageY), new Vector2(560, 50), Theme.BodySize, color: Theme.TextDim);
        }
        Numbers(box, name, win: name != "LevelFailed");
        Row(box, buttons);
        return box.parent!.gameObject;
    }

    /// <summary>Two rows of three figures and a line of the level's bests.</summary>
    private static void Numbers(Transform box, string name, bool win)
    {
        var stats = box.parent!.gameObject.AddComponent<ResultStats>();
        stats.Win = win;
        stats.Shots = Figure(box, name + "Shots", "SHOTS", -200, -52, out _);
        stats.Hits = Figure(box, name + "Hits", "HITS", 0, -52, out _);
        stats.Accuracy = Figure(box, name + "Accuracy", "ACCURACY", 200, -52, out _);
        stats.Kills = Figure(box, name + "Kills", "KILLS", -200, 16, out _);
        stats.Coins = Figure(box, name + "Coins", "COINS EARNED", 0, 16, out _);
        stats.Coins.color = Theme.Accent;
        stats.Time = Figure(box, name + "Time", "TIME", 200, 16, out stats.TimeCaption);
        stats.Best = Ui.Label(box, name + "Best", "", Ui.Center, new Vector2(0, 80), new Vector2(580, 34), Theme.SmallSize, color: Theme.TextDim);
        stats.AssistNote = Ui.Label(box, name + "Assist", "", Ui.Center, new Vector2(0, 122), new Vector2(580, 40), Theme.SmallSize, color: Theme.Accent);
    }

    private static Text Figure(Transform box, string name, string caption, float x, float y, out Text captionText)
    {
        captionText = Ui.Label(box, name + "Caption", caption, Ui.Center, new Vector2(x, y - 16), new Vector2(190, 22), Theme.SmallSize, color: Theme.TextDim, bold: true);
        return Ui.Label(box, name, "0", Ui.Center, new Vector2(x, y + 12), new Vector2(190, 36), Theme.BodySize, bold: true);
    }

    private static void BuildReason(Game_Dialogues e)
    {
        var box = e.LevelFailed!.transform.GetChild(0);
        var reason = Ui.Node(box, "ReasonObject", Ui.Center, new Vector2(0, ResultMessageY), new Vector2(560, 70));
        e.GameOverLogo = Ui.Icon(reason.transform, "GameOverLogo", "gameover", Ui.Left, new Vector2(60, 0), new Vector2(56, 56), Theme.Bad);
        e.GameOverText = Ui.Label(reason.transform, "GameOverText", "", Ui.Left, new Vector2(140, 0), new Vector2(400, 64), Theme.BodySize, TextAnchor.MiddleLeft);
        e.ReasonObject = reason;
        reason.SetActive(false);
    }

    private static GameObject RefillOffer(GamePlayContext ctx, Transform root)
    {
        var box = Box(root, "WatchAdds", "OUT OF MISSILES", Theme.Accent, BoxSize);
        int more = ctx.Level.sp.numberOfincrementbullets + Assist.ExtraMissiles;
        Ui.Label(box, "WatchAddsMessage", "Watch a short video to load " + more + " more missiles?", Ui.Center, new Vector2(0, -30), new Vector2(560, 60), Theme.BodySize, color: Theme.TextDim);
        // The weapon controller owns the refill; its builder binds these two buttons.
        ctx.AcceptRefill = Ui.Button(box, AcceptRefill, "Watch video", Ui.Bottom, new Vector2(-100, -60), ButtonSize, color: Theme.Good);
        ctx.DeclineRefill = Ui.Button(box, DeclineRefill, "No thanks", Ui.Bottom, new Vector2(100, -60), ButtonSize, color: Theme.ButtonDanger);
        return box.parent!.gameObject;
    }

    private static GameObject SurvivalResult(GamePlayContext ctx, Transform root)
    {
        var e = ctx.Controller.Game_Elements;
        var box = Box(root, "SurvivalModeCompleted", "SURVIVAL OVER", Theme.Accent, new Vector2(620, 420));
        e.SurvivalModeCrashedjets = Stat(box, "SurvivalModeCrashedjets", "Jets shot down", -70);
        e.SurvivalModeKilledParashooters = Stat(box, "SurvivalModeKilledParashooters", "Paratroopers shot", -20);
        e.SurvivalModecash = Stat(box, "SurvivalModecash", "Coins earned", 30);
        // The survival task binds its completion to this button.
        ctx.SurvivalContinue = Ui.Button(box, SurvivalContinue, "Continue", Ui.Bottom, new Vector2(0, -60), ButtonSize, color: Theme.Good);
        return box.parent!.gameObject;
    }

    private static Text Stat(Transform box, string name, string caption, float y)
    {
        Ui.Label(box, name + "Caption", caption, Ui.Center, new Vector2(-90, y), new Vector2(300, 44), Theme.BodySize, TextAnchor.MiddleLeft, Theme.TextDim);
        return Ui.Label(box, name, "0", Ui.Center, new Vector2(170, y), new Vector2(140, 44), Theme.BodySize, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>The in-level help; it names the on-target cue the player chose.</summary>
    public const string HowToPlay =
        "Move the mouse to look around, zoom to aim closer.\nWhen the crosshair " + OnTargetWording.CuePlace + ", fire.\n"
        + "Destroy every target before time runs out\nand never let a paratrooper reach the ground.";

    private static GameObject HelpScreen(Transform root)
    {
        var box = Box(root, "HelpScreen", "HOW TO PLAY", Theme.Accent, new Vector2(720, 440));
        var panel = box.parent!.gameObject;
        OnTargetWording.Follow(Ui.Label(box, "HelpText", HowToPlay,
            Ui.Center, new Vector2(0, -20), new Vector2(640, 200), Theme.BodySize, color: Theme.Text), HowToPlay);
        Row(box, ("Close", "Close", () => panel.SetActive(false)),
            ("Controls", "Controls", () => EngineObject.FindObjectOfType<DesktopControls>()?.ShowControls()));
        return panel;
    }

    private static GameObject ExitConfirm(GameController gc, Transform root)
    {
        var box = Box(root, "GameExit", "LEAVE THE MISSION?", Theme.Bad, new Vector2(560, 300), Theme.DialogShade);
        var panel = box.parent!.gameObject;
        Ui.Label(box, "GameExitMessage", LeaveCost, Ui.Center, new Vector2(0, -10), new Vector2(500, 50), Theme.BodySize, color: Theme.TextDim);
        Row(box, ("MainMenu", "Leave", gc.MainMenu), ("Stay", "Stay", () => panel.SetActive(false)));
        // Leaving loses the level: a keyboard player's Enter stays.
        FocusOnOpen.Prefer(panel, "Stay");
        return panel;
    }

    private static GameObject Loading(Transform root)
    {
        var shade = Ui.Shade(root, "LoadingScreen", Theme.Panel.WithAlpha(1f));
        Ui.Label(shade.transform, "LoadingText", "LOADING...", Ui.Center, Vector2.Zero, new Vector2(600, 80), Theme.HeadingSize, bold: true);
        return shade.gameObject;
    }

    /// <summary>A shade over the whole screen (it takes the clicks meant for what lies behind) and a box on it; returns the box.</summary>
    private static Transform Box(Transform root, string name, string title, Color accent, Vector2 size, Color? shadeColor = null)
    {
        var shade = Ui.Shade(root, name, shadeColor);
        shade.gameObject.AddComponent<FocusOnOpen>();
        // Opaque, so a panel it opens over (the pause menu) never shows through its text.
        var box = Ui.Panel(shade.transform, name + "Box", Ui.Center, Vector2.Zero, size, Theme.Panel.WithAlpha(1f));
        box.outlineColor = accent;
        Ui.Label(box.transform, name + "Title", title, Ui.Top, new Vector2(0, 28), new Vector2(size.X - 40, 60), Theme.HeadingSize, color: accent, bold: true);
        return box.transform;
    }

    private static void Row(Transform box, params (string Name, string Label, Action Click)[] buttons)
    {
        float gap = ButtonSize.X + 20;
        float x = -(buttons.Length - 1) * gap * 0.5f;
        foreach (var (name, label, click) in buttons)
        {
            Ui.Button(box, name, label, Ui.Bottom, new Vector2(x, -60), ButtonSize, click);
            x += gap;
        }
    }
}
