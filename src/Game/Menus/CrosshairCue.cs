using System.Globalization;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>
/// Makes the on-target cue of a sight readable without colour: while the aim rests on a target
/// four corner brackets close in around it and a "crosshair" sprite becomes "crosshair_locked".
/// Off target the sight takes the player's crosshair colour, on target their on-target colour;
/// the size setting scales it.
/// </summary>
public sealed class CrosshairCue : MonoBehaviour
{
    public const string SpriteName = "crosshair";
    public const string LockedSpriteName = "crosshair_locked";
    public const string MarkName = "LockMark";

    private static readonly Sprite Plain = new(SpriteName);
    private static readonly Sprite LockedSprite = new(LockedSpriteName);

    /// <summary>The aiming crosshair's image, which the weapon controller colours red on target.</summary>
    public Image? source;

    /// <summary>The sight's own tint, whose pieces follow the source colour.</summary>
    public CrosshairTint? tint;

    /// <summary>Scales with the size setting (the sights; not the full-screen rifle scope).</summary>
    public bool sized = true;

    private readonly List<(UIRect Rect, Vector2 Size, Vector2 Offset, Image? Image, float Corner)> _built = new();
    private GameObject? _mark;
    private Image[] _markPieces = Array.Empty<Image>();
    private string? _colourHex;
    private Color _colour = Color.white;
    private string? _lockedHex;
    private Color _lockedColour = Color.red;
    private float _size = -1f;
    private MyShooting? _shooting;

    public bool Locked { get; private set; }

    public GameObject? Mark => _mark;

    protected override void LateUpdate()
    {
        if (source is null)
        {
            return;
        }
        if (_mark is null)
        {
            BuildMark();
        }
        _shooting ??= FindObjectOfType<MyShooting>();
        // The weapon controller's verdict; with no controller, the colour it would have painted.
        Locked = _shooting is not null ? _shooting.rayhitting : source.color == Color.red;
        var colour = Locked ? OnTargetColour() : OffTargetColour();
        source.color = colour.WithAlpha(source.color.a);
        if (tint is not null)
        {
            foreach (var piece in tint.pieces)
            {
                piece.color = colour.WithAlpha(piece.color.a);
            }
        }
        foreach (var piece in _markPieces)
        {
            piece.color = colour;
        }
        _mark?.SetActive(Locked);
        SwapSprite(gameObject.GetComponent<Image>());
        ApplySize(SettingsStore.Current.accessibility.crosshairSize);
    }

    private void SwapSprite(Image? image)
    {
        var name = image?.sprite?.name;
        var wanted = Locked ? LockedSprite : Plain;
        if (name is SpriteName or LockedSpriteName && name != wanted.name)
        {
            image!.sprite = wanted;
        }
    }

    private Color OffTargetColour()
    {
        string hex = SettingsStore.Current.accessibility.crosshairColor;
        if (!ReferenceEquals(hex, _colourHex))
        {
            _colourHex = hex;
            _colour = Parse(hex);
        }
        return _colour;
    }

    private Color OnTargetColour()
    {
        string hex = SettingsStore.Current.accessibility.onTargetColor;
        if (!ReferenceEquals(hex, _lockedHex))
        {
            _lockedHex = hex;
            _lockedColour = AccessibilitySettings.IsHexColour(hex) ? Parse(hex) : Color.red;
        }
        return _lockedColour;
    }

    /// <summary>"#rrggbb" to a colour; white for anything else.</summary>
    public static Color Parse(string? hex)
    {
        if (!AccessibilitySettings.IsHexColour(hex)
            || !int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
        {
            return Color.white;
        }
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    /// <summary>Four corner brackets just outside the sight's pieces, hidden until the aim is on target.</summary>
    private void BuildMark()
    {
        float extent = 4f;
        foreach (var piece in tint?.pieces ?? Array.Empty<Image>())
        {
            var r = piece.rectTransform;
            var far = new Vector2(MathF.Abs(r.anchoredPosition.X), MathF.Abs(r.anchoredPosition.Y)) + r.sizeDelta * 0.5f;
            extent = MathF.Max(extent, MathF.Max(far.X, far.Y));
        }
        float corner = extent + 6f, arm = MathF.Max(8f, extent * 0.45f), width = 3f;
        _mark = Ui.Node(transform, MarkName, Ui.Center, Vector2.Zero, new Vector2(2 * corner, 2 * corner));
        var pieces = new List<Image>();
        for (int k = 0; k < 4; k++)
        {
            float sx = k % 2 == 0 ? -1f : 1f, sy = k < 2 ? -1f : 1f;
            var c = new Vector2(sx * corner, sy * corner);
            pieces.Add(Piece(c - new Vector2(sx * arm * 0.5f, 0), new Vector2(arm, width)));
            pieces.Add(Piece(c - new Vector2(0, sy * arm * 0.5f), new Vector2(width, arm)));
        }
        _markPieces = pieces.ToArray();
        _mark.SetActive(false);

        Image Piece(Vector2 at, Vector2 size)
        {
            var img = Ui.Panel(_mark!.transform, "Bracket", Ui.Center, at, size, Color.white, 0f);
            img.raycastTarget = false;
            return img;
        }
    }

    private void ApplySize(float size)
    {
        if (!sized || size == _size)
        {
            return;
        }
        if (_built.Count == 0)
        {
            foreach (var r in gameObject.GetComponentsInChildren<UIRect>(includeInactive: true))
            {
                var img = r.gameObject.GetComponent<Image>();
                _built.Add((r, r.sizeDelta, r.anchoredPosition, img, img?.cornerRadius ?? 0f));
            }
        }
        _size = size;
        foreach (var (rect, built, offset, image, corner) in _built)
        {
            rect.sizeDelta = built * size;
            rect.anchoredPosition = offset * size;
            if (image is not null)
            {
                image.cornerRadius = corner * size;
            }
        }
    }
}
