using System.Collections;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The main tutorial: nine phases (0 to 8, 9 meaning done) of short stages, each pointing at a
/// target with the spotlight and a hand and waiting for a condition of the game. Finishing a phase
/// stores the next one and opens parts of the game; other parts read <see cref="CurrentPhase"/>.
/// While the stored phase is 0 every launch clears the whole preferences store.
/// </summary>
[ExecutionOrder(WakeOrder.Tutorial)]
public sealed partial class TutorialManager : SceneSingleton<TutorialManager>
{
    public const string CurrentPhaseKey = "TutorialCurrentPhase";
    public const int DonePhase = 9;

    private const float StartWaitSeconds = 0.2f;
    private const float ResumeDelaySeconds = 1.25f;
    private const float BrokenCarDelaySeconds = 2f;
    private const float BrokenCarCameraZ = 7.5f;
    private const float BrokenCarCameraSeconds = 1.5f;
    private const float SecondPhaseDelaySeconds = 1f;
    private const float FingerOffsetShare = 0.08f;

    /// <summary>The phase used while none is stored; the game scene's builder sets the designer value.</summary>
    public int initialPhase = DonePhase;

    public int currentStage;
    public SceneObject? sceneFinger;
    public Transform? stagesParent;
    public Transform? phasesParent;
    public SceneObject? maskParent;
    public Image? maskImg;
    public Image? maskBgImg;
    public Vector3 firstTutCameraPos;
    public Vector3 machine2CameraPos;
    public List<TargetPositions> targetPositionList = new();
    public float fingerPosOffset;
    public SceneObject? moveToCameraTutGo;

    /// <summary>The world pointer's tip beside the first station's unlock button, and beside its first work slot, with their turns.</summary>
    public Vector3 stationPointerOffset;
    public Vector3 stationPointerEuler;
    public Vector3 workSlotPointerOffset;
    public Vector3 workSlotPointerEuler;

    public bool isTutorialActive;
    public int lastTutorialStage;

    private Image? handImg;
    private Image? fakeHandImg;
    private Transform? buttonToCheck;
    private ButtonLift? liftedButton;
    private Action<Car>? firstBrokenCar;
    private int? currentPhase;

    /// <summary>The phase, read from "TutorialCurrentPhase" on first use (the designer value when absent); setting it stores it.</summary>
    public int CurrentPhase
    {
        get => currentPhase ??= Preferences.GetInt(CurrentPhaseKey, initialPhase);
        set
        {
            currentPhase = value;
            Preferences.SetInt(CurrentPhaseKey, value);
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        var phase = CurrentPhase;
        var topX = CameraUpdater.ExistingInstance?.cameraXPos is { Count: > 0 } xs ? xs[0] : firstTutCameraPos.X;
        firstTutCameraPos.X = topX;
        machine2CameraPos.X = topX;
        sceneFinger?.SetActive(false);
        GrantHudPermissions(phase);
        if (phase == 1)
        {
            currentStage = 1;
            EngineTime.TimeScale = 1f;
        }
        else if (phase == 0)
        {
            Preferences.DeleteAll();
            firstBrokenCar = FirstBrokenCarSpawned;
            BandsManager.Instance!.brokenCarSpawnEvent.AddListener(firstBrokenCar);
        }
        else if (phase is < 0 or >= DonePhase) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (firstBrokenCar != null) BandsManager.ExistingInstance?.brokenCarSpawnEvent.RemoveListener(firstBrokenCar);
        Tweening.Kill(Transform);
        base.OnDestroy();
    }

    protected override IEnumerator? OnStartRoutine() => StartRoutine();

    private IEnumerator StartRoutine()
    {
        fingerPosOffset = Screen.Height * FingerOffsetShare;
        yield return new WaitSeconds(StartWaitSeconds);
        SetTarget(2, 0, StationManager.ExistingInstance?.FirstStationMain?.Transform);
        if (CurrentPhase < 2)
        {
            CameraUpdater.Instance!.TopCameraSetStartTutorialPos(firstTutCameraPos.X, firstTutCameraPos.Y, firstTutCameraPos.Z);
            // The main camera follows the rig after this frame's updates; the pointer is placed where it then shows the target.
            yield return null;
            StartTutorial(false);
            yield break;
        }
        yield return new WaitUntil(() => !NewCanvasController.Instance!.isOnTopScene);
        maskParent?.SetActive(true);
        SetMaskBgAlphas(0f);
        Tweening.Kill(Transform);
        Delays.Real(this, ResumeDelaySeconds, () => StartTutorial(false));
    }

    /// <summary>
    /// Starts the current stage of the current phase: unless <paramref name="notActivateParent"/>,
    /// its stage object shows and its hands become the current ones; a stage with a target gets the
    /// pointer; then the stage's own logic runs.
    /// </summary>
    public void StartTutorial(bool notActivateParent)
    {
        if (phasesParent != null && CurrentPhase >= 0 && CurrentPhase < phasesParent.ChildCount && phasesParent.GetChild(CurrentPhase).ChildCount > 0)
            stagesParent = phasesParent.GetChild(CurrentPhase).GetChild(0);
        if (!notActivateParent && StageObject(currentStage) is { } stage)
        {
            stage.SetActive(true);
            TakeHands(stage);
        }
        PointAtCurrentTarget();
        ChangeConditions();
    }

    /// <summary>Switches to the next stage when <paramref name="condition"/> holds, ending the running poll.</summary>
    public void SwitchWithCondition(bool condition)
    {
        if (!condition) return;
        Tweening.Kill(Transform);
        SwitchStage();
    }

    /// <summary>Ends the current stage (its analytics step completes) and starts the next one's objects and logic.</summary>
    public void SwitchStage()
    {
        StageObject(currentStage)?.SetActive(false);
        if (handImg != null) Tweening.Kill(handImg.Transform);
        TutorialCompleteEvent();
        currentStage++;
        if (StageObject(currentStage) is { } next)
        {
            next.SetActive(true);
            TakeHands(next);
            if (maskBgImg != null) maskBgImg.RaycastTarget = true;
            PointAtCurrentTarget();
        }
        ChangeConditions();
    }

    /// <summary>Stores the next phase and begins it, with the features that phase opens.</summary>
    public void CompleteTutorialPhase()
    {
        currentStage = 0;
        CurrentPhase++;
        var phase = CurrentPhase;
        if (phase == 1) StartPhaseOneFeatures();
        if (phase == 4) StartPhaseFourFeatures();
        if (phase == 2) Delays.Real(this, SecondPhaseDelaySeconds, () => StartTutorial(true));
        else if (phase is >= 3 and < DonePhase) StartTutorial(false);
        else if (phase >= DonePhase) FinishTutorial();
    }

    /// <summary>The first broken car of the lanes: the camera moves in, and 2 s later the game stops and the pointer shows its mark.</summary>
    public void FirstBrokenCarSpawned(Car car)
    {
        if (firstBrokenCar != null) BandsManager.ExistingInstance?.brokenCarSpawnEvent.RemoveListener(firstBrokenCar);
        firstBrokenCar = null;
        SetTarget(1, 0, car.GetCarProblemVisual()?.Transform);
        var cameras = CameraUpdater.Instance!;
        cameras.SetTopCameraCanMove(false);
        cameras.Transform.MoveZTo(BrokenCarCameraZ, BrokenCarCameraSeconds).SetEase(Ease.InOutSine);
        stagesParent?.SceneObject.SetActive(false);
        Delays.Real(this, BrokenCarDelaySeconds, () =>
        {
            EngineTime.TimeScale = 0f;
            StartRoutine(PointAtStoppedCar());
        });
    }

    /// <summary>The lanes move once more in the frame the game stops; the stage starts a frame later, when the car stands still.</summary>
    private IEnumerator PointAtStoppedCar()
    {
        yield return null;
        StartTutorial(false);
    }

    /// <summary>Two seconds later the HUD may show the boost and top advertisement buttons.</summary>
    public void OpenButtonsDelayed() => Delays.Real(this, 2f, () =>
    {
        var hud = NewCanvasController.Instance!;
        hud.canShowBoostButton = true;
        hud.canShowTopAdButtons = true;
    });

    private void GrantHudPermissions(int phase)
    {
        var hud = NewCanvasController.Instance!;
        if (phase > 1)
        {
            hud.canShowSwitchButtons = true;
            hud.canShowTopAdButtons = true;
            foreach (var button in hud.switchButtons) hud.ShowHideButtons(button, true, true);
            foreach (var button in hud.topAdButtons) hud.ShowHideButtons(button, true, true);
        }
        else if (phase >= 0)
        {
            foreach (var button in hud.switchButtons) hud.ShowHideButtons(button, false, true);
            foreach (var button in hud.topAdButtons) hud.ShowHideButtons(button, false, true);
        }
        if (phase > 4)
        {
            hud.canShowUpgradesButton = true;
            hud.canShowBoostButton = true;
        }
        if (phase > 6) hud.canShowRenovateButton = true;
    }

    private void StartPhaseOneFeatures()
    {
        SpeedUpManager.Instance!.StartRewardComingCountdown();
        var top = TopRewardPanel.Instance!;
        if (top.OnStartRewardCountdown.Count > 0) top.OnStartRewardCountdown.Invoke();
        BottomRewardPanel.Instance!.GetRewardBase(2)?.StartRewardComingCountdown();
    }

    private static void StartPhaseFourFeatures()
    {
        SecondlyGameManagerNew.Instance!.InvestorSpawnLoop();
        AdBoxPanel.Instance!.AdBoxPanelActive();
        var quests = InfinityQuestPanel.Instance!;
        quests.OpenSystemUIElements();
        quests.SetNewQuest();
        quests.UpdateCurrentQuest();
        NewCanvasController.Instance!.offlineEarningsObject?.SetActive(true);
    }

    /// <summary>The tutorial is done: saved as such, research and the garage appear, and the object switches off.</summary>
    private void FinishTutorial()
    {
        SaveManager.Instance!.GameSaveState.TutorialDone = true;
        var research = ResourcePanel.Instance!;
        research.OpenBaseButton(true);
        research.StartNotifyLoop();
        VehicleTierListPanel.Instance!.OpenBaseButton();
        SceneObject.SetActive(false);
    }

    private SceneObject? StageObject(int stage) =>
        stagesParent != null && stage >= 0 && stage < stagesParent.ChildCount ? stagesParent.GetChild(stage).SceneObject : null;

    /// <summary>The stage's hand (child 0) and fake hand (child 1, hidden) become the current ones.</summary>
    private void TakeHands(SceneObject stage)
    {
        handImg = stage.ChildCount > 0 ? stage.GetChild(0).GetComponent<Image>() : null;
        fakeHandImg = stage.ChildCount > 1 ? stage.GetChild(1).GetComponent<Image>() : null;
        fakeHandImg?.SceneObject.SetActive(false);
    }

    private Transform? TargetOf(int phase, int stage) =>
        phase >= 0 && phase < targetPositionList.Count ? targetPositionList[phase].At(stage) : null;

    private void SetTarget(int phase, int stage, Transform? target)
    {
        if (phase < 0 || phase >= targetPositionList.Count) return;
        var targets = targetPositionList[phase].targets;
        while (targets.Count <= stage) targets.Add(null);
        targets[stage] = target;
    }

    private void PointAtCurrentTarget()
    {
        if (TargetOf(CurrentPhase, currentStage) is not { } target) return;
        buttonToCheck = target;
        SetupFingerMaskPos();
    }
}
