/*
 * Checks that the scene builders connect everything the weapon controller and its HUD rely on.
 * Reflection walks the controller's public fields to find references left empty, and further tests
 * follow the wiring to the level controller, the rig and the pause button. The layout tests
 * compute screen rectangles and hit tests from the built HUD, so a moved or resized piece shows up
 * as an overlap, a piece outside the window or a blocked button.
 */
using System.Reflection;
using SkySentry.Engine;
using SkySentry.Game.Scenes;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class SceneWiringTests
{
    /// <summary>Fields the controller fills in itself while it runs.</summary>
    private static readonly string[] SetByCode = { "bulletclone", "GC", "active", "activesniper" };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TheBuildersSetEverySceneReferenceOfTheController(int weapon)
    {
        using var range = WeaponRange.Open(weapon: weapon);
        var missing = new List<string>();
        foreach (var f in typeof(MyShooting).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types cannot be null, so they say nothing about wiring, and fields filled at
            // run time may rightly be empty at this point.
            if (f.FieldType.IsValueType || Array.IndexOf(SetByCode, f.Name) >= 0)
            {
                continue;
            }
            var value = f.GetValue(range.Shooting);
            // A field counts as empty when it is null, when it is an array with no elements (jets
            // may have none), or when it is a bombspawning array with fewer than four points.
            // Three drop points would therefore be reported.
            bool empty = value is null || (value is Array a && a.Length == 0 && f.Name != "jets")
                || (value is Array arr && f.Name.EndsWith("bombspawning", StringComparison.Ordinal) && arr.Length < 4);
            if (empty)
            {
                missing.Add(f.Name);
            }
        }
        // Names are gathered first, so one failure lists every missing reference together.
        Assert.Empty(missing);
        Assert.Equal(4, range.Shooting.skyboxes.Length);
        // Weapons are numbered from 1 and the array from 0, so weapon 7 uses index 6.
        Assert.NotNull(range.Shooting.muzzleEffects[weapon - 1]);
    }

    [Fact]
    public void TheHudTextsAndWeaponPositionsReachTheLevelController()
    {
        var spawn = new System.Numerics.Vector3(10, 0, 5);
        using var range = WeaponRange.Open(beforeStart: ctx => ctx.Controller.Levels[4].PrimaryPlayer.SpawnPoint!.position = spawn);
        var ui = range.Ui;
        Assert.All(new object?[] { ui.Timer, ui.Timer_txt, ui.InstructionText, ui.TargetText, ui.ParashootText, ui.ShootText,
            ui.SnipperShootText, ui.CashText, ui.ChasedText, ui.KilledText, ui.TotalTarget }, Assert.NotNull);

        var players = range.Controller.Players;
        Assert.Equal(12, players.Length);
        // All twelve player entries must point at the one rig, so whichever a level picks, the
        // same object is placed and shown.
        Assert.All(players, p => Assert.Same(range.Ctx.Rig.gameObject, p.PlayerObject));
        Assert.All(players, p => Assert.Equal(1f, p.PlayerControls!.alpha));
        Assert.Equal(spawn, range.Ctx.Rig.position);
        Assert.True(range.Ctx.Rig.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    [InlineData(640, 900)]
    public void TheHudKeepsToTheWindowsEdgesWithNoPieceOverAnotherOrOverTheWeapon(int width, int height)
    {
        using var range = WeaponRange.Open();
        var screen = UIScreen.Size(width, height);
        // The size is set before the rectangles are read, because they are worked out against the
        // current screen.
        range.World.ui.screenSize = screen;
        var names = new[] { "shootbtn", "zoominbtn", "changegunbtn", "pausebtn", "cashbar", "totaltargetbar", "targetbar", "parashooterbar", "bulletbar", "timer", "InstructionText" };
        var rects = names.Select(n => range.Hud(n).GetComponent<UIRect>()!.GetScreenRect()).ToArray();

        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= screen.X + 0.01f && r.yMax <= screen.Y + 0.01f, names[i] + " leaves the window");
            // Starting at i + 1 compares each pair once and never a piece with itself.
            for (int j = i + 1; j < rects.Length; j++)
            {
                var o = rects[j];
                // Strict comparisons let pieces touch: one ending at x = 10 and another starting
                // at 10 do not overlap.
                Assert.False(r.x < o.xMax && r.xMax > o.x && r.y < o.yMax && r.yMax > o.y, $"{names[i]} lies over {names[j]}");
            }
        }
        // The counters hold the corners; the weapon buttons the right edge, above the held weapon.
        Assert.Equal(12f, rects[Array.IndexOf(names, "cashbar")].x, 0.01f);
        Assert.Equal(screen.X - 12f, rects[Array.IndexOf(names, "pausebtn")].xMax, 0.01f);
        foreach (var button in new[] { "shootbtn", "zoominbtn", "changegunbtn" })
        {
            var r = rects[Array.IndexOf(names, button)];
            // On a screen 1000 wide, a button must start beyond 600, and its lower edge must not
            // pass the controls anchor, which is a share of the height.
            Assert.True(r.x > screen.X * 0.6f && r.yMax <= screen.Y * HudBuilder.ControlsAnchor.Y, button + " lies over the weapon");
        }
    }

    [Fact]
    public void TheLookFieldLiesUnderTheButtons()
    {
        using var range = WeaponRange.Open();
        var fire = range.Hud("shootbtn").GetComponent<UIRect>()!.GetScreenRect();

        // Both objects cover this point, so the result depends on their order: the button must
        // win, or a press would turn the view instead of firing.
        Assert.Same(range.Hud("shootbtn"), range.World.ui.HitTest(fire.center));
        Assert.Same(range.Shooting.touchpad, range.World.ui.HitTest(new System.Numerics.Vector2(400, 400)));
    }

    [Fact]
    public void ThePauseButtonPausesAndResumesUntilTheLevelIsDecided()
    {
        using var range = WeaponRange.Open();
        var menu = new GameObject("PauseMenu", range.Ctx.Panels.transform);
        menu.SetActive(false);
        range.Ui.PauseMenu = menu;

        range.Press("pausebtn");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);
        range.Press("pausebtn");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(menu.activeSelf);

        range.Gm.GameLoose(0);
        range.StepSeconds(6f);
        Assert.Equal(0f, Time.timeScale);
        // Two presses are needed: if the button still worked, one of them would resume play and
        // set the time scale to 1. After a loss it must stay at 0.
        range.Press("pausebtn");
        range.Press("pausebtn");
        Assert.Equal(0f, Time.timeScale);
    }
}
