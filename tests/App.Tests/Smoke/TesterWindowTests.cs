namespace Foamline.App.Tests.Smoke;

/// <summary>The corner drag in the real window: a development run shows the tester over the whole device screen, a normal run keeps the game.</summary>
public sealed class TesterWindowTests : IDisposable
{
    private static readonly Func<int, int, int, bool> Dark = (r, g, b) => Math.Max(r, Math.Max(g, b)) < 70;

    private readonly string dataDir = Directory.CreateTempSubdirectory("foamline-tester-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    /// <summary>Runs the smoke game and, until it ends, drags from the top-left corner across the top, down the right side and along the bottom.</summary>
    private Picture DragRun(string name, bool development)
    {
        Assert.True(ExecutableRun.FindOnPath("xdotool") != null, "xdotool is missing: install it to drive the window (.ci/run does)");
        var screenshot = Path.Combine(dataDir, name + ".png");
        var dev = development ? "--dev" : string.Empty;
        // A player past the tutorial, whose spotlight would darken the game.
        Directory.CreateDirectory(Path.Combine(dataDir, name));
        File.WriteAllText(Path.Combine(dataDir, name, "prefs.json"), "{\"TutorialCurrentPhase\": {\"type\": \"int\", \"value\": 9}}");
        var script = $$"""
            "$1" "$2" {{dev}} --smoke --frames 1500 --screenshot '{{screenshot}}' --data-dir '{{Path.Combine(dataDir, name)}}' &
            app=$!
            window=$(xdotool search --sync --name Foamline | head -n 1)
            drag() {
              xdotool mousemove --window "$window" 20 20; xdotool mousedown 1; sleep 0.2
              for point in "270 30" "520 20" "520 480" "530 940" "270 930" "20 940"; do xdotool mousemove --window "$window" $point; sleep 0.2; done
              xdotool mouseup 1
            }
            sleep 3
            while kill -0 $app 2>/dev/null; do drag; sleep 1; done
            wait $app
            """;
        var run = ExecutableRun.RunScriptUnderXvfb(script, TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("smoke: 1500 frames, 0 errors, scene 1", run.Output);
        var picture = Picture.Load(screenshot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        return picture;
    }

    [Fact]
    public void The_corner_drag_covers_the_screen_with_the_tester_only_in_a_development_run()
    {
        var tester = DragRun("dev", development: true);
        var game = DragRun("normal", development: false);

        var pixels = 540 * 960;
        Assert.True(tester.Count(0, 0, 540, 960, Dark) > pixels * 0.6, $"the tester does not cover the screen: {tester.Count(0, 0, 540, 960, Dark)} dark pixels");
        Assert.True(game.Count(0, 0, 540, 960, Dark) < pixels * 0.3, $"the game is covered: {game.Count(0, 0, 540, 960, Dark)} dark pixels");
        Assert.True(game.DistinctColours(0.0, 0.25) >= 3, "the HUD area is blank");
    }
}
