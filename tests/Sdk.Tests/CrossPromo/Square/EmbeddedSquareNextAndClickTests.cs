/*
 * Follows an embedded square through its delayed change to the next video and through clicks,
 * including failing and overlapping ones. A test starts the SDK or only the host, shows a square
 * on a Stage that records its events, and acts on the square. It then steps frames for anything
 * timed, or drains for work that ends in opening the store. The order of the recorded events is
 * the main evidence, and most delays are checked one frame before and at the frame they fall due.
 */
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;
using Vellmark;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo.Square;

public sealed class EmbeddedSquareNextAndClickTests : SquareSdk
{
    private EmbeddedSquare ShowSquare(Stage stage)
    {
        var square = TakeSquare();
        stage.Show(square);
        return square;
    }

    /// <summary>Waits until the click has opened the store, without running frames.</summary>
    private void WaitForStore(int opened) => Drain(() => Host.Urls.Opened.Count >= opened);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    public void A_delayed_next_without_a_positive_delay_shows_the_next_video_once_at_once(float delay, bool warned)
    {
        StartSdk();
        var stage = new Stage();
        var square = ShowSquare(stage);

        // Zero and negative delays both act at once, and only the negative one is logged. The five
        // frames would reveal a second change.
        square.DelayedNext(delay);
        Host.StepFrames(5);

        Assert.Equal(new[] { "Shown " + BubbleBay, "Shown " + PizzaPilot }, stage.Events);
        Assert.Equal(warned, Lines("[CP] Delay has been set to be less than 0!").Any());
    }

    [Fact]
    public void A_delayed_next_of_half_a_second_shows_the_next_video_once_after_500_ms_on_the_main_thread()
    {
        StartSdk();
        var stage = new Stage();
        var square = ShowSquare(stage);
        var mainThread = Environment.CurrentManagedThreadId;
        var shownOn = new List<int>();
        // Subscribed after the first video is shown, so the list holds only the thread of the
        // delayed change.
        square.Shown += () => shownOn.Add(Environment.CurrentManagedThreadId);

        square.DelayedNext(0.5f);
        // Half a second is 30 frames here, at 60 a second. Nothing may happen in the first 29, the
        // next one brings the video, and 30 more show that it does not repeat.
        Host.StepFrames(29);
        Assert.Single(stage.Events);
        Host.StepFrames(1);
        Host.StepFrames(30);

        Assert.Equal(new[] { "Shown " + BubbleBay, "Shown " + PizzaPilot }, stage.Events);
        Assert.Equal(new[] { mainThread }, shownOn);
    }

    [Fact]
    public void A_tap_while_the_click_still_runs_is_ignored_and_the_next_one_after_it_counts()
    {
        StartSdk(EmbeddedSquareBehaviourOnClick.DoNothing);
        var stage = new Stage();
        var square = ShowSquare(stage);
        // The impression uses the tracking route as well, so it is dealt with before the stall is
        // queued. Otherwise it could take the stall meant for the click.
        Impressions(1);
        var stall = HouseAdFault.Stall();
        Server.Faults.Enqueue(HouseAdRoutes.Tracking, stall);

        square.Click();
        // The second click must come while the first one's request is held at the server, so the
        // test waits until the request has arrived there.
        Answers.WaitFor(() => stall.Reached.IsCompleted);
        square.Click();
        stall.Release();
        // Both conditions are needed: the store must have opened and the click must be marked as
        // done, or the third click could still fall within the first.
        Drain(() => Host.Urls.Opened.Count == 1 && square.DisplayedAdInfo.alreadyClicked);
        square.Click();
        WaitForStore(2);

        // Three clicks give two events, since the one during the stall raises none.
        Assert.Equal(new[] { "Shown " + BubbleBay, "Clicked", "Clicked" }, stage.Events);
        Assert.StartsWith("market://details", Host.Urls.Opened[0]);
        Assert.Contains("id=" + BubbleBay, Host.Urls.Opened[0]);
    }

    [Fact]
    public void Hide_on_click_raises_clicked_then_hides_and_a_later_show_fails()
    {
        StartSdk(EmbeddedSquareBehaviourOnClick.Hide);
        var stage = new Stage();
        var square = ShowSquare(stage);

        square.Click();
        // The click has already hidden the square, so this attempt to show it again reports
        // ShowFailed and does not bring the player back.
        square.Show(stage.Target, stage.Host, _ => { });
        Host.Step();
        // Hiding does not cancel the click: the store still opens afterwards.
        WaitForStore(1);

        Assert.Equal(new[] { "Shown " + BubbleBay, "Clicked", "Hidden", "ShowFailed" }, stage.Events);
        Assert.Equal(1, stage.HideCalls);
        Assert.Null(stage.Player);
    }

    [Fact]
    public void Show_next_video_brings_the_next_video_half_a_second_after_the_same_click()
    {
        StartSdk();
        var stage = new Stage();
        var square = ShowSquare(stage);

        square.Click();
        // The change follows the click by 30 frames, half a second, so it is still missing after
        // 29.
        Host.StepFrames(29);
        Assert.Equal(new[] { "Shown " + BubbleBay, "Clicked" }, stage.Events);
        Host.StepFrames(1);

        Assert.Equal(new[] { "Shown " + BubbleBay, "Clicked", "Shown " + PizzaPilot }, stage.Events);
        WaitForStore(1);
    }

    [Fact]
    public void A_click_whose_execution_throws_frees_the_next_click()
    {
        StartSdk(EmbeddedSquareBehaviourOnClick.DoNothing, clickTarget: typeof(ThrowingClickTarget));
        var stage = new Stage();
        var square = ShowSquare(stage);

        square.Click();
        // Gives the failed click time to be cleaned up. If its running state stayed set, the
        // second click would be ignored like a tap during a running one.
        Host.StepFrames(2);
        square.Click();

        Assert.Equal(new[] { "Shown " + BubbleBay, "Clicked", "Clicked" }, stage.Events);
        // A click that failed does not count as made, so the ad stays unmarked although Clicked
        // was raised twice.
        Assert.False(square.DisplayedAdInfo.alreadyClicked);
        Assert.Equal(2, Lines("[CP] Click aborted with error").Count());
    }

    [Fact]
    public void Without_a_configuration_a_click_reports_the_missing_node_and_moves_on_at_once()
    {
        StartHostOnly();
        _ = Core.IsInitialized;
        Core.Config = null;
        var stage = new Stage();
        var square = new EmbeddedSquare(CatalogueVideo("bubblebay"), true, new DisplayedAdInfo { promotedAppId = BubbleBay, placementIdentifier = "default" });
        var reported = new List<Exception>();
        // Collects the error that is reported without being thrown, so the click carries on to its
        // end.
        Exceptions.WouldThrow += reported.Add;
        stage.Show(square);

        square.Click();

        Assert.IsType<NullReferenceException>(Assert.Single(reported));
        // The square was built by hand with no SDK started. It is hidden within the click itself,
        // with no frame stepped.
        Assert.Equal(new[] { "Shown " + BubbleBay, "Clicked", "Hidden" }, stage.Events);
    }

    [Fact]
    public void A_delayed_next_that_fails_under_throwing_diagnostics_is_logged_and_not_lost()
    {
        StartHostOnly();
        // Makes reported errors throw, so the delayed change ends in an exception.
        Exceptions.Initialize(null);
        var stage = new Stage();
        var square = new EmbeddedSquare(CatalogueVideo("bubblebay"), true, new DisplayedAdInfo { promotedAppId = BubbleBay, placementIdentifier = "default" });
        stage.Show(square);

        square.DelayedNext(0.5f);
        // Hiding disposes the square while the delay is still running. When the delay ends, at 0.5
        // of the 0.6 seconds run, the change meets a disposed ad. Nobody awaits that work, so the
        // log line is the only sign of the failure.
        square.Hide();
        Host.RunFor(0.6);

        var logged = Assert.Single(Lines("[CP] Showing the next embedded square failed."));
        Assert.Contains("This ad is disposed and should no longer be used.", logged);
    }

    /// <summary>A click target whose every click throws.</summary>
    public sealed class ThrowingClickTarget : IClickTarget
    {
        public int Priority => 0;

        public void Initialize()
        {
        }

        public void Deinitialize()
        {
        }

        /// <summary>
        /// Throws directly instead of returning a failed task, so the caller meets the exception
        /// before it has anything to await.
        /// </summary>
        public Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo) => throw new InvalidOperationException("the store is unreachable");

        public Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo, string appId, List<string> trackingEndpoints) => throw new InvalidOperationException("the store is unreachable");
    }
}
