using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// Makes house ads from the game's own content: weapons from the shop, missions from the
/// campaign, with built-in stand-ins while the content is missing. A personalised ad may speak
/// of the player's progress; a non-personalised one does not. Either way an ad offers only what
/// the player can use now: a weapon not yet owned, a mission already unlocked and not the one
/// being entered.
/// </summary>
public static class HouseAdCatalogue
{
    private static readonly (string Name, int Price)[] FallbackWeapons =
    {
        ("Heavy launcher", 1500),
        ("Marksman rifle", 1200),
        ("Twin-tube launcher", 2400),
    };

    private static readonly string[] FallbackMissions = { "Coastal watch", "Mountain pass", "Night raid" };

    public static HouseAdCreative Make(HouseAdFormat format, bool personalised, int serial)
    {
        var ad = MakeFor(format, personalised, serial);
        // Every rewarded video shows the video icon, so the player knows what the card is.
        return format == HouseAdFormat.RewardedVideo ? ad with { Icon = "icon_video" } : ad;
    }

    private static HouseAdCreative MakeFor(HouseAdFormat format, bool personalised, int serial)
    {
        if (personalised && Personal(format) is { } mine)
        {
            return mine;
        }
        int pick = Math.Abs(serial) % 3;
        var weapons = GameContent.Campaign.Weapons;
        var levels = GameContent.Campaign.Levels;
        return pick switch
        {
            0 => null,
            1 => MissionAd(format, levels, serial / 3),
            _ => OpenSkyAd(format),
        } ?? WeaponAd(format, weapons, serial / 3);
    }

    /// <summary>
    /// The level the player is on the way into: chosen, its weapon being picked or its film
    /// playing; 0 when none. No ad offers it: the player is already going there.
    /// </summary>
    public static int LevelBeingEntered()
    {
        if (!World.HasCurrent)
        {
            return 0;
        }
        string active = SceneManager.GetActiveScene().name;
        string? next = SceneManager.loadingSceneName;
        bool entering = active is ArmouryScene or FilmScene || next is ArmouryScene or FilmScene or PlayScene;
        return entering ? GameManager.Instance.CurrentLevel : 0;
    }

    public static bool AdvertisesLevelBeingEntered(HouseAdCreative ad) =>
        ad.Action == HouseAdAction.PlayLevel && ad.Level >= 1 && ad.Level == LevelBeingEntered();

    private const string ArmouryScene = FullScreenCap.ArmouryScene;
    private const string FilmScene = "CutScene";
    private const string PlayScene = "GamePlay";

    private static HouseAdCreative? OpenSkyAd(HouseAdFormat format)
    {
        int level = UnlockedLevels();
        if (level == LevelBeingEntered())
        {
            level--;
        }
        return level < 1 ? null : new HouseAdCreative("Hold the sky", "Planes, helicopters and paratroopers: how long can your gun position last?",
            CallToAction(format, "Play now"), "icon_star", false, "Hold the sky", HouseAdAction.PlayLevel, level);
    }

    private static HouseAdCreative? Personal(HouseAdFormat format)
    {
        var save = SaveData.Instance;
        if (save is null)
        {
            return null;
        }
        var weapons = GameContent.Campaign.Weapons;
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = weapons[i];
            // Only one the player can buy now: an advert for one out of reach only teases.
            if (w.number >= 1 && !save.Owns(w.number - 1) && w.name.Length > 0 && w.price <= save.Coins)
            {
                return new HouseAdCreative($"{w.name} is waiting for you",
                    $"{w.price} coins in the shop - you have {save.Coins}.", CallToAction(format, "Visit the shop"), "icon_coin", true,
                    $"{w.name}: {w.price} coins", HouseAdAction.Shop);
            }
        }
        var levels = GameContent.Campaign.Levels;
        int next = save.Level - 1;
        if (next >= 0 && next < levels.Length && levels[next].name.Length > 0 && save.Level != LevelBeingEntered())
        {
            return new HouseAdCreative($"Mission {save.Level}: {levels[next].name}", "Your next mission is open. The enemy will not wait.",
                CallToAction(format, "Fly it now"), "icon_play", true, $"Mission {save.Level}: {levels[next].name}", HouseAdAction.PlayLevel, save.Level);
        }
        return null;
    }

    private static HouseAdCreative WeaponAd(HouseAdFormat format, WeaponDef[] weapons, int index)
    {
        string name;
        int price;
        // The starting weapons cost nothing: an advert for them would sell nothing.
        var w = PricedWeapon(weapons, index);
        if (w is not null)
        {
            name = w.name.Length > 0 ? w.name : FallbackWeapons[index % FallbackWeapons.Length].Name;
            price = w.price;
        }
        else
        {
            (name, price) = FallbackWeapons[index % FallbackWeapons.Length];
        }
        return new HouseAdCreative($"{name}: now in the armoury", $"Yours for {price} coins. Earn them in the sky.",
            CallToAction(format, "See the shop"), "icon_coin", false, $"{name}: {price} coins", HouseAdAction.Shop);
    }

    private static WeaponDef? PricedWeapon(WeaponDef[] weapons, int index)
    {
        int priced = 0;
        foreach (var w in weapons)
        {
            priced += ForSale(w) ? 1 : 0;
        }
        if (priced == 0)
        {
            return null;
        }
        int k = index % priced;
        foreach (var w in weapons)
        {
            if (ForSale(w) && k-- == 0)
            {
                return w;
            }
        }
        return null;
    }

    /// <summary>Priced, and not already the player's.</summary>
    private static bool ForSale(WeaponDef w) => w.price > 0 && SaveData.Instance?.Owns(w.number - 1) != true;

    /// <summary>How many missions are open: the highest unlocked level, within the campaign.</summary>
    private static int UnlockedLevels()
    {
        int count = GameContent.Campaign.LevelCount;
        int reached = SaveData.Instance?.Level ?? 1;
        return Math.Max(1, count > 0 ? Math.Min(reached, count) : reached);
    }

    /// <summary>An open mission other than the one being entered; null when there is none.</summary>
    private static HouseAdCreative? MissionAd(HouseAdFormat format, LevelDef[] levels, int index)
    {
        string title;
        int open = UnlockedLevels();
        int skip = LevelBeingEntered();
        bool skipping = skip >= 1 && skip <= open;
        int choices = open - (skipping ? 1 : 0);
        if (choices < 1)
        {
            return null;
        }
        int number = index % choices + 1;
        if (skipping && number >= skip)
        {
            number++;
        }
        if (levels.Length > 0)
        {
            var l = levels[Math.Min(number, levels.Length) - 1];
            title = l.name.Length > 0 ? $"Mission {number}: {l.name}" : $"Mission {number}";
        }
        else
        {
            title = FallbackMissions[index % FallbackMissions.Length];
        }
        return new HouseAdCreative(title, "Sixteen missions, twelve weapons, one sky to defend.", CallToAction(format, "Play now"), "icon_play", false, title,
            HouseAdAction.PlayLevel, number);
    }

    private static string CallToAction(HouseAdFormat format, string text) =>
        format == HouseAdFormat.RewardedVideo ? "Watch to the end for your reward" : text;
}
