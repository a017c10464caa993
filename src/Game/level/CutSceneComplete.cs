using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Level;

/// <summary>
/// Ends the opening film of level 1, 2 or 3: hides it and brings up the level's objects and
/// the on-screen controls of the weapon controller. Only activations and deactivations, so a
/// second call changes nothing.
/// </summary>
public sealed class CutSceneComplete : MonoBehaviour
{
    public void Cutscene1Complete()
    {
        var s = Shooting();
        if (s is null)
        {
            return;
        }
        var gm = GameManager.Instance;
        s.level1obj?.SetActive(true);
        s.level1cutscene?.SetActive(false);
        s.level1camera?.SetActive(false);
        if (gm.launcher)
        {
            s.bulletbar?.SetActive(true);
            s.gun?.SetActive(true);
        }
        if (gm.snipper)
        {
            s.Snipperbulletbar?.SetActive(true);
            s.Sniper?.SetActive(true);
        }
        if (gm.tutorialplane)
        {
            s.level1jet?.SetActive(false);
        }
        ShowPlayBars(s);
        if (gm.launcher)
        {
            s.changegunbtn?.SetActive(true);
        }
        if (gm.snipper)
        {
            s.changesnipperbtn?.SetActive(true);
        }
        s.level1skip?.SetActive(false);
    }

    public void Cutscene2Complete()
    {
        var s = Shooting();
        if (s is not null)
        {
            Complete(s, s.level2obj, s.level2cutscene, s.level2skip);
        }
    }

    public void Cutscene3Complete()
    {
        var s = Shooting();
        if (s is not null)
        {
            Complete(s, s.level3obj, s.level3cutscene, s.level3skip);
        }
    }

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
                Shooting()?.SkipTurorial();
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

    private static void Complete(MyShooting s, GameObject? levelObj, GameObject? cutscene, GameObject? skip)
    {
        var gm = GameManager.Instance;
        levelObj?.SetActive(true);
        cutscene?.SetActive(false);
        ShowPlayBars(s);
        if (gm.launcher)
        {
            s.bulletbar?.SetActive(true);
            s.changegunbtn?.SetActive(true);
        }
        if (gm.snipper)
        {
            s.Snipperbulletbar?.SetActive(true);
            s.changesnipperbtn?.SetActive(true);
        }
        skip?.SetActive(false);
    }

    private static void ShowPlayBars(MyShooting s)
    {
        s.cashbar?.SetActive(true);
        s.parashooterbar?.SetActive(true);
        s.targetbar?.SetActive(true);
        s.totaltargetbar?.SetActive(true);
        s.pausebtn?.SetActive(true);
        s.timeunlimitedbar?.SetActive(true);
        s.shootbtn?.SetActive(true);
        s.zoominbtn?.SetActive(true);
    }

    private static MyShooting? Shooting()
    {
        var s = FindObjectOfType<MyShooting>();
        if (s is null)
        {
            Log.Warning("CutSceneComplete: no weapon controller in the scene");
        }
        return s;
    }
}
