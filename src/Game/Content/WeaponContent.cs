namespace SkySentry.Game.Content;

/// <summary>The twelve weapons as stored in content/weapons.json, in weapon order (1..12).</summary>
public sealed class WeaponCatalogue
{
    public WeaponDef[] weapons { get; set; } = Array.Empty<WeaponDef>();
}

public sealed class WeaponDef
{
    /// <summary>1..6 launchers, 7..12 rifles.</summary>
    public int number { get; set; }

    /// <summary>"launcher" or "rifle"; the launchers come first, and the k-th of each family make pair k.</summary>
    public string family { get; set; } = "";
    public string name { get; set; } = "";
    public string gunName { get; set; } = "";
    public string info { get; set; } = "";

    /// <summary>Coins shown and charged in the shop (the same number).</summary>
    public int price { get; set; }

    public int speed { get; set; }
    public int handling { get; set; }
    public int acceleration { get; set; }
    public string range { get; set; } = "";
    public string accuracy { get; set; } = "";

    /// <summary>Projectile flight speed in units per second.</summary>
    public float projectileSpeed { get; set; }

    /// <summary>Name of the muzzle effect ("flash", "smoke", "flame").</summary>
    public string fireEffect { get; set; } = "flash";

    /// <summary>Main colour of the weapon model, "#rrggbb".</summary>
    public string color { get; set; } = "#556070";

    /// <summary>Model parts by name, composed by the weapon model builder (e.g. "tube", "scope", "stock").</summary>
    public string[] parts { get; set; } = Array.Empty<string>();
}
