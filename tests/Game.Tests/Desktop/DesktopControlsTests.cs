/*
 * Checks the desktop keys and mouse in real levels: firing, zooming, switching weapons, full
 * screen, quitting, look sensitivity and key capture. The tests set controls or save state, open a
 * scene through the fixture, play scripted input over some frames, and compare game state before
 * and after. Shots are measured by the fall in the missile count that GameManager holds, so a
 * baseline is taken just before the input under test. Where something is meant to last, it is read
 * back from the data folder as well.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Desktop;

public sealed class DesktopControlsTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Falls by one with each launcher shot in these tests, so a difference between two readings is
    /// the number of shots.
    /// </summary>
    private static int Missiles => GameManager.Instance.BulletIndex;

    /// <summary>
    /// What stands between the player and the fire button when the key is pressed.
    /// </summary>
    public enum Blocker
    {
        None,
        Hidden,
        Locked,
        Paused,
    }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.Hidden, 0)]
    [InlineData(Blocker.Locked, 0)]
    [InlineData(Blocker.Paused, 0)]
    public void TheFireKeyFiresOnlyThroughAFireButtonThePlayerCouldPress(Blocker blocker, int shots)
    {
        _f.OpenLevel();
        var fire = _f.Shooting.shootbtn!;
        switch (blocker)
        {
            // The button object itself is inactive.
            case Blocker.Hidden:
                fire.SetActive(false);
                break;
            case Blocker.Locked:
                // How the level controller hides a weapon's controls: see-through and not interactable.
                var group = fire.GetComponentInParent<Group>()!;
                group.alpha = 0f;
                group.interactable = false;
                break;
            // Paused by the real key, so the panel and the stopped clock are those a player would
            // get.
            case Blocker.Paused:
                _f.Tap(KeyCode.P);
                break;
        }
        // Read after the blocker is in place, so that only the Space press can change it.
        int before = Missiles;
        _f.Tap(KeyCode.Space);
        Assert.Equal(before - shots, Missiles);
    }

    [Fact]
    public void ARebindFiresWithTheNewKeyOnly()
    {
        _f.OpenLevel();
        Assert.True(KeyBindings.TryRebind(SettingsStore.Current.controls, KeyBindings.Fire, KeyCode.F, out _));
        int before = Missiles;
        // Space was the fire key until the rebind, and must now do nothing.
        _f.Tap(KeyCode.Space);
        Assert.Equal(before, Missiles);
        _f.Tap(KeyCode.F);
        Assert.Equal(before - 1, Missiles);
    }

    [Fact]
    public void AStillClickOnTheLookFieldFiresAndTheLeastDragOnlyLooks()
    {
        // With drag aiming, one mouse button serves both looking and firing, so movement and time
        // held must tell the two apart.
        SettingsStore.Current.controls.aimWith = AimInput.Drag;
        _f.OpenLevel();
        var rig = DesktopFixture.Get<FirstPersonRig>().transform;
        var facing = rig.localRotation;
        int before = Missiles;
        var at = new Vector2(400, 300);

        // A one-pixel aiming nudge must not spend ammunition.
        _f.Input.Press(at);
        _f.Input.MoveMouse(at + new Vector2(1, 0));
        _f.Input.Release();
        // Four frames for three input events: one each and one to settle, in the same proportion
        // as the fixture's Tap and Click.
        _f.Step(4);
        Assert.NotEqual(facing, rig.localRotation);
        Assert.Equal(before, Missiles);

        // The same point without movement does fire, which shows that the unchanged count above
        // was due to the drag and not to a dead spot on the screen.
        _f.ClickAt(at);
        Assert.Equal(before - 1, Missiles);
    }

    [Fact]
    public void AClickHeldLongIsLookingNotFiring()
    {
        SettingsStore.Current.controls.aimWith = AimInput.Drag;
        _f.OpenLevel();
        int before = Missiles;
        var at = new Vector2(400, 300);
        _f.Input.Press(at);
        // Ten frames past the longest hold that counts as a click, worked out at 60 frames a
        // second from the constant, so the test follows if that limit changes. A limit of 0.5
        // seconds would give 40 frames.
        _f.Step((int)(DesktopControls.ClickSeconds * 60) + 10);
        _f.Input.Release();
        _f.Step(3);
        Assert.Equal(before, Missiles);
    }

    [Fact]
    public void TheZoomKeyRightClickAndWheelWorkTheZoomButtons()
    {
        _f.OpenLevel();
        var s = _f.Shooting;
        _f.Tap(KeyCode.Z);
        Assert.True(GameManager.Instance.LauncherZoomin);
        // The two zoom buttons swap places, and the key acts on whichever is shown, so one key
        // zooms both in and out.
        Assert.False(s.zoominbtn!.activeSelf);
        Assert.True(s.zoomoutbtn!.activeSelf);

        // Button 1 is the right one. Press and release are queued as separate entries so that the
        // game can see the button down before it goes up.
        _f.Input.Enqueue(st => st.SetMouseButton(1, true));
        _f.Input.Enqueue(st => st.SetMouseButton(1, false));
        _f.Step(3);
        Assert.False(GameManager.Instance.LauncherZoomin);

        // Unlike the key and the right button, the wheel has a direction: up zooms in and down
        // zooms out.
        _f.Input.Enqueue(st => st.AddScroll(new Vector2(0, 1)));
        _f.Step(2);
        Assert.True(GameManager.Instance.LauncherZoomin);
        _f.Input.Enqueue(st => st.AddScroll(new Vector2(0, -1)));
        _f.Step(2);
        Assert.False(GameManager.Instance.LauncherZoomin);
    }

    [Theory]
    [InlineData(KeyCode.Q)]
    [InlineData(KeyCode.E)]
    public void TheSwitchKeysPressTheShownChangeButton(KeyCode key)
    {
        // The fixture's default weapon 1 is paired with weapon 7, and owning both is what makes a
        // switch possible.
        _f.OpenLevel(ownPair: true);
        Assert.True(GameManager.Instance.launcher);
        _f.Tap(key);
        Assert.True(GameManager.Instance.snipper);
        // A pair has only two weapons, so a second press of either key comes back to the first.
        _f.Tap(key);
        Assert.True(GameManager.Instance.launcher);
    }

    [Fact]
    public void NumberKeysChooseTheFamilyAndDoNothingForAPairNotOwned()
    {
        _f.OpenLevel(ownPair: true);
        // The launcher is already in hand, so its own number must leave it there.
        _f.Tap(KeyCode.Alpha1);
        Assert.True(GameManager.Instance.launcher);
        _f.Tap(KeyCode.Alpha2);
        Assert.True(GameManager.Instance.snipper);
        // Pressed twice on purpose: a number key chooses a weapon and does not toggle, unlike Q
        // and E.
        _f.Tap(KeyCode.Alpha2);
        Assert.True(GameManager.Instance.snipper);
        _f.Tap(KeyCode.Alpha1);
        Assert.True(GameManager.Instance.launcher);
    }

    [Fact]
    public void SwitchingWithoutTheWholePairDoesNothing()
    {
        // Only weapon 1 is owned, so neither the switch key nor the number key has a partner to
        // change to.
        _f.OpenLevel(ownPair: false);
        _f.Tap(KeyCode.Q);
        _f.Tap(KeyCode.Alpha2);
        Assert.True(GameManager.Instance.launcher);
        Assert.False(GameManager.Instance.snipper);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F11AndAltEnterToggleFullScreenOnceAndRememberIt(bool altEnter)
    {
        _f.OpenLevel();
        if (altEnter)
        {
            _f.Chord(KeyCode.LeftAlt, KeyCode.Return);
        }
        else
        {
            _f.Tap(KeyCode.F11);
        }
        // The window must end up in the other mode, which also catches a press handled twice,
        // since two toggles would leave it windowed.
        Assert.Equal(DisplayMode.Borderless, _f.Window.mode);
        // Loaded afresh from the data folder, so this checks the written file and not the settings
        // in memory.
        Assert.Equal(WindowMode.Borderless, SettingsStore.Load(_f.DataDir).window.mode);
        _f.Tap(KeyCode.F11);
        Assert.Equal(DisplayMode.Windowed, _f.Window.mode);
    }

    [Fact]
    public void CtrlQInALevelQuitsWithTheProgressWrittenAndSwitchesNoWeapon()
    {
        _f.OpenLevel(ownPair: true);
        // Progress the file does not hold: its last write, say, failed.
        SaveData.Instance!.Coins = 750;
        // With the file gone, the coins read back below can only have been written by the quit.
        File.Delete(SaveLoad.GetSavePath());

        _f.Chord(KeyCode.LeftControl, KeyCode.Q);

        Assert.True(Services.Platform.quitRequested);
        // Q alone is a switch key and the whole pair is owned, so the launcher still being in hand
        // shows that Ctrl+Q did not also count as Q.
        Assert.True(GameManager.Instance.launcher);
        // A blank save replaces the one in memory, otherwise the 750 coins could be found there
        // without any loading.
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        Assert.Equal(750, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData("SplashScreen")]
    [InlineData("CutScene")]
    public void CtrlQQuitsFromScreensWithNoMenuToo(string scene)
    {
        _f.Open(scene);
        _f.Chord(KeyCode.LeftControl, KeyCode.Q);
        Assert.True(Services.Platform.quitRequested);
    }

    [Fact]
    public void F11AfterAFullScreenStartGoesBackToAWindow()
    {
        // --fullscreen puts the window in full screen without touching settings.json.
        _f.Window.SetMode(DisplayMode.Borderless);
        _f.OpenLevel();
        // The toggle has to start from the window's actual mode. Going by the saved setting would
        // ask for full screen again and change nothing.
        _f.Tap(KeyCode.F11);
        Assert.Equal(DisplayMode.Windowed, _f.Window.mode);
        Assert.Equal(WindowMode.Windowed, SettingsStore.Load(_f.DataDir).window.mode);
    }

    [Theory]
    [InlineData(1f, false, 1f, 1f)]
    [InlineData(2.5f, false, 2.5f, 2.5f)]
    [InlineData(0.5f, true, 0.5f, -0.5f)]
    public void SensitivityScalesTheLookAndInvertFlipsItsVertical(float sensitivity, bool invert, float x, float y)
    {
        SettingsStore.Current.controls.aimWith = AimInput.Drag;
        _f.OpenLevel();
        var look = DesktopFixture.Get<FirstPersonRig>().mouseLook;
        // Changed after the level has opened, so the look must pick up new values during play,
        // here within one frame.
        SettingsStore.Current.controls.mouseSensitivity = sensitivity;
        SettingsStore.Current.controls.invertY = invert;
        _f.Step();
        Assert.Equal(WeaponRigBuilder.LookSensitivity * x, look.XSensitivity, 4);
        // Inverting flips only this axis: at 0.5 the horizontal factor stays 0.5 and the vertical
        // one becomes -0.5.
        Assert.Equal(WeaponRigBuilder.LookSensitivity * y, look.YSensitivity, 4);
    }

    [Fact]
    public void WhileAKeyIsBeingChosenTheGameIgnoresIt()
    {
        _f.OpenLevel();
        _f.Tap(KeyCode.P);
        _f.Click("Settings");
        _f.Click("TabKEYS");
        _f.Click("KeyZoom");
        int before = Missiles;
        // P is the pause key and Space fires; here both are only candidates for the new key.
        _f.Tap(KeyCode.P);
        Assert.True(DesktopFixture.Shown(_f.Panels.PauseMenu));
        // The status line names the action that already holds P, which tells the player why the
        // key was turned down.
        Assert.Contains("Pause", _f.Controls.Settings!.Status!.text);
        _f.Click("KeyZoom");
        _f.Tap(KeyCode.Space);
        Assert.Equal(before, Missiles);
        // Neither P nor Space was accepted, so Zoom still has the key it started with.
        Assert.Equal(KeyCode.Z, KeyBindings.KeyFor(SettingsStore.Current.controls, KeyBindings.Zoom));
    }
}
