/*
 * Checks the wallet's balances, labels, events and saving in a small scene from WalletScene.
 * Unless a test sets another start, slot 0 begins at 10, slot 1 at 6, gems at 2 and tickets at 0,
 * and the expected sums build on those. Changes go in through addMoneyEvents or the Add methods;
 * labels and update events follow over the next frames, so tests step the host before reading
 * them.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Input;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Quintar.Game;
using static Game.Tests.Money.WalletScene;

namespace Game.Tests.Money;

public class MoneyPanelTests
{
    [Fact]
    public void First_launch_gives_the_start_amounts_normalised_and_a_relaunch_restores_balances()
    {
        var host = WalletScene.Start(topStart: 1500);
        // 1500 is carried into the next unit as 1.5 K, so value and unit only mean something
        // together.
        Assert.Equal((1.5f, Currency.UnitType.K), (WalletScene.Wallet.currentMoneys[0].Value, WalletScene.Wallet.currentMoneys[0].Unit));
        Assert.Equal("2", WalletScene.Wallet.premiumCurrency.ToString());
        WalletScene.Wallet.addMoneyEvents[1].Invoke(1, true, C(4));
        WalletScene.Wallet.AddPremiumCurrency(C(3));
        host.Quit();

        using var relaunched = host.Relaunch().Boot();
        Assert.Equal("10", WalletScene.Wallet.currentMoneys[1].ToString());
        Assert.Equal("5", WalletScene.Wallet.premiumCurrency.ToString());
        Assert.Equal("1.50K", WalletScene.Wallet.currentMoneys[0].ToString());
    }

    [Fact]
    public void After_four_frames_labels_are_painted_and_each_update_event_fired_once()
    {
        using var host = WalletScene.Start();
        var updates = new List<int>();
        // The listeners go on before the first frame so that the launch updates are caught; the
        // labels are still empty at this point.
        WalletScene.Wallet.updateMoneyEvents[0].AddListener((slot, _) => updates.Add(slot));
        WalletScene.Wallet.updateMoneyEvents[1].AddListener((slot, _) => updates.Add(slot));
        var tickets = 0;
        WalletScene.Wallet.updateTicketCurrency.AddListener(() => tickets++);
        Assert.Equal("", WalletScene.Wallet.currencyTexts[0]!.Text);

        host.StepFrames(6);
        Assert.Equal(new[] { 0, 1 }, updates);
        Assert.Equal("$10", WalletScene.Wallet.currencyTexts[0]!.Text);
        Assert.Equal("$6", WalletScene.Wallet.currencyTexts[1]!.Text);
        Assert.Equal("2", WalletScene.Wallet.premiumCurrencyText!.Text);
        Assert.Equal("0", WalletScene.Wallet.ticketCurrencyText!.Text);
        // The ticket label is painted at launch without its update event being raised.
        Assert.Equal(0, tickets);
    }

    [Fact]
    public void Two_changes_within_the_pulse_give_one_pulse_and_two_updates_and_overspending_goes_negative()
    {
        using var host = WalletScene.Start();
        host.StepFrames(6);
        // A further second passes so that launch effects do not mix with the pulse measured below.
        host.RunFor(1);
        var icon = WalletScene.Wallet.currencyIconsTransforms[0]!;
        var updates = 0;
        WalletScene.Wallet.updateMoneyEvents[0].AddListener((_, _) => updates++);

        // Passing false spends: 10 - 4 - 16 = -10, and the debt stays in the base unit.
        WalletScene.Wallet.addMoneyEvents[0].Invoke(0, false, C(4));
        host.StepFrames(6);
        WalletScene.Wallet.addMoneyEvents[0].Invoke(0, false, C(16));
        Assert.Equal(2, updates);
        Assert.Equal("$-10", WalletScene.Wallet.currencyTexts[0]!.Text);
        Assert.Equal(Currency.UnitType.None, WalletScene.Wallet.currentMoneys[0].Unit);

        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            peak = MathF.Max(peak, icon.LocalScale.X);
        }
        // The upper bound fails if the second change stacks its pulse on the first; the icon must
        // also end back at scale 1.
        Assert.InRange(peak, 1.09f, 1.2f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
    }

    /// <summary>
    /// The multiplier acts as a percentage on the start amount of 6: 100 gives 12, and 1 gives
    /// 6.06, shown as 6.1.
    /// </summary>
    [Theory]
    [InlineData(0f, "6")]
    [InlineData(100f, "12")]
    [InlineData(1f, "6.1")]
    public void Renovation_resets_bottom_money_after_one_frame_and_the_mask(float research, string expected)
    {
        using var host = WalletScene.Start();
        host.StepFrames(6);
        ResourcePanel.Instance!.ResourceLastValues.StartBottomGameMoneyMultiplier = research;
        WalletScene.Wallet.addMoneyEvents[0].Invoke(0, true, C(5));
        WalletScene.Wallet.addMoneyEvents[1].Invoke(1, true, C(100));
        WalletScene.Wallet.AddTicketCurrency(C(1));
        var renovated = EngineTime.Time;
        RenovatePanel.Instance!.onLevelRenovated.Invoke();

        // At 1.0 s the old 6 + 100 is still there and by 1.1 s it is gone, so the reset falls
        // between the two. The other balances, 10 + 5, 2 and 1, must survive it.
        host.RunFor(1.0);
        Assert.Equal("106", WalletScene.Wallet.currentMoneys[1].ToString());
        host.RunFor(0.1);
        Assert.Equal(expected, WalletScene.Wallet.currentMoneys[1].ToString());
        Assert.Equal("$" + expected, WalletScene.Wallet.currencyTexts[1]!.Text);
        Assert.Equal(("15", "2", "1"), (WalletScene.Wallet.currentMoneys[0].ToString(), WalletScene.Wallet.premiumCurrency.ToString(), WalletScene.Wallet.ticketCurrency.ToString()));
        Assert.True(EngineTime.Time - renovated >= 1.05);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_or_focus_loss_writes_balances_that_survive_a_kill(bool byPause)
    {
        var backing = new PreferencesMemoryBacking();
        using var host = WalletScene.Start(backing);
        WalletScene.Wallet.addMoneyEvents[0].Invoke(0, true, C(990));
        WalletScene.Wallet.AddTicketCurrency(C(3));
        if (byPause) host.SetPaused(true);
        else host.SetFocused(false);
        // Ending by Kill and not Quit means the relaunch can only find what pause or focus loss
        // wrote. 10 + 990 = 1000 comes back as 1K.
        host.Kill();

        using var relaunched = WalletScene.Start(backing);
        Assert.Equal("1K", WalletScene.Wallet.currentMoneys[0].ToString());
        Assert.Equal("3", WalletScene.Wallet.ticketCurrency.ToString());
    }

    [Fact]
    public void Incomes_refresh_every_three_seconds_at_time_scale_zero()
    {
        using var host = WalletScene.Start();
        host.StepFrames(6);
        // Scale 0 stops scaled time, so the three-second refresh has to run on unscaled time.
        EngineTime.TimeScale = 0f;
        var first = WalletScene.Wallet.topCurrentIncome;
        var bottom = WalletScene.Wallet.bottomCurrentIncome;
        host.RunFor(3.1);
        // The top income still reads 0 after the refresh, so only a new object shows that it was
        // worked out again.
        Assert.NotSame(first, WalletScene.Wallet.topCurrentIncome);
        Assert.NotSame(bottom, WalletScene.Wallet.bottomCurrentIncome);
        Assert.Equal("0", WalletScene.Wallet.topCurrentIncome.ToString());
    }

    /// <summary>
    /// One tap adds 5: gems go from 2 to 7 and tickets from 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(false, "2", "0")]
    [InlineData(true, "7", "5")]
    public void Development_keys_add_gems_and_tickets_only_with_the_setting(bool development, string gems, string tickets)
    {
        using var wallet = WalletScene.Start(development: development);
        wallet.StepFrames(6);
        wallet.TapKey(KeyCode.I);
        wallet.TapKey(KeyCode.O);
        Assert.Equal((gems, tickets), (WalletScene.Wallet.premiumCurrency.ToString(), WalletScene.Wallet.ticketCurrency.ToString()));
    }
}
