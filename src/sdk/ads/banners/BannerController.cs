using System;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Diagnostics;
using Vellmark.Advertisements.Events;

namespace Vellmark.Advertisements.Banners;

/// <summary>
/// The banner unit. A show starts a refresh loop that picks a banner provider, shows its banner,
/// hides the other banners and repeats after the refresh time, until the banner is hidden. Banners
/// leave the screen while a fullscreen ad is on it and come back afterwards.
/// </summary>
public class BannerController : AdUnitController<IBannerAdResult>, IBannerController,
    IAdEventHandler<FullscreenAdShownEvent>, IAdEventHandler<FullscreenAdHiddenEvent>
{
    private const string Prefix = "[Advertisements:BannerController]";

    private readonly int refreshTime;
    private readonly bool destroyBannersOnFocusLost;
    private readonly HostStartedHook hostHook;

    /// <summary>A show was asked for and not withdrawn by <see cref="Hide"/>.</summary>
    private bool wasBannerShown;

    private bool isFullscreenAdShown;

    /// <summary>Drives the running refresh loop.</summary>
    private CancellationTokenSource? refreshLoop;

    private IMonoBehaviourHostService? host;

    public BannerController()
    {
        var node = ConfigNode;
        refreshTime = node.bannerRefreshTimeMs;
        destroyBannersOnFocusLost = node.destroyBannersOnFocusLost;
        hostHook = new HostStartedHook(SubscribeToHost);
        hostHook.Attach();
        Core.Deinitialized -= CancelAndUnsubscribe;
        Core.Deinitialized += CancelAndUnsubscribe;
    }

    /// <summary>Takes every banner off the screen and ends the refresh loop; during a fullscreen ad the banner is still to come back.</summary>
    public void Hide()
    {
        if (!isFullscreenAdShown) wasBannerShown = false;
        HideExcluding(null);
        if (CurrentProvider is IHideableAdProvider current) HideProvider(current);
        StopRefreshLoop();
    }

    /// <summary>Discards every banner and ends the refresh loop.</summary>
    public void Destroy()
    {
        foreach (var provider in Providers)
        {
            if (provider is not IDestroyableAdProvider destroyable) continue;
            try
            {
                destroyable.Destroy();
            }
            catch (Exception exception)
            {
                Log.ErrorFormat("[{0}] Exception while destroying {1}: {2}", Prefix, provider.GetType().Name, exception.Message);
            }
        }

        StopRefreshLoop();
    }

    public void OnAdEvent(FullscreenAdShownEvent adEvent)
    {
        isFullscreenAdShown = true;
        Hide();
    }

    public void OnAdEvent(FullscreenAdHiddenEvent adEvent)
    {
        isFullscreenAdShown = false;
        if (wasBannerShown) ShowInternal(CurrentPlacement);
    }

    /// <summary>Starts a new refresh loop in place of the running one.</summary>
    protected override void ShowInternal(string placement)
    {
        wasBannerShown = true;
        if (isFullscreenAdShown)
        {
            Log.Info("[Advertisements:BannerController:ShowInternal] Not showing banner because isFullscreenAdShown is true");
            return;
        }

        refreshLoop?.Cancel();
        refreshLoop = new CancellationTokenSource();
        _ = SwapTimer(placement, refreshLoop.Token);
    }

    /// <summary>Leaves the host's events and ends the refresh loop.</summary>
    private void CancelAndUnsubscribe()
    {
        hostHook.Cancel();
        Core.Deinitialized -= CancelAndUnsubscribe;
        if (host != null)
        {
            host.ApplicationQuit -= CancelAndUnsubscribe;
            host.ApplicationFocus -= OnApplicationFocus;
            host = null;
        }

        StopRefreshLoop();
    }

    private void SubscribeToHost(IMonoBehaviourHostService startedHost)
    {
        host = startedHost;
        host.ApplicationQuit -= CancelAndUnsubscribe;
        host.ApplicationQuit += CancelAndUnsubscribe;
        if (!destroyBannersOnFocusLost) return;
        host.ApplicationFocus -= OnApplicationFocus;
        host.ApplicationFocus += OnApplicationFocus;
    }

    /// <summary>One banner per refresh period until cancelled; a cancelled loop ends after its current wait.</summary>
    private async Task SwapTimer(string placement, CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                try
                {
                    Log.InfoFormat("{0} {1} Calling {2}", Prefix, nameof(SwapTimer), nameof(ShowBannerAsync));
                    await ShowBannerAsync(placement, token);

                    // Ends the cycle of the banner now current: its result, the selector's count and the next preparation.
                    if (CurrentProvider != null) StateChangedHandler(AdState.Finished);
                }
                catch (Exception exception)
                {
                    Log.ErrorFormat("{0} Exception while performing {1} in {2}: {3}", Prefix, nameof(ShowInternal), nameof(SwapTimer), exception.Message);
                }

                Log.InfoFormat("{0} {1} Starting delay of {2} ms", Prefix, nameof(SwapTimer), refreshTime);
                await Task.Delay(TimeSpan.FromMilliseconds(refreshTime), RealTimeProvider.Current);
            }

            Log.InfoFormat("{0} {1} Swap timer cancelled", Prefix, nameof(SwapTimer));
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("{0} {1} ended by an exception: {2}", Prefix, nameof(SwapTimer), exception.Message);
        }
    }

    private async Task ShowBannerAsync(string placement, CancellationToken token)
    {
        var selector = CurrentSelector;
        if (selector == null)
        {
            Log.InfoFormat("[{0}:{1}] Current selector is nul ", Tag, nameof(ShowBannerAsync));
            return;
        }

        var provider = await selector.SelectProvider(Providers, placement, false, token);
        if (provider == null)
        {
            Log.InfoFormat("[{0}:{1}] Current provider is null (returned from selector {2}), cannot show.", Tag, nameof(ShowBannerAsync), selector.GetType().Name);
            return;
        }

        try
        {
            Log.InfoFormat("[{0}:{1}] Selector {2} returned {3}", Tag, nameof(ShowBannerAsync), selector.GetType().Name, provider.GetType().Name);
            SetCurrentProvider(provider);
            Log.InfoFormat("[{0}:{1}] Calling Show() using provider '{2}'.", Tag, nameof(ShowBannerAsync), provider.GetType().Name);
            provider.Show(placement);
            HideExcluding(provider);
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Exception while showing {3}.", Tag, Name, nameof(ShowInternal), exception.Message);
        }
    }

    /// <summary>Hides every hideable banner but the one given; one that fails is logged and the others are still hidden.</summary>
    private void HideExcluding(IAdUnitProvider<IBannerAdResult>? kept)
    {
        foreach (var provider in Providers)
        {
            if (!ReferenceEquals(provider, kept) && provider is IHideableAdProvider hideable) HideProvider(hideable);
        }
    }

    private static void HideProvider(IHideableAdProvider provider)
    {
        try
        {
            provider.Hide();
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}] Exception while hiding {1}: {2}", Prefix, provider.GetType().Name, exception.Message);
        }
    }

    private void StopRefreshLoop()
    {
        refreshLoop?.Cancel();
        refreshLoop = null;
    }

    /// <summary>Only subscribed when banners are to leave the screen with the focus.</summary>
    private void OnApplicationFocus(bool focused)
    {
        var provider = CurrentProvider;
        if (provider != null) EngineLog.Log(string.Format("[!!!] Focus {0}, states == {1} ", focused, provider.State));
        if (!focused)
        {
            Hide();
            return;
        }

        if (provider is { State: AdState.Showing or AdState.Hidden })
        {
            EngineLog.Log("[Advertisements:BannerController] Showing banner again");
            provider.Show(CurrentPlacement);
        }
    }
}
