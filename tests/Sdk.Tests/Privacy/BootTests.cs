/*
 * Runs whole boots of a ConsentSdk and checks how the consent decision reaches analytics, crash
 * collection and remote configuration. Each SDK is created with using inside a test or Launch, so
 * it is closed before Dispose removes the shared folder. That folder is what carries stored
 * decisions from one launch to the next. Initialize only begins the process; the answers arrive
 * while StepUntil steps frames.
 */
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
        // On failure the message lists the logged errors, exceptions and warnings, since a bare
        // false would not tell why the boot stopped.
        Assert.True(started, string.Join("\n", sdk.Messages(Foamline.Engine.Diagnostics.LogType.Error).Concat(sdk.Messages(Foamline.Engine.Diagnostics.LogType.Exception)).Concat(sdk.Messages(Foamline.Engine.Diagnostics.LogType.Warning))) + started);
        var consent = sdk.Consent;
        // Subscribing after Initialize loses nothing, because no consent has been asked yet, as
        // the check below confirms. The first answers need frames.
        consent.ConsentStatusChanged += (type, id, status) => statusEvents.Add((type, id, status));
        consent.ConsentChanged += changes.Add;
        Assert.False(consent.DidAskForConsent(ConsentType.All));

        sdk.StepUntil(() => changes.Contains(ConsentType.AdvertisingIdentifier));
        // The remote configuration loads independently of the consent changes, so it gets its own
        // wait.
        sdk.StepUntil(() => sdk.RemoteConfig.IsRemoteConfigLoaded);

        Assert.True(consent.DidAskForConsent(ConsentType.All));
        // Five legal services report in this fixed order, and the advertising id comes last with
        // null, as it has no service identifier.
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
        // No dialog may be left open after the decision.
        Assert.Null(sdk.StandIns.Consent.Dialog);

    }

    /// <summary>
    /// Performs one complete launch and returns what should survive it. The SDK is disposed on
    /// return, so a following call with the same folder can only know the earlier decisions from
    /// what was stored.
    /// </summary>
    private (Dictionary<string, ConsentStatus> Consents, string AdvertisingId, string? AppInstanceId, int Dialogs) Launch(ConsentPlatformMode mode)
    {
        using var sdk = new ConsentSdk(ConsentSdk.Settings(mode), folder);
        Assert.True(sdk.Initialize());
        var dialogs = 0;
        // Attached before the first frame step, so a dialog opened while waiting for the consent
        // is counted.
        sdk.StandIns.Consent.DialogOpened += _ => dialogs++;
        sdk.StepUntil(() => sdk.Consent.GetConsentStatus("ocv9HNX_g") != ConsentStatus.Unknown);
        var analytics = Core.GetService<IFirebaseService>()!;
        sdk.StepUntil(() => analytics.AppInstanceId != null);
        var consents = sdk.Consent.GetConsents(ConsentType.Legal).ToDictionary(c => c.ServiceIdentifier!, c => c.Status);
        return (consents, sdk.StandIns.AdvertisingId.Id(), analytics.AppInstanceId, dialogs);
    }

    [Fact]
    public void A_second_launch_answers_the_stored_decisions_without_a_dialog()
    {
        var first = Launch(ConsentPlatformMode.Accept);
        // The second launch uses a mode that does not accept by itself, so matching Granted
        // results without a dialog must come from storage.
        var second = Launch(ConsentPlatformMode.Interactive);

        Assert.Equal(0, second.Dialogs);
        Assert.Equal(first.Consents, second.Consents);
        Assert.Equal(first.AdvertisingId, second.AdvertisingId);
        Assert.Equal(first.AppInstanceId, second.AppInstanceId);
    }

    [Fact]
    public void Denying_switches_analytics_personalisation_and_crash_collection_off()
    {
        using var sdk = new ConsentSdk(ConsentSdk.Settings(ConsentPlatformMode.Deny), folder);
        Assert.True(sdk.Initialize());

        // Unknown means not decided yet. Waiting for any other status lets the assertion below
        // tell a denial from a missing answer.
        sdk.StepUntil(() => sdk.Consent.GetConsentStatus("ocv9HNX_g") != ConsentStatus.Unknown);

        Assert.Equal(ConsentStatus.Denied, sdk.Consent.GetConsentStatus("ocv9HNX_g"));
        var records = sdk.StandIns.Analytics.Records;
        Assert.Contains(records, r => r.Kind == "consent" && Equals(r.Params[0].Value.Value, false));
        Assert.Contains(records, r => r.Kind == "userProperty" && r.Name == "allow_personalized_ads" && Equals(r.Params[0].Value.Value, "false"));
        Assert.False(sdk.StandIns.Crash.CollectionEnabled);
    }
}
