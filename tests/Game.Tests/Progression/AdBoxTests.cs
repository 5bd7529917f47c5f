/*
 * Tests the ad box: the counter that fills a chest, the offered boxes with their claims, the
 * 24-hour period, and what is kept in preferences. Most tests write a save through Stored, start
 * the game on it with Start, and then act on the panel through Box and on single boxes through
 * Reward. Time moves only through the host, either by running frames or by advancing the wall
 * clock. Box reads a static instance, so a host must be running before it is used.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.BoxStackReward;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Game.Tests.Support;
using Quintar.Game.Scenes;
using Tenwick.Orbwise;
using static Game.Tests.Progression.RewardsGame;

namespace Game.Tests.Progression;

public sealed class AdBoxTests
{
    private static AdBoxPanel Box => AdBoxPanel.Instance!;

    private static DateTime Now => BinaryDateText.LocalNow;

    /// <summary>What <paramref name="write"/> stores, for a player past tutorial phase 4, whose start unlocked the ad box.</summary>
    private static PreferencesMemoryBacking Stored(Action<PreferencesStore> write) => RewardsGame.Stored(store =>
    {
        store.SetInt(AdBoxPanel.AdBoxPanelActiveKey, 1);
        write(store);
    });

    /// <summary>
    /// Single throws when the guid is not on offer or is offered twice, so a test that asks for a
    /// certain box stores a selection containing it instead of relying on a draw.
    /// </summary>
    private static BoxReward Reward(string guid) => Box.ActiveRewards.Single(reward => reward.Guid == guid);

    /// <summary>Five boxes of the shipped seven, in this order.</summary>
    private static Action<PreferencesStore> Offered(string guids = "adbox/3,adbox/2,adbox/0,adbox/1,adbox/4") =>
        store => store.SetString(AdBoxPanel.SavedRewardsKey, guids);

    public static TheoryData<string, int, int, bool, int, bool> CounterCases => new()
    {
        // name, stored count, frozen (1) or not, chest ready stored, grants, then: count, chest button shown
        { "one grant counts", 0, 0, false, 1, false },
        { "nine plus one shows the chest", 9, 0, false, 1, true },
        { "a ready chest counts no further", 10, 0, true, 1, true },
        { "frozen after the chest claim", 0, 1, false, 3, false },
    };

    [Theory]
    [MemberData(nameof(CounterCases))]
    public void The_chest_counter_counts_rewarded_grants_up_to_ten_unless_frozen(string name, int stored, int frozen, bool ready, int grants, bool chest)
    {
        using var host = Start(Stored(store =>
        {
            store.SetInt(AdBoxPanel.BoxAdStackCountKey, stored);
            store.SetInt(AdBoxPanel.TopBoxCounterActiveKey, frozen);
            store.SetInt(AdBoxPanel.AdBoxGiftKey, ready ? 1 : 0);
        }));
        // The expected count is worked out here, not listed in the case. Stored 9 plus 1 grant
        // gives 10, stored 10 plus 1 is capped at 10, and a frozen counter stays at its stored 0
        // after 3 grants.
        var expected = frozen == 1 ? stored : Math.Min(AdBoxPanel.TotalBoxStack, stored + grants);
        for (var i = 0; i < grants; i++) Box.FillUpBoxStack();

        Assert.True(Box.IsUnlocked, name);
        Assert.Equal(expected, Box.BoxAdStackCount);
        // FillUps counts calls, not progress: the frozen case ends with FillUps at 3 and
        // BoxAdStackCount at 0.
        Assert.Equal(grants, Box.FillUps);
        Assert.Equal(chest, Box.adStackBoxClaimButton!.SceneObject.ActiveSelf);
        Assert.Equal($"Watched ads to get chest: <color=#00FF00>{expected}/10</color>", Box.topStackBoxCountText!.Text);
        Assert.Equal(expected / 10f, Box.boxFillImage!.FillAmount, 3);
        // The notification is read only after 2.1 seconds of running, unlike the texts above,
        // which are checked right after the grants.
        host.RunFor(2.1);
        Assert.Equal(expected == 10, Box.notifyGo!.ActiveSelf);
        // Only counts from 1 to 9 are compared with the store. The frozen case stays at 0 and the
        // full ones reach 10, so both fall outside this check.
        if (expected is > 0 and < 10) Assert.Equal(expected, Preferences.GetInt(AdBoxPanel.BoxAdStackCountKey));
    }

    [Fact]
    public void A_locked_ad_box_counts_nothing_and_hides_its_button()
    {
        // This scene is built by hand and not through RewardsGame: tutorial phase 3 and no
        // prepared save leave the box locked at start.
        using var host = SceneHost.Start(_ =>
        {
            new SceneObject("Tutorial").AddComponent<TutorialManager>().CurrentPhase = 3;
            new SceneObject("AdBox").AddComponent<AdBoxPanel>().adBoxPanelButtonGo = new SceneObject("Button", active: false);
        });
        host.StepFrames(2);
        Box.FillUpBoxStack();
        Assert.False(Box.IsUnlocked);
        // The locked call still raises FillUps to 1 while the count stays 0, so FillUps alone does
        // not show that a grant was counted.
        Assert.Equal((0, 1), (Box.BoxAdStackCount, Box.FillUps));
        Assert.False(Box.adBoxPanelButtonGo!.ActiveSelf);
        Box.AdBoxPanelActive();
        Assert.True(Box.adBoxPanelButtonGo.ActiveSelf);
        Box.FillUpBoxStack();
        Assert.Equal(1, Box.BoxAdStackCount);
    }

    [Fact]
    public void The_first_box_claim_starts_a_24_hour_period_that_later_claims_keep_and_its_end_redraws_five_unclaimed_boxes()
    {
        using var host = Start(Stored(store =>
        {
            Offered()(store);
            // The counter starts frozen so that the last two lines can show the end of the period
            // lifting the freeze.
            store.SetInt(AdBoxPanel.TopBoxCounterActiveKey, 1);
        }));
        Assert.False(Preferences.HasKey(AdBoxPanel.CountdownEndTimeKey));
        var start = Now;
        Reward("adbox/0").ClaimReward();
        var end = Box.CountdownEndTime;
        Assert.Equal(start.AddHours(24), end, TimeSpan.FromSeconds(1));
        Assert.Equal(BinaryDateText.Write(end), Preferences.GetString(AdBoxPanel.CountdownEndTimeKey));
        host.RunFor(5);
        Reward("adbox/1").ClaimReward();
        // The second claim comes five seconds later. Had it restarted the period, the end would
        // have moved by those five seconds.
        Assert.Equal(end, Box.CountdownEndTime);
        // About 23:59:55 is left after the five seconds; the prefix accepts 50 to 59, so the exact
        // tick does not matter.
        Assert.StartsWith("23:59:5", Reward("adbox/0").reSpawnTimeText!.Text);
        Assert.True(Reward("adbox/0").reSpawnButtonGo!.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt("adbox/0IsClaimed"));

        // The row is held from before the redraw, because five of seven boxes are drawn and
        // adbox/0 may not be among them, in which case Reward would throw.
        var claimed = Reward("adbox/0");
        host.AdvanceWallClock(TimeSpan.FromHours(24));
        // Moving the wall clock runs no frames, so the panel gets a little over a second to see
        // that the period is over.
        host.RunFor(1.1);
        Assert.Equal("00:00:00", claimed.reSpawnTimeText!.Text);
        Assert.False(Preferences.HasKey(AdBoxPanel.CountdownEndTimeKey));
        Assert.False(Box.TopBoxTimerActive);
        Assert.Equal(5, Box.ActiveRewards.Count);
        Assert.All(Box.ActiveRewards, reward =>
        {
            Assert.False(reward.IsClaimed);
            Assert.False(reward.reSpawnButtonGo!.ActiveSelf);
        });
        // The stored claim is cleared for adbox/0 whether or not the redraw offers it again;
        // otherwise it could come back already claimed.
        Assert.Equal(0, Preferences.GetInt("adbox/0IsClaimed"));
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i.ToString()), Box.ActiveRewards.Select(reward => reward.listIndexText!.Text));
        // A frozen counter would stay at 0, so reaching 1 proves that the period's end unfroze it.
        Box.FillUpBoxStack();
        Assert.Equal(1, Box.BoxAdStackCount);
    }

    [Fact]
    public void A_period_end_that_is_not_a_number_ends_the_period_at_start_and_five_fresh_boxes_are_drawn()
    {
        using var host = Start(Stored(store =>
        {
            Offered("adbox/0,adbox/1")(store);
            // The text cannot be read as a stored date. The period then counts as over, which
            // drops the two saved boxes and the claim on adbox/0 along with it.
            store.SetString(AdBoxPanel.CountdownEndTimeKey, "not a date");
            store.SetInt("adbox/0IsClaimed", 1);
        }));
        Assert.Equal(5, Box.ActiveRewards.Count);
        Assert.All(Box.ActiveRewards, reward => Assert.False(reward.IsClaimed));
        // The old selection is gone from the store and the five fresh boxes are not written there
        // yet at this point.
        Assert.False(Preferences.HasKey(AdBoxPanel.SavedRewardsKey));
        Assert.False(Preferences.HasKey(AdBoxPanel.CountdownEndTimeKey));
    }

    [Fact]
    public void A_saved_selection_comes_back_in_its_order_without_identities_no_box_has()
    {
        // "gone" matches no box and is left out without leaving a gap in the numbering, while
        // "ADBOX/2" is matched without regard to case and reads back as adbox/2.
        using var host = Start(Stored(Offered("adbox/6,gone,ADBOX/2,adbox/0")));
        Assert.Equal(new[] { "adbox/6", "adbox/2", "adbox/0" }, Box.ActiveRewards.Select(reward => reward.Guid));
        Assert.Equal(new[] { "1", "2", "3" }, Box.ActiveRewards.Select(reward => reward.listIndexText!.Text));
        // The parent can also hold inactive rows, so the test checks both that three are active
        // and that those three come first, in the order of the selection.
        var rows = Enumerable.Range(0, Box.boxRewardParent!.ChildCount).Select(i => Box.boxRewardParent.GetChild(i).SceneObject).ToList();
        Assert.Equal(3, rows.Count(row => row.ActiveSelf));
        Assert.Equal(Box.ActiveRewards.Select(reward => reward.SceneObject), rows.Take(3));
    }

    [Fact]
    public void The_ticket_button_spends_one_ticket_and_a_ticket_box_gives_its_ticket_back()
    {
        using var host = Start(Stored(Offered()));
        SetTickets(2);
        Box.OpenAdBoxPanel();
        var ticketBox = Reward("adbox/3");
        Assert.True(ticketBox.ticketButton!.SceneObject.ActiveSelf);
        Assert.False(ticketBox.rewardButton!.SceneObject.ActiveSelf);
        ticketBox.ticketButton.OnClick.Invoke();
        // Two tickets minus the one spent plus the one this box grants makes two again. The gem
        // box below grants no ticket, so the balance drops to one there.
        Assert.Equal(2f, Funds.ticketCurrency.Value);
        Assert.True(ticketBox.IsClaimed);
        Assert.False(ticketBox.ticketButton.SceneObject.ActiveSelf);
        Assert.Equal(1, Box.BoxAdStackCount);

        var gems = Reward("adbox/2");
        gems.ticketButton!.OnClick.Invoke();
        Assert.Equal(1f, Funds.ticketCurrency.Value);
        Assert.Equal(5f, Funds.premiumCurrency.Value);
    }

    [Fact]
    public void Without_tickets_a_box_is_claimed_by_its_ad_whose_placement_is_its_kind()
    {
        using var host = Start(Stored(Offered()));
        SetTickets(0);
        var top = Reward("adbox/0");
        // The panel is not opened in this test, so the choice between ticket and ad button is
        // refreshed by this call after the tickets are set to zero.
        Box.CheckAllBoxTicketOrRw();
        Assert.True(top.rewardButton!.SceneObject.ActiveSelf);
        // The ad is made ready only after this press, so the press must leave the box unclaimed
        // and still claimable by the next one.
        top.rewardButton.OnClick.Invoke();
        Assert.False(top.IsClaimed);
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        var before = Balance(0);
        top.rewardButton.OnClick.Invoke();
        // The ad's result is checked a few frames after the press, not in the same call.
        host.StepFrames(3);
        Assert.True(top.IsClaimed);
        Assert.Equal(before + 300f, Balance(0), 1);
        Assert.Contains(GameHost.Analytics.Named("rewarded_complete"), e => Equals(e.Parameters["rewarded_name"], "TopMoneyReward"));
    }

    [Fact]
    public void The_chest_grants_its_bundle_freezes_the_counter_and_starts_a_new_period()
    {
        using var host = Start(Stored(store =>
        {
            Offered()(store);
            store.SetInt(AdBoxPanel.BoxAdStackCountKey, 10);
            store.SetInt(AdBoxPanel.AdBoxGiftKey, 1);
        }));
        // This claim starts a period ten seconds before the chest is opened. The later check
        // allows one second, so it fails if the chest keeps the old end. Balances are read
        // afterwards, since this box pays top money itself.
        Reward("adbox/0").ClaimReward();
        host.RunFor(10);
        SetGems(0);
        SetTickets(0);
        var (top, bottom) = (Balance(0), Balance(1));
        Box.adStackBoxClaimButton!.OnClick.Invoke();

        Assert.Equal((10f, 2f), (Funds.premiumCurrency.Value, Funds.ticketCurrency.Value));
        Assert.Equal(top + 2000f, Balance(0), 1);
        Assert.Equal(bottom + 1000f, Balance(1), 1);
        Assert.Equal(Now.AddHours(24), Box.CountdownEndTime, TimeSpan.FromSeconds(1));
        Assert.True(Box.TopBoxTimerActive);
        Assert.Equal(0, Box.BoxAdStackCount);
        Assert.Equal(0, Preferences.GetInt(AdBoxPanel.AdBoxGiftKey));
        Assert.False(Box.adStackBoxClaimButton.SceneObject.ActiveSelf);
        // Claiming resets the count in memory, but the store still holds 10 until the game loses
        // focus below. Code that reads the preference in between sees the old number.
        Assert.Equal(10, Preferences.GetInt(AdBoxPanel.BoxAdStackCountKey));
        // With the chest already taken, a second call must pay nothing, so the gems stay at 10.
        Box.ClaimAdStackBoxReward();
        Assert.Equal(10f, Funds.premiumCurrency.Value);

        host.RunFor(1.1);
        var slots = Box.rewardHandlerParent!;
        // The third reward slot shows the 2000 of top money in its short form.
        Assert.Equal("2K", slots.GetChild(2).GetChild(2).SceneObject.GetComponent<Foamline.Engine.Ui.Canvas.TextLabel>()!.Text);
        Assert.StartsWith("23:59:5", Box.stackTimerText!.Text);
        host.SetFocused(false);
        Assert.Equal(0, Preferences.GetInt(AdBoxPanel.BoxAdStackCountKey));
    }

    [Fact]
    public void A_quit_and_relaunch_keeps_the_boxes_their_claims_and_the_counter()
    {
        // No selection is stored, so the first launch draws its own boxes and the second has to
        // bring back that same draw.
        var backing = Stored(_ => { });
        string[] offered;
        using (var first = Start(backing))
        {
            offered = Box.ActiveRewards.Select(reward => reward.Guid).ToArray();
            Box.ActiveRewards[1].ClaimReward();
            Box.FillUpBoxStack();
            // Quit comes before the host is disposed, and the second host reads the same backing,
            // which is the only thing the two runs share.
            first.Quit();
        }
        using var second = Start(backing);
        Assert.Equal(offered, Box.ActiveRewards.Select(reward => reward.Guid));
        Assert.Equal(new[] { false, true, false, false, false }, Box.ActiveRewards.Select(reward => reward.IsClaimed));
        Assert.True(Box.ActiveRewards[1].reSpawnButtonGo!.ActiveSelf);
        // The box claim counts one and the direct FillUpBoxStack call another, which makes two.
        Assert.Equal(2, Box.BoxAdStackCount);
    }

    [Fact]
    public void The_shipped_box_set_passes_the_data_rules_and_a_box_that_grants_nothing_does_not()
    {
        var shipped = Quintar.Game.GameData.Read<AdBoxData>("adbox.json");
        Assert.Empty(RewardDataValidator.Validate(shipped));
        // The with expression copies the record and Append builds a new sequence, so the shipped
        // rows stay as they were and the added one is the sole cause of the message.
        var broken = shipped with { Boxes = shipped.Boxes.Append(new BoxRewardRow("adbox/7", BoxRewardType.RandomCarReward, "Car", Amount(1), null)).ToList() };
        Assert.Equal(new[] { "adbox/7: a box of kind RandomCarReward grants nothing" }, RewardDataValidator.Validate(broken));
    }
}
