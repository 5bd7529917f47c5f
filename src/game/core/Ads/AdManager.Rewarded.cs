using Foamline.Engine.Routines;
using Tenwick.Orbwise;

namespace _Project.Scripts;

public sealed partial class AdManager
{
    private Action? rewardedFinishedAction;
    private Action? rewardedSkippedAction;
    private Action? rewardedFailedAction;
    private string lastPlacementName = string.Empty;
    private bool rewardedPending;
    private Routine? rewardedWatchdog;

    /// <summary>
    /// Shows a rewarded ad for <paramref name="placement"/>. Not ready: <paramref name="failed"/>
    /// runs at once. Otherwise the game freezes until the outcome; each callback slot keeps the
    /// first callback given while no outcome has come.
    /// </summary>
    public void ShowRewarded(string placement, Action? finished = null, Action? skipped = null, Action? failed = null)
    {
        HudInput.Off();
        if (!OWKIT.IsRewardedReady(placement, false))
        {
            try
            {
                failed?.Invoke();
            }
            finally
            {
                Unfreeze();
                HudInput.On();
            }
            return;
        }

        rewardedFinishedAction ??= finished;
        rewardedSkippedAction ??= skipped;
        rewardedFailedAction ??= failed;
        Freeze();
        rewardedPending = true;
        rewardedWatchdog = StartWatchdog(rewardedWatchdog, OnRewardedTimedOut);
        OWKIT.ShowRewarded(placement);
        lastPlacementName = placement;

        AdTimerManager.Instance?.intervalReset();
        InterstitialTimeReset();
        interstitialFrequency = 0;
    }

    private void OnVideoSuccess()
    {
        if (!rewardedPending) return;
        EndRewardedShow();
        if (!string.IsNullOrEmpty(lastPlacementName))
        {
            new EventRewardedComplete(CurrentLevel + 1, lastPlacementName).SendEvent();
            lastPlacementName = string.Empty;
        }
        RunRewardedCallback(rewardedFinishedAction);
    }

    private void OnVideoFail()
    {
        if (!rewardedPending) return;
        EndRewardedShow();
        RunRewardedCallback(rewardedFailedAction);
    }

    private void OnRewardedTimedOut()
    {
        lastPlacementName = string.Empty;
        OnVideoFail();
    }

    /// <summary>An ad that ended without a reward; the facade follows it with success, so the show stays pending.</summary>
    private void OnVideoCancel()
    {
        if (!rewardedPending) return;
        RunRewardedCallback(rewardedSkippedAction);
    }

    private void EndRewardedShow()
    {
        rewardedPending = false;
        StopRoutine(rewardedWatchdog);
        rewardedWatchdog = null;
    }

    /// <summary>Runs one slot's callback, then empties every slot and resumes the game.</summary>
    private void RunRewardedCallback(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        finally
        {
            rewardedFinishedAction = rewardedSkippedAction = rewardedFailedAction = null;
            Unfreeze();
            HudInput.On();
        }
    }

    private static int CurrentLevel => _Project.Scripts.NewScripts.NewGameManager.ExistingInstance?.CurrentLevel ?? 0;
}
