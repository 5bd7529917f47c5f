using Foamline.Engine.Routines;
using Tenwick.Orbwise;

namespace _Project.Scripts;

public sealed partial class AdManager
{
    private Action? interstitialCloseAction;
    private Action? interstitialFailedAction;
    private bool interstitialPending;
    private Routine? interstitialWatchdog;

    /// <summary>Earliest game time of the next interstitial by time.</summary>
    public float interstitialTime = 90f;

    /// <summary>Interstitial opportunities since the last rewarded show.</summary>
    public int interstitialFrequency;

    /// <summary>Opportunities counted towards the first interstitial.</summary>
    public int firstIntCount = 1;

    /// <summary>
    /// An interstitial opportunity: not ready runs <paramref name="failed"/>; a paced, switched-on
    /// and due one shows (callbacks accumulate until its outcome); otherwise <paramref name="close"/> runs at once.
    /// </summary>
    public void ShowInterstitial(string placement, Action? close = null, Action? failed = null)
    {
        if (!OWKIT.IsInterstitialReady(placement))
        {
            failed?.Invoke();
            return;
        }

        if (RemoteData.INTERSTITIALS_ACTIVE && CheckInterstitial())
        {
            if (firstIntCount >= RemoteData.SHOW_FIRST_INT_AT_PLACEMENT)
            {
                interstitialCloseAction += close;
                interstitialFailedAction += failed;
                Freeze();
                interstitialPending = true;
                interstitialWatchdog = StartWatchdog(interstitialWatchdog, OnInterstitialTimedOut);
                OWKIT.ShowInterstitial(placement);
                return;
            }
            firstIntCount++;
        }
        close?.Invoke();
    }

    /// <summary>Counts the opportunity and applies the time and count tests joined by the remote dependency.</summary>
    public bool CheckInterstitial()
    {
        interstitialFrequency++;
        var byTime = Now >= interstitialTime;
        var interval = RemoteData.INTERSTITIAL_AD_FREQUENCY_INTERVAL;
        var byCount = interval <= 0 || interstitialFrequency % interval == 0;
        return RemoteData.INTERSTITIAL_AD_INTERVAL_DEPENDENCY.Trim().ToUpperInvariant() switch
        {
            "OR" => byTime || byCount,
            "AND" => byTime && byCount,
            _ => false,
        };
    }

    public void InterstitialTimeReset() => interstitialTime = Now + RemoteData.INTERSTITIAL_AD_TIME_INTERVAL;

    private void OnInterstitialClose() => EndInterstitial(interstitialCloseAction);

    private void OnInterstitialFail() => EndInterstitial(interstitialFailedAction);

    private void OnInterstitialTimedOut()
    {
        OnInterstitialFail();
        HudInput.On();
    }

    private void EndInterstitial(Action? callbacks)
    {
        if (!interstitialPending) return;
        interstitialPending = false;
        StopRoutine(interstitialWatchdog);
        interstitialWatchdog = null;
        InterstitialTimeReset();
        try
        {
            callbacks?.Invoke();
        }
        finally
        {
            interstitialCloseAction = interstitialFailedAction = null;
            Unfreeze();
        }
    }
}
