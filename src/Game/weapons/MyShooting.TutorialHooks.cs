/*
 * Runs the level 1 opening as a timed coroutine and switches to play when it runs out or is
 * skipped. ActivatingtutorialBars starts ActivatingBars, which hides the gun and buttons, shows
 * the cutscene, waits, then turns on the level objects, weapon and bars. SkipTurorial stops that
 * coroutine through the shared _opening handle and makes the switch itself. Both paths finish the
 * display through ShowBarsAfterOpening.
 */
using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

// Stand-in for the weapon controller's level 1 opening until the weapon branch brings its own;
// delete this file when MyShooting gets ActivatingtutorialBars and SkipTurorial there.
public sealed partial class MyShooting
{
    private Coroutine? _opening;

    public void ActivatingtutorialBars() => _opening = StartCoroutine(ActivatingBars());

    public IEnumerator ActivatingBars()
    {
        var gm = GameManager.Instance;
        yield return new WaitForSeconds(1f);
        gun?.SetActive(false);
        if (gm.tutorialplane)
        {
            level1jet?.SetActive(false);
        }
        level1cutscene?.SetActive(true);
        level1skip?.SetActive(true);
        shootbtn?.SetActive(false);
        zoominbtn?.SetActive(false);
        zoomoutbtn?.SetActive(false);
        zoomincrosshair?.SetActive(false);
        (gm.snipper ? changesnipperbtn : changegunbtn)?.SetActive(false);
        // With the first one-second wait, play begins about 65 game seconds after the start unless
        // SkipTurorial stops the routine here.
        yield return new WaitForSeconds(64f);
        level1camera?.SetActive(false);
        level1cutscene?.SetActive(false);
        level1skip?.SetActive(false);
        level1obj?.SetActive(true);
        (gm.launcher ? gun : Sniper)?.SetActive(true);
        if (gm.tutorialplane)
        {
            level1jet?.SetActive(false);
        }
        shootbtn?.SetActive(true);
        zoominbtn?.SetActive(false);
        zoomoutbtn?.SetActive(true);
        ShowBarsAfterOpening();
        (gm.CurrentLevel is >= 1 and <= 3 ? timeunlimitedbar : timer)?.SetActive(true);
    }

    public void SkipTurorial()
    {
        // Stopped before the switch to play; left waiting, the routine would resume later and
        // replace the zoom-in button set below with zoom-out. A null handle means no opening was
        // started.
        if (_opening is not null)
        {
            StopCoroutine(_opening);
            _opening = null;
        }
        var gm = GameManager.Instance;
        (gm.launcher ? gun : Sniper)?.SetActive(true);
        level1cutscene?.SetActive(false);
        level1obj?.SetActive(true);
        shootbtn?.SetActive(true);
        zoominbtn?.SetActive(true);
        zoomoutbtn?.SetActive(false);
        ShowBarsAfterOpening();
        if (gm.CurrentLevel is >= 1 and <= 3)
        {
            timeunlimitedbar?.SetActive(true);
        }
    }

    /// <summary>
    /// The snipper flag alone picks the change button, so changegunbtn appears whenever it is
    /// false.
    /// </summary>
    private void ShowBarsAfterOpening()
    {
        targetbar?.SetActive(true);
        bulletbar?.SetActive(true);
        cashbar?.SetActive(true);
        pausebtn?.SetActive(true);
        parashooterbar?.SetActive(true);
        totaltargetbar?.SetActive(true);
        (GameManager.Instance.snipper ? changesnipperbtn : changegunbtn)?.SetActive(true);
    }
}
