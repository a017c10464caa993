using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>A group of promotion tiles that all show one game, chosen once when it starts.</summary>
public sealed class DataLoader : MonoBehaviour
{
    public string[] GameLink = Array.Empty<string>();
    public Image?[] cPImage = Array.Empty<Image?>();
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public int randomNumber;

    /// <summary>Name labels of the tiles, where they have room for one.</summary>
    public Text?[] cPNames = Array.Empty<Text?>();

    protected override void Start()
    {
        randomNumber = PromoLinks.DrawShowable(GameLink, icons);
        foreach (var tile in cPImage)
        {
            if (tile is null)
            {
                continue;
            }
            if (randomNumber < 0)
            {
                tile.gameObject.SetActive(false);
            }
            else
            {
                tile.sprite = icons[randomNumber];
            }
        }
        foreach (var name in cPNames)
        {
            if (name is not null)
            {
                name.text = randomNumber < 0 ? "" : PromoLinks.NameOf(GameLink[randomNumber]);
            }
        }
    }

    public void OpenGameLink()
    {
        if (randomNumber >= 0 && randomNumber < GameLink.Length)
        {
            PromoLinks.Open(GameLink[randomNumber]);
        }
    }
}
