/*
 * Drives the banner controller through simulated time and checks when it shows, hides and swaps
 * banners. Start builds the SDK with two fake providers that load at once and runs the first
 * frame; the tests then advance the host's clock and read the show and hide counts. The refresh
 * period is 25, and the durations passed to RunFor are chosen to fall just before or after its
 * multiples. Fullscreen ads are imitated by raising their events on the service, and focus changes
 * come from the host.
 */
using Foamline.Engine.Diagnostics;
using Vellmark.Advertisements;
using Vellmark.Advertisements.Banners;
using Vellmark.Advertisements.Events;

namespace Sdk.Tests.Ads;

/// <summary>The banner's refresh loop over two scripted banner providers.</summary>
public sealed class BannerControllerTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Start, which must therefore come before First, Second or
    /// Fullscreen are used. Dispose tolerates a test that never got that far.
    /// </summary>
    private AdsSdk? sdk;

    public void Dispose() => sdk?.Dispose();

    private FakeBannerProvider First => sdk!.Provider<FakeBannerProvider>();

    /// <summary>
    /// The second fake derives from the first. The lookup compares exact types, so First does not
    /// match this one as well.
    /// </summary>
    private FakeBannerProvider Second => sdk!.Provider<SecondFakeBannerProvider>();

    /// <summary>Both banners load at once; the first preparation has run.</summary>
    private BannerController Start(string selector = AdsSdk.FirstReady, string extraFields = "", bool autoPrepare = true)
    {
        sdk = new AdsSdk(new[] { typeof(FakeBannerProvider), typeof(SecondFakeBannerProvider) }, selector: selector, autoPrepare: autoPrepare, extraFields: extraFields).Start();
        // The load times must be set between starting the registry and the first frame, since
        // automatic preparation begins on that frame.
        First.PrepareSeconds = 0;
        Second.PrepareSeconds = 0;
        sdk.Host.Step();
        return sdk.Banner;
    }

    private void Fullscreen(bool shown)
    {
        if (shown) sdk!.Service.RaiseEvent<FullscreenAdShownEvent>();
        else sdk!.Service.RaiseEvent<FullscreenAdHiddenEvent>();
    }

    [Fact]
    public void A_show_displays_one_banner_hides_the_other_and_swaps_every_refresh_period()
    {
        var banner = Start();
        var cycles = new List<IBannerAdResult>();
        banner.Finished += cycles.Add;

        banner.Show("default_banner");

        Assert.True(First.OnScreen);
        Assert.False(Second.OnScreen);
        Assert.Equal(1, Second.HideCalls);
        var cycle = Assert.Single(cycles);
        Assert.Equal(typeof(FakeBannerProvider), cycle.ProviderType);
        Assert.Equal("default_banner", cycle.Placement);

        // The clock reads 24.9 here, just short of the period, then 25.1 and 50.1, so the show
        // count goes 1, 2, 3. Finished is raised once for each show.
        sdk!.Host.RunFor(24.9);
        Assert.Equal(1, First.ShowCalls);
        sdk.Host.RunFor(0.2);
        Assert.Equal(2, First.ShowCalls);
        sdk.Host.RunFor(25);
        Assert.Equal(3, First.ShowCalls);
        Assert.Equal(3, cycles.Count);
        Assert.Empty(sdk.Errors);
    }

    [Fact]
    public void A_fullscreen_ad_hides_the_banner_and_its_end_brings_it_back()
    {
        var banner = Start();
        banner.Show("default_banner");

        Fullscreen(true);
        Assert.False(First.OnScreen);
        // Sixty covers two refresh periods, so an unchanged count proves that the loop stopped and
        // is not merely showing an invisible banner.
        sdk!.Host.RunFor(60);
        Assert.Equal(1, First.ShowCalls);

        Fullscreen(false);
        Assert.True(First.OnScreen);
        Assert.Equal(2, First.ShowCalls);
        Assert.Single(sdk.Lines("[Advertisements:BannerController] SwapTimer Swap timer cancelled"));
    }

    /// <summary>
    /// What counts is whether the banner was up when the fullscreen ad began. Hiding it during the
    /// ad does not cancel its return, while hiding it beforehand does.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_hidden_banner_comes_back_after_a_fullscreen_ad_only_when_hidden_during_it(bool hideDuringFullscreen, bool comesBack)
    {
        var banner = Start();
        banner.Show("default_banner");
        if (hideDuringFullscreen)
        {
            Fullscreen(true);
            banner.Hide();
        }
        else
        {
            banner.Hide();
            Fullscreen(true);
        }

        Fullscreen(false);

        Assert.Equal(comesBack, First.OnScreen);
    }

    [Fact]
    public void Two_shows_in_one_period_leave_one_loop_driving_the_banner()
    {
        var banner = Start();
        banner.Show("default_banner");
        sdk!.Host.RunFor(5);
        banner.Show("default_banner");
        Assert.Equal(2, First.ShowCalls);

        // The shows were at 0 and 5. At 26 a surviving first loop would have fired at 25, but the
        // count is still 2. At 31 the second loop has fired at 30, and at 56 again at 55.
        sdk.Host.RunFor(21);
        Assert.Equal(2, First.ShowCalls);
        sdk.Host.RunFor(5);
        Assert.Equal(3, First.ShowCalls);
        sdk.Host.RunFor(25);
        Assert.Equal(4, First.ShowCalls);
    }

    [Fact]
    public void A_banner_whose_hide_fails_leaves_the_others_hidden_and_the_loop_ended()
    {
        var banner = Start();
        Second.ThrowOnHide = true;
        banner.Show("default_banner");

        banner.Hide();
        sdk!.Host.RunFor(60);

        Assert.False(First.OnScreen);
        Assert.Equal(1, First.ShowCalls);
        // The second banner is hidden twice, once when the first is shown and once by Hide, and
        // each failure is logged without stopping the rest.
        Assert.Equal(2, sdk.Messages(LogType.Error).Count(m => m == "[[Advertisements:BannerController]] Exception while hiding SecondFakeBannerProvider: the banner view is gone"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_focus_hides_the_banners_only_when_configured_and_regaining_it_shows_the_current_one(bool hideOnFocusLoss)
    {
        var banner = Start(extraFields: hideOnFocusLoss ? ""","destroyBannersOnFocusLost":true""" : "");
        banner.Show("default_banner");
        sdk!.Host.RunFor(1);

        sdk.Host.SetFocused(false);
        Assert.Equal(!hideOnFocusLoss, First.OnScreen);
        sdk.Host.RunFor(60);
        // Without the setting the loop goes on unfocused: the clock is at 61, so the refreshes at
        // 25 and 50 bring the count to 3. With it the count stays at 1.
        Assert.Equal(hideOnFocusLoss ? 1 : 3, First.ShowCalls);

        sdk.Host.SetFocused(true);
        Assert.True(First.OnScreen);
        Assert.Equal(hideOnFocusLoss ? 1 : 0, sdk.Lines("[Advertisements:BannerController] Showing banner again").Count());
    }

    [Fact]
    public void Banners_taken_in_turn_carry_at_most_one_handler_and_a_hidden_one_is_not_heard()
    {
        var banner = Start("Sdk.Tests.Ads.AlternatingSelector`1", autoPrepare: false);
        var clicks = 0;
        banner.Clicked += () => clicks++;

        banner.Show("default_banner");
        for (var cycle = 0; cycle < 4; cycle++)
        {
            var hidden = First.OnScreen ? Second : First;
            Assert.False(hidden.OnScreen);
            Assert.InRange(First.HandlersOf(banner), 0, 1);
            Assert.InRange(Second.HandlersOf(banner), 0, 1);
            // A click reported by the banner that is off screen must not reach the controller's
            // listeners, which would happen if its handler were left attached after the swap.
            hidden.Report(AdState.Clicked);
            Assert.Equal(0, clicks);
            sdk!.Host.RunFor(25);
        }

        // The first show plus four periods makes five shows, taken in turn beginning with the
        // second banner: three for it and two for the first.
        Assert.Equal(2, First.ShowCalls);
        Assert.Equal(3, Second.ShowCalls);
    }
}
