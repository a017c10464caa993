/*
 * Checks how the player moves between a launcher and its paired rifle, and how the camera zoom
 * behaves around shots and switches. The tests press HUD buttons through WeaponRange, run frames,
 * then read the game flags, the active weapon objects and the camera's field of view. Ownership
 * comes from the ownPair argument, which marks both weapons of a pair as owned before the scene
 * starts. Zoom is animated over frames, so the time run between two presses decides which state a
 * test is looking at.
 */
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class SwitchAndZoomTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    [InlineData(7, true)]
    [InlineData(9, false)]
    [InlineData(12, true)]
    public void TheChangeButtonShowsOnlyWhenThePairIsOwned(int weapon, bool owned)
    {
        using var range = WeaponRange.Open(weapon: weapon, ownPair: owned);
        // Weapons 1 to 6 are launchers and use changegunbtn; 7 to 12 are rifles and use
        // changesnipperbtn. Weapon 7 therefore looks at the rifle's button and weapon 4 at the
        // launcher's.
        var button = weapon <= 6 ? range.Shooting.changegunbtn! : range.Shooting.changesnipperbtn!;
        Assert.Equal(owned, button.activeSelf);

        // Re-armed after a shot: still only for an owned pair.
        range.Press("shootbtn");
        // Just over the two-second re-arm, so the button has been shown again by the code that
        // runs after a shot.
        range.StepSeconds(2.2f);
        Assert.True(range.Shooting.shootbtn!.activeSelf);
        Assert.Equal(owned, button.activeSelf);
    }

    [Fact]
    public void ChangeButtonsSwitchWithinTheOwnedPair()
    {
        using var range = WeaponRange.Open(weapon: 2, ownPair: true);
        var s = range.Shooting;

        range.Press("changegunbtn");
        Assert.True(range.Gm.snipper);
        Assert.False(range.Gm.launcher);
        Assert.True(s.Sniper!.activeSelf);
        Assert.False(s.gun!.activeSelf);
        Assert.True(s.Snipperbulletbar!.activeSelf);
        Assert.False(s.bulletbar!.activeSelf);
        Assert.True(s.changesnipperbtn!.activeSelf);

        range.Step();
        range.Press("changesnipperbtn");
        Assert.True(range.Gm.launcher);
        Assert.True(s.gun.activeSelf);
        // The round trip must come back to the weapon it left, number 2, and not to the first
        // launcher.
        Assert.Equal(2, range.Gm.CurrentPlayer);
    }

    [Fact]
    public void AChangeButtonShownByOthersStillWillNotSwitchToAWeaponNotOwned()
    {
        using var range = WeaponRange.Open(weapon: 3);
        // Forces the button on although the pair is not owned, so the press reaches the switch
        // code, which has to check ownership for itself.
        range.Shooting.changegunbtn!.SetActive(true);
        range.Step();

        range.Press("changegunbtn");

        Assert.True(range.Gm.launcher);
        Assert.False(range.Shooting.Sniper!.activeSelf);
        var group = range.Shooting.changegunbtn.GetComponent<Group>()!;
        // A refused press hides the button through its Group, with zero alpha and no raycasts, so
        // this state is checked instead of activeSelf.
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksRaycasts);
    }

    [Fact]
    public void ZoomStaysBetweenTwentyAndSixtyHoweverLongTheFrame()
    {
        using var range = WeaponRange.Open();
        var view = range.Ctx.Camera;
        range.Press("zoominbtn");
        // Steps the world directly with 0.3-second frames, 18 times the usual length. A zoom that
        // adds speed times frame time without a clamp could overshoot its limit here.
        range.World.Step(0.3f);
        range.World.Step(0.3f);
        Assert.Equal(CameraZooming.NarrowFov, view.fieldOfView);
        Assert.True(range.Gm.LauncherZoomin);
        Assert.True(range.Shooting.zoomincrosshair!.activeSelf);

        range.Press("zoomoutbtn");
        range.World.Step(0.3f);
        range.World.Step(0.3f);
        Assert.Equal(CameraZooming.WideFov, view.fieldOfView);
        Assert.False(range.Gm.LauncherZoomin);
    }

    [Fact]
    public void ZoomingOutMidZoomInEndsWide()
    {
        using var range = WeaponRange.Open();
        range.Press("zoominbtn");
        // Two frames are about 0.03 seconds, so the zoom in is still running when the zoom out
        // starts.
        range.Step(2);
        // Both routines left running would cancel each other out half way.
        range.Press("zoomoutbtn");
        range.StepSeconds(1f);

        Assert.Equal(CameraZooming.WideFov, range.Ctx.Camera.fieldOfView);
    }

    [Fact]
    public void TheRifleScopeComesUpAfterThreeTenthsAndGoesAwayOnZoomOut()
    {
        using var range = WeaponRange.Open(weapon: 7);
        var zoom = range.Ctx.Camera.GetComponent<CameraZooming>()!;
        range.Press("zoominbtn");
        // The two 0.2-second waits fall on either side of the 0.3-second delay: the scope is still
        // down at 0.2 and up by 0.4.
        range.StepSeconds(0.2f);
        Assert.False(range.Shooting.snipperzoomincrosshair!.activeSelf);
        range.StepSeconds(0.2f);
        Assert.True(range.Shooting.snipperzoomincrosshair.activeSelf);
        Assert.False(zoom.SniperAll!.activeSelf);

        range.Press("zoomoutbtn");
        range.Step(2);
        Assert.False(range.Shooting.snipperzoomincrosshair.activeSelf);
        Assert.True(zoom.SniperAll.activeSelf);
    }

    [Fact]
    public void LeavingAScopedRifleForTheLauncherLowersTheScope()
    {
        using var range = WeaponRange.Open(weapon: 7, ownPair: true);
        var zoom = range.Ctx.Camera.GetComponent<CameraZooming>()!;
        range.Press("zoominbtn");
        // Long enough for the scope to be up before the switch; with a shorter wait there would be
        // no scope to lower.
        range.StepSeconds(0.5f);

        range.Press("changesnipperbtn");
        range.Step(2);
        // Returning to the rifle shows that the scope was really put away: the model is visible
        // again and the crosshair stays off.
        range.Press("changegunbtn");
        range.Step();

        Assert.False(range.Gm.SnipperZoomin);
        Assert.True(zoom.SniperAll!.activeSelf);
        Assert.True(range.Shooting.Sniper!.activeSelf);
        Assert.False(range.Shooting.snipperzoomincrosshair!.activeSelf);
    }

    [Fact]
    public void AShotZoomsBackOut()
    {
        using var range = WeaponRange.Open();
        range.Press("zoominbtn");
        range.StepSeconds(0.5f);

        range.Press("shootbtn");
        range.StepSeconds(0.5f);

        Assert.Equal(CameraZooming.WideFov, range.Ctx.Camera.fieldOfView);
        Assert.False(range.Gm.LauncherZoomin);
    }
}
