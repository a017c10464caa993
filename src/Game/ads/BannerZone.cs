using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>
/// Marks where house banners may show. In play they show only while a panel that
/// <see cref="Shows"/> is up (a result panel); anywhere, a panel that hides them (settings, a
/// film) keeps them away while it is up. Menus show them by default.
/// </summary>
public sealed class BannerZone : MonoBehaviour
{
    // Counts of the zones up, for the world they were counted in.
    private static World? _world;
    private static int _showing;
    private static int _hiding;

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
    public static int Showing
    {
        get
        {
            Sync();
            return _showing;
        }
    }

    /// <summary>Panels up in the current world that keep banners away.</summary>
    public static int Hiding
    {
        get
        {
            Sync();
            return _hiding;
        }
    }

    /// <summary>Adds a zone to a panel.</summary>
    public static BannerZone On(GameObject panel, bool shows)
    {
        var zone = panel.AddComponent<BannerZone>();
        zone.Shows = shows;
        return zone;
    }

    protected override void OnEnable() => Count();

    protected override void OnDisable() => Uncount();

    private static void Sync()
    {
        var world = World.HasCurrent ? World.Current : null;
        if (!ReferenceEquals(world, _world))
        {
            _world = world;
            _showing = 0;
            _hiding = 0;
        }
    }

    private void Count()
    {
        Sync();
        _counted = true;
        _countedShows = _shows;
        if (_shows)
        {
            _showing++;
        }
        else
        {
            _hiding++;
        }
    }

    private void Uncount()
    {
        Sync();
        if (!_counted)
        {
            return;
        }
        _counted = false;
        if (_countedShows)
        {
            _showing = Math.Max(0, _showing - 1);
        }
        else
        {
            _hiding = Math.Max(0, _hiding - 1);
        }
    }
}
