/*
 * Drives the life cycle of the service registry held in coreInitializer. Public entry points pass
 * through EnsureSetUp, which builds the registry, loads the local configuration and may start it.
 * Initialize raises its event, starts the registry and, on success, starts the state machine
 * before telling subscribers. Deinitialize stops the state machine, then empties the scene and the
 * registry, while ShutDown goes straight to the registry and lets the caller choose whether
 * instances are cleared. The state is static, so a new field also needs a line in ResetForTests.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Foamline.Engine.Core;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// The SDK's static entry point: the service registry, its configuration and the typed slots of
/// the core services. The registry is set up on the first touch of any member.
/// </summary>
public static partial class Core
{
    /// <summary>
    /// The state moves from 0 to 1 to 2 and returns to 0 only through ResetForTests.
    /// </summary>
    private const int NotSetUp = 0;
    private const int SettingUp = 1;
    private const int SetUp = 2;

    /// <summary>
    /// Keyed by contract, so RegisterForTests&lt;IUIService&gt;(fake) stores under
    /// typeof(IUIService). Register before the first touch of the facade, so that the entry is
    /// present when the registry is built.
    /// </summary>
    private static readonly Dictionary<Type, ICoreService> RegisteredInstances = new();
    private static int setUpState;
    private static CoreInitializer<ICoreService, TypeConfigurableCoreServiceInitializer<ICoreService>, ServiceTypeKeyAttribute>? coreInitializer;
    private static bool isShuttingDown;
    private static bool isDeinitializing;
    private static Config? config;
    private static Action? willInitialize;
    private static Action? initializationSucceeded;
    private static Action? initializationFailed;
    private static Action? willDeinitialize;
    private static Action? deinitialized;

    static Core() => EngineStatics.RegisterReset(ResetForTests);

    public static event Action? WillInitialize
    {
        // Set-up comes first and may start the core by itself, so the event can already have been
        // raised when the handler is added; check IsInitialized or IsInitializing too.
        add { EnsureSetUp(); LockFreeEvent.Add(ref willInitialize, value); }
        remove { EnsureSetUp(); LockFreeEvent.Remove(ref willInitialize, value); }
    }

    public static event Action? InitializationSucceeded
    {
        add { EnsureSetUp(); LockFreeEvent.Add(ref initializationSucceeded, value); }
        remove { EnsureSetUp(); LockFreeEvent.Remove(ref initializationSucceeded, value); }
    }

    public static event Action? InitializationFailed
    {
        add { EnsureSetUp(); LockFreeEvent.Add(ref initializationFailed, value); }
        remove { EnsureSetUp(); LockFreeEvent.Remove(ref initializationFailed, value); }
    }

    public static event Action? WillDeinitialize
    {
        add { EnsureSetUp(); LockFreeEvent.Add(ref willDeinitialize, value); }
        remove { EnsureSetUp(); LockFreeEvent.Remove(ref willDeinitialize, value); }
    }

    public static event Action? Deinitialized
    {
        add { EnsureSetUp(); LockFreeEvent.Add(ref deinitialized, value); }
        remove { EnsureSetUp(); LockFreeEvent.Remove(ref deinitialized, value); }
    }

    public static bool IsInitialized
    {
        get { EnsureSetUp(); return coreInitializer?.IsInitialized ?? false; }
    }

    public static bool IsInitializing
    {
        get { EnsureSetUp(); return coreInitializer?.IsInitializing ?? false; }
    }

    public static bool IsShuttingDown
    {
        get { EnsureSetUp(); return isShuttingDown; }
    }

    public static bool IsDeinitializing
    {
        get { EnsureSetUp(); return isDeinitializing; }
    }

    /// <summary>The live SDK configuration; empty before the first load and after deinitialization.</summary>
    public static Config? Config
    {
        get { EnsureSetUp(); return config; }
        internal set { config = value; }
    }

    public static void Initialize() => Initialize(null);

    public static void Initialize(Action<bool>? callback)
    {
        EnsureSetUp();
        var registry = coreInitializer;
        // A call made while the registry is running or starting returns without invoking its
        // callback.
        if (registry == null || registry.IsInitialized || registry.IsInitializing) return;
        willInitialize?.Invoke();
        // Needed for a restart: deinitialization leaves the configuration empty, and EnsureSetUp
        // does not load it a second time.
        registry.InitializeLocalConfig();
        registry.Initialize(result =>
        {
            if (result) OnInitializationSucceeded();
            else initializationFailed?.Invoke();
            callback?.Invoke(result);
        });
    }

    public static void Deinitialize() => Deinitialize(null);

    public static void Deinitialize(Action? callback)
    {
        EnsureSetUp();
        willDeinitialize?.Invoke();
        // Raised after the event, so WillDeinitialize handlers still read false here.
        isDeinitializing = true;
        var states = States;
        // The rest waits for the state machine's completion; until it calls back, IsDeinitializing
        // stays true.
        if (states != null) states.ShutDown(() => ContinueDeinitialization(callback));
        else ContinueDeinitialization(callback);
    }

    public static void ShutDown(bool clearServiceInstances) => ShutDown(clearServiceInstances, null);

    public static void ShutDown(bool clearServiceInstances, Action? callback)
    {
        EnsureSetUp();
        // Set before the event, so its handlers can tell a shutdown from a plain Deinitialize.
        isShuttingDown = true;
        willDeinitialize?.Invoke();
        isDeinitializing = true;
        DeinitializeRegistry(clearServiceInstances, () =>
        {
            // Flags drop before subscribers and the callback run, so both already read false.
            isDeinitializing = false;
            isShuttingDown = false;
            deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    public static T? GetService<T>()
        where T : class
    {
        EnsureSetUp();
        return coreInitializer?.GetService<T>();
    }

    public static T? GetModule<T>()
        where T : class => GetService<T>();

    /// <summary>Routes the platform's back gesture to the focused window, else to the state machine.</summary>
    public static void RequestBack()
    {
        EnsureSetUp();
        var ui = UI;
        var states = States;
        if (ui == null)
        {
            states?.ProcessBackRequest();
            return;
        }

        var window = ui.FocusedWindow;
        // The window goes first only if it handles back itself; hiding it is the last resort, when
        // there is no state machine. That call is also reached with no window focused.
        if (window != null && window.HandlesBackRequest) window.ProcessBackRequest();
        else if (states != null) states.ProcessBackRequest();
        else ui.HideFocusedWindow();
    }

    /// <summary>Engine load hook after the first scene: touching the facade sets the registry up.</summary>
    public static void RuntimeInitializeOnLoad() => _ = IsInitialized;

    /// <summary>Test set-up: the instance fills its contract's slot and is what <see cref="GetService{T}"/> answers.</summary>
    internal static void RegisterForTests<T>(T instance)
        where T : class, ICoreService => RegisteredInstances[typeof(T)] = instance;

    /// <summary>Forgets the registry, its configuration, the slots and the test registrations.</summary>
    internal static void ResetForTests()
    {
        // Drops the registry without stopping its services, so a test that needs them stopped must
        // deinitialize first.
        coreInitializer = null;
        Volatile.Write(ref setUpState, NotSetUp);
        RegisteredInstances.Clear();
        isShuttingDown = false;
        isDeinitializing = false;
        config = null;
        ClearSlots();
        ResetScene();
        willInitialize = initializationSucceeded = initializationFailed = willDeinitialize = deinitialized = null;
        ConfigTools.ResetForTests();
        ThreadUtility.ResetForTests();
        Log.ResetForTests();
        FilteredLoggerConfigurator.LoggerConfiguratorOutputLoader.ResetForTests();
    }

    /// <summary>
    /// Creates the registry and starts it when the configuration allows. Runs once; a failure is
    /// logged and leaves the facade usable instead of breaking its type for the whole process.
    /// </summary>
    private static void EnsureSetUp()
    {
        // Only the caller that swaps 0 for 1 goes on. Nested calls, such as the one from
        // Initialize below, return at once instead of recursing, and another thread arriving
        // meanwhile does not wait for set-up to end.
        if (Interlocked.CompareExchange(ref setUpState, SettingUp, NotSetUp) != NotSetUp) return;
        try
        {
            // Assigned before the configuration loads, so Initialize finds the registry, and a
            // later call can retry if that load throws.
            coreInitializer = new(typeof(Core), (contract, tree) => new TypeConfigurableCoreServiceInitializer<ICoreService>(contract, tree), RegisteredInstances);
            coreInitializer.InitializeLocalConfig();
            if (coreInitializer.ServicesFacadeConfigNode.initializeCoreAutomatically) Initialize();
        }
        catch (Exception exception)
        {
            Log.ErrorFormat("Core set-up failed:\n{0}", exception);
        }
        finally
        {
            Volatile.Write(ref setUpState, SetUp);
        }
    }

    private static void OnInitializationSucceeded()
    {
        // Only asks the state machine to start; its own StartUpFinished event carries the outcome.
        States?.StartUp();
        initializationSucceeded?.Invoke();
    }

    private static void ContinueDeinitialization(Action? callback)
    {
        DestroySceneRoots();
        DeinitializeRegistry(true, () =>
        {
            isDeinitializing = false;
            deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    private static void DeinitializeRegistry(bool clearServiceInstances, Action completion)
    {
        // Without a registry the completion still runs, so the flags drop and callbacks fire even
        // after a failed set-up.
        if (coreInitializer != null) coreInitializer.Deinitialize(clearServiceInstances, completion);
        else completion();
    }
}
