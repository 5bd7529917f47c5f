/*
 * Runs the money exchange panel in a headless game scene and checks what the wallet holds
 * afterwards. Each test creates a TradeRun, opens the panel, sets the slider to a percentage of
 * the top money, and pays with a ticket or a rewarded ad. The exchange takes that share from money
 * 0 and adds half of it to money 1, which starts at 6. TradeRun reaches the panels through their
 * static instances, so a run must be built before they are read and disposed when the test ends.
 */
using _Project.Scripts;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Game.Tests.Support;
using Quintar.Game;
using Tenwick.Orbwise;

namespace Game.Tests.Exchange;

public sealed class MoneyTradePanelTests
{
    private static Currency C(float value, Currency.UnitType unit = Currency.UnitType.None) => new(value, unit);

    [Fact]
    public void The_whole_top_balance_gives_its_amount_and_receives_half()
    {
        // The slider at 100 gives all 10,000 and yields 5,000, which lands on the starting 6 to
        // make 5006. The single ticket is spent, and the slider returns to 0.
        using var run = new TradeRun(top: C(10, Currency.UnitType.K), tickets: C(1));
        run.Trade.OpenPanel();
        run.Trade.exchangeSlider!.Value = 100;

        Assert.Equal("-10K", run.Trade.leftAmountText!.Text);
        Assert.Equal("+5K", run.Trade.rightAmountText!.Text);
        run.Trade.ExhangeWithTicket();

        Assert.True(run.Wallet.currentMoneys[0].IsEqualTo(C(0)));
        Assert.True(run.Wallet.currentMoneys[1].IsEqualTo(C(5006)));
        Assert.True(run.Wallet.CurrentTicketCurrency.IsEqualTo(C(0)));
        Assert.Equal(0f, run.Trade.exchangeSlider.Value);
    }

    [Fact]
    public void The_ad_route_without_a_ready_ad_shows_the_notice_and_exchanges_nothing()
    {
        // Leaving out the tickets means a balance of zero, which is why the ad button is expected
        // in place of the ticket button.
        using var run = new TradeRun(top: C(100));
        run.Trade.OpenPanel();
        Assert.True(run.Trade.rwButton!.ActiveSelf);
        Assert.False(run.Trade.ticketButton!.ActiveSelf);
        run.Trade.exchangeSlider!.Value = 50;

        run.Trade.ShowAdOnClick();
        // The notice starts at scale zero and needs running time to grow, so a scale above 0.5
        // shows that it has appeared.
        run.Host.RunFor(0.5);

        Assert.True(run.Notice.LocalScale.X > 0.5f);
        Assert.True(run.Wallet.currentMoneys[0].IsEqualTo(C(100)));
        Assert.True(run.Wallet.currentMoneys[1].IsEqualTo(C(6)));
    }

    [Fact]
    public void A_ready_ad_that_rewards_pays_the_exchange()
    {
        using var run = new TradeRun(top: C(100));
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        run.Trade.OpenPanel();
        run.Trade.exchangeSlider!.Value = 50;

        run.Trade.ShowAdOnClick();
        // Frames run between the tap and the checks so that the reward can arrive. Half of 100 is
        // given, so 50 remains and 25 joins the starting 6 to make 31.
        run.Host.StepFrames(2);

        Assert.True(run.Wallet.currentMoneys[0].IsEqualTo(C(50)));
        Assert.True(run.Wallet.currentMoneys[1].IsEqualTo(C(31)));
    }

    /// <summary>
    /// The rows cover a zero slider, an empty top balance and the smallest real gift, 1 percent of
    /// 100. The first two leave nothing to give, so both buttons must refuse input.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, false)]
    [InlineData(0f, 100f, false)]
    [InlineData(100f, 1f, true)]
    public void Payment_buttons_work_only_while_there_is_something_to_give(float top, float slider, bool interactable)
    {
        using var run = new TradeRun(top: C(top), tickets: C(1));
        run.Trade.OpenPanel();

        run.Trade.exchangeSlider!.Value = slider;

        Assert.Equal(interactable, run.Trade.ticketButton!.GetComponent<Button>()!.Interactable);
        Assert.Equal(interactable, run.Trade.rwButton!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// In the first row 100 is chosen, then 60 is taken away, so only the remaining 40 can be
    /// given: 0 is left and 6 + 20 = 26. In the second, 50 is chosen and 20 added; the gift stays
    /// 50 instead of becoming half of 120, leaving 70 and 6 + 25 = 31.
    /// </summary>
    [Theory]
    [InlineData(100f, false, 60f, 0f, 26f)]
    [InlineData(50f, true, 20f, 70f, 31f)]
    public void The_give_amount_is_clamped_only_when_the_top_money_fell_below_it_after_the_copy(
        float slider, bool added, float change, float top, float bottom)
    {
        using var run = new TradeRun(top: C(100), tickets: C(1));
        run.Trade.OpenPanel();
        run.Trade.exchangeSlider!.Value = slider;
        // The balance changes after the slider has fixed the amount and before payment, which is
        // the order under test. The second argument says whether the change is added or taken
        // away.
        run.Wallet.addMoneyEvents[0].Invoke(0, added, C(change));

        run.Trade.ExhangeWithTicket();

        Assert.True(run.Wallet.currentMoneys[0].IsEqualTo(C(top)));
        Assert.True(run.Wallet.currentMoneys[1].IsEqualTo(C(bottom)));
    }

    /// <summary>
    /// Either condition is enough by itself. The middle row, with neither, shows that the button
    /// doesn't simply appear on start.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void The_open_button_shows_once_the_tutorial_is_done_or_a_renovation_starts(bool tutorialDone, bool renovate, bool shown)
    {
        using var run = new TradeRun(top: C(10), tutorialDone: tutorialDone);

        if (renovate) run.Renovate.RenovateButtonClicked();

        Assert.Equal(shown, run.Trade.exchangeBaseButton!.SceneObject.ActiveSelf);
    }

    /// <summary>The game-scene pieces the exchange works with: save, renovation, wallet, ads-loading notice, ad manager and the panel.</summary>
    private sealed class TradeRun : IDisposable
    {
        /// <summary>
        /// The options only register the scene; Build runs when the host loads it, so the services
        /// are started before Boot. The frames stepped afterwards let the scene settle before a
        /// test touches the panels. In-memory preferences give each run its own save storage.
        /// </summary>
        public TradeRun(Currency top, Currency? tickets = null, bool tutorialDone = false)
        {
            var backing = new Foamline.Engine.Storage.PreferencesMemoryBacking();
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                PreferencesBacking = backing,
                Scenes = new[] { new SceneDefinition("Game", _ => Build(top, tickets ?? C(0), tutorialDone)) },
            });
            Assert.True(new TestServices().Start());
            Host.Boot();
            Host.StepFrames(6);
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// These look up the current instance on each access and assume it exists, so they are
        /// usable only once the constructor has finished.
        /// </summary>
        public MoneyPanel Wallet => MoneyPanel.Instance!;
        public MoneyTradePanel Trade => MoneyTradePanel.ExistingInstance!;
        public RenovatePanel Renovate => RenovatePanel.Instance!;
        /// <summary>
        /// Child 0 is the "Toast" object that Build places under the loading panel; adding another
        /// child before it would break this lookup.
        /// </summary>
        public Transform Notice => AdsLoadingPanel.ExistingInstance!.Transform.GetChild(0);

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Creation order matters: TutorialDoneOnWake uses SaveManager.Instance, so the save
        /// manager comes first, and the trade panel comes after both so that it finds the flag
        /// already set.
        /// </summary>
        private static void Build(Currency top, Currency tickets, bool tutorialDone)
        {
            new SceneObject("SaveManager").AddComponent<SaveManager>();
            if (tutorialDone) new SceneObject("TutorialDone").AddComponent<TutorialDoneOnWake>();
            new SceneObject("Renovate").AddComponent<RenovatePanel>();
            var wallet = new SceneObject("Money").AddComponent<MoneyPanel>();
            // Index 0 is the money given away and index 1 the money received. The odd-looking 6 is
            // part of each expected total in the tests.
            wallet.currencyStartMoneys = new() { top, C(6) };
            wallet.ticketCurrencyStartMoney = tickets;
            new SceneObject("AdManager").AddComponent<AdManager>();
            var notice = new SceneObject("AdsLoadingPanel").AddComponent<AdsLoadingPanel>();
            new SceneObject("Toast", parent: notice.SceneObject).Transform.LocalScale = Vector3.Zero;

            var trade = new SceneObject("MoneyTradePanel").AddComponent<MoneyTradePanel>();
            // The button starts inactive so that a test can tell when the panel switches it on. It
            // has no parent, so the panel's own active state doesn't affect it.
            trade.exchangeBaseButton = new SceneObject("exchangeBaseButton", active: false).AddComponent<Button>();
            trade.exchangeSlider = new SceneObject("exchangeSlider", parent: trade.SceneObject).AddComponent<Slider>();
            // A range up to 100 in whole steps lets tests write slider values directly as
            // percentages.
            trade.exchangeSlider.MaxValue = 100;
            trade.exchangeSlider.WholeNumbers = true;
            trade.ticketButton = Button(trade, "ticketButton");
            trade.rwButton = Button(trade, "rwButton");
            trade.leftAmountText = new SceneObject("leftAmount", parent: trade.SceneObject).AddComponent<TextLabel>();
            trade.rightAmountText = new SceneObject("rightAmount", parent: trade.SceneObject).AddComponent<TextLabel>();
        }

        /// <summary>Marks the tutorial done in the loaded save, between the save manager's wake and the panel's.</summary>
        private sealed class TutorialDoneOnWake : Behaviour
        {
            protected override void OnWake() => SaveManager.Instance!.GameSaveState.TutorialDone = true;
        }

        /// <summary>
        /// Returns the scene object, not the control, because the panel's fields hold objects it
        /// can show or hide; tests fetch the Button component from them.
        /// </summary>
        private static SceneObject Button(MoneyTradePanel trade, string name)
        {
            var button = new SceneObject(name, parent: trade.SceneObject);
            button.AddComponent<Button>();
            return button;
        }
    }
}
