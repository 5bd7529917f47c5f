/*
 * Tests how an offer is claimed through its popup, by ad or by ticket, using real clicks on the
 * scene from OfferRun. A press on the offer's button opens the panel, and the panel's claim or
 * ticket button then pays. The checks look at the payment, the tickets, the ad box count and
 * whether the popup closes.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Ui.Testing;
using Tenwick.Orbwise;

namespace Game.Tests.Progression;

public sealed class ClaimTests
{
    public enum Route
    {
        /// <summary>
        /// AdFail means that no rewarded ad is ready, not that a running one is broken off; the
        /// outcome is set to Success for both ad routes.
        /// </summary>
        AdSuccess,
        AdFail,
        Ticket,
    }

    [Theory]
    [InlineData(0f, Route.AdSuccess)]
    [InlineData(0f, Route.AdFail)]
    [InlineData(1f, Route.AdSuccess)]
    [InlineData(1f, Route.AdFail)]
    [InlineData(1f, Route.Ticket)]
    public void A_claim_pays_once_by_its_route_and_spends_a_ticket_only_on_the_ticket_button(float tickets, Route route)
    {
        using var run = new OfferRun();
        OwkitTestHook.RewardedReady = route == Route.AdSuccess;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        run.Run(2);
        OfferRun.Hud.SwitchToBottomScene();
        OfferRun.SetTickets(tickets);
        var offer = OfferRun.CarPark;
        var panel = OfferRun.Bottom;
        var park = CarParkManager.Instance!;
        var bought = Bought(park);
        offer.OpenRewardButton();
        run.Run(0.5);

        run.Host.ClickUi("CarParkAreaRewardButton");
        Assert.Equal(tickets >= 1f, panel.IsTicketButtonActive);
        // With a ticket in hand the claim button starts out locked and unlocks within the 0.35
        // seconds waited below; without tickets it can be pressed at once.
        Assert.Equal(tickets < 1f, panel.claimButton!.Interactable);
        if (route == Route.Ticket)
        {
            run.Host.ClickUi("BottomTicketButton");
            run.Run(0.1);
            // The second press lands while the popup may still be closing and must neither buy
            // another spot nor count another fill-up.
            run.Host.ClickUi("BottomTicketButton");
        }
        else
        {
            run.Run(0.35);
            Assert.True(panel.claimButton.Interactable);
            run.Host.ClickUi("BottomClaimButton");
            run.Run(0.1);
        }

        var paid = route != Route.AdFail;
        Assert.Equal(bought + (paid ? 1 : 0), Bought(park));
        Assert.Equal(route == Route.Ticket ? 0f : tickets, OfferRun.Tickets);
        // A paid claim adds one to the ad box by either route, and a failed ad adds nothing.
        Assert.Equal(paid ? 1 : 0, OfferRun.AdBox.FillUps);
        Assert.Equal(!paid, offer.IsWaiting);
        run.Run(0.5);
        Assert.Equal(!paid, panel.PanelIsOpen);
        // After a failed ad the loading panel is still scaled up, while the paid routes leave it
        // small.
        Assert.Equal(!paid, AdsLoadingPanel.Instance!.Transform.GetChild(0).LocalScale.X > 0.5f);
    }

    [Fact]
    public void A_ticket_press_during_the_opening_claims_once_and_the_top_ticket_button_locks_for_the_close()
    {
        using var run = new OfferRun();
        run.Run(1);
        OfferRun.SetTickets(2f);
        OfferRun.F1.OpenRewardButton();
        run.Run(0.1);
        run.Host.ClickUi("F1RewardButton");
        run.Run(0.1);
        // Only 0.1 seconds have passed, so the panel does not yet count as open, but its ticket
        // button already has to work.
        Assert.False(OfferRun.Top.PanelIsOpen);
        run.Host.ClickUi("TopTicketButton");
        Assert.Equal(1f, OfferRun.Tickets);
        run.Host.ClickUi("TopTicketButton");
        // Two tickets minus one leaves one: neither the second press nor this direct claim may
        // spend or pay again.
        OfferRun.F1.ClaimButton();
        run.Run(0.5);
        Assert.Equal(1f, OfferRun.Tickets);
        Assert.Equal(1, OfferRun.AdBox.FillUps);
        Assert.False(OfferRun.Top.IsShown);
        Assert.False(OfferRun.Top.IsTicketButtonActive);
    }

    private static int Bought(CarParkManager park) => park.AllAreas.Count(area => area.IsPurchased);
}
