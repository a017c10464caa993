/*
 * Checks the promotion tiles of the main menu and level selection: when a tile appears, which game
 * it names and which link it opens. UseLinks puts the links in the settings and must run before a
 * scene opens, as the tile is made from them.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Menus;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Menus;

public class PromotionTileTests
{
    private static readonly string[] Configured = { "https://example.org/games/storm-runner", "https://example.org/games/deep-watch" };

    private static void UseLinks(params string[] links)
    {
        // Starts from default settings so that only the given links count; ApplyAdUnits then
        // passes them on to the game.
        SettingsStore.Current = new GameSettings();
        SettingsStore.Current.links.promotions = links;
        DesktopSettings.ApplyAdUnits();
    }

    [Fact]
    public void TheMainMenuTileShowsAConfiguredGameAndOpensItsLink()
    {
        using var f = new MenuFixture();
        UseLinks(Configured);
        f.Open("MainMenu");

        var name = MenuFixture.Object("PromoName").GetComponent<Text>()!.text;
        // Either game may come up, so the test reads the name on show and expects the link that
        // belongs to it.
        Assert.Contains(name, new[] { "Storm Runner", "Deep Watch" });
        f.Click(PromoTiles.TileName);

        Assert.Equal(Configured[name == "Storm Runner" ? 0 : 1], Assert.Single(f.Urls.opened));
    }

    [Fact]
    public void LevelSelectionShowsItsTileOnEverySecondVisit()
    {
        using var f = new MenuFixture();
        UseLinks(Configured[1]);
        var seen = new List<bool>();
        for (int visit = 0; visit < 4; visit++)
        {
            f.Open("LevelSelection");
            seen.Add(GameObject.Find(PromoTiles.TileName) is not null);
        }

        Assert.Equal(new[] { false, true, false, true }, seen);
        f.Click(PromoTiles.TileName);
        Assert.Equal("Deep Watch", MenuFixture.Object("PromoName").GetComponent<Text>()!.text);
        Assert.Equal(Configured[1], Assert.Single(f.Urls.opened));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    public void NoConfiguredLinksMeanNoTile(string scene)
    {
        using var f = new MenuFixture();
        UseLinks();
        // Two visits are needed, because level selection shows no tile on its first visit even
        // when links are configured.
        for (int visit = 0; visit < 2; visit++)
        {
            f.Open(scene);
            Assert.Null(GameObject.Find(PromoTiles.TileName));
            Assert.Null(GameObject.Find("PromoShow"));
        }
    }

    /// <summary>
    /// The name is the last part of the path, with hyphens, underscores and %20 read as spaces and
    /// each word capitalised; a trailing slash is ignored. With no path, the host is used as it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/games/iron-convoy", "Iron Convoy")]
    [InlineData("https://example.org/games/night_patrol/", "Night Patrol")]
    [InlineData("https://games.example.org/", "games.example.org")]
    [InlineData("https://example.org/a%20b", "A B")]
    public void ATileNamesItsGameFromTheLink(string link, string name) => Assert.Equal(name, PromoLinks.NameOf(link));
}
