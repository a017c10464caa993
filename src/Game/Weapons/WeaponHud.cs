using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// What the weapon station shows and hides as a level goes on: the play bars, the weapon models
/// and buttons of the family in hand, and the controls around the openings of levels 1 to 3.
/// Only activations and deactivations of the station's scene objects; the order of each list is
/// the order the scene sees them change.
/// </summary>
internal static class WeaponHud
{
    /// <summary>
    /// The level's controls at its start: levels 1 to 3 open with a cutscene or the tutorial and
    /// the play controls wait for it; levels 4 to 15 show their timer (16 keeps the scene's).
    /// </summary>
    public static void LevelStarts(MyShooting s, int level)
    {
        HideForOpening(s, level);
        if (level >= 4 && level <= 15)
        {
            s.timeunlimitedbar?.SetActive(false);
            s.timer?.SetActive(true);
        }
    }

    /// <summary>The survival bars wait for the survival phase.</summary>
    public static void HideSurvivalBars(MyShooting s)
    {
        s.healthimg?.SetActive(false);
        s.chasedbar?.SetActive(false);
        s.Killsbar?.SetActive(false);
        s.helathbar?.gameObject.SetActive(false);
    }

    /// <summary>Shows a counter of the play bars; the text is refreshed only when the number changes.</summary>
    public static void ShowNumber(Text? text, ref int shown, int value)
    {
        if (text is null || shown == value)
        {
            return;
        }
        shown = value;
        text.SetNumber(value);
    }

    private static void HideForOpening(MyShooting s, int level)
    {
        var gm = GameManager.Instance;
        if (level == 2 || level == 3)
        {
            (level == 2 ? s.level2cutscene : s.level3cutscene)?.SetActive(true);
            HidePlayHud(s);
            (level == 2 ? s.level2skip : s.level3skip)?.SetActive(true);
        }
        else if (level == 1)
        {
            s.level1obj?.SetActive(false);
            s.level1cutscene?.SetActive(false);
            s.timer?.SetActive(false);
            s.timeunlimitedbar?.SetActive(false);
            s.targetbar?.SetActive(false);
            s.bulletbar?.SetActive(false);
            s.cashbar?.SetActive(false);
            s.pausebtn?.SetActive(false);
            s.shootbtn?.SetActive(false);
            s.parashooterbar?.SetActive(false);
            s.Snipperbulletbar?.SetActive(false);
            s.totaltargetbar?.SetActive(false);
            s.zoominbtn?.SetActive(false);
            HideChangeButtonInHand(s, gm);
        }
    }

    /// <summary>Puts one family in hand: its model, change button and ammunition bar; the scope of the other closes.</summary>
    public static void InHand(MyShooting s, bool launcher)
    {
        var gm = GameManager.Instance;
        gm.launcher = launcher;
        gm.snipper = !launcher;
        s.gun?.SetActive(launcher);
        s.Sniper?.SetActive(!launcher);
        s.GunChangebtn?.SetActive(launcher && s.PairFullyOwned);
        s.SniperChangebtn?.SetActive(!launcher && s.PairFullyOwned);
        s.bulletbar?.SetActive(launcher);
        s.Snipperbulletbar?.SetActive(!launcher);
        bool otherZoomed = launcher ? gm.SnipperZoomin : gm.LauncherZoomin;
        if (otherZoomed)
        {
            (launcher ? s.snipperzoomincrosshair : s.zoomincrosshair)?.SetActive(false);
            EngineObject.FindObjectOfType<CameraZooming>()?.ZoomingOut();
        }
    }

    /// <summary>A shot is away: the family's controls wait for the re-arm.</summary>
    public static void Fired(MyShooting s, bool rifle)
    {
        s.shootbtn?.SetActive(false);
        (rifle ? s.Sniper : s.gun)?.SetActive(false);
        s.zoominbtn?.SetActive(false);
        s.zoomoutbtn?.SetActive(false);
        (rifle ? s.changesnipperbtn : s.changegunbtn)?.SetActive(false);
    }

    /// <summary>The re-arm after a shot brings the family's controls back.</summary>
    public static void Rearmed(MyShooting s, bool rifle)
    {
        s.shootbtn?.SetActive(true);
        if (rifle)
        {
            s.zoominbtn?.SetActive(true);
            s.changesnipperbtn?.SetActive(s.PairFullyOwned);
            s.Sniper?.SetActive(true);
        }
        else
        {
            s.gun?.SetActive(true);
            s.changegunbtn?.SetActive(s.PairFullyOwned);
            s.zoominbtn?.SetActive(true);
        }
    }

    /// <summary>The level 1 opening begins after the tutorial: the film and its skip come up, the controls go.</summary>
    public static void LevelOneOpeningStarts(MyShooting s, GameManager gm)
    {
        s.gun?.SetActive(false);
        if (gm.tutorialplane)
        {
            s.level1jet?.SetActive(false);
        }
        s.level1cutscene?.SetActive(true);
        s.level1skip?.SetActive(true);
        s.shootbtn?.SetActive(false);
        s.zoominbtn?.SetActive(false);
        s.zoomoutbtn?.SetActive(false);
        s.zoomincrosshair?.SetActive(false);
        HideChangeButtonInHand(s, gm);
    }

    /// <summary>The level 1 opening has run its course: the level's objects and the play controls come up.</summary>
    public static void LevelOneOpeningEnds(MyShooting s, GameManager gm)
    {
        s.level1camera?.SetActive(false);
        s.level1cutscene?.SetActive(false);
        s.level1skip?.SetActive(false);
        s.level1obj?.SetActive(true);
        ShowWeaponInHand(s, gm);
        if (gm.tutorialplane)
        {
            s.level1jet?.SetActive(false);
        }
        s.shootbtn?.SetActive(true);
        s.zoominbtn?.SetActive(false);
        s.zoomoutbtn?.SetActive(true);
        ShowPlayBars(s);
        ShowChangeButtonInHand(s, gm);
        if (gm.CurrentLevel >= 1 && gm.CurrentLevel <= 3)
        {
            s.timeunlimitedbar?.SetActive(true);
        }
        else
        {
            s.timer?.SetActive(true);
        }
    }

    /// <summary>The tutorial and the opening are skipped: straight to play.</summary>
    public static void Skipped(MyShooting s, GameManager gm)
    {
        ShowWeaponInHand(s, gm);
        s.level1cutscene?.SetActive(false);
        s.level1obj?.SetActive(true);
        s.shootbtn?.SetActive(true);
        s.zoominbtn?.SetActive(true);
        s.zoomoutbtn?.SetActive(false);
        ShowPlayBars(s);
        ShowChangeButtonInHand(s, gm);
        if (gm.CurrentLevel >= 1 && gm.CurrentLevel <= 3)
        {
            s.timeunlimitedbar?.SetActive(true);
        }
    }

    /// <summary>
    /// The end of the opening film of level 1, 2 or 3: the film is hidden and the level's objects
    /// and the play controls come up. Only activations and deactivations, so a second call changes
    /// nothing.
    /// </summary>
    public static void FilmComplete(MyShooting s, int level)
    {
        switch (level)
        {
            case 1:
                Film1Complete(s);
                break;
            case 2:
                FilmComplete(s, s.level2obj, s.level2cutscene, s.level2skip);
                break;
            case 3:
                FilmComplete(s, s.level3obj, s.level3cutscene, s.level3skip);
                break;
        }
    }

    private static void Film1Complete(MyShooting s)
    {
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
        ShowFilmPlayBars(s);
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

    private static void FilmComplete(MyShooting s, GameObject? levelObj, GameObject? cutscene, GameObject? skip)
    {
        var gm = GameManager.Instance;
        levelObj?.SetActive(true);
        cutscene?.SetActive(false);
        ShowFilmPlayBars(s);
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

    private static void ShowFilmPlayBars(MyShooting s)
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

    private static void HidePlayHud(MyShooting s)
    {
        s.cashbar?.SetActive(false);
        s.parashooterbar?.SetActive(false);
        s.targetbar?.SetActive(false);
        s.bulletbar?.SetActive(false);
        s.Snipperbulletbar?.SetActive(false);
        s.totaltargetbar?.SetActive(false);
        s.pausebtn?.SetActive(false);
        s.timeunlimitedbar?.SetActive(false);
        s.shootbtn?.SetActive(false);
        s.zoominbtn?.SetActive(false);
        HideChangeButtonInHand(s, GameManager.Instance);
    }

    private static void ShowPlayBars(MyShooting s)
    {
        s.targetbar?.SetActive(true);
        s.bulletbar?.SetActive(true);
        s.cashbar?.SetActive(true);
        s.pausebtn?.SetActive(true);
        s.parashooterbar?.SetActive(true);
        s.totaltargetbar?.SetActive(true);
    }

    private static void ShowWeaponInHand(MyShooting s, GameManager gm)
    {
        if (gm.launcher)
        {
            s.gun?.SetActive(true);
        }
        if (gm.snipper)
        {
            s.Sniper?.SetActive(true);
        }
    }

    private static void HideChangeButtonInHand(MyShooting s, GameManager gm)
    {
        if (gm.snipper)
        {
            s.changesnipperbtn?.SetActive(false);
        }
        if (gm.launcher)
        {
            s.changegunbtn?.SetActive(false);
        }
    }

    /// <summary>Shows the change button of the family in hand, but only when the player owns both weapons of the pair.</summary>
    private static void ShowChangeButtonInHand(MyShooting s, GameManager gm)
    {
        if (gm.snipper)
        {
            s.changesnipperbtn?.SetActive(s.PairFullyOwned);
        }
        if (gm.launcher)
        {
            s.changegunbtn?.SetActive(s.PairFullyOwned);
        }
    }
}
