using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Testing;
using Foamline.Platform.Consent;
using Foamline.Platform.Social;
using Foamline.Platform.StandIns;
using Sdk.Tests.Attribution;
using Sdk.Tests.Privacy;
using Vellmark;
using Vellmark.Facebook;
using Vellmark.Plugins.Social;
using Vellmark.Privacy;
using HttpMethod = Vellmark.Plugins.Social.HttpMethod;

namespace Sdk.Tests.Facebook;

public sealed class FacebookServiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("facebook").FullName;
    /// <summary>
    /// Service events in the order they were raised. WaitForInit depends on the "initialised"
    /// entry, so a test must not clear the list before that.
    /// </summary>
    private readonly List<string> journal = new();
    private ConsentSdk? sdk;
    private PlatformSettings? platformSettings;

    public void Dispose()
    {
        // The SDK is shut down before the folder it was given is deleted.
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    private ConsentSdk Sdk => sdk!;

    private SocialPlatform Platform => Sdk.StandIns.Social;

    private static IFacebookService Service => Core.GetService<IFacebookService>()!;

    /// <summary>
    /// Has to be called once at the start of a test, as Sdk, Platform and Service all rely on it.
    /// The settings are complete before the SDK is created; only platformSettings lets a test alter
    /// them afterwards.
    /// </summary>
    private void Open(ConsentPlatformMode consent = ConsentPlatformMode.Accept, Action<SocialSettings>? configure = null, bool initializeAutomatically = true)
    {
        var settings = platformSettings = ConsentSdk.Settings(consent);
        // Accept is only the default: configure runs afterwards and can choose another login mode.
        settings.Social.Login = SocialLoginMode.Accept;
        configure?.Invoke(settings.Social);
        // The flag is switched by replacing text in the JSON node. The exact text must occur in
        // SocialNode, spacing included, because Replace changes nothing when it finds no match.
        sdk = new ConsentSdk(settings, folder, extraNodes: AttributionServices.SocialNode.Replace("\"initializeAutomatically\":true",
            $"\"initializeAutomatically\":{(initializeAutomatically ? "true" : "false")}"), extraTypes: AttributionServices.SocialTypes);
        Assert.True(sdk.Initialize());
        // Subscribing after Initialize is early enough only because the platform's own
        // initialisation finishes in later steps.
        Service.SdkInitialized += () => journal.Add("initialised");
        Service.ViewWillShow += () => journal.Add("view will show");
        Service.ViewClosed += () => journal.Add("view closed");
    }

    /// <summary>
    /// Waits for the event as well as the flag, so a test never goes on between the SDK becoming
    /// ready and the announcement.
    /// </summary>
    private void WaitForInit() => Sdk.StepUntil(() => Service.IsSdkInitialized && journal.Contains("initialised"));

    /// <summary>
    /// Leaves out app events that reached the platform before it was initialised, so a queue
    /// flushed too early would show up as missing names.
    /// </summary>
    private IEnumerable<string> AppEvents => Platform.Records.Where(r => r.Kind == "appEvent" && r.Initialised).Select(r => r.Name!);

    [Fact]
    public void Events_before_the_initialisation_are_sent_in_order_before_it_is_announced_and_value_events_are_lost()
    {
        // Scripted consent has no answer queued yet, which holds the initialisation back and lets
        // the calls below arrive too early on purpose.
        Open(ConsentPlatformMode.Scripted);
        Service.LogEvent("one");
        Service.LogEvent("two", 2f, new Dictionary<string, object> { ["k"] = "v" });
        Service.LogLevelEvent(3);
        Service.LogValueEvent(0.1f, "USD");
        // All four calls warn, although the first three are queued and only the value event is
        // lost. The warning alone does not tell whether an event will still be sent.
        Assert.Equal(4, Sdk.Messages(LogType.Warning).Count(m => m.EndsWith(FacebookService.FacebookNotInitializedMessage)));

        Sdk.StandIns.Consent.Enqueue(ConsentStep.AcceptAll);
        // Captures the events already sent at the moment of the announcement. This handler is
        // added after the one in Open, so its entry comes last in the journal and proves that the
        // queue was flushed first.
        Service.SdkInitialized += () => journal.Add("events " + string.Join(",", AppEvents));
        WaitForInit();

        // The level event travels under the platform's own name, and the queue keeps the order of
        // the calls.
        Assert.Equal(new[] { "one", "two", "fb_mobile_level_achieved" }, AppEvents);
        Assert.Equal("events one,two,fb_mobile_level_achieved", journal.Last());
        Assert.DoesNotContain(Platform.Records, r => r.Kind == "valueEvent");
        Assert.Contains("FacebookService :: LogValueEvent :: " + FacebookService.FacebookNotInitializedMessage, Sdk.Messages(LogType.Warning));
        Assert.Single(Platform.Records, r => r.Kind == "activate");
    }

    [Fact]
    public void Without_automatic_start_the_sdk_waits_for_its_initialisation_to_be_asked()
    {
        Open(initializeAutomatically: false);
        // Consent is accepted in this test, so the missing init record can only come from the
        // switched-off flag.
        Sdk.Host.RunFor(2);
        Assert.DoesNotContain(Platform.Records, r => r.Kind == "init");

        Service.InitializeSdk();
        // The repeated request must not reach the platform: a single init record is expected
        // below.
        Service.InitializeSdk();
        WaitForInit();

        Assert.Single(Platform.Records, r => r.Kind == "init");
        Assert.Equal(true, Platform.Records.Single(r => r.Kind == "init")["frictionlessRequests"]);
    }

    [Fact]
    public void An_initialisation_that_never_completes_keeps_the_events_queued_and_is_not_tried_again()
    {
        // The platform records the init call but never answers it, so the service stays between
        // started and ready.
        Open(configure: s => s.Init = SocialInitMode.Never);
        Sdk.StepUntil(() => Platform.Records.Any(r => r.Kind == "init"));
        Service.LogEvent("waiting");
        // Asking again while the first attempt is open starts no second one. The queued event
        // stays unsent for as long as the answer is missing.
        Service.InitializeSdk();
        Sdk.Host.RunFor(3);

        Assert.Single(Platform.Records, r => r.Kind == "init");
        Assert.False(Service.IsSdkInitialized);
        Assert.Empty(AppEvents);
        Assert.DoesNotContain("initialised", journal);
    }

    [Fact]
    public void Granted_consents_clear_the_options_and_a_later_advertising_id_change_changes_nothing()
    {
        Open();
        WaitForInit();
        Assert.Equal((true, true), (Platform.AutoLogAppEvents, Platform.AdvertiserTracking!.Value));
        Assert.Single(Platform.Records, r => r.Kind == "dataProcessingOptions");

        // The setting changes only after the start, and the consent is then asked for again to
        // give the service an occasion to react. Tracking stays on with one record, so it was
        // passed on once, during initialisation.
        platformSettings!.AdvertisingId.LimitAdTracking = true;
        Sdk.Ask(ConsentType.AdvertisingIdentifier);
        Sdk.Host.RunFor(1);

        Assert.True(Platform.AdvertiserTracking);
        Assert.Single(Platform.Records, r => r.Kind == "advertiserTracking");
    }

    [Fact]
    public void Denied_legal_consent_turns_automatic_logging_off_and_leaves_the_options()
    {
        Open(ConsentPlatformMode.Deny);
        WaitForInit();

        // Denial does not stop the initialisation itself; it turns automatic logging off and makes
        // no call for the data processing options.
        Assert.False(Platform.AutoLogAppEvents);
        Assert.DoesNotContain(Platform.Records, r => r.Kind == "dataProcessingOptions");
    }

    /// <summary>
    /// Being logged in and having cancelled exclude each other, and an error is neither: its row
    /// has both flags false and only the text set.
    /// </summary>
    [Theory]
    [InlineData(SocialLoginMode.Accept, true, false, null)]
    [InlineData(SocialLoginMode.Cancel, false, true, null)]
    [InlineData(SocialLoginMode.Error, false, false, SocialPlatform.LoginErrorText)]
    public void A_login_gives_a_typed_result_whose_text_never_shows_a_token(SocialLoginMode mode, bool loggedIn, bool cancelled, string? error)
    {
        Open(configure: s => s.Login = mode);
        WaitForInit();
        ILoginResult? result = null;

        Service.FacebookLogin(new[] { "email" }, r => result = r);
        Sdk.StepUntil(() => result != null);

        Assert.Equal((loggedIn, cancelled, error), (result!.IsLoggedIn, result.Cancelled, result.Error));
        Assert.Equal(loggedIn, Service.IsLoggedIn);
        // The closing event follows for a cancelled or failed login as well, so a game that pauses
        // on the first event can always resume.
        Assert.Equal(new[] { "initialised", "view will show", "view closed" }, journal);
        var text = result.ToString()!;
        Assert.Contains($"IsLoggedIn={loggedIn}", text);
        if (loggedIn)
        {
            Assert.Contains(SocialPlatform.TestUserId, text);
            // The text form names the user and the permissions but must leave the access token
            // out, so that logging a result does not reveal it.
            Assert.DoesNotContain(result.AccessTokenString!, text);
            Assert.Contains("email", text);
        }
    }

    [Fact]
    public void The_interactive_prompt_hides_the_game_until_the_test_user_is_chosen()
    {
        Open(configure: s => s.Login = SocialLoginMode.Interactive);
        WaitForInit();
        ILoginResult? result = null;

        // The false argument asks for publish permissions, which the name of the login record
        // confirms at the end.
        Service.FacebookLogin(Array.Empty<string>(), false, r => result = r);
        Sdk.StepUntil(() => Sdk.Host.FindUiElement("social-login") != null);
        // While the prompt is open the view counts as shown but not closed; the closing entry may
        // come only after the choice.
        Assert.Equal(new[] { "initialised", "view will show" }, journal);
        Sdk.Host.ClickUi("social-login");
        Sdk.Host.Step();

        Assert.True(result!.IsLoggedIn);
        Assert.Equal(new[] { "initialised", "view will show", "view closed" }, journal);
        Assert.Equal("publish", Platform.Records.Single(r => r.Kind == "login").Name);
    }

    [Fact]
    public void Graph_share_and_invite_give_their_errors_or_the_scripted_answers_and_wait_for_the_sdk()
    {
        Open(ConsentPlatformMode.Scripted);
        var answers = new List<IResult>();
        // Before the initialisation this call only warns. It neither answers nor queues the
        // request, or the first batch of answers below would hold an extra entry.
        Service.ShareLink(new Uri("https://example.com"), answers.Add);
        Assert.Contains("FacebookService :: ShareLink :: " + FacebookService.FacebookNotInitializedMessage, Sdk.Messages(LogType.Warning));
        Sdk.StandIns.Consent.Enqueue(ConsentStep.AcceptAll);
        WaitForInit();

        Service.GraphApiCall("/me", HttpMethod.Get, answers.Add);
        Service.ShareLink(new Uri("https://example.com"), answers.Add);
        Service.Invite("come", answers.Add);
        // The answers arrive during later steps, and the checks by position rely on them coming in
        // the order of the calls.
        Sdk.StepUntil(() => answers.Count == 3);
        // Nothing has been scripted yet, so each request comes back with its own error text
        // instead of staying silent.
        Assert.Equal(new[] { SocialPlatform.GraphErrorText, SocialPlatform.ShareErrorText, SocialPlatform.InviteErrorText }, answers.Select(a => a.Error));

        // The graph script is keyed by path alone, so it also answers the POST call with a form.
        Platform.ScriptGraph("/me", """{"id":"7"}""");
        Platform.ScriptShare("post-1");
        Platform.ScriptInvite("request-1", new[] { "friend" });
        // Without clearing, the count would already be 3 and the wait would end before the new
        // answers arrived.
        answers.Clear();
        Service.GraphApiCall("/me", HttpMethod.Post, new Foamline.Engine.Net.WebForm(), answers.Add);
        Service.ShareLink(new Uri("https://example.com"), answers.Add);
        Service.Invite("come", answers.Add);
        Sdk.StepUntil(() => answers.Count == 3);

        Assert.Equal("7", Assert.IsAssignableFrom<IGraphApiResult>(answers[0]).ResultDictionary["id"]);
        Assert.Equal("post-1", Assert.IsAssignableFrom<IShareResult>(answers[1]).PostId);
        Assert.Equal(new[] { "friend" }, Assert.IsAssignableFrom<IInviteResult>(answers[2]).Recipients);
    }

    [Fact]
    public void The_legacy_import_takes_agreeing_values_and_stops_with_the_error_on_a_difference()
    {
        Open();
        // Announces the error that the second import causes on purpose.
        Sdk.Host.Log.Allow("error importing configuration from plist");
        // The empty display name is not taken over: the node still has a name after the import,
        // while the app id becomes "111".
        var android = new Dictionary<string, object> { ["Facebook_appId"] = "111", ["Facebook_displayName"] = "" };

        var node = FacebookConfigNode.ImportFromLegacySettings(android, null);
        Assert.Equal(("111", "Foamline"), (node.appId, node.displayName));

        // The two platforms disagree, 222 against 333, so the import stops before saving. Loading
        // the node afterwards still gives "111" from the first import.
        FacebookConfigNode.ImportFromLegacySettings(new Dictionary<string, object> { ["Facebook_appId"] = "222" }, new Dictionary<string, object> { ["Facebook_appId"] = "333" });

        Assert.Equal("111", FacebookConfigNode.Load().appId);
        Assert.Contains("FacebookConfigNode error importing configuration from plist. Value of 'Facebook_appId' in AndroidParameters '222' is not equal to value in iOS plist '333'. Make sure they are the same and import again.",
            Sdk.Messages(LogType.Error));
    }
}
