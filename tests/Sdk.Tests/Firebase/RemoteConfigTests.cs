/*
 * Exercises the remote config service against a scripted platform: joined fetches, the values that
 * survive each kind of answer, pushed updates, the threads of events and callbacks, and fetches
 * asked before the start. A test picks a mode or queues an answer, asks for a fetch on the main
 * thread, and steps frames until a callback has set a local variable. An answer has to be queued
 * before the fetch it is meant for. JavaFetches counts what reached the platform, which tells
 * joined calls from separate ones.
 */
using System.Runtime.CompilerServices;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Threading;
using Foamline.Platform.Java;
using Foamline.Platform.RemoteConfig;
using Foamline.Platform.StandIns;
using Sdk.Tests.Privacy;
using Vellmark.Firebase;

namespace Sdk.Tests.Firebase;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// The order matters: the tests compare the service's keys with "a", "b" as a sequence.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Values = { new("a", "1"), new("b", "2") };
    private static readonly string[] NoKeys = Array.Empty<string>();

    private readonly string folder = Directory.CreateTempSubdirectory("remote-config").FullName;
    private ConsentSdk? sdk;

    public void Dispose()
    {
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>The SDK over the stand-ins, not started yet.</summary>
    private ConsentSdk Create(RemoteConfigMode mode)
    {
        var settings = ConsentSdk.Settings(ConsentPlatformMode.Accept);
        settings.RemoteConfig.Mode = mode;
        // The configuration handler is left out, so the platform fetches counted here are those
        // the test asks for.
        return sdk = new ConsentSdk(settings, folder, consentNode: "", handler: false);
    }

    /// <summary>
    /// Pass false for `waitForConfirmation` when the mode never confirms, or when the unconfirmed
    /// period is what the test looks at; the wait would otherwise step for a flag that does not
    /// come.
    /// </summary>
    private IFirebaseRemoteConfigService Start(RemoteConfigMode mode = RemoteConfigMode.Scripted, bool waitForConfirmation = true)
    {
        Create(mode);
        Assert.True(sdk!.Initialize());
        var service = sdk.RemoteConfig;
        if (waitForConfirmation) sdk.StepUntil(() => service.IsRemoteConfigInitialized);
        return service;
    }

    private int JavaFetches => sdk!.StandIns.RemoteConfig.Record.Count("fetch");

    /// <summary>
    /// With `fetched` false the fetch still succeeds, but its entries are taken only when the
    /// service holds no values. The first test shows both cases with the entry "c".
    /// </summary>
    private void Answer(bool fetched, params KeyValuePair<string, string>[] entries) =>
        sdk!.StandIns.RemoteConfig.Enqueue(RemoteConfigStep.Answer(fetched, entries, NoKeys));

    /// <summary>A callback fetch, stepped until it ends; true on success.</summary>
    private bool Fetch(IFirebaseRemoteConfigService service)
    {
        // Three states: null while the fetch runs, then true or false, so a failure ends the wait
        // as well as a success.
        bool? outcome = null;
        ConsentSdk.OnMainThread(() => { service.FetchRemoteConfig(_ => outcome = true, () => outcome = false); return 0; });
        sdk!.StepUntil(() => outcome != null);
        return outcome!.Value;
    }

    [Fact]
    public void Fetches_join_complete_and_keep_their_values_as_specified()
    {
        var service = Start();
        var order = new List<string>();

        Answer(true, Values);
        // Both calls are made in one main thread action, so the second finds the first still
        // running and joins it: one platform fetch, with the callbacks run in the order of the
        // calls.
        ConsentSdk.OnMainThread(() =>
        {
            service.FetchRemoteConfig(_ => order.Add("first"), null);
            service.FetchRemoteConfig(_ => order.Add("second"), null);
            return 0;
        });
        sdk!.StepUntil(() => order.Count == 2);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Equal(1, JavaFetches);

        // The service holds a and b, so this answer succeeds without replacing them, although it
        // did cost a second platform fetch.
        Answer(false, new KeyValuePair<string, string>("c", "3"));
        Assert.True(Fetch(service));
        Assert.Equal(2, JavaFetches);
        Assert.Equal(new[] { "a", "b" }, service.RemoteConfig.Keys);

        // An answer without entries counts as a failure and clears the values held so far.
        Answer(true);
        Assert.False(Fetch(service));
        Assert.Empty(service.RemoteConfig);
        Assert.False(service.IsRemoteConfigLoaded);

        // Loads a and b again, so that the update below has something to remove.
        Answer(true, Values);
        Assert.True(Fetch(service));

        // Nothing changed and two keys removed. Removed keys are reported as updated too, and with
        // no value left the service no longer counts as loaded.
        sdk.StandIns.RemoteConfig.PushUpdate(Array.Empty<KeyValuePair<string, string>>(), new[] { "a", "b" });
        IReadOnlyList<string>? updated = null;
        // Attaching after the push is early enough, because the update is delivered while frames
        // are stepped.
        service.RemoteConfigUpdated += (_, keys) => updated = keys;
        sdk.StepUntil(() => updated != null);
        Assert.Equal(new[] { "a", "b" }, updated);
        Assert.False(service.IsRemoteConfigLoaded);

        // The same answer as before, but now no values are held, so "c" is taken.
        Answer(false, new KeyValuePair<string, string>("c", "3"));
        Assert.True(Fetch(service));
        Assert.Equal(new[] { "c" }, service.RemoteConfig.Keys);

        // A platform failure gives null in the async form and keeps the values, unlike the answer
        // without entries above.
        sdk.StandIns.RemoteConfig.Enqueue(RemoteConfigStep.Fail);
        Assert.Null(sdk.Await(service.FetchRemoteConfigAsync));
        Assert.Equal("3", service.RemoteConfig["c"]);
    }

    [Fact]
    public void The_boot_race_makes_one_platform_fetch_and_runs_every_callback_once()
    {
        var service = Start(RemoteConfigMode.Normal);
        var succeeded = 0;
        var loaded = 0;
        using var loadedSignal = new ManualResetEventSlim();
        // This event is raised on a worker thread, hence the interlocked count and the signal;
        // `succeeded` is changed by callbacks on the main thread and needs neither.
        service.RemoteConfigLoadingSucceeded += _ =>
        {
            Interlocked.Increment(ref loaded);
            loadedSignal.Set();
        };

        ConsentSdk.OnMainThread(() =>
        {
            // This call has no callbacks, so three calls lead to only two successes, all served by
            // one platform fetch.
            service.FetchRemoteConfig();
            service.FetchRemoteConfig(_ => succeeded++, () => { });
            service.FetchRemoteConfig(_ => succeeded++, null);
            return 0;
        });
        sdk!.StepUntil(() => succeeded == 2);
        // The callbacks may finish before the worker has raised the event, so the event needs a
        // wait of its own.
        Assert.True(loadedSignal.Wait(TimeSpan.FromSeconds(5)));
        // Leaves room for a repeated callback or a second fetch to show before the counts are
        // checked.
        sdk.Host.StepFrames(60);

        Assert.Equal(1, JavaFetches);
        Assert.Equal(2, succeeded);
        Assert.Equal(1, Volatile.Read(ref loaded));
        Assert.Equal("1", service.RemoteConfig["remote_config_test"]);
    }

    [Fact]
    public void Maps_handed_out_do_not_change_with_a_later_update()
    {
        var service = Start();
        IReadOnlyDictionary<string, string>? handed = null;
        Answer(true, Values);
        ConsentSdk.OnMainThread(() => { service.FetchRemoteConfig(map => handed = map, null); return 0; });
        sdk!.StepUntil(() => handed != null);

        IReadOnlyDictionary<string, string>? updateMap = null;
        // Keeps only the map of the first update. The second update raises the event again and
        // would otherwise replace "9" with "10".
        service.RemoteConfigUpdated += (map, _) => updateMap ??= map;
        sdk.StandIns.RemoteConfig.PushUpdate(new[] { new KeyValuePair<string, string>("a", "9") }, NoKeys);
        sdk.StepUntil(() => updateMap != null);
        sdk.StandIns.RemoteConfig.PushUpdate(new[] { new KeyValuePair<string, string>("a", "10") }, NoKeys);
        sdk.StepUntil(() => service.RemoteConfig["a"] == "10");

        // The service has moved from "1" over "9" to "10", while each map handed out still shows
        // the value from its own time.
        Assert.Equal("1", handed!["a"]);
        Assert.Equal("9", updateMap!["a"]);
    }

    [Fact]
    public void Loading_events_come_on_a_worker_and_callbacks_on_the_main_thread()
    {
        var service = Start();
        int? eventThread = null, callbackThread = null, failedThread = null;
        using var loaded = new ManualResetEventSlim();
        using var failed = new ManualResetEventSlim();
        service.RemoteConfigLoadingSucceeded += _ =>
        {
            eventThread = Environment.CurrentManagedThreadId;
            loaded.Set();
        };
        service.RemoteConfigLoadingFailed += () =>
        {
            failedThread = Environment.CurrentManagedThreadId;
            failed.Set();
        };

        Answer(true, Values);
        // The second call joins the first, so the single queued answer leads to both the event and
        // the callback.
        ConsentSdk.OnMainThread(() =>
        {
            service.FetchRemoteConfig();
            service.FetchRemoteConfig(_ => callbackThread = Environment.CurrentManagedThreadId, null);
            return 0;
        });
        sdk!.StepUntil(() => callbackThread != null);
        Assert.True(loaded.Wait(TimeSpan.FromSeconds(5)));
        sdk.StandIns.RemoteConfig.Enqueue(RemoteConfigStep.Fail);
        ConsentSdk.OnMainThread(() => { service.FetchRemoteConfig(); return 0; });
        // This fetch has no callback, so its end is seen through IsFetching. The failure event
        // comes on a worker and may arrive later, hence the wait after it.
        sdk.StepUntil(() => !service.IsFetching);
        Assert.True(failed.Wait(TimeSpan.FromSeconds(5)));

        Assert.Equal(MainThread.ManagedThreadId, callbackThread);
        Assert.NotEqual(MainThread.ManagedThreadId, eventThread);
        Assert.NotEqual(MainThread.ManagedThreadId, failedThread);
    }

    [Fact]
    public void A_fetch_before_the_platform_confirmed_is_answered_afterwards()
    {
        var service = Start(RemoteConfigMode.Normal, waitForConfirmation: false);
        Assert.False(service.IsRemoteConfigInitialized);

        // The platform has not confirmed yet. The confirmation arrives in the frames stepped here,
        // and the waiting fetch is answered after it.
        Assert.True(Fetch(service));

        Assert.True(service.IsRemoteConfigInitialized);
        Assert.True(service.IsRemoteConfigLoaded);
    }

    /// <summary>Asks the engine for a callback fetch before the SDK has started; the box is filled when it ends.</summary>
    private StrongBox<bool?> FetchBeforeStart(ConsentSdk early)
    {
        // A box, because the callback may run after this method has returned; a plain nullable
        // result would stay null for the caller.
        var outcome = new StrongBox<bool?>();
        ConsentSdk.OnMainThread(() =>
        {
            FirebaseRemoteConfigWrapper.FirebaseRemoteConfig.FetchRemoteConfig(_ => outcome.Value = true, () => outcome.Value = false);
            return 0;
        });
        // Ten frames without an outcome show that the request is held, neither answered nor
        // failed.
        early.Host.StepFrames(10);
        Assert.Null(outcome.Value);
        return outcome;
    }

    [Fact]
    public void A_fetch_asked_before_the_start_is_answered_once_started_and_later_fetches_are_answered_too()
    {
        var early = Create(RemoteConfigMode.Normal);
        var outcome = FetchBeforeStart(early);

        Assert.True(early.Initialize());
        early.StepUntil(() => outcome.Value != null);

        Assert.True(outcome.Value);
        Assert.True(early.RemoteConfig.IsRemoteConfigLoaded);
        Assert.True(Fetch(early.RemoteConfig));
        // One fetch for the request held before the start and one for the later call.
        Assert.Equal(2, JavaFetches);
    }

    [Fact]
    public void A_fetch_asked_before_a_start_that_fails_fails_with_it()
    {
        var early = Create(RemoteConfigMode.Normal);
        var outcome = FetchBeforeStart(early);
        // Has to happen before Initialize: without its Java class the platform cannot start.
        JavaBridge.RemoveClass(RemoteConfigPlatform.JavaClassName);

        early.Initialize();

        // No frames are stepped in between, so the held fetch must fail within Initialize itself,
        // and it never reaches the platform.
        Assert.False(outcome.Value);
        Assert.Contains(early.Messages(LogType.Error), m => m.Contains("fetch failed: the platform failed to start", StringComparison.Ordinal));
        Assert.Equal(0, JavaFetches);
    }

    [Fact]
    public void Initialize_again_while_unconfirmed_does_nothing()
    {
        var service = Start(RemoteConfigMode.NeverInit, waitForConfirmation: false);

        FirebaseRemoteConfigWrapper.FirebaseRemoteConfig.Initialize();

        // The count stays at one, so the second Initialize did not reach the platform although the
        // first is still unconfirmed.
        Assert.Equal(1, sdk!.StandIns.RemoteConfig.Record.Count("initialize"));
        Assert.False(service.IsRemoteConfigInitialized);
    }
}
