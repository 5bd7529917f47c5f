/*
 * Covers the investor's visit: the alert button that counts down his stay, the camera trip that
 * leads to his offer, and the offer panel with its ticket, ad and close buttons. InvestorCome
 * starts a visit, and the alert either runs out or is clicked, which opens the panel once the
 * camera arrives. Some tests open the panel directly to control the gift. Results are read from
 * the wallet, the quest log and the investor's own object.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Ui.Testing;
using Quintar.Game;

namespace Game.Tests.Progression;

public sealed class InvestorOfferTests
{
    public enum Press
    {
        Ticket,
        /// <summary>
        /// Clicks the ticket button 0.2 seconds after opening, which the panel ignores, and then
        /// clicks again.
        /// </summary>
        EarlyTicket,
        FailedAd,
        Close,
    }

    private static InvestorAlertButton Alert => OfferRun.Hud.investorAlertButton!;
    private static InvestorPanel Panel => InvestorPanel.Instance!;
    private static Investor Visitor => SecondlyGameManagerNew.Instance!.Investor!;

    [Fact]
    public void The_alert_pops_in_with_the_stay_seconds_freezes_under_a_reward_panel_and_closes_itself_at_0()
    {
        using var run = new OfferRun();
        run.Run(2);
        SecondlyGameManagerNew.Instance!.InvestorCome();
        run.Run(0.35);
        Assert.Equal(0.75f, Alert.Transform.LocalScale.X, 3);
        Assert.Equal("15", Alert.durationText!.Text);
        // 0.35 + 7.15 is 7.5 seconds, half of the 15 second stay. Opening the alert again at this
        // point must not restart the countdown.
        run.Run(7.15);
        Assert.Equal(0.5f, Alert.fillImage!.FillAmount, 1);
        Alert.OpenInvestorAlert();
        Assert.Equal(0.5f, Alert.fillImage.FillAmount, 1);

        OfferRun.Top.OpenRewardPanel(0);
        run.Run(20);
        Assert.Equal(0.5f, Alert.fillImage.FillAmount, 1);
        OfferRun.Top.CloseRewardPanel();
        // With the 20 frozen seconds left out, this makes 14.8 seconds of the stay. The 0.6
        // seconds that follow pass the 15.
        run.Run(7.3);
        Assert.True(Alert.IsInvestorActive);
        run.Run(0.6);
        Assert.Equal(0f, Alert.Transform.LocalScale.X);
        Assert.False(Alert.IsInvestorActive);
    }

    [Fact]
    public void The_alert_button_stays_locked_until_the_camera_reaches_the_investor_whose_offer_then_opens()
    {
        using var run = new OfferRun();
        run.Run(2);
        SecondlyGameManagerNew.Instance!.InvestorCome();
        run.Run(0.5);
        run.Host.ClickUi("InvestorAlertButton");
        Assert.False(Alert.baseButton!.Interactable);
        Assert.False(OfferRun.Hud.isOnTopScene);
        // The button is still locked 1.2 seconds after the click and is freed by 1.3, together
        // with the opening of the offer.
        run.Run(1.2);
        Assert.False(Alert.baseButton.Interactable);
        Assert.False(Panel.isOpen);
        run.Run(0.1);
        Assert.True(Alert.baseButton.Interactable);
        Assert.True(Panel.isOpen);
    }

    [Theory]
    [InlineData(Press.Ticket)]
    [InlineData(Press.EarlyTicket)]
    [InlineData(Press.FailedAd)]
    [InlineData(Press.Close)]
    public void Every_way_out_of_the_offer_sends_the_investor_away_and_only_a_claim_pays_the_gift_once(Press press)
    {
        using var run = new OfferRun();
        run.Run(2);
        var ticket = press is Press.Ticket or Press.EarlyTicket;
        OfferRun.SetTickets(ticket ? 1f : 0f);
        SecondlyGameManagerNew.Instance!.InvestorCome();
        run.Run(0.5);
        var paid = new List<float>();
        // Additions are recorded as their amount and removals as −1, so a payment can't be
        // confused with spending.
        OfferRun.Wallet.addMoneyEvents[1].AddListener((_, add, amount) => paid.Add(add ? amount.GetNormalizedValue() : -1f));
        // A gift of 0.4 is raised to 100 on this same object, which is why both the text and the
        // variable read 100 after opening.
        var gift = new Currency(0.4f, Currency.UnitType.None);

        Panel.OpenInvestorPanel(gift);
        Assert.Equal("100", Panel.currencyToGiveText!.Text);
        Assert.Equal(100f, gift.GetNormalizedValue());
        Assert.Equal(ticket, Panel.ticketButton!.SceneObject.ActiveSelf);
        Assert.Equal(!ticket, Panel.rewardButton!.SceneObject.ActiveSelf);
        run.Run(press == Press.EarlyTicket ? 0.2 : 0.6);
        run.Host.ClickUi(press switch
        {
            Press.FailedAd => "InvestorAdButton",
            Press.Close => "InvestorClose",
            _ => "InvestorTicketButton",
        });
        if (press == Press.EarlyTicket)
        {
            Assert.True(Panel.isOpen);
            run.Host.ClickUi("InvestorTicketButton");
        }
        run.Run(1);

        Assert.False(Panel.isOpen);
        // Filtering on exactly 100 leaves out other income during the run. An early click followed
        // by a second one must still give a single payment.
        Assert.Equal(ticket ? new[] { 100f } : Array.Empty<float>(), paid.Where(amount => amount == 100f));
        Assert.Equal(0f, OfferRun.Tickets);
        Assert.Equal(ticket ? 1 : 0, InfinityQuestPanel.Instance!.increases.Count(type => type == QuestType.CatchInvestor));
        // Only the failed ad leaves the ad loading panel visible.
        Assert.Equal(press == Press.FailedAd, AdsLoadingPanel.Instance!.Transform.GetChild(0).LocalScale.X > 0.5f);
        Assert.False(Visitor.SceneObject.ActiveSelf);
        Assert.Equal(0, OfferRun.AdBox.FillUps);
    }

    [Fact]
    public void An_offer_within_1_s_of_a_close_leaves_the_panel_closed()
    {
        using var run = new OfferRun();
        run.Run(2);
        Panel.OpenInvestorPanel(new Currency(5f, Currency.UnitType.None));
        run.Run(0.6);
        Panel.OpenCloseUI();
        run.Run(0.5);
        // This is 0.5 seconds after the close, so the offer is refused, and an ad click on the
        // closed panel must not count as a catch. Another 0.6 seconds makes 1.1, and the next
        // offer opens.
        Panel.OpenInvestorPanel(new Currency(5f, Currency.UnitType.None));
        Assert.False(Panel.isOpen);
        Panel.ShowAdOnClick();
        Assert.Equal(0, InfinityQuestPanel.Instance!.increases.Count(type => type == QuestType.CatchInvestor));
        run.Run(0.6);
        Panel.OpenInvestorPanel(new Currency(5f, Currency.UnitType.None));
        Assert.True(Panel.isOpen);
    }
}
