namespace SkySentry.Game.Ads;

/// <summary>The house network's interstitials, and the cap on how often one really goes up (<see cref="FullScreenCap"/>).</summary>
public sealed partial class HouseAdNetwork
{
    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords)
    {
        var slot = Slot(HouseAdFormat.Interstitial, adUnitId, create: true);
        if (slot is null || slot.State == SlotState.Loading)
        {
            return;
        }
        var request = Targeting(HouseAdFormat.Interstitial, adUnitId, keywords, null, null, null);
        if (slot.State == SlotState.Empty)
        {
            StartLoad(slot, request);
        }
        else if (View is { } view && view.HasQueued(adUnitId))
        {
            // Asked for right after a show the cap has yet to decide: it loads once that one goes up.
            slot.PendingRequest = request;
        }
    }

    /// <summary>
    /// Shows the loaded interstitial unless the cap says no; with nothing loaded, or a card
    /// already up, nothing happens. The cap decides when the view next updates, once this
    /// frame's calls are made: a show just before a load to the armoury would land on it.
    /// </summary>
    public void ShowInterstitial(string adUnitId)
    {
        var view = ViewForShow();
        if (Slot(HouseAdFormat.Interstitial, adUnitId, create: false) is { State: SlotState.Ready } && view is not null && !view.IsPresenting)
        {
            view.QueueInterstitial(adUnitId);
        }
    }

    internal void PresentQueuedInterstitial(string adUnitId)
    {
        var slot = Slot(HouseAdFormat.Interstitial, adUnitId, create: false);
        var view = View;
        var next = slot?.PendingRequest;
        if (slot is not null)
        {
            slot.PendingRequest = null;
        }
        if (slot is not { State: SlotState.Ready } || view is null || view.IsPresenting || !_cap.Allows())
        {
            return;
        }
        var creative = slot.Creative!;
        if (HouseAdCatalogue.AdvertisesLevelBeingEntered(creative))
        {
            creative = HouseAdCatalogue.Make(HouseAdFormat.Interstitial, slot.LastRequest?.Personalised ?? false, _serial++);
        }
        slot.Creative = null;
        slot.State = SlotState.Empty;
        _cap.Shown();
        view.PresentInterstitial(creative);
        if (next is not null)
        {
            StartLoad(slot, next);
        }
    }
}
