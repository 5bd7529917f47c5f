namespace Foamline.App.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("foamline-smoke-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    private string ConsentFile => Path.Combine(dataDir, "platform", "consent.json");

    /// <summary>The consent banner's panel colour, drawn over the bottom of the screen while it asks.</summary>
    private static readonly (int R, int G, int B) BannerPanel = (245, 247, 250);

    /// <summary>The white frame of the HUD's house-ad icon, drawn once its game is shown.</summary>
    private static readonly (int R, int G, int B) IconFrame = (255, 255, 255);

    /// <summary>The empty banner holder under the bottom strip, seen when no banner is drawn there.</summary>
    private static readonly (int R, int G, int B) BannerHolder = (0x1C, 0x1F, 0x26);

    /// <summary>The first ad creative's colour, filling the mediation banner strip at the bottom centre.</summary>
    private static readonly (int R, int G, int B) AdBanner = (0x1E, 0x6F, 0xB8);

    [Fact]
    public void An_interactive_start_then_the_smoke_run_reach_the_game_and_draw_world_and_hud()
    {
        // A player past the tutorial, whose spotlight would darken the HUD's colours.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"TutorialCurrentPhase\": {\"type\": \"int\", \"value\": 9}}");

        // A plain start asks for consent and stores nothing until the player answers.
        var first = ExecutableRun.RunAppUnderXvfb(
            ["--consent", "interactive", "--frames", "120", "--screenshot", Path.Combine(dataDir, "start.png"), "--data-dir", dataDir],
            TimeSpan.FromMinutes(2));
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Output}\n{first.Error}");
        Assert.False(File.Exists(ConsentFile));
        Assert.True(Picture.Load(Path.Combine(dataDir, "start.png")).CountNear(30, 715, 510, 760, BannerPanel, tolerance: 12) > 5000,
            "the consent banner is not drawn over the start-up scene");

        // The smoke run accepts consent by itself on the same data folder. Every banner carries the
        // first creative, so the strip's colour does not depend on how many refreshes the run sees.
        Directory.CreateDirectory(Path.Combine(dataDir, "platform"));
        File.WriteAllText(Path.Combine(dataDir, "platform", "settings.json"),
            """{"mediation":{"creatives":[{"title":"Harbor Stack","tagline":"Stack containers, grow your port.","cta":"Play now","color":"#1E6FB8"}]}}""");
        var screenshot = Path.Combine(dataDir, "out.png");
        var smoke = ExecutableRun.RunAppUnderXvfb(
            ["--smoke", "--frames", "1200", "--screenshot", screenshot, "--data-dir", dataDir],
            TimeSpan.FromMinutes(3));

        Assert.True(smoke.ExitCode == 0, $"exit code {smoke.ExitCode}\n{smoke.Output}\n{smoke.Error}");
        Assert.Contains("smoke: 1200 frames, 0 errors, scene 1", smoke.Output);
        Assert.True(File.Exists(ConsentFile));
        var picture = Picture.Load(screenshot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours(0.0, 0.25) >= 3, "the HUD area is blank");
        Assert.True(picture.DistinctColours(0.25, 1.0) >= 3, "the world area is blank");
        Assert.True(picture.CountNear(30, 715, 510, 760, BannerPanel, tolerance: 12) < 2000, "the consent banner is still drawn");
        Assert.True(picture.CountNear(110, 900, 430, 960, AdBanner, tolerance: 12) > 2000, "the ad banner is not drawn at the bottom");

        Assert.True(picture.CountNear(368, 93, 432, 157, IconFrame, tolerance: 16) > 200, "the house-ad icon is not drawn under the gems pill");
        var houseAds = File.ReadAllLines(Path.Combine(dataDir, "houseads", "requests.jsonl"));
        Assert.Contains(houseAds, line => line.Contains("\"method\":\"POST\",\"path\":\"/api/runtime/queue\"", StringComparison.Ordinal));
        Assert.Contains(houseAds, line => line.Contains("\"path\":\"/t/imp\"", StringComparison.Ordinal));

        var platform = Path.Combine(dataDir, "platform");
        Assert.Contains("\"no_tablet\"", File.ReadAllText(Path.Combine(platform, "analytics.jsonl")));
        var attribution = File.ReadAllText(Path.Combine(platform, "attribution.jsonl"));
        Assert.Contains("\"kind\":\"start\"", attribution);
        Assert.Contains("\"kind\":\"additionalData\"", attribution);
    }

    [Fact]
    public void A_smoke_run_whose_mediation_never_fills_draws_a_house_banner_in_the_bottom_strip()
    {
        var screenshot = Path.Combine(dataDir, "nofill.png");
        var smoke = ExecutableRun.RunAppUnderXvfb(
            ["--smoke", "--ads", "nofill", "--frames", "1200", "--screenshot", screenshot, "--data-dir", dataDir],
            TimeSpan.FromMinutes(3));

        Assert.True(smoke.ExitCode == 0, $"exit code {smoke.ExitCode}\n{smoke.Output}\n{smoke.Error}");
        Assert.Contains("smoke: 1200 frames, 0 errors, scene 1", smoke.Output);
        var houseAds = File.ReadAllLines(Path.Combine(dataDir, "houseads", "requests.jsonl"));
        Assert.Contains(houseAds, line => line.Contains("\"path\":\"/t/imp\"", StringComparison.Ordinal) && line.Contains("-banner\"", StringComparison.Ordinal));
        Assert.True(Picture.Load(screenshot).CountNear(110, 900, 430, 960, BannerHolder, tolerance: 6) < 2000, "the bottom strip shows the empty banner holder");
    }
}
