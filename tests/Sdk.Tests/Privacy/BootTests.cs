using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace Sdk.Tests.Privacy;

public sealed class BootTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("consent-boot").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Accepting_boot_applies_every_consent_and_loads_the_remote_configuration()
    {
        using var sdk = new ConsentSdk(ConsentSdk.Settings(ConsentPlatformMode.Accept), folder);
        var statusEvents = new List<(ConsentType, string?, ConsentStatus)>();
        var changes = new List<ConsentType>();
        var started = sdk.Initialize();
        Assert.True(started, string.Join("\n", sdk.Messages(Foamline.Engine.Diagnostics.LogType.Error).Concat(sdk.Messages(Foamline.Engine.Diagnostics.LogType.Exception)).Concat(sdk.Messages(Foamline.Engine.Diagnostics.LogType.Warning))) + started);
        var consent = sdk.Consent;
        consent.ConsentStatusChanged += (type, id, status) => statusEvents.Add((type, id, status));
        consent.ConsentChanged += changes.Add;
        Assert.False(consent.DidAskForConsent(ConsentType.All));

        sdk.StepUntil(() => changes.Contains(ConsentType.AdvertisingIdentifier));
        sdk.StepUntil(() => sdk.RemoteConfig.IsRemoteConfigLoaded);

        Assert.True(consent.DidAskForConsent(ConsentType.All));
        Assert.Equal(new[] { "ocv9HNX_g", "dsk-analytics1", "dsk-gapersonal", "dskmedia1", "dsk_socl1", null }, statusEvents.Select(e => e.Item2));
        Assert.Equal((ConsentType.AdvertisingIdentifier, null, ConsentStatus.Granted), statusEvents[^1]);
        Assert.Equal(new[] { ConsentType.Legal, ConsentType.AdvertisingIdentifier }, changes);
        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus("ocv9HNX_g"));
        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus("dskmedia1"));
        var analytics = sdk.StandIns.Analytics.Records;
        Assert.Contains(analytics, r => r.Kind == "consent" && Equals(r.Params[0].Value.Value, true));
        Assert.Contains(analytics, r => r.Kind == "userProperty" && r.Name == "allow_personalized_ads" && Equals(r.Params[0].Value.Value, "true"));
        Assert.True(sdk.StandIns.Crash.CollectionEnabled);
        Assert.Equal("1", sdk.RemoteConfig.RemoteConfig["remote_config_test"]);
        Assert.Null(sdk.StandIns.Consent.Dialog);
    }
}
