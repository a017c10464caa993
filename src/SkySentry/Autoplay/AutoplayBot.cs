using System.Collections.Immutable;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Autoplay;

/// <summary>
/// The hand every autoplay profile plays with, through the same input as a player: it reads
/// the screen (buttons, the crosshair, targets on screen, the HUD counters), clicks and drags
/// the mouse, and finds its way through the menus, the shop, cutscenes and result panels. How
/// a level is played is the profile's: <see cref="ExactBot"/>, <see cref="HumanBot"/>,
/// <see cref="CarelessBot"/>.
/// </summary>
internal abstract partial class AutoplayBot : IInputSource
{
    protected readonly World _world;
    protected readonly UiReader _ui;
    protected readonly bool _campaign;
    protected readonly int _goalLevel;
    protected readonly RunLog _runLog;
    // Pauses after an action, in frames: long enough for what it started (a scene load, a
    // panel, a shot) to show before the screen is read again.
    private const int SceneSettleFrames = 20;
    protected const int ButtonClickFrames = 30;
    private const int OverlayClickFrames = 15;
    protected const int LevelChoiceFrames = 60;
    private const int AfterDragFrames = 1;

    /// <summary>Panels and adverts do not need an answer within the frame: they are read every this many frames.</summary>
    private const int PanelReadInterval = 4;

    /// <summary>A drag is let go after this long or this far, and a new one begins.</summary>
    private const int MaxDragFrames = 240;
    private const float MaxDragPixels = 220f;

    /// <summary>What the bot's one hand on the mouse is doing.</summary>
    protected enum Hand
    {
        /// <summary>Button up: free to read the screen and act.</summary>
        Free,

        /// <summary>Pressed for a click; let go on the next frame.</summary>
        Clicking,

        /// <summary>Held down on the look field, moving a little every frame.</summary>
        Dragging,
    }

    protected Hand _hand;

    /// <summary>A key pressed for a tap, let go at the next poll.</summary>
    private KeyCode _heldKey;
    protected int _cooldown;
    protected Vector2 _mouse = new(640, 360);
    private Vector2 _dragAnchor;
    private int _dragFrames;
    private string _lastScene = "";

    protected AutoplayBot(GameSession session, bool campaign, int goalLevel)
    {
        _world = session.World;
        _world.SceneUnloaded += ForgetScene;
        _runLog = session.RunLog;
        _ui = new UiReader(_world);
        _campaign = campaign;
        _goalLevel = goalLevel;
    }

    /// <summary>The bot of a profile.</summary>
    internal static AutoplayBot Create(GameSession session, AutoplayProfile profile, bool campaign, int goalLevel, int seed, bool window) => profile switch
    {
        AutoplayProfile.Human => new HumanBot(session, campaign, goalLevel, seed),
        AutoplayProfile.Careless => new CarelessBot(session, campaign, goalLevel, seed, window),
        _ => new ExactBot(session, campaign, goalLevel),
    };

    // What the bot read from a scene is looked up again in the next one; holding it would keep the ended scene alive.
    private void ForgetScene()
    {
        _shooting = null;
        _target = null;
        _candidates.Clear();
        _ui.Forget();
    }

    /// <summary>True once the bot's goal is met: the chosen level won, or the last level won in a campaign.</summary>
    public virtual bool Done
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
        if (_heldKey != KeyCode.None)
        {
            state.SetKey(_heldKey, false);
            _heldKey = KeyCode.None;
        }
        if (_hand == Hand.Clicking)
        {
            state.SetMouseButton(0, false);
            _hand = Hand.Free;
            return;
        }
        if (Away(state))
        {
            return;
        }
        var scene = SceneManager.GetActiveScene().name;
        if (scene != _lastScene)
        {
            _lastScene = scene;
            _hand = Hand.Free;
            _shopWalkedToEnd = false;
            _bestLauncher = 0;
            SceneChanged(state);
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

    /// <summary>True while the player is away from the game this frame (the window lost its focus, say): nothing is read or pressed.</summary>
    protected virtual bool Away(InputState state) => false;

    /// <summary>A new scene is on screen: what the profile kept of the last one is stale.</summary>
    protected virtual void SceneChanged(InputState state)
    {
    }

    /// <summary>Ads, notices and dialogs that stand in front of everything else.</summary>
    private bool _readPanelsNext;

    protected virtual bool TryDismissOverlays(InputState state) => ClickFirst(state, OverlayClickFrames, DismissLabels.AsSpan());

    // The refill offer is taken before anything is declined: its "No thanks" would lose the level.
    protected static readonly ImmutableArray<string> DismissLabels = [RefillOfferHookup.AcceptName, "CLOSE", "X", "×", "NO THANKS", "CONTINUE", "OK", "GOT IT"];
    private static readonly string[] CampaignProgress = { "MAIN MENU", "MENU", "RETRY", "WATCH", "YES", "REFILL", "SKIP", "FINISH", "COLLECT" };
    private static readonly string[] LevelProgress = { "NEXT", "NEXT LEVEL", "RETRY", "WATCH", "YES", "REFILL", "SKIP", "FINISH", "COLLECT" };

    protected bool ClickFirst(InputState state, int cooldown, params ReadOnlySpan<string> labels)
    {
        var b = _ui.Find(labels);
        if (b is null)
        {
            return false;
        }
        Click(state, b.Value.Center, cooldown);
        return true;
    }

    protected void Click(InputState state, Vector2 p, int cooldown)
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

    /// <summary>Presses a key for one frame.</summary>
    protected void Tap(InputState state, KeyCode key, int cooldown)
    {
        state.SetKey(key, true);
        _heldKey = key;
        _cooldown = cooldown;
    }

    /// <summary>The level in play: its panels first, then the ammunition, then the profile's own play.</summary>
    protected virtual void PlayLevel(InputState state, bool readPanels)
    {
        // Result panels, the refill offer, tutorial and cutscene skips come first.
        if (readPanels && _ui.Find(_campaign ? CampaignProgress : LevelProgress) is { } answer)
        {
            if (!ReadyToAnswer())
            {
                return;
            }
            Click(state, answer.Center, ButtonClickFrames);
            return;
        }
        if (readPanels)
        {
            NoPanelToAnswer();
        }
        if (Shooting() is not { } shooting)
        {
            return;
        }
        var gm = GameManager.Instance;
        if (SwitchFamilyIfEmpty(state, shooting, gm))
        {
            return;
        }
        Play(state, shooting, gm, readPanels);
    }

    /// <summary>Whether to press the panel's button now; a person reads it first.</summary>
    protected virtual bool ReadyToAnswer() => true;

    /// <summary>The panels were read and none asked for an answer.</summary>
    protected virtual void NoPanelToAnswer()
    {
    }

    /// <summary>Aims and fires, the profile's way; the weapon's camera is there.</summary>
    protected abstract void Play(InputState state, MyShooting shooting, GameManager gm, bool readPanels);

    /// <summary>The scene's weapon controller with its camera, or null while there is none.</summary>
    protected MyShooting? Shooting()
    {
        if (_shooting is null || !_shooting)
        {
            _shooting = EngineObject.FindObjectOfType<MyShooting>();
        }
        return _shooting?.cam is null ? null : _shooting;
    }

    private bool SwitchFamilyIfEmpty(InputState state, MyShooting shooting, GameManager gm)
    {
        bool rifleWanted = gm.launcher && gm.BulletIndex == 0 && gm.Snipperbulletindex > 0;
        bool launcherWanted = gm.snipper && gm.Snipperbulletindex == 0 && gm.BulletIndex > 0;
        if (rifleWanted && _ui.FindObject(shooting.changegunbtn) is { } toRifle)
        {
            Click(state, toRifle.Center, ButtonClickFrames);
            return true;
        }
        if (launcherWanted && _ui.FindObject(shooting.changesnipperbtn) is { } toLauncher)
        {
            Click(state, toLauncher.Center, ButtonClickFrames);
            return true;
        }
        // In mouse look the change buttons are not drawn (key hints are): the key it is, once the button is armed.
        var change = rifleWanted ? shooting.changegunbtn : launcherWanted ? shooting.changesnipperbtn : null;
        if (MouseAim.Active && change is not null && change && change.activeInHierarchy && change.GetComponent<Button>() is { } armed && armed.IsInteractable())
        {
            Tap(state, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.SwitchWeapon), ButtonClickFrames);
            return true;
        }
        return false;
    }

    /// <summary>Presses the button on the look field and starts a drag from a point no panel covers; false when there is none.</summary>
    protected bool BeginDrag(InputState state, MyShooting shooting)
    {
        var p = _ui.FreePointOn(shooting.touchpad);
        if (p is null)
        {
            return false;
        }
        _dragAnchor = p.Value;
        _mouse = p.Value;
        state.SetMousePosition(_mouse);
        state.SetMouseButton(0, true);
        _hand = Hand.Dragging;
        _dragFrames = 0;
        return true;
    }

    protected void ContinueDrag(InputState state, Vector2 step)
    {
        _mouse += step;
        _dragFrames++;
        state.SetMousePosition(_mouse);
        if (Vector2.Distance(_mouse, _dragAnchor) > MaxDragPixels || _dragFrames > MaxDragFrames)
        {
            EndDrag(state);
        }
    }

    protected void EndDrag(InputState state)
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
