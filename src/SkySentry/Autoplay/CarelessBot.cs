using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Autoplay;

/// <summary>
/// The careless profile (--autoplay careless): the mistakes people make. It plays with the
/// settings as they are and a human's hand, but fires at the sky, the ground and the scenery
/// as often as at targets, pauses and resumes, changes a setting mid-level, switches weapons
/// and zooms for no reason, dismisses notices, takes or turns down offers at random, restarts,
/// leaves to the menus and comes back, and looks away from the window (in a window it also
/// resizes it). Everything is seeded. Outside a campaign it is done once its level is won or lost.
/// </summary>
internal sealed partial class CarelessBot : AutoplayBot
{
    private enum Intent
    {
        Target,
        Sky,
        Ground,
        Scenery,
        Routine,
        SwitchWeapon,
        Zoom,
        LookAway,
        Resize,
        Idle,
    }

    /// <summary>How often each intent is chosen: shots at nothing as often as shots at a target.</summary>
    private static readonly (Intent Intent, int Weight)[] Intents =
    {
        (Intent.Target, 30), (Intent.Sky, 10), (Intent.Ground, 10), (Intent.Scenery, 10), (Intent.Routine, 8),
        (Intent.SwitchWeapon, 5), (Intent.Zoom, 5), (Intent.LookAway, 3), (Intent.Resize, 2), (Intent.Idle, 4),
    };

    private static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1024, 768) };

    /// <summary>Aiming gives up after this long (real frames) and fires anyway, or picks something else.</summary>
    private const int AimFrames = 150;

    private readonly Random _random;
    private readonly HumanHand _eyes;
    private readonly bool _window;
    private Intent _intent = Intent.Idle;
    private int _intentFrames;
    private Vector3 _aimAt;
    private int _awayFrames;
    private bool _zoomHeld;
    private IReadOnlyList<CarelessStep>? _routine;
    private int _routineStep;
    private bool _restarted, _leftOnce;

    public CarelessBot(GameSession session, bool campaign, int goalLevel, int seed, bool window)
        : base(session, campaign, goalLevel)
    {
        _random = new Random(seed);
        _eyes = new HumanHand(seed);
        _window = window;
    }

    protected override bool Away(InputState state)
    {
        if (_zoomHeld)
        {
            state.SetMouseButton(1, false);
            _zoomHeld = false;
        }
        if (_awayFrames > 0 && --_awayFrames == 0)
        {
            state.focused = true;
        }
        return _awayFrames > 0;
    }

    protected override void SceneChanged(InputState state)
    {
        _eyes.Reset();
        _routine = null;
        _intentFrames = 0;
    }

    private bool Chance(double p) => _random.NextDouble() < p;

    /// <summary>Clicks one of the named buttons on screen, picked at random; false when none is there.</summary>
    private bool ClickAny(InputState state, int cooldown, string[] names)
    {
        int start = _random.Next(names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            if (_ui.Find(names[(start + i) % names.Length]) is { } b)
            {
                Click(state, b.Center, cooldown);
                return true;
            }
        }
        return false;
    }

    private static readonly string[] Refill = { RefillOfferHookup.AcceptName, RefillOfferHookup.DeclineName };
    private static readonly string[] Notice = { "WatchVideo", "Dismiss", "Dismiss", "Dismiss" };
    private static readonly string[] Closers = { "CLOSE", "X", "×", "NO THANKS", "CONTINUE", "OK", "GOT IT", "Stay" };

    /// <summary>Offers, notices, adverts and dialogs, answered at random; a routine under way answers its own.</summary>
    protected override bool TryDismissOverlays(InputState state)
    {
        if (_routine is not null)
        {
            return false;
        }
        if (ClickAny(state, ButtonClickFrames, Refill) || ClickAny(state, ButtonClickFrames, Notice))
        {
            return true;
        }
        if (_ui.Find(Closers) is { } close)
        {
            // Esc closes an advert or a dialog as well as its button does.
            if (Chance(0.3))
            {
                Tap(state, KeyCode.Escape, ButtonClickFrames);
            }
            else
            {
                Click(state, close.Center, ButtonClickFrames);
            }
            return true;
        }
        return false;
    }

    private static readonly string[] WonChoices = { "NextLevel", "NextLevel", "NextLevel", "RetryLevel", "MainMenu" };
    private static readonly string[] LostChoices = { "RetryLevel", "RetryLevel", "RetryLevel", "MainMenu" };
    private static readonly string[] Skips = { "level1skip", "level2skip", "level3skip" };

    protected override void PlayLevel(InputState state, bool readPanels)
    {
        if (_routine is not null)
        {
            NextMove(state);
            return;
        }
        if (readPanels)
        {
            if (_ui.Find("SurvivalContinue", "Resume") is { } go)
            {
                Click(state, go.Center, ButtonClickFrames);
                return;
            }
            // Past the level's end (a campaign): on to the next, or another try, now and then the menus.
            if (ClickAny(state, ButtonClickFrames, _ui.Find("NextLevel") is null ? LostChoices : WonChoices))
            {
                return;
            }
            // An opening or the tutorial is skipped sooner or later; it is watched for a while first.
            if (Chance(0.02) && ClickAny(state, ButtonClickFrames, Skips))
            {
                return;
            }
        }
        if (Shooting() is not { } shooting)
        {
            return;
        }
        if (_weapon == 0)
        {
            _weapon = GameManager.Instance.CurrentPlayer;
        }
        if (!state.pointerCaptured && MouseAimed())
        {
            _eyes.Reset();
            // A click into the view takes the pointer back; only where no panel wants it.
            if (readPanels && Time.timeScale > 0f)
            {
                Click(state, World.Current.ui.screenSize * 0.5f, 6);
            }
            return;
        }
        Play(state, shooting, GameManager.Instance, readPanels);
    }

    private static bool MouseAimed() => SettingsStore.Current.controls.aimWith == AimInput.MouseLook;

    protected override void Play(InputState state, MyShooting shooting, GameManager gm, bool readPanels)
    {
        if (_intentFrames <= 0)
        {
            Choose(state, shooting);
            return;
        }
        _intentFrames--;
        var cam = shooting.cam!;
        if (MouseAimed())
        {
            var centre = World.Current.ui.screenSize * 0.5f;
            _mouse = centre;
            state.SetMousePosition(centre);
        }
        switch (_intent)
        {
            case Intent.Target:
                var target = PickTarget(cam);
                if (target is null)
                {
                    _intentFrames = 0;
                    return;
                }
                if (_eyes.Look(shooting, target, out var seen, out var aimPoint, out bool red))
                {
                    if (seen is not null)
                    {
                        _eyes.Turn(state, cam, aimPoint, Time.unscaledDeltaTime);
                    }
                    if (red)
                    {
                        Fire(state);
                    }
                }
                break;
            case Intent.Sky or Intent.Ground or Intent.Scenery:
                _eyes.Turn(state, cam, _aimAt, Time.unscaledDeltaTime);
                if (_intentFrames < AimFrames - 40 && (Chance(0.05) || _intentFrames == 0))
                {
                    Fire(state);
                }
                break;
        }
    }

    /// <summary>Fires with the mouse or the fire key, whether or not the weapon is ready.</summary>
    private void Fire(InputState state)
    {
        _intentFrames = 0;
        if (Chance(0.5) && state.pointerCaptured)
        {
            state.SetMouseButton(0, true);
            _hand = Hand.Clicking;
            return;
        }
        Tap(state, KeyCode.Space, 2);
    }

    private void Choose(InputState state, MyShooting shooting)
    {
        _eyes.Reset();
        _intent = Pick();
        _intentFrames = AimFrames;
        var cam = shooting.cam!;
        switch (_intent)
        {
            case Intent.Sky:
                _aimAt = PointAround(cam, 20f + 50f * (float)_random.NextDouble());
                break;
            case Intent.Ground:
                _aimAt = PointAround(cam, -8f - 25f * (float)_random.NextDouble());
                break;
            case Intent.Scenery:
                _aimAt = PointAround(cam, -4f + 7f * (float)_random.NextDouble());
                break;
            case Intent.Routine:
                StartRoutine();
                break;
            case Intent.SwitchWeapon:
                Tap(state, _random.Next(4) switch { 0 => KeyCode.Q, 1 => KeyCode.E, 2 => KeyCode.Alpha1, _ => KeyCode.Alpha2 }, 20);
                _intentFrames = 0;
                break;
            case Intent.Zoom:
                if (Chance(0.5))
                {
                    state.AddScroll(new Vector2(0f, Chance(0.5) ? 1f : -1f));
                    _cooldown = 10;
                }
                else
                {
                    state.SetMouseButton(1, true);
                    _zoomHeld = true;
                    _cooldown = 2;
                }
                _intentFrames = 0;
                break;
            case Intent.LookAway:
                state.focused = false;
                _awayFrames = 30 + _random.Next(90);
                _intentFrames = 0;
                break;
            case Intent.Resize:
                if (_window)
                {
                    var (w, h) = WindowSizes[_random.Next(WindowSizes.Length)];
                    Window.Control.SetResolution(w, h);
                }
                _intentFrames = 0;
                break;
            case Intent.Idle:
                _intentFrames = 0;
                _cooldown = 20 + _random.Next(60);
                break;
        }
    }

    private Intent Pick()
    {
        int total = 0;
        foreach (var (_, weight) in Intents)
        {
            total += weight;
        }
        int roll = _random.Next(total);
        foreach (var (intent, weight) in Intents)
        {
            if ((roll -= weight) < 0)
            {
                return intent;
            }
        }
        return Intent.Idle;
    }

    /// <summary>A point far off to either side of the view, at this many degrees above (or below) the horizon.</summary>
    private Vector3 PointAround(Camera cam, float pitchDegrees)
    {
        var forward = cam.transform.forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(1e-4f, 0f, 0f));
        float yaw = (float)(_random.NextDouble() * 120.0 - 60.0) * Mathf.Deg2Rad;
        flat = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        float pitch = pitchDegrees * Mathf.Deg2Rad;
        var dir = flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        return cam.transform.position + dir * 400f;
    }

    /// <summary>One of the pause-menu routines; a restart and a trip to the menus at most once a run, or the level would never end.</summary>
    private void StartRoutine()
    {
        int roll = _random.Next(10);
        _routine = roll switch
        {
            0 when !_restarted => CarelessRoutines.Restart,
            1 when !_leftOnce => CarelessRoutines.LeaveToMenu,
            < 6 => CarelessRoutines.PauseAndBack,
            _ => CarelessRoutines.ChangeASetting,
        };
        _restarted |= ReferenceEquals(_routine, CarelessRoutines.Restart);
        _leftOnce |= ReferenceEquals(_routine, CarelessRoutines.LeaveToMenu);
        _routineStep = 0;
        _intentFrames = 0;
    }

    private void NextMove(InputState state)
    {
        var routine = _routine!;
        if (_routineStep >= routine.Count)
        {
            _routine = null;
            return;
        }
        var step = routine[_routineStep++];
        bool tap = step.Does == CarelessStep.Kind.Tap || (step.Does == CarelessStep.Kind.TapOrClick && Chance(0.5));
        if (tap)
        {
            var key = step.OtherKey != KeyCode.None && Chance(0.5) ? step.OtherKey : step.Key;
            Tap(state, key, step.Frames);
            return;
        }
        if (!ClickAny(state, step.Frames, step.Names))
        {
            _cooldown = step.Frames;
        }
    }
}
