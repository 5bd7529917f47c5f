/*
 * Tests three pages of the tester and the scene button that opens it, on top of a facade run with
 * fake services. Start builds the run, optionally without some services, and attaches a
 * TesterScreen; Open then stores the page that Click and Texts work on. Results are read from the
 * page's labels, from the host's log through Console, or from what the fakes recorded. The
 * visibility test is the exception and uses a TesterHost of its own.
 */
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Sdk.Tests.Owkit;
using Tenwick.Orbwise;
using Vellmark;
using Vellmark.Firebase;
using Vellmark.TesterGUI.Example;
using Vellmark.TesterGUI.FpsCounter;
using Vellmark.TesterGUI.OWKIT;
using Vellmark.TesterGUI.Styles;

namespace Sdk.Tests.TesterGUI.Pages;

/// <summary>The pages "Firebase", "Advertisements OWKIT" and "Core Module Info", and the open button, over the facade's fake services.</summary>
public sealed class GameSdkPagesTests : IDisposable
{
    private static readonly Type[] Pages = TesterScreen.Types(typeof(FirebaseFoldout), typeof(OWKITAdsTesterGUI), typeof(ModuleInfoFoldout), typeof(FpsCounterService));

    private FacadeRun? run;
    private TesterScreen tester = null!;
    private UiFoldout page = null!;

    public void Dispose() => run?.Dispose();

    /// <summary>
    /// The types in without are left out of the run, which lets a test see how a page behaves when
    /// a service is missing.
    /// </summary>
    private FacadeRun Start(params Type[] without)
    {
        run = new FacadeRun(Pages, without).Start();
        tester = new TesterScreen(run.Host);
        return run;
    }

    private void Open(string title) => page = tester.Open(title);

    private void Click(string text) => tester.Click(TesterScreen.Button(page, text));

    private List<string> Texts => TesterScreen.Texts(page.ContentContainer);

    /// <summary>
    /// Holds messages of every log level, so failures and plain answers are found in the same way.
    /// </summary>
    private IEnumerable<string> Console => run!.Host.Log.Entries.Select(e => e.Message);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_event_shows_its_three_labels_and_sends_the_event_with_a_float_a_text_and_an_int_when_analytics_exists(bool analytics)
    {
        var facade = Start(analytics ? Array.Empty<Type>() : new[] { typeof(IFirebaseService) });
        Open("Firebase");

        Click("Test Event");

        // Only the last three labels are compared, because the page has others before them. The
        // first one ends in True or False, after whether the service was found.
        Assert.Equal(new[]
        {
            "  var service = Core.GetService<IFirebaseService>(); return exists ? " + analytics,
            "valueDict =  { { \"keyA\", 1.0f }, { \"keyB\", \"val2\" }, { \"keyC\", 15 } };",
            "Core.GetService<IFirebaseService>().LogEvent(\"testEvent\", valueDict",
        }, Texts.TakeLast(3));
        var sent = facade.Analytics.Events.Where(e => e.Name == "testEvent").ToList();
        // Without the analytics service the labels still appear but nothing is sent, and the test
        // ends there as there are no parameters to read.
        Assert.Equal(analytics ? 1 : 0, sent.Count);
        if (!analytics) return;
        var parameters = sent[0].Parameters;
        // The casts also check the types: a value sent as a double or a long would throw here.
        Assert.Equal((1.0f, "val2", 15), ((float)parameters["keyA"]!, (string)parameters["keyB"]!, (int)parameters["keyC"]!));
    }

    [Theory]
    [InlineData(false, "[FirebaseTester]: Config Received :\nFirebase: first=1\nFirebase: second=two")]
    [InlineData(true, "[FirebaseTester]: Fetch failed")]
    public void Fetch_remote_config_reports_the_call_then_logs_each_received_pair_or_the_failure(bool fails, string logged)
    {
        var facade = Start();
        facade.Remote.RemoteConfig["first"] = "1";
        facade.Remote.RemoteConfig["second"] = "two";
        // Both pairs are set in either case, so the failing case shows that the failure is logged
        // in their place.
        facade.Remote.Fails = fails;
        Open("Firebase");

        Click("Fetch Remote Config");

        Assert.Contains(logged, Console);
        Assert.Contains("Core.GetService<IFirebaseRemoteConfigService>().FetchRemoteConfig(); called", TesterScreen.Texts(page));
    }

    [Fact]
    public void Fetch_remote_config_without_the_service_says_so()
    {
        Start(typeof(IFirebaseRemoteConfigService));
        Open("Firebase");

        Click("Fetch Remote Config");

        Assert.Contains(Console, m => m.EndsWith("No FirebaseRemoteConfig", StringComparison.Ordinal));
    }

    [Fact]
    public void Is_rewarded_ready_answers_false_and_starts_a_preparation_for_default()
    {
        var facade = Start();
        Open("Advertisements OWKIT");
        Assert.Equal(
            new[] { "Show Rewarded Video", "Show Interstitial", "Show Banner", "Hide Banner", "Is Rewarded ready", "Is Interstitial ready" },
            page.ContentContainer.Query<UiButton>().Select(b => b.Text));
        // Forgets calls made while starting and opening the page, so a "Prepare default" found
        // afterwards comes from the click.
        facade.Ads.Rewarded.Calls.Clear();

        Click("Is Rewarded ready");

        // The button logs the bare answer with no prefix, so the last message that is exactly
        // "True" or "False" is taken.
        Assert.Equal("False", Console.Last(m => m is "True" or "False"));
        Assert.Contains("Prepare default", facade.Ads.Rewarded.Calls);
    }

    [Fact]
    public void Core_module_info_has_one_value_label_per_module_row_in_table_order()
    {
        Start();
        Open("Core Module Info");

        var labels = page.ContentContainer.Query<UiLabel>().Where(l => l.ClassListContains(UIStyles.valueTextClass)).Select(l => l.Text);
        Assert.Equal(OWCoreModules.Modules.Select(row => row.Key + "\n" + row.Value), labels);
        // Two empty sequences would also compare equal above, so this makes sure there were rows
        // to compare.
        Assert.NotEmpty(labels);
    }

    [Fact]
    public void One_visibility_entry_for_ModuleInfoFoldout_governs_both_pages_of_that_class_name()
    {
        const string hidden = """
            "enabledStatusConfiguration":{"foldoutStatus":[{"foldoutType":"","foldoutName":"ModuleInfoFoldout","enabled":false,"enabledByDefault":true}]}
            """;
        // The two classes share the name ModuleInfoFoldout but live in different namespaces, and
        // the single entry names only the class.
        using var host = new TesterHost(hidden, new[] { typeof(ModuleInfoFoldout), typeof(Vellmark.ModuleInfo.TesterGUI.ModuleInfoFoldout) }).Start().Show();

        Assert.Null(TesterScreen.FindPage(host.Root, "Core Module Info"));
        Assert.Null(TesterScreen.FindPage(host.Root, "Core Module Versions"));
        // Shows that the page list was built, so the two missing pages are hidden and not just
        // absent from an empty list.
        Assert.NotNull(TesterScreen.FindPage(host.Root, "Console"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_open_button_is_inactive_exactly_while_the_tool_shows_and_opens_the_tool_or_its_graph(bool openFpsCounter)
    {
        var facade = Start();
        var buttonObject = new SceneObject("OpenTester");
        buttonObject.AddComponent<RectTransform>();
        var button = buttonObject.AddComponent<Button>();
        // The flag is set before the first step; it decides whether a click opens the tester or
        // the FPS graph.
        buttonObject.AddComponent<OpenTesterGuiButton>().openFpsCounter = openFpsCounter;
        facade.Host.Step();
        Assert.True(buttonObject.ActiveSelf);

        button.OnClick.Invoke();
        facade.Host.Step();
        var fps = Core.GetService<FpsCounterService>();
        // With the flag set, the click must leave the tester closed and show the graph. The tester
        // is then shown by hand, so both cases go on from the same state.
        Assert.Equal(!openFpsCounter, tester.Service.IsVisible);
        if (openFpsCounter)
        {
            Assert.True(fps!.IsVisible);
            tester.Service.Show();
            facade.Host.Step();
        }

        Assert.False(buttonObject.ActiveSelf);
        // Escape closes the tester, and the button must be active again at once, with no further
        // step.
        facade.Host.TapKey(KeyCode.Escape);
        Assert.False(tester.Service.IsVisible);
        Assert.True(buttonObject.ActiveSelf);

        // The tester is shown again after the button is gone; a handler still attached to the
        // destroyed object could log an error here.
        Component.Destroy(buttonObject);
        facade.Host.Step();
        tester.Service.Show();
        facade.Host.Step();
        Assert.DoesNotContain(facade.Host.Log.Entries, e => e.IsErrorOrWorse);
    }
}
