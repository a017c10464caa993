using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>Every level ends, whatever the player wastes: a run dry of everything the player can fire is offered a refill or lost.</summary>
public sealed class LevelEndTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameManager Gm => GameManager.Instance;

    /// <summary>Level 2 with weapon 1, past its opening, the view turned up into empty sky.</summary>
    private void OpenLevelTwoFacingTheSky(bool ownRifle)
    {
        _f.OpenLevel(level: 2, weapon: 1, ownPair: ownRifle);
        _f.Click("level2skip");
        var look = DesktopFixture.Get<FirstPersonRig>().mouseLook;
        look.m_CameraTargetRot = Mathf.AngleAxis(80f, System.Numerics.Vector3.UnitX);
        _f.Step(2);
    }

    /// <summary>Fires everything the weapon in hand holds, one shot per re-arm, closing its used-up notice.</summary>
    private void EmptyTheWeaponInHand()
    {
        for (int i = 0; i < 30 && (Gm.launcher ? Gm.BulletIndex : Gm.Snipperbulletindex) > 0; i++)
        {
            Assert.False(_f.Shooting.rayhitting);
            _f.Tap(KeyCode.Space);
            _f.Step((int)(MyShooting.RearmSeconds * 60f) + 5);
        }
        Assert.Equal(0, Gm.launcher ? Gm.BulletIndex : Gm.Snipperbulletindex);
        _f.Click("Dismiss");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NineMissedMissilesEndInTheOfferAndADeclineLosesTheLevel(bool ownRifle)
    {
        OpenLevelTwoFacingTheSky(ownRifle);
        EmptyTheWeaponInHand();
        if (ownRifle)
        {
            // The rifle still has its nine: the level goes on, and the player is told how.
            var notice = _f.Shooting.AdsPanel!.GetComponent<BulletsOver>()!;
            Assert.Equal("Rifle loaded: 9 bullets (Q to switch)", notice.otherWeapon!.text);
            _f.Step(60 * 6);
            Assert.False(DesktopFixture.Shown(_f.Panels.WatchAdds));
            _f.Tap(KeyCode.Q);
            Assert.True(Gm.snipper);
            _f.Step(5);
            EmptyTheWeaponInHand();
        }

        Assert.True(_f.StepUntil(() => DesktopFixture.Shown(_f.Panels.WatchAdds), MyShooting.ProjectileLifetime + 1f));
        Assert.Null(Gm.GameStatus);
        _f.Click("DeclineRefill");
        Assert.Equal(GameManager.Loose, Gm.GameStatus);
        Assert.True(_f.StepUntil(() => DesktopFixture.Shown(_f.Panels.LevelFailed), 5f));
    }

    [Fact]
    public void SwitchingAsTheUsedUpNoticeSaysClosesItAndTakesThePointerBack()
    {
        OpenLevelTwoFacingTheSky(ownRifle: true);
        for (int i = 0; i < 30 && Gm.BulletIndex > 0; i++)
        {
            _f.Tap(KeyCode.Space);
            _f.Step((int)(MyShooting.RearmSeconds * 60f) + 5);
        }
        Assert.True(DesktopFixture.Shown(_f.Shooting.AdsPanel));
        Assert.False(_f.World.input.pointerCaptured);

        _f.Tap(KeyCode.Q);
        _f.Step(2);

        Assert.True(Gm.snipper);
        Assert.False(DesktopFixture.Shown(_f.Shooting.AdsPanel));
        Assert.True(_f.World.input.pointerCaptured);
        int bullets = Gm.Snipperbulletindex;
        _f.Tap(KeyCode.Space);
        Assert.Equal(bullets - 1, Gm.Snipperbulletindex);

        // Switching was the player's answer to the notice: the rifle's shots never bring it back.
        for (int i = 0; i < 30 && Gm.Snipperbulletindex > 0; i++)
        {
            _f.Tap(KeyCode.Space);
            Assert.False(DesktopFixture.Shown(_f.Shooting.AdsPanel));
            _f.Step((int)(MyShooting.RearmSeconds * 60f) + 5);
        }
        Assert.False(DesktopFixture.Shown(_f.Shooting.AdsPanel));
        Assert.True(DesktopFixture.Shown(_f.Shooting.bulletsover));
    }

    [Fact]
    public void WithTheOfferSpentNineMissedMissilesLoseTheLevel()
    {
        OpenLevelTwoFacingTheSky(ownRifle: false);
        Gm.watchadcounter = 1;
        EmptyTheWeaponInHand();

        Assert.True(_f.StepUntil(() => Gm.GameStatus == GameManager.Loose, MyShooting.ProjectileLifetime + 1f));
        Assert.False(DesktopFixture.Shown(_f.Panels.WatchAdds));
        Assert.True(_f.StepUntil(() => DesktopFixture.Shown(_f.Panels.LevelFailed), 5f));
    }
}
