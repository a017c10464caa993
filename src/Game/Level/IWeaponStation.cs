namespace SkySentry.Game.Level;

/// <summary>The weapon controller as the level flow sees it: the tutorial and the opening films hand play over to it.</summary>
public interface IWeaponStation
{
    /// <summary>The tutorial is over: the level 1 opening plays, then the level starts.</summary>
    void ActivatingtutorialBars();

    /// <summary>Straight to play: the tutorial and the opening are skipped.</summary>
    void SkipTurorial();

    /// <summary>The opening film of level 1, 2 or 3 is over: its objects and the play controls come up.</summary>
    void OpeningFilmComplete(int level);
}
