namespace Foamline.App.Tests.Smoke;

/// <summary>
/// One window run of the engine demo under a virtual display; its screenshot is checked for each
/// part of the demo by colour, in the regions the fixed 540×960 device screen puts them.
/// </summary>
public sealed class DemoWindowTests : IDisposable
{
    private static readonly Func<int, int, int, bool> Light = (r, g, b) => Math.Min(r, Math.Min(g, b)) > 220;
    private static readonly Func<int, int, int, bool> Green = (r, g, b) => g - Math.Max(r, b) > 100;
    private static readonly Func<int, int, int, bool> Dark = (r, g, b) => Math.Max(r, Math.Max(g, b)) < 60;

    private readonly string dataDir = Directory.CreateTempSubdirectory("foamline-demo-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    [Fact]
    public void The_demo_screenshot_shows_the_canvas_the_world_panel_the_document_the_gui_and_the_bracket_and_arrow_glyphs()
    {
        var screenshot = Path.Combine(dataDir, "demo.png");
        var run = ExecutableRun.RunAppUnderXvfb(
            ["--demo", "--frames", "180", "--screenshot", screenshot, "--data-dir", dataDir], TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var picture = Picture.Load(screenshot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // Canvas panel, top right: the button, the radial and horizontal fills, the checker sprite, the rich text's green run.
        Assert.True(picture.CountNear(280, 65, 430, 120, (242, 140, 38)) > 4000, "the canvas button is missing");
        Assert.True(picture.CountNear(440, 60, 520, 128, (76, 217, 102)) > 2000, "the radial fill is missing");
        Assert.True(picture.CountNear(278, 135, 368, 178, (76, 153, 255)) > 2000, "the horizontal fill is missing");
        Assert.True(picture.CountNear(438, 135, 480, 188, (220, 60, 60)) > 500, "the checker sprite is missing");
        Assert.True(picture.Count(270, 15, 440, 50, Green) > 100, "the rich text's coloured run is missing");

        // World-space panel: a light sign with dark text.
        Assert.True(picture.Count(46, 118, 206, 168, Light) > 4000, "the world-space panel is missing");
        Assert.True(picture.Count(46, 118, 206, 168, Dark) > 100, "the world-space panel's text is missing");

        // Immediate GUI: the bar texture with the frame label drawn over it.
        Assert.True(picture.CountNear(10, 10, 250, 50, (76, 200, 120), tolerance: 10) > 2000, "the GUI texture is missing");
        Assert.True(picture.Count(10, 10, 250, 50, Light) > 100, "the GUI label is missing");

        // Element-toolkit document: the yellow heading, the open foldout's inner label, a list scrolled down.
        Assert.True(picture.CountNear(30, 575, 400, 602, (255, 217, 77), tolerance: 20) > 300, "the document heading is missing");
        Assert.True(picture.Count(45, 708, 220, 730, Light) > 100, "the open foldout's content is missing");
        var thumb = (163, 163, 164);
        Assert.True(picture.CountNear(495, 728, 512, 750, thumb) == 0, "the list is not scrolled");
        Assert.True(picture.CountNear(495, 750, 512, 940, thumb) > 100, "the list's scroller is missing");

        // The world title's arrows are real glyphs: their shafts are long light strokes no "?" has.
        Assert.True(picture.LongestRow(390, 255, 475, 305, Light) >= 15, "the arrows are not drawn as glyphs");
    }

    [Fact]
    public void In_a_widened_window_clicks_reach_both_buttons_through_the_letterbox_and_escape_does_not_close_it()
    {
        Assert.True(ExecutableRun.FindOnPath("xdotool") != null, "xdotool is missing: install it to click in the window (.ci/run does)");
        var screenshot = Path.Combine(dataDir, "wide.png");
        // The window is widened to 1080×960, which centres the 540×960 device screen 270 pixels in.
        // Until the run ends: three clicks on the canvas button, three on the document's, then Escape.
        var script = $$"""
            "$1" "$2" --demo --smoke --frames 400 --screenshot '{{screenshot}}' --data-dir '{{dataDir}}' &
            app=$!
            window=$(xdotool search --sync --name Foamline | head -n 1)
            xdotool windowsize "$window" 1080 960
            click() { xdotool mousemove --window "$window" "$1" "$2"; for i in 1 2 3; do xdotool mousedown 1; xdotool mouseup 1; done; }
            while kill -0 $app 2>/dev/null; do click 620 90; click 540 616; xdotool key Escape; done
            wait $app
            """;
        var run = ExecutableRun.RunScriptUnderXvfb(script, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("smoke: 400 frames, 0 errors, scene 1", run.Output);
        Assert.Contains("demo: canvas button tapped 1", run.Output);
        Assert.Contains("demo: document button clicked 1", run.Output);
        var picture = Picture.Load(screenshot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
    }
}
