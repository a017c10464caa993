
namespace SkySentry.Game.Ads;

/// <summary>The menus read the consent status of whichever ad network is in use through this.</summary>
public sealed class AdNetworkConsent : IConsentStatusSource
{
    public static readonly AdNetworkConsent Instance = new();

    public int ConsentStatus => (int)AdNetwork.Current.CurrentConsentStatus;
}
