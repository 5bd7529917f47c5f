/*
 * Checks the facility boost from its multiplier arithmetic to its effect on a passing car's
 * payment. Claims raise the level and refill a countdown held in remainderProgressTime, which runs
 * on game time, is saved on quit and is reduced by the time away at the next start. Most tests
 * start a game, let a fraction of a second pass so that the panel is set up, then act on the panel
 * and read its state, its view and the HUD badge. The panels are reached through static instances,
 * so each test reads them only while its own host is running.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Clock;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Game.Tests.Support;
using Game.Tests.Top;
using static Game.Tests.Progression.RewardsGame;

namespace Game.Tests.Progression;

public sealed class FacilityTests
{
    private static FacilityPanel Facility => FacilityPanel.Instance!;

    private static FacilityFramework View => Facility.facilityFramework!;

    private static NewCanvasController Hud => NewCanvasController.Instance!;

    /// <summary>
    /// Levels 0, 1 and 2 give 1.5, 2 and 3, and a higher level such as 5 still gives 3. Level 2
    /// with research 1.2 and permanent 2 shows 3 × 1.2 = 3.6 on the panel and pays 3.6 × 2 = 7.2.
    /// Without a boost, research is ignored and both results equal the permanent factor, as the
    /// second row shows.
    /// </summary>
    public static TheoryData<int, float, int, float, float> MultiplierCases => new()
    {
        // level (−1: no boost), research multiplier, permanent multiplier, then: the income's and the panel's multiplier
        { -1, 1f, 1, 1f, 1f },
        { -1, 1.2f, 2, 2f, 2f },
        { 0, 1f, 1, 1.5f, 1.5f },
        { 1, 1f, 1, 2f, 2f },
        { 2, 1f, 1, 3f, 3f },
        { 0, 1.2f, 1, 1.8f, 1.8f },
        { 1, 1.2f, 1, 2.4f, 2.4f },
        { 2, 1.2f, 1, 3.6f, 3.6f },
        { 0, 1f, 2, 3f, 1.5f },
        { 2, 1.2f, 2, 7.2f, 3.6f },
        { 5, 1f, 1, 3f, 3f },
    };

    [Theory]
    [MemberData(nameof(MultiplierCases))]
    public void The_multiplier_is_the_level_times_research_and_only_the_income_takes_the_permanent_factor(int level, float research, int permanent, float income, float shown)
    {
        using var host = SceneHost.Empty();
        ResourcePanel.Instance!.resourceLastValues.AdBoostMultiplier = research;
        var facility = new SceneObject("Facility").AddComponent<FacilityPanel>();
        facility.topPermanentMultiplier = permanent;
        facility.facilityEffectActive = level >= 0;
        // Level −1 is stored as 0, so only the active flag separates "no boost" from a level 0
        // boost.
        facility.facilityLevel = Math.Max(0, level);
        Assert.Equal(income, facility.GetFacilityMultiplier(false), 4);
        Assert.Equal(shown, facility.GetFacilityMultiplier(true), 4);
    }

    [Theory]
    [InlineData(1f, 960f, "+16:00")]
    [InlineData(2f, 1920f, "+32:00")]
    public void A_claim_lasts_the_remote_sixteen_minutes_times_the_research_duration(float research, float seconds, string text)
    {
        using var host = GameHost.Start();
        // The research value must be in place before the panel is set up during the next 0.4
        // seconds, because the duration is worked out from it: 16 × 60 × 2 = 1920 seconds.
        ResourcePanel.Instance!.resourceLastValues.AdBoostAddDuration = research;
        host.RunFor(0.4);
        Assert.Equal(16f, Facility.facilityBuffEffectDuration);
        Assert.Equal(seconds, Facility.remainderProgressTime);
        Assert.Equal(text, Facility.boostTimeText!.Text);
        // Refreshing the text with no boost running must leave the full duration unchanged.
        Facility.UpdateBoostTimeText(false);
        Assert.Equal(seconds, Facility.remainderProgressTime);
    }

    [Fact]
    public void Three_claims_reach_the_top_level_and_an_ad_claim_keeps_the_tickets()
    {
        using var host = Start();
        host.RunFor(0.4);
        SetTickets(2);
        Facility.StartFacilityPanel();
        Assert.True(View.ticketButtonGo!.ActiveSelf);
        Assert.True(View.facilityRwButton!.SceneObject.ActiveSelf);
        // The text shows the level plus one. The first claim only activates level 0, so the count
        // reaches "2/3" with the second claim and "3/3" with the third.
        Assert.Equal("1/3", View.claimAmountText!.Text);

        Facility.OnClickFacilityRWButton(withTicket: false);
        Assert.Equal((true, 0, 2f), (Facility.IsFacilityEffectActive, Facility.CurrentFacilityLevel, Funds.ticketCurrency.Value));
        Assert.Equal("x1.5", Hud.topMultiplierText!.Text);
        Facility.OnClickFacilityRWButton(withTicket: true);
        // Only the ticket claim spends: tickets go 2, 2, 1, 1 over the start and the three claims.
        Assert.Equal((1, 1f), (Facility.CurrentFacilityLevel, Funds.ticketCurrency.Value));
        Assert.Equal("2/3", View.claimAmountText.Text);
        Facility.OnClickFacilityRWButton(withTicket: false);

        Assert.Equal(2, Facility.CurrentFacilityLevel);
        Assert.Equal("3/3", View.claimAmountText.Text);
        Assert.Equal("x3", View.facilityMultiplierText!.Text);
        Assert.True(View.facilityFakeMaxButtonGo!.ActiveSelf);
        Assert.False(View.facilityRwButton.SceneObject.ActiveSelf);
        Assert.False(View.ticketButtonGo.ActiveSelf);
        Assert.Equal(1f, Funds.ticketCurrency.Value);
        // The ticket claim fills the ad box as well, so three claims give three fill-ups although
        // only two went by the ad route.
        Assert.Equal(3, AdBoxPanel.Instance!.FillUps);
        Assert.Equal("x3", Hud.topMultiplierText.Text);
    }

    [Fact]
    public void The_ticket_route_with_no_ticket_left_grants_nothing()
    {
        using var host = Start();
        host.RunFor(0.4);
        // The panel opens while a ticket is held, so its ticket route is on offer. Emptying the
        // wallet afterwards shows that the claim checks the balance at the click and does not rely
        // on what the panel showed when it opened.
        SetTickets(1);
        Facility.StartFacilityPanel();
        SetTickets(0);
        Facility.OnClickFacilityRWButton(withTicket: true);
        Assert.False(Facility.IsFacilityEffectActive);
        Assert.False(View.ticketButtonGo!.ActiveSelf);
        Assert.True(View.facilityRwButton!.Interactable);
        Assert.Equal(0f, Funds.ticketCurrency.Value);
    }

    [Fact]
    public void The_boost_runs_on_game_time_and_ends_with_the_badge_and_the_next_duration()
    {
        using var host = Start();
        host.RunFor(0.4);
        Facility.OnClickFacilityRWButton(withTicket: false);
        host.RunFor(60);
        // 960 − 60 leaves about 900 seconds, with a second's tolerance either way. The text may
        // then read just above or below 15 minutes, so only its leading "1" is checked.
        Assert.InRange(Facility.remainderProgressTime, 899f, 901f);
        Assert.StartsWith("1", Facility.boostTimeText!.Text);
        // At scale 0 the host still steps for 30 seconds but game time stands still, so the same
        // range must hold afterwards.
        EngineTime.TimeScale = 0f;
        host.RunFor(30);
        Assert.InRange(Facility.remainderProgressTime, 899f, 901f);
        EngineTime.TimeScale = 1f;
        host.RunFor(901);

        Assert.False(Facility.IsFacilityEffectActive);
        // When the boost ends, the remainder goes back to a full 960 seconds, so the panel already
        // shows what the next claim would give.
        Assert.Equal(960f, Facility.remainderProgressTime);
        Assert.Equal("+16:00", Facility.boostTimeText.Text);
        Assert.False(Hud.topMultiplierBadge!.ActiveSelf);
        Assert.Equal(1f, Facility.GetFacilityMultiplier(false));
    }

    /// <summary>
    /// With 600 seconds left at the quit, 200 away leaves 400 and 700 away ends the boost. A clock
    /// set back by 300 seconds leaves 600 and does not add time.
    /// </summary>
    [Theory]
    [InlineData(200, 400f)]
    [InlineData(700, 0f)]
    [InlineData(-300, 600f)]
    public void A_running_boost_is_kept_across_a_quit_less_the_time_away(int awaySeconds, float left)
    {
        var backing = new PreferencesMemoryBacking();
        DateTime quit;
        using (var first = Start(backing))
        {
            first.RunFor(0.4);
            Facility.OnClickFacilityRWButton(withTicket: false);
            Facility.OnClickFacilityRWButton(withTicket: false);
            // Two claims bring the level to 1, hence "x2" after the restart. The remainder is then
            // set to a round 600 so that the expected values don't depend on the claimed duration.
            Facility.remainderProgressTime = 600f;
            quit = WallClock.UtcNow;
            first.Quit();
            // Read before the second game starts, this shows that the quit itself wrote the active
            // flag.
            Assert.Equal(1, Preferences.GetInt(FacilityPanel.FacilityActiveKey));
        }
        using var second = Start(backing, quit.AddSeconds(awaySeconds));
        second.RunFor(0.25);
        if (left > 0f)
        {
            Assert.True(Facility.IsFacilityEffectActive);
            Assert.Equal(1, Facility.CurrentFacilityLevel);
            // The two-second margin covers the time that runs between the quit reading and this
            // check, so 400 may read as low as 398.
            Assert.InRange(Facility.remainderProgressTime, left - 2f, left);
            Assert.Equal("x2", Hud.topMultiplierText!.Text);
            Assert.True(Hud.topMultiplierBadge!.ActiveSelf);
        }
        else
        {
            Assert.False(Facility.IsFacilityEffectActive);
            Assert.False(Hud.topMultiplierBadge!.ActiveSelf);
        }
    }

    /// <summary>
    /// 3725 seconds is 3600 + 120 + 5 and shows all three parts. 5400 drops the seconds, and 7200
    /// drops both minutes and seconds.
    /// </summary>
    [Theory]
    [InlineData(45f, "<color=green>45 sec</color>")]
    [InlineData(150f, "<color=green>2 min 30 sec</color>")]
    [InlineData(960f, "<color=green>16 min</color>")]
    [InlineData(3725f, "<color=green>1 hr 2 min 5 sec</color>")]
    [InlineData(5400f, "<color=green>1 hr 30 min</color>")]
    [InlineData(7200f, "<color=green>2 hr</color>")]
    public void The_info_text_names_the_duration_without_its_zero_parts(float seconds, string duration) =>
        Assert.Equal("Increases the machine's effect by the<color=green> multiplier</color> for " + duration + ".", FacilityFramework.InfoText(seconds));

    [Fact]
    public void A_car_passing_a_machine_during_a_level_0_boost_pays_one_and_a_half_times()
    {
        using var host = TopHost.Start();
        host.StepFrames(2);
        Facility.UpdateBoostTimeText(false);
        Facility.StartFacilityBuffEffect();
        Assert.True(host.RunUntil(() => DailyQuests.Instance!.updates.Count >= 1, maxFrames: 60 * 30));
        // The level 0 factor is 1.5, so an amount of 3 stands for an unboosted payment of 2.
        Assert.Equal(3f, DailyQuests.Instance!.updates[0].Amount, 3);
        host.ThrowIfUnexpectedLog();
    }
}
