using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Quintar.Game;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.Daily.RW;

/// <summary>
/// The seven-day ladder: one day's bundle may be claimed each local calendar day, missed days
/// cost nothing, and after day 7 the ladder starts again on a later day. Day 7 also gives the
/// limited car, once per installation.
/// </summary>
public sealed class DailyRewards : SceneSingleton<DailyRewards>
{
    public const string CurrentRwIndexKey = "CurrentRwIndex";
    public const string LastRwClaimDateKey = "LastRwClaimDate";
    public const string CompleteRwDateKey = "CompleteRwDate";
    public const string IsRwCompletedKey = "IsRwCompleted";
    public const string LimitedCar1TakenKey = "LimitedCar1Taken";
    public const int Days = 7;
    private const int LastDay = Days - 1;
    private const int LimitedCarHolder = 2;
    private const float OpenScale = 3.3f;
    private const float ClosedScale = 2f;
    private const float PopSeconds = 0.125f;

    public List<DayRewards> Rewards = new();
    public List<DailyRewardElement> RewardElements = new();
    public SceneObject? DailyRWButton;
    public SceneObject? DailyRWindicator;
    public SceneObject? RewardPanel;
    public bool debugMode;
    public KeyCode debugKey = KeyCode.Space;
    public KeyCode debugBackKey = KeyCode.B;
    public int debugDayIndex;

    private bool limitedCar1Taken;

    public int CurrentRewardIndex
    {
        get => Preferences.GetInt(CurrentRwIndexKey);
        set => Preferences.SetInt(CurrentRwIndexKey, value);
    }

    public string LastClaimDate
    {
        get => Preferences.GetString(LastRwClaimDateKey);
        set => Preferences.SetString(LastRwClaimDateKey, value);
    }

    public string CompleteDate
    {
        get => Preferences.GetString(CompleteRwDateKey);
        set => Preferences.SetString(CompleteRwDateKey, value);
    }

    public bool IsCompleted
    {
        get => Preferences.GetInt(IsRwCompletedKey) == 1;
        set => Preferences.SetInt(IsRwCompletedKey, value ? 1 : 0);
    }

    public bool LimitedCar1Taken => limitedCar1Taken;

    /// <summary>The day after the last claim has come (or nothing was ever claimed).</summary>
    private bool NextDayClaimable => LastClaimDate.Length == 0 || IsNextDay(LastClaimDate);

    private int ViewCount => Math.Min(Days, Math.Min(Rewards.Count, RewardElements.Count));

    /// <summary>True when the text reads exactly as a day before today; text that does not read never counts as past.</summary>
    public static bool IsNextDay(string date) => CalendarDay.IsBeforeToday(date);

    /// <summary>Prepares the ladder and shows the HUD button.</summary>
    public void Setup()
    {
        ResetRewards();
        SetRewards();
        SetCanClaimIndicator();
        DailyRWButton?.SetActive(true);
        for (var i = 0; i < ViewCount; i++) RewardElements[i].SpawnRewards(RewardElements[i].bottomDailyReward);
    }

    /// <summary>After day 7, on a later day, the ladder starts again; day 1 is claimable at once.</summary>
    public void ResetRewards()
    {
        if (!IsCompleted || !IsNextDay(CompleteDate)) return;
        IsCompleted = false;
        CurrentRewardIndex = 0;
        LastClaimDate = CompleteDate;
    }

    /// <summary>Days before the next one are claimed; the next one is claimable once its day has come; the rest are locked.</summary>
    public void SetRewards()
    {
        var current = CurrentRewardIndex;
        var claimable = NextDayClaimable;
        for (var index = 0; index < ViewCount; index++)
        {
            var view = RewardElements[index];
            view.Rewards = Rewards[index];
            view.DayIndex = index;
            if (index < current) view.SetState(claimed: true, claimable: false, locked: false);
            else if (index == current && claimable) view.SetState(claimed: false, claimable: true, locked: false);
            else view.SetState(claimed: false, claimable: false, locked: true);
        }
    }

    public void SetCanClaimIndicator() => DailyRWindicator?.SetActive(NextDayClaimable);

    /// <summary>Claims a day: its grant, then the next day and today's date are stored.</summary>
    public void ClaimReward(DayRewards day)
    {
        day.OnClaim.Invoke();
        CurrentRewardIndex++;
        LastClaimDate = CalendarDay.TodayText;
        SetRewards();
        EngineHaptics.Play(HapticPreset.RigidImpact);
    }

    /// <summary>The grant of a day: money, gems and tickets; day 7 also the limited car once, and marks the ladder complete.</summary>
    public void DayReward(int day)
    {
        if (day < 0 || day >= Rewards.Count) return;
        var wallet = MoneyPanel.Instance!;
        foreach (var entry in Rewards[day].Rewards)
        {
            switch (entry.ResourceIndex)
            {
                case 0:
                case 1:
                    wallet.addMoneyEvents[entry.ResourceIndex].Invoke(entry.ResourceIndex, true, entry.Amount);
                    break;
                case 2:
                    wallet.AddPremiumCurrency(entry.Amount);
                    break;
                case 3:
                    wallet.AddTicketCurrency(entry.Amount);
                    break;
                case -1:
                    continue;
            }
            if (day == LastDay) GiveLimitedCar(entry);
        }
        if (day == LastDay)
        {
            CompleteDate = CalendarDay.TodayText;
            IsCompleted = true;
        }
        EngineHaptics.Play(HapticPreset.RigidImpact);
    }

    /// <summary>The seventh day's grant; gem and ticket entries are granted as gems and tickets, as every other day grants them.</summary>
    public void Day7RW() => DayReward(LastDay);

    /// <summary>The limited car was given in an earlier ladder: its holder on day 7 is hidden.</summary>
    public void CheckLimitedCar1Taken()
    {
        if (!Preferences.HasKey(LimitedCar1TakenKey)) return;
        limitedCar1Taken = true;
        if (RewardElements.Count > LastDay && RewardElements[LastDay].rewardHandlerTransforms.Length > LimitedCarHolder)
            RewardElements[LastDay].rewardHandlerTransforms[LimitedCarHolder].SceneObject.SetActive(false);
    }

    /// <summary>The HUD button: the ladder pops open.</summary>
    public void ShowRewardPanel()
    {
        NewCanvasController.OpenPanel(TargetCanvas.DailyRewardPanel);
        DailyRWButton?.SetActive(false);
        EngineHaptics.Play(HapticPreset.RigidImpact);
        ResetRewards();
        SetRewards();
        if (RewardPanel == null) return;
        RewardPanel.SetActive(true);
        if (Body is not { } body) return;
        Tweening.Complete(body.Transform);
        body.SetActive(true);
        body.Transform.LocalScale = Foamline.Engine.Maths.Vector3.One * ClosedScale;
        body.Transform.ScaleTo(OpenScale, PopSeconds).SetTarget(body.Transform);
    }

    /// <summary>The popup's close control: the ladder shrinks away and the HUD button returns.</summary>
    public void HideRewardPanel()
    {
        NewCanvasController.ClosePanel(TargetCanvas.DailyRewardPanel);
        EngineHaptics.Play(HapticPreset.RigidImpact);
        if (Body is not { } body)
        {
            Closed();
            return;
        }
        Tweening.Complete(body.Transform);
        body.Transform.LocalScale = Foamline.Engine.Maths.Vector3.One * OpenScale;
        body.Transform.ScaleTo(ClosedScale, PopSeconds).SetTarget(body.Transform).OnComplete(() =>
        {
            Closed();
            body.SetActive(false);
        });
    }

    protected override void OnWake()
    {
        base.OnWake();
        debugMode = GameSettings.Development;
        // The update only reads the debug keys.
        UpdateIdle = !debugMode;
    }

    protected override void OnStart()
    {
        CheckLimitedCar1Taken();
        if ((SaveManager.Instance?.GameSaveState.StageLevel ?? 0) >= 1) Setup();
    }

    protected override void OnUpdate()
    {
        if (!debugMode) return;
        var input = InputRouter.Current;
        if (input.IsKeyDown(debugKey)) DebugClaim();
        if (input.IsKeyDown(debugBackKey)) DebugStepBack();
    }

    private SceneObject? Body => RewardPanel is { ChildCount: > 0 } panel ? panel.GetChild(0) : null;

    private void Closed()
    {
        DailyRWButton?.SetActive(true);
        SetCanClaimIndicator();
        RewardPanel?.SetActive(false);
    }

    private void GiveLimitedCar(DailyReward entry)
    {
        if (entry.ExtraVehicleTierCarReward is not { } car || limitedCar1Taken) return;
        limitedCar1Taken = true;
        Preferences.SetInt(LimitedCar1TakenKey, 1);
        car.UpgradeDone();
    }

    /// <summary>Debug: jumps to the debug day and claims it.</summary>
    private void DebugClaim()
    {
        if (debugDayIndex < 0 || debugDayIndex >= Rewards.Count) return;
        CurrentRewardIndex = debugDayIndex;
        ClaimReward(Rewards[debugDayIndex]);
    }

    /// <summary>Debug: the last claim one day earlier and the ladder one day back.</summary>
    private void DebugStepBack()
    {
        if (DateTime.TryParseExact(LastClaimDate, CalendarDay.Format, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var last))
            LastClaimDate = CalendarDay.Write(last.AddDays(-1));
        CurrentRewardIndex = Math.Clamp(CurrentRewardIndex - 1, 0, Days);
        SetRewards();
        SetCanClaimIndicator();
    }
}
