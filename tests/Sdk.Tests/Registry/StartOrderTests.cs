/*
 * Exercises the start and stop of the service registry through the static Core: order, failed
 * dependency checks, refusing or throwing services, waiting for remote configuration, and
 * shutdown. A test calls Start, which only builds an SdkHost with the listed types, then registers
 * ready-made instances if it needs them, and then calls sdk.Initialize, which answers true, false,
 * or null while the run is still waiting. Journaled services write to the static ServiceJournal as
 * they start and stop, and the tests compare its entries to prove the order.
 */
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.Plugins;
using Vellmark.Utility;

namespace Sdk.Tests.Registry;

public sealed class StartOrderTests : IDisposable
{
    private SdkHost? sdk;

    public StartOrderTests() => ServiceJournal.Clear();

    public void Dispose() => sdk?.Dispose();

    private SdkHost Start(params Type[] types) => Start(SdkHost.ManualStartConfig, types);

    /// <summary>
    /// Meant to be called once per test: a second call would replace the field, and Dispose would
    /// then miss the first host.
    /// </summary>
    private SdkHost Start(string config, params Type[] types) => sdk = new SdkHost(config, types);

    [Fact]
    public void Services_start_in_dependency_order_and_wait_for_an_asynchronous_one()
    {
        // The types are listed in the reverse of the expected order, so the journal can only match
        // if the attributes decide it: AfterNeedsAsync waits for NeedsAsync, which waits for
        // ManualAsyncService.
        Start(typeof(AfterNeedsAsync), typeof(NeedsAsync), typeof(ManualAsyncService));

        var result = sdk!.Initialize();

        Assert.Null(result);
        Assert.Equal(new[] { "start ManualAsyncService" }, ServiceJournal.Entries);
        Assert.True(Core.IsInitializing);

        // Finish invokes the callback the service kept, and the rest of the run happens inside
        // that call, so both remaining services have started when it returns.
        ManualAsyncService.Last!.Finish(true);

        Assert.Equal(new[] { "start ManualAsyncService", "start NeedsAsync", "start AfterNeedsAsync" }, ServiceJournal.Entries);
        Assert.True(Core.IsInitialized);
        Assert.False(Core.IsInitializing);
    }

    [Fact]
    public void Missing_and_redundant_required_services_fail_the_start_with_one_message()
    {
        // NeedsMissingAndDuplicated asks for one name that matches no type and for a contract with
        // two implementations. Both problems go into one message, and the check comes before any
        // service starts, which is why the journal stays empty.
        Start(typeof(IDuplicated), typeof(DuplicateA), typeof(DuplicateB), typeof(NeedsMissingAndDuplicated));
        var failed = 0;
        Core.InitializationFailed += () => failed++;

        Assert.False(sdk!.Initialize());

        // The list of implementations ends with a comma and a space before the line break. The
        // comparison is exact, so that ending has to stay.
        const string expected = "Cannot Initialize Core. Services required by 'Sdk.Tests.Registry.NeedsMissingAndDuplicated' are not set up correctly."
            + "\nMissing required services: 'Missing.Service'."
            + "\nRedundant implementations found of required service types:"
            + "\n'Sdk.Tests.Registry.IDuplicated': 'Sdk.Tests.Registry.DuplicateA', 'Sdk.Tests.Registry.DuplicateB', "
            + "\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.";
        Assert.Contains(expected, sdk.Messages(LogType.Error));
        Assert.Equal(1, failed);
        Assert.False(Core.IsInitializing);
        Assert.Empty(ServiceJournal.Entries);
    }

    [Fact]
    public void A_type_listed_both_to_start_after_and_as_required_counts_twice_and_fails_the_check()
    {
        // DependencyImplementation is the only class behind IDependency, but it is counted once
        // for RequiredServices and once for InitializeAfterServices. The two hits are then
        // reported as redundant implementations, which is why the message names the same class
        // twice.
        Start(typeof(IDependency), typeof(DependencyImplementation), typeof(AfterAndNeedsDependency));

        Assert.False(sdk!.Initialize());

        const string expected = "Cannot Initialize Core. Services required by 'Sdk.Tests.Registry.AfterAndNeedsDependency' are not set up correctly."
            + "\nRedundant implementations found of required service types:"
            + "\n'Sdk.Tests.Registry.IDependency': 'Sdk.Tests.Registry.DependencyImplementation', 'Sdk.Tests.Registry.DependencyImplementation', "
            + "\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.";
        Assert.Contains(expected, sdk.Messages(LogType.Error));
        Assert.Empty(ServiceJournal.Entries);
    }

    [Fact]
    public void After_a_failed_dependency_check_a_new_start_with_the_dependency_present_succeeds()
    {
        Start(typeof(IDependency), typeof(NeedsDependency));
        Assert.False(sdk!.Initialize());

        // Swaps the known types under the same host without resetting Core, so the second start
        // succeeds only if the failed one left nothing behind that blocks it.
        ReflectionUtility.ResetForTests(SdkHost.FoundationTypes.Concat(new[] { typeof(IDependency), typeof(NeedsDependency), typeof(DependencyImplementation) }));

        Assert.True(sdk.Initialize());
        Assert.Equal(new[] { "start DependencyImplementation", "start NeedsDependency" }, ServiceJournal.Entries);
    }

    [Fact]
    public void A_slot_service_without_order_attributes_depends_on_itself_and_fails_the_start()
    {
        // The slot's default class carries neither RequiredServices nor InitializeAfterServices.
        // The registry then makes it wait for itself, and the cycle ends the start with an error
        // and one InitializationFailed event.
        Start(typeof(ITestSlot), typeof(SlotServiceWithoutAttributes));
        var failed = 0;
        Core.InitializationFailed += () => failed++;

        Assert.False(sdk!.Initialize());

        var error = Assert.Single(sdk.Messages(LogType.Error), m => m.StartsWith("Exception while initializing services:\n", StringComparison.Ordinal));
        Assert.Contains("Core initialization failed. Cyclic dependency between services found. Details can be found in inner exception:\n'", error);
        Assert.Contains("SlotServiceWithoutAttributes", error);
        Assert.Equal(1, failed);
        Assert.False(Core.IsInitializing);
    }

    /// <summary>
    /// The three rows cover a refusing service under the marked contract, which stops the run; the
    /// same service with its full name in the ignored list, which does not; and a refusing service
    /// outside that contract, which does not stop the run either.
    /// </summary>
    [Theory]
    [InlineData(typeof(FailingMarked), "", false)]
    [InlineData(typeof(FailingMarked), "Sdk.Tests.Registry.FailingMarked", true)]
    [InlineData(typeof(FailingUnmarked), "", true)]
    public void A_failed_start_stops_the_run_only_when_marked_and_not_ignored(Type failing, string ignored, bool passes)
    {
        var config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":"","ignoredInitializationFailureTypes":["IGNORED"]}}"""
            .Replace("IGNORED", ignored, StringComparison.Ordinal);
        Start(config, typeof(IMarkedService), failing, typeof(AfterFailures));

        Assert.Equal(passes, sdk!.Initialize());

        // AfterFailures is ordered after both failing services, so its entry shows whether the run
        // went on past the failure.
        Assert.Equal(passes, ServiceJournal.Entries.Contains("start AfterFailures"));
        Assert.Equal(!passes, sdk.Messages(LogType.Error).Contains($"Core initialization failed. Service that failed to initialize is '{failing.FullName}'"));
    }

    [Fact]
    public void With_an_awaitable_handler_and_waiting_configured_nothing_starts_before_the_handler_answers()
    {
        var config = """{"servicesFacade":{"initializeCoreAutomatically":false,"waitForRemoteConfig":true,"remoteConfigHandlerTypeName":"Sdk.Tests.Registry.AwaitableHandler"}}""";
        Start(config, typeof(AwaitableHandler), typeof(IPluginsService), typeof(FirstToStart));
        var plugins = new FakePlugins();
        Core.RegisterForTests<IPluginsService>(plugins);

        // FirstToStart depends on nothing, so only the unanswered handler holds it back; null
        // means that the run has not finished.
        Assert.Null(sdk!.Initialize());
        Assert.Empty(ServiceJournal.Entries);
        Assert.Same(AwaitableHandler.Last, Core.RemoteConfigHandler);

        // Pending is the callback the registry handed to the handler. Invoking it plays the
        // finished download, and the start runs to its end before the call returns.
        AwaitableHandler.Last!.Pending!();

        Assert.True(Core.IsInitialized);
        Assert.Equal(new[] { "start FirstToStart" }, ServiceJournal.Entries);
        Assert.Empty(plugins.SentEvents);
    }

    [Fact]
    public void A_configuration_that_fails_its_integrity_check_is_reported_through_the_plugins_service()
    {
        Start(typeof(IPluginsService));
        var plugins = new FakePlugins();
        Core.RegisterForTests<IPluginsService>(plugins);

        // A failed integrity check does not stop the start; it only leaves a tracking event.
        Assert.True(sdk!.Initialize());

        Assert.Equal(new[] { "core_config_hash_mismatch" }, plugins.SentEvents);
    }

    [Fact]
    public void GetService_with_two_matches_answers_the_one_that_starts_first()
    {
        // ListedFirst leads the type list but has to start after StartsFirst, so the two orders
        // differ and the lookup by contract shows that start order wins. The lookup by concrete
        // class has a single match, whatever the order.
        Start(typeof(IDuplicated), typeof(ListedFirst), typeof(StartsFirst));

        Assert.True(sdk!.Initialize());

        Assert.IsType<StartsFirst>(Core.GetService<IDuplicated>());
        Assert.IsType<ListedFirst>(Core.GetModule<ListedFirst>());
    }

    [Fact]
    public void Deinitialization_runs_in_reverse_then_stops_the_handler_and_empties_the_configuration()
    {
        var config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":"Sdk.Tests.Registry.AwaitableHandler"}}""";
        Start(config, typeof(AwaitableHandler), typeof(SecondToStart), typeof(FirstToStart));
        Assert.True(sdk!.Initialize());
        // Kept aside because Core.Config is null after the stop. The last assertion needs it to
        // show that the next start brings back this very object and not a newly parsed one.
        var loaded = Core.Config;
        var calledBack = false;

        Core.Deinitialize(() => calledBack = true);

        Assert.True(calledBack);
        Assert.Equal(
            new[] { "start FirstToStart", "start SecondToStart", "stop SecondToStart", "stop FirstToStart", "stop handler" },
            ServiceJournal.Entries);
        Assert.Null(Core.Config);
        Assert.False(Core.IsInitialized);

        Assert.True(sdk.Initialize());
        Assert.Same(loaded, Core.Config);
    }

    [Fact]
    public void Lookups_from_a_pool_thread_never_fail_while_the_registry_starts_and_stops()
    {
        Start(typeof(SecondToStart), typeof(FirstToStart));
        var failures = new List<Exception>();
        var stop = 0;
        var reader = new Thread(() =>
        {
            // The flag is read and written through Volatile, so the loop is sure to see the write
            // from the test thread and end.
            while (Volatile.Read(ref stop) == 0)
            {
                try
                {
                    _ = Core.GetService<FirstToStart>();
                }
                catch (Exception e)
                {
                    // Exceptions are collected because one that escaped from a plain thread would
                    // end the whole test process.
                    lock (failures) failures.Add(e);
                }
            }
        });
        reader.Start();

        // Many rounds are needed because a clash between lookup and start or stop depends on
        // timing, and a single round could easily miss it.
        for (var i = 0; i < 300; i++)
        {
            Assert.True(sdk!.Initialize());
            Core.Deinitialize();
        }

        Volatile.Write(ref stop, 1);
        // The list is read without a lock below, which is correct only because the reader has
        // ended by then.
        reader.Join();
        Assert.Empty(failures);
    }

    [Fact]
    public void Deinitialize_before_any_start_warns_and_still_raises_its_events()
    {
        Start();
        var raised = new List<string>();
        Core.WillDeinitialize += () => raised.Add("will");
        Core.Deinitialized += () => raised.Add("done");

        Core.Deinitialize(() => raised.Add("callback"));

        // The order matters as well as the count: the callback comes last, after both events, even
        // when nothing was running.
        Assert.Equal(new[] { "will", "done", "callback" }, raised);
        Assert.Contains("Cannot start deinitialization process until Core is initialized.", sdk!.Messages(LogType.Warning));
    }

    [Fact]
    public void A_second_initialize_while_initializing_or_after_success_never_calls_back()
    {
        Start(typeof(ManualAsyncService));
        Assert.Null(sdk!.Initialize());
        var calls = 0;

        // This call comes during the run and the next one after its success. Neither callback is
        // invoked, so a late caller has to look at Core.IsInitialized and must not wait for an
        // answer.
        Core.Initialize(_ => calls++);
        ManualAsyncService.Last!.Finish(true);
        Core.Initialize(_ => calls++);

        Assert.Equal(0, calls);
        Assert.True(Core.IsInitialized);
    }

    [Theory]
    [InlineData(typeof(ThrowingConstructorService), "constructor failed")]
    [InlineData(typeof(ThrowingInitializeService), "start failed")]
    public void Exceptions_of_service_code_end_the_start_with_failure(Type service, string message)
    {
        Start(service);
        var failed = 0;
        Core.InitializationFailed += () => failed++;

        // The registry catches the exception and logs its text, whether it came from creating the
        // service or from starting it, so the caller gets false and no exception.
        Assert.False(sdk!.Initialize());

        Assert.Contains(sdk.Messages(LogType.Error), m => m.StartsWith("Exception while initializing services:\n", StringComparison.Ordinal) && m.Contains(message, StringComparison.Ordinal));
        Assert.Equal(1, failed);
        Assert.False(Core.IsInitializing);
    }

    [Fact]
    public void A_facade_first_touched_under_a_throwing_configuration_stays_usable()
    {
        // Unlike ManualStartConfig, this text does not turn the automatic start off, and its only
        // added service throws when created. In .NET an exception that escapes a static
        // constructor makes the type unusable for the rest of the process, so the later successful
        // start shows that Core survived.
        Start("""{"servicesFacade":{"remoteConfigHandlerTypeName":""}}""", typeof(ThrowingConstructorService));

        Assert.False(Core.IsInitialized);

        ReflectionUtility.ResetForTests(SdkHost.FoundationTypes.Concat(new[] { typeof(FirstToStart) }));
        Assert.True(sdk!.Initialize());
    }

    [Fact]
    public void An_asynchronous_service_started_by_hand_before_the_run_does_not_stall_it()
    {
        Start(typeof(SecondToStart), typeof(FirstToStart));
        var early = new ImmediateAsyncService();
        ((ICoreServiceBase)early).Initialize();
        // The run now meets an asynchronous service that is already initialized. Its hook is not
        // called again, so Starts stays at 1, and the run has to move on without an answer from
        // that hook.
        Core.RegisterForTests(early);

        Assert.True(sdk!.Initialize());

        Assert.Equal(1, early.Starts);
        Assert.Contains("start SecondToStart", ServiceJournal.Entries);
    }

    [Fact]
    public void A_registered_instance_fills_its_slot_until_the_test_reset()
    {
        Start(typeof(IPluginsService));
        var plugins = new FakePlugins();
        Core.RegisterForTests<IPluginsService>(plugins);

        Assert.True(sdk!.Initialize());
        Assert.Same(plugins, Core.Plugins);
        Assert.Same(plugins, Core.GetService<IPluginsService>());

        Core.ResetForTests();

        Assert.Null(Core.Plugins);
        Assert.Null(Core.GetService<IPluginsService>());
    }

    [Fact]
    public void A_dependency_named_by_an_obsolete_relative_of_a_contract_matches_its_service()
    {
#pragma warning disable CS0618 // The obsolete name must be in the registry for the name to resolve.
        Start(typeof(IMonoBehaviourHostService), typeof(MonoBehaviourHost), typeof(MonoBehaviourHostService), typeof(NeedsHostByObsoleteName));
#pragma warning restore CS0618

        Assert.True(sdk!.Initialize());

        Assert.IsType<MonoBehaviourHostService>(Core.MonoBehaviourHost);
        // MonoBehaviourHostService starts too, but it does not write to the journal, so a single
        // entry is expected.
        Assert.Equal(new[] { "start NeedsHostByObsoleteName" }, ServiceJournal.Entries);
    }

    [Fact]
    public void Shutting_down_without_clearing_leaves_the_instances_in_their_slots()
    {
        Start(typeof(IMonoBehaviourHostService), typeof(MonoBehaviourHostService));
        Assert.True(sdk!.Initialize());
        var hostService = Core.MonoBehaviourHost;
        var shuttingDownDuringStop = false;
        // Sampled inside the event because the flag is set only for the duration of ShutDown and
        // is false again once it returns.
        Core.WillDeinitialize += () => shuttingDownDuringStop = Core.IsShuttingDown;

        // With false the services are stopped but kept, so the slot returns the same instance
        // although Core no longer counts as initialized.
        Core.ShutDown(false);

        Assert.True(shuttingDownDuringStop);
        Assert.False(Core.IsShuttingDown);
        Assert.False(Core.IsInitialized);
        Assert.Same(hostService, Core.MonoBehaviourHost);
    }

    [Fact]
    public void Deinitialize_empties_the_facade_scene()
    {
        Start(typeof(FirstToStart));
        Assert.True(sdk!.Initialize());
        var scene = Core.Scene;
        var owned = new Foamline.Engine.Objects.SceneObject("owned by the facade");
        Foamline.Engine.Scenes.SceneManager.MoveObjectToScene(owned, scene);

        Core.Deinitialize();

        Assert.Equal("Core", scene.Name);
        // The engine may put off the destruction, so a pending one counts as well. The scene
        // itself is kept; only its objects go.
        Assert.True(owned.IsDestroyPending || owned.IsDestroyed);
        Assert.Same(scene, Core.Scene);
    }
}
