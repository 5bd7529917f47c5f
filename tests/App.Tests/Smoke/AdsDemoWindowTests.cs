namespace Foamline.App.Tests.Smoke;

public sealed class AdsDemoWindowTests : IDisposable
{
    /// <summary>The first creative's colour, #1E6FB8.</summary>
    private static readonly (int R, int G, int B) FirstCreative = (0x1E, 0x6F, 0xB8);

    private readonly string dataDir = Directory.CreateTempSubdirectory("foamline-ads-demo-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    [Fact]
    public void The_ads_demo_shows_both_fullscreen_ads_then_leaves_the_banner_at_the_bottom_centre()
    {
        var screenshot = Path.Combine(dataDir, "out.png");

        // Frames under the virtual display come at no fixed pace, so the stand-in's 30 s banner reload
        // could swap the creative before the last frame; the strip keeps its first creative here.
        Directory.CreateDirectory(Path.Combine(dataDir, "platform"));
        File.WriteAllText(Path.Combine(dataDir, "platform", "settings.json"), """{"mediation":{"banner":{"refreshSec":600}}}""");

        // House ads would take a unit whose mediation ad is still loading on a busy machine; this run shows the mediation's.
        var run = ExecutableRun.RunAppUnderXvfb(
            ["--smoke", "--ads-demo", "--house-ads", "off", "--frames", "1500", "--screenshot", screenshot, "--data-dir", dataDir],
            TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "player.log"));
        Assert.Contains("ads-demo: Interstitial True - LevelPlayInterstitialProvider", log);
        Assert.Contains("ads-demo: Rewarded True True LevelPlayRewardedProvider", log);
        Assert.Contains("ads-demo: Banner ", log);
        Assert.Matches(@"ads-demo: impression [A-Za-z ]+ rewarded_video 0\.0\d+", log);

        // The 400 x 62 strip flush with the bottom edge, centred, in the first creative's colour.
        var picture = Picture.Load(screenshot);
        Assert.True(picture.CountNear(80, 902, 460, 958, FirstCreative, tolerance: 10) > 12000, "the banner strip is not at the bottom centre");
        Assert.True(picture.CountNear(0, 902, 60, 958, FirstCreative, tolerance: 10) == 0, "the banner strip is wider than 400 px");
    }
}
