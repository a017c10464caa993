using System.Reflection;
using SkySentry.Engine;
using SkySentry.Game.Setup;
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
            if (f.FieldType.IsValueType || Array.IndexOf(SetByCode, f.Name) >= 0)
            {
                continue;
            }
            var value = f.GetValue(range.Shooting);
            bool empty = value is null || (value is Array a && a.Length == 0 && f.Name != "jets")
                || (value is Array arr && f.Name.EndsWith("bombspawning", StringComparison.Ordinal) && arr.Length < 4);
            if (empty)
            {
                missing.Add(f.Name);
            }
        }
        Assert.Empty(missing);
        Assert.Equal(4, range.Shooting.skyboxes.Length);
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
        Assert.All(players, p => Assert.Same(range.Ctx.Rig.gameObject, p.PlayerObject));
        Assert.All(players, p => Assert.Equal(1f, p.PlayerControls!.alpha));
        Assert.Equal(spawn, range.Ctx.Rig.position);
        Assert.True(range.Ctx.Rig.gameObject.activeSelf);
    }

    [Fact]
    public void TheFireButtonSitsBottomRightClearOfTheBannerStrip()
    {
        using var range = WeaponRange.Open();
        var banner = HudBuilder.BannerStrip;
        var fire = range.Hud("shootbtn").GetComponent<UIRect>()!.GetScreenRect();

        Assert.True(fire.x > UIRect.ReferenceWidth * 0.75f && fire.y > UIRect.ReferenceHeight * 0.6f);
        Assert.True(fire.xMax <= UIRect.ReferenceWidth && fire.yMax <= UIRect.ReferenceHeight);
        foreach (var name in new[] { "shootbtn", "zoominbtn", "changegunbtn", "pausebtn", "cashbar", "totaltargetbar", "parashooterbar", "bulletbar", "timer", "helathbar" })
        {
            var r = range.Hud(name).GetComponent<UIRect>()!.GetScreenRect();
            bool overlaps = r.x < banner.xMax && r.xMax > banner.x && r.y < banner.yMax && r.yMax > banner.y;
            Assert.False(overlaps, name + " lies under the banner strip");
        }
    }

    [Fact]
    public void TheLookFieldLiesUnderTheButtons()
    {
        using var range = WeaponRange.Open();
        var fire = range.Hud("shootbtn").GetComponent<UIRect>()!.GetScreenRect();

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
        range.Press("pausebtn");
        range.Press("pausebtn");
        Assert.Equal(0f, Time.timeScale);
    }
}
