using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Level;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Wires the level's refill offer panel once the whole scene exists: its "AcceptRefill" and
/// "DeclineRefill" buttons call a <see cref="WAtchAddScript"/> put on the panel.
/// </summary>
public sealed class RefillOfferHookup : MonoBehaviour
{
    public const string AcceptName = "AcceptRefill";
    public const string DeclineName = "DeclineRefill";

    protected override void Start() => Bind(FindObjectOfType<GameController>()?.Game_Elements.WatchAdds);

    public static WAtchAddScript? Bind(GameObject? panel)
    {
        if (panel is null || !panel || panel.GetComponent<WAtchAddScript>() is not null)
        {
            return null;
        }
        var script = panel.AddComponent<WAtchAddScript>();
        if (FindDeep(panel.transform, AcceptName)?.gameObject.GetComponent<Button>() is { } accept)
        {
            // The video is fire-and-forget; the refill is granted on the press.
            accept.onClick.AddListener(static () =>
            {
                Mediation.Instance.RequestRewarded();
                Mediation.Instance.ShowRewarded();
            });
            accept.onClick.AddListener(script.Addbullet);
        }
        if (FindDeep(panel.transform, DeclineName)?.gameObject.GetComponent<Button>() is { } decline)
        {
            decline.onClick.AddListener(script.NotwatchingAdds);
        }
        return script;
    }

    /// <summary>A descendant by name, active or not.</summary>
    public static Transform? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.gameObject.name == name)
            {
                return c;
            }
            var found = FindDeep(c, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
