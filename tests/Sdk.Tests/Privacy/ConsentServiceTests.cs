/*
 * Drives the consent service through a whole SDK: a test builds a consent configuration node as
 * text, starts a ConsentSdk on it, asks for consent and then checks the result, the raised events,
 * the log and the stored consents. Start does this set-up for most tests and returns two lists
 * that the service's events go on filling, so they mean something only after the ask. The running
 * SDK is kept in a field so that Dispose can shut it down whichever way the test ended.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.Consent;
using Foamline.Platform.StandIns;
using Vellmark.Privacy;

namespace Sdk.Tests.Privacy;

public sealed class ConsentServiceTests : IDisposable
{
    /// <summary>
    /// Views are configured by full type name in text, so this has to follow the class if it is
    /// renamed or moved; a name that cannot be found is only logged as an error at start.
    /// </summary>
    private const string Usercentrics = "Vellmark.Privacy.Usercentrics.UsercentricsConsentView";
    private const string AdvertisingView = "Vellmark.Privacy.AdvertisingIdentifierConsentView";
    /// <summary>
    /// Passed to ConsentSdk as extra registry types, so that nodes can refer to these test classes
    /// by name.
    /// </summary>
    private static readonly Type[] TestViews = { typeof(ThrowingLegalView), typeof(EmptyLegalView), typeof(NotAConsentView) };

    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no two of
    /// them share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("consent-service").FullName;
    /// <summary>
    /// Null until a test starts the SDK, and still null in Dispose if its construction threw.
    /// </summary>
    private ConsentSdk? sdk;

    /// <summary>
    /// The SDK goes first because it was given the folder and may still have platform answers on
    /// their way; the folder is deleted after that.
    /// </summary>
    public void Dispose()
    {
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Returns a bare JSON member without outer braces, because ConsentSdk joins it with the other
    /// members inside its own. Node((2, "")) gives
    /// "consent":{"consentTypeViewConfigurations":[{"consentType":2,"consentViewTypeName":"","askForConsentAutomatically":false}]}.
    /// Automatic asking is off so that the test's own ask is the one observed.
    /// </summary>
    private static string Node(params (int Type, string Name)[] entries) =>
        "\"consent\":{\"consentTypeViewConfigurations\":["
        + string.Join(",", entries.Select(e => $$"""{"consentType":{{e.Type}},"consentViewTypeName":"{{e.Name}}","askForConsentAutomatically":false}"""))
        + "]}";

    /// <summary>
    /// The handlers can only be attached once the registry has started, as the service comes from
    /// it; anything raised during the start is therefore not in the lists.
    /// </summary>
    private (List<string> Failures, List<ConsentType> Changes) Start(string node, ConsentPlatformMode mode = ConsentPlatformMode.Accept)
    {
        sdk = new ConsentSdk(ConsentSdk.Settings(mode), folder, consentNode: node, extraTypes: TestViews);
        Assert.True(sdk.Initialize());
        var failures = new List<string>();
        var changes = new List<ConsentType>();
        sdk.Consent.AskForConsentFailed += failures.Add;
        sdk.Consent.ConsentChanged += changes.Add;
        return (failures, changes);
    }

    /// <summary>
    /// Types are bit flags: 1 is legal, 2 is the advertising identifier, 3 is both and 0 is none.
    /// Asking 3 with only type 1 configured is refused before any view runs, so legal does not
    /// count as asked. In the fourth row the view does run and throws, so legal counts as asked,
    /// the event carries the view's own text and the result a general error.
    /// </summary>
    public static TheoryData<string, int, string, string[], bool> FailureRows => new()
    {
        // configured node, asked type, result error, failure events, legal asked afterwards
        { Node((1, Usercentrics)), 3, ConsentService.UnsupportedTypeError, new[] { ConsentService.UnsupportedTypeError }, false },
        { Node((3, Usercentrics)), 3, ConsentService.InvalidViewTypeError, new[] { ConsentService.InvalidViewTypeError }, false },
        { Node((1, typeof(NotAConsentView).FullName!), (2, AdvertisingView)), 3, ConsentService.UnsupportedTypeError, new[] { ConsentService.UnsupportedTypeError }, false },
        { Node((1, typeof(ThrowingLegalView).FullName!), (2, AdvertisingView)), 3, ConsentService.ViewsFailedError, new[] { "view broke" }, true },
        { Node((1, Usercentrics), (2, AdvertisingView)), 0, "", Array.Empty<string>(), false },
    };

    [Theory]
    [MemberData(nameof(FailureRows))]
    public void Failures_are_reported_by_event_and_result(string node, int asked, string error, string[] failures, bool legalAsked)
    {
        var (seen, _) = Start(node);

        var result = sdk!.Ask((ConsentType)asked);

        // An empty error in the row stands for success, whether the result holds null or an empty
        // text.
        Assert.Equal(error, result.Error ?? "");
        Assert.Equal(failures, seen);
        Assert.Equal(legalAsked, sdk.Consent.DidAskForConsent(ConsentType.Legal));
    }

    [Fact]
    public void A_throwing_view_still_lets_the_next_view_run_and_applies_what_was_collected()
    {
        var (failures, changes) = Start(Node((1, typeof(ThrowingLegalView).FullName!), (2, AdvertisingView)));

        var result = sdk!.Ask(ConsentType.All);

        Assert.Equal("view broke", result.ConsentErrors[ConsentType.Legal]);
        // Only the advertising type is announced, since the view that threw delivered no consents
        // to apply.
        Assert.Equal(new[] { ConsentType.AdvertisingIdentifier }, changes);
        Assert.True(sdk.Consent.DidAskForConsent(ConsentType.AdvertisingIdentifier));
        Assert.Contains(sdk.Messages(LogType.Error), m => m.StartsWith("ConsentService :: AskForConsentAsync :: ThrowingLegalView failed:"));
    }

    [Fact]
    public void A_type_that_is_not_a_view_is_reported_like_an_unknown_name()
    {
        Start(Node((1, typeof(NotAConsentView).FullName!)));

        // No ask is needed here: the view names are already checked while the SDK starts.
        Assert.Contains(sdk!.Messages(LogType.Error), m => m == $"ConsentService consent view type '{typeof(NotAConsentView).FullName}' not found. Check 'ConsentConfigNode'.");
    }

    [Fact]
    public void A_platform_error_is_collected_per_type_and_the_others_are_applied()
    {
        var (failures, changes) = Start(Node((1, Usercentrics), (2, AdvertisingView)), ConsentPlatformMode.Scripted);
        // The step must be queued before the ask. The Usercentrics view uses it up, while the
        // advertising view still delivers its consent.
        sdk!.StandIns.Consent.Enqueue(ConsentStep.Fail("x"));

        var result = sdk.Ask(ConsentType.All);

        Assert.Equal(ConsentService.ViewsFailedError, result.Error);
        Assert.Equal("x", result.ConsentErrors[ConsentType.Legal]);
        Assert.Equal(new[] { "x" }, failures);
        Assert.Equal(new[] { ConsentType.AdvertisingIdentifier }, changes);
        // A failed request leaves the service's status unknown; it is not turned into a denial.
        Assert.Equal(ConsentStatus.Unknown, sdk.Consent.GetConsentStatus("ocv9HNX_g"));
    }

    [Fact]
    public void An_empty_legal_answer_raises_nothing_but_counts_as_asked()
    {
        var (_, changes) = Start(Node((1, typeof(EmptyLegalView).FullName!)));

        var result = sdk!.Ask(ConsentType.Legal);

        Assert.True(result.IsSuccess);
        Assert.Empty(changes);
        Assert.True(sdk.Consent.DidAskForConsent(ConsentType.Legal));
        // Legal alone was asked, which is not enough for the combined type to count as asked.
        Assert.False(sdk.Consent.DidAskForConsent(ConsentType.All));
    }

    [Fact]
    public void Consents_are_read_per_single_type_only()
    {
        Start(Node((1, Usercentrics), (2, AdvertisingView)));
        sdk!.Ask(ConsentType.All);

        // A combined type, or none at all, gives an empty list and a warning instead of a merged
        // list.
        Assert.Empty(sdk.Consent.GetConsents(ConsentType.All));
        Assert.Empty(sdk.Consent.GetConsents(ConsentType.None));
        Assert.Contains(sdk.Messages(LogType.Warning), m => m == "ConsentService GetConsents invalid 'consentType'. GetConsents method does not support 'consentType' parameter in form of bitmask.");
        Assert.Equal(new[] { "ocv9HNX_g", "dsk-analytics1", "dsk-gapersonal", "dskmedia1", "dsk_socl1" }, sdk.Consent.GetConsents(ConsentType.Legal).Select(c => c.ServiceIdentifier));
        // The advertising consent belongs to no single service, so it equals one built without a
        // service identifier.
        Assert.Equal(new Consent(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted), Assert.Single(sdk.Consent.GetConsents(ConsentType.AdvertisingIdentifier)));
        Assert.Equal(ConsentStatus.Unknown, sdk.Consent.GetConsentStatus("no-such-service"));
    }

    [Fact]
    public void An_advertising_entry_without_a_view_makes_the_advertising_consent_unavailable()
    {
        Start(Node((1, Usercentrics), (2, "")));

        // The status is there straight after the start, with no ask.
        Assert.Equal(ConsentStatus.Unavailable, Assert.Single(sdk!.Consent.GetConsents(ConsentType.AdvertisingIdentifier)).Status);
    }

    [Fact]
    public void A_failing_subscriber_leaves_every_consent_stored_and_every_other_subscriber_told()
    {
        sdk = new ConsentSdk(ConsentSdk.Settings(ConsentPlatformMode.Accept), folder, consentNode: Node((1, Usercentrics)));
        Assert.True(sdk.Initialize());
        var heard = new List<string?>();
        var changes = new List<ConsentType>();
        // The throwing handler is attached first on purpose. A plain event call stops at the first
        // exception, so the second handler hears something only if subscribers are called one by
        // one.
        sdk.Consent.ConsentStatusChanged += (_, _, _) => throw new InvalidOperationException("subscriber broke");
        sdk.Consent.ConsentStatusChanged += (_, id, _) => heard.Add(id);
        sdk.Consent.ConsentChanged += changes.Add;

        sdk.Ask(ConsentType.Legal);

        var services = new[] { "ocv9HNX_g", "dsk-analytics1", "dsk-gapersonal", "dskmedia1", "dsk_socl1" };
        Assert.Equal(services, heard);
        Assert.All(services, id => Assert.Equal(ConsentStatus.Granted, sdk.Consent.GetConsentStatus(id)));
        Assert.Equal(new[] { ConsentType.Legal }, changes);
        // One logged failure for each of the five services, because the broken handler is called
        // again for every status change.
        Assert.Equal(5, sdk.Messages(LogType.Error).Count(m => m.StartsWith("ConsentService :: ApplyConsentChange :: subscriber failed: ")));
    }

    [Fact]
    public void Management_needs_a_view_configured_for_exactly_legal()
    {
        // Type 3 includes legal, but management looks for an entry of type 1 alone and so reports
        // that it is not configured.
        Start(Node((3, Usercentrics)));

        var result = sdk!.Await(() => sdk.Consent.OpenConsentManagementAsync());

        Assert.Equal(ConsentService.ManagementNotConfiguredError, result.Error);
    }
}
