/*
 * Checks which user id the LevelPlay user journey passes on before and after its start, and that
 * the start releases its Java objects. The constructor starts an SDK that includes an attribution
 * service, because MediationSdk leaves the user journey out of the registry without one. The first
 * test lets mediation start the journey, while the others call StartUserJourney themselves.
 */
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Advertisements.UserJourney;
using Vellmark.Advertisements.UserJourney.LevelPlay;

namespace Sdk.Tests.Ads.LevelPlay;

public sealed class UserJourneyTests : IDisposable
{
    private readonly MediationSdk sdk;

    public UserJourneyTests()
    {
        sdk = new MediationSdk(MediationSdk.Scripted(ConsentPlatformMode.Accept), extraTypes: new[] { typeof(StartedAttributionService) },
            adsNodes: MediationSdk.AdsNodesWithoutAutoPrepare);
        sdk.Start();
    }

    public void Dispose() => sdk.Dispose();

    private LevelPlayUserJourneyService Journey => Core.GetService<LevelPlayUserJourneyService>()!;

    [Fact]
    public void The_registry_starts_the_journey_and_an_id_chosen_before_the_start_replaces_the_device_id()
    {
        Assert.Same(Journey, Core.GetService<IUserJourneyService>());
        // Before the start the id is only kept; no plugin call may be recorded until the rewarded
        // request below brings mediation up.
        Journey.ChangeUserId("chosen");
        Assert.DoesNotContain("AdQuality.changeUserId", sdk.Calls);

        sdk.Rewarded.Prepare();
        sdk.StepUntil(() => sdk.Platform.IsStarted);

        Assert.Equal("chosen", sdk.StandIns.AdQuality.UserId);
        Assert.Equal(new object?[] { "com.foamline.engine.PlayerActivity", "fl7c21a9d0", "chosen" }, sdk.Platform.Record.Calls.Single(c => c.Method == "AdQuality.initialize").Args);
        // The chosen id replaces the device id for ad quality alone; mediation keeps the device
        // id.
        Assert.Equal(StartedAttributionService.DeviceId, sdk.Platform.UserId);
    }

    [Fact]
    public void After_the_start_a_new_id_reaches_the_sdk_at_once()
    {
        Journey.StartUserJourney("fl7c21a9d0");
        Assert.Equal(StartedAttributionService.DeviceId, Journey.UserId);

        Journey.ChangeUserId("later");

        Assert.Equal("later", sdk.StandIns.AdQuality.UserId);
        Assert.Equal("later", Journey.UserId);
    }

    [Theory]
    [InlineData("", 7)]
    [InlineData("initialize", 7)]
    [InlineData("getInstance", 1)]
    public void Every_java_object_of_the_start_is_released_and_a_failure_reaches_the_caller(string failingMethod, int released)
    {
        sdk.Settings.Mediation.AdQualityThrowOn = failingMethod;
        // The release count is static and carries over between tests, so only the difference
        // counts. A throw in initialize still releases all 7 objects, while one in getInstance
        // comes when there is just 1 to release.
        var before = JavaBridge.ReleaseCount;

        var failure = Record.Exception(() => Journey.StartUserJourney("fl7c21a9d0"));

        Assert.Equal(before + released, JavaBridge.ReleaseCount);
        Assert.Equal(failingMethod.Length > 0, failure is JavaException);
    }
}
