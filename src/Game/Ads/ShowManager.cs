using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>The run-wide count of promotion screens shown, shared by every <see cref="CPShow"/>.</summary>
public sealed class ShowManager
{
    public int counter;

    public static ShowManager Instance => GameSession.Current.Part<AdsState>().Shows;
}
