using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Ads;

/// <summary>
/// Marks where house banners may show. In play they show only while a panel that
/// <see cref="Shows"/> is up (a result panel); anywhere, a panel that hides them (settings, a
/// film) keeps them away while it is up. Menus show them by default.
/// </summary>
public sealed class BannerZone : MonoBehaviour
{
    private bool _shows;
    private bool _counted;
    private bool _countedShows;

    /// <summary>True: banners may show over play while this is up. False: no banner while this is up.</summary>
    public bool Shows
    {
        get => _shows;
        set
        {
            _shows = value;
            if (_counted)
            {
                Uncount();
                Count();
            }
        }
    }

    /// <summary>Panels up in the current world that let banners show over play.</summary>
    public static int Showing => Ads.ShowingZones;

    /// <summary>Panels up in the current world that keep banners away.</summary>
    public static int Hiding => Ads.HidingZones;

    /// <summary>Adds a zone to a panel.</summary>
    public static BannerZone On(GameObject panel, bool shows)
    {
        var zone = panel.AddComponent<BannerZone>();
        zone.Shows = shows;
        return zone;
    }

    protected override void OnEnable() => Count();

    protected override void OnDisable() => Uncount();

    // The counts of the zones up belong to the session, as its world's panels do.
    private static AdsState Ads => GameSession.Current.Part<AdsState>();

    private void Count()
    {
        var ads = Ads;
        _counted = true;
        _countedShows = _shows;
        if (_shows)
        {
            ads.ShowingZones++;
        }
        else
        {
            ads.HidingZones++;
        }
    }

    private void Uncount()
    {
        if (!_counted)
        {
            return;
        }
        var ads = Ads;
        _counted = false;
        if (_countedShows)
        {
            ads.ShowingZones = Math.Max(0, ads.ShowingZones - 1);
        }
        else
        {
            ads.HidingZones = Math.Max(0, ads.HidingZones - 1);
        }
    }
}
