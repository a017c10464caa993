using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Keeps a weapon-change button out of sight and out of reach while the player does not own
/// both weapons of the pair, whoever switches the button on (a shot's re-arm, a cutscene's end).
/// </summary>
public sealed class ChangeButtonGate : MonoBehaviour
{
    private Group? _group;
    private int _shown = -1;
    private bool _veiled;

    /// <summary>Drawn and clickable or not while usable: mouse look keeps the button working for its key but hides it.</summary>
    public bool veiled
    {
        get => _veiled;
        set
        {
            _veiled = value;
            _shown = -1;
        }
    }

    protected override void LateUpdate()
    {
        _group ??= GetComponent<Group>() ?? gameObject.AddComponent<Group>();
        int owned = WeaponPairs.Owned(GameManager.Instance.CurrentPlayer) ? 1 : 0;
        if (owned == _shown)
        {
            return;
        }
        _shown = owned;
        bool seen = owned == 1 && !_veiled;
        _group.alpha = seen ? 1f : 0f;
        _group.interactable = owned == 1;
        _group.blocksRaycasts = seen;
    }
}
