/*
 * Checks when the timed speed popup opens by itself, what makes it miss its turn, and what its ad
 * button grants. The first two tests let the countdown run and bracket the opening between two
 * RunUntil calls, one that must fail and one that must succeed. The third skips the wait by
 * calling ReopenPopupUI directly.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Ui.Testing;
using Tenwick.Orbwise;

namespace Game.Tests.Progression;

public sealed class SpeedPopupTests
{
    private static bool PopupOpen => OfferRun.Popup.timeRewardPopupUI!.isOpen;

    [Fact]
    public void The_first_chance_comes_301_s_in_and_the_next_300_s_after_the_close()
    {
        using var run = new OfferRun();
        run.RunTo(300.9);
        Assert.False(PopupOpen);
        Assert.False(OfferRun.Popup.timeRewardButton!.ActiveSelf);
        run.RunTo(301.2);
        Assert.True(PopupOpen);
        Assert.True(OfferRun.Popup.timeRewardButton.ActiveSelf);
        Assert.Equal("<size=130%>1.25X</size> YOUR SPEED FOR <size=130%>60X</size> SECONDS!", OfferRun.Popup.timeRewardText!.Text);
        Assert.False(OfferRun.Popup.ticketButtonGo!.ActiveSelf);

        run.Run(2);
        run.Host.ClickUi("SpeedPopupClose");
        var closed = run.Now;
        // The wait must fail for 300.5 s and then succeed within 1.2 s, which puts the opening
        // between 300.5 and 301.7 s after the close.
        Assert.False(run.RunUntil(() => PopupOpen, 300.5));
        Assert.True(run.RunUntil(() => PopupOpen, 1.2));
        Assert.InRange(run.Now - closed, 300.5, 301.7);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_chance_off_the_car_wash_or_in_a_panel_tutorial_is_lost_until_a_renovation_rearms_it(bool tutorial, bool bottom)
    {
        // A player past the panel tutorial, so the renovation starts none.
        using var run = new OfferRun(RewardsGame.Stored(store => store.SetInt("PanelTutorialKey", 1)));
        // The chance at 301 s falls between 200 s and 310 s, while the blocking condition holds.
        // Lifting it at 310 s brings nothing back for 400 s, longer than a full 300 s wait, so the
        // countdown has not restarted by itself.
        run.RunTo(200);
        if (bottom) OfferRun.Hud.SwitchToBottomScene();
        PanelTutorial.Instance!.TutorialActive = tutorial;
        run.RunTo(310);
        OfferRun.Hud.SwitchToTopScene();
        PanelTutorial.Instance.TutorialActive = false;
        Assert.False(run.RunUntil(() => PopupOpen, 400));
        RenovatePanel.ExistingInstance!.RenovateButtonClicked();
        Assert.False(run.RunUntil(() => PopupOpen, 300.5));
        Assert.True(run.RunUntil(() => PopupOpen, 1));
    }

    [Fact]
    public void The_popup_ad_fills_the_ad_box_once_and_spends_no_ticket_and_its_ticket_button_follows_the_balance()
    {
        using var run = new OfferRun();
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        run.Run(2);
        OfferRun.SetTickets(1f);
        OfferRun.Popup.ReopenPopupUI();
        Assert.True(PopupOpen);
        Assert.True(OfferRun.Popup.ticketButtonGo!.ActiveSelf);
        // A second call while the popup is open must leave it open, not toggle it shut.
        OfferRun.Popup.ReopenPopupUI();
        Assert.True(PopupOpen);
        run.Run(0.6);
        run.Host.ClickUi("SpeedPopupAdButton");
        run.Run(0.6);
        Assert.False(PopupOpen);
        Assert.True(OfferRun.Speed.IsBoosting);
        Assert.Equal(1, OfferRun.AdBox.FillUps);
        // The ticket was there to spend, so a balance still at 1 shows that the ad paid.
        Assert.Equal(1f, OfferRun.Tickets);

        run.Run(2);
        OfferRun.SetTickets(0f);
        OfferRun.Popup.ReopenPopupUI();
        Assert.True(PopupOpen);
        Assert.False(OfferRun.Popup.ticketButtonGo.ActiveSelf);
        Assert.False(OfferRun.Speed.TicketCurrencyActive);
    }
}
