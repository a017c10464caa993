using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>
/// The level controller's outcome check and the result it plays out: the next objective, or the
/// win or the loss with its sound, reason, saved progress, panel, freeze and advertisements.
/// </summary>
internal static class LevelOutcome
{
    public const float PanelSeconds = 2f;

    public static void Check(GameController c, int reasonIndex)
    {
        var gm = GameManager.Instance;
        c.ObjectivesLeft = gm.Objectives;
        if (c.OutcomeDecided || !c.LevelStarted)
        {
            // Nothing to decide before the level is in place, and the first outcome stands:
            // a late kill or a loss after the win changes nothing.
            return;
        }
        var level = c.Definition;
        if (gm.Objectives >= 1 && gm.GameStatus != GameManager.Loose)
        {
            NextObjective(c, level);
            return;
        }
        c.OutcomeDecided = true;
        GameSession.Current.RunLog.Ended(gm.Objectives == 0 ? LevelEnd.Won : LossReasons.EndOf(reasonIndex), World.Current.time.timeAsDouble);
        if (gm.Objectives == 0)
        {
            NextObjective(c, level);
            if (level.GiveReward)
            {
                c.GiveRewards();
            }
            c.DisableAudio();
            PlayOnFx(c, c.SFX_Elements.LevelCompleteSFX);
            c.StartCoroutine(c.OnLevelStatus());
            return;
        }
        c.DisableAudio();
        if (c.ReasonBased)
        {
            c.SetGameOverReason(reasonIndex);
        }
        PlayOnFx(c, c.SFX_Elements.LevelFailedSFX);
        c.StartCoroutine(c.OnLevelStatus());
    }

    /// <summary>Stops the clock, saves a win, shows the result panel after its delay, then freezes the game behind the ads.</summary>
    public static IEnumerator Play(GameController c)
    {
        c.CancelInvoke();
        GameManager.Instance.PauseTimer();
        c.SFX_Elements.CountDown?.SetActive(false);
        var ui = c.Game_Elements;
        if (GameManager.Instance.GameStatus == GameManager.Loose)
        {
            yield return new WaitForSeconds(c.GameLooseDelay);
            ui.LevelFailed?.SetActive(true);
        }
        else
        {
            c.UpdateLevel();
            yield return new WaitForSeconds(c.GameWinDelay);
            (c.currentLevel == c.PlayableLevels ? ui.FinalComplete : ui.LevelComplete)?.SetActive(true);
        }
        yield return new WaitForSeconds(PanelSeconds);
        Time.timeScale = 0f;
        Mediation.Instance.ShowInterstitial();
        Mediation.Instance.ShowBanner();
    }

    public static void ShowReason(GameController c, int reasonIndex)
    {
        var states = c.States;
        var ui = c.Game_Elements;
        if (states.Length > 0 && reasonIndex >= 0 && reasonIndex < states.Length)
        {
            ui.ReasonObject?.SetActive(true);
            if (ui.GameOverLogo is not null)
            {
                ui.GameOverLogo.sprite = states[reasonIndex].Icon;
            }
            if (ui.GameOverText is not null)
            {
                ui.GameOverText.text = states[reasonIndex].Reason;
            }
        }
        else
        {
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
        }
    }

    private static void NextObjective(GameController c, Level_Data level)
    {
        if (level.Objectives.Length > 0)
        {
            c.ActivateFinishPoint();
        }
        else
        {
            Log.Warning("No Objectives have been defined in the inspector !");
        }
    }

    private static void PlayOnFx(GameController c, AudioClip? clip)
    {
        var source = c.FX_AudioSource?.GetComponent<AudioSource>();
        if (source is not null && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
