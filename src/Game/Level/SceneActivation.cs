using System.Collections;
using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>Runs the cutscene scene's clock: play begins 15 game seconds in, or at once on skip.</summary>
public sealed class SceneActivation : MonoBehaviour
{
    public const string NextScene = "GamePlay";
    public const float FilmSeconds = 15f;

    private bool _leaving;

    protected override void Start() => StartCoroutine(Activation());

    public IEnumerator Activation()
    {
        yield return new WaitForSeconds(FilmSeconds);
        Load();
    }

    /// <summary>The skip button.</summary>
    public void Loadscene() => Load();

    private void Load()
    {
        // The timer and a skip can meet in one frame; one load is enough.
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        SceneManager.LoadScene(NextScene);
    }
}
