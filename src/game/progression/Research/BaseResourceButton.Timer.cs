using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>The running level: its fill and countdown, the skip, and the two ways a level completes.</summary>
public partial class BaseResourceButton
{
    /// <summary>The shortest skip: 15 minutes.</summary>
    public const float BaseSkipSeconds = 900f;

    private const string FirstCompletedKey = "FirstCompleted";

    private float fill;
    private Tween? fillTween;

    /// <summary>The fill of the running level, 0..1.</summary>
    public float ProgressFill => fill;

    /// <summary>900 s, or 900 + value × 9 s while the skip research's value is above 1.</summary>
    public static float SkipSeconds()
    {
        var value = Panel?.ResourceLastValues.IncreaseAdSkipDurationMultiplier ?? 1f;
        return value > 1f ? BaseSkipSeconds + value * BaseSkipSeconds / 100f : BaseSkipSeconds;
    }

    /// <summary>
    /// Starts or resumes the running level: the stored seconds left less the time away (never
    /// below 0), else the level's whole duration; the level counts from now on.
    /// </summary>
    public void StartProgressingLevel()
    {
        if (!resourceIsProgressingLevel) return;
        fillImageParent?.SetActive(true);
        countdownText?.SceneObject.SetActive(true);
        var guid = Guid;
        fill = Math.Max(Preferences.GetFloat(guid + ProgressFillAmountKey), 0f);
        var duration = LevelSeconds(currentLevel);
        if (Preferences.HasKey(guid + RemainderProgressTimeKey))
        {
            var away = Panel?.CheckElapsedTime() ?? TimeSpan.Zero;
            remainderProgressTime = Math.Max(Preferences.GetFloat(guid + RemainderProgressTimeKey) - (float)away.TotalSeconds, 0f);
            fill = duration > 0f ? 1f - remainderProgressTime / duration : 1f;
            Preferences.DeleteKey(guid + RemainderProgressTimeKey);
        }
        else remainderProgressTime = duration;
        currentLevel++;
        RefreshPopupValues();
        RunFill(CompleteLevel);
        Panel?.UpdateMinimumRemainingTimeButton();
    }

    /// <summary>Shortens the running level by the skip amount; a skip longer than what is left ends it at once.</summary>
    public void DecreaseProgressTime()
    {
        if (!resourceIsProgressingLevel) return;
        var skip = SkipSeconds();
        remainderProgressTime -= skip;
        var duration = LevelSeconds(currentLevel - 1);
        fill += duration > 0f ? skip / duration : 1f;
        remainderProgressTime = Math.Max(remainderProgressTime, 0f);
        RunFill(CompleteAfterSkip);
    }

    /// <summary>Writes the countdown under the node, and under the HUD button when this is the soonest research.</summary>
    public void CountDownTextUpdate()
    {
        var text = TimerTexts.Countdown(remainderProgressTime);
        if (countdownText != null) countdownText.Text = text;
        if (Panel is { } panel && ReferenceEquals(panel.MinimumRemainingTimeButton, this)) panel.UpdateMinimumRemainingTimeText(text);
    }

    /// <summary>A linear fill to full over the seconds left, counting them down every frame (scaled time).</summary>
    private void RunFill(Action completed)
    {
        fillTween?.Kill();
        SetFill(fill);
        fillTween = Tweening.To(() => fill, SetFill, 1f, remainderProgressTime)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnUpdate(() =>
            {
                remainderProgressTime -= EngineTime.DeltaTime;
                CountDownTextUpdate();
            })
            .OnComplete(completed);
    }

    private void SetFill(float value)
    {
        fill = value;
        if (progressFillImage != null) progressFillImage.FillAmount = value;
    }

    /// <summary>The timer ran out: the level counts, the next nodes may unlock and the value takes its step.</summary>
    private void CompleteLevel()
    {
        if (!Preferences.HasKey(FirstCompletedKey))
        {
            Preferences.SetInt(FirstCompletedKey, 1);
            PanelTutorial.Instance?.ResetTutorialObjects(false);
        }
        EndRun();
        UpdateLevelText();
        LevelUpEffect();
        Panel?.MainUIProgressCompletedTextAnim();
        Punch(1.1f);
        fillImageParent?.SetActive(false);
        Panel?.OpenNewTier(chainedResourceButtons, this);
        if (PopupShowsMe) Popup!.OpenUpgradeButton();
        DoEffect();
        RefreshPopupValues();
        SaveButtonData();
    }

    /// <summary>A skip ended the level: as a completion, with the pop-up showing MAX at the last level.</summary>
    private void CompleteAfterSkip()
    {
        EndRun();
        Panel?.MainUIProgressCompletedTextAnim();
        DoEffect();
        SaveButtonData();
        UpdateLevelText();
        RefreshPopupValues();
        LevelUpEffect();
        fillImageParent?.SetActive(false);
        if (currentLevel == topMoneyCurrencyPrices.Count)
        {
            if (!PopupShowsMe) return;
            Popup!.CloseAllButton();
            Popup.OpenMaxIcon();
            return;
        }
        Panel?.OpenNewTier(chainedResourceButtons, this);
        if (PopupShowsMe) Popup!.OpenUpgradeButton();
    }

    /// <summary>Nothing runs any more: fill 0, countdown hidden, no time left, and the running keys deleted.</summary>
    private void EndRun()
    {
        resourceIsProgressingLevel = false;
        fillTween = null;
        SetFill(0f);
        remainderProgressTime = 0f;
        countdownText?.SceneObject.SetActive(false);
        Preferences.DeleteKey(Guid + RemainderProgressTimeKey);
        Preferences.DeleteKey(Guid + ProgressFillAmountKey);
    }
}
