/*
 * Examines the graph's texture pixel by pixel, along with its two lines of text and its screen
 * rectangle. Each test adds frame times to the shared sample buffer, calls RedrawTexture and then
 * reads the result; nothing is drawn on a screen. Samples fill the columns from the left in the
 * order they were added, and row 0 is the bottom of the picture.
 */
using Foamline.Engine.Maths;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.FpsCounter;

namespace Sdk.Tests.TesterGUI;

/// <summary>The graph's picture and texts with the default settings (240 × 40, opacity 0.6), after enough unscaled time for a redraw.</summary>
public sealed class FpsGraphTests : SdkTest
{
    /// <summary>
    /// Alpha 153 is the default opacity of 0.6 times 255.
    /// </summary>
    private static readonly Color32 Plot = new(0, 255, 0, 153);
    private static readonly Color32 Marker = new(230, 51, 51, 153);

    /// <summary>
    /// Holds as many samples as the picture has columns, one for each.
    /// </summary>
    private readonly FrameTimeBuffer samples = new(240);
    private readonly FpsGraphDisplayer graph;

    public FpsGraphTests()
    {
        // The host must be running and some time must have passed first, since the displayer
        // limits how often it redraws.
        StartHost().StepFrames(10);
        graph = new FpsGraphDisplayer(new FPSCounterSettings(), samples);
    }

    /// <summary>
    /// Counts the unbroken run of the colour from the bottom, then asserts that it does not occur
    /// again above. The number is therefore the bar's full height, and a gap or a stray pixel fails
    /// the test.
    /// </summary>
    private int PaintedRows(int column, Color32 colour)
    {
        var rows = 0;
        while (rows < 40 && graph.texture!.GetPixel(column, rows) == colour) rows++;
        for (var row = rows; row < 40; row++) Assert.NotEqual(colour, graph.texture!.GetPixel(column, row));
        return rows;
    }

    /// <summary>
    /// The counts fit rows of about 2.53 ms each with the remainder dropped: 10 ms gives 3.95 and
    /// so 3 rows, 100 ms gives 39, and 101.2 ms is what it takes to fill all 40.
    /// </summary>
    [Theory]
    [InlineData(0.010f, 3)]
    [InlineData(0.100f, 39)]
    [InlineData(0.1012f, 40)]
    [InlineData(0f, 0)]
    public void A_frame_time_paints_its_bar_from_the_bottom(float seconds, int rows)
    {
        samples.Add(seconds);
        graph.RedrawTexture();

        Assert.Equal(rows, PaintedRows(0, Plot));
    }

    [Fact]
    public void A_marker_paints_its_column_up_to_one_row_below_the_top()
    {
        // An ordinary sample takes column 0, so the marker is looked for in column 1.
        samples.Add(0.016f);
        samples.Add(FrameTimeBuffer.specialMarkerValue);
        graph.RedrawTexture();

        Assert.Equal(39, PaintedRows(1, Marker));
    }

    [Fact]
    public void The_background_has_stripes_a_grey_column_and_two_guide_rows_at_the_faded_alpha()
    {
        var pixels = graph.texture!;
        // A sample of zero paints no bar, so the background stays visible over the whole picture.
        // Columns 1 and 15 lie in stripes of different colours, 238 is the grey column, and rows
        // 12 and 24 are the guides.
        samples.Add(0f);
        graph.RedrawTexture();

        Assert.Equal(new Color32(31, 102, 77, 91), pixels.GetPixel(1, 5));
        Assert.Equal(new Color32(102, 128, 128, 91), pixels.GetPixel(15, 5));
        Assert.Equal(new Color32(128, 128, 128, 128), pixels.GetPixel(238, 5));
        Assert.Equal(new Color32(51, 179, 179, 76), pixels.GetPixel(1, 12));
        Assert.Equal(new Color32(51, 179, 179, 76), pixels.GetPixel(1, 24));
    }

    /// <summary>
    /// A frame of 1/60 s is 16.67 ms, shown as 17ms. The row of zeros fixes the text for samples
    /// that give no time to divide by, where the averages read NaN.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "Low: 17ms/60 FPS High: 17ms/60 FPS", "Current average  60 FPS last time 17ms ")]
    [InlineData(0f, "Low: -2147483648000ms/-0 FPS High: 2147483648000ms/0 FPS", "Current average  NaN last time NaN ")]
    public void The_texts_read_the_slowest_and_fastest_frames_and_the_average(float seconds, string low, string average)
    {
        for (var i = 0; i < 240; i++) samples.Add(seconds);
        graph.RedrawTexture();

        Assert.Equal(new[] { low, average }, graph.Stats);
    }

    [Fact]
    public void Edges_given_the_wrong_way_round_draw_between_them()
    {
        graph.XStart = 0.1f;
        graph.XEnd = 0.6f;
        var straight = graph.CurrentRect;

        // The same two edges swapped must give the same rectangle: from 0.1 to 0.6 of 1080 pixels
        // it starts at 108 and is 540 wide.
        graph.XStart = 0.6f;
        graph.XEnd = 0.1f;

        Assert.Equal(straight, graph.CurrentRect);
        Assert.Equal(new Rect(108f, 19.2f, 540f, 384f).ToString(), straight.ToString());
    }
}
