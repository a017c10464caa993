/*
 * Builds the shop's weapon list, where the slot index is always the weapon number minus one.
 * Resolve first places the loaded entries by their number, then fills each slot still empty from
 * Placeholders, so callers get a full array with no null in it. The array is new on each call, but
 * the built-in entries in it are the shared Placeholders objects, so a change to one shows in
 * later results too.
 */
using SkySentry.Game.Content;

namespace SkySentry.Game.Menus;

/// <summary>
/// The twelve weapons the shop sells, in weapon order. Entries come from the loaded catalogue
/// by weapon number; a number the catalogue lacks (or an empty catalogue) takes a built-in entry.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>
    /// Placeholders must hold at least this many entries, since Resolve indexes it up to Count - 1.
    /// </summary>
    public const int Count = 12;

    public static WeaponDef[] Resolve(WeaponCatalogue? loaded)
    {
        var result = new WeaponDef[Count];
        if (loaded is not null)
        {
            foreach (var w in loaded.weapons)
            {
                // The range check keeps the index inside the array: number 12 goes to slot 11,
                // while 0 or 13 is skipped. When two entries share a number, the first one in the
                // list wins.
                if (w is not null && w.number >= 1 && w.number <= Count && result[w.number - 1] is null)
                {
                    result[w.number - 1] = w;
                }
            }
        }
        for (int i = 0; i < Count; i++)
        {
            // Placeholders is read by position, not by number, so its rows must stay in number
            // order: slot 4 takes the fifth row, number 5.
            result[i] ??= Placeholders[i];
        }
        return result;
    }

    /// <summary>Stand-ins used until the real catalogue provides a weapon.</summary>
    public static readonly WeaponDef[] Placeholders =
    {
        Def(1, "Hornet", "Light shoulder launcher. Quick to aim, one missile at a time.", 0, 45, 70, 50, "#5a6b4f", "600 m", "Fair"),
        Def(2, "Wasp", "Heavier warhead on the same frame; slower, but it hits hard.", 500, 50, 62, 55, "#6b5f4a", "700 m", "Fair"),
        Def(3, "Twin Viper", "Two tubes side by side for a faster follow-up.", 1200, 58, 60, 62, "#4f5d6b", "800 m", "Good"),
        Def(4, "Trident", "Three guided tubes; steady tracking against fast jets.", 2500, 66, 58, 70, "#5b4f6b", "900 m", "Good"),
        Def(5, "Quad Falcon", "A four-cell pod with a stabilised sight.", 4000, 75, 55, 78, "#3f5a58", "1000 m", "High"),
        Def(6, "Storm Pod", "Six-cell pod: the heaviest hitter in the armoury.", 6000, 85, 50, 88, "#6b3f3f", "1200 m", "High"),
        Def(7, "Marksman", "Bolt-action rifle with a simple scope. Reliable and light.", 0, 60, 72, 45, "#4a4a4a", "500 m", "Good"),
        Def(8, "Longshot", "Longer barrel and a sharper scope for distant targets.", 600, 66, 66, 50, "#55503f", "650 m", "Good"),
        Def(9, "Hawkeye", "Semi-automatic with a bipod; keeps steady between shots.", 1400, 72, 64, 58, "#3f4d55", "750 m", "High"),
        Def(10, "Ghost", "Suppressed barrel and low-light optics.", 2800, 78, 70, 62, "#2f3a33", "850 m", "High"),
        Def(11, "Sentinel", "Heavy-calibre rifle that stops aircraft in their tracks.", 4500, 85, 60, 70, "#5a4a3a", "1000 m", "Very high"),
        Def(12, "Thunderbolt", "Anti-materiel rifle with a muzzle brake and a long scope.", 7000, 95, 55, 80, "#3a3f55", "1200 m", "Very high"),
    };

    /// <summary>
    /// The name is also used as gunName, so a built-in entry has the same text in both.
    /// </summary>
    private static WeaponDef Def(int n, string name, string info, int price, int speed, int handling, int acceleration, string color, string range, string accuracy) => new()
    {
        number = n,
        name = name,
        gunName = name,
        info = info,
        price = price,
        speed = speed,
        handling = handling,
        acceleration = acceleration,
        color = color,
        range = range,
        accuracy = accuracy,
    };
}
