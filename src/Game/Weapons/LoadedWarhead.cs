using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The launcher in hand shows a missile's warhead in its tube only while it has a missile to
/// fire: an empty launcher looks empty.
/// </summary>
public sealed class LoadedWarhead : MonoBehaviour
{
    private readonly List<GameObject> _warheads = new();
    private bool _shown = true;

    /// <summary>Follows the missiles left for the launcher model <paramref name="launcher"/>, whose tubes carry parts named "Warhead".</summary>
    public static LoadedWarhead On(GameObject launcher)
    {
        var follower = launcher.AddComponent<LoadedWarhead>();
        var t = launcher.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.name == WeaponModels.WarheadName)
            {
                follower._warheads.Add(child);
            }
        }
        return follower;
    }

    protected override void Update()
    {
        bool loaded = GameManager.Instance.BulletIndex > 0;
        if (loaded == _shown)
        {
            return;
        }
        _shown = loaded;
        foreach (var warhead in _warheads)
        {
            warhead.SetActive(loaded);
        }
    }
}
