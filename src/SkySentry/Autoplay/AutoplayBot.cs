using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Autoplay;

/// <summary>
/// A bot that plays through the same input as a player: it reads the screen (buttons, the
/// crosshair, targets on screen, the HUD counters), drags the look field, presses the fire,
/// zoom and weapon buttons, and clicks through menus, tutorial, cutscenes and result panels.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private static readonly string[] TargetTags =
    {
        Tags.Plane, Tags.Helicopter, Tags.TutorialPlane, Tags.ParaShooter, Tags.SurvivalPlane, Tags.SurvivalParaShooter,
    };

    private readonly World _world;
    private readonly UiReader _ui;
    private readonly bool _campaign;
    private readonly int _goalLevel;
    private readonly RunLog _runLog;
    // Pauses after an action, in frames: long enough for what it started (a scene load, a
    // panel, a shot) to show before the screen is read again.
    private const int SceneSettleFrames = 20;
    private const int ButtonClickFrames = 30;
    private const int OverlayClickFrames = 15;
    private const int LevelChoiceFrames = 60;
    private const int ShopClickFrames = 20;
    private const int ShopStepFrames = 10;
    private const int FireClickFrames = 4;
    private const int ZoomClickFrames = 10;
    private const int AfterDragFrames = 1;

    /// <summary>Panels and adverts do not need an answer within the frame: they are read every this many frames.</summary>
    private const int PanelReadInterval = 4;

    /// <summary>A drag is let go after this long or this far, and a new one begins.</summary>
    private const int MaxDragFrames = 240;
    private const float MaxDragPixels = 220f;

    /// <summary>What the bot's one hand on the mouse is doing.</summary>
    private enum Hand
    {
        /// <summary>Button up: free to read the screen and act.</summary>
        Free,

        /// <summary>Pressed for a click; let go on the next frame.</summary>
        Clicking,

        /// <summary>Held down on the look field, moving a little every frame.</summary>
        Dragging,
    }

    private Hand _hand;
    private int _cooldown;
    private Vector2 _mouse = new(640, 360);
    private Vector2 _dragAnchor;
    private int _dragFrames;
    private string _lastScene = "";

    /// <summary>Panel reads (one every few frames) the human profile spends on a panel before it answers: about a second.</summary>
    private const int HumanPanelReads = 16;

    private int _panelReads;

    /// <summary>The human profile's hand, or null for the exact bot.</summary>
    private readonly HumanHand? _human;

    public AutoplayBot(GameSession session, bool campaign, int goalLevel, int seed, bool human = false)
    {
        _human = human ? new HumanHand(seed) : null;
        _world = session.World;
        _world.SceneUnloaded += ForgetScene;
        _runLog = session.RunLog;
        _ui = new UiReader(_world);
        _campaign = campaign;
        _goalLevel = goalLevel;
    }

    // What the bot read from a scene is looked up again in the next one; holding it would keep the ended scene alive.
    private void ForgetScene()
    {
        _shooting = null;
        _target = null;
        _candidates.Clear();
        _ui.Forget();
    }

    /// <summary>True once the bot's goal is met: the chosen level won, or the last level won in a campaign.</summary>
    public bool Done
    {
        get
        {
            // Indexed: an enumerator over the read-only list would be boxed every frame.
            var levels = _runLog.Levels;
            for (int i = 0; i < levels.Count; i++)
            {
                var r = levels[i];
                if (r.Result == LevelResultKind.Won && r.Level == (_campaign ? GameContent.Campaign.LevelCount : _goalLevel))
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Poll(InputState state)
    {
        if (_hand == Hand.Clicking)
        {
            state.SetMouseButton(0, false);
            _hand = Hand.Free;
            return;
        }
        var scene = SceneManager.GetActiveScene().name;
        if (scene != _lastScene)
        {
            _lastScene = scene;
            _hand = Hand.Free;
            _shopWalkedToEnd = false;
            _bestLauncher = 0;
            _human?.Reset();
            state.SetMouseButton(0, false);
            _cooldown = SceneSettleFrames;
        }
        if (_cooldown > 0)
        {
            _cooldown--;
            if (_hand == Hand.Dragging)
            {
                ContinueDrag(state, Vector2.Zero);
            }
            return;
        }
        if (Done)
        {
            return;
        }
        bool readPanels = _world.time.frameCount % PanelReadInterval == 0 || _readPanelsNext;
        _readPanelsNext = false;
        if (readPanels && TryDismissOverlays(state))
        {
            return;
        }
        switch (scene)
        {
            case nameof(Game.Level.Scenes.MainMenu):
                ClickFirst(state, ButtonClickFrames, "PLAY", "Play");
                break;
            case nameof(Game.Level.Scenes.LevelSelection):
                ChooseLevel(state);
                break;
            case nameof(Game.Level.Scenes.PlayerSelection):
                Shop(state);
                break;
            case nameof(Game.Level.Scenes.CutScene):
                ClickFirst(state, ButtonClickFrames, "SKIP", "Skip");
                break;
            case nameof(Game.Level.Scenes.GamePlay):
                PlayLevel(state, readPanels);
                break;
        }
    }

    /// <summary>Ads, notices and dialogs that stand in front of everything else.</summary>
    private bool _readPanelsNext;

    private bool TryDismissOverlays(InputState state) => ClickFirst(state, OverlayClickFrames, DismissLabels);

    // The refill offer is taken before anything is declined: its "No thanks" would lose the level.
    private static readonly string[] DismissLabels = { RefillOfferHookup.AcceptName, "CLOSE", "X", "×", "NO THANKS", "CONTINUE", "OK", "GOT IT" };
    private static readonly string[] CampaignProgress = { "MAIN MENU", "MENU", "RETRY", "WATCH", "YES", "REFILL", "SKIP", "FINISH", "COLLECT" };
    private static readonly string[] LevelProgress = { "NEXT", "NEXT LEVEL", "RETRY", "WATCH", "YES", "REFILL", "SKIP", "FINISH", "COLLECT" };

    private bool ClickFirst(InputState state, int cooldown, params string[] labels)
    {
        var b = _ui.Find(labels);
        if (b is null)
        {
            return false;
        }
        Click(state, b.Value.Center, cooldown);
        return true;
    }

    private void Click(InputState state, Vector2 p, int cooldown)
    {
        if (_hand == Hand.Dragging)
        {
            // Lift the finger first; the click comes next frame, so the buttons are read again then.
            EndDrag(state);
            _readPanelsNext = true;
            return;
        }
        _mouse = p;
        state.SetMousePosition(p);
        state.SetMouseButton(0, true);
        _hand = Hand.Clicking;
        _cooldown = cooldown;
    }

    private void ChooseLevel(InputState state)
    {
        // The highest open level is the next one to beat; outside a campaign, the goal level.
        UiReader.SeenButton? best = null;
        int bestLevel = 0;
        foreach (var b in _ui.VisibleButtons())
        {
            if (int.TryParse(b.Label, out int n) && n >= 1 && n <= GameContent.Campaign.LevelCount && (_campaign ? n > bestLevel : n == _goalLevel))
            {
                best = b;
                bestLevel = n;
            }
        }
        if (best is { } chosen)
        {
            Click(state, chosen.Center, LevelChoiceFrames);
        }
    }

    private int _bestLauncher;
    private bool _shopWalkedToEnd;

    /// <summary>
    /// In the shop: walk through the weapons, buy the launchers the coins allow, then go back
    /// to the best launcher owned and play with it.
    /// </summary>
    private void Shop(InputState state)
    {
        if (ClickFirst(state, ShopClickFrames, ConfirmLabels))
        {
            return;
        }
        int shown = WeaponOnShow();
        if (shown <= 0)
        {
            return;
        }
        var save = SaveData.Instance;
        var play = _ui.Find("PLAY");
        if (play is null && _ui.Find("BUY") is null)
        {
            // Something covers the shop (an advert, a dialog): wait until it is gone.
            return;
        }
        int launchers = GameContent.Campaign.PairCount;
        if (play is not null && shown <= launchers)
        {
            _bestLauncher = Math.Max(_bestLauncher, shown);
        }
        if (!_shopWalkedToEnd)
        {
            var buy = _ui.Find("BUY");
            if (buy is not null && shown <= launchers && save is not null && PriceOnScreen() is int price && save.Coins >= price)
            {
                Click(state, buy.Value.Center, ShopClickFrames);
                return;
            }
            if (shown < launchers && ClickFirst(state, ShopStepFrames, NextLabels))
            {
                return;
            }
            _shopWalkedToEnd = true;
        }
        if (shown > Math.Max(1, _bestLauncher) && ClickFirst(state, ShopStepFrames, PreviousLabels))
        {
            return;
        }
        if (play is not null)
        {
            Click(state, play.Value.Center, LevelChoiceFrames);
        }
    }

    private static readonly string[] ConfirmLabels = { "CONFIRM" };
    private static readonly string[] NextLabels = { ">" };
    private static readonly string[] PreviousLabels = { "<" };

    /// <summary>The number of the weapon on show, read from its "n / count" caption; 0 when not found.</summary>
    private static int WeaponOnShow()
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            var text = t.text;
            int slash = text.LastIndexOf(" / ", StringComparison.Ordinal);
            if (slash <= 0)
            {
                continue;
            }
            int start = slash;
            while (start > 0 && char.IsDigit(text[start - 1]))
            {
                start--;
            }
            if (int.TryParse(text.AsSpan(start, slash - start), out int n))
            {
                return n;
            }
        }
        return 0;
    }

    private static int? PriceOnScreen()
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (t.gameObject.name == "Price" && t.isActiveAndEnabled)
            {
                int value = 0;
                bool any = false;
                foreach (char c in t.text)
                {
                    if (char.IsDigit(c))
                    {
                        value = value * 10 + (c - '0');
                        any = true;
                    }
                }
                return any ? value : null;
            }
        }
        return null;
    }

    private void PlayLevel(InputState state, bool readPanels)
    {
        // Result panels, the refill offer, tutorial and cutscene skips come first.
        if (readPanels && _ui.Find(_campaign ? CampaignProgress : LevelProgress) is { } answer)
        {
            // A person reads a panel before pressing its button.
            if (_human is not null && ++_panelReads < HumanPanelReads)
            {
                return;
            }
            _panelReads = 0;
            Click(state, answer.Center, ButtonClickFrames);
            return;
        }
        if (readPanels)
        {
            _panelReads = 0;
        }
        if (_shooting is null || !_shooting)
        {
            _shooting = EngineObject.FindObjectOfType<MyShooting>();
        }
        var shooting = _shooting;
        if (shooting?.cam is null)
        {
            return;
        }
        var gm = GameManager.Instance;
        if (SwitchFamilyIfEmpty(state, shooting, gm))
        {
            return;
        }
        if (_human is not null)
        {
            PlayAsHuman(state, shooting, _human, readPanels);
            return;
        }
        var target = PickTarget(shooting.cam);
        if (target is null)
        {
            if (_hand == Hand.Dragging)
            {
                EndDrag(state);
            }
            else if (gm.CurrentLevel == 1 && _ui.FreePointOn(shooting.touchpad) is { } free)
            {
                // The tutorial's first step asks for a touch of the look field.
                Click(state, free, ButtonClickFrames);
            }
            return;
        }
        var cam = shooting.cam;
        var vp = cam.WorldToViewportPoint(target.transform.position);
        var size = World.Current.ui.screenSize;
        var screen = new Vector2(vp.X * size.X, (1f - vp.Y) * size.Y);
        var offset = screen - size * 0.5f;
        float distance = Vector3.Distance(target.transform.position, cam.transform.position);
        float pixelsPerUnit = size.Y * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / MathF.Max(1f, distance);
        float apparent = HalfSize(target.tag) * pixelsPerUnit;
        bool onTarget = vp.Z > 0f && offset.Length() <= MathF.Max(1.2f, 0.45f * apparent);
        var fire = _ui.FindObject(shooting.shootbtn);
        if (onTarget && fire is not null)
        {
            if (_hand == Hand.Dragging)
            {
                EndDrag(state);
                return;
            }
            Click(state, fire.Value.Center, FireClickFrames);
            return;
        }
        // Far and small: zoom in as a player would, once the target is near the middle.
        if (_hand != Hand.Dragging && apparent < 6f && offset.Length() < 60f && _ui.FindObject(shooting.zoominbtn) is { } zoomIn)
        {
            Click(state, zoomIn.Center, ZoomClickFrames);
            return;
        }
        AimTowards(state, shooting, offset, cam.fieldOfView);
    }

    /// <summary>
    /// Mouse look as a person plays it: a click into the view to take the pointer when it is
    /// free, then the hand turns towards what the eyes saw a reaction time ago and clicks
    /// once the crosshair was seen red with the weapon ready.
    /// </summary>
    private void PlayAsHuman(InputState state, MyShooting shooting, HumanHand hand, bool readPanels)
    {
        var cam = shooting.cam!;
        var centre = World.Current.ui.screenSize * 0.5f;
        if (!state.pointerCaptured)
        {
            hand.Reset();
            // Only where nothing else wants a click: the panels were just read and none answered.
            if (readPanels && Time.timeScale > 0f && state.focused)
            {
                Click(state, centre, 6);
            }
            return;
        }
        _mouse = centre;
        state.SetMousePosition(centre);
        var target = PickTarget(cam);
        if (!hand.Look(shooting, target, out var seen, out var aimPoint, out bool red))
        {
            return;
        }
        if (seen is not null)
        {
            hand.Turn(state, cam, aimPoint, Time.unscaledDeltaTime);
        }
        if (red && !state.GetMouseButton(0))
        {
            state.SetMouseButton(0, true);
            _hand = Hand.Clicking;
        }
    }

    /// <summary>About half the size of a target of that kind, in world units.</summary>
    private static float HalfSize(string tag) => tag switch
    {
        Tags.Plane or Tags.TutorialPlane or Tags.SurvivalPlane => 4.5f,
        Tags.Helicopter => 2.5f,
        _ => 1.6f,
    };

    private bool SwitchFamilyIfEmpty(InputState state, MyShooting shooting, GameManager gm)
    {
        if (gm.launcher && gm.BulletIndex == 0 && gm.Snipperbulletindex > 0 && _ui.FindObject(shooting.changegunbtn) is { } toRifle)
        {
            Click(state, toRifle.Center, ButtonClickFrames);
            return true;
        }
        if (gm.snipper && gm.Snipperbulletindex == 0 && gm.BulletIndex > 0 && _ui.FindObject(shooting.changesnipperbtn) is { } toLauncher)
        {
            Click(state, toLauncher.Center, ButtonClickFrames);
            return true;
        }
        return false;
    }

    private GameObject? _target;
    private MyShooting? _shooting;
    private readonly List<GameObject> _candidates = new();

    /// <summary>
    /// The target to go for: paratroopers close to the ground first (they lose the level when
    /// they land), then whatever is nearest the crosshair; the current one is kept while it lives.
    /// </summary>
    private GameObject? PickTarget(Camera cam)
    {
        GameObject? best = null;
        float bestScore = float.MaxValue;
        var forward = cam.transform.forward;
        var eye = cam.transform.position;
        _candidates.Clear();
        foreach (var tag in TargetTags)
        {
            _world.CollectWithTag(tag, _candidates);
        }
        {
            foreach (var go in _candidates)
            {
                var tag = go.tag;
                var dir = Vector3.Normalize(go.transform.position - eye);
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, forward), -1f, 1f));
                float score = angle;
                if (tag is Tags.ParaShooter or Tags.SurvivalParaShooter)
                {
                    float height = go.transform.position.Y;
                    score -= height < 25f ? 3f : height < 45f ? 1f : 0f;
                }
                if (ReferenceEquals(go, _target))
                {
                    score -= 0.35f;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    best = go;
                }
            }
        }
        _target = best;
        return best;
    }

    private void AimTowards(InputState state, MyShooting shooting, Vector2 offset, float fieldOfView)
    {
        if (_hand != Hand.Dragging)
        {
            var p = _ui.FreePointOn(shooting.touchpad);
            if (p is null)
            {
                return;
            }
            _dragAnchor = p.Value;
            _mouse = p.Value;
            state.SetMousePosition(_mouse);
            state.SetMouseButton(0, true);
            _hand = Hand.Dragging;
            _dragFrames = 0;
            return;
        }
        // Screen pixels per degree of turn near the centre, and degrees per pixel of drag.
        float pixelsPerDegree = World.Current.ui.screenSize.Y * 0.5f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * Mathf.Deg2Rad;
        float degreesPerDrag = 2f * MathF.Max(0.1f, SettingsStore.Current.controls.mouseSensitivity);
        var step = offset * (0.55f / (pixelsPerDegree * degreesPerDrag));
        if (SettingsStore.Current.controls.invertY)
        {
            step.Y = -step.Y;
        }
        const float max = 6f;
        if (step.Length() > max)
        {
            step = Vector2.Normalize(step) * max;
        }
        ContinueDrag(state, step);
    }

    private void ContinueDrag(InputState state, Vector2 step)
    {
        _mouse += step;
        _dragFrames++;
        state.SetMousePosition(_mouse);
        if (Vector2.Distance(_mouse, _dragAnchor) > MaxDragPixels || _dragFrames > MaxDragFrames)
        {
            EndDrag(state);
        }
    }

    private void EndDrag(InputState state)
    {
        if (_mouse == _dragAnchor)
        {
            // A press and release in the same spot is a click, which fires; a player's drag always moves a little.
            _mouse += new Vector2(0.02f, 0f);
            state.SetMousePosition(_mouse);
        }
        state.SetMouseButton(0, false);
        _hand = Hand.Free;
        _cooldown = AfterDragFrames;
    }
}
