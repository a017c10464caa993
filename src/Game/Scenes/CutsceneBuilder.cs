using System.Collections.Immutable;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.UiKit;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Scenes;

/// <summary>
/// The gameplay scene's tutorial panels, the survival result action and the opening films of
/// levels 1 to 3 with their cameras, captions and skip buttons. Runs after the weapon rig and
/// the result panels exist, and fills the weapon controller's film objects.
/// </summary>
public static class CutsceneBuilder
{
    /// <summary>The label of every tutorial and film skip button (players and the autoplay bot look for it).</summary>
    public const string SkipLabel = "Skip";
    public const string SkipByPauseLabel = "Skip: Esc";

    /// <summary>Drawn over the aiming camera while a film plays.</summary>
    public const float FilmCameraDepth = 10f;

    public static readonly ImmutableArray<(string Title, string Body)> TutorialSteps =
    [
        ("Look around", "Hold the left mouse button and drag\nanywhere to turn the gun."),
        ("Take aim", "Put the crosshair on the plane.\nIt {cue} when you are on target."),
        ("Fire!", "Press Space or click the FIRE button\nto shoot the plane down."),
    ];

    /// <summary>The same steps told for mouse look, where the mouse turns the gun without a button held.</summary>
    public static readonly ImmutableArray<(string Title, string Body)> MouseLookTutorialSteps =
    [
        ("Look around", "Click into the view, then move the mouse\nto turn the gun. Esc pauses."),
        ("Take aim", "Put the crosshair on the plane.\nIt {cue} when you are on target."),
        ("Fire!", "Click the left mouse button or press Space\nto shoot the plane down."),
    ];

    public static void Build(GamePlayContext ctx)
    {
        var panels = ctx.Panels ?? ctx.Hud ?? Ui.Canvas("Panels", 10);
        BuildTutorial(panels);
        BindSurvivalResult(ctx, panels);
        var shooting = ctx.Shooting;
        if (shooting is null)
        {
            Log.Warning("CutsceneBuilder: no weapon controller, the level films are left out");
            return;
        }
        for (int level = 1; level <= 3; level++)
        {
            BuildLevelFilm(ctx, shooting, panels, level);
        }
    }

    public static GameTutorial BuildTutorial(Canvas panels)
    {
        var root = Ui.Fill(panels.transform, "Tutorial");
        var tutorial = root.AddComponent<GameTutorial>();
        // Low and left of centre: clear of the crosshair, the objective line at the top, the fire controls and the key hints.
        var frame = Ui.Panel(root.transform, "MsgPanel", Ui.Bottom, new Vector2(-160, -28), new Vector2(680, 132), Theme.Panel);
        // The frame lets clicks through, so dragging the view works right under it.
        frame.raycastTarget = false;
        frame.outlineColor = Theme.Accent;
        frame.gameObject.SetActive(false);

        var texts = MouseAim.Active ? MouseLookTutorialSteps : TutorialSteps;
        var steps = new GameObject[texts.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var (title, body) = texts[i];
            var step = Ui.Fill(frame.transform, "Instruction" + (i + 1));
            Ui.Label(step.transform, "Step", $"STEP {i + 1} OF {steps.Length}", Ui.TopLeft, new Vector2(24, 12), new Vector2(300, 22),
                Theme.SmallSize, TextAnchor.MiddleLeft, Theme.Accent, bold: true);
            Ui.Label(step.transform, "Title", title, Ui.TopLeft, new Vector2(24, 34), new Vector2(480, 36),
                30, TextAnchor.MiddleLeft, Theme.Text, bold: true);
            var text = Ui.Label(step.transform, "Body", body, Ui.TopLeft, new Vector2(24, 72), new Vector2(500, 52),
                Theme.SmallSize + 2, TextAnchor.UpperLeft, Theme.TextDim);
            if (body.Contains(OnTargetWording.CuePlace, StringComparison.Ordinal))
            {
                OnTargetWording.Follow(text, body);
            }
            step.SetActive(false);
            steps[i] = step;
        }
        // In mouse look the pointer stays held over the hints: the skip is reached through the pause menu.
        var skip = Ui.Button(frame.transform, "TutorialSkip", MouseAim.Active ? SkipByPauseLabel : SkipLabel, Ui.BottomRight, new Vector2(-16, -16), new Vector2(120, 40),
            tutorial.Skip, Theme.ButtonDanger, Theme.SmallSize);
        skip.gameObject.AddComponent<CutSceneSkip>();

        tutorial.Instruction = steps;
        tutorial.MsgPanel = frame.gameObject;
        return tutorial;
    }

    /// <summary>Puts the survival action on the level's result panel and binds its continue button.</summary>
    public static SurvivalModetask? BindSurvivalResult(GamePlayContext ctx, Canvas panels)
    {
        var controller = ctx.Controller;
        if (controller is null)
        {
            Log.Warning("CutsceneBuilder: no level controller, the survival result has no action");
            return null;
        }
        var panel = controller.Game_Elements.SurvivalModeCompleted;
        if (panel is null)
        {
            panel = FallbackSurvivalPanel(panels);
            controller.Game_Elements.SurvivalModeCompleted = panel;
        }
        var task = panel.GetComponent<SurvivalModetask>() ?? panel.AddComponent<SurvivalModetask>();
        var given = ctx.SurvivalContinue is { } b && b.transform.IsChildOf(panel.transform) ? b : null;
        var button = given ?? FindDeep(panel.transform, "SurvivalContinue")?.GetComponent<Button>()
            ?? Ui.Button(panel.transform, "SurvivalContinue", "Continue", Ui.Bottom, new Vector2(0, -28), new Vector2(240, 56), null, Theme.Good);
        button.onClick.AddListener(task.Survialmodetask);
        return task;
    }

    private static GameObject FallbackSurvivalPanel(Canvas panels)
    {
        var shade = Ui.Shade(panels.transform, "SurvivalModeCompleted");
        var box = Ui.Panel(shade.transform, "Box", Ui.Center, Vector2.Zero, new Vector2(520, 300));
        Ui.Label(box.transform, "Title", "You survived!", Ui.Top, new Vector2(0, 36), new Vector2(480, 56), Theme.HeadingSize, bold: true);
        Ui.Label(box.transform, "Body", "The attack is over.", Ui.Top, new Vector2(0, 110), new Vector2(480, 40));
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    private static void BuildLevelFilm(GamePlayContext ctx, MyShooting shooting, Canvas panels, int level)
    {
        var root = FilmObject(shooting, level) ?? new GameObject($"level{level}cutscene");
        SetFilmObject(shooting, level, root);
        // The film stands in the world, not on the turning rig or a canvas, and waits for the weapon controller.
        root.transform.SetParent(null);
        root.SetActive(false);
        ClearPlaceholder(root, shooting.level1camera);

        GameObject camObject;
        if (level == 1)
        {
            camObject = shooting.level1camera ?? new GameObject("level1camera");
            shooting.level1camera = camObject;
        }
        else
        {
            camObject = new GameObject($"level{level}camera");
        }
        // Under the film, so the camera draws exactly while the film is showing.
        camObject.transform.SetParent(root.transform, false);
        camObject.SetActive(true);
        // The film alone moves its camera.
        foreach (var b in camObject.GetComponents<MonoBehaviour>())
        {
            b.enabled = false;
        }
        var cam = camObject.GetComponent<Camera>() ?? camObject.AddComponent<Camera>();
        cam.depth = (ctx.Camera?.depth ?? 0f) + FilmCameraDepth;

        var complete = root.GetComponent<CutSceneComplete>() ?? root.AddComponent<CutSceneComplete>();
        var def = CutsceneContentLoader.Current.Find(CutsceneCatalogue.LevelFilm(level)) ?? CutsceneContentLoader.Fallback(CutsceneCatalogue.LevelFilm(level));
        var player = CutsceneFilm.Build(def, root, cam, ctx.Camera?.transform);
        player.finished = () => complete.HandOver(level);
        player.hideWhilePlaying = new[]
        {
            shooting.zoomincrosshair, shooting.snipperzoomincrosshair, WideCrosshair(ctx),
            ctx.Controller?.Game_Elements.InstructionText?.gameObject,
        };

        var skip = SkipObject(shooting, level) ?? new GameObject($"level{level}skip");
        SetSkipObject(shooting, level, skip);
        MakeSkipButton(skip, panels, () => complete.HandOver(level));
        skip.SetActive(false);
    }

    /// <summary>Gives a skip object its look and action, keeping whatever parts it already has.</summary>
    public static Button MakeSkipButton(GameObject go, Canvas canvas, Action onSkip)
    {
        // On the given canvas, which draws above the film's letterbox.
        go.transform.SetParent(canvas.transform, false);
        var rect = go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();
        rect.Place(Ui.TopRight, new Vector2(-24, (CutsceneFilm.TopBand - 40) * 0.5f), new Vector2(150, 40));
        var img = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        img.color = Theme.PanelLight;
        img.cornerRadius = Theme.Corner;
        img.outlineColor = Theme.TextDim;
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        button.onClick.AddListener(onSkip);
        if (go.GetComponentInChildren<Text>(includeInactive: true) is null)
        {
            var label = Ui.FillLabel(go.transform, go.name + "Label", SkipLabel, Theme.SmallSize, TextAnchor.MiddleCenter, Theme.Text, bold: true);
            label.raycastTarget = false;
        }
        if (go.GetComponent<CutSceneSkip>() is null)
        {
            go.AddComponent<CutSceneSkip>();
        }
        return button;
    }

    /// <summary>The sight of the unzoomed view, which the weapon controller has no field for; found by name on the HUD.</summary>
    private static GameObject? WideCrosshair(GamePlayContext ctx) =>
        ctx.Hud is null ? null : FindDeep(ctx.Hud.transform, WideCrosshairName)?.gameObject;

    public const string WideCrosshairName = "zoomoutcrosshair";

    /// <summary>Removes what a placeholder showed until now (a stand-in caption); the film brings its own.</summary>
    private static void ClearPlaceholder(GameObject root, GameObject? keep)
    {
        for (int i = root.transform.childCount - 1; i >= 0; i--)
        {
            var child = root.transform.GetChild(i).gameObject;
            if (!ReferenceEquals(child, keep))
            {
                EngineObject.Destroy(child);
            }
        }
    }

    private static GameObject? FilmObject(MyShooting s, int level) => level switch
    {
        1 => s.level1cutscene,
        2 => s.level2cutscene,
        _ => s.level3cutscene,
    };

    private static void SetFilmObject(MyShooting s, int level, GameObject go)
    {
        switch (level)
        {
            case 1: s.level1cutscene = go; break;
            case 2: s.level2cutscene = go; break;
            default: s.level3cutscene = go; break;
        }
    }

    private static GameObject? SkipObject(MyShooting s, int level) => level switch
    {
        1 => s.level1skip,
        2 => s.level2skip,
        _ => s.level3skip,
    };

    private static void SetSkipObject(MyShooting s, int level, GameObject go)
    {
        switch (level)
        {
            case 1: s.level1skip = go; break;
            case 2: s.level2skip = go; break;
            default: s.level3skip = go; break;
        }
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == name)
            {
                return c;
            }
            var found = FindDeep(c, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
