using _Project.Scripts.NewScripts.UIs;
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.Engine.Maths;
using Game.Tests.Support;
using Quintar.Game.Scenes;

namespace Foamline.App.Tests.Smoke;

/// <summary>
/// Fixed pictures of the game in the window at 540 × 960, kept beside the tests under "pictures":
/// a player past the tutorial, three lanes, and the full save's top and bottom areas. Each shows a
/// play area of many colours, and the HUD's own colours only where the HUD's elements are.
/// </summary>
public sealed class LookWindowTests : IDisposable
{
    /// <summary>Enough colours for models, ground, tags and effects (4 bits a channel).</summary>
    private const int PlayAreaColours = 40;

    /// <summary>HUD-coloured pixels tolerated away from the HUD's elements: a few world pixels may come close in shade.</summary>
    private const int StrayHudPixels = 100;

    private readonly string folder = Directory.CreateTempSubdirectory("foamline-look-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public enum Save
    {
        PostTutorial,
        ThreeLanes,
        Full,
    }

    [Theory]
    [InlineData(Save.PostTutorial, false)]
    [InlineData(Save.ThreeLanes, false)]
    [InlineData(Save.Full, false)]
    [InlineData(Save.Full, true)]
    public void The_window_shows_a_colourful_play_area_and_the_hud_colours_only_on_the_hud(Save save, bool bottom)
    {
        var data = Path.Combine(folder, "data");
        Write(save, data);
        var hud = HudRects(save, bottom);
        var name = $"{save}-{(bottom ? "bottom" : "top")}";
        var picture = Shoot(name, data, bottom);

        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var colours = picture.DistinctColoursIn(100, 100, 440, 740);
        Assert.True(colours >= PlayAreaColours, $"{name}: the play area shows only {colours} colours");
        var (stray, where) = StrayHudColoured(picture, hud);
        Assert.True(stray <= StrayHudPixels, $"{name}: {stray} pixels in the HUD's colours lie outside its elements, within {where}");
    }

    private static void Write(Save save, string data)
    {
        Directory.CreateDirectory(data);
        switch (save)
        {
            case Save.PostTutorial: TopSaveFixture.WritePostTutorial(data); break;
            case Save.ThreeLanes: TopSaveFixture.WriteOpenLanes(data, lanes: 3, stage: 0); break;
            default: TopSaveFixture.Write(data); break;
        }
    }

    /// <summary>
    /// The HUD's element rectangles for the save and area, measured headless on a copy of the save
    /// once a second over the window run's span, so elements that come and go (timed offers) count.
    /// </summary>
    private List<Rect> HudRects(Save save, bool bottom)
    {
        var copy = Path.Combine(folder, "measure");
        Write(save, copy);
        var options = new AppOptions { Headless = true, Frames = 1, DataDir = copy, Consent = ConsentMode.Accept };
        using var host = HeadlessRun.Create(options);
        host.Boot();
        host.StepFrames(HeadlessRun.FramesFor(2));
        if (bottom) NewCanvasController.Instance!.SwitchToBottomScene();
        var rects = new List<Rect>();
        for (var second = 2; second <= 16; second++)
        {
            host.StepFrames(HeadlessRun.FramesFor(1));
            rects.AddRange(ScreenLayout.Hud().Select(element => element.Rect));
        }
        host.Quit();
        return rects;
    }

    /// <summary>Runs the window over the save for ten seconds and keeps its last frame; for the bottom area it taps the AUTO SHOP tab.</summary>
    private static Picture Shoot(string name, string data, bool bottom)
    {
        var pictures = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(pictures);
        var screenshot = Path.Combine(pictures, name + ".png");
        File.Delete(screenshot);
        var arguments = $"--frames 600 --no-audio --screenshot '{screenshot}' --data-dir '{data}'";
        var script = bottom
            ? $$"""
                "$1" "$2" {{arguments}} &
                app=$!
                window=$(xdotool search --sync --name Foamline | head -n 1)
                sleep 3
                while kill -0 $app 2>/dev/null; do
                  xdotool mousemove --window "$window" 405 825; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 1
                done
                wait $app
                """
            : $"\"$1\" \"$2\" {arguments}";
        if (bottom) Assert.True(ExecutableRun.FindOnPath("xdotool") != null, "xdotool is missing: install it to drive the window (.ci/run does)");
        var run = ExecutableRun.RunScriptUnderXvfb(script, TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        return Picture.Load(screenshot);
    }

    /// <summary>
    /// Pixels of flat patches in the HUD's panel colours (the pixel and its neighbours two pixels away
    /// on each side share the colour, as in a panel, unlike the blended edges of world outlines) that
    /// lie more than two pixels away from every HUD element.
    /// </summary>
    private static (int Count, Rect Bounds) StrayHudColoured(Picture picture, IReadOnlyList<Rect> hud)
    {
        var colours = new[] { Rgb(Palette.Ui("hud")), Rgb(Palette.Ui("hudPanel")) };
        var stray = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (x < 2 || y < 2 || x >= picture.Width - 2 || y >= picture.Height - 2) continue;
                if (!colours.Any(colour => Flat(picture, x, y, colour))) continue;
                var point = new Vector2(x + 0.5f, y + 0.5f);
                if (hud.Any(rect => Rect.MinMax(rect.XMin - 2f, rect.YMin - 2f, rect.XMax + 2f, rect.YMax + 2f).Contains(point))) continue;
                stray++;
                (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
            }
        }
        return (stray, stray == 0 ? Rect.Zero : Rect.MinMax(x0, y0, x1 + 1f, y1 + 1f));
    }

    private static bool Flat(Picture picture, int x, int y, (int R, int G, int B) colour) =>
        picture.IsNear(x, y, colour, 3) && picture.IsNear(x - 2, y, colour, 3) && picture.IsNear(x + 2, y, colour, 3)
        && picture.IsNear(x, y - 2, colour, 3) && picture.IsNear(x, y + 2, colour, 3);

    private static (int R, int G, int B) Rgb(Color colour) =>
        ((int)MathF.Round(colour.R * 255f), (int)MathF.Round(colour.G * 255f), (int)MathF.Round(colour.B * 255f));
}
