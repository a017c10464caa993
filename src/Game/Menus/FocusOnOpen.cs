using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// A panel that, opened while the player uses the keys, puts the focus on its first main
/// control, so one Enter chooses it. Opened after a click it leaves the focus alone: a mouse
/// player gets no focus ring they did not ask for.
/// </summary>
public sealed class FocusOnOpen : MonoBehaviour
{
    /// <summary>Focused instead of the first control (the safe answer of a question that cannot be undone).</summary>
    public Selectable? Preferred;

    private bool _opened;

    /// <summary>Makes the button named <paramref name="buttonName"/> in <paramref name="panel"/> the one focused on opening.</summary>
    public static void Prefer(GameObject panel, string buttonName)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>(true))
        {
            if (b.gameObject.name == buttonName)
            {
                panel.GetComponent<FocusOnOpen>()!.Preferred = b;
            }
        }
    }

    protected override void OnEnable() => _opened = true;

    protected override void Update()
    {
        if (!_opened)
        {
            return;
        }
        if (!Input.keysInUse || HoldsFocus())
        {
            _opened = false;
            return;
        }
        // Its buttons may not be reachable in the frame it opens: it tries again until they are.
        _opened = !MenuNavigator.FocusFirstIn(transform, Preferred);
    }

    private bool HoldsFocus() =>
        World.Current.ui.focused is { } f && f && f.gameObject.activeInHierarchy && f.transform.IsChildOf(transform);
}
