/*
 * Stands in for the advertisement service and its four ad controllers without showing an ad. The
 * facade reaches a controller through FakeAdsService, which picks it by result type, and each
 * prepare, show, hide or destroy call becomes a line of text in that controller's Calls. Nothing
 * happens in answer to those calls: the test sets Loaded and calls the Raise methods itself, and
 * the handlers run before the Raise method returns.
 */
using Vellmark.Advertisements;
using Vellmark.CrossPromo.AdvertisementsProvider;

namespace Sdk.Tests.Owkit.Fakes;

/// <summary>A controller that records its calls and raises its events when the test says so.</summary>
public abstract class FakeController<T> : IAdUnitController<T>
    where T : class, IAdResult
{
    /// <summary>
    /// In call order, as operation and placement, for example "Prepare Spin"; Hide and Destroy
    /// carry no placement.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>What <see cref="IsReady"/> answers.</summary>
    public bool Loaded { get; set; }

    public event Action? Ready;

    /// <summary>
    /// Accepts handlers and drops them, so a subscriber is never called and HandlerCounts has no
    /// entry for this event.
    /// </summary>
    public event Action? PrepareFailed
    {
        add { }
        remove { }
    }

    public event Action? WillShow
    {
        add { }
        remove { }
    }

    public event Action? Showing;

    public event Action? ShowFailed;

    public event Action? Clicked;

    public event Action<T>? Finished;

    /// <summary>
    /// Fixed: neither Show nor a raised event moves it.
    /// </summary>
    public AdState State => AdState.PreInitialization;

    public Action<AdState>? StateChanged { get; set; }

    public IAdUnitProvider<T>? CurrentProvider => null;

    /// <summary>
    /// Follows Loaded alone; Prepare does not make an ad ready.
    /// </summary>
    public bool IsReady => Loaded;

    public Action<bool>? AvailabilityChanged { get; set; }

    public IReadOnlyList<IAdUnitProvider<T>> Providers => Array.Empty<IAdUnitProvider<T>>();

    /// <summary>How many handlers each event has: Ready, Showing, ShowFailed, Clicked, Finished.</summary>
    public int[] HandlerCounts => new[] { Count(Ready), Count(Showing), Count(ShowFailed), Count(Clicked), Count(Finished) };

    /// <summary>
    /// Does nothing when no handler is attached, as do the other Raise methods.
    /// </summary>
    public void RaiseReady() => Ready?.Invoke();

    public void RaiseShowing() => Showing?.Invoke();

    public void RaiseShowFailed() => ShowFailed?.Invoke();

    public void RaiseClicked() => Clicked?.Invoke();

    public void RaiseFinished(T result) => Finished?.Invoke(result);

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void Prepare(string placement) => Calls.Add("Prepare " + placement);

    public void Show(string placement) => Calls.Add("Show " + placement);

    /// <summary>
    /// The overloads without a placement pass the default one on to the recording overload, so one
    /// call leaves one entry.
    /// </summary>
    public void Prepare() => Prepare(AdvertisementsService.DefaultPlacement);

    public void Show() => Show(AdvertisementsService.DefaultPlacement);

    /// <summary>
    /// The callback is dropped, not called; a test reports an outcome through the events instead.
    /// </summary>
    public void Prepare(Action<bool> prepareCallback, string placement) => Prepare(placement);

    public void Show(Action<T> resultCallback, string placement) => Show(placement);

    public void Prepare(Action<bool> prepareCallback) => Prepare();

    public void Show(Action<T> resultCallback) => Show();

    /// <summary>
    /// An event without handlers is a null delegate, which counts as 0; the same handler added
    /// twice counts as 2.
    /// </summary>
    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}

/// <summary>
/// Has no body because the base class supplies what the interface asks for; the type only fixes the
/// result type. The rewarded and more-games controllers do the same.
/// </summary>
public sealed class FakeInterstitialController : FakeController<IInterstitialAdResult>, IInterstitialController;

public sealed class FakeRewardedController : FakeController<IRewardedAdResult>, IRewardedController;

public sealed class FakeMoreGamesController : FakeController<IMoreGamesAdResult>, ICrossPromoMoreGamesController;

public sealed class FakeBannerController : FakeController<IBannerAdResult>, IBannerController
{
    public void Hide() => Calls.Add("Hide");

    public void Destroy() => Calls.Add("Destroy");
}

/// <summary>An ads service holding the four fake controllers.</summary>
public sealed class FakeAdsService : IAdvertisementsService
{
    public FakeInterstitialController Interstitial { get; } = new();

    public FakeRewardedController Rewarded { get; } = new();

    public FakeBannerController Banner { get; } = new();

    public FakeMoreGamesController MoreGames { get; } = new();

    public bool IsInitialized => true;

    public Action<IAdImpressionInfo>? AdImpression { get; set; }

    public Action<bool>? FullscreenAdShown { get; set; }

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    /// <summary>
    /// Compares T exactly, so a result type other than these four gives null. The cast goes through
    /// object because the compiler cannot convert a concrete controller to
    /// IAdUnitController&lt;T&gt; while T is open.
    /// </summary>
    public IAdUnitController<T>? GetAdUnitController<T>()
        where T : class, IAdResult =>
        (IAdUnitController<T>?)(object?)(typeof(T) == typeof(IInterstitialAdResult) ? Interstitial
            : typeof(T) == typeof(IRewardedAdResult) ? Rewarded
            : typeof(T) == typeof(IBannerAdResult) ? Banner
            : typeof(T) == typeof(IMoreGamesAdResult) ? MoreGames
            : null);

    public IAdUnitController<T>? GetController<T>()
        where T : class, IAdResult => GetAdUnitController<T>();
}
