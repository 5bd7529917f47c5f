/*
 * Follows stations from purchase through their star levels to the finished state, and checks the
 * canvas panels that offer each step. Most steps go through Press, which taps like a player and
 * returns false when neither the slot index nor the level changed. A station is at level 0 once
 * bought; each star raises workStationIndex, and the last one marks the station done. Where money
 * must not be the limit, the balance is set high first.
 */
using _Project.Scripts.NewScripts;
using Quintar.Game.Scenes;

namespace Game.Tests.Bottom;

public sealed class StarsTests
{
    [Fact]
    public void Nineteen_upgrades_open_crates_at_the_stars_pay_a_gem_each_and_finish_the_station_once_saved_at_once()
    {
        using var scene = new BottomScene();
        var analytics = new Game.Tests.Fakes.FakeAnalyticsService();
        // Started after the scene, whose constructor starts a registry with no services in it.
        Assert.True(new Game.Tests.Support.TestServices().Add<Vellmark.Firebase.IFirebaseService>(analytics).Start());
        scene.Run(0.5);
        scene.SetBottom(100_000f);
        // This press buys the station and leaves it at level 0, so the 19 presses in the loop are
        // the upgrades.
        Assert.True(scene.Press(0));
        var oil = scene.Station(0);
        var gems = scene.Wallet.premiumCurrency.GetNormalizedValue();
        var opened = new List<int>();
        for (var level = 1; level <= 19; level++)
        {
            var before = oil.MachineLevelData.workStationIndex;
            Assert.True(scene.Press(0), $"press to level {level}");
            if (oil.MachineLevelData.workStationIndex > before) opened.Add(level);
            Assert.Equal(level >= 19 ? 1 : 0, scene.Save.MachineDoneCount);
        }
        Assert.Equal(new[] { 5, 11, 19 }, opened);
        // The event reports the level plus one, so levels 1 to 19 are sent as "2" to "20".
        Assert.Equal(Enumerable.Range(2, 19).Select(l => l.ToString()), analytics.Named("station_upgraded").Select(e => (string)e.Parameters["upgrade_level"]!));
        Assert.Equal(gems + 3f, scene.Wallet.premiumCurrency.GetNormalizedValue());
        Assert.Equal(19, DailyQuests.Instance!.updates.Count(u => u.Type == QuestType.UpgradeBottomMachine));
        Assert.Equal(19, InfinityQuestPanel.Instance!.increases.Count(t => t == QuestType.UpgradeBottomMachine));
        Assert.True(oil.MachineLevelData.machineDone);
        Assert.Equal(3, oil.Canvas!.PaintedStars);
        // No pause has happened, so the file shows that the station was saved during the presses.
        Assert.True(StationSaves.File.Exists(CarParkTemplateBuilder.StationGuid(0, 0)));

        var money = scene.Bottom.GetNormalizedValue();
        Assert.False(scene.Press(0));
        Assert.Equal(money, scene.Bottom.GetNormalizedValue());
        Assert.Equal(19, oil.MachineLevelData.currentMachineLevel);
        Assert.Equal(1, scene.Save.MachineDoneCount);
    }

    [Fact]
    public void The_all_done_event_waits_for_every_station_and_is_raised_once_by_the_first_check_that_completes()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        scene.SetBottom(1_000_000f);
        var raised = 0;
        scene.Stations.allMachineMaxLevelReached.AddListener(() => raised++);
        void Finish(int s)
        {
            Assert.True(scene.Press(s));
            for (var level = 1; level <= 19; level++) Assert.True(scene.Press(s));
        }
        Finish(0);
        Finish(1);
        scene.Run(3);
        Assert.Equal(0, raised);
        Finish(2);
        // The event comes between 0.9 and 1.1 seconds after the last station finishes, and the 5
        // seconds at the end show that it is not repeated.
        scene.Run(0.9);
        Assert.Equal(0, raised);
        scene.Run(0.2);
        Assert.Equal(1, raised);
        scene.Run(5);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Star_rules_on_a_small_table_stars_at_three_six_and_nine()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        var oil = scene.Station(0);
        var data = oil.MachineLevelData;
        // True marks a level that holds a star, so this sets up ten levels, 0 to 9. It has to come
        // before the purchase, which derives the distance of 3 to the first star from it. The
        // price and income lists are cut to the same ten rows.
        data.starUnlockedList = Enumerable.Range(0, 10).Select(i => i is 3 or 6 or 9).ToList();
        oil.MachineDatas.priceData.buyPrices.RemoveRange(10, 10);
        oil.MachineDatas.incomeData.buyPrices.RemoveRange(10, 10);
        scene.SetBottom(10_000f);
        Assert.True(scene.Press(0));
        Assert.Equal(3f, data.fillBarTotalClick);
        for (var level = 1; level <= 9; level++)
        {
            Assert.True(scene.Press(0));
            Assert.Equal(level == 9 ? 1 : 0, scene.Save.MachineDoneCount);
        }
        // Level 9 held the last star, so the search ahead finds nothing and the upgrade arrow is
        // hidden.
        Assert.Equal(StationCanvasNew.NoStar, oil.Canvas!.NextStarIndex());
        Assert.False(oil.ArrowShown);
        var balance = scene.Bottom.Value;
        Assert.False(scene.Press(0));
        Assert.Equal(balance, scene.Bottom.Value);
    }

    [Fact]
    public void A_press_with_no_star_ahead_is_refused_by_the_station_shows_the_done_state_and_charges_nothing()
    {
        using var scene = new BottomScene();
        var analytics = new Game.Tests.Fakes.FakeAnalyticsService();
        Assert.True(new Game.Tests.Support.TestServices().Add<Vellmark.Firebase.IFirebaseService>(analytics).Start());
        scene.Run(0.5);
        scene.SetBottom(1_000f);
        Assert.True(scene.Press(0));
        var oil = scene.Station(0);
        // Clearing the stars after the purchase leaves a live upgrade button on a station with
        // nothing left to reach, so the refusal has to come from the station and not from the
        // button.
        oil.MachineLevelData.starUnlockedList = Enumerable.Repeat(false, 20).ToList();
        var button = scene.Button(0);
        Assert.True(button.ColliderOn);
        var balance = scene.Bottom.Value;

        Assert.False(scene.Press(0));
        Assert.Equal(balance, scene.Bottom.Value);
        Assert.Equal(1, button.CurrentLevel);
        Assert.Equal(0, oil.MachineLevelData.currentMachineLevel);
        Assert.True(oil.MachineLevelData.machineDone);
        Assert.False(oil.Canvas!.upgradeButton!.SceneObject.ActiveSelf);
        Assert.True(oil.Canvas.maxUpgradeGo!.ActiveSelf);
        Assert.Empty(analytics.Named("station_upgraded"));
        Assert.DoesNotContain(DailyQuests.Instance!.updates, u => u.Type == QuestType.UpgradeBottomMachine);
    }

    [Fact]
    public void Selecting_a_station_opens_the_panel_it_needs_and_buying_keeps_it_open_until_the_player_taps_elsewhere()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        var oil = scene.Station(0).Canvas!;
        var tire = scene.Station(1).Canvas!;
        var gasoline = scene.Station(2).Canvas!;
        scene.Tap(scene.Station(2).SceneObject);
        // Selecting station 1 must close the panel of station 2; the 0.25 seconds let the shrink
        // finish.
        scene.Tap(scene.Station(1).SceneObject);
        scene.Run(0.25);
        Assert.False(gasoline.unlockPanelGo!.ActiveSelf);
        Assert.True(tire.unlockPanelGo!.ActiveSelf);
        // The balance is left as it starts in this test: the unlock button is shown, but its
        // collider is off.
        Assert.False(((ButtonWithDataOnScene)tire.unlockButton!).ColliderOn);

        // Press selects station 0 first, which closes station 1's panel, and the purchase then
        // swaps the unlock panel for the upgrade panel.
        Assert.True(scene.Press(0));
        scene.SettleCanvas(0);
        scene.SettleCanvas(1);
        Assert.False(tire.unlockPanelGo.ActiveSelf);
        Assert.False(oil.unlockPanelGo!.ActiveSelf);
        Assert.True(oil.upgradePanelGo!.ActiveSelf);
        Assert.Equal("$4", ((ButtonWithDataOnScene)oil.upgradeButton!).priceText!.Text);

        scene.Tap(scene.Station(2).SceneObject);
        scene.Run(0.25);
        Assert.False(oil.upgradePanelGo.ActiveSelf);
        scene.Tap(scene.Station(0).SceneObject);
        // No time is run after the tap: the panel is active at once, before it has finished
        // growing.
        Assert.True(oil.upgradePanelGo.ActiveSelf);
    }

    [Fact]
    public void Panels_grow_the_canvas_in_and_shrink_it_out_and_quick_toggles_leave_it_at_its_rest_scale()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        var station = scene.Station(0);
        var canvas = station.Canvas!;
        var rest = canvas.Transform.LocalScale;
        var restPosition = station.Transform.LocalPosition;

        // Station 0's unlock panel is open here without a tap. Closing keeps it active while the
        // canvas shrinks; after 0.25 seconds it is hidden and the canvas is back at its rest
        // scale, ready for the next opening.
        station.CloseStationCanvas();
        Assert.True(canvas.unlockPanelGo!.ActiveSelf);
        scene.Run(0.1);
        Assert.True(canvas.Transform.LocalScale.X < rest.X);
        scene.Run(0.15);
        Assert.False(canvas.unlockPanelGo.ActiveSelf);
        Assert.Equal(rest, canvas.Transform.LocalScale);

        station.OpenStationCanvas();
        Assert.True(canvas.unlockPanelGo.ActiveSelf);
        Assert.Equal(0f, canvas.Transform.LocalScale.X);
        scene.Run(0.05);
        station.CloseStationCanvas();
        scene.Run(0.05);
        // Neither the interrupted close nor the doubled open may leave a half-shrunk canvas as its
        // final scale.
        station.OpenStationCanvas();
        station.OpenStationCanvas();
        scene.Run(0.3);
        Assert.True(canvas.unlockPanelGo.ActiveSelf);
        Assert.Equal(rest, canvas.Transform.LocalScale);
        Assert.Equal(restPosition, station.Transform.LocalPosition);

        station.CloseStationCanvas();
        scene.Run(0.05);
        // Disabling the canvas in the middle of a shrink must complete the close at once, as no
        // time is run before the checks.
        canvas.SceneObject.SetActive(false);
        Assert.False(canvas.unlockPanelGo.ActiveSelf);
        Assert.Equal(rest, canvas.Transform.LocalScale);
    }
}
