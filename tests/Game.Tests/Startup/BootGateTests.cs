/*
 * Tests the boot scene, where InitializeGame waits for consent and remote configuration and then
 * loads the game scene. BootRun registers the fake services, boots a host with both scenes and
 * steps it while a script fires events at chosen times. Each GateCase gives those times and the
 * expected load time, log line and consent events. Other tests cover the remote fetcher across the
 * scene change and a consent service that is registered late.
 */
using _Project.Scripts;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace Game.Tests.Startup;

public sealed class BootGateTests
{
    private const string Loaded = "INIT - REMOTE CONFIG LOADED, LOADING SCENE";
    private const string TimedOut = "INIT - REMOTE CONFIG LOAD TIMEOUT, LOADING SCENE";

    /// <summary>A scripted start-up: what the consent and remote services do and when (scaled = real seconds here), and what must follow.</summary>
    public sealed record GateCase(
        string Name,
        string[] Statuses,
        double LoadAt,
        string LoadLog,
        bool ConsentService = true,
        bool RemoteService = true,
        double? AskAllAt = null,
        double? AnswerAt = null,
        ConsentStatus LegalStatus = ConsentStatus.Granted,
        bool AdvertisingToo = false,
        double? FailAt = null,
        double? ConfigAt = 1.0)
    {
        /// <summary>
        /// Gives the case its readable name where the test runner prints the argument.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The expected times show two waits. Configuration gets 3 s once consent is settled: an answer
    /// at 0.3 gives 3.3, a failure at 0.5 gives 3.5. Consent gets 10 s, counted from the asking
    /// (0.5 gives 10.5) or from the start if it is never asked (10.0). When configuration came in
    /// during the consent wait, the load follows at once.
    /// </summary>
    public static TheoryData<GateCase> Cases => new()
    {
        new("granted at 0.3 s, configuration at 1 s", new[] { "displayed", "accepted" }, 1.0, Loaded, AskAllAt: 0.2, AnswerAt: 0.3),
        new("configuration never arrives", new[] { "displayed", "accepted" }, 3.3, TimedOut, AskAllAt: 0.2, AnswerAt: 0.3, ConfigAt: null),
        new("denied", new[] { "displayed", "not_accepted" }, 1.0, Loaded, AskAllAt: 0.2, AnswerAt: 0.3, LegalStatus: ConsentStatus.Denied),
        new("asking fails with r", new[] { "ask_failed:r" }, 3.5, TimedOut, FailAt: 0.5, ConfigAt: null),
        new("asked but never answered", new[] { "displayed", "ask_failed:no consent answer" }, 10.5, Loaded, AskAllAt: 0.5),
        new("never asked", new[] { "ask_failed:consent not asked" }, 10.0, Loaded),
        new("no consent service", new[] { "ask_failed:consent not asked" }, 10.0, Loaded, ConsentService: false),
        new("legal and advertising notifications", new[] { "displayed", "accepted" }, 1.0, Loaded, AskAllAt: 0.2, AnswerAt: 0.3, AdvertisingToo: true),
        new("no remote service", new[] { "displayed", "accepted" }, 3.3, TimedOut, AskAllAt: 0.2, AnswerAt: 0.3, RemoteService: false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate_loads_the_game_scene_once(GateCase gate)
    {
        using var run = new BootRun(gate.ConsentService, gate.RemoteService);
        var loads = new List<double>();
        // Build index 1 is the game scene. Every load is recorded, not just the first, so that a
        // second one would fail the Single check.
        SceneManager.SceneLoaded += (scene, _) => { if (scene.BuildIndex == 1) loads.Add(EngineTime.Time); };

        // Sixteen seconds outlast the latest expected load at 10.5, so a late timeout that loaded
        // the scene again would be seen.
        run.RunUntil(16.0, now =>
        {
            if (Crossed(gate.AskAllAt, now)) run.Consent.Asked = ConsentType.All;
            if (Crossed(gate.AnswerAt, now))
            {
                run.Consent.Change(ConsentType.Legal, gate.LegalStatus);
                // The advertising notice comes in the same frame as the legal one and must not add
                // a second accepted event.
                if (gate.AdvertisingToo) run.Consent.Change(ConsentType.AdvertisingIdentifier);
            }
            if (Crossed(gate.FailAt, now)) run.Consent.Fail("r");
            if (Crossed(gate.ConfigAt, now)) run.Remote.SucceedFromWorker(new Dictionary<string, string> { ["speedMultiply"] = "2" });
        });

        var load = Assert.Single(loads);
        // The lower margin allows for clock rounding, the upper one for the few frames between an
        // event and the load.
        Assert.InRange(load, gate.LoadAt - 0.02, gate.LoadAt + 0.1);
        Assert.Equal(gate.Statuses, run.ConsentStatuses());
        Assert.True(run.Host.Log.Contains(LogType.Log, gate.LoadLog));
        if (gate.LoadLog == Loaded) Assert.False(run.Host.Log.Contains(LogType.Log, TimedOut));
    }

    [Fact]
    public void The_fetcher_survives_the_load_and_completes_once_when_two_events_come_from_workers()
    {
        using var run = new BootRun(consentService: true, remoteService: true);
        // Consent and both worker events are in place before the first step of this test, so
        // success and failure compete for the same fetch. The first one must win and the second be
        // ignored.
        run.Consent.Asked = ConsentType.All;
        run.Consent.Change(ConsentType.Legal);
        run.Remote.SucceedFromWorker(new Dictionary<string, string> { ["a"] = "1" });
        run.Remote.FailFromWorker();
        run.RunUntil(1.0, _ => { });

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        var fetch = FirebaseRemoteFetch.Instance;
        Assert.NotNull(fetch);
        // The boot scene has been replaced by now, so the fetcher exists only because it is
        // persistent.
        Assert.True(fetch.SceneObject.IsPersistent);
        Assert.Equal(1, run.Remote.FetchCount);
        Assert.True(fetch.RemoteConfigTask!.IsCompletedSuccessfully);
        // Although the events come from workers, the message must be logged once and on the main
        // thread.
        Assert.Single(run.Host.Log.Entries, e => e.Message == "INIT - FIREBASE REMOTE CONFIG DOWNLOADED" && e.OnMainThread);
    }

    [Fact]
    public void Without_a_remote_service_the_fetcher_logs_the_task_error_and_ends()
    {
        using var run = new BootRun(consentService: true, remoteService: false);
        // No frame is stepped in this test, so the error has already been logged while BootRun was
        // booting the host.
        run.Host.Log.Allow("INIT - FIREBASE REMOTE CONFIG FETCH TASK ERROR : no remote configuration service");

        Assert.True(run.Host.Log.Contains(LogType.Error, "INIT - FIREBASE REMOTE CONFIG FETCH TASK ERROR : no remote configuration service"));
        // Without a service no fetch is begun, so there is no task to wait for.
        Assert.Null(FirebaseRemoteFetch.Instance!.RemoteConfigTask);
    }

    [Fact]
    public void A_consent_service_that_joins_the_registry_late_is_still_heard()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = BootRun.Scenes });
        var consent = new FakeConsentService { Asked = ConsentType.All };
        var remote = new FakeRemoteConfigService();
        remote.RemoteConfig["a"] = "1";
        var services = new TestServices().Add<IConsentService>(consent).Add<IFirebaseRemoteConfigService>(remote);
        // Preparing and initializing are split here so that the gate starts and runs 30 frames
        // while the services are not yet initialized.
        services.Prepare();
        host.Boot();
        host.StepFrames(30);
        Assert.True(services.Initialize());
        host.StepFrames(2);

        // The answer is given only after the late start, so the gate hears it only if it kept
        // looking for the service.
        consent.Change(ConsentType.Legal);
        host.StepFrames(3);

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.True(host.Log.Contains(LogType.Log, "GDPR ACCEPTED"));
    }

    /// <summary>
    /// True in the one frame whose time span contains the mark, so each event fires once. With
    /// frames of 0.02 s and a mark of 0.3, the frame at 0.31 fires because 0.29 is below the mark,
    /// and the one at 0.33 does not. A null mark never fires.
    /// </summary>
    private static bool Crossed(double? at, double now) => at is { } t && now >= t && now - EngineTime.DeltaTime < t;

    /// <summary>A host over a boot scene holding the gate, the fetcher and the notice, with the fakes registered.</summary>
    private sealed class BootRun : IDisposable
    {
        public BootRun(bool consentService, bool remoteService)
        {
            Host = new HeadlessHost(new HeadlessHostOptions { Scenes = Scenes });
            var services = new TestServices().Add<IFirebaseService>(Analytics);
            // The fakes exist even when they are not registered, so a script can still call them
            // without the gate hearing anything.
            if (consentService) services.Add<IConsentService>(Consent);
            if (remoteService) services.Add<IFirebaseRemoteConfigService>(Remote);
            // The services are started before Boot, so the gate and the fetcher find them from
            // their first frame.
            Assert.True(services.Start());
            Host.Boot();
        }

        public HeadlessHost Host { get; }
        public FakeConsentService Consent { get; } = new();
        public FakeRemoteConfigService Remote { get; } = new();
        public FakeAnalyticsService Analytics { get; } = new();

        /// <summary>
        /// The order sets the build indices: Boot is 0 and Game is 1, which the load checks rely
        /// on.
        /// </summary>
        public static IReadOnlyList<SceneDefinition> Scenes => new[]
        {
            new SceneDefinition("Boot", _ =>
            {
                new SceneObject("FirebaseRemoteFetch").AddComponent<FirebaseRemoteFetch>();
                new SceneObject("InitializeGame").AddComponent<InitializeGame>().stayConnectedTxt = new SceneObject("StayConnected", active: false);
            }),
            new SceneDefinition("Game", _ => new SceneObject("GameMarker")),
        };

        /// <summary>Steps frames until the scaled clock reaches <paramref name="until"/>, scripting before each frame.</summary>
        public void RunUntil(double until, Action<double> script)
        {
            // The small margin stops rounding in the summed clock from adding one more frame. The
            // loop ends only if scaled time moves, so a time scale of 0 would keep it running.
            while (EngineTime.Time < until - 1e-9)
            {
                Host.Step();
                // Runs after the step with that frame's time, so what the script changes is picked
                // up by frame updates in the next step.
                script(EngineTime.Time);
            }
        }

        /// <summary>
        /// A reason is joined to the status with a colon, as in ask_failed:r; events without a
        /// reason give the bare status.
        /// </summary>
        public string[] ConsentStatuses() => Analytics.Events.Where(e => e.Name == "gdpr_consent")
            .Select(e => e.Parameters.TryGetValue("reason", out var reason) ? $"{e.Parameters["status"]}:{reason}" : (string)e.Parameters["status"]!)
            .ToArray();

        public void Dispose() => Host.Dispose();
    }
}
