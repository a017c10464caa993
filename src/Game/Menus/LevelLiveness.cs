using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>
/// Whether anything can still end the level in play. A run stopped mid-level asks it: a level
/// with no ammunition, no projectile still flying, no clock, no panel for the player to answer
/// and no paratrooper on its way down can never end, whatever the player does.
/// </summary>
public static class LevelLiveness
{
    /// <summary>What is missing for the level to end, when nothing can end it; null when something still can.</summary>
    public static string? WhyItCannotEnd(LevelRun run)
    {
        var shooter = EngineObject.FindObjectOfType<MyShooting>();
        var gc = shooter?.GC is { } own && own ? own : EngineObject.FindObjectOfType<GameController>();
        if (shooter is null || gc is null)
        {
            // No level in play to judge.
            return null;
        }
        var gm = GameManager.Instance;
        if (!shooter.UsableAmmunitionEmpty(gm)
            || (ObjectPool.IsLive(shooter.bulletclone) && World.Current.time.timeAsDouble - run.LastShotAt < MyShooting.ProjectileLifetime)
            || gc.TimerRunning
            // Every projectile gone, the empty weapon brings the refill offer or the failure at the next frame.
            || (!ObjectPool.IsLive(shooter.bulletclone) && (gm.JetIndex != 0 || gm.ParaShootersIndex != 0))
            || PanelWaiting(gc, shooter)
            || ParatrooperComingDown()
            || (MyShooting.IsSurvivalLevel(gm.CurrentLevel) && gm.Objectives == 1))
        {
            return null;
        }
        return "no ammunition left, no projectile younger than "
            + MyShooting.ProjectileLifetime.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " s, no level timer running, no panel waiting for the player and no paratrooper coming down";
    }

    /// <summary>
    /// A panel the player can answer: a result, the refill offer, the pause menu and what opens
    /// from it, the controls overlay, an advert, the tutorial. A game held still with none of
    /// them on screen is held for nothing.
    /// </summary>
    private static bool PanelWaiting(GameController gc, MyShooting shooter)
    {
        var e = gc.Game_Elements;
        var desk = EngineObject.FindObjectOfType<DesktopControls>();
        return desk is not null && (desk.Pause is { IsFrozen: true } || desk.Settings is { IsOpen: true } || desk.Controls is { IsOpen: true })
            || EngineObject.FindObjectOfType<HouseAdView>() is { IsPresenting: true }
            || Shown(e.WatchAdds) || Shown(e.LevelFailed) || Shown(e.LevelComplete) || Shown(e.FinalComplete)
            || Shown(e.SurvivalModeCompleted) || Shown(e.GameExit) || Shown(e.PauseMenu) || Shown(e.HelpScreen)
            || Shown(e.LoadingScreen)
            // The missile notice's video grants a missile.
            || Shown(shooter.AdsPanel)
            || Shown(EngineObject.FindObjectOfType<GameTutorial>()?.MsgPanel);
    }

    private static bool ParatrooperComingDown() =>
        GameObject.FindWithTag(Tags.ParaShooter) is not null || GameObject.FindWithTag(Tags.SurvivalParaShooter) is not null;

    private static bool Shown(GameObject? panel) => panel is not null && panel && panel.activeInHierarchy;
}
