using System.Text.Json.Serialization;

namespace SkySentry.Game.State;

/// <summary>
/// The player's progress. The member order is the order in the save file and in the digest
/// text, so it must not change.
/// </summary>
public sealed class SaveData
{
    public static SaveData? Instance;

    public const int WeaponCount = 12;

    [JsonPropertyOrder(0)]
    public bool RemoveAds;

    [JsonPropertyOrder(1)]
    public int Level = 1;

    [JsonPropertyOrder(2)]
    public int Coins;

    [JsonPropertyOrder(3)]
    public int SurvivalmodeCoins;

    [JsonPropertyOrder(4)]
    public int SurvivalmodeKillsCoins;

    [JsonPropertyOrder(5)]
    public bool Notified;

    [JsonPropertyOrder(6)]
    public bool[] Gun = NewGuns();

    [JsonPropertyOrder(7)]
    [JsonConverter(typeof(NullAsEmptyStringConverter))]
    public string? hashOfSaveData;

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
