using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Core;
using Foamline.Engine.Time;
using Vellmark.Advertisements.Configuration;

namespace Vellmark.Advertisements;

/// <summary>The time-limited preparation of one provider, shared by the controllers and the selectors.</summary>
public static class AdvertisementsExtensions
{
    private const int InitialTimeoutDelay = 10000;

    /// <summary>The preparation time limit in milliseconds, taken from the configuration by every preparation.</summary>
    private static int timeoutDelay = InitialTimeoutDelay;

    private static AdvertisementsConfigNode? configNode;

    static AdvertisementsExtensions() => EngineStatics.RegisterReset(() =>
    {
        timeoutDelay = InitialTimeoutDelay;
        configNode = null;
    });

    /// <summary>Real time since the application started, as the preparation lines print it.</summary>
    public static string TimeSinceStartup => string.Format(CultureInfo.InvariantCulture, "(time={0:F2}s)", EngineTime.RealtimeSinceStartup);

    public static Task<IAdUnitProvider<T>?> PrepareAsync<T>(this IAdUnitProvider<T>? provider, string placement)
        where T : class, IAdResult => PrepareAsync(provider, placement, CancellationToken.None);

    /// <summary>
    /// The provider once it is ready, or none once it failed, the time limit passed or the token was
    /// cancelled. A provider that is ready already gives itself at once, without being asked to prepare.
    /// </summary>
    public static Task<IAdUnitProvider<T>?> PrepareAsync<T>(this IAdUnitProvider<T>? provider, string placement, CancellationToken token)
        where T : class, IAdResult
    {
        if (provider == null) return Task.FromResult<IAdUnitProvider<T>?>(null);
        if (provider.IsReady) return Task.FromResult<IAdUnitProvider<T>?>(provider);
        return PrepareWithTimeLimit(provider, placement, token);
    }

    private static async Task<IAdUnitProvider<T>?> PrepareWithTimeLimit<T>(IAdUnitProvider<T> provider, string placement, CancellationToken token)
        where T : class, IAdResult
    {
        configNode ??= AdvertisementsConfigNode.Load();
        timeoutDelay = configNode.PrepareTimeoutMs;
        var providerName = provider.GetType().Name;

        // One completion for the provider's report, the time limit and the cancellation alike, so the
        // wait always resumes on a later pass of the main loop and never inside a provider's report.
        var completion = new TaskCompletionSource<PrepareOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        IAdUnitProvider<T>? decided = null;
        Log.InfoFormat("[Advertisements:{0}] Calling Prepare on {1} {2}", nameof(PrepareAsync), providerName, TimeSinceStartup);

        void OnProviderStateChanged(AdState state)
        {
            if (state == AdState.Preparing) return;
            try
            {
                provider.StateChanged -= OnProviderStateChanged;
                if (token.IsCancellationRequested)
                {
                    Log.InfoFormat("[Advertisements:{0}] Cancellation requested {1}, provider: {2}", nameof(OnProviderStateChanged), typeof(T).Name, providerName);
                    completion.TrySetResult(PrepareOutcome.Cancelled);
                }
                else if (state == AdState.Ready || provider.IsReady)
                {
                    Log.InfoFormat("[Advertisements:{0}] Prepare SUCCESS for {1}, provider: {2} is ready {3}", nameof(PrepareAsync), typeof(T).Name, providerName, TimeSinceStartup);
                    decided = provider;
                    completion.TrySetResult(PrepareOutcome.Reported);
                }
                else
                {
                    if (state == AdState.PrepareFailed)
                    {
                        Log.InfoFormat("[Advertisements:{0}] Prepare FAILED out for {1}, state:{2} {3}.", nameof(PrepareAsync), providerName, state, TimeSinceStartup);
                    }
                    else
                    {
                        Log.InfoFormat("[Advertisements:{0}] Prepare FAILED - didn't result with provider {1}  being ready, state:{2}, returning null {3}.", nameof(PrepareAsync), providerName, state, TimeSinceStartup);
                    }

                    completion.TrySetResult(PrepareOutcome.Reported);
                }
            }
            catch (Exception exception)
            {
                Log.Error("[AdvertisementsExtensions:OnProviderStateChanged] Exception in OnProviderStateChanged: " + exception.Message + ". StackTrace: " + exception.StackTrace);
                completion.TrySetException(exception);
            }
        }

        using var timerStop = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            provider.StateChanged += OnProviderStateChanged;
            provider.Prepare(placement);
            _ = Task.Delay(TimeSpan.FromMilliseconds(timeoutDelay), RealTimeProvider.Current, timerStop.Token).ContinueWith(
                timer => completion.TrySetResult(timer.IsCanceled ? PrepareOutcome.Cancelled : PrepareOutcome.TimedOut),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
            var outcome = await completion.Task;
            if (token.IsCancellationRequested)
            {
                Log.InfoFormat("[Advertisements:{0}] Cancellation requested  {1}, provider: {2} {3}", nameof(PrepareAsync), typeof(T).Name, providerName, TimeSinceStartup);
                return null;
            }

            if (outcome != PrepareOutcome.TimedOut) return decided;
            if (provider.IsReady) return provider;
            Log.InfoFormat("[Advertisements:{0}] Prepare TIMEOUT after {4} for {1}, provider: {2} {3}", nameof(PrepareAsync), typeof(T).Name, providerName, TimeSinceStartup, timeoutDelay);
            return null;
        }
        catch (Exception exception)
        {
            // A provider that failed while preparing has no ad: a selection racing it goes on with the others.
            Log.Error("[Advertisements:PrepareAsync] Exception in PrepareAsync: " + exception.Message + ". StackTrace: " + exception.StackTrace);
            return null;
        }
        finally
        {
            provider.StateChanged -= OnProviderStateChanged;
            timerStop.Cancel();
        }
    }

    /// <summary>What ended the wait of one preparation.</summary>
    private enum PrepareOutcome
    {
        Reported,
        TimedOut,
        Cancelled,
    }
}
