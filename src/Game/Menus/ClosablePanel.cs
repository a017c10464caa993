using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>A panel that is open while its object is active and tells its opener once when it closes.</summary>
public abstract class ClosablePanel : MonoBehaviour
{
    private Action? _onClosed;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Shows the panel; <paramref name="onClosed"/> runs when it next closes.</summary>
    protected void Show(Action? onClosed)
    {
        _onClosed = onClosed;
        gameObject.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        gameObject.SetActive(false);
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke();
    }
}
