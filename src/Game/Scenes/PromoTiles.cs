using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>
/// Cross-promotion tiles for the menus, fed by the promotion links of the settings: a tile is
/// an icon and the game's name, and pressing it opens that game's page. No links, no tile.
/// </summary>
public static class PromoTiles
{
    public const string TileName = "PromoTile";
    public static readonly Vector2 TileSize = new(300, 92);

    // Every promoted game gets an icon of its own from the host's set, in link order.
    private static readonly string[] IconNames = { "icon_star", "icon_heart", "icon_play", "icon_check", "icon_coin" };

    /// <summary>A tile that changes game every 20 seconds (main menu).</summary>
    public static PromoUpdater? Rotating(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var links = Links();
        if (links.Length == 0)
        {
            return null;
        }
        var (tile, icon, name) = Tile(parent, anchor, offset);
        var promo = tile.gameObject.AddComponent<PromoUpdater>();
        promo.GameLink = links;
        promo.icons = Icons(links.Length);
        promo.cPImage = icon;
        promo.cPName = name;
        tile.onClick.AddListener(promo.OpenGameLink);
        return promo;
    }

    /// <summary>A tile showing one game chosen when the screen opens, shown on every n-th visit of a promotion screen.</summary>
    public static DataLoader? EveryNthVisit(Transform parent, Vector2 anchor, Vector2 offset, int interval)
    {
        var links = Links();
        if (links.Length == 0)
        {
            return null;
        }
        // The counter object must stay active to count the visits the tile is hidden on.
        var holder = Ui.Node(parent, "PromoShow", anchor, offset, TileSize);
        var (tile, icon, name) = Tile(holder.transform, Ui.TopLeft, Vector2.Zero);
        var loader = tile.gameObject.AddComponent<DataLoader>();
        loader.GameLink = links;
        loader.icons = Icons(links.Length);
        loader.cPImage = new Image?[] { icon };
        loader.cPNames = new Text?[] { name };
        tile.onClick.AddListener(loader.OpenGameLink);
        holder.SetActive(false);
        var show = holder.AddComponent<CPShow>();
        show.cPObject = tile.gameObject;
        show.interval = interval;
        holder.SetActive(true);
        return loader;
    }

    private static string[] Links()
    {
        var links = AdSettings.Current.PromotionLinks;
        var copy = new string[links.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = links[i];
        }
        return copy;
    }

    private static Sprite?[] Icons(int count)
    {
        var icons = new Sprite?[count];
        for (int i = 0; i < count; i++)
        {
            icons[i] = new Sprite(IconNames[i % IconNames.Length]);
        }
        return icons;
    }

    private static (Button Tile, Image Icon, Text Name) Tile(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var tile = Ui.Button(parent, TileName, "", anchor, offset, TileSize, null, Theme.PanelLight);
        var t = tile.transform;
        var icon = Ui.Icon(t, "PromoIcon", IconNames[0], Ui.Left, new Vector2(18, 0), new Vector2(56, 56), Theme.Accent);
        var caption = Ui.Label(t, "PromoCaption", "MORE FROM US", Ui.TopLeft, new Vector2(90, 12), new Vector2(196, 24), Theme.SmallSize - 3,
            TextAnchor.MiddleLeft, Theme.TextDim, bold: true);
        caption.raycastTarget = false;
        var name = Ui.Label(t, "PromoName", "", Ui.TopLeft, new Vector2(90, 38), new Vector2(196, 40), Theme.SmallSize,
            TextAnchor.MiddleLeft, Theme.Text, bold: true);
        name.raycastTarget = false;
        return (tile, icon, name);
    }
}
