using System;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Vellmark.Advertisements.Events;

namespace Vellmark.Advertisements;

/// <summary>
/// The public face of one ad unit: prepare and show requests, readiness and events. It relays what
/// its current provider reports, retries failed preparations with a doubling delay, ends each show
/// (result, selector, callbacks) and prepares the next ad.
/// </summary>
public abstract class AdUnitController<T> : AdUnitControllerBase<T>, IAdUnitController<T>
    where T : class, IAdResult
{
    private const int RetryDelayMinimum = 100;
    private const int RetryDelayMaximum = 10000;

    private int retryDelayInterval = RetryDelayMinimum;
    private bool isCurrentlyShowing;
    private Task? showTask;
    private Action<T>? finishedCallback;
    private Action<bool>? prepareResultCallback;

    /// <summary>Work held back while an ad is on screen.</summary>
    private Action? executeOnFinished;

    /// <summary>The relays come first, so <see cref="StateChanged"/> hears a state before any other listener of its event.</summary>
    protected AdUnitController()
    {
        Preparing += () => StateChanged?.Invoke(AdState.Preparing);
        Ready += () => StateChanged?.Invoke(AdState.Ready);
        PrepareFailed += () => StateChanged?.Invoke(AdState.PrepareFailed);
        WillShow += () => StateChanged?.Invoke(AdState.WillShow);
        Showing += () => StateChanged?.Invoke(AdState.Showing);
        ShowFailed += () => StateChanged?.Invoke(AdState.ShowFailed);
        Clicked += () => StateChanged?.Invoke(AdState.Clicked);
    }

    public event Action? Ready;

    public event Action? PrepareFailed;

    public event Action? Showing;

    public event Action? ShowFailed;

    public event Action? Clicked;

    public event Action<T>? Finished;

    public Action? Preparing { get; set; }

    public Action<AdState>? StateChanged { get; set; }

    public Action<bool>? AvailabilityChanged { get; set; }

    public bool IsReady
    {
        get
        {
            var provider = CurrentProvider;
            if (provider != null) return provider.IsReady;
            Log.InfoFormat("[{0}] isReady returning false, as there is no provider (Selector not called? Or Prepare() not called with auto prepare off, or no providers)", Name);
            return false;
        }
    }

    public void Prepare() => Prepare(AdvertisementsService.DefaultPlacement);

    public void Prepare(Action<bool> prepareCallback) => Prepare(prepareCallback, AdvertisementsService.DefaultPlacement);

    public void Prepare(string placement) => _ = RunPrepareRequest(placement);

    /// <summary>The callback gets true at once when an ad is ready; otherwise it waits for the outcome of the next preparation.</summary>
    public void Prepare(Action<bool> prepareCallback, string placement)
    {
        prepareResultCallback += prepareCallback;
        if (CurrentProvider is { IsReady: true })
        {
            SendPrepareCallback(true);
            return;
        }

        Prepare(placement);
    }

    public void Show() => Show(AdvertisementsService.DefaultPlacement);

    public void Show(Action<T> resultCallback) => Show(resultCallback, AdvertisementsService.DefaultPlacement);

    public void Show(string placement) => _ = RunShowRequest(placement);

    public void Show(Action<T> resultCallback, string placement)
    {
        Log.InfoFormat("[{0}:{1}] Received Show with callback", Tag, Name);
        finishedCallback += resultCallback;
        Show(placement);
    }

    /// <summary>The result a failed show reports when no provider could take it; none keeps such a show without outcome.</summary>
    protected virtual T? CreateFailedResult(string placement) => null;

    /// <summary>Announces on the ads service's bus that a fullscreen ad starts when this unit shows and ends when its show ends.</summary>
    protected void AnnounceFullscreenAds()
    {
        WillShow += () => Core.GetService<AdvertisementsService>()?.RaiseEvent<FullscreenAdShownEvent>();
        Finished += _ => Core.GetService<AdvertisementsService>()?.RaiseEvent<FullscreenAdHiddenEvent>();
    }

    protected override void StateChangedHandler(AdState newState)
    {
        switch (newState)
        {
            case AdState.Preparing:
                if (!isCurrentlyShowing) Preparing?.Invoke();
                break;
            case AdState.PrepareFailed:
                PrepareFailed?.Invoke();
                SendPrepareCallback(false);
                if (PrepareOnFinished && !IsPreparationCancelled && Providers.Count > 0) StartDelayedRetry(CurrentPlacement);
                break;
            case AdState.Ready:
                retryDelayInterval = RetryDelayMinimum;
                if (isCurrentlyShowing) executeOnFinished += AnnounceReady;
                else AnnounceReady();
                break;
            case AdState.Showing:
                isCurrentlyShowing = true;
                Showing?.Invoke();
                break;
            case AdState.ShowFailed:
                isCurrentlyShowing = false;
                ShowFailed?.Invoke();
                var failed = CurrentProvider?.CurrentResult;
                if (failed != null)
                {
                    failed.WasSuccess = false;
                    failed.ErrorDescription += " [ShowFailed]";
                }

                EndShow(failed, fromProvider: true);
                break;
            case AdState.Clicked:
                Clicked?.Invoke();
                break;
            case AdState.Finished:
                EndShow(CurrentProvider?.CurrentResult, fromProvider: true);
                break;
        }
    }

    protected sealed override void FailShow(string placement, string description, bool raiseWillShow)
    {
        var result = CreateFailedResult(placement);
        if (result == null) return;
        result.WasSuccess = false;
        result.ErrorDescription = description + " [ShowFailed]";
        if (raiseWillShow) RaiseWillShow();
        ShowFailed?.Invoke();
        EndShow(result, fromProvider: false);
    }

    /// <summary>Tells every waiting preparation callback, then <see cref="AvailabilityChanged"/>; callbacks added meanwhile wait for the next outcome.</summary>
    protected void SendPrepareCallback(bool result)
    {
        var waiting = prepareResultCallback;
        prepareResultCallback = null;
        waiting?.Invoke(result);
        AvailabilityChanged?.Invoke(result);
    }

    private void AnnounceReady()
    {
        SendPrepareCallback(true);
        Ready?.Invoke();
    }

    private async Task RunPrepareRequest(string placement)
    {
        if (isCurrentlyShowing)
        {
            Log.InfoFormat("[{0}:{1}:Prepare] Prepare was called while showing, is not allowed", Tag, Name);
            return;
        }

        CurrentPlacement = placement;
        if (PrepareTask is { IsCompleted: false })
        {
            Log.InfoFormat("[{0}:{1}:Prepare] Prepare() was already running, doing nothing", Tag, Name);
            return;
        }

        try
        {
            PrepareTask = PrepareInternal(placement, false);
            await PrepareTask;
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}]: Exception while preparing:{2}. Stack:{3}", Tag, Name, exception.Message, exception.StackTrace);
        }
    }

    private async Task RunShowRequest(string placement)
    {
        // The ad on screen keeps its provider: a result callback given with this request is already
        // waiting and receives that ad's result.
        if (isCurrentlyShowing)
        {
            Log.InfoFormat("[{0}:{1}:Show] Show was called while showing, waiting for the running show", Tag, Name);
            return;
        }

        CurrentPlacement = placement;

        // Merged into the running show sequence, whose ad serves this request's callback too.
        if (showTask is { IsCompleted: false }) return;
        try
        {
            showTask = RunShowSequence(placement);
            await showTask;
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}:Show]: Exception while showing:{2}. Stack:{3}", Tag, Name, exception.Message, exception.StackTrace);
        }
    }

    /// <summary>Ends once the provider has been asked to show, not when the ad ends.</summary>
    private async Task RunShowSequence(string placement)
    {
        try
        {
            if (PrepareTask is { IsCompleted: false })
            {
                // The running preparation's provider serves the show; no new selection.
                while (!PrepareTask.IsCompleted) await Task.Yield();
            }
            else
            {
                PrepareTask = PrepareInternal(placement, true);
                await PrepareTask;
            }
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}:{2}]: Exception while preparing {3}.", Tag, Name, nameof(Show), exception.Message);
        }

        ShowInternal(placement);
    }

    /// <summary>
    /// The end of a show. The result callbacks waiting for it are taken before any listener runs, so
    /// a request made from a listener or a callback waits for its own show. A show that never reached
    /// a provider has no provider steps.
    /// </summary>
    private void EndShow(T? result, bool fromProvider)
    {
        isCurrentlyShowing = false;
        var provider = CurrentProvider;
        if (fromProvider)
        {
            if (provider == null)
            {
                Log.ErrorFormat("[{0}:{1}:{2}] Current provider is null", Tag, Name, "HandleFinish");
                return;
            }

            if (result == null) Log.ErrorFormat("[{0}:{1}:{2}] Finished called with null result", Tag, Name, "HandleFinish");
            else result.ProviderType = provider.GetType();
        }

        var waiting = finishedCallback;
        finishedCallback = null;
        Log.InfoFormat("[{0}:{1}] Finished state reached  ({2}), result :{3}", Tag, Name, provider?.GetType().Name ?? "null", result);
        if (fromProvider) SetCurrentProvider(null);
        CurrentSelector?.OnFinished(result!);
        Finished?.Invoke(result!);
        waiting?.Invoke(result!);
        StateChanged?.Invoke(AdState.Finished);
        _ = RunDelayedExecutions();
    }

    private async Task RunDelayedExecutions()
    {
        try
        {
            await Task.Yield();
            var held = executeOnFinished;
            executeOnFinished = null;
            held?.Invoke();
            await Task.Yield();
            if (PrepareOnFinished && !IsPreparationCancelled) StartDelayedRetry(CurrentPlacement);
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Exception while executing delayed events {3}", Tag, Name, nameof(RunDelayedExecutions), exception);
        }
    }

    private void StartDelayedRetry(string placement) => _ = RunDelayedRetry(placement);

    /// <summary>Waits the current back-off, doubles it up to the limit and asks for a preparation; a unit deinitialised meanwhile asks for none.</summary>
    private async Task RunDelayedRetry(string placement)
    {
        try
        {
            var waited = retryDelayInterval;
            await Task.Delay(TimeSpan.FromMilliseconds(waited), RealTimeProvider.Current);
            if (!PrepareOnFinished) return;
            Log.InfoFormat("[{0}:{1}] Retrying prepare after {2} ms.", Tag, Name, waited);
            if (retryDelayInterval < RetryDelayMaximum) retryDelayInterval *= 2;
            Prepare(placement);
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}] Exception while retrying prepare {2}", Tag, Name, exception);
        }
    }
}
