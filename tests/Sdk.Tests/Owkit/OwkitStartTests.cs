/*
 * Exercises the static OWKIT facade from its start through consent changes, remote values, crash
 * keys, pauses and conversion data, against services of a FacadeRun that record what they receive.
 * The constructor subscribes to three static OWKIT events and puts one word per event into a
 * shared list, so many tests compare that list with an exact sequence. A test first arranges state
 * on the run, such as preferences or remote values, then calls run.Start, or StartRegistry and
 * StartOWKIT separately where their order matters. It ends by reading the recorded calls.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Platform.Device;
using Foamline.Platform.StandIns;
using Tenwick.Orbwise;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Privacy;

namespace Sdk.Tests.Owkit;

public sealed class OwkitStartTests : IDisposable
{
    private readonly FacadeRun run;
    private readonly List<string> events = new();

    public OwkitStartTests() : this(new FacadeRun())
    {
    }

    /// <summary>
    /// The public constructor passes in a new FacadeRun, so the run already exists when these
    /// handlers are added to the static events.
    /// </summary>
    private OwkitStartTests(FacadeRun run)
    {
        this.run = run;
        OWKIT.InitializationStartEvent += () => events.Add("start");
        OWKIT.FbInitComplete += () => events.Add("social");
        OWKIT.BackFromBackgroundEvent += () => events.Add("back");
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Single throws when no root object or more than one has this name, so reading the property
    /// also checks that the facade is unique. The lookup is repeated on each read.
    /// </summary>
    private static SceneObject Facade => SceneManager.PersistentScene.RootObjects.Single(o => o.Name == "OWKIT");

    /// <summary>
    /// Names come in child index order, so comparing them with an array checks the order of
    /// creation as well as the set.
    /// </summary>
    private static IEnumerable<string> Children(SceneObject parent) => Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name);

    [Fact]
    public void Starting_twice_makes_one_persistent_facade_whose_four_children_survive_the_game_scene()
    {
        OWKIT.StartOWKIT();
        OWKIT.StartOWKIT();
        run.StartRegistry();
        // Loading scene 1 replaces the active scene. The facade must outlive that, since it is
        // looked up in the persistent scene afterwards.
        SceneManager.LoadScene(1);
        run.Host.StepFrames(2);

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "DeviceRegionMechanism", "AnalyticsTracker", "AdImpressionTracker", "AppsFlyerProvider" }, Children(Facade));
        Assert.NotNull(Facade.GetComponent<OWKIT>());
        Assert.Equal(new[] { "start" }, events);
    }

    [Fact]
    public void The_first_session_is_recorded_once_and_a_stored_no_ads_switch_turns_the_ads_off()
    {
        // Must be stored before the start, because the test expects the very first ShowBanner and
        // ShowRewarded to be blocked.
        Preferences.SetInt(OWKIT.NoAdsKey, 1);
        run.Start();
        // The default of 1 makes a missing key fail the check, so 0 can only come from a value the
        // start has stored.
        Assert.Equal(0, Preferences.GetInt(OWKIT.FirstSessionKey, 1));

        OWKIT.ShowBanner();
        OWKIT.ShowRewarded("p");
        Assert.Empty(run.Ads.Banner.Calls);
        Assert.Empty(run.Ads.Rewarded.Calls);

        // The 7 is a marker that the start would not write itself. If the second start recorded a
        // first session again, the marker would be replaced and the last assertion would fail.
        Preferences.SetInt(OWKIT.FirstSessionKey, 7);
        Preferences.Save();
        run.Relaunch();
        run.Start();
        Assert.Equal(7, Preferences.GetInt(OWKIT.FirstSessionKey));
    }

    [Fact]
    public void With_the_registry_started_first_the_wiring_runs_inside_the_start_and_again_after_each_restart()
    {
        // With the registry already up, StartOWKIT completes before it returns, so the next checks
        // need no frame step.
        run.StartRegistry();
        OWKIT.StartOWKIT();
        Assert.True(OWKIT.InitializationComplete);
        Assert.Equal(new[] { "start" }, events);

        // Two restarts make three wirings in all. A handler left behind by an earlier one would
        // show as a count of 2 or 3 below, while the start event must still have been raised just
        // once.
        Core.Deinitialize();
        run.StartRegistry();
        Core.Deinitialize();
        run.StartRegistry();

        Assert.Equal(new[] { 0, 1, 1, 1, 1 }, run.Ads.Interstitial.HandlerCounts);
        Assert.Equal(new[] { 1, 1, 0, 1, 1 }, run.Ads.Rewarded.HandlerCounts);
        Assert.Equal(new[] { 0, 1, 1, 0, 0 }, run.Ads.Banner.HandlerCounts);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, run.Ads.MoreGames.HandlerCounts);
        Assert.Single(run.Ads.AdImpression!.GetInvocationList());
        Assert.Equal(1, run.Consent.ChangedHandlers);
        Assert.Equal(1, run.Remote.UpdatedHandlers);
        Assert.Equal(new[] { "start" }, events);
    }

    [Fact]
    public void The_crash_keys_hold_the_facade_version_then_the_module_rows_in_order()
    {
        run.Start();

        // The comparison covers order too: the facade's own version comes before the module rows,
        // and the bundle details close the list.
        Assert.Equal(new[] { "OWKIT Version", "appsflyer_sdk", "ironsource", "Bundle Version", "Product Name", "Application Identifier" },
            run.Crash.Keys.Select(k => k.Key));
        Assert.Equal(new object[] { "2.2.0", "1.0.13.0/beta" }, run.Crash.Keys.Take(2).Select(k => k.Value));
    }

    [Fact]
    public void Many_consent_changes_raise_the_start_once_make_one_attribution_child_and_check_the_tablet_each_time()
    {
        run.Start();
        for (var i = 0; i < 5; i++) run.Consent.RaiseChanged(ConsentType.Legal);

        Assert.Equal(new[] { "start" }, events);
        Assert.Single(Children(Facade), name => name == "AppsFlyerProvider");
        Assert.Single(run.Analytics.Names, name => name == "no_tablet");
        // A handler added after the start must get nothing, neither at once nor on the next
        // consent change, because the start event is not replayed.
        OWKIT.InitializationStartEvent += () => events.Add("late");
        run.Consent.RaiseChanged(ConsentType.All);
        Assert.Equal(new[] { "start" }, events);
    }

    [Fact]
    public void Without_consent_and_ads_services_the_rest_of_the_wiring_still_runs()
    {
        // The constructor's run is closed before a second one is built. The test framework
        // disposes it again after the test, so FacadeRun.Dispose has to accept a second call.
        run.Dispose();
        using var bare = new FacadeRun(typeof(IConsentService), typeof(IAdvertisementsService));
        // A separate list keeps this run's events apart from the handlers the constructor
        // attached.
        var seen = new List<string>();
        OWKIT.InitializationStartEvent += () => seen.Add("start");
        OWKIT.FbInitComplete += () => seen.Add("social");
        bare.Start();
        // The social report comes after the start, so the expected order is start and then social.
        bare.Social.CompleteInitialisation();

        Assert.Equal(new[] { "start", "social" }, seen);
        Assert.Equal("OWKIT Version", bare.Crash.Keys[0].Key);
        Assert.False(OWKIT.IsRewardedReady("p", false));
    }

    [Fact]
    public void An_already_initialised_social_sdk_completes_at_the_wiring_and_a_later_one_when_it_reports()
    {
        // The social SDK is ready before anything is wired, so no later report will come and the
        // wiring itself has to raise the event.
        run.Social.CompleteInitialisation();
        run.Start();
        Assert.Equal(new[] { "start", "social" }, events);

        // A restart wires again and finds the social SDK still ready, which adds a second "social"
        // but no second "start".
        Core.Deinitialize();
        run.StartRegistry();
        Assert.Equal(new[] { "start", "social", "social" }, events);
    }

    /// <summary>
    /// Each row is a remote value and the expected result. The local value is "y", so both an empty
    /// remote text and an absent one fall back to it.
    /// </summary>
    public static TheoryData<string?, string> RemoteCases => new()
    {
        { "x", "x" },
        { "", "y" },
        { null, "y" },
    };

    [Theory]
    [MemberData(nameof(RemoteCases))]
    public void A_non_empty_remote_value_hides_the_local_one(string? remote, string expected)
    {
        // Null stands for a key that is absent from the remote dictionary, not for a key holding
        // null.
        if (remote != null) run.Remote.RemoteConfig["shared"] = remote;
        run.Start();

        Assert.Equal(expected, OWKIT.GetParameter("shared"));
        // Local numbers and booleans come back as text, and an unknown key gives an empty string
        // instead of null.
        Assert.Equal(new[] { "12", "0.1", "True", "" }, new[] { "whole", "real", "flag", "missing" }.Select(OWKIT.GetParameter));
        Assert.Equal("com.example.local", OWKIT.GetAppId());
    }

    [Fact]
    public void Remote_values_arrive_once_remote_configuration_is_initialised_and_follow_its_updates()
    {
        // The remote value is present but the service does not yet report itself initialised, so
        // the local "y" must win until RaiseInitialized.
        run.Remote.IsRemoteConfigInitialized = false;
        run.Remote.RemoteConfig["shared"] = "x";
        run.Start();
        Assert.Equal("y", OWKIT.GetParameter("shared"));

        run.Remote.RaiseInitialized();
        Assert.Equal("x", OWKIT.GetParameter("shared"));
        run.Remote.RemoteConfig["shared"] = "z";
        run.Remote.RaiseUpdated();
        Assert.Equal("z", OWKIT.GetParameter("shared"));
        // Game code may read parameters off the main thread, so a worker has to see the same
        // updated value.
        Assert.Equal("z", RunOnWorker(() => OWKIT.GetParameter("shared")));
    }

    /// <summary>
    /// A well-formed list whose root is an array yields nothing and stays quiet, a truncated one
    /// yields nothing and warns, and a missing resource also stays quiet.
    /// </summary>
    [Theory]
    [InlineData("<plist><array><string>a</string></array></plist>", false)]
    [InlineData("<plist><dict><key>appId</key>", true)]
    [InlineData(null, false)]
    public void Unreadable_local_settings_give_no_local_parameters(string? text, bool warns)
    {
        run.LocalSettingsText = text!;
        // For the null case the resource is registered again with a loader that returns null. This
        // has to happen before the start, which reads the settings.
        if (text == null) Foamline.Engine.Resources.ResourceLoader.Register(OWKIT.LocalSettingsResource, () => null!);
        run.Start();

        Assert.Equal("", OWKIT.GetAppId());
        Assert.Equal(warns, run.Host.Log.Contains(LogType.Warning, "OWKIT :: local settings could not be read: "));
    }

    [Fact]
    public void After_the_facade_object_is_destroyed_local_values_read_empty_and_nothing_restarts_it()
    {
        run.Start();
        Facade.Destroy();
        // The step lets the destruction take effect before the facade is read.
        run.Host.Step();

        Assert.Equal("", OWKIT.GetParameter("shared"));
        Assert.Null(OWKIT.Instance);
        // An explicit start after the destruction must not build a new root object, so the facade
        // stays gone for this run.
        OWKIT.StartOWKIT();
        Assert.DoesNotContain(SceneManager.PersistentScene.RootObjects, o => o.Name == "OWKIT");
        Assert.False(OWKIT.IsRewardedReady("p", false));
    }

    /// <summary>
    /// Only the popup text TRUE together with a cached Granted status leads to an ask; changing
    /// either one gives none.
    /// </summary>
    [Theory]
    [InlineData("TRUE", ConsentStatus.Granted, 1)]
    [InlineData("false", ConsentStatus.Granted, 0)]
    [InlineData("FALSE", ConsentStatus.Granted, 0)]
    [InlineData("TRUE", ConsentStatus.Denied, 0)]
    public void Review_mode_asks_for_the_advertising_id_consent_at_most_once(string popup, ConsentStatus cached, int asks)
    {
        run.Remote.RemoteConfig["OWKIT_SHOW_IDFA_POPUP"] = popup;
        run.AdvertisingId.Cached = cached;
        run.Start();

        // Review mode is switched on twice and then off, so a second ask from either the repeat or
        // the switch off would be caught.
        OWKIT.SetReviewMode(true);
        OWKIT.SetReviewMode(true);
        OWKIT.SetReviewMode(false);

        Assert.Equal(Enumerable.Repeat(ConsentType.AdvertisingIdentifier, asks), run.Consent.Asks);
    }

    [Fact]
    public void A_failing_review_prompt_is_logged_and_not_tried_again()
    {
        run.Host.Log.Allow("Error while showing popup");
        // The answer is a task that has already failed, so the error surfaces when the facade
        // awaits it and not as an exception from the call.
        run.Consent.Answer = _ => Task.FromException<ConsentViewResult>(new InvalidOperationException("no view"));
        run.Start();

        OWKIT.SetReviewMode(true);
        OWKIT.SetReviewMode(true);

        Assert.Single(run.Consent.Asks);
        Assert.True(run.Host.Log.Contains(LogType.Error, "Error while showing popup"));
    }

    [Fact]
    public void Coming_back_from_a_pause_is_reported_once_and_an_unpause_alone_reports_nothing()
    {
        run.Start();
        // Drops the "start" entry, leaving the list to hold only what the pause changes raise.
        events.Clear();

        run.Host.SetPaused(false);
        Assert.Empty(events);
        run.Host.SetPaused(true);
        run.Host.SetPaused(false);
        // A second unpause without a pause in between must not report again; each pause allows one
        // "back".
        run.Host.SetPaused(false);

        Assert.Equal(new[] { "back" }, events);
    }

    [Fact]
    public void The_wifi_settings_consent_and_frame_counter_calls_reach_their_platform_and_objects()
    {
        run.Start();

        OWKIT.ShowWifiSettings();
        run.Host.Step();
        Assert.Equal(ActivityStandIn.WifiToastText, PlatformToast.Text);
        _ = OWKIT.ShowConsent();
        Assert.Equal(new[] { ConsentType.All }, run.Consent.Asks);

        OWKIT.ShowFPSCounter(10, 20);
        // The second call must neither add a counter nor move the first, so the position stays at
        // 10, 20.
        OWKIT.ShowFPSCounter(30, 40);
        var counter = Assert.Single(Facade.GetComponentsInChildren<FPSCounter>());
        Assert.Equal((10f, 20f), (counter.x, counter.y));
        OWKIT.HideFPSCounter();
        run.Host.Step();
        Assert.Empty(Facade.GetComponentsInChildren<FPSCounter>());
    }

    [Fact]
    public void Conversion_data_is_raised_once_per_result_and_a_result_before_the_start_is_caught_up()
    {
        // The registry starts alone so that the attribution result can arrive before OWKIT is
        // listening.
        run.StartRegistry();
        run.Attribution.RaiseFailed("boom");
        var received = new List<Dictionary<string, object>>();
        OWKIT.ReceivedConversionData += received.Add;
        OWKIT.StartOWKIT();
        // A failed result counts as having an answer, yet carries no data: the flag is true,
        // ConversionData is null and the event is not raised.
        Assert.True(OWKIT.HasConversionData);
        Assert.Null(OWKIT.ConversionData);
        Assert.Empty(received);
        Assert.Equal(("ad_network", "unknown"), run.Analytics.UserProperties.Single());

        run.Attribution.RaiseReceived(new Dictionary<string, object> { ["af_status"] = "Non-organic", ["media_source"] = "net" });
        run.Attribution.RaiseReceived(new Dictionary<string, object> { ["af_status"] = "Organic" });

        // The second result has no media_source, so the lookup falls back to its af_status. Two
        // entries prove one raise per result.
        Assert.Equal(new[] { "net", "Organic" }, received.Select(d => d.GetValueOrDefault("media_source") ?? d["af_status"]));
        Assert.Equal("organic", Preferences.GetString(AppsFlyerProvider.AdSourceKey));
    }

    /// <summary>
    /// Join blocks the caller until the body ends, which makes reading the result afterwards sound.
    /// The body must therefore not wait for the calling thread, and an exception in it would be
    /// unhandled on the worker instead of failing the assertion.
    /// </summary>
    private static T RunOnWorker<T>(Func<T> body)
    {
        var result = default(T);
        var worker = new Thread(() => result = body());
        worker.Start();
        worker.Join();
        return result!;
    }
}
