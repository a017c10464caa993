using System.Diagnostics.CodeAnalysis;
using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>What happens when a task is done or the level is lost: the next objective, the win, the loss.</summary>
public sealed partial class GameController
{
    /// <summary>The outcome check after a task or a loss: the next objective, or the end of the level.</summary>
    public void OnLevelCheck(int reasonIndex) => LevelOutcome.Check(this, reasonIndex);

    /// <summary>The result routine: the panel after its delay, then the freeze and the ads.</summary>
    public IEnumerator OnLevelStatus() => LevelOutcome.Play(this);

    public void SetGameOverReason(int reasonIndex) => LevelOutcome.ShowReason(this, reasonIndex);

    public void GiveRewards()
    {
        var brackets = L.RewardLevels;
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
        int p = (int)TimePerct;
        foreach (var b in L.RewardLevels)
        {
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
}
