namespace SkySentry.Game.Ads;

/// <summary>The ad units of the house network: what each holds and how far its load has come.</summary>
public sealed partial class HouseAdNetwork
{
    internal enum SlotState
    {
        Empty,
        Loading,
        Ready,
        Playing,
    }

    /// <summary>One ad unit of one format and what it holds.</summary>
    internal sealed class AdSlot
    {
        public AdSlot(HouseAdFormat format, string id)
        {
            Format = format;
            Id = id;
        }

        public HouseAdFormat Format { get; }
        public string Id { get; }
        public SlotState State;
        public float LoadLeft;
        public HouseAdCreative? Creative;
        public HouseAdRequest? LastRequest;
        public HouseAdRequest? PendingRequest;
        public bool AnnounceLoaded;

        // Banners only.
        public bool Visible;
        public AdPosition Position;
        public MaxAdSize MaxSize;
        public HouseAdCreative? Displayed;
        public HouseAdView.BannerStrip? Strip;
    }
}
