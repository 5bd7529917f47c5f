/*
 * Runs the shop against a whole headless game scene and checks what taking an item does to
 * balances, stored preferences and the shown rows. Each test first calls Start, some over a
 * preferences backing filled beforehand, and then acts through Shop and Free, which look up the
 * running scene's singletons. Effects are read straight back after a call when they must be
 * immediate, or after the host has run some frames when a slide, scroll, ad or countdown needs
 * time. Tests about saving pause or quit a host and, where claims must survive, start another over
 * the same backing.
 */
using _Project.Scripts;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Storage;
using Game.Tests.Support;
using Tenwick.Orbwise;
using static Game.Tests.Progression.RewardsGame;

namespace Game.Tests.Progression;

public sealed class ShopTests
{
    /// <summary>
    /// Looked up on each use, so it follows the host now running; it has a value only after Start
    /// has built the scene.
    /// </summary>
    private static ShopPanel Shop => ShopPanel.Instance!;

    private static ShopFreeReward Free => Shop.shopFreeReward!;

    /// <summary>
    /// Matches by the scene object's name and throws if no element or more than one has it. It
    /// reads the row's own active flag, so rows can be checked while the shop is closed.
    /// </summary>
    private static bool Shown(string row) => Shop.element.Single(e => e.SceneObject.Name == row).SceneObject.ActiveSelf;

    /// <summary>
    /// Item name, rows that must close, and a check. The checks are lambdas because the data is
    /// built before a host exists, so the singletons inside may be touched only when the test
    /// invokes them. An empty row list means the item closes nothing. The currency figures are
    /// whole balances after the grant, not amounts added, so they also depend on what a new game
    /// starts with.
    /// </summary>
    public static TheoryData<string, string[], Action> GrantCases => new()
    {
        {
            "ShopItem_NoAds", new[] { "NoAdsRow", "NoAdsBundleRow" }, () =>
            {
                // The ad removal must show in the panel, in preferences and in the layout, where
                // the lower header moves and the banner holder is hidden.
                Assert.True(Shop.NoAdsActive);
                Assert.Equal(1, Preferences.GetInt(AdManager.NoAdsActivePrefKey));
                Assert.Equal(-120f, NewCanvasController.Instance!.downHeader!.AnchoredPosition.Y);
                Assert.False(NewCanvasController.Instance.bannerHolder!.ActiveSelf);
            }
        },
        {
            "ShopItem_TopBoost", new[] { "TopBoostRow" }, () =>
            {
                // Multiplier 2 and flag 1 are separate keys: one holds the factor, the other marks
                // the item as granted.
                Assert.Equal((2, 1), (Preferences.GetInt(FacilityPanel.TopPermanentMultiplierKey), Preferences.GetInt(ShopPanel.Permanent1ActivePrefKey)));
                Assert.Equal(2f, FacilityPanel.Instance!.GetFacilityMultiplier(false));
                Assert.Equal("x2", NewCanvasController.Instance!.topMultiplierText!.Text);
            }
        },
        {
            "ShopItem_BottomBoost", new[] { "BottomBoostRow" }, () =>
            {
                Assert.Equal((2, 1), (Preferences.GetInt(BottomBoostManager.PermanentMultiplierKey), Preferences.GetInt(ShopPanel.Permanent2ActivePrefKey)));
                Assert.Equal(2, BottomBoostManager.Instance!.bottomPermanentMultiplier);
                Assert.Equal(2f, BottomBoostManager.Instance.MultiplyVal);
            }
        },
        { "ShopItem_Gem3", Array.Empty<string>(), () => Assert.Equal(62f, Funds.premiumCurrency.Value) },
        { "ShopItem_Ticket2", Array.Empty<string>(), () => Assert.Equal(8f, Funds.ticketCurrency.Value) },
        { "ShopItem_NoAdsBundle", new[] { "NoAdsRow", "NoAdsBundleRow" }, () => Assert.Equal(32f, Funds.premiumCurrency.Value) },
    };

    [Theory]
    [MemberData(nameof(GrantCases))]
    public void Taking_a_card_grants_its_item_at_once_and_closes_its_section(string item, string[] closed, Action check)
    {
        using var host = Start();
        // Taken before the click, so only rows shown at the start are compared; a row that was
        // already hidden cannot pass as closed by this item.
        var rows = Shop.element.Where(e => e.SceneObject.ActiveSelf).Select(e => e.SceneObject.Name).ToList();
        var get = Quintar.Game.Scenes.GluePieces.FindChild(Shop.SceneObject, "Get" + item)!;
        // No frame is stepped between the click and the check, so the grant has to happen inside
        // the click handler.
        get.GetComponent<Foamline.Engine.Ui.Canvas.Controls.Button>()!.OnClick.Invoke();
        check();
        Assert.Contains("RigidImpact", host.Haptics.PlayedNames);
        // Checks both directions: listed rows must be hidden, and the others shown earlier must
        // have stayed.
        foreach (var row in rows) Assert.Equal(!closed.Contains(row), Shown(row));
    }

    [Fact]
    public void Each_gem_element_of_an_item_grants_its_own_amount()
    {
        using var host = Start();
        // Starting from zero makes the final balance the exact sum, 10 + 5 = 15, while
        // LastGemAmount keeps just the last element's 5.
        SetGems(0);
        var bundle = new ShopItemBase
        {
            ShopItemElements = new[]
            {
                new ShopItemElement { shopItemType = ShopItemType.GemCurrency, rewardAmount = Amount(10) },
                new ShopItemElement { shopItemType = ShopItemType.GemCurrency, rewardAmount = Amount(5) },
            },
        };
        Shop.ExecuteShopItemBase(bundle);
        Assert.Equal(15f, Funds.premiumCurrency.Value);
        Assert.Equal(5f, Shop.LastGemAmount!.Value);
    }

    /// <summary>
    /// The value 2 is there to tell a comparison with one from a mere test for non-zero: it must
    /// behave like 0, leaving the flag off and the row shown.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void A_granted_flag_counts_only_at_the_stored_value_one_and_closes_its_section_at_start(int stored, bool granted)
    {
        // The flags are in the backing before the host starts, so the panel has to pick them up
        // and hide the rows during start-up, without a purchase.
        using var host = Start(Stored(store =>
        {
            store.SetInt(AdManager.NoAdsActivePrefKey, stored);
            store.SetInt(ShopPanel.Permanent2ActivePrefKey, stored);
        }));
        Assert.Equal(granted, Shop.NoAdsActive);
        Assert.Equal(granted, Shop.Permanent2Active);
        Assert.Equal(!granted, Shown("NoAdsRow"));
        Assert.Equal(!granted, Shown("BottomBoostRow"));
    }

    [Fact]
    public void The_shop_slides_in_from_the_left_and_out_again_and_hands_the_header_back()
    {
        using var host = Start();
        Assert.Equal(ShopPanel.ClosedX, Shop.Transform.LocalPosition.X);
        Shop.OpenPanel();
        Assert.False(NewCanvasController.Instance!.downHeader!.SceneObject.ActiveSelf);
        // Stops mid-slide, where the panel is past its resting place at 0; a longer run here would
        // miss the overshoot.
        host.RunFor(0.25);
        Assert.True(Shop.Transform.LocalPosition.X > 0f, "the slide overshoots");
        host.RunFor(1.1);
        Assert.Equal(0f, Shop.Transform.LocalPosition.X, 1);
        Assert.Equal(1f, Shop.exitButtonGo!.Transform.LocalScale.X, 3);
        Assert.True(Shop.MaxPosY > 0f);
        Shop.ClosePanel();
        host.RunFor(0.6);
        Assert.Equal(ShopPanel.ClosedX, Shop.Transform.LocalPosition.X, 1);
        Assert.True(NewCanvasController.Instance.downHeader.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The buttons are tried from the bottom up: index 2 ends at scroll position 0, index 1 in
    /// between, index 0 at 1.
    /// </summary>
    [Fact]
    public void The_section_buttons_scroll_to_the_offers_the_gems_and_the_tickets_and_another_index_only_warns()
    {
        using var host = Start();
        Shop.OpenPanel();
        host.RunFor(1.1);
        var scroll = Shop.scrollRect!;
        Shop.SetContentPosY(2);
        host.RunFor(0.3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
        Shop.SetContentPosY(1);
        host.RunFor(0.3);
        var gems = scroll.VerticalNormalizedPosition;
        // The margins only require the gems to lie clear of both ends, so the test does not depend
        // on exact section heights.
        Assert.InRange(gems, 0.05f, 0.95f);
        Shop.SetContentPosY(0);
        host.RunFor(0.3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
        // An index outside 0 to 2 must leave the scroll at the 1 that index 0 gave it and log the
        // message.
        Shop.SetContentPosY(3);
        host.RunFor(0.3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
        Assert.Contains(host.Log.Entries, entry => entry.Message == "Invalid index for SetContentPosY.");
    }

    /// <summary>
    /// Both routes give 4 claims of 2 gems, 8 in total. The first claim is free, so with 5 tickets
    /// the other three leave 5 - 3 = 2; without tickets the three are paid by ads.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Four_free_gem_claims_a_window_the_first_free_then_for_a_ticket_or_an_ad(bool tickets)
    {
        using var host = Start();
        SetGems(0);
        SetTickets(tickets ? 5 : 0);
        Shop.OpenPanel();
        Assert.True(Free.freeButton!.ActiveSelf);
        Assert.Equal("0/4", Free.useLimitText!.Text);
        Free.ClaimFreeReward();
        Assert.Equal(2f, Funds.premiumCurrency.Value);
        Assert.False(Shop.notifyGo!.ActiveSelf);
        Assert.Equal((false, tickets, !tickets), (Free.freeButton.ActiveSelf, Free.ticketButton!.ActiveSelf, Free.adButton!.ActiveSelf));
        // Makes the fake ad ready and successful, which only the route without tickets uses.
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        for (var claim = 2; claim <= 4; claim++)
        {
            if (tickets) Free.ClaimFreeReward();
            else
            {
                // The reward of an ad arrives over the following frames, so two are stepped before
                // the count is read.
                Free.ShowAdOnClick();
                host.StepFrames(2);
            }
            Assert.Equal($"{claim}/4", Free.useLimitText.Text);
        }
        Assert.Equal(8f, Funds.premiumCurrency.Value);
        Assert.Equal(tickets ? 2f : 0f, Funds.ticketCurrency.Value);
        Assert.True(Free.IsFull);
        Assert.True(Free.waitGOParent!.ActiveSelf);
        Assert.False(Free.adButton.ActiveSelf || Free.ticketButton.ActiveSelf || Free.freeButton.ActiveSelf);
        host.RunFor(1.1);
        // The prefix accepts 23:59:50 to 23:59:59, so a few seconds of running time do not matter.
        Assert.StartsWith("23:59:5", Free.waitTimeText!.Text);

        // The countdown is already below 24 hours, so this jump passes its end; the run afterwards
        // lets the panel notice and open a new window.
        host.AdvanceWallClock(TimeSpan.FromHours(24));
        host.RunFor(1.1);
        Assert.Equal("0/4", Free.useLimitText.Text);
        Assert.True(Free.freeButton.ActiveSelf);
        Assert.True(Shop.notifyGo.ActiveSelf);
        Assert.Equal(BinaryDateText.LocalNow.AddHours(24), Free.CountdownEndTime, TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void The_ticket_route_with_no_ticket_left_grants_no_gems()
    {
        using var host = Start();
        SetTickets(1);
        Free.ClaimFreeReward();
        Free.UpdateButtonType();
        // The ticket goes only after the button type was chosen with one in hand, so the next
        // claim meets an empty balance. It must leave gems and the count of 1 alone and switch to
        // the ad button.
        SetTickets(0);
        var gems = Funds.premiumCurrency.Value;
        Free.ClaimFreeReward();
        Assert.Equal(gems, Funds.premiumCurrency.Value);
        Assert.Equal(1, Free.CurrentUseCount);
        Assert.True(Free.adButton!.ActiveSelf);
    }

    /// <summary>
    /// Three runs share one backing, and each host is disposed before the next starts because the
    /// singletons and preferences are static.
    /// </summary>
    [Fact]
    public void Claims_of_a_window_survive_a_pause_and_quit_and_a_window_end_that_is_not_a_number_starts_a_new_one()
    {
        var backing = new PreferencesMemoryBacking();
        using (var first = Start(backing))
        {
            SetTickets(3);
            Free.ClaimFreeReward();
            Free.UpdateButtonType();
            Free.ClaimFreeReward();
            first.SetPaused(true);
            first.Quit();
        }
        using (var second = Start(backing))
        {
            SetTickets(3);
            Shop.OpenPanel();
            Assert.Equal("2/4", Free.useLimitText!.Text);
            Assert.True(Free.ticketButton!.ActiveSelf);
            // Spoils the stored window end, so the third run cannot read it and must begin again
            // at 0/4 with a fresh 24-hour end.
            Preferences.SetString(ShopFreeReward.CountdownEndTimeKey, "soon");
            second.Quit();
        }
        using var third = Start(backing);
        Shop.OpenPanel();
        Assert.Equal("0/4", Free.useLimitText!.Text);
        Assert.True(Free.freeButton!.ActiveSelf);
        Assert.Equal(BinaryDateText.LocalNow.AddHours(24), Free.CountdownEndTime, TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void Bundle_flags_reach_storage_only_at_a_pause_or_quit()
    {
        using var host = Start();
        Shop.ExecuteShopItemBase(Shop.ShopItem_TopBoost);
        Assert.Equal(1, Preferences.GetInt(ShopPanel.Permanent1ActivePrefKey));
        Assert.False(Preferences.HasKey(ShopPanel.SkillBundle1ActivePrefKey));
        host.SetPaused(true);
        // The default of -1 separates a stored 0 from a missing key, so 0 proves that the pause
        // wrote the flag.
        Assert.Equal(0, Preferences.GetInt(ShopPanel.SkillBundle1ActivePrefKey, -1));
    }

    [Fact]
    public void Vehicle_bundles_unlock_a_card_of_their_tier_and_a_tier_with_none_left_grants_nothing_and_keeps_its_section()
    {
        using var host = Start(Stored(TopSaveFixture.WritePostTutorial));
        host.RunFor(1.2);
        var tiers = VehicleTierListPanel.Instance!;
        // Local function that hides the Free property in this test; it counts the car cards of a
        // tier the shop can still unlock.
        int Free(TierType tier) => tiers.VehicleTierButtons.Count(card => card.IsCarButton && card.tierType == tier && card.AvailableShopBuy);
        var rare = Free(TierType.Rare);
        Shop.ExecuteShopItemBase(Shop.ShopItem_CarBundle2);
        Assert.Equal(rare - 1, Free(TierType.Rare));
        Assert.True(Shop.CarBundlesActive.Rare);
        Assert.False(Shown("CarBundle2Row"));

        while (tiers.CheckAvailableUnlockRandomCar(TierType.Common)) tiers.UnlockRandomCar(TierType.Common);
        // The loop above has used up the common cards, so the bundle has nothing to give and must
        // stay on offer with its flag unset.
        Shop.ExecuteShopItemBase(Shop.ShopItem_CarBundle1);
        Assert.False(Shop.CarBundlesActive.Common);
        Assert.True(Shown("CarBundle1Row"));
        Assert.True(Shop.carCardHeaderGo!.ActiveSelf);
    }

    [Fact]
    public void The_research_bundle_raises_every_research_one_level_and_the_last_bundle_closes_the_bundle_header()
    {
        using var host = Start(Stored(TopSaveFixture.WritePostTutorial));
        host.RunFor(1.2);
        var research = ResourcePanel.Instance!.baseResourceButtons;
        // ToList copies the levels now; a lazy query would read the raised levels later and
        // compare them with themselves plus one.
        var levels = research.Select(button => button.CurrentLevel).ToList();
        Shop.ExecuteShopItemBase(Shop.ShopItem_SkillBundle1);
        Assert.Equal(levels.Select(level => level + 1), research.Select(button => button.CurrentLevel));
        Assert.True(Shop.SkillBundle1Active);
        Assert.False(Shown("SkillBundleRow"));
        // The header serves the research and car bundles together, so it stays while the car
        // bundles are open and goes once the last of the four is taken.
        Assert.True(Shop.carCardHeaderGo!.ActiveSelf);

        foreach (var bundle in new[] { Shop.ShopItem_CarBundle1, Shop.ShopItem_CarBundle2, Shop.ShopItem_CarBundle3 }) Shop.ExecuteShopItemBase(bundle);
        Assert.Equal((true, true, true), Shop.CarBundlesActive);
        Assert.False(Shop.carCardHeaderGo.ActiveSelf);
    }

    [Fact]
    public void A_granted_top_boost_pays_double_from_the_start_without_leaving_a_facility_boost_running()
    {
        using var host = Start(Stored(store =>
        {
            store.SetInt(ShopPanel.Permanent1ActivePrefKey, 1);
            store.SetInt(FacilityPanel.TopPermanentMultiplierKey, 2);
        }));
        host.RunFor(1);
        var facility = FacilityPanel.Instance!;
        Assert.False(Shown("TopBoostRow"));
        // With no facility effect active, the factor of 2 below can come only from the stored
        // permanent multiplier.
        Assert.False(facility.IsFacilityEffectActive);
        Assert.Equal(2f, facility.GetFacilityMultiplier(false));
        Assert.Equal(960f, facility.remainderProgressTime);
        Assert.Equal("x2", NewCanvasController.Instance!.topMultiplierText!.Text);
    }
}
