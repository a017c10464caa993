using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>Marks a skip button of the tutorial or a cutscene, so tools and the autoplay bot can find it; it does nothing itself.</summary>
public sealed class CutSceneSkip : MonoBehaviour
{
}
