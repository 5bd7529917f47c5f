/*
 * Covers the advertising id service: sharing of requests, the consent status it derives from the
 * platform answer, its change event and its time limit. Start builds a ConsentSdk over a temporary
 * folder with the wanted platform mode and returns the service, and Await or StepUntil then moves
 * the host until the answer arrives. Dispose closes the SDK and removes the folder.
 */
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.AdvertisingId;
using Vellmark.Privacy;

namespace Sdk.Tests.Privacy;

public sealed class AdvertisingIdTests : IDisposable
{
    /// <summary>
    /// Automatic asking is off, so the boot does not query the advertising id and the tests control
    /// the first request.
    /// </summary>
    private const string AdvertisingOnly = """
        "consent":{"consentTypeViewConfigurations":[{"consentType":2,"consentViewTypeName":"Vellmark.Privacy.AdvertisingIdentifierConsentView","askForConsentAutomatically":false}]}
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("advertising-id").FullName;
    private ConsentSdk? sdk;

    public void Dispose()
    {
        // The SDK is closed before its folder is deleted. It is null if a test failed before Start
        // created it.
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    private IAdvertisingIdService Start(AdvertisingIdMode mode = AdvertisingIdMode.Normal, bool limited = false, string? consentNode = AdvertisingOnly)
    {
        var settings = ConsentSdk.Settings(ConsentPlatformMode.Accept);
        // The platform settings are filled in before the SDK is built from them.
        settings.AdvertisingId.Mode = mode;
        settings.AdvertisingId.LimitAdTracking = limited;
        sdk = new ConsentSdk(settings, folder, consentNode: consentNode);
        Assert.True(sdk.Initialize());
        return Core.GetService<IAdvertisingIdService>()!;
    }

    [Fact]
    public void Two_requests_share_one_platform_call()
    {
        var service = Start();
        Assert.Equal(ConsentStatus.Unknown, service.GetCachedConsentStatus());

        var (first, second) = sdk!.Await(async () =>
        {
            // Both requests are made before either is awaited, so the second one finds the first
            // still running and must receive the same result object.
            var a = service.GetAdvertisingIdInfoAsync();
            var b = service.GetAdvertisingIdInfoAsync();
            return (await a, await b);
        });

        Assert.Same(first, second);
        Assert.Equal(1, sdk.StandIns.AdvertisingId.Record.Count("fetchAdvertisingIdInfo"));
        Assert.Equal(sdk.StandIns.AdvertisingId.Id(), first.Id);
        Assert.Equal(ConsentStatus.Granted, service.GetCachedConsentStatus());
    }

    [Theory]
    [InlineData(AdvertisingIdMode.Normal)]
    [InlineData(AdvertisingIdMode.Error)]
    public void Limited_ad_tracking_gives_denied_also_with_an_error(AdvertisingIdMode mode)
    {
        var service = Start(mode, limited: true);

        var info = sdk!.Await(service.GetAdvertisingIdInfoAsync);

        Assert.Equal(ConsentStatus.Denied, info.ConsentStatus);
        Assert.True(info.IsSupported);
        // An error leaves the id empty, yet the limit still decides the status, so it is Denied
        // and not Unknown.
        Assert.Equal(mode == AdvertisingIdMode.Error ? "" : sdk.StandIns.AdvertisingId.Id(), info.Id);
    }

    [Fact]
    public void Only_a_changed_status_raises_the_event()
    {
        var service = Start();
        var events = new List<ConsentStatus>();
        service.ConsentStatusChanged += events.Add;

        sdk!.Await(service.GetAdvertisingIdInfoAsync);
        // The repeated request gives Granted again and must stay silent. Only after the limit is
        // switched on does the third request raise Denied, making two events from three requests.
        sdk.Await(service.GetAdvertisingIdInfoAsync);
        sdk.StandIns.Settings.AdvertisingId.LimitAdTracking = true;
        sdk.Await(service.GetAdvertisingIdInfoAsync);

        Assert.Equal(new[] { ConsentStatus.Granted, ConsentStatus.Denied }, events);
    }

    [Fact]
    public void Without_an_answer_the_view_gives_unknown_after_the_time_limit_and_the_legal_consents_are_applied()
    {
        // The shipped consent node is used here so that the consent views run by themselves, while
        // the platform never answers the advertising id request.
        Start(AdvertisingIdMode.Never, consentNode: ConsentSdk.ShippedConsentNode);
        var changes = new List<ConsentType>();
        sdk!.Consent.ConsentChanged += changes.Add;

        sdk.StepUntil(() => changes.Count == 2, maxFrames: 400);

        // Shows that the second change came only after the full time limit on the host's clock,
        // not from an early failure.
        Assert.True(sdk.Host.RealTime.GetUtcNow() - Foamline.Engine.Clock.ManualWallClock.DefaultStartUtc >= AdvertisingIdService.RequestTimeout);
        Assert.Equal(new[] { ConsentType.Legal, ConsentType.AdvertisingIdentifier }, changes);
        Assert.Equal(ConsentStatus.Granted, sdk.Consent.GetConsentStatus("ocv9HNX_g"));
        Assert.Equal(ConsentStatus.Unknown, Assert.Single(sdk.Consent.GetConsents(ConsentType.AdvertisingIdentifier)).Status);
    }
}
