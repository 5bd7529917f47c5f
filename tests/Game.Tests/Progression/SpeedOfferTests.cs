/*
 * Checks when the speed-up offer appears, how long it waits and what a grant from it does. Each
 * test starts an OfferRun, which supplies the clock and the Speed object, and moves time on with
 * RunTo or Run before reading the button's scale. The tests rest on one timetable: up at 25 s,
 * gone 15 s later, back 105 s after that. The last test goes on from the offer to the boost,
 * recording the up and down events in one list so that their order and number can be compared.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Testing;
using Tenwick.Orbwise;

namespace Game.Tests.Progression;

public sealed class SpeedOfferTests
{
    /// <summary>
    /// A scale of 0 means the button is hidden and 0.75 that it is fully up. It is read through
    /// OfferRun.Speed on every use, so it also serves the second run of a relaunch test.
    /// </summary>
    private static float ButtonScale => OfferRun.Speed.speedUpButton!.Transform.LocalScale.X;

    [Fact]
    public void The_speed_button_pops_up_at_25_s_counts_its_15_s_down_and_comes_back_105_s_after_closing_also_after_a_relaunch()
    {
        // Both runs share this backing, which is how the second one knows that the offer was
        // already shown.
        var backing = new PreferencesMemoryBacking();
        using (var run = new OfferRun(backing))
        {
            var speed = OfferRun.Speed;
            run.RunTo(24.9);
            Assert.Equal(0f, ButtonScale);
            run.RunTo(25.3);
            Assert.Equal(0.75f, ButtonScale, 3);
            Assert.True(speed.speedUpButton!.Interactable);
            Assert.Equal("<color=green>+%25</color> BAND SPEED for <color=green>60 SECONDS!</color>", TopAdButtonInfoPanel.Instance!.infoText!.Text);
            run.RunTo(32.5);
            // At 32.5 s, 7.5 of the 15 s are gone, so the ring is half full and the 7.5 s left
            // read as "8".
            Assert.Equal(0.5f, speed.fillImage!.FillAmount, 1);
            Assert.Equal("8", speed.durationText!.Text);
            run.RunTo(40.3);
            Assert.Equal(0f, ButtonScale);
            Assert.False(speed.speedUpButton.Interactable);
            run.RunTo(144.9);
            Assert.Equal(0f, ButtonScale);
            run.RunTo(145.3);
            Assert.Equal(0.75f, ButtonScale, 3);
            run.Quit();
        }
        using (var run = new OfferRun(backing))
        {
            // The stored state makes a relaunch wait the repeat time of 105 s, not the 25 s of a
            // first start.
            run.RunTo(104.9);
            Assert.Equal(0f, ButtonScale);
            run.RunTo(105.3);
            Assert.Equal(0.75f, ButtonScale, 3);
        }
    }

    [Fact]
    public void The_info_panel_freezes_the_waiting_time_and_ring_but_not_the_coming_countdown()
    {
        using var run = new OfferRun();
        var info = TopAdButtonInfoPanel.Instance!;
        run.RunTo(10);
        // Opened before the offer is due, the panel does not delay it: the button is up at 30 s.
        info.OpenAdInfoPanel();
        run.RunTo(30);
        Assert.Equal(0.75f, ButtonScale, 3);
        info.CloseAdInfoPanel();
        // Closing and reopening while the button is up starts the freeze. From 25 s to 30 s the
        // offer used 5 of its 15 s, so 10 s must remain after the last close: still up after 9.8
        // s, shrinking after 10.3 s.
        info.OpenAdInfoPanel();
        var ring = OfferRun.Speed.fillImage!.FillAmount;
        run.Run(20);
        Assert.Equal(ring, OfferRun.Speed.fillImage.FillAmount, 3);
        Assert.Equal(0.75f, ButtonScale, 3);
        info.CloseAdInfoPanel();
        run.Run(9.8);
        Assert.Equal(0.75f, ButtonScale, 3);
        run.Run(0.5);
        Assert.True(ButtonScale < 0.75f);
    }

    [Fact]
    public void An_offer_that_fires_while_the_top_drag_is_off_stays_unseen()
    {
        using var run = new OfferRun();
        run.RunTo(20);
        CameraUpdater.Instance!.SetTopCameraCanMove(false);
        run.RunTo(30);
        // The offer was due at 25 s, inside the stretch from 20 s to 30 s with the drag off.
        Assert.Equal(0f, ButtonScale);
        Assert.False(OfferRun.Speed.speedUpButton!.Interactable);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_boost_from_the_speed_button_runs_60_game_seconds_and_a_second_grant_during_it_does_nothing(float tickets)
    {
        using var run = new OfferRun();
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        OfferRun.SetTickets(tickets);
        var speed = OfferRun.Speed;
        var events = new List<string>();
        var granted = 0d;
        speed.speedUpEvent.AddListener(factor =>
        {
            events.Add("up " + factor);
            granted = run.RealNow;
        });
        speed.slowDownEvent.AddListener(() => events.Add("down"));
        run.RunTo(26);
        var band = BandsManager.Instance!.ActiveBands[0];

        run.Host.ClickUi("SpeedButton");
        run.Run(0.3);
        run.Host.ClickUi(tickets >= 1f ? "TicketButton" : "AdButton");
        run.Run(0.5);
        Assert.Equal(new[] { "up 1.25" }, events);
        Assert.True(speed.IsBoosting);
        Assert.Equal(0f, OfferRun.Tickets);
        Assert.True(run.RunUntil(() => band.QueuedCars.Count > 0, 10));
        Assert.Equal(25f, band.QueuedCars[^1].FollowSpeed, 3);
        Assert.Equal(0, OfferRun.AdBox.FillUps);

        // A ticket is put back and chosen as payment, so a repeated grant that took effect would
        // show both as a second "up" and as a spent ticket.
        OfferRun.SetTickets(1f);
        speed.TicketCurrencyActive = true;
        speed.RW_Complete();
        Assert.Equal(new[] { "up 1.25" }, events);
        Assert.Equal(1f, OfferRun.Tickets);

        EngineTime.TimeScale = 0f;
        run.Run(10);
        EngineTime.TimeScale = 1f;
        Assert.True(run.RunUntil(() => events.Count == 2, 60));
        Assert.Equal("down", events[1]);
        // The 10 s at time scale 0 do not count towards the boost, so its 60 game seconds take 70
        // real ones.
        Assert.Equal(70d, run.RealNow - granted, 1);
        Assert.False(speed.IsBoosting);
    }
}
