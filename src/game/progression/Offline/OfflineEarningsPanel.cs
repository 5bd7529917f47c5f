using System.Collections;
using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// Offline earnings: while the game is closed the repair shop earns its average station income
/// per minute, up to three hours' worth. The first time the repair area is in view after a start,
/// the panel shows the time away and the amount; closing it credits the amount, an advertisement
/// or a ticket credits it multiplied. A clock stores the time every second once nothing is pending.
/// </summary>
[NoAutoCreate]
public sealed class OfflineEarningsPanel : BaseUI<OfflineEarningsPanel>
{
    public const string LastLoginkey = "LastLogin";
    public const string NotSet = "NotSet";
    public const string RewardedPlacement = "OfflineEarningRewarded";
    private const float ClockSeconds = 1f;
    private const float PendingMinimumMinutes = 1f;
    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    public Image? fillImg;
    public TextLabel? totalTimeText;
    public TextLabel? earningsText;
    public Button? watchAdButton;
    public Button? ticketClaimButton;
    public Currency rewardToGive = new(0f, Currency.UnitType.None);
    public float multiplyValue = 2f;
    public float maxOfflineTimeMinutes = 180f;
    public bool rewardGot;

    private DateTimeOffset lastLoginTime;
    private DateTimeOffset? currentTime;
    private bool notShownYet;

    /// <summary>The minutes away counted for the reward, capped; 0 until the panel was tried.</summary>
    public float MinutesAway { get; private set; }

    /// <summary>Opens and closes the panel; closing credits the pending amount once, and only when the toggle acts.</summary>
    public override void OpenCloseUI()
    {
        if (!canInteract) return;
        if (isOpen && !rewardGot) GiveOfflineEarnings();
        var hasTicket = MoneyPanel.Instance!.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket);
        ticketClaimButton?.SceneObject.SetActive(hasTicket);
        watchAdButton?.SceneObject.SetActive(!hasTicket);
        base.OpenCloseUI();
    }

    public void OnWatchAdButtonClicked() => AdManager.Instance!.ShowRewarded(RewardedPlacement, RW_Complete, null, RW_Failed);

    /// <summary>The advertisement's success and the ticket button: the amount multiplied, credited on closing, once.</summary>
    public void RW_Complete()
    {
        if (!canInteract || rewardGot || !isOpen) return;
        rewardToGive.Multiply(multiplyValue);
        rewardToGive.Add(rewardToGive.MultiplyNew(ResourcePanel.Instance!.ResourceLastValues.MaxOfflineRewardMultiplier / 100f));
        OpenCloseUI();
        NewCanvasController.Instance!.PlayIncomeGoldParticle();
        AdBoxPanel.Instance!.FillUpBoxStack();
        if (ticketClaimButton != null && ticketClaimButton.SceneObject.ActiveSelf) MoneyPanel.Instance!.SubtractTicketCurrency(new Currency(1f, Currency.UnitType.None));
    }

    /// <summary>The advertisement failed: the notice, and the plain amount on closing.</summary>
    public void RW_Failed()
    {
        AdsLoadingPanel.Instance!.ShowAdsLoading();
        if (isOpen) OpenCloseUI();
    }

    /// <summary>Works out the reward and opens the panel, unless nothing is pending.</summary>
    public void TryShowEarningsPanel()
    {
        if (rewardGot) return;
        CalculateOfflineEarnings();
    }

    /// <summary>The average income per minute of the unlocked stations of the current stage; 0 with none.</summary>
    public Currency CalculateEarnings()
    {
        var total = new Currency(0f, Currency.UnitType.None);
        var unlocked = 0;
        if (SecondlyGameManagerNew.ExistingInstance?.StationManager is { } stations)
            foreach (var station in stations.CurrentStations)
            {
                if (!station.MachineLevelData.isUnlocked) continue;
                total.Add(station.currentEarning);
                unlocked++;
            }
        return unlocked == 0 ? total : total.DivideNew(unlocked);
    }

    public void CalculateOfflineEarnings()
    {
        if (currentTime is not { } now || rewardGot) return;
        rewardToGive = CalculateEarnings();
        if (rewardToGive.Value < 1f && rewardToGive.Unit == Currency.UnitType.None) rewardToGive = new Currency(4f, Currency.UnitType.None);
        var minutes = (float)Math.Min(maxOfflineTimeMinutes, (now - lastLoginTime).TotalMinutes);
        if (minutes < PendingMinimumMinutes)
        {
            rewardGot = true;
            return;
        }
        MinutesAway = minutes;
        rewardToGive.Multiply(minutes);
        if (fillImg != null) fillImg.FillAmount = minutes / maxOfflineTimeMinutes;
        if (totalTimeText != null) totalTimeText.Text = minutes.FormatTimeHour() + "/" + maxOfflineTimeMinutes.FormatTimeHour();
        if (earningsText != null) earningsText.Text = rewardToGive.ToString();
        if (watchAdButton?.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, "CLAIM X{0}", multiplyValue);
        OpenCloseUI();
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return null;
        var stored = Preferences.GetString(LastLoginkey, NotSet);
        if (stored == NotSet) rewardGot = true;
        else if (LocalTimeText.TryRead(stored, out var last)) lastLoginTime = last;
        else
        {
            EngineLog.Warning($"the stored last login \"{stored}\" cannot be read; no offline earnings this time");
            rewardGot = true;
        }
        Tweening.DelayedCall(ClockSeconds, () => StartRoutine(UpdateLastLogin()), ignoreTimeScale: false).SetLoops(-1).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(this);
        base.OnDestroy();
    }

    /// <summary>One clock step: the time is stored while nothing is pending; the first step in the repair area tries the panel.</summary>
    private IEnumerator UpdateLastLogin()
    {
        currentTime = LocalTimeText.Now;
        if (rewardGot) Preferences.SetString(LastLoginkey, LocalTimeText.Write(currentTime.Value));
        else if (!NewCanvasController.Instance!.isOnTopScene)
        {
            if (notShownYet) yield break;
            CalculateOfflineEarnings();
            notShownYet = true;
        }
        yield return null;
    }

    private void GiveOfflineEarnings()
    {
        MoneyPanel.Instance!.addMoneyEvents[1].Invoke(1, true, rewardToGive);
        rewardGot = true;
    }
}
