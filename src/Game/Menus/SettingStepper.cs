using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// One setting's value button: it shows the value, a press steps it forward, and the left and
/// right keys (or the arrow buttons beside it) step it either way.
/// </summary>
public sealed class SettingStepper : MonoBehaviour, IMenuAdjustable
{
    public Text? Value;

    /// <summary>The value as shown.</summary>
    public Func<string> Read = static () => "";

    /// <summary>Moves the value one step (+1 or -1).</summary>
    public Action<int> Step = static _ => { };

    public void Adjust(int direction)
    {
        Step(direction);
        Refresh();
    }

    public void Refresh()
    {
        if (Value is not null)
        {
            Value.text = Read();
        }
    }

    /// <summary>The next index in a list of choices, going round at either end.</summary>
    public static int Cycle(int index, int count, int direction) => count <= 0 ? 0 : ((index + direction) % count + count) % count;
}

/// <summary>Marks a widget for the pointer only (a stepper's arrows): keys change the value beside it instead.</summary>
public sealed class PointerOnly : MonoBehaviour
{
}
