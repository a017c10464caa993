using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>The level 1 tutorial: instruction panels that advance on the action each one asks for.</summary>
public sealed class GameTutorial : MonoBehaviour
{
    public GameObject[] Instruction = Array.Empty<GameObject>();
    public GameObject? MsgPanel;
    public bool nextMsg;
    public int x;

    /// <summary>Advances the tutorial when <paramref name="count"/> is the awaited step.</summary>
    public void ShowInstructionin(int count)
    {
    }
}
