/*
 * Follows the embedded square video ad in the settings panel from opening to scene change.
 * StartGame boots the game with remote values and downloads the squares, then OpenCloseSettings
 * toggles the panel that shows them. Impressions and clicks are read from the test server's
 * record. Those requests take real time, so tests wait with Drain, which runs no frames and keeps
 * the video still, and use Host.RunFor when game time should pass.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Media;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Testing;
using Foamline.HouseAds.Routes;
using Foamline.Platform.StandIns;
using Quintar.Game.Scenes;

namespace Game.Tests.HouseAds;

public sealed class FeaturedSquareTests : HouseAdsGame
{
    private static readonly Dictionary<string, string> SquareOn = new() { ["EMBEDDED_SQUARE_ACTIVE"] = "true" };

    private RawImage Image => Display.image!;

    /// <summary>
    /// Looked up afresh on each access; null means the display holds no video player, which tests
    /// take as proof that playback is gone.
    /// </summary>
    private VideoPlayer? Player => Display.SceneObject.GetComponent<VideoPlayer>();

    [Fact]
    public void With_the_panel_closed_nothing_plays_and_no_impression_is_sent()
    {
        StartGame(SquareOn);

        Host.RunFor(5.0);

        Assert.False(Display.SceneObject.ActiveInHierarchy);
        Assert.Null(Player);
        Assert.Empty(SquareImpressions());
    }

    [Fact]
    public void Opening_the_panel_plays_the_square_into_its_target_and_closing_it_stops_the_square()
    {
        StartGame(SquareOn);

        OpenCloseSettings();
        var target = Display.RenderTexture!;
        Assert.Equal((512, 512, true, true), (target.Width, target.Height, target.Linear, target.IsCreated));
        Assert.Same(target, Image.Texture);
        Assert.True(Image.Enabled);
        Assert.True(Player!.IsPlaying);
        Drain(() => SquareImpressions().Count == 1);
        Assert.Equal("cr-bubblebay-square", SquareImpressions()[0]);

        OpenCloseSettings();

        Assert.False(Display.SceneObject.ActiveInHierarchy);
        Assert.Null(Display.CurrentAd);
        Assert.False(Image.Enabled);
        Assert.Null(Player);
        // Ten seconds of game time give a square that was still running the chance to send another
        // impression.
        Host.RunFor(10.0);
        Assert.Single(SquareImpressions());
    }

    [Fact]
    public void Each_opening_takes_the_next_square_and_every_video_seen_counts_once()
    {
        StartGame(SquareOn);

        OpenCloseSettings();
        // Two openings produce three impressions, so the second square must follow the first while
        // the panel is still open. Reopening then moves on to the third instead of resuming the
        // second.
        Host.RunFor(2.9);
        OpenCloseSettings();
        OpenCloseSettings();

        Drain(() => SquareImpressions().Count == 3);
        Assert.Equal(new[] { "cr-bubblebay-square", "cr-pizzapilot-square", "cr-gnomerush-square" }, SquareImpressions());
    }

    [Theory]
    [InlineData("false", "")]
    [InlineData("true", "review")]
    public void Review_mode_or_the_flag_off_shows_no_square(string flag, string review)
    {
        var remote = new Dictionary<string, string> { ["EMBEDDED_SQUARE_ACTIVE"] = flag };
        // Review mode applies when the remote value equals the running application's version, so
        // the version is read here and not written out.
        if (review.Length > 0) remote["REVIEW_MODE_ANDROID"] = new ApplicationValues().Version;
        StartGame(remote);

        OpenCloseSettings();
        Host.RunFor(1.0);

        Assert.False(Display.SceneObject.ActiveInHierarchy);
        Assert.Null(Player);
        Assert.Empty(SquareImpressions());
    }

    [Fact]
    public void A_tap_on_the_square_records_the_click_hits_shows_the_store_toast_and_then_the_next_game()
    {
        StartGame(SquareOn);
        // The opener has to be installed before the tap, so that the store address ends in a toast
        // and in the Opened list.
        var opener = new ToastUrlOpener(2f);
        UrlOpener.Install(opener);
        OpenCloseSettings();

        new UiTestDriver(Host).Click(Image.RectTransform);
        Drain(() => opener.Opened.Count == 1);
        // Drain runs no frames, so game time must pass here before the display can move on to the
        // next game.
        Host.RunFor(0.5);

        // One tap makes two hits: the first is identified by its creative id, the second has none
        // and falls back to the bundle.
        var clicks = Server.Record.For(HouseAdRoutes.Click).Select(hit => hit.Query.GetValueOrDefault("cr") ?? hit.Query["bundle"]).ToList();
        Assert.Equal(new[] { "cr-bubblebay-square", "com.foamline.bubblebay" }, clicks);
        Assert.StartsWith("Would open market://details?id=com.foamline.bubblebay", PlatformToast.Text);
        Assert.Equal("com.foamline.pizzapilot", Display.CurrentAd!.DisplayedAdInfo.promotedAppId);
    }

    [Fact]
    public void Leaving_the_scene_releases_the_render_target()
    {
        StartGame(SquareOn);
        OpenCloseSettings();
        // The target is held before the scene load because Display searches the current scene on
        // each access and would no longer lead to the old one.
        var target = Display.RenderTexture!;

        SceneManager.LoadScene(GameScenes.GameSceneIndex);
        Host.StepFrames(2);

        Assert.False(target.IsCreated);
        Assert.True(target.IsDestroyed);
    }
}
