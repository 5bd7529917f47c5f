/*
 * Sends engine log lines into a running tester and reads them back, either from the output panel's
 * kept list or from the labels on screen. Every test makes and disposes its own TesterHost, and
 * the tests that count exact messages call Clear first so that lines logged during the start do
 * not count. Capture needs only Start; tests that look at rows, buttons or scrolling also call
 * Show and then step frames, because binding and layout are checked after a frame has run. The
 * last two tests follow the "More" button, with a console page to go to and without one.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Output;
using Vellmark.TesterGUI.Styles;

namespace Sdk.Tests.TesterGUI;

public sealed class ConsoleTests
{
    /// <summary>
    /// Reads through GetList, so an active filter applies: the result is what the panel would show,
    /// not everything it has captured.
    /// </summary>
    private static IEnumerable<string> Texts(OutputPanel console) => console.GetList().list.Select(m => m.message);

    private static UiListView ListView(TesterHost tester) => tester.Root.Q<UiListView>(className: UIStyles.outputPanel)!;

    [Fact]
    public void The_console_keeps_the_newest_in_chunks_and_numbers_every_capture()
    {
        using var tester = new TesterHost().Start();
        var console = tester.Service.Console!;
        console.Clear();

        for (var i = 1; i <= 3101; i++) EngineLog.Log("line " + i);

        var kept = console.GetList().list;
        Assert.Equal(3001, kept.Count);
        Assert.Equal("line 101", kept[0].message);
        // 3001 consecutive numbers span 3000, so this fails if a line were skipped or if the drop
        // renumbered the rest. Comparing the two ends keeps the test independent of where the
        // numbering stands after Clear.
        Assert.Equal(kept[^1].sequenceNumber - 3000, kept[0].sequenceNumber);
        Assert.Null(kept[0].stackTrace);
    }

    [Fact]
    public void The_console_captures_while_hidden_and_a_new_service_starts_an_empty_one()
    {
        // Started but not shown, so the warning below has to be captured without any panel on
        // screen.
        using var tester = new TesterHost().Start();
        EngineLog.Warning("before the show");
        Assert.Contains("before the show", Texts(tester.Service.Console!));

        // The core starts again inside the callback that Deinitialize takes. The lines after it go
        // through tester.Service anew, because a console reference held from before would belong
        // to the service that was shut down.
        Vellmark.Core.Deinitialize(() => Vellmark.Core.Initialize());
        EngineLog.Warning("after the restart");

        Assert.DoesNotContain("before the show", Texts(tester.Service.Console!));
        Assert.Contains("after the restart", Texts(tester.Service.Console!));
    }

    /// <summary>
    /// The filter words are "Ads" and an empty one. Ignoring case, "Ads" passes "ADS ready" and
    /// "Ads done"; inverted, only the remaining "banner shown" passes; with case respected only
    /// "Ads done" does. An empty word is contained in any text, so if it took part in the first row
    /// "banner shown" would appear there too.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "ADS ready", "Ads done" })]
    [InlineData(true, true, new[] { "banner shown" })]
    [InlineData(false, false, new[] { "Ads done" })]
    public void Text_filters_pass_lines_with_a_word_dropping_empty_words_when_case_is_ignored(bool ignoreCase, bool invert, string[] shown)
    {
        using var tester = new TesterHost().Start();
        var console = tester.Service.Console!;
        console.Clear();
        foreach (var text in new[] { "ADS ready", "banner shown", "Ads done" }) EngineLog.Log(text);

        console.lineConfig.caseInsensitive = ignoreCase;
        console.SetFilters(new List<string> { "Ads", string.Empty }, invert);

        Assert.Equal(shown, Texts(console));
        // An empty filter list brings all three lines back, which shows that filtering hides
        // messages and does not remove them.
        console.SetFilters(new List<string>(), false);
        Assert.Equal(3, console.GetList().Count);
    }

    [Fact]
    public void Clearing_two_thirds_needs_thirty_messages()
    {
        using var tester = new TesterHost().Start();
        var console = tester.Service.Console!;
        console.Clear();
        // Logs m0 to m28, one short of the thirty that ClearMost asks for; it then returns false
        // and leaves the list as it was.
        for (var i = 0; i < 29; i++) EngineLog.Log("m" + i);

        Assert.False(console.ClearMost());
        Assert.Equal(29, console.GetList().Count);
        // The thirtieth message makes ClearMost work: two thirds of 30 is 20, so m0 to m19 go and
        // m20 to m29 stay.
        EngineLog.Log("m29");
        Assert.True(console.ClearMost());
        Assert.Equal("m20", Texts(console).First());
        Assert.Equal(10, console.GetList().Count);
    }

    [Fact]
    public void Messages_are_rebound_once_per_frame_while_shown_and_never_while_hidden()
    {
        using var tester = new TesterHost().Start().Show();
        var view = ListView(tester);
        var binds = 0;
        var bind = view.BindItem!;
        // Counts each bind and passes it on. Without the call to the earlier delegate the rows
        // would keep their old text and the search for "burst 49" would fail.
        view.BindItem = (row, index) =>
        {
            binds++;
            bind(row, index);
        };
        // Lets binds caused by the first layout and by swapping the delegate run out before the
        // counter is set back to zero.
        tester.Host.StepFrames(3);

        binds = 0;
        for (var i = 0; i < 50; i++) EngineLog.Log("burst " + i);
        tester.Host.Step();
        // Fifty messages in one frame may cost at most one bind for each live row; a refresh per
        // message would go far beyond that. The lower bound of 1 proves that the view did refresh.
        Assert.InRange(binds, 1, view.LiveRowCount);
        Assert.Contains(tester.Root.Query<UiLabel>(), l => l.Text == "burst 49");

        tester.Service.Hide();
        // Reset after Hide, so only work done while hidden would be counted over the three frames.
        binds = 0;
        for (var i = 0; i < 50; i++) EngineLog.Log("unseen " + i);
        tester.Host.StepFrames(3);
        Assert.Equal(0, binds);
    }

    [Fact]
    public void A_list_that_drops_its_oldest_while_followed_at_the_end_binds_only_lines_it_has()
    {
        using var tester = new TesterHost("""
            "console":{"bufferLength":100,"bufferRemoveChunk":10,"maxMessageLen":300,"colorFilters":[],"predefinedFilters":[]}
            """).Start().Show();

        // 40 frames of 7 lines make 280, against a buffer of 100 that drops 10 at a time, so the
        // list shrinks repeatedly while the view stands at its end. Stepping after each small
        // batch gives the view a chance to bind between drops.
        for (var frame = 0; frame < 40; frame++)
        {
            for (var i = 0; i < 7; i++) EngineLog.Log($"frame {frame} line {i}");
            tester.Host.Step();
        }

        // A row bound to an index that the shortened list no longer has would be reported as an
        // error with this beginning.
        Assert.DoesNotContain(tester.Sdk.Messages(LogType.Error), m => m.StartsWith("requested index", StringComparison.Ordinal));
        Assert.Contains(tester.Root.Query<UiLabel>(), l => l.Text == "frame 39 line 6");
    }

    [Fact]
    public void More_opens_the_console_page_and_scrolls_the_page_column_to_it()
    {
        using var tester = new TesterHost(pages: new[] { typeof(TallPage) }).Start();
        // Written before Show, which takes the page to open from this preference.
        Preferences.SetString("TesterGuiPrefs_FoldoutPref", "Alpha");
        tester.Show();
        var column = tester.Find<UiScrollView>(UIObjectNames.ToolbarPanelName);
        var console = tester.Page("Console");
        Assert.Equal(0f, column.ScrollOffset);

        tester.Driver.Click(tester.Root.Query<UiButton>().Single(b => b.Text == "More"));
        // The scroll offset and the bounds below are read only after a frame has laid out the
        // opened page.
        tester.Host.Step();

        Assert.True(console.Value);
        Assert.True(column.ScrollOffset > 0f);
        // The page's top may not lie above the column's visible top; half a pixel is allowed for
        // rounding.
        Assert.True(console.WorldBound.Y >= column.WorldBound.Y - 0.5f);
    }

    [Fact]
    public void More_without_a_console_page_reports_it()
    {
        // Switches the console foldout off by configuration, so the button has no page to go to.
        // The click must then end in a logged error and not in an exception that reaches the test.
        using var tester = new TesterHost("""
            "enabledStatusConfiguration":{"foldoutStatus":[{"foldoutType":"","foldoutName":"ConsoleFoldout","enabled":false,"enabledByDefault":true}]}
            """).Start().Show();

        tester.Driver.Click(tester.Root.Query<UiButton>().Single(b => b.Text == "More"));

        Assert.Contains(tester.Sdk.Messages(LogType.Error), m => m.StartsWith("[ TesterGUI:GetConsoleTop] Exception ", StringComparison.Ordinal));
    }
}
