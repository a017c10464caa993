/*
 * Checks the Campaign object that joins the level table to the weapon catalogue: how weapons pair
 * up, what it answers for level numbers outside the table, and that the menu and the level
 * controller take their level count from it. The first two tests read the shipped content through
 * Shipped. The last swaps the static GameContent.Campaign for a shorter one.
 */
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.Tests.Menus;

namespace SkySentry.Game.Tests.Level;

public sealed class CampaignTests
{
    private static Content.Campaign Shipped()
    {
        var errors = new List<string>();
        // Both loaders append to the same list, so the one assertion below covers levels and
        // weapons.
        var campaign = new Content.Campaign(LevelContentLoader.Load(errors), WeaponContentLoader.Load(errors));
        Assert.Empty(errors);
        return campaign;
    }

    [Theory]
    [InlineData(1, 1, 7, false)]
    [InlineData(6, 6, 12, false)]
    [InlineData(7, 1, 1, true)]
    [InlineData(9, 3, 3, true)]
    [InlineData(12, 6, 6, true)]
    public void WeaponPairsComeFromTheFamiliesInTheWeaponFile(int weapon, int pair, int partner, bool rifle)
    {
        var c = Shipped();
        Assert.Equal(6, c.PairCount);
        // Partners lie six apart: weapon 9 is a rifle in pair 3 and its partner is weapon 3.
        Assert.Equal((pair, partner, rifle), (c.PairOf(weapon), c.PartnerOf(weapon), c.IsRifle(weapon)));
        Assert.Equal(c.Weapons[weapon - 1].price, c.Price(weapon));
    }

    [Fact]
    public void ALevelOutsideTheCampaignIsNoSurvivalAndHasNoScenery()
    {
        var c = Shipped();
        // The range 0 to 17 reaches one past each end of the sixteen levels.
        Assert.Equal(new[] { 4, 9, 13 }, Enumerable.Range(0, 18).Where(c.IsSurvival));
        Assert.Equal("", c.Scenery(0).environment);
        Assert.Equal("", c.Scenery(17).environment);
        Assert.Null(c.Level(17));
    }

    [Fact]
    public void AShorterLevelTableIsTheWholeCampaignForTheMenusAndTheController()
    {
        using var f = new MenuFixture();
        Assert.Empty(GameContent.LoadAll());
        var full = GameContent.Campaign;
        try
        {
            GameContent.Campaign = new Content.Campaign(new CampaignContent { levels = full.Levels[..12] }, full.Catalogue);
            f.Seed(level: 40);
            f.Open("LevelSelection");
            var sel = MenuFixture.Get<LevelSelection>();
            Assert.Equal(12, sel.PlayableLevels);
            Assert.Equal(12, sel.LevelButtons.Count(b => b.IsInteractable()));

            GameManager.Instance.CurrentLevel = 12;
            GameManager.Instance.CurrentPlayer = 1;
            f.Open("GamePlay");
            Assert.Equal(12, GameObject.FindWithTag(Tags.GameController)!.GetComponent<GameController>()!.PlayableLevels);
        }
        finally
        {
            // The campaign is static, so without this later tests would see twelve levels.
            GameContent.Campaign = full;
        }
    }
}
