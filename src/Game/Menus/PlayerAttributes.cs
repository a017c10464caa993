using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>One weapon's entry in the shop catalogue.</summary>
public sealed class PlayerAttributes
{
    public string? Name;
    public string? Info;
    public GameObject? PlayerObject;
    public int Speed;
    public int Handling;
    public int Acceleration;
    public bool Locked;
    public string? GunName;
    public int price;
    public int LevelRequired;

    /// <summary>What a purchase checks and charges; the price tag shows this same number.</summary>
    public int CashRequired;

    public string? range;
    public string? acccuuracy;
}
