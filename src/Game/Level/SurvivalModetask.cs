using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>The action of the survival result panel: confirming it completes the last objective.</summary>
public sealed class SurvivalModetask : MonoBehaviour
{
    public void Survialmodetask()
    {
        var gc = GameObject.FindWithTag(Tags.GameController)?.GetComponent<GameController>();
        gc?.Game_Elements.SurvivalModeCompleted?.SetActive(false);
        GameManager.Instance.TaskComplete();
    }
}
