/*
 * Checks that crash collection follows the user's consent and that crash files are written only
 * while collection is on. Start brings up the SDK with scripted consent, so nothing is decided
 * until Decide queues an answer. The tests then compare the recorded calls that switch collection
 * and the files in a temporary folder.
 */
using Foamline.Platform.Consent;
using Foamline.Platform.StandIns;
using Sdk.Tests.Privacy;
using Vellmark;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace Sdk.Tests.Firebase;

public sealed class CrashTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crash").FullName;
    private ConsentSdk? sdk;

    public void Dispose()
    {
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    private IFirebaseCrashlyticsService Start(bool writeFiles = false)
    {
        var settings = ConsentSdk.Settings(ConsentPlatformMode.Scripted);
        settings.Crash.WriteFiles = writeFiles;
        sdk = new ConsentSdk(settings, folder);
        Assert.True(sdk.Initialize());
        return Core.GetService<IFirebaseCrashlyticsService>()!;
    }

    private void Decide(bool granted, bool management = false)
    {
        // The answer must be queued before the SDK asks for it. A first decision is awaited until
        // the status leaves Unknown; changing it later needs management, since the status is then
        // already known and that wait would end at once.
        sdk!.StandIns.Consent.Enqueue(ConsentStep.Decide(new Dictionary<string, bool> { ["dsk-analytics1"] = granted }));
        if (management) sdk.Await(() => sdk.Consent.OpenConsentManagementAsync());
        else sdk.StepUntil(() => sdk.Consent.GetConsentStatus("dsk-analytics1") != ConsentStatus.Unknown);
    }

    /// <summary>
    /// Evaluated afresh on each use, so it always reflects the calls made so far.
    /// </summary>
    private IEnumerable<object?> CollectionCalls => sdk!.StandIns.Crash.Record.Calls.Where(c => c.Method == "setCrashlyticsCollectionEnabled").Select(c => c.Args[0]);

    [Fact]
    public void Collection_follows_the_legal_consent_that_was_unknown_at_start()
    {
        Start();
        // While the consent is unknown the service leaves the platform's setting alone instead of
        // switching collection off.
        Assert.Empty(CollectionCalls);
        Assert.Null(sdk!.StandIns.Crash.CollectionEnabled);

        Decide(false);
        Assert.Equal(new object?[] { false }, CollectionCalls);

        sdk.StepUntil(() => sdk.Consent.DidAskForConsent(ConsentType.All));
        // Gives the service further frames in which a repeated call would show up; one decision
        // must lead to exactly one call.
        sdk.Host.StepFrames(30);
        Assert.Equal(new object?[] { false }, CollectionCalls);

        Decide(true, management: true);
        Assert.Equal(new object?[] { false, true }, CollectionCalls);
    }

    [Fact]
    public void A_consent_known_at_start_is_applied_once_without_following_changes()
    {
        Start();
        Decide(true);
        // This second service starts when the consent is already granted, so it applies the value
        // once and does not subscribe to changes.
        var crash = new Vellmark.Firebase.Android.AndroidFirebaseCrashlyticsService();
        ((ICoreServiceBase)crash).Initialize();
        // Counted after the second service has applied its value. The change below then adds one
        // call, from the first service, which started with the consent unknown and therefore
        // follows it; two would mean that both react.
        var before = CollectionCalls.Count();

        Decide(false, management: true);

        Assert.Equal(before + 1, CollectionCalls.Count());
    }

    [Fact]
    public void Files_are_written_only_while_collecting()
    {
        var crash = Start(writeFiles: true);
        var crashFolder = Path.Combine(folder, "platform", "crash");

        // No decision has been made yet, and collection counts as on in this state, so the key
        // file and one report are written.
        crash.SetCustomKey("level", 3);
        crash.LogMessage("collecting");
        crash.LogException(new InvalidOperationException("handled"));
        Assert.True(File.Exists(Path.Combine(crashFolder, "keys.json")));
        Assert.Single(Directory.GetFiles(crashFolder, "report-*.json"));
        Decide(false);
        // Keeps names and contents, so the comparison below catches a changed file as well as a
        // new one.
        var written = Directory.GetFiles(crashFolder).ToDictionary(f => f, File.ReadAllText);

        crash.SetCustomKey("level", 4);
        crash.LogMessage("not collecting");
        crash.LogException(new InvalidOperationException("dropped"));

        Assert.Equal(written, Directory.GetFiles(crashFolder).ToDictionary(f => f, File.ReadAllText));
        // Keys and messages are still kept in memory while collection is off; only the writing to
        // disk stops.
        Assert.Equal(4, sdk!.StandIns.Crash.Keys["level"]);
        Assert.Equal(new[] { "collecting", "not collecting" }, sdk.StandIns.Crash.Messages);
    }
}
