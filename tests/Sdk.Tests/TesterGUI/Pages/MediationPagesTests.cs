using Foamline.Engine.Diagnostics;
using Foamline.Engine.Input;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Testing;
using Foamline.Platform.StandIns;
using Sdk.Tests.Ads.LevelPlay;
using Vellmark.Advertisements.LevelPlay;
using Vellmark.Advertisements.UserJourney;

namespace Sdk.Tests.TesterGUI.Pages;

/// <summary>The pages "LevelPlay" and "User Journey" over the mediation stand-in, which starts only on request.</summary>
public sealed class MediationPagesTests : IDisposable
{
    private static readonly Type[] Pages = TesterScreen.Types(typeof(LevelPlayFoldout), typeof(UserJourneyFoldout));

    private MediationSdk? sdk;
    private TesterScreen tester = null!;

    public void Dispose() => sdk?.Dispose();

    private MediationSdk Start(bool attribution = true)
    {
        // The attribution service is the only difference between the two set-ups, and the User
        // Journey page depends on it.
        var types = attribution ? Pages.Append(typeof(StartedAttributionService)) : Pages;
        sdk = new MediationSdk(MediationSdk.Scripted(ConsentPlatformMode.Accept), extraTypes: types, adsNodes: MediationSdk.AdsNodesWithoutAutoPrepare);
        tester = new TesterScreen(sdk.Host);
        return sdk.Start();
    }

    [Fact]
    public void LevelPlay_shows_the_node_s_keys_and_its_test_suite_starts_the_plugin_once_then_opens_the_stand_in_s_suite_until_closed()
    {
        var run = Start();
        var page = tester.Open("LevelPlay");
        var texts = TesterScreen.Texts(page);
        Assert.All(new[] { "fl7c21a9d0", "desktop-none", "dskmedia1" }, key => Assert.Contains(key, texts));

        tester.Click(TesterScreen.Button(page, "Test Suite"));
        run.StepUntil(() => run.Platform.IsTestSuiteShown);
        // The suite is an overlay view outside the tester's own page, so it is looked up by name
        // among the overlay's views.
        var suite = OverlayLayer.Views.Single(v => v.Name == "MediationTestSuite");
        var lines = TesterScreen.Texts(suite.Root);
        Assert.Equal(new[] { "Mediation test suite", "App key: fl7c21a9d0", "Consent: true" }, lines.Take(3));
        Assert.Contains(lines, l => l.StartsWith("mediation integration: app key set, networks: ", StringComparison.Ordinal));

        run.Host.ClickUi("suite-close");
        Assert.False(run.Platform.IsTestSuiteShown);
        // Closing the suite must leave the tester up, since the same page button is used again
        // below.
        Assert.True(tester.Service.IsVisible);

        tester.Click(TesterScreen.Button(page, "Test Suite"));
        run.StepUntil(() => run.Platform.IsTestSuiteShown);
        // Two launches with a single "Start" show that the second click reuses the plugin that the
        // first one started.
        Assert.Single(run.Calls, c => c == "Start");
        Assert.Equal(2, run.Calls.Count(c => c == "LaunchTestSuite"));
        Assert.Equal(2, run.Messages(LogType.Log).Count(m => m == "[IronSource] Launching test suite."));
    }

    [Fact]
    public void Escape_closes_the_test_suite_and_leaves_the_tester_open_then_closes_the_tester()
    {
        var run = Start();
        var page = tester.Open("LevelPlay");
        tester.Click(TesterScreen.Button(page, "Test Suite"));
        run.StepUntil(() => run.Platform.IsTestSuiteShown);

        // The suite lies over the tester and takes the first Escape; only the second one reaches
        // the tester.
        run.Host.TapKey(KeyCode.Escape);
        Assert.False(run.Platform.IsTestSuiteShown);
        Assert.True(tester.Service.IsVisible);

        run.Host.TapKey(KeyCode.Escape);
        Assert.False(tester.Service.IsVisible);
    }

    [Fact]
    public void Validate_integration_writes_its_line_and_the_stand_in_s_report()
    {
        var run = Start();
        tester.Click(TesterScreen.Button(tester.Open("LevelPlay"), "Validate Integration"));

        var lines = run.Messages(LogType.Log).ToList();
        var said = lines.IndexOf("[IronSource] Validating integration. (check native logs)");
        // IndexOf gives -1 when the line is absent, and Skip(-1) would skip nothing, so the order
        // check below would lose its meaning without this.
        Assert.True(said >= 0);
        Assert.Contains(lines.Skip(said), l => l.StartsWith("Desktop stand-in: mediation integration: app key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void User_journey_shows_the_attribution_id_and_without_attribution_has_no_entry(bool attribution)
    {
        Start(attribution);
        // Shown by hand because TesterScreen.Open throws when the page is not listed, which is the
        // expected outcome without attribution.
        tester.Service.Show();
        sdk!.Host.Step();

        var page = TesterScreen.FindPage(tester.Root, "User Journey");
        Assert.Equal(attribution, page != null);
        if (!attribution) return;
        // FindPage only locates the foldout, so it is opened here and the host stepped before its
        // texts are read.
        page!.Value = true;
        sdk.Host.Step();
        Assert.Contains(StartedAttributionService.DeviceId, TesterScreen.Texts(page));
    }
}
