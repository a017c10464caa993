using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>Shows its promotion only on every n-th time a promotion screen is enabled.</summary>
public sealed class CPShow : MonoBehaviour
{
    public GameObject? cPObject;

    /// <summary>Show on every n-th enable; 0 or below counts as 1.</summary>
    public int interval = 1;

    protected override void OnEnable()
    {
        var shows = ShowManager.Instance;
        shows.counter += 1;
        int every = Math.Max(1, interval);
        if (shows.counter % every != 0)
        {
            cPObject?.SetActive(false);
        }
        else
        {
            shows.counter = 0;
            cPObject?.SetActive(true);
        }
    }
}
