/*
 * Supplies the services, contracts and the remote handler that the registry tests put into their
 * type lists. Many classes have empty bodies and differ only in their attributes, from which the
 * registry works out what must exist and what starts first; others refuse, throw or wait on
 * purpose. Starts and stops are written to the static ServiceJournal, which the test classes clear
 * before each test. Class names appear as text in journal entries, expected messages and
 * configuration strings, so a renamed class needs those changed too.
 */
using Vellmark;

namespace Sdk.Tests.Registry;

/// <summary>What the test services did, in order.</summary>
public static class ServiceJournal
{
    public static readonly List<string> Entries = new();

    public static void Clear() => Entries.Clear();
}

/// <summary>A synchronous service that records its start and stop.</summary>
public abstract class JournaledService : CoreService
{
    /// <summary>
    /// GetType gives the concrete class, so this one override serves the derived services;
    /// FirstToStart, for example, leaves the entry "start FirstToStart".
    /// </summary>
    protected override void Initialize() => ServiceJournal.Entries.Add("start " + GetType().Name);

    protected override void Deinitialize() => ServiceJournal.Entries.Add("stop " + GetType().Name);
}

/// <summary>An asynchronous service whose start finishes only when the test says so.</summary>
[RequiredServices]
public class ManualAsyncService : AsyncCoreService
{
    /// <summary>
    /// The registry creates the instance itself, so the constructor publishes the newest one here
    /// for the test to finish.
    /// </summary>
    public static ManualAsyncService? Last { get; private set; }

    private Action<bool>? pending;

    public ManualAsyncService() => Last = this;

    public void Finish(bool result)
    {
        var callback = pending;
        // Cleared before the callback runs, because the callback carries the start onwards. A
        // second Finish, even one made from inside it, finds null and does nothing.
        pending = null;
        callback?.Invoke(result);
    }

    protected override void Initialize(Action<bool> callback)
    {
        ServiceJournal.Entries.Add("start " + GetType().Name);
        pending = callback;
    }

    protected override void Deinitialize(Action callback)
    {
        ServiceJournal.Entries.Add("stop " + GetType().Name);
        callback();
    }
}

/// <summary>An asynchronous service that finishes its start at once.</summary>
[RequiredServices]
public class ImmediateAsyncService : AsyncCoreService
{
    /// <summary>
    /// Counts runs of the hook, not calls from outside: a repeated Initialize that the base class
    /// turns away does not raise it.
    /// </summary>
    public int Starts { get; private set; }

    protected override void Initialize(Action<bool> callback)
    {
        Starts++;
        callback(true);
    }

    protected override void Deinitialize(Action callback) => callback();
}

[RequiredServices(typeof(ManualAsyncService))]
public class NeedsAsync : JournaledService
{
}

[InitializeAfterServices(typeof(NeedsAsync))]
public class AfterNeedsAsync : JournaledService
{
}

[ServiceIdentifyingType]
public interface IDuplicated : ICoreService
{
}

[RequiredServices]
public class DuplicateA : JournaledService, IDuplicated
{
}

[RequiredServices]
public class DuplicateB : JournaledService, IDuplicated
{
}

/// <summary>
/// Given as text because a type that does not exist cannot be passed to typeof. The second name has
/// to equal the full name of IDuplicated.
/// </summary>
[RequiredServices("Missing.Service", "Sdk.Tests.Registry.IDuplicated")]
public class NeedsMissingAndDuplicated : JournaledService
{
}

[ServiceIdentifyingType]
public interface IDependency : ICoreService
{
}

[RequiredServices]
public class DependencyImplementation : JournaledService, IDependency
{
}

[RequiredServices(typeof(IDependency))]
public class NeedsDependency : JournaledService
{
}

[RequiredServices(typeof(IDependency))]
[InitializeAfterServices(typeof(IDependency))]
public class AfterAndNeedsDependency : JournaledService
{
}

/// <summary>
/// The first argument is the configuration path where a class can be named for this slot, the
/// second the full name of the default class.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/testSlotType", "Sdk.Tests.Registry.SlotServiceWithoutAttributes")]
public interface ITestSlot : ICoreService
{
}

/// <summary>
/// The cycle test relies on the absence of order attributes here; adding one would change what this
/// class waits for.
/// </summary>
public class SlotServiceWithoutAttributes : JournaledService, ITestSlot
{
}

/// <summary>
/// The mark sits on the contract, so it reaches FailingMarked through the interface that class
/// implements.
/// </summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IMarkedService : ICoreService
{
}

/// <summary>A synchronous service whose start reports failure.</summary>
public abstract class RefusingService : ICoreService
{
    /// <summary>
    /// Still false after Initialize has returned, which is how a synchronous service tells the
    /// registry that its start failed.
    /// </summary>
    public bool IsInitialized => false;

    public void Initialize() => ServiceJournal.Entries.Add("start " + GetType().Name);

    public void Deinitialize()
    {
    }
}

[RequiredServices]
public class FailingMarked : RefusingService, IMarkedService
{
}

[RequiredServices]
public class FailingUnmarked : RefusingService
{
}

/// <summary>
/// Names both the marked contract and the unmarked class, so it comes after whichever of the
/// failing services a test lists.
/// </summary>
[InitializeAfterServices(typeof(IMarkedService), typeof(FailingUnmarked))]
public class AfterFailures : JournaledService
{
}

[RequiredServices]
public class ThrowingConstructorService : JournaledService
{
    /// <summary>
    /// Throws while the registry is creating the instance, before there is a service to start.
    /// </summary>
    public ThrowingConstructorService() => throw new InvalidOperationException("constructor failed");
}

[RequiredServices]
public class ThrowingInitializeService : CoreService
{
    protected override void Initialize() => throw new InvalidOperationException("start failed");

    protected override void Deinitialize()
    {
    }
}

[RequiredServices]
[InitializeAfterServices(typeof(StartsFirst))]
public class ListedFirst : JournaledService, IDuplicated
{
}

[RequiredServices]
public class StartsFirst : JournaledService, IDuplicated
{
}

[RequiredServices]
public class FirstToStart : JournaledService
{
}

[InitializeAfterServices(typeof(FirstToStart))]
public class SecondToStart : JournaledService
{
}

/// <summary>A handler that records its calls and keeps the start waiting until the test answers.</summary>
public class AwaitableHandler : IRemoteConfigHandler
{
    public static AwaitableHandler? Last { get; private set; }

    public AwaitableHandler() => Last = this;

    public Action? Pending { get; private set; }

    public bool IsAwaitable => true;

    /// <summary>
    /// Keeps the callback without calling it. The start waits for it only when waitForRemoteConfig
    /// is set; otherwise the run finishes and the callback stays unused.
    /// </summary>
    public void Initialize(Action? configDownloadedCallback) => Pending = configDownloadedCallback;

    public void Deinitialize(Action? callback)
    {
        ServiceJournal.Entries.Add("stop handler");
        callback?.Invoke();
    }
}

#pragma warning disable CS0618 // The obsolete name is what this service depends on.
[RequiredServices(typeof(MonoBehaviourHost))]
#pragma warning restore CS0618
public class NeedsHostByObsoleteName : JournaledService
{
}
