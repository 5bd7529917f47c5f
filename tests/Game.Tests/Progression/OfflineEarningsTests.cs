/*
 * Covers the payout for time away, from the stored last login to the money credited on the bottom
 * scene. Away writes the login stamp before the game starts, OpenRepairArea gives two stations a
 * known income and opens the area where the panel shows, and the tests then close the panel, watch
 * an ad or spend a ticket. The stamp has two roles: it fixes the minutes to pay, and it must stay
 * untouched until the payout is settled, after which the game's clock writes it again.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Clock;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Testing;
using Quintar.Game;
using Tenwick.Orbwise;

namespace Game.Tests.Progression;

public sealed class OfflineEarningsTests
{
    /// <summary>
    /// Both opened stations get this same figure, and the payout expected is 50 a minute, not 100:
    /// ten minutes pay about 500.
    /// </summary>
    private const float Income = 50f;

    private static OfflineEarningsPanel Panel => OfflineEarningsPanel.Instance!;

    private static float Bottom => ProgressionGame.Wallet.currentMoneys[1].GetNormalizedValue();

    /// <summary>The game over a save whose last login lies <paramref name="away"/> before the start (none when null, as written when given text).</summary>
    private static ProgressionGame Away(TimeSpan? away, string? text = null, float tickets = 10f) => ProgressionGame.Start(store =>
    {
        // The stamp counts back from the fixed time at which the test clock starts, so a negative
        // span puts the login in the future. A given text is written second and replaces the
        // stamp.
        if (away is { } span) store.SetString(OfflineEarningsPanel.LastLoginkey, LocalTimeText.Write(new DateTimeOffset(ManualWallClock.DefaultStartUtc - span)));
        if (text != null) store.SetString(OfflineEarningsPanel.LastLoginkey, text);
        store.SetFloat("TicketCurrency", tickets);
    });

    /// <summary>The first two stations are open and earn the same per minute, then the player looks at the repair area and the clock steps.</summary>
    private static void OpenRepairArea(ProgressionGame game)
    {
        game.Host.RunFor(1.5);
        foreach (var station in SecondlyGameManagerNew.Instance!.StationManager!.CurrentStations.Take(2))
        {
            station.MachineLevelData.isUnlocked = true;
            // The price is set for the level the machine stands on now, and before the click
            // below, because the panel works out its amount when the area opens.
            station.MachineDatas.incomeData.buyPrices[station.MachineLevelData.currentMachineLevel] = new Currency(Income, Currency.UnitType.None);
        }
        game.Host.ClickUi("AUTO SHOP");
        game.Host.RunFor(1.1);
    }

    [Fact]
    public void Ten_minutes_away_show_in_the_repair_area_and_closing_credits_the_amount_once()
    {
        using var game = Away(TimeSpan.FromMinutes(10));
        game.Host.RunFor(2);
        Assert.False(Panel.isOpen);
        OpenRepairArea(game);
        Assert.True(Panel.isOpen);
        // The seconds played before the panel opens count as time away too, hence a little over
        // ten minutes.
        Assert.InRange(Panel.MinutesAway, 10f, 10.1f);
        Assert.Equal("10m/3h", Panel.totalTimeText!.Text);
        Assert.Equal(Panel.MinutesAway / 180f, Panel.fillImg!.FillAmount, 4);
        // Between 10 and 10.1 minutes at 50 make 500 to 505, so just the first two digits are
        // certain.
        Assert.StartsWith("50", Panel.earningsText!.Text, StringComparison.Ordinal);
        Assert.True(Panel.ticketClaimButton!.SceneObject.ActiveSelf);
        Assert.False(Panel.watchAdButton!.SceneObject.ActiveSelf);
        // Kept to show further down that the stamp does not move while the reward is open, nor at
        // the moment it is credited.
        var stored = Preferences.GetString(OfflineEarningsPanel.LastLoginkey);

        game.Host.RunFor(0.6);
        var before = Bottom;
        // The call toggles the panel, so it is made three times with short gaps: repeated taps
        // must neither pay again nor leave the panel open.
        Panel.OpenCloseUI();
        game.Host.RunFor(0.1);
        Panel.OpenCloseUI();
        game.Host.RunFor(0.1);
        Panel.OpenCloseUI();
        Assert.Equal(before + Income * Panel.MinutesAway, Bottom, 1);
        Assert.False(Panel.isOpen);
        Assert.Equal(stored, Preferences.GetString(OfflineEarningsPanel.LastLoginkey));
        // With the reward settled, a little over a second is enough for the clock to store a new
        // login.
        game.Host.RunFor(1.1);
        Assert.NotEqual(stored, Preferences.GetString(OfflineEarningsPanel.LastLoginkey));
    }

    /// <summary>
    /// The rows are a watched ad, a failed ad and a ticket. For ten minutes at 50 they pay about
    /// 1010, 500 and 1010; the ticket row has no ad ready, and one ticket is taken.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2.02f, 0f)]
    [InlineData(false, true, 1f, 0f)]
    [InlineData(false, false, 2.02f, 1f)]
    public void The_ad_and_the_ticket_multiply_the_amount_and_a_failed_ad_credits_it_plain(bool adReady, bool adFails, float factor, float ticketsSpent)
    {
        // The ad rows start with no tickets, so the later check also shows that an ad leaves the
        // count at zero.
        var tickets = ticketsSpent > 0f ? 10f : 0f;
        using var game = Away(TimeSpan.FromMinutes(10), tickets: tickets);
        OwkitTestHook.RewardedReady = adReady;
        OwkitTestHook.RewardedOutcome = adFails ? OwkitTestHook.Rewarded.Fail : OwkitTestHook.Rewarded.Success;
        OpenRepairArea(game);
        game.Host.RunFor(0.6);
        var before = Bottom;
        var fills = AdBoxPanel.Instance!.FillUps;
        if (ticketsSpent > 0f)
        {
            // The second call must change nothing: one ticket is spent and the amount is credited
            // once.
            Panel.RW_Complete();
            Panel.RW_Complete();
        }
        else Panel.OnWatchAdButtonClicked();
        game.Host.RunFor(1);
        Assert.Equal(before + Income * Panel.MinutesAway * factor, Bottom, 1);
        Assert.Equal(tickets - ticketsSpent, ProgressionGame.Tickets);
        // The ad box fills by one when the amount was multiplied, by ticket as well as by ad, and
        // not after a failed ad.
        Assert.Equal(fills + (factor > 1f ? 1 : 0), AdBoxPanel.Instance!.FillUps);
        Assert.False(Panel.isOpen);
    }

    [Fact]
    public void Five_hours_away_count_as_three_hours()
    {
        using var game = Away(TimeSpan.FromHours(5));
        OpenRepairArea(game);
        // The 300 minutes away are cut to 180, which fills the bar completely.
        Assert.Equal((180f, "3h/3h", 1f), (Panel.MinutesAway, Panel.totalTimeText!.Text, Panel.fillImg!.FillAmount));
    }

    /// <summary>
    /// The rows are half a minute away, a login 30 minutes in the future, no stamp, and a stamp
    /// that is no time. Just the last one logs a warning.
    /// </summary>
    [Theory]
    [InlineData(0.5, null, false)]
    [InlineData(-30.0, null, false)]
    [InlineData(null, null, false)]
    [InlineData(null, "yesterday", true)]
    public void Without_minutes_to_pay_no_panel_shows_and_the_clock_stores_the_time(double? minutesAway, string? text, bool warned)
    {
        using var game = Away(minutesAway is { } m ? TimeSpan.FromMinutes(m) : null, text);
        OpenRepairArea(game);
        Assert.False(Panel.isOpen);
        // With nothing to pay the reward counts as taken already, and that lets the clock store
        // the login.
        Assert.True(Panel.rewardGot);
        game.Host.RunFor(1);
        Assert.True(LocalTimeText.TryRead(Preferences.GetString(OfflineEarningsPanel.LastLoginkey), out var stored));
        // The stamp is renewed about once a second, so it may be up to a second old; 1.1 leaves
        // room for the last frame.
        Assert.InRange((LocalTimeText.Now - stored).TotalSeconds, 0, 1.1);
        Assert.Equal(warned, game.Host.Log.Entries.Any(e => e.Type == LogType.Warning && e.Message.Contains("last login", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_first_run_stores_the_login_within_a_second()
    {
        using var game = Away(null);
        game.Host.RunFor(0.5);
        Assert.False(Preferences.HasKey(OfflineEarningsPanel.LastLoginkey));
        game.Host.RunFor(1);
        Assert.True(Preferences.HasKey(OfflineEarningsPanel.LastLoginkey));
    }
}
