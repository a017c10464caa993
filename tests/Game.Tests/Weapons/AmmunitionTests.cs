/*
 * Covers the two ammunition counters, re-arming, and what follows when they run out: the missile
 * notice, the refill offer and the loss of the level. Tests set the starting counts through
 * WeaponRange.Record, fire or press panel buttons, and then compare the counters in range.Gm with
 * the texts and panels in range.Ui. Timing matters throughout, because a new shot needs the
 * two-second re-arm and the refill offer waits for the last projectile to end.
 */
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Tests.Weapons;

public class AmmunitionTests
{
    /// <summary>
    /// Both counters start at 5, and a shot takes one from the family in hand: weapon 1 leaves 4
    /// missiles and 5 bullets, weapon 7 the reverse.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 5)]
    [InlineData(7, 5, 4)]
    public void EachFamilyCountsItsOwnAmmunition(int weapon, int missilesLeft, int bulletsLeft)
    {
        using var range = WeaponRange.Open(weapon: weapon);
        range.Press("shootbtn");
        range.Step();

        Assert.Equal(missilesLeft, range.Gm.BulletIndex);
        Assert.Equal(bulletsLeft, range.Gm.Snipperbulletindex);
        Assert.Equal(missilesLeft.ToString(), range.Ui.ShootText!.text);
        Assert.Equal(bulletsLeft.ToString(), range.Ui.SnipperShootText!.text);
    }

    [Fact]
    public void SwitchingFamilyFiresFromTheOtherCounter()
    {
        // Owning the pair is what gives the switch a rifle to change to; the missile counter must
        // then stay at 5.
        using var range = WeaponRange.Open(weapon: 3, ownPair: true);
        range.Press("changegunbtn");
        range.Press("shootbtn");

        Assert.Equal(5, range.Gm.BulletIndex);
        Assert.Equal(4, range.Gm.Snipperbulletindex);
        Assert.Equal(WeaponTemplates.SniperBullet, range.Shooting.bulletclone!.name);
    }

    [Fact]
    public void AnEmptyCounterFiresNothing()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 0));
        range.Press("shootbtn");

        Assert.Null(range.Shooting.bulletclone);
        Assert.True(range.Log.Contains(LogLevel.Debug, "no shoot"));
        Assert.Equal(0, range.Gm.BulletIndex);
    }

    [Fact]
    public void ReArmsTwoGameSecondsAfterTheShotEvenInSlowMotion()
    {
        using var range = WeaponRange.Open();
        var jet = range.Ahead(Tags.Plane);
        range.Step(2);
        range.Press("shootbtn");
        // The shot is timed on both clocks, game time and unscaled time, so the test can tell
        // which one the re-arm follows.
        float shotAt = Time.time;
        float shotAtReal = Time.unscaledTime;
        // Without a target the missile cannot end the slow motion by hitting, so the return to
        // full speed has to come from the re-arm.
        EngineObject.Destroy(jet.transform.parent!.gameObject);
        range.Step();
        Assert.False(range.Shooting.shootbtn!.activeSelf);
        Assert.False(range.Shooting.gun!.activeSelf);

        Assert.True(range.StepUntil(() => range.Shooting.shootbtn.activeSelf, 10f));

        Assert.InRange(Time.time - shotAt, 2f, 2.05f);
        // Two game seconds lasting about 6.7 real ones means the slow motion ran at roughly 0.3 of
        // normal speed for the whole wait.
        Assert.InRange(Time.unscaledTime - shotAtReal, 6.6f, 6.8f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(range.Shooting.gun.activeSelf);
        Assert.True(range.Shooting.zoominbtn!.activeSelf);
    }

    [Fact]
    public void RunningDryOffersARefillOnceTheLastMissileIsGone()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 1, bullets: 0));
        range.Press("shootbtn");
        range.Step(10);
        // Both counters are already empty, but the missile is still flying and could yet hit, so
        // the offer has to wait.
        Assert.False(range.Ui.WatchAdds!.activeSelf);

        // The limit of 7 leaves room for the missile's full five-second flight.
        Assert.True(range.StepUntil(() => range.Ui.WatchAdds.activeSelf, 7f));
        Assert.False(ObjectPool.IsLive(range.Shooting.bulletclone));
        Assert.True(range.Controller.TimerPaused);
        Assert.Null(range.Gm.GameStatus);
    }

    [Fact]
    public void RunningDryWithoutAnOfferLeftLosesTheLevelOnce()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 0, bullets: 0));
        // With this counter at 3 the refill is no longer offered, so empty counters lead straight
        // to the loss.
        range.Gm.watchadcounter = 3;
        range.Step(30);

        Assert.True(range.Ui.LevelFailed!.activeSelf);
        Assert.False(range.Ui.WatchAdds!.activeSelf);
        Assert.Equal(GameManager.Loose, range.Gm.GameStatus);
        Assert.True(range.Controller.OutcomeDecided);
        // The empty state lasts for thirty frames, and a loss reported again in a later frame
        // would leave this warning.
        Assert.False(range.Log.Contains(LogLevel.Warning, "Game loose being called multiple times !"));
    }

    [Fact]
    public void AcceptingTheRefillLoadsTheLauncherOnThePress()
    {
        using var range = WeaponRange.Open(weapon: 7, record: WeaponRange.Record(missiles: 0, bullets: 0, refill: 4), ownPair: true);
        range.Step();
        Assert.True(range.Ui.WatchAdds!.activeSelf);

        PressPanel(range, RefillOfferHookup.AcceptName);

        // Accepting through the panel puts the launcher in hand although the rifle was held, and
        // the four rounds go to the missiles.
        Assert.True(range.Gm.launcher);
        Assert.True(range.Shooting.gun!.activeSelf);
        Assert.False(range.Shooting.Sniper!.activeSelf);
        Assert.Equal(4, range.Gm.BulletIndex);
        Assert.Equal("4", range.Ui.ShootText!.text);
        Assert.Equal(1, range.Gm.watchadcounter);
        Assert.False(range.Ui.WatchAdds.activeSelf);
        Assert.False(range.Controller.TimerPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(range.Log.Contains(LogLevel.Debug, "bullet index on yes :4"));
    }

    [Fact]
    public void TheControllersAcceptKeepsTheRifleInHandAndARefillUsedUpLosesTheLevel()
    {
        using var range = WeaponRange.Open(weapon: 7, record: WeaponRange.Record(missiles: 0, bullets: 0, refill: 0), ownPair: true);
        range.Step();

        // Addbullet is called directly instead of pressing the panel's button; on this path the
        // rifle stays in hand. The refill is worth 0, so the counters remain empty.
        range.Shooting.Addbullet();
        Assert.True(range.Gm.snipper);
        Assert.False(range.Shooting.watchadd);
        range.Step(5);

        // No offer comes back, and nothing is left to fire: the level is lost, not left standing.
        Assert.False(range.Ui.WatchAdds!.activeSelf);
        Assert.True(range.Ui.LevelFailed!.activeSelf);
        Assert.Equal(GameManager.Loose, range.Gm.GameStatus);
        Assert.False(range.Log.Contains(LogLevel.Warning, "Game loose being called multiple times !"));
    }

    [Fact]
    public void DecliningTheRefillLosesTheLevelAndTheOfferStaysAway()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 0, bullets: 0));
        range.Step();

        PressPanel(range, RefillOfferHookup.DeclineName);
        // Several frames pass with both counters still empty, which would bring the offer back if
        // declining did not rule it out.
        range.Step(5);

        Assert.Equal(GameManager.Loose, range.Gm.GameStatus);
        Assert.False(range.Ui.WatchAdds!.activeSelf);
        Assert.False(range.Shooting.watchadd);
    }

    [Fact]
    public void TheMissileNoticeShowsEachGrantedMissileAtOnceAndOnceClosedStaysClosed()
    {
        using var range = WeaponRange.Open(record: WeaponRange.Record(missiles: 1));
        range.Press("shootbtn");
        var notice = range.Shooting.AdsPanel!.GetComponent<BulletsOver>()!;
        Assert.True(range.Shooting.AdsPanel.activeSelf);
        // The notice inside AdsPanel replaces bulletsover, which must stay hidden.
        Assert.False(range.Shooting.bulletsover!.activeSelf);
        Assert.Equal(BulletsOver.UsedUpTitle, notice.title!.text);
        Assert.Equal(BulletsOver.WatchLabel, notice.watchLabel!.text);

        // The presses add up: after the third, three missiles are loaded. The first is checked
        // apart because its text is singular.
        for (int i = 1; i <= 3; i++)
        {
            range.Press("WatchVideo");
            // In the frame of the press: the HUD count, the notice and its button.
            Assert.Equal(i, range.Gm.BulletIndex);
            Assert.Equal(i.ToString(), range.Ui.ShootText!.text);
            Assert.Equal(i == 1 ? "1 missile ready" : i + " missiles ready", notice.title.text);
            Assert.Equal(BulletsOver.WatchAgainLabel, notice.watchLabel.text);
        }

        // Cutting the three granted missiles to one makes the next shot empty the launcher again.
        // The 2.2 seconds that follow outlast the re-arm, without which the press would not fire.
        range.Gm.BulletIndex = 1;
        range.StepSeconds(2.2f);
        range.Press("shootbtn");
        range.Step();
        Assert.Equal(BulletsOver.UsedUpTitle, notice.title.text);

        range.Press("Dismiss");
        Assert.False(range.Shooting.AdsPanel.activeSelf);
        // Closing the notice sets this flag. The launcher is then emptied once more to show that
        // the notice stays closed.
        Assert.True(range.Gm.mesileover);
        range.Gm.BulletIndex = 1;
        range.StepSeconds(2.2f);
        range.Press("shootbtn");
        Assert.False(range.Shooting.AdsPanel.activeSelf);
    }

    public static TheoryData<int, int> OneFamilyPlayers() => new()
    {
        // Launcher only and rifle only (a new game owns pair 1 only), on a timed level (5) and an untimed one (16).
        { 2, 5 }, { 8, 5 }, { 2, 16 }, { 8, 16 },
    };

    [Theory]
    [MemberData(nameof(OneFamilyPlayers))]
    public void APlayerHoldingOneFamilyIsOfferedARefillAndThenLoses(int weapon, int level)
    {
        // Weapons 7 and up are rifles, so this picks the family whose counter starts at 1 and
        // which the shot below empties.
        bool rifle = weapon > 6;
        // The other family's counter is full but out of reach.
        using var range = WeaponRange.Open(level: level, weapon: weapon,
            record: WeaponRange.Record(missiles: rifle ? 9 : 1, bullets: rifle ? 1 : 9, refill: 2));
        range.Step(2);
        range.Press("shootbtn");
        Assert.True(range.StepUntil(() => range.Ui.WatchAdds!.activeSelf, 8f));
        Assert.True(range.Controller.TimerPaused);

        PressPanel(range, RefillOfferHookup.AcceptName);

        // The refill loads the family the player holds.
        Assert.Equal(rifle, range.Gm.snipper);
        // For a rifle player the single bullet is spent and the refill brings 2, while the 9
        // missiles stay untouched; for a launcher player the numbers swap.
        Assert.Equal(rifle ? 2 : 9, range.Gm.Snipperbulletindex);
        Assert.Equal(rifle ? 9 : 2, range.Gm.BulletIndex);
        Assert.Equal("2", (rifle ? range.Ui.SnipperShootText : range.Ui.ShootText)!.text);
        // This has effect on the rifle rows alone, since for a launcher the expression is false
        // from the start.
        Assert.False(rifle && range.Shooting.bulletsover!.activeSelf);
        for (int shot = 0; shot < 2; shot++)
        {
            // The wait precedes each shot because the weapon may still be re-arming from the last
            // one.
            range.StepSeconds(MyShooting.RearmSeconds + 0.2f);
            range.Press("shootbtn");
        }
        Assert.True(range.StepUntil(() => range.Ui.LevelFailed!.activeSelf, 8f));
        Assert.False(range.Ui.WatchAdds!.activeSelf);
        Assert.Equal(GameManager.Loose, range.Gm.GameStatus);
        // Had one of the two presses met an empty counter, this line would be in the log; its
        // absence shows that both refilled rounds were fired.
        Assert.False(range.Log.Contains(LogLevel.Debug, "no shoot"));
    }

    [Fact]
    public void AnOwnedPairStillWaitsForBothFamiliesToBeEmpty()
    {
        // Three missiles remain in the other half of the owned pair, so an empty rifle must lead
        // neither to an offer nor to a loss.
        using var range = WeaponRange.Open(weapon: 7, record: WeaponRange.Record(missiles: 3, bullets: 0), ownPair: true);
        range.Step(30);

        Assert.False(range.Ui.WatchAdds!.activeSelf);
        Assert.False(range.Ui.LevelFailed!.activeSelf);
    }

    /// <summary>
    /// Presses a button of the refill panel by its object name, searching the panel's children in
    /// depth. The name must exist and carry a Button, as a null from either lookup ends the test
    /// with an exception.
    /// </summary>
    private static void PressPanel(WeaponRange range, string name) =>
        RefillOfferHookup.FindDeep(range.Ui.WatchAdds!.transform, name)!.gameObject.GetComponent<Button>()!.Press();
}
