/*
 * Runs the frame rate counter as a service inside a started tester, from capturing frames to
 * drawing the graph in the gui pass. Showing, hiding and measuring are separate states: the graph
 * may be visible without the tester, and measuring goes on while the graph is hidden. Tests switch
 * these through the tester's service or the counter's page, step a frame, and then look at the
 * recorded quads, the texture version or the displayer's edges.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Gui;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark;
using Vellmark.TesterGUI.FpsCounter;

namespace Sdk.Tests.TesterGUI;

public sealed class FpsCounterTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces it with a host that has another configuration;
    /// Dispose then cleans up whichever is current.
    /// </summary>
    private TesterHost tester = new(pages: new[] { typeof(FpsCounterService), typeof(FpsCounterFoldout) });

    public void Dispose() => tester.Dispose();

    /// <summary>
    /// Looked up on each use, so after a core restart it gives the new service. Keep it in a local
    /// variable only where no restart comes between.
    /// </summary>
    private static FpsCounterService Counter => Core.GetService<FpsCounterService>() ?? throw new InvalidOperationException("no counter");

    /// <summary>
    /// Reads what the gui pass has recorded, so a frame must be stepped after a show or hide before
    /// the result reflects it.
    /// </summary>
    private static IEnumerable<TexturedQuadCommand> GraphQuads() => GuiPass.Recording.Quads.Where(q => q.Texture.Name == "FpsGraph");

    [Fact]
    public void The_shown_graph_redraws_ten_times_a_second_and_not_at_all_while_hidden()
    {
        tester.Start();
        var texture = Counter.texture!;
        var applied = texture.Version;
        tester.Host.StepFrames(60);
        Assert.Equal(applied, texture.Version);

        tester.Service.ShowFPSCounter();
        tester.Host.StepFrames(60);

        // The version rises by one for each upload of the picture. Sixty frames give ten, so the
        // graph redraws on every sixth frame on average.
        Assert.Equal(applied + 10, texture.Version);
    }

    [Fact]
    public void Capturing_a_frame_allocates_nothing()
    {
        tester.Start();
        var counter = Counter;
        // One call before measuring, so that anything allocated only on the first use stays out of
        // the count.
        counter.CaptureFrame();

        // Counts this thread alone, so allocations by tests on other threads cannot disturb the
        // exact comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) counter.CaptureFrame();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void The_graph_is_drawn_in_the_gui_pass_at_its_rectangle_with_its_two_lines_and_stays_when_the_tester_hides()
    {
        tester.Start().Show();
        tester.Service.ShowFPSCounter();
        tester.Host.StepFrames(10);

        var rect = Counter.Displayer!.CurrentRect;
        // The default edges are fractions of the 1080 × 1920 screen: the left edge is at 21.6 and
        // the top at 1651.2, with a width of 1036.8 and a height of 172.8.
        Assert.Equal(new Rect(0.02f * 1080f, 0.86f * 1920f, 0.96f * 1080f, 0.09f * 1920f).ToString(), rect.ToString());
        var quad = Assert.Single(GraphQuads());
        Assert.Equal(Quad.FromRect(rect), quad.Corners);
        Assert.True(quad.PointFilter);
        // Takes the top left corner of each text's first glyph as the place where that line
        // starts. The first line must begin less than 28 pixels below the graph's top and the
        // second from 28 on.
        var runs = GuiPass.Recording.Texts.Select(t => GuiPass.Recording.Glyphs[t.First].Corners.TopLeft).ToList();
        Assert.Equal(2, runs.Count);
        Assert.All(runs, start => Assert.InRange(start.X, rect.X + 5f, rect.X + 10f));
        Assert.InRange(runs[0].Y, rect.Y + 5f, rect.Y + 27.9f);
        Assert.InRange(runs[1].Y, rect.Y + 28f, rect.Y + 50f);

        tester.Service.Hide();
        tester.Host.Step();
        Assert.Single(GraphQuads());

        tester.Service.HideFPSCounter();
        tester.Host.Step();
        Assert.Empty(GraphQuads());
        // Hiding the graph stops only the drawing; frames are still measured.
        Assert.True(Counter.IsMeasuring);
    }

    [Fact]
    public void Without_background_capture_measuring_starts_at_the_first_tester_show()
    {
        // The host from the field initializer is disposed before its replacement is made, so two
        // hosts never exist side by side.
        tester.Dispose();
        tester = new TesterHost("""
            "fpsCounterSettings":{"captureInTheBackground":false}
            """, new[] { typeof(FpsCounterService) });
        tester.Start();
        Assert.False(Counter.IsMeasuring);

        tester.Show();

        Assert.True(Counter.IsMeasuring);
        // Show starts the measuring, but Hide does not end it.
        tester.Service.Hide();
        Assert.True(Counter.IsMeasuring);
    }

    [Fact]
    public void A_core_restart_takes_the_graph_off_screen_and_the_new_counter_shows_and_hides_it()
    {
        tester.Start();
        tester.Service.ShowFPSCounter();
        tester.Host.Step();
        Assert.Single(GraphQuads());

        Core.Deinitialize(() => Core.Initialize());
        // The restart happens with the graph on screen, so this frame shows whether the old
        // counter's drawing was taken down with its service.
        tester.Host.Step();
        Assert.Empty(GraphQuads());

        tester.Service.ShowFPSCounter();
        tester.Host.Step();
        Assert.Single(GraphQuads());
        tester.Service.HideFPSCounter();
        tester.Host.Step();
        Assert.Empty(GraphQuads());
    }

    [Fact]
    public void Placing_the_graph_by_the_service_sets_its_four_edges()
    {
        tester.Start();

        tester.Service.SetFPSPosition(new Rect(0.1f, 0.2f, 0.5f, 0.25f));

        var graph = Counter.Displayer!;
        // The rectangle holds a position and a size, the graph its edges: 0.1 + 0.5 gives the
        // right edge 0.6, and 0.2 + 0.25 gives the lower edge 0.45.
        Assert.Equal((0.1f, 0.6f, 0.2f, 0.45f), (graph.XStart, graph.XEnd, graph.YStart, graph.YEnd));
    }

    [Fact]
    public void The_page_applies_the_top_band_offers_hide_only_after_show_and_moves_the_graph_to_the_bottom()
    {
        tester.Start().Show();
        var page = tester.Page("FPS Counter");
        page.Value = true;
        tester.Host.Step();
        var graph = Counter.Displayer!;
        // Opening the page alone moves the graph to the top band; no button has been pressed yet.
        Assert.Equal((0.025f, 0.98f, 0.01f, 0.12f), (graph.XStart, graph.XEnd, graph.YStart, graph.YEnd));
        var show = page.Query<UiButton>().Single(b => b.Text == "Show Fps Counter");
        var hide = page.Query<UiButton>().Single(b => b.Text == "Hide Fps Counter");
        Assert.False(hide.EnabledSelf);

        tester.Click(show);
        Assert.True(Counter.IsVisible);
        Assert.True(hide.EnabledSelf);
        Assert.False(show.EnabledSelf);

        // The nested foldout is opened and given a frame before the button inside it is clicked.
        page.Query<UiFoldout>().Single(f => f.Text == "Positioning").Value = true;
        tester.Host.Step();
        tester.Click(page.Query<UiButton>().Single(b => b.Text == "Position on Bottom"));
        Assert.Equal((0.02f, 0.98f, 0.86f, 0.95f), (graph.XStart, graph.XEnd, graph.YStart, graph.YEnd));

        page.Query<UiSlider>().Single(s => s.Label == "Opacity").Value = 0.3f;
        Assert.Equal(0.3f, graph.Opacity);

        // The fraction is cut off and not rounded: 20.9 becomes 20. The expected status text ends
        // with a space.
        page.Query<UiSlider>().Single(s => s.Label == "Target Frame Rate").Value = 20.9f;
        Assert.Equal(20, EngineTime.TargetFrameRate);
        Assert.Equal("Set target frame rate = 20 ", tester.StatusText);
    }
}
