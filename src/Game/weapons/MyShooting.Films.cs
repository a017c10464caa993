/*
 * Swaps a level's opening film for its play objects and controls. OpeningFilmComplete picks the
 * level: 1 has its own path, because it also has a film camera, a tutorial jet and weapon models
 * to switch, while 2 and 3 share FilmComplete with their own objects. Both paths call
 * ShowFilmPlayBars, and scene references left null are skipped.
 */
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The end of the opening film of level 1, 2 or 3: the film is hidden and the level's objects
/// and the play controls come up. Only activations and deactivations, so a second call changes
/// nothing.
/// </summary>
public sealed partial class MyShooting
{
    /// <summary>
    /// A level other than 1 to 3 matches no case, so nothing is switched.
    /// </summary>
    public void OpeningFilmComplete(int level)
    {
        switch (level)
        {
            case 1:
                Film1Complete();
                break;
            case 2:
                FilmComplete(level2obj, level2cutscene, level2skip);
                break;
            case 3:
                FilmComplete(level3obj, level3cutscene, level3skip);
                break;
        }
    }

    /// <summary>
    /// The launcher and rifle flags are tested separately, so the bar, model and change button that
    /// come up belong to the weapon in hand.
    /// </summary>
    private void Film1Complete()
    {
        var gm = GameManager.Instance;
        level1obj?.SetActive(true);
        level1cutscene?.SetActive(false);
        level1camera?.SetActive(false);
        if (gm.launcher)
        {
            bulletbar?.SetActive(true);
            gun?.SetActive(true);
        }
        if (gm.snipper)
        {
            Snipperbulletbar?.SetActive(true);
            Sniper?.SetActive(true);
        }
        if (gm.tutorialplane)
        {
            level1jet?.SetActive(false);
        }
        ShowFilmPlayBars();
        if (gm.launcher)
        {
            changegunbtn?.SetActive(true);
        }
        if (gm.snipper)
        {
            changesnipperbtn?.SetActive(true);
        }
        level1skip?.SetActive(false);
    }

    /// <summary>
    /// Unlike level 1, this leaves the weapon models alone and brings up just the ammunition bar
    /// and change button of the weapon in hand.
    /// </summary>
    private void FilmComplete(GameObject? levelObj, GameObject? cutscene, GameObject? skip)
    {
        var gm = GameManager.Instance;
        levelObj?.SetActive(true);
        cutscene?.SetActive(false);
        ShowFilmPlayBars();
        if (gm.launcher)
        {
            bulletbar?.SetActive(true);
            changegunbtn?.SetActive(true);
        }
        if (gm.snipper)
        {
            Snipperbulletbar?.SetActive(true);
            changesnipperbtn?.SetActive(true);
        }
        skip?.SetActive(false);
    }

    /// <summary>
    /// Holds what does not depend on the weapon; only the zoom-in button is raised, since play
    /// resumes unzoomed.
    /// </summary>
    private void ShowFilmPlayBars()
    {
        cashbar?.SetActive(true);
        parashooterbar?.SetActive(true);
        targetbar?.SetActive(true);
        totaltargetbar?.SetActive(true);
        pausebtn?.SetActive(true);
        timeunlimitedbar?.SetActive(true);
        shootbtn?.SetActive(true);
        zoominbtn?.SetActive(true);
    }
}
