/*
 * Drives the guided tutorial as a machine of phases and stages: ChangeConditions picks the method
 * for CurrentPhase, and that method sets up the mask, pointers, camera locks and HUD buttons for
 * currentStage. A stage then ends through SwitchWithCondition, called either by a repeating Poll
 * or by the end of a camera or hole movement. The last stage of a phase tidies up and calls
 * CompleteTutorialPhase. Some state outlives its phase: the darkness cleared in phase 1 returns in
 * phase 2, and the bottom camera locked in phase 2 is freed at the end of phase 3.
 */
using System.Collections;
using _Project.Scripts.NewScripts.UIs;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>What each stage of each phase shows and the condition it waits for.</summary>
public sealed partial class TutorialManager
{
    private const float PollSeconds = 0.1f;
    private const float LevelPollSeconds = 1f;
    private const float RenovationPollSeconds = 0.5f;
    private const float MaskAlpha = 0.75f;
    private const float HintSeconds = 4f;
    private const float CameraMoveSeconds = 1f;
    private const float HoleMoveDelaySeconds = 2f;
    private const float HoleMoveSeconds = 1f;
    private const float StationLogicDelaySeconds = 1f;
    /// <summary>
    /// A share of the screen's width kept free on both sides: at 1080 pixels the station must show
    /// between 216 and 864.
    /// </summary>
    private const float StationViewMargin = 0.2f;
    private const float StationPanSeconds = 0.5f;
    private const float MachineUpgradeHoleScale = 0.15f;
    private const float BrokenCarHoleScale = 0.16f;
    private const float StationHoleScale = 0.3f;
    private const float WorkSlotHoleScale = 0.4f;
    private const float PanelButtonHoleScale = 0.25f;
    private const float ArmIncomeThreshold = 1.1f;
    private const int FirstStationLevelForMachineLevels = 2;
    /// <summary>
    /// Counted back from the number of buy prices: with 25 prices, phase 6 ends once the first
    /// station reaches level 19.
    /// </summary>
    private const int LevelsBeforeLastForRenovation = 6;

    /// <summary>Runs the current stage's logic; a phase outside 0 to 8 switches the tutorial off.</summary>
    public void ChangeConditions()
    {
        switch (CurrentPhase)
        {
            case 0: MachinesPhase(); break;
            case 1: BrokenCarPhase(); break;
            case 2: StationPhase(); break;
            case 3: WorkSlotPhase(); break;
            // The comparison is strict, so level 2 still waits and level 3 ends the stage.
            case 4: WaitPhase(PollSeconds, () => FirstStation is { } s && s.MachineLevelData.currentMachineLevel > FirstStationLevelForMachineLevels); break;
            case 5: PanelButtonPhase(OpenUpgradesButton, () => UpgradesManager.Instance!.isOpen, step: 8); break;
            case 6: WaitPhase(LevelPollSeconds, FirstStationNearLastLevel); break;
            case 7: PanelButtonPhase(OpenRenovateButton, () => RenovatePanel.Instance!.isOpen, step: 9); break;
            case 8: RenovationPhase(); break;
            default: SceneObject.SetActive(false); break;
        }
    }

    /// <summary>
    /// Looked up afresh at each use and null while there is no station manager, so the polled
    /// conditions answer false until a station exists instead of failing.
    /// </summary>
    private static StationMainNew? FirstStation => StationManager.ExistingInstance?.FirstStationMain;

    /// <summary>A condition polled every <paramref name="seconds"/> of real time (or fixed steps, frozen while the game stands still) until it switches the stage.</summary>
    private void Poll(float seconds, Func<bool> condition, bool fixedStep = false)
    {
        // The call repeats without end and passes each answer on, false ones included. The
        // Transform serves as its id, so the poll can be stopped by that id from outside this
        // method.
        var poll = Tweening.DelayedCall(seconds, () => SwitchWithCondition(condition())).SetLoops(-1).SetId(Transform);
        if (fixedStep) poll.SetUpdate(TweenUpdateType.Fixed);
    }

    /// <summary>
    /// Stages 0, 1 and 3 wait for the player, stage 2 only for the camera. The top camera is locked
    /// at stage 0 and stays so until the last stage, which keeps the machines where the mask
    /// points.
    /// </summary>
    private void MachinesPhase()
    {
        var machines = MachinesManager.Instance!.AllMachines;
        var cameras = CameraUpdater.Instance!;
        switch (currentStage)
        {
            case 0:
                TutorialStartedEvent(0);
                cameras.SetTopCameraCanMove(false);
                ShowMask(true);
                ScaleMaskTo(MachineUpgradeHoleScale, 1f);
                LetTapsThrough(true);
                // The count is tested first, since the list may still be empty when the poll
                // ticks.
                Poll(PollSeconds, () => machines.Count > 0 && machines[0].CurrentLevel > 1);
                break;
            case 1:
                TutorialStartedEvent(1);
                LetTapsThrough(true);
                Poll(PollSeconds, () => machines.Count > 0 && machines[0].GetActiveArmIncomeTotal().Value > ArmIncomeThreshold);
                break;
            case 2:
                TutorialStartedEvent(2);
                ShowHand(false);
                ShowMask(false);
                // Movement already under way on the rig is stopped first, or two tweens would pull
                // at the same position.
                cameras.Transform.KillTweens();
                // Nothing is polled here: the arrival itself switches the stage, so the second
                // machine is in view before stage 3 points at it.
                cameras.Transform.MoveTo(machine2CameraPos, CameraMoveSeconds).SetEase(Ease.InOutSine).OnComplete(() => SwitchWithCondition(true));
                break;
            case 3:
                TutorialStartedEvent(3);
                ShowMask(true);
                LetTapsThrough(true);
                // Level 0 counts as not yet bought, so the first level of the second machine is
                // enough.
                Poll(PollSeconds, () => machines.Count > 1 && machines[1].CurrentLevel > 0);
                break;
            default:
                if (moveToCameraTutGo is { } hint)
                {
                    hint.SetActive(true);
                    Delays.Real(this, HintSeconds, () => hint.SetActive(false));
                }
                ShowMask(false);
                cameras.SetTopCameraCanMove(true);
                CompleteTutorialPhase();
                break;
        }
    }

    private void BrokenCarPhase()
    {
        var cameras = CameraUpdater.Instance!;
        switch (currentStage)
        {
            case 0:
                TutorialStartedEvent(4);
                cameras.SetTopCameraCanMove(false);
                ShowMask(true);
                SetScaleMask(BrokenCarHoleScale);
                // The hole rests on the broken car for 2 s, then takes 1 s to glide to the tab, so
                // this stage lasts about 3 s without any tap.
                Delays.Real(this, HoleMoveDelaySeconds, MoveHoleToShopTab);
                break;
            case 1:
                TutorialStartedEvent(5);
                cameras.SetTopCameraCanMove(false);
                ShowMask(true);
                var hud = NewCanvasController.Instance!;
                hud.canShowSwitchButtons = true;
                // At once: the game stands still here, so a scaled pop would never finish.
                foreach (var button in hud.switchButtons) hud.ShowHideButtons(button, true, true);
                var tab = TargetOf(1, 1);
                // Read before the lift, which moves the tab under the HUD canvas; afterwards its
                // Parent would be the canvas and the tab could not go back to its place.
                var tabParent = tab?.Parent;
                LiftButton(tab);
                // Leaving the car wash ends the stage. The time scale returns to 1 so the game
                // runs again, the darkness clears, and the tab goes back under its parent before
                // true is answered, because the next stage does none of this.
                Poll(PollSeconds, () =>
                {
                    if (hud.isOnTopScene) return false;
                    EngineTime.TimeScale = 1f;
                    SetMaskBgAlphas(0f);
                    if (tab != null && tabParent != null) RevertButtonToOldParent(tab, tabParent);
                    return true;
                });
                break;
            default:
                CompleteTutorialPhase();
                break;
        }
    }

    /// <summary>The hole glides (in real time, the game standing still) from the broken car to the AUTO SHOP tab; the stage ends when it arrives.</summary>
    private void MoveHoleToShopTab()
    {
        ShowHand(false);
        if (maskImg == null || TargetOf(1, 1) is not { } tab)
        {
            // With no hole or no tab there is no glide to wait for, so the stage ends at once
            // rather than hanging.
            SwitchWithCondition(true);
            return;
        }
        Tweening.Kill(maskImg.Transform);
        // Unscaled time is needed because a tween on game time would not advance while the game
        // stands still, and its completion is what ends the stage.
        maskImg.Transform.MoveTo(tab.Position, HoleMoveSeconds).SetEase(Ease.InOutSine).SetUnscaled().OnComplete(() => SwitchWithCondition(true));
    }

    private void StationPhase()
    {
        if (currentStage != 0)
        {
            CompleteTutorialPhase();
            return;
        }
        Delays.Real(this, StationLogicDelaySeconds, () => BringFirstStationIntoView(PointAtFirstStation));
    }

    /// <summary>
    /// The camera has reached the repair area by now. The first station may stand beside its first
    /// view, and this stage locks the camera: the rig slides (within its drag limits) until the
    /// station stands well inside the screen, then <paramref name="then"/> runs.
    /// </summary>
    private void BringFirstStationIntoView(Action then)
    {
        var cameras = CameraUpdater.Instance!;
        cameras.SetBottomCameraCanMove(false);
        // The conversion from pixels to world units below holds only for an orthographic camera.
        // Without one, or without a station, the slide is skipped but the stage still goes on.
        if (FirstStation is not { } station || CameraManager.Instance!.MainCamera is not { Orthographic: true } camera)
        {
            then();
            return;
        }
        var screenX = camera.WorldToScreenPoint(station.Transform.Position).X;
        var margin = Screen.Width * StationViewMargin;
        if (screenX >= margin && screenX <= Screen.Width - margin)
        {
            then();
            return;
        }
        // The orthographic size is half the visible height, hence the 2. With size 10 on a screen
        // 2000 pixels high, a pixel is 0.01 units, so a station 500 pixels right of the centre
        // moves the rig 5 units to the right.
        var worldPerPixel = 2f * camera.OrthographicSize / Screen.Height;
        var x = cameras.Transform.Position.X + (screenX - Screen.Width / 2f) * worldPerPixel;
        // The drag limits win over centring, so a station near the edge of the area may end up
        // beside the screen's centre.
        if (cameras.bottomCameraMove is { } limits) x = Math.Clamp(x, limits.ClampMin.X, limits.ClampMax.X);
        cameras.Transform.KillTweens();
        cameras.Transform.MoveXTo(x, StationPanSeconds).SetEase(Ease.InOutSine).OnComplete(() => StartRoutine(AfterCameraFollows(then)));
    }

    /// <summary>The main camera follows the rig after the frame's updates.</summary>
    private static IEnumerator AfterCameraFollows(Action then)
    {
        // One frame passes first; otherwise the target would be projected with the camera's
        // position from before the last step.
        yield return null;
        then();
    }

    /// <summary>
    /// Runs once the view has settled, because the mask is placed in screen coordinates and a later
    /// camera movement would leave it beside the station.
    /// </summary>
    private void PointAtFirstStation()
    {
        // Point again where the station shows now.
        PointAtCurrentTarget();
        TutorialStartedEvent(6);
        NewCanvasController.Instance!.canShowTopAdButtons = true;
        SetScaleMask(StationHoleScale);
        ShowMask(true);
        // Phase 1 set this alpha to 0 when the shop tab opened, so without this line the mask
        // would show no darkness.
        SetMaskBgAlphas(MaskAlpha);
        LetTapsThrough(true);
        if (FirstStation is { } station && sceneFinger != null)
        {
            // The world pointer points here, in place of the hand (whose stage a resumed phase shows).
            ShowHand(false);
            // The unlock button is the preferred anchor; a station without a canvas or button is
            // pointed at by its own position.
            var anchor = station.Canvas?.unlockButton?.Transform ?? station.Transform;
            sceneFinger.Transform.Position = anchor.Position + stationPointerOffset;
            sceneFinger.Transform.EulerAngles = stationPointerEuler;
            sceneFinger.SetActive(true);
        }
        Poll(PollSeconds, () => FirstStation is { } s && s.MachineLevelData.isUnlocked, fixedStep: true);
    }

    private void WorkSlotPhase()
    {
        if (currentStage != 0)
        {
            // Ends the lock set when the first station was brought into view; it lasts through
            // both phases so the pointers stay on their targets.
            CameraUpdater.Instance!.SetBottomCameraCanMove(true);
            sceneFinger?.SetActive(false);
            CompleteTutorialPhase();
            return;
        }
        TutorialStartedEvent(7);
        SetScaleMask(WorkSlotHoleScale);
        ShowHand(false);
        sceneFinger?.SetActive(false);
        // The pointer invites a tap on the crate, so taps reach the world here too.
        LetTapsThrough(true);
        var station = FirstStation;
        if (station != null && CameraManager.Instance!.MainCamera is { } camera && maskImg != null)
        {
            var screen = camera.WorldToScreenPoint(station.Transform.Position);
            maskImg.Transform.Position = new Vector3(screen.X, screen.Y, maskImg.Transform.Position.Z);
        }
        // The pointer appears only while the minimum work slot is still locked and there is a
        // first slot to point at. Otherwise the stage just polls.
        if (station != null && !station.IsUnlockMinimumWorkSlot() && sceneFinger != null
            && station.stationSetupItems.slotsTransform is { ChildCount: > 0 } slots)
        {
            var copy = SceneObject.Instantiate(sceneFinger, sceneFinger.Parent);
            copy.Transform.Position = slots.GetChild(0).Position + workSlotPointerOffset;
            copy.Transform.EulerAngles = workSlotPointerEuler;
            copy.SetActive(true);
            // The field now holds the copy, so the last stage hides the pointer that is really
            // showing; the first one was hidden above.
            sceneFinger = copy;
        }
        Poll(PollSeconds, () => FirstStation is { } s && s.IsUnlockMinimumWorkSlot(), fixedStep: true);
    }

    /// <summary>A stage without pointer: the mask and hand hide until the condition holds; the next stage ends the phase.</summary>
    private void WaitPhase(float seconds, Func<bool> condition)
    {
        if (currentStage != 0)
        {
            CompleteTutorialPhase();
            return;
        }
        ShowMask(false);
        ShowHand(false);
        Poll(seconds, condition);
    }

    private static bool FirstStationNearLastLevel() =>
        FirstStation is { } s && s.MachineLevelData.currentMachineLevel >= s.MachineDatas.priceData.buyPrices.Count - LevelsBeforeLastForRenovation;

    /// <summary>A HUD panel button (the parent of the stage's target) is shown and lifted above the mask until its panel opens.</summary>
    private void PanelButtonPhase(Action open, Func<bool> isOpen, int step)
    {
        if (currentStage != 0)
        {
            if (maskImg != null) maskImg.SceneObject.SetActive(false);
            ShowMask(false);
            // The method serves phases 5 and 7, and the reward buttons open only after the
            // renovation panel.
            if (CurrentPhase == 7) TopAdButtons.Instance!.OpenRewardButtons();
            CompleteTutorialPhase();
            return;
        }
        TutorialStartedEvent(step);
        ShowMask(true);
        maskImg?.SceneObject.SetActive(true);
        SetMaskBgAlphas(MaskAlpha);
        SetScaleMask(PanelButtonHoleScale);
        open();
        // The stage's target sits inside the button, so its parent is what gets lifted. That
        // button's own parent is read before the lift changes it, and the poll uses it to put the
        // button back once the panel opens.
        var button = TargetOf(CurrentPhase, 0)?.Parent;
        var parent = button?.Parent;
        LiftButton(button);
        Poll(PollSeconds, () =>
        {
            if (!isOpen()) return false;
            if (button != null && parent != null) RevertButtonToOldParent(button, parent);
            return true;
        });
    }

    private static void OpenUpgradesButton()
    {
        var hud = NewCanvasController.Instance!;
        hud.canShowUpgradesButton = true;
        hud.canShowBoostButton = true;
        hud.ShowHideButtons(hud.upgradesButton, true, false);
    }

    private static void OpenRenovateButton()
    {
        var hud = NewCanvasController.Instance!;
        hud.canShowRenovateButton = true;
        hud.ShowHideButtons(hud.renovateButton, true, false);
    }

    private void RenovationPhase()
    {
        if (currentStage != 0)
        {
            // Comes before the phase is completed, as the closing step of the last phase handled
            // here.
            OpenButtonsDelayed();
            CompleteTutorialPhase();
            return;
        }
        ShowMask(false);
        ShowHand(false);
        // Waits for the first renovation, which shows as a game level above 0; a half-second poll
        // is enough, as nothing on screen depends on it.
        Poll(RenovationPollSeconds, () => NewGameManager.Instance!.CurrentLevel > 0);
    }
}
