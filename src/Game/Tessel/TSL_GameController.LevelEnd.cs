using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Routines;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The level end: every completed objective or loss the game manager reports comes through
/// <see cref="CheckLevelStatus"/>. While objectives remain the next one opens; the last one pays
/// the rewards and, like a loss, starts the end sequence, which saves, shows the result panel and
/// its advert, and leaves the game at the pause time scale until a leave button is pressed.
/// </summary>
public partial class TSL_GameController
{
    private const float ResultAdvertDelay = 1f;
    private const float RewardsPanelDelay = 0.5f;

    /// <summary>Amount of the last reward computed; a reward whose conditions match nothing pays it again.</summary>
    private int reward;

    /// <summary>Level time left, in percent of the level's time, at the last reward computation.</summary>
    private float TimePerct;

    /// <summary>
    /// Called by the game manager with 0 for a completed objective and with the loss's reason for a
    /// loss (the manager sets the state to GameLoose before it calls).
    /// </summary>
    public virtual void CheckLevelStatus(int ReasonIndex)
    {
        var level = PlayedLevel;
        if (CompletedObjectives != TotalObjectives)
        {
            if (CompletedObjectives < level.Objectives.Length) level.Objectives[CompletedObjectives].OnObjectiveComplete.Invoke();
            CompletedObjectives++;
        }

        if (Manager.CurrentGameState == GameState.GameLoose)
        {
            if (EnableReason) SetGameOverReason(ReasonIndex);
            EndWithSound(SoundType.LevelFailed);
            return;
        }

        var open = Manager.Objectives;
        if (open > 0)
        {
            RemainingObjectives = open;
            NextObjective(level);
            return;
        }
        if (open < 0) return;

        RemainingObjectives = 0;
        NextObjective(level);
        if (level.EnableRewards) GiveRewards();
        EndWithSound(SoundType.LevelComplete);
    }

    private void NextObjective(LevelData level)
    {
        if (level.Objectives.Length > 0) ActivateObjective();
        else Log.Warning("No Objectives have been defined in the inspector !");
    }

    private void EndWithSound(SoundType sound)
    {
        if (Manager.IsSFXControllerAvailable())
        {
            TSL_SFXController.Instance!.StopMusicLoop();
            TSL_SFXController.Instance.PlaySingleSFX(sound);
        }
        StartCoroutine(LevelStatusVerified());
    }

    private void SetGameOverReason(int reasonIndex)
    {
        if (Reasons.Length == 0 || reasonIndex < 0 || reasonIndex >= Reasons.Length)
        {
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
            return;
        }
        var reason = Reasons[reasonIndex];
        if (Interface.ReasonIcon is not null) Interface.ReasonIcon.Texture = reason.Icon;
        SetText(Interface.ReasonText, reason.Reason);
        SetShown(Interface.ReasonPanel, true);
    }

    /// <summary>The end sequence. Every wait is game time, so it runs at the time scale of the moment.</summary>
    private IEnumerator LevelStatusVerified()
    {
        CancelInvoke(GameTimer);
        if (Manager.CurrentGameState == GameState.GameLoose)
        {
            yield return new WaitForSeconds(GameLooseDelay);
            SetShown(Interface.LevelFailed, true);
            AdsManager.LevelFailedEvent(currentLevel);
            yield return new WaitForSeconds(ResultAdvertDelay);
            ShowPlacementAd(levelFailPlacement, PlacementNames.LevelFailed);
        }
        else
        {
            UpdateLevel();
            yield return new WaitForSeconds(GameWinDelay);
            SetShown(Interface.LevelComplete, true);
            AdsManager.LevelCompletedEvent(currentLevel);
            yield return new WaitForSeconds(ResultAdvertDelay);
            ShowPlacementAd(levelWinPlacement, PlacementNames.LevelComplete);
        }

        if (IsSurvival)
        {
            // Survival always ends on the game-complete panel, after a loss too.
            SetShown(Interface.GameComplete, true);
            SetShown(Interface.LevelComplete, false);
            yield return new WaitForSeconds(ResultAdvertDelay);
            ShowPlacementAd(levelWinPlacement, PlacementNames.LevelComplete);
            SetShown(Interface.RewardsPanel, SurvivalLevel.EnableRewards);
        }
        else
        {
            SetShown(Interface.RewardsPanel, PlayedLevel.EnableRewards && Manager.CurrentGameState != GameState.GameLoose);
        }
        yield return new WaitForSeconds(RewardsPanelDelay);
        Time.TimeScale = TSLSettings.GetPauseTimeScale();
    }

    /// <summary>Saves progress; winning the highest level reached opens the next one.</summary>
    private void UpdateLevel()
    {
        var save = SaveData.Instance ??= new SaveData();
        if (currentLevel == save.Level) save.Level++;
        TSL_SaveSystem.SaveProgress();
    }

    private void GiveRewards()
    {
        var rewards = PlayedLevel.LevelRewards;
        if (rewards.Length == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        for (var i = 0; i < rewards.Length; i++)
        {
            var amount = CalculateRewardAmount(i);
            Rewardamount = amount;
            if (i < Interface.RewardsText.Length) SetText(Interface.RewardsText[i], amount.ToString(CultureInfo.InvariantCulture));
            SaveRewards(rewards[i].RewardType, amount);
            Log.Info("Reward # " + i + "-> " + amount + " " + rewards[i].RewardType);
        }
    }

    /// <summary>
    /// The amount of reward <paramref name="index"/> by the share of level time left. Example: 40 s
    /// left of 100 s is 40 %; conditions [0, 50] → 10 and [51, 100] → 20 pay 10. A level without a
    /// timer never counts down, so it is at 100 % (0 % when it has no time set at all). When no
    /// condition matches, the previous reward's amount is paid again.
    /// </summary>
    private int CalculateRewardAmount(int index)
    {
        var level = PlayedLevel;
        var total = level.Seconds + level.Minutes * 60;
        TimePerct = total == 0 ? 0f : (float)LevelTime / total * 100f;
        var percent = (int)TimePerct;
        foreach (var condition in level.LevelRewards[index].RewardConditions)
            if (condition.MinMaxTime.X <= percent && percent <= condition.MinMaxTime.Y)
                reward = condition.RewardAmount;
        return reward;
    }

    /// <summary>Coins go into the save record; the end sequence writes the file right after.</summary>
    private static void SaveRewards(CurrencyTypes RewardType, int rewardAmount)
    {
        if (RewardType != CurrencyTypes.Coins) return;
        (SaveData.Instance ??= new SaveData()).AddCoins(rewardAmount);
    }
}
