using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Ads;

/// <summary>The banner strips of the house-ad view: where they go, what they say, what a click on one does.</summary>
public sealed partial class HouseAdView
{
    /// <summary>Places every visible banner; during play nothing sits on the bottom edge, where the fire controls are.</summary>
    private const string PlayScene = "GamePlay";

    /// <summary>Banners belong to menus and result panels: not over play, a film or the settings.</summary>
    public static bool BannersAllowed()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (scene == FilmScene || BannerZone.Hiding > 0)
        {
            return false;
        }
        return scene != PlayScene || BannerZone.Showing > 0;
    }

    private const string FilmScene = "CutScene";

    /// <summary>Level, coins, weapons owned, the record itself (a reset) or the level being entered differ from last frame.</summary>
    private bool ProgressChanged()
    {
        var save = SaveData.Instance;
        long stamp = (long)HouseAdCatalogue.LevelBeingEntered() << 52;
        if (save is not null)
        {
            stamp ^= ((long)save.Level << 40) ^ ((long)save.Coins << 12);
            for (int i = 0; i < save.Gun.Length && i < 12; i++)
            {
                stamp ^= save.Gun[i] ? 1L << i : 0;
            }
        }
        if (stamp == _progress && ReferenceEquals(save, _progressRecord))
        {
            return false;
        }
        bool first = _progress == long.MinValue;
        _progress = stamp;
        _progressRecord = save;
        return !first;
    }

    internal void LayoutBanners()
    {
        _layoutScene = SceneManager.GetActiveScene().name;
        _bannersAllowed = BannersAllowed();
        bool inPlay = _layoutScene == PlayScene;
        Span<float> stacked = stackalloc float[7];
        var slots = _network.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Format != HouseAdFormat.Banner)
            {
                continue;
            }
            if (!slot.Visible || slot.Displayed is null || !_bannersAllowed)
            {
                if (slot.Strip is { } hidden && hidden.Root)
                {
                    hidden.Root.SetActive(false);
                }
                continue;
            }
            var position = PlacedPosition(slot.Position, inPlay);
            var (maxW, maxH) = MaxAdSizes.Pixels(slot.MaxSize);
            var size = new Vector2(MathF.Min(maxW, BannerMaxWidth), MathF.Min(maxH, BannerMaxHeight));
            var anchor = Anchor(position);
            float along = stacked[(int)position];
            stacked[(int)position] += size.Y + EdgeMargin;
            float y = anchor.Y switch
            {
                0f => EdgeMargin + along,
                1f => -EdgeMargin - along,
                _ => along,
            };
            var strip = StripFor(slot);
            strip.Rect.Place(anchor, new Vector2(0, y), size);
            Fill(strip, slot.Displayed, size);
            strip.Root.SetActive(true);
        }
    }

    /// <summary>
    /// What an ad's button promises, through the game's own way in: the armoury, to choose a
    /// weapon for the ad's level (one the player has unlocked) or to shop. Never straight into play.
    /// </summary>
    internal static void Act(HouseAdCreative? ad)
    {
        switch (ad?.Action)
        {
            case HouseAdAction.Shop:
                SceneManager.LoadScene(FullScreenCap.ArmouryScene);
                break;
            case HouseAdAction.PlayLevel when ad.Level >= 1 && ad.Level <= (SaveData.Instance?.Level ?? 1):
                var gm = GameManager.Instance;
                gm.CurrentLevel = ad.Level;
                gm.SessionStatus = 1;
                SceneManager.LoadScene(FullScreenCap.ArmouryScene);
                break;
        }
    }

    internal static void RemoveBanner(HouseAdNetwork.AdSlot slot)
    {
        if (slot.Strip is { } strip)
        {
            Destroy(strip.Root);
        }
        slot.Strip = null;
    }

    /// <summary>Where a banner goes: bottom positions move to the top edge during play.</summary>
    public static AdPosition PlacedPosition(AdPosition requested, bool inPlay) => !inPlay ? requested : requested switch
    {
        AdPosition.BottomLeft => AdPosition.TopLeft,
        AdPosition.BottomCenter => AdPosition.TopCenter,
        AdPosition.BottomRight => AdPosition.TopRight,
        _ => requested,
    };

    private static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.TopLeft => Ui.TopLeft,
        AdPosition.TopCenter => Ui.Top,
        AdPosition.TopRight => Ui.TopRight,
        AdPosition.Centered => Ui.Center,
        AdPosition.BottomLeft => Ui.BottomLeft,
        AdPosition.BottomCenter => Ui.Bottom,
        AdPosition.BottomRight => Ui.BottomRight,
        _ => Ui.Top,
    };

    private BannerStrip StripFor(HouseAdNetwork.AdSlot slot)
    {
        if (slot.Strip is { } existing && existing.Root)
        {
            return existing;
        }
        var back = Ui.Panel(_bannerLayer, "HouseAdBanner", Ui.Top, Vector2.Zero, new Vector2(320, 50), BannerBack, 6f);
        back.outlineColor = Theme.Accent;
        // A click on the banner does what its line says.
        var button = back.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => Act(slot.Displayed));
        var badge = Ui.Panel(back.transform, "Badge", Ui.TopLeft, new Vector2(6, 6), new Vector2(30, 18), Theme.Accent, 4f);
        badge.raycastTarget = false;
        Ui.FillLabel(badge.transform, "BadgeText", "Ad", 14, TextAnchor.MiddleCenter, BannerInk, bold: true).shadow = false;
        var headline = Ui.Label(back.transform, "Headline", "", Ui.TopLeft, new Vector2(44, 4), new Vector2(280, 26), Theme.SmallSize,
            TextAnchor.MiddleLeft, BannerInk, bold: true);
        headline.shadow = false;
        var cta = Ui.Label(back.transform, "Cta", "", Ui.TopLeft, new Vector2(44, 30), new Vector2(280, 22), 15,
            TextAnchor.MiddleLeft, Theme.AccentDark, bold: true);
        cta.shadow = false;
        var strip = new BannerStrip(back.gameObject, back.rectTransform, headline, cta);
        slot.Strip = strip;
        return strip;
    }

    private static void Fill(BannerStrip strip, HouseAdCreative ad, Vector2 size)
    {
        strip.Headline.text = ad.BannerLine;
        strip.Cta.text = ad.CallToAction;
        strip.Headline.rectTransform.sizeDelta = new Vector2(size.X - 52, 26);
        strip.Cta.rectTransform.sizeDelta = new Vector2(size.X - 52, 22);
    }

    /// <summary>The widgets of one banner.</summary>
    internal sealed record BannerStrip(GameObject Root, UIRect Rect, Text Headline, Text Cta);
}
