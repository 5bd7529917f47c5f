/*
 * Plays the whole tutorial in one run, from a fresh start to the first renovation, by tapping or
 * clicking the targets it points at. Each part waits with Until for a phase or stage, checks where
 * the spotlight hole and hand stand, then does what the tutorial asks. The order matters: money,
 * camera, time scale and phase carry over from one part to the next. Helpers below read
 * countdowns, compare a widget's layout before and after it is lifted, and press a station's
 * button.
 */
using System.Globalization;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;
using _Project.Scripts.NewScripts.UIs;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using static Game.Tests.Progression.TutorialGame;

namespace Game.Tests.Progression;

public sealed class TutorialRunTests
{
    private static List<Machine> Machines => MachinesManager.Instance!.AllMachines;

    private static StationMainNew FirstStation => StationManager.Instance!.FirstStationMain!;

    [Fact]
    public void A_new_player_is_walked_through_the_nine_phases_by_taps_on_each_target()
    {
        using var game = Start();
        // The hole must have stopped tweening, or its scale and position would be read halfway.
        game.Until(() => Manager.maskParent!.ActiveSelf && !Tweening.IsTweening(Hole), 2, "the spotlight shows");
        Assert.Equal(0.15f, Hole.LocalScale.X, 3);
        AssertAt(Projected(Machines[0].upgradeButton!.Transform), Hole, "the hole over machine 0's button");
        // The two factors are multiplied by fingerPosOffset: with an offset of 100 and a target at
        // y 500, the hand must be between 405 and 425.
        AssertHandBobs(Projected(Machines[0].upgradeButton!.Transform), Hand(0, 0), -0.95f, -0.75f, pointsUp: true, "the hand below machine 0's button");
        Assert.False(Manager.maskBgImg!.RaycastTarget);
        Assert.All(Hud.switchButtons, tab => Assert.False(tab.ActiveSelf));
        // In phase 0 no offer may be counting down yet; the same timers are checked again,
        // running, in phase 1.
        Assert.False(CountingDown(BottomRewardPanel.Instance!.GetRewardBase(2)!));
        Assert.False(Tweening.IsTweening(SpeedUpManager.SpeedRwComingTimer));
        var research = ResourcePanel.Instance!.resourceBaseButton!.Transform;
        var garage = VehicleTierListPanel.Instance!.vehiclePanelBaseButton!.Transform;
        Assert.Equal((0f, 0f), (research.LocalScale.X, garage.LocalScale.X));

        // The start money pays machine 0's first upgrade.
        game.Tap(Machines[0].upgradeButton!.SceneObject);
        game.Until(() => Manager.currentStage == 1, 1, "stage 1 after the machine upgrade");
        AssertAt(Projected(Machines[0].armMain!.armsOnMachine[0].upgradeButton!.Transform), Hole, "the hole over arm 0's button");
        // Money is set once here and not again before machine 1's upgrade, so it has to cover that
        // as well as the arm.
        SetMoney(0, 1000f);
        game.Tap(Machines[0].armMain!.armsOnMachine[0].upgradeButton!.SceneObject);
        // Stage 2 is the slide itself and needs no tap, so the wait goes from stage 1 straight to
        // 3.
        game.Until(() => Manager.currentStage == 3, 2, "the camera slides to machine 1");
        Assert.Equal(Manager.machine2CameraPos.Z, CameraUpdater.Instance!.Transform.Position.Z, 2);
        // One frame lets the hole follow to its new target before it is measured.
        game.Host.StepFrames(1);
        AssertAt(Projected(Machines[1].upgradeButton!.Transform), Hole, "the hole over machine 1's button");
        game.Tap(Machines[1].upgradeButton!.SceneObject);
        game.Until(() => Manager.CurrentPhase == 1, 1, "phase 1");
        Assert.Equal(1, Preferences.GetInt(TutorialManager.CurrentPhaseKey));
        Assert.True(Manager.moveToCameraTutGo!.ActiveSelf);
        Assert.False(Manager.maskParent!.ActiveSelf);
        Assert.Equal(Pairs(0, 3), Steps());
        // Phase 1 starts the offers' countdowns: the speed-up, the car wash's and the repair area's third.
        Assert.True(Tweening.IsTweening(SpeedUpManager.SpeedRwComingTimer));
        Assert.True(CountingDown(TopRewardPanel.Instance!.rainReward!));
        Assert.True(CountingDown(BottomRewardPanel.Instance!.GetRewardBase(2)!));
        game.Host.RunFor(4.1);
        Assert.False(Manager.moveToCameraTutGo.ActiveSelf);

        // The first broken car: the game stands still from its pointer until the repair area.
        var tabLayout = Layout(Hud.switchButtons[1]);
        game.Until(() => Manager.lastTutorialStage == 4, 120, "the first broken car stops the game");
        Assert.Equal(0f, EngineTime.TimeScale);
        var mark = Manager.targetPositionList[1].targets[0]!;
        AssertAt(Projected(mark), Hole, "the hole over the broken car's mark");
        AssertHandBobs(Projected(mark), Hand(1, 0), -0.95f, -0.75f, pointsUp: true, "the hand below the mark");
        var frozenAt = EngineTime.Time;
        game.Until(() => Manager.currentStage == 1, 4, "the hole glides to AUTO SHOP");
        // The hole has moved while game time has not, so the glide must not depend on scaled time.
        Assert.Equal(frozenAt, EngineTime.Time);
        var shopTab = Hud.switchButtons[1];
        // While it is the target, the tab hangs directly under the HUD. After the click it must be
        // back under DownHeader with the layout recorded before the lift.
        Assert.Same(Hud.Transform, shopTab.Transform.Parent);
        Assert.True(Manager.maskBgImg.RaycastTarget);
        // Below the tab the banner would hide the hand: it points from above.
        game.Host.StepFrames(1);
        AssertHandBobs(Flat(shopTab.Transform.Position), Hand(1, 1), 1f, 1.2f, pointsUp: false, "the hand above AUTO SHOP");
        game.Click(shopTab);
        game.Until(() => Manager.CurrentPhase == 2, 1, "phase 2");
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Equal("DownHeader", shopTab.Transform.Parent!.Name);
        Assert.Equal(tabLayout, Layout(shopTab));

        // The first station and its first work slot.
        game.Until(() => Manager.sceneFinger!.ActiveSelf, 4, "the world pointer over the first station");
        game.Host.StepFrames(1);
        AssertAt(Projected(FirstStation.Transform), Hole, "the hole over the first station");
        // AssertAt compares two projected points and would also pass off screen, so this checks
        // that the station is within the screen's width.
        Assert.InRange(Projected(FirstStation.Transform).X, 0f, Foamline.Engine.Application.Screen.Width);
        Assert.Equal(0.75f, Manager.maskImg!.Color.A, 3);
        game.Tap(FirstStation.SceneObject);
        game.Host.RunFor(0.5);
        // The station's poll counts fixed steps, which stand still with the game.
        EngineTime.TimeScale = 0f;
        game.Tap(FirstStation.Canvas!.unlockButton!.SceneObject);
        Assert.True(FirstStation.MachineLevelData.isUnlocked);
        game.Host.RunFor(1);
        // The purchase went through with time stopped, yet the phase stays at 2 for a whole
        // second: it is the poll that moves the tutorial on, not the tap.
        Assert.Equal(2, Manager.CurrentPhase);
        EngineTime.TimeScale = 1f;
        game.Until(() => Manager.CurrentPhase == 3, 1, "phase 3 once the station is bought");
        // The crate opens by itself 10 s later when nobody taps it.
        game.Until(() => Manager.CurrentPhase == 4, 12, "phase 4 once the first work slot opens");
        Assert.True(AdBoxPanel.Instance!.IsUnlocked);
        Assert.True(Hud.offlineEarningsObject!.ActiveSelf);
        Assert.True(InfinityQuestPanel.Instance!.allQuestElementsGO.All(element => element.ActiveSelf));

        // Machine levels, then the upgrades panel through its lifted button.
        SetMoney(1, 1_000_000f);
        // The loop stops as soon as the phase changes; the limit of 10 turns a tutorial that is
        // stuck into a failed assertion instead of an endless loop.
        for (var i = 0; i < 10 && Manager.CurrentPhase == 4; i++) Press(game, FirstStation);
        Assert.Equal(5, Manager.CurrentPhase);
        game.Host.RunFor(0.5);
        var upgrades = Hud.upgradesButton!;
        Assert.Same(Hud.Transform, upgrades.Transform.Parent);
        game.Click(upgrades);
        game.Until(() => Manager.CurrentPhase == 6, 1, "phase 6 once the upgrades panel opens");
        Assert.NotSame(Hud.Transform, upgrades.Transform.Parent);
        game.Host.RunFor(0.6);
        // The panel opened by the tutorial click is closed again, so that the presses below go to
        // the station.
        UpgradesManager.Instance!.OpenCloseUI();
        game.Host.RunFor(0.5);

        for (var i = 0; i < 30 && Manager.CurrentPhase == 6; i++) Press(game, FirstStation);
        game.Until(() => Manager.CurrentPhase == 7, 2, "phase 7 near the last station level");
        game.Host.RunFor(0.5);
        game.Click(Hud.renovateButton!);
        game.Until(() => Manager.CurrentPhase == 8, 1, "phase 8 once the renovate panel opens");
        RenovatePanel.Instance!.RenovateButtonClicked();
        game.Until(() => Manager.CurrentPhase == 9, 20, "the tutorial ends with the first renovation");
        Assert.True(SaveManager.Instance!.GameSaveState.TutorialDone);
        Assert.False(Manager.SceneObject.ActiveSelf);
        game.Host.RunFor(1);
        Assert.Equal((0.85f, 0.85f), (research.LocalScale.X, garage.LocalScale.X));
        // Ten steps with a start and a complete each make 20 entries; Take ignores whatever is
        // reported after them.
        Assert.Equal(Pairs(0, 9), Steps().Take(20));
    }

    /// <summary>
    /// The countdown's tween id is the object's instance id followed by a shared suffix, so two
    /// rewards never answer for each other. It must be built just as the reward builds it, or no
    /// tween is found.
    /// </summary>
    private static bool CountingDown(RewardBase reward) =>
        Tweening.IsTweening(reward.SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture) + RewardBase.COMING_TIME_ID);

    private static Foamline.Engine.Maths.Vector2 Flat(Foamline.Engine.Maths.Vector3 point) => new(point.X, point.Y);

    /// <summary>The corners of a widget and of each of its children, in screen pixels, ignoring scale.</summary>
    private static string Layout(SceneObject widget)
    {
        // The scale is set to one for measuring and put back below, so a tab caught in
        // mid-animation gives the same text as one at rest.
        var scale = widget.Transform.LocalScale;
        widget.Transform.LocalScale = Foamline.Engine.Maths.Vector3.One;
        var corners = new Foamline.Engine.Maths.Vector3[4];
        var parts = new List<string>();
        foreach (var rect in widget.GetComponentsInChildren<Foamline.Engine.Ui.Canvas.RectTransform>(includeInactive: true))
        {
            rect.GetWorldCorners(corners);
            parts.Add($"{rect.Name} {corners[0]} {corners[2]}");
        }
        widget.Transform.LocalScale = scale;
        return string.Join("; ", parts);
    }

    /// <summary>
    /// Buys one level at a station. Index 0 means it is not bought yet and has the unlock button;
    /// above that, the upgrade button is used. The slot 1 money must already cover the price.
    /// </summary>
    private static void Press(TutorialGame game, StationMainNew station)
    {
        var canvas = station.Canvas!;
        var button = station.MachineLevelData.workStationIndex == 0 ? canvas.unlockButton! : canvas.upgradeButton!;
        // A hidden button means the station's canvas is closed, so the station is tapped first and
        // given 0.3 s to open it.
        if (!button.SceneObject.ActiveInHierarchy)
        {
            game.Tap(station.SceneObject);
            game.Host.RunFor(0.3);
        }
        game.Tap(button.SceneObject);
        // The wait gives the tutorial time to notice the new level, so the calling loops see a
        // changed phase before they press again.
        game.Host.RunFor(1.1);
    }
}
