/*
 * Checks how the crosshair shows that a target is under it, by colour and by shape, and how it
 * follows the size and colour settings. Most tests open a level and read the wide sight's
 * CrosshairCue after stepping frames; the lock is brought about by a box placed before the camera
 * and given a target's tag. One test runs a cue without a weapon controller in a small world of
 * its own, and the last checks colour parsing alone.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Desktop;

public sealed class CrosshairCueTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A box right in front of the aiming camera, nearer than anything the level flies.</summary>
    private static GameObject Obstacle(string tag)
    {
        var cam = Camera.main!.transform;
        var box = new GameObject("Obstacle") { tag = tag };
        // Uses the camera's pose at the time of the call, so the level must already be open. The
        // box is 6 units wide, so its near side is about 9 units away.
        box.transform.position = cam.position + cam.forward * 12f;
        box.AddComponent(new BoxCollider { size = new Vector3(6, 6, 6) });
        return box;
    }

    private static CrosshairCue WideSight() => DesktopFixture.Object("zoomoutcrosshair").GetComponent<CrosshairCue>()!;

    [Theory]
    [InlineData("#ff0000")]
    [InlineData("#4de1ff")]
    [InlineData("#ff4dff")]
    public void OnTargetTheSightChangesShapeAsWellAsToTheChosenColour(string onTarget)
    {
        // Differs from the on-target colours in the data rows, so a sight that failed to change
        // would be noticed.
        SettingsStore.Current.accessibility.crosshairColor = "#ffe14d";
        SettingsStore.Current.accessibility.onTargetColor = onTarget;
        _f.OpenLevel();
        // The box starts without a target's tag, to show that merely having something in the line
        // of fire does not lock the sight.
        var box = Obstacle("Untagged");
        _f.Step(2);
        var cue = WideSight();
        var tick = cue.tint!.pieces[0];

        Assert.False(cue.Locked);
        Assert.False(cue.Mark!.activeSelf);
        // Alpha is forced to 1 on the tick, so only red, green and blue are compared.
        Assert.Equal(CrosshairCue.Parse("#ffe14d"), tick.color.WithAlpha(1f));

        // Only the tag changes on the same box, so the lock can come from nothing else.
        box.tag = Tags.Plane;
        _f.Step(2);

        Assert.True(_f.Shooting.rayhitting);
        Assert.True(cue.Locked);
        Assert.True(cue.Mark!.activeSelf);
        Assert.Equal(CrosshairCue.Parse(onTarget), tick.color.WithAlpha(1f));
        Assert.All(cue.Mark.GetComponentsInChildren<Image>(), bracket => Assert.Equal(CrosshairCue.Parse(onTarget), bracket.color));

        // A colour changed in the pause menu reaches the sight in the next frame.
        SettingsStore.Current.accessibility.onTargetColor = "#ffffff";
        _f.Step();
        Assert.Equal(Color.white, tick.color.WithAlpha(1f));
    }

    [Fact]
    public void EverySightButTheScopeFollowsTheSizeSetting()
    {
        _f.OpenLevel();
        var tick = WideSight().tint!.pieces[0].rectTransform;
        // Size and offset are read before the setting changes. Both must double, or the ticks
        // would grow without moving outwards.
        var size = tick.sizeDelta;
        var offset = tick.anchoredPosition;

        SettingsStore.Current.accessibility.crosshairSize = 2f;
        _f.Step();
        Assert.Equal(size * 2f, tick.sizeDelta);
        Assert.Equal(offset * 2f, tick.anchoredPosition);

        // The zoomed sights come from the weapon controller and not by name, as the fixture's name
        // lookup is for active objects.
        var scope = _f.Shooting.snipperzoomincrosshair!;
        Assert.NotNull(scope.GetComponent<CrosshairCue>());
        Assert.NotNull(_f.Shooting.zoomincrosshair!.GetComponent<CrosshairCue>());
        // The scope has a cue for its colours but opts out of resizing.
        Assert.False(scope.GetComponent<CrosshairCue>()!.sized);
    }

    [Fact]
    public void ACrosshairSpriteBecomesTheLockedOneWhileItsImageIsRed()
    {
        // Without a weapon controller the cue reads the colour the controller would paint.
        var world = new GameSession(_f.DataDir).World;
        var canvas = Ui.Canvas("HUD");
        var sight = Ui.Icon(canvas.transform, "Sight", CrosshairCue.SpriteName, Ui.Center, Vector2.Zero, new Vector2(40, 40));
        var cue = sight.gameObject.AddComponent<CrosshairCue>();
        cue.source = sight;

        sight.color = Color.red;
        // Steps the new world directly, because the fixture's Step runs the world it was built
        // with.
        world.Step(DesktopFixture.Frame);
        Assert.Equal(CrosshairCue.LockedSpriteName, sight.sprite!.name);

        sight.color = Color.white;
        world.Step(DesktopFixture.Frame);
        Assert.Equal(CrosshairCue.SpriteName, sight.sprite!.name);
        // The mark stays off here: the swapped sprite is what changes the shape of this sight.
        Assert.False(cue.Mark!.activeSelf);
    }

    /// <summary>
    /// Each pair of digits is one channel, so 80 gives 128. A missing hash sign or a wrong number
    /// of digits gives white instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 255, 128, 0)]
    [InlineData("#FFFFFF", 255, 255, 255)]
    [InlineData("red", 255, 255, 255)]
    [InlineData("#12345", 255, 255, 255)]
    public void ColoursAreReadFromHexOrFallBackToWhite(string hex, int r, int g, int b)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b), CrosshairCue.Parse(hex));
    }
}
