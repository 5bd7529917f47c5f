/*
 * Clicks through the cross-promotion page and checks what lands on the page, in the console and at
 * the web view. Each test begins with Open, which starts the house-ad units, puts a TesterScreen
 * on their host and stores the page foldout that Click and Texts use. Where an ad is shown, the
 * web view's steps are queued before the click, and the host is then stepped until the expected
 * label or call appears.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Platform.WebView;
using Sdk.Tests.CrossPromo.WebView;
using Vellmark.Advertisements.CrossPromoProvider;
using Vellmark.CrossPromo;

namespace Sdk.Tests.TesterGUI.Pages;

/// <summary>The page "Cross-Promotion" over the real house-ad server and the scripted web view.</summary>
public sealed class CrossPromoPageTests : IDisposable
{
    /// <summary>
    /// Turns off the query for each of five ad kinds; tests that need a page without ads to show
    /// pass it as the source node.
    /// </summary>
    private const string NoQueues = "\"queryForBanners\":false,\"queryForEmbeddedSquare\":false,\"queryForInterstitials\":false,\"queryForRewarded\":false,\"queryForInteractiveIcons\":false";

    private static readonly Type[] Pages = TesterScreen.Types(typeof(CrossPromoTesterGUIFoldout));

    private HouseAdUnits? units;
    private TesterScreen tester = null!;
    private UiFoldout page = null!;

    public void Dispose() => units?.Dispose();

    /// <summary>
    /// The units named in ready are handed to Start; a test that passes none has no unit made ready
    /// for it.
    /// </summary>
    private HouseAdUnits Open(string sourceNode, params AdUnit[] ready)
    {
        units = new HouseAdUnits(sourceNode, extraTypes: Pages).Start(ready);
        tester = new TesterScreen(units.Sdk.Host);
        page = tester.Open("Cross-Promotion");
        return units;
    }

    /// <summary>
    /// Read anew from the labels on each access, so a value kept in a local is a snapshot to
    /// compare with later.
    /// </summary>
    private List<string> Texts => TesterScreen.Texts(page.ContentContainer);

    /// <summary>
    /// Two buttons read "Show Banner"; index 1 picks the second, which also writes its outcome to
    /// the page.
    /// </summary>
    private void Click(string text, int index = 0) => tester.Click(page.Query<UiButton>().Where(b => b.Text == text).ElementAt(index));

    [Fact]
    public void The_page_lists_its_buttons_in_order()
    {
        Open(NoQueues);

        Assert.Equal(
            new[] { "Show Rewarded", "Show Interstitial", "Show Banner", "Show Banner", "HideBanner", "Show MoreGames", "Is Available Rewarded", "Is Available Interstitial", "Is Available Banner", "Is Available MoreGames" },
            page.ContentContainer.Query<UiButton>().Select(b => b.Text));
        Assert.Equal(new[] { "Show ads", "Check availability" }, Texts);
    }

    [Fact]
    public void Without_fill_the_buttons_write_to_the_console_only_and_the_banner_button_adds_its_event_line()
    {
        var run = Open(NoQueues);
        var before = Texts;

        Click("Show Rewarded");
        Click("Is Available Rewarded");
        Click("HideBanner");
        // None of the three clicks may add a label; their answers are looked for in the console
        // instead.
        Assert.Equal(before, Texts);
        var console = run.Messages(LogType.Log).ToList();
        Assert.Contains("no ad", console);
        Assert.Contains("[CrossPromo] Rewarded available? False", console);
        Assert.Contains("No Banner", console);

        Click("Show Banner", 1);
        Assert.Equal(before.Append("No banner"), Texts);
    }

    [Fact]
    public void A_rewarded_ad_shown_and_closed_adds_its_shown_then_hidden_lines_each_also_in_the_sdk_log()
    {
        var run = Open("", AdUnit.Rewarded);
        Click("Is Available Rewarded");
        Assert.Contains("[CrossPromo] Rewarded available? True", run.Messages(LogType.Log));
        run.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Shown(true));
        // Queued after the shown step, so the ad first appears and then closes with its reward
        // granted, which yields the two lines in that order.
        run.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Close(granted: true));
        var before = Texts.Count;

        Click("Show Rewarded");
        // Waits for both new lines, counted from the labels present before the click.
        run.Sdk.StepUntil(() => Texts.Count >= before + 2, maxFrames: 3000);

        Assert.Equal(new[] { "[CrossPromoTesterGUI] Rewarded Shown", "[CrossPromoTesterGUI] Rewarded Hidden" }, Texts.Skip(before));
        var sdkLog = run.Messages(LogType.Log).Where(m => m.StartsWith("[CrossPromoTesterGUI]", StringComparison.Ordinal));
        Assert.Equal(new[] { "[CrossPromoTesterGUI] Rewarded Shown", "[CrossPromoTesterGUI] Rewarded Hidden" }, sdkLog);
    }

    [Fact]
    public void The_page_s_banner_survives_a_rebuild_so_hide_banner_hides_what_an_earlier_build_showed()
    {
        var run = Open("", AdUnit.Banner);
        run.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Shown(true));
        Click("Show Banner", 1);
        run.Sdk.StepUntil(() => Texts.Contains("[CrossPromoTesterGUI] Banner Shown"));

        tester.Service.Hide();
        run.Sdk.Host.Step();
        // The page is built anew, so the field must take the new foldout; Click would otherwise
        // search the earlier build.
        page = tester.Open("Cross-Promotion");
        Click("HideBanner");
        // The call must reach the web view, which shows that the new build still knows the banner
        // the old one showed.
        run.Sdk.StepUntil(() => run.Calls(WebViewUnit.Banner).Contains("HideBanner"));

        Assert.DoesNotContain("No Banner", run.Messages(LogType.Log));
    }
}
