using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>
/// Ends the opening film of level 1, 2 or 3: the weapon controller hides it and brings up the
/// level's objects and its on-screen controls.
/// </summary>
public sealed class CutSceneComplete : MonoBehaviour
{
    public void Cutscene1Complete() => Station()?.OpeningFilmComplete(1);

    public void Cutscene2Complete() => Station()?.OpeningFilmComplete(2);

    public void Cutscene3Complete() => Station()?.OpeningFilmComplete(3);

    /// <summary>
    /// The end of the film of <paramref name="level"/>, reached by its last shot or its skip
    /// button. Level 1's film plays inside the weapon controller's opening, which is ended
    /// first so that its own wait cannot change the controls once play has begun.
    /// </summary>
    public void HandOver(int level)
    {
        switch (level)
        {
            case 1:
                Station()?.SkipTurorial();
                Cutscene1Complete();
                break;
            case 2:
                Cutscene2Complete();
                break;
            case 3:
                Cutscene3Complete();
                break;
        }
    }

    private static IWeaponStation? Station()
    {
        var s = FindObjectOfType<IWeaponStation>();
        if (s is null)
        {
            Log.Warning("CutSceneComplete: no weapon controller in the scene");
        }
        return s;
    }
}
