/*
 * Decides, request by request, whether mediation or cross-promotion serves one ad format, from the
 * format's tuning and from counters kept in the selector. SelectProvider names a preferred
 * provider and a fallback from the counters, applies the revenue check, tags the cross-promotion
 * provider and then takes whichever gets ready, in cycles with a time limit per attempt.
 * OnFinished has to receive the results, because the counters that the next SelectProvider reads
 * move only there. The same selector must therefore serve a format's successive requests.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Time;

namespace Vellmark.Advertisements.Selectors;

/// <summary>
/// Chooses between the mediation provider and the cross-promotion provider for every request of its
/// unit: cross-promotion every so many mediation impressions, up to a maximum per run, and as the
/// fallback when mediation has no ad in time, is capped for the placement or predicts too little
/// revenue. It tags the cross-promotion provider with why cross-promotion may fill.
/// </summary>
public class OwkitSelector<T> : ISelector<T>
    where T : class, IAdResult
{
    private const string TrackingKey = "af_sub3";

    private readonly string logPreamble;
    private readonly OwkitSelectorConfigNode configNode;
    /// <summary>
    /// When the node has tuning for the format, this is the node's own object and not a copy, so
    /// remote values that arrive later show up in the requests that follow.
    /// </summary>
    private readonly OwkitSelectorAdUnitConfig adUnitConfig;
    private int nonCrossPromoAdCounter;
    /// <summary>
    /// Only grows, so a reached maximum stays reached for this selector unless the tuning raises
    /// it.
    /// </summary>
    private int crossPromoAdCounter;
    /// <summary>
    /// Set by the first successful mediation result and not cleared; until then cross-promotion is
    /// eligible only if crossPromoPossibleFirst is true.
    /// </summary>
    private bool firstNonCpFired;

    public OwkitSelector()
    {
        configNode = OwkitSelectorConfigNode.Load();
        if (configNode.importFirebaseConfig) new OwkitFirebaseConfigurationImporter<T>().ImportConfig(configNode);
        logPreamble = "[OwkitSelector" + FormatSuffix();
        var configured = configNode.ConfigurationFor<T>();
        if (configured == null) Log.Info("[OwkitSelector] No configuration found for " + typeof(T).Name + ", creating default");
        // The importer gives up when the node has no tuning for the format, so these defaults are
        // not changed by remote configuration.
        adUnitConfig = configured ?? new OwkitSelectorAdUnitConfig();
    }

    /// <summary>"Time since startup " and the real seconds since the start, as every timed line prints it.</summary>
    private static string TimeText => string.Format(CultureInfo.InvariantCulture, "Time since startup {0:F3}s", EngineTime.RealtimeSinceStartup);

    public virtual async Task<IAdUnitProvider<T>?> SelectProvider(IReadOnlyList<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        if (providers.Count == 0)
        {
            Log.Info(logPreamble + " No providers found, returning null.");
            return null;
        }

        Log.InfoFormat("{0} Selecting from {1} providers, {2}", logPreamble, providers.Count, TimeText);
        var mediation = providers.FirstOrDefault(p => p is not ICrossPromoProvider);
        var crossPromo = providers.FirstOrDefault(p => p is ICrossPromoProvider);
        if (mediation == null || crossPromo == null)
        {
            if (mediation == null) Log.Warning(logPreamble + " No mediation provider found for result " + typeof(T).Name);
            else Log.Warning(logPreamble + " No cross promo provider found for result " + typeof(T).Name);
            // The list is not empty, so one of the two kinds exists. With nothing to choose
            // between, the provider's own answer is returned, without the timeout, retries or tag
            // used below.
            return await (mediation ?? crossPromo).PrepareAsync(placement, token);
        }

        var config = adUnitConfig;
        // These conditions are worked out once per request, before the first await; the timeout
        // and the retry count are read from the tuning again as the cycles run.
        var crossPromoMaxImpressionsNotReached = config.crossPromoMaxNumber < 1 || crossPromoAdCounter < config.crossPromoMaxNumber;
        // An interval of 0 also keeps preferCrossPromo false, which leaves cross-promotion only
        // the role of fallback.
        var crossPromoNoFillOnly = config.crossPromoAdInterval == 0;
        var crossPromoMayFill = config.crossPromoPossibleFirst || firstNonCpFired;
        // With an interval of 2, two successful mediation impressions bring the counter to 2 and
        // cross-promotion is preferred. It stays preferred on later requests until it succeeds,
        // since only that success sets the counter back to 0.
        var preferCrossPromo = config.crossPromoAdInterval != 0 && nonCrossPromoAdCounter >= config.crossPromoAdInterval
            && crossPromoMayFill && crossPromoMaxImpressionsNotReached;
        var selected = preferCrossPromo ? crossPromo : mediation;
        var fallback = preferCrossPromo ? mediation : crossPromo;

        // Comes before Tag, so a request won here keeps "ecpm-fill" as its recorded reason.
        if (await TryRevenueFallback(selected, mediation, crossPromo, placement, token)) return crossPromo;
        Tag(selected, fallback, crossPromo, crossPromoNoFillOnly);

        if (immediate)
        {
            // An immediate call takes what is ready now, the preferred provider first, and starts
            // no preparation; if neither is ready it goes through the same cycles as any other
            // call.
            if (selected.IsReady) return selected;
            if (fallback.IsReady)
            {
                Log.Info(logPreamble + " Immediate call is true, and fallback provider is ready, returning fallback provider: " + TimeText);
                return fallback;
            }

            Log.Info(logPreamble + " Immediate call is true, but fallback provider is not ready, proceeding with normal procedure: " + TimeText);
        }

        // A cycle can wait for two attempts and one pause: with the defaults 3000 + 3000 + 100 ms,
        // so three cycles give up after about 18.3 seconds. A retryCount of 0 returns null without
        // an attempt.
        for (var i = 0; i < config.retryCount; i++)
        {
            if (token.IsCancellationRequested)
            {
                Log.Info(logPreamble + " Cancellation requested, returning null " + TimeText);
                return null;
            }

            Log.InfoFormat("{0} starting cycle {1} of {2} preferred provider is {3} {4} immediate={5}", logPreamble, i + 1, config.retryCount, selected.GetType().Name, TimeText, immediate);
            if (await PrepareOrTimeout(selected, placement, config.mediationTimeout, token))
            {
                // A provider that is ready but capped for the placement gives way only if the
                // fallback gets ready in time; otherwise the capped one is still returned.
                if (selected is not IPlacementCap cap || !cap.IsCapped(placement)) return selected;
                Log.Info(logPreamble + " Mediation cap reached for " + selected.GetType().Name + ", trying callback");
                return await PrepareOrTimeout(fallback, placement, config.mediationTimeout, token) ? fallback : selected;
            }

            Log.Info(logPreamble + " Selected provider was not ready, " + TimeText + ", trying fallbacl provider");
            // Mediation as fallback needs no permission. Cross-promotion needs room under its
            // maximum, and either crossPromoPossibleFirst or an earlier mediation success, both
            // read afresh because they may have changed during the wait.
            if (ReferenceEquals(fallback, mediation) || (crossPromoMaxImpressionsNotReached && (config.crossPromoPossibleFirst || firstNonCpFired)))
            {
                Log.InfoFormat(
                    "{0} conditions crossPromoMaxImpressionsNotReached={1} crossPromoPossibleFirst={2} firstNonCpFired={3} fallbackProvider == nonCrossPromo {4}",
                    logPreamble, crossPromoMaxImpressionsNotReached, config.crossPromoPossibleFirst, firstNonCpFired, ReferenceEquals(fallback, mediation));
                if (await PrepareOrTimeout(fallback, placement, config.mediationTimeout, token))
                {
                    Log.InfoFormat("{0} Selector returns fallback provider {1}, fallback provider ready: {2}.", logPreamble, TimeText, fallback.IsReady);
                    return fallback;
                }
            }

            // A cancelled pause returns normally; the check at the top of the next cycle, or the
            // end of the loop, then yields null.
            await Pause(configNode.waitBeforeRetry, token);
        }

        Log.InfoFormat("{0} Selector failed to find a provider after {1} retries, {2}", logPreamble, config.retryCount, TimeText);
        return null;
    }

    public virtual void OnFinished(T result)
    {
        Log.InfoFormat("{0} Selector got Finished signal, result was success: {1}, {2}", logPreamble, result.WasSuccess, TimeText);
        if (!result.WasSuccess) return;
        // A result without a provider type counts as a mediation impression. Failed shows were
        // dropped above and move no counter.
        if (result.ProviderType != null && typeof(ICrossPromoProvider).IsAssignableFrom(result.ProviderType))
        {
            crossPromoAdCounter++;
            Log.InfoFormat("{0}  Selector discovered successful Cross-Promo impression (total of {1})", logPreamble, crossPromoAdCounter);
            nonCrossPromoAdCounter = 0;
            return;
        }

        nonCrossPromoAdCounter++;
        if (!firstNonCpFired) Log.InfoFormat("{0} Selector discovered first successful non-Cross-Promo impression (nr {1})", logPreamble, nonCrossPromoAdCounter);
        firstNonCpFired = true;
    }

    /// <summary>Whether the provider became ready within <paramref name="ms"/>; its preparation goes on under its own time limit either way.</summary>
    public virtual async Task<bool> PrepareOrTimeout(IAdUnitProvider<T> provider, string placement, int ms, CancellationToken token)
    {
        try
        {
            if (token.IsCancellationRequested)
            {
                Log.Info(logPreamble + " Cancellation requested");
                return false;
            }

            // Linked to the caller's token so that the timer alone can be stopped; the preparation
            // gets the caller's token and outlives a timeout.
            using var delayStop = CancellationTokenSource.CreateLinkedTokenSource(token);
            // Negative times become 0, because Task.Delay treats -1 ms as endless and rejects
            // other negative values.
            var delay = Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, ms)), RealTimeProvider.Current, delayStop.Token);
            var preparation = provider.PrepareAsync(placement, token);
            var first = await Task.WhenAny(delay, preparation);
            // Checked before looking at which task won, so that a preparation that failed just as
            // the time ran out is still logged as a failure. WhenAny itself does not throw for a
            // failed or cancelled task.
            if (preparation.IsFaulted)
            {
                var error = preparation.Exception!.GetBaseException();
                Log.Info(logPreamble + " Provider prepare task faulted: " + error.Message + " stack: " + error.StackTrace);
                return false;
            }

            if (first == preparation)
            {
                delayStop.Cancel();
                // The provider's state decides, not the task's result, so a preparation that ended
                // without an ad gives false.
                return provider.IsReady;
            }

            Log.InfoFormat("{0} PrepareOrTimeout: Timeout occured after {1} ms for {2} isReady={3}, provider task {4} ", logPreamble, adUnitConfig.mediationTimeout, provider.GetType().Name, provider.IsReady, preparation.Status);
            return false;
        }
        catch (Exception exception)
        {
            Log.Error(logPreamble + " Exception in PrepareOrTimeout: " + exception.Message + ". " + TimeText + ", StackTrace: " + exception.StackTrace);
            return false;
        }
    }

    /// <summary>A mediation ad predicting less than the threshold gives way to cross-promotion when that gets ready in time; true when it did.</summary>
    private async Task<bool> TryRevenueFallback(IAdUnitProvider<T> selected, IAdUnitProvider<T> mediation, IAdUnitProvider<T> crossPromo, string placement, CancellationToken token)
    {
        var config = adUnitConfig;
        var revenue = selected.ExpectedRevenue;
        if (config.revenueThreshold > 0)
        {
            Log.InfoFormat("{0} Ad expected revenue (cpm) is {1}, compared to set revenue threshold {2}.", logPreamble, revenue * 1000, config.revenueThreshold);
        }

        // Revenue is multiplied by 1000 to compare it per thousand impressions: 0.004 becomes 4,
        // which is below a threshold of 5. The negated less-than also sends a value that cannot be
        // compared, such as NaN, down the normal path. With a threshold of 0, no revenue of zero
        // or more is below it.
        if (!ReferenceEquals(selected, mediation) || !(revenue * 1000 < config.revenueThreshold)) return false;
        Log.Info(logPreamble + " Ad expected revenue (cpm) is below revenue threshold for " + mediation.GetType().Name + ", it will now fallback to another provider.");
        if (!await PrepareOrTimeout(crossPromo, placement, config.mediationTimeout, token)) return false;
        ((ICrossPromoProvider)crossPromo).AddTrackingParameter(TrackingKey, "ecpm-fill");
        return true;
    }

    /// <summary>Tells the cross-promotion provider why it may fill, before the outcome is known.</summary>
    private void Tag(IAdUnitProvider<T> selected, IAdUnitProvider<T> fallback, IAdUnitProvider<T> crossPromo, bool crossPromoNoFillOnly)
    {
        var tracked = (ICrossPromoProvider)crossPromo;
        // The reason follows from the roles chosen for this request: with an interval of 0 and one
        // mediation success behind it, cross-promotion is the fallback and gets "no-fill"; when it
        // is preferred after that success, it gets "internal-fill".
        if (adUnitConfig.crossPromoPossibleFirst && !firstNonCpFired && ReferenceEquals(selected, crossPromo))
        {
            tracked.AddTrackingParameter(TrackingKey, "pre-fill");
        }
        else if (firstNonCpFired && crossPromoNoFillOnly && ReferenceEquals(fallback, crossPromo))
        {
            tracked.AddTrackingParameter(TrackingKey, "no-fill");
        }
        else
        {
            tracked.AddTrackingParameter(TrackingKey, "internal-fill");
        }
    }

    private static async Task Pause(int ms, CancellationToken token)
    {
        try
        {
            await Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, ms)), RealTimeProvider.Current, token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static string FormatSuffix()
    {
        // Matches the exact interface, as the tuning lookup does, so another result type gets no
        // suffix and runs on default tuning.
        if (typeof(T) == typeof(IInterstitialAdResult)) return ":Interstitial]";
        if (typeof(T) == typeof(IRewardedAdResult)) return ":Rewarded]";
        if (typeof(T) == typeof(IBannerAdResult)) return ":Banner]";
        return string.Empty;
    }
}
