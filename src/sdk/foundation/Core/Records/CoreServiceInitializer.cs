/*
 * Carries one service through its whole life for the registry: its class, its instance, its start
 * and stop calls, and the services it must follow. The registry calls CreateServiceInstance first,
 * then InitializeService, later DeinitializeService and, when asked, ClearServiceInstance. A
 * synchronous service answers within the call; an asynchronous one answers through its events, so
 * the caller's callback waits in a field until the event arrives. Subclasses supply the class and
 * the identifying type, and load the dependency lists once the class is known.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// The registry's record of one service: creates it, starts and stops it, and knows the services
/// it must follow.
/// </summary>
public abstract class CoreServiceInitializer<TContract>
    where TContract : class, ICoreServiceBase
{
    /// <summary>
    /// Set only while an asynchronous start is pending; FinishAsyncInitialization empties it before
    /// invoking it.
    /// </summary>
    private Action<bool>? initializeCallback;
    private Action? deinitializeCallback;
    private TContract? presetInstance;

    public TContract? ServiceInstance { get; private set; }

    /// <summary>The facade slot that receives the instance, or none.</summary>
    public PropertyInfo? CorePropertyInfo { get; set; }

    /// <summary>
    /// Null means the class declares no such list, which differs from an empty list:
    /// ServiceDependencies falls back to the slot services only when this and
    /// InitializeAfterServices are both null.
    /// </summary>
    public IReadOnlyList<ServiceReference>? RequiredServices { get; private set; }

    public IReadOnlyList<ServiceReference>? InitializeAfterServices { get; private set; }

    /// <summary>
    /// Follows the events of an asynchronous service; for a synchronous one it copies the
    /// instance's own flag right after the start or stop call.
    /// </summary>
    public bool IsServiceInitialized { get; private set; }

    /// <summary>
    /// The same object as ServiceInstance when that implements IAsyncCoreService, else null. Being
    /// non-null is what selects the event-driven path in the start and stop methods.
    /// </summary>
    public IAsyncCoreService? AsyncService { get; private set; }

    /// <summary>The implementation class, or none when it is not known.</summary>
    public abstract Type? ServiceType { get; }

    /// <summary>The type by which the registry and the facade identify the service.</summary>
    public abstract Type? ServiceIdentifyingType { get; }

    public bool CanCreateInstance => ServiceType != null;

    /// <summary>The start-failure rule, read from the identifying type first, then from the class.</summary>
    public ServiceInitializationConfigurationAttribute? ServiceInitializationConfiguration =>
        ServiceIdentifyingType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false)
        ?? ServiceType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false);

    /// <summary>
    /// Without the attribute this is false, so a failed service is passed over and the start goes
    /// on.
    /// </summary>
    public bool FailCoreInitializationOnServiceInitializationFail =>
        ServiceInitializationConfiguration?.FailCoreInitializationOnServiceInitializationFail ?? false;

    public virtual void Initialize()
    {
    }

    /// <summary>Makes the record use an existing instance instead of creating one.</summary>
    internal void UseInstance(TContract instance) => presetInstance = instance;

    public virtual void CreateServiceInstance()
    {
        // A second call must not get past here, or the event handlers below would be subscribed
        // twice and one event would be handled twice.
        if (ServiceInstance != null) return;
        var instance = presetInstance ?? CreateInstanceOfServiceType();
        // Checked before anything is stored or subscribed, so a mismatch throws and leaves the
        // record without an instance.
        if (ServiceIdentifyingType != null && !ServiceIdentifyingType.IsInstanceOfType(instance))
        {
            throw new InvalidOperationException(string.Format(
                "'{0}' is not an implementation of '{1}'. Invalid 'Services Facade Config'.", instance, ServiceIdentifyingType));
        }

        ServiceInstance = instance;
        if (instance is IAsyncCoreService asyncService)
        {
            AsyncService = asyncService;
            asyncService.InitializationSucceeded += OnAsyncServiceInitializationSucceeded;
            asyncService.InitializationFailed += OnAsyncServiceInitializationFailed;
            asyncService.Deinitialized += OnAsyncServiceDeinitialized;
        }

        // The target is null because the facade slot is a static property.
        CorePropertyInfo?.SetValue(null, instance);
    }

    public virtual void ClearServiceInstance()
    {
        // Unsubscribing keeps an instance that outlives this record's use, such as a preset one,
        // from calling back into it.
        if (AsyncService != null)
        {
            AsyncService.InitializationSucceeded -= OnAsyncServiceInitializationSucceeded;
            AsyncService.InitializationFailed -= OnAsyncServiceInitializationFailed;
            AsyncService.Deinitialized -= OnAsyncServiceDeinitialized;
            AsyncService = null;
        }

        ServiceInstance = null;
        CorePropertyInfo?.SetValue(null, null);
    }

    public void InitializeService(Action<bool> callback)
    {
        if (IsServiceInitialized)
        {
            callback(true);
            return;
        }

        var instance = ServiceInstance;
        if (AsyncService != null)
        {
            // A service started by hand before the run raises no further event; waiting for one would stall.
            if (AsyncService.IsInitialized)
            {
                IsServiceInitialized = true;
                callback(true);
                return;
            }

            // Must be stored before Initialize is called: a service that finishes at once raises
            // its event inside that call, and the answer would find no callback.
            initializeCallback = callback;
            Log.InfoFormat("Will initialize service asynchronously: {0}", ServiceIdentifyingType?.Name);
            AsyncService.Initialize();
            return;
        }

        // No instance means there is nothing to start, which counts as a failed start rather than
        // an exception.
        if (instance == null)
        {
            callback(false);
            return;
        }

        if (instance.GetType().Name != "EditorLoggerConfiguratorService")
        {
            Log.InfoFormat("Will initialize service synchronously: {0}", ServiceIdentifyingType?.Name);
        }

        instance.Initialize();
        // Initialize returns nothing, so the outcome is read from the instance; a service that
        // leaves its flag false is reported as failed.
        IsServiceInitialized = instance.IsInitialized;
        callback(IsServiceInitialized);
    }

    public void DeinitializeService(Action callback)
    {
        if (AsyncService != null)
        {
            // Stored first for the same reason as at the start: Deinitialized may be raised before
            // the call returns.
            deinitializeCallback = callback;
            AsyncService.Deinitialize();
            return;
        }

        if (ServiceInstance != null)
        {
            ServiceInstance.Deinitialize();
            IsServiceInitialized = ServiceInstance.IsInitialized;
        }

        // Reached without an instance too, because the registry stops the next service only from
        // this callback.
        callback();
    }

    /// <summary>True when the type names this service: its class, its identity, or an obsolete relative of its identity.</summary>
    public bool Matches(Type? type)
    {
        if (type == null) return false;
        if (type == ServiceType || type == ServiceIdentifyingType) return true;
        // Lets a list that still names an obsolete type find the current service. If the identity
        // INew derives from an obsolete IOld, Matches(IOld) is true; without the attribute on IOld
        // itself it would be false, since mere kinship is not enough.
        return ServiceIdentifyingType != null
            && type.IsDefined(typeof(ObsoleteAttribute), false)
            && (type.IsAssignableFrom(ServiceIdentifyingType) || ServiceIdentifyingType.IsAssignableFrom(type));
    }

    /// <summary>Reads the start-order attributes of the implementation class.</summary>
    protected void InitializeRequiredServicesTypesList()
    {
        var type = ServiceType;
        if (type == null) return;
        // The modules attribute is read only when the services attribute is absent; the two lists
        // are not merged. Only attributes placed directly on the class count, not inherited ones.
        RequiredServices = Resolve(
            (ServiceTypeListAttribute?)type.GetCustomAttribute<RequiredServicesAttribute>(false)
            ?? type.GetCustomAttribute<RequiredModulesAttribute>(false));
        InitializeAfterServices = Resolve(
            (ServiceTypeListAttribute?)type.GetCustomAttribute<InitializeAfterServicesAttribute>(false)
            ?? type.GetCustomAttribute<InitializeAfterModulesAttribute>(false));
    }

    public override string ToString() => ServiceType?.Name ?? base.ToString() ?? string.Empty;

    private static IReadOnlyList<ServiceReference>? Resolve(ServiceTypeListAttribute? attribute)
    {
        if (attribute == null) return null;
        var references = new List<ServiceReference>(attribute.TypeNames.Count);
        foreach (var name in attribute.TypeNames)
        {
            // An unresolved name is kept with a null Type. Matches rejects null, so a required
            // service of that name is later reported as missing instead of vanishing from the
            // list.
            references.Add(new ServiceReference(name, ReflectionUtility.GetTypeIncludingFormerNames(name)));
        }

        return references;
    }

    private TContract CreateInstanceOfServiceType()
    {
        var created = ReflectionUtility.CreateInstance(ServiceType);
        // The cast yields null for an object of another kind, which becomes an exception naming
        // both types.
        return created as TContract ?? throw new InvalidCastException(string.Format(
            "'{0}' is not a '{1}'.", ServiceType, typeof(TContract)));
    }

    private void OnAsyncServiceInitializationSucceeded() => FinishAsyncInitialization(true);

    private void OnAsyncServiceInitializationFailed() => FinishAsyncInitialization(false);

    private void FinishAsyncInitialization(bool result)
    {
        IsServiceInitialized = result;
        // The field is emptied before the call because the callback may run the whole rest of the
        // start; a repeated event then finds null and only updates the flag.
        var callback = initializeCallback;
        initializeCallback = null;
        callback?.Invoke(result);
    }

    private void OnAsyncServiceDeinitialized()
    {
        IsServiceInitialized = false;
        // Taken out before the call, as in FinishAsyncInitialization, so that one stop request is
        // answered once.
        var callback = deinitializeCallback;
        deinitializeCallback = null;
        callback?.Invoke();
    }
}
