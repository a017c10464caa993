namespace SkySentry.Game.Ads;

/// <summary>
/// Which ad network the game talks to. The executable turns ads off with
/// <see cref="Enabled"/> = false (--no-ads); tests put in a double with <see cref="Use"/>.
/// </summary>
public static class AdNetwork
{
    private static IAdNetwork? _network;

    /// <summary>When false every ad call does nothing and <see cref="Current"/> is the null network.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The network in use: our house-ad network unless another one was put in.</summary>
    public static IAdNetwork Current => Enabled ? _network ??= new HouseAdNetwork() : NullAdNetwork.Instance;

    public static void Use(IAdNetwork network) => _network = network;

    /// <summary>Back to a fresh house-ad network with ads on (a new run, a new test).</summary>
    public static void Reset()
    {
        Enabled = true;
        _network = null;
    }
}
