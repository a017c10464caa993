/*
 * Decides when a level is won or lost and plays out its end. The game state's LevelCheck event
 * calls OnLevelCheck, which either moves on to the next objective or settles the outcome once and
 * starts the OnLevelStatus coroutine. The coroutine stops the clock, saves progress after a win,
 * shows the result panel and freezes game time. RetryLevel, NextLevel and MainMenu leave the scene
 * and share _leaving, so only the first of them starts a load.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>What happens when a task is done or the level is lost: the next objective, the win, the loss.</summary>
public sealed partial class GameController
{
    public void OnLevelCheck(int reasonIndex)
    {
        var gm = GameManager.Instance;
        // Copied ahead of the guard, so objectivesLeft follows the game state even when the check
        // decides nothing.
        objectivesLeft = gm.Objectives;
        if (_outcomeDecided || !_levelStarted)
        {
            // Nothing to decide before the level is in place, and the first outcome stands:
            // a late kill or a loss after the win changes nothing.
            return;
        }
        var o = L.Objectives;
        // With three objectives, the checks at 2 and 1 left take this branch and only move on one
        // step; the check at 0 left goes past it and settles the win.
        if (gm.Objectives >= 1 && gm.GameStatus != GameManager.Loose)
        {
            if (o.Length > 0)
            {
                ActivateFinishPoint();
            }
            else
            {
                Log.Warning("No Objectives have been defined in the inspector !");
            }
            return;
        }
        // Set before the rewards and the coroutine, so a further check stops at the guard and
        // cannot start a second ending.
        _outcomeDecided = true;
        GameSession.Current.RunLog.Ended(gm.Objectives == 0 ? LevelEnd.Won : LossReasons.EndOf(reasonIndex), World.Current.time.timeAsDouble);
        if (gm.Objectives == 0)
        {
            if (o.Length > 0)
            {
                ActivateFinishPoint();
            }
            else
            {
                Log.Warning("No Objectives have been defined in the inspector !");
            }
            if (L.GiveReward)
            {
                GiveRewards();
            }
            DisableAudio();
            PlayOnFx(SFX_Elements.LevelCompleteSFX);
            StartCoroutine(OnLevelStatus());
            return;
        }
        DisableAudio();
        if (ReasonBased)
        {
            SetGameOverReason(reasonIndex);
        }
        PlayOnFx(SFX_Elements.LevelFailedSFX);
        StartCoroutine(OnLevelStatus());
    }

    public IEnumerator OnLevelStatus()
    {
        // Stops the repeating GameTimer, so the clock cannot run out while the result panel is
        // still to come.
        CancelInvoke();
        GameManager.Instance.PauseTimer();
        SFX_Elements.CountDown?.SetActive(false);
        if (GameManager.Instance.GameStatus == GameManager.Loose)
        {
            yield return new WaitForSeconds(GameLooseDelay);
            Game_Elements.LevelFailed?.SetActive(true);
        }
        else
        {
            // Saved before the delay, so leaving the scene during the wait does not lose the
            // unlocked level.
            UpdateLevel();
            yield return new WaitForSeconds(GameWinDelay);
            if (currentLevel == PlayableLevels)
            {
                Game_Elements.FinalComplete?.SetActive(true);
            }
            else
            {
                Game_Elements.LevelComplete?.SetActive(true);
            }
        }
        yield return new WaitForSeconds(2.0f);
        // Must follow the last wait: WaitForSeconds counts game time and would not finish at scale
        // 0. Start sets the scale back to 1 when the gameplay scene loads again.
        Time.timeScale = 0f;
        Mediation.Instance.ShowInterstitial();
        Mediation.Instance.ShowBanner();
    }

    public void SetGameOverReason(int reasonIndex)
    {
        // An index outside States leaves the panel as it was and only logs an error.
        if (States.Length > 0 && reasonIndex >= 0 && reasonIndex < States.Length)
        {
            Game_Elements.ReasonObject?.SetActive(true);
            if (Game_Elements.GameOverLogo is not null)
            {
                Game_Elements.GameOverLogo.sprite = States[reasonIndex].Icon;
            }
            if (Game_Elements.GameOverText is not null)
            {
                Game_Elements.GameOverText.text = States[reasonIndex].Reason;
            }
        }
        else
        {
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
        }
    }

    public void GiveRewards()
    {
        var brackets = L.RewardLevels;
        // The level's own entry gives the number and types of its rewards (level 3 reads entry 2),
        // while the amounts come from the time brackets in CalculateRewardAmount.
        int index = currentLevel - 1;
        if (index < 0 || index >= brackets.Length || brackets[index].RewardInfo.Length == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        var e = brackets[index].RewardInfo;
        for (int i = 0; i < e.Length; i++)
        {
            var type = e[i].RewardType;
            if (type == RewardTypes.Coins || type == RewardTypes.Other)
            {
                int a = CalculateRewardAmount(i);
                Rewardamount = a;
                Log.Info("Reward # " + i + "-> " + a + " " + type);
            }
        }
    }

    public int CalculateRewardAmount(int index)
    {
        float total = TimeLimit;
        // A level without time counts as having all of it left. Multiplying first keeps whole
        // shares whole: 59 s of 100 s is 59 %, where dividing first gives 58.99996.
        TimePerct = total > 0 ? levelTime * 100f / total : 100f;
        // Cutting off the fraction lets brackets with whole limits meet without a gap: 50 s left
        // of 90 s is 55.6 %, counts as 55 and falls in a bracket that ends at 55.
        int p = (int)TimePerct;
        foreach (var b in L.RewardLevels)
        {
            // Both limits are inclusive and the loop runs on after a match, so the last matching
            // bracket sets the amount. Without a match, reward keeps its earlier value, which is 0
            // at first.
            if (b.MinTime <= p && p <= b.MaxTime)
            {
                if (index < b.RewardInfo.Length)
                {
                    reward = b.RewardInfo[index].RewardAmount;
                }
                else
                {
                    Log.Error("No rewards have been defined in the inspector !");
                }
            }
        }
        return reward;
    }

    public void UpdateLevel()
    {
        var save = SaveData.Instance;
        // Only a win on the saved level moves progress on: with 4 saved, winning level 4 saves 5,
        // while replaying level 2 changes nothing.
        if (save is not null && currentLevel == save.Level)
        {
            save.Level = save.Level + 1;
            SaveLoad.SaveProgress();
        }
    }

    public void DisableAudio()
    {
        foreach (var m in SFX_Elements.BGMusicLoops)
        {
            m?.SetActive(false);
        }
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The signature is the one the scene data calls.")]
    public void ShowAds(int id)
    {
    }

    public void RetryLevel()
    {
        if (_leaving)
        {
            return;
        }
        Game_Elements.LoadingScreen?.SetActive(true);
        _leaving = true;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        GameManager.Instance.watchadcounter += 1;
    }

    public void NextLevel()
    {
        if (currentLevel == PlayableLevels || _leaving)
        {
            return;
        }
        // Raised before the load, because Start in the new scene reads its level number from here.
        GameManager.Instance.CurrentLevel += 1;
        Game_Elements.LoadingScreen?.SetActive(true);
        LoadSceneOnce(NextScene.ToString());
    }

    public void MainMenu()
    {
        if (_leaving)
        {
            return;
        }
        Mediation.Instance.HideBanner();
        Mediation.Instance.ShowInterstitial();
        Game_Elements.LoadingScreen?.SetActive(true);
        LoadSceneOnce(PreviousScene.ToString());
    }

    private void PlayOnFx(AudioClip? clip)
    {
        // A missing source object, audio component or clip means no sound, not an error.
        var source = FX_AudioSource?.GetComponent<AudioSource>();
        if (source is not null && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
