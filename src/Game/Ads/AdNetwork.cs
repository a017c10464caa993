using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// Which ad network the game talks to. The executable turns ads off with
/// <see cref="Enabled"/> = false (--no-ads); tests put in a double with <see cref="Use"/>.
/// </summary>
public static class AdNetwork
{
    private static AdsState Ads => GameSession.Current.Part<AdsState>();

    /// <summary>When false every ad call does nothing and <see cref="Current"/> is the null network.</summary>
    public static bool Enabled
    {
        get => Ads.Enabled;
        set => Ads.Enabled = value;
    }

    /// <summary>The network in use: our house-ad network unless another one was put in.</summary>
    public static IAdNetwork Current
    {
        get
        {
            var ads = Ads;
            return ads.Enabled ? ads.Network ??= new HouseAdNetwork() : NullAdNetwork.Instance;
        }
    }

    public static void Use(IAdNetwork network) => Ads.Network = network;
}
