using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>Gives the pieces of a crosshair (and any other sight) the colour of the aiming crosshair's image.</summary>
public sealed class CrosshairTint : MonoBehaviour
{
    public Image? source;
    public Image[] pieces = Array.Empty<Image>();

    protected override void LateUpdate()
    {
        if (source is null)
        {
            return;
        }
        var c = source.color;
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i].color = c.WithAlpha(pieces[i].color.a);
        }
    }
}
