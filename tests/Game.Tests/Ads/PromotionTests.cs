/*
 * Checks the promotion code: CPShow, which reveals an object on every nth enable; PromoUpdater, a
 * tile that rotates through games; DataLoader, which puts one game on a group of images; and the
 * link filter in AdSettings. Links and icons are parallel arrays, so an index stands for a game
 * only if both entries are usable. Components are added to inactive objects, given their fields
 * and then activated, because enabling is what sets them going. Opened links are read from a
 * recording opener, so no browser is needed.
 */
using SkySentry.Engine;
using SkySentry.Game.Ads;

namespace SkySentry.Game.Tests.Ads;

public class PromotionTests : AdsTestBed
{
    /// <summary>
    /// Paired by index with Icons: link 1 belongs to icon 1, and a tile's randomNumber is the index
    /// into both.
    /// </summary>
    private static readonly string[] Links = { "https://example.org/a", "https://example.org/b", "https://example.org/c" };
    private static readonly Sprite?[] Icons = { new("a"), new("b"), new("c") };

    private RecordingUrlOpener Urls => (RecordingUrlOpener)Services.Urls;

    [Theory]
    [InlineData(1, "SSSSSS")]
    [InlineData(3, "HHSHHS")]
    [InlineData(2, "HSHSHS")]
    [InlineData(0, "SSSSSS")]
    [InlineData(-4, "SSSSSS")]
    public void APromotionIsShownOnEveryNthEnable(int interval, string expected)
    {
        // For interval 3 the six enables give H, H, S, H, H, S, because the promotion shows on the
        // third and the sixth. Intervals of 1, 0 and below show it on each enable.
        var promo = new GameObject("Promo");
        var screen = new GameObject("Screen");
        screen.SetActive(false);
        var show = screen.AddComponent<CPShow>();
        show.cPObject = promo;
        show.interval = interval;

        var seen = "";
        for (int i = 0; i < expected.Length; i++)
        {
            screen.SetActive(true);
            seen += promo.activeSelf ? "S" : "H";
            screen.SetActive(false);
        }

        Assert.Equal(expected, seen);
        if (interval <= 1)
        {
            // Such intervals must leave the shared counter alone, or they would shift the turn of
            // other screens that do count.
            Assert.Equal(0, ShowManager.Instance.counter);
        }
    }

    [Fact]
    public void PromotionScreensShareOneCount()
    {
        var first = NewShow(3);
        var second = NewShow(3);
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // The screens take turns, so enables 3 and 6 fall on different ones. With a count
            // each, the result would be H, H, H, H, S, S instead.
            var (screen, promo) = i % 2 == 0 ? first : second;
            screen.SetActive(true);
            seen.Add(promo.activeSelf ? "S" : "H");
            screen.SetActive(false);
        }

        Assert.Equal(new[] { "H", "H", "S", "H", "H", "S" }, seen);
    }

    private static (GameObject Screen, GameObject Promo) NewShow(int interval)
    {
        var promo = new GameObject("Promo");
        var screen = new GameObject("Screen");
        screen.SetActive(false);
        var show = screen.AddComponent<CPShow>();
        show.cPObject = promo;
        show.interval = interval;
        return (screen, promo);
    }

    /// <summary>
    /// Builds a tile with its arrays and image in place before it first becomes active, then steps
    /// once so that its first game has been drawn by the time it is returned.
    /// </summary>
    private PromoUpdater AddTile(string[] links, Sprite?[] icons)
    {
        var go = new GameObject("Tile");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var tile = go.AddComponent<PromoUpdater>();
        tile.GameLink = links;
        tile.icons = icons;
        tile.cPImage = image;
        go.SetActive(true);
        Step();
        return tile;
    }

    [Fact]
    public void TheTileChangesGameEveryTwentyGameSecondsAndOpensTheOneShowing()
    {
        var tile = AddTile(Links, Icons);
        var shown = new List<string?>();
        var image = tile.cPImage!;
        shown.Add(image.sprite?.name);
        Assert.Equal(Icons[tile.randomNumber], image.sprite);

        // With game time stopped, sixty seconds must leave the icon as it was: the rotation
        // follows scaled time.
        Time.timeScale = 0f;
        StepSeconds(60f);
        Assert.Equal(shown[0], image.sprite?.name);

        Time.timeScale = 1f;
        int changes = 0;
        for (int i = 0; i < 12; i++)
        {
            var before = image.sprite;
            StepSeconds(PromoUpdater.RotationSeconds);
            Assert.Equal(Icons[tile.randomNumber], image.sprite);
            // A draw may land on the game already showing, so the number of changes is held to a
            // range and not to exactly twelve.
            if (!ReferenceEquals(before, image.sprite))
            {
                changes++;
            }
        }
        Assert.InRange(changes, 1, 12);

        tile.OpenGameLink();
        Assert.Equal(new[] { Links[tile.randomNumber] }, Urls.opened);
    }

    [Fact]
    public void TheRotationStopsWhenTheTileIsDisabledAndDoesNotComeBack()
    {
        var tile = AddTile(Links, Icons);
        // Disabling ends the rotation for good. Enabling again keeps the icon and index drawn
        // before, even after five full periods.
        tile.enabled = false;
        tile.enabled = true;
        var icon = tile.cPImage!.sprite;
        int drawn = tile.randomNumber;

        StepSeconds(PromoUpdater.RotationSeconds * 5);

        Assert.Same(icon, tile.cPImage.sprite);
        Assert.Equal(drawn, tile.randomNumber);
    }

    [Fact]
    public void EntriesWithoutALinkOrAnIconAreNeverShownAndATileWithNoneIsHidden()
    {
        // Only index 2 has both parts: 0 has an empty link, 1 has no icon and 3 has a blank link.
        // Ten periods must therefore keep drawing 2.
        var tile = AddTile(new[] { "", "https://example.org/b", "https://example.org/c", "  " }, new Sprite?[] { new("a"), null, new("c"), new("d") });
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(2, tile.randomNumber);
            StepSeconds(PromoUpdater.RotationSeconds);
        }

        // Here index 0 lacks a link, and index 1 lies past the end of the shorter icon array, so
        // nothing is left to show.
        var empty = AddTile(new[] { "", "https://example.org/b" }, new Sprite?[] { new("a") });
        Assert.False(empty.gameObject.activeSelf);
        empty.OpenGameLink();
        Assert.Empty(Urls.opened);
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org/game", true)]
    [InlineData("ftp://example.org/game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org; rm -rf ~", false)]
    public void OnlyWebAddressesAreOpenedAndAnyOtherIsRefusedWithOneWarning(string link, bool opened)
    {
        var tile = AddTile(new[] { link }, new Sprite?[] { new("a") });

        tile.OpenGameLink();

        Assert.Equal(opened ? new[] { link } : Array.Empty<string>(), Urls.opened);
        // A refused link logs exactly one warning, and an opened one logs none.
        Assert.Equal(opened ? 0 : 1, Logs.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void AGroupOfTilesShowsOneGameChosenOnce()
    {
        var go = new GameObject("Group");
        go.SetActive(false);
        var tiles = new[] { new GameObject("T1").AddComponent<Image>(), new GameObject("T2").AddComponent<Image>() };
        var loader = go.AddComponent<DataLoader>();
        loader.GameLink = Links;
        loader.icons = Icons;
        loader.cPImage = tiles;
        go.SetActive(true);
        Step();
        int chosen = loader.randomNumber;

        // Unlike PromoUpdater's tile, the group keeps its first choice however long it stays up,
        // and both images share that one index.
        StepSeconds(100f);

        Assert.Equal(chosen, loader.randomNumber);
        Assert.All(tiles, t => Assert.Equal(Icons[chosen], t.sprite));
        loader.OpenGameLink();
        Assert.Equal(new[] { Links[chosen] }, Urls.opened);
    }

    [Fact]
    public void AGroupWithNothingToShowHidesItsTiles()
    {
        var go = new GameObject("Group");
        go.SetActive(false);
        var tiles = new[] { new GameObject("T1").AddComponent<Image>() };
        var loader = go.AddComponent<DataLoader>();
        loader.GameLink = new[] { "" };
        loader.icons = new Sprite?[] { new("a") };
        loader.cPImage = tiles;
        go.SetActive(true);
        Step();

        // The images are separate objects and not children of the group, so it is the image's own
        // object that has to be switched off.
        Assert.False(tiles[0].gameObject.activeSelf);
    }

    [Fact]
    public void SettingsFromOutsideKeepOnlyWebLinksAndWellFormedUnits()
    {
        // "ABC" is malformed and falls back to the default with a warning. The null unit falls
        // back too but adds no warning, which is why the total below is two.
        var s = AdSettings.FromValues("ABC", null, AdSettings.DeriveAdUnit("x"), new[] { "https://example.org/ok", "mailto:x@example.org", null });

        Assert.Equal(AdSettings.Defaults.BannerAdUnit, s.BannerAdUnit);
        Assert.Equal(AdSettings.Defaults.InterstitialAdUnit, s.InterstitialAdUnit);
        Assert.Equal(AdSettings.DeriveAdUnit("x"), s.RewardedVideoAdUnit);
        Assert.Equal(new[] { "https://example.org/ok" }, s.PromotionLinks);
        // The banner unit, then both bad links in one line.
        Assert.Equal(2, Logs.CountOf(LogLevel.Warning));
    }
}
