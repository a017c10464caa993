using System.Collections;
using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>A promotion tile that shows a randomly chosen game, changing every 20 game seconds.</summary>
public sealed class PromoUpdater : MonoBehaviour
{
    public const float RotationSeconds = 20.0f;

    public Coroutine? updateInfo;
    public string[] GameLink = Array.Empty<string>();
    public Image? cPImage;
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public int randomNumber;

    /// <summary>The name of the game on show, where the tile has room for one.</summary>
    public Text? cPName;

    protected override void Start()
    {
        randomNumber = PromoLinks.DrawShowable(GameLink, icons);
        if (randomNumber < 0)
        {
            // Nothing with both a link and an icon: no empty tile.
            cPImage?.gameObject.SetActive(false);
            return;
        }
        updateInfo = StartCoroutine(UpdateInfo());
    }

    protected override void OnDisable() => StopCoroutine(updateInfo);

    /// <summary>The rotation: show the current game, wait, draw again, forever.</summary>
    public IEnumerator UpdateInfo()
    {
        ShowIcon();
        yield return new WaitForSeconds(RotationSeconds);
        while (true)
        {
            randomNumber = PromoLinks.DrawShowable(GameLink, icons);
            ShowIcon();
            yield return new WaitForSeconds(RotationSeconds);
        }
    }

    /// <summary>Opens the link of the game whose icon is showing.</summary>
    public void OpenGameLink()
    {
        if (randomNumber >= 0 && randomNumber < GameLink.Length)
        {
            PromoLinks.Open(GameLink[randomNumber]);
        }
    }

    private void ShowIcon()
    {
        if (randomNumber < 0)
        {
            return;
        }
        if (cPImage is not null)
        {
            cPImage.sprite = icons[randomNumber];
        }
        if (cPName is not null)
        {
            cPName.text = PromoLinks.NameOf(GameLink[randomNumber]);
        }
    }
}
