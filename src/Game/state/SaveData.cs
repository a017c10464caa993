namespace SkySentry.Game.State;

/// <summary>
/// The player's progress. The member order is the order in the save file and in the digest
/// text, so it must not change.
/// </summary>
public sealed class SaveData
{
    public static SaveData? Instance;

    public bool RemoveAds;
    public int Level = 1;
    public int Coins;
    public int SurvivalmodeCoins;
    public int SurvivalmodeKillsCoins;
    public bool Notified;
    public bool[] Gun = NewGuns();
    public string? hashOfSaveData;

    public const int WeaponCount = 12;

    public SaveData()
    {
    }

    public SaveData(bool ads, int levels, int coins, int survivalcoins, int survivalkillscoins, bool[] gun, bool notified)
    {
        RemoveAds = ads;
        Level = levels;
        Coins = coins;
        SurvivalmodeCoins = survivalcoins;
        SurvivalmodeKillsCoins = survivalkillscoins;
        Notified = notified;
        Gun = gun;
    }

    /// <summary>Weapons 1 and 7 are owned from the start.</summary>
    public static bool[] NewGuns()
    {
        var g = new bool[WeaponCount];
        g[0] = true;
        g[6] = true;
        return g;
    }

    /// <summary>Whether weapon number i + 1 is owned; indexes past a short array read as not owned.</summary>
    public bool Owns(int index) => index >= 0 && index < Gun.Length && Gun[index];
}
