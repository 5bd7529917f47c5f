using System.Text.RegularExpressions;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Testing;
using Foamline.Platform.Social;
using Foamline.Platform.StandIns;

namespace Platform.Tests.Social;

public sealed class SocialSdkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("social").FullName;
    private readonly HeadlessHost host = new(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", _ => { }) } });
    /// <summary>
    /// Holds the callbacks in the order they arrive; the hide and init entries come from Init, the
    /// result entry from LogIn.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly SocialSettings settings = new() { WriteFile = true, Login = SocialLoginMode.Accept };
    private readonly PlatformStandIns standIns;

    public SocialSdkTests()
    {
        standIns = PlatformStandIns.Register(new PlatformSettings { Social = settings }, host.RealTime, folder);
        host.Boot();
    }

    public void Dispose()
    {
        // The host is shut down first, so the folder is not removed under a running host.
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private SocialPlatform Platform => standIns.Social;

    private void Init() => SocialSdk.Init("000000000000000", "token", true, false, true, false, true, null, "en_US",
        hidden => journal.Add("hide " + hidden), () => journal.Add("init complete"));

    /// <summary>
    /// Needed before LogIn: it waits for the initialisation, gives its callback one more frame and
    /// then drops the entry it left in the journal.
    /// </summary>
    private void InitAndWait()
    {
        Init();
        Assert.True(host.RunUntil(() => SocialSdk.IsInitialized, 60));
        host.Step();
        journal.Clear();
    }

    /// <summary>
    /// Starts a login and steps the host until its callback has answered. The journal must be empty
    /// on entry, because the check after the call proves that nothing is answered within the call
    /// itself.
    /// </summary>
    private SocialLoginResult LogIn(params string[] permissions)
    {
        SocialLoginResult? result = null;
        SocialSdk.LogInWithReadPermissions(permissions, r =>
        {
            journal.Add("result");
            result = r;
        });
        Assert.Empty(journal);
        Assert.True(host.RunUntil(() => result != null, 60));
        return result!;
    }

    [Fact]
    public void The_initialisation_completes_after_its_delay_once_and_earlier_calls_change_nothing()
    {
        // Called before Init on purpose: the call is recorded as not initialised, and its false
        // does not survive, since the setting reads true at the end.
        SocialSdk.SetAutoLogAppEventsEnabled(false);
        Init();
        Init();
        Assert.Empty(journal);

        // Brackets the delay: not complete after 0.25 s, complete after 0.35 s.
        host.RunFor(0.25);
        Assert.False(SocialSdk.IsInitialized);
        host.RunFor(0.1);

        Assert.Equal(new[] { "init complete" }, journal);
        Assert.True(Platform.AutoLogAppEvents);
        // The second Init is still recorded and logs a warning, but it brings no second
        // completion.
        Assert.Equal(2, Platform.Records.Count(r => r.Kind == "init"));
        Assert.False(Platform.Records.Single(r => r.Kind == "autoLogAppEvents").Initialised);
        Assert.True(host.Log.Contains(LogType.Warning, "initialised already"));
    }

    [Fact]
    public void In_never_mode_the_initialisation_does_not_complete()
    {
        settings.Init = SocialInitMode.Never;
        Init();
        host.RunFor(3);

        Assert.False(SocialSdk.IsInitialized);
        Assert.Empty(journal);
    }

    [Fact]
    public void An_accepted_login_is_a_success_for_sixty_days_and_logging_out_ends_it()
    {
        InitAndWait();
        var start = host.RealTime.GetUtcNow().UtcDateTime;

        var result = LogIn();

        // The game is shown again before the result arrives, so a result handler runs with the
        // game visible.
        Assert.Equal(new[] { "hide True", "hide False", "result" }, journal);
        Assert.True(result.IsLoggedIn);
        Assert.True(SocialSdk.IsLoggedIn);
        Assert.Equal(SocialPlatform.TestUserId, result.UserId);
        Assert.Equal(new[] { SocialPlatform.DefaultPermission }, result.Permissions);
        Assert.Matches(new Regex("^desktop-access-[0-9a-f]{16}$"), result.AccessToken);
        Assert.Equal("", result.AuthenticationToken);
        // The start is read before the login, whose delay moves the clock on, so the expiry may
        // lie up to a second past 60 days.
        Assert.InRange(result.ExpirationTime!.Value - start, TimeSpan.FromDays(60), TimeSpan.FromDays(60) + TimeSpan.FromSeconds(1));
        Assert.Equal(DateTimeKind.Utc, result.ExpirationTime.Value.Kind);
        // The record file must not contain the access token.
        Assert.DoesNotContain(result.AccessToken!, File.ReadAllText(Path.Combine(folder, "platform", "social.jsonl")));

        SocialSdk.LogOut();
        Assert.False(SocialSdk.IsLoggedIn);
    }

    [Theory]
    [InlineData(SocialLoginMode.Cancel, null, true)]
    [InlineData(SocialLoginMode.Error, SocialPlatform.LoginErrorText, false)]
    public void A_cancelled_or_failed_login_still_hides_and_shows_the_game(SocialLoginMode mode, string? error, bool cancelled)
    {
        settings.Login = mode;
        InitAndWait();

        var result = LogIn("email");

        // The same order as for an accepted login: the game is hidden and shown again whatever the
        // answer is.
        Assert.Equal(new[] { "hide True", "hide False", "result" }, journal);
        Assert.Equal((error, cancelled, false), (result.Error, result.Cancelled, result.IsLoggedIn));
        if (cancelled) Assert.Equal("""{"cancelled":true}""", result.RawResult);
        Assert.False(SocialSdk.IsLoggedIn);
    }

    [Fact]
    public void The_interactive_prompt_answers_the_tapped_choice_after_it_has_closed_and_escape_cancels()
    {
        settings.Login = SocialLoginMode.Interactive;
        InitAndWait();
        SocialLoginResult? result = null;
        SocialSdk.LogInWithPublishPermissions(new[] { "publish_actions" }, r => result = r);
        Assert.True(host.RunUntil(() => host.FindUiElement("social-login") != null, 60));
        // While the prompt is open the game stays hidden, and the second entry may come only after
        // a choice.
        Assert.Equal(new[] { "hide True" }, journal);
        Assert.True(OverlayLayer.Views.Last().IsModal);

        host.ClickUi("social-login");
        // The answer is not given within the click; it takes a frame, and by then the prompt must
        // be gone.
        host.Step();
        Assert.True(result!.IsLoggedIn);
        Assert.Equal(new[] { "publish_actions" }, result.Permissions);
        Assert.Null(host.FindUiElement("social-login"));
        Assert.Equal(new[] { "hide True", "hide False" }, journal);

        // Reset, so that the checks below cannot pass on the answer to the first login.
        result = null;
        SocialSdk.LogInWithReadPermissions(Array.Empty<string>(), r => result = r);
        Assert.True(host.RunUntil(() => host.FindUiElement("social-cancel") != null, 60));
        // Going back counts as cancelling the prompt and is answered like any other choice.
        Assert.True(OverlayLayer.Instance.TryTakeBack());
        host.Step();
        Assert.True(result!.Cancelled);
    }

    [Fact]
    public void Graph_share_and_invite_answer_errors_unless_a_test_scripted_them()
    {
        InitAndWait();
        var answers = new List<SocialResult>();
        SocialSdk.GraphRequest("/me", 0, new Dictionary<string, string>(), answers.Add);
        SocialSdk.ShareLink(new Uri("https://example.com"), "", "", answers.Add);
        SocialSdk.AppRequest("come", answers.Add);
        host.RunFor(0.2);
        // Without a script each of the three calls answers with its own error, in the order of the
        // calls.
        Assert.Equal(new[] { SocialPlatform.GraphErrorText, SocialPlatform.ShareErrorText, SocialPlatform.InviteErrorText }, answers.Select(a => a.Error));

        // From here the same three calls are repeated with scripted answers, which must replace
        // the errors.
        Platform.ScriptGraph("/me", """{"data":[{"id":"1"}],"name":"Tester"}""");
        Platform.ScriptShare("post-7");
        Platform.ScriptInvite("request-3", new[] { "friend-1", "friend-2" });
        answers.Clear();
        SocialSdk.GraphRequest("/me", 0, new Dictionary<string, string>(), answers.Add);
        SocialSdk.ShareLink(new Uri("https://example.com"), "", "", answers.Add);
        SocialSdk.AppRequest("come", answers.Add);
        host.RunFor(0.2);

        var graph = Assert.IsType<SocialGraphResult>(answers[0]);
        Assert.Null(graph.Error);
        Assert.Equal("Tester", graph.ResultDictionary["name"]);
        // The scripted data array has one item, and ResultList must have as many.
        Assert.Single(graph.ResultList);
        Assert.Null(graph.Texture);
        Assert.Equal("post-7", Assert.IsType<SocialShareResult>(answers[1]).PostId);
        Assert.Equal(new[] { "friend-1", "friend-2" }, Assert.IsType<SocialInviteResult>(answers[2]).Recipients);
    }

    [Fact]
    public void App_events_are_recorded_with_typed_parameters_and_whether_the_sdk_was_initialised()
    {
        // Logged before Init, so it is kept but marked as not initialised, both in the record and
        // in the file.
        SocialSdk.LogAppEvent("early", null, null);
        InitAndWait();
        SocialSdk.LogAppEvent("AdImpression", 0.25f, new Dictionary<string, object> { ["fb_currency"] = "USD", ["count"] = 2 });
        SocialSdk.LogValueEvent(0.1f, "USD", null);

        var events = Platform.Records.Where(r => r.Kind == "appEvent").ToList();
        Assert.Equal(new[] { ("early", false), ("AdImpression", true) }, events.Select(e => (e.Name!, e.Initialised)));
        // Values keep their .NET types: the float, the string and the int come back unconverted,
        // and the sum is read by key like the parameters.
        Assert.Equal(new object?[] { 0.25f, "USD", 2 }, new[] { events[1]["valueToSum"], events[1]["fb_currency"], events[1]["count"] });
        Assert.Equal("int", events[1].Params.Single(p => p.Key == "count").Value.Type);
        Assert.Equal(0.1f, Platform.Records.Single(r => r.Kind == "valueEvent")["amount"]);
        var lines = File.ReadAllLines(Path.Combine(folder, "platform", "social.jsonl"));
        // One line per record, so the file has neither gaps nor extra lines.
        Assert.Equal(Platform.Records.Count, lines.Length);
        Assert.Contains("\"initialised\":false", lines.First(l => l.Contains("\"early\"")));
    }

    [Fact]
    public void A_scripted_call_throws_and_calls_off_the_main_thread_are_refused()
    {
        // Names the SDK method that is to throw; the other calls are not affected by it.
        settings.ThrowOn = "ActivateApp";
        Assert.Throws<InvalidOperationException>(SocialSdk.ActivateApp);

        Exception? offMain = null;
        // The exception is recorded inside the thread, since one left unhandled there would end
        // the test process.
        var worker = new Thread(() => offMain = Record.Exception(() => SocialSdk.LogOut()));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(offMain);
    }
}
