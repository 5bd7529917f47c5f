using System.Text.Json;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;
using Foamline.Platform.Analytics;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace Sdk.Tests.Privacy;

public sealed class AnalyticsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("analytics").FullName;
    private ConsentSdk? sdk;

    public void Dispose()
    {
        // The SDK goes first, so that nothing is still using the folder when it is deleted.
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    private IFirebaseService Start(PlatformSettings? settings = null, bool wait = false)
    {
        sdk = new ConsentSdk(settings ?? ConsentSdk.Settings(ConsentPlatformMode.Accept), folder, wait: wait);
        var started = sdk.Initialize();
        // On the wait path Initialize may return before the work is finished, so its result is
        // checked only without it. The StepUntil below covers both paths.
        if (!wait) Assert.True(started);
        sdk.StepUntil(() => Core.IsInitialized);
        return Core.GetService<IFirebaseService>()!;
    }

    /// <summary>
    /// Having asked is not enough: the analytics service must also have left Unknown, which means
    /// the answer has been applied.
    /// </summary>
    private void WaitForConsent() => sdk!.StepUntil(() => sdk.Consent.DidAskForConsent(ConsentType.All) && sdk.Consent.GetConsentStatus("dsk-analytics1") != ConsentStatus.Unknown);

    [Fact]
    public void Parameters_go_out_by_their_exact_type()
    {
        var analytics = Start();

        // Eleven parameters go in and seven come out. The uint, enum, short and decimal entries
        // are dropped rather than converted, and null is sent as a string without a value.
        analytics.LogEvent("typed", new Dictionary<string, object?>
        {
            ["int"] = 5,
            ["long"] = 5L,
            ["double"] = 5.0,
            ["float"] = 5f,
            ["bool"] = true,
            ["null"] = null,
            ["text"] = "5",
            ["uint"] = 5u,
            ["enum"] = ConsentType.Legal,
            ["short"] = (short)5,
            ["decimal"] = 5m,
        });

        var sent = sdk!.StandIns.Analytics.Events.Single(e => e.Name == "typed").Params.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(
            new Dictionary<string, TypedValue>
            {
                ["int"] = new("int", 5),
                ["long"] = new("long", 5L),
                ["double"] = new("double", 5.0),
                ["float"] = new("float", 5f),
                ["bool"] = new("bool", true),
                ["null"] = new("string", null),
                ["text"] = new("string", "5"),
            },
            sent);
    }

    [Fact]
    public void A_once_only_event_goes_out_once_per_installation()
    {
        var analytics = Start();

        analytics.LogEventOnce("first_open");
        analytics.LogEventOnce("first_open");
        Assert.Equal(1, Preferences.GetInt("event_first_open_tracked"));
        // Saved before the backing is taken, so that the mark of the first run is in what the
        // second run loads.
        Preferences.Store.Save();
        var backing = sdk!.Host.PreferencesBacking;
        sdk.Dispose();
        sdk = null;

        var second = Start();
        // Installed after the second Start, so the store carried over from the first run is the
        // one LogEventOnce reads.
        Preferences.Install(PreferencesStore.InMemory(backing));
        second.LogEventOnce("first_open");

        Assert.DoesNotContain(sdk!.StandIns.Analytics.Events, e => e.Name == "first_open");
    }

    [Fact]
    public void Without_consent_events_are_warned_about_passed_on_and_marked()
    {
        var analytics = Start(ConsentSdk.Settings(ConsentPlatformMode.Deny));
        WaitForConsent();

        analytics.LogEventOnce("denied_event");

        var sent = Assert.Single(sdk!.StandIns.Analytics.Events, e => e.Name == "denied_event");
        // A denied event still reaches the platform, which marks it as not collected. It also uses
        // up its once-only mark, so it would not go out again later.
        Assert.False(sent.Collected);
        Assert.Equal(1, Preferences.GetInt("event_denied_event_tracked"));
        Assert.Contains(sdk.Messages(LogType.Warning), m => m == "Firebase Consent Status is 'Denied'. Won't log Firebase events.");
        Assert.Contains(sdk.StandIns.Analytics.Records, r => r.Kind == "userProperty" && Equals(r.Params[0].Value.Value, "false"));
    }

    [Fact]
    public void An_advertising_identifier_change_does_not_apply_the_consent_again()
    {
        Start(ConsentSdk.Settings(ConsentPlatformMode.Accept));
        WaitForConsent();
        // The count is taken once the advertising id has its own answer, so a late change from the
        // boot cannot disturb the comparison.
        sdk!.StepUntil(() => sdk.Consent.GetConsents(ConsentType.AdvertisingIdentifier).Single().Status != ConsentStatus.Unknown);
        var consentCalls = sdk.StandIns.Analytics.Records.Count(r => r.Kind == "consent");

        sdk.Await(() => sdk.Consent.AskForConsentAsync(ConsentType.AdvertisingIdentifier));

        // The boot applies the consent exactly once; the second ask must leave that number as it
        // is.
        Assert.Equal(1, consentCalls);
        Assert.Equal(consentCalls, sdk.StandIns.Analytics.Records.Count(r => r.Kind == "consent"));
    }

    [Fact]
    public void The_app_instance_id_from_a_worker_is_kept_on_the_wait_path()
    {
        var analytics = Start(wait: true);

        // The id is not there as soon as the service is, so frames are stepped until it is set.
        sdk!.StepUntil(() => analytics.AppInstanceId != null);

        Assert.Equal(sdk.StandIns.Analytics.AppInstanceId(), analytics.AppInstanceId);
        Assert.Matches("^[0-9a-f]{32}$", analytics.AppInstanceId);
    }

    [Fact]
    public void Four_threads_logging_at_once_lose_no_line()
    {
        var settings = ConsentSdk.Settings(ConsentPlatformMode.Accept);
        // Writing is switched on so that the file can be checked as well as the records in memory.
        settings.Analytics.WriteFile = true;
        var analytics = Start(settings);
        // The boot leaves records of its own, so the total is compared with this baseline: 4
        // threads times 50 events adds 200.
        var before = sdk!.StandIns.Analytics.Records.Count;

        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++) analytics.LogEvent("parallel", new Dictionary<string, object?> { ["thread"] = t, ["i"] = i });
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(before + 200, sdk.StandIns.Analytics.Records.Count);
        var lines = File.ReadAllLines(Path.Combine(folder, "platform", "analytics.jsonl"));
        // Every line is parsed, so two writes mixed into one line would throw here. The name
        // filter leaves out the boot's lines.
        Assert.Equal(200, lines.Count(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString() == "parallel"));
    }
}
