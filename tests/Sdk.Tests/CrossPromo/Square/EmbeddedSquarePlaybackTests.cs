/*
 * Plays embedded squares on a headless host and checks what is shown, counted and reported. A test
 * first starts either the whole SDK or the bare host, and where it needs a stage it builds one
 * that supplies the host object and render target and records the square's events and hide
 * callbacks. Host time moves only when the test runs or steps the host, so the moment a video ends
 * is exact. Impressions are read back from the house-ad server, and refused calls from the log or
 * the exception hook.
 */
using Foamline.Engine.Media;
using Vellmark;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo.Square;

public sealed class EmbeddedSquarePlaybackTests : SquareSdk
{
    [Fact]
    public void An_ended_video_is_followed_at_once_by_the_next_ready_square_and_each_video_counts_one_impression()
    {
        StartSdk();
        var stage = new Stage();
        var square = TakeSquare();

        stage.Show(square);
        var player = stage.Player!;
        Assert.Equal((BubbleBay, square.DisplayedAdInfo.placementIdentifier), (square.DisplayedAdInfo.promotedAppId, "default"));
        // Looping is off although LoopCreationInManualMode defaults to true: with automatic
        // display the video has to end for the next square to follow.
        Assert.Equal((VideoAudioOutputMode.None, false, stage.Target), (player.AudioOutputMode, player.IsLooping, player.TargetTexture));
        Host.RunFor(2.95);
        Assert.Equal(new[] { "Shown " + BubbleBay }, stage.Events);
        // 2.95 s plus 0.05 s makes 3.0 s. The first check proves that nothing changes early, the
        // second that the next square starts when the video ends, without a gap.
        Host.RunFor(0.05);

        Assert.Equal(new[] { "Shown " + BubbleBay, "Shown " + PizzaPilot }, stage.Events);
        // The next video runs in the same player component, so a reference to the player stays
        // valid across the change.
        Assert.Same(player, stage.Player);
        Assert.Equal(new[] { "cr-bubblebay-square", "cr-pizzapilot-square" }, Impressions(2));
        Assert.Contains("[CP] Show embedded square with promoted app id " + PizzaPilot + ".", Lines("[CP] Show embedded square"));
        // One pixel that is not black is enough to prove that a frame reached the render target.
        Assert.Contains(stage.Target.GetPixels32(), pixel => pixel.R + pixel.G + pixel.B > 0);
    }

    [Fact]
    public void A_square_of_a_placement_without_a_queue_comes_from_the_default_queue_and_keeps_the_asked_placement()
    {
        // A controller that was never given ads answers null instead of throwing.
        Assert.Null(new EmbeddedSquareController().GetAdForPlacement("default"));
        StartSdk();

        var square = Assert.IsType<EmbeddedSquare>(Service.GetAd(AdUnit.EmbeddedSquare, "settings"));

        Assert.Equal((BubbleBay, "settings"), (square.DisplayedAdInfo.promotedAppId, square.DisplayedAdInfo.placementIdentifier));
        Assert.Equal((true, true, true), (square.AutoExecuteImpression, square.AutoDisplayNextCreation, square.LoopCreationInManualMode));
        Assert.Contains("[CP] Created embedded square ad with content at index 1 out of 1.", Lines("[CP] Created embedded square"));
    }

    [Fact]
    public void Without_a_next_ad_the_square_hides_and_calls_the_hide_callback_once()
    {
        StartHostOnly();
        var stage = new Stage();
        // Built by hand without the service, so there is no queue to take a next ad from when the
        // video ends.
        var square = new EmbeddedSquare(CatalogueVideo("bubblebay"), true, new DisplayedAdInfo { promotedAppId = BubbleBay, placementIdentifier = "default" });

        stage.Show(square);
        Host.RunFor(3.0);
        Host.StepFrames(2);

        Assert.Equal(new[] { "Shown " + BubbleBay, "Hidden" }, stage.Events);
        Assert.Equal(1, stage.HideCalls);
        Assert.Null(stage.Player);
        Assert.Single(Lines("[CP] No ad is available for embedded square."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_manual_mode_the_video_loops_or_hides_at_its_end_with_no_next_video(bool loop)
    {
        StartSdk();
        var stage = new Stage();
        var square = TakeSquare();
        square.AutoDisplayNextCreation = false;
        square.LoopCreationInManualMode = loop;
        stage.Show(square);
        var ends = 0;
        // The player exists only after the show, so the end counter can't be attached earlier.
        stage.Player!.LoopPointReached += _ => ends++;

        Host.RunFor(6.0);
        Host.StepFrames(2);

        // After hiding, the player is null and the comparison gives false, so one line covers both
        // cases.
        Assert.Equal(loop, stage.Player?.IsLooping == true);
        // In 6 s a looping 3 s video ends twice, at 3 s and 6 s; otherwise the square hides at the
        // first end and leaves one. The loop adds no second impression.
        Assert.Equal(loop ? 2 : 1, ends);
        Assert.Equal(loop ? new[] { "Shown " + BubbleBay } : new[] { "Shown " + BubbleBay, "Hidden" }, stage.Events);
        Assert.Single(Impressions(1));
    }

    [Fact]
    public void A_show_from_a_worker_thread_starts_during_the_next_frame_on_the_main_thread()
    {
        StartSdk();
        var stage = new Stage();
        var square = TakeSquare();
        var mainThread = Environment.CurrentManagedThreadId;
        var shownOn = 0;
        square.Shown += () => shownOn = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => stage.Show(square));
        worker.Start();
        // Joining first proves that the worker's call has returned, so a zero here means the show
        // was deferred, not merely slow.
        worker.Join();
        Assert.Equal(0, shownOn);
        Host.Step();

        Assert.Equal(mainThread, shownOn);
        Assert.NotNull(stage.Player);
    }

    [Fact]
    public void The_parameterless_show_reports_the_unsupported_call_and_shows_nothing()
    {
        StartSdk();
        var stage = new Stage();
        var square = TakeSquare();
        stage.Watch(square);

        ((IAd)square).Show();
        Host.StepFrames(5);

        Assert.Empty(stage.Events);
        Assert.Null(stage.Player);
        // Diagnostics are set not to throw, so the exception appears as a log line.
        Assert.Contains(Lines("Exception has not been thrown! System.NotSupportedException"), line => line.Contains("Cast the ad to EmbeddedSquare", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("callback", "hideElementDisplayingAdHandler")]
    [InlineData("host", "host")]
    [InlineData("target", "targetTexture")]
    public void A_missing_show_argument_is_reported_by_its_name_and_nothing_is_shown(string missing, string name)
    {
        StartHostOnly();
        var stage = new Stage();
        var square = new EmbeddedSquare(CatalogueVideo("bubblebay"), true, new DisplayedAdInfo { promotedAppId = BubbleBay });
        stage.Watch(square);
        var reported = new List<Exception>();
        Exceptions.WouldThrow += reported.Add;

        // Calls the square directly because the stage would always pass all three arguments. Each
        // case nulls just one, so the reported parameter name is unambiguous.
        square.Show(missing == "target" ? null! : stage.Target, missing == "host" ? null! : stage.Host, missing == "callback" ? null! : _ => { });
        Host.StepFrames(2);

        Assert.Equal(name, Assert.IsType<ArgumentNullException>(Assert.Single(reported)).ParamName);
        Assert.Empty(stage.Events);
        Assert.Null(stage.Player);
    }

    [Fact]
    public void A_hidden_square_refuses_every_operation_and_its_shows_and_nexts_fail()
    {
        StartSdk();
        var stage = new Stage();
        var square = TakeSquare();
        stage.Show(square);
        square.Hide();
        var reported = new List<Exception>();
        Exceptions.WouldThrow += reported.Add;

        // Bypasses the stage, which would subscribe to the events a second time and double the
        // entries.
        square.Show(stage.Target, stage.Host, _ => stage.Events.Add("hide callback"));
        square.Next();
        square.Click();
        square.Impress();
        square.Hide();

        // One report for each of the five calls above. Only Show and Next also raise ShowFailed,
        // and the new hide callback never runs, or its text would be among the events.
        Assert.Equal(5, reported.Count(e => e is InvalidOperationException { Message: "This ad is disposed and should no longer be used. Request new ad through the service." }));
        Assert.Equal(new[] { "Shown " + BubbleBay, "Hidden", "ShowFailed", "ShowFailed" }, stage.Events);
        Assert.Equal(1, stage.HideCalls);
    }
}
