using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>
/// Keyboard, mouse and gamepad play in the gameplay scene. Every action goes through the
/// on-screen control a player would use (fire, zoom, weapon change, pause), and only when
/// that control is shown, usable and not covered, so the keys can never do what the screen
/// does not offer. Esc backs out of the open panel or pauses; losing the window's focus pauses.
/// </summary>
public sealed class DesktopControls : MonoBehaviour
{
    public const string ObjectName = "DesktopControls";

    /// <summary>A click on the look field fires only when this short (real seconds); a longer hold is looking.</summary>
    public const float ClickSeconds = 0.25f;

    public GameController? Controller;
    public SettingsScreen? Settings;
    public ControlsOverlay? Controls;

    /// <summary>The rig whose look speed follows the sensitivity and invert settings.</summary>
    public FirstPersonRig? Rig;

    /// <summary>The strip of key hints shown in mouse look instead of the on-screen weapon buttons.</summary>
    public GameObject? KeyHints;
    private bool _hintsCanSwitch;

    /// <summary>Shown while play is open in mouse look but the pointer is free (after the window lost its focus).</summary>
    public GameObject? AimHint;

    private readonly PlayCover _cover = new();
    private readonly PlayInput _play = new();
    private MyScripts? _relay;
    private AimInput _shownMode = (AimInput)(-1);

    private Vector2 _builtLook = new(2f, 2f);
    private bool _wasFocused = true;

    /// <summary>Something on screen (a panel, a film, a notice) covered play: the pointer is taken back when it goes.</summary>
    private bool _retake;

    /// <summary>Play opened again in this frame: the press that closed the cover (Resume, say) is not a shot.</summary>
    private bool _justUncovered;

    private static ControlSettings Keys => SettingsStore.Current.controls;

    private PauseMenu? _pause;

    public PauseMenu? Pause => _pause ??= Controller?.Game_Elements.PauseMenu?.GetComponent<PauseMenu>();

    /// <summary>Adds the desktop controls, the settings screen and the controls overlay to a gameplay scene being built.</summary>
    public static DesktopControls AddTo(Canvas panels, Canvas hud, GameController controller, Transform? rigRoot, MyShooting? shooting, Camera? camera)
    {
        var settings = SettingsScreen.Build(panels.transform);
        var overlay = ControlsOverlay.Build(panels.transform);
        var go = new GameObject(ObjectName);
        var controls = go.AddComponent<DesktopControls>();
        controls.Controller = controller;
        controls.Settings = settings;
        controls.Controls = overlay;
        // The panels, not the HUD: during play the arrows and Enter have nothing to move over.
        go.AddComponent<MenuNavigator>().Scope = panels.transform;
        foreach (var loop in controller.SFX_Elements.BGMusicLoops)
        {
            DesktopSettings.MarkAsMusic(loop);
        }
        if (rigRoot is not null && rigRoot.gameObject.GetComponent<FirstPersonRig>() is { } rig)
        {
            controls.Rig = rig;
            controls._relay = rig.GetComponent<MyScripts>();
            controls._builtLook = new Vector2(rig.mouseLook.XSensitivity, rig.mouseLook.YSensitivity);
        }
        controls._cover.Hud = hud.transform;
        controls.KeyHints = MouseAim.BuildKeyHints(hud.transform);
        controls.AimHint = MouseAim.BuildAimHint(hud.transform);
        OffScreenMarkers.Build(hud.transform);
        SoundCaptions.Build();
        AddCrosshairCues(shooting, camera);
        return controls;
    }

    private static void AddCrosshairCues(MyShooting? s, Camera? camera)
    {
        if (s is null)
        {
            return;
        }
        var zoom = camera?.gameObject.GetComponent<CameraZooming>();
        foreach (var sight in new[] { s.zoomincrosshair, zoom?.zoomoutcrosshair, s.snipperzoomincrosshair })
        {
            if (sight?.GetComponent<CrosshairTint>() is { } tint && sight.GetComponent<CrosshairCue>() is null)
            {
                var cue = sight.AddComponent<CrosshairCue>();
                cue.source = tint.source;
                cue.tint = tint;
                cue.sized = !ReferenceEquals(sight, s.snipperzoomincrosshair);
            }
        }
    }

    protected override void Start()
    {
        _cover.Tutorial = FindObjectOfType<GameTutorial>()?.transform;
        // The HUD's pause button opens this pause menu; its own toggle would resume at full speed.
        if (FindObjectOfType<MyShooting>()?.pausebtn?.GetComponent<Button>() is { } pauseButton)
        {
            pauseButton.onClick.RemoveAllListeners();
            pauseButton.onClick.AddListener(() => OpenPause());
        }
        if (DesktopSettings.FirstPlayOverlay && !SettingsStore.Current.gameplay.controlsShown)
        {
            SettingsStore.Current.gameplay.controlsShown = true;
            DesktopSettings.Changed();
            ShowControls();
        }
    }

    protected override void Update()
    {
        if (Services.Platform.quitRequested)
        {
            // Ctrl+Q: its Q is not a weapon switch.
            return;
        }
        var input = World.Current.input;
        WatchFocus(input);
        ApplyLook();
        GatePointer(input);

        if (Settings is { Capturing: not null } waiting)
        {
            // The settings screen takes this key; only Esc, its way out whatever Back is bound to, is ours to route.
            if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.GamepadB))
            {
                waiting.Back();
            }
            return;
        }
        if (Down(KeyBindings.Back))
        {
            BackOut();
            return;
        }
        if (Down(KeyBindings.Pause))
        {
            TogglePause();
            return;
        }
        if (Pause is { IsFrozen: true } || _justUncovered)
        {
            return;
        }
        _play.Read(input);
    }

    /// <summary>The HUD pause button, P and Esc: open the pause menu when a pause has its place.</summary>
    public bool OpenPause() => Pause?.Open() ?? false;

    public void OpenSettings()
    {
        var focus = World.Current.ui.focused;
        Settings?.Open(() => MenuNavigator.Focus(focus));
    }

    /// <summary>The controls overlay; over a running level (the first play) it holds the game until closed.</summary>
    public void ShowControls()
    {
        if (Controls is null)
        {
            return;
        }
        var focus = World.Current.ui.focused;
        var pause = Pause;
        bool hold = pause is not null && !pause.IsFrozen;
        if (hold)
        {
            pause!.Freeze();
        }
        Controls.Open(() =>
        {
            if (hold && !pause!.IsOpen)
            {
                pause.Thaw();
            }
            MenuNavigator.Focus(focus);
        });
    }

    /// <summary>
    /// Drag: the sensitivity scales the look speed the rig was built with. Mouse look: degrees
    /// per count from the settings, the scoped speed while zoomed. Invert flips the vertical.
    /// </summary>
    private void ApplyLook()
    {
        if (Rig is null)
        {
            return;
        }
        var c = Keys;
        var look = Rig.mouseLook;
        float dragSpeed = _builtLook.X * c.mouseSensitivity;
        bool mouse = MouseAim.Active;
        float speed = mouse ? MouseAim.DegreesPerCount(c, GameManager.Instance) : dragSpeed;
        look.XSensitivity = speed;
        look.YSensitivity = speed * (c.invertY ? -1f : 1f);
        look.lockCursor = mouse;
        if (_relay is not null)
        {
            _relay.PointerMotion = mouse;
            _relay.StickScale = dragSpeed / speed;
        }
        if (_shownMode != c.aimWith)
        {
            _shownMode = c.aimWith;
            MouseAim.ShowButtons(FindObjectOfType<MyShooting>(), KeyHints, !mouse);
        }
    }

    /// <summary>
    /// Look input counts only while play lies open; in mouse look the pointer is held then and
    /// freed for everything else, and taken back as soon as what covered play goes (Resume, a
    /// closed notice, the end of a film), so no click is spent on it. After the window lost its
    /// focus with nothing on screen, the click that comes back holds it, as it may be the one that
    /// gave the focus back. The tutorial's hints keep it held: their steps ask the player to go on
    /// looking, and the pause menu carries their skip.
    /// </summary>
    private void GatePointer(InputState input)
    {
        _justUncovered = false;
        if (Rig is null)
        {
            input.pointerCaptured = false;
            return;
        }
        var shooting = FindObjectOfType<MyShooting>();
        bool open = _cover.Open(input, shooting);
        if (!open && input.focused)
        {
            _retake = true;
        }
        else if (open && _retake)
        {
            _retake = false;
            _justUncovered = true;
            Rig.mouseLook.m_cursorIsLocked = true;
        }
        var look = Rig.mouseLook;
        Rig.lookAllowed = open;
        look.captureAllowed = open;
        // The hints speak of play: a film's bars or a panel would show them through.
        bool hints = open && look.lockCursor;
        bool canSwitch = MouseAim.CanSwitch(shooting);
        if (KeyHints is not null && (KeyHints.activeSelf != hints || (hints && canSwitch != _hintsCanSwitch)))
        {
            // Shown again after the settings may have changed what the keys are, or a weapon came or went.
            _hintsCanSwitch = canSwitch;
            MouseAim.RefreshKeyHints(KeyHints, canSwitch);
            KeyHints.SetActive(hints);
        }
        bool free = open && look.lockCursor && !look.m_cursorIsLocked;
        if (AimHint is not null && AimHint.activeSelf != free)
        {
            AimHint.SetActive(free);
        }
        if (!look.lockCursor)
        {
            input.pointerCaptured = false;
        }
        else if (input.pointerCaptured && !open)
        {
            // Freed in this frame, before any click reaches what just opened.
            input.pointerCaptured = false;
            look.m_cursorIsLocked = false;
        }
    }

    private void WatchFocus(InputState input)
    {
        bool focused = input.focused;
        if (_wasFocused && !focused && SettingsStore.Current.gameplay.pauseOnFocusLoss)
        {
            OpenPause();
        }
        _wasFocused = focused;
    }

    /// <summary>Esc: close the innermost panel, resume from the pause menu, or pause.</summary>
    private void BackOut()
    {
        if (MenuNavigator.CloseOverlay())
        {
            return;
        }
        var e = Controller?.Game_Elements;
        if (Open(e?.HelpScreen))
        {
            e!.HelpScreen!.SetActive(false);
        }
        else if (Pause is { IsOpen: true } pause)
        {
            if (Open(e?.GameExit))
            {
                e!.GameExit!.SetActive(false);
            }
            else
            {
                pause.Resume();
            }
        }
        else
        {
            OpenPause();
        }
    }

    private void TogglePause()
    {
        var e = Controller?.Game_Elements;
        if (Settings is { IsOpen: true } || Controls is { IsOpen: true } || Open(e?.HelpScreen) || Open(e?.GameExit))
        {
            return;
        }
        if (Pause is { IsOpen: true } pause)
        {
            pause.Resume();
        }
        else
        {
            OpenPause();
        }
    }

    /// <summary>Any input of an action went down this frame; Esc is always a way back.</summary>
    internal static bool Down(string action) =>
        KeyBindings.Pressed(Keys, action, World.Current.input) || (action == KeyBindings.Back && Input.GetKeyDown(KeyCode.Escape));

    private static bool Open(GameObject? panel) => panel is not null && panel && panel.activeSelf;
}
