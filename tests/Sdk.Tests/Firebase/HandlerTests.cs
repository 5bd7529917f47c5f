using Foamline.Engine.Diagnostics;
using Foamline.Platform.RemoteConfig;
using Foamline.Platform.StandIns;
using Sdk.Tests.Privacy;
using Vellmark;
using Vellmark.Firebase;

namespace Sdk.Tests.Firebase;

/// <summary>A service that records the value of a patched node when it starts.</summary>
public sealed class PatchReader : CoreService
{
    public static string? SeenAtStart { get; private set; }

    public static int Starts { get; private set; }

    public static void Reset()
    {
        SeenAtStart = null;
        Starts = 0;
    }

    protected override void Initialize()
    {
        Starts++;
        // A missing node gives null instead of throwing, but a missing configuration throws:
        // Core.Config has to be in place by the time services start.
        SeenAtStart = Core.Config!.GetProperty("patched/value")?.Value;
    }

    protected override void Deinitialize()
    {
    }
}

public sealed class HandlerTests : IDisposable
{
    private const string PatchedNode = "\"patched\":{\"value\":\"local\"}";
    private static readonly string[] NoKeys = Array.Empty<string>();

    private readonly string folder = Directory.CreateTempSubdirectory("handler").FullName;
    private ConsentSdk? sdk;

    public HandlerTests() => PatchReader.Reset();

    public void Dispose()
    {
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The answer is queued before the core is initialized, so the fetch made during the start
    /// finds it. Modes other than Scripted ignore `answer`.
    /// </summary>
    private void Start(RemoteConfigMode mode, bool wait, params KeyValuePair<string, string>[] answer)
    {
        var settings = ConsentSdk.Settings(ConsentPlatformMode.Accept);
        settings.RemoteConfig.Mode = mode;
        sdk = new ConsentSdk(settings, folder, wait: wait, consentNode: "", extraNodes: PatchedNode, extraTypes: new[] { typeof(PatchReader) });
        if (mode == RemoteConfigMode.Scripted) sdk.StandIns.RemoteConfig.Enqueue(RemoteConfigStep.Answer(true, answer, NoKeys));
    }

    /// <summary>
    /// Null while the start is pending, then the result that Core.Initialize passed to its
    /// callback. The tests wait for it to become non-null, so a failed start ends the wait as well.
    /// </summary>
    private bool? initialized;

    private void Initialize() => ConsentSdk.OnMainThread(() => { Core.Initialize(r => initialized = r); return 0; });

    [Fact]
    public void With_the_wait_services_start_on_the_patched_configuration()
    {
        Start(RemoteConfigMode.Scripted, wait: true, new KeyValuePair<string, string>("CORE_CONFIG_DIFF", """{"patched":{"value":"remote"}}"""));
        Initialize();
        // Still null right after the call: the wait holds the start back until frames are stepped.
        Assert.Null(initialized);

        sdk!.StepUntil(() => initialized != null);

        Assert.True(initialized);
        Assert.Equal("remote", PatchReader.SeenAtStart);
        Assert.Equal(1, sdk.StandIns.RemoteConfig.Record.Count("initialize"));
        Assert.Contains(sdk.Messages(LogType.Log), m => m == "Core Config patched with remote diff from Firebase Remote Config.");
    }

    [Fact]
    public void With_the_wait_a_failed_fetch_starts_the_services_on_the_local_configuration()
    {
        Start(RemoteConfigMode.Fail, wait: true);
        Initialize();

        sdk!.StepUntil(() => initialized != null);

        Assert.Equal("local", PatchReader.SeenAtStart);
        Assert.Contains(sdk.Messages(LogType.Error), m => m == "Downloading Firebase Remote Config failed.");
    }

    [Fact]
    public void With_the_wait_and_no_answer_the_services_start_once_after_the_time_limit()
    {
        Start(RemoteConfigMode.Never, wait: true);
        Initialize();
        // Read after Initialize has returned, so time spent inside that call is not counted
        // towards the limit checked below.
        var started = sdk!.Host.RealTime.GetUtcNow();

        sdk.StepUntil(() => initialized != null, maxFrames: 700);

        Assert.True(sdk.Host.RealTime.GetUtcNow() - started >= FirebaseRemoteConfigHandler.WaitLimit);
        Assert.Contains(sdk.Messages(LogType.Error), m => m == FirebaseRemoteConfigHandler.TimedOutMessage);
        // The extra frames give a second start the chance to show up before the counts are
        // checked.
        sdk.Host.StepFrames(120);
        Assert.Equal(1, PatchReader.Starts);
        Assert.Equal(1, sdk.StandIns.RemoteConfig.Record.Count("initialize"));
        Assert.Single(sdk.StandIns.Analytics.Records, r => r.Kind == "appInstanceIdRequested");

        // An update that arrives after the timeout must not start the services again either.
        sdk.StandIns.RemoteConfig.PushUpdate(new[] { new KeyValuePair<string, string>("late", "1") }, NoKeys);
        sdk.Host.StepFrames(60);
        Assert.Equal(1, PatchReader.Starts);
    }

    [Fact]
    public void An_empty_value_applies_nothing_but_still_calls_back()
    {
        Start(RemoteConfigMode.Scripted, wait: true, new KeyValuePair<string, string>("CORE_CONFIG_DIFF", ""));
        Initialize();

        sdk!.StepUntil(() => initialized != null);

        // The wait above has ended, so the callback came; "local" shows that the node was left
        // unpatched.
        Assert.Equal("local", PatchReader.SeenAtStart);
        Assert.DoesNotContain(sdk.Messages(LogType.Warning), m => m.StartsWith("Cannot apply remote diff"));
    }

    [Fact]
    public void Without_the_wait_and_with_the_sdk_started_the_fetch_begins_at_once()
    {
        Start(RemoteConfigMode.Normal, wait: false);
        Initialize();
        sdk!.StepUntil(() => initialized != null);
        // Lets any fetch from the start end first. Otherwise the handler's call could join it, and
        // no new log line would appear.
        sdk.StepUntil(() => !sdk.RemoteConfig.IsFetching);
        var handler = new FirebaseRemoteConfigHandler();
        var fetches = sdk.Messages(LogType.Log).Count(m => m == "Fetching remote config.");
        var calledBack = false;

        ConsentSdk.OnMainThread(() => { handler.Initialize(() => calledBack = true); return 0; });

        // No frame is stepped since the handler was called, so the log line and IsFetching show
        // that the fetch began within that call.
        Assert.Equal(fetches + 1, sdk.Messages(LogType.Log).Count(m => m == "Fetching remote config."));
        Assert.True(sdk.RemoteConfig.IsFetching);
        sdk.StepUntil(() => calledBack);
    }

    [Fact]
    public void An_empty_key_with_the_wait_throws()
    {
        var settings = ConsentSdk.Settings(ConsentPlatformMode.Accept);
        sdk = new ConsentSdk(settings, folder, wait: true, consentNode: "", diffKey: "");
        var handler = new FirebaseRemoteConfigHandler();
        // Makes sure a configuration exists, so the exception below cannot stem from a missing
        // one.
        Assert.NotNull(Core.Config);

        var error = Assert.Throws<InvalidOperationException>(() => handler.Initialize(() => { }));

        Assert.Equal(FirebaseRemoteConfigHandler.EmptyKeyMessage, error.Message);
    }
}
