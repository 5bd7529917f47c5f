/*
 * Checks the research tree: unlocking, timers, the badge, the pop-up's prices and payments, and
 * the effect on income. Tests start a woken game, change node data if they need to, let it settle
 * and then open the panel, whose first opening unlocks the first two nodes. Levels are gained by
 * running the timer, by Complete, or by granting them outright with SetUnlockedButton. Results are
 * read from the nodes' status and from the panel's shared last values, which hold the multipliers
 * in force.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Storage;
using Quintar.Game;

namespace Game.Tests.Progression;

public sealed class ResearchPanelTests
{
    private static ResourcePanel Panel => ProgressionGame.Research;

    private static ResourceInfoFramework Popup => Panel.ResourceInfoFramework!;

    private static ButtonStatus[] Statuses() => Panel.baseResourceButtons.Select(b => b.GetButtonStatus).ToArray();

    /// <summary>Starts a level and skips past its end, which completes it at once.</summary>
    private static void Complete(int node)
    {
        // No frame is run here, so tests that look at unlocked nodes or lines step two frames
        // first.
        ProgressionGame.Node(node).UpgradeResource(true);
        ProgressionGame.Node(node).DecreaseProgressTime();
    }

    [Fact]
    public void The_first_opening_unlocks_the_first_two_and_a_node_opens_once_every_prerequisite_has_a_level()
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        Assert.All(Statuses(), s => Assert.Equal(ButtonStatus.Locked, s));
        Panel.OpenPanel();
        Assert.Equal(new[] { ButtonStatus.UnLocked, ButtonStatus.UnLocked }, Statuses()[..2]);
        Assert.All(Statuses()[2..], s => Assert.Equal(ButtonStatus.Locked, s));
        Assert.Equal(1, Preferences.GetInt(ResourcePanel.FirstStartResourceSystemKey));

        Complete(0);
        game.Host.StepFrames(2);
        var unlocked = Statuses().Select(s => s == ButtonStatus.UnLocked).ToArray();
        // A level on node 0 opens nodes 2 and 3; nodes 0 and 1 were open already.
        Assert.Equal(new[] { true, true, true, true, false, false, false, false, false }, unlocked);
        // The lines of the researched node turn green, while those of node 1, still without a
        // level, stay faded.
        Assert.All(ProgressionGame.Node(0).chainedTierLines, line => Assert.Equal(new Color(0f, 1f, 0f, 1f), line.Color));
        Assert.All(ProgressionGame.Node(1).chainedTierLines, line => Assert.Equal(0.6f, line.Color.A, 3));

        Complete(2);
        game.Host.StepFrames(2);
        // Levels on nodes 0 and 2 are not enough for node 6; it opens after nodes 1 and 4 have
        // theirs too.
        Assert.Equal(ButtonStatus.Locked, ProgressionGame.Node(6).GetButtonStatus);
        Assert.Equal(1.1f, Panel.ResourceLastValues.AdBoostMultiplier, 4);
        Complete(1);
        Complete(4);
        game.Host.StepFrames(2);
        Assert.Equal(ButtonStatus.UnLocked, ProgressionGame.Node(6).GetButtonStatus);
        Assert.Equal(ButtonStatus.Locked, ProgressionGame.Node(7).GetButtonStatus);
    }

    [Fact]
    public void The_hud_counts_down_the_soonest_research_keeps_the_first_on_ties_then_reads_completed_and_ready()
    {
        using var game = ProgressionGame.Start();
        // Fill times are in minutes, so 0.2 is 12 s, the same as node 0's first level; this makes
        // the tie. It is set before the game starts.
        ProgressionGame.Node(1).progressFillTimes[0] = 0.2f;
        game.Settle();
        var text = Panel.baseUIProgressText!;
        Assert.Equal("READY!", text.Text);
        Panel.OpenPanel();
        ProgressionGame.Node(0).UpgradeResource(true);
        ProgressionGame.Node(1).UpgradeResource(true);
        game.Host.StepFrames(2);
        Assert.Same(ProgressionGame.Node(0), Panel.MinimumRemainingTimeButton);
        // Two frames into 12 s the remainder is just under it, and the text cuts off the fraction.
        Assert.Equal("11s", text.Text);

        Assert.True(game.Host.RunUntil(() => !ProgressionGame.Node(1).IsProgressingLevel, maxFrames: 60 * 13));
        game.Host.StepFrames(6);
        Assert.Equal("COMPLETED!", text.Text);
        Assert.True(Panel.resourceCompletePanelTransform!.LocalScale.X > 0f);
        // The completed notice closes by itself, and with nothing running the text goes back to
        // ready.
        game.Host.RunFor(2.8);
        Assert.Equal("READY!", text.Text);
        Assert.Equal(0f, Panel.resourceCompletePanelTransform.LocalScale.X, 3);
    }

    [Fact]
    public void The_badge_follows_what_can_be_paid_for_within_two_seconds()
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        // The badge is refreshed at intervals, so each change gets 2.1 s to show. It is off here
        // although 40 gems are held, because no node has been unlocked yet.
        game.Host.RunFor(2.1);
        Assert.False(Panel.notifyGo!.ActiveSelf);
        Panel.OpenPanel();
        game.Host.RunFor(2.1);
        Assert.True(Panel.notifyGo.ActiveSelf);
        // Spends the whole gem balance. The 10 tickets still held do not keep the badge on.
        ProgressionGame.Wallet.SubtractPremiumCurrency(new Currency(40f, Currency.UnitType.None));
        game.Host.RunFor(2.1);
        Assert.False(Panel.notifyGo.ActiveSelf);
    }

    /// <summary>
    /// Columns are node, levels granted, price, level text and value text. The value shows the
    /// present and the next level: node 0 gains 5 a level, node 2 gains 0.1. At the last level
    /// there is no next value, so node 5 shows just 1 + 5 x 10 = 51.
    /// </summary>
    public static TheoryData<int, int, string, string, string> Texts => new()
    {
        { 0, 0, "FREE", "Locked", "x1.0 > x6.0" },
        { 1, 0, "2", "Locked", "+%1.0 > +%6.0" },
        { 2, 1, "5", "Level 1", "x1.1 > x1.2" },
        { 5, 5, "MAX", "Level 5", "x51.0" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_pop_up_shows_price_level_and_value_of_the_research(int node, int levels, string price, string level, string value)
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        Panel.OpenPanel();
        for (var i = 0; i < levels; i++) ProgressionGame.Node(node).SetUnlockedButton(true);
        Popup.OpenInfoPanel(ProgressionGame.Node(node));
        game.Host.RunFor(0.5);
        Assert.Equal((price, level, value), (Popup.premiumUpgradeButtonText!.Text, Popup.currentLevelText!.Text, Popup.pergentageText!.Text));
        Assert.Equal(price == "MAX", Popup.maxIcon!.ActiveSelf);
        Assert.Equal(price != "MAX", Popup.normalCurrencyUpgradeButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pop_up_starts_a_level_only_for_gems_at_hand_a_ticket_held_or_a_watched_ad()
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        Panel.OpenPanel();
        var node = ProgressionGame.Node(1);
        Popup.OpenInfoPanel(node);
        game.Host.RunFor(0.5);
        // Leaves 1 gem, below the price of 2, and no ticket, so neither way of paying can succeed.
        ProgressionGame.Wallet.SubtractPremiumCurrency(new Currency(39f, Currency.UnitType.None));
        ProgressionGame.Wallet.SubtractTicketCurrency(new Currency(10f, Currency.UnitType.None));

        Popup.UpgradeResource(true);
        Assert.False(Popup.normalCurrencyUpgradeButton!.Interactable);
        Popup.UpgradeResource(false);
        // Both refusals must leave the balances alone as well as the research.
        Assert.Equal((false, 1f, 0f), (node.IsProgressingLevel, ProgressionGame.Gems, ProgressionGame.Tickets));
        Assert.True(Popup.rwButton!.SceneObject.ActiveSelf);
        Assert.False(Popup.ticketButton!.SceneObject.ActiveSelf);

        Tenwick.Orbwise.OwkitTestHook.RewardedReady = true;
        Tenwick.Orbwise.OwkitTestHook.RewardedOutcome = Tenwick.Orbwise.OwkitTestHook.Rewarded.Success;
        // The ad reports back over the next frames. The level then starts without touching the
        // last gem.
        Popup.ShowAdOnClickUpgrade(false);
        game.Host.StepFrames(5);
        Assert.True(node.IsProgressingLevel);
        Assert.Equal(1f, ProgressionGame.Gems);
        Assert.Equal("Profit Boost_ResourceUpgrade", Assert.Single(ProgressionGame.Analytics.Named("rewarded_complete")).Parameters["rewarded_name"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_close_turns_the_research_effects_on_also_with_the_panel_tutorial_skipped(bool skipped)
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        ProgressionGame.Tutorial.TutorialFailed = skipped;
        Panel.OpenPanel();
        Panel.ClosePanel();
        Assert.True(Panel.ResourceEffectsActive);
        Assert.Equal(1, Preferences.GetInt(ResourcePanel.ResourceEffectsActiveKey));
        // The panel tutorial's tier-list step shows its spotlight.
        Assert.Equal(!skipped, ProgressionGame.Tutorial.TutorialMaskActive);

        // Machine incomes before and after one level of "Profit Boost": every payment grows by 6 %.
        var payments = DailyQuests.Instance!.updates;
        Assert.True(game.Host.RunUntil(() => payments.Count > 0, maxFrames: 60 * 30));
        // The first payment serves as the yardstick. Machines may pay different amounts, so
        // afterwards it is enough that one payment matches it times 1.06.
        var plain = payments[0].Amount;
        Complete(1);
        // Drops the payments made before the level, so that a match can come only from later ones.
        payments.Clear();
        Assert.True(game.Host.RunUntil(() => payments.Any(p => Math.Abs(p.Amount - plain * 1.06f) < 1e-3f), maxFrames: 60 * 30));
    }

    [Fact]
    public void Granting_a_level_to_everything_skips_research_at_its_last_level_also_while_it_runs_and_a_pause_still_saves()
    {
        using var game = ProgressionGame.Start();
        foreach (var i in new[] { 0, 1 })
        {
            // Cuts five levels down to two, making level 2 the last. Prices and times are cut
            // together to keep the lists the same length, before the nodes start.
            ProgressionGame.Node(i).topMoneyCurrencyPrices.RemoveRange(2, 3);
            ProgressionGame.Node(i).progressFillTimes.RemoveRange(2, 3);
        }
        game.Settle();
        Panel.OpenPanel();
        ProgressionGame.Node(0).SetUnlockedButton(true);
        ProgressionGame.Node(0).SetUnlockedButton(true);
        ProgressionGame.Node(1).SetUnlockedButton(true);
        // Node 1 has one finished level and is now running its second and last.
        ProgressionGame.Node(1).UpgradeResource(true);
        var values = Panel.ResourceLastValues;
        Assert.Equal((11f, 6f), (values.FastDoorBandMultiplier, values.TotalProfitMultiplier));

        Panel.OpenOrLevelUpAllResources();
        // CurrentLevel counts a level from the moment it starts, so node 1 reads 2 while its
        // second level is still running. The grant passes over nodes 0 and 1 and gives the others
        // their first level.
        Assert.Equal(new[] { 2, 2, 1, 1, 1, 1, 1, 1, 1 }, Panel.baseResourceButtons.Select(b => b.CurrentLevel));
        // The profit value stays at 6, the value of one finished level, since the running one has
        // not paid off yet.
        Assert.Equal((11f, 6f, 1.1f), (values.FastDoorBandMultiplier, values.TotalProfitMultiplier, values.AdBoostMultiplier));
        Assert.All(Statuses(), s => Assert.Equal(ButtonStatus.UnLocked, s));
        game.Host.SetPaused(true);
        // The stored level counts finished levels, so 1 is saved for node 1 although CurrentLevel
        // reads 2.
        Assert.Equal(1, Preferences.GetInt(ProgressionGame.Node(1).GetComponent<_Project.Scripts.NewScripts.Misc.GUIDGenerator>()!.GUID + BaseResourceButton.CurrentLevelKey));
    }
}
