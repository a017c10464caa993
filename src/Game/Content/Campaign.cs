namespace SkySentry.Game.Content;

/// <summary>
/// The campaign's facts as the content files state them: how many levels there are, which end in
/// a survival phase, where each is played, and the weapons with their pairs and prices. Everything
/// that needs one of these asks here.
/// </summary>
public sealed class Campaign
{
    public const string Launcher = "launcher";
    public const string Rifle = "rifle";

    private static readonly SceneryDef NoScenery = new() { environment = "", site = 0 };

    public Campaign(CampaignContent levels, WeaponCatalogue weapons)
    {
        Content = levels;
        Catalogue = weapons;
        int launchers = 0;
        foreach (var w in weapons.weapons)
        {
            if (w?.family == Launcher)
            {
                launchers++;
            }
        }
        PairCount = launchers;
    }

    public static Campaign Empty { get; } = new(new CampaignContent(), new WeaponCatalogue());

    public CampaignContent Content { get; }
    public WeaponCatalogue Catalogue { get; }

    public LevelDef[] Levels => Content.levels;
    public WeaponDef[] Weapons => Catalogue.weapons;

    /// <summary>The last level: winning it ends the campaign.</summary>
    public int LevelCount => Content.levels.Length;

    public int WeaponCount => Catalogue.weapons.Length;

    /// <summary>Launcher k and rifle k + PairCount make pair k.</summary>
    public int PairCount { get; }

    /// <summary>Level <paramref name="number"/> (1-based), or null outside the campaign.</summary>
    public LevelDef? Level(int number) =>
        number >= 1 && number <= Content.levels.Length ? Content.levels[number - 1] : null;

    public bool IsSurvival(int level) => Level(level)?.survival == true;

    /// <summary>Where the level is played; outside the campaign, nowhere (an empty environment name).</summary>
    public SceneryDef Scenery(int level) => Level(level)?.scenery ?? NoScenery;

    /// <summary>Weapon <paramref name="number"/> (1-based), or null.</summary>
    public WeaponDef? Weapon(int number) =>
        number >= 1 && number <= Catalogue.weapons.Length ? Catalogue.weapons[number - 1] : null;

    public bool IsRifle(int weapon) => weapon > PairCount;

    /// <summary>The pair (1..PairCount) a weapon belongs to.</summary>
    public int PairOf(int weapon) => IsRifle(weapon) ? weapon - PairCount : weapon;

    /// <summary>The other weapon of the same pair.</summary>
    public int PartnerOf(int weapon) => IsRifle(weapon) ? weapon - PairCount : weapon + PairCount;

    public int RifleOf(int pair) => pair + PairCount;

    /// <summary>Coins shown and charged in the shop.</summary>
    public int Price(int weapon) => Weapon(weapon)?.price ?? 0;
}
