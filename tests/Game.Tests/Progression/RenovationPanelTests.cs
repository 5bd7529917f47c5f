/*
 * Checks the renovate panel and the saga map that moves on with it. A renovation is offered once
 * the stations' signal has fired, is paid from the second balance, raises its start event at once
 * and its finished event about one game second later, when the closing mask is done. The tests
 * drive this either through real clicks or by calling the button handler directly, and let the
 * mask finish before renovating again. Progress is read from the saga map's stage index and
 * current map, also after a kill and from prepared saves.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Testing;
using Quintar.Game;

namespace Game.Tests.Progression;

public sealed class RenovationPanelTests
{
    private static RenovatePanel Panel => RenovatePanel.Instance!;

    private static SagaMapPanel Saga => SagaMapPanel.Instance!;

    /// <summary>
    /// Setting the currency does not tell the listeners, so the update event is raised by hand; the
    /// panel's red arrow reacts to it without a frame being run.
    /// </summary>
    private static void SetBottom(float amount)
    {
        var wallet = ProgressionGame.Wallet;
        wallet.currentMoneys[1].SetCurrency(amount, Currency.UnitType.None);
        wallet.updateMoneyEvents[1].Invoke(1, wallet.currentMoneys[1]);
    }

    /// <summary>
    /// Raises the signal directly, in place of upgrading the stations to their last level.
    /// </summary>
    private static void EveryStationDone() => SecondlyGameManagerNew.Instance!.StationManager!.allMachineMaxLevelReached.Invoke();

    [Fact]
    public void Every_station_done_offers_the_level_price_and_paying_renovates_in_order()
    {
        using var game = ProgressionGame.Start();
        game.Host.RunFor(1);
        Assert.Equal("5K", Panel.deActiveButtonText!.Text);
        Assert.Equal("Upgrade all stations to <size=40><b> Level 20 </b></size> first!", Panel.descriptionText!.Text);
        Assert.Equal(0f, Panel.renovateButton!.Transform.LocalScale.X);

        // 4000 is short of the price of 5000: the finished stations bring up the button, but the
        // red arrow waits for the money. Exactly 5000 is enough for it.
        SetBottom(4000f);
        EveryStationDone();
        Assert.Equal(RenovatePanel.ConditionMetText, Panel.descriptionText.Text);
        Assert.False(Panel.disabledRenovateButton!.ActiveSelf);
        Assert.Equal(1f, Panel.renovateButton.Transform.LocalScale.X);
        Assert.False(Panel.redArrow!.ActiveSelf);
        SetBottom(5000f);
        Assert.True(Panel.redArrow.ActiveSelf);

        var events = new List<string>();
        // The text is built inside the listener, so it captures the state at the moment of the
        // event: level, stored level and stage have already moved on when the start is announced.
        Panel.onRenovateStart.AddListener(() => events.Add($"start level {NewGameManager.Instance!.CurrentLevel} stored {Preferences.GetInt("CurrentLevel")} stage {Saga.StageIndex}"));
        Panel.onLevelRenovated.AddListener(() => events.Add("renovated"));
        game.Host.ClickUi("AUTO SHOP");
        // The pauses let one screen open before the next click looks for its button.
        game.Host.RunFor(0.5);
        game.Host.ClickUi("RenovateBaseButton");
        game.Host.RunFor(0.6);
        Assert.True(Panel.isOpen);
        game.Host.ClickUi("RenovateButton");
        Assert.Equal(new[] { "start level 1 stored 1 stage 1" }, events);
        Assert.Equal(0f, ProgressionGame.Wallet.currentMoneys[1].GetNormalizedValue(), 3);
        // The two runs put the finished event between 0.95 s and 1.05 s after the click.
        game.Host.RunFor(0.95);
        Assert.Single(events);
        game.Host.RunFor(0.1);
        Assert.Equal(new[] { "start level 1 stored 1 stage 1", "renovated" }, events);
        Assert.False(Panel.isOpen);
        Assert.Equal("$30K", Panel.deActiveButtonText.Text);
        Assert.True(Panel.disabledRenovateButton.ActiveSelf);
        Assert.False(Panel.redArrow.ActiveSelf);

        game.Host.RunFor(3);
        // The balance was 0 right after the payment, so this amount came in since then.
        Assert.Equal(6.06f, ProgressionGame.Wallet.currentMoneys[1].GetNormalizedValue(), 3);
        Assert.Equal("CarPark1", CarParkManager.Instance!.SceneObject.Name);
        Assert.False(Panel.endGameMask!.ActiveSelf);
        Assert.Equal("Upgrade all stations to <size=40><b> Level 20 </b></size> first!", Panel.descriptionText.Text);
        // The new level starts with its condition unmet again, and the same signal must meet it a
        // second time.
        EveryStationDone();
        Assert.Equal(RenovatePanel.ConditionMetText, Panel.descriptionText.Text);
    }

    [Fact]
    public void The_closing_mask_waits_while_the_game_is_paused()
    {
        using var game = ProgressionGame.Start();
        game.Host.RunFor(1);
        var renovated = 0;
        Panel.onLevelRenovated.AddListener(() => renovated++);
        Panel.RenovateButtonClicked();
        EngineTime.TimeScale = 0f;
        // With the time scale at 0 the mask's delay stands still, so frames pass without finishing
        // the renovation; 1.1 s at normal speed then complete it.
        game.Host.RunFor(3);
        Assert.Equal(0, renovated);
        Assert.True(Panel.endGameMask!.ActiveSelf);
        EngineTime.TimeScale = 1f;
        game.Host.RunFor(1.1);
        Assert.Equal(1, renovated);
    }

    [Fact]
    public void The_sixth_renovation_on_the_town_map_starts_the_harbour_map_and_a_kill_keeps_it()
    {
        using var game = ProgressionGame.Start();
        game.Host.RunFor(1);
        Assert.Equal(("Town", 0), (Saga.currentBaseSagaMap!.SceneObject.Name, Saga.StageIndex));
        // Five renovations lead from stage 0 to stage 5, the last of the town's six. Each gets 2.5
        // s, well beyond the closing mask.
        for (var i = 1; i <= 5; i++)
        {
            Panel.RenovateButtonClicked();
            game.Host.RunFor(2.5);
            Assert.Equal(i, Saga.StageIndex);
        }
        Assert.Equal(6, Saga.currentBaseSagaMap!.stages.Length);
        Assert.All(Saga.currentBaseSagaMap.stages, s => Assert.Equal(Foamline.Engine.Maths.Color.White, s.stageIcon!.Color));

        Panel.RenovateButtonClicked();
        game.Host.RunFor(0.1);
        Assert.Equal(("Harbour", 0, 8), (Saga.currentBaseSagaMap!.SceneObject.Name, Saga.StageIndex, Saga.currentBaseSagaMap.stages.Length));
        // The location marker has to move over to the new map, onto its first stage.
        Assert.Same(Saga.currentBaseSagaMap.stages[0].MarkerHolder, Saga.locationIconRectTransform!.Transform.Parent);
        // A kill saves nothing, so the new map must already have been stored by the renovation
        // itself, 0.1 s after the click.
        game.Relaunch(TimeSpan.FromMinutes(1), kill: true);
        game.Host.RunFor(0.5);
        Assert.Equal(("Harbour", 0, 1), (Saga.currentBaseSagaMap!.SceneObject.Name, Saga.StageIndex, NewGameManager.Instance!.CurrentMapLevel));
    }

    /// <summary>
    /// An index of 7 is brought down to 5 on Hills, 3 stays as it is, and -2 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 7, "Hills", 5)]
    [InlineData(1, 3, "Harbour", 3)]
    [InlineData(0, -2, "Town", 0)]
    public void A_stored_stage_index_is_kept_within_the_map_and_reaches_every_stage_up_to_it(int mapLevel, int stored, string map, int index)
    {
        using var game = ProgressionGame.Start(save =>
        {
            save.SetInt("CurrentMapLevel", mapLevel);
            save.SetInt(SagaMapPanel.StageIndexKey, stored);
        });
        game.Host.RunFor(0.5);
        Assert.Equal((map, index), (Saga.currentBaseSagaMap!.SceneObject.Name, Saga.StageIndex));
        var reached = Saga.currentBaseSagaMap.stages.Select(s => s.iconBG!.Color == Foamline.Engine.Maths.Color.White).ToArray();
        // Stages up to and including the index have a white background: with index 3 on the
        // harbour map that is the first four of eight.
        Assert.Equal(Enumerable.Range(0, reached.Length).Select(i => i <= index).ToArray(), reached);
        Saga.OpenSagaMap();
        Assert.Equal(0f, Panel.childPanelTransform!.LocalScale.X);
        Saga.CloseSagaMap();
        Assert.Equal(1f, Panel.childPanelTransform.LocalScale.X);
    }
}
