/*
 * Checks how the LevelPlay plugin is started: which settings, consent and user id reach it
 * beforehand, that it starts only once, and how later consent changes get through. Open builds and
 * starts the SDK with a test's own consent mode, attribution service and ads nodes, and must run
 * before Sdk or MetaData is used. The tests then read the platform's recorded calls, whose order
 * and number are the evidence. Scripted consent answers have to be queued before the consent
 * request that should receive them.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Testing;
using Foamline.Platform.Consent;
using Foamline.Platform.Java;
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Advertisements.LevelPlay;
using Vellmark.Privacy;

namespace Sdk.Tests.Ads.LevelPlay;

public sealed class LevelPlayStartTests : IDisposable
{
    /// <summary>
    /// Names of setup calls that must be present before the start; their order among themselves is
    /// not checked.
    /// </summary>
    private static readonly string[] Settings = { "SetManualRewardedLoad", "SetAdaptersDebug", "SetSegment", "SetNetworkStateTracking" };

    private MediationSdk? sdk;

    /// <summary>
    /// Tolerates null, since the field stays unset if a test fails before Open has built the SDK.
    /// </summary>
    public void Dispose() => sdk?.Dispose();

    private MediationSdk Sdk => sdk!;

    /// <summary>
    /// Stores the SDK before starting it, so Dispose still releases it if Start throws.
    /// </summary>
    private MediationSdk Open(PlatformSettings settings, bool consent = true, Type? attribution = null, string adsNodes = MediationSdk.AdsNodes)
    {
        sdk = new MediationSdk(settings, consent, attribution == null ? null : new[] { attribution }, adsNodes);
        return sdk.Start();
    }

    /// <summary>
    /// Gives null for a key that was never set, so a missing entry shows up as a failed comparison
    /// and not as an exception.
    /// </summary>
    private string? MetaData(string key) => Sdk.Platform.MetaData.TryGetValue(key, out var value) ? value : null;

    [Theory]
    [InlineData("granted", null, true)]
    [InlineData("granted", typeof(StartedAttributionService), true)]
    [InlineData("granted", typeof(LateAttributionService), true)]
    [InlineData("denied", null, false)]
    [InlineData("denied", typeof(StartedAttributionService), false)]
    [InlineData("no consent service", null, false)]
    [InlineData("no consent service", typeof(LateAttributionService), false)]
    public void The_plugin_starts_once_after_the_settings_the_consent_and_the_user_id(string consent, Type? attribution, bool granted)
    {
        // The case without a consent service also gets Accept, but nothing passes that answer on,
        // and the plugin is expected to be told that consent is not given.
        var mode = consent == "denied" ? ConsentPlatformMode.Deny : ConsentPlatformMode.Accept;
        Open(MediationSdk.Scripted(mode), consent != "no consent service", attribution);

        Sdk.StepUntil(() => Sdk.Platform.IsStarted);
        // Leaves time for an unwanted second start to appear before the calls are counted.
        Sdk.RunFor(1);

        // Drops the ad calls, which automatic preparation mixes in, so that the positions checked
        // below concern only the start.
        var calls = Sdk.Calls.Where(c => !c.StartsWith("Interstitial.") && !c.StartsWith("Rewarded.") && !c.StartsWith("Banner.")).ToList();
        Assert.Equal("ValidateIntegration", calls[0]);
        // The user journey requires attribution, so without attribution the ad-quality SDK is not started.
        var journey = attribution == null ? Array.Empty<string>() : new[] { "AdQuality.initialize" };
        // Start must be the last call, preceded directly by the ad-quality call when there is
        // attribution. As the settings, consent and user id are also found in this list, they must
        // have come earlier.
        Assert.Equal(journey.Append("Start"), calls.TakeLast(journey.Length + 1));
        Assert.Single(calls, "Start");
        Assert.All(Settings.Append("SetConsent"), call => Assert.Contains(call, calls));
        Assert.Equal(granted, Sdk.Platform.ConsentGiven);
        // The two keys run opposite ways: granted consent gives do_not_sell "false" and
        // Moloco_COPPA "true".
        Assert.Equal(granted ? "false" : "true", MetaData("do_not_sell"));
        Assert.Equal(granted ? "true" : "false", MetaData("Moloco_COPPA"));
        Assert.Equal("enable", MetaData("is_test_suite"));
        Assert.Equal(granted, calls.Contains("AdSettings.setDataProcessingOptions"));
        Assert.Equal(granted, calls.Contains("Array.newInstance"));
        // The late service returns an empty id until its platform is up after 2 s, so expecting
        // its DeviceId shows that the start waited for it.
        var userId = attribution == typeof(StartedAttributionService) ? StartedAttributionService.DeviceId
            : attribution == typeof(LateAttributionService) ? LateAttributionService.DeviceId
            : null;
        Assert.Equal(userId, Sdk.Platform.UserId);
        if (attribution != null) Assert.Equal(userId, Sdk.StandIns.AdQuality.UserId);
        Assert.Equal(attribution != null, calls.Contains("SetUserId"));
    }

    [Fact]
    public void While_the_mediation_consent_is_unknown_the_plugin_waits_and_another_service_s_consent_changes_nothing()
    {
        // In scripted mode with nothing queued no consent answer arrives, so the plugin must get
        // no further than validation.
        Open(MediationSdk.Scripted(ConsentPlatformMode.Scripted));
        Sdk.RunFor(5);
        Assert.Contains("ValidateIntegration", Sdk.Calls);
        Assert.DoesNotContain("SetConsent", Sdk.Calls);

        Sdk.StandIns.Consent.Enqueue(ConsentStep.Raw("""{"consents":[{"templateId":"dsk-analytics1","status":true}],"shouldCollectConsent":false}"""));
        Sdk.RunFor(3);
        // Confirms that the other service's answer really arrived; without this the missing
        // SetConsent below would prove nothing.
        Assert.Equal(ConsentStatus.Granted, Core.GetService<IConsentService>()!.GetConsentStatus("dsk-analytics1"));
        Assert.DoesNotContain("SetConsent", Sdk.Calls);
        Assert.DoesNotContain("Start", Sdk.Calls);

        Sdk.StandIns.Consent.Enqueue(ConsentStep.AcceptAll);
        var management = Core.GetService<IConsentService>()!.OpenConsentManagementAsync();
        Sdk.StepUntil(() => Sdk.Platform.IsStarted);
        Assert.True(management.IsCompleted);
        Assert.True(Sdk.Platform.ConsentGiven);
    }

    [Fact]
    public void Callers_waiting_for_the_start_are_called_once_each_first_caller_first_and_later_ones_at_once()
    {
        Open(MediationSdk.Scripted(ConsentPlatformMode.Accept));
        // Can still be queued after Open, because the plugin starts only once consent has been
        // answered in later frames.
        Sdk.Platform.Enqueue(MediationInitStep.InitDelay(1500));
        var called = new List<string>();

        LevelPlayUtils.UnbindImpressionReadyEvent();
        LevelPlayUtils.EnsureIronSourceIsInitialized(() => called.Add("first"));
        LevelPlayUtils.EnsureIronSourceIsInitialized(() => called.Add("second"));
        Sdk.StepUntil(() => LevelPlayUtils.IsInitialized);
        Sdk.RunFor(1);
        // No time passes between this call and the assertion, so the callback has to run inside
        // the call.
        LevelPlayUtils.EnsureIronSourceIsInitialized(() => called.Add("after"));

        Assert.Equal(new[] { "first", "second", "after" }, called);
    }

    [Fact]
    public void Consent_notifications_before_the_start_completes_start_the_plugin_once()
    {
        var settings = MediationSdk.Scripted(ConsentPlatformMode.Scripted);
        // The short delay lets the second answer arrive within the 0.1 s run below, while the
        // queued init delay still holds the start open.
        settings.Consent.AnswerDelayMs = 10;
        Open(settings, attribution: typeof(StartedAttributionService));
        Sdk.Platform.Enqueue(MediationInitStep.InitDelay(2000));
        var called = 0;
        Sdk.StepUntil(() => Sdk.Calls.Contains("ValidateIntegration"));
        LevelPlayUtils.EnsureIronSourceIsInitialized(() => called++);

        Sdk.StandIns.Consent.Enqueue(ConsentStep.AcceptAll);
        Sdk.StepUntil(() => Sdk.Calls.Contains("Start"));
        Sdk.StandIns.Consent.Enqueue(ConsentStep.AcceptAll);
        _ = Core.GetService<IConsentService>()!.OpenConsentManagementAsync();
        Sdk.RunFor(0.1);
        // Both notifications must have arrived while the start is pending, or the single Start
        // below would not test the overlap.
        Assert.Equal(2, Sdk.Calls.Count(c => c == "SetConsent"));
        Sdk.StepUntil(() => LevelPlayUtils.IsInitialized);
        Sdk.RunFor(1);

        Assert.Single(Sdk.Calls, "Start");
        Assert.Single(Sdk.Calls, "AdQuality.initialize");
        Assert.Equal(1, called);
        Assert.DoesNotContain(Sdk.Messages(LogType.Warning), m => m.Contains("started already"));
    }

    [Fact]
    public void Consent_withdrawn_in_the_settings_screen_reaches_the_started_plugin()
    {
        Open(MediationSdk.Scripted(ConsentPlatformMode.Interactive), adsNodes: MediationSdk.AdsNodesWithoutAutoPrepare);
        Sdk.StepUntil(() => Sdk.StandIns.Consent.Dialog != null);
        Sdk.Host.ClickUi(ConsentDialogView.AcceptAllName);
        Sdk.StepUntil(() => Core.GetService<IConsentService>()!.GetConsentStatus("dskmedia1") == ConsentStatus.Granted);
        // Nothing prepares automatically with these nodes, so this call is what sets off the
        // plugin's start.
        Sdk.Rewarded.Prepare();
        Sdk.StepUntil(() => Sdk.Platform.IsStarted);
        Assert.True(Sdk.Platform.ConsentGiven);

        var management = Core.GetService<IConsentService>()!.OpenConsentManagementAsync();
        Sdk.StepUntil(() => Sdk.StandIns.Consent.Dialog != null);
        Sdk.Host.ClickUi(ConsentDialogView.DenyAllName);
        Sdk.StepUntil(() => management.IsCompleted);

        // Checked without running further frames: the withdrawal must have reached the plugin by
        // the time the management task completes.
        Assert.False(Sdk.Platform.ConsentGiven);
        Assert.Equal("true", MetaData("do_not_sell"));
        Assert.Equal("false", MetaData("Moloco_COPPA"));
        var consentCalls = Sdk.Platform.Record.Calls.Where(c => c.Method == "SetConsent").Select(c => c.Args[0]);
        Assert.Equal(new object?[] { true, false }, consentCalls);
    }

    [Fact]
    public void After_a_registry_restart_consent_changes_still_reach_the_plugin_and_the_earlier_providers_hear_nothing()
    {
        Open(MediationSdk.Scripted(ConsentPlatformMode.Accept));
        Sdk.StepUntil(() => Sdk.Interstitial.IsReady);
        var earlier = (LevelPlayInterstitialProvider)Sdk.Interstitial.Providers.Single();

        Sdk.Restart();
        var heardByEarlier = 0;
        // Subscribed only after the restart, so events from the first run are not counted.
        earlier.StateChanged += _ => heardByEarlier++;
        Sdk.StepUntil(() => Sdk.Interstitial.IsReady);
        // Raises a fresh load event from the plugin, which the earlier provider would hear if it
        // were still bound.
        LevelPlayPlugin.Interstitial.Load();
        Sdk.RunFor(1);
        // Leaves Accept mode so that the queued denial is the answer given to the management
        // request.
        Sdk.Settings.Consent.Mode = ConsentPlatformMode.Scripted;
        Sdk.StandIns.Consent.Enqueue(ConsentStep.DenyAll);
        var management = Core.GetService<IConsentService>()!.OpenConsentManagementAsync();
        Sdk.StepUntil(() => management.IsCompleted);
        Sdk.RunFor(0.5);

        Assert.False(Sdk.Platform.ConsentGiven);
        Assert.Equal(0, heardByEarlier);
        // The plugin outlives the registry, so the restart must not start it again.
        Assert.Single(Sdk.Calls, "Start");
    }

    [Fact]
    public void A_failed_ad_quality_start_leaves_the_mediation_start_standing()
    {
        var settings = MediationSdk.Scripted(ConsentPlatformMode.Accept);
        settings.Mediation.AdQualityThrowOn = "initialize";
        // Attribution is needed here, since the ad-quality SDK is not started without it and the
        // exception would never be thrown.
        Open(settings, attribution: typeof(StartedAttributionService));

        Sdk.StepUntil(() => Sdk.Rewarded.IsReady);

        Assert.True(Sdk.Platform.IsStarted);
        Assert.Contains(Sdk.Messages(LogType.Warning), m => m.StartsWith("[LevelPlay] User journey start failed: "));
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void The_audience_network_call_releases_every_handle_it_made_and_a_missing_class_is_only_logged(bool registered, int released)
    {
        // With consent denied the start does not make the audience network call itself, so the one
        // recorded below can only come from the direct call.
        Open(MediationSdk.Scripted(ConsentPlatformMode.Deny));
        if (!registered) JavaBridge.RemoveClass(AudienceNetworkSettingsStandIn.JavaClassName);
        var before = JavaBridge.ReleaseCount;

        LevelPlayUtils.SetFacebookCcpa();

        // Three handles are still released when the class lookup fails, one fewer than in the full
        // call. Counting from the earlier value leaves out releases made while opening.
        Assert.Equal(before + released, JavaBridge.ReleaseCount);
        Assert.Equal(registered, Sdk.Calls.Contains("AdSettings.setDataProcessingOptions"));
        Assert.Equal(registered ? 0 : 1, Sdk.Errors.Count(m => m.StartsWith("[IronSourceProvider] Exception in SetFacebookCcpa Class not found")));
    }
}
