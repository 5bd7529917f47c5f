using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Core;
using Vellmark.CrossPromo;

namespace Vellmark.Advertisements.CrossPromoProvider;

/// <summary>
/// One cross-promotion unit as a provider of the ads mediation. It is ready while the unit has a house
/// ad at its default placement; otherwise a preparation waits, without a time limit, polling every
/// <see cref="retryDelay"/> ms. Each show takes a fresh ad and result. Tracking parameters given to
/// the provider are kept and put on every ad it takes, so the selector's tag reaches the ad shown.
/// </summary>
public abstract class CrossPromoProviderBase<T> : StateEventBase, IAdUnitProvider<T>, ICrossPromoProvider
    where T : class, IAdResult
{
    private const int RegistryWaitMs = 20;

    /// <summary>Set by the first preparation of any provider of this result kind; the queues are asked for once.</summary>
    private static bool downloadStarted;

    private readonly int retryDelay = 500;
    private readonly Dictionary<string, string> trackingParameters = new();
    private T? currentResult;
    private Task? waitTask;
    private string? currentPlacement;
    private CancellationTokenSource? token;

    /// <summary>The house ad taken for the current show, listened to while held.</summary>
    protected IAd? currentAd;

    static CrossPromoProviderBase() => EngineStatics.RegisterReset(() => downloadStarted = false);

    public virtual T? CurrentResult
    {
        get
        {
            if (currentResult != null) return currentResult;
            Log.InfoFormat("[{0}] Creating result", Name);
            return currentResult = CreateResult(currentPlacement ?? string.Empty);
        }
    }

    /// <summary>Whether the unit has an ad at its default placement, whatever placement is held.</summary>
    public virtual bool IsReady
    {
        get
        {
            var service = Core.GetService<CrossPromoService>();
            if (service != null) return service.IsAdAvailable(AdUnit);
            Log.Error("[Advertisements:CrossPromoProvider] No Cross-Promotion service found.");
            return false;
        }
    }

    /// <summary>House ads earn nothing.</summary>
    public virtual double ExpectedRevenue => 0;

    /// <summary>The cross-promotion unit served.</summary>
    protected abstract AdUnit AdUnit { get; }

    /// <summary>The provider's class name, as its log lines print it.</summary>
    protected string Name => GetType().Name;

    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }

    public virtual void Prepare(string placement)
    {
        var service = Core.GetService<CrossPromoService>();
        if (service == null)
        {
            Log.Error("[" + Name + ":Prepare] No cross promo service sound, aborting");
            return;
        }

        if (!downloadStarted)
        {
            downloadStarted = true;
            service.PrepareQueues();
        }

        Log.Info("[" + Name + ":Prepare] placement : " + placement);
        if (currentPlacement != null && currentPlacement != placement) Log.InfoFormat("[{0}:{1}] CrossPromo Placement changed", Name, nameof(Prepare));
        currentPlacement = placement;
        if (IsReady)
        {
            TakeAd();
            SetState(currentAd != null ? AdState.Ready : AdState.PrepareFailed);
            return;
        }

        if (token == null)
        {
            token = new CancellationTokenSource();
            var cancellation = token;
            Core.Deinitialized += () => cancellation.Cancel();
            var host = Core.GetService<IMonoBehaviourHostService>();
            if (host != null) host.ApplicationQuit += () => cancellation.Cancel();
        }

        if (waitTask is null or { IsCompleted: true }) _ = RunWaitTask(token.Token);
        else Log.Info("[" + Name + ":" + Name + ":Prepare] Wait for Ad task was not null (still waiting).");
    }

    public virtual void Show(string placement)
    {
        if (currentPlacement != null && currentPlacement != placement)
            Log.InfoFormat("[{0}:{1}] CrossPromo Placement changed : was {2} new {3}", Name, nameof(Show), currentPlacement, placement);
        currentPlacement = placement;
        Log.InfoFormat("[{0}:{1}] CrossPromo showing ad", Name, nameof(Show));
        currentResult = null;
        TakeAd();
        if (!string.IsNullOrEmpty(placement)) CurrentResult!.Placement = placement;
        if (currentAd == null)
        {
            Log.Error("[" + Name + ":" + Name + ":Show] No ad to show");
            SetState(AdState.ShowFailed);
            return;
        }

        SetState(AdState.WillShow);
        currentAd.Show();
    }

    /// <summary>Passes the parameter to the held ad, and keeps it (last value per key) for every ad taken later.</summary>
    public virtual void AddTrackingParameter(string key, string value)
    {
        trackingParameters[key] = value;
        currentAd?.AddTrackingParam(key, value);
    }

    protected abstract T CreateResult(string placement);

    protected virtual void OnHiddenHandler()
    {
        CurrentResult!.WasSuccess = true;
        Unsubscribe(currentAd);
        currentAd = null;
        SetState(AdState.Finished);
    }

    protected virtual void OnAdShownHandler()
    {
        CurrentResult!.WasSuccess = true;
        Log.Info("[" + Name + ":" + Name + ":OnAdShownHandler] ");
        SetState(AdState.Showing);
    }

    private void OnFailedToShowHandler()
    {
        Log.Info("[" + Name + ":" + Name + ":OnFailedToShowHandler] ");
        var result = CurrentResult!;
        result.WasSuccess = false;
        result.ErrorDescription = "[" + Name + "] Failed to show Ad";
        Unsubscribe(currentAd);
        SetState(AdState.ShowFailed);
        currentResult = null;
    }

    private void OnClickedHandler()
    {
        CurrentResult!.WasClicked = true;
        SetState(AdState.Clicked);
    }

    /// <summary>Takes the next ad of the held placement (or the unit's default one) in place of the held one, with the kept tracking parameters.</summary>
    private void TakeAd()
    {
        Unsubscribe(currentAd);
        currentAd = Core.GetService<CrossPromoService>()?.GetAd(AdUnit, currentPlacement ?? string.Empty);
        Log.InfoFormat("[{0}] Getting and subscribing ad. New ad exists ? {1}", Name, currentAd != null);
        if (currentAd == null) return;
        currentAd.Shown += OnAdShownHandler;
        currentAd.ShowFailed += OnFailedToShowHandler;
        currentAd.Clicked += OnClickedHandler;
        currentAd.Hidden += OnHiddenHandler;
        foreach (var (key, value) in trackingParameters) currentAd.AddTrackingParam(key, value);
    }

    private void Unsubscribe(IAd? ad)
    {
        if (ad == null) return;
        ad.Shown -= OnAdShownHandler;
        ad.ShowFailed -= OnFailedToShowHandler;
        ad.Clicked -= OnClickedHandler;
        ad.Hidden -= OnHiddenHandler;
    }

    private async Task RunWaitTask(CancellationToken cancel)
    {
        Log.Info("[" + Name + ":" + Name + ":StartWaitTask] Starting task.");
        try
        {
            waitTask = WaitForAdReady(cancel);
            await waitTask;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[{0}:{1}] exception: {2}", Name, "StartWaitTask", e);
        }
        finally
        {
            waitTask = null;
        }
    }

    /// <summary>
    /// Waits for the registry in 20 ms steps, then reports <see cref="AdState.Preparing"/> and polls for
    /// an ad every 500 ms, with no time limit; a cancelled wait ends without a state change.
    /// </summary>
    private async Task WaitForAdReady(CancellationToken cancel)
    {
        while (!Core.IsInitialized)
        {
            if (cancel.IsCancellationRequested) return;
            await Wait(RegistryWaitMs);
        }

        Log.InfoFormat("[{0}:{1}] Starting wait for ad, state is {2}, isReady={3}", Name, nameof(WaitForAdReady), State, IsReady);
        SetState(AdState.Preparing);
        var unsuccessful = 0;
        while (!cancel.IsCancellationRequested && !IsReady)
        {
            unsuccessful++;
            if (unsuccessful is 2 or 4) Log.Info("[" + Name + ":WaitForAdReady] Waiting for ad.");
            await Wait(retryDelay);
        }

        if (cancel.IsCancellationRequested) return;
        TakeAd();
        if (currentAd == null)
        {
            SetState(AdState.PrepareFailed);
            return;
        }

        Log.InfoFormat("[{0}:{1}] WaitForAdReady completed, ad is ready. isReady= {2}", Name, nameof(WaitForAdReady), IsReady);
        SetState(AdState.Ready);
    }

    /// <summary>A wait on the run's real-time clock, resuming on the main thread.</summary>
    private static Task Wait(int milliseconds) => Task.Delay(TimeSpan.FromMilliseconds(milliseconds), RealTimeProvider.Current);
}
