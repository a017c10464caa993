using System.Text;

namespace SkySentry.Game.State;

/// <summary>
/// The player's progress. The member order is the order in the save file and in the digest
/// text (see <see cref="SaveFileFormat"/>), so it must not change.
/// </summary>
public sealed class SaveData
{
    /// <summary>The current session's record, reloaded from the file by whoever needs it.</summary>
    public static SaveData? Instance
    {
        get => GameSession.Current.Save;
        set => GameSession.Current.Save = value;
    }

    public const int WeaponCount = 12;

    public bool RemoveAds;
    public int Level = 1;
    public int Coins;
    public int SurvivalmodeCoins;
    public int SurvivalmodeKillsCoins;
    public bool Notified;
    public bool[] Gun = NewGuns();

    // The digest is kept as the UTF-8 text it has in the file: saving and checking it then
    // needs no string, and the string is only made when someone asks for it.
    private byte[] _digest = new byte[64];
    private int _digestLength = -1;
    private string? _digestText;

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

    /// <summary>The lowercase hex digest of the record's content as last stamped or loaded; null when there is none.</summary>
    public string? hashOfSaveData
    {
        get => _digestLength < 0 ? null : _digestText ??= Encoding.UTF8.GetString(_digest, 0, _digestLength);
        set
        {
            if (value is null)
            {
                ClearDigest();
                return;
            }
            SetDigest(Encoding.UTF8.GetBytes(value));
            _digestText = value;
        }
    }

    /// <summary>The digest as UTF-8 text; empty when there is none (see <see cref="HasDigest"/>).</summary>
    internal ReadOnlySpan<byte> DigestUtf8 => _digestLength < 0 ? default : _digest.AsSpan(0, _digestLength);

    internal bool HasDigest => _digestLength >= 0;

    internal void SetDigest(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > _digest.Length)
        {
            _digest = new byte[utf8.Length];
        }
        utf8.CopyTo(_digest);
        _digestLength = utf8.Length;
        _digestText = null;
    }

    internal void ClearDigest()
    {
        _digestLength = -1;
        _digestText = null;
    }

    /// <summary>
    /// Installs a record with the construction values as <see cref="Instance"/>, ready to be
    /// loaded. The current record is reset in place rather than replaced, so the reload at
    /// every shot allocates nothing; what it holds afterwards is the same.
    /// </summary>
    public static SaveData InstallFresh()
    {
        if (Instance is not { } r)
        {
            return Instance = new SaveData();
        }
        Fresh.CopyTo(r);
        return r;
    }

    // The construction values, copied over a record that is reused.
    private static readonly SaveData Fresh = new();

    /// <summary>Copies every value, the digest included, into <paramref name="to"/> (in place when the weapon arrays match).</summary>
    internal void CopyTo(SaveData to)
    {
        to.RemoveAds = RemoveAds;
        to.Level = Level;
        to.Coins = Coins;
        to.SurvivalmodeCoins = SurvivalmodeCoins;
        to.SurvivalmodeKillsCoins = SurvivalmodeKillsCoins;
        to.Notified = Notified;
        if (to.Gun.Length != Gun.Length)
        {
            to.Gun = new bool[Gun.Length];
        }
        Gun.CopyTo(to.Gun, 0);
        if (HasDigest)
        {
            to.SetDigest(DigestUtf8);
        }
        else
        {
            to.ClearDigest();
        }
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
