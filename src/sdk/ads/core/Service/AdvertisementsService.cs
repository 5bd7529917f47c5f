using System;
using System.Collections.Generic;
using System.Linq;
using Vellmark.Advertisements.Configuration;
using Vellmark.Advertisements.Events;
using Vellmark.Advertisements.Selectors;
using Vellmark.Advertisements.UserJourney;
using Vellmark.Attribution;
using Vellmark.Privacy;
using Vellmark.Utility;

namespace Vellmark.Advertisements;

/// <summary>
/// Owns the ads mediation: builds one controller per result interface, makes each controller's
/// selector, carries the ad events between controllers and holds the impression callback.
/// </summary>
[InitializeAfterServices(typeof(IMonoBehaviourHostService), typeof(IAttributionService), typeof(IConsentService), typeof(IUserJourneyService))]
public class AdvertisementsService : IAdvertisementsService
{
    /// <summary>The placement of requests that name none.</summary>
    public const string DefaultPlacement = "default";

    private const string Tag = nameof(AdvertisementsService);

    private readonly Dictionary<Type, Action> adEventDelegates = new();
    private readonly HostStartedHook quitHook;
    private OrderedDictionary<Type, IAdUnitControllerBase>? controllerDict;
    private AdvertisementsConfigNode? configNode;

    public AdvertisementsService() => quitHook = new HostStartedHook(host =>
    {
        host.ApplicationQuit -= Deinitialize;
        host.ApplicationQuit += Deinitialize;
    });

    public virtual bool IsInitialized { get; private set; }

    public virtual Action<IAdImpressionInfo>? AdImpression { get; set; }

    public virtual Action<bool>? FullscreenAdShown { get; set; }

    /// <summary>Every result interface of the type registry, in registry order; each one is an ad unit.</summary>
    public static IReadOnlyList<Type> GetAdResultTypes() =>
        ReflectionUtility.GetInheritingTypes(typeof(IAdResult), includeAbstract: true, includeInterfaces: true)
            .Where(type => type.IsInterface)
            .ToList();

    /// <summary>
    /// Builds the controllers. Runs once: later calls, the registry's start after a lazy one
    /// included, return at once. An exception of a controller or selector ends the start.
    /// </summary>
    public virtual void Initialize()
    {
        if (IsInitialized) return;
        configNode = AdvertisementsConfigNode.Load();
        if (configNode.adUnitConfigs == null || configNode.adUnitConfigs.Count == 0)
        {
            Log.InfoFormat("[{0}] No ad unit configurations found, creating defaults", Tag);
            configNode.InitializeTypes();
        }

        controllerDict = new OrderedDictionary<Type, IAdUnitControllerBase>();
        foreach (var resultType in GetAdResultTypes())
        {
            var controller = CreateController(resultType);
            if (controller != null)
            {
                controllerDict[resultType] = controller;
                controller.Initialize();
            }
            else
            {
                Log.InfoFormat("[{0}] Controller not created for {1}", Tag, resultType.Name);
            }

            if (controllerDict.Count == 0) Log.InfoFormat("[{0}] No suitable providers found", Tag);
        }

        IsInitialized = true;
        quitHook.Attach();
    }

    /// <summary>Deinitialises every controller; the controllers stay in place and the service stays started.</summary>
    public virtual void Deinitialize()
    {
        if (controllerDict == null) return;
        foreach (var controller in controllerDict.Values) controller.Deinitialize();
    }

    /// <summary>The controller of the unit of T; starts the service first when nothing has started it yet.</summary>
    public virtual IAdUnitController<T>? GetAdUnitController<T>()
        where T : class, IAdResult
    {
        if (controllerDict == null) Initialize();
        if (controllerDict!.TryGetValue(typeof(T), out var controller) && controller is IAdUnitController<T> typed) return typed;
        Log.InfoFormat("[{0}:{1}] could not find an instance of controller for result type {2}", Tag, nameof(GetAdUnitController), typeof(T).Name);
        return null;
    }

    public virtual IAdUnitController<T>? GetController<T>()
        where T : class, IAdResult => GetAdUnitController<T>();

    /// <summary>
    /// The selector of the unit of T as its row names it; the first-ready selector when that class
    /// cannot be made. A unit without a row or selector name throws.
    /// </summary>
    public ISelector<T> GetSelector<T>()
        where T : class, IAdResult
    {
        var selectorType = (configNode ?? AdvertisementsConfigNode.Load()).GetSelectorTypeForAdUnit<T>();
        if (ReflectionUtility.CreateInstance(selectorType.MakeGenericType(typeof(T))) is ISelector<T> selector) return selector;
        var fallback = new FirstReadySelector<T>();
        Log.InfoFormat("[{0}:{1}] Failed creating selector instance of '{2}', using '{3}' as fallback.", Tag, nameof(GetSelector), selectorType.FullName, typeof(FirstReadySelector<>).Name);
        return fallback;
    }

    /// <summary>
    /// Delivers one event of type T to every controller that handles it, then tells
    /// <see cref="FullscreenAdShown"/> of a fullscreen ad's start or end. The handling controllers are
    /// fixed by the first event of each type.
    /// </summary>
    public void RaiseEvent<T>()
        where T : IAdEvent, new()
    {
        if (!adEventDelegates.TryGetValue(typeof(T), out var deliver))
        {
            deliver = CreateDelivery<T>();
            adEventDelegates[typeof(T)] = deliver;
        }

        deliver();
        try
        {
            if (typeof(T) == typeof(FullscreenAdShownEvent)) FullscreenAdShown?.Invoke(true);
            else if (typeof(T) == typeof(FullscreenAdHiddenEvent)) FullscreenAdShown?.Invoke(false);
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("[{0}:{1}] Exception while invoking event {2}.", Tag, nameof(FullscreenAdShown), exception.Message);
        }
    }

    /// <summary>A type's printable name: "AdUnitController&lt;IRewardedAdResult&gt;" for a generic type, the plain name otherwise.</summary>
    public static string GetTypeLabel(Type type)
    {
        var name = type.Name;
        var backtick = name.IndexOf('`');
        if (backtick >= 0) name = name.Substring(0, backtick);
        if (!type.IsGenericType) return name;
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(argument => argument.Name)) + ">";
    }

    private Action CreateDelivery<T>()
        where T : IAdEvent, new()
    {
        Action deliver = () => { };
        var adEvent = new T();
        foreach (var controller in controllerDict?.Values ?? Enumerable.Empty<IAdUnitControllerBase>())
        {
            if (controller is IAdEventHandler<T> handler) deliver += () => handler.OnAdEvent(adEvent);
        }

        return deliver;
    }

    private static IAdUnitControllerBase? CreateController(Type resultType)
    {
        var baseType = typeof(AdUnitController<>).MakeGenericType(resultType);
        var candidates = ReflectionUtility.GetInheritingTypes(baseType).ToList();
        if (candidates.Count > 1) Log.InfoFormat("[{0}:{1}] Multiple controller types found for {2},", Tag, nameof(Initialize), resultType.Name);
        if (candidates.Count == 0)
        {
            Log.InfoFormat("[{0}:{1}] Failed creating a type of controller for {2}", Tag, nameof(Initialize), resultType.Name);
            return null;
        }

        if (ReflectionUtility.CreateInstance(candidates[0]) is IAdUnitControllerBase controller) return controller;
        Log.InfoFormat("[{0}:{1}] Failed creating an instance of {2}", Tag, nameof(Initialize), GetTypeLabel(baseType));
        return null;
    }
}
