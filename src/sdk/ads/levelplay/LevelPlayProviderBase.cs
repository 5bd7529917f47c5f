using System;
using Foamline.Platform.Mediation;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>
/// The shared part of the mediation platform's providers: turns the controller's prepare and show
/// calls into plugin calls, starting the plugin on the first preparation, and keeps the current
/// result that the plugin's events fill in.
/// </summary>
public abstract class LevelPlayProviderBase<T> : StateEventBase, IAdUnitProvider<T>
    where T : class, IAdResult
{
    private T? currentResult;
    private bool wereEventsAttached;
    private bool eventBindingComplete;

    /// <summary>The placement of the latest preparation.</summary>
    protected string CurrentPlacement { get; set; } = string.Empty;

    /// <summary>The result of the running or latest show; one is made for the latest preparation's placement when there is none.</summary>
    public virtual T? CurrentResult => currentResult ??= CreateResult(CurrentPlacement);

    public abstract bool IsReady { get; }

    /// <summary>What the loaded ad is predicted to earn for one impression, as the plugin's ad info gives it.</summary>
    public virtual double ExpectedRevenue { get; protected set; }

    protected string Name => GetType().Name;

    public virtual void Initialize()
    {
    }

    /// <summary>Stops listening to the plugin, so a provider of an earlier registry start hears nothing more.</summary>
    public virtual void Deinitialize()
    {
        UnbindEvents();
        wereEventsAttached = false;
        eventBindingComplete = false;
    }

    public virtual void Prepare(string placement)
    {
        Log.InfoFormat("[{0}]: prepare starting (state {1})", Name, State);
        CurrentPlacement = placement;
        if (!wereEventsAttached)
        {
            Rebind(ignoreUnbindErrors: true);
            wereEventsAttached = true;
        }

        if (IsReady && State != AdState.PreInitialization)
        {
            Log.InfoFormat("[{0}]: Prepare not starting (already in state {1})", Name, State);
            return;
        }

        SetState(AdState.Preparing);
        if (LevelPlayUtils.IsInitialized)
        {
            PrepareInternal(placement);
            return;
        }

        Log.InfoFormat("[{0}]: prepare starting, Initializing IronSource (state {1})", Name, State);
        LevelPlayUtils.EnsureIronSourceIsInitialized(() =>
        {
            if (!eventBindingComplete)
            {
                Rebind(ignoreUnbindErrors: false);
                eventBindingComplete = true;
            }

            PrepareInternal(placement);
        });
    }

    /// <summary>Shows at once; a provider that is not ready prepares first and the plugin then answers the show itself.</summary>
    public virtual void Show(string placement)
    {
        Log.InfoFormat("[{0}]: {1} starting (state {2})", Name, "Show", State);
        if (State != AdState.Ready) Prepare(placement);
        if (string.IsNullOrEmpty(placement)) placement = CurrentPlacement;
        currentResult = CreateResult(placement);
        ShowInternal(placement);
    }

    protected abstract T CreateResult(string placement);

    protected abstract void PrepareInternal(string placement);

    protected abstract void ShowInternal(string placement);

    protected abstract void BindEvents();

    protected abstract void UnbindEvents();

    /// <summary>Takes the ad info's revenue as the expected revenue of one impression; an info without one keeps the figure.</summary>
    protected void TakeRevenue(MediationAdInfo? info)
    {
        if (info?.Revenue is { } revenue) ExpectedRevenue = revenue;
    }

    /// <summary>Keeps the shown ad's info in the current result.</summary>
    protected void StoreAdInfo(MediationAdInfo? info)
    {
        switch (CurrentResult)
        {
            case LevelPlayInterstitialAdResult interstitial:
                interstitial.AdInfo = info;
                break;
            case LevelPlayRewardedAdResult rewarded:
                rewarded.AdInfo = info;
                break;
            default:
                Log.Info("[" + Name + ":SetAdInto resultAsIronSource==null!");
                break;
        }
    }

    /// <summary>The provider's plugin log line for an event and its data.</summary>
    protected void LogEvent(string text) => Log.InfoFormat("[{0}:IS] {1}", Name, text);

    private void Rebind(bool ignoreUnbindErrors)
    {
        try
        {
            UnbindEvents();
        }
        catch (Exception) when (ignoreUnbindErrors)
        {
        }

        BindEvents();
    }
}
