/*
 * Exercises the ads tester page by clicking its controls and reading its labels back. The
 * constructor builds an SDK whose registry holds fake providers and the page's types, and puts a
 * TesterScreen on the same host. A test calls sdk.Start, then OpenUnit, which stores the page
 * foldout in Page and opens one unit's section; Section searches Page, so it needs an opened page.
 * Log and Lines turn that section's log rows into plain text. Tests move time on by stepping the
 * host before they read a result.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Sdk.Tests.Ads;
using Vellmark.Advertisements;
using Vellmark.Advertisements.TesterGUI;

namespace Sdk.Tests.TesterGUI.Pages;

/// <summary>The page "Advertisements Tester" over the ads service with fake providers, each unit waiting for its first request.</summary>
public sealed class AdsTesterPageTests : IDisposable
{
    private static readonly Type[] Providers =
    {
        typeof(FakeRewardedProvider), typeof(SecondFakeRewardedProvider), typeof(FakeInterstitialProvider), typeof(FakeBannerProvider),
    };

    private readonly AdsSdk sdk;
    private readonly TesterScreen tester;

    public AdsTesterPageTests()
    {
        // IOrphanAdResult is registered as a result interface for which the page gets no
        // controller. With autoPrepare off, a prepare count of 1 after one click can only come
        // from that click.
        sdk = new AdsSdk(Providers.Concat(TesterScreen.Types(typeof(AdvertisementsFoldout))).Append(typeof(IOrphanAdResult)), autoPrepare: false);
        tester = new TesterScreen(sdk.Host);
    }

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Null until OpenUnit or a test assigns it, and replaced at each opening, so sections taken
    /// from an earlier page should not be reused.
    /// </summary>
    private UiFoldout Page { get; set; } = null!;

    /// <summary>Shows the tester on the page and opens the unit's section.</summary>
    private UiFoldout OpenUnit(string unit)
    {
        Page = tester.Open("Advertisements Tester");
        var section = Section(unit);
        section.Value = true;
        // The step lets the host process the opening before a caller clicks or reads the section;
        // lines that arrive while it is closed are dropped.
        sdk.Host.Step();
        return section;
    }

    /// <summary>
    /// Matches the whole title, so "Rewarded" does not also find the nested "Status Rewarded";
    /// Single throws if the title is missing or repeated.
    /// </summary>
    private UiFoldout Section(string unit) => Page.Query<UiFoldout>().Single(f => f.Text == unit);

    /// <summary>
    /// Matched by prefix because the title carries the line count, as in "Logs (2)".
    /// </summary>
    private static UiFoldout Log(UiFoldout section) => section.Query<UiFoldout>().Single(f => f.Text.StartsWith("Logs (", StringComparison.Ordinal));

    /// <summary>The log's lines, without their times.</summary>
    private static List<string> Lines(UiFoldout section) =>
        Log(section).ContentContainer.Hierarchy.Select(row => row.Query<UiLabel>().ToList()).Select(labels => labels[^1].Text).ToList();

    /// <summary>
    /// The index counts buttons of the same text within the scope: in a unit's section 0 is the
    /// plain "Prepare()" and 1 the form with a callback.
    /// </summary>
    private void Click(UiFoldout scope, string text, int index = 0) => tester.Click(scope.Query<UiButton>().Where(b => b.Text == text).ElementAt(index));

    [Fact]
    public void Each_result_interface_gets_its_section_in_the_service_s_order_and_one_without_a_controller_still_shows()
    {
        sdk.Start();
        Page = tester.Open("Advertisements Tester");

        // The expected titles come from the service itself, so the check follows its order; the
        // next assertion makes sure the orphan is among them.
        var expected = AdvertisementsService.GetAdResultTypes().Select(AdUnitNameAttribute.Of).ToList();
        Assert.Contains("IOrphanAdResult", expected);
        Assert.Equal(new[] { "Available ad units:" }, TesterScreen.Texts(Page.ContentContainer).Take(1));
        Assert.Equal(expected, Page.ContentContainer.Hierarchy.OfType<UiFoldout>().Select(f => f.Text));
        Assert.Contains("[TesterGUIAdUnitTester`1:IOrphanAdResult] Controller was not returned", sdk.Messages(LogType.Error));

        var orphan = Section("IOrphanAdResult");
        Assert.Empty(Lines(orphan));
        // The status foldout is the last one in the section. Its own title is the only text left
        // after blank labels are dropped, so no provider rows were built.
        Assert.Equal(new[] { "Status Orphan" }, orphan.Query<UiFoldout>().Last().Query<UiLabel>().Select(l => l.Text).Where(t => t.Length > 0));
        foreach (var unit in new[] { "Rewarded", "Interstitial", "Banner" })
        {
            var hides = Section(unit).Query<UiButton>().Select(b => b.Text).Where(t => t is "Hide()" or "Destroy()").ToList();
            // Only the banner can be hidden or destroyed, so the other two units must offer
            // neither button.
            Assert.Equal(unit == "Banner" ? new[] { "Hide()", "Destroy()" } : Array.Empty<string>(), hides);
        }
    }

    [Fact]
    public void Prepare_logs_the_sent_line_prepares_and_the_ready_event_comes_back_with_its_time_and_count()
    {
        sdk.Start();
        var rewarded = OpenUnit("Rewarded");

        Click(rewarded, "Prepare()");
        Assert.Equal(new[] { "→ Called: Prepare(\"default\");" }, Lines(rewarded));
        Assert.Equal(1, sdk.Provider<FakeRewardedProvider>().PrepareCalls);
        // The sent line is checked before this wait and the ready event after it, which shows that
        // the event arrives later and is not written by the click.
        sdk.Host.RunFor(1.2);

        Assert.Equal(new[] { "→ Called: Prepare(\"default\");", "← Ready event" }, Lines(rewarded));
        Assert.Equal("Logs (2)", Log(rewarded).Text);
        // Takes the time label of the newest row; the pattern wants seconds with exactly three
        // decimals, such as 1.234s.
        var time = Log(rewarded).ContentContainer.Hierarchy.Last().Query<UiLabel>().First().Text;
        Assert.Matches(@"^\d+\.\d{3}s$", time);

        Click(Log(rewarded), "Clear");
        Assert.Empty(Lines(rewarded));
    }

    [Fact]
    public void Each_line_lights_the_log_up_and_it_fades_back_frame_by_frame_on_the_unscaled_clock()
    {
        sdk.Start();
        var log = Log(OpenUnit("Rewarded"));
        var panel = tester.Service.ToolFoldouts.OfType<AdvertisementsFoldout>().Single().SubElements.OfType<TesterGUIAdUnitTester<IRewardedAdResult>>().Single().LogPanel!;
        Assert.Equal(0.7f, log.Style.Opacity);
        // With scaled time stopped, the fade can only progress if it runs on unscaled time.
        EngineTime.TimeScale = 0f;

        panel.LogSent("one");
        Assert.Equal(1f, log.Style.Opacity);
        sdk.Host.StepFrames(12);
        // The fade runs from 1 down to 0.7, a distance of 0.3; after 12 frames between 0.08 and
        // 0.15 of it is done, so the log is visibly partway.
        Assert.InRange(log.Style.Opacity!.Value, 0.85f, 0.92f);
        // A second line in mid-fade must restart it from full opacity, and 40 frames then bring it
        // within 0.02 of the resting 0.7.
        panel.LogSent("two");
        Assert.Equal(1f, log.Style.Opacity);
        sdk.Host.StepFrames(40);
        Assert.InRange(log.Style.Opacity!.Value, 0.7f, 0.72f);
    }

    [Fact]
    public void The_callback_forms_log_their_callback_lines_once_and_a_finished_rewarded_ad_its_finished_line()
    {
        sdk.Start();
        var rewarded = OpenUnit("Rewarded");

        // Index 1 picks the callback form. The wait after it lets the ad become ready, which the
        // following Show needs.
        Click(rewarded, "Prepare()", 1);
        sdk.Host.RunFor(1.2);
        Click(rewarded, "Show()", 1);
        sdk.Host.RunFor(2.2);

        var lines = Lines(rewarded);
        // Single fails on a repeat as well as on absence, so a callback logged twice is caught;
        // the event lines below are only checked for presence.
        Assert.Single(lines, l => l == "→ Called: .Prepare(OnPrepare,\"default\");");
        Assert.Single(lines, l => l.StartsWith("← PrepareResult Callback for Rewarded Ready : True (t=", StringComparison.Ordinal));
        Assert.Single(lines, l => l == "→ Called: Show(OnShowResult,\"default\");");
        Assert.Single(lines, l => l.StartsWith("← ShowResult Callback: Rewarded WasRewarded:True Result: ", StringComparison.Ordinal));
        Assert.Matches(@"\(t=\d+\.\d{2}s\)$", lines.Single(l => l.StartsWith("← ShowResult", StringComparison.Ordinal)));
        Assert.Contains("← Finished Success:True Rewarded:True Clicked:False \nFakeRewardedProvider", lines);
        Assert.Contains("← WillShow event", lines);
        Assert.Contains("← Showing event", lines);
    }

    [Fact]
    public void Lines_while_the_unit_s_section_is_closed_are_dropped_and_not_counted()
    {
        sdk.Start();
        var rewarded = OpenUnit("Rewarded");
        // Closed before the request, so the ready event falls wholly within the closed period;
        // reopening must not bring it back.
        rewarded.Value = false;

        sdk.Rewarded.Prepare("default");
        sdk.Host.RunFor(1.2);
        rewarded.Value = true;
        sdk.Host.Step();

        Assert.Empty(Lines(rewarded));
        Assert.Equal("Logs (0)", Log(rewarded).Text);
    }

    [Fact]
    public void Twenty_shows_leave_one_listener_per_controller_so_a_ready_event_adds_one_row_to_the_current_panel()
    {
        sdk.Start();
        var panels = new List<AdUnitControllerLogFoldout<IRewardedAdResult>>();
        // Collects the log panel of the current build, so that panels of earlier builds can still
        // be inspected after the page is rebuilt.
        void Keep() => panels.Add(tester.Service.ToolFoldouts.OfType<AdvertisementsFoldout>().Single().SubElements.OfType<TesterGUIAdUnitTester<IRewardedAdResult>>().Single().LogPanel!);
        for (var i = 0; i < 20; i++)
        {
            tester.Open("Advertisements Tester");
            Keep();
            tester.Service.Hide();
            sdk.Host.Step();
        }

        var rewarded = OpenUnit("Rewarded");
        Keep();

        // Asks the controller directly and not through the page's button, so no "Called" line is
        // written and the ready event is the only row.
        sdk.Rewarded.Prepare("default");
        sdk.Host.RunFor(1.2);

        Assert.Equal(new[] { "← Ready event" }, Lines(rewarded));
        // Twenty openings in the loop and one more after it give 21 separate panels. A total of 1
        // over all of them means no earlier panel still listens.
        Assert.Equal(21, panels.Distinct().Count());
        Assert.Equal(1, panels.Sum(p => p.LogCount));
        Assert.Equal(1, panels[^1].LogCount);
    }

    [Fact]
    public void The_status_panel_refreshes_every_100_ms_while_open_names_the_active_provider_and_its_prepare_drives_that_provider_alone_at_time_scale_0()
    {
        sdk.Start();
        EngineTime.TimeScale = 0f;
        var rewarded = OpenUnit("Rewarded");
        var status = rewarded.Query<UiFoldout>().Single(f => f.Text == "Status Rewarded");
        status.Value = true;
        // Seven frames must span one 100 ms refresh, and with the time scale at 0 that refresh has
        // to count unscaled time.
        sdk.Host.StepFrames(7);
        var texts = TesterScreen.Texts(status.ContentContainer);
        Assert.Equal(new[] { "Fake", "   Status: [PreInitialization]\n   [Ready:False]", "SecondFake", "   Status: [PreInitialization]\n   [Ready:False]", "Controller status:", "No active provider: [Null] [State:Default]" },
            texts.Where(t => t.Length > 0));

        // Index 1 is the second provider's button. Preparing a provider this way makes it ready
        // but leaves the controller without an active one.
        Click(status, "Prepare", 1);
        sdk.Host.RunFor(1.2);
        Assert.Equal((0, 1), (sdk.Provider<FakeRewardedProvider>().PrepareCalls, sdk.Provider<SecondFakeRewardedProvider>().PrepareCalls));
        Assert.Contains("   Status: [Ready]\n   [Ready:True]", TesterScreen.Texts(status.ContentContainer));
        Assert.Contains("No active provider: [Null] [State:Default]", TesterScreen.Texts(status.ContentContainer));

        sdk.Rewarded.Prepare("default");
        sdk.Host.RunFor(1.2);
        var active = TesterScreen.Texts(status.ContentContainer).Single(t => t.StartsWith("Active provider: ", StringComparison.Ordinal));
        // The prefix takes 17 characters and the opening bracket sits at index 17, so the slice
        // from 18 to the first closing bracket is the bare name: "[Fake]" gives "Fake".
        var label = status.Query<UiLabel>().First(l => l.Text == active[18..active.IndexOf(']', StringComparison.Ordinal)]);
        Assert.Equal(AdUnitControllerStatus<IRewardedAdResult>.SelectedProviderColor, label.Style.BackgroundColor);
        Assert.EndsWith("\n[Ready:True] [State:Ready]", active);

        // Closed before the show starts, so a text with "Showing" would mean that the panel kept
        // refreshing while closed.
        status.Value = false;
        sdk.Rewarded.Show("default");
        sdk.Host.RunFor(0.5);
        Assert.DoesNotContain(TesterScreen.Texts(status.ContentContainer), t => t.Contains("Showing", StringComparison.Ordinal));
    }
}
