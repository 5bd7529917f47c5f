/*
 * Checks when the ad banner appears by looking for its log line. The run boots with remote values
 * and a fixed version, loads the game scene, and then looks just before and just after the 3 s
 * mark.
 */
using _Project.Scripts;
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;

namespace Game.Tests.Ads;

public sealed class BannerTests
{
    [Theory]
    [InlineData("true", "", 0, true)]
    [InlineData("false", "", 0, false)]
    [InlineData("true", "4.5", 0, false)]
    [InlineData("true", "", 1, false)]
    public void The_banner_shows_3_s_after_the_game_scene_is_active_only_when_switched_on_outside_review_and_without_no_ads(
        string bannersActive, string reviewVersion, int noAds, bool shown)
    {
        var remote = new Dictionary<string, string> { ["BANNERS_ACTIVE"] = bannersActive, ["REVIEW_MODE_ANDROID"] = reviewVersion };
        using var run = new AdRun(remote, gameScene: _ => new SceneObject("Game"),
            options: new HeadlessHostOptions { Application = new ApplicationValues { Version = "4.5" } });
        // Set before the game scene loads, so the flag is in place when the 3 s wait begins.
        Preferences.SetInt(AdManager.NoAdsActivePrefKey, noAds);
        run.Host.RunFor(1.0);
        Assert.False(Shown(run));

        SceneManager.LoadScene(1);
        run.Host.RunFor(2.9);
        Assert.False(Shown(run));
        // 2.9 s + 0.3 s = 3.2 s after the load, just past the 3 s delay.
        run.Host.RunFor(0.3);

        Assert.Equal(shown, Shown(run));
    }

    private static bool Shown(AdRun run) => run.Host.Log.Entries.Any(e => e.Message == "BANNER SHOW");
}
