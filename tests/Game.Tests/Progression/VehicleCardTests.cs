/*
 * Follows vehicle cards from locked through purchasable, timed and levelled to complete, with the
 * gems, tickets, total profit and pools they touch. Most tests seed the store by card key, start a
 * ProgressionGame and call Settle, since cards load their state a little after the start, then
 * click cards and read them back. A click on the unlock button starts a timer, and the level and
 * its profit arrive when that timer ends. Others grant levels directly, as the shop, quests and
 * daily reward do. The wall clock is set by hand to test time spent away.
 */
using System.Globalization;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Clock;
using Foamline.Engine.Storage;
using Quintar.Game;

namespace Game.Tests.Progression;

public sealed class VehicleCardTests
{
    private const string SecondCar = "vehicle/car/1";

    private static VehicleTierListPanel Tiers => ProgressionGame.Tiers;

    /// <summary>
    /// A part that is null counts as hidden, so Looks works on cards that lack some parts.
    /// </summary>
    private static bool Shown(Foamline.Engine.Objects.Component? part) => part != null && part.SceneObject.ActiveSelf;

    private static bool Shown(Foamline.Engine.Objects.SceneObject? part) => part != null && part.ActiveSelf;

    /// <summary>The looks of a card: unlock button, timer, ready frame, hint, silhouette, vehicle, MAX badge.</summary>
    private static string Looks(VehicleTierButton card) => string.Concat(
        Shown(card.unlockButton) ? "U" : "-", Shown(card.timerElementsParentGo) ? "T" : "-", Shown(card.readyForPurchaseImageGo) ? "R" : "-",
        Shown(card.unlockPreviousButtonGo) ? "H" : "-", Shown(card.lockedIcon) ? "S" : "-", Shown(card.icon) ? "V" : "-", Shown(card.fullDoneImageGo) ? "M" : "-");

    /// <summary>
    /// Each row gives a name, the stored keys, the expected Looks string, the level and the profit
    /// text. For example "U-R-S--" means unlock button, ready frame and silhouette. Profit grows 5%
    /// a level, so level 2 reads 10% going to 15% and level 5 is complete at 25%.
    /// </summary>
    public static TheoryData<string, Action<PreferencesStore>, string, int, string> Stored => new()
    {
        { "locked", _ => { }, "---HS--", 0, "Profit 5%" },
        { "purchasable", s => s.SetInt(SecondCar + VehicleTierButton.ReadyForPurchaseKey, 1), "U-R-S--", 0, "Profit 5%" },
        { "bought", s => { s.SetInt(SecondCar + VehicleTierButton.UnlockedKey, 1); s.SetInt(SecondCar + VehicleTierButton.CurrentLevelKey, 2); }, "U----V-", 2, "Profit 10% > <color=green>15%</color>" },
        { "timer", s => { s.SetInt(SecondCar + VehicleTierButton.UnlockedKey, 1); s.SetInt(SecondCar + VehicleTierButton.CurrentLevelKey, 1); s.SetInt(SecondCar + VehicleTierButton.IsTimerRunningKey, 1); }, "-T---V-", 2, "Profit 5% > <color=green>10%</color>" },
        { "complete", s => { s.SetInt(SecondCar + VehicleTierButton.UnlockedKey, 1); s.SetInt(SecondCar + VehicleTierButton.CurrentLevelKey, 5); }, "-----VM", 5, "Profit +25%" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_card_shows_its_stored_state_once_it_loads(string name, Action<PreferencesStore> save, string looks, int level, string profit)
    {
        using var game = ProgressionGame.Start(save);
        game.Settle();
        var card = ProgressionGame.Car(1);
        Assert.Equal((looks, level, profit), (Looks(card), card.CurrentLevel, card.profitText!.Text));
        Assert.Equal(name == "timer", card.IsTimerRunning);
    }

    [Fact]
    public void The_first_car_is_bought_for_its_single_gem_and_its_first_level_opens_the_next_car_the_first_truck_and_the_end_of_the_tutorial()
    {
        using var game = ProgressionGame.Start();
        // The first car is not yet purchasable after 0.5 s but is after 1.2 s, so tests that buy
        // it must let the game settle first.
        game.Host.RunFor(0.5);
        Assert.False(ProgressionGame.Car(0).IsReadyForPurchase);
        game.Host.RunFor(0.7);
        var car = ProgressionGame.Car(0);
        // The label reads FREE although the click takes one gem: the balance goes from 40 to 39
        // below.
        Assert.Equal(("U-R-S--", "FREE"), (Looks(car), car.unlockButtonText!.Text));
        Assert.False(ProgressionGame.Truck(0).IsReadyForPurchase);

        car.OnClickUnlockButton();
        // While the first level's timer runs the silhouette and ready frame stay. The vehicle
        // itself appears when the timer ends.
        Assert.Equal((39f, "-TR-S--"), (ProgressionGame.Gems, Looks(car)));
        Assert.True(Shown(car.decreaseTimeTicketButton));
        // The cap of 780 frames makes a timer that does not end fail the test instead of hanging
        // it.
        Assert.True(game.Host.RunUntil(() => !car.IsTimerRunning, maxFrames: 60 * 13));

        Assert.Equal(("U----V-", 1, 5f), (Looks(car), car.CurrentLevel, Tiers.TotalProfit));
        Assert.Equal("Profit 5% > <color=green>10%</color>", car.profitText!.Text);
        Assert.Equal("+%5", Tiers.GetVehicleTierListFramework!.totalProfitText!.Text);
        // A card that has been opened but not bought still reads IsLocked, so this holds for the
        // next car and the first truck after they open.
        Assert.True(ProgressionGame.Car(1).IsLocked);
        Assert.True(ProgressionGame.Truck(0).IsLocked);
        Assert.True(Tiers.FirstTruckUnlocked);
        Assert.Equal(1, Preferences.GetInt(VehicleTierButton.FreeVehicleTierUnlockedKey));
        Assert.Contains(_Project.Scripts.NewScripts.Misc.PoolEnums.Car2, Tiers.UnlockCarPoolTypes);
        Assert.All(ProgressionGame.Wallet.plusButtons, b => Assert.True(b.ActiveSelf));

        car.OnClickUnlockButton();
        // One ticket covers the rest of this timer, so level 2 arrives within two frames, and with
        // it the end of the tutorial and the shop button.
        car.DecreaseProgressTime();
        game.Host.StepFrames(2);
        Assert.Equal(2, car.CurrentLevel);
        Assert.False(ProgressionGame.Tutorial.TutorialActive);
        Assert.True(_Project.Scripts.NewScripts.UIs.ShopPanel.Instance!.shopButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_the_list_turns_the_total_profit_on_once_or_at_every_opening_while_the_panel_tutorial_is_skipped(bool skipped)
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        ProgressionGame.Tutorial.TutorialFailed = skipped;
        Assert.False(Tiers.VehicleTierListActiveBool);
        Tiers.OpenFramework();
        Assert.True(Tiers.VehicleTierListActiveBool);
        Assert.Equal(1, Preferences.GetInt(VehicleTierListPanel.VehicleTierListActiveKey));
        // Closing brings the GARAGE button back, so the final check depends on the second opening
        // alone.
        Tiers.CloseFramework();
        Tiers.OpenFramework();
        // The tutorial's tier-list step hides the GARAGE button until the list closes: again at the second opening only while skipped.
        Assert.Equal(!skipped, Tiers.vehiclePanelBaseButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_limited_card_is_completed_by_the_daily_reward_once_and_joins_the_pools()
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        var limited = Tiers.VehicleTierButtons.Single(b => b.TierType == TierType.Limited);
        Assert.True(Shown(limited.limitedLockedBG));
        limited.UpgradeDone();
        // The repeat must change nothing: the level stays 1 and the profit 25, not 50.
        limited.UpgradeDone();
        Assert.Equal((1, 25f, "Profit +25%"), (limited.CurrentLevel, Tiers.TotalProfit, limited.profitText!.Text));
        Assert.False(Shown(limited.limitedLockedBG));
        Assert.Contains(_Project.Scripts.NewScripts.Misc.PoolEnums.LimitedCar1, Tiers.UnlockCarPoolTypes);
        Assert.Contains(_Project.Scripts.NewScripts.Misc.PoolEnums.LimitedParkCar1, Tiers.UnlockParkCarPoolTypes);
    }

    /// <summary>
    /// Seconds away, whether the clock went backwards, and what should be left of the stored 100 s.
    /// Being away 40 s leaves 60, 200 s finishes the timer, and an hour backwards must not add
    /// time, so 100 stays.
    /// </summary>
    public static TheoryData<double, bool, float> Aways => new()
    {
        { 0, false, 100f },
        { 40, false, 60f },
        { 200, false, 0f },
        { -3600, true, 100f },
    };

    [Theory]
    [MemberData(nameof(Aways))]
    public void A_running_timer_resumes_less_the_time_away_never_more_than_it_had(double away, bool clockSetBack, float left)
    {
        using var game = ProgressionGame.Start(s =>
        {
            s.SetInt(SecondCar + VehicleTierButton.UnlockedKey, 1);
            s.SetInt(SecondCar + VehicleTierButton.CurrentLevelKey, 1);
            s.SetInt(SecondCar + VehicleTierButton.IsTimerRunningKey, 1);
            s.SetFloat(SecondCar + VehicleTierButton.RemainderProgressTimeKey, 100f);
            s.SetFloat(VehicleTierListPanel.TotalProfitValueKey, 5f);
            // The last session is stamped at the clock's start, so moving the wall clock by the
            // away seconds makes exactly that gap.
            s.SetString(VehicleTierListPanel.LastSessionTimeVehicleTierKey, StampAt(WallClockStart));
        });
        game.Host.SetWallClock(WallClockStart.AddSeconds(away));
        Assert.Equal(clockSetBack, away < 0);
        game.Settle();
        var card = ProgressionGame.Car(1);
        // The card loads 0.3 s in (the wall clock moves on with the frames) and then counts down 0.9 s.
        var counted = 0.9 + (clockSetBack ? 0 : 0.3);
        // With nothing left the level is finished on loading: level 1 becomes 2 and the total
        // profit goes from 5 to 10.
        if (left > 0f)
        {
            Assert.True(card.IsTimerRunning);
            // For 40 s away this is 60 - 1.2 = 58.8 s. With the clock set back it is 100 - 0.9 =
            // 99.1 s, as no time away is taken off.
            Assert.Equal(left - counted, card.RemainingProgressTime, 0.1);
            // This level's full timer is 180 s, so 58.8 s left gives a fill of about 0.67.
            Assert.Equal(1f - card.RemainingProgressTime / 180f, card.TimerFill, 0.02);
        }
        else Assert.Equal((false, 2, 10f), (card.IsTimerRunning, card.CurrentLevel, Tiers.TotalProfit));
    }

    /// <summary>
    /// The timer here is 600 s and the plain skip 300 s. Research 1 leaves the skip as it is, and
    /// 300 s remain, still enough for a whole skip. Research 11 makes it 11% longer, 333 s, leaving
    /// 267 s, less than one skip, so the label turns to SKIP.
    /// </summary>
    public static TheoryData<float, string, float, string> Skips => new()
    {
        { 1f, "-5m", 300f, "-5m" },
        { 11f, "-5m 33s", 267f, "SKIP" },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_ticket_skip_saves_the_levels_skip_minutes_longer_by_the_skip_research(float research, string label, float left, string after)
    {
        using var game = ProgressionGame.Start(s =>
        {
            s.SetInt(SecondCar + VehicleTierButton.UnlockedKey, 1);
            s.SetInt(SecondCar + VehicleTierButton.CurrentLevelKey, 2);
        });
        game.Settle();
        // Set before the click, because the label is read straight after it.
        ProgressionGame.Research.ResourceLastValues.IncreaseAdSkipDurationMultiplier = research;
        var card = ProgressionGame.Car(1);
        card.OnClickUnlockButton();
        Assert.Equal(label, card.decreaseTimeTicketText!.Text);
        var boxes = AdBoxPanel.Instance!.FillUps;
        card.DecreaseProgressTime();

        Assert.Equal(left, card.RemainingProgressTime, 0.5);
        Assert.Equal((after, 9f, boxes + 1), (card.decreaseTimeTicketText.Text, ProgressionGame.Tickets, AdBoxPanel.Instance.FillUps));
        // The shortened time is stored at once, so a relaunch cannot bring the skipped minutes
        // back.
        Assert.Equal(left, Preferences.GetFloat(SecondCar + VehicleTierButton.RemainderProgressTimeKey), 0.5);
    }

    [Fact]
    public void With_one_gem_two_purchases_in_one_frame_buy_once()
    {
        using var game = ProgressionGame.Start(s => s.SetInt(SecondCar + VehicleTierButton.ReadyForPurchaseKey, 1));
        // Car 1's price is lowered to one gem so that either car alone could be paid for.
        ProgressionGame.Car(1).tierButtonSO!.UnlockPrices[0] = new Currency(1f, Currency.UnitType.None);
        game.Settle();
        // Takes 39 of the 40 starting gems, leaving one for two purchases.
        ProgressionGame.Wallet.SubtractPremiumCurrency(new Currency(39f, Currency.UnitType.None));
        ProgressionGame.Car(0).OnClickUnlockButton();
        // No frame runs between the clicks, so the refusal must come from the balance at the
        // moment of the click, not from a button refreshed later.
        ProgressionGame.Car(1).OnClickUnlockButton();
        Assert.Equal((0f, true, false), (ProgressionGame.Gems, ProgressionGame.Car(0).IsTimerRunning, ProgressionGame.Car(1).IsTimerRunning));
        Assert.False(ProgressionGame.Car(1).unlockButton!.Interactable);
    }

    [Fact]
    public void Instant_levels_count_their_profit_open_the_paired_card_once_and_reach_the_pools_at_once_only_from_the_shop()
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        var rare = ProgressionGame.Car(4);
        // The argument decides whether the vehicle joins the pools at once: true adds it here,
        // while false below leaves it out.
        rare.DoStartLevelUp(true);
        Assert.Contains(rare.carPoolType, Tiers.UnlockCarPoolTypes);
        Assert.True(ProgressionGame.Car(5).IsLocked);
        var quest = ProgressionGame.Car(5);
        quest.DoStartLevelUp(false);
        Assert.DoesNotContain(quest.carPoolType, Tiers.UnlockCarPoolTypes);
        Assert.True(ProgressionGame.Car(6).IsLocked);
        // The second level must not open car 5 again, which already has its own level. Each of
        // these cards gives 10 a level, so the total is 20 + 10.
        rare.DoStartLevelUp(true);
        Assert.Equal((2, 1), (rare.CurrentLevel, quest.CurrentLevel));
        Assert.Equal(20f + 10f, Tiers.TotalProfit);

        // Car 0's first level opens car 1; bought and running, car 1 stays as it is when car 0 gains its next level.
        ProgressionGame.Car(0).DoStartLevelUp(false);
        ProgressionGame.Car(1).OnClickUnlockButton();
        ProgressionGame.Car(0).DoStartLevelUp(false);
        Assert.False(ProgressionGame.Car(1).IsReadyForPurchase);
        // Car 0 adds two levels of 5 to the earlier 30. Car 1 is still on its timer and adds
        // nothing yet.
        Assert.Equal(30f + 10f, Tiers.TotalProfit);
    }

    [Fact]
    public void A_completed_card_survives_a_kill_and_its_profit_counts_once_and_buses_keep_coming_after_a_relaunch()
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        ProgressionGame.Car(0).OnClickUnlockButton();
        Assert.True(game.Host.RunUntil(() => !ProgressionGame.Car(0).IsTimerRunning, maxFrames: 60 * 13));
        // Saving a truck that was not touched must not undo the opening of the first truck, which
        // is checked after the relaunch and before the cards settle.
        ProgressionGame.Truck(4).SaveButton();
        game.Relaunch(TimeSpan.FromMinutes(1), kill: true);
        Assert.True(ProgressionGame.Tiers.FirstTruckUnlocked);
        game.Settle();
        var car = ProgressionGame.Car(0);
        Assert.Equal((1, true, false, 5f), (car.CurrentLevel, car.IsUnlocked, car.IsTimerRunning, Tiers.TotalProfit));
        Assert.True(ProgressionGame.Car(1).IsLocked);
        // Long enough for a first-level timer to run out, so a timer started again by the relaunch
        // would show up as profit above 5.
        game.Host.RunFor(15);
        Assert.Equal(5f, Tiers.TotalProfit);
    }

    private static DateTime WallClockStart => ManualWallClock.DefaultStartUtc;

    /// <summary>
    /// With the kind unspecified, ToBinary gives the plain tick count with no kind bits set,
    /// written the same way in any culture.
    /// </summary>
    private static string StampAt(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Unspecified).ToBinary().ToString(CultureInfo.InvariantCulture);
}
