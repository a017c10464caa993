using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>Where the menu reads the ad network's consent status from.</summary>
public interface IConsentStatusSource
{
    /// <summary>0 undetermined, 1 denied, 2 do-not-track, 3 potential whitelist, 4 consented.</summary>
    int ConsentStatus { get; }
}

/// <summary>The consent status codes of the ad network.</summary>
public static class Consent
{
    public const int Undetermined = 0;
    public const int Denied = 1;
    public const int DoNotTrack = 2;
    public const int PotentialWhitelist = 3;
    public const int Consented = 4;

    /// <summary>The source menus read; the ad facade installs itself here once it can answer.</summary>
    public static IConsentStatusSource Source
    {
        get => GameSession.Current.Part<AdsState>().Consent;
        set => GameSession.Current.Part<AdsState>().Consent = value;
    }
}

/// <summary>Answers "undetermined" until a real source is installed.</summary>
public sealed class UndeterminedConsent : IConsentStatusSource
{
    public int ConsentStatus => Consent.Undetermined;
}
