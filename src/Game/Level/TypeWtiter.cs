using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>A component scenes may carry on captions; it does nothing.</summary>
public sealed class TypeWtiter : MonoBehaviour
{
}
