using System.Collections;
using System.Globalization;
using _Project.Scripts.NewScripts.BoxStackReward;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Storage;

namespace _Project.Scripts.NewScripts.UIs;

public sealed partial class AdBoxPanel
{
    private const string PeriodTextFormat = @"hh\:mm\:ss";
    private const string PeriodOverText = "00:00:00";
    private static readonly TimeSpan PeriodLength = TimeSpan.FromHours(24);

    /// <summary>A box claim starts the period unless one is running.</summary>
    public void CheckActiveRewardsFullDone()
    {
        if (Preferences.HasKey(CountdownEndTimeKey)) return;
        StartCountdown();
        RestartCountdownRoutine();
    }

    /// <summary>A new 24-hour period from now, replacing any running one.</summary>
    public void StartCountdown()
    {
        countdownEndTime = BinaryDateText.LocalNow + PeriodLength;
        Preferences.SetString(CountdownEndTimeKey, BinaryDateText.Write(countdownEndTime));
        Preferences.Save();
    }

    /// <summary>Ends the period: every box is reset, five new ones are drawn and the chest counter counts again.</summary>
    public void ResetCountdown()
    {
        Preferences.DeleteKey(CountdownEndTimeKey);
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
        topBoxTimerActive = false;
        Preferences.SetInt(TopBoxCounterActiveKey, 0);
        ResetAndSelectNewRewards(BoxesPerPeriod);
    }

    public void ResetAndSelectNewRewards(int count)
    {
        Preferences.DeleteKey(SavedRewardsKey);
        Preferences.Save();
        activeRewards.Clear();
        // Every box under the parent, also before the first draw of this run filled the list.
        if (boxRewards.Count == 0) AddToListAllBoxRewards();
        foreach (var reward in boxRewards)
        {
            reward.SceneObject.SetActive(true);
            reward.ResetReward();
        }
        boxRewards.Clear();
        if (stackTimerText != null) stackTimerText.Text = string.Empty;
        InitAllBoxRewards(count);
    }

    /// <summary>Draws <paramref name="count"/> boxes at random from every box under the parent and hides the rest.</summary>
    public void InitAllBoxRewards(int count)
    {
        AddToListAllBoxRewards();
        var keyed = boxRewards.Select(reward => (Reward: reward, Key: EngineRandom.Value)).ToList();
        var taken = keyed.OrderBy(pair => pair.Key).Take(Math.Min(count, keyed.Count)).Select(pair => pair.Reward);
        foreach (var reward in taken)
        {
            activeRewards.Add(reward);
            reward.InitSetup();
        }
        foreach (var reward in boxRewards)
            if (!activeRewards.Contains(reward)) reward.SceneObject.SetActive(false);
        UpdateActiveAdBoxOrder();
    }

    /// <summary>Offers the saved boxes again, in their saved order; a saved identity no box has is skipped.</summary>
    public void LoadSavedRewards()
    {
        AddToListAllBoxRewards();
        var saved = Preferences.GetString(SavedRewardsKey).Split(',');
        activeRewards.Clear();
        foreach (var reward in boxRewards) reward.SceneObject.SetActive(false);
        foreach (var guid in saved)
        {
            var reward = boxRewards.FirstOrDefault(box => string.Equals(box.Guid, guid, StringComparison.OrdinalIgnoreCase));
            if (reward == null) continue;
            activeRewards.Add(reward);
            reward.SceneObject.SetActive(true);
        }
        foreach (var reward in activeRewards) reward.InitSetup();
        UpdateActiveAdBoxOrder();
    }

    public void SaveRewards(IReadOnlyList<BoxReward> rewards)
    {
        Preferences.SetString(SavedRewardsKey, string.Join(",", rewards.Select(reward => reward.Guid)));
        Preferences.Save();
    }

    /// <summary>The period text on every claimed box, and beside the frozen chest.</summary>
    public void UpdateAllClaimedBoxTimer(string text)
    {
        foreach (var reward in activeRewards)
            if (reward.IsClaimed) reward.ShowPeriodText(text);
        if (adBoxPanelActive && topBoxTimerActive && stackTimerText != null) stackTimerText.Text = text;
    }

    private void AddToListAllBoxRewards()
    {
        if (boxRewardParent == null) return;
        for (var i = 0; i < boxRewardParent.ChildCount; i++)
            if (boxRewardParent.GetChild(i).SceneObject.GetComponent<BoxReward>() is { } reward) boxRewards.Add(reward);
    }

    private void UpdateActiveAdBoxOrder()
    {
        for (var i = 0; i < activeRewards.Count; i++)
        {
            activeRewards[i].Transform.SiblingIndex = i;
            activeRewards[i].ShowListIndex(i + 1);
        }
        RebuildBoxLayout();
    }

    private void RestartCountdownRoutine()
    {
        StopRoutine(countdownRoutine);
        countdownRoutine = StartRoutine(CheckCountdownRoutine());
    }

    private IEnumerator CheckCountdownRoutine()
    {
        while (BinaryDateText.LocalNow < countdownEndTime)
        {
            yield return sec;
            var left = countdownEndTime - BinaryDateText.LocalNow;
            UpdateAllClaimedBoxTimer(left > TimeSpan.Zero ? left.ToString(PeriodTextFormat, CultureInfo.InvariantCulture) : PeriodOverText);
        }
        UpdateAllClaimedBoxTimer(PeriodOverText);
        countdownRoutine = null;
        AdBoxOnCountdownComplete?.Invoke();
    }
}
