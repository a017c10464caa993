namespace SkySentry.Game.Ads;

/// <summary>What the ads keep for a session: the network, its switch and unit ids, the facade, consent, the offer counters.</summary>
public sealed class AdsState
{
    public IAdNetwork? Network;
    public bool Enabled = true;
    public AdSettings Settings = AdSettings.Defaults;
    public Mediation? Facade;
    public IConsentStatusSource Consent = new UndeterminedConsent();
    public readonly ShowManager Shows = new();

    // Offer-wall units earned, and the network and reward count last counted, so two walls
    // listening at once count each reward once; the same for the coin offer's payments.
    public int OfferWallUnits;
    public IAdNetwork? CountedNetwork;
    public int CountedRewards;
    public IAdNetwork? PaidNetwork;
    public int PaidRewards;

    // The offer whose button started the next video, and the count that video's reward brings
    // the network to: that reward pays this offer only.
    public RewardedOffer? Claimant;
    public IAdNetwork? ClaimNetwork;
    public int ClaimedReward;

    // Banner zones up: panels that let banners show over play, and panels that keep them away.
    public int ShowingZones;
    public int HidingZones;
}
