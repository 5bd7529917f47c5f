using Foamline.Engine.Diagnostics;
using Foamline.Engine.Resources;
using Foamline.Engine.Storage;
using Foamline.Platform.Attribution;
using Foamline.Platform.Consent;
using Foamline.Platform.StandIns;
using Sdk.Tests.Privacy;
using Tenwick.Orbwise;
using Vellmark;
using Vellmark.Attribution;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace Sdk.Tests.Attribution;

public sealed class AppsFlyerServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder is shared by launches within
    /// one case but not between cases.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("appsflyer").FullName;
    private ConsentSdk? sdk;

    public void Dispose()
    {
        // Null when Open failed before assigning the field. The SDK is closed before the folder it
        // was given is deleted.
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Valid after Open has assigned the field; before that it yields null despite the non-null
    /// type.
    /// </summary>
    private ConsentSdk Sdk => sdk!;

    private AttributionPlatform Platform => Sdk.StandIns.Attribution;

    private static IAttributionService Service => Core.GetService<IAttributionService>()!;

    /// <summary>
    /// Settings are complete before the SDK is constructed, and the version resource is registered
    /// before Initialize runs. The field is assigned ahead of the Initialize assertion, so Dispose
    /// still cleans up when that assertion fails.
    /// </summary>
    private ConsentSdk Open(ConsentPlatformMode consent, Action<PlatformSettings>? configure = null, bool requiresCustomUserId = false, string? consentNode = null)
    {
        var settings = ConsentSdk.Settings(consent);
        // Set before configure is invoked, so a test can override the delay.
        settings.Attribution.ConversionDelayMs = 200;
        configure?.Invoke(settings);
        // The silent view joins the registered types because a consent node may name it by its
        // full type name.
        sdk = new ConsentSdk(settings, folder, consentNode: consentNode, extraNodes: AttributionServices.Nodes(requiresCustomUserId),
            extraTypes: AttributionServices.AttributionTypes.Append(typeof(SilentAdvertisingIdView)));
        ResourceLoader.Register(Vellmark.CoreModuleInfo.ResourceLoadPath, () => new TextAsset("CoreModuleVersions",
            """[{"id":"ironsource","version":"1.0.13.0/beta"},{"id":"appsflyer_sdk","version":"1.0.13.0/beta"}]"""));
        Assert.True(sdk.Initialize());
        return sdk;
    }

    /// <summary>
    /// Counts the records instead of reading the started flag, because a second start would leave
    /// the flag unchanged but make this 2.
    /// </summary>
    private int Starts => Platform.Records.Count(r => r.Kind == "start");

    /// <summary>
    /// Takes the latest value sent under the name. The result is null when the property was not
    /// sent, and also when its value is not a string.
    /// </summary>
    private string? Property(string name) => Sdk.StandIns.Analytics.Records.LastOrDefault(r => r.Kind == "userProperty" && r.Name == name)?.Params[0].Value.Value as string;

    [Fact]
    public void The_platform_starts_once_after_the_consent_prompt_with_the_app_instance_id_as_customer()
    {
        // Scripted consent waits for a queued step, so running the host here shows that the
        // platform is initialised but held back while the prompt is open.
        Open(ConsentPlatformMode.Scripted);
        Sdk.Host.RunFor(2);
        Assert.Equal(0, Starts);
        Assert.False(Service.IsAttributionProviderStarted);
        Assert.Equal(new[] { "init", "debug", "tcf" }, Platform.Records.Select(r => r.Kind).Take(3));

        Sdk.StandIns.Consent.Enqueue(ConsentStep.AcceptAll);
        Sdk.StepUntil(() => Service.IsAttributionProviderStarted);
        Sdk.Host.RunFor(1);
        // Asks again after the start, without awaiting the task; the host run below gives it time.
        // The start count must stay at 1.
        Sdk.Consent.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        Sdk.Host.RunFor(1);

        Assert.Equal(1, Starts);
        var appInstanceId = Core.GetService<IFirebaseService>()!.AppInstanceId;
        Assert.Equal(appInstanceId, Platform.CustomerUserId);
        // The id inside the start record shows that it was in place at the start, which the
        // platform's current value alone would not prove.
        Assert.Equal(appInstanceId, Platform.Records.Single(r => r.Kind == "start")["customerUserId"]);
    }

    /// <summary>
    /// Starting needs the advertising id question to be settled, not granted. The first row limits
    /// ad tracking and passes no consent node; the second leaves tracking unrestricted and supplies
    /// a node that makes the status unavailable.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_denied_or_unavailable_advertising_id_still_starts_the_platform(bool limitAdTracking, bool unavailable)
    {
        // An answering view marks the advertising id as asked; the entry without a view marks it unavailable.
        var consentNode = unavailable
            ? $$"""
              "consent":{"consentTypeViewConfigurations":[
                {"consentType":1,"consentViewTypeName":"Vellmark.Privacy.Usercentrics.UsercentricsConsentView","askForConsentAutomatically":true},
                {"consentType":2,"consentViewTypeName":"{{typeof(SilentAdvertisingIdView).FullName}}","askForConsentAutomatically":true},
                {"consentType":2,"consentViewTypeName":"","askForConsentAutomatically":false}]}
              """
            : null;
        Open(ConsentPlatformMode.Accept, s => s.AdvertisingId.LimitAdTracking = limitAdTracking, consentNode: consentNode);

        Sdk.StepUntil(() => Service.IsAttributionProviderStarted);

        // Comparing with the flag also checks that the warning is absent in the row where the id
        // is merely denied.
        Assert.Equal(unavailable, Sdk.Messages(LogType.Warning).Any(m => m.Contains("Advertising ID Consent Status Unavailable")));
    }

    [Fact]
    public void When_it_waits_for_a_custom_user_id_that_id_starts_the_platform_as_its_customer()
    {
        Open(ConsentPlatformMode.Accept, requiresCustomUserId: true);
        // Waits until consent is fully granted, so that the missing custom id is the one thing
        // left to explain zero starts.
        Sdk.StepUntil(() => Sdk.Consent.DidAskForConsent(ConsentType.All) && Sdk.Consent.AdvertisingIdConsentStatus() is ConsentStatus.Granted);
        Sdk.Host.RunFor(1);
        Assert.Equal(0, Starts);

        // No host step follows before the assertions, so the start has to happen within this call.
        Service.SetCustomUserId("player-9");

        Assert.Equal(1, Starts);
        Assert.Equal("player-9", Platform.CustomerUserId);
        // Comparing the whole sequence proves that no other customer id, such as the app instance
        // id, was sent before this one.
        Assert.Equal(new[] { "player-9" }, Platform.Records.Where(r => r.Kind == "customerUserId").Select(r => r["customerUserId"]));
    }

    /// <summary>
    /// A negative network marks a refusal. LevelPlay expects a record with 2 and no warning, while
    /// Other, with -1, expects no record at all, so the lookup gives null, and the warning must be
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(AdRevenueMediation.LevelPlay, 2)]
    [InlineData(AdRevenueMediation.AppLovinMax, 3)]
    [InlineData(AdRevenueMediation.Custom, 13)]
    [InlineData(AdRevenueMediation.Direct, 14)]
    [InlineData(AdRevenueMediation.Other, -1)]
    public void Ad_revenue_carries_the_platform_s_mediation_number_and_other_is_refused(AdRevenueMediation mediation, int network)
    {
        Open(ConsentPlatformMode.Accept);

        Service.LogAdRevenue("net", mediation, 0.5, "USD", new Dictionary<string, string> { ["ad_unit"] = "banner" });

        var revenue = Platform.Records.SingleOrDefault(r => r.Kind == "adRevenue");
        Assert.Equal(network < 0 ? null : network, revenue?["mediationNetwork"]);
        Assert.Equal(network < 0, Sdk.Messages(LogType.Warning).Contains("AppsFlyerService :: LogAdRevenue :: AppsFlyer will not log ad revenue for mediation type other."));
    }

    [Fact]
    public void The_module_versions_go_out_as_additional_data()
    {
        Open(ConsentPlatformMode.Accept);

        Assert.Equal(new Dictionary<string, string> { ["owkit"] = "2.2.0 IS", ["ads"] = "1.0.13.0", ["af"] = "1.0.13.0" }, Platform.AdditionalData);
    }

    /// <summary>
    /// The columns are the scenario, the ad_network user property, the stored source and the final
    /// status. A null source means nothing is stored. A non-organic result without a source counts
    /// as organic, and both failing scenarios set the property to "unknown" yet store no source.
    /// </summary>
    public static TheoryData<AttributionConversion, string?, string?, ConversionStatus> Conversions => new()
    {
        { AttributionConversion.Organic, "organic", "organic", ConversionStatus.Received },
        { AttributionConversion.NonOrganic, "desktop_network", "desktop_network", ConversionStatus.Received },
        { AttributionConversion.NonOrganicNoSource, "organic", "organic", ConversionStatus.Received },
        { AttributionConversion.NoStatus, null, null, ConversionStatus.Received },
        { AttributionConversion.Fail, "unknown", null, ConversionStatus.Failed },
        { AttributionConversion.Invalid, "unknown", null, ConversionStatus.Failed },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Each_conversion_result_sets_the_ad_network_and_the_stored_source(AttributionConversion scenario, string? adNetwork, string? source, ConversionStatus status)
    {
        Open(ConsentPlatformMode.Accept, s => s.Attribution.Conversion = scenario);
        OWKIT.StartOWKIT();
        var received = 0;
        var failed = new List<string>();
        // Both handlers are attached before the host is stepped towards the result, so the counts
        // below cover it.
        OWKIT.ReceivedConversionData += _ => received++;
        Service.ConversionDataFailed += failed.Add;

        Sdk.StepUntil(() => Service.ConversionDataStatus != ConversionStatus.Unspecified);
        // One further step lets work that the result leaves for the next step finish before the
        // assertions.
        Sdk.Host.Step();

        Assert.Equal(status, Service.ConversionDataStatus);
        Assert.Equal(adNetwork, Property("ad_network"));
        // A null source becomes the same "unknown" that GetString returns for an absent key, so
        // one comparison covers stored and unstored cases.
        Assert.Equal(source ?? "unknown", Preferences.GetString(AppsFlyerProvider.AdSourceKey, "unknown"));
        Assert.Equal(status == ConversionStatus.Received ? 1 : 0, received);
        // Holds for the failed rows too, although the received event is not raised for them.
        Assert.True(OWKIT.HasConversionData);
        if (scenario == AttributionConversion.NonOrganic) Assert.Equal("desktop_launch", Property("campaign"));
        if (scenario == AttributionConversion.Fail) Assert.Equal(new[] { ConversionData.FailureText }, failed);
        // The parse error's text is not fixed, so this row checks that there is one failure and
        // how the warning begins.
        if (scenario == AttributionConversion.Invalid)
        {
            Assert.Single(failed);
            Assert.Contains(Sdk.Messages(LogType.Warning), m => m.StartsWith("AppsFlyerService :: OnConversionDataSuccess :: Exception while parsing conversion data="));
        }
    }

    [Fact]
    public void The_device_id_is_readable_before_the_start_and_the_same_in_a_later_launch()
    {
        Open(ConsentPlatformMode.Scripted);
        var id = Service.UniqueDeviceId;
        // Thirteen digits, a hyphen and nineteen digits, with the anchors ruling out anything
        // around them.
        Assert.Matches(@"^\d{13}-\d{19}$", id);
        Assert.False(Service.IsAttributionProviderStarted);

        // Ends the first launch before Open replaces the field; Dispose then closes the second.
        // Both launches use the same folder, so the id must carry over.
        sdk!.Dispose();
        Open(ConsentPlatformMode.Scripted);

        Assert.Equal(id, Service.UniqueDeviceId);
    }
}

/// <summary>An advertising-id view that answers without consents.</summary>
public sealed class SilentAdvertisingIdView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;

    /// <summary>
    /// Returns an already completed task, so the view counts as answered without any host steps,
    /// and the empty array leaves the consent itself undecided.
    /// </summary>
    public Task<ConsentViewResult> Show() => Task.FromResult(new ConsentViewResult(Array.Empty<Consent>()));

    public Task<ConsentViewResult> ShowLegalConsentManagement() => Show();
}
