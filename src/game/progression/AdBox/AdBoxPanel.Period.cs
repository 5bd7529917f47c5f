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
        _countdownEndTime = BinaryDateText.LocalNow + PeriodLength;
        Preferences.SetString(CountdownEndTimeKey, BinaryDateText.Write(_countdownEndTime));
        Preferences.Save();
    }

    /// <summary>Ends the period: every box is reset, five new ones are drawn and the chest counter counts again.</summary>
    public void ResetCountdown()
    {
        Preferences.DeleteKey(CountdownEndTimeKey);
        StopRoutine(_countdownRoutine);
        _countdownRoutine = null;
        _topBoxTimerActive = false;
        Preferences.SetInt(TopBoxCounterActiveKey, 0);
        ResetAndSelectNewRewards(BoxesPerPeriod);
    }

    public void ResetAndSelectNewRewards(int count)
    {
        Preferences.DeleteKey(SavedRewardsKey);
        Preferences.Save();
        _activeRewards.Clear();
        // Every box under the parent, also before the first draw of this run filled the list.
        if (_boxRewards.Count == 0) AddToListAllBoxRewards();
        foreach (var reward in _boxRewards)
        {
            reward.SceneObject.SetActive(true);
            reward.ResetReward();
        }
        _boxRewards.Clear();
        if (stackTimerText != null) stackTimerText.Text = string.Empty;
        InitAllBoxRewards(count);
    }

    /// <summary>Draws <paramref name="count"/> boxes at random from every box under the parent and hides the rest.</summary>
    public void InitAllBoxRewards(int count)
    {
        AddToListAllBoxRewards();
        var keyed = _boxRewards.Select(reward => (Reward: reward, Key: EngineRandom.Value)).ToList();
        var taken = keyed.OrderBy(pair => pair.Key).Take(Math.Min(count, keyed.Count)).Select(pair => pair.Reward);
        foreach (var reward in taken)
        {
            _activeRewards.Add(reward);
            reward.InitSetup();
        }
        foreach (var reward in _boxRewards)
            if (!_activeRewards.Contains(reward)) reward.SceneObject.SetActive(false);
        UpdateActiveAdBoxOrder();
    }

    /// <summary>Offers the saved boxes again, in their saved order; a saved identity no box has is skipped.</summary>
    public void LoadSavedRewards()
    {
        AddToListAllBoxRewards();
        var saved = Preferences.GetString(SavedRewardsKey).Split(',');
        _activeRewards.Clear();
        foreach (var reward in _boxRewards) reward.SceneObject.SetActive(false);
        foreach (var guid in saved)
        {
            var reward = _boxRewards.FirstOrDefault(box => string.Equals(box.Guid, guid, StringComparison.OrdinalIgnoreCase));
            if (reward == null) continue;
            _activeRewards.Add(reward);
            reward.SceneObject.SetActive(true);
        }
        foreach (var reward in _activeRewards) reward.InitSetup();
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
        foreach (var reward in _activeRewards)
            if (reward.IsClaimed) reward.ShowPeriodText(text);
        if (_adBoxPanelActive && _topBoxTimerActive && stackTimerText != null) stackTimerText.Text = text;
    }

    private void AddToListAllBoxRewards()
    {
        if (boxRewardParent == null) return;
        for (var i = 0; i < boxRewardParent.ChildCount; i++)
            if (boxRewardParent.GetChild(i).SceneObject.GetComponent<BoxReward>() is { } reward) _boxRewards.Add(reward);
    }

    private void UpdateActiveAdBoxOrder()
    {
        for (var i = 0; i < _activeRewards.Count; i++)
        {
            _activeRewards[i].Transform.SiblingIndex = i;
            _activeRewards[i].ShowListIndex(i + 1);
        }
        RebuildBoxLayout();
    }

    private void RestartCountdownRoutine()
    {
        StopRoutine(_countdownRoutine);
        _countdownRoutine = StartRoutine(CheckCountdownRoutine());
    }

    private IEnumerator CheckCountdownRoutine()
    {
        while (BinaryDateText.LocalNow < _countdownEndTime)
        {
            yield return _sec;
            var left = _countdownEndTime - BinaryDateText.LocalNow;
            UpdateAllClaimedBoxTimer(left > TimeSpan.Zero ? left.ToString(PeriodTextFormat, CultureInfo.InvariantCulture) : PeriodOverText);
        }
        UpdateAllClaimedBoxTimer(PeriodOverText);
        _countdownRoutine = null;
        AdBoxOnCountdownComplete?.Invoke();
    }
}
