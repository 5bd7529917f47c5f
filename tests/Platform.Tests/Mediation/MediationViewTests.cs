using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.Mediation;

namespace Platform.Tests.Mediation;

public sealed class MediationViewTests : IDisposable
{
    private MediationStandIn standIn = new(s => s.Mode = MediationMode.Interactive);
    /// <summary>
    /// Raised only by the button from AddGameButton, so it stays 0 unless Use was called with
    /// gameButton set.
    /// </summary>
    private int gamePresses;

    public void Dispose()
    {
        // The time scale is static, so a test that froze it would otherwise leave the next one
        // frozen.
        EngineTime.TimeScale = 1f;
        standIn.Dispose();
    }

    private HeadlessHost Host => standIn.Host;

    private MediationPlatform Platform => standIn.Platform;

    private void Use(Action<MediationSettings> configure, bool gameButton = false)
    {
        standIn.Dispose();
        standIn = new MediationStandIn(configure, gameButton ? _ => AddGameButton() : null);
    }

    /// <summary>
    /// Fails with an exception when the element is missing or holds no text, so a wrong name cannot
    /// pass unnoticed.
    /// </summary>
    private string Text(string name) => ((UiTextElement)Host.FindUiElement(name)!).Text;

    /// <summary>
    /// False for a missing element as well as for one that is not displayed, so a negative check
    /// does not prove that the element exists.
    /// </summary>
    private bool Shown(string name) => Host.FindUiElement(name) is { ResolvedStyle.Display: DisplayStyle.Flex };

    /// <summary>
    /// Loads the ad, waits for its ready event and shows it. The event list is cleared between load
    /// and show, so callers see only what the showing and later steps raise.
    /// </summary>
    private void ShowLoaded(MediationFormat format, string placement)
    {
        standIn.Start();
        if (format == MediationFormat.Rewarded) LevelPlayPlugin.Rewarded.Load();
        else LevelPlayPlugin.Interstitial.Load();
        standIn.WaitFor(format == MediationFormat.Rewarded ? "Rewarded.AdAvailable" : "Interstitial.AdReady");
        standIn.Clear();
        if (format == MediationFormat.Rewarded) LevelPlayPlugin.Rewarded.Show(placement);
        else LevelPlayPlugin.Interstitial.Show(placement);
        Host.StepFrames(4);
    }

    [Fact]
    public void The_interstitial_counts_down_at_time_scale_0_and_closes_only_once_close_is_offered()
    {
        // With the game frozen the countdown can only advance on real time, which is what the
        // steps below rely on.
        EngineTime.TimeScale = 0f;
        ShowLoaded(MediationFormat.Interstitial, "intestitial");
        Assert.Equal(new[] { "MediationInterstitial" }, OverlayLayer.Views.Select(v => v.Name));
        Assert.Equal("Close in 3", Text("ad-countdown"));
        Assert.False(Shown("ad-close"));

        Host.RunFor(1);
        Assert.Equal("Close in 2", Text("ad-countdown"));
        // The back request is consumed but must not close the ad; the check for a missing Closed
        // event further down proves it.
        Assert.True(OverlayLayer.Instance.TryTakeBack());
        Host.ClickUi("ad-card");
        Host.ClickUi("ad-cta");
        // 1 s and 2 s make up the 3 s of the countdown, so the close button has replaced it by
        // now.
        Host.RunFor(2);

        // One click came from the card and one from the call to action; each press counts once.
        Assert.Equal(2, standIn.Names.Count(n => n == "Interstitial.Clicked"));
        Assert.DoesNotContain("Interstitial.Closed", standIn.Names);
        Assert.False(Shown("ad-countdown"));
        Host.ClickUi("ad-close");
        standIn.WaitFor("Interstitial.Closed");
        Assert.Empty(OverlayLayer.Views);
        // Closing must leave the scale as the game had set it, not put it back to 1.
        Assert.Equal(0f, EngineTime.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_rewards_at_its_end_before_the_close_and_never_when_skipped(bool skip)
    {
        ShowLoaded(MediationFormat.Rewarded, "OfflineEarningRewarded");
        Assert.Equal("Reward in 8 s", Text("ad-countdown"));
        Assert.False(Shown("ad-skip"));
        // 3.1 s of the 8 s leave about 4.9 s, which the label rounds up to 5.
        Host.RunFor(3.1);
        Assert.True(Shown("ad-skip"));
        Assert.Equal("Reward in 5 s", Text("ad-countdown"));

        if (skip)
        {
            Host.ClickUi("ad-skip");
        }
        else
        {
            // 3.1 s and 5 s make 8.1 s, just past the end of the 8 s video.
            Host.RunFor(5);
            Assert.True(Shown("ad-reward-label"));
            Assert.Equal("Reward earned", Text("ad-reward-label"));
            Assert.False(Shown("ad-skip"));
            // Once the reward is earned, back closes the ad; this branch presses no close button,
            // so the wait below depends on it.
            Assert.True(OverlayLayer.Instance.TryTakeBack());
        }

        standIn.WaitFor("Rewarded.Closed");
        var expected = skip ? new[] { "Rewarded.Opened", "Rewarded.Closed" } : new[] { "Rewarded.Opened", "Rewarded.AdRewarded", "Rewarded.Closed" };
        // Impression is filtered out, so the order is fixed only for the open, reward and close
        // events.
        Assert.Equal(expected, standIn.Names.Where(n => n != "Impression"));
        if (!skip)
        {
            // Single also fails if the reward was raised twice.
            var reward = (MediationRewardPlacement)standIn.Events.Single(e => e.Name == "Rewarded.AdRewarded").Args[0]!;
            Assert.Equal(new MediationRewardPlacement("OfflineEarningRewarded", "Reward", 1), reward);
        }
    }

    [Fact]
    public void Reward_after_close_sends_the_reward_behind_the_close()
    {
        Use(s => s.RewardAfterClose = true);
        ShowLoaded(MediationFormat.Rewarded, "OfflineEarningRewarded");
        Host.RunFor(8.1);
        Host.ClickUi("ad-close");
        // The reward is the last event expected here, so waiting for it means the whole sequence
        // has been recorded.
        standIn.WaitFor("Rewarded.AdRewarded");

        Assert.Equal(new[] { "Rewarded.Opened", "Rewarded.Closed", "Rewarded.AdRewarded" }, standIn.Names.Where(n => n != "Impression"));
    }

    [Theory]
    [InlineData(MediationFormat.Interstitial, "Interstitial.Closed", 3.0)]
    [InlineData(MediationFormat.Rewarded, "Rewarded.Closed", 8.5)]
    public void In_auto_mode_ads_close_themselves_and_the_focus_can_follow_them(MediationFormat format, string closed, double seconds)
    {
        Use(s =>
        {
            s.Mode = MediationMode.Auto;
            s.FocusLossAroundFullscreen = true;
        });
        ShowLoaded(format, "placement");
        Assert.False(ApplicationEvents.IsFocused);
        // Brackets the closing time: a 3.0 s interstitial is still up at 2.8 s and due to be gone
        // at 3.2 s.
        Host.RunFor(seconds - 0.2);
        Assert.NotNull(Platform.Fullscreen);

        Host.RunFor(0.4);
        standIn.WaitFor(closed, maxFrames: 5);
        Host.Step();
        Assert.Null(Platform.Fullscreen);
        Assert.True(ApplicationEvents.IsFocused);
    }

    [Fact]
    public void A_banner_hidden_before_its_load_stays_hidden_until_displayed_and_then_sits_at_the_bottom_centre()
    {
        standIn.Start();
        LevelPlayPlugin.Banner.Load(BannerSize.Standard, BannerPosition.Bottom, "default_banner");
        // The hide arrives while the load is still running, and the finished load must not
        // override it.
        LevelPlayPlugin.Banner.Hide();
        standIn.WaitFor("Banner.Loaded");
        Host.StepFrames(2);
        Assert.False(Platform.IsBannerDisplayed);
        // An impression belongs to the display, not to the load, so a hidden banner has none.
        Assert.DoesNotContain("Impression", standIn.Names);

        LevelPlayPlugin.Banner.Display();
        Host.StepFrames(2);

        var strip = Host.FindUiElement("ad-banner")!;
        var scale = OverlayLayer.Panel.Scale;
        var bound = strip.WorldBound;
        // Bounds are in panel units, and the panel scale turns them into pixels. The strip ends at
        // 1795 + 125 = 1920, and 140 on both sides of its 800 makes a width of 1080.
        Assert.Equal(new Rect(140f, 1795f, 800f, 125f), new Rect(bound.X * scale, bound.Y * scale, bound.Width * scale, bound.Height * scale));
        var impression = (MediationImpression)standIn.WaitFor("Impression").Args[0]!;
        Assert.Equal(("default_banner", "banner"), (impression.Placement, impression.AdUnit));
        Assert.Equal("Harbor Stack", Platform.BannerCreative!.Title);
    }

    [Fact]
    public void Presses_on_the_banner_strip_are_its_clicks_and_presses_beside_it_reach_the_game()
    {
        Use(s => s.Mode = MediationMode.Interactive, gameButton: true);
        standIn.Start();
        LevelPlayPlugin.Banner.Load(BannerSize.Standard, BannerPosition.Bottom, "default_banner");
        standIn.WaitFor("Banner.Loaded");
        Host.StepFrames(2);

        Host.ClickUi("ad-banner");
        Host.StepFrames(2);
        Assert.Single(standIn.Names, "Banner.Clicked");
        // The game button lies under the whole strip, so a press that fell through would be
        // counted here.
        Assert.Equal(0, gamePresses);

        new UiTestDriver(Host).Click(new Vector2(540f, 900f));
        // This point is within the strip's height (1795 to 1920) but left of its edge at 140, so
        // it must reach the game.
        new UiTestDriver(Host).Click(new Vector2(60f, 1880f));
        Host.StepFrames(2);
        Assert.Equal(2, gamePresses);
        Assert.Single(standIn.Names, "Banner.Clicked");
    }

    [Fact]
    public void A_banner_shown_under_a_fullscreen_ad_stays_beneath_it_and_reloads_every_refresh_period()
    {
        ShowLoaded(MediationFormat.Interstitial, "intestitial");
        LevelPlayPlugin.Banner.Load(BannerSize.Standard, BannerPosition.Bottom, "default_banner");
        standIn.WaitFor("Banner.Loaded");
        Host.Step();
        // Views lists the lower view first: the banner comes before the interstitial although it
        // was loaded later.
        Assert.Equal(new[] { "MediationBanner", "MediationInterstitial" }, OverlayLayer.Views.Select(v => v.Name));
        standIn.Clear();
        // The refresh has to fall between 29.5 s and 30.5 s after the load: none yet here, one
        // after the next second.
        Host.RunFor(29.5);
        Assert.DoesNotContain("Banner.Loaded", standIn.Names);

        Host.RunFor(1);

        standIn.WaitFor("Banner.Loaded");
        // The reload moves on to another creative than the first load gives.
        Assert.Equal("Lantern Fields", Platform.BannerCreative!.Title);
        standIn.WaitFor("Impression");
        Assert.Equal(new[] { "MediationBanner", "MediationInterstitial" }, OverlayLayer.Views.Select(v => v.Name));
    }

    private void AddGameButton()
    {
        var document = new SceneObject("Game").AddComponent<UiDocument>();
        document.PanelSettings = new PanelSettings { Name = "Game" };
        document.LayoutAsset = new UiLayoutAsset("Game", root =>
        {
            var button = new UiButton(() => gamePresses++, "Play") { Name = "game-button" };
            button.Style.Position = Position.Absolute;
            // Zero on all four edges stretches the button over the whole panel, so a press
            // anywhere outside an ad hits it.
            button.Style.Left = button.Style.Top = button.Style.Right = button.Style.Bottom = 0f;
            root.Add(button);
        });
    }
}
