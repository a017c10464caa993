using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>Shows a cutscene in place of the first level's objects until the film brings them back.</summary>
public sealed class CutSceneActivation : MonoBehaviour
{
    public GameObject? cutscene;
    public GameObject? level1;

    protected override void Start()
    {
        cutscene?.SetActive(true);
        level1?.SetActive(false);
    }

    public void Level1() => level1?.SetActive(true);
}
