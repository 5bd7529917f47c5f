/*
 * Runs the upgrade panel against a real level: buying rows with money or gems, storing purchases,
 * replaying them at the next start and clearing them on renovation. Tests act on the live
 * UpgradesManager through Buy and the money and gem setters, then read its lists, views, saved
 * places and analytics. A purchase is stored as its row's place in the level's list, which is why
 * order and range matter on reload. Sharing one memory backing between two games stands for a
 * restart.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Storage;
using Game.Tests.Support;
using static Game.Tests.Progression.RewardsGame;

namespace Game.Tests.Progression;

public sealed class UpgradesTests
{
    private static UpgradesManager Upgrades => UpgradesManager.Instance!;

    /// <summary>
    /// Clicks through the button's own handler, so price checks and payment run as in play. Bought
    /// rows are hidden but stay in the list, so a row number keeps its meaning after other
    /// purchases.
    /// </summary>
    private static void Buy(int row) => ((ButtonWithoutDataOnUI)Upgrades.upgradeViewsInThisLevel[row].upgradeButton!).OnButtonClick();

    [Fact]
    public void Bought_rows_are_paid_with_bottom_money_reported_and_raised_again_in_their_order_at_the_next_start_without_reports()
    {
        var backing = new PreferencesMemoryBacking();
        using (var first = Start(backing))
        {
            Assert.Equal(8, Upgrades.upgradeViewsInThisLevel.Count);
            SetMoney(1, 1000f);
            // Row 2 is bought before row 0 so that purchase order differs from row order. Together
            // they cost 120, leaving 880, and rows 1 and 3 become the first two still available.
            Buy(2);
            Buy(0);
            Assert.Equal(880f, Balance(1), 1);
            Assert.False(Upgrades.upgradeViewsInThisLevel[0].SceneObject.ActiveInHierarchy);
            Assert.Equal(new[] { "Oil Profit", "Faster Workers" }, Upgrades.availableUpgrades.Take(2).Select(u => u.upgradeName));
            var sent = GameHost.Analytics.Named("upgrade_purchased").ToList();
            Assert.Equal(2, sent.Count);
            Assert.Equal("1", sent[1].Parameters["level_id"]);
            Assert.Equal("Worker_Add", sent[1].Parameters["upgrade_name"]);
            Assert.Equal(1f, Assert.IsType<float>(sent[1].Parameters["effect_magnitude"]));
            first.Quit();
        }

        using var second = GameHost.Start(backing);
        var raised = new List<string>();
        // The listener has to be in place before frames are stepped, because the stored purchases
        // are raised again during those frames.
        Upgrades.onUpgradePurchased.AddListener(upgrade => raised.Add(upgrade.upgradeName));
        second.StepFrames(3);
        Assert.Equal(new[] { "More Customers", "New Worker" }, raised);
        Assert.Equal(2, Upgrades.purchasedUpgrades.Count);
        // Replayed purchases reach listeners but send no analytics, otherwise each restart would
        // count them again.
        Assert.Empty(GameHost.Analytics.Named("upgrade_purchased"));
        Assert.Equal(new[] { 2, 0 }, PlayerPrefsX.GetIntArray(UpgradesManager.BoughtUpgradesKey));
    }

    [Fact]
    public void The_last_purchase_completes_the_level_and_closes_the_panel()
    {
        using var host = Start();
        var completed = 0;
        Upgrades.onAllUpgradesComplete.AddListener(() => completed++);
        Upgrades.OpenCloseUI();
        host.RunFor(1);
        Assert.True(Upgrades.isOpen);
        // Enough money for all rows, so no purchase in the loop is refused and the last one
        // triggers completion once.
        SetMoney(1, 100_000f);
        for (var row = 0; row < Upgrades.upgradeViewsInThisLevel.Count; row++) Buy(row);
        Assert.Equal(1, completed);
        Assert.False(Upgrades.isOpen);
        Assert.True(Upgrades.AllLevelUpgradesPurchased);
        Assert.True(Upgrades.allDoneText!.ActiveSelf);
        // The gem-or-ad row is hidden by shrinking its parent to zero, so its scale is checked
        // rather than an active flag.
        Assert.Equal(0f, Upgrades.gemOrAdUpgradeView!.Transform.Parent!.LocalScale.X);
    }

    [Fact]
    public void The_hint_arrow_shows_while_the_bottom_money_pays_for_the_first_upgrade_left()
    {
        using var host = Start();
        var arrow = Upgrades.redArrow!;
        // Row 0 costs 20, so 19 keeps the arrow hidden and 20 shows it. Buying the row empties the
        // balance and hides it again until 50 covers the next row.
        SetMoney(1, 19f);
        Assert.False(arrow.ActiveSelf);
        SetMoney(1, 20f);
        Assert.True(arrow.ActiveSelf);
        Buy(0);
        Assert.False(arrow.ActiveSelf);
        SetMoney(1, 50f);
        Assert.True(arrow.ActiveSelf);
    }

    [Fact]
    public void The_gem_or_ad_row_offers_the_first_row_shown_and_turns_to_the_ad_when_the_gem_went_meanwhile()
    {
        using var host = Start();
        SetGems(1);
        SetMoney(1, 100f);
        Buy(0);
        var offer = Upgrades.gemOrAdUpgradeView!;
        Assert.Equal("Oil Profit", offer.upgradeNameText!.Text);
        Assert.Equal("1", offer.resourcePriceText!.Text);
        // The gem goes after the row was drawn with price 1. The click must check the balance
        // again: it buys nothing, leaves gems at 0 and switches the label to the ad.
        SetGems(0);
        offer.gemOrRwButton!.OnClick.Invoke();
        Assert.Single(Upgrades.purchasedUpgrades);
        Assert.Equal(UpgradeView.WatchAdText, offer.resourcePriceText.Text);
        Assert.Equal(0f, Funds.premiumCurrency.Value);

        SetGems(3);
        // Sets the offer up again now that gems are back, so the next click pays one (3 to 2),
        // buys row 1 and moves the offer on to row 2.
        offer.Initialize(null);
        offer.gemOrRwButton.OnClick.Invoke();
        Assert.Equal(2f, Funds.premiumCurrency.Value);
        Assert.Equal("Oil Profit", Upgrades.purchasedUpgrades[1].upgradeName);
        Assert.False(Upgrades.upgradeViewsInThisLevel[1].SceneObject.ActiveInHierarchy);
        Assert.Equal("More Customers", offer.upgradeNameText.Text);
    }

    [Fact]
    public void A_renovation_forgets_the_level_s_purchases_and_builds_the_next_level_s_rows()
    {
        using var host = Start();
        SetMoney(1, 100f);
        Buy(0);
        RenovatePanel.Instance!.RenovateButtonClicked();
        Assert.Empty(PlayerPrefsX.GetIntArray(UpgradesManager.BoughtUpgradesKey));
        Assert.Empty(Upgrades.purchasedUpgrades);
        host.RunFor(1.1);
        Assert.Equal(1, NewGameManager.Instance!.CurrentLevel);
        Assert.Equal(9, Upgrades.upgradeViewsInThisLevel.Count);
        Assert.Equal("Air Profit", Upgrades.upgradeViewsInThisLevel[1].upgradeNameText!.Text);
        Assert.Equal(9, Upgrades.availableUpgrades.Count);
        var content = Upgrades.upgradesScroll!.Content!.SceneObject;
        // The first level's 8 rows stay under the scroll content but inactive, so 17 children
        // exist and 9 are active.
        Assert.Equal(8 + 9, content.ChildCount);
        Assert.Equal(9, Enumerable.Range(0, content.ChildCount).Count(i => content.GetChild(i).ActiveSelf));
    }

    [Fact]
    public void Kept_places_outside_the_list_or_repeated_are_skipped_and_dropped_at_the_next_save()
    {
        var backing = Stored(store =>
        {
            Preferences.Install(store);
            // Of the four places, the first 1 is kept. 99 and -1 lie outside the list and the
            // second 1 is a repeat, which gives the three log entries expected below.
            PlayerPrefsX.SetIntArray(UpgradesManager.BoughtUpgradesKey, new[] { 1, 99, 1, -1 });
        });
        using var host = Start(backing);
        Assert.Equal(new[] { "Oil Profit" }, Upgrades.purchasedUpgrades.Select(u => u.upgradeName));
        Assert.Equal(3, host.Log.Entries.Count(entry => entry.Message.Contains("kept upgrade")));
        Upgrades.SaveData();
        Assert.Equal(new[] { 1 }, PlayerPrefsX.GetIntArray(UpgradesManager.BoughtUpgradesKey));
    }

    [Fact]
    public void Without_a_level_table_the_panel_builds_nothing_and_its_event_still_reaches_listeners()
    {
        using var host = SceneHost.Empty();
        var raised = 0;
        Upgrades.onUpgradePurchased.AddListener(_ => raised++);
        host.StepFrames(3);
        Assert.Empty(Upgrades.upgradeViewsInThisLevel);
        Upgrades.onUpgradePurchased.Invoke(new Upgrade());
        Assert.Equal(1, raised);
    }
}
