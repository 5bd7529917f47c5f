/*
 * Drives the life cycle of the services behind one facade class. Initialize loads the config, may
 * wait for the remote config handler, and then InitializeServices builds the records, sorts them,
 * creates the instances and starts them one by one, each answer moving an index to the next
 * record. Deinitialize walks the same sorted list backwards, then drops the list and the config.
 * Control travels through callbacks, so a step may finish inside the call or much later, and the
 * three state flags decide which requests and answers still count.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading;
using Foamline.Engine.Data;
using Vellmark.Plugins;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// The service registry behind a facade class: finds every service, fills the facade's slots,
/// orders the services by their declared dependencies and starts them strictly one after another;
/// stops them in reverse order. Failures of service code end the start at this boundary.
/// </summary>
public class CoreInitializer<TContract, TSlotRecord, TKeyAttribute>
    where TContract : class, ICoreServiceBase
    where TSlotRecord : TypeConfigurableCoreServiceInitializer<TContract>
    where TKeyAttribute : Attribute
{
    private readonly Type coreClassType;
    private readonly Func<Type, PropertyTree, TSlotRecord> createSlotRecord;
    /// <summary>
    /// Keyed by contract type. For a slot contract the instance goes into the slot's record; for
    /// another contract it gets a record of its own.
    /// </summary>
    private readonly IReadOnlyDictionary<Type, TContract> registeredInstances;
    private IRemoteConfigHandler? remoteConfigHandler;
    private PropertyInfo? remoteConfigHandlerPropertyInfo;
    /// <summary>
    /// Replaced as a whole and not edited once published, which lets GetService walk it without a
    /// lock. Null before the first start and after a stop.
    /// </summary>
    private List<CoreServiceInitializer<TContract>>? coreServiceInitializers;
    private Action<bool>? initializationCallback;
    private Action? deinitializationCallback;
    /// <summary>
    /// Position of the record whose answer is awaited. It also identifies the current step: an
    /// answer carrying another index is ignored.
    /// </summary>
    private int currentlyInitializedServiceIndex;
    private IReadOnlyList<PropertyInfo>? coreProperties;
    private ServicesFacadeConfigNode? servicesFacadeConfigNode;

    /// <param name="registeredInstances">Instances that stand in for the discovered class of their contract (test set-up).</param>
    public CoreInitializer(
        Type coreClassType,
        Func<Type, PropertyTree, TSlotRecord> createSlotRecord,
        IReadOnlyDictionary<Type, TContract>? registeredInstances = null)
    {
        this.coreClassType = coreClassType ?? throw new ArgumentNullException(nameof(coreClassType));
        this.createSlotRecord = createSlotRecord;
        this.registeredInstances = registeredInstances ?? new Dictionary<Type, TContract>();
    }

    public bool IsInitialized { get; private set; }

    public bool IsInitializing { get; private set; }

    public bool IsDeinitializing { get; private set; }

    public Config? Config { get; private set; }

    /// <summary>
    /// Read it only once Config is loaded: the first read is cached until deinitialization, and
    /// without a Config the cached node is one with default settings.
    /// </summary>
    public ServicesFacadeConfigNode ServicesFacadeConfigNode =>
        servicesFacadeConfigNode ??= Config?.GetConfigNode<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey)
            ?? DataObject.Create<ServicesFacadeConfigNode>();

    /// <summary>The facade's static properties that have a setter; slots are matched by exact property type.</summary>
    public IReadOnlyList<PropertyInfo> CoreProperties => coreProperties ??= coreClassType
        .GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(property => property.CanWrite)
        .ToList();

    /// <summary>
    /// A call refused by either flag only logs a warning; its callback is not invoked.
    /// </summary>
    public void Initialize(Action<bool>? callback)
    {
        if (IsInitialized)
        {
            Log.Warning("Core is already initialized. Cannot initialize it again until it's deinitialized.");
            return;
        }

        if (IsInitializing)
        {
            Log.Warning("Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized.");
            return;
        }

        // Set before anything that can throw, because FailWith ends the start and informs the
        // caller only while this flag is true.
        IsInitializing = true;
        initializationCallback = callback;
        try
        {
            InitializeLocalConfig();
            var handler = CreateRemoteConfigHandler();
            if (handler != null && handler.IsAwaitable && ServicesFacadeConfigNode.waitForRemoteConfig)
            {
                // The handler may answer after this method has returned, when the try block here
                // no longer applies, so the continuation brings its own guard.
                handler.Initialize(() => Guarded(InitializeServices));
                return;
            }

            // Nobody waits for the handler on this path; the services start whether or not it has
            // finished.
            handler?.Initialize(null);
            InitializeServices();
            // Runs as soon as InitializeServices returns, which can be before the asynchronous
            // services have answered.
            ReportModifiedConfigFile();
        }
        catch (Exception exception)
        {
            FailWith(exception);
        }
    }

    public void Deinitialize(Action? callback) => Deinitialize(true, callback);

    /// <summary>
    /// With clearServiceInstances false, the services are stopped and the record list is dropped,
    /// but the facade's slots keep pointing at the stopped instances. A refused call still invokes
    /// its callback, so a caller can chain on it.
    /// </summary>
    public void Deinitialize(bool clearServiceInstances, Action? callback)
    {
        if (!IsInitialized)
        {
            Log.Warning("Cannot start deinitialization process until Core is initialized.");
            callback?.Invoke();
            return;
        }

        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            callback?.Invoke();
            return;
        }

        deinitializationCallback = callback;
        IsDeinitializing = true;
        Log.InfoFormat("Deinitializing Core class of type '{0}'", coreClassType);
        // Starts at the last record in start order, so dependents stop before what they depend on.
        // With three records the indexes run 2, 1, 0, and -1 ends the walk; without a list the
        // walk begins at -1.
        DeinitializeFrom((coreServiceInitializers?.Count ?? 0) - 1, clearServiceInstances);
    }

    /// <summary>
    /// The instance of the first record in start order whose class is or derives from T. Safe from
    /// any thread: the record list is read once, and a published list never changes.
    /// </summary>
    public T? GetService<T>()
        where T : class
    {
        var records = Volatile.Read(ref coreServiceInitializers);
        if (records == null) return null;
        foreach (var record in records)
        {
            // Compares the record's class, not its instance, and stops at the first match, so the
            // result is null when that record has no instance yet.
            if (record.ServiceType != null && typeof(T).IsAssignableFrom(record.ServiceType)) return record.ServiceInstance as T;
        }

        return null;
    }

    public void InitializeLocalConfig()
    {
        // A failed start leaves Config in place, so a new attempt reuses it; only deinitialization
        // clears it and makes the next start load it again.
        if (Config != null) return;
        var property = CoreProperties.FirstOrDefault(candidate => candidate.PropertyType == typeof(Config));
        if (property == null)
        {
            throw new ArgumentException(string.Format(
                "Type '{0}' does not contain public static Config property and as such is not fit to be treated as 'Core' class.",
                coreClassType.FullName));
        }

        Config = ConfigTools.LoadConfig();
        property.SetValue(null, Config);
    }

    /// <summary>
    /// Returns null when the facade has no slot for a handler or the configured type does not yield
    /// one; the start then goes on without remote configuration.
    /// </summary>
    private IRemoteConfigHandler? CreateRemoteConfigHandler()
    {
        remoteConfigHandlerPropertyInfo = CoreProperties.FirstOrDefault(candidate => candidate.PropertyType == typeof(IRemoteConfigHandler));
        if (remoteConfigHandlerPropertyInfo == null) return null;
        if (ReflectionUtility.CreateInstance(ServicesFacadeConfigNode.remoteConfigHandlerTypeName) is not IRemoteConfigHandler handler) return null;
        remoteConfigHandler = handler;
        remoteConfigHandlerPropertyInfo.SetValue(null, handler);
        return handler;
    }

    private void ReportModifiedConfigFile()
    {
        if (ConfigTools.IsConfigFileUnchanged) return;
        var plugins = CoreProperties.FirstOrDefault(candidate => candidate.PropertyType == typeof(IPluginsService))?.GetValue(null) as IPluginsService;
        plugins?.Tracking.SendEvent("core_config_hash_mismatch");
    }

    private void InitializeServices()
    {
        Exceptions.Initialize(Config!.GetPropertyTree("diagnostics"));
        var discovered = ReflectionUtility.GetInheritingTypes(typeof(TContract), true, true).ToList();
        // The key attribute must sit on the contract itself; a class that merely implements the
        // contract is not taken for a slot.
        var slotContracts = discovered.Where(type => type.IsDefined(typeof(TKeyAttribute), false)).ToList();
        var slotRecords = CreateSlotRecords(slotContracts);

        var records = new List<CoreServiceInitializer<TContract>>();
        foreach (var type in discovered)
        {
            if (type.IsInterface || type.IsAbstract) continue;
            // Implementations of a slot contract get no record of their own. Only the one chosen
            // by configuration enters, through its slot record; otherwise two installed
            // alternatives would both be started.
            if (slotContracts.Any(contract => contract.IsAssignableFrom(type))) continue;
            if (registeredInstances.Keys.Any(contract => contract.IsAssignableFrom(type))) continue;
            var record = new TypeCoreServiceInitializer<TContract>(type);
            record.Initialize();
            records.Add(record);
        }

        foreach (var (contract, instance) in registeredInstances)
        {
            // Already placed in its slot by CreateSlotRecords; a second record would make the
            // service appear twice.
            if (slotContracts.Contains(contract)) continue;
            var record = new TypeCoreServiceInitializer<TContract>(instance.GetType());
            record.UseInstance(instance);
            records.Add(record);
        }

        // Slots without a class drop out here, yet their identities stay in slotIdentities below,
        // where they simply match no record.
        records.AddRange(slotRecords.Where(record => record.CanCreateInstance));
        var slotIdentities = slotRecords.Select(record => record.ServiceIdentifyingType).ToList();
        foreach (var record in records)
        {
            // Has to be set before CreateServiceInstance, which is what writes the instance into
            // the facade.
            record.CorePropertyInfo = CoreProperties.FirstOrDefault(candidate => candidate.PropertyType == record.ServiceIdentifyingType);
        }

        var dependencies = new ServiceDependencies<TContract>(records, slotIdentities);
        var sorted = Sort(records, dependencies);
        // Published before any instance exists, so GetService may already find a record and still
        // return null.
        Volatile.Write(ref coreServiceInitializers, sorted);
        // Checked before instances are created, so a faulty set-up fails without running any
        // service constructor from this start.
        if (!dependencies.CheckRequiredServices())
        {
            FinishInitialization(false);
            return;
        }

        // All instances exist before the first one starts, so a starting service can already reach
        // the others through the facade, though those later in the order are not started yet.
        foreach (var record in sorted) record.CreateServiceInstance();
        currentlyInitializedServiceIndex = 0;
        InitializeNextService();
    }

    private List<TSlotRecord> CreateSlotRecords(IEnumerable<Type> slotContracts)
    {
        var slotRecords = new List<TSlotRecord>();
        foreach (var contract in slotContracts)
        {
            TSlotRecord record;
            try
            {
                record = createSlotRecord(contract, Config!);
                record.Initialize();
            }
            catch (Exception exception)
            {
                // One contract whose record cannot be built costs only its own slot; the loop goes
                // on with the others.
                Log.ErrorFormat("Cannot create the service record of '{0}':\n{1}", contract, exception);
                continue;
            }

            // Comes after Initialize so that the registered instance's class overrides the
            // configured one.
            if (registeredInstances.TryGetValue(contract, out var instance)) record.UseRegisteredInstance(instance);
            slotRecords.Add(record);
        }

        return slotRecords;
    }

    private static List<CoreServiceInitializer<TContract>> Sort(
        List<CoreServiceInitializer<TContract>> records,
        ServiceDependencies<TContract> dependencies)
    {
        try
        {
            // Of gives the records that must come earlier, so each service ends up behind its
            // dependencies. Whatever the sort throws is reported as a cycle, with the cause kept
            // as the inner exception.
            return records.TopologicalSort(dependencies.Of, true).ToList();
        }
        catch (Exception exception)
        {
            throw new InvalidOperationException(
                "Core initialization failed. Cyclic dependency between services found. "
                + string.Format("Details can be found in inner exception:\n'{0}'", exception.Message),
                exception);
        }
    }

    private void InitializeNextService()
    {
        var records = coreServiceInitializers!;
        // Also true at once for an empty list, so a facade without services starts successfully.
        if (currentlyInitializedServiceIndex >= records.Count)
        {
            FinishInitialization(true);
            return;
        }

        var record = records[currentlyInitializedServiceIndex];
        // Copied to a local because the callback must carry the number of its own step, while the
        // field moves on.
        var index = currentlyInitializedServiceIndex;
        // A synchronous service answers inside this call and the next start nests within it; an
        // asynchronous answer arrives from an event, outside any try block of Initialize, hence
        // the guard.
        record.InitializeService(result => Guarded(() => OnServiceInitialized(index, record, result)));
    }

    /// <summary>
    /// Example with two records: record 0 answers and the index becomes 1. If record 0 answers
    /// again, 0 differs from 1 and the call returns; without that test, record 1 would be skipped
    /// before it had answered.
    /// </summary>
    private void OnServiceInitialized(int index, CoreServiceInitializer<TContract> record, bool result)
    {
        // A late or repeated answer of a service whose step is over changes nothing.
        if (!IsInitializing || index != currentlyInitializedServiceIndex) return;

        Log.InfoFormat("Initialize service of type '{0}'", record.ServiceType);
        var fullName = record.ServiceType?.FullName;
        // A failure ends the start only if the service's own rule demands it and the config does
        // not list its full class name as ignored. In other cases the failed service is passed
        // over like a started one.
        if (!result
            && record.FailCoreInitializationOnServiceInitializationFail
            && !ServicesFacadeConfigNode.ignoredInitializationFailureTypes.Contains(fullName ?? string.Empty))
        {
            Log.ErrorFormat("Core initialization failed. Service that failed to initialize is '{0}'", fullName);
            FinishInitialization(false);
            return;
        }

        currentlyInitializedServiceIndex++;
        InitializeNextService();
    }

    private void FinishInitialization(bool result)
    {
        Log.InfoFormat("'{0}' initialization finished with {1}.", coreClassType.Name, result ? "success" : "failure");
        IsInitializing = false;
        IsInitialized = result;
        currentlyInitializedServiceIndex = 0;
        // Flags are set and the field is emptied before the call, so the callback sees the final
        // state and may itself start or stop the registry.
        var callback = initializationCallback;
        initializationCallback = null;
        callback?.Invoke(result);
    }

    /// <summary>Runs one step of the start; whatever it throws ends the start with failure instead of escaping.</summary>
    private void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            FailWith(exception);
        }
    }

    private void FailWith(Exception exception)
    {
        Log.ErrorFormat("Exception while initializing services:\n{0}", exception);
        // An exception thrown by the caller's own callback arrives here after the start is over;
        // it is then only logged, so the callback is not invoked a second time.
        if (IsInitializing) FinishInitialization(false);
    }

    private void DeinitializeFrom(int index, bool clearServiceInstances)
    {
        if (index < 0)
        {
            // The handler is stopped after the last service and before the config is dropped; its
            // answer triggers the final clean-up.
            if (remoteConfigHandler != null) remoteConfigHandler.Deinitialize(() => FinishDeinitialization(clearServiceInstances));
            else FinishDeinitialization(clearServiceInstances);
            return;
        }

        var record = coreServiceInitializers![index];
        Log.InfoFormat("Deinitialize service of type '{0}'", record.ServiceType);
        // The next stop is requested only from this callback, so no two services are being stopped
        // at once, and one that does not answer holds up the rest.
        record.DeinitializeService(() => DeinitializeFrom(index - 1, clearServiceInstances));
    }

    private void FinishDeinitialization(bool clearServiceInstances)
    {
        if (clearServiceInstances && coreServiceInitializers != null)
        {
            // Must run while the list still exists, since the records hold the event subscriptions
            // and the facade properties to be emptied.
            foreach (var record in coreServiceInitializers) record.ClearServiceInstance();
        }

        Config?.ClearWeakReferences();
        Config = null;
        // Cached from the Config being dropped; kept, it would give the next start outdated
        // settings.
        servicesFacadeConfigNode = null;
        CoreProperties.FirstOrDefault(candidate => candidate.PropertyType == typeof(Config))?.SetValue(null, null);
        // A GetService call already walking the old list finishes on it; later calls read null.
        Volatile.Write(ref coreServiceInitializers, null);
        IsInitialized = false;
        IsDeinitializing = false;
        // Flags are reset before this point, so the callback may call Initialize again straight
        // away.
        var callback = deinitializationCallback;
        deinitializationCallback = null;
        callback?.Invoke();
    }
}
