using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The station's out-of-ammunition test, made every frame: with nothing left to fire and targets
/// still up, the refill is offered while the offer lasts, and otherwise the level is lost.
/// </summary>
internal sealed class AmmunitionWatch
{
    private bool _lost;

    public void Check(MyShooting s, GameManager gm, Game_Dialogues? ui)
    {
        bool empty = s.UsableAmmunitionEmpty(gm) && !ObjectPool.IsLive(s.bulletclone)
            && (gm.JetIndex != 0 || gm.ParaShootersIndex != 0);
        if (!empty)
        {
            return;
        }
        if (!s.watchadd)
        {
            // The offer was spent in this level (the controller's own accept): nothing more
            // can be fired or won, so the level is lost rather than left standing.
            Fail(gm, ui);
            return;
        }
        if (gm.watchadcounter % 2 == 0)
        {
            ui?.WatchAdds?.SetActive(true);
            gm.PauseTimer();
            return;
        }
        Fail(gm, ui);
    }

    private void Fail(GameManager gm, Game_Dialogues? ui)
    {
        ui?.WatchAdds?.SetActive(false);
        ui?.LevelFailed?.SetActive(true);
        gm.PauseTimer();
        if (!_lost && gm.GameStatus != GameManager.Loose)
        {
            // The failure panel is the end of the level, not a picture over a game that plays on.
            _lost = true;
            gm.GameLoose(LossReasons.OutOfAmmunition);
        }
    }
}
