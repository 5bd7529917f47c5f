using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>A card's timer: its fill and countdown, the skip by a ticket or an ad, and the skip labels.</summary>
public sealed partial class VehicleTierButton
{
    public const string DecreasePlacement = "DecreaseVehicleTierUpgradeTime";

    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    private float fill;
    private float remaining;
    private Tween? fillTween;

    /// <summary>The fill of the running timer, 0..1.</summary>
    public float TimerFill => fill;

    private static bool HasTicket => MoneyPanel.Instance is { } wallet && wallet.CurrentTicketCurrency.IsGreaterThanOrEqualTo(OneTicket);

    /// <summary>
    /// Starts or resumes the timer: the stored seconds left less the list's time away (never below
    /// 0), else the level's whole duration; the level counts from now on.
    /// </summary>
    public void StartUpgradeTimer()
    {
        var guid = Guid;
        fill = Math.Max(Preferences.GetFloat(guid + ProgressFillAmountKey), 0f);
        var duration = LevelSeconds(currentLevel);
        if (Preferences.HasKey(guid + RemainderProgressTimeKey))
        {
            var away = Panel?.CheckElapsedTime() ?? TimeSpan.Zero;
            remaining = Math.Max(Preferences.GetFloat(guid + RemainderProgressTimeKey) - (float)away.TotalSeconds, 0f);
            fill = duration > 0f ? 1f - remaining / duration : 1f;
            Preferences.DeleteKey(guid + RemainderProgressTimeKey);
        }
        else remaining = duration;
        currentLevel++;
        UpdateDecreaseButtonPriceText();
        RunFill();
        Panel?.UpdateMinimumRemainingTimeButton();
    }

    /// <summary>
    /// The skip (the ticket button, or the end of a skip ad): one watched ad counts for the ad box,
    /// the ticket shown is spent (a ticket must be held), the timer shortens and the card is saved.
    /// </summary>
    public void DecreaseProgressTime()
    {
        if (!isTimerRunning) return;
        var ticketRoute = decreaseTimeTicketButton != null && decreaseTimeTicketButton.SceneObject.ActiveSelf;
        if (ticketRoute && !HasTicket)
        {
            CheckTicketCurrency();
            return;
        }
        Haptic.LightImpact();
        AdBoxPanel.Instance!.FillUpBoxStack();
        if (ticketRoute) MoneyPanel.Instance!.SubtractTicketCurrency(new Currency(1f, Currency.UnitType.None));
        var skip = SkipSeconds();
        remaining -= skip;
        var duration = LevelSeconds(currentLevel - 1);
        fill += duration > 0f ? skip / duration : 1f;
        remaining = Math.Max(remaining, 0f);
        UpdateDecreaseButtonPriceText();
        RunFill();
        SaveButton();
    }

    /// <summary>The ad-skip button: a watched ad shortens the timer; an ad that is not ready shows the notice and changes nothing.</summary>
    public void ShowAdOnClick() =>
        AdManager.Instance?.ShowRewarded(DecreasePlacement, DecreaseProgressTime, null, () => AdsLoadingPanel.Instance?.ShowAdsLoading());

    /// <summary>While a timer runs: the ticket-skip button when a ticket is held, else the ad-skip button.</summary>
    public void CheckTicketCurrency()
    {
        if (!isTimerRunning) return;
        var hasTicket = HasTicket;
        SetActive(decreaseTimeTicketButton, hasTicket);
        SetActive(decreaseTimeButtonRW, !hasTicket);
    }

    /// <summary>The skip: DecreaseTimes of the running level in minutes, longer by the skip research's percentage when its value is above 1.</summary>
    public float SkipSeconds()
    {
        var times = tierButtonSO?.DecreaseTimes;
        if (times == null || times.Count == 0) return 0f;
        var skip = times[Math.Clamp(currentLevel - 1, 0, times.Count - 1)] * 60f;
        var research = ResourcePanel.ExistingInstance?.ResourceLastValues.IncreaseAdSkipDurationMultiplier ?? 1f;
        return research > 1f ? skip + skip * research / 100f : skip;
    }

    /// <summary>Both skip labels: "-" and the skip's length, or "SKIP" when the skip is longer than what is left.</summary>
    public void UpdateDecreaseButtonPriceText()
    {
        var skip = SkipSeconds();
        var text = skip > remaining ? TimerTexts.Skip : GetDecreaseFormattedTimeString(skip);
        if (decreaseTimeRWText != null) decreaseTimeRWText.Text = text;
        if (decreaseTimeTicketText != null) decreaseTimeTicketText.Text = text;
    }

    public static string GetDecreaseFormattedTimeString(float seconds) => TimerTexts.CardSkip(seconds);

    /// <summary>Writes the countdown, also under the HUD button while this is the list's soonest card.</summary>
    public void CountDownTextUpdate()
    {
        var text = TimerTexts.Countdown(remaining);
        if (countdownText != null) countdownText.Text = text;
        if (Panel is { } panel && ReferenceEquals(panel.MinimumRemainingTimeButton, this)) panel.UpdateMinimumRemainingTimeText(text);
    }

    /// <summary>A linear fill to full over the seconds left, counting them down every frame (scaled time); its end completes the level.</summary>
    private void RunFill()
    {
        fillTween?.Kill();
        SetFill(fill);
        fillTween = Tweening.To(() => fill, SetFill, 1f, remaining)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnUpdate(() =>
            {
                remaining -= EngineTime.DeltaTime;
                CountDownTextUpdate();
            })
            .OnComplete(UpgradeDone);
    }

    private void SetFill(float value)
    {
        fill = value;
        if (timerFillImage != null) timerFillImage.FillAmount = value;
    }

    /// <summary>The timer parts and the skip button that fits the ticket balance.</summary>
    private void ShowTimer()
    {
        timerElementsParentGo?.SetActive(true);
        var hasTicket = HasTicket;
        SetActive(decreaseTimeTicketButton, hasTicket);
        SetActive(decreaseTimeButtonRW, !hasTicket);
        SetActive(timerFillImage, true);
    }

    /// <summary>The timer ended: fill 0, the timer parts, skip buttons, silhouette, hint and ready frame hidden, the vehicle shown.</summary>
    private void StopTimer()
    {
        fillTween = null;
        SetFill(0f);
        remaining = 0f;
        timerElementsParentGo?.SetActive(false);
        SetActive(decreaseTimeButtonRW, false);
        SetActive(decreaseTimeTicketButton, false);
        SetActive(lockedIcon, false);
        unlockPreviousButtonGo?.SetActive(false);
        readyForPurchaseImageGo?.SetActive(false);
        SetActive(icon, true);
    }

    /// <summary>The duration of the purchase or level-up after <paramref name="completed"/> completed levels, in seconds.</summary>
    private float LevelSeconds(int completed)
    {
        var times = tierButtonSO?.UpgradeFillTimes;
        return times == null || times.Count == 0 ? 0f : times[Math.Clamp(completed, 0, times.Count - 1)] * 60f;
    }
}
