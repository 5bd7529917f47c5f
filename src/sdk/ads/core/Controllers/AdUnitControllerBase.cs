using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Core;
using Vellmark.Advertisements.Configuration;
using Vellmark.Utility;

namespace Vellmark.Advertisements;

/// <summary>
/// Base of every ad unit controller: owns the unit's providers and selector, remembers the current
/// provider and runs the two mechanisms the public operations build on, the preparation (the selector
/// picks a provider, which is then prepared within the time limit) and the show call.
/// </summary>
public abstract class AdUnitControllerBase<T>
    where T : class, IAdResult
{
    /// <summary>First element of every log tag of a controller.</summary>
    protected const string Tag = "Advertisements";

    /// <summary>The placement of the first automatic preparation.</summary>
    public const string InitialPlacement = "initialPlacement";

    /// <summary>Shared by every controller of this result type.</summary>
    private static AdvertisementsConfigNode? configNode;

    private List<IAdUnitProvider<T>> providers = new();
    private IAdUnitProvider<T>? currentProvider;
    private CancellationTokenSource? cancelTokenSource;

    static AdUnitControllerBase() => EngineStatics.RegisterReset(() => configNode = null);

    /// <summary>Raised just before the provider is asked to show.</summary>
    public event Action? WillShow;

    public IReadOnlyList<IAdUnitProvider<T>> Providers => providers;

    /// <summary>The provider chosen by the latest selection, or none.</summary>
    public IAdUnitProvider<T>? CurrentProvider
    {
        get => currentProvider;
        private set
        {
            if (ReferenceEquals(value, currentProvider)) return;
            if (ConfigNode.debugProviderStateChanges)
            {
                Log.Info("[" + Name + "] Changing current provider to " + (value == null ? "null" : value.GetType().Name));
            }

            currentProvider = value;
        }
    }

    /// <summary>The current provider's state, or <see cref="AdState.Default"/> without one.</summary>
    public AdState State => CurrentProvider?.State ?? AdState.Default;

    /// <summary>The unit's automatic preparations are on: at start, after a failure and after every show.</summary>
    protected bool PrepareOnFinished { get; private set; }

    /// <summary>The placement of the latest preparation or show request.</summary>
    protected string CurrentPlacement { get; set; } = string.Empty;

    /// <summary>The running preparation, or the latest one.</summary>
    protected Task? PrepareTask { get; set; }

    protected ISelector<T>? CurrentSelector { get; private set; }

    /// <summary>The latest selection or provider preparation was cancelled, by a newer one or by <see cref="Deinitialize"/>.</summary>
    protected bool IsPreparationCancelled => cancelTokenSource?.IsCancellationRequested ?? false;

    protected static AdvertisementsConfigNode ConfigNode => configNode ??= AdvertisementsConfigNode.Load();

    /// <summary>The controller's class name, as its log lines print it.</summary>
    protected string Name => GetType().Name;

    private string SelectorName => CurrentSelector?.GetType().Name ?? "null";

    /// <summary>
    /// Makes the unit's selector and one object of every provider class, then starts the first
    /// preparation on a later pass of the main loop when the unit prepares by itself.
    /// </summary>
    public virtual void Initialize()
    {
        providers = new List<IAdUnitProvider<T>>();
        CurrentSelector = Core.GetService<AdvertisementsService>()?.GetSelector<T>();
        var node = ConfigNode;
        if (CurrentSelector == null) Log.ErrorFormat("[{0}:{1}:{2}] Selector returned from service was null.", Tag, Name, nameof(Initialize));

        var providerTypes = ReflectionUtility.GetInheritingTypes(typeof(IAdUnitProvider<T>)).ToList();
        var allowTestProviders = node.useDummyProvidersOnDevice && providerTypes.Any(IsTestProvider);
        PrepareOnFinished = node.GetConfigForAdUnit<T>().autoPrepare;
        foreach (var type in providerTypes)
        {
            if (IsTestProvider(type) && !allowTestProviders) continue;
            var provider = CreateProvider(type);
            if (provider == null) continue;
            provider.Initialize();
            providers.Add(provider);
        }

        if (PrepareOnFinished) DelayedPrepare(InitialPlacement, true);
    }

    /// <summary>Deinitialises the providers and stops every automatic preparation; the current provider and the selector stay.</summary>
    public virtual void Deinitialize()
    {
        foreach (var provider in providers) provider.Deinitialize();
        providers = new List<IAdUnitProvider<T>>();
        cancelTokenSource?.Cancel();
        PrepareOnFinished = false;
    }

    /// <summary>Receives every state the current provider reports and the states a preparation announces.</summary>
    protected abstract void StateChangedHandler(AdState newState);

    /// <summary>
    /// A show that could not be handed to a provider: none was current, or asking it failed. The
    /// unit reports the failure as the outcome of that show.
    /// </summary>
    protected abstract void FailShow(string placement, string description, bool raiseWillShow);

    /// <summary>
    /// One preparation: the selector picks a provider, the controller listens to it and, when it is
    /// not ready, prepares it within the time limit. With <paramref name="immediate"/> a show follows,
    /// so no readiness is announced.
    /// </summary>
    protected async Task PrepareInternal(string placement, bool immediate)
    {
        DetachFrom(CurrentProvider);
        if (providers.Count == 0)
        {
            Log.InfoFormat("[{0}:{1}:{2}] No providers were found.", Tag, Name, nameof(PrepareInternal));
            StateChangedHandler(AdState.PrepareFailed);
            return;
        }

        var token = CancellationToken.None;
        try
        {
            CurrentPlacement = placement;
            token = RenewCancellation();
            if (State is AdState.PreInitialization or AdState.Finished or AdState.Default) StateChangedHandler(AdState.Preparing);
            var selector = CurrentSelector ?? throw new InvalidOperationException("The unit has no selector.");
            var selected = await selector.SelectProvider(providers, placement, immediate, token);

            // A newer preparation has taken over while this one waited for its selector.
            if (token.IsCancellationRequested) return;
            CurrentProvider = selected;
        }
        catch (Exception exception)
        {
            if (token.IsCancellationRequested) return;
            Log.ErrorFormat("[{0}:{1}:{2}] Selector {3} threw an exception {4}.", Tag, Name, nameof(PrepareInternal), SelectorName, exception.Message);
            StateChangedHandler(AdState.PrepareFailed);
            return;
        }

        var provider = CurrentProvider;
        if (provider == null)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Selector {3} returned null.", Tag, Name, nameof(PrepareInternal), SelectorName);
            StateChangedHandler(AdState.PrepareFailed);
            return;
        }

        Log.InfoFormat("[{0}:{1}:{2}] Selector {3} returned {4}, it's state is {5}.", Tag, Name, nameof(PrepareInternal), SelectorName, provider.GetType().Name, provider.State);
        AttachTo(provider);
        if (!provider.IsReady)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Provider was not ready, trying to prepare async.", Tag, Name, nameof(PrepareInternal));
            try
            {
                await provider.PrepareAsync(placement, RenewCancellation());
            }
            catch (Exception exception)
            {
                Log.ErrorFormat("[{0}:{1}:{2}] Provider {3} threw an exception on prepare {4}. Stack:{5}", Tag, Name, nameof(PrepareInternal), provider.GetType().Name, exception.Message, exception.StackTrace);
            }

            Log.InfoFormat("[{0}:{1}:{2}] Finished awaiting prepare, state is {3}, isReady={4}", Tag, Name, nameof(PrepareInternal), provider.State, provider.IsReady);
        }

        var current = CurrentProvider;
        if (current is not { IsReady: true })
        {
            Log.InfoFormat("[{0}:{1}:{2} Provider failed to get ready.", Tag, Name, nameof(PrepareInternal));

            // A provider that reported its failure has been heard already.
            if (current?.State != AdState.PrepareFailed) StateChangedHandler(AdState.PrepareFailed);
        }
        else if (!immediate)
        {
            StateChangedHandler(AdState.Ready);
        }
    }

    /// <summary>Hands the current provider the placement to show.</summary>
    protected virtual void ShowInternal(string placement)
    {
        var provider = CurrentProvider;
        if (provider == null)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Current provider is null (returned from selector {3}), cannot show.", Tag, Name, nameof(ShowInternal), SelectorName);
            FailShow(placement, "No provider to show", raiseWillShow: true);
            return;
        }

        Log.InfoFormat("[{0}:{1}:{2}] Calling Show() using provider '{3}'.", Tag, Name, nameof(ShowInternal), provider.GetType().Name);
        try
        {
            WillShow?.Invoke();
            CurrentProvider?.Show(placement);
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Exception while showing {3}. Stack {4}", Tag, Name, nameof(ShowInternal), exception.Message, exception.StackTrace);

            // Unless the provider has already ended the show by its own report.
            if (ReferenceEquals(CurrentProvider, provider)) FailShow(placement, exception.Message, raiseWillShow: false);
        }
    }

    protected void RaiseWillShow() => WillShow?.Invoke();

    /// <summary>Starts a preparation without waiting for it, after one pass of the main loop when <paramref name="delay"/> is set.</summary>
    protected void DelayedPrepare(string placement, bool delay) => PrepareTask = RunDelayedPrepare(placement, delay);

    /// <summary>Makes the provider current and moves the controller's listening from the old one to it.</summary>
    protected void SetCurrentProvider(IAdUnitProvider<T>? provider)
    {
        DetachFrom(CurrentProvider);
        CurrentProvider = provider;
        if (provider != null) AttachTo(provider);
    }

    private async Task RunDelayedPrepare(string placement, bool delay)
    {
        try
        {
            if (delay) await Task.Yield();
            await PrepareInternal(placement, false);
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Exception while preparing {3}. Stack:{4}", Tag, Name, nameof(DelayedPrepare), exception.Message, exception.StackTrace);
        }
    }

    /// <summary>Cancels the running selection or provider preparation and gives the token of the next one.</summary>
    private CancellationToken RenewCancellation()
    {
        cancelTokenSource?.Cancel();
        cancelTokenSource = new CancellationTokenSource();
        return cancelTokenSource.Token;
    }

    /// <summary>A provider never carries the controller's handler twice.</summary>
    private void AttachTo(IAdUnitProvider<T> provider)
    {
        provider.StateChanged -= StateChangedHandler;
        provider.StateChanged += StateChangedHandler;
    }

    private void DetachFrom(IAdUnitProvider<T>? provider)
    {
        if (provider != null) provider.StateChanged -= StateChangedHandler;
    }

    private static bool IsTestProvider(Type type) => typeof(IDummyProvider).IsAssignableFrom(type);

    private IAdUnitProvider<T>? CreateProvider(Type type)
    {
        object? created;
        try
        {
            created = ReflectionUtility.CreateInstance(type);
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}] Could not create provider {2} for {3}: {4}", Tag, "AdUnitController", type.Name, typeof(T).Name, (exception.InnerException ?? exception).Message);
            return null;
        }

        if (created is IAdUnitProvider<T> provider) return provider;
        Log.ErrorFormat("[{0}:{1}] {2} is not a provider for {3}", Tag, "AdUnitController", type.Name, typeof(T).Name);
        return null;
    }
}
