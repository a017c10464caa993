using System.Collections;
using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>Moves on to the ads sample scene three game seconds after its scene starts.</summary>
public sealed class GotoSampleScene : MonoBehaviour
{
    public const string SampleScene = "Quarn_AdsSampleScene";

    protected override void Start() => StartCoroutine(LoadSample());

    private static IEnumerator LoadSample()
    {
        yield return new WaitForSeconds(3.0f);
        SceneManager.LoadScene(SampleScene);
    }
}
